using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Engine.Audio;

/// <summary>
/// Sound's turn in the frame: after the late frame it moves every playing <see cref="SoundSource"/> to where its object
/// is, hands on changed volume and pitch, and moves the mixer on by the frame's real time. Slow motion and pause reach
/// sound only through group pitch, which the game sets.
/// </summary>
/// <remarks>
/// The host installs one at start with <see cref="Install"/>, opening the sound device. A game that installed none gets
/// a silent one the first time a source plays, so clip lengths and "is playing" work the same in tests.
/// </remarks>
public sealed class AudioSystem : EngineSystem
{
    readonly List<SoundSource> playing = [];

    AudioSystem(Mixer mixer) => Mixer = mixer;

    /// <summary>After animation and particles, as sources follow objects those may have moved.</summary>
    public override int Order => 100;

    public Mixer Mixer { get; }

    /// <summary>Where the listener is, usually the camera's centre.</summary>
    public Vector2 ListenerPosition
    {
        get => Mixer.ListenerPosition;
        set => Mixer.ListenerPosition = value;
    }

    /// <summary>The running game's sound, installing a silent one when the host did not.</summary>
    public static AudioSystem Current => Runtime.GetSystem<AudioSystem>() ?? Install(new Mixer());

    /// <summary>
    /// Adds sound to the running game: on the given mixer, or on the default sound device. With no device the game is
    /// silent and runs the same; <see cref="Mixer.DeviceError"/> says why.
    /// </summary>
    public static AudioSystem Install(Mixer? mixer = null)
    {
        if (Runtime.GetSystem<AudioSystem>() is not null)
            throw new InvalidOperationException("Sound is already installed.");
        mixer ??= Mixer.Open();
        if (mixer.DeviceError is { } error)
            Log.Warning("No sound device, playing silently: " + error);
        var system = new AudioSystem(mixer);
        Runtime.AddSystem(system);
        return system;
    }

    internal void Track(SoundSource source)
    {
        if (!source.isTracked)
        {
            source.isTracked = true;
            playing.Add(source);
        }
    }

    public override void AfterFrame()
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var source = playing[i];
            if (!source.Follow())
            {
                source.isTracked = false;
                playing[i] = playing[^1];
                playing.RemoveAt(playing.Count - 1);
            }
        }
        Mixer.Update(GameTime.RealDelta);
    }

    public override void Shutdown()
    {
        foreach (var source in playing)
            source.isTracked = false;
        playing.Clear();
        Mixer.Dispose();
    }
}
