namespace Corvanel.Engine.Audio;

/// <summary>
/// A line of notes, one token a step: a note name with its octave ("C4", "F#3", "Bb2"), several joined by "+" for a
/// chord, "." for a rest, or "-" to hold the notes before for one more step.
/// </summary>
internal sealed record NotePattern(string Pattern, float Step, Instrument Play) : Sound
{
    readonly record struct Note(float Frequency, int Start, int Steps);

    public override float Seconds => Tokens(Pattern).Length * Step;

    internal override float[] Render(SynthContext context)
    {
        var notes = Parse(Pattern);
        var rendered = new List<(int At, float[] Samples)>(notes.Count);
        var frames = context.Frames(Seconds);
        foreach (var note in notes)
        {
            var samples = Play(note.Frequency, note.Steps * Step).Render(context);
            var at = context.Frames(note.Start * Step);
            rendered.Add((at, samples));
            frames = Math.Max(frames, at + samples.Length);
        }
        var output = new float[frames];
        foreach (var (at, samples) in rendered)
            SynthContext.AddInto(output, samples, at);
        return output;
    }

    static string[] Tokens(string pattern) => pattern.Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries);

    static List<Note> Parse(string pattern)
    {
        var tokens = Tokens(pattern);
        var notes = new List<Note>();
        var sounding = new List<int>();
        for (var step = 0; step < tokens.Length; step++)
        {
            var token = tokens[step];
            if (token == "-")
            {
                foreach (var i in sounding)
                    notes[i] = notes[i] with { Steps = notes[i].Steps + 1 };
                continue;
            }
            sounding.Clear();
            if (token == ".")
                continue;
            foreach (var name in token.Split('+'))
            {
                sounding.Add(notes.Count);
                notes.Add(new Note(Synth.Frequency(name), step, 1));
            }
        }
        return notes;
    }
}
