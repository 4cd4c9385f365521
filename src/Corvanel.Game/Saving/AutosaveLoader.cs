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
        var waited = 0f;
        while (!SceneStands() && waited < MaxSceneWait)
        {
            yield return Wait.Frame;
            waited += GameTime.RealDelta;
        }
        var data = dataLoad;
        isLoading = false;
        dataLoad = null;
        if (data is not null)
            TryLoad(data);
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

    public static void ConfigureCamera(AutoSaveData data)
    {
        var camera = CameraMovement.mainCamera ?? Engine.Graphics.Camera.Main;
        if (camera is null || !float.IsFinite(data.cameraZoom) || data.cameraZoom <= 0)
            return;
        camera.Object.Position = new System.Numerics.Vector2(data.cameraPosition.X, data.cameraPosition.Y);
        camera.orthographicSize = data.cameraZoom;
    }
}
