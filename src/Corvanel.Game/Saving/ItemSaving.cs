using Corvanel.Game.Core;

namespace Corvanel.Game.Saving;

/// <summary>Where mods live and how their pictures are decoded.</summary>
public static partial class ItemSaving
{
    public const string FolderName = "Mods";
    public const string ending = ".cmod";

    /// <summary>The size mod pictures are decoded from; the size stored in the image wins.</summary>
    public const int textureSize = 1024;

    /// <summary>The mods folder of the data folder in use.</summary>
    public static string path => Path.Combine(GameData.Folder.Root, FolderName);
}
