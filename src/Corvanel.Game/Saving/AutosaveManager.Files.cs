using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Saving;

// Writing one autosave: the whole scene as a contraption, the map, the camera and a screenshot; then the folder is
// trimmed to the newest files by the time in their names.
public partial class AutosaveManager
{
    public const string AutosaveFolderName = "Autosaves";
    public const string AutosaveEnding = ".cautosave";

    /// <summary>The file name's time, local: "autosave_" + this + the ending.</summary>
    public const string TimeFormat = "yyyy-MM-dd_HH-mm-ss";
    public const string FilePrefix = "autosave_";

    /// <summary>The record name of the contraption inside every autosave.</summary>
    public const string ContraptionName = "Autosave";

    public const int ThumbnailWidth = 640;
    public const int ThumbnailHeight = 384;
    public const int ThumbnailQuality = 80;

    /// <summary>Where the screenshot camera stands in depth.</summary>
    public const float ThumbnailDepth = -20;

    /// <summary>Default, Ignore Raycast, Disabled Collision, Ground, Screenshot and Light.</summary>
    public const int ThumbnailLayers = (1 << 0) | (1 << 2) | (1 << 7) | (1 << 8) | (1 << 9) | (1 << 10);

    /// <summary>The file an autosave made at <paramref name="localTime"/> is written to.</summary>
    public static string FileName(DateTime localTime) =>
        string.Format(CultureInfo.InvariantCulture, "autosave_{0:yyyy-MM-dd_HH-mm-ss}{1}", localTime, AutosaveEnding);

    /// <summary>Writes one autosave now. A failure throws and leaves no file; the folder is then not trimmed.</summary>
    public void Save()
    {
        // Nor while a map is still going up: the scene is not what the player will play yet.
        if (isEditorScene || CustomMapLoader.IsBuilding)
            return;
        if (SelectingManager.selectedObjects.Count > 0)
            SelectingManager.ClearSelecting();
        Log.Info(LogPrefix + "Autosave in progress...");
        if (ShowAutosaveIcon && autosaveIcon.Exists())
            StartRoutine(Blink());
        var path = Path.Combine(autosaveFolderPath, FileName(DateTime.Now));
        var data = CollectSaveData();
        RecordJson.WriteFile(path, data);
        ManageAutosaveFiles(path);
    }

    /// <summary>Told when an autosave leaves objects out: {0} is the most it holds, {1} how many were left out.</summary>
    public const string TrimmedText = "The autosave holds at most {0} objects; {1} more in the scene were left out of it.";

    /// <summary>Told when an autosave leaves out objects piled on the others: {0} is how many.</summary>
    public const string PiledText = "{0} objects piled on one another in one spot were left out of the autosave, which could not be restored with them.";

    static readonly FailureNotice TrimmedNotice = new();

    /// <summary>The scene as an autosave record: every active physics object, the map, the camera and a screenshot.</summary>
    public AutoSaveData CollectSaveData()
    {
        var writer = ContraptionManager.Instance;
        if (!writer.Exists())
            throw new InvalidOperationException("The scene has no contraption writer.");
        var camera = CameraMovement.mainCamera ?? Camera.Main ?? throw new InvalidOperationException("The scene has no main camera.");
        var everything = new List<PhysicalBehaviour>();
        // A custom map's props belong to the map, which places them again when the autosave is restored.
        var mapProps = ActionManager.Instance.Exists() ? ActionManager.Instance.spawnedMapProps : [];
        // What is written must be restored: an autosave holds no more objects than a save may, taken in the scene's
        // order, and the player is told once that the rest were left out.
        var objects = 0;
        var left = 0;
        foreach (var unit in SelectingManager.units)
        {
            if (!unit.Exists() || !unit.Object.ActiveInHierarchy || mapProps.Exists(p => p.Exists() && unit.Object.IsChildOf(p)))
                continue;
            var cost = ContraptionCheck.ObjectsOf(unit);
            if (objects + cost > ContraptionCheck.MaxObjects)
            {
                left++;
                continue;
            }
            objects += cost;
            everything.Add(unit);
        }
        // Nor a pile the reader would refuse whole: what would take it past its bound stays out, and the rest restores.
        everything = ContraptionReader.WithinCovers(everything, out var piled);
        var told = new List<string>();
        if (left > 0)
            told.Add(string.Format(CultureInfo.InvariantCulture, TrimmedText, ContraptionCheck.MaxObjects, left));
        if (piled > 0)
            told.Add(string.Format(CultureInfo.InvariantCulture, PiledText, piled));
        if (told.Count > 0)
        {
            // Also in the log: an autosave on quitting has no window left to tell it in.
            Log.Warning(LogPrefix + string.Join(" ", told));
            TrimmedNotice.Failed(string.Join(" ", told));
        }
        else
            TrimmedNotice.Succeeded();
        SelectingManager.selectedObjects = everything;
        ContraptionData record;
        Vector2 centre;
        try
        {
            writer.SaveContraption(ContraptionName, out record, out centre, isCopy: false, isAutoSave: true);
        }
        finally
        {
            SelectingManager.selectedObjects = [];
        }
        record.icon = [];
        return new AutoSaveData
        {
            mapName = MapName(),
            cameraPosition = new Vector3(camera.Object.Position, camera.Object.Depth),
            cameraZoom = camera.orthographicSize,
            contraptionPosition = centre,
            thumbnail = MakeThubmnail(),
            contraptionData = record,
        };
    }

