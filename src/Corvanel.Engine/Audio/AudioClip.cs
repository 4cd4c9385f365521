namespace Corvanel.Engine.Audio;

/// <summary>
/// A decoded or synthesised sound: interleaved float samples in -1..1, mono or stereo. Clips are immutable once made,
/// so one clip can play on any number of voices at once.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Longest clip a file may decode to, so a damaged or hostile header cannot make us allocate without end.</summary>
    public const int MaxSeconds = 12 * 60;

    /// <summary>Largest sound file read from disk or from a saved mod.</summary>
    public const long MaxFileBytes = 200L * 1024 * 1024;

    internal const int MinSampleRate = 1000;
    internal const int MaxSampleRate = 384_000;

    internal readonly float[] data;

    internal AudioClip(string name, float[] interleaved, int channels, int sampleRate)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate out of range.");
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = interleaved.Length / channels;
        data = interleaved;
    }

    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Sample frames a second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>The interleaved samples (left, right, left, ... for stereo).</summary>
    public ReadOnlySpan<float> Samples => data;

    /// <summary>A clip from interleaved samples; the samples are copied.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        if (channels is 1 or 2 && interleaved.Length % channels != 0)
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(interleaved));
        return new AudioClip(name, interleaved.ToArray(), channels, sampleRate);
    }

    /// <summary>
    /// Decodes a whole WAV, Ogg Vorbis or MP3 file, recognised by its first bytes. A file that is not one of these,
    /// is cut short or damaged, or would decode to more than <see cref="MaxSeconds"/> raises
    /// <see cref="AudioFormatException"/>.
    /// </summary>
    public static AudioClip Decode(byte[] file, string name) => DetectType(file) switch
    {
        AudioFileType.Wav => WavCodec.Decode(file, name),
        AudioFileType.Ogg => OggDecoder.Decode(file, name),
        AudioFileType.Mp3 => Mp3Decoder.Decode(file, name),
        _ => throw new AudioFormatException("Not a WAV, Ogg Vorbis or MP3 file."),
    };

    /// <summary>Reads and decodes a sound file; the clip is named after the file without its extension.</summary>
    public static AudioClip Load(string path)
    {
        byte[] bytes;
        try
        {
            using var stream = File.OpenRead(path);
            if (stream.Length > MaxFileBytes)
                throw new AudioFormatException($"The sound file is larger than {MaxFileBytes / (1024 * 1024)} MB.");
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (IOException e)
        {
            throw new AudioFormatException("The sound file cannot be read: " + e.Message, e);
        }
        return Decode(bytes, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Recognises a sound file by its first bytes.</summary>
    public static AudioFileType DetectType(ReadOnlySpan<byte> file)
    {
        if (file.Length < 4)
            return AudioFileType.Unknown;
        if (file.StartsWith("ID3"u8) || file[0] == 0xFF)
            return AudioFileType.Mp3;
        if (file.StartsWith("OggS"u8))
            return AudioFileType.Ogg;
        if (file.StartsWith("RIFF"u8))
            return AudioFileType.Wav;
        return AudioFileType.Unknown;
    }

    /// <summary>
    /// The clip as a 16-bit PCM WAV file with the plain 44-byte header; each sample is clamped to -1..1, scaled by
    /// 32767 and truncated toward zero.
    /// </summary>
    public byte[] ToWav() => WavCodec.Encode(this);

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)";
}
