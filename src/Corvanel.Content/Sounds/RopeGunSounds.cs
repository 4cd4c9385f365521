using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>
/// Guns on a line and shock weapons: a hook biting home, a harpoon's compressed-air thump and its reel clicking the
/// line back in, and the dry buzzing crackle of a shock.
/// </summary>
public static class RopeGunSounds
{
    public static readonly SoundRecipe[] HookLand =
    [
        Noise(0.05f).BandPass(2600, null, 2).Decay(0.04f).With(Tone(Wave.Triangle, 1250, 0.2f).Decay(0.15f).Volume(0.35f))
            .Named("hook land", 0.7f),
        Noise(0.05f).BandPass(2300, null, 2).Decay(0.04f).With(Tone(Wave.Triangle, 1120, 0.2f).Decay(0.15f).Volume(0.35f))
            .Named("hook land 2", 0.7f),
    ];

    public static readonly SoundRecipe[] HarpoonShot =
    [
        Noise(0.25f).LowPass(1400, 300).Decay(0.2f).With(Sweep(Wave.Sine, 160, 60, 0.2f).Decay(0.16f).Volume(0.8f))
            .Named("harpoon shot", 0.8f),
    ];

    public static readonly SoundRecipe ReelHome = Hits("x.x.x.xx", 0.035f, Noise(0.02f).BandPass(3200, null, 3).Decay(0.015f))
        .With(Tone(Wave.Square, 900, 0.06f).Decay(0.05f).After(0.28f).Volume(0.2f)).Named("reel home", 0.6f);

    public static readonly SoundRecipe Shock = Noise(0.45f).BandPass(2200, null, 1.5f).Tremolo(60, 0.9f).Decay(0.4f)
        .With(Tone(Wave.Square, 120, 0.45f).Decay(0.4f).Volume(0.3f)).Named("electric shock", 0.6f);

    public static readonly SoundRecipe Zap = Noise(0.12f).HighPass(2500).Tremolo(80, 0.8f).Decay(0.1f)
        .With(Tone(Wave.Saw, 240, 0.12f).Decay(0.1f).Volume(0.25f)).Named("baton zap", 0.6f);
}
