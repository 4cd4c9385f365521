/*
 * Shapes a rendered sound in place with a linear attack times an exponential fall, and zeroes what
 * rings past the source's own length.
 */
namespace Corvanel.Engine.Audio;

internal sealed record Struck(Sound Source, float Attack, float DecaySeconds) : Sound
{
    // Sixty decibels down is silence for our purposes: ln(1000).
    const float SixtyDecibels = 6.9078f;

    public override float Seconds => Source.Seconds;

    internal override float[] Render(SynthContext context)
    {
        var samples = Source.Render(context);
        var rate = (float)context.SampleRate;
        // At t = DecaySeconds the factor is exp(-6.9078), about 0.001; the floor avoids dividing
        // by zero.
        var fall = SixtyDecibels / Math.Max(DecaySeconds, 1e-3f);
        var length = Math.Min(samples.Length, context.Frames(Seconds));
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / rate;
            var rise = Attack > 0 ? Math.Min(1f, t / Attack) : 1f;
            samples[i] *= i < length ? rise * MathF.Exp(-fall * t) : 0f;
        }
        return samples;
    }
}
