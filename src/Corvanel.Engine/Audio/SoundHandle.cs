using System.Numerics;

namespace Corvanel.Engine.Audio;

/// <summary>
/// A sound that was started on a <see cref="Mixer"/>. Once it ends (a one-shot runs out, it is stopped or the mixer
/// steals its voice) the handle reads as not playing and its setters do nothing, so holding one is always safe.
/// </summary>
public readonly struct SoundHandle : IEquatable<SoundHandle>
{
    readonly Voice? voice;
    readonly int generation;
    readonly Mixer? mixer;

    internal SoundHandle(Mixer mixer, Voice voice)
    {
        this.mixer = mixer;
        this.voice = voice;
        generation = voice.generation;
    }

    Voice? Live => voice is { active: true } v && v.generation == generation ? v : null;

    /// <summary>True until the sound ends; a sound held at pitch 0 is still playing.</summary>
    public bool IsPlaying => Live is not null;

    public AudioClip? Clip => Live?.clip;

    public MixerGroup? Group => Live?.group;

    /// <summary>Linear volume, 0 to 1.</summary>
    public float Volume
    {
        get => Live?.volume ?? 0f;
        set
        {
            if (Live is { } v)
                v.volume = Math.Clamp(Voice.Finite(value, v.volume), 0f, 1f);
        }
    }

    /// <summary>Playback speed factor; 0 holds the sound, a negative pitch plays it backwards.</summary>
    public float Pitch
    {
        get => Live?.pitch ?? 0f;
        set
        {
            if (Live is { } v)
                v.pitch = Voice.Finite(value, v.pitch);
        }
    }

    public bool Loop
    {
        get => Live?.loop ?? false;
        set
        {
            if (Live is { } v)
                v.loop = value;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => Live is { } v ? (float)(v.cursor / v.clip.SampleRate) : 0f;
        set
        {
            if (Live is { } v)
                v.cursor = Math.Clamp(Voice.Finite(value, 0f), 0f, v.clip.Length) * (double)v.clip.SampleRate;
        }
    }

    public Vector2 Position
    {
        get => Live?.position ?? default;
        set
        {
            if (Live is { } v && MathX.IsFinite(value))
                v.position = value;
        }
    }

    /// <summary>0 plays the sound as it is; 1 pans and attenuates it fully by its position.</summary>
    public float SpatialBlend
    {
        get => Live?.spatialBlend ?? 0f;
        set
        {
            if (Live is { } v)
                v.spatialBlend = Math.Clamp(Voice.Finite(value, 0f), 0f, 1f);
        }
    }

    public float MinDistance
    {
        get => Live?.minDistance ?? 0f;
        set
        {
            if (Live is { } v)
            {
                v.minDistance = Math.Max(0.01f, Voice.Finite(value, v.minDistance));
                v.maxDistance = Math.Max(v.maxDistance, v.minDistance);
            }
        }
    }

    public float MaxDistance
    {
        get => Live?.maxDistance ?? 0f;
        set
        {
            if (Live is { } v)
                v.maxDistance = Math.Max(v.minDistance, Voice.Finite(value, v.maxDistance));
        }
    }

    public float DopplerLevel
    {
        get => Live?.dopplerLevel ?? 0f;
        set
        {
            if (Live is { } v)
                v.dopplerLevel = Math.Max(0f, Voice.Finite(value, 0f));
        }
    }

    /// <summary>World units a second, for the doppler effect.</summary>
    public Vector2 Velocity
    {
        get => Live?.velocity ?? default;
        set
        {
            if (Live is { } v && MathX.IsFinite(value))
                v.velocity = value;
        }
    }

    /// <summary>Ends the sound at once.</summary>
    public void Stop()
    {
        if (Live is { } v)
            mixer!.Release(v);
    }

    /// <summary>
    /// The spectrum of what the sound is playing now, from channel 0 under a Blackman window: as many bins as
    /// <paramref name="bins"/> holds (a power of two), spread evenly from 0 Hz to half the mixer's output rate. A
    /// sine at full volume reads about 1 in its bin. All zeros when the sound is not playing or is held.
    /// </summary>
    public void GetSpectrum(Span<float> bins)
    {
        if (Live is { } v)
            mixer!.Spectrum(v, bins);
        else
            bins.Clear();
    }

    public bool Equals(SoundHandle other) => voice == other.voice && generation == other.generation;

    public override bool Equals(object? obj) => obj is SoundHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(voice, generation);

    public static bool operator ==(SoundHandle a, SoundHandle b) => a.Equals(b);

    public static bool operator !=(SoundHandle a, SoundHandle b) => !a.Equals(b);
}
