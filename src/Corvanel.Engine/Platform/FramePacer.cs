using System.Diagnostics;
using static SDL.SDL3;

namespace Corvanel.Engine.Platform;

/// <summary>
/// Holds the loop to a target frame rate without keeping a core busy: it sleeps through most of the wait and spins only
/// for the last moment, where a sleep could overshoot. Each frame is timed from its own start, so a frame that runs late
/// is not made up with a burst of short ones.
/// </summary>
public sealed class FramePacer
{
    // A nanosecond sleep wakes up a tenth of a millisecond or so late on desktop systems; the last of the wait is spun.
    private static readonly TimeSpan spinMargin = TimeSpan.FromMilliseconds(0.3);

    private const long NanosecondsPerTick = 100;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan lastFrame;

    /// <summary>Real seconds since the last call, or since the pacer was made.</summary>
    public float NextDelta()
    {
        var now = clock.Elapsed;
        var delta = now - lastFrame;
        lastFrame = now;
        return (float)delta.TotalSeconds;
    }

    /// <summary>
    /// Waits until the next frame is due at <paramref name="framesPerSecond"/>, counted from the last
    /// <see cref="NextDelta"/>; 0 or less does not wait.
    /// </summary>
    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
            return;
        var deadline = lastFrame + TimeSpan.FromSeconds(1.0 / framesPerSecond);
        var now = clock.Elapsed;
        if (deadline <= now)
            return;
        var sleep = deadline - now - spinMargin;
        if (sleep > TimeSpan.Zero)
            SDL_DelayNS((ulong)(sleep.Ticks * NanosecondsPerTick));
        while (clock.Elapsed < deadline)
            Thread.SpinWait(64);
    }
}
