using System.Numerics;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;

namespace Corvanel.Content.Catalogue;

/// <summary>
/// The shared steps that make a catalogue template read like a data sheet:
/// <c>Prop(1, "Crate", "…").Body("props/crate", mass: 10, MaterialType.Wood)</c>. A builder holds one dormant object
/// tree and the entry that will spawn it; each family adds its own steps in its own partial file.
/// </summary>
public sealed partial class ItemBuilder
{
    /// <summary>Pixels of art per world unit.</summary>
    public const float PixelsPerUnit = SvgSprites.ArtPixelsPerUnit;

    /// <summary>Friction and bounce of an ordinary solid item; families tune their own.</summary>
    public const float DefaultFriction = 0.6f;

    public const float DefaultBounciness = 0.05f;

    ItemBuilder(int id, ItemCategory category, string name, string description)
    {
        Root = new SceneObject(name);
        Entry = new ItemData
        {
            name = name,
            prefab = Root,
            itemName = name,
            itemDescriprion = description,
            itemId = id,
            itemCategory = category,
        };
    }

    /// <summary>The template's root object, dormant.</summary>
    public SceneObject Root { get; }

    public ItemData Entry { get; }

    /// <summary>The root's physics record, once <see cref="Body"/> made it.</summary>
    public PhysicalBehaviour? Record { get; private set; }

    public Body? RigidBody { get; private set; }

    public SpriteDrawer? Drawer { get; private set; }

    /// <summary>The art the body was drawn from.</summary>
    public string? Art { get; private set; }

    public static ItemBuilder Item(int id, ItemCategory category, string name, string description) =>
        new(id, category, name, description);

    public static ItemBuilder Prop(int id, string name, string description) => Item(id, ItemCategory.Prop, name, description);

    /// <summary>
    /// The usual solid item: the art's sprite (also the cell icon), a dynamic body of <paramref name="mass"/>, a
    /// physics record of <paramref name="material"/>, a sound source, and a box the size of the art.
    /// </summary>
    public ItemBuilder Body(string art, float mass, MaterialType material, int sortingOrder = 0)
    {
        Art = art;
        var sprite = ArtLibrary.Sprite(art, PixelsPerUnit);
        Drawer = Root.AddComponent<SpriteDrawer>();
        Drawer.sprite = sprite;
        Drawer.sortingOrder = sortingOrder;
        Entry.itemIcon ??= sprite;

        RigidBody = Root.AddComponent<Body>();
        RigidBody.Mass = mass;
        Record = Root.AddComponent<PhysicalBehaviour>();
        Record.materialType = material;
        Buoyancy.Fit(Record, mass);
        Root.AddComponent<SoundSource>();
        return Box(sprite.Size);
    }

    /// <summary>Replaces the colliders with one box of <paramref name="size"/> units, offset from the centre.</summary>
    public ItemBuilder Box(Vector2 size, Vector2 offset = default)
    {
        ClearColliders();
        var box = Root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Offset = offset;
        return Surface(box);
    }

    public ItemBuilder Circle(float radius, Vector2 offset = default)
    {
        ClearColliders();
        var circle = Root.AddComponent<CircleCollider>();
        circle.Radius = radius;
        circle.Offset = offset;
        return Surface(circle);
    }

    /// <summary>Replaces the colliders with the outline traced from the art's opaque pixels.</summary>
    public ItemBuilder Traced()
    {
        if (Art is null)
            throw new InvalidOperationException("Trace after Body: there is no art to trace.");
        ClearColliders();
        var polygon = Root.AddComponent<PolygonCollider>();
        // The pivot is in pixels: the art's centre lands on the origin, where the sprite is drawn.
        var image = SvgSprites.TextureOf(Art, PixelsPerUnit).ToImage();
        polygon.TraceFromAlpha(image, PixelsPerUnit, new Vector2(image.width, image.height) / 2f);
        return Surface(polygon);
    }

    /// <summary>Replaces the colliders with an outline given in art pixels, from the art's lower-left corner.</summary>
    public ItemBuilder Outline(params Vector2[] pixels)
    {
        if (Drawer?.sprite is not { } sprite)
            throw new InvalidOperationException("An outline in pixels needs the art: give it after Body.");
        ClearColliders();
        var half = sprite.Size / 2f;
        var points = new Vector2[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
            points[i] = pixels[i] / PixelsPerUnit - half;
        var polygon = Root.AddComponent<PolygonCollider>();
        polygon.SetOutline(points);
        return Surface(polygon);
    }

    /// <summary>Friction and bounce of every collider made so far.</summary>
    public ItemBuilder Surface(float friction, float bounciness)
    {
        foreach (var c in Root.GetComponents<Collider>())
        {
            c.Friction = friction;
            c.Bounciness = bounciness;
        }
        return this;
    }

    /// <summary>A cell picture other than the body's art.</summary>
    public ItemBuilder Icon(string art)
    {
        Entry.itemIcon = ArtLibrary.Sprite(art, PixelsPerUnit);
        return this;
    }

    /// <summary>The drag preview's picture, when it differs from the icon.</summary>
    public ItemBuilder DragIcon(string art)
    {
        Entry.dragIcon = ArtLibrary.Sprite(art, PixelsPerUnit);
        return this;
    }

    /// <summary>A point given in art pixels from the lower-left corner, in the template's local units.</summary>
    public Vector2 Pixel(float x, float y)
    {
        var size = Drawer?.sprite?.Size ?? Vector2.Zero;
        return new Vector2(x, y) / PixelsPerUnit - size / 2f;
    }

    /// <summary>The finished entry.</summary>
    public ItemData Build() => Entry;

    public static implicit operator ItemData(ItemBuilder builder) => builder.Entry;

    ItemBuilder Surface(Collider c)
    {
        c.Friction = DefaultFriction;
        c.Bounciness = DefaultBounciness;
        return this;
    }

    void ClearColliders()
    {
        foreach (var c in Root.GetComponents<Collider>())
            Runtime.DestroyImmediate(c);
    }
}
