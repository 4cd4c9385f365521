using Corvanel.Engine.Platform;

namespace Corvanel.Game.Online;

/// <summary>One work of the workshop: a mod, a contraption save or a map, with its files.</summary>
public sealed class WorkshopItem
{
    public int id;
    public string? title;
    public string? description;
    public string? author;

    /// <summary>The game version the work was made with.</summary>
    public string? version;

    /// <summary>Path of the cover on the server.</summary>
    [JsonKey("cover_path")]
    public string? coverUrl;

    public int downloads;

    [JsonKey("created_at")]
    public string? createdAt;

    /// <summary>"mod", "save" or "map".</summary>
    public string? type;

    /// <summary>Tag ids, each the decimal text of a tag's id.</summary>
    public List<string>? tags;

    public List<WorkshopFile>? files;
}

/// <summary>One file of a work.</summary>
public sealed class WorkshopFile
{
    /// <summary>Local file name with its ending; every "_" becomes a space on disk.</summary>
    [JsonKey("filename")]
    public string? fileName;

    /// <summary>Path of the file on the server; its ending decides the kind and folder.</summary>
    [JsonKey("path")]
    public string? filePath;

    /// <summary>Size text such as "1.5 MB", shown as it stands until the file arrives, unless it cannot be true.</summary>
    [JsonKey("size")]
    public string? fileSize;
}
