using System.Numerics;
using Corvanel.Content.Effects;
using Corvanel.Content.Sounds;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Scenery;
using Corvanel.Game.Items.Zones;

namespace Corvanel.Content.Maps;

/// <summary>
/// The coast on a late afternoon: a sandy shore ends at a stone quay, a wooden pier runs out over the sea, and under
/// its far end the harbour pump's screw turns in the water, flinging away whatever sinks into it.
/// </summary>
public static class Coast
{
    public const string Name = "Coast";

    public const float Left = -120, Right = 130;

    /// <summary>The quay's edge, the sea floor and the water's surface.</summary>
    public const float QuayEdge = 0, SeaFloor = -6.5f, SeaSurface = -0.7f;

    /// <summary>The pier's deck height and where it ends.</summary>
    public const float DeckTop = 0.9f, PierEnd = 22f;

    /// <summary>Centre of the spinning screw.</summary>
    public static readonly Vector2 ScrewAt = new(PierEnd - 8.5f, -3.3f);

    const float QuayWidth = 1.5f, PostSpacing = 4.5f;
    const int SeaOrder = 30, PierOrder = 32;

    public static void Build(SandboxScene s)
    {
        // The view opens on the quay, with the pier and the screw under it.
        s.PlaceCamera(new Vector2(6, -3.1f));
        s.cameraMinBounds = new Vector2(Left + 40, -3f);
        s.cameraMaxBounds = new Vector2(Right - 40, 16f);
        s.cameraMaxZoom = 16f;
        MapKit.Backdrop(s, "maps/coast/sky", "f0cfa2");
        foreach (var (x, y, scale) in new (float, float, float)[] { (-9, 4.6f, 1.1f), (2, 6.4f, 0.8f), (13, 4.2f, 1f), (24, 5.6f, 0.7f), (-24, 5.4f, 0.9f) })
            MapKit.Layer(s, "Cloud", "maps/meadow/cloud", SandboxScene.Depth.Clouds, new Vector2(x, y), new Vector2(0.9f, 0.6f)).LocalScale = new Vector3(scale, scale, 1);
        MapKit.Band(s, "Open sea", "maps/coast/sea-far", SandboxScene.Depth.FarHills, Left - 60, Right + 60, SeaSurface - 0.6f, 0.85f);

        MapKit.Ground(s, "Shore", "maps/coast/sand", "maps/coast/seabed", Left, QuayEdge, 0, 26);
        MapKit.Ground(s, "Sea floor", "maps/coast/seabed-top", "maps/coast/seabed", QuayEdge, Right, SeaFloor, 19);
        MapKit.Block(s, "Quay wall", "maps/coast/quay", new Vector2(QuayEdge, SeaFloor), new Vector2(QuayWidth, -SeaFloor), SandboxScene.Depth.Ground + 1, solid: true);

        // The deep blue of the open water, seen through the water's surface layer. It lies behind the sea floor, the
        // quay and every item: in front of the items it hid whatever sank or floated in the sea.
        var deep = MapKit.Piece(s, "Deep water", "maps/coast/deep", new Vector2((QuayEdge + Right) / 2, (SeaFloor + SeaSurface) / 2), SandboxScene.Depth.Ground - 1);
        var deepSize = deep.GetComponent<SpriteDrawer>()!.sprite!.Size;
        deep.LocalScale = new Vector3((Right - QuayEdge) / deepSize.X, (SeaSurface - SeaFloor) / deepSize.Y, 1);
        var sea = MapKit.Liquid(s, "Sea", "liquids/water", "liquids/water-surface", QuayEdge + QuayWidth, Right, SeaFloor, SeaSurface - SeaFloor, SeaOrder);
        sea.waterSplash = WaterEffects.WaterSplash;
        sea.waterBubbles = WaterEffects.Bubbles;
        sea.waterSplashRadiusDivider = 2;
        sea.audioClips = [LiquidSounds.Splash.Clip, LiquidSounds.SplashSmall.Clip];
        sea.maxParticles = 12;

        // The beach behind the quay: a bathing hut among tufts of grass, and gulls over the water.
        MapKit.Piece(s, "Beach hut", "maps/coast/beach-hut", new Vector2(-6.5f, 1.31f), SandboxScene.Depth.Bushes);
        foreach (var x in new[] { -14f, -10.2f, -3.4f, -1.6f, -22f })
            MapKit.Piece(s, "Beach grass", "maps/coast/grass", new Vector2(x, 0.2f), SandboxScene.Depth.Bushes + 1);
        foreach (var (x, y) in new[] { (4f, 3.4f), (5.2f, 3.9f), (15f, 2.8f) })
            MapKit.Layer(s, "Gull", "maps/coast/gull", SandboxScene.Depth.Clouds + 1, new Vector2(x, y), new Vector2(0.7f, 0.6f));

        // Kelp sways up from the floor behind the posts.
        foreach (var x in new[] { 3.6f, 6.1f, 11.2f, 18.4f, 25.7f })
            MapKit.Piece(s, "Kelp", "maps/coast/kelp", new Vector2(x, SeaFloor + 1.05f), SeaOrder - 2);

        Pier(s);
        Screw(s);
        MapKit.Borders(s, Left, Right, SeaFloor - 20, 60);
        MapKit.Ambient(s, MapSounds.Surf, 0.7f);
    }

