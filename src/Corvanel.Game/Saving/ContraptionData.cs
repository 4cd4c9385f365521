using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Platform;

namespace Corvanel.Game.Saving;

/// <summary>
/// A saved contraption: a group of objects with everything that ties them together. One record per ".csave" file,
/// also carried by autosaves and held in memory by the copy cell.
/// <para>
/// Two index spaces. A top-level object carries a catalogue id; <see cref="objectsIDs"/>, <see cref="objects"/> and
/// <see cref="modularObjects"/> are parallel lists by top-level ordinal. Its spawn index is its place in the save
/// order: top-level object 0, then the parts of its item (its own entry skipped), then top-level object 1, and so
/// on. Every id and connection number of the side records is a spawn index, except <see cref="WireData.id"/>, which
/// is a cable kind. Positions are relative to the centre of <see cref="bounds"/>, the save origin.
/// </para>
/// Field order is the file's key order; keys are never renamed.
/// </summary>
public sealed partial class ContraptionData
{
    /// <summary>As the player typed it; "Copied" for the copy cell, "Autosave" inside an autosave.</summary>
    public string name = "";

    /// <summary>A zlib stream of a PNG thumbnail; empty inside an autosave.</summary>
    public byte[] icon = [];

    /// <summary>The game version that wrote the record.</summary>
    public string version = "";

    public List<int> objectsIDs = [];
    public List<ObjectData> objects = [];
    public List<ModularObjectData> modularObjects = [];
    public List<CreatureData> creatures = [];
    public List<GrabbedData> grabbed = [];
    public List<WheelData> wheels = [];
    public List<MusicPlayerData> musicPlayers = [];
    public List<ClothData> clothes = [];
    public List<ModItem> mods = [];
    public List<UnbreakableObject> unbreakableObjects = [];

    /// <summary>Made by the writer only when the first burnt object is met.</summary>
    public List<AffectedItem>? affectedItems;

    public List<WireData> wires = [];
    public List<PinData> pins = [];
    public List<int> bindedButtons = [];
    public List<ParameterData> parameters = [];
    public List<SortingData> sortingLayers = [];
    public List<RandomActions> randomActions = [];

    /// <summary>The world box around the sprites that were shown at save time; its centre is the save origin.</summary>
    public Box bounds;

    /// <summary>A deep copy, so the spawner's selection never shares lists with a cell.</summary>
    public ContraptionData Copy() => RecordJson.Read<ContraptionData>(RecordJson.WriteUtf8(this));

    /// <summary>Reads a save file's text. Bad JSON or a wrong shape throws <see cref="InvalidDataException"/>.</summary>
    public static ContraptionData Parse(string json) => RecordJson.Read<ContraptionData>(json);
}

/// <summary>The state of one object: a top-level object in <see cref="ContraptionData.objects"/>, a part in its item's record.</summary>
public sealed class ObjectData
{
    /// <summary>Relative to the save origin.</summary>
    public Vector3 position;

    /// <summary>World angles in degrees; only z turns a 2D object.</summary>
    public Vector3 rotation;

    public Vector3 scale;
    public int layer;

    /// <summary>The body is static.</summary>
    public bool freezing;

    /// <summary>The body's gravity is on.</summary>
    public bool gravity;

    /// <summary>Activated by the player (not over a wire) and holding that state.</summary>
    public bool activated;

    public bool displayedWires;

    /// <summary>Switched off, or for a part: gone.</summary>
    public bool destroyed;

    /// <summary>Broken.</summary>
    public bool destructed;
}

/// <summary>The parts of one top-level object's item. An object without parts leaves every list empty.</summary>
public sealed class ModularObjectData
{
    /// <summary>One per parts-list entry, the top-level object's own entry included; a gone part is all zero and destroyed.</summary>
    public List<ObjectData> objects = [];

    /// <summary>One per joint of the item: true where it broke or was cut.</summary>
    public List<bool> destroyedJoints = [];

    /// <summary>One per hinge whose limits are kept; 0 and 0 for a gone one.</summary>
    public List<JointLimitsData> jointLimits = [];

