namespace Corvanel.Engine.Audio;

/// <summary>
/// A named sound ready to play: its clip is synthesised the first time <see cref="Clip"/> is read and kept after that.
/// Content keeps recipes in static fields, so nothing is built for a sound that is never heard.
/// </summary>
public sealed class SoundRecipe
{
    /// <summary>Peaks sit a little under full scale, so that a clip never clips on its own.</summary>
    public const float DefaultLevel = 0.9f;

    AudioClip? clip;

    internal SoundRecipe(string name, Sound sound, bool loops, float crossfade, float level)
    {
        if (!(sound.Seconds > 0f))
            throw new ArgumentException("A sound needs a length.", nameof(sound));
        if (!(crossfade >= 0f && crossfade < sound.Seconds))
            throw new ArgumentOutOfRangeException(nameof(crossfade), crossfade, "The crossfade must be shorter than the sound.");
        Name = name;
        Sound = sound;
        Loops = loops;
        Crossfade = crossfade;
        Level = Math.Clamp(level, 0.01f, 0.98f);
    }

    public string Name { get; }

    public Sound Sound { get; }

    /// <summary>The clip is meant to be played looped, and its ends meet.</summary>
    public bool Loops { get; }

    /// <summary>Seconds of the end blended into the start of a loop.</summary>
    public float Crossfade { get; }

    /// <summary>The clip's peak, below 1.</summary>
    public float Level { get; }

    /// <summary>The clip, synthesised on first use.</summary>
    public AudioClip Clip => clip ??= Synth.Build(this);

    /// <summary>Whether the clip has been synthesised yet.</summary>
    public bool IsBuilt => clip is not null;

    public static implicit operator AudioClip(SoundRecipe recipe) => recipe.Clip;

    public override string ToString() => Name;
}
