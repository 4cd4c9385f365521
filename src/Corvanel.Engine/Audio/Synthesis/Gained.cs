/*
 * Scales samples in place; Synth.Build normalises the peak afterwards, so a positive gain around a
 * whole recipe cancels out.
 */
namespace Corvanel.Engine.Audio;

internal sealed record Gained(Sound Source, float Gain) : Sound
{
    public override float Seconds => Source.Seconds;

    internal override float[] Render(SynthContext context)
    {
        var samples = Source.Render(context);
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= Gain;
        return samples;
    }
}
