using Corvanel.Engine.Audio;
using static Corvanel.Engine.Audio.Synth;

namespace Corvanel.Content.Sounds;

/// <summary>
/// What props sound like when they knock into things and when they break, one family per material. Each is short,
/// made of a body (a struck tone or filtered noise) and a click for the attack; variants differ in pitch so a pile of
/// falling crates does not sound like one sample repeated.
/// </summary>
public static class Impacts
{
    // Wood: a dull knock, a hollow box resonance under a short noise click.
    public static readonly SoundRecipe WoodKnock = Knock("wood knock", 180, 900, 0.16f);
    public static readonly SoundRecipe WoodKnockLow = Knock("wood knock low", 140, 700, 0.2f);
    public static readonly SoundRecipe WoodBreak = Noise(0.45f).BandPass(900, 300, 0.9f).Decay(0.4f)
        .With(Knock(150, 800, 0.25f), Noise(0.12f).HighPass(2500).Decay(0.08f).After(0.06f).Volume(0.6f),
            Noise(0.1f).BandPass(1400).Decay(0.07f).After(0.15f).Volume(0.5f))
        .Named("wood break");

    // Metal: a bright clang with inharmonic partials that ring on.
    public static readonly SoundRecipe MetalClang = Clang("metal clang", 420, 0.6f);
    public static readonly SoundRecipe MetalClangLow = Clang("metal clang low", 260, 0.8f);
    public static readonly SoundRecipe MetalBreak = Clang(330, 0.9f)
        .With(Noise(0.3f).HighPass(3000).Decay(0.25f).Volume(0.5f), Clang(510, 0.5f).After(0.08f).Volume(0.6f))
        .Named("metal break");

    // Flesh: a soft, wet slap.
    public static readonly SoundRecipe FleshSlap = Noise(0.14f, NoiseColour.Brown).LowPass(900).Decay(0.12f)
        .With(Tone(Wave.Sine, 90, 0.1f).Decay(0.08f).Volume(0.7f)).Named("flesh slap");
    public static readonly SoundRecipe FleshSplat = Noise(0.3f, NoiseColour.Brown).LowPass(1400, 500).Decay(0.28f)
        .With(Noise(0.2f).BandPass(700).Decay(0.15f).After(0.04f).Volume(0.5f)).Named("flesh splat");

    // Brick and stone: a heavy thud with grit.
    public static readonly SoundRecipe BrickThud = Noise(0.2f, NoiseColour.Brown).LowPass(500).Decay(0.18f)
        .With(Tone(Wave.Sine, 70, 0.18f).Decay(0.15f), Noise(0.05f).BandPass(2200).Decay(0.04f).Volume(0.4f))
        .Named("brick thud");
    public static readonly SoundRecipe BrickCrumble = Noise(0.7f, NoiseColour.Brown).LowPass(900, 300).Decay(0.6f)
        .With(Grit(0f), Grit(0.09f), Grit(0.2f), Grit(0.33f), Tone(Wave.Sine, 60, 0.3f).Decay(0.25f))
        .Named("brick crumble");

    // Glass: a high clink, and a shatter of many small bright pieces.
    public static readonly SoundRecipe GlassClink = Tone(Wave.Sine, 2600, 0.3f).Decay(0.25f)
        .With(Tone(Wave.Sine, 4100, 0.2f).Decay(0.12f).Volume(0.5f)).Named("glass clink");
    public static readonly SoundRecipe GlassShatter = Noise(0.6f).HighPass(3500).Decay(0.5f)
        .With(Shard(3100, 0f), Shard(4400, 0.05f), Shard(2700, 0.11f), Shard(5200, 0.17f), Shard(3700, 0.26f))
        .Named("glass shatter");

    // Rubber and other soft things: a short boing.
    public static readonly SoundRecipe RubberBounce = Sweep(Wave.Sine, 260, 160, 0.18f).Decay(0.16f)
        .With(Noise(0.03f).LowPass(1200).Decay(0.02f).Volume(0.5f)).Named("rubber bounce");

    static SoundRecipe Knock(string name, float body, float click, float seconds) => Knock(body, click, seconds).Named(name);

    static Sound Knock(float body, float click, float seconds) =>
        Tone(Wave.Triangle, body, seconds).Decay(seconds * 0.8f)
            .With(Noise(0.04f).BandPass(click, null, 1.5f).Decay(0.03f), Tone(Wave.Sine, body * 2.3f, seconds * 0.5f).Decay(seconds * 0.3f).Volume(0.4f));

    static SoundRecipe Clang(string name, float pitch, float seconds) => Clang(pitch, seconds).Named(name);

    static Sound Clang(float pitch, float seconds) =>
        Tone(Wave.Sine, pitch, seconds).Decay(seconds)
            .With(Tone(Wave.Sine, pitch * 2.76f, seconds).Decay(seconds * 0.6f).Volume(0.5f),
                Tone(Wave.Sine, pitch * 5.4f, seconds * 0.5f).Decay(seconds * 0.3f).Volume(0.3f),
                Noise(0.02f).HighPass(4000).Decay(0.015f).Volume(0.6f));

    static Sound Grit(float at) => Noise(0.06f).BandPass(1800).Decay(0.05f).Volume(0.45f).After(at);

    static Sound Shard(float pitch, float at) => Tone(Wave.Sine, pitch, 0.15f).Decay(0.12f).Volume(0.45f).After(at);
}
