using System.Numerics;
using Corvanel.Content.Sounds;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Helpers;
using Corvanel.Game.Items.Scenery;
using Corvanel.Game.Items.Zones;
using Corvanel.Game.Saving;

namespace Corvanel.Content.Maps;

/// <summary>
/// The desert under a hot sky: tumbleweeds roll in from the right; someone keeps knocking behind the door of an
/// old shack; a gate with a keypad whose code is painted on a boulder down the road; a boarded mine that a bomb
/// set off in front of it blasts open; and, past the fence of the test site, a bunker that only a nuclear blast
/// opens, with what it hides.
/// </summary>
public static class Desert
{
    public const string Name = "Desert";

    public const float Left = -150, Right = 150;

    /// <summary>The gate's code, painted on the boulder.</summary>
    public const string Code = "4719";

    public static readonly Vector2 ShackAt = new(-3.5f, 1.75f), BoulderAt = new(-24, 1f), KeypadAt = new(4.9f, 1.7f), NoticeAt = new(4.2f, 1.8f);

    /// <summary>The gate's closed door: its lower-left corner and size; it sinks into the ground by <see cref="GateSink"/>.</summary>
    public static readonly Vector2 GateCorner = new(6f, 0), GateSize = new(1.5f, 3f);

    public const float GateSink = 3.1f;

    public static readonly Vector2 MineAt = new(22, 1.5f);

    /// <summary>The test site's span on the ground and where the bunker's hatch lies.</summary>
    public const float SiteLeft = 38, SiteRight = 64, HatchX = 52;

    const int FixtureOrder = 31;

    public static void Build(SandboxScene s)
    {
        s.PlaceCamera(Vector2.Zero);
        s.cameraMinBounds = new Vector2(Left + 40, 1f);
        s.cameraMaxBounds = new Vector2(Right - 40, 20f);
        s.cameraMaxZoom = 16f;
        MapKit.Backdrop(s, "maps/desert/sky", "f7c98a");
        // The sun hangs almost still high in the haze; the buttes fade with distance.
        MapKit.Layer(s, "Sun", "maps/desert/sun", SandboxScene.Depth.Sky + 1, new Vector2(9.5f, 7.6f), new Vector2(0.97f, 0.9f));
        MapKit.Band(s, "Far mesas", "maps/desert/mesas-far", SandboxScene.Depth.FarHills - 1, Left - 80, Right + 80, 1.4f, 0.85f);
        foreach (var (x, y, scale) in new (float, float, float)[] { (-6, 7.4f, 0.7f), (3, 6.3f, 0.5f), (12, 6.9f, 0.6f), (-20, 7f, 0.8f), (24, 7.6f, 0.7f) })
            MapKit.Layer(s, "Cloud", "maps/meadow/cloud", SandboxScene.Depth.Clouds, new Vector2(x, y), new Vector2(0.9f, 0.6f)).LocalScale = new Vector3(scale, scale * 0.7f, 1);
        MapKit.Band(s, "Mesas", "maps/desert/mesas", SandboxScene.Depth.FarHills, Left - 60, Right + 60, -0.2f, 0.75f);
        MapKit.Band(s, "Dunes", "maps/desert/dunes", SandboxScene.Depth.NearHills, Left - 40, Right + 40, -0.4f, 0.4f);
        MapKit.Ground(s, "Ground", "maps/desert/sand", "maps/desert/rock", Left, Right, 0, 24);

        Shack(s);
        Gate(s);
        Mine(s);
        TestSite(s);
        Tumbleweeds(s);
        MapKit.Borders(s, Left, Right, -30, 70);
        MapKit.Ambient(s, MapSounds.Wind, 0.7f);
    }

    static void Shack(SandboxScene s)
    {
        MapKit.Piece(s, "Shack", "maps/desert/shack", ShackAt, SandboxScene.Depth.Bushes);
        var door = MapKit.Piece(s, "Shack door", "maps/desert/door", ShackAt + new Vector2(-0.81f, -0.625f), SandboxScene.Depth.Bushes + 1);
        var source = door.AddComponent<SoundSource>();
        source.group = GameAudio.Effects;
        var knocking = door.AddComponent<DoorKnocking>();
        knocking.audioSource = source;
        knocking.sounds = [MapSounds.KnockThree.Clip, MapSounds.KnockTwo.Clip, MapSounds.KnockSlow.Clip];
        knocking.cooldown = [8, 20];
    }

