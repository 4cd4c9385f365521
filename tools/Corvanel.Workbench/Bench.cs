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
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Corvanel.Workbench;

/// <summary>
/// Crowd benchmarks, measured in one process after a warm-up and printed as "name value" lines: whole-game frames of
/// standing creatures against a bare solver world of the same bodies and joints, growth with the crowd, garbage per
/// frame, draw calls, and the cost of one spawn.
/// </summary>
internal static class Bench
{
    const float Step = 0.02f;
    const float Spacing = 1.75f;
    const int WarmUpFrames = 150;
    const int MeasuredFrames = 150;

    public static int Run()
    {
        using var folder = new ScratchFolder();
        var renderer = GameHost.StartOffscreen(folder.Data, 1280, 720);
        try
        {
            var game100 = GameFrame(renderer, 100);
            var game50 = GameFrame(renderer, 50);
            var game200 = GameFrame(renderer, 200);
            var bare100 = BareStep(100);
            var bare50 = BareStep(50);
            var bare200 = BareStep(200);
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
            return 0;
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    static void Print(string name, double value) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###}"));

    static ItemData Pear => Catalogue.Find("Pear")!;

    /// <summary>The start tutorial of a first run stops time; a measured crowd must not wait behind it.</summary>
    static void MarkTutorialsSeen()
    {
        for (var id = 0; id < SandboxScene.TutorialPages.Length; id++)
            GameData.Preferences.SetInt("Tutorial#" + id, 1);
    }

    static Scene Crowd(int count)
    {
        MarkTutorialsSeen();
        var scene = Runtime.LoadSceneNow("Meadow");
        var start = -Spacing * count / 2;
        for (var i = 0; i < count; i++)
            SpawnManager.SpawnEntry(Pear, new Vector2(start + i * Spacing, BodyPlan.StandingHeight + 0.01f), false);
        return scene;
    }

    /// <summary>Seconds of one 0.02 s frame of the whole game, not drawn, with <paramref name="count"/> standing creatures.</summary>
    static double GameFrame(Renderer renderer, int count)
    {
        renderer.drawEveryFrame = false;
        Crowd(count);
        for (var i = 0; i < WarmUpFrames; i++)
            Runtime.Frame(Step);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
            Runtime.Frame(Step);
        return clock.Elapsed.TotalSeconds / MeasuredFrames;
    }

    /// <summary>Bytes allocated per drawn frame, and the draw calls of one, with the crowd and the interface in view.</summary>
    static (double bytes, int drawCalls) DrawnFrame(Renderer renderer, int count)
    {
        renderer.drawEveryFrame = true;
        Crowd(count);
        var camera = Camera.Main!;
        camera.Object.Position = new Vector2(0, 2);
        camera.orthographicSize = Spacing * count / 2 / camera.Aspect + 2;
        for (var i = 0; i < WarmUpFrames; i++)
            Runtime.Frame(1 / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
            Runtime.Frame(1 / 60f);
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
        return (bytes, renderer.LastFrame.drawCalls);
    }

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
            Runtime.Frame(Step);
            o.Destroy();
            Runtime.Frame(Step);
        }
        return total / spawns;
    }

    /// <summary>
    /// Seconds of one step of a bare solver world holding the same crowd: the plan's boxes at half scale, the same
    /// masses, inertia and hinges with limits, each creature's parts kept from colliding by a collision group. Between
    /// steps (not timed) the parts are turned upright the way balancing turns them, so they stand and stay awake.
    /// </summary>
    static double BareStep(int count)
    {
        const float half = 0.5f;
        var world = new World(new AVector(0, -9.81f * half));
        var ground = world.CreateBody(new AVector(0, -12 * half), 0, BodyType.Static);
        ground.CreateRectangle(400 * half, 24 * half, 1, AVector.Zero).Friction = 0.8f;
        var bodies = new List<Body>();
        var start = -Spacing * count / 2;
        for (var c = 0; c < count; c++)
        {
            var parts = new Body[BodyPlan.Parts.Length];
            var torso = new Vector2(start + c * Spacing, BodyPlan.StandingHeight + 0.01f);
            for (var i = 0; i < parts.Length; i++)
            {
                var plan = BodyPlan.Parts[i];
                var at = (torso + plan.centre) * half;
                var body = world.CreateBody(new AVector(at.X, at.Y), 0, BodyType.Dynamic);
                var size = plan.size / CreatureBuilder.PixelsPerUnit * half;
                var box = body.CreateRectangle(size.X, size.Y, 1, AVector.Zero);
                box.Friction = CreatureBuilder.Friction;
                box.CollisionGroup = (short)-(c + 1);
                body.Mass = plan.mass;
                body.Inertia = CreatureBuilder.InertiaFactor * plan.mass * (size.X * size.X + size.Y * size.Y) / 12f;
                parts[i] = body;
                bodies.Add(body);
                if (plan.parent < 0)
                    continue;
                var anchor = (torso + plan.joint) * half;
                var hinge = new RevoluteJoint(parts[plan.parent], body, new AVector(anchor.X, anchor.Y), true)
                {
                    LimitEnabled = true,
                };
                hinge.SetLimits(plan.lower * MathF.PI / 180, plan.upper * MathF.PI / 180);
                world.Add(hinge);
            }
        }
        var total = 0.0;
        for (var s = 0; s < WarmUpFrames + MeasuredFrames; s++)
        {
            foreach (var b in bodies)
                b.AngularVelocity = -b.Rotation * CreatureBuilder.BalanceForce;
            var clock = Stopwatch.StartNew();
            world.Step(Step);
            if (s >= WarmUpFrames)
                total += clock.Elapsed.TotalSeconds;
        }
        return total / MeasuredFrames;
    }
}
