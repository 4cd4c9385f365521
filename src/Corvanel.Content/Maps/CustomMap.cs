using System.Numerics;
using Corvanel.Content.Effects;
using Corvanel.Content.Sounds;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Liquids;
using Corvanel.Game.Saving;

namespace Corvanel.Content.Maps;

/// <summary>
/// The scene that plays the player's own maps: a plain sky, and the map loader with the element palette, which builds
/// the map handed over by the menu before the first frame. Everything else is the sandbox's.
/// </summary>
public static class CustomMap
{
    public const string Name = MapSaving.customMapName;

    /// <summary>The palette, in the order map files count its rows. New rows go at the end: files point into it by position.</summary>
    public static readonly (string label, string art, Kind kind)[] Palette =
    [
        ("Grass", "maps/meadow/ground", Kind.Solid),
        ("Soil", "maps/meadow/soil", Kind.Solid),
        ("Stone", "maps/waterworks/stone", Kind.Solid),
        ("Steel", "maps/waterworks/steel", Kind.Solid),
        ("Concrete", "maps/foundry/concrete", Kind.Solid),
        ("Rock", "maps/cavern/rock", Kind.Solid),
        ("Sand", "maps/desert/sand", Kind.Solid),
        ("Water", "liquids/water", Kind.Water),
        ("Lava", "liquids/lava", Kind.Lava),
        ("Brick wall", "maps/custom/bricks-back", Kind.Background),
        ("Plank wall", "maps/custom/planks-back", Kind.Background),
        ("Boards", "maps/desert/boards", Kind.Solid),
        ("Sandstone", "maps/desert/wall", Kind.Solid),
        ("Factory floor", "maps/foundry/floor", Kind.Solid),
    ];

    public enum Kind
    {
        Solid,
        Water,
        Lava,
        Background,
    }

    /// <summary>The drawing order elements start from; the map's own layers replace it.</summary>
    const int ElementOrder = 0;

    public static void Build(SandboxScene s)
    {
        MapKit.Backdrop(s, "maps/meadow/sky", "c0d9ef");
        var host = SceneObject.Create("Map loader", s.world);
        var palette = SceneObject.Create("Palette", host);
        palette.SetActive(false);
        var loader = host.AddComponent<CustomMapLoader>();
        loader.elementsBase.elements = [.. Palette.Select(row => Row(palette, row.label, row.art, row.kind))];
    }

    static MapElements Row(SceneObject palette, string label, string art, Kind kind)
    {
        ArtLibrary.Register();
        var o = SceneObject.Create(label, palette);
        o.tag = kind == Kind.Solid ? "Ground" : "Untagged";
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = SvgSprites.Get(art, SvgSprites.ArtPixelsPerUnit, new Vector2(0.5f));
        drawer.drawMode = SpriteDrawMode.Tiled;
        drawer.size = drawer.sprite.Size;
        drawer.sortingOrder = ElementOrder;
        if (kind is Kind.Water or Kind.Lava)
            Liquid(o, kind);
        return new MapElements
        {
            label = label,
            spawnablePrefab = o,
            isWater = kind is Kind.Water or Kind.Lava,
            isBackground = kind == Kind.Background,
        };
    }

    /// <summary>Water lifts and slows what falls in; lava also burns it and glows.</summary>
    static void Liquid(SceneObject o, Kind kind)
    {
        var water = o.AddComponent<WaterBehaviour>();
        water.calculateWaterLevel = true;
        if (kind == Kind.Water)
        {
            water.waterSplash = WaterEffects.WaterSplash;
            water.waterBubbles = WaterEffects.Bubbles;
            water.waterSplashRadiusDivider = 2;
            water.audioClips = [LiquidSounds.Splash.Clip, LiquidSounds.SplashSmall.Clip];
            water.maxParticles = 12;
            return;
        }
        water.waterSplash = WaterEffects.LavaSplash;
        water.audioClips = [LiquidSounds.SplashSmall.Clip];
        water.drag = 6;
        water.angularDrag = 6;
        var burn = o.AddComponent<LavaBehaviour>();
        burn.waterBehaviour = water;
        burn.burnSound = LiquidSounds.Sizzle.Clip;
        var glow = o.AddComponent<Light2D>();
        glow.color = WaterEffects.Molten;
        glow.radius = 4f;
        glow.intensity = 0.9f;
    }
}
