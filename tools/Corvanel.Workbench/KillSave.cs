using System.Diagnostics;
using System.Numerics;
using Corvanel.Content;
using Corvanel.Content.Catalogue;
using Corvanel.Content.Maps;
using Corvanel.Content.Screens;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Menu;
using Corvanel.Game.Saving;

namespace Corvanel.Workbench;

/// <summary>
/// Kills the game while it autosaves, again and again, and then checks that every file it left is readable: each
/// autosave parses whole, the preferences open, and the next start lists every autosave with nothing logged.
/// A game of its own runs in a child process on one data folder, autosaving as often as the settings allow; it says
/// when a save begins and is killed a few milliseconds later, inside the save.
/// </summary>
internal static class KillSave
{
    const string SaveStarted = "save started";

    /// <summary>Wall seconds after which a child left alone ends by itself.</summary>
    const int ChildSeconds = 120;

    const int MaxKillDelayMs = 60;

    public static int Run(int rounds)
    {
        using var folder = new ScratchFolder();
        var random = new Random(rounds);
        var interrupted = 0;
        var leftBefore = 0;
        for (var round = 1; round <= rounds; round++)
        {
            if (!KillOneSave(folder.Data.Root, random))
                return Fail($"round {round}: the game never began an autosave");
            var (autosaves, temporary, problem) = CheckFiles(folder.Data.Root);
            if (problem is not null)
                return Fail($"round {round}: {problem}");
            // A kill inside the write leaves the writer's temporary sibling behind, never a cut file in its place.
            if (temporary > leftBefore)
                interrupted++;
            leftBefore = temporary;
            Console.WriteLine($"round {round}: killed inside a save; {autosaves} autosaves readable, {temporary} unfinished temporary files left aside");
        }
        if (NextStart(folder.Data) is { } broken)
            return Fail(broken);
        Console.WriteLine($"kill-save passed: {rounds} kills, {interrupted} of them in the middle of writing a file, every file readable");
        return 0;
    }

    static int Fail(string message)
    {
        Console.WriteLine("kill-save FAILED: " + message);
        return 1;
    }

    /// <summary>Starts a child game on the folder, waits for a save to begin, and kills the child inside it.</summary>
    static bool KillOneSave(string root, Random random)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var host = Environment.ProcessPath ?? "dotnet";
        start.FileName = host;
        // Run as "dotnet Corvanel.Workbench.dll", the child needs the assembly named; as the app host, it does not.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
            start.ArgumentList.Add(typeof(KillSave).Assembly.Location);
        start.ArgumentList.Add("autosave-loop");
        start.ArgumentList.Add(root);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("The child game did not start.");
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        var savesToSkip = random.Next(3);
        var killed = false;
        try
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (line != SaveStarted || savesToSkip-- > 0)
                    continue;
                // Every other round waits for the writer's temporary file, to kill in the middle of the write itself.
                if (random.Next(2) == 0)
                    WaitForTemporaryFile(Path.Combine(root, AutosaveManager.AutosaveFolderName));
                else
                    Thread.Sleep(random.Next(MaxKillDelayMs));
                child.Kill();
                killed = true;
                break;
            }
        }
        finally
        {
            if (!child.HasExited)
                child.Kill();
            child.WaitForExit();
        }
        return killed;
    }

    static void WaitForTemporaryFile(string folder)
    {
        var wall = Stopwatch.StartNew();
        while (wall.ElapsedMilliseconds < 5000)
        {
            if (Directory.Exists(folder) && Directory.EnumerateFiles(folder, ".*.tmp").Any())
                return;
            Thread.SpinWait(200);
        }
    }

    /// <summary>Every autosave parses whole and the preferences open; temporary siblings of the writer are counted.</summary>
    static (int autosaves, int temporary, string? problem) CheckFiles(string root)
    {
        var autosaves = 0;
        var temporary = 0;
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith('.') && name.EndsWith(".tmp", StringComparison.Ordinal))
            {
                temporary++;
                continue;
            }
            try
            {
                if (name.EndsWith(AutosaveManager.AutosaveEnding, StringComparison.Ordinal))
                {
                    var data = RecordJson.ReadFile<AutoSaveData>(file);
                    if (data.contraptionData is null || string.IsNullOrEmpty(data.mapName))
                        return (autosaves, temporary, $"{name} parses but holds no scene");
                    autosaves++;
                }
                else if (name == Preferences.FileName)
                {
                    Preferences.Open(file);
                }
            }
            catch (Exception e) when (e is IOException or InvalidDataException or FormatException or System.Text.Json.JsonException)
            {
                return (autosaves, temporary, $"{name} cannot be read: {e.Message}");
            }
        }
        return (autosaves, temporary, null);
    }

    /// <summary>The next start on the folder: the menu lists every autosave, and nothing is logged as an exception.</summary>
    static string? NextStart(DataFolder data)
    {
        string? logged = null;
        void Sink(Log.Line line)
        {
            if (line.level is LogLevel.Exception)
                logged ??= line.text;
        }
        Log.AddSink(Sink);
        GameHost.StartOffscreen(data, 1280, 720);
        try
        {
            Runtime.LoadSceneNow(MainMenu.SceneName);
            for (var i = 0; i < 30; i++)
                Runtime.Frame(1f / 60f);
            var files = Directory.GetFiles(Path.Combine(data.Root, AutosaveManager.AutosaveFolderName), "*" + AutosaveManager.AutosaveEnding).Length;
            var cells = 0;
            if (MenuManager.Instance?.autosavesContent is { } list)
            {
                foreach (var child in list.Children)
                {
                    if (child.Exists() && child.ActiveSelf && child.GetComponent<MapElementCell>() is not null)
                        cells++;
                }
            }
            if (logged is not null)
                return "the next start logged " + logged;
            return cells == files ? null : $"the menu lists {cells} autosaves of {files}";
        }
        finally
        {
            Runtime.Shutdown();
            Log.RemoveSink(Sink);
        }
    }

    /// <summary>The child: a meadow full of things, autosaving as often as the settings allow, until it is killed.</summary>
    public static int Loop(string root)
    {
        Log.AddSink(static line =>
        {
            if (line.text.StartsWith(AutosaveManager.LogPrefix + "Autosave in progress", StringComparison.Ordinal))
            {
                Console.Out.WriteLine(SaveStarted);
                Console.Out.Flush();
            }
        });
        var renderer = GameHost.StartOffscreen(DataFolder.Open(root), 1280, 720);
        renderer.drawEveryFrame = false;
        for (var id = 0; id < SandboxScene.TutorialPages.Length; id++)
            GameData.Preferences.SetInt("Tutorial#" + id, 1);
        Runtime.LoadSceneNow("Meadow");
        Runtime.Frame(1f / 60f);
        string[] things = ["Crate", "Pear", "Crate", "Wooden chair", "Crate"];
        for (var i = 0; i < 40; i++)
        {
            if (Catalogue.Find(things[i % things.Length]) is { } entry)
                SpawnManager.SpawnEntry(entry, new Vector2(-10 + i * 0.5f, 1 + i % 4 * 1.5f), false);
        }
        AutosaveManager.SetAutosaveInterval(0);
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed.TotalSeconds < ChildSeconds)
            Runtime.Frame(1f / 60f);
        Runtime.Shutdown();
        return 0;
    }
}
