/*
 * Drives Mixer without a sound device and judges it by the samples it renders and the state its
 * handles report. Most tests play a generated tone, advance the mixer, then measure level,
 * frequency or the step between samples with Signal. Both Render and Update move play heads
 * forward: Render also yields interleaved stereo, while Update passes game time alone. Gains glide
 * to their targets, so level checks skip the start of the output. Voice limits, stale handles, the
 * limiter and opening without a device are covered as well.
 */
using System.Numerics;
using Corvanel.Engine.Audio;

namespace Corvanel.Engine.Tests.Audio;

public class MixerTests
{
    const int Rate = Mixer.OutputRate;

    // A full-scale 480 Hz sine: a whole number of cycles in every 100 frames at the mixer's rate.
    static readonly AudioClip Sine = Tone(480f, 1f);

    /// <summary>
    /// The first channel peaks at 0.5 and a second one at 0.25. A mono tone at full volume
    /// therefore has an RMS of 0.5 / √2, about 0.354, the figure that the level checks build on.
    /// </summary>
    static AudioClip Tone(float frequency, float seconds, int channels = 1)
    {
        var frames = (int)(seconds * Rate);
        var samples = new float[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < channels; c++)
                samples[i * channels + c] = MathF.Sin(2 * MathF.PI * frequency * i / Rate) * (c == 0 ? 0.5f : 0.25f);
        }
        return AudioClip.FromSamples("tone", samples, channels, Rate);
    }

    /// <summary>
    /// Each frame takes two floats, left then right, so 0.2 s is 9600 frames and 19200 floats.
    /// Playing sounds move on by the rendered time.
    /// </summary>
    static float[] Render(Mixer mixer, float seconds)
    {
        var output = new float[(int)(seconds * Rate) * 2];
        mixer.Render(output);
        return output;
    }

    // RMS of each channel over a stretch that skips the first few milliseconds, where gains glide in.
    static (float Left, float Right) Levels(float[] output)
    {
        // 2048 floats are 1024 stereo frames, about 21 ms, so the output passed in must be longer
        // than that.
        var settled = output.AsSpan(2048);
        return (Signal.Rms(settled, 2, 0), Signal.Rms(settled, 2, 1));
    }

    /// <summary>
    /// Decibels become gain by 10^(dB / 20): -6.0206 gives 0.5 and -12.0412 gives 0.25. Voice,
    /// group and master gains multiply, so a voice at 0.5 under a master of 0.25 is expected at
    /// 0.125.
    /// </summary>
    public static TheoryData<float, string, float, float> Volumes => new()
    {
        // voice volume, parameter set, its value in decibels, expected level against the plain sound
        { 1f, "", 0f, 1f },
        { 0.5f, "", 0f, 0.5f },
        { 1f, "EffectsVolume", -6.0206f, 0.5f },
        { 0.5f, "MasterVolume", -12.0412f, 0.125f },
        { 1f, "EffectsVolume", 6.0206f, 2f },
        { 1f, "EffectsVolume", float.NegativeInfinity, 0f }, // the decibels of a linear 0
        { 1f, "EffectsVolume", float.NaN, 1f }, // ignored
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void OutputFollowsVoiceAndGroupVolume(float volume, string parameter, float db, float expected)
    {
        using var mixer = new Mixer();
        var effects = mixer.AddGroup("Effects");
        if (parameter != "")
            mixer.SetParameter(parameter, db);
        // A quiet tone, so that even the loudest case stays below the limiter's knee.
        mixer.Play(Sine, new PlaySettings { Group = effects, Volume = volume * 0.6f, Loop = true });

        var (left, right) = Levels(Render(mixer, 0.2f));

        // The volume factor 0.6 times the tone's RMS, about 0.212; in the doubled case the peak is
        // 0.6.
        var plain = 0.6f * 0.5f / MathF.Sqrt(2);
        Assert.Equal(expected * plain, left, 0.003f);
        Assert.Equal(left, right, 1e-4f);
    }

    [Fact]
    public void ExposedParametersAreGroupNamePlusVolumeOrPitch()
    {
        using var mixer = new Mixer();
        var ui = mixer.AddGroup("UI");

        Assert.True(mixer.SetParameter("UIVolume", -6f));
        Assert.True(mixer.SetParameter("UIPitch", 0.5f));
        // A parameter is refused when no group has that name, and also when the name lacks the
        // Volume or Pitch ending.
        Assert.False(mixer.SetParameter("AmbientVolume", -6f));
        Assert.False(mixer.SetParameter("UI", 1f));

        Assert.Equal((-6f, 0.5f), (ui.VolumeDb, ui.Pitch));
        Assert.True(mixer.TryGetParameter("UIVolume", out var db) && db == -6f);
        // Minus infinity is accepted but stored as MixerGroup.SilentDb, so reading it back does
        // not return the value that was set.
        mixer.SetParameter("UIVolume", float.NegativeInfinity);
        Assert.Equal(MixerGroup.SilentDb, ui.VolumeDb);
    }

    /// <summary>
    /// Voice and group pitch multiply: 480 × 2 × 0.75 = 720 Hz.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 480f)]
    [InlineData(2f, 1f, 960f)]
    [InlineData(0.5f, 1f, 240f)]
    [InlineData(1f, 0.5f, 240f)]
    [InlineData(2f, 0.75f, 720f)]
    public void PitchOfVoiceAndGroupSetsTheFrequency(float voicePitch, float groupPitch, float heard)
    {
        using var mixer = new Mixer();
        var effects = mixer.AddGroup("Effects");
        mixer.SetParameter("EffectsPitch", groupPitch);
        mixer.Play(Sine, new PlaySettings { Group = effects, Pitch = voicePitch, Loop = true });

        var output = Render(mixer, 0.5f);

        // A sine crosses zero twice a cycle, so over half a second the number of crossings equals
        // the frequency in Hz.
        Assert.InRange(Signal.ZeroCrossings(output, 2, 0), heard * 0.98f, heard * 1.02f);
    }

    /// <summary>
    /// The one-second clip lasts 0.5 s at pitch 2 and 2 s at pitch 0.5. The updates add up to 0.45,
    /// 0.55, 1.95 and 2.05 s, just before and after each end. Time counts position in the clip, so
    /// after 1.95 s the slow voice reads 0.975.
    /// </summary>
    [Fact]
    public void PitchShortensOrLengthensAOneShot()
    {
        using var mixer = new Mixer();
        var fast = mixer.Play(Sine, new PlaySettings { Pitch = 2f });
        var slow = mixer.Play(Sine, new PlaySettings { Pitch = 0.5f });

        mixer.Update(0.45f);
        Assert.True(fast.IsPlaying);
        mixer.Update(0.1f);
        Assert.False(fast.IsPlaying);
        mixer.Update(1.4f);
        Assert.True(slow.IsPlaying);
        Assert.Equal(0.975f, slow.Time, 0.01f);
        mixer.Update(0.1f);
        Assert.False(slow.IsPlaying);
    }

    [Fact]
    public void PitchZeroHoldsASoundThatStillCountsAsPlaying()
    {
        using var mixer = new Mixer();
        var effects = mixer.AddGroup("Effects");
        var byVoice = mixer.Play(Sine, new PlaySettings { Group = effects });
        var byGroup = mixer.Play(Sine, new PlaySettings { Group = effects });
        mixer.Update(0.5f);
        byVoice.Pitch = 0f;
        mixer.SetParameter("EffectsPitch", 0f);

        // Thirty seconds is far longer than the clip, so a play head that crept forward would have
        // ended the sound.
        mixer.Update(30f);
        var held = Render(mixer, 0.5f);

        Assert.True(byVoice.IsPlaying && byGroup.IsPlaying);
        Assert.Equal(0.5f, byVoice.Time, 1e-3f);
        Assert.Equal(0.5f, byGroup.Time, 1e-3f);
        // The first 512 frames are left out because the held sounds fade instead of stopping dead;
        // after that the output must be exactly zero.
        Assert.Equal(0f, Signal.Rms(held.AsSpan(2 * 512), 2, 0));

        // Restoring the group's pitch frees one voice, which has 0.5 s left and ends within 0.6.
        // The other stays held by its own pitch of zero.
        mixer.SetParameter("EffectsPitch", 1f);
        mixer.Update(0.6f);
        Assert.False(byGroup.IsPlaying);
        Assert.True(byVoice.IsPlaying);
    }

    /// <summary>
    /// Beyond the minimum distance of 5 the gain is 5 / distance, so 10 away gives 0.5. Panning
    /// leaves the near side alone and lowers the far side along a cosine: halfway right, left is
    /// 0.5 × cos 45° = 0.354. A blend of 0.5 goes half of the way in both respects: 0.75 for
    /// distance, and cos 22.5° = 0.924 on the far side.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 1f)] // on the listener
    [InlineData(0f, 3f, 1f, 1f, 1f)] // within the minimum distance
    [InlineData(10f, 0f, 1f, 0.354f, 0.5f)] // 10 away (half volume), half the pan width to the right
    [InlineData(-20f, 0f, 1f, 0.25f, 0f)] // 20 away and fully left
    [InlineData(0f, 40f, 1f, 0.125f, 0.125f)] // straight up, 40 away
    [InlineData(30f, 0f, 0f, 1f, 1f)] // not positional
    [InlineData(10f, 0f, 0.5f, 0.75f * 0.924f, 0.75f)] // half positional: half the attenuation, half the pan
    public void PositionPansAndAttenuates(float x, float y, float blend, float left, float right)
    {
        // The listener stands away from the origin so that a mixer using absolute positions would
        // fail.
        using var mixer = new Mixer { ListenerPosition = new Vector2(100f, 50f) };
        var full = 0.5f / MathF.Sqrt(2);
        mixer.Play(Sine, new PlaySettings { Loop = true, SpatialBlend = blend, Position = new Vector2(100f + x, 50f + y), MinDistance = 5f });

        var (l, r) = Levels(Render(mixer, 0.2f));

        Assert.Equal(left, l / full, 0.01f);
        Assert.Equal(right, r / full, 0.01f);
    }

    [Fact]
    public void StereoClipsKeepTheirChannels()
    {
        using var mixer = new Mixer();
        mixer.Play(Tone(480f, 1f, channels: 2), new PlaySettings { Loop = true });

        var (l, r) = Levels(Render(mixer, 0.2f));

        Assert.Equal(2f, l / r, 0.01f);
    }

    [Fact]
    public void MovingSourcesBendThePitchByDoppler()
    {
        // The position stays where it is; velocity alone has to bend the pitch.
        using var mixer = new Mixer { SpeedOfSound = 100f };
        mixer.Play(Sine, new PlaySettings { Loop = true, SpatialBlend = 1f, Position = new Vector2(0f, 20f), Velocity = new Vector2(0f, 25f), DopplerLevel = 1f });

        var output = Render(mixer, 0.5f);

        // Going away at a quarter of the speed of sound: 480 Hz is heard as 480 × 100 / 125.
        Assert.InRange(Signal.ZeroCrossings(output, 2, 0), 384 * 0.98f, 384 * 1.02f);
    }

    [Fact]
    public void OneShotsOverlap()
    {
        using var mixer = new Mixer();
        var clip = Tone(480f, 0.5f);
        // At half volume each tone peaks at 0.25, so two in step reach 0.5 and the limiter does
        // not spoil the doubling.
        var quiet = new PlaySettings { Volume = 0.5f };
        mixer.Play(clip, quiet);
        var single = Levels(Render(mixer, 0.2f)).Left;
        using var both = new Mixer();
        both.Play(clip, quiet);
        both.Play(clip, quiet);

        Assert.Equal(2, both.PlayingCount);
        Assert.Equal(2 * single, Levels(Render(both, 0.2f)).Left, 0.01f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.37f)] // the play head falls between samples as it wraps
    [InlineData(-0.8f)] // backwards through the seam
    public void LoopsWrapWithoutAClick(float pitch)
    {
        // 60 whole cycles: the clip's ends meet, so the seam must sound like any other stretch of the tone.
        var clip = Tone(480f, 0.125f);
        using var mixer = new Mixer();
        var loop = mixer.Play(clip, new PlaySettings { Loop = true, Pitch = pitch });
        mixer.Render(new float[2048 * 2]); // past the fade-in

        var output = Render(mixer, 1f);

        var biggestStep = 0f;
        for (var i = 2; i < output.Length; i += 2)
            biggestStep = Math.Max(biggestStep, Math.Abs(output[i] - output[i - 2]));
        // The steepest step between neighbouring samples of a sine is amplitude × 2π × frequency /
        // rate, about 0.031 at pitch 1. A jump at the seam would exceed the upper bound, and the
        // lower bound proves that the tone sounds at full level.
        var sineStep = 0.5f * 2 * MathF.PI * 480f * Math.Abs(pitch) / Rate;
        Assert.InRange(biggestStep, sineStep * 0.9f, sineStep * 1.02f);
        Assert.True(loop.IsPlaying);
    }

    [Fact]
    public void OneShotsEndByGameTimeWithNoDevice()
    {
        using var mixer = new Mixer();
        var clip = Tone(480f, 0.5f);
        var shot = mixer.Play(clip);

        // 24 updates make 0.4 s and 7 more make about 0.517, past the end of the half-second clip.
        // Nothing is rendered, so Update alone has to end it.
        for (var i = 0; i < 24; i++)
            mixer.Update(1f / 60f);
        Assert.True(shot.IsPlaying);
        Assert.Equal(0.4f, shot.Time, 1e-3f);
        for (var i = 0; i < 7; i++)
            mixer.Update(1f / 60f);
        Assert.False(shot.IsPlaying);
        Assert.Equal(0, mixer.PlayingCount);
    }

    [Fact]
    public void AStaleHandleCannotTouchTheSoundThatReusedItsVoice()
    {
        using var mixer = new Mixer();
        var old = mixer.Play(Sine);
        old.Stop();
        var next = mixer.Play(Sine, new PlaySettings { Volume = 0.8f });

        // The old handle's sound has ended, so these calls must do nothing, even if the new sound
        // took over the same voice.
        old.Stop();
        old.Volume = 0.1f;

        Assert.False(old.IsPlaying);
        Assert.NotEqual(old, next);
        Assert.True(next.IsPlaying);
        Assert.Equal(0.8f, next.Volume);
    }

    [Fact]
    public void PastTheVoiceLimitTheQuietestOneShotGivesWay()
    {
        using var mixer = new Mixer();
        // The loop is quieter than any one-shot here, to show that being a loop protects it. It
        // and the quiet shot leave VoiceLimit - 2 places, so the sound after those needs a voice
        // freed.
        var loop = mixer.Play(Sine, new PlaySettings { Loop = true, Volume = 0.01f });
        var quiet = mixer.Play(Sine, new PlaySettings { Volume = 0.02f });
        var shots = new List<SoundHandle>();
        for (var i = 0; i < Mixer.VoiceLimit - 2; i++)
            shots.Add(mixer.Play(Sine, new PlaySettings { Volume = 0.5f }));
        var newest = mixer.Play(Sine);

        Assert.Equal(Mixer.VoiceLimit, mixer.PlayingCount);
        Assert.True(loop.IsPlaying && newest.IsPlaying);
        Assert.False(quiet.IsPlaying);
        Assert.All(shots, s => Assert.True(s.IsPlaying));

        // With every one-shot just as loud, the oldest goes next.
        mixer.Play(Sine);
        // The shots tie at 0.5, so age decides and the first one played loses its voice.
        Assert.False(shots[0].IsPlaying);
        Assert.True(loop.IsPlaying);
    }

    [Fact]
    public void OnlyTheLoudestVoicesAreMixedWhenThereAreTooMany()
    {
        using var mixer = new Mixer { AudibleVoiceLimit = 1 };
        var quiet = mixer.Play(Tone(960f, 1f), new PlaySettings { Volume = 0.1f });
        mixer.Play(Sine);

        var output = Render(mixer, 0.5f);

        // The louder 480 Hz tone should give about 480 crossings in half a second; a 960 Hz tone
        // mixed in or chosen instead would be told by this count or by the voice's level.
        Assert.InRange(Signal.ZeroCrossings(output, 2, 0), 475, 485);
        Assert.Equal(0.5f, quiet.Time, 1e-3f); // it keeps time while unheard
    }

    [Fact]
    public void ManyLoudSoundsAreLimitedBelowFullScale()
    {
        using var mixer = new Mixer();
        // Twenty tones in step, each peaking at 0.5, would add up to 10 without limiting. The
        // lower bound below makes sure that the limiter does not push the mix down further than
        // needed.
        for (var i = 0; i < 20; i++)
            mixer.Play(Sine, new PlaySettings { Loop = true });

        var output = Render(mixer, 0.1f);

        Assert.True(Signal.Peak(output) <= 1f);
        Assert.True(Signal.Peak(output) > 0.95f);
    }

    [Fact]
    public void StoppingFadesInsteadOfClicking()
    {
        using var mixer = new Mixer();
        var sound = mixer.Play(Sine, new PlaySettings { Loop = true });
        var before = Render(mixer, 0.05f);
        sound.Pitch = 0f; // hold while at a peak of the wave
        var after = Render(mixer, 0.05f);

        var biggestStep = 0f;
        for (var i = 2; i < after.Length; i += 2)
            biggestStep = Math.Max(biggestStep, Math.Abs(after[i] - after[i - 2]));
        // Index ^2 is the left sample of the last frame before the hold. The tone's own steps stay
        // near 0.031, so 0.05 lets a smooth fade through and catches a jump, both where the
        // buffers meet and within the second one.
        Assert.True(Math.Abs(after[0] - before[^2]) < 0.05f && biggestStep < 0.05f);
    }

    [Fact]
    public void SpectrumShowsThePlayingFrequency()
    {
        using var mixer = new Mixer();
        // Bins are 48000 / 128 = 375 Hz wide; this tone sits in the middle of bin 5.
        var sound = mixer.Play(Tone(1875f, 1f), new PlaySettings { Volume = 0.8f });
        mixer.Update(0.1f);
        var bins = new float[64];

        sound.GetSpectrum(bins);

        Assert.Equal(5, Array.IndexOf(bins, bins.Max()));
        // A tone in the centre of its bin reads as its amplitude, here the clip's 0.5 times the
        // volume 0.8.
        Assert.Equal(0.5f * 0.8f, bins[5], 0.02f);
        Assert.True(bins[20] < 0.001f);

        // 3750 Hz / 375 = bin 10: the spectrum follows the pitch as heard, not the clip's own
        // content.
        sound.Pitch = 2f; // heard an octave up
        sound.GetSpectrum(bins);
        Assert.Equal(10, Array.IndexOf(bins, bins.Max()));

        sound.Pitch = 0f;
        sound.GetSpectrum(bins);
        Assert.All(bins, b => Assert.Equal(0f, b));
        sound.Stop();
        // Filled with ones first, so that zeros afterwards prove GetSpectrum clears the buffer for
        // a stopped sound instead of leaving it untouched.
        Array.Fill(bins, 1f);
        sound.GetSpectrum(bins);
        Assert.All(bins, b => Assert.Equal(0f, b));
    }

    [Fact]
    public void WithoutASoundDeviceTheMixerIsSilentAndKeepsTime()
    {
        // The hint is global to the process and is read when audio starts, so it has to be set
        // before Open and reset in the finally block for the tests that follow.
        SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_AUDIO_DRIVER, "no-such-driver");
        try
        {
            using var mixer = Mixer.Open();
            Assert.False(mixer.HasDevice);
            // Open does not throw when no driver starts; it returns a working mixer and keeps the
            // reason in DeviceError.
            Assert.False(string.IsNullOrEmpty(mixer.DeviceError));
            var shot = mixer.Play(Tone(480f, 0.5f));
            mixer.Update(0.3f);
            Assert.True(shot.IsPlaying);
            mixer.Update(0.3f);
            Assert.False(shot.IsPlaying);
        }
        finally
        {
            SDL.SDL3.SDL_ResetHint(SDL.SDL3.SDL_HINT_AUDIO_DRIVER);
        }
    }
}
