using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Corvanel.Content;
using Corvanel.Content.Catalogue;
using Corvanel.Content.Creatures;
using Corvanel.Content.Maps;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Creatures;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Corvanel.Workbench;

/// <summary>
/// Benchmarks, measured after a warm-up and printed as "name value" lines: whole-game frames of a standing crowd and
/// of a dropped heap against a bare solver world of the same bodies and joints, growth with the crowd, garbage per
/// frame, draw calls, the cost of one spawn, frame spikes in a battle, saving and loading a large scene, and, each
/// in a fresh process, start-up time, peak memory, and the memory and the longest step of the worst file of each format.
/// </summary>
internal static partial class Bench
{
    const float Step = 0.02f;
    const float Spacing = 1.75f;
    const int WarmUpFrames = 150;
    const int MeasuredFrames = 150;

    /// <summary>
    /// Game seconds a crowd is given before it is measured. Spawned side by side, its creatures greet the neighbours
    /// they find, each pair once, for about their first five seconds; a steady frame is one of a crowd that stands.
    /// </summary>
    const float CrowdSettleSeconds = 8;

    /// <summary>The groups of figures, in the order they are printed; a run may name some of them.</summary>
    static readonly string[] Groups = ["crowd", "heap", "battle", "saving", "start", "peak", "hostile"];

    public static int Run(string[] only)
    {
        if (only is [ChildFlag, var child])
            return RunChild(child);
        if (only is [ChildFlag, var hostile, var files])
            return RunHostileChild(hostile, files);
        foreach (var name in only)
        {
            if (Array.IndexOf(Groups, name) < 0)
                throw new ArgumentException($"There is no benchmark group \"{name}\"; the groups are {string.Join(", ", Groups)}.");
        }
        bool Wanted(string group) => only.Length == 0 || Array.IndexOf(only, group) >= 0;
        if (Wanted("crowd") || Wanted("heap") || Wanted("battle") || Wanted("saving"))
        {
            using var folder = new ScratchFolder();
            var renderer = GameHost.StartOffscreen(folder.Data, 1280, 720);
            try
            {
                if (Wanted("crowd"))
                    CrowdFigures(renderer);
                if (Wanted("heap"))
                    HeapFigures(renderer);
                if (Wanted("battle"))
                    BattleFigures(renderer);
                if (Wanted("saving"))
                    SavingFigures(renderer);
            }
            finally
            {
                Runtime.Shutdown();
            }
        }
        // A fresh process each: start-up is only seen once, and memory must not carry what other figures left.
        if (Wanted("start"))
            Print("start-ms", Child("start"));
        if (Wanted("peak"))
            Print("peak-mb", Child("peak"));
        if (Wanted("hostile"))
            HostileFigures();
        return 0;
    }

    static void CrowdFigures(Renderer renderer)
    {
        var (game100, bare100) = CrowdFrame(renderer, 100);
        var (game50, bare50) = CrowdFrame(renderer, 50);
        var (game200, bare200) = CrowdFrame(renderer, 200);
        var (bytes, drawCalls) = DrawnFrame(renderer, 100);
        var spawn = SpawnTime(renderer);
        Print("crowd-ratio", game100 / bare100);
        Print("crowd-growth", game200 / game50);
        Print("crowd-bytes", bytes);
        Print("crowd-draw-calls", drawCalls);
        Print("spawn-ms", spawn);
        Print("game-frame-ms-100", game100 * 1000);
        Print("bare-step-ms-100", bare100 * 1000);
        // The solver's own growth on this machine at this moment: the floor under crowd-growth.
        Print("bare-growth", bare200 / bare50);
    }

    static void Print(string name, double value) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###}"));

    static ItemData Pear => Catalogue.Find("Pear")!;

    /// <summary>The start tutorial of a first run stops time; a measured crowd must not wait behind it.</summary>
    static void MarkTutorialsSeen()
    {
        for (var id = 0; id < SandboxScene.TutorialPages.Length; id++)
            GameData.Preferences.SetInt("Tutorial#" + id, 1);
    }

    /// <summary>Where the torso of each creature of a crowd stands: a row on the ground, centred on the map.</summary>
    static Vector2[] Torsos(int count)
    {
        var start = -Spacing * count / 2;
        var torsos = new Vector2[count];
        for (var i = 0; i < count; i++)
            torsos[i] = new Vector2(start + i * Spacing, BodyPlan.StandingHeight + 0.01f);
        return torsos;
    }

    static Scene Crowd(int count)
    {
        MarkTutorialsSeen();
        var scene = Runtime.LoadSceneNow("Meadow");
        foreach (var torso in Torsos(count))
            SpawnManager.SpawnEntry(Pear, torso, false);
        return scene;
    }

    /// <summary>Frames measured in a row before the other world takes its turn.</summary>
    const int Turn = 10;

    /// <summary>
    /// Seconds of one 0.02 s frame of the whole game, not drawn, with <paramref name="count"/> creatures standing
    /// after their greetings, and of one step of a bare solver world holding the same crowd. The two are measured in
    /// turns over the same stretch of time, so both see the machine as it is then: its speed drifts by much more than
    /// the figures need within a few seconds.
    /// </summary>
    static (double game, double bare) CrowdFrame(Renderer renderer, int count)
    {
        renderer.drawEveryFrame = false;
        var bare = new BareWorld(Torsos(count));
        for (var i = 0; i < WarmUpFrames; i++)
            bare.UprightStep();
        Crowd(count);
        for (var i = 0; i < CrowdSettleSeconds / Step; i++)
            Runtime.Frame(Step);
        return InTurns(bare.UprightStep);
    }

