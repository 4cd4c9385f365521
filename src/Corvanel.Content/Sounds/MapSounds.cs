using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>The built-in maps' background loops and the sounds of their scenery.</summary>
public static class MapSounds
{
    // Surf rolling in and out under two far gulls.
    public static readonly SoundRecipe Surf = Noise(8, NoiseColour.Brown).LowPass(520).Tremolo(0.125f, 0.7f)
        .With(Noise(8).BandPass(1800, 1200, 0.6f).Tremolo(0.125f, 0.9f).Volume(0.12f),
            Sweep(Wave.Triangle, 1900, 1350, 0.28f).Decay(0.26f).Volume(0.08f).After(2.1f),
            Sweep(Wave.Triangle, 2100, 1500, 0.22f).Decay(0.2f).Volume(0.06f).After(2.5f))
        .Looped("surf", crossfade: 1f, level: 0.5f);

    // The works: a mains hum, the roar of the furnaces and a slow hammer far off.
    public static readonly SoundRecipe Works = Tone(Wave.Saw, 50, 8).LowPass(220).Volume(0.35f)
        .With(Noise(8, NoiseColour.Brown).LowPass(380).Tremolo(0.25f, 0.3f).Volume(0.8f),
            Noise(0.12f, NoiseColour.Brown).LowPass(900).Decay(0.1f).Volume(0.5f).After(1.2f).Repeat(3, 2.6f))
        .Looped("works", crossfade: 0.8f, level: 0.45f);

    // A station's air: two soft tones beating slowly over the fans' hiss.
    public static readonly SoundRecipe Station = Tone(Wave.Sine, 110, 8).Volume(0.35f)
        .With(Tone(Wave.Sine, 110.5f, 8).Volume(0.3f), Tone(Wave.Sine, 165, 8).Tremolo(0.25f, 0.5f).Volume(0.15f),
            Noise(8).LowPass(900).Volume(0.08f))
        .Looped("station", crossfade: 1f, level: 0.4f);

    // Desert wind, rising and falling.
    public static readonly SoundRecipe Wind = Noise(8).BandPass(420, 700, 0.8f).Tremolo(0.125f, 0.8f)
        .With(Noise(8, NoiseColour.Brown).LowPass(250).Volume(0.4f))
        .Looped("wind", crossfade: 1f, level: 0.45f);

    static readonly Sound Knuckle = Noise(0.09f, NoiseColour.Brown).LowPass(420).Decay(0.08f)
        .With(Tone(Wave.Sine, 140, 0.08f).Decay(0.07f).Volume(0.6f));

    public static readonly SoundRecipe KnockThree = Knuckle.Repeat(3, 0.2f).Named("knock three");
    public static readonly SoundRecipe KnockTwo = Knuckle.Repeat(2, 0.16f).Named("knock two");
    public static readonly SoundRecipe KnockSlow = Knuckle.Repeat(4, 0.34f).Named("knock slow");

    public static readonly SoundRecipe CodeRight = Tone(Wave.Square, 880, 0.09f).Decay(0.09f).Volume(0.3f)
        .With(Tone(Wave.Square, 1320, 0.16f).Decay(0.16f).Volume(0.3f).After(0.11f)).Named("code right");

    public static readonly SoundRecipe CodeWrong = Tone(Wave.Square, 180, 0.4f).Decay(0.4f).Volume(0.3f)
        .With(Tone(Wave.Square, 170, 0.4f).Decay(0.4f).Volume(0.25f)).Named("code wrong");
}
