using System.Numerics;
using System.Text.Json.Serialization;

namespace Corvanel.Game.Saving;

/// <summary>
/// A custom map, one JSON file in the maps folder: the elements it is built of, the props placed on it, the camera's
/// start and bounds, and the menu's thumbnail. Keys the file lacks keep these defaults, which is how older files read;
/// a file without its list of elements is listed, but is no map to play or edit.
/// </summary>
public sealed partial class MapData : IJsonOnDeserializing, IJsonOnDeserialized
{
    public string name = "";

    /// <summary>The game's version at the time of saving; nothing acts on it.</summary>
    public string version = "";

    /// <summary>PNG bytes of older files; read only when <see cref="thumbnailBase64"/> is blank.</summary>
    public byte[] thumbnail = [];

    /// <summary>A base64 image; preferred when not blank.</summary>
    public string thumbnailBase64 = "";

    /// <summary>The distinct pictures the elements show instead of their palette pictures, each once.</summary>
    public List<CachedTextureData> textures = [];

    public Vector2 cameraPosition;
    public Vector2 cameraBoundsMin;
    public Vector2 cameraBoundsMax;

    /// <summary>Half the visible height in units when the map starts.</summary>
    public float startZoom;

    /// <summary>The largest half-height the player can zoom out to.</summary>
    public float maxZoom;

    public List<MapElementData> elements = [];
    public List<MapPropData> props = [];

    /// <summary>
    /// Whether the file has its list of elements; the loader and the editor refuse a map without one as corrupted.
    /// Not a key of the file; true for records made in the game.
    /// </summary>
    [JsonIgnore]
    public bool hasElements = true;

    // A key the file leaves out keeps this stand-in until the end of the read, which tells it from an empty list.
    static readonly List<MapElementData> Unread = [];

    void IJsonOnDeserializing.OnDeserializing() => elements = Unread;

    void IJsonOnDeserialized.OnDeserialized()
    {
        hasElements = !ReferenceEquals(elements, Unread);
        if (!hasElements)
            elements = [];
    }

    /// <summary>Refuses a record read from a file that has no list of elements.</summary>
    public void CheckElementList()
    {
        if (!hasElements)
            throw new InvalidDataException("The map has no list of elements.");
    }
}

/// <summary>One piece of a map, taken from a row of the element palette.</summary>
public sealed class MapElementData
{
    /// <summary>The palette row.</summary>
    public int type;

    /// <summary>-1 keeps the palette picture; otherwise a position in <see cref="MapData.textures"/>.</summary>
    public int textureId;

    /// <summary>Older files keep a picked picture here; <c>pixelsPerUnit</c> applies to any picked picture.</summary>
    public ItemTextureData? texture = new();

    public Vector2 position;

    /// <summary>The drawn size in units when tiled.</summary>
    public Vector2 spriteSize;

    /// <summary>The scale; the size when stretched.</summary>
    public Vector2 scale;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float angle;

    /// <summary>Sorting order of the picture.</summary>
    public int layer;

    public float transparency;
    public bool stretched;

    /// <summary>Scenery behind the play: no colliders, and presses and rays pass it.</summary>
    public bool isBackground;

    /// <summary>One polygon fitted to the picture; otherwise the hand-made shapes below.</summary>
    public bool isAutoGenerateColliders;

    /// <summary>Hand-made shapes, in units relative to the element's centre, unturned and unscaled.</summary>
    public List<BoxColliderData> boxColliders = [];

    public List<CircleColliderData> circleColliders = [];
    public List<PolygonColliderData> polygonColliders = [];
}

/// <summary>A catalogue item placed on a map, as the item itself or as only its picture.</summary>
public sealed class MapPropData
{
    /// <summary>The catalogue id.</summary>
    public int id;

    public Vector2 position;
    public int layer;
    public float alpha;
    public float angle;

    /// <summary>Keeps its body and moves under physics; only with <see cref="collision"/>.</summary>
    public bool physics;

    /// <summary>The real item; otherwise only its picture.</summary>
    public bool collision;

    public bool flipped;

    public MapPropData Copy() => (MapPropData)MemberwiseClone();
}

/// <summary>One picture shared by the elements that show it: base64 of a PNG or JPEG file.</summary>
public sealed class CachedTextureData
{
    public string base64 = "";
}
