namespace Corvanel.Game.Saving;

/// <summary>A custom map. The menu reads its name and thumbnail; the map editor writes the rest.</summary>
public sealed partial class MapData
{
    public string name = "";

    /// <summary>PNG bytes of older files.</summary>
    public byte[] thumbnail = [];

    /// <summary>A base64 image; preferred when not blank.</summary>
    public string? thumbnailBase64;
}
