using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>The logic items: short electronic ticks and beeps, quiet enough to run all day.</summary>
public static class SignalSounds
{
    /// <summary>The repeater's tick: a dry click over a short high blip.</summary>
    public static readonly SoundRecipe Tick = Noise(0.03f).HighPass(3000).Decay(0.02f).Volume(0.5f)
        .With(Tone(Wave.Square, 1800, 0.04f).Decay(0.03f).Volume(0.25f))
        .Named("repeater tick", level: 0.5f);

    /// <summary>The timer's end: two rising beeps.</summary>
    public static readonly SoundRecipe Beep = Tone(Wave.Square, 880, 0.07f).Decay(0.06f).LowPass(4000).Volume(0.35f)
        .Then(Tone(Wave.Square, 1320, 0.09f).Decay(0.08f).LowPass(4000).Volume(0.35f))
        .Named("timer beep", level: 0.55f);

    /// <summary>A switch: a small mechanical snap.</summary>
    public static readonly SoundRecipe Snap = Noise(0.04f).BandPass(2200, null, 1.5f).Decay(0.03f)
        .With(Tone(Wave.Triangle, 600, 0.03f).Decay(0.02f).Volume(0.4f))
        .Named("switch snap", level: 0.5f);
}