    /// <summary>
    /// Seconds of one 0.02 s frame of the running game, not drawn, and of one step of its bare solver world, measured
    /// in turns of <see cref="Turn"/> each after a full collection.
    /// </summary>
    static (double game, double bare) InTurns(Func<double> bareStep)
    {
        Collect();
        var game = 0.0;
        var solver = 0.0;
        for (var turn = 0; turn < MeasuredFrames / Turn; turn++)
        {
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < Turn; i++)
                Runtime.Frame(Step);
            game += clock.Elapsed.TotalSeconds;
            for (var i = 0; i < Turn; i++)
                solver += bareStep();
        }
        var frames = MeasuredFrames / Turn * Turn;
        return (game / frames, solver / frames);
    }

    /// <summary>
    /// A full, compacting collection before a measurement, so that no collector work left by an earlier figure's
    /// scenes runs inside it.
    /// </summary>
    static void Collect()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
    }

    /// <summary>Bytes allocated per drawn frame, and the draw calls of one, with the crowd and the interface in view.</summary>
    static (double bytes, int drawCalls) DrawnFrame(Renderer renderer, int count)
    {
        renderer.drawEveryFrame = true;
        Crowd(count);
        var camera = Camera.Main!;
        camera.Object.Position = new Vector2(0, 2);
        camera.orthographicSize = Spacing * count / 2 / camera.Aspect + 2;
        for (var i = 0; i < CrowdSettleSeconds * 60; i++)
            Runtime.Frame(1 / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
            Runtime.Frame(1 / 60f);
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
        return (bytes, renderer.LastFrame.drawCalls);
    }

    /// <summary>
    /// Milliseconds to spawn one creature into the empty map. Each is deleted the way the game deletes a creature,
    /// all its parts at once, before the next is spawned, so the map holds only the one being measured.
    /// </summary>
    static double SpawnTime(Renderer renderer)
    {
        renderer.drawEveryFrame = false;
        Runtime.LoadSceneNow("Meadow");
        const int spawns = 30;
        var total = 0.0;
        for (var i = 0; i < spawns + 5; i++)
        {
            var clock = Stopwatch.StartNew();
            var o = SpawnManager.SpawnEntry(Pear, new Vector2(0, BodyPlan.StandingHeight), false)!;
            var elapsed = clock.Elapsed.TotalMilliseconds;
            if (i >= 5)
                total += elapsed;
            // Once started, the parts no longer hang under the spawned object.
            var creature = o.GetComponentInChildren<HumanoidBehaviour>()!;
            Runtime.Frame(Step);
            creature.DestroyHuman();
            Runtime.Frame(Step);
        }
        return total / spawns;
    }

    /// <summary>
    /// The creatures' bodies and joints alone in a solver world: the plan's boxes at half scale, the same masses,
    /// inertia and hinges with limits, each creature's parts kept from colliding by a collision group.
    /// </summary>
    sealed class BareWorld
    {
        const float Half = 0.5f;
        readonly World world = new(new AVector(0, -9.81f * Half));
        readonly List<Body> bodies = [];

        public BareWorld(Vector2[] torsos)
        {
            var ground = world.CreateBody(new AVector(0, -12 * Half), 0, BodyType.Static);
            ground.CreateRectangle(400 * Half, 24 * Half, 1, AVector.Zero).Friction = 0.8f;
            for (var c = 0; c < torsos.Length; c++)
            {
                var parts = new Body[BodyPlan.Parts.Length];
                var torso = torsos[c];
                for (var i = 0; i < parts.Length; i++)
                {
                    var plan = BodyPlan.Parts[i];
                    var at = (torso + plan.centre) * Half;
                    var body = world.CreateBody(new AVector(at.X, at.Y), 0, BodyType.Dynamic);
                    var size = plan.size / CreatureBuilder.PixelsPerUnit * Half;
                    var box = body.CreateRectangle(size.X, size.Y, 1, AVector.Zero);
                    box.Friction = CreatureBuilder.Friction;
                    box.CollisionGroup = (short)-(c + 1);
                    body.Mass = plan.mass;
                    body.Inertia = CreatureBuilder.InertiaFactor * plan.mass * (size.X * size.X + size.Y * size.Y) / 12f;
                    parts[i] = body;
                    bodies.Add(body);
                    if (plan.parent < 0)
                        continue;
                    var anchor = (torso + plan.joint) * Half;
                    var hinge = new RevoluteJoint(parts[plan.parent], body, new AVector(anchor.X, anchor.Y), true)
                    {
                        LimitEnabled = true,
                    };
                    hinge.SetLimits(plan.lower * MathF.PI / 180, plan.upper * MathF.PI / 180);
                    world.Add(hinge);
                }
            }
        }

        /// <summary>Turns every part towards upright the way balancing does, so a crowd stands and stays awake.</summary>
        void TurnUpright()
        {
            foreach (var b in bodies)
                b.AngularVelocity = -b.Rotation * CreatureBuilder.BalanceForce;
        }

        /// <summary>One timed step, in seconds.</summary>
        public double TimedStep()
        {
            var clock = Stopwatch.StartNew();
            world.Step(Step);
            return clock.Elapsed.TotalSeconds;
        }

        /// <summary>
        /// Turns the parts upright (not timed) the way balancing turns them, so a crowd stands and stays awake, then
        /// one timed step, in seconds.
        /// </summary>
        public double UprightStep()
        {
            TurnUpright();
            return TimedStep();
        }
    }
}
