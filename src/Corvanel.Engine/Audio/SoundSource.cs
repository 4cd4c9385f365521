using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Audio;

/// <summary>
/// An object's own sound: one main sound (<see cref="Play"/>, which can loop, pause and resume) and any number of
/// overlapping one-shots, all following the object and its source's settings. Changes to the fields apply to what is
/// playing from the next frame. Sound stops when the component is disabled or its object deactivated or destroyed;
/// a copy of a playing source starts silent.
/// </summary>
public sealed class SoundSource : Component
{
    /// <summary>What <see cref="Play"/> plays.</summary>
    public AudioClip? clip;

    /// <summary>Linear volume, 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Playback speed factor: 2 is an octave up and twice as fast, 0 holds the sound, which still plays.</summary>
    public float pitch = 1f;

    public bool loop;

    /// <summary>Panned and attenuated by the object's position against the listener; otherwise heard as it is.</summary>
    public bool spatial = true;

    /// <summary>The name of the mixer group to play through, such as "Effects"; the master group when none has it.</summary>
    public string group = "";

    internal bool isTracked;
    SoundHandle main;
    List<OneShot>? oneShots;
    AudioClip? pausedClip;
    float pausedAt;

    readonly record struct OneShot(SoundHandle Handle, float Scale);

    /// <summary>True while the main sound or any one-shot of this source sounds; a paused main sound does not count.</summary>
    public bool IsPlaying => main.IsPlaying || AnyOneShotPlaying();

    /// <summary>The main sound was paused and <see cref="Play"/> will resume it.</summary>
    public bool IsPaused => pausedClip is not null;

    /// <summary>Seconds into the main sound: where it plays, or where it was paused; 0 when it is not playing.</summary>
    public float Time => main.IsPlaying ? main.Time : pausedClip is not null ? pausedAt : 0f;

    /// <summary>
    /// Plays <see cref="clip"/> from the start, ending the main sound before it; a main sound paused on the same clip
    /// resumes where it stopped instead. One-shots go on.
    /// </summary>
    public void Play()
    {
        var start = pausedClip is not null && pausedClip == clip ? pausedAt : 0f;
        pausedClip = null;
        main.Stop();
        if (clip is null || !IsActiveAndEnabled)
            return;
        var system = AudioSystem.Current;
        main = system.Mixer.Play(clip, Settings(system.Mixer, volume, loop, start));
        system.Track(this);
    }

    /// <summary>Plays a clip once over whatever this source plays already, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? sound, float volumeScale = 1f)
    {
        if (sound is null || !IsActiveAndEnabled)
            return;
        var system = AudioSystem.Current;
        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        oneShots ??= [];
        PruneOneShots();
        oneShots.Add(new OneShot(system.Mixer.Play(sound, Settings(system.Mixer, volume * scale, false, 0f)), scale));
        system.Track(this);
    }

    /// <summary>Holds the main sound where it is and frees its voice; <see cref="Play"/> resumes it.</summary>
    public void Pause()
    {
        if (!main.IsPlaying)
            return;
        pausedClip = main.Clip;
        pausedAt = main.Time;
        main.Stop();
    }

    /// <summary>Ends the main sound and every one-shot of this source, and forgets a pause.</summary>
    public void Stop()
    {
        pausedClip = null;
        main.Stop();
        if (oneShots is null)
            return;
        foreach (var shot in oneShots)
            shot.Handle.Stop();
        oneShots.Clear();
    }

    /// <summary>
    /// The spectrum of the main sound as it plays, or of the latest one-shot when there is no main sound: channel 0
    /// under a Blackman window, as many bins as <paramref name="bins"/> holds (a power of two). Zeros when silent.
    /// </summary>
    public void GetSpectrum(Span<float> bins)
    {
        var handle = main;
        if (!handle.IsPlaying && oneShots is not null)
        {
            for (var i = oneShots.Count - 1; i >= 0 && !handle.IsPlaying; i--)
                handle = oneShots[i].Handle;
        }
        handle.GetSpectrum(bins);
    }

    protected override void OnDisabled() => Stop();

    PlaySettings Settings(Mixer mixer, float gain, bool looping, float start) => new()
    {
        Group = mixer.FindGroup(group),
        Volume = gain,
        Pitch = pitch,
        Loop = looping,
        StartTime = start,
        Position = Position,
        SpatialBlend = spatial ? 1f : 0f,
    };

    // Brings what plays in line with the fields and the object's position; false once nothing plays.
    internal bool Follow()
    {
        if (!IsActiveAndEnabled)
            return false;
        var at = Position;
        var blend = spatial ? 1f : 0f;
        if (main.IsPlaying)
        {
            var m = main;
            m.Volume = volume;
            m.Pitch = pitch;
            m.Loop = loop;
            m.Position = at;
            m.SpatialBlend = blend;
        }
        PruneOneShots();
        if (oneShots is not null)
        {
            foreach (var shot in oneShots)
            {
                var h = shot.Handle;
                h.Volume = volume * shot.Scale;
                h.Pitch = pitch;
                h.Position = at;
                h.SpatialBlend = blend;
            }
        }
        return main.IsPlaying || oneShots is { Count: > 0 };
    }

    void PruneOneShots()
    {
        if (oneShots is null)
            return;
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!oneShots[i].Handle.IsPlaying)
                oneShots.RemoveAt(i); // in order: the spectrum reads the latest

        }
    }

    bool AnyOneShotPlaying()
    {
        if (oneShots is null)
            return false;
        foreach (var shot in oneShots)
        {
            if (shot.Handle.IsPlaying)
                return true;
        }
        return false;
    }
}
