/*
 * Checks the synthesiser by building sounds from recipes and measuring their samples, with no
 * stored audio to compare against. SampleSounds holds the named recipes; Recipes gives their names
 * to xUnit and the tests look them up again, so a test case carries a plain string. Synth.Build
 * turns a recipe into a clip, and the Signal helpers measure peak, loudness and zero crossings.
 * Other tests make small recipes of their own for pitch, looping, caching and refused input.
 */
using Corvanel.Engine.Audio;

namespace Corvanel.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Tone and decay both last 0.3 s longer than the note asked for, so a plucked note rings on
    /// under the next one and past the end of a pattern.
    /// </summary>
    static Sound Pluck(float frequency, float seconds) =>
        Synth.Tone(Wave.Saw, frequency, seconds + 0.3f).LowPass(2400, to: 600).Decay(seconds + 0.3f);

    static Sound Kick => Synth.Sweep(Wave.Sine, 150, 45, 0.3f).Decay(0.28f);

    // Loud, layered, resonant and distorted recipes, the kind that would clip if nothing kept them in range.
    public static TheoryData<string> Recipes => new(SampleSounds.Keys);

    /// <summary>
    /// The names are the keys that the InlineData rows and the length test use, so renaming a
    /// recipe breaks those lookups, and ToDictionary throws if two share a name. The three Music
    /// patterns have 16 steps each and must stay equally long to fill the same four seconds.
    /// </summary>
    static readonly Dictionary<string, SoundRecipe> SampleSounds = new[]
    {
        Synth.Noise(0.4f).LowPass(5000, to: 500).Decay(0.3f)
            .With(Synth.Sweep(Wave.Sine, 160, 50, 0.2f).Decay(0.15f).Volume(3f)).Named("Gunshot"),
        Synth.Noise(1.8f, NoiseColour.Brown).LowPass(1200, to: 80, resonance: 4f).Decay(1.6f).Distort(4f)
            .With(Synth.Sweep(Wave.Sine, 90, 30, 1f).Decay(0.9f).Volume(4f)).Named("Explosion"),
        Synth.Tone(Wave.Square, 880, 0.05f).HighPass(400).Envelope(0.001f, 0.02f, 0.5f, 0.02f).Named("Beep"),
        Synth.Mix(Synth.Tone(Wave.Sine, 2600, 0.6f), Synth.Tone(Wave.Sine, 3900, 0.5f), Synth.Noise(0.05f).HighPass(3000))
            .Decay(0.5f).Echo(0.07f, 0.5f, 4).Named("Glass"),
        Synth.Tone(Wave.Saw, 55, 2f).With(Synth.Tone(Wave.Square, 110, 2f).Volume(0.4f)).LowPass(700)
            .Tremolo(12f, 0.3f).Looped("Engine", crossfade: 0.1f),
        Synth.Noise(4f, NoiseColour.Brown).BandPass(400, q: 1.5f).Tremolo(0.25f, 0.6f).Looped("Wind", crossfade: 0.5f),
        Synth.Mix(
                Synth.Notes("A3 C4 E4 - G3 B3 D4 - F3 A3 C4 - E3 G#3 B3 -", 0.25f, Pluck),
                Synth.Notes("A2+E3 - - - G2+D3 - - - F2+C3 - - - E2+B2 - - -", 0.25f, Pluck),
                Synth.Hits("x...x...x...x.o.", 0.25f, Kick))
            .Looped("Music"),
    }.ToDictionary(r => r.Name);

    [Theory]
    [MemberData(nameof(Recipes))]
    public void SynthesisedClipsNeverClip(string name)
    {
        var recipe = SampleSounds[name];
        var clip = Synth.Build(recipe);

        foreach (var s in clip.Samples)
            Assert.True(float.IsFinite(s) && Math.Abs(s) <= recipe.Level + 1e-6f);
        // The bound above would also pass for a silent clip; this asks that the loudest sample
        // reaches the recipe's level.
        Assert.Equal(recipe.Level, Signal.Peak(clip.Samples), 1e-4f);
    }

    [Theory]
    [InlineData("Engine")]
    [InlineData("Wind")]
    [InlineData("Music")]
    public void LoopEndsMeetWithoutAJump(string name)
    {
        var recipe = SampleSounds[name];
        var s = Synth.Build(recipe).Samples;

        // The step from the last sample back to the first must look like any other step inside the loop.
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++)
            steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // Taking the 99.9th percentile, not the largest step, keeps a few rare jumps inside the
        // loop from excusing a bad seam: of 100,000 sorted steps it picks index 99,900.
        var typical = steps[(int)(steps.Length * 0.999)];
        Assert.True(Math.Abs(s[0] - s[^1]) <= typical, $"seam {Math.Abs(s[0] - s[^1])} against {typical}");
    }

    [Fact]
    public void LoopLengthFollowsTheRecipe()
    {
        Assert.Equal(4f, Synth.Build(SampleSounds["Music"]).Length, 1e-4f); // 16 steps of a quarter second
        Assert.Equal(3.5f, Synth.Build(SampleSounds["Wind"]).Length, 1e-4f); // the crossfade shortens the loop
        Assert.True(Synth.Build(SampleSounds["Glass"]).Length > 0.6f); // echoes ring past the sound itself
    }

    [Fact]
    public void FoldedLoopCarriesTheLastNoteIntoTheStart()
    {
        // A long note at the end of a one-step-a-second pattern rings into the loop's first second.
        var recipe = Synth.Notes(". A4", 1f, (f, d) => Synth.Tone(Wave.Sine, f, d + 0.5f)).Looped("Ring");
        // The note starts at 1 s and lasts 1.5 s, but the loop is 2 s long, so its last half
        // second lands on 0 to 0.5 s. The first quarter second must therefore sound, and 0.75 s to
        // 1 s must be silent.
        var s = Synth.Build(recipe).Samples;

        Assert.True(Signal.Rms(s[..(Synth.SampleRate / 4)], 1, 0) > 0.3f);
        Assert.Equal(0f, Signal.Rms(s[(Synth.SampleRate * 3 / 4)..Synth.SampleRate], 1, 0), 1e-6f);
    }

    [Fact]
    public void ClipsAreBuiltOnFirstUseOnceAndRepeatExactly()
    {
        var recipe = Synth.Noise(0.2f).BandPass(900).Named("Hiss");
        Assert.False(recipe.IsBuilt);

        var clip = recipe.Clip;

        Assert.True(recipe.IsBuilt);
        Assert.Same(clip, recipe.Clip);
        // A second build from noise must match sample for sample, so the noise has to be
        // repeatable.
        Assert.Equal(clip.Samples.ToArray(), Synth.Build(recipe).Samples.ToArray());
    }

    [Fact]
    public void OneShotsStartAndEndAtSilence()
    {
        var clip = Synth.Build(Synth.Tone(Wave.Square, 300, 0.1f).Named("Square"));
        Assert.True(Math.Abs(clip.Samples[0]) < 0.05f && Math.Abs(clip.Samples[^1]) < 0.05f);
    }

    [Theory]
    [InlineData(Wave.Sine, 440f)]
    [InlineData(Wave.Square, 220f)]
    [InlineData(Wave.Saw, 330f)]
    [InlineData(Wave.Triangle, 110f)]
    public void TonesSoundAtTheirFrequency(Wave wave, float frequency)
    {
        var clip = Synth.Build(Synth.Tone(wave, frequency, 1f).Named("Tone"));
        // A wave crosses zero twice a cycle, so 440 Hz over one second gives about 880 crossings,
        // with four either way allowed.
        Assert.InRange(Signal.ZeroCrossings(clip.Samples, 1, 0), 2 * frequency - 4, 2 * frequency + 4);
    }

    [Fact]
    public void FiltersAndSweepsMoveTheSound()
    {
        var high = Synth.Build(Synth.Noise(1f).HighPass(6000).Named("High")).Samples;
        var low = Synth.Build(Synth.Noise(1f).LowPass(300).Named("Low")).Samples;
        Assert.True(Signal.ZeroCrossings(high, 1, 0, 0f) > 4 * Signal.ZeroCrossings(low, 1, 0, 0f));

        var sweep = Synth.Build(Synth.Sweep(Wave.Sine, 1000, 100, 1f).Named("Fall")).Samples;
        var half = sweep.Length / 2;
        // Even a straight-line fall averages 775 Hz and then 325 Hz, a ratio of about 2.4, so a
        // factor of two leaves some room.
        Assert.True(Signal.ZeroCrossings(sweep[..half], 1, 0) > 2 * Signal.ZeroCrossings(sweep[half..], 1, 0));
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#5", 554.37f)]
    [InlineData("Bb2", 116.54f)]
    public void NoteNamesGiveTheirPitch(string note, float hertz) => Assert.Equal(hertz, Synth.Frequency(note), 0.01f);

    [Theory]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("C#x")]
    public void BadNoteNamesAreRefused(string note) => Assert.Throws<FormatException>(() => Synth.Frequency(note));

    [Fact]
    public void RecipesWithoutLengthOrWithTooLongACrossfadeAreRefused()
    {
        Assert.Throws<ArgumentException>(() => Synth.Silence(0f).Named("Nothing"));
        // The limit itself is refused: a crossfade as long as the sound would leave no loop.
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Noise(1f).Looped("Wind", crossfade: 1f));
    }
}
