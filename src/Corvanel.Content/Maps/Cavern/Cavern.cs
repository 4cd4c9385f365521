using System.Numerics;
using Corvanel.Content.Screens;
using Corvanel.Content.Sounds;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures.Boss;

namespace Corvanel.Content.Maps;

/// <summary>
/// The cavern: a dark hollow between two rock walls, lit by one soft light, with a stone gate in its back wall. When
/// the map opens the gate slides apart and the shadow that lives behind it rises to fight. Beaten, it leaves the
/// way up open: the light climbs and the forest above the cave shows. A later visit opens straight on the forest.
/// </summary>
public static class Cavern
{
    public const string Name = "Cavern";

    /// <summary>A layer that only the boss's path finding sees: the cave's roof, which keeps it from drifting away.</summary>
    public const int BoundsLayer = 29;

    /// <summary>The layer of the zone around the boss where bombs hurt it.</summary>
    public const int ZoneLayer = 30;

    /// <summary>Inner half-width of the cave, from its middle to a wall.</summary>
    public const float HalfWidth = 24f;

    const float WallThickness = 12f, WallHeight = 48f, FloorDepth = 24f;

    /// <summary>Height of the cave's roof band, and of the forest's foot above it.</summary>
    public const float RoofY = 13f, ForestY = 15.5f;

    /// <summary>Where the boss waits behind the gate, and how far it rises.</summary>
    public static readonly Vector2 BossStart = new(0, 1.2f);

    public const float BossRise = 5.2f;

    /// <summary>Where the outro leaves the camera: looking up into the forest.</summary>
    public static readonly Vector2 OutroCamera = new(0, 19f);

    /// <summary>The camera's upper limit once the boss is beaten.</summary>
    public const float OpenMaxCameraY = 22f;

    /// <summary>The light's top edge before and after the defeat.</summary>
    const float LightTop = RoofY + 1.5f, OpenLightTop = 34f;

    // Drawing order: the lair, then the boss, then the gate in front of it, then the ground; the arms reach over items.
    const int LairOrder = -66, BossOrder = -64, EyeOrder = -63, GateOrder = -62, ArmOrder = 40;

    public static void Build(SandboxScene s)
    {
        s.PlaceCamera(Vector2.Zero);
        s.cameraMinBounds = new Vector2(-HalfWidth + 10, 1f);
        s.cameraMaxBounds = new Vector2(HalfWidth - 10, 4.5f);
        s.cameraMaxZoom = 9f;
        s.camera.clearColor = SandboxScene.Tint("120f1e");
        s.worldLightColor = new Color(0.26f, 0.23f, 0.36f);

        Backdrop(s);
        Ground(s);
        Walls(s);
        Roof(s);
        var forest = Forest(s);
        var light = CaveLight(s);
        Crystals(s);
        // Wind in the hollow and water dripping somewhere in the dark.
        MapKit.Ambient(s, CaveSounds.Ambience, 0.5f);
        MapKit.Borders(s, -HalfWidth - WallThickness - 6, HalfWidth + WallThickness + 6, -FloorDepth - 4, WallHeight + 6);
        var (left, right) = Gate(s);

        var boss = Boss(s);
        var intro = SceneObject.Create("Introduction", s.world).AddComponent<ShadowKeeperIntroduction>();
        intro.shadowKeeper = boss;
        intro.cameraComponent = s.camera;
        intro.doors = [left, right];
        intro.introCameraPosition = new Vector2(0, 5.4f);
        intro.introCameraZoom = 7.4f;
        intro.outroCameraPosition = OutroCamera;
        intro.outroCameraZoom = 7.5f;
        intro.introDuration = 4;
        intro.bossMoveAmountY = -BossRise;
        intro.forest = forest;
        intro.freeformLight = light;
        intro.lightAnimationDuration = 6f;
        intro.newFreeformLightY = OpenLightTop;
        intro.newMaxCameraY = OpenMaxCameraY;
        boss.shadowKeeperIntroduction = intro;
        var start = intro.Object.AddComponent<SceneStartEvent>();
        start.onStart.Bind(intro, nameof(ShadowKeeperIntroduction.StartIntro));
    }

