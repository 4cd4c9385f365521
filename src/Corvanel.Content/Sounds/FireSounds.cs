using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>The torch, the extinguisher and the heater: steady loops that play while the tool is on.</summary>
public static class FireSounds
{
    /// <summary>A gas flame: a roaring hiss with a low rumble under it.</summary>
    public static readonly SoundRecipe TorchRoar = Noise(2f).BandPass(1200, null, 0.6f).Volume(0.6f)
        .With(Noise(2f, NoiseColour.Brown).LowPass(300).Volume(0.8f)).Tremolo(9, 0.15f)
        .Looped("torch roar", crossfade: 0.3f, level: 0.6f);

    /// <summary>The extinguisher's spray: a broad, bright hiss.</summary>
    public static readonly SoundRecipe ExtinguisherHiss = Noise(2f).HighPass(1800).Volume(0.7f)
        .With(Noise(2f).BandPass(5000, null, 0.8f).Volume(0.4f))
        .Looped("extinguisher hiss", crossfade: 0.3f, level: 0.55f);

    /// <summary>The heater's coil: a soft mains hum with a faint tick of expanding metal.</summary>
    public static readonly SoundRecipe HeaterHum = Tone(Wave.Sine, 100, 2f).Volume(0.5f)
        .With(Tone(Wave.Triangle, 200, 2f).Volume(0.15f), Noise(2f, NoiseColour.Brown).LowPass(200).Volume(0.2f))
        .Looped("heater hum", crossfade: 0.2f, level: 0.35f);

}
