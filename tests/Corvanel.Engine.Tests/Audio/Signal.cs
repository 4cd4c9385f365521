/*
 * Measures level, sign changes and peak of rendered or decoded audio, so that tests can judge
 * sound by numbers. Rms and ZeroCrossings read one channel by starting at its index and stepping
 * over the others.
 */
namespace Corvanel.Engine.Tests.Audio;

/// <summary>Measurements of interleaved sample buffers.</summary>
internal static class Signal
{
    public static float Rms(ReadOnlySpan<float> samples, int channels, int channel)
    {
        // Squares are summed as doubles so that long buffers lose little precision; an empty
        // channel gives 0.
        double sum = 0;
        var n = 0;
        for (var i = channel; i < samples.Length; i += channels, n++)
            sum += samples[i] * (double)samples[i];
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }

    /// <summary>Sign changes, ignoring anything within <paramref name="deadBand"/> of zero so that noise does not count.</summary>
    public static int ZeroCrossings(ReadOnlySpan<float> samples, int channels, int channel, float deadBand = 0.02f)
    {
        var count = 0;
        var last = 0f;
        for (var i = channel; i < samples.Length; i += channels)
        {
            var s = samples[i];
            if (Math.Abs(s) < deadBand)
                continue;
            // The first sample outside the dead band only sets the sign: 0.5, 0.01, -0.5 counts
            // one crossing.
            if (last != 0f && Math.Sign(s) != Math.Sign(last))
                count++;
            last = s;
        }
        return count;
    }

    /// <summary>
    /// Covers the channels together; an empty buffer gives 0.
    /// </summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }
}
