/*
 * Turns the command line into one tool run: Main matches the arguments against list patterns,
 * hands the pieces to a tool and returns that tool's number as the exit code. The argument helpers
 * and Open report bad input by throwing ArgumentException, which Main catches and prints together
 * with the usage. The scene picture is made here, by Shot: it starts an offscreen game, steps it a
 * fixed amount of time, saves the PNG and shuts the runtime down. ScratchFolder gives such a run
 * its own data folder and must outlive the running game.
 */
using System.Globalization;
using Corvanel.Content;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;

namespace Corvanel.Workbench;

/// <summary>Tools for the team: pictures of scenes and of the catalogue, drawn with the game's own code and no display.</summary>
internal static class Program
{
    /// <summary>
    /// Printed when no pattern in Main matches and after a caught ArgumentException, so it has to
    /// change along with the patterns there. "autosave-loop" is left out because kill-save starts
    /// it, not a person.
    /// </summary>
    const string Usage = """
        Usage: Corvanel.Workbench COMMAND ...
          shot SCENE FILE.png [--size WxH] [--seconds S] [--open NAME]
                                                  a picture of a scene after S seconds (default 1), with the
                                                  object NAME (a hidden panel) shown
          sheet FILE.png                                  every catalogue entry with its name
          bench [GROUP...]                                benchmarks (crowd, heap, battle, saving, start,
                                                  peak), one "name value" line each
          soak SEED MINUTES [--trace] [--draw]            plays the game at random through its input for MINUTES of game
                                                  time; fails on a logged exception, a body that is no longer a
                                                  number, or counts that keep growing after the world is cleared
          kill-save [ROUNDS]                              kills a game inside its autosave ROUNDS times (default 5)
                                                  and checks that every file it left is readable
          damage [SEED] [COUNT]                           damages COUNT files of every format from SEED (defaults:
                                                  the tests' seed, 2000) and hands them to the checks the game
                                                  runs before it lists or takes a file; fails on anything thrown
                                                  that is not a refusal
          serve DIR [--port P] [--key K]                  a workshop server on 127.0.0.1 (default port 5080) over
                                                  the works in DIR
        """;

    private static int Main(string[] args)
    {
        try
        {
            // A pattern must fit the whole array: "shot" with a scene but no file fits none and
            // falls through to the usage. The ".. var rest" tails take any number of words, so the
            // soak flags may come in either order.
            return args switch
            {
                ["shot", var scene, var file, .. var rest] => Shot(scene, file, rest),
                ["sheet", var file] => Sheet.Draw(file),
                ["bench", .. var only] => Bench.Run(only),
                ["soak", var seed, var minutes, .. var rest] => Soak.Run(Number(seed, "SEED"), Minutes(minutes), rest.Contains("--trace"), rest.Contains("--draw")),
                ["kill-save"] => KillSave.Run(5),
                ["kill-save", var rounds] => KillSave.Run(Number(rounds, "ROUNDS")),
                // The game that kill-save starts and kills.
                ["autosave-loop", var folder] => KillSave.Loop(folder),
                ["damage"] => DamagedFiles.Run(DamagedFiles.Seed, 2000),
                ["damage", var seed] => DamagedFiles.Run(seed, 2000),
                ["damage", var seed, var count] => DamagedFiles.Run(seed, Number(count, "COUNT")),
                ["serve", var folder, .. var rest] => WorkshopServer.Serve(folder, rest).GetAwaiter().GetResult(),
                _ => Fail(Usage),
            };
        }
        catch (ArgumentException e)
        {
            return Fail(e.Message + Environment.NewLine + Usage);
        }
    }

