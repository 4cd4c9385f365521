using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Saving;

// Importing save files the player picks. Each file is checked whole (its record and its icon) before it replaces
// anything; it then goes to its place in one atomic write, so a failure at any point leaves the save that was there.
public partial class ContraptionLoader
{
    public const string PermissionDenied = FileImport.PermissionDenied;
    public const string NoPicker = FileImport.NoPicker;
    public const string WrongExtension = "Error: The save file must end with ";
    public const string InstalledSuffix = FileImport.InstalledSuffix;
    public const string ImportFailed = "Failed to load save file: ";

    /// <summary>The import button: lets the player pick save files and installs them.</summary>
    public void LoadSaveFiles()
    {
        var picker = filePicker;
        if (picker is null || picker.IsBusy)
            return;
        StartRoutine(FileImport.PickAndInstall(picker, "Saves", ImportFailed, InstallSaveFiles));
    }

    /// <summary>Installs picked save files, each on its own (see <see cref="FileImport.InstallEach"/>).</summary>
    public void InstallSaveFiles(IReadOnlyList<string> paths) =>
        FileImport.InstallEach(paths, ContraptionSaving.ending, WrongExtension, ImportFailed, InstallSaveFile);

    /// <summary>Installs one save file and returns its name, or null for an empty file.</summary>
    string? InstallSaveFile(string picked)
    {
        var text = FileStore.ReadAllText(picked);
        if (text.Length == 0)
            return null;
        var record = ImportCheck.Save(text); // a save whose cell cannot be made replaces nothing
        var icon = Utility.LoadCompressedTexture(record.icon, Utility.ListPictureSide);
        var target = ContraptionSaving.FilePath(record.name);
        // A file picked from the saves folder itself is already in place: writing it over itself and deleting the
        // pick would lose it.
        var isTarget = string.Equals(Path.GetFullPath(picked), Path.GetFullPath(target), StringComparison.Ordinal);
        if (!isTarget)
        {
            Directory.CreateDirectory(ContraptionSaving.path);
            FileStore.WriteAllText(target, text);
            Utility.DeleteTempFile(picked);
        }
        InitializeContraption(record, icon, target, true, false);
        return record.name;
    }
}
