/*
 * Checks that AudioClip turns WAV, Ogg and MP3 bytes into float samples, writes 16-bit WAV back,
 * and refuses broken input with AudioFormatException. Accepted formats are decoded from bytes with
 * known content, and refusals come from files that are cut, edited or given false sizes. Several
 * refusal tests also read the thread's allocation counter around Decode, so a decoder that
 * reserves memory before checking a header fails even if it throws later. Wav builds small files
 * by hand; EditOggPage alters one page and reseals it, so the edited value is reached instead of a
 * checksum error.
 */
using System.Buffers.Binary;
using Corvanel.Engine.Audio;

namespace Corvanel.Engine.Tests.Audio;

public class ClipFileTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void WavRoundTripKeepsSamplesToSixteenBits(int channels)
    {
        var samples = new float[200 * channels];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(i * 0.37f) * 0.9f;
        var clip = AudioClip.FromSamples("tone", samples, channels, 22050);

        var back = AudioClip.Decode(clip.ToWav(), "back");

        // 200 frames come back for either channel count, since a frame holds one sample per
        // channel: the stereo case stores 400 samples.
        Assert.Equal((channels, 22050, 200), (back.Channels, back.SampleRate, back.Frames));
        // The tolerance of 1/16000 is about two 16-bit steps of 1/32767, which leaves room for the
        // writer's truncation.
        for (var i = 0; i < samples.Length; i++)
            Assert.Equal(samples[i], back.Samples[i], 1f / 16000f);
    }

    [Fact]
    public void WavWriterClampsScalesAndTruncates()
    {
        // Samples are clamped to -1..1, multiplied by 32767 and cut toward zero: 0.5 gives 16383.5
        // and is stored as 16383, 1.5 becomes 32767, and 0.99999 gives 32766.67 and is stored as
        // 32766, where rounding would give 32767.
        var clip = AudioClip.FromSamples("edges", [0.5f, -0.5f, 1.5f, -1.5f, 0.99999f], 1, 8000);
        var wav = clip.ToWav();

        // A 44-byte header is followed by five mono samples of two bytes each.
        Assert.Equal(44 + 10, wav.Length);
        // The RIFF size leaves out the first eight bytes of the file, so 54 bytes in total are
        // recorded as 46.
        Assert.Equal(36 + 10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(16000, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28))); // bytes a second
        short[] expected = [16383, -16383, 32767, -32767, 32766];
        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2)));
    }

    /// <summary>
    /// Format tag 1 is integer PCM and 3 is IEEE float, with bytes in little-endian order.
    /// Eight-bit samples are unsigned around 128, so 0xC0 gives (192 - 128) / 128 = 0.5; the wider
    /// ones are signed, so 00 C0 is -16384 / 32768 = -0.5. A NaN sample must read as silence,
    /// because it would otherwise spread through everything mixed with it.
    /// </summary>
    public static TheoryData<ushort, int, byte[], float> WavEncodings => new()
    {
        { 1, 8, [0xC0], 0.5f },
        { 1, 16, [0x00, 0xC0], -0.5f },
        { 1, 24, [0x00, 0x00, 0x40], 0.5f },
        { 1, 32, [0x00, 0x00, 0x00, 0xC0], -0.5f },
        { 3, 32, BitConverter.GetBytes(0.25f), 0.25f },
        { 3, 64, BitConverter.GetBytes(-0.25), -0.25f },
        { 3, 32, BitConverter.GetBytes(float.NaN), 0f },
    };

    [Theory]
    [MemberData(nameof(WavEncodings))]
    public void WavReaderTakesIntegerAndFloatSamples(ushort format, int bits, byte[] sample, float expected)
    {
        var clip = AudioClip.Decode(Wav(format, bits, sample), "x");
        Assert.Equal(expected, clip.Samples[0], 1e-6f);
    }

    [Fact]
    public void OggAndMp3DecodeToTheToneTheyHold()
    {
        foreach (var (file, name) in new[] { (SoundFiles.Ogg, "ogg"), (SoundFiles.Mp3, "mp3") })
        {
            var clip = AudioClip.Decode(file, name);
            Assert.Equal((1, 22050), (clip.Channels, clip.SampleRate));
            // The tone lasts a quarter of a second; the window lets a decoded clip come out 0.01 s
            // short or 0.07 s long.
            Assert.InRange(clip.Length, 0.24f, 0.32f);
            // A quarter second of 440 Hz crosses zero 220 times; an MP3 decoder loses about a granule of it at the start.
            Assert.InRange(Signal.ZeroCrossings(clip.Samples, 1, 0), 190, 230);
        }
    }

    /// <summary>
    /// Cuts fall both in headers and in sound data. The short WAV is 1044 bytes, so keeping 144
    /// loses samples while keeping 30 ends inside the fmt chunk; 20 bytes of Ogg is less than the
    /// 27 fixed bytes of a page header.
    /// </summary>
    public static TheoryData<string, int> Truncations => new()
    {
        { "wav", 44 + 100 },
        { "wav", 30 },
        { "long wav", 1_000_000 },
        { "ogg", SoundFiles.Ogg.Length - 1 },
        { "ogg", SoundFiles.Ogg.Length / 2 },
        { "ogg", 20 },
        { "mp3", SoundFiles.Mp3.Length - 50 },
        { "mp3", SoundFiles.Mp3.Length / 2 },
        { "mp3", 100 },
    };

    [Theory]
    [MemberData(nameof(Truncations))]
    public void CutShortFilesAreRefused(string kind, int keep)
    {
        var whole = kind switch
        {
            "wav" => AudioClip.FromSamples("t", new float[500], 1, 8000).ToWav(),
            "long wav" => AudioClip.FromSamples("t", new float[48000 * 60], 1, 48000).ToWav(),
            "ogg" => SoundFiles.Ogg,
            _ => SoundFiles.Mp3,
        };
        // The range makes a new array, so it has to come before the counter is read or the copy
        // would be charged to Decode.
        var cut = whole[..keep];
        // The counter covers the current thread, so other tests running in parallel do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var error = Assert.Throws<AudioFormatException>(() => AudioClip.Decode(cut, "cut"));

        Assert.Contains("cut short", error.Message);
        // The budget includes the exception and its message. The long WAV keeps 1,000,000 bytes,
        // about 500,000 samples or 2 MB as floats, so converting what is there before noticing the
        // cut would go far past 64 KB.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024, "refused before decoding");
    }

    // Well-formed files with one impossible value in a header, each refused before the decoder is trusted with it.
    public static TheoryData<string, string> AbsurdHeaders => new()
    {
        { "ogg granule", "longer than 12 minutes" },
        { "ogg channels", "255 channels" },
        { "ogg rate", "sample rate 0" },
        { "ogg blocks", "block sizes" },
        { "mp3 frame count", "cut short" },
        { "mp3 junk", "not sound" },
    };

    [Theory]
    [MemberData(nameof(AbsurdHeaders))]
    public void AbsurdHeadersAreRefusedQuicklyInLittleMemory(string change, string reason)
    {
        // The edits below write into this array in place, so SoundFiles has to hand out a separate
        // array on each access, or one case would spoil the next.
        var file = change.StartsWith("ogg") ? SoundFiles.Ogg : SoundFiles.Mp3;
        switch (change)
        {
            case "ogg granule":
                // Bytes 6 to 13 of a page hold its granule position, and on the last page that
                // gives the length of the whole stream in samples.
                EditOggPage(file, last: true, page => BinaryPrimitives.WriteInt64LittleEndian(page[6..], long.MaxValue / 2));
                break;
            case "ogg channels":
                // The first page carries the Vorbis identification header: a type byte, "vorbis"
                // and a four-byte version put the channel count at byte 11, the sample rate at 12
                // and the block sizes at 28.
                EditOggPage(file, last: false, page => page[PageBody(page) + 11] = 255);
                break;
            case "ogg rate":
                EditOggPage(file, last: false, page => BinaryPrimitives.WriteInt32LittleEndian(page[(PageBody(page) + 12)..], 0));
                break;
            case "ogg blocks":
                // Each half of this byte is a power of two, so 0xF means 2^15 = 32768, beyond the
                // 8192 that Vorbis allows.
                EditOggPage(file, last: false, page => page[PageBody(page) + 28] = 0xFF); // blocks of 32768 samples
                break;
            case "mp3 frame count":
                // The frame count follows the four-byte "Info" tag and four bytes of flags, and is
                // big-endian. Promising int.MaxValue frames makes the intact file look cut short.
                BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(file.AsSpan().IndexOf("Info"u8) + 8), int.MaxValue);
                break;
            default:
                // One plausible frame header, then megabytes of nothing.
                file = new byte[8 << 20];
                SoundFiles.Mp3.AsSpan(0, 4).CopyTo(file);
                break;
        }
        // Read after the file is prepared, since the 8 MiB array of the last case would use up the
        // budget by itself.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var error = Assert.Throws<AudioFormatException>(() => AudioClip.Decode(file, "absurd"));

        Assert.Contains(reason, error.Message);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024);
    }

    /// <summary>
    /// An Ogg page header is 27 fixed bytes plus a segment table whose entry count is in byte 26;
    /// with one segment the body starts at 28.
    /// </summary>
    static int PageBody(Span<byte> page) => 27 + page[26];

    // Changes the first or last page of an Ogg file in place and seals it with a fresh checksum.
    static void EditOggPage(byte[] file, bool last, Action<Span<byte>> edit)
    {
        // Pages have no stored length, so the last one is found by walking from the start; start
        // and end keep the latest page seen.
        int at = 0, start = 0, end = 0;
        while (at < file.Length)
        {
            var length = PageBody(file.AsSpan(at));
            // Each segment table entry is the size of one segment in bytes, so header plus entries
            // gives the page length.
            for (var i = 0; i < file[at + 26]; i++)
                length += file[at + 27 + i];
            (start, end) = (at, at + length);
            at = end;
            if (!last)
                break;
        }
        var page = file.AsSpan(start, end - start);
        edit(page);
        // The checksum sits at byte 22 and is computed after the edit; with the old one left in
        // place the page would be refused for its checksum, as in DamagedFilesAreRefused.
        BinaryPrimitives.WriteUInt32LittleEndian(page[22..], OggDecoder.PageChecksum(page));
    }

    [Fact]
    public void DamagedFilesAreRefused()
    {
        var ogg = SoundFiles.Ogg;
        // Flipping bits in one byte keeps the length and leaves the stored checksum stale.
        ogg[ogg.Length / 2] ^= 0x55;
        Assert.Contains("checksum", Assert.Throws<AudioFormatException>(() => AudioClip.Decode(ogg, "x")).Message);

        Assert.Throws<AudioFormatException>(() => AudioClip.Decode("RIFF\0\0\0\0WAVEjunkjunk"u8.ToArray(), "x"));
        // The first byte looks like an MP3 frame sync, but the second lacks the set bits that
        // complete it.
        Assert.Throws<AudioFormatException>(() => AudioClip.Decode([0xFF, 0x00, 0x12, 0x34, 0x56, 0x78], "x"));
        Assert.Throws<AudioFormatException>(() => AudioClip.Decode("not a sound"u8.ToArray(), "x"));
    }

    [Fact]
    public void AHeaderThatClaimsHoursIsRefusedWithoutAllocating()
    {
        // With 64 bytes of 16-bit data this file holds 32 frames.
        var wav = Wav(1, 16, new byte[64]);
        // Offset 40 is the data chunk's size. 0x7FFF0000 bytes at 16000 bytes a second claims
        // about 37 hours, or some 4 GB once widened to floats.
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), 0x7FFF_0000);
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<AudioFormatException>(() => AudioClip.Decode(wav, "liar"));

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
    }

    /// <summary>
    /// The heads are an ID3 tag, a bare MP3 frame sync, "OggS" and "RIFF". Three bytes of "RIFF"
    /// are too few to tell, and "fLaC" is not a supported type.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x49, 0x44, 0x33, 0x04 }, AudioFileType.Mp3)]
    [InlineData(new byte[] { 0xFF, 0xFB, 0x90, 0x00 }, AudioFileType.Mp3)]
    [InlineData(new byte[] { 0x4F, 0x67, 0x67, 0x53 }, AudioFileType.Ogg)]
    [InlineData(new byte[] { 0x52, 0x49, 0x46, 0x46 }, AudioFileType.Wav)]
    [InlineData(new byte[] { 0x52, 0x49, 0x46 }, AudioFileType.Unknown)]
    [InlineData(new byte[] { 0x66, 0x4C, 0x61, 0x43 }, AudioFileType.Unknown)]
    public void FileTypeIsToldByTheFirstBytes(byte[] head, AudioFileType expected) =>
        Assert.Equal(expected, AudioClip.DetectType(head));

    [Fact]
    public void LoadReadsAFileAndNamesTheClipAfterIt()
    {
        // The GUID keeps test runs that share the temp folder from writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), $"corvanel-{Guid.NewGuid():N}.ogg");
        File.WriteAllBytes(path, SoundFiles.Ogg);
        try
        {
            Assert.Equal(Path.GetFileNameWithoutExtension(path), AudioClip.Load(path).Name);
            // The same path is overwritten with 100 bytes, so Load must report a cut file just as
            // Decode does.
            File.WriteAllBytes(path, SoundFiles.Ogg[..100]);
            Assert.Throws<AudioFormatException>(() => AudioClip.Load(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    // A one-frame mono WAV file at 8000 Hz of the given encoding.
    static byte[] Wav(ushort format, int bits, byte[] sample)
    {
        var wav = new byte[44 + sample.Length];
        var w = wav.AsSpan();
        "RIFF"u8.CopyTo(w);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + sample.Length);
        "WAVEfmt "u8.CopyTo(w[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(w[20..], format);
        BinaryPrimitives.WriteUInt16LittleEndian(w[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], 8000);
        // Bytes a second and, below, bytes a frame follow from the bit depth because there is one
        // channel: 24 bits gives 24000 and 3.
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], 8000 * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(w[32..], (ushort)(bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(w[34..], (ushort)bits);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], sample.Length);
        sample.CopyTo(w[44..]);
        return wav;
    }
}
