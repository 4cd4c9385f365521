using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>
/// The shadow's music, in D minor: a slow intro of a low drone and bells, a dark march for the first phase, a
/// rising swell while it changes, a driving double-time loop for the second phase, and a falling lament for its death.
/// </summary>
public static class BossMusic
{
    const float Beat = 0.4f, Half = Beat / 2, Quarter = Beat / 4;

    static Sound Bass(float f, float s) => Tone(Wave.Saw, f, s).LowPass(420).Envelope(0.01f, 0.1f, 0.7f, 0.08f).Volume(0.5f);

    static Sound Pad(float f, float s) => Tone(Wave.Triangle, f, s).With(Tone(Wave.Sine, f * 1.005f, s).Volume(0.6f))
        .Envelope(0.3f, 0.2f, 0.8f, 0.4f).Tremolo(4, 0.2f).Volume(0.22f);

    static Sound Bell(float f, float s) => Tone(Wave.Sine, f, s + 0.8f).With(Tone(Wave.Sine, f * 2.76f, 0.6f).Decay(0.4f).Volume(0.3f))
        .Decay(s + 0.6f).Volume(0.3f);

    static Sound Lead(float f, float s) => Tone(Wave.Square, f, s).LowPass(1800).Envelope(0.01f, 0.1f, 0.6f, 0.1f).Volume(0.18f);

    static readonly Sound Kick = Sweep(Wave.Sine, 140, 40, 0.25f).Decay(0.22f).Volume(0.9f);

    static readonly Sound Hat = Noise(0.05f).HighPass(6000).Decay(0.04f).Volume(0.18f);

    static readonly Sound Snare = Noise(0.18f).BandPass(1800, null, 0.8f).Decay(0.15f).With(Tone(Wave.Triangle, 190, 0.1f).Decay(0.08f).Volume(0.4f)).Volume(0.45f);

    /// <summary>The boss wakes: a drone under three tolling bells.</summary>
    public static readonly SoundRecipe Intro = Mix(
            Notes("D2 - - - - - - - - - - - - - - -", Half, Bass).Volume(0.7f),
            Notes("D3+A3 - - - - - - - Bb2+F3 - - - - - - -", Half, Pad),
            Notes("D5 . . . A4 . . . F4 . . . D4 . . .", Half, Bell))
        .Named("boss intro", level: 0.6f);

    /// <summary>The first phase: a heavy march, bass and drums under a creeping melody.</summary>
    public static readonly SoundRecipe PhaseOne = Mix(
            Notes("D2 . D2 . D2 . F2 E2 | D2 . D2 . Bb1 . C2 . | D2 . D2 . D2 . F2 G2 | A2 . G2 . F2 . E2 .", Half, Bass),
            Hits("x...x...x...x...x...x...x...x...", Quarter * 2, Kick),
            Hits("....x.......x.......x.......x...", Quarter * 2, Snare),
            Notes("D4 - - F4 E4 - D4 - | C#4 - - - A3 - - - | D4 - - F4 G4 - A4 - | Bb4 - A4 - G4 - E4 -", Half, Lead),
            Notes("D3+F3 - - - - - - - Bb2+D3 - - - - - - - D3+F3 - - - - - - - A2+C#3 - - - - - - -", Half, Pad))
        .Looped("boss phase one", crossfade: 0.02f, level: 0.55f);

    /// <summary>The change: a swell that rises and breaks; the boss rests for exactly its length.</summary>
    public static readonly SoundRecipe Transition = Mix(
            Sweep(Wave.Saw, 55, 220, 4f).LowPass(300, 2400).Envelope(1.5f, 0.5f, 0.8f, 0.6f).Volume(0.4f),
            Noise(4f, NoiseColour.Brown).LowPass(400, 5000).Envelope(2.5f, 0.5f, 0.6f, 0.8f).Volume(0.25f),
            Notes("D3+A3 - - - - - - - Eb3+Bb3 - - - - - - - - - - -", Half, Pad),
            Hits("....................x.x.xxxxxxxxxx", Quarter / 2 * 1.6f, Snare).Volume(0.7f))
        .Named("boss phase change", level: 0.6f);

    /// <summary>The second phase: twice as fast, the melody up an octave and the bass running.</summary>
    public static readonly SoundRecipe PhaseTwo = Mix(
            Notes("D2 D3 D2 D3 F2 F3 E2 E3 | D2 D3 D2 D3 Bb1 Bb2 C2 C3 | D2 D3 D2 D3 F2 F3 G2 G3 | A2 A3 G2 G3 F2 F3 E2 E3", Quarter, Bass),
            Hits("x.x.x.x.x.x.x.x.x.x.x.x.x.x.x.x.", Quarter, Kick),
            Hits("..x...x...x...x...x...x...x...x.", Quarter, Snare),
            Hits("xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx", Quarter, Hat),
            Notes("D5 F5 A5 F5 E5 - D5 - | C#5 E5 A4 - - - . . | D5 F5 G5 A5 Bb5 - A5 - | G5 F5 E5 C#5 D5 - - -", Quarter, Lead))
        .Looped("boss phase two", crossfade: 0.02f, level: 0.55f);

    /// <summary>The shadow falls: a slow line down over a major chord at last.</summary>
    public static readonly SoundRecipe Death = Mix(
            Notes("A4 - G4 - F4 - E4 - D4 - - - - - - -", Half, Bell),
            Notes("D3+F3+A3 - - - - - - - D3+F#3+A3 - - - - - - -", Half, Pad),
            Notes("D2 - - - - - - - D2 - - - - - - -", Half, Bass).Volume(0.6f))
        .Named("boss death", level: 0.6f);
}