    static string MapName()
    {
        var scene = Scene.Active?.name ?? "";
        if (scene == MapSaving.customMapName && CustomMapLoader.dataToLoad is { } map)
            return map.name;
        return scene;
    }

    /// <summary>The camera's view as base64 JPEG text, drawn by the screenshot camera without the interface.</summary>
    public string MakeThubmnail()
    {
        var shooter = ContraptionManager.Instance.Exists() ? ContraptionManager.Instance.screenshotCamera : null;
        var main = CameraMovement.mainCamera ?? Camera.Main;
        if (shooter is null || main is null)
            throw new InvalidOperationException("An autosave needs the screenshot camera and the main camera.");
        var mask = shooter.cullingMask;
        var size = shooter.orthographicSize;
        var background = shooter.clearColor;
        using var target = new RenderTexture(ThumbnailWidth, ThumbnailHeight, "Autosave thumbnail");
        try
        {
            shooter.orthographicSize = main.orthographicSize;
            shooter.cullingMask = ThumbnailLayers;
            shooter.clearColor = main.clearColor;
            shooter.Object.SetActive(true);
            shooter.Object.Position = main.Object.Position;
            shooter.Object.Depth = ThumbnailDepth;
            shooter.target = target;
            using var picture = shooter.RenderToTexture();
            return Base64Text.Encode(ImageCodec.EncodeJpeg(picture.ToImage(), ThumbnailQuality));
        }
        finally
        {
            shooter.target = null;
            // The camera goes back to drawing thumbnails: its own layers, size and see-through background.
            shooter.cullingMask = mask;
            shooter.orthographicSize = size;
            shooter.clearColor = background;
            shooter.Object.SetActive(false);
        }
    }

    /// <summary>
    /// Deletes the oldest autosaves, by the time in their names, until <see cref="maxAutosaveFiles"/> remain. The file
    /// just written (<paramref name="keep"/>) is never one of them, even when others bear later times (a clock set
    /// back, files copied from another machine): it counts among the kept, and the oldest of the rest go.
    /// </summary>
    public void ManageAutosaveFiles(string? keep = null)
    {
        if (!Directory.Exists(autosaveFolderPath))
            return;
        var files = new List<string>(Directory.GetFiles(autosaveFolderPath, "*" + AutosaveEnding));
        var limit = maxAutosaveFiles;
        if (keep is not null && files.RemoveAll(f => SameFile(f, keep)) > 0)
            limit--;
        files.Sort(static (a, b) =>
        {
            var byTime = TimeOfFile(a).CompareTo(TimeOfFile(b));
            return byTime != 0 ? byTime : string.CompareOrdinal(a, b);
        });
        while (files.Count > Math.Max(0, limit))
        {
            var oldest = files[0];
            Log.Info(LogPrefix + "Deleting old autosave: " + Path.GetFileName(oldest));
            try
            {
                File.Delete(oldest);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error(LogPrefix + "Could not delete " + Path.GetFileName(oldest) + ": " + e.Message);
            }
            files.RemoveAt(0);
        }
    }

    static bool SameFile(string a, string b) =>
        string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);

    /// <summary>The time in an autosave's file name; a name without one counts as the oldest.</summary>
    public static DateTime TimeOfFile(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        if (name.StartsWith(FilePrefix, StringComparison.Ordinal) && name.Length >= FilePrefix.Length + TimeFormat.Length
            && DateTime.TryParseExact(name.AsSpan(FilePrefix.Length, TimeFormat.Length), TimeFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.None, out var time))
            return time;
        return DateTime.MinValue;
    }

    // Two slow blinks in real time, so the indicator shows while the game is paused too.
    IEnumerator<Wait> Blink()
    {
        var icon = autosaveIcon!;
        icon.alpha = 0;
        icon.Object.SetActive(true);
        var quarter = autosaveIconDuration / 4f;
        float[] steps = [0.8f, 0f, 0.8f, 0f];
        var from = 0f;
        foreach (var to in steps)
        {
            yield return Wait.For(Tween.To(this, from, to, quarter, a => icon.alpha = a, realTime: true));
            from = to;
        }
        if (icon.Exists())
            icon.Object.SetActive(false);
    }
}
