using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>
/// The heavy arsenal: the minigun's motor whining up, its roar of shots and the whine dying away; the launchers'
/// hollow thump and hiss; the mortar's deep cough; the syringe gun's sharp puff of air; the click of parts snapping on.
/// </summary>
public static class ArmsSounds
{
    /// <summary>An electric motor spinning up: a rising whine over a climbing hum.</summary>
    public static readonly SoundRecipe MinigunWindup = Sweep(Wave.Saw, 60, 420, 0.4f).LowPass(1800).Volume(0.35f)
        .With(Sweep(Wave.Sine, 180, 1300, 0.4f).Volume(0.25f), Noise(0.4f).BandPass(2400, 4200, 2).Volume(0.12f))
        .Envelope(0.02f, 0.1f, 0.9f, 0.05f).Named("minigun wind-up", 0.6f);

    /// <summary>Shots too fast to tell apart: a buzzing roar of cracks at twenty a second, over the motor.</summary>
    public static readonly SoundRecipe MinigunFiring = Hits("x x x x x x x x x x x x x x x x x x x x ", 0.025f,
            Noise(0.03f).HighPass(2200).Decay(0.022f).Distort(2f)
                .With(Sweep(Wave.Sine, 200, 80, 0.04f).Decay(0.035f).Volume(0.8f)))
        .With(Tone(Wave.Saw, 420, 1f).LowPass(1500).Volume(0.12f), Noise(1f, NoiseColour.Brown).LowPass(500).Volume(0.4f))
        .Looped("minigun firing", crossfade: 0.05f, level: 0.7f);

    /// <summary>The motor running down.</summary>
    public static readonly SoundRecipe MinigunWinddown = Sweep(Wave.Saw, 420, 50, 0.8f).LowPass(1600, 300).Volume(0.3f)
        .With(Sweep(Wave.Sine, 1300, 150, 0.8f).Volume(0.2f)).Decay(0.75f, 0.005f).Named("minigun wind-down", 0.55f);

    /// <summary>A grenade leaving a wide barrel: a hollow bloop.</summary>
    public static readonly SoundRecipe GrenadeLaunch = Sweep(Wave.Sine, 260, 90, 0.18f).Decay(0.16f)
        .With(Noise(0.15f, NoiseColour.Brown).LowPass(700).Decay(0.12f).Volume(0.8f), Noise(0.03f).HighPass(2500).Decay(0.02f).Volume(0.4f))
        .Named("grenade launch", 0.8f);

    /// <summary>A rocket leaving its tube: a bang of the charge, then the motor's rushing hiss.</summary>
    public static readonly SoundRecipe RocketLaunch = Noise(0.08f).HighPass(1500).Decay(0.06f).Distort(1.8f)
        .With(Sweep(Wave.Sine, 150, 50, 0.3f).Decay(0.25f),
            Noise(0.9f).BandPass(1500, 700, 0.7f).Envelope(0.02f, 0.2f, 0.6f, 0.5f).Volume(0.7f).After(0.03f))
        .Named("rocket launch", 0.85f);

    /// <summary>A fresh rocket sliding into the tube.</summary>
    public static readonly SoundRecipe RocketReload = Noise(0.25f).BandPass(900, 1600, 1.5f).Envelope(0.05f, 0.1f, 0.5f, 0.1f).Volume(0.5f)
        .With(Tone(Wave.Triangle, 700, 0.05f).Decay(0.04f).After(0.25f).Volume(0.5f)).Named("rocket reload", 0.5f);

    /// <summary>A shell dropping down the tube and coughing out: a deep, round thump.</summary>
    public static readonly SoundRecipe MortarThump = Sweep(Wave.Sine, 120, 40, 0.35f).Decay(0.3f).Distort(1.3f)
        .With(Noise(0.3f, NoiseColour.Brown).LowPass(500, 150).Decay(0.28f).Volume(1f),
            Noise(0.04f).BandPass(1800).Decay(0.03f).Volume(0.4f))
        .Echo(0.18f, 0.25f, 2).Named("mortar thump", 0.85f);

    /// <summary>Compressed air: a sharp puff.</summary>
    public static readonly SoundRecipe SyringePuff = Noise(0.12f).BandPass(3000, 1200, 1f).Decay(0.1f)
        .With(Tone(Wave.Triangle, 1100, 0.03f).Decay(0.02f).Volume(0.3f)).Named("syringe gun puff", 0.6f);
}
