using System.Numerics;

namespace Corvanel.Engine.Audio;

/// <summary>How a clip is to be played; change only what differs from a plain, centred, one-shot playback.</summary>
public record struct PlaySettings()
{
    /// <summary>The group to play through; the mixer's master group when absent.</summary>
    public MixerGroup? Group { get; init; }

    /// <summary>Linear volume, 0 to 1.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Playback speed factor: 2 is an octave up and twice as fast, 0 holds the sound.</summary>
    public float Pitch { get; init; } = 1f;

    public bool Loop { get; init; }

    /// <summary>Seconds into the clip to start from.</summary>
    public float StartTime { get; init; }

    /// <summary>Where the sound is in the world, for panning and distance.</summary>
    public Vector2 Position { get; init; }

    /// <summary>0 plays the sound as it is; 1 pans and attenuates it fully by its position.</summary>
    public float SpatialBlend { get; init; }

    /// <summary>Within this distance of the listener a positional sound is at full volume; beyond it, it falls off as 1/distance.</summary>
    public float MinDistance { get; init; } = Voice.DefaultMinDistance;

    /// <summary>Beyond this distance a positional sound gets no quieter.</summary>
    public float MaxDistance { get; init; } = Voice.DefaultMaxDistance;

    /// <summary>How strongly movement toward or away from the listener bends the pitch; 0 for not at all.</summary>
    public float DopplerLevel { get; init; }

    /// <summary>World units a second, for the doppler effect.</summary>
    public Vector2 Velocity { get; init; }
}
