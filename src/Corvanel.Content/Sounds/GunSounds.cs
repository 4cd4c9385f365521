using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>
/// Every gun's report, built the same way: a crack (bright noise that is gone in milliseconds), a boom (a falling
/// tone for the weight of the charge), a body of filtered noise, and a tail that rings off the surroundings. Their
/// proportions tell the guns apart: the pistol snaps, the revolver booms, the submachine gun pops, the rifle cracks,
/// the shotgun roars and the piercing rifle thunders and echoes. Each has two takes so a burst is not one sample.
/// </summary>
public static class GunSounds
{
    public static readonly SoundRecipe[] Pistol =
    [
        Shot(crack: 3200, boomFrom: 180, boomTo: 60, body: 1800, seconds: 0.35f, tail: 0.06f).Named("pistol shot", 0.85f),
        Shot(crack: 3500, boomFrom: 190, boomTo: 64, body: 1900, seconds: 0.33f, tail: 0.06f).Named("pistol shot 2", 0.85f),
    ];

    public static readonly SoundRecipe[] Revolver =
    [
        Shot(crack: 2400, boomFrom: 140, boomTo: 45, body: 1100, seconds: 0.6f, tail: 0.09f)
            .With(Tone(Wave.Sine, 620, 0.3f).Decay(0.25f).Volume(0.12f)).Named("revolver shot", 0.9f),
        Shot(crack: 2200, boomFrom: 130, boomTo: 42, body: 1000, seconds: 0.62f, tail: 0.09f)
            .With(Tone(Wave.Sine, 590, 0.3f).Decay(0.25f).Volume(0.12f)).Named("revolver shot 2", 0.9f),
    ];

    public static readonly SoundRecipe[] SubmachineGun =
    [
        Shot(crack: 4200, boomFrom: 230, boomTo: 90, body: 2600, seconds: 0.2f, tail: 0.035f).Named("submachine gun shot", 0.75f),
        Shot(crack: 4600, boomFrom: 240, boomTo: 95, body: 2800, seconds: 0.19f, tail: 0.035f).Named("submachine gun shot 2", 0.75f),
    ];

    public static readonly SoundRecipe[] Rifle =
    [
        Shot(crack: 5200, boomFrom: 160, boomTo: 50, body: 2200, seconds: 0.45f, tail: 0.08f)
            .With(Noise(0.01f).HighPass(7000).Decay(0.008f).Volume(0.9f)).Named("rifle shot", 0.9f),
        Shot(crack: 5600, boomFrom: 170, boomTo: 52, body: 2300, seconds: 0.43f, tail: 0.08f)
            .With(Noise(0.01f).HighPass(7000).Decay(0.008f).Volume(0.9f)).Named("rifle shot 2", 0.9f),
    ];

    public static readonly SoundRecipe[] Shotgun =
    [
        Shot(crack: 1800, boomFrom: 110, boomTo: 35, body: 800, seconds: 0.8f, tail: 0.12f)
            .With(Noise(0.5f, NoiseColour.Brown).LowPass(500).Decay(0.45f).Volume(0.8f)).Named("shotgun blast", 0.95f),
        Shot(crack: 1700, boomFrom: 105, boomTo: 33, body: 760, seconds: 0.82f, tail: 0.12f)
            .With(Noise(0.5f, NoiseColour.Brown).LowPass(480).Decay(0.45f).Volume(0.8f)).Named("shotgun blast 2", 0.95f),
    ];

    public static readonly SoundRecipe[] PiercingRifle =
    [
        Shot(crack: 6000, boomFrom: 120, boomTo: 30, body: 1500, seconds: 1.2f, tail: 0.18f)
            .With(Noise(0.02f).HighPass(6000).Decay(0.015f)).Echo(0.22f, 0.35f, 3).Named("piercing rifle shot", 0.95f),
        Shot(crack: 6400, boomFrom: 115, boomTo: 29, body: 1450, seconds: 1.2f, tail: 0.18f)
            .With(Noise(0.02f).HighPass(6000).Decay(0.015f)).Echo(0.24f, 0.35f, 3).Named("piercing rifle shot 2", 0.95f),
    ];

    /// <summary>A round that did not go off: the hammer's dry click.</summary>
    public static readonly SoundRecipe EmptyClick = Noise(0.03f).BandPass(3800, null, 2f).Decay(0.02f)
        .With(Tone(Wave.Triangle, 1400, 0.04f).Decay(0.03f).Volume(0.4f)).Named("empty click", 0.6f);

    /// <summary>A magazine out and a new one in, then the slide.</summary>
    public static readonly SoundRecipe Reload = Noise(0.05f).BandPass(2500, null, 1.5f).Decay(0.04f)
        .With(Noise(0.06f).BandPass(1800, null, 1.5f).Decay(0.05f).After(0.25f),
            Noise(0.08f).BandPass(3200, null, 1.2f).Decay(0.06f).After(0.5f),
            Tone(Wave.Triangle, 900, 0.05f).Decay(0.04f).Volume(0.4f).After(0.52f))
        .Named("reload", 0.6f);

    /// <summary>An airsoft pellet leaving the barrel: a puff of air and a spring.</summary>
    static Sound Shot(float crack, float boomFrom, float boomTo, float body, float seconds, float tail) =>
        Noise(0.015f).HighPass(crack).Decay(0.012f)
            .With(Sweep(Wave.Sine, boomFrom, boomTo, seconds * 0.5f).Decay(seconds * 0.35f).Volume(0.9f),
                Noise(seconds * 0.5f).BandPass(body, body * 0.4f, 0.8f).Decay(seconds * 0.3f).Volume(0.7f),
                Noise(seconds, NoiseColour.Brown).LowPass(900, 250).Decay(seconds * 0.8f).Volume(0.5f).After(tail * 0.3f),
                Noise(seconds * 0.6f).LowPass(2400, 600).Decay(seconds * 0.45f).Volume(0.25f).After(tail))
            .Distort(1.6f);
}
