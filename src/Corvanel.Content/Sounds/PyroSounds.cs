/*
 * Builds the recipes for charges, canisters and fireworks, mostly by layering a short noise burst
 * with falling tones and longer filtered noise. An effect called before With shapes only the first
 * layer, while one called after it shapes the whole mix, so moving a call changes the sound.
 * GasHiss reuses Pop's sound; the rest stand alone.
 */
using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>
/// Small charges and fireworks: the pin and the bang of a grenade, a soft pop and the long hiss of a smoke or gas
/// canister, a flashbang's deafening crack, a fizzing fuse, the whistle and crackle of a firework, a rocket's roar,
/// and the nuclear blast's endless rolling thunder.
/// </summary>
public static class PyroSounds
{
    public static readonly SoundRecipe Pin = Tone(Wave.Triangle, 2400, 0.06f).Decay(0.05f)
        .With(Noise(0.03f).HighPass(4000).Decay(0.02f).After(0.04f).Volume(0.5f)).Named("grenade pin", 0.5f);

    public static readonly SoundRecipe NailBurst = Noise(0.1f).HighPass(2800).Decay(0.08f).Distort(2f)
        .With(Sweep(Wave.Sine, 200, 50, 0.45f).Decay(0.4f), Noise(0.7f).BandPass(3500, 1500, 1).Decay(0.6f).Volume(0.4f))
        .Named("nail burst", 0.9f);

    public static readonly SoundRecipe Pop = Sweep(Wave.Sine, 320, 90, 0.12f).Decay(0.1f)
        .With(Noise(0.06f).BandPass(1500).Decay(0.05f).Volume(0.5f)).Named("canister pop", 0.6f);

    /// <summary>
    /// Starts with the canister's pop and lays the long hiss over it. Static fields initialise in
    /// textual order, so Pop must stay declared above this one, or it would still be null here.
    /// </summary>
    public static readonly SoundRecipe GasHiss = Pop.Sound.With(Noise(2.5f).HighPass(2500).Envelope(0.05f, 0.4f, 0.6f, 1.5f).Volume(0.5f))
        .Named("gas hiss", 0.55f);

    /// <summary>
    /// Distort comes before With, so it roughens only the 0.08 s crack; the 3800 tone stays pure
    /// and rings on for 1.4 s.
    /// </summary>
    public static readonly SoundRecipe Flashbang = Noise(0.08f).HighPass(2000).Decay(0.07f).Distort(3f)
        .With(Tone(Wave.Sine, 3800, 1.4f).Decay(1.3f).Volume(0.12f), Sweep(Wave.Sine, 150, 50, 0.4f).Decay(0.35f).Volume(0.7f))
        .Named("flashbang", 0.95f);

    public static readonly SoundRecipe FuseFizz = Noise(0.9f).BandPass(4200, 2600, 1.2f).Tremolo(23, 0.5f).Decay(0.8f, 0.02f)
        .Named("fuse fizz", 0.5f);

    public static readonly SoundRecipe Whistle = Sweep(Wave.Sine, 900, 2600, 1.8f).Envelope(0.05f, 0.2f, 0.7f, 0.3f).Volume(0.35f)
        .With(Noise(1.8f).HighPass(3000).Volume(0.2f)).Named("firework whistle", 0.5f);

    /// <summary>
    /// The crackle pattern has 18 steps of 0.05 s. Its last hit is step 17 counting from zero, at
    /// 0.85 s, and the 0.15 s delay moves that to 1.0 s, well after the bang.
    /// </summary>
    public static readonly SoundRecipe FireworkBurst = Noise(0.08f).HighPass(1500).Decay(0.07f).Distort(2f)
        .With(Sweep(Wave.Sine, 160, 60, 0.5f).Decay(0.45f).Volume(0.7f),
            Hits("x.xx.x..x.x.xx...x", 0.05f, Noise(0.02f).HighPass(4500).Decay(0.015f)).After(0.15f).Volume(0.4f))
        .Named("firework burst", 0.8f);

    /// <summary>
    /// Tremolo follows With, so both noise layers flutter together.
    /// </summary>
    public static readonly SoundRecipe RocketRoar = Noise(2f, NoiseColour.Brown).LowPass(600).Volume(0.9f)
        .With(Noise(2f).BandPass(1800, null, 0.7f).Volume(0.35f)).Tremolo(14, 0.12f)
        .Looped("rocket roar", crossfade: 0.3f, level: 0.55f);

    /// <summary>
    /// The layers end in turn: crack at 0.2 s, sweep at 2.5 s, delayed mid noise at 3.2 s and brown
    /// rumble at 5 s.
    /// </summary>
    public static readonly SoundRecipe Nuclear = Noise(0.2f).HighPass(1500).Decay(0.15f).Distort(3f)
        .With(Sweep(Wave.Sine, 90, 25, 2.5f).Decay(2.3f).Distort(1.5f),
            Noise(5f, NoiseColour.Brown).LowPass(500, 60).Decay(4.5f, 0.05f).Volume(1.4f),
            Noise(3f).BandPass(800, 200, 0.7f).Decay(2.5f).After(0.2f).Volume(0.3f))
        .Named("nuclear blast", 0.95f);
}
