using System.Numerics;
using System.Text.Json.Serialization;
using Corvanel.Engine;
using Corvanel.Engine.Platform;

namespace Corvanel.Game.Saving;

/// <summary>
/// A custom item: a catalogue template dressed with the player's pictures, colliders and settings. One per ".cmod"
/// file; a mod pack is one file whose <see cref="combinedMods"/> holds its members. The fields are the file's keys, in
/// this order. Every text, list and nested record is written, empty when unused; files from older builds that wrote
/// null for them read as empty.
/// </summary>
public sealed partial class ModItemData : IJsonOnDeserializing, IJsonOnDeserialized
{
    public string name = "";
    public string description = "";

    /// <summary>The game version that wrote the mod; blank in the oldest files and in packs.</summary>
    public string version = "";

    /// <summary>Index into the inventory's pages.</summary>
    public int category;

    /// <summary>The catalogue identifier of the template the mod is built on.</summary>
    public int templatedID;

    /// <summary>PNG bytes of the cell picture; empty when none.</summary>
    public byte[] icon = [];

    /// <summary>One picture per part, in the template's part order.</summary>
    public List<ItemTextureData> textures = [];

    /// <summary>Filled for a creature template; otherwise the empty record.</summary>
    public EntityData entityData = new();

    /// <summary>Filled for a gun template of one part; otherwise the empty record.</summary>
    public WeaponData weaponData = new();

    /// <summary>One local position per part; empty for none.</summary>
    public List<Vector2> childOffsets = [];

    /// <summary>The auto-generation toggle when saved; only the older single-part collider lists below read it.</summary>
    public bool isAutoGenerateColliders;

    /// <summary>One collider set per part; when empty the older single-part fields below are used.</summary>
    public List<ItemColliderData> colliders = [];

    public List<BoxColliderData> boxColliders = [];
    public List<CircleColliderData> circleColliders = [];
    public List<PolygonColliderData> polygonColliders = [];

    /// <summary>Not empty: the file is a mod pack of these members.</summary>
    public List<ModItemData> combinedMods = [];

    /// <summary>The mod's identity; blank in packs and in mods that are listed but not registered.</summary>
    public string uuid = "";

    /// <summary>
    /// Whether the file has a version key at all, blank or not: a single-part mod takes its stored sorting order only
    /// then. Not a key of the file; true for records made in the game.
    /// </summary>
    [JsonIgnore]
    public bool hasVersion = true;

    // A key the file leaves out stays null until the end of the read, which tells it from a blank one.
    void IJsonOnDeserializing.OnDeserializing() => version = null!;

    void IJsonOnDeserialized.OnDeserialized()
    {
        name ??= "";
        description ??= "";
        hasVersion = version is not null;
        version ??= "";
        uuid ??= "";
        entityData ??= new();
        weaponData ??= new();
    }

    /// <summary>A deep copy, so a cell's record and a spawner's selection never share lists.</summary>
    public ModItemData Copy()
    {
        var copy = RecordJson.Read<ModItemData>(RecordJson.WriteUtf8(this));
        copy.hasVersion = hasVersion;
        return copy;
    }

    /// <summary>
    /// The same record field by field, lists and nested records by identity: how a cell finds its own entry in a
    /// pack's member list, which it shares with the pack.
    /// </summary>
    public static bool SameFields(ModItemData a, ModItemData b) =>
        a.name == b.name && a.description == b.description && a.version == b.version && a.category == b.category
        && a.templatedID == b.templatedID && ReferenceEquals(a.icon, b.icon) && ReferenceEquals(a.textures, b.textures)
        && ReferenceEquals(a.entityData, b.entityData) && ReferenceEquals(a.weaponData, b.weaponData)
        && ReferenceEquals(a.childOffsets, b.childOffsets) && a.isAutoGenerateColliders == b.isAutoGenerateColliders
        && ReferenceEquals(a.colliders, b.colliders) && ReferenceEquals(a.boxColliders, b.boxColliders)
        && ReferenceEquals(a.circleColliders, b.circleColliders) && ReferenceEquals(a.polygonColliders, b.polygonColliders)
        && ReferenceEquals(a.combinedMods, b.combinedMods) && a.uuid == b.uuid;

    /// <summary>A shallow copy: a record of its own whose lists are those of this one.</summary>
    public ModItemData Shallow() => (ModItemData)MemberwiseClone();

    /// <summary>Reads a mod file's text. Bad JSON or a wrong shape throws <see cref="InvalidDataException"/>.</summary>
    public static ModItemData Parse(string json) => RecordCheck.Read<ModItemData>(json);
}

public sealed class ItemTextureData
{
    /// <summary>PNG bytes; empty keeps the template's picture.</summary>
    public byte[] bytes = [];
    public float pixelsPerUnit = 100f;

    /// <summary>Sorting order.</summary>
    public int layer;
}

public sealed class EntityData
{
    public List<ItemTextureData> boneTextures = [];

    /// <summary>Red, green and blue of the juice; it is used with alpha 1. Older files also carry an alpha, unread.</summary>
    public ParameterColor juiceColor = new();
}

public sealed class WeaponData : IJsonOnDeserialized
{
    public Vector2 barrelPoint;
    public Vector2 shellPoint;
    public Vector2 grabPoint;
    public List<Vector2> attachmentPoints = [];
    public int bulletsPerShot;
    public int spread;
    public float recoil;
    public float cooldown;

    /// <summary>Base64 of a WAV file (older mods hold Ogg or MP3); empty keeps the template's sounds.</summary>
    public string shootAudio = "";

    void IJsonOnDeserialized.OnDeserialized() => shootAudio ??= "";
}

public sealed class ItemColliderData
{
    public bool isAutoGenerateColliders;
    public List<BoxColliderData> boxColliders = [];
    public List<CircleColliderData> circleColliders = [];
    public List<PolygonColliderData> polygonColliders = [];
}

public sealed class BoxColliderData
{
    public Vector2 size;
    public Vector2 offset;
}

public sealed class CircleColliderData
{
    public float radius;
    public Vector2 offset;
}

public sealed class PolygonColliderData
{
    public List<Vector2> points = [];
}
