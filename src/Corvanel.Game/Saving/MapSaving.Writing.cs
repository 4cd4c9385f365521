using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;

namespace Corvanel.Game.Saving;

public static partial class MapSaving
{
    public const string SavedSuffix = " successfully saved";
    public const string SaveFailed = "Failed to save map: ";

    /// <summary>Why a map that is still being rebuilt in the editor is not saved yet.</summary>
    public const string StillBuilding = "the map is still being opened. Try again in a moment.";

    /// <summary>The name an unnamed map is saved under.</summary>
    public const string UntitledName = "Untitled";

    /// <summary>The file of a map name. A name that is not one plain file name is refused with an <see cref="ArgumentException"/>.</summary>
    public static string FilePathOf(string name)
    {
        if (!SafeName.IsPlain(name) || !SafeName.IsPlain(name + ending))
            throw new ArgumentException("\"" + name + "\" is not a plain map name.");
        return Path.Combine(path, name + ending);
    }

    /// <summary>
    /// Saves the map open in the editor under its name and tells the player so. A refused name or a failed write is
    /// shown to the player and then thrown; the file that was there stays as it was.
    /// </summary>
    public static void SaveMap()
    {
        var record = CustomMapLoader.CollectDataFromEditor();
        SaveMap(record);
    }

    /// <summary>
    /// Writes <paramref name="record"/> to the maps folder in one atomic step, replacing a map of that name, and
    /// confirms it in a dialogue. Gives back the file. Failures are shown, then thrown, and nothing is written.
    /// </summary>
    public static string SaveMap(MapData record)
    {
        string file;
        try
        {
            file = FilePathOf(record.name);
            // What is written must read back: a map past the reader's bounds is refused here.
            record.CheckBounds();
            Directory.CreateDirectory(path);
            RecordJson.WriteFile(file, record);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            Log.Error(SaveFailed + e.Message);
            Notify(SaveFailed + e.Message);
            throw;
        }
        Notify(record.name + SavedSuffix);
        return file;
    }

    /// <summary>Tells the player that the map was not saved, and why.</summary>
    public static void Refuse(string why)
    {
        Log.Info(SaveFailed + why);
        Notify(SaveFailed + why);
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
