namespace Corvanel.Engine.Audio;

public sealed partial class Mixer
{
    const int BlockFrames = 1024;

    // Gain changes glide over this many frames, about 5 ms, so that volume, pan and stops never click.
    const int RampFrames = 256;

    // How much sound to keep queued ahead of the device: enough to ride out an uneven frame, little enough to feel
    // immediate. Past the most, the device is not draining and time goes on without sound.
    const int TargetQueuedFrames = OutputRate / 20;
    const int MaxQueuedFrames = OutputRate / 5;

    // Above the knee the output is bent smoothly toward full scale, so a pile of loud sounds never clips.
    const float LimiterKnee = 0.8f;

    readonly float[] block = new float[BlockFrames * OutputChannels];
    float[] audibilityKeys = new float[VoiceLimit];
    int[] audibilityOrder = new int[VoiceLimit];
    double pendingFrames;

    /// <summary>
    /// Moves every sound on by <paramref name="seconds"/> of real time and sends the output to the device. Slow motion
    /// and pause are the game's to express through group pitch, so this is given unscaled time.
    /// </summary>
    public void Update(float seconds)
    {
        if (!(seconds > 0f) || float.IsInfinity(seconds))
            return;
        pendingFrames += (double)seconds * OutputRate;
        var frames = (long)pendingFrames;
        pendingFrames -= frames;
        if (device is null)
        {
            Skip(frames);
            return;
        }
        var queued = device.QueuedFrames;
        var room = Math.Max(0, MaxQueuedFrames - queued);
        // Top the queue up when the device drains faster than our clock said, and skip what would not fit.
        var toMix = Math.Min(Math.Max(frames, TargetQueuedFrames - queued), room);
        if (frames > toMix)
            Skip(frames - toMix);
        while (toMix > 0)
        {
            var n = (int)Math.Min(BlockFrames, toMix);
            var output = block.AsSpan(0, n * OutputChannels);
            RenderBlock(output);
            device.Write(output);
            toMix -= n;
        }
    }

    /// <summary>
    /// Mixes the next frames into <paramref name="output"/> (interleaved left and right) and moves every sound on by as
    /// much, as the device would hear it. For tests and for recording; it needs no device.
    /// </summary>
    public void Render(Span<float> output)
    {
        if (output.Length % OutputChannels != 0)
            throw new ArgumentException("The buffer must hold whole stereo frames.", nameof(output));
        while (!output.IsEmpty)
        {
            var n = Math.Min(output.Length, BlockFrames * OutputChannels);
            RenderBlock(output[..n]);
            output = output[n..];
        }
    }

