using Corvanel.Game.Core;

namespace Corvanel.Game.Saving;

/// <summary>Where custom maps live and the scene that plays them.</summary>
public static partial class MapSaving
{
    public const string FolderName = "Maps";
    public const string ending = ".cmap";
    public const string customMapName = "Custom Map";

    /// <summary>The size an older element picture is decoded from; the picture keeps its own.</summary>
    public const int textureSize = 1024;

    public static string path => Path.Combine(GameData.Folder.Root, FolderName);
}