    /// <summary>The parts that sit on the screen: the boss's health bar, under the boss's name, and the outro's titles.</summary>
    public static void Finish(SandboxScene s)
    {
        var intro = s.world.GetComponentInChildren<ShadowKeeperIntroduction>()!;
        var boss = intro.shadowKeeper!;
        HealthBar(s, boss);
        Cutscene(s, intro);
        var panel = s.inventoryControls.panel;
        intro.leftInventoryPanel = panel;
        intro.leftInventoryPanelOpenButton = s.inventoryControls.fold.Object;
    }

    static void Backdrop(SandboxScene s)
    {
        MapKit.Backdrop(s, "maps/cavern/back", clear: null, "Cave wall");
        Strip(s, "Far rocks", "maps/cavern/rocks-far", SandboxScene.Depth.FarHills, bottom: 0.4f, follow: 0.6f);
        Strip(s, "Near rocks", "maps/cavern/rocks-near", SandboxScene.Depth.NearHills, bottom: -0.2f, follow: 0.3f);
    }

    /// <summary>A band of rock repeated across the cave, drifting sideways with the camera.</summary>
    static void Strip(SandboxScene s, string name, string art, int order, float bottom, float follow)
    {
        var o = SceneObject.Create(name, s.world);
        o.Position = new Vector2(0, bottom);
        var picture = SvgSprites.Get(art, SvgSprites.ArtPixelsPerUnit, new Vector2(0.5f, 0f));
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = picture;
        drawer.drawMode = SpriteDrawMode.Tiled;
        drawer.size = new Vector2(HalfWidth * 2 + WallThickness * 2, picture.Size.Y);
        drawer.sortingOrder = order;
        MapKit.Drift(s, o, new Vector2(follow, 0));
    }

    static SpriteDrawer Tiles(SceneObject parent, string name, string art, Vector2 centre, Vector2 size, int order, Vector2 pivot)
    {
        var o = SceneObject.Create(name, parent);
        o.Position = centre;
        var drawer = o.AddComponent<SpriteDrawer>();
        drawer.sprite = SvgSprites.Get(art, SvgSprites.ArtPixelsPerUnit, pivot);
        drawer.drawMode = SpriteDrawMode.Tiled;
        drawer.size = size;
        drawer.sortingOrder = order;
        return drawer;
    }

    static void Ground(SandboxScene s)
    {
        var ground = SceneObject.Create("Ground", s.world);
        ground.layer = Meadow.GroundLayer;
        ground.tag = "Ground";
        var width = HalfWidth * 2 + WallThickness * 2;
        Tiles(ground, "Floor", "maps/cavern/ground", new Vector2(0, 0.06f), new Vector2(width, 1f), SandboxScene.Depth.Ground, new Vector2(0.5f, 1f));
        Tiles(ground, "Bedrock", "maps/cavern/rock", new Vector2(0, -0.94f), new Vector2(width, FloorDepth), SandboxScene.Depth.Ground, new Vector2(0.5f, 1f));
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector2(width, FloorDepth);
        box.Offset = new Vector2(0, -FloorDepth / 2);
        box.Friction = 0.8f;
    }

