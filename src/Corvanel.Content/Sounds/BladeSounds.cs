using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>
/// What blades and clubs sound like: a stab is a short wet thunk under a thin metal tick, a blade knocking into
/// things rings briefly, and clubs land with a dull wooden or iron knock.
/// </summary>
public static class BladeSounds
{
    // A blade going in: a soft body thump, a squelch sweeping down, and the tick of steel at the start.
    public static readonly SoundRecipe Stab = Noise(0.16f, NoiseColour.Brown).LowPass(1200, 300).Decay(0.14f)
        .With(Sweep(Wave.Sine, 180, 70, 0.12f).Decay(0.1f).Volume(0.8f),
            Noise(0.03f).HighPass(3500).Decay(0.02f).Volume(0.35f))
        .Named("stab");

    // A heavy blade biting deep: lower and longer.
    public static readonly SoundRecipe HeavyStab = Noise(0.24f, NoiseColour.Brown).LowPass(900, 200).Decay(0.22f)
        .With(Sweep(Wave.Sine, 130, 50, 0.2f).Decay(0.16f), Noise(0.04f).BandPass(2600).Decay(0.03f).Volume(0.4f))
        .Named("heavy stab");

    // Steel knocking into things: a short bright ring.
    public static readonly SoundRecipe BladeKnock = Tone(Wave.Sine, 1250, 0.25f).Decay(0.2f)
        .With(Tone(Wave.Sine, 3300, 0.12f).Decay(0.08f).Volume(0.4f), Noise(0.02f).HighPass(5000).Decay(0.012f).Volume(0.5f))
        .Named("blade knock");

    // A club landing: a dull hollow wood knock, and the hammer's iron thud.
    public static readonly SoundRecipe ClubKnock = Tone(Wave.Triangle, 160, 0.14f).Decay(0.12f)
        .With(Noise(0.06f, NoiseColour.Brown).LowPass(800).Decay(0.05f), Noise(0.02f).BandPass(1800).Decay(0.015f).Volume(0.5f))
        .Named("club knock");

    public static readonly SoundRecipe HammerKnock = Tone(Wave.Sine, 95, 0.2f).Decay(0.16f)
        .With(Tone(Wave.Sine, 640, 0.18f).Decay(0.1f).Volume(0.35f), Noise(0.04f, NoiseColour.Brown).LowPass(700).Decay(0.04f))
        .Named("hammer knock");
}
