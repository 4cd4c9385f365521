/*
 * Converts between WAV file bytes and AudioClip samples held as floats. Decoding walks the file
 * chunk by chunk, keeps the format it finds, and turns the first sound data chunk into samples, so
 * the format has to come before the data. Unusable input ends in an AudioFormatException. Encoding
 * writes one fixed 44-byte header followed by 16-bit samples. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Corvanel.Engine.Audio;

/// <summary>RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and float of 32 or 64 bits in; 16-bit PCM out.</summary>
internal static class WavCodec
{
    const ushort FormatPcm = 1;
    const ushort FormatFloat = 3;
    const ushort FormatExtensible = 0xFFFE;
    const int HeaderBytes = 44;

    public static AudioClip Decode(ReadOnlySpan<byte> file, string name)
    {
        // The length test comes first so that the slice at 8 stays in range. The RIFF size at
        // offset 4 is not consulted; the real file length sets the bounds.
        if (file.Length < 12 || !file.StartsWith("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new AudioFormatException("Not a WAV file.");

        Format? format = null;
        var at = 12;
        // Each pass needs a full 8-byte chunk header. Unknown chunks are skipped by size plus a
        // pad byte when odd: a 5-byte body at 20 puts the next header at 26.
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                // Adding the unsigned size to an int widens to long, so a huge announced size
                // fails this test instead of wrapping round.
                if (size < 16 || body + size > file.Length)
                    throw new AudioFormatException("The WAV format chunk is cut short.");
                format = ReadFormat(file.Slice(body, (int)size));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } f)
                    throw new AudioFormatException("The WAV file has sound data before its format.");
                var available = file.Length - body;
                if (size > available)
                    throw new AudioFormatException($"The WAV file is cut short: {size} bytes of sound announced, {available} present.");
                return ReadSamples(file.Slice(body, (int)size), f, name);
            }
            // Chunks are padded to an even length.
            at = (int)Math.Min(file.Length, body + (long)size + (size & 1));
        }
        throw new AudioFormatException(format is null ? "The WAV file has no format chunk." : "The WAV file has no sound data.");
    }

    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.Samples;
        var dataBytes = (long)samples.Length * 2;
        // Header and samples must fit one array whose length is an int.
        if (dataBytes > int.MaxValue - HeaderBytes)
            throw new InvalidOperationException("The clip is too long for a WAV file.");
        var file = new byte[HeaderBytes + dataBytes];
        var w = file.AsSpan();
        "RIFF"u8.CopyTo(w);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteUInt32LittleEndian(w[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(w[8..]);
        "fmt "u8.CopyTo(w[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(w[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(w[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(w[24..], (uint)clip.SampleRate);
        // Bytes per second: 44100 Hz stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteUInt32LittleEndian(w[28..], (uint)(clip.SampleRate * clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(w[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(w[40..], (uint)dataBytes);
        var o = w[HeaderBytes..];
        // Scaling by 32767 keeps full scale within a short, and the cast drops the fraction: 0.5
        // becomes 16383, -1 becomes -32767.
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(o[(i * 2)..], (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f));
        return file;
    }

    readonly record struct Format(ushort Tag, int Channels, int SampleRate, int Bits)
    {
        /// <summary>
        /// Bytes per frame, worked out from the checked fields, not read from the header: 24-bit
        /// stereo gives 6.
        /// </summary>
        public int BlockAlign => Channels * Bits / 8;
    }

    /// <summary>
    /// Needs at least 16 bytes, which Decode checks before calling.
    /// </summary>
    static Format ReadFormat(ReadOnlySpan<byte> chunk)
    {
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag == FormatExtensible)
        {
            // The real format is the first two bytes of the sub-format identifier.
            if (chunk.Length < 26)
                throw new AudioFormatException("The WAV format chunk is cut short.");
            // Replacing the tag here means the checks below and ReadSamples only meet the plain
            // PCM or float tags.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }
        var supported = tag switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported)
            throw new AudioFormatException($"WAV encoding {tag} with {bits} bits is not supported.");
        if (channels is not (1 or 2))
            throw new AudioFormatException($"WAV files with {channels} channels are not supported.");
        if (rate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate)
            throw new AudioFormatException($"The WAV sample rate {rate} is out of range.");
        return new Format(tag, channels, (int)rate, bits);
    }

    static AudioClip ReadSamples(ReadOnlySpan<byte> bytes, Format f, string name)
    {
        // Whole division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2 frames
        // and leave 2 bytes unread.
        var frames = bytes.Length / f.BlockAlign;
        if (frames > (long)f.SampleRate * AudioClip.MaxSeconds)
            throw new AudioFormatException($"The sound is longer than {AudioClip.MaxSeconds / 60} minutes.");
        var samples = new float[frames * f.Channels];
        var width = f.Bits / 8;
        for (var i = 0; i < samples.Length; i++)
        {
            var s = bytes.Slice(i * width, width);
            // Eight-bit samples are unsigned around 128, so 0 gives -1 and 128 gives 0. The 24-bit
            // case shifts up and back down to spread the sign: FF FF FF becomes -1, not 16777215.
            // The open-ended arms rely on ReadFormat having admitted only the listed widths.
            samples[i] = (f.Tag, f.Bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (FormatPcm, _) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (_, 32) => Finite(BinaryPrimitives.ReadSingleLittleEndian(s)),
                _ => Finite((float)BinaryPrimitives.ReadDoubleLittleEndian(s)),
            };
        }
        return new AudioClip(name, samples, f.Channels, f.SampleRate);
    }

    // A float file may hold anything; the mixer must never see NaN or infinity.
    static float Finite(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
}
