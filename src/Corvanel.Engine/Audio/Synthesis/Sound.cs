namespace Corvanel.Engine.Audio;

/// <summary>
/// A recipe for a mono signal: an oscillator, noise or note pattern, shaped by envelopes, filters and effects, and
/// layered or chained with others. Recipes are plain values; nothing is computed until a <see cref="SoundRecipe"/>
/// built from one is first played.
/// </summary>
public abstract record Sound
{
    /// <summary>
    /// The sound's own length in seconds, which chaining and looping go by. Echoes and notes that ring on may
    /// sound past it.
    /// </summary>
    public abstract float Seconds { get; }

    /// <summary>Renders at the context's rate: at least <see cref="Seconds"/> long, longer when something rings on.</summary>
    internal abstract float[] Render(SynthContext context);

    /// <summary>Shapes the loudness with an attack, decay, sustain level and release (all in seconds but sustain).</summary>
    public Sound Envelope(float attack, float decay, float sustain, float release) =>
        new Enveloped(this, new Adsr(attack, decay, sustain, release));

    public Sound Envelope(Adsr envelope) => new Enveloped(this, envelope);

    /// <summary>A struck sound: a short attack, then an exponential fall to silence (-60 dB) after <paramref name="seconds"/>.</summary>
    public Sound Decay(float seconds, float attack = 0.002f) => new Struck(this, attack, seconds);

    /// <summary>Keeps what lies below the cutoff; with <paramref name="to"/> the cutoff glides there over the sound.</summary>
    public Sound LowPass(float cutoff, float? to = null, float resonance = 0.707f) =>
        new Filtered(this, FilterKind.LowPass, cutoff, to ?? cutoff, resonance);

    public Sound HighPass(float cutoff, float? to = null, float resonance = 0.707f) =>
        new Filtered(this, FilterKind.HighPass, cutoff, to ?? cutoff, resonance);

    /// <summary>Keeps a band around <paramref name="centre"/>; a higher <paramref name="q"/> makes it narrower.</summary>
    public Sound BandPass(float centre, float? to = null, float q = 1f) =>
        new Filtered(this, FilterKind.BandPass, centre, to ?? centre, q);

    /// <summary>Scales the signal, for balancing layers against each other.</summary>
    public Sound Volume(float gain) => new Gained(this, gain);

    /// <summary>Rounds off the peaks; a higher drive adds more grit.</summary>
    public Sound Distort(float drive) => new Distorted(this, drive);

    /// <summary>Repeats the sound after each <paramref name="delay"/>, each echo <paramref name="feedback"/> times the last.</summary>
    public Sound Echo(float delay, float feedback = 0.4f, int repeats = 3) => new Echoed(this, delay, feedback, repeats);

    /// <summary>A slow swell: the level dips by up to <paramref name="depth"/> (0 to 1), <paramref name="rate"/> times a second.</summary>
    public Sound Tremolo(float rate, float depth) => new Swelling(this, rate, depth);

    /// <summary>Plays the other sounds at the same time as this one.</summary>
    public Sound With(params Sound[] layers) => new Mixed([this, .. layers]);

    /// <summary>Plays <paramref name="next"/> when this sound's own length is over.</summary>
    public Sound Then(Sound next) => new Chained(this, next);

    /// <summary>Starts the sound after <paramref name="seconds"/> of silence.</summary>
    public Sound After(float seconds) => new Delayed(this, seconds);

    /// <summary>Plays the sound <paramref name="times"/> times, a new one every <paramref name="every"/> seconds (its own length by default).</summary>
    public Sound Repeat(int times, float? every = null) => new Repeated(this, times, every ?? Seconds);

    /// <summary>A one-shot clip of this sound, its peak at <paramref name="level"/>.</summary>
    public SoundRecipe Named(string name, float level = SoundRecipe.DefaultLevel) => new(name, this, false, 0f, level);

    /// <summary>
    /// A looping clip of this sound. With no <paramref name="crossfade"/> whatever rings past the end is folded onto
    /// the start, as a pattern played again would sound: right for note patterns. A crossfade instead blends that many
    /// seconds of the end into the start and shortens the loop by as much: right for steady sounds such as wind.
    /// </summary>
    public SoundRecipe Looped(string name, float crossfade = 0f, float level = SoundRecipe.DefaultLevel) =>
        new(name, this, true, crossfade, level);
}