    /// <summary>One per living part, in parts-list order.</summary>
    public List<LivingPartData> livingParts = [];

    /// <summary>One per living part, beside <see cref="livingParts"/>.</summary>
    public List<TexturePixelsData> texturePixels = [];
}

public sealed class JointLimitsData
{
    public float min;
    public float max;
}

public sealed class LivingPartData
{
    public float health;

    /// <summary>The bone is broken: the joint to the parent hangs without limits.</summary>
    public bool broken;

    /// <summary>The joint to the parent is held by its motor.</summary>
    public bool freezed;

    public bool zombie;
    public bool burning;
    public bool fireproof;
    public bool immortality;
    public bool waterBreathing;
}

/// <summary>The painted skin of one creature part, in painting order; both lists empty when nothing was painted.</summary>
public sealed class TexturePixelsData
{
    public PixelPoint[] positions = [];
    public List<Color> colors = [];
}

public sealed class CreatureData
{
    /// <summary>Spawn index of the creature's top-level part.</summary>
    public int id;

    /// <summary>The running pose, -1 for none.</summary>
    public int animation = -1;

    /// <summary>The shown emote, -1 for none.</summary>
    public int emote = -1;

    public bool berserkMode;

    /// <summary>None 0, Red 1, Blue 2, Green 3, Yellow 4.</summary>
    public int berserkTeam;

    /// <summary>Each part's balancing force; while a pose runs, the forces from before it.</summary>
    public List<float> forces = [];
}

public sealed class GrabbedData
{
    public int handId;
    public int grabbedId;
}

public sealed class WheelData
{
    public int id;
    public bool isReversed;
}

public sealed class MusicPlayerData
{
    public int id;
    public string audioPath = "";
    public bool playing;
}

public sealed class ClothData
{
    public int clothId;
    public int wearableId;
}

public sealed class ModItem
{
    public int id;

    /// <summary>The mod's file name without folder and ending.</summary>
    public string fileName = "";

    /// <summary>The mod's identity in the registry; blank finds the mod by file name.</summary>
    public string uuid = "";
}

public sealed class UnbreakableObject
{
    public int id;
}

public sealed class AffectedItem
{
    public int id;
    public List<PixelPoint> pixels = [];
    public bool collider;
}

public sealed class WireData
{
    /// <summary>The cable kind: an index into the wire tool's cables.</summary>
    public int id;

    public int firstConnectedNumber;

    /// <summary>The far end's object; <see cref="NotSaved"/> or <see cref="FreeEnd"/>.</summary>
    public int secondConnectedNumber;

    /// <summary>In the first object's local space.</summary>
    public Vector2 firstPosition;

    /// <summary>In the second object's local space; for a free end, relative to the save origin.</summary>
    public Vector2 secondPosition;

    /// <summary>The length of the wire's distance joint, or <see cref="NoDistance"/>.</summary>
    public float distance;

    public const int NotSaved = -1;
    public const int FreeEnd = -2;
    public const float NoDistance = -1;
}

public sealed class PinData
{
    /// <summary>The object the pin stands on, then its second body or -1.</summary>
    public List<int> connectionIDs = [];

    /// <summary>Relative to the save origin.</summary>
    public Vector3 position;

    public bool isUndestructible;
}

public sealed class ParameterData
{
    public int id;
    public float _float;
    public string _string = "";
    public ParameterColor color = new();
}

/// <summary>A parameter's colour without alpha, which is 1 on load.</summary>
public sealed class ParameterColor
{
    public float r;
    public float g;
    public float b;

    /// <summary>The colour with alpha 1.</summary>
    public Color ToColor() => new(r, g, b, 1f);

    public static ParameterColor From(Color c) => new() { r = c.r, g = c.g, b = c.b };
}

public sealed class SortingData
{
    public int id;
    public int sortingOrder;
}

public sealed class RandomActions
{
    public int id;

    /// <summary>The chance event had already happened.</summary>
    public bool value;
}
