using Corvanel.Engine;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;

namespace Corvanel.Game.Saving;

/// <summary>Where saved contraptions live, and the one writer of their files.</summary>
public static partial class ContraptionSaving
{
    public const string FolderName = "Saves";
    public const string ending = ".csave";

    /// <summary>
    /// The longest save name the name dialogue takes. Every desktop file system takes a file name of 255 bytes; a
    /// name of this many characters stays within that as UTF-8, with the ending and the writer's temporary name
    /// around it.
    /// </summary>
    public const int MaxNameLength = 64;

    /// <summary>The saves folder of the data folder in use.</summary>
    public static string path => Path.Combine(GameData.Folder.Root, FolderName);

    /// <summary>
    /// The save file of a contraption's name: folder separators and control characters become "_", so "a/b" is
    /// "a_b.csave". The record keeps the name as typed.
    /// </summary>
    public static string FilePath(string name) => SafeName.MadePathIn(path, name + ending);

    /// <summary>Writes the record whole to its save file, replacing any file there. A failed write throws.</summary>
    public static void Save(ContraptionData data)
    {
        var file = FilePath(data.name);
        // What is written must read back: a save past the reader's bounds is refused here.
        data.CheckBounds();
        Directory.CreateDirectory(path);
        RecordJson.WriteFile(file, data);
        Log.Info("Contraption saved in " + file);
    }
}
