using SDL;

namespace Corvanel.Engine.Audio;

/// <summary>
/// The sound card, as one stream of interleaved stereo floats that the mixer tops up from the main loop. The device
/// drains it on its own thread; nothing of ours runs there, so the mixer needs no locks.
/// </summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    SDL_AudioStream* stream;
    readonly int bytesPerFrame;

    AudioDevice(SDL_AudioStream* stream, int channels)
    {
        this.stream = stream;
        bytesPerFrame = channels * sizeof(float);
    }

    /// <summary>Opens the default playback device, or returns null with the reason when there is none.</summary>
    public static AudioDevice? TryOpen(int sampleRate, int channels, out string? error)
    {
        error = null;
        try
        {
            if (!SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            {
                error = SDL3.SDL_GetError();
                return null;
            }
            var wanted = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = channels, freq = sampleRate };
            var stream = SDL3.SDL_OpenAudioDeviceStream(SDL3.SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &wanted, null, IntPtr.Zero);
            if (stream == null)
            {
                error = SDL3.SDL_GetError();
                SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
                return null;
            }
            SDL3.SDL_ResumeAudioStreamDevice(stream);
            return new AudioDevice(stream, channels);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Frames written but not yet played.</summary>
    public int QueuedFrames => stream == null ? 0 : Math.Max(0, SDL3.SDL_GetAudioStreamQueued(stream)) / bytesPerFrame;

    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (stream == null || interleaved.IsEmpty)
            return;
        fixed (float* p = interleaved)
            SDL3.SDL_PutAudioStreamData(stream, (IntPtr)p, interleaved.Length * sizeof(float));
    }

    public void Dispose()
    {
        if (stream == null)
            return;
        SDL3.SDL_DestroyAudioStream(stream);
        stream = null;
        SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
