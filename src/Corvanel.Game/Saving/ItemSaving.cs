using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;

namespace Corvanel.Game.Saving;

/// <summary>Where mods live and how their pictures are decoded; writes mod files and packs.</summary>
public static partial class ItemSaving
{
    public const string FolderName = "Mods";
    public const string ending = ".cmod";

    /// <summary>The size mod pictures are decoded from; the size stored in the image wins.</summary>
    public const int textureSize = 1024;

    public const string SavedSuffix = " successfully saved";
    public const string SaveFailed = "Failed to save mod: ";

    /// <summary>The mods folder of the data folder in use.</summary>
    public static string path => Path.Combine(GameData.Folder.Root, FolderName);

    /// <summary>The file of a mod or pack name; a name that is not one plain file name is refused.</summary>
    public static string FilePathOf(string name)
    {
        if (!SafeName.IsPlain(name) || !SafeName.IsPlain(name + ending))
            throw new ArgumentException("\"" + name + "\" is not a plain mod name.");
        return Path.Combine(path, name + ending);
    }

    /// <summary>
    /// Writes <paramref name="modItemData"/> to its file in one atomic step, replacing any file of that name, and gives
    /// back the path; with <paramref name="showNotification"/> tells the player it is saved. A refused name or a failed
    /// write is shown to the player and then thrown, with nothing written.
    /// </summary>
    public static string SaveItem(ModItemData modItemData, bool showNotification)
    {
        string file;
        try
        {
            file = FilePathOf(modItemData.name);
            // What is written must read back: a mod past the reader's bounds is refused here.
            modItemData.CheckBounds();
            Directory.CreateDirectory(path);
            RecordJson.WriteFile(file, modItemData);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            Report(e);
            throw;
        }
        if (showNotification)
            Notify(modItemData.name + SavedSuffix);
        return file;
    }

    /// <summary>
    /// Rewrites a mod or pack at the file it was read from, whatever its record's name says now: a pack another player
    /// made may carry a name that differs from its file's.
    /// </summary>
    public static void SaveAt(string file, ModItemData modItemData)
    {
        try
        {
            modItemData.CheckBounds();
        }
        catch (InvalidDataException e)
        {
            Report(e);
            throw;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(file) ?? path);
        RecordJson.WriteFile(file, modItemData);
    }

    /// <summary>
    /// Makes one pack file of the mods of <paramref name="modItems"/> that still exist, in their order. The pack is
    /// written first; only then are the members taken from their old files, so a pack that cannot be written loses
    /// nothing. A member without a uuid is given one; the pack itself carries none.
    /// </summary>
    public static void CombineMods(IReadOnlyList<IModListCell> modItems, string packName)
    {
        try
        {
            var packFile = Path.GetFullPath(FilePathOf(packName));
            // A member that lives in the file the pack takes would be deleted, or rewritten, over the new pack.
            foreach (var cell in modItems)
            {
                if (cell.IsAlive && string.Equals(Path.GetFullPath(cell.FilePath), packFile, StringComparison.Ordinal))
                    throw new ArgumentException("\"" + packName + "\" is the file of a mod that joins the pack.");
            }
        }
        catch (ArgumentException e)
        {
            Report(e);
            throw;
        }
        var pack = new ModItemData { name = packName, version = "", uuid = "" };
        var members = new List<(IModListCell cell, ModItemData record, ModItemData copy)>();
        foreach (var cell in modItems)
        {
            if (!cell.IsAlive || cell.Record is not { } record)
                continue;
            var copy = record.Copy();
            if (string.IsNullOrWhiteSpace(copy.uuid))
                copy.uuid = NewUuid();
            pack.combinedMods.Add(copy);
            members.Add((cell, record, copy));
        }
        if (members.Count == 0)
            return;
        var file = SaveItem(pack, showNotification: true);
        // The cell's record takes its new uuid only once it has left: a pack member finds its entry in its old pack
        // by the record as it was.
        foreach (var (cell, record, copy) in members)
        {
            cell.DeleteMod();
            record.uuid = copy.uuid;
        }
        if (Core.Inventory.Inventory.Instance is { } inventory && inventory.Exists())
            inventory.LoadModPack(pack, file, onlyForEditor: true);
    }

    /// <summary>
    /// Takes <paramref name="member"/> (matched by uuid, else by name) out of the pack file at <paramref name="packPath"/>
    /// and rewrites it, or deletes the file once no member is left. False when the pack does not hold it.
    /// </summary>
    public static bool RemovePackMember(string packPath, ModItemData member)
    {
        var pack = RecordJson.ReadFile<ModItemData>(packPath);
        var index = pack.combinedMods.FindIndex(m =>
            string.IsNullOrWhiteSpace(member.uuid) ? m.name == member.name : m.uuid == member.uuid);
        if (index < 0)
            return false;
        pack.combinedMods.RemoveAt(index);
        if (pack.combinedMods.Count == 0)
            File.Delete(packPath);
        else
            RecordJson.WriteFile(packPath, pack);
        return true;
    }

    /// <summary>A new identity in the 36-character lower-case form.</summary>
    public static string NewUuid() => Guid.NewGuid().ToString("D");

    static void Report(Exception e)
    {
        Log.Error(SaveFailed + e.Message);
        Notify(SaveFailed + e.Message);
    }

    static void Notify(string text)
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            return;
        dialogue.ConfigureButtons(static () => { }, static () => { });
        dialogue.ShowDialogue(DialogueType.Information, text, true, false, "Ok", "Cancel", "Untitled");
    }
}

/// <summary>One mod of the item editor's list, as making a pack sees it.</summary>
public interface IModListCell
{
    /// <summary>False once the cell was deleted on its own.</summary>
    bool IsAlive { get; }

    /// <summary>The mod the cell stands for; its uuid may be filled in when it joins a pack.</summary>
    ModItemData? Record { get; }

    /// <summary>The file the mod lives in: its own, or its pack's.</summary>
    string FilePath { get; }

    /// <summary>Removes the cell and its mod's file, or the member from its old pack.</summary>
    void DeleteMod();
}