    // Keeps time without producing sound.
    void Skip(long frames)
    {
        FinishFades();
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            Aim(v);
            v.left = v.right = 0f;
            if (!v.Advance(frames))
                ReleaseAt(i, fade: false);
        }
    }

    void FinishFades()
    {
        foreach (var v in fading)
            Recycle(v);
        fading.Clear();
    }

    void RenderBlock(Span<float> output)
    {
        output.Clear();
        var frames = output.Length / OutputChannels;
        foreach (var v in voices)
            Aim(v);
        ChooseAudible();
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            bool alive;
            if (v.audible)
                alive = Mix(v, output, frames);
            else
            {
                v.left = v.right = 0f;
                alive = v.Advance(frames);
            }
            if (!alive)
                ReleaseAt(i, fade: false);
        }
        foreach (var v in fading)
            Mix(v, output, Math.Min(frames, RampFrames));
        FinishFades();
        Limit(output);
    }

    // Mixes only the loudest voices when there are too many; the rest keep time silently and come back when room frees.
    void ChooseAudible()
    {
        var limit = Math.Max(0, AudibleVoiceLimit);
        if (voices.Count <= limit)
        {
            foreach (var v in voices)
                v.audible = true;
            return;
        }
        for (var i = 0; i < voices.Count; i++)
        {
            audibilityKeys[i] = -voices[i].audibility;
            audibilityOrder[i] = i;
            voices[i].audible = false;
        }
        Array.Sort(audibilityKeys, audibilityOrder, 0, voices.Count);
        for (var k = 0; k < limit; k++)
            voices[audibilityOrder[k]].audible = true;
    }

    // Works out a voice's speed through its clip and its gain on each channel for the coming block.
    void Aim(Voice v)
    {
        var gain = v.volume * v.group.EffectiveGain;
        var pitch = v.pitch * v.group.EffectivePitch;
        float pan = 0f;
        if (v.spatialBlend > 0f)
        {
            var offset = v.position - ListenerPosition;
            var distance = offset.Length();
            var attenuation = v.minDistance / Math.Clamp(distance, v.minDistance, v.maxDistance);
            gain *= 1f + (attenuation - 1f) * v.spatialBlend;
            pan = Math.Clamp(offset.X / Math.Max(PanWidth, 0.01f), -1f, 1f) * v.spatialBlend;
            if (v.dopplerLevel > 0f && distance > 1e-4f)
            {
                // Moving away lowers the pitch, moving closer raises it.
                var away = (v.velocity.X * offset.X + v.velocity.Y * offset.Y) / distance;
                var c = Math.Max(SpeedOfSound, 1f);
                pitch *= Math.Clamp(c / (c + v.dopplerLevel * v.spatialBlend * away), 0.25f, 4f);
            }
        }
        if (!float.IsFinite(gain))
            gain = 0f;
        v.step = float.IsFinite(pitch) ? pitch * (double)v.clip.SampleRate / OutputRate : 0;
        // A held sound is silent but keeps its place; it fades out and back in rather than click.
        if (v.step == 0)
            gain = 0f;
        v.audibility = gain;
        v.targetLeft = gain * (pan > 0f ? MathF.Cos(pan * MathF.PI / 2f) : 1f);
        v.targetRight = gain * (pan < 0f ? MathF.Cos(-pan * MathF.PI / 2f) : 1f);
    }

    // Adds one voice into the block, reading its clip with linear interpolation; false when a one-shot runs out.
    static bool Mix(Voice v, Span<float> output, int frames)
    {
        var clip = v.clip;
        var length = clip.Frames;
        if (length == 0)
            return false;
        float left = v.left, right = v.right;
        float targetLeft = v.targetLeft, targetRight = v.targetRight;
        if (left == 0f && right == 0f && targetLeft == 0f && targetRight == 0f)
            return v.Advance(frames);
        var ramp = Math.Min(frames, RampFrames);
        var stepLeft = (targetLeft - left) / ramp;
        var stepRight = (targetRight - right) / ramp;
        var data = clip.data;
        var stereo = clip.Channels == 2;
        var cursor = v.cursor;
        var step = v.step;
        var alive = true;
        for (var f = 0; f < frames; f++)
        {
            if (f < ramp)
            {
                left += stepLeft;
                right += stepRight;
            }
            var i0 = (int)cursor;
            var frac = (float)(cursor - i0);
            var i1 = i0 + 1 < length ? i0 + 1 : v.loop ? 0 : i0;
            if (stereo)
            {
                var l0 = data[i0 * 2];
                var r0 = data[i0 * 2 + 1];
                output[f * 2] += (l0 + (data[i1 * 2] - l0) * frac) * left;
                output[f * 2 + 1] += (r0 + (data[i1 * 2 + 1] - r0) * frac) * right;
            }
            else
            {
                var s0 = data[i0];
                var s = s0 + (data[i1] - s0) * frac;
                output[f * 2] += s * left;
                output[f * 2 + 1] += s * right;
            }
            cursor += step;
            if (cursor < 0 || cursor >= length)
            {
                v.cursor = cursor;
                if (!v.Settle())
                {
                    alive = false;
                    break;
                }
                cursor = v.cursor;
            }
        }
        v.cursor = cursor;
        v.left = frames >= ramp ? targetLeft : left;
        v.right = frames >= ramp ? targetRight : right;
        return alive;
    }

    static void Limit(Span<float> output)
    {
        const float room = 1f - LimiterKnee;
        for (var i = 0; i < output.Length; i++)
        {
            var x = output[i];
            var a = Math.Abs(x);
            if (a > LimiterKnee)
                output[i] = MathF.CopySign(LimiterKnee + room * MathF.Tanh((a - LimiterKnee) / room), x);
        }
    }
}
