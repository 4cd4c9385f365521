using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Saving;

/// <summary>
/// Checks a record against the catalogue before anything is built, so a damaged or hostile file is refused whole
/// instead of leaving half an item in the scene. Side records whose spawn index names no rebuilt object are not an
/// error: the reader skips them.
/// </summary>
public static class ContraptionCheck
{
    /// <summary>More objects than any scene the game can hold; a file asking for more is refused.</summary>
    public const int MaxObjects = 4096;

    /// <summary>Positions further out than this, in units, from the save origin are refused.</summary>
    public const float MaxDistance = 100000;

    /// <summary>Scales beyond this on either axis are refused.</summary>
    public const float MaxScale = 1000;

    /// <summary>A balancing force beyond this would fling the body apart in one step.</summary>
    public const float MaxForce = 10000;

    /// <summary>Control values beyond this are refused; no device of the game reads anything near it.</summary>
    public const float MaxParameter = 1000000;

    /// <summary>Physics layers run from 0 to this.</summary>
    public const int MaxLayer = 31;

    /// <summary>The objects a save of <paramref name="main"/> rebuilds: itself and each of its parts.</summary>
    public static int ObjectsOf(PhysicalBehaviour main) =>
        main.modularObject is { } modular ? 1 + modular.parts.Count - (modular.parts.Contains(main) ? 1 : 0) : 1;

    /// <summary>
    /// The number of objects the record rebuilds, once every number, index and list length has been checked.
    /// Throws <see cref="InvalidDataException"/> naming the first fault.
    /// </summary>
    public static int Check(ContraptionData data, Func<int, SceneObject?> templateOf, int cableKinds)
    {
        var count = data.objectsIDs.Count;
        if (count > MaxObjects)
            Fail($"{count} objects is more than a contraption may hold.");
        if (data.objects.Count != count)
            Fail($"{count} catalogue ids but {data.objects.Count} object states.");
        if (data.modularObjects.Count > count)
            Fail($"{data.modularObjects.Count} part records for {count} objects.");
        // A list entry written as null would be taken apart by the reader as if it were there; the game never writes one.
        NoGaps(data.objects, "object states");
        NoGaps(data.creatures, "creatures");
        NoGaps(data.grabbed, "held items");
        NoGaps(data.wheels, "wheels");
        NoGaps(data.musicPlayers, "music players");
        NoGaps(data.clothes, "clothes");
        NoGaps(data.mods, "mod items");
        NoGaps(data.unbreakableObjects, "unbreakable objects");
        NoGaps(data.affectedItems, "affected items");
        NoGaps(data.wires, "wires");
        NoGaps(data.pins, "pins");
        NoGaps(data.parameters, "control values");
        NoGaps(data.sortingLayers, "sorting layers");
        NoGaps(data.randomActions, "random actions");
        var total = 0;
        for (var t = 0; t < count; t++)
        {
            var template = templateOf(data.objectsIDs[t]) ?? throw new InvalidDataException($"The catalogue has no item {data.objectsIDs[t]}.");
            CheckState(data.objects[t], t);
            total += 1;
            var main = SpawnManager.MainRecordOf(template);
            var modular = main?.modularObject;
            var item = t < data.modularObjects.Count ? data.modularObjects[t] : null;
            if (modular is null)
            {
                if (item is not null && (item.objects.Count > 0 || item.livingParts.Count > 0 || item.texturePixels.Count > 0))
                    Fail($"Object {t} has no parts, but its record lists some.");
                continue;
            }
            total += ObjectsOf(main!) - 1;
            if (total > MaxObjects)
                Fail("The parts make more objects than a contraption may hold.");
            if (item is not null)
                CheckItem(item, modular, t);
        }
        foreach (var wire in data.wires)
        {
            if (wire.secondConnectedNumber == WireData.NotSaved || wire.secondConnectedNumber >= total)
                continue;
            if (wire.id < 0 || wire.id >= cableKinds)
                Fail($"A wire of cable kind {wire.id}, which does not exist.");
            if (wire.secondConnectedNumber < WireData.FreeEnd)
                Fail($"A wire ends on object {wire.secondConnectedNumber}.");
            if (wire.distance != WireData.NoDistance && (wire.distance < 0 || wire.distance > MaxDistance))
                Fail($"A wire of length {wire.distance}.");
            CheckPoint(wire.firstPosition.X, wire.firstPosition.Y);
            CheckPoint(wire.secondPosition.X, wire.secondPosition.Y);
        }
        foreach (var pin in data.pins)
            CheckPoint(pin.position.X, pin.position.Y);
        foreach (var creature in data.creatures)
        {
            if (creature.berserkTeam is < (int)Creatures.BerserkModBehaviour.BerserkTeams.None or > (int)Creatures.BerserkModBehaviour.BerserkTeams.Yellow)
                Fail($"A creature fights for team {creature.berserkTeam}, which does not exist.");
            if (creature.forces.Count > total)
                Fail($"A creature lists {creature.forces.Count} forces.");
            foreach (var force in creature.forces)
            {
                if (MathF.Abs(force) > MaxForce)
                    Fail($"A creature part balances with a force of {force}.");
            }
        }
        foreach (var parameter in data.parameters)
        {
            if (MathF.Abs(parameter._float) > MaxParameter)
                Fail($"A control value of {parameter._float}.");
            // A nested record or text written as null would be met by the reader half-way through the build.
            if (parameter.color is null || parameter._string is null)
                Fail($"The control value of object {parameter.id} has an empty entry.");
        }
        foreach (var player in data.musicPlayers)
        {
            if (player.audioPath is null)
                Fail($"The music player of object {player.id} has no file entry.");
        }
        foreach (var mod in data.mods)
        {
            if (mod.fileName is null || mod.uuid is null)
                Fail($"The mod item of object {mod.id} has an empty entry.");
        }
        if (data.name is null || data.version is null)
            Fail("The save's name or version is an empty entry.");
        return total;
    }

