namespace Corvanel.Engine.Audio;

/// <summary>
/// Where sound recipes start, and the one place that turns a recipe into a clip: rendered, looped or faded at the
/// ends, and normalised so that its peak is the recipe's level.
/// </summary>
/// <example>
/// <code>
/// static readonly SoundRecipe Thud = Synth.Sweep(Wave.Sine, 120, 45, 0.3f).Decay(0.25f)
///     .With(Synth.Noise(0.08f).LowPass(900).Decay(0.06f).Volume(0.4f)).Named("Thud");
/// </code>
/// </example>
public static class Synth
{
    /// <summary>Every synthesised clip is mono at this rate.</summary>
    public const int SampleRate = 48_000;

    /// <summary>A steady tone.</summary>
    public static Sound Tone(Wave wave, float frequency, float seconds) => new Oscillator(wave, frequency, frequency, seconds);

    /// <summary>A tone that glides from one pitch to another over its length.</summary>
    public static Sound Sweep(Wave wave, float from, float to, float seconds) => new Oscillator(wave, from, to, seconds);

    public static Sound Noise(float seconds, NoiseColour colour = NoiseColour.White) => new Noise(colour, seconds);

    public static Sound Silence(float seconds) => new Silence(seconds);

    /// <summary>Several sounds at once.</summary>
    public static Sound Mix(params Sound[] layers) => new Mixed(layers);

    /// <summary>A melody or chords, one token each <paramref name="step"/> seconds, each note made by <paramref name="instrument"/>.</summary>
    /// <example><c>Synth.Notes("C4 E4 G4 - . C5+E5 - -", 0.25f, Lead)</c></example>
    public static Sound Notes(string pattern, float step, Instrument instrument) => new NotePattern(pattern, step, instrument);

    /// <summary>A rhythm: <paramref name="hit"/> wherever the pattern has "x" (or "o", softer), one character each <paramref name="step"/>.</summary>
    /// <example><c>Synth.Hits("x...x...x..xx...", 0.125f, Kick)</c></example>
    public static Sound Hits(string pattern, float step, Sound hit) => new HitPattern(pattern, step, hit);

    /// <summary>Equal temperament with A4 at 440 Hz, from a name such as "A4", "C#5" or "Eb3".</summary>
    public static float Frequency(string note)
    {
        if (note.Length < 2)
            throw new FormatException($"\"{note}\" is not a note.");
        var semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => -9,
            'D' => -7,
            'E' => -5,
            'F' => -4,
            'G' => -2,
            'A' => 0,
            'B' => 2,
            _ => throw new FormatException($"\"{note}\" is not a note."),
        };
        var at = 1;
        if (note[at] == '#')
        {
            semitone++;
            at++;
        }
        else if (note[at] == 'b')
        {
            semitone--;
            at++;
        }
        if (!int.TryParse(note.AsSpan(at), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave) || octave is < 0 or > 9)
            throw new FormatException($"\"{note}\" is not a note.");
        return 440f * MathF.Pow(2f, (semitone + (octave - 4) * 12) / 12f);
    }

    /// <summary>Renders a recipe afresh; <see cref="SoundRecipe.Clip"/> does this once and keeps the result.</summary>
    public static AudioClip Build(SoundRecipe recipe)
    {
        var context = new SynthContext(SampleRate);
        var samples = recipe.Sound.Render(context);
        var length = context.Frames(recipe.Sound.Seconds);
        samples = recipe.Loops ? Loop(samples, length, context.Frames(recipe.Crossfade)) : samples;
        Normalise(samples, recipe.Level);
        return new AudioClip(recipe.Name, samples, 1, SampleRate);
    }

    static float[] Loop(float[] samples, int length, int crossfade)
    {
        if (crossfade > 0)
        {
            // The stretch just past the loop's end is the natural continuation of its last sample, so fading from it
            // into the loop's start joins the ends without a step.
            var loop = length - crossfade;
            var output = samples.AsSpan(0, loop).ToArray();
            for (var i = 0; i < crossfade; i++)
            {
                var t = (i + 0.5f) / crossfade;
                var fadeIn = MathF.Sqrt(t);
                var fadeOut = MathF.Sqrt(1f - t);
                output[i] = output[i] * fadeIn + samples[loop + i] * fadeOut;
            }
            return output;
        }
        // Folding the overhang onto the start gives what a pattern played twice would: the last notes ring on into
        // the first.
        var folded = new float[length];
        for (var i = 0; i < samples.Length; i++)
            folded[i % length] += samples[i];
        return folded;
    }

    static void Normalise(float[] samples, float level)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            if (!float.IsFinite(s))
                throw new InvalidOperationException("A sound recipe produced a value that is not a number.");
            peak = Math.Max(peak, Math.Abs(s));
        }
        if (peak <= 0f)
            return;
        var gain = level / peak;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }
}
