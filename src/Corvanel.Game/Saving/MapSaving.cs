using Corvanel.Game.Core;

namespace Corvanel.Game.Saving;

/// <summary>Where custom maps live and the scene that plays them.</summary>
public static partial class MapSaving
{
    public const string FolderName = "Maps";
    public const string ending = ".cmap";
    public const string customMapName = "Custom Map";

    public static string path => Path.Combine(GameData.Folder.Root, FolderName);
}
