namespace Corvanel.Engine.Time;

/// <summary>
/// The game's clocks. Game time runs at <see cref="Scale"/> and stops at 0; real time always runs. Physics steps
/// <see cref="StepDelta"/> of game time, with a bounded catch-up.
/// </summary>
public static class GameTime
{
    /// <summary>Game time that one physics step covers.</summary>
    public const float StepDelta = 0.02f;

    /// <summary>A frame longer than this (a stall, a debugger) counts as this long.</summary>
    public const float MaxFrameDelta = 0.1f;

    private static float scale = 1f;
    private static float accumulator;
    internal static bool inStep;

    /// <summary>Game time since the scene started.</summary>
    public static float Now { get; private set; }

    /// <summary>Real time since the game started.</summary>
    public static float RealNow { get; private set; }

    /// <summary>Game time of this frame, or <see cref="StepDelta"/> inside a physics step.</summary>
    public static float Delta => inStep ? StepDelta : FrameDelta;

    public static float FrameDelta { get; private set; }

    public static float RealDelta { get; private set; }

    public static long FrameCount { get; private set; }

    public static long StepCount { get; private set; }

    /// <summary>True inside the physics step callbacks.</summary>
    public static bool InStep => inStep;

    /// <summary>How far drawing is between the last two physics steps, 0 to 1.</summary>
    public static float Blend => Math.Clamp(accumulator / StepDelta, 0f, 1f);

    /// <summary>The frame rate the host should aim for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static float Scale
    {
        get => scale;
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), $"Time scale must be a finite number of at least 0, not {value}.");
            scale = value;
        }
    }

    internal static void Reset()
    {
        scale = 1f;
        accumulator = 0;
        Now = 0;
        RealNow = 0;
        FrameDelta = 0;
        RealDelta = 0;
        FrameCount = 0;
        StepCount = 0;
        inStep = false;
    }

    internal static void SceneStarted()
    {
        accumulator = 0;
    }

    internal static void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0)
            realDelta = 0;
        RealDelta = realDelta;
        RealNow += realDelta;
        FrameDelta = Math.Min(realDelta, MaxFrameDelta) * scale;
        Now += FrameDelta;
        accumulator += FrameDelta;
        FrameCount++;
    }

    internal static bool TakeStep()
    {
        // A hair of tolerance keeps float sums of frame times from skipping a due step.
        if (accumulator < StepDelta - 1e-6f)
            return false;
        accumulator -= StepDelta;
        if (accumulator < 0)
            accumulator = 0;
        StepCount++;
        return true;
    }

    internal static void DropBacklog() => accumulator = Math.Min(accumulator, StepDelta * 0.999f);
}