    static void Walls(SandboxScene s)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var wall = SceneObject.Create("Wall", s.world);
            wall.layer = Meadow.GroundLayer;
            wall.tag = "Ground";
            wall.Position = new Vector2(side * (HalfWidth + WallThickness / 2), WallHeight / 2);
            Tiles(wall, "Rock", "maps/cavern/rock", wall.Position, new Vector2(WallThickness, WallHeight), SandboxScene.Depth.Ground, new Vector2(0.5f, 0.5f));
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector2(WallThickness, WallHeight);
            box.Friction = 0.6f;
            MapKit.Fixture(wall, MaterialType.Brick);
        }
    }

    /// <summary>The stalactites overhead, and the unseen roof above them that the boss keeps under.</summary>
    static void Roof(SandboxScene s)
    {
        var roof = SceneObject.Create("Roof", s.world);
        roof.Position = new Vector2(0, RoofY + 3f);
        var picture = SvgSprites.Get("maps/cavern/stalactites", SvgSprites.ArtPixelsPerUnit, new Vector2(0.5f, 1f));
        var drawer = roof.AddComponent<SpriteDrawer>();
        drawer.sprite = picture;
        drawer.drawMode = SpriteDrawMode.Tiled;
        drawer.size = new Vector2(HalfWidth * 2, picture.Size.Y);
        drawer.sortingOrder = SandboxScene.Depth.Bushes;
        var bounds = SceneObject.Create("Boss bounds", s.world);
        bounds.layer = BoundsLayer;
        bounds.Position = new Vector2(0, RoofY + 6f);
        var box = bounds.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(HalfWidth * 2 + WallThickness * 2, 12f);
    }

    /// <summary>The forest over the cave, hidden until the boss is beaten.</summary>
    static SceneObject Forest(SandboxScene s)
    {
        var forest = SceneObject.Create("Forest", s.world);
        forest.Position = new Vector2(0, ForestY);
        var picture = SvgSprites.Get("maps/cavern/forest", SvgSprites.ArtPixelsPerUnit, new Vector2(0.5f, 0f));
        var drawer = forest.AddComponent<SpriteDrawer>();
        drawer.sprite = picture;
        drawer.drawMode = SpriteDrawMode.Tiled;
        drawer.size = new Vector2(HalfWidth * 2, picture.Size.Y);
        drawer.sortingOrder = SandboxScene.Depth.NearHills;
        var sun = SceneObject.Create("Daylight", forest);
        sun.LocalPosition = new Vector2(0, 6f);
        var glow = sun.AddComponent<Light2D>();
        glow.color = new Color(1f, 0.95f, 0.8f);
        glow.radius = 16f;
        glow.intensity = 0.6f;
        // Open sky behind the trees, where the cave's roof gave way.
        var sky = SceneObject.Create("Sky", forest);
        sky.LocalPosition = new Vector2(0, 0.3f);
        var skyArt = sky.AddComponent<SpriteDrawer>();
        skyArt.sprite = SvgSprites.Get("maps/meadow/sky", SvgSprites.ArtPixelsPerUnit, new Vector2(0.5f, 0f));
        sky.LocalScale = new Vector3(HalfWidth * 2 / skyArt.sprite.Size.X, 22f / skyArt.sprite.Size.Y, 1);
        skyArt.sortingOrder = SandboxScene.Depth.Sky + 1;
        forest.SetActive(false);
        return forest;
    }

    /// <summary>The cave's soft light: an outline over the whole hollow whose top edge the outro raises.</summary>
    static Light2D CaveLight(SandboxScene s)
    {
        var o = SceneObject.Create("Cave light", s.world);
        var light = o.AddComponent<Light2D>();
        light.color = new Color(0.55f, 0.5f, 0.72f);
        light.intensity = 0.7f;
        light.shapePath =
        [
            new(-HalfWidth - 2, -FloorDepth, 0), new(HalfWidth + 2, -FloorDepth, 0),
            new(HalfWidth + 2, LightTop, 0), new(-HalfWidth - 2, LightTop, 0),
        ];
        return light;
    }

    static void Crystals(SandboxScene s)
    {
        var spots = new (float x, float y, float r, string hex)[] { (-18, 2, 4, "7a4fb8"), (15, 6, 5, "3f6fa8"), (-7, 9, 3.5f, "5b3f9e"), (20, 1.5f, 3, "7a4fb8") };
        foreach (var (x, y, r, hex) in spots)
        {
            var o = SceneObject.Create("Crystal glow", s.world);
            o.Position = new Vector2(x, y);
            var light = o.AddComponent<Light2D>();
            light.color = SandboxScene.Tint(hex);
            light.radius = r;
            light.intensity = 0.8f;
        }
        // The clusters the glow comes from: two on the floor, two grown from the back wall; glowing caps between.
        MapKit.Piece(s, "Crystals", "maps/cavern/crystals", new Vector2(-18, 0.62f), SandboxScene.Depth.Bushes);
        MapKit.Piece(s, "Crystals", "maps/cavern/crystals", new Vector2(20, 0.62f), SandboxScene.Depth.Bushes);
        MapKit.Piece(s, "Crystals", "maps/cavern/crystals-blue", new Vector2(15, 5.4f), SandboxScene.Depth.NearHills + 1);
        MapKit.Piece(s, "Crystals", "maps/cavern/crystals", new Vector2(-7, 8.4f), SandboxScene.Depth.NearHills + 1);
        foreach (var x in new[] { -22.5f, -11f, 9.5f, 17.5f })
            MapKit.Piece(s, "Glowing caps", "maps/cavern/mushrooms", new Vector2(x, 0.28f), SandboxScene.Depth.Bushes);
    }

    /// <summary>The gate: the dark lair in the back wall and its two stone leaves, which slide apart.</summary>
    static (SceneObject left, SceneObject right) Gate(SandboxScene s)
    {
        var lair = SceneObject.Create("Lair", s.world);
        lair.Position = new Vector2(0, 0);
        var lairArt = lair.AddComponent<SpriteDrawer>();
        lairArt.sprite = SvgSprites.Get("maps/cavern/lair", SvgSprites.ArtPixelsPerUnit, new Vector2(0.5f, 0f));
        lairArt.sortingOrder = LairOrder;
        // The leaves move in the door frame's own units: a hundredth of a unit each, so they slide 2 units apart
        // at the frame's standard distance and speed.
        var frame = SceneObject.Create("Gate", s.world);
        frame.Position = Vector2.Zero;
        frame.LocalScale = new Vector3(DoorUnit, DoorUnit, 1);
        var leaf = ArtLibrary.Sprite("maps/cavern/gate");
        SceneObject Leaf(float x, bool flip)
        {
            var o = SceneObject.Create("Gate leaf", frame);
            o.LocalPosition = new Vector2(x / DoorUnit, leaf.Size.Y / 2 / DoorUnit);
            o.LocalScale = new Vector3(1 / DoorUnit, 1 / DoorUnit, 1);
            var d = o.AddComponent<SpriteDrawer>();
            d.sprite = leaf;
            d.flipX = flip;
            d.sortingOrder = GateOrder;
            MapKit.Fixture(o, MaterialType.Brick);
            return o;
        }
        return (Leaf(-leaf.Size.X / 2, false), Leaf(leaf.Size.X / 2, true));
    }

    /// <summary>Scale of the gate's frame: its leaves open 200 frame units, 3.4 units in the world.</summary>
    const float DoorUnit = 0.017f;

    static ShadowKeeperBoss Boss(SandboxScene s)
    {
        var o = SceneObject.Create("Shadow Keeper", s.world);
        o.Position = BossStart;
        var body = SceneObject.Create("Body", o);
        var bodyArt = body.AddComponent<SpriteDrawer>();
        bodyArt.sprite = ArtLibrary.Sprite("boss/body");
        bodyArt.sortingOrder = BossOrder;
        var wisps = o.AddComponent<ParticleEmitter>();
        wisps.rate = 30;
        wisps.lifetime = 1.6f;
        wisps.lifetimeRandom = 0.6f;
        wisps.speed = 0.8f;
        wisps.speedRandom = 0.4f;
        wisps.spread = 180;
        wisps.radius = 1.8f;
        wisps.gravity = -0.15f;
        wisps.startSize = 0.55f;
        wisps.endSize = 0.1f;
        wisps.startColor = new Color(0.12f, 0.05f, 0.22f, 0.85f);
        wisps.endColor = new Color(0.35f, 0.15f, 0.55f, 0f);
        wisps.sprite = ArtLibrary.Sprite("effects/smoke");
        wisps.sortingOrder = BossOrder - 1;
        wisps.maxParticles = 80;
        wisps.useRealTime = true;

        // Each eye sits in a socket: the eye's own position is its offset from rest, which the boss animates.
        SceneObject Eye(string name, float x)
        {
            var socket = SceneObject.Create(name + " socket", o);
            socket.LocalPosition = new Vector2(x, 0.55f);
            var eye = SceneObject.Create(name, socket);
            var d = eye.AddComponent<SpriteDrawer>();
            d.sprite = ArtLibrary.Sprite("boss/eye");
            d.sortingOrder = EyeOrder;
            var glow = eye.AddComponent<Light2D>();
            glow.color = SandboxScene.Tint("ff5ad0");
            glow.radius = 1.4f;
            glow.intensity = 0.9f;
            return eye;
        }
        var left = Eye("Left eye", -0.75f);
        var right = Eye("Right eye", 0.75f);

        var aura = body.AddComponent<Light2D>();
        aura.color = SandboxScene.Tint("7a4fb8");
        aura.radius = 4.5f;
        aura.innerRadius = 1.5f;
        aura.intensity = 0.6f;

        var boss = o.AddComponent<ShadowKeeperBoss>();
        boss._particleSystem = wisps;
        boss.leftEye = left;
        boss.rightEye = right;
        boss.eyeTarget = s.camera.Object;
        boss.armPrefab = ArmTemplate();
        boss.physicalObjectLayer = ~(1 << Meadow.GroundLayer | 1 << BoundsLayer | 1 << ZoneLayer | 1 << Physics.IgnoreRaysLayer);
        boss.obstacleLayer = 1 << Meadow.GroundLayer | 1 << BoundsLayer;
        boss.bossLabel = "The Shadow Keeper";
        boss.bossDescription = "Guardian of the cavern. Only a bomb going off close to it can hurt it.";
        boss.dissolveObjects = [bodyArt, left.GetComponent<SpriteDrawer>(), right.GetComponent<SpriteDrawer>()];
        var dissolve = new Material(Material.Dissolve);
        dissolve.SetFloat(ShadowKeeperBoss.DissolveFade, 1);
        dissolve.SetColor("EdgeColor", SandboxScene.Tint("b070ff"));
        boss.dissolveMaterial = dissolve;
        boss.timeToDissolve = 2.5f;

        var music = o.AddComponent<FightMusicManager>();
        var source = o.AddComponent<SoundSource>();
        source.spatial = false;
        source.group = GameAudio.Ambient;
        music.audioSource = source;
        music.introMusic = BossMusic.Intro;
        music.phaseOneLoopMusic = BossMusic.PhaseOne;
        music.phaseTwoTransitionMusic = BossMusic.Transition;
        music.phaseTwoLoopMusic = BossMusic.PhaseTwo;
        music.deathMusic = BossMusic.Death;
        music.Enabled = false;
        boss.musicManager = music;

        // The boss drives the scene's own overlay, so the "Post-processing" setting switches its effects too.
        var post = s.postProcessing;
        post.vignetteColor = SandboxScene.Tint("0a0612");
        boss.postProcessingVolume = post;

        var zone = SceneObject.Create("Damage zone", o);
        zone.layer = ZoneLayer;
        var circle = zone.AddComponent<CircleCollider>();
        circle.Radius = 3.2f;
        circle.IsTrigger = true;
        zone.AddComponent<Body>().Kind = BodyKind.Kinematic;
        zone.AddComponent<BossDamageTrigger>().shadowKeeperBoss = boss;

        o.SetActive(false);
        return boss;
    }

    /// <summary>One arm: a clawed hand on a strand back to the boss.</summary>
    static SceneObject ArmTemplate()
    {
        var arm = new SceneObject("Shadow arm");
        var hand = arm.AddComponent<SpriteDrawer>();
        hand.sprite = ArtLibrary.Sprite("boss/arm");
        hand.sortingOrder = ArmOrder;
        var line = arm.AddComponent<LineDrawer>();
        line.width = 0.22f;
        line.startColor = new Color(0.08f, 0.04f, 0.14f, 0.9f);
        line.endColor = new Color(0.2f, 0.1f, 0.32f, 0.9f);
        line.sortingOrder = ArmOrder - 1;
        // A faint glow of its own, so a dark hand still reads against the lair.
        var glow = arm.AddComponent<Light2D>();
        glow.color = SandboxScene.Tint("b070ff");
        glow.radius = 1.3f;
        glow.intensity = 0.7f;
        var controller = arm.AddComponent<ShadowKeeperArmController>();
        var tether = arm.AddComponent<ArmTether>();
        tether.arm = controller;
        tether.line = line;
        return arm;
    }

    /// <summary>
    /// The health bar under the top bar: the boss's name above a thick purple bar and its description below. The
    /// slider's own object carries the labels, so showing and hiding it shows and hides them all.
    /// </summary>
    static void HealthBar(SandboxScene s, ShadowKeeperBoss boss)
    {
        var slider = Ui.Slider(s.screen.canvas.Object, 0, 100, 100, wholeNumbers: true);
        slider.Object.name = "Boss health";
        var f = slider.Frame();
        // At the foot of the screen: the boss fights above, where a bar at the top would cover it.
        f.anchorMin = f.anchorMax = new Vector2(0.5f, 0f);
        f.pivot = new Vector2(0.5f, 0f);
        f.size = new Vector2(520, 16);
        f.position = new Vector2(0, SandboxScreen.Margin + 40);
        slider.interactable = false;
        slider.handle?.Object.SetActive(false);
        if (slider.fill?.GetComponent<Image>() is { } fill)
            fill.color = SandboxScene.Tint("b070ff");
        foreach (var part in new[] { "Track", "Fill area" })
        {
            if (slider.Object.Find(part)?.GetComponent<Frame>() is { } band)
                band.size = band.size with { Y = 12 };
        }
        var name = Ui.Label(slider.Object, "", 20, SandboxScene.Tint("e8d8ff"), TextAlign.Centre, "Name");
        Place(name.Frame(), top: true, 30);
        var line = Ui.Label(slider.Object, "", 14, SandboxScene.Tint("b8a8d8"), TextAlign.Centre, "Description");
        Place(line.Frame(), top: false, 24);
        boss.healthBarSlider = slider;
        boss.bossLabelText = name;
        boss.bossDescriptionLabel = line;
        slider.Object.SetActive(false);
    }

    static void Place(Frame f, bool top, float height)
    {
        f.anchorMin = new Vector2(0, top ? 1 : 0);
        f.anchorMax = new Vector2(1, top ? 1 : 0);
        f.pivot = new Vector2(0.5f, top ? 0 : 1);
        f.size = new Vector2(0, height);
        f.position = new Vector2(0, top ? 2 : -2);
    }

    /// <summary>The outro's titles: black bars slide in, then the line that the forest is open.</summary>
    static void Cutscene(SandboxScene s, ShadowKeeperIntroduction intro)
    {
        var layer = Ui.Element("Cutscene", s.screen.canvas.Object).Stretch();
        var top = Ui.Panel(layer.Object, Color.Black, 0, "Top bar");
        top.anchorMin = new Vector2(0, 1);
        top.anchorMax = new Vector2(1, 1);
        top.pivot = new Vector2(0.5f, 1);
        top.size = new Vector2(0, 72);
        var bottom = Ui.Panel(layer.Object, Color.Black, 0, "Bottom bar");
        bottom.anchorMin = new Vector2(0, 0);
        bottom.anchorMax = new Vector2(1, 0);
        bottom.pivot = new Vector2(0.5f, 0);
        bottom.size = new Vector2(0, 72);
        var title = Ui.Label(layer.Object, "The shadow has fallen", 30, SandboxScene.Tint("e8d8ff"), TextAlign.Centre, "Title");
        title.Frame().size = new Vector2(800, 44);
        title.Frame().position = new Vector2(0, 120);
        var unlocked = Ui.Label(layer.Object, "The way to the forest is open", 22, SandboxScene.Tint("bfe7a0"), TextAlign.Centre, "Unlocked");
        unlocked.Frame().size = new Vector2(800, 34);
        unlocked.Frame().position = new Vector2(0, 76);

        var animator = layer.Object.AddComponent<Animator>();
        animator.useRealTime = true;
        animator.AddState("Idle", new AnimationClip("Idle", 1f)
            .Track("Title", AnimatedProperty.ColorA, new Keyframe(0, 0))
            .Track("Unlocked", AnimatedProperty.ColorA, new Keyframe(0, 0)));
        animator.AddState("Outro", new AnimationClip("Outro", 3f)
            .Track("Title", AnimatedProperty.ColorA, new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2.4f, 1), new Keyframe(3, 0))
            .Track("Unlocked", AnimatedProperty.ColorA, new Keyframe(0, 0)));
        animator.AddState("NewMapUnlocked", new AnimationClip("NewMapUnlocked", 3f)
            .Track("Title", AnimatedProperty.ColorA, new Keyframe(0, 0))
            .Track("Unlocked", AnimatedProperty.ColorA, new Keyframe(0, 0), new Keyframe(0.8f, 1), new Keyframe(2.4f, 1), new Keyframe(3f, 0)));
        animator.AddTransition("Outro", "Outro");
        animator.AddTransition("NewMapUnlocked", "NewMapUnlocked");
        intro.cutsceneCanvas = layer.Object;
        intro.cutsceneAnimator = animator;
        layer.Object.SetActive(false);
    }
}
