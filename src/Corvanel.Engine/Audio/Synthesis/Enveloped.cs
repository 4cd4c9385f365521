/*
 * Scales a rendered sound in place by its Adsr level, which is 0 from Seconds on, so a tail
 * ringing past that is silenced.
 */
namespace Corvanel.Engine.Audio;

internal sealed record Enveloped(Sound Source, Adsr Shape) : Sound
{
    public override float Seconds => Source.Seconds;

    internal override float[] Render(SynthContext context)
    {
        var samples = Source.Render(context);
        var length = Seconds;
        var rate = (float)context.SampleRate;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= Shape.Level(i / rate, length);
        return samples;
    }
}