    static void Gate(SandboxScene s)
    {
        // The code, in red paint on a boulder down the road.
        MapKit.Piece(s, "Boulder", "maps/desert/boulder", BoulderAt, SandboxScene.Depth.Bushes);
        MapKit.Text(s, "Painted code", Code, BoulderAt + new Vector2(0.1f, 0.15f), 0.55f, "b3261e", SandboxScene.Depth.Bushes + 1);

        var pillarWidth = 0.9f;
        MapKit.Block(s, "Gate pillar", "maps/desert/wall", new Vector2(GateCorner.X - pillarWidth, 0), new Vector2(pillarWidth, GateSize.Y), FixtureOrder, solid: true);
        MapKit.Block(s, "Gate pillar", "maps/desert/wall", new Vector2(GateCorner.X + GateSize.X, 0), new Vector2(pillarWidth, GateSize.Y), FixtureOrder, solid: true);
        MapKit.Block(s, "Gate lintel", "maps/desert/wall", new Vector2(GateCorner.X - pillarWidth, GateSize.Y), new Vector2(GateSize.X + 2 * pillarWidth, 0.8f), FixtureOrder + 1, solid: false);
        // Drawn behind the ground, which hides it as it sinks: raised, it stood in the sky over the gatehouse.
        var door = MapKit.Block(s, "Sliding door", "maps/desert/sliding-door", GateCorner, GateSize, SandboxScene.Depth.Ground - 1, solid: true);
        MapKit.Fixture(door, MaterialType.Metal);
        var slide = door.AddComponent<SlidingDoorBehaviour>();
        slide.doorTransform = door;
        slide.openVector = new Vector3(0, -GateSink, 0);
        slide.openSpeed = 1.5f;

        var keypad = MapKit.Piece(s, "Keypad", "maps/desert/keypad", KeypadAt, FixtureOrder + 2);
        keypad.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.7f);
        keypad.layer = Physics.NoCollisionLayer;
        // The status line ends just short of the pillar and runs left over the notice, against the sky: centred on
        // the keypad, its longer words lay across the pillar's stone, where the green hardly read.
        var status = MapKit.Text(s, "Keypad status", "", new Vector2(GateCorner.X - pillarWidth - 0.1f, KeypadAt.Y + 0.65f), 0.28f, "a8cf45", FixtureOrder + 3);
        status.anchor = TextAnchor.Right;
        var beeper = keypad.AddComponent<SoundSource>();
        beeper.group = GameAudio.Effects;
        var lockBox = keypad.AddComponent<CodelockBehaviour>();
        lockBox.dialogueText = "Enter the gate code";
        lockBox.rightPassword = Code;
        lockBox.informationText = status;
        lockBox.audioSource = beeper;
        lockBox.rightPasswordSound = MapSounds.CodeRight.Clip;
        lockBox.wrongPasswordSound = MapSounds.CodeWrong.Clip;
        lockBox.popupDialogueText = "The gate opens with a four-digit code. Someone wrote it down somewhere.";
        lockBox.onAccesGranted.Bind(slide, nameof(SlidingDoorBehaviour.Open));

