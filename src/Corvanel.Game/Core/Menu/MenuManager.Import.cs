using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Core.Menu;

public partial class MenuManager
{
    public const string PermissionDenied = FileImport.PermissionDenied;
    public const string ImportFailed = "Failed to load map file: ";
    public const string WrongExtension = "Error: The map file must end with ";
    public const string InstalledSuffix = FileImport.InstalledSuffix;

    /// <summary>The import button: lets the player pick map files and installs them.</summary>
    public void LoadMapFiles()
    {
        var picker = filePicker;
        if (picker is null || picker.IsBusy)
            return;
        StartRoutine(FileImport.PickAndInstall(picker, "Maps", ImportFailed, InstallMapFiles));
    }

    /// <summary>
    /// Installs picked map files. Each is read and checked whole (its record, a plain name and a thumbnail that
    /// decodes) before anything is replaced; the map then goes to its place in one atomic write, so a failure at any
    /// point leaves the map that was there.
    /// </summary>
    public void InstallMapFiles(IReadOnlyList<string> paths) =>
        FileImport.InstallEach(paths, MapSaving.ending, WrongExtension, ImportFailed, InstallMapFile);

    /// <summary>Installs one map file and returns its name, or null for an empty file.</summary>
    string? InstallMapFile(string picked)
    {
        var text = FileStore.ReadAllText(picked);
        if (text.Length == 0)
            return null;
        var record = ImportCheck.Map(text); // a map that cannot be listed or played is refused before it replaces anything
        var target = Path.Combine(MapSaving.path, record.name + MapSaving.ending);
        var isTarget = string.Equals(Path.GetFullPath(picked), Path.GetFullPath(target), StringComparison.Ordinal);
        if (!isTarget)
            FileStore.WriteAllText(target, text);

        var place = -1;
        for (var i = spawnedMapCells.Count - 1; i >= 0; i--)
        {
            var cell = spawnedMapCells[i];
            if (!cell.Exists() || cell.mapData?.name != record.name)
                continue;
            place = cell.Object.SiblingIndex;
            Runtime.DestroyImmediate(cell.Object);
            spawnedMapCells.RemoveAt(i);
        }
        if (!isTarget)
            Utility.DeleteTempFile(picked);
        InitializeCustomMap(record, target, place);
        return record.name;
    }
}
