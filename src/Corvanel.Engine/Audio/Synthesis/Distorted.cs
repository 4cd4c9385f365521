/*
 * Bends each sample in place along a tanh curve.
 */
namespace Corvanel.Engine.Audio;

internal sealed record Distorted(Sound Source, float Drive) : Sound
{
    public override float Seconds => Source.Seconds;

    internal override float[] Render(SynthContext context)
    {
        var samples = Source.Render(context);
        var drive = Math.Max(0.01f, Drive);
        // Dividing by tanh(drive) keeps an input of 1 at 1 whatever the drive; the floor above
        // keeps this finite.
        var scale = 1f / MathF.Tanh(drive);
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Tanh(samples[i] * drive) * scale;
        return samples;
    }
}
