using System.Diagnostics;
using Corvanel.Engine;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using static SDL.SDL3;

namespace Corvanel.Desktop;

/// <summary>
/// The program from command line to closed window. Everything that can be missing (a writable data folder, a scene,
/// a font, a display) is checked before play and reported in one line on standard error with its own exit code.
/// </summary>
internal static class Launcher
{
    private const string Name = "Corvanel";

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var options = Options.Parse(args);
        if (options.error is not null)
        {
            stderr.WriteLine($"{Name}: {options.error}");
            stderr.WriteLine(Options.Usage);
            return ExitCode.BadCommandLine;
        }
        if (options.help)
        {
            stdout.WriteLine(Options.Usage);
            return ExitCode.Closed;
        }

        DataFolder folder;
        LogFile log;
        try
        {
            folder = DataFolder.Use(options.dataDir);
            log = LogFile.Open(folder.Folder(LogFile.FolderName), stderr);
        }
        catch (DataFolderException e)
        {
            stderr.WriteLine($"{Name}: {e.Message}");
            return ExitCode.DataFolder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{Name}: The log cannot be written in the data folder: {e.Message}");
            return ExitCode.DataFolder;
        }

        using (log)
        {
            StartScene.RegisterFallback();
            var scene = options.scene ?? StartScene.Menu;
            if (!Scenes.Exists(scene))
            {
                stderr.WriteLine($"{Name}: There is no scene named \"{scene}\".");
                return ExitCode.BadCommandLine;
            }
            if (!SystemFont.IsAvailable())
            {
                stderr.WriteLine($"{Name}: No font is installed; the game needs the system's sans-serif font to show text.");
                return ExitCode.NoDisplay;
            }
            try
            {
                return Play(scene, folder);
            }
            catch (PlatformUnavailableException e)
            {
                stderr.WriteLine($"{Name}: {e.Message}");
                return ExitCode.NoDisplay;
            }
            catch (Exception e)
            {
                log.WriteOnly($"The game stopped: {e}");
                stderr.WriteLine($"{Name} stopped because of a fault: {e.Message} (details in \"{log.Path}\")");
                return ExitCode.Fault;
            }
        }
    }

    private static int Play(string scene, DataFolder folder)
    {
        Log.Info($"{Name} {AppInfo.Version} on {AppInfo.PlatformName} ({AppInfo.DeviceModel}), data in \"{folder.Root}\".");
        var preferences = Preferences.Open(folder);
        if (preferences.LoadProblem is not null)
            Log.Warning(preferences.LoadProblem);

        Runtime.Start(Environment.TickCount);
        PlayerInput.Install();
        try
        {
            using var window = GameWindow.Open();
            Log.Info($"Window open at {window.PixelWidth} × {window.PixelHeight} pixels, density scale {window.DensityScale}.");
            // Until the engine draws for itself, the program shows the clear colour.
            using var presenter = ClearPresenter.TryCreate(window.Handle);

            Runtime.LoadSceneNow(scene);
            var pacer = new FramePacer();
            var clock = Stopwatch.StartNew();
            long frames = 0;
            pacer.NextDelta();
            while (true)
            {
                window.PumpEvents();
                if (window.CloseRequested)
                    break;
                Runtime.Frame(pacer.NextDelta());
                presenter?.Present();
                frames++;
                pacer.Wait(GameTime.TargetFrameRate);
            }

            Runtime.Quit();
            SavePreferences(preferences);
            var seconds = clock.Elapsed.TotalSeconds;
            Log.Info($"Closed after {frames} frames in {seconds:0.0} s ({frames / Math.Max(seconds, 1e-3):0.0} a second).");
        }
        finally
        {
            Runtime.Shutdown();
            SDL_Quit();
        }
        return ExitCode.Closed;
    }

    private static void SavePreferences(Preferences preferences)
    {
        if (!preferences.HasChanges)
            return;
        try
        {
            preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed to save preferences: " + e.Message);
        }
    }
}
