using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Editing;

// Importing mod files the player picks: each is checked whole, then moved into the mods folder in one step.
public partial class ItemEditor
{
    public const string ImportTitle = "Mods";
    public const string ImportFailed = "Failed to load mod file: ";
    public const string WrongEnding = "Error: The mod file must end with ";
    public const string InstalledSuffix = FileImport.InstalledSuffix;
    public const string SomeWrongEnding = FileImport.SomeWrongEnding;
    public const string NothingPicked = FileImport.NothingPicked;

    /// <summary>The import button.</summary>
    public void LoadModFiles()
    {
        var picker = filePicker;
        if (picker is null)
        {
            Notify(FileImport.NoPicker);
            return;
        }
        if (picker.IsBusy)
            return;
        StartRoutine(FileImport.PickAndInstall(picker, ImportTitle, ImportFailed, InstallModFiles));
    }

    /// <summary>
    /// Installs the picked mod files in order. A file is checked whole (its record, every pack member, its name and
    /// every picture) before anything in the mods folder changes; a mod already there under that name is replaced
    /// in one step, so a file that fails leaves the old one and the picked one as they were. An installed file is
    /// moved: the pick is deleted once its copy is written.
    /// </summary>
    public void InstallModFiles(IReadOnlyList<string> paths) =>
        FileImport.InstallEach(paths, ItemSaving.ending, WrongEnding, ImportFailed, InstallModFile);

    // One file: the name it was installed under, or null for an empty file. Throws when the file is refused.
    string? InstallModFile(string picked)
    {
        var bytes = FileStore.ReadAllBytes(picked);
        if (bytes.Length == 0)
            return null;
        var record = ImportCheck.Mod(System.Text.Encoding.UTF8.GetString(bytes));
        var destination = ItemSaving.FilePathOf(record.name);
        var inPlace = string.Equals(Path.GetFullPath(picked), Path.GetFullPath(destination), StringComparison.Ordinal);
        var replaced = File.Exists(destination);
        ModItemData? old = null;
        if (replaced && !inPlace)
        {
            try
            {
                old = ModItemData.Parse(FileStore.ReadAllText(destination));
            }
            catch (InvalidDataException)
            {
                old = null;
            }
        }
        if (!inPlace)
        {
            Directory.CreateDirectory(ItemSaving.path);
            FileStore.WriteAllBytes(destination, bytes);
            Utility.DeleteTempFile(picked);
        }
        var at = replaced ? TakeCellsOf(destination, record.name) : -1;
        var inventory = Inventory.Instance;
        if (replaced && inventory.Exists())
            inventory.RemoveModItem(destination, old);
        if (inventory.Exists())
        {
            if (record.combinedMods.Count > 0)
                inventory.LoadModPack(record, destination, false);
            else
                inventory.InitializeModItem(record, destination, false, null, null, at, false);
        }
        else if (record.combinedMods.Count > 0)
        {
            ListPack(record, destination);
        }
        else
        {
            AddToModList(record, IconOf(record), destination, at, false, null, null);
        }
        return record.name;
    }

    // Takes out the list cells of a file about to be listed again, and their pack rows; gives back where the first was.
    int TakeCellsOf(string file, string name)
    {
        var full = Path.GetFullPath(file);
        var first = -1;
        for (var i = 0; i < spawnedModListCells.Count; i++)
        {
            var cell = spawnedModListCells[i];
            if (!cell.Exists() || cell.modPath.Length == 0 || !string.Equals(Path.GetFullPath(cell.modPath), full, StringComparison.Ordinal))
                continue;
            if (first < 0)
                first = cell.Object.SiblingIndex;
            foreach (var row in cell.pinnedDividers)
            {
                if (row.Exists())
                    row.Destroy();
            }
            cell.Object.Destroy();
            spawnedModListCells.RemoveAt(i--);
        }
        if (first < 0)
            first = TakeCell(name, out _);
        return first;
    }
}
