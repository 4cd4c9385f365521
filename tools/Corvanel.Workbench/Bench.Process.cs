using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Corvanel.Content;
using Corvanel.Content.Creatures;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core.Inventory;

namespace Corvanel.Workbench;

internal static partial class Bench
{
    const string ChildFlag = "--child";
    const int PeakCreatures = 100;
    const float PeakSeconds = 5f;

    /// <summary>Runs this program again for one figure and reads the number it prints last.</summary>
    static double Child(string figure) => ChildValues(figure)[0];

    /// <summary>Runs this program again for one figure and reads the numbers of the last line it prints.</summary>
    static double[] ChildValues(string figure, params string[] extra)
    {
        var host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Started as "dotnet Corvanel.Workbench.dll", the host needs the program named again.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
            start.ArgumentList.Add(typeof(Bench).Assembly.Location);
        foreach (var arg in new[] { "bench", ChildFlag, figure }.Concat(extra))
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The benchmark could not start itself.");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var values = lines.Length == 0 ? [] : lines[^1].Split(' ');
        var numbers = new double[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            if (!double.TryParse(values[i], CultureInfo.InvariantCulture, out numbers[i]))
                numbers = [];
            if (numbers.Length == 0)
                break;
        }
        if (process.ExitCode != 0 || numbers.Length == 0)
            throw new InvalidOperationException($"The {figure} benchmark failed with exit code {process.ExitCode}: {output}");
        return numbers;
    }

    static int RunChild(string figure)
    {
        var value = figure switch
        {
            "start" => StartTime(),
            "peak" => PeakMemory(),
            _ => throw new ArgumentException($"There is no child benchmark \"{figure}\"."),
        };
        Console.WriteLine(value.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>
    /// Milliseconds from this process's start to the end of the menu's first drawn frame, on the program's own start
    /// path: the data folder, the game host with its renderer, the menu scene and one frame.
    /// </summary>
    static double StartTime()
    {
        using var folder = new ScratchFolder();
        var renderer = GameHost.StartOffscreen(folder.Data, 1280, 720);
        try
        {
            renderer.drawEveryFrame = true;
            Runtime.LoadSceneNow(GameContent.StartScene);
            Runtime.Frame(FrameTime);
            return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    /// <summary>The most resident memory, in megabytes, of a process that plays a drawn meadow with a hundred creatures.</summary>
    static double PeakMemory()
    {
        using var folder = new ScratchFolder();
        var renderer = GameHost.StartOffscreen(folder.Data, 1280, 720);
        try
        {
            renderer.drawEveryFrame = true;
            MarkTutorialsSeen();
            Runtime.LoadSceneNow("Meadow");
            var start = -Spacing * PeakCreatures / 2;
            for (var i = 0; i < PeakCreatures; i++)
                SpawnManager.SpawnEntry(Pear, new Vector2(start + i * Spacing, BodyPlan.StandingHeight + 0.01f), false);
            var camera = Camera.Main!;
            camera.Object.Position = new Vector2(0, 2);
            camera.orthographicSize = Spacing * PeakCreatures / 2 / camera.Aspect + 2;
            Run(PeakSeconds);
            using var self = Process.GetCurrentProcess();
            self.Refresh();
            return self.PeakWorkingSet64 / (1024.0 * 1024.0);
        }
        finally
        {
            Runtime.Shutdown();
        }
    }
}
