using Corvanel.Engine.Audio;

namespace Corvanel.Game.Items.Gadgets;

/// <summary>The bass a speaker pulses to: the mean of the lowest bins of what its source plays.</summary>
static class SpeakerPulse
{
    /// <summary>Bins of the spectrum read each frame.</summary>
    public const int Bins = 64;

    /// <summary>The lowest bins, averaged into the bass.</summary>
    const int BassBins = 10;

    public static float Bass(SoundSource source, float[] spectrum)
    {
        source.GetSpectrum(spectrum);
        var sum = 0f;
        for (var i = 0; i < BassBins; i++)
            sum += spectrum[i];
        return sum / BassBins;
    }
}
