using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Mapping;

// Playing the map in the editor: the map is collected and built as the menu would play it, and taken away again when
// the test ends; saving it into the maps folder.
public partial class MapEditor
{
    /// <summary>Why the test does not start while the map is still being rebuilt.</summary>
    public const string TestWhileOpening = "The map can't be tested yet: it is still being opened. Try again in a moment.";

    /// <summary>The editor is playing its map.</summary>
    public bool isTestMode;

    /// <summary>
    /// Starts (true) or ends (false) the test of the map. A map that fails to build shows the loader's error dialogue
    /// and the editor comes back as it was, its work intact.
    /// </summary>
    public void SetTestMode(bool value)
    {
        if (value == isTestMode)
            return;
        if (value && CustomMapLoader.IsBuilding)
        {
            // A map still going up is not played: the test would miss what is not rebuilt yet.
            FileImport.ShowNotice(TestWhileOpening);
            return;
        }
        TurnTestModeObjects();
        if (!value)
        {
            LeaveTestMode();
            return;
        }
        isTestMode = true;
        var camera = MainCamera;
        if (CameraObject is { } o)
            savedCameraPosition = new Vector3(o.Position, o.Depth);
        savedCameraOrtho = camera?.orthographicSize ?? 0;
        savedCameraMaxOrtho = CameraMovement.Instance?.zoomMaxOrtho ?? 0;
        savedBounds = CameraMovement.Instance is { } movement ? (movement.movementMinBounds, movement.movementMaxBounds) : default;
        // The selection's marks and the hand-made shapes are the editor's, not the map's.
        DeselectElement();
        colliderSettings?.SetActive(false);
        foreach (var cell in spawnedElementsCells)
        {
            if (cell.Exists() && cell.pinnedMapElement is { } shown && shown.Exists())
                shown.SetCollidersPreviewActive(false);
        }
        SetElementsActive(false);
        var data = CustomMapLoader.CollectDataFromEditor();
        if (!CustomMapLoader.LoadMapFromData(data))
        {
            // The loader has shown what went wrong; the editor returns to editing with everything as it was.
            GameTime.Scale = 1;
            TurnTestModeObjects();
            LeaveTestMode();
            return;
        }
        borderLineRenderer?.Object.SetActive(false);
        turnOffTestModeButton?.SetActive(true);
        MapEditorPropsManager.Instance?.SetPropsActive(false);
    }

    (Vector2 min, Vector2 max) savedBounds;

    void TurnTestModeObjects()
    {
        foreach (var o in objsToTurnDuringTestMode)
        {
            if (o.Exists())
                o.SetActive(!o.ActiveSelf);
        }
    }

    void SetElementsActive(bool value)
    {
        foreach (var cell in spawnedElementsCells)
        {
            if (cell.Exists() && cell.pinnedMapElement is { } element && element.Exists())
                element.Object.SetActive(value);
        }
    }

    void LeaveTestMode()
    {
        isTestMode = false;
        if (CameraObject is { } o)
        {
            o.Position = new Vector2(savedCameraPosition.X, savedCameraPosition.Y);
            o.Depth = savedCameraPosition.Z;
        }
        if (MainCamera is { } camera && savedCameraOrtho > 0)
            camera.orthographicSize = savedCameraOrtho;
        if (CameraMovement.Instance is { } movement && movement.Exists())
        {
            movement.zoomMaxOrtho = savedCameraMaxOrtho;
            if (savedBounds != default)
                (movement.movementMinBounds, movement.movementMaxBounds) = savedBounds;
        }
        SetElementsActive(true);
        borderLineRenderer?.Object.SetActive(true);
        foreach (var o2 in spawnedTestModeObjects)
        {
            if (o2.Exists())
                Runtime.Destroy(o2);
        }
        spawnedTestModeObjects.Clear();
        var actions = ActionManager.Instance;
        if (actions.Exists())
            actions.ClearWorld();
        foreach (var o3 in objsToDisableAfterTestMode)
            o3?.SetActive(false);
        MapEditorPropsManager.Instance?.SetPropsActive(true);
        if (actions.Exists())
        {
            foreach (var prop in actions.spawnedMapProps)
            {
                if (prop.Exists())
                    Runtime.Destroy(prop);
            }
            actions.mapPropsData.Clear();
            actions.spawnedMapProps.Clear();
        }
    }

    /// <summary>
    /// The save button: the map goes into the maps folder under its name. A refused name or a failed write has been
    /// shown to the player by then, and the old file stays; the editor carries on as it was.
    /// </summary>
    public void SaveMap()
    {
        if (CustomMapLoader.IsBuilding)
        {
            // Saved now, the file would lose what is not rebuilt yet.
            MapSaving.Refuse(MapSaving.StillBuilding);
            return;
        }
        try
        {
            MapSaving.SaveMap();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            Log.Info("The map was not saved: " + e.Message);
        }
    }
}
