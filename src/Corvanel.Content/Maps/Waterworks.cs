using System.Numerics;
using Corvanel.Content.Effects;
using Corvanel.Content.Sounds;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Liquids;

namespace Corvanel.Content.Maps;

/// <summary>
/// The meadow with a stone pool of water to the right and, to the left, the lava works: a steel tank of lava, the
/// spout above it and the red valve wheel that opens the spout and makes the lava rise.
/// </summary>
public static class Waterworks
{
    public const string Name = "Waterworks";

    /// <summary>The pool's inner span and the height of its water.</summary>
    public const float PoolLeft = 4f, PoolRight = 16f, PoolDepth = 4.6f;

    /// <summary>The lava tank's inner span, its lava's height, and how high the lava rises with the valve open.</summary>
    public const float TankLeft = -17f, TankRight = -8f, LavaDepth = 1.2f, LavaTop = 3.6f;

    const float WallWidth = 0.6f, PoolWallHeight = 5.2f, TankWallHeight = 4.2f;
    const float SpoutHeight = 8.5f;

    /// <summary>Rise of the lava in units a second while the valve is open.</summary>
    const float LavaRise = 0.12f;

    const int LiquidOrder = 30, WallOrder = 31;

    public static void Build(SandboxScene s)
    {
        Meadow.Build(s);
        // The works stand back from the field, behind the hedge: the pump house between the tank and the pool,
        // the water tower past the pool.
        MapKit.Layer(s, "Pump house", "maps/waterworks/pumphouse", SandboxScene.Depth.Bushes - 1, new Vector2(-4.5f, 1.5f), new Vector2(0.2f, 0));
        MapKit.Layer(s, "Water tower", "maps/waterworks/tower", SandboxScene.Depth.Bushes - 1, new Vector2(19f, 2.6f), new Vector2(0.2f, 0));
        Pool(s);
        LavaWorks(s);
    }

    static void Pool(SandboxScene s)
    {
        Wall(s, "Pool wall", PoolLeft - WallWidth / 2, PoolWallHeight, "maps/waterworks/stone");
        Wall(s, "Pool wall", PoolRight + WallWidth / 2, PoolWallHeight, "maps/waterworks/stone");
        var water = MapKit.Liquid(s, "Pool", "liquids/water", "liquids/water-surface", PoolLeft, PoolRight, 0, PoolDepth, LiquidOrder);
        water.waterSplash = WaterEffects.WaterSplash;
        water.waterBubbles = WaterEffects.Bubbles;
        water.waterSplashRadiusDivider = 2;
        water.audioClips = [LiquidSounds.Splash.Clip, LiquidSounds.SplashSmall.Clip];
        water.maxParticles = 12;
    }

    static void LavaWorks(SandboxScene s)
    {
        Wall(s, "Tank wall", TankLeft - WallWidth / 2, TankWallHeight, "maps/waterworks/steel");
        Wall(s, "Tank wall", TankRight + WallWidth / 2, TankWallHeight, "maps/waterworks/steel");
        var lava = MapKit.Liquid(s, "Lava", "liquids/lava", "liquids/lava-surface", TankLeft, TankRight, 0, LavaDepth, LiquidOrder);
        lava.waterSplash = WaterEffects.LavaSplash;
        lava.audioClips = [LiquidSounds.SplashSmall.Clip];
        lava.drag = 6;
        lava.angularDrag = 6;
        lava.maxHeight = LavaTop;
        lava.scaleSpeed = LavaRise;
        var burn = lava.Object.AddComponent<LavaBehaviour>();
        burn.waterBehaviour = lava;
        burn.burnSound = LiquidSounds.Sizzle.Clip;
        var glow = lava.Object.AddComponent<Light2D>();
        glow.color = WaterEffects.Molten;
        glow.radius = (TankRight - TankLeft) * 0.7f;
        glow.intensity = 0.9f;

        // The spout: a pipe end above the tank, and the fall of lava that pours from it while the valve is open.
        var middle = (TankLeft + TankRight) / 2;
        Scenery(s, "Spout", "maps/waterworks/spout", new Vector2(middle, SpoutHeight), WallOrder);
        var fall = MapKit.LavaFall(s, new Vector2(middle, SpoutHeight), LavaDepth, LiquidOrder - 1);

        var wheel = Scenery(s, "Lava valve", "liquids/valve", new Vector2(TankRight + 2f, 2.2f), WallOrder + 1);
        Scenery(s, "Valve post", "maps/waterworks/post", new Vector2(TankRight + 2f, 1.1f), WallOrder);
        wheel.layer = Physics.NoCollisionLayer;
        var hub = wheel.AddComponent<CircleCollider>();
        hub.Radius = 0.5f;
        var record = wheel.AddComponent<PhysicalBehaviour>();
        record.isClearable = false;
        record.isCanBeFlipped = false;
        record.materialType = MaterialType.Metal;
        var valve = wheel.AddComponent<LavaValve>();
        valve.waterBehaviour = lava;
        valve.lavaObject = fall;
        valve.lavaDownPosY = -SpoutHeight;
        valve.interactSound = LiquidSounds.ValveTurn.Clip;
        valve.alarmSound = LiquidSounds.Alarm.Clip;
        valve.animator = MapKit.ValveHint(wheel);
        var point = wheel.AddComponent<Interactable>();
        point.onInteract.Bind(valve, nameof(LavaValve.Interact));
        // The alarm beacon on the tank wall beside the valve.
        valve.alertAnimators = [MapKit.AlarmBeacon(s, new Vector2(TankRight + WallWidth / 2, TankWallHeight), WallOrder)];
    }

    static void Wall(SandboxScene s, string name, float x, float height, string art)
    {
        var o = SceneObject.Create(name, s.world);
        o.layer = Meadow.GroundLayer;
        o.tag = "Ground";
        o.Position = new Vector2(x, 0);
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = SvgSprites.Get(art, SvgSprites.ArtPixelsPerUnit, new Vector2(0.5f, 0f));
        drawer.drawMode = SpriteDrawMode.Tiled;
        drawer.size = new Vector2(WallWidth, height);
        drawer.sortingOrder = WallOrder;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(WallWidth, height);
        box.Offset = new Vector2(0, height / 2);
        box.Friction = 0.8f;
    }

    static SceneObject Scenery(SandboxScene s, string name, string art, Vector2 at, int order)
    {
        var o = SceneObject.Create(name, s.world);
        o.Position = at;
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = ArtLibrary.Sprite(art);
        drawer.sortingOrder = order;
        return o;
    }
}
