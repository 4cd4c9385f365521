using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core.Helpers;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Content.Catalogue;

/// <summary>
/// What the building tools make: the two pins, every cable kind the wire tool draws, the deletion handle they share,
/// the resize gizmo and the wire preview's camera. Cable ids end up in players' files and never change.
/// </summary>
public static class Building
{
    /// <summary>The cable kinds by id.</summary>
    public static class Cables
    {
        public const int Fixed = 0, UnbreakableFixed = 1, Rope = 2, Spring = 3, SignalRope = 4, StraightSignal = 5;
        public const int Pipe = 6, StringLights = 7, RandomlyColoured = 8;
        public const int Count = 9;
    }

    /// <summary>Pull in game units that tears a fixed wire.</summary>
    public const int FixedWireStrength = 20000;

    /// <summary>Drawing orders above the items: wires, then pins, then the handles.</summary>
    public const int WireOrder = 20, PinOrder = 25, HandleOrder = 40;

    static readonly Color Steel = Color.Hex("5b6577"), SteelDark = Color.Hex("3a4150");
    static readonly Color Gold = Color.Hex("c8901f"), GoldDark = Color.Hex("8a5f12");
    static readonly Color Hemp = Color.Hex("c58b4a"), HempDark = Color.Hex("96602f");
    static readonly Color SignalRed = Color.Hex("d0392f"), SignalDark = Color.Hex("8f2026");
    static readonly Color LightsCord = Color.Hex("1d3515");
    static readonly Color[] LightsCords = [LightsCord, Color.Hex("3a2417"), Color.Hex("1b2540"), Color.Hex("2b2b30")];

    /// <summary>Colours of the string lights' bulbs, repeated along the string.</summary>
    static readonly Color[] BulbColours = [Color.Hex("f7c843"), Color.Hex("f0705a"), Color.Hex("a8cf45"), Color.Hex("7fb2f0")];

    public const int BulbCount = 9;

    /// <summary>Pins are drawn a little larger than the items' pixel grid, so a finger finds them.</summary>
    public const float PinPixelsPerUnit = 22;

    /// <summary>The cable kinds in id order.</summary>
    public static Wire?[] Wires() =>
    [
        new(Straight("Fixed wire", WireType.Fixed, 0.07f, Steel, SteelDark, FixedWireStrength)),
        new(Straight("Unbreakable wire", WireType.Fixed, 0.08f, Gold, GoldDark, 0)),
        new(Rope("Rope", 0.09f, Hemp, HempDark, signal: false, texture: "building/rope")),
        new(Spring()),
        new(Rope("Signal rope", 0.05f, SignalRed, SignalDark, signal: true)),
        new(Straight("Signal wire", WireType.StraightUnfixed, 0.035f, Color.Hex("f0705a"), SignalRed, 0, signal: true)),
        new(LiquidPipe()),
        new(StringLights()),
        new(RandomlyColoured()),
    ];

    static SceneObject Cable(string name, WireType type, float width, Color start, Color end, bool signal, int breakForce, bool straightHandle)
    {
        var root = new SceneObject(name);
        var line = root.AddComponent<LineDrawer>();
        line.width = width;
        line.startColor = start;
        line.endColor = end;
        line.sortingOrder = WireOrder;
        var wire = root.AddComponent<WireBehaviour>();
        wire.wireType = type;
        wire.isSignal = signal;
        if (signal)
        {
            // A signal cable lights up with every signal it carries.
            var light = root.AddComponent<Corvanel.Game.Core.Signals.SignalCableBehaviour>();
            light.lineRenderer = line;
            wire.signalCableBehaviour = light;
        }
        wire.breakForce = breakForce;
        var removable = root.AddComponent<RemovableWire>();
        removable.straight = straightHandle;
        removable.deleterPrefab = Handle();
        removable.lineRenderer = line;
        return root;
    }

    static SceneObject Straight(string name, WireType type, float width, Color start, Color end, int breakForce, bool signal = false) =>
        Cable(name, type, width, start, end, signal, breakForce, straightHandle: true);

    static SceneObject Rope(string name, float width, Color start, Color end, bool signal, string? texture = null)
    {
        var root = Cable(name, WireType.Rope, width, start, end, signal, 0, straightHandle: false);
        var line = root.GetComponent<LineDrawer>()!;
        if (texture is not null)
        {
            line.texture = SvgSprites.TextureOf(texture);
            line.textureLength = 0.25f;
            line.startColor = line.endColor = Color.White;
        }
        var rope = root.AddComponent<Rope>();
        rope.lineRenderer = line;
        rope.verticesCount = 16;
        rope.parabolaDegree = 2f;
        // cosh(m ln b) = 2 makes the curve meet both ends.
        rope.verticesMultiplier = MathF.Acosh(2f) / MathF.Log(2f);
        rope.Enabled = false;
        return root;
    }

    static readonly Color PipeRubber = Color.Hex("8f9ab0"), PipeRubberDark = Color.Hex("5b6577");

