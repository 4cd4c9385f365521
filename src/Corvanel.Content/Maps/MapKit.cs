using System.Numerics;
using Corvanel.Content.Effects;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Liquids;
using Corvanel.Game.Items.Scenery;
using Corvanel.Game.Items.Zones;

namespace Corvanel.Content.Maps;

/// <summary>
/// The pieces the built-in maps are laid out from: the backdrop and its drifting bands, tiled ground, fixed
/// scenery, liquids, zones, the deletion borders and the ambient loop. Everything here is part of the map: it
/// keeps the catalogue identifier -1 and survives clearing the world.
/// </summary>
static class MapKit
{
    public const int GroundLayer = Meadow.GroundLayer;

    /// <summary>A picture behind everything that covers the whole view; <paramref name="clear"/> colours the view behind it.</summary>
    public static SceneObject Backdrop(SandboxScene s, string art, string? clear, string name = "Backdrop")
    {
        ArtLibrary.Register();
        if (clear is not null)
            s.camera.clearColor = SandboxScene.Tint(clear);
        var o = SceneObject.Create(name, s.world);
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = ArtLibrary.Sprite(art);
        drawer.sortingOrder = SandboxScene.Depth.Sky;
        var fill = o.AddComponent<ViewFill>();
        fill.view = s.camera;
        fill.pictureSize = drawer.sprite!.Size;
        return o;
    }

    /// <summary>
    /// Lets scenery drift with the camera by <paramref name="follow"/> of its movement on each axis: 0 stays in the
    /// world, 1 stays on the screen, so far layers pass slower than the ground.
    /// </summary>
    public static void Drift(SandboxScene s, SceneObject o, Vector2 follow)
    {
        var layer = o.AddComponent<ParallaxBackground>();
        layer.background = o;
        layer.mainCamera = s.camera.Object;
        layer.parallaxScaleX = -follow.X;
        layer.parallaxScaleY = -follow.Y;
    }

    /// <summary>A picture that drifts with the camera by <paramref name="follow"/> of its movement.</summary>
    public static SceneObject Layer(SandboxScene s, string name, string art, int order, Vector2 at, Vector2 follow)
    {
        ArtLibrary.Register();
        var o = SceneObject.Create(name, s.world);
        o.Position = at;
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = ArtLibrary.Sprite(art);
        drawer.sortingOrder = order;
        Drift(s, o, follow);
        return o;
    }

    /// <summary>A band repeated from <paramref name="left"/> to <paramref name="right"/>, its foot at <paramref name="bottom"/>, drifting sideways.</summary>
    public static SceneObject Band(SandboxScene s, string name, string art, int order, float left, float right, float bottom, float follow, float followUp = 0)
    {
        ArtLibrary.Register();
        var o = SceneObject.Create(name, s.world);
        o.Position = new Vector2(0, bottom);
        var picture = SvgSprites.Get(art, SvgSprites.ArtPixelsPerUnit, new Vector2(0f, 0f));
        Tiles(o, picture, left, right, picture.Size.Y, order, 1);
        Drift(s, o, new Vector2(follow, followUp));
        return o;
    }

    /// <summary>
    /// Tiles <paramref name="picture"/> (pivot at its lower-left, or upper-left for ground) from
    /// <paramref name="left"/> to <paramref name="right"/> in pieces of <paramref name="tilesEach"/> tiles, so a
    /// piece out of view is not drawn.
    /// </summary>
    static void Tiles(SceneObject parent, Sprite picture, float left, float right, float height, int order, int tilesEach)
    {
        var width = picture.Size.X * tilesEach;
        var span = right - left;
        var count = (int)MathF.Ceiling(span / width);
        for (var i = 0; i < count; i++)
        {
            var piece = SceneObject.Create(parent.name + " " + (i + 1), parent);
            piece.LocalPosition = new Vector2(left + i * width, 0);
            var drawer = piece.AddComponent<SpriteDrawer>();
            drawer.sprite = picture;
            drawer.drawMode = SpriteDrawMode.Tiled;
            drawer.size = new Vector2(MathF.Min(width, span - i * width), height);
            drawer.sortingOrder = order;
        }
    }