    static int Shot(string scene, string file, string[] options)
    {
        // Read before the folder and the game exist, so a bad size ends the run with nothing to
        // undo.
        var (width, height) = Size(Option(options, "--size") ?? "1280x720");
        var seconds = float.Parse(Option(options, "--seconds") ?? "1", CultureInfo.InvariantCulture);
        // Declared outside the try, so it is disposed after the finally block: the runtime shuts
        // down first, then its data folder is deleted.
        using var folder = new ScratchFolder();
        var renderer = GameHost.StartOffscreen(folder.Data, width, height);
        try
        {
            if (!Scenes.Exists(scene))
                return Fail($"There is no scene named \"{scene}\".");
            var loaded = Runtime.LoadSceneNow(scene);
            // Shown before the frames run, so the object lives through the whole simulated time
            // and not just the last picture.
            if (Option(options, "--open") is { } name)
                Open(loaded, name);
            // Simulated time, not wall time: 0.02 s gives two frames (t = 0 and t = 0.0167), and
            // zero or less gives none.
            for (var t = 0f; t < seconds; t += Frame)
                Runtime.Frame(Frame);
            Snapshot.SavePng(renderer, file);
            Console.WriteLine($"{file}: {scene}, {width} × {height}, after {seconds:0.##} s");
            return 0;
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    const float Frame = 1f / 60f;

    /// <summary>
    /// Shows the first match in root order and stops there. Only that object is switched on; its
    /// parents keep the state they have.
    /// </summary>
    static void Open(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
        {
            if (Find(root, name) is { } found)
            {
                found.SetActive(true);
                return;
            }
        }
        throw new ArgumentException($"The scene has no object named \"{name}\".");
    }

    /// <summary>
    /// Depth first, the object itself before its children, so a parent wins over a child of the
    /// same name. Null tells the caller to try the next branch.
    /// </summary>
    static SceneObject? Find(SceneObject o, string name)
    {
        if (o.name == name)
            return o;
        foreach (var child in o.Children)
        {
            if (Find(child, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Gives the word after the first exact match of the name, or null when the name is absent,
    /// which lets callers supply a default with "??". In "--size 640x360 --seconds 2", asking for
    /// "--seconds" finds index 2 and returns "2".
    /// </summary>
    internal static string? Option(string[] options, string name)
    {
        var i = Array.IndexOf(options, name);
        if (i < 0)
            return null;
        if (i + 1 >= options.Length)
            throw new ArgumentException($"{name} needs a value.");
        return options[i + 1];
    }

    static (int, int) Size(string text)
    {
        // Only a lower-case x splits, and exactly two positive whole numbers pass: "640x360" gives
        // (640, 360), while "0x360" and "640X360" are refused.
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0)
            return (w, h);
        throw new ArgumentException($"\"{text}\" is not a size like 1280x720.");
    }

    /// <summary>
    /// The name is only for the message. The sign is not checked, so a negative number passes.
    /// </summary>
    static int Number(string text, string name) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new ArgumentException($"{name} must be a whole number, not \"{text}\".");

    /// <summary>
    /// NaN fails "m &gt; 0" and infinity fails IsFinite. Soak multiplies the value into a whole
    /// number of frames to play (0.5 becomes 1800), so it needs a finite one.
    /// </summary>
    static float Minutes(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 && float.IsFinite(m)
            ? m
            : throw new ArgumentException($"MINUTES must be a positive number, not \"{text}\".");

    /// <summary>
    /// Returns the code so callers can write "return Fail(...)". A failed soak returns 1, so 2 sets
    /// a refused command apart from it.
    /// </summary>
    static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}

/// <summary>A data folder of its own for one run, removed afterwards, so the workbench never touches a player's files.</summary>
internal sealed class ScratchFolder : IDisposable
{
    /// <summary>
    /// The random part keeps runs at the same moment in separate folders. Field initialisers run
    /// before the constructor body, so the path is ready when Data is opened.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "corvanel-workbench-" + Guid.NewGuid().ToString("N"));

    public ScratchFolder() => Data = DataFolder.Open(root);

    public DataFolder Data { get; }

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, so the check also makes a second Dispose do
        // nothing.
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }
}
