using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>
/// Blasts: a sharp crack over a deep falling thump, then a long rumble that rolls off with debris rattling down. A
/// small grenade is tighter and brighter; the barrel is deepest and longest. The countdown tick is a dry click.
/// </summary>
public static class ExplosionSounds
{
    public static readonly SoundRecipe Grenade = Blast("grenade blast", thump: 95, rumble: 0.9f, crack: 3200);
    public static readonly SoundRecipe Bomb = Blast("bomb blast", thump: 70, rumble: 1.4f, crack: 2400);
    public static readonly SoundRecipe Barrel = Blast("barrel blast", thump: 55, rumble: 1.8f, crack: 1800);
    public static readonly SoundRecipe Underwater = Sweep(Wave.Sine, 80, 30, 0.9f).Decay(0.8f)
        .With(Noise(1.1f, NoiseColour.Brown).LowPass(300, 120).Decay(1f).Volume(0.8f),
            Noise(0.6f).BandPass(900, 400, 2).Decay(0.5f).After(0.15f).Volume(0.25f))
        .Named("underwater blast");

    public static readonly SoundRecipe Tick = Noise(0.03f).HighPass(3500).Decay(0.02f)
        .With(Tone(Wave.Square, 1800, 0.03f).Decay(0.015f).Volume(0.3f)).Named("timer tick", 0.5f);

    static SoundRecipe Blast(string name, float thump, float rumble, float crack) =>
        Noise(0.12f).HighPass(crack).Decay(0.09f).Distort(2f)
            .With(Sweep(Wave.Sine, thump * 2.2f, thump * 0.45f, 0.6f).Decay(0.5f).Distort(1.5f),
                Noise(rumble, NoiseColour.Brown).LowPass(900, 90).Decay(rumble * 0.85f, 0.01f).Volume(1.2f),
                Noise(rumble * 0.6f).BandPass(1200, 300, 0.8f).Decay(rumble * 0.5f).After(0.05f).Volume(0.35f),
                Noise(0.06f).BandPass(2600).Decay(0.05f).After(0.35f).Volume(0.25f),
                Noise(0.05f).BandPass(2000).Decay(0.04f).After(0.55f).Volume(0.2f),
                Noise(0.05f).BandPass(3000).Decay(0.04f).After(0.8f).Volume(0.15f))
            .Named(name);
}
