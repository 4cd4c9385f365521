using System.Diagnostics;
using System.Globalization;
using Corvanel.Content;
using Corvanel.Content.Maps;
using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Workbench;

/// <summary>
/// Plays the real game at random for a number of game minutes, as fast as the machine allows, through scripted
/// input only, and fails on a logged exception, a body whose pose or speed is no longer a number, or counts that keep
/// growing from one cleared world to the next. The seed decides every choice, so a failing run replays exactly.
/// </summary>
internal static class Soak
{
    const int Width = 1280, Height = 720;
    const float FrameTime = 1f / 60f;
    const int FramesPerMinute = 60 * 60;

    /// <summary>Game seconds between two clears of the world, each followed by a count of what is left.</summary>
    const int ClearEverySeconds = 75;

    /// <summary>Frames a cleared world gets to settle (fading debris, closing panels) before it is counted.</summary>
    const int SettleFrames = 120;

    /// <summary>Turns kept for the report of a failure.</summary>
    const int RecentTurns = 40;

    public static int Run(int seed, float minutes, bool trace, bool draw = false)
    {
        string? failure = null;
        void Sink(Log.Line line)
        {
            if (line.level == LogLevel.Exception)
                failure ??= "an exception was logged: " + line.text;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: seed {seed}, {minutes:0.##} game minutes"));
        var wall = Stopwatch.StartNew();
        using var folder = new ScratchFolder();
        Log.AddSink(Sink);
        var renderer = GameHost.StartOffscreen(folder.Data, Width, Height, seed);
        // Frames are not drawn unless asked, so the game clock runs as fast as the machine allows; what needs a
        // picture (autosave thumbnails, the wire preview, shared pictures) still draws its own.
        renderer.drawEveryFrame = draw;
        var frames = 0L;
        var turns = 0;
        var recent = new Queue<string>();
        var tally = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var counts = new SoakCounts();
        try
        {
            MarkTutorialsSeen();
            var input = new InputScript();
            Runtime.LoadSceneNow(MainMenu.SceneName);
            var hand = new SoakHand(input, () =>
            {
                Runtime.Frame(FrameTime);
                frames++;
            }, Width, Height);
            var player = new SoakPlayer(hand, new Random(seed));
            var end = (long)(minutes * FramesPerMinute);
            var nextMinute = (long)FramesPerMinute;
            var nextClear = (long)ClearEverySeconds * 60;
            while (frames < end && failure is null)
            {
                var started = frames;
                var done = player.Turn();
                turns++;
                var line = $"{started,7} {done ?? "(nothing to do)"} [{Things()}]";
                if (trace)
                    Console.WriteLine(line);
                recent.Enqueue(line);
                if (recent.Count > RecentTurns)
                    recent.Dequeue();
                var kind = done is null ? player.LastKind + " (nothing to do)" : player.LastKind;
                tally[kind] = tally.GetValueOrDefault(kind) + 1;

                failure ??= NonFiniteBody();
                if (failure is null && frames >= nextClear && SandboxScene.Active is { } s)
                {
                    nextClear = frames + ClearEverySeconds * 60;
                    if (player.Clear())
                    {
                        hand.Frames(SettleFrames);
                        var sample = counts.Sample(s.mapName);
                        recent.Enqueue($"{frames,7} cleared: {sample}");
                        if (trace)
                            Console.WriteLine($"{frames,7} cleared: {sample}");
                        failure ??= counts.Growth();
                    }
                }
                if (frames >= nextMinute)
                {
                    nextMinute += FramesPerMinute;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"minute {frames / FramesPerMinute}: {turns} turns, {Scene.Active?.name}, {Things()} things, {SoakCounts.Now()}, {wall.Elapsed.TotalSeconds:0} s"));
                }
            }
            failure ??= counts.FinalGrowth();
        }
        catch (Exception e)
        {
            failure = "the run stopped on " + e;
        }
        finally
        {
            Runtime.Shutdown();
            Log.RemoveSink(Sink);
        }

        Console.WriteLine("turns: " + string.Join(", ", tally.Select(t => $"{t.Key} {t.Value}")));
        Console.WriteLine("after each clear: " + counts);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{turns} turns in {frames / (float)FramesPerMinute:0.0} game minutes, {wall.Elapsed.TotalSeconds:0} s of wall time"));
        if (failure is null)
        {
            Console.WriteLine($"soak passed: seed {seed}");
            return 0;
        }
        Console.WriteLine("last turns (frame, what):");
        foreach (var line in recent)
            Console.WriteLine("  " + line);
        Console.WriteLine($"soak FAILED at frame {frames}: {failure}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay: Corvanel.Workbench soak {seed} {minutes:0.##} --trace"));
        return 1;
    }

    static void MarkTutorialsSeen()
    {
        for (var id = 0; id < SandboxScene.TutorialPages.Length; id++)
            GameData.Preferences.SetInt("Tutorial#" + id, 1);
    }

    static int Things() => SandboxScene.Active is { } s ? s.actions.createdObjects.Count : 0;

    /// <summary>The first body in the scene whose place, angle or speed is not a finite number, described.</summary>
    static string? NonFiniteBody()
    {
        if (Scene.Active is not { } scene)
            return null;
        foreach (var root in scene.Roots)
        {
            if (NonFinite(root) is { } bad)
                return bad;
        }
        return null;
    }

    static string? NonFinite(SceneObject o)
    {
        if (!o.Exists())
            return null;
        if (o.GetComponent<Body>() is { } body)
        {
            var p = body.Object.Position;
            var v = body.Velocity;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(body.Rotation) || !float.IsFinite(v.X)
                || !float.IsFinite(v.Y) || !float.IsFinite(body.AngularVelocity))
                return $"the body of \"{o.name}\" is at {p}, turned {body.Rotation}, moving {v} and {body.AngularVelocity}°/s";
        }
        foreach (var child in o.Children)
        {
            if (NonFinite(child) is { } bad)
                return bad;
        }
        return null;
    }
}
