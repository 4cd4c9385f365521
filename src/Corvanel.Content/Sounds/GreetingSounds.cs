/*
 * Builds three short creature calls from pitch sweeps, each low-pass filtered and named as its
 * last step.
 */
using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>The little hellos creatures call to each other: two quick rising syllables, played high.</summary>
public static class GreetingSounds
{
    public static readonly SoundRecipe HelloRising = Sweep(Wave.Triangle, 330, 440, 0.09f).Envelope(0.01f, 0.05f, 0.6f, 0.03f)
        .Then(Sweep(Wave.Triangle, 440, 620, 0.12f).Envelope(0.01f, 0.06f, 0.5f, 0.05f))
        .LowPass(2400).Named("hello rising");

    /// <summary>
    /// The first syllable rises from 520 to 600, but the second drops from 560 to 420, so the call
    /// ends falling.
    /// </summary>
    public static readonly SoundRecipe HelloFalling = Sweep(Wave.Triangle, 520, 600, 0.08f).Envelope(0.01f, 0.04f, 0.6f, 0.03f)
        .Then(Sweep(Wave.Triangle, 560, 420, 0.14f).Envelope(0.01f, 0.07f, 0.5f, 0.05f))
        .LowPass(2400).Named("hello falling");

    /// <summary>
    /// A single square-wave syllable, with a lower cutoff than the triangle calls.
    /// </summary>
    public static readonly SoundRecipe HelloHey = Sweep(Wave.Square, 380, 520, 0.16f).Envelope(0.01f, 0.08f, 0.4f, 0.06f)
        .LowPass(1400).Volume(0.6f).Named("hello hey");
}
