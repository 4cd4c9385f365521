/*
 * Takes the program from its arguments to an exit code. Run parses the options, opens the data
 * folder and then the log, checks the scene and fonts, and hands over to Play, turning failures
 * into a line on standard error and a code. Play opens the window, starts the host with a
 * renderer, loads the scene and loops over frames until the window asks to close. Its finally
 * block then tears things down in reverse: runtime, window, SDL.
 */
using System.Diagnostics;
using Corvanel.Content;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Menu;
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
        // Errors are checked before help, so a bad command line that also asks for help still
        // returns BadCommandLine.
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

        // The log stays open around the catch blocks below, because the fault handler still writes
        // to it.
        using (log)
        {
            // Must come before the Exists check, which would otherwise look before these
            // registrations were made.
            StartScene.Register();
            var scene = options.scene ?? StartScene.Menu;
            if (!Scenes.Exists(scene))
            {
                stderr.WriteLine($"{Name}: There is no scene named \"{scene}\".");
                return ExitCode.BadCommandLine;
            }
            // A missing font shares the NoDisplay code, 4, with a window that cannot open.
            if (Fonts.Problem is { } noFont)
            {
                stderr.WriteLine($"{Name}: {noFont}");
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
                // The log gets the whole exception with its stack trace; standard error gets only
                // the message and the log's path.
                log.WriteOnly($"The game stopped: {e}");
                stderr.WriteLine($"{Name} stopped because of a fault: {e.Message} (details in \"{log.Path}\")");
                return ExitCode.Fault;
            }
        }
    }

    private static int Play(string scene, DataFolder folder)
    {
        Log.Info($"{Name} {AppInfo.Version} on {AppInfo.PlatformName} ({AppInfo.DeviceModel}), data in \"{folder.Root}\".");
        // Declared outside the try so that finally can reach it; it is still null there if Open
        // throws.
        GameWindow? window = null;
        try
        {
            window = GameWindow.Open();
            Log.Info($"Window open at {window.PixelWidth} × {window.PixelHeight} pixels, density scale {window.DensityScale}.");
            GameHost.Start(folder, OpenRenderer(window), Environment.TickCount);
            MenuManager.filePicker = new DesktopFilePicker(folder, window.Handle);
            Game.Saving.ContraptionLoader.filePicker = MenuManager.filePicker;
            Game.Editing.ItemEditor.filePicker = MenuManager.filePicker;

            // A frame whose steps already took as long as the longest frame the game catches up with takes no more.
            Runtime.StepTimeBudget = GameTime.MaxFrameDelta;
            Runtime.LoadSceneNow(scene);
            var pacer = new FramePacer();
            var clock = Stopwatch.StartNew();
            long frames = 0;
            // This delta is thrown away, so the first frame is given the next reading instead.
            pacer.NextDelta();
            while (true)
            {
                window.PumpEvents();
                // Checked between events and the frame, so a close request ends the loop without
                // running another frame.
                if (window.CloseRequested)
                    break;
                Runtime.Frame(pacer.NextDelta());
                frames++;
                pacer.Wait(GameTime.TargetFrameRate);
            }

            // Quit runs before the preferences check, so changes made while quitting are saved
            // too. An exception in the loop skips this save and goes straight to finally.
            Runtime.Quit();
            if (GameData.Preferences.HasChanges)
                GameData.SavePreferences();
            var seconds = clock.Elapsed.TotalSeconds;
            // The floor of 0.001 s keeps the division from blowing up on a very short run; 600
            // frames in 10 s logs 60.0 a second.
            Log.Info($"Closed after {frames} frames in {seconds:0.0} s ({frames / Math.Max(seconds, 1e-3):0.0} a second).");
        }
        finally
        {
            // The renderer goes with the runtime's systems, before the window it draws into.
            Runtime.Shutdown();
            window?.Dispose();
            SDL_Quit();
        }
        return ExitCode.Closed;
    }

    private static Renderer OpenRenderer(GameWindow window)
    {
        try
        {
            return Renderer.ForWindow(window.Handle);
        }
        catch (InvalidOperationException e)
        {
            // Rethrown as this type so that Run reports NoDisplay; left alone, it would reach the
            // general catch and count as a Fault.
            throw new PlatformUnavailableException($"The window cannot be drawn into: {e.Message}", e);
        }
    }
}
