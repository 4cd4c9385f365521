using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Time;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    OutBack,
}

/// <summary>Animates a value from one number to another over time, on game or real time.</summary>
public static class Tween
{
    /// <summary>
    /// Runs <paramref name="set"/> with values from <paramref name="from"/> to <paramref name="to"/> over
    /// <paramref name="duration"/> seconds; the last call gets exactly <paramref name="to"/>. The tween belongs to
    /// <paramref name="owner"/> and ends with it.
    /// </summary>
    public static Routine To(Component owner, float from, float to, float duration, Action<float> set,
        Ease ease = Ease.Linear, bool realTime = false, Action? done = null) =>
        owner.StartRoutine(Run(from, to, duration, set, ease, realTime, done));

    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
        Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        _ => t,
    };

    private static IEnumerator<Wait> Run(float from, float to, float duration, Action<float> set, Ease ease, bool realTime, Action? done)
    {
        var start = realTime ? GameTime.RealNow : GameTime.Now;
        set(from);
        while (true)
        {
            var now = realTime ? GameTime.RealNow : GameTime.Now;
            var t = duration <= 0 ? 1f : Math.Clamp((now - start) / duration, 0f, 1f);
            set(t >= 1f ? to : from + (to - from) * Apply(ease, t));
            if (t >= 1f)
                break;
            yield return Wait.Frame;
        }
        done?.Invoke();
    }
}
