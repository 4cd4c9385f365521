using System.Buffers.Binary;
using NLayer;

namespace Corvanel.Engine.Audio;

/// <summary>
/// MPEG audio files (layers I to III). The frames are walked first, so a file that is cut short is refused before any
/// sound is decoded: the last frame must be whole, and when the encoder wrote a frame count, every frame must be there.
/// </summary>
internal static class Mp3Decoder
{
    public static AudioClip Decode(byte[] file, string name)
    {
        CheckFrames(file);
        try
        {
            using var reader = new MpegFile(new MemoryStream(file, writable: false));
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            if (channels is < 1 or > 2 || rate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate)
                throw new AudioFormatException("The MP3 file has an unsupported format.");
            // About 12 samples per byte at typical bit rates; only a first guess for the buffer.
            var buffer = new SampleBuffer(file.Length * 12, (long)rate * AudioClip.MaxSeconds * channels);
            const int chunk = 4608;
            while (true)
            {
                var span = buffer.Reserve(chunk);
                var read = reader.ReadSamples(span);
                if (read <= 0)
                    break;
                buffer.Commit(read);
            }
            return new AudioClip(name, buffer.ToArray(channels), channels, rate);
        }
        catch (Exception e) when (e is not AudioFormatException)
        {
            throw new AudioFormatException("The MP3 file is damaged: " + e.Message, e);
        }
    }

    readonly record struct FrameHeader(int Version, int Layer, int SampleRate, int Length, bool Mono);

    static readonly int[][] bitRates =
    [
        [0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448], // version 1, layer I
        [0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384], // version 1, layer II
        [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320], // version 1, layer III
        [0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256], // versions 2 and 2.5, layer I
        [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160], // versions 2 and 2.5, layers II and III
    ];

    static readonly int[] sampleRates = [44100, 48000, 32000];

    const int MaxJunkBytes = 64 * 1024;

    static void CheckFrames(ReadOnlySpan<byte> file)
    {
        var at = SkipLeadingTag(file);
        FrameHeader? first = null;
        var frames = 0;
        var announced = -1;
        long frameBytes = 0, junkBytes = 0;
        while (at + 4 <= file.Length)
        {
            if (TryReadHeader(file[at..], out var h) && (first is not { } f || (f.Version == h.Version && f.Layer == h.Layer && f.SampleRate == h.SampleRate)))
            {
                if (h.Length == 0)
                    return; // free format: the frame length is not in the header, so trust the decoder
                if (at + h.Length > file.Length)
                    throw new AudioFormatException("The MP3 file is cut short.");
                if (first is null)
                {
                    first = h;
                    announced = AnnouncedFrames(file.Slice(at, h.Length), h);
                    if (announced < 0)
                        frames++;
                }
                else
                {
                    frames++;
                }
                at += h.Length;
                frameBytes += h.Length;
                continue;
            }
            if (first is not null && IsTrailingTag(file[at..]))
                break;
            at++; // junk between frames: look for the next one
            // A little junk between frames is common; a file that is mostly junk is not a sound, and would be slow to walk.
            if (++junkBytes > MaxJunkBytes && junkBytes > frameBytes)
                throw new AudioFormatException("The MP3 file is damaged: most of it is not sound.");
        }
        if (first is null)
            throw new AudioFormatException("The MP3 file has no sound frames.");
        if (announced >= 0 && frames < announced)
            throw new AudioFormatException($"The MP3 file is cut short: {frames} of {announced} frames present.");
    }

    static int SkipLeadingTag(ReadOnlySpan<byte> file)
    {
        if (file.Length < 10 || !file.StartsWith("ID3"u8))
            return 0;
        // The tag size is four 7-bit bytes; a footer adds ten more.
        var size = (file[6] & 0x7F) << 21 | (file[7] & 0x7F) << 14 | (file[8] & 0x7F) << 7 | (file[9] & 0x7F);
        var total = 10L + size + ((file[5] & 0x10) != 0 ? 10 : 0);
        if (total > file.Length)
            throw new AudioFormatException("The MP3 file is cut short inside its tag.");
        return (int)total;
    }

    static bool IsTrailingTag(ReadOnlySpan<byte> rest) =>
        rest.StartsWith("TAG"u8) || rest.StartsWith("APETAGEX"u8) || rest.StartsWith("LYRICS"u8) || rest.StartsWith("ID3"u8);

    static bool TryReadHeader(ReadOnlySpan<byte> b, out FrameHeader header)
    {
        header = default;
        if (b[0] != 0xFF || (b[1] & 0xE0) != 0xE0)
            return false;
        var versionBits = (b[1] >> 3) & 3; // 0: 2.5, 1: reserved, 2: 2, 3: 1
        var layerBits = (b[1] >> 1) & 3; // 1: III, 2: II, 3: I
        var rateIndex = b[2] >> 4;
        var srIndex = (b[2] >> 2) & 3;
        if (versionBits == 1 || layerBits == 0 || rateIndex == 15 || srIndex == 3)
            return false;
        var layer = 4 - layerBits;
        var version1 = versionBits == 3;
        var sampleRate = sampleRates[srIndex] >> (versionBits == 3 ? 0 : versionBits == 2 ? 1 : 2);
        var table = version1 ? layer - 1 : layer == 1 ? 3 : 4;
        var bitRate = bitRates[table][rateIndex] * 1000;
        var padding = (b[2] >> 1) & 1;
        var length = bitRate == 0 ? 0 : layer switch
        {
            1 => (12 * bitRate / sampleRate + padding) * 4,
            3 when !version1 => 72 * bitRate / sampleRate + padding,
            _ => 144 * bitRate / sampleRate + padding,
        };
        header = new FrameHeader(versionBits, layer, sampleRate, length, (b[3] >> 6) == 3);
        return true;
    }

    // Encoders put a frame count into an otherwise silent first frame; -1 when there is none.
    static int AnnouncedFrames(ReadOnlySpan<byte> frame, FrameHeader h)
    {
        var sideInfo = h.Version == 3 ? (h.Mono ? 17 : 32) : (h.Mono ? 9 : 17);
        var at = 4 + sideInfo;
        if (h.Layer != 3 || at + 12 > frame.Length)
            return -1;
        var tag = frame.Slice(at, 4);
        if (!tag.SequenceEqual("Xing"u8) && !tag.SequenceEqual("Info"u8))
            return -1;
        var flags = BinaryPrimitives.ReadUInt32BigEndian(frame[(at + 4)..]);
        return (flags & 1) != 0 ? (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(frame[(at + 8)..])) : -1;
    }
}
