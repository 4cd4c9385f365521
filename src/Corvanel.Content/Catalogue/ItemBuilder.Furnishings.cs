using System.Numerics;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Content.Catalogue;

// Furnishings: the parts of multi-part items (a door's leaf, a lamp's chain) and the steps that wire them together.
public sealed partial class ItemBuilder
{
    /// <summary>
    /// A part of a multi-part item: its own sprite, dynamic body, record and box, under the root (or under
    /// <paramref name="parent"/>) with its centre at a point in the root's art pixels.
    /// </summary>
    public Part AddPart(string name, string art, float mass, MaterialType material, (float x, float y) centrePixel,
        SceneObject? parent = null, int sortingOrder = 0)
    {
        var o = new SceneObject(name);
        o.SetParent(parent ?? Root, keepWorldPose: false);
        var at = Pixel(centrePixel.x, centrePixel.y);
        o.LocalPosition = parent is null ? at : parent.InverseTransformPoint(Root.TransformPoint(at));
        var sprite = ArtLibrary.Sprite(art, PixelsPerUnit);
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = sprite;
        drawer.sortingOrder = sortingOrder;
        var body = o.AddComponent<Body>();
        body.Mass = mass;
        var record = o.AddComponent<PhysicalBehaviour>();
        record.materialType = material;
        Buoyancy.Fit(record, mass);
        record.mainObject = Record;
        JoinItem(record);
        record.collisionAudioClips = Record?.collisionAudioClips ?? [];
        o.AddComponent<SoundSource>();
        var box = o.AddComponent<BoxCollider>();
        box.Size = sprite.Size;
        box.Friction = DefaultFriction;
        box.Bounciness = DefaultBounciness;
        return new Part(o, drawer, body, record, box);
    }

    // Saves keep a multi-part item whole: the root's record first, then each part in the order it was added.
    void JoinItem(PhysicalBehaviour part)
    {
        if (Record is null)
            return;
        var modular = Root.GetComponent<ModularObject>() ?? Root.AddComponent<ModularObject>();
        if (modular.parts.Count == 0)
            modular.parts.Add(Record);
        modular.parts.Add(part);
        Record.modularObject = modular;
    }

    /// <summary>
    /// A sprite with no body of its own, riding on <paramref name="parent"/>, centred at a point in the parent's art
    /// pixels (the root's, for a parent without art of its own at the root's origin).
    /// </summary>
    public SpriteDrawer AddPicture(string name, string art, SceneObject parent, (float x, float y) centrePixel, int sortingOrder)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldPose: false);
        var parentSize = (parent.GetComponent<SpriteDrawer>()?.sprite ?? Drawer?.sprite)?.Size ?? Vector2.Zero;
        o.LocalPosition = new Vector2(centrePixel.x, centrePixel.y) / PixelsPerUnit - parentSize / 2f;
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = ArtLibrary.Sprite(art, PixelsPerUnit);
        drawer.sortingOrder = sortingOrder;
        return drawer;
    }

    /// <summary>An empty marker object at a point in the root's art pixels, for pivots and zones.</summary>
    public SceneObject AddMarker(string name, (float x, float y) pixel)
    {
        var o = new SceneObject(name);
        o.SetParent(Root, keepWorldPose: false);
        o.LocalPosition = Pixel(pixel.x, pixel.y);
        return o;
    }

    /// <summary>Binds the item's activation to an operation of one of its components.</summary>
    public ItemBuilder OnActivate(Component target, string operation) => Activates(target, operation);

    /// <summary>Adds a component to the root and lets the caller set it up, keeping the sheet in one expression.</summary>
    public ItemBuilder With<T>(Action<T> setUp) where T : Component, new()
    {
        setUp(Root.AddComponent<T>());
        return this;
    }

    /// <summary>Binds the item's mirroring from its menu to an operation of one of its components.</summary>
    public ItemBuilder Flips(Component target, string operation)
    {
        RequireRecord().onFlip.Bind(target, operation);
        return this;
    }

    /// <summary>A light of its own, always on.</summary>
    public ItemBuilder Glows(Engine.Color color, float radius)
    {
        var light = Root.AddComponent<Light2D>();
        light.color = color;
        light.radius = radius;
        light.innerRadius = radius / 4;
        return this;
    }

    /// <summary>A part made by <see cref="AddPart"/>.</summary>
    public readonly record struct Part(SceneObject obj, SpriteDrawer drawer, Body body, PhysicalBehaviour record, BoxCollider box);
}
