namespace Corvanel.Engine.Audio;

/// <summary>What one render of a recipe shares: the sample rate and a seed sequence, so renders repeat exactly.</summary>
internal sealed class SynthContext(int sampleRate)
{
    uint seed = 0x9E37_79B9;

    public int SampleRate { get; } = sampleRate;

    public int Frames(double seconds) => (int)Math.Round(Math.Max(0, seconds) * SampleRate);

    /// <summary>A fresh seed for each noise source, in the order the graph is rendered.</summary>
    public uint NextSeed()
    {
        seed = seed * 1_664_525 + 1_013_904_223;
        return seed | 1;
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from frame <paramref name="at"/>.</summary>
    public static void AddInto(float[] target, float[] source, int at, float gain = 1f)
    {
        var n = Math.Min(source.Length, target.Length - at);
        for (var i = 0; i < n; i++)
            target[at + i] += source[i] * gain;
    }

    /// <summary>Short ramps at both ends so that a source never starts or stops with a step.</summary>
    public void Declick(float[] samples)
    {
        var ramp = Math.Min(SampleRate / 1000, samples.Length / 2);
        for (var i = 0; i < ramp; i++)
        {
            var g = (i + 0.5f) / ramp;
            samples[i] *= g;
            samples[samples.Length - 1 - i] *= g;
        }
    }
}
