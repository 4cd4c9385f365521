namespace Corvanel.Engine.Audio;

/// <summary>
/// A bus that voices play through: its volume (decibels) and pitch apply to every voice in it and in the groups
/// below it. A group's pitch of 0 holds all of its sounds where they are; they still count as playing.
/// </summary>
public sealed class MixerGroup
{
    /// <summary>At or below this a group is silent.</summary>
    public const float SilentDb = -80f;

    /// <summary>The loudest a group may be made.</summary>
    public const float MaxDb = 20f;

    float volumeDb;
    float pitch = 1f;

    internal MixerGroup(string name, MixerGroup? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    public MixerGroup? Parent { get; }

    /// <summary>Volume in decibels, 0 for unchanged. Minus infinity (the decibels of a linear 0) is silence; NaN is ignored.</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set
        {
            if (!float.IsNaN(value))
                volumeDb = Math.Clamp(value, SilentDb, MaxDb);
        }
    }

    /// <summary>Playback speed factor, 1 for normal; 0 holds the sounds. NaN and infinities are ignored.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (float.IsFinite(value))
                pitch = Math.Clamp(value, -MaxPitch, MaxPitch);
        }
    }

    internal const float MaxPitch = 16f;

    /// <summary>The linear gain of a volume in decibels.</summary>
    public static float DbToGain(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>Decibels of a linear gain: 20 × log10(gain), so 1 is 0 dB and 0.5 about -6.02 dB.</summary>
    public static float GainToDb(float gain) => 20f * MathF.Log10(gain);

    internal float EffectiveGain => DbToGain(volumeDb) * (Parent?.EffectiveGain ?? 1f);

    internal float EffectivePitch => pitch * (Parent?.EffectivePitch ?? 1f);

    public override string ToString() => Name;
}
