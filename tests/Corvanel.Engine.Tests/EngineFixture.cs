using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Tests;

/// <summary>
/// Starts a fresh runtime with one empty scene, and fails the test if anything logs an exception. One game runs at a
/// time in a process, so engine tests share a collection and never run side by side.
/// </summary>
public sealed class EngineScope : IDisposable
{
    private readonly List<Log.Line> failures = [];
    private readonly Action<Log.Line> sink;

    public EngineScope(Action<Scene>? build = null, int seed = 1)
    {
        sink = line =>
        {
            if (line.level == LogLevel.Exception)
                failures.Add(line);
        };
        Log.AddSink(sink);
        Runtime.Start(seed);
        Scenes.Register("Test", build ?? (_ => { }));
        Runtime.LoadSceneNow("Test");
    }

    /// <summary>Runs frames of 1/60 s of real time until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float frame = 1f / 60f)
    {
        var frames = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < frames; i++)
            Runtime.Frame(frame);
    }

    public void Frame(float dt = 1f / 60f) => Runtime.Frame(dt);

    /// <summary>Exceptions logged so far are expected by the test and should not fail it.</summary>
    public void ForgiveLoggedExceptions() => failures.Clear();

    public void Dispose()
    {
        Runtime.Shutdown();
        Log.RemoveSink(sink);
        if (failures.Count > 0)
            throw new Xunit.Sdk.XunitException("Logged during the test: " + failures[0].text);
    }
}

[CollectionDefinition("engine", DisableParallelization = true)]
public sealed class EngineCollection;
