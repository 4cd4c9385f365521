using Corvanel.Game.Core;

namespace Corvanel.Game.Saving;

/// <summary>Where saved contraptions live.</summary>
public static partial class ContraptionSaving
{
    public const string FolderName = "Saves";
    public const string ending = ".csave";

    public static string path => Path.Combine(GameData.Folder.Root, FolderName);
}
