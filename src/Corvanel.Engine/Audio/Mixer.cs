using System.Numerics;

namespace Corvanel.Engine.Audio;

/// <summary>
/// Our mixer: plays clips on pooled voices through groups, pans and attenuates positional sounds around a listener,
/// and feeds one output stream. It runs on the main thread. With no sound device it still keeps time, so clip lengths
/// and "is playing" drive game logic the same with or without sound; tests render its output into a buffer instead.
/// </summary>
/// <remarks>
/// Each group exposes two parameters by name: its name + "Volume" (decibels) and its name + "Pitch" (a factor), so a
/// group "Effects" is set with <c>SetParameter("EffectsVolume", -6)</c>.
/// </remarks>
public sealed partial class Mixer : IDisposable
{
    /// <summary>Output frames a second; the output is interleaved stereo.</summary>
    public const int OutputRate = 48_000;

    public const int OutputChannels = 2;

    /// <summary>Sounds playing at once at most; past this a new one takes the place of the least needed.</summary>
    public const int VoiceLimit = 256;

    const string VolumeSuffix = "Volume";
    const string PitchSuffix = "Pitch";

    readonly Dictionary<string, MixerGroup> groups = new(StringComparer.Ordinal);
    readonly List<Voice> voices = new(VoiceLimit);
    readonly Stack<Voice> pool = new(VoiceLimit);
    readonly List<Voice> fading = new(VoiceLimit);
    AudioDevice? device;
    long started;

    /// <summary>A mixer with no output device: it keeps time, and <see cref="Render"/> gives its output.</summary>
    public Mixer()
    {
        Master = new MixerGroup("Master", null);
        groups.Add(Master.Name, Master);
        for (var i = 0; i < VoiceLimit; i++)
            pool.Push(new Voice());
    }

    /// <summary>
    /// A mixer that plays on the default sound device. When there is none, or it cannot be opened, the mixer is silent
    /// and <see cref="DeviceError"/> says why; the game runs the same either way.
    /// </summary>
    public static Mixer Open()
    {
        var mixer = new Mixer();
        mixer.device = AudioDevice.TryOpen(OutputRate, OutputChannels, out var error);
        mixer.DeviceError = error;
        return mixer;
    }

    /// <summary>Whether the output reaches a sound device.</summary>
    public bool HasDevice => device is not null;

    /// <summary>Why no sound device is in use, when <see cref="Open"/> found none.</summary>
    public string? DeviceError { get; private set; }

    /// <summary>The group every other group and every voice ends in.</summary>
    public MixerGroup Master { get; }

    /// <summary>Where the listener is, usually the camera.</summary>
    public Vector2 ListenerPosition { get; set; }

    /// <summary>A sound this far to the side of the listener is panned fully to one side.</summary>
    public float PanWidth { get; set; } = 20f;

    /// <summary>Speed of sound in world units a second, for the doppler effect.</summary>
    public float SpeedOfSound { get; set; } = 680f;

    /// <summary>Sounds mixed into the output at most; quieter ones past this keep time silently.</summary>
    public int AudibleVoiceLimit { get; set; } = 48;

    /// <summary>Number of sounds playing, held ones included.</summary>
    public int PlayingCount => voices.Count;

    /// <summary>Adds a group under <paramref name="parent"/> (the master group by default) and exposes its parameters.</summary>
    public MixerGroup AddGroup(string name, MixerGroup? parent = null)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("A group needs a name.", nameof(name));
        if (groups.ContainsKey(name))
            throw new ArgumentException($"There is already a group named \"{name}\".", nameof(name));
        var group = new MixerGroup(name, parent ?? Master);
        groups.Add(name, group);
        return group;
    }

    public MixerGroup? FindGroup(string name) => groups.GetValueOrDefault(name);

    /// <summary>
    /// Sets an exposed parameter: a group's volume in decibels (name + "Volume") or its pitch (name + "Pitch").
    /// Returns false when no group exposes that name.
    /// </summary>
    public bool SetParameter(string name, float value)
    {
        if (!TryFindParameter(name, out var group, out var isVolume))
            return false;
        if (isVolume)
            group.VolumeDb = value;
        else
            group.Pitch = value;
        return true;
    }

    public bool TryGetParameter(string name, out float value)
    {
        value = 0f;
        if (!TryFindParameter(name, out var group, out var isVolume))
            return false;
        value = isVolume ? group.VolumeDb : group.Pitch;
        return true;
    }

    bool TryFindParameter(string name, out MixerGroup group, out bool isVolume)
    {
        isVolume = name.EndsWith(VolumeSuffix, StringComparison.Ordinal);
        var suffix = isVolume ? VolumeSuffix.Length : name.EndsWith(PitchSuffix, StringComparison.Ordinal) ? PitchSuffix.Length : 0;
        group = null!;
        return suffix > 0 && groups.TryGetValue(name[..^suffix], out group!);
    }

    public SoundHandle Play(AudioClip clip) => Play(clip, new PlaySettings());

    /// <summary>Starts a clip on a new voice; sounds started this way overlap freely.</summary>
    public SoundHandle Play(AudioClip clip, in PlaySettings settings)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (pool.Count == 0)
            FinishFades();
        if (pool.Count == 0)
            Release(LeastNeeded());
        if (pool.Count == 0)
            FinishFades();
        var voice = pool.Pop();
        voice.Start(clip, settings.Group ?? Master, settings, started++);
        voices.Add(voice);
        Aim(voice);
        return new SoundHandle(this, voice);
    }

    /// <summary>Ends every sound.</summary>
    public void StopAll()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
            Release(voices[i]);
    }

    // Which voice to give up when all are taken: one-shots before loops, then the quietest, then the oldest.
    Voice LeastNeeded()
    {
        var best = voices[0];
        foreach (var v in voices)
        {
            Aim(v);
            if (NeededLess(v, best))
                best = v;
        }
        return best;

        static bool NeededLess(Voice a, Voice b) =>
            a.loop != b.loop ? !a.loop : a.audibility != b.audibility ? a.audibility < b.audibility : a.order < b.order;
    }

    /// <summary>Ends a voice for its handles at once; one that was sounding fades out over a few milliseconds first.</summary>
    internal void Release(Voice voice)
    {
        var index = voices.IndexOf(voice);
        if (index >= 0)
            ReleaseAt(index, fade: true);
    }

    void ReleaseAt(int index, bool fade)
    {
        var voice = voices[index];
        voices[index] = voices[^1];
        voices.RemoveAt(voices.Count - 1);
        voice.End();
        if (fade && device is not null && (voice.left != 0f || voice.right != 0f))
            fading.Add(voice);
        else
            Recycle(voice);
    }

    void Recycle(Voice voice)
    {
        voice.Clear();
        pool.Push(voice);
    }

    public void Dispose()
    {
        StopAll();
        device?.Dispose();
        device = null;
    }
}