        // A note pinned beside the keypad; tapped, the lock tells what it wants.
        var note = MapKit.Piece(s, "Gate notice", "maps/desert/notice", NoticeAt, FixtureOrder + 2);
        note.AddComponent<BoxCollider>().Size = new Vector2(0.45f, 0.55f);
        note.layer = Physics.NoCollisionLayer;
        note.AddComponent<PressEvent>().onPress.Bind(lockBox, nameof(CodelockBehaviour.PopupDialogue));
    }

    // A bomb that goes off in front of the boarded mine blows the boards away and shows the lamp-lit shaft.
    static void Mine(SandboxScene s)
    {
        MapKit.Piece(s, "Mine entrance", "maps/desert/mine", MineAt, SandboxScene.Depth.Bushes);
        var shaftLight = SceneObject.Create("Mine lamp", s.world);
        shaftLight.Position = MineAt + new Vector2(0, -0.3f);
        var lamp = shaftLight.AddComponent<Light2D>();
        lamp.color = Color.Hex("ffc870");
        lamp.radius = 3;
        lamp.intensity = 1.2f;
        shaftLight.SetActive(false);
        var boards = MapKit.Piece(s, "Mine boards", "maps/desert/boards", MineAt + new Vector2(0, -0.45f), SandboxScene.Depth.Bushes + 1);
        var relay = MapKit.Zone<ActionBombTrigger>(s, "Mine blast zone", MineAt + new Vector2(0, 0.2f), new Vector2(5, 3.6f));
        relay.onExplodeLocal.Bind(boards, nameof(SceneObject.SetActive), false);
        relay.onExplodeLocal.Bind(shaftLight, nameof(SceneObject.SetActive), true);
    }

    static void TestSite(SandboxScene s)
    {
        for (var x = SiteLeft; x <= SiteRight; x += 1f)
            MapKit.Piece(s, "Fence", "maps/desert/fence", new Vector2(x, 0.62f), SandboxScene.Depth.Bushes - 1);
        MapKit.Piece(s, "Warning sign", "maps/desert/radiation-sign", new Vector2(SiteLeft - 1.5f, 0.8f), SandboxScene.Depth.Bushes + 1);
        MapKit.Piece(s, "Warning sign", "maps/desert/radiation-sign", new Vector2(SiteRight + 1.5f, 0.8f), SandboxScene.Depth.Bushes + 1);

        var shut = MapKit.Piece(s, "Bunker hatch", "maps/desert/hatch", new Vector2(HatchX, 0.2f), FixtureOrder);
        var open = MapKit.Piece(s, "Open bunker hatch", "maps/desert/hatch-open", new Vector2(HatchX, 0.2f), FixtureOrder);
        var room = MapKit.Piece(s, "Bunker", "maps/desert/bunker", new Vector2(HatchX, -1.6f), SandboxScene.Depth.Ground + 2);
        open.SetActive(false);
        room.SetActive(false);

        var relic = MapKit.Piece(s, "Strange cube", "maps/desert/artefact", new Vector2(HatchX + 2.2f, 0.5f), 5);
        var body = relic.AddComponent<Body>();
        body.Mass = 3;
        relic.AddComponent<BoxCollider>().Size = new Vector2(0.7f, 0.7f);
        var record = relic.AddComponent<PhysicalBehaviour>();
        record.itemID = ContraptionManager.SecretItemId;
        record.isClearable = false;
        record.materialType = MaterialType.Glass;
        var hum = relic.AddComponent<Light2D>();
        hum.color = Color.Hex("a8cf45");
        hum.radius = 2.5f;
        relic.SetActive(false);

        var secret = MapKit.Zone<SecretNuclearTrigger>(s, "Test site", new Vector2((SiteLeft + SiteRight) / 2, 3), new Vector2(SiteRight - SiteLeft + 4, 6));
        secret.objectsToTurn = [shut, open, room, relic];
    }

    static void Tumbleweeds(SandboxScene s)
    {
        var weed = new SceneObject("Tumbleweed");
        var drawer = weed.AddComponent<SpriteDrawer>();
        drawer.sprite = ArtLibrary.Sprite("maps/desert/tumbleweed");
        drawer.sortingOrder = 4;
        var body = weed.AddComponent<Body>();
        body.Mass = 0.4f;
        body.AngularDrag = 0.1f;
        var circle = weed.AddComponent<CircleCollider>();
        circle.Radius = 0.45f;
        circle.Bounciness = 0.4f;
        var generator = SceneObject.Create("Tumbleweeds", s.world).AddComponent<TumbleweedGenerator>();
        generator.objectPrefab = weed;
        generator._camera = s.camera;
        generator.spawnIntervalMin = 15;
        generator.spawnIntervalMax = 40;
        generator.forceStrength = 6;
        generator.destroyTime = 18;
    }
}
