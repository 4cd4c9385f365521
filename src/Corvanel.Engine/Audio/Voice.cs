using System.Numerics;

namespace Corvanel.Engine.Audio;

/// <summary>
/// One playing clip. Voices are pooled by the mixer and reused, so callers hold a <see cref="SoundHandle"/>, which
/// goes stale when its voice ends or is stolen.
/// </summary>
internal sealed class Voice
{
    public const float DefaultMinDistance = 5f;
    public const float DefaultMaxDistance = 500f;

    public int generation;
    public bool active;
    public long order;

    public AudioClip clip = null!;
    public MixerGroup group = null!;
    public float volume;
    public float pitch;
    public bool loop;
    public Vector2 position;
    public float spatialBlend;
    public float minDistance;
    public float maxDistance;
    public float dopplerLevel;
    public Vector2 velocity;

    /// <summary>Play head in source frames; fractional between samples.</summary>
    public double cursor;

    // Worked out by the mixer for each block: source frames per output frame, and the target channel gains.
    public double step;
    public float targetLeft;
    public float targetRight;
    public float audibility;

    // The gains last applied, ramped toward the targets so that changes never click.
    public float left;
    public float right;
    public bool audible;

    public void Start(AudioClip clip, MixerGroup group, in PlaySettings s, long order)
    {
        this.clip = clip;
        this.group = group;
        volume = Math.Clamp(s.Volume, 0f, 1f);
        pitch = Finite(s.Pitch, 1f);
        loop = s.Loop;
        position = s.Position;
        spatialBlend = Math.Clamp(s.SpatialBlend, 0f, 1f);
        minDistance = Math.Max(0.01f, Finite(s.MinDistance, DefaultMinDistance));
        maxDistance = Math.Max(minDistance, Finite(s.MaxDistance, DefaultMaxDistance));
        dopplerLevel = Math.Max(0f, Finite(s.DopplerLevel, 0f));
        velocity = s.Velocity;
        cursor = Math.Clamp(Finite(s.StartTime, 0f), 0f, clip.Length) * clip.SampleRate;
        left = right = 0f;
        audible = false;
        active = true;
        this.order = order;
    }

    /// <summary>Ends the voice for its handles; the mixer may still fade out what it was playing.</summary>
    public void End()
    {
        active = false;
        generation++;
        targetLeft = targetRight = 0f;
    }

    public void Clear()
    {
        clip = null!;
        group = null!;
        left = right = 0f;
    }

    public static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    /// <summary>Moves the play head by <paramref name="frames"/> output frames; false when a one-shot has run out.</summary>
    public bool Advance(long frames)
    {
        cursor += step * frames;
        return Settle();
    }

    /// <summary>Wraps a looping play head into the clip; false when a one-shot has run past either end.</summary>
    public bool Settle()
    {
        var length = (double)clip.Frames;
        if (cursor >= 0 && cursor < length)
            return true;
        if (!loop || length == 0)
            return false;
        cursor %= length;
        if (cursor < 0)
            cursor += length;
        return true;
    }
}
