using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Tests;

/// <summary>
/// Plays the game on a fresh runtime with its own temporary data folder, and fails the test if anything logs an
/// exception. <see cref="Restart"/> starts a new runtime on the same folder, as the next run of the game would.
/// Managers are static, so game tests share a collection and never run side by side.
/// </summary>
public sealed class GameScope : IDisposable
{
    private readonly List<Log.Line> failures = [];
    private readonly List<Log.Line> lines = [];
    private readonly Action<Log.Line> sink;

    public GameScope(Action<Scene>? build = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "corvanel-game-" + Guid.NewGuid().ToString("N"));
        sink = line =>
        {
            lines.Add(line);
            if (line.level == LogLevel.Exception)
                failures.Add(line);
        };
        Log.AddSink(sink);
        Restart(build);
    }

    /// <summary>The data folder of this game.</summary>
    public string Root { get; }

    /// <summary>Everything logged so far.</summary>
    public IReadOnlyList<Log.Line> Lines => lines;

    /// <summary>A new runtime on the same data folder, with the statics a fresh process would have.</summary>
    public void Restart(Action<Scene>? build = null)
    {
        ResetStatics();
        Runtime.Start();
        GameData.Use(DataFolder.Open(Root));
        Scenes.Register("Test", build ?? (_ => { }));
        Runtime.LoadSceneNow("Test");
        Frame();
    }

    public void Frame(float dt = 1f / 60f) => Runtime.Frame(dt);

    /// <summary>Runs frames of 1/60 s of real time until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
            Runtime.Frame(1f / 60f);
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        Log.RemoveSink(sink);
        ResetStatics();
        if (Directory.Exists(Root))
            Directory.Delete(Root, recursive: true);
        if (failures.Count > 0)
            throw new Xunit.Sdk.XunitException("Logged during the test: " + failures[0].text);
    }

    internal static void ResetStatics()
    {
        Settings.isGoreEnabled = false;
        Settings.isPostProcessingEnabled = false;
        Settings.isTracerAmmoByDefault = false;
        Settings.isOldRotation = false;
        Settings.isCameraShakingEnabled = false;
        Settings.isSmoothModsLoading = false;
        Settings.isWireCamera = false;
        TimeManager.slowMotionValue = TimeManager.DefaultSlowMotion;
        TimeManager.isPaused = false;
        AutosaveManager.AutosaveEnabled = true;
        AutosaveManager.AutosaveOnExit = true;
        AutosaveManager.AutosaveOnPause = true;
        AutosaveManager.ShowAutosaveIcon = true;
        Core.Tools.SelectingManager.units.Clear();
        Core.Tools.SelectingManager.selectedObjects = [];
        Core.Tools.SelectingManager.canWork = true;
        Core.Utility.isHoldingUI = false;
        Game.Saving.CustomMapLoader.isCurrentlyLoading = false;
        Game.Saving.CustomMapLoader.dataToLoad = null;
        Game.Saving.CustomMapLoader.isCurrentlyEdit = false;
        Game.Saving.CustomMapLoader.dataToEdit = null;
    }
}

[CollectionDefinition("game", DisableParallelization = true)]
public sealed class GameCollection;

/// <summary>Mixer helpers for tests: a mixer with no device and the game's groups.</summary>
public static class TestAudio
{
    public static Mixer GameMixer()
    {
        var mixer = new Mixer();
        GameAudio.AddGroups(mixer);
        return mixer;
    }

    public static float Parameter(Mixer mixer, string name)
    {
        Assert.True(mixer.TryGetParameter(name, out var value), $"The mixer exposes no \"{name}\".");
        return value;
    }
}