    /// <summary>A loose rubber hose that connects itself to the liquid holders at its ends once it is tied.</summary>
    static SceneObject LiquidPipe()
    {
        var root = Rope("Liquid pipe", 0.1f, PipeRubber, PipeRubberDark, signal: false);
        var pipe = root.AddComponent<Game.Items.Liquids.LiquidPipeBehaviour>();
        pipe.lineRenderer = root.GetComponent<LineDrawer>();
        pipe.startColor = PipeRubber;
        root.GetComponent<Rope>()!.additionalBehaviour = pipe;
        root.GetComponent<Rope>()!.additionalMethodName = nameof(Game.Items.Liquids.LiquidPipeBehaviour.TryConnect);
        return root;
    }

    static SceneObject Spring()
    {
        var root = Cable("Spring", WireType.Spring, 0.3f, Color.White, Color.White, signal: false, 0, straightHandle: true);
        var line = root.GetComponent<LineDrawer>()!;
        line.texture = SvgSprites.TextureOf("building/spring-coil");
        line.textureLength = WireBehaviour.CoilLength;
        return root;
    }

    static SceneObject StringLights()
    {
        var root = Rope("String lights", 0.035f, LightsCord, LightsCord, signal: false);
        // Each string gets one of a few dark cords, in its own colour through and through.
        var cord = root.AddComponent<StringLightsColor>();
        cord.lineRenderer = root.GetComponent<LineDrawer>();
        cord.colors = LightsCords;
        cord.saturation = 1;
        cord.intensity = 1;
        var bulbs = root.AddComponent<LineBulbs>();
        bulbs.bulbs = new SceneObject[BulbCount];
        var sprite = ArtLibrary.Sprite("building/bulb");
        for (var i = 0; i < BulbCount; i++)
        {
            var bulb = new SceneObject("Bulb");
            bulb.SetParent(root, keepWorldPose: false);
            var colour = BulbColours[i % BulbColours.Length];
            var drawer = bulb.AddComponent<SpriteDrawer>();
            drawer.sprite = sprite;
            drawer.color = Color.Lerp(Color.White, colour, 0.55f);
            drawer.sortingOrder = WireOrder + 1;
            var glow = new Material(Material.Glow);
            drawer.material = glow;
            glow.SetColor("Color", colour.WithAlpha(0.8f));
            glow.SetFloat("Size", 0.16f);
            glow.SetFloat("Intensity", 0.9f);
            var light = bulb.AddComponent<Light2D>();
            light.color = colour;
            light.radius = 1.4f;
            light.intensity = 0.7f;
            bulbs.bulbs[i] = bulb;
        }
        return root;
    }

    static SceneObject RandomlyColoured()
    {
        var root = Rope("Coloured signal rope", 0.05f, Color.White, Color.White, signal: true);
        var colour = root.AddComponent<WireRandomColor>();
        colour.lineRenderer = root.GetComponent<LineDrawer>();
        colour.colors = [.. Enumerable.Range(0, 8).Select(static i => Color.FromHsv(i / 8f, 0.75f, 0.95f))];
        return root;
    }

    /// <summary>The deletion handle of a wire or pin: a small red disc with a cross, found before any item under it.</summary>
    public static SceneObject Handle()
    {
        var root = new SceneObject("Wire handle") { layer = Physics.NoCollisionLayer };
        root.Depth = WireDeleter.HandleDepth;
        var drawer = root.AddComponent<SpriteDrawer>();
        drawer.sprite = ArtLibrary.Sprite("building/handle");
        drawer.sortingOrder = HandleOrder;
        var collider = root.AddComponent<CircleCollider>();
        collider.Radius = 0.22f;
        collider.IsTrigger = true;
        root.AddComponent<WireDeleter>();
        root.SetActive(false);
        return root;
    }

    /// <summary>A pin: a steel bolt head, or a gold one that never lets go.</summary>
    public static SceneObject Pin(bool unbreakable)
    {
        var root = new SceneObject(unbreakable ? "Unbreakable pin" : "Pin");
        root.Depth = -1;
        var drawer = root.AddComponent<SpriteDrawer>();
        drawer.sprite = ArtLibrary.Sprite(unbreakable ? "building/unbreakable-pin" : "building/pin", PinPixelsPerUnit);
        drawer.sortingOrder = PinOrder;
        var pin = root.AddComponent<Pin>();
        pin.jointForce = unbreakable ? 0 : 50000;
        var handle = Handle();
        handle.SetParent(root, keepWorldPose: false);
        handle.LocalPosition = new Vector2(0, 0);
        handle.Depth = WireDeleter.HandleDepth;
        pin.deleter = handle.GetComponent<WireDeleter>();
        return root;
    }

    /// <summary>The camera of the wire preview: a close view of where the wire's end is about to land.</summary>
    public static SceneObject PreviewCamera(Color sky)
    {
        var root = new SceneObject("Wire preview camera");
        var camera = root.AddComponent<Camera>();
        camera.orthographicSize = 1.6f;
        camera.clearColor = sky;
        camera.depth = 10;
        camera.live = false;
        return root;
    }
}
