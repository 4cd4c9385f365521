/*
 * Builds the chainsaw's three stages and the flamethrower's roar as static recipes. Start sweeps
 * up to 95, the run loop holds 95 and stop falls from 95, so a pitch changed in one must change in
 * the others or the joins will jump.
 */
using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>The chainsaw's pull-start, its two-stroke snarl and its dying cough, and the flamethrower's roar.</summary>
public static class PowerToolSounds
{
    /// <summary>
    /// Ten pattern steps of 0.07 s last 0.7 s, the same as the sweep they rattle over.
    /// </summary>
    public static readonly SoundRecipe ChainsawStart = Sweep(Wave.Saw, 40, 95, 0.7f).LowPass(900).Envelope(0.02f, 0.1f, 0.8f, 0.1f)
        .With(Hits("x..x.x.xxx", 0.07f, Noise(0.03f).BandPass(700, null, 2).Decay(0.03f)).Volume(0.6f))
        .Named("chainsaw start", 0.7f);

    public static readonly SoundRecipe ChainsawRun = Tone(Wave.Saw, 95, 1.5f).LowPass(1300).Tremolo(32, 0.35f).Volume(0.6f)
        .With(Noise(1.5f).BandPass(2500, null, 0.8f).Volume(0.25f))
        .Looped("chainsaw run", crossfade: 0.2f, level: 0.5f);

    public static readonly SoundRecipe ChainsawStop = Sweep(Wave.Saw, 95, 30, 0.6f).LowPass(800).Decay(0.55f)
        .Named("chainsaw stop", 0.6f);

    public static readonly SoundRecipe FlameRoar = Noise(2f, NoiseColour.Brown).LowPass(500).Volume(1f)
        .With(Noise(2f).BandPass(900, null, 0.5f).Volume(0.5f)).Tremolo(7, 0.2f)
        .Looped("flamethrower roar", crossfade: 0.3f, level: 0.6f);
}
