namespace Corvanel.Game.Saving;

/// <summary>An autosave. The menu reads the map it was made on and its thumbnail.</summary>
public sealed partial class AutoSaveData
{
    /// <summary>A built-in map's scene name or a custom map's name.</summary>
    public string mapName = "";

    /// <summary>A base64 image.</summary>
    public string thumbnail = "";
}