    /// <summary>Solid ground from <paramref name="left"/> to <paramref name="right"/> with its top at <paramref name="top"/>: one row of surface art over deep fill.</summary>
    public static SceneObject Ground(SandboxScene s, string name, string surfaceArt, string deepArt, float left, float right, float top, float depth, int order = SandboxScene.Depth.Ground)
    {
        ArtLibrary.Register();
        var ground = SceneObject.Create(name, s.world);
        ground.Position = new Vector2(0, top);
        ground.layer = GroundLayer;
        ground.tag = "Ground";
        var surface = SvgSprites.Get(surfaceArt, SvgSprites.ArtPixelsPerUnit, new Vector2(0f, 1f));
        Tiles(ground, surface, left, right, surface.Size.Y, order, 5);
        var deep = SceneObject.Create(name + " fill", ground);
        deep.LocalPosition = new Vector2(0, -surface.Size.Y);
        var fill = SvgSprites.Get(deepArt, SvgSprites.ArtPixelsPerUnit, new Vector2(0f, 1f));
        Tiles(deep, fill, left, right, depth - surface.Size.Y, order, 5);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector2(right - left, depth);
        box.Offset = new Vector2((left + right) / 2, -depth / 2);
        box.Friction = 0.8f;
        return ground;
    }

    /// <summary>A picture of the map, centred on <paramref name="at"/>, that nothing touches.</summary>
    public static SceneObject Piece(SandboxScene s, string name, string art, Vector2 at, int order, SceneObject? parent = null)
    {
        ArtLibrary.Register();
        var o = SceneObject.Create(name, parent ?? s.world);
        o.Position = at;
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = ArtLibrary.Sprite(art);
        drawer.sortingOrder = order;
        return o;
    }

    /// <summary>A tiled picture of <paramref name="size"/> with its lower-left corner at <paramref name="corner"/>; solid when asked.</summary>
    public static SceneObject Block(SandboxScene s, string name, string art, Vector2 corner, Vector2 size, int order, bool solid)
    {
        ArtLibrary.Register();
        var o = SceneObject.Create(name, s.world);
        o.Position = corner;
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = SvgSprites.Get(art, SvgSprites.ArtPixelsPerUnit, new Vector2(0f, 0f));
        drawer.drawMode = SpriteDrawMode.Tiled;
        drawer.size = size;
        drawer.sortingOrder = order;
        if (solid)
        {
            o.layer = GroundLayer;
            o.tag = "Ground";
            var box = o.AddComponent<BoxCollider>();
            box.Size = size;
            box.Offset = size / 2;
            box.Friction = 0.8f;
        }
        return o;
    }

    /// <summary>Marks a piece of the map as scenery for the item rules: no catalogue identifier, kept when the world is cleared.</summary>
    public static PhysicalBehaviour Fixture(SceneObject o, MaterialType material)
    {
        var record = o.AddComponent<PhysicalBehaviour>();
        record.itemID = -1;
        record.isClearable = false;
        record.isCanBeFlipped = false;
        record.isSelectable = false;
        record.materialType = material;
        return record;
    }

    /// <summary>A trigger box of <paramref name="size"/> centred on <paramref name="at"/>, turned by <paramref name="angle"/>, carrying <typeparamref name="T"/>.</summary>
    public static T Zone<T>(SandboxScene s, string name, Vector2 at, Vector2 size, float angle = 0, SceneObject? parent = null) where T : Component, new()
    {
        var o = SceneObject.Create(name, parent ?? s.world);
        o.layer = Physics.IgnoreRaysLayer;
        o.Position = at;
        o.Angle = angle;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return o.AddComponent<T>();
    }

