using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Blades;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Core.Inventory;

// Dressing a fresh template instance with a mod record. A record holds one entry per part of its template, in part
// order; where it holds fewer, the parts beyond keep the template's own pictures, colliders and offsets.
public partial class SpawnManager
{
    /// <summary>
    /// Dresses <paramref name="newItem"/> with <paramref name="record"/>: identity, pictures, colliders, offsets.
    /// <paramref name="partColliders"/>, when given, makes each part's colliders instead of the record (the item
    /// editor's test item takes them from its shapes) and hands back the one the part's creature keeps.
    /// </summary>
    public void LoadModData(SceneObject newItem, ModItemData record, string fileName, Func<int, PhysicalBehaviour, Collider?>? partColliders = null)
    {
        var main = MainRecordOf(newItem);
        if (main is null)
            return;
        main.itemID = record.templatedID;
        main.modFileName = fileName;
        main.isMod = true;
        if (!string.IsNullOrWhiteSpace(record.uuid))
            main.modUuid = record.uuid;

        if (PartListOf(main) is not { } parts)
        {
            if (partColliders is null)
                DressSinglePart(main, record);
            else
                DressSinglePicture(main, record);
            DressWeapon(main, record);
            partColliders?.Invoke(0, main);
            CallModified(newItem, main);
            return;
        }

        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!part.Exists())
                continue;
            if (i < record.textures.Count && TryMakeSprite(record.textures[i]) is { } sprite
                && part.GetComponent<SpriteDrawer>() is { } drawer)
            {
                drawer.sprite = sprite;
                if (!string.IsNullOrWhiteSpace(record.version))
                    drawer.sortingOrder = record.textures[i].layer;
            }
            Collider? last;
            if (partColliders is not null)
                last = partColliders(i, part);
            else if (record.colliders.Count > 0)
                last = i < record.colliders.Count ? LoadModColliders(part, record.colliders[i]) : null;
            else
                last = GenerateStabbable(part);
            if (part.living.Exists() && record.entityData is { } entity)
                DressCreaturePart(part, part.living, entity, i, last);
            if (i < record.childOffsets.Count && part.Object.Parent is not null)
                part.Object.LocalPosition = record.childOffsets[i];
        }
        if (record.entityData is not null && CreatureOf(parts) is { mainLivingBehaviour: { } mainPart } && mainPart.Exists())
            mainPart.statisticID = ModdedCreatureStatistic;
        DressWeapon(main, record);
        CallModified(newItem, main);
    }

    /// <summary>
    /// The parts a mod dresses, main part first: a multi-part item's part list (the main part joins its front when
    /// the list lacks it), a suit's pieces, or null for an item of one part.
    /// </summary>
    public static List<PhysicalBehaviour>? PartListOf(PhysicalBehaviour main)
    {
        if (main.modularObject is { } modular)
        {
            if (!modular.parts.Contains(main))
                modular.parts.Insert(0, main);
            return modular.parts;
        }
        if (main.GetComponent<SuitBehaviour>() is not { clothes.Length: > 1 } suit)
            return null;
        var parts = new List<PhysicalBehaviour> { main };
        foreach (var piece in suit.clothes)
        {
            if (piece is not null && piece.Object.GetComponent<PhysicalBehaviour>() is { } part && !parts.Contains(part))
                parts.Add(part);
        }
        return parts;
    }

    static HumanoidBehaviour? CreatureOf(List<PhysicalBehaviour> parts)
    {
        foreach (var part in parts)
        {
            if (part.Exists() && part.living.Exists() && part.living.livingPart?.humanBeh is { } body && body.Exists())
                return body;
        }
        return null;
    }

    /// <summary>The statistic key that counts modded creatures.</summary>
    public const int ModdedCreatureStatistic = -3;

    /// <summary>
    /// A creature part of a mod: its bone picture, the juice in its sprays and wounds, the skin textures made again from
    /// its new picture, and its place in the creature's collider list.
    /// </summary>
    static void DressCreaturePart(PhysicalBehaviour part, LivingBehaviour living, EntityData entity, int index, Collider? collider)
    {
        var wound = part.GetComponent<WoundBehaviour>();
        if (index < entity.boneTextures.Count && TryMakeSprite(entity.boneTextures[index]) is { } boneSprite
            && wound?.bone is { } bone && bone.Exists() && (bone.spriteRenderer ?? bone.GetComponent<SpriteDrawer>()) is { } boneDrawer)
        {
            boneDrawer.sprite = boneSprite;
            bone.startTexture = boneSprite.texture;
        }
        var juice = entity.juiceColor.ToColor();
        living.isChangeParticleColor = true;
        living.changedParticleColor = juice;
        // The part bursts in the mod's juice too.
        if (part.GetComponent<DestructionBehaviour>() is { } destruction)
        {
            destruction.isChangableParticleColor = true;
            destruction.changedParticleColor = juice;
        }
        if (wound.Exists())
        {
            wound.woundColor = juice;
            wound.CreateTextures();
        }
        if (collider is not null && living.livingPart?.humanBeh is { } body && body.Exists() && index < body.bodyParts.Count)
            body.bodyParts[index] = collider;
    }

    /// <summary>Tells the template's hook, on the spawned object or its main part, that the mod is on.</summary>
    static void CallModified(SceneObject newItem, PhysicalBehaviour main) =>
        (newItem.GetComponent<ModifiableItem>() ?? main.GetComponent<ModifiableItem>())?.CallEvent();

    /// <summary>Replaces one part's colliders; <paramref name="result"/> is the last one made.</summary>
    public void LoadModColliders(PhysicalBehaviour part, ItemColliderData data, out Collider? result) => result = LoadModColliders(part, data);

    /// <summary>The outline stab zone of a mod part reaches this far past its last polygon on each axis.</summary>
    public const float StabZoneMargin = 0.1f;

    static Collider? LoadModColliders(PhysicalBehaviour part, ItemColliderData data)
    {
        var leaving = ItemAPI.ClearColliders(part.Object);
        if (data.isAutoGenerateColliders)
            return GenerateStabbable(part, leaving);
        // A creature's hand-made shapes join its list of mod colliders, which keeps the body from colliding with them.
        var creature = part.living.Exists() ? part.living.livingPart?.humanBeh : null;
        var added = creature.Exists() ? creature!.modColliders : null;
        var result = AddColliders(part.Object, data.boxColliders, data.circleColliders, data.polygonColliders, added, out var lastPolygon);
        if (part.GetComponent<LumbagableObject>() is { } lumbagable)
        {
            if (result is not null)
                lumbagable._collider = result;
            else
                lumbagable.GetCollider(leaving);
        }
        if (part.GetComponent<SharpConnector>() is { } connector)
        {
            if (lastPolygon is not null)
            {
                Utility.CreatePolygonTrigger(lastPolygon, StabZoneMargin);
                // The grown copy is the newest collider of the part.
                connector.UseTrigger(part.Object.GetComponents<PolygonCollider>()[^1]);
            }
            else
            {
                connector.CreateTrigger();
            }
        }
        return result;
    }

    /// <summary>A generated collider; a part that blades pierce gets its stab zone over it.</summary>
    static PolygonCollider? GenerateStabbable(PhysicalBehaviour part, List<Collider>? leaving = null)
    {
        var collider = GenerateCollider(part, leaving);
        part.GetComponent<SharpConnector>()?.CreateTrigger();
        return collider;
    }

    void DressSinglePart(PhysicalBehaviour main, ModItemData record)
    {
        DressSinglePicture(main, record);
        DressSingleColliders(main, record);
    }

    static void DressSinglePicture(PhysicalBehaviour main, ModItemData record)
    {
        if (record.textures.Count > 0 && TryMakeSprite(record.textures[0]) is { } sprite
            && main.GetComponent<SpriteDrawer>() is { } drawer)
        {
            drawer.sprite = sprite;
            // A file from before sorting orders were stored has no version key: the template's order stays. A blank
            // version is a version, here; a multi-part mod keeps the template's orders for a blank one too.
            if (record.hasVersion)
                drawer.sortingOrder = record.textures[0].layer;
        }
    }

    void DressSingleColliders(PhysicalBehaviour main, ModItemData record)
    {
        if (record.colliders.Count > 0)
        {
            LoadModColliders(main, record.colliders[0], out _);
        }
        else if (record.isAutoGenerateColliders
            || (record.boxColliders.Count == 0 && record.circleColliders.Count == 0 && record.polygonColliders.Count == 0))
        {
            GenerateCollider(main);
        }
        else
        {
            var leaving = ItemAPI.ClearColliders(main.Object);
            AddColliders(main.Object, record.boxColliders, record.circleColliders, record.polygonColliders, null, out _);
            main.GetComponent<LumbagableObject>()?.GetCollider(leaving);
        }
    }

    /// <summary>Clears the part's colliders and traces one from its sprite; it becomes the pass-through collider.</summary>
    static PolygonCollider? GenerateCollider(PhysicalBehaviour part, List<Collider>? leaving = null) =>
        ItemAPI.SetPolyCollision(part.Object, leaving ?? ItemAPI.ClearColliders(part.Object));

    /// <summary>Adds the shapes in order, each to <paramref name="added"/> too when given; the last one made is the result.</summary>
    static Collider? AddColliders(SceneObject o, List<BoxColliderData> boxes, List<CircleColliderData> circles,
        List<PolygonColliderData> polygons, List<Collider>? added, out PolygonCollider? lastPolygon)
    {
        Collider? last = null;
        lastPolygon = null;
        foreach (var b in boxes)
        {
            var box = o.AddComponent<BoxCollider>();
            box.Size = b.size;
            box.Offset = b.offset;
            last = box;
            added?.Add(box);
        }
        foreach (var c in circles)
        {
            var circle = o.AddComponent<CircleCollider>();
            circle.Radius = c.radius;
            circle.Offset = c.offset;
            last = circle;
            added?.Add(circle);
        }
        foreach (var p in polygons)
        {
            if (p.points.Count < 3)
                continue;
            var polygon = o.AddComponent<PolygonCollider>();
            polygon.SetOutline(p.points);
            last = polygon;
            lastPolygon = polygon;
            added?.Add(polygon);
        }
        return last;
    }

    /// <summary>The sprite of a mod texture, or null when it holds no bytes or does not decode (then the template's stays).</summary>
    internal static Sprite? TryMakeSprite(ItemTextureData texture)
    {
        if (texture.bytes.Length == 0)
            return null;
        try
        {
            return Inventory.MakeSprite(texture.bytes, ItemSaving.textureSize, texture.pixelsPerUnit);
        }
        catch (InvalidDataException e)
        {
            Log.Warning("Failed to load mod texture: " + e.Message);
            return null;
        }
    }
}
