/*
 * Checks SoundSource, the component that gives a scene object sound, from its fields through
 * AudioSystem to the mixer. Each test opens an EngineScope first, then creates sources and steps
 * the engine with Frame or Run. Field changes are checked after a frame has carried them to the
 * playing voice. Tests that measure loudness install a plain Mixer and render from it by hand; the
 * others rely on the system that is there without an installation.
 */
using System.Numerics;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Engine.Tests.Audio;

/// <summary>
/// Runtime, GameTime and AudioSystem.Current are static, and xUnit does not run tests of one
/// collection in parallel with each other.
/// </summary>
[Collection("engine")]
public class SoundSourceTests
{
    const int Rate = Mixer.OutputRate;

    static AudioClip Tone(float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(2 * MathF.PI * 480f * i / Rate) * 0.5f;
        return AudioClip.FromSamples("tone", samples, 1, Rate);
    }

    /// <summary>
    /// Fields are set but nothing plays yet, so a test can still change loop, group or volume
    /// before it calls Play.
    /// </summary>
    static SoundSource Source(AudioClip clip, Vector2 at = default)
    {
        var o = SceneObject.Create("speaker");
        o.Position = at;
        var source = o.AddComponent<SoundSource>();
        source.clip = clip;
        return source;
    }

    /// <summary>
    /// Renders 4096 frames and leaves out the first 1024, where gains still glide. Listening also
    /// moves the sounds on by about 85 ms.
    /// </summary>
    static (float Left, float Right) Listen(Mixer mixer)
    {
        var output = new float[4096 * 2];
        mixer.Render(output);
        var settled = output.AsSpan(2048);
        return (Signal.Rms(settled, 2, 0), Signal.Rms(settled, 2, 1));
    }

