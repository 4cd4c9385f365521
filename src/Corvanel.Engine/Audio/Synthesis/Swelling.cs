namespace Corvanel.Engine.Audio;

/// <summary>A slow rise and fall of the level; whole cycles over a loop keep its ends alike.</summary>
internal sealed record Swelling(Sound Source, float Rate, float Depth) : Sound
{
    public override float Seconds => Source.Seconds;

    internal override float[] Render(SynthContext context)
    {
        var samples = Source.Render(context);
        var depth = Math.Clamp(Depth, 0f, 1f);
        var step = 2 * Math.PI * Rate / context.SampleRate;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= 1f - depth * (float)(0.5 - 0.5 * Math.Cos(step * i));
        return samples;
    }
}