    static void Pier(SandboxScene s)
    {
        const float thickness = 10f / 32f;
        MapKit.Block(s, "Pier deck", "maps/coast/plank", new Vector2(QuayEdge, DeckTop - thickness), new Vector2(PierEnd - QuayEdge, thickness), PierOrder, solid: true);
        for (var x = QuayEdge + 3f; x <= PierEnd; x += PostSpacing)
            MapKit.Block(s, "Pier post", "maps/coast/post", new Vector2(x - 0.16f, SeaFloor), new Vector2(10f / 32f, DeckTop - thickness - SeaFloor), SeaOrder - 1, solid: false);
        MapKit.Piece(s, "Bollard", "maps/coast/bollard", new Vector2(PierEnd - 0.6f, DeckTop + 0.25f), PierOrder + 1);
        MapKit.Piece(s, "Bollard", "maps/coast/bollard", new Vector2(8.8f, DeckTop + 0.25f), PierOrder + 1);
        MapKit.Piece(s, "Lifebuoy", "maps/coast/lifebuoy", new Vector2(13.5f, DeckTop + 0.62f), PierOrder - 1);
    }

    // The screw hangs off the pier's last post on its shaft and never stops; its zone throws what drifts into the
    // blades off to the side it came from and knocks it about.
    static void Screw(SandboxScene s)
    {
        const float post = QuayEdge + 3f + 2 * PostSpacing + 0.16f;
        MapKit.Block(s, "Screw shaft", "maps/coast/shaft", new Vector2(post, ScrewAt.Y - 0.19f), new Vector2(ScrewAt.X - post, 12f / 32f), SeaOrder - 2, solid: false);
        var screw = MapKit.Piece(s, "Spinning screw", "maps/coast/screw", ScrewAt, SeaOrder - 1);
        screw.AddComponent<Turning>().degreesPerSecond = -540;
        var zone = MapKit.Zone<ScrewTrigger>(s, "Screw blades", ScrewAt, new Vector2(1.6f, 1.9f));
        zone.throwForce = 900;
        zone.destructionDamage = [10, 20];
        zone.mainObject = zone.Object;
        zone.disabledCollisionLayer = Engine.Physics.Physics.NoCollisionLayer;
        var hum = zone.Object.AddComponent<SoundSource>();
        hum.clip = PowerToolSounds.ChainsawRun.Clip;
        hum.loop = true;
        hum.volume = 0.15f;
        hum.pitch = 0.45f;
        hum.group = GameAudio.Ambient;
        zone.Object.AddComponent<AmbientLoop>().source = hum;
    }
}
