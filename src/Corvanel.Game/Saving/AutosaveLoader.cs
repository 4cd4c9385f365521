using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Saving;

/// <summary>
/// Restores an autosave in the sandbox scene the menu opens; the menu hands it over in a static field. The restore
/// waits until the scene's tools and mods stand, and is tried once: a bad autosave is dropped, not carried on
/// to the next scene.
/// </summary>
public partial class AutosaveLoader : Component
{
    /// <summary>The autosave handed to the next scene, or null.</summary>
    public static AutoSaveData? dataLoad;

    /// <summary>An autosave waits to be restored.</summary>
    public static bool isLoading;

    /// <summary>Longest wait, in real seconds, for the scene to stand before the restore goes ahead anyway.</summary>
    public const float MaxSceneWait = 10f;

    /// <summary>In the custom-map scene the camera is set this long after the rebuild, in game time.</summary>
    public const float CustomMapCameraDelay = 0.01f;

    public static void PrepareToLoad(AutoSaveData data)
    {
        dataLoad = data;
        isLoading = true;
    }

    protected override void OnStart()
    {
        if (isLoading)
            StartRoutine(RestoreWhenReady());
    }

    IEnumerator<Wait> RestoreWhenReady()
    {
        // The restore comes after the frame's physics steps, and the restored objects start at once: a large
        // contraption is built and started in one frame and first meets the solver in the next, instead of all three
        // holding the window in one.
        var waited = 0f;
        do
        {
            yield return Wait.Frame;
            waited += GameTime.RealDelta;
        }
        while (!SceneStands() && waited < MaxSceneWait);
        // The objects go back onto the whole map, and the camera within its bounds: a large map goes up over frames.
        while (CustomMapLoader.IsBuilding)
            yield return Wait.Frame;
        var data = dataLoad;
        isLoading = false;
        dataLoad = null;
        if (data is not null && TryLoad(data))
            Runtime.StartPending();
    }

    // The pins and wires need the tools, which publish themselves at the end of their first frame, and mods need the
    // inventory's scan of the mods folder.
    static bool SceneStands()
    {
        if (!ToolsManager.Instance.Exists() || !SpawnManager.Instance.Exists())
            return false;
        return !Inventory.Instance.Exists() || Inventory.Instance.isModsLoaded;
    }

    /// <summary>Restores <paramref name="data"/>; false when it was refused or failed, which is logged.</summary>
    public bool TryLoad(AutoSaveData data)
    {
        try
        {
            Load(data);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Failed to load autosave: " + e.Message);
            return false;
        }
    }

    /// <summary>Rebuilds the autosave's contraption where it stood and puts the camera back.</summary>
    public void Load(AutoSaveData data)
    {
        var spawner = SpawnManager.Instance;
        if (!spawner.Exists())
            throw new InvalidOperationException("The scene has no spawner.");
        if (data.contraptionData is null)
            throw new InvalidDataException("The autosave holds no contraption.");
        var flipped = spawner.isFlipped;
        spawner.isFlipped = false;
        try
        {
            spawner.SelectContraption(data.contraptionData);
            spawner.SpawnContraption(out _, data.contraptionPosition);
        }
        finally
        {
            spawner.isFlipped = flipped;
        }
        if (Scene.Active?.name == MapSaving.customMapName)
            Invoke(() => ConfigureCamera(data), CustomMapCameraDelay);
        else
            ConfigureCamera(data);
    }

    /// <summary>
    /// Puts the camera where the autosave left it, brought within the scene's movement bounds and zoom range: a file
    /// edited or damaged to hold a camera far away would otherwise overflow everything placed from the view.
    /// </summary>
    public static void ConfigureCamera(AutoSaveData data)
    {
        var camera = CameraMovement.mainCamera ?? Engine.Graphics.Camera.Main;
        if (camera is null)
            return;
        var at = new System.Numerics.Vector2(data.cameraPosition.X, data.cameraPosition.Y);
        var zoom = data.cameraZoom;
        if (CameraMovement.Instance is { } movement && movement.Exists())
        {
            at = System.Numerics.Vector2.Clamp(at, movement.movementMinBounds,
                System.Numerics.Vector2.Max(movement.movementMinBounds, movement.movementMaxBounds));
            zoom = Math.Clamp(zoom, movement.zoomMinOrtho, Math.Max(movement.zoomMinOrtho, movement.zoomMaxOrtho));
        }
        if (Engine.MathX.IsFinite(at))
            camera.Object.Position = at;
        if (float.IsFinite(zoom) && zoom > 0)
            camera.orthographicSize = zoom;
    }
}
