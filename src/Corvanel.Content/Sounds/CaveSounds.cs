using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>The cavern's air: a low wind that swells and falls, and drops of water in the dark.</summary>
public static class CaveSounds
{
    static readonly Sound Drip = Sweep(Wave.Sine, 1400, 2600, 0.06f).Decay(0.05f).Echo(0.23f, 0.45f, 4).Volume(0.35f);

    public static readonly SoundRecipe Ambience = Noise(12f, NoiseColour.Brown).LowPass(320).Tremolo(0.17f, 0.5f).Volume(0.6f)
        .With(Drip.After(1.3f), Drip.After(4.9f).Volume(0.7f), Drip.After(7.2f), Drip.After(10.4f).Volume(0.6f))
        .Looped("cave ambience", crossfade: 1f, level: 0.4f);
}