    /// <summary>Deletion borders round the playing field: what falls or flies past them is removed.</summary>
    public static void Borders(SandboxScene s, float left, float right, float bottom, float top)
    {
        const float Thick = 20;
        var width = right - left + 2 * Thick;
        var height = top - bottom + 2 * Thick;
        Zone<DestroyTrigger>(s, "Deletion border left", new Vector2(left - Thick / 2, (bottom + top) / 2), new Vector2(Thick, height));
        Zone<DestroyTrigger>(s, "Deletion border right", new Vector2(right + Thick / 2, (bottom + top) / 2), new Vector2(Thick, height));
        Zone<DestroyTrigger>(s, "Deletion border bottom", new Vector2((left + right) / 2, bottom - Thick / 2), new Vector2(width, Thick));
        Zone<DestroyTrigger>(s, "Deletion border top", new Vector2((left + right) / 2, top + Thick / 2), new Vector2(width, Thick));
    }

    /// <summary>The map's background sound, looped on the ambient group from the start.</summary>
    public static void Ambient(SandboxScene s, SoundRecipe recipe, float volume)
    {
        var o = SceneObject.Create("Ambience", s.world);
        var source = o.AddComponent<SoundSource>();
        source.clip = recipe.Clip;
        source.loop = true;
        source.spatial = false;
        source.volume = volume;
        source.group = Game.Core.GameAudio.Ambient;
        o.AddComponent<AmbientLoop>().source = source;
    }

    /// <summary>A body of liquid from <paramref name="left"/> to <paramref name="right"/>, its floor at <paramref name="floor"/>, <paramref name="depth"/> deep.</summary>
    public static WaterBehaviour Liquid(SandboxScene s, string name, string art, string surfaceArt, float left, float right, float floor, float depth, int order)
    {
        var o = SceneObject.Create(name, s.world);
        o.layer = Physics.IgnoreRaysLayer;
        o.Position = new Vector2((left + right) / 2, floor);
        o.LocalScale = new Vector3(1, depth, 0);
        var width = right - left;
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = SvgSprites.Get(art, SvgSprites.ArtPixelsPerUnit, new Vector2(0.5f, 0f));
        drawer.drawMode = SpriteDrawMode.Tiled;
        drawer.size = new Vector2(width, 1);
        drawer.sortingOrder = order;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(width, 1);
        box.Offset = new Vector2(0, 0.5f);
        var water = o.AddComponent<WaterBehaviour>();
        water.calculateWaterLevel = true;
        water.waterLevel = floor + depth;

        var surface = SceneObject.Create(name + " surface", o);
        surface.LocalPosition = new Vector2(0, 1);
        surface.AddComponent<SurfaceLine>().liquid = o;
        var surfaceDrawer = surface.AddComponent<SpriteDrawer>();
        surfaceDrawer.sprite = SvgSprites.Get(surfaceArt, SvgSprites.ArtPixelsPerUnit, new Vector2(0.5f, 1f));
        surfaceDrawer.drawMode = SpriteDrawMode.Tiled;
        surfaceDrawer.size = new Vector2(width, 4f / SvgSprites.ArtPixelsPerUnit);
        surfaceDrawer.sortingOrder = order + 1;
        return water;
    }