    [Fact]
    public void WithNoSoundInstalledClipsStillEndOnTimeAndPitchZeroHolds()
    {
        using var game = new EngineScope();
        var source = Source(Tone(0.5f));
        source.Play();
        Assert.True(Runtime.GetSystem<AudioSystem>() is { Mixer.HasDevice: false });

        game.Run(0.4f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 0.02f);

        // Pitch zero holds the source at 0.4 s, yet it still counts as playing, unlike after
        // Pause.
        source.pitch = 0f;
        GameTime.Scale = 0f; // pause is expressed by pitch; sound keeps real time
        game.Run(5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 0.02f);

        // Time scale is still zero here. The last 0.1 s of the clip runs out within 0.15 s all the
        // same, which shows that sound does not follow game time scale.
        source.pitch = 1f;
        game.Run(0.15f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void FieldsAndTheObjectsPositionReachWhatPlays()
    {
        using var game = new EngineScope();
        var sound = AudioSystem.Install(new Mixer());
        sound.Mixer.AddGroup("Effects");
        var source = Source(Tone(1f), at: new Vector2(0f, 0f));
        source.loop = true;
        source.group = "Effects";
        source.Play();
        game.Frame();
        var (left, right) = Listen(sound.Mixer);
        Assert.Equal(left, right, 1e-4f);

        // A full pan width to the right should silence the left side, while the right keeps the
        // source's half volume times minimum distance / pan width.
        source.Object.Position = new Vector2(sound.Mixer.PanWidth, 0f);
        source.volume = 0.5f;
        game.Frame();
        var moved = Listen(sound.Mixer);
        Assert.True(moved.Left < 0.01f * left, "fully right");
        Assert.Equal(0.5f * right * Voice.DefaultMinDistance / sound.Mixer.PanWidth, moved.Right, 0.005f);

        // Without spatial sound, pan and distance drop out although the object has not moved back,
        // which leaves 0.5 from the source times 0.5 from the group.
        source.spatial = false;
        sound.Mixer.SetParameter("EffectsVolume", -6.0206f);
        game.Frame();
        Assert.Equal(0.25f * right, Listen(sound.Mixer).Right, 0.005f); // the source's half and the group's
    }

    [Fact]
    public void OneShotsOverlapThePlayingSoundAndStopEndsThemAll()
    {
        using var game = new EngineScope();
        var sound = AudioSystem.Install(new Mixer());
        var source = Source(Tone(2f));
        source.spatial = false;
        source.volume = 0.4f;
        source.Play();
        source.PlayOneShot(Tone(0.3f));
        source.PlayOneShot(Tone(0.3f), volumeScale: 0.5f);
        game.Frame();
        Assert.Equal(3, sound.Mixer.PlayingCount);
        // The tones start together and add up in step: 0.4 × (1 + 1 + 0.5) = 1, times the RMS of a
        // tone that peaks at 0.5, about 0.354. The one-shot's scale multiplies the source's
        // volume.
        Assert.Equal(0.4f * (1f + 1f + 0.5f) * 0.5f / MathF.Sqrt(2), Listen(sound.Mixer).Left, 0.005f);

        source.Stop();
        Assert.False(source.IsPlaying);
        // No frame runs in between, so Stop has to end the voices at once.
        Assert.Equal(0, sound.Mixer.PlayingCount);

        source.PlayOneShot(Tone(0.3f));
        Assert.True(source.IsPlaying); // a one-shot alone counts
        game.Run(0.35f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsTheMainSoundAndPlayResumesIt()
    {
        using var game = new EngineScope();
        var source = Source(Tone(1f));
        source.Play();
        game.Run(0.3f);

        source.Pause();
        game.Run(2f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.3f, source.Time, 0.02f);

        source.Play();
        game.Run(0.5f);
        // The two paused seconds do not count: 0.3 + 0.5 = 0.8.
        Assert.Equal(0.8f, source.Time, 0.02f);

        // Stop forgets the position, so the next Play starts from zero instead of resuming.
        source.Stop();
        source.Play();
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void SoundEndsWithItsObjectAndACopyStartsSilent()
    {
        using var game = new EngineScope();
        // Five seconds is long enough that none of the sounds can end by itself during the test.
        var clip = Tone(5f);
        var disabled = Source(clip);
        var deactivated = Source(clip);
        var destroyed = Source(clip);
        foreach (var s in new[] { disabled, deactivated, destroyed })
            s.Play();
        // Copied while the original is playing: the clip reference carries over, the playing sound
        // does not.
        var copy = Runtime.Instantiate(disabled.Object, Vector2.Zero, 0f).GetComponent<SoundSource>()!;
        Assert.False(copy.IsPlaying);
        Assert.Same(clip, copy.clip);

        disabled.Enabled = false;
        deactivated.Object.SetActive(false);
        Runtime.Destroy(destroyed.Object);
        game.Frame();

        Assert.False(disabled.IsPlaying || deactivated.IsPlaying || destroyed.IsPlaying);
        deactivated.Play(); // an inactive object makes no sound
        Assert.False(deactivated.IsPlaying);
        Assert.Equal(0, AudioSystem.Current.Mixer.PlayingCount);
    }

    [Fact]
    public void EveryItemCanOwnASourcePastTheVoiceLimit()
    {
        using var game = new EngineScope();
        var clip = Tone(1f);
        var sources = new List<SoundSource>();
        // Each loop sits one unit farther right than the one before. Once the limit is reached,
        // the newcomer takes the voice of the farthest loop so far, which is its predecessor; so
        // the last source plays and the one before it does not.
        for (var i = 0; i < Mixer.VoiceLimit + 44; i++)
        {
            var s = Source(clip, at: new Vector2(i, 0f));
            s.loop = true;
            s.Play();
            sources.Add(s);
        }
        game.Run(0.1f);

        Assert.Equal(Mixer.VoiceLimit, AudioSystem.Current.Mixer.PlayingCount);
        // Sources that lost their voice must report that they no longer play, so both counts
        // agree.
        Assert.Equal(Mixer.VoiceLimit, sources.Count(s => s.IsPlaying));
        // Each new sound is heard; the farthest, quietest loops gave way to it.
        Assert.True(sources[0].IsPlaying && sources[^1].IsPlaying);
        Assert.False(sources[^2].IsPlaying);
    }
}
