using System.Numerics;

namespace Corvanel.Game.Saving;

/// <summary>An autosave: the whole scene as a contraption with the map, the camera and a screenshot. Field order is the file's key order.</summary>
public sealed partial class AutoSaveData
{
    /// <summary>A built-in map's scene name or a custom map's name.</summary>
    public string mapName = "";

    public Vector3 cameraPosition;

    /// <summary>The main camera's orthographic size.</summary>
    public float cameraZoom;

    /// <summary>The embedded contraption's save origin in the world; the restore rebuilds it there.</summary>
    public Vector2 contraptionPosition;

    /// <summary>Base64 of a JPEG of the camera's view.</summary>
    public string thumbnail = "";

    /// <summary>Named "Autosave", with an empty icon.</summary>
    public ContraptionData contraptionData = new();
}