    static void CheckItem(ModularObjectData item, ModularObject modular, int t)
    {
        NoGaps(item.objects, $"part states of object {t}");
        NoGaps(item.jointLimits, $"joint limits of object {t}");
        NoGaps(item.livingParts, $"living parts of object {t}");
        NoGaps(item.texturePixels, $"paint of object {t}");
        var parts = modular.parts;
        if (item.objects.Count > parts.Count)
            Fail($"Object {t} lists {item.objects.Count} part states for {parts.Count} parts.");
        if (item.destroyedJoints.Count > modular.joints.Length)
            Fail($"Object {t} lists {item.destroyedJoints.Count} joints for {modular.joints.Length}.");
        if (item.jointLimits.Count > modular.jointsToSaveLimits.Length)
            Fail($"Object {t} lists {item.jointLimits.Count} joint limits for {modular.jointsToSaveLimits.Length}.");
        var living = 0;
        foreach (var part in parts)
        {
            if (part is not null && part.GetComponent<Creatures.LivingBehaviour>() is not null)
                living++;
        }
        if (item.livingParts.Count > living || item.texturePixels.Count > living)
            Fail($"Object {t} lists more living parts than its {living}.");
        foreach (var state in item.objects)
            CheckState(state, t);
        foreach (var limits in item.jointLimits)
        {
            if (MathF.Abs(limits.min) > 360 || MathF.Abs(limits.max) > 360)
                Fail($"Object {t} has a joint limit beyond a full turn.");
        }
        for (var k = 0; k < item.texturePixels.Count; k++)
        {
            var paint = item.texturePixels[k];
            if (paint.positions.Length != paint.colors.Count)
                Fail($"Object {t} has {paint.positions.Length} painted pixels with {paint.colors.Count} colours.");
            foreach (var p in paint.positions)
            {
                if (p.x < 0 || p.y < 0 || p.x > Engine.Graphics.Texture.MaxSize || p.y > Engine.Graphics.Texture.MaxSize)
                    Fail($"Object {t} has a painted pixel at {p.x}, {p.y}.");
            }
        }
    }

    static void CheckState(ObjectData state, int t)
    {
        CheckPoint(state.position.X, state.position.Y);
        if (MathF.Abs(state.scale.X) > MaxScale || MathF.Abs(state.scale.Y) > MaxScale)
            Fail($"Object {t} has a scale of {state.scale.X} by {state.scale.Y}.");
        if (MathF.Abs(state.rotation.Z) > MaxDistance)
            Fail($"Object {t} is turned {state.rotation.Z} degrees.");
        if (state.layer < 0 || state.layer > MaxLayer)
            Fail($"Object {t} is on layer {state.layer}.");
    }

    static void CheckPoint(float x, float y)
    {
        if (MathF.Abs(x) > MaxDistance || MathF.Abs(y) > MaxDistance)
            Fail($"A point at {x}, {y} is too far out.");
    }

    static void NoGaps<T>(List<T>? list, string what) where T : class
    {
        if (list is not null && list.Contains(null!))
            Fail($"The {what} have an empty entry.");
    }

    static void Fail(string reason) => throw new InvalidDataException(reason);

    /// <summary>The wire tool's number of cable kinds in this scene.</summary>
    public static int CableKinds => WireTool.Instance is { } tool && tool.Exists() ? tool.wires.Length : 0;
}
