namespace Corvanel.Engine.Audio;

/// <summary>
/// An envelope: rise to full in <see cref="Attack"/> seconds, fall to the <see cref="Sustain"/> level (0 to 1) in
/// <see cref="Decay"/> seconds, hold there, and fade out over the last <see cref="Release"/> seconds of the sound.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>The level at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float Level(float t, float length)
    {
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        float level;
        if (t < Attack)
            level = t / Attack;
        else if (t < Attack + Decay)
        {
            var u = 1f - (t - Attack) / Decay;
            level = sustain + (1f - sustain) * u * u;
        }
        else
            level = sustain;
        var releaseStart = length - Release;
        if (t > releaseStart && Release > 0f)
        {
            var u = Math.Clamp(1f - (t - releaseStart) / Release, 0f, 1f);
            level *= u * u;
        }
        return t >= length ? 0f : level;
    }
}
