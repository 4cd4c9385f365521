using System.Buffers.Binary;
using NVorbis;

namespace Corvanel.Engine.Audio;

/// <summary>
/// Ogg Vorbis files. The page structure is checked first, so a file that is cut short or damaged is refused before any
/// sound is decoded: every page must be whole, carry a correct checksum, and the last one must close the stream.
/// </summary>
internal static class OggDecoder
{
    const byte EndOfStream = 0x04;
    const int PageHeaderBytes = 27;

    public static AudioClip Decode(byte[] file, string name)
    {
        CheckPages(file);
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            if (channels is < 1 or > 2)
                throw new AudioFormatException($"Ogg files with {channels} channels are not supported.");
            if (rate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate)
                throw new AudioFormatException($"The Ogg sample rate {rate} is out of range.");
            var buffer = new SampleBuffer((int)Math.Min(reader.TotalSamples * channels, 1 << 22), (long)rate * AudioClip.MaxSeconds * channels);
            const int chunk = 4096;
            while (true)
            {
                var span = buffer.Reserve(chunk * channels);
                var read = reader.ReadSamples(span);
                if (read <= 0)
                    break;
                buffer.Commit(read);
            }
            return new AudioClip(name, buffer.ToArray(channels), channels, rate);
        }
        catch (Exception e) when (e is not AudioFormatException)
        {
            throw new AudioFormatException("The Ogg Vorbis file is damaged: " + e.Message, e);
        }
    }

    static void CheckPages(ReadOnlySpan<byte> file)
    {
        var at = 0;
        var pages = 0;
        var ended = false;
        while (at < file.Length)
        {
            if (at + PageHeaderBytes > file.Length)
                throw new AudioFormatException("The Ogg file is cut short.");
            var header = file[at..];
            if (!header.StartsWith("OggS"u8) || header[4] != 0)
                throw new AudioFormatException("The Ogg file is damaged: a page is missing its marker.");
            var segments = header[26];
            var bodyAt = at + PageHeaderBytes + segments;
            if (bodyAt > file.Length)
                throw new AudioFormatException("The Ogg file is cut short.");
            var bodyBytes = 0;
            for (var i = 0; i < segments; i++)
                bodyBytes += header[PageHeaderBytes + i];
            var end = bodyAt + bodyBytes;
            if (end > file.Length)
                throw new AudioFormatException("The Ogg file is cut short.");
            if (PageChecksum(file[at..end]) != BinaryPrimitives.ReadUInt32LittleEndian(header[22..]))
                throw new AudioFormatException("The Ogg file is damaged: a page checksum does not match.");
            ended = (header[5] & EndOfStream) != 0;
            pages++;
            at = end;
        }
        if (!ended)
            throw new AudioFormatException(pages == 0 ? "The Ogg file is empty." : "The Ogg file is cut short.");
    }

    static readonly uint[] crcTable = BuildCrcTable();

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var r = i << 24;
            for (var b = 0; b < 8; b++)
                r = (r & 0x8000_0000) != 0 ? (r << 1) ^ 0x04C1_1DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }

    // The page checksum is a plain (unreflected) CRC-32 over the page with its own checksum field read as zero.
    static uint PageChecksum(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (var i = 0; i < page.Length; i++)
        {
            var b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ crcTable[(byte)(crc >> 24) ^ b];
        }
        return crc;
    }
}