    /// <summary>
    /// The fall of lava that pours from a spout at <paramref name="spout"/> into a pool whose surface stands at
    /// <paramref name="surface"/>: it glows and sheds hot drops. Hidden, it stops pouring.
    /// </summary>
    public static SceneObject LavaFall(SandboxScene s, Vector2 spout, float surface, int order)
    {
        var fall = SceneObject.Create("Lava fall", s.world);
        fall.Position = new Vector2(spout.X, spout.Y - 0.4f);
        var fallDrawer = fall.AddComponent<SpriteDrawer>();
        fallDrawer.sprite = SvgSprites.Get("liquids/lava", SvgSprites.ArtPixelsPerUnit, new Vector2(0.5f, 1f));
        fallDrawer.drawMode = SpriteDrawMode.Tiled;
        fallDrawer.size = new Vector2(0.7f, spout.Y - 0.4f - surface + 0.3f);
        fallDrawer.sortingOrder = order;
        var fallLight = fall.AddComponent<Light2D>();
        fallLight.color = WaterEffects.Molten;
        fallLight.radius = 3f;
        fallLight.intensity = 0.8f;
        var drops = fall.AddComponent<LavaDropEmitter>();
        drops.dropTemplate = WaterEffects.LavaDrop;
        drops.rate = 4;
        drops.width = 0.6f;
        return fall;
    }

    /// <summary>
    /// An alarm beacon standing on <paramref name="at"/>: dark until its animator's <paramref name="alert"/> switch is
    /// set, then a red light that pulses twice a second. A lava valve sets the switch.
    /// </summary>
    public static Animator AlarmBeacon(SandboxScene s, Vector2 at, int order, string alert = "Alert")
    {
        Piece(s, "Alarm beacon", "maps/foundry/beacon", at + new Vector2(0, 0.31f), order);
        var lamp = SceneObject.Create("Alarm light", s.world);
        lamp.Position = at + new Vector2(0, 0.4f);
        var red = lamp.AddComponent<Light2D>();
        red.color = Color.Hex("ff3a2a");
        red.radius = 6;
        red.intensity = 0;
        // The dome lit up, over the dark one: it flashes with the light, so the alarm shows by day too.
        var lit = Piece(s, "Lit", "maps/foundry/beacon-lit", at + new Vector2(0, 0.31f), order + 1, parent: lamp);
        lit.GetComponent<SpriteDrawer>()!.color = Color.White with { a = 0 };
        var animator = lamp.AddComponent<Animator>();
        animator.AddState("Idle", new AnimationClip("Idle", 1, loop: true).Custom("", Light2D.IntensityValue, new Keyframe(0, 0))
                .Track("Lit", AnimatedProperty.ColorA, new Keyframe(0, 0)))
            .AddState("Alert", new AnimationClip("Alert", 0.5f, loop: true).Custom("", Light2D.IntensityValue,
                    new Keyframe(0, 0.2f), new Keyframe(0.12f, 2f), new Keyframe(0.3f, 1.2f), new Keyframe(0.5f, 0.2f))
                .Track("Lit", AnimatedProperty.ColorA, new Keyframe(0, 0.1f), new Keyframe(0.12f, 1f), new Keyframe(0.3f, 0.7f), new Keyframe(0.5f, 0.1f)))
            .AddTransition(alert, true, "Alert")
            .AddTransition(alert, false, "Idle");
        return animator;
    }

    /// <summary>
    /// The shut lava valve's animator: the wheel swells a little and back every two seconds, so the player sees it
    /// can be turned. The valve switches it off while it stands open.
    /// </summary>
    public static Animator ValveHint(SceneObject wheel)
    {
        var animator = wheel.AddComponent<Animator>();
        var swell = new[] { new Keyframe(0, 1), new Keyframe(1, 1.06f), new Keyframe(2, 1) };
        animator.AddState("Idle", new AnimationClip("Idle", 2, loop: true)
            .Track("", AnimatedProperty.ScaleX, swell)
            .Track("", AnimatedProperty.ScaleY, swell));
        return animator;
    }

    /// <summary>A world-space line of text, such as the code painted on a rock.</summary>
    public static TextDrawer Text(SandboxScene s, string name, string text, Vector2 at, float size, string colour, int order)
    {
        var o = SceneObject.Create(name, s.world);
        o.Position = at;
        var label = o.AddComponent<TextDrawer>();
        label.text = text;
        label.size = size;
        label.color = SandboxScene.Tint(colour);
        label.sortingOrder = order;
        return label;
    }
}
