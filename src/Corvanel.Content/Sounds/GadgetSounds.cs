using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>Lamps, screens, the radio's tape and tunes, and the machines' motors.</summary>
public static class GadgetSounds
{
    /// <summary>A lamp's switch: a light plastic click.</summary>
    public static readonly SoundRecipe LampClick = Noise(0.02f).BandPass(3200, null, 2).Decay(0.015f)
        .With(Tone(Wave.Triangle, 900, 0.02f).Decay(0.015f).Volume(0.3f))
        .Named("lamp click", level: 0.45f);

    /// <summary>The mains hum of a lit cage lamp.</summary>
    public static readonly SoundRecipe LampHum = Tone(Wave.Sine, 100, 1f).Volume(0.5f)
        .With(Tone(Wave.Sine, 200, 1f).Volume(0.15f))
        .Looped("lamp hum", crossfade: 0.1f, level: 0.2f);

    /// <summary>A television's hiss and whine while it is on.</summary>
    public static readonly SoundRecipe TvHiss = Noise(2f, NoiseColour.Brown).HighPass(1500).Volume(0.35f)
        .With(Tone(Wave.Sine, 15700, 2f).Volume(0.03f))
        .Looped("television hiss", crossfade: 0.3f, level: 0.3f);

    /// <summary>The radio's cassette clunk and whirr before each tune.</summary>
    public static readonly SoundRecipe Tape = Noise(0.05f).BandPass(900, null, 1.5f).Decay(0.04f)
        .Then(Noise(0.7f, NoiseColour.Brown).BandPass(500, 300, 0.8f).Envelope(0.05f, 0.1f, 0.6f, 0.2f).Volume(0.5f))
        .Named("tape", level: 0.5f);

    static Sound Pluck(float f, float s) => Tone(Wave.Triangle, f, s).Decay(s * 0.9f).LowPass(3000);

    static Sound Organ(float f, float s) => Tone(Wave.Square, f, s).Envelope(0.01f, 0.1f, 0.6f, 0.05f).LowPass(1800).Volume(0.5f);

    static Sound Bass(float f, float s) => Tone(Wave.Sine, f, s).Envelope(0.005f, 0.1f, 0.8f, 0.05f).Volume(0.9f);

    static readonly Sound Kick = Sweep(Wave.Sine, 120, 45, 0.15f).Decay(0.14f);

    /// <summary>A sunny two-step in C with a walking bass.</summary>
    public static readonly SoundRecipe TuneMeadow = Mix(
            Notes("E5 G5 C6 G5 A5 - G5 . E5 G5 D5 E5 C5 - - . F5 A5 C6 A5 G5 - E5 . D5 E5 F5 D5 C5 - - .", 0.16f, Pluck),
            Notes("C3 . G2 . C3 . G2 . G2 . D3 . G2 . B2 . F2 . A2 . F2 . C3 . G2 . C3 . - .", 0.16f, Bass),
            Hits("x...x...x...x...x...x...x...x...", 0.16f, Kick))
        .Named("radio tune: meadow", level: 0.7f);

    /// <summary>A slow minor waltz on a reedy organ.</summary>
    public static readonly SoundRecipe TuneDusk = Mix(
            Notes("A4 - - C5 - B4 A4 - - E4 - - F4 - - A4 - G4 F4 - - E4 - - D4 - - F4 - E4 D4 - - A4 - -", 0.22f, Organ),
            Notes("A2 . . A2 . . A2 . . E2 . . D2 . . D2 . . C2 . . E2 . . D2 . . F2 . . A2 . . A2 . .", 0.22f, Bass))
        .Named("radio tune: dusk", level: 0.7f);

    /// <summary>A quick bouncy chiptune with a busy beat.</summary>
    public static readonly SoundRecipe TuneSprint = Mix(
            Notes("C5 E5 G5 C6 B5 G5 E5 G5 A5 F5 D5 F5 G5 - . . C5 E5 G5 C6 D6 B5 G5 B5 C6 G5 E5 G5 C6 - . .", 0.12f,
                (f, s) => Tone(Wave.Square, f, s).Decay(s * 0.8f).LowPass(2600).Volume(0.45f)),
            Notes("C3 C3 G2 G2 F2 F2 G2 G2 C3 C3 G2 G2 A2 A2 G2 G2 C3 C3 G2 G2 F2 F2 G2 G2 C3 C3 G2 G2 C3 - . .", 0.12f, Bass),
            Hits("x.x.x.x.x.x.x.x.x.x.x.x.x.x.x.x.x.", 0.12f, Kick))
        .Named("radio tune: sprint", level: 0.7f);

    /// <summary>The blender's motor, high and gritty.</summary>
    public static readonly SoundRecipe BlenderWhirr = Tone(Wave.Saw, 180, 1f).LowPass(1400).Volume(0.4f)
        .With(Noise(1f).BandPass(2500, null, 1).Volume(0.2f))
        .Tremolo(30, 0.2f)
        .Looped("blender whirr", crossfade: 0.1f, level: 0.45f);

    /// <summary>The drone's rotors spinning up, running, and winding down.</summary>
    public static readonly SoundRecipe DroneStart = Sweep(Wave.Saw, 60, 220, 0.6f).LowPass(1200).Envelope(0.05f, 0.1f, 0.8f, 0.05f)
        .With(Noise(0.6f).BandPass(1800, null, 1).Volume(0.2f))
        .Named("drone start", level: 0.45f);

    public static readonly SoundRecipe DroneLoop = Tone(Wave.Saw, 220, 1f).LowPass(1200).Volume(0.5f)
        .With(Noise(1f).BandPass(1800, null, 1).Volume(0.2f))
        .Tremolo(18, 0.15f)
        .Looped("drone buzz", crossfade: 0.1f, level: 0.4f);

    public static readonly SoundRecipe DroneStop = Sweep(Wave.Saw, 220, 50, 0.7f).LowPass(1200).Decay(0.7f)
        .Named("drone stop", level: 0.4f);
}
