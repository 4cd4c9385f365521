using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>Water and lava: splashes, the hiss of burning, the valve's squeak and the alarm of the lava works.</summary>
public static class LiquidSounds
{
    // A splash: a low thump of brown noise under a bright spray that falls off.
    public static readonly SoundRecipe Splash = Noise(0.5f, NoiseColour.Brown).LowPass(700, 200).Decay(0.4f)
        .With(Noise(0.35f).BandPass(2500, 900, 1.2f).Decay(0.3f).Volume(0.5f).After(0.03f)).Named("splash");

    public static readonly SoundRecipe SplashSmall = Noise(0.3f, NoiseColour.Brown).LowPass(1100, 300).Decay(0.22f)
        .With(Noise(0.2f).BandPass(3200, 1500, 1.4f).Decay(0.15f).Volume(0.45f)).Named("splash small");

    // Burning in lava: a hiss with a crackle in it.
    public static readonly SoundRecipe Sizzle = Noise(0.8f).HighPass(3000).Decay(0.7f).Volume(0.6f)
        .With(Noise(0.05f).BandPass(1500).Decay(0.04f).Volume(0.5f).After(0.1f),
            Noise(0.05f).BandPass(1800).Decay(0.04f).Volume(0.4f).After(0.32f)).Named("sizzle");

    public static readonly SoundRecipe Drip = Sweep(Wave.Sine, 900, 1500, 0.08f).Decay(0.07f).Volume(0.5f).Named("drip");

    public static readonly SoundRecipe ValveTurn = Sweep(Wave.Triangle, 320, 240, 0.6f).Decay(0.5f).Volume(0.5f)
        .With(Noise(0.5f).BandPass(1200, 800, 2f).Decay(0.45f).Volume(0.35f)).Named("valve turn");

    // The alarm: two falling square notes, twice.
    public static readonly SoundRecipe Alarm = Tone(Wave.Square, 880, 0.35f).Decay(0.35f).Volume(0.35f)
        .With(Tone(Wave.Square, 660, 0.35f).Decay(0.35f).Volume(0.35f).After(0.4f),
            Tone(Wave.Square, 880, 0.35f).Decay(0.35f).Volume(0.35f).After(0.8f),
            Tone(Wave.Square, 660, 0.35f).Decay(0.35f).Volume(0.35f).After(1.2f)).Named("alarm");
}
