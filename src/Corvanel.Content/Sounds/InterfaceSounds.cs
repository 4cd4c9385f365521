using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>The sounds of the screens themselves, played through the interface group.</summary>
public static class InterfaceSounds
{
    /// <summary>A button press: a soft, short tick with a little body under it, quiet enough to hear on every tap.</summary>
    public static readonly SoundRecipe Click = Noise(0.015f).BandPass(2600, null, 2.5f).Decay(0.01f).Volume(0.6f)
        .With(Tone(Wave.Sine, 1100, 0.03f).Decay(0.02f).Volume(0.35f))
        .Named("click", level: 0.4f);
}
