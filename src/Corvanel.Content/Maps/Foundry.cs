using System.Numerics;
using Corvanel.Content.Effects;
using Corvanel.Content.Sounds;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Helpers;
using Corvanel.Game.Items.Liquids;
using Corvanel.Game.Items.Zones;

namespace Corvanel.Content.Maps;

/// <summary>
/// The foundry floor at night shift: a pit of lava fed by a spout whose red valve sounds the alarm, a furnace that
/// sets fire to whatever is pushed into its mouth, and an air jet in the floor that blows things up to the girders.
/// </summary>
public static class Foundry
{
    public const string Name = "Foundry";

    public const float Left = -80, Right = 80;

    /// <summary>The lava pit's inner span, the lava's depth, and how high it rises with the valve open.</summary>
    public const float PitLeft = 3f, PitRight = 11f, LavaDepth = 1.2f, LavaTop = 3.4f;

    /// <summary>The furnace's mouth and the air jet's vent.</summary>
    public static readonly Vector2 FurnaceMouth = new(18.5f, 0.9f), VentAt = new(23.5f, 0.19f);

    const float WallWidth = 0.6f, PitWallHeight = 4f, SpoutHeight = 8.2f;
    const int LiquidOrder = 30, FixtureOrder = 31;

    public static void Build(SandboxScene s)
    {
        s.PlaceCamera(new Vector2(12, 0));
        s.cameraMinBounds = new Vector2(Left + 30, 1f);
        s.cameraMaxBounds = new Vector2(Right - 30, 14f);
        s.cameraMaxZoom = 14f;
        MapKit.Backdrop(s, "maps/foundry/wall", "2a1f24");
        // Stacks and cooling towers stand far off against the glow of the works, their smoke drifting east.
        MapKit.Band(s, "Stacks", "maps/foundry/stacks", SandboxScene.Depth.FarHills - 1, Left - 60, Right + 60, 0, 0.8f);
        MapKit.Band(s, "Far halls", "maps/foundry/far", SandboxScene.Depth.FarHills, Left - 40, Right + 40, 0, 0.6f);
        MapKit.Band(s, "Girders", "maps/foundry/near", SandboxScene.Depth.NearHills, Left - 20, Right + 20, 0, 0.3f);
        var haze = SceneObject.Create("Furnace glow", s.world);
        haze.Position = new Vector2(0, 2);
        var light = haze.AddComponent<Light2D>();
        light.color = Color.Hex("ff8a3a");
        light.radius = 30;
        light.intensity = 0.25f;
        MapKit.Ground(s, "Floor", "maps/foundry/floor", "maps/foundry/concrete", Left, Right, 0, 24);

        LavaPit(s);
        Furnace(s);
        AirJet(s);
        MapKit.Borders(s, Left, Right, -30, 50);
        MapKit.Ambient(s, MapSounds.Works, 0.7f);
    }

    static void LavaPit(SandboxScene s)
    {
        MapKit.Block(s, "Pit wall", "maps/foundry/hazard", new Vector2(PitLeft - WallWidth, 0), new Vector2(WallWidth, PitWallHeight), FixtureOrder, solid: true);
        MapKit.Block(s, "Pit wall", "maps/foundry/hazard", new Vector2(PitRight, 0), new Vector2(WallWidth, PitWallHeight), FixtureOrder, solid: true);
        var lava = MapKit.Liquid(s, "Lava", "liquids/lava", "liquids/lava-surface", PitLeft, PitRight, 0, LavaDepth, LiquidOrder);
        lava.waterSplash = WaterEffects.LavaSplash;
        lava.audioClips = [LiquidSounds.SplashSmall.Clip];
        lava.drag = 6;
        lava.angularDrag = 6;
        lava.maxHeight = LavaTop;
        lava.scaleSpeed = 0.12f;
        var burn = lava.Object.AddComponent<LavaBehaviour>();
        burn.waterBehaviour = lava;
        burn.burnSound = LiquidSounds.Sizzle.Clip;
        var glow = lava.Object.AddComponent<Light2D>();
        glow.color = WaterEffects.Molten;
        glow.radius = (PitRight - PitLeft) * 0.8f;
        glow.intensity = 1f;

        // The feed pipe comes down from the roof to the spout over the pit.
        var middle = (PitLeft + PitRight) / 2;
        MapKit.Block(s, "Feed pipe", "maps/foundry/pipe", new Vector2(middle - 0.25f, SpoutHeight + 0.2f), new Vector2(0.5f, 12), FixtureOrder - 1, solid: false);
        MapKit.Piece(s, "Spout", "maps/waterworks/spout", new Vector2(middle, SpoutHeight), FixtureOrder);
        var fall = MapKit.LavaFall(s, new Vector2(middle, SpoutHeight), LavaDepth, LiquidOrder - 1);

        // The valve on its post right of the pit, and the alarm beacons on either side that flash while it is open.
        var valveAt = new Vector2(PitRight + 2.4f, 2.2f);
        MapKit.Piece(s, "Valve post", "maps/waterworks/post", new Vector2(valveAt.X, 1.1f), FixtureOrder);
        var wheel = MapKit.Piece(s, "Lava valve", "liquids/valve", valveAt, FixtureOrder + 1);
        wheel.layer = Physics.NoCollisionLayer;
        wheel.AddComponent<CircleCollider>().Radius = 0.5f;
        MapKit.Fixture(wheel, MaterialType.Metal).isSelectable = true;
        var valve = wheel.AddComponent<LavaValve>();
        valve.waterBehaviour = lava;
        valve.lavaObject = fall;
        valve.lavaDownPosY = -SpoutHeight;
        valve.interactSound = LiquidSounds.ValveTurn.Clip;
        valve.alarmSound = LiquidSounds.Alarm.Clip;
        valve.animator = MapKit.ValveHint(wheel);
        wheel.AddComponent<Interactable>().onInteract.Bind(valve, nameof(LavaValve.Interact));
        valve.alertAnimators = [.. new[] { PitLeft - WallWidth / 2, PitRight + WallWidth / 2 }
            .Select(x => MapKit.AlarmBeacon(s, new Vector2(x, PitWallHeight), FixtureOrder))];
    }

    static void Furnace(SandboxScene s)
    {
        MapKit.Piece(s, "Furnace", "maps/foundry/furnace", new Vector2(FurnaceMouth.X, 2f), SandboxScene.Depth.Bushes);
        var heat = SceneObject.Create("Furnace fire", s.world);
        heat.Position = FurnaceMouth;
        var fire = heat.AddComponent<Light2D>();
        fire.color = Color.Hex("ff9a3a");
        fire.radius = 5;
        fire.intensity = 1.1f;
        var flicker = heat.AddComponent<FlickerLight2D>();
        flicker.light2D = fire;
        flicker.baseIntensity = 1.1f;
        MapKit.Zone<FireTrigger>(s, "Furnace mouth", FurnaceMouth, new Vector2(1.4f, 1.7f));
    }

    static void AirJet(SandboxScene s)
    {
        MapKit.Piece(s, "Air vent", "maps/foundry/vent", VentAt, SandboxScene.Depth.Ground + 2);
        // The zone pushes along its down axis: turned over, it blows upward.
        var jet = MapKit.Zone<PushTrigger>(s, "Air jet", VentAt + new Vector2(0, 3.2f), new Vector2(1.8f, 6.2f), angle: 180);
        jet.force = 40;
    }
}
