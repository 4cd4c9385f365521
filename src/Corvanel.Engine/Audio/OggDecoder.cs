using System.Buffers.Binary;
using NVorbis;

namespace Corvanel.Engine.Audio;

/// <summary>
/// Ogg Vorbis files. The page structure is checked first, so a file that is cut short, damaged or absurd is refused
/// before any sound is decoded: every page must be whole and carry a correct checksum, the last one must close the
/// stream, the stream's header must describe a sound we can play, and no page may claim more than the longest clip.
/// </summary>
internal static class OggDecoder
{
    const byte BeginningOfStream = 0x02;
    const byte EndOfStream = 0x04;
    const int PageHeaderBytes = 27;
    const int IdentificationBytes = 30;

    // Vorbis block sizes are powers of two from 64 to 8192 samples.
    const int MinBlockExponent = 6;
    const int MaxBlockExponent = 13;

    // A first guess of decoded samples per byte of file, generous for the lowest bit rates; the buffer grows past it.
    const int SamplesPerByteGuess = 16;

    public static AudioClip Decode(byte[] file, string name)
    {
        var (channels, rate) = CheckPages(file);
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            if (reader.Channels != channels || reader.SampleRate != rate)
                throw new AudioFormatException("The Ogg file is damaged: its header reads two ways.");
            var hint = Math.Min(Math.Max(0, reader.TotalSamples) * channels, (long)file.Length * SamplesPerByteGuess);
            var buffer = new SampleBuffer((int)Math.Min(hint, int.MaxValue), (long)rate * AudioClip.MaxSeconds * channels);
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

    // Walks the pages and reads the stream's identification header: its channel count and sample rate.
    static (int Channels, int Rate) CheckPages(ReadOnlySpan<byte> file)
    {
        var at = 0;
        var pages = 0;
        var ended = false;
        (int Channels, int Rate) format = default;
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
            if (pages == 0)
            {
                if ((header[5] & BeginningOfStream) == 0)
                    throw new AudioFormatException("The Ogg file is damaged: it does not begin a stream.");
                format = ReadIdentification(file[bodyAt..end]);
            }
            // Samples decoded up to the end of this page; -1 on a page where no packet ends.
            var granule = BinaryPrimitives.ReadInt64LittleEndian(header[6..]);
            if (granule < -1)
                throw new AudioFormatException("The Ogg file is damaged: a page has a negative position.");
            if (granule > (long)format.Rate * AudioClip.MaxSeconds)
                throw new AudioFormatException($"The sound is longer than {AudioClip.MaxSeconds / 60} minutes.");
            ended = (header[5] & EndOfStream) != 0;
            pages++;
            at = end;
        }
        if (!ended)
            throw new AudioFormatException(pages == 0 ? "The Ogg file is empty." : "The Ogg file is cut short.");
        return format;
    }

    // The first packet: type 1, "vorbis", version 0, channels, rate, three bit rates, the block sizes, a framing bit.
    static (int Channels, int Rate) ReadIdentification(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < IdentificationBytes || packet[0] != 1 || !packet[1..7].SequenceEqual("vorbis"u8))
            throw new AudioFormatException("Not an Ogg Vorbis file.");
        if (BinaryPrimitives.ReadUInt32LittleEndian(packet[7..]) != 0)
            throw new AudioFormatException("The Ogg Vorbis version is not supported.");
        var channels = packet[11];
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(packet[12..]);
        if (channels is < 1 or > 2)
            throw new AudioFormatException($"Ogg files with {channels} channels are not supported.");
        if (rate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate)
            throw new AudioFormatException($"The Ogg sample rate {rate} is out of range.");
        var shortBlock = packet[28] & 0x0F;
        var longBlock = packet[28] >> 4;
        if (shortBlock < MinBlockExponent || longBlock > MaxBlockExponent || shortBlock > longBlock || (packet[29] & 1) == 0)
            throw new AudioFormatException("The Ogg file is damaged: its block sizes are impossible.");
        return (channels, (int)rate);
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
    internal static uint PageChecksum(ReadOnlySpan<byte> page)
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
