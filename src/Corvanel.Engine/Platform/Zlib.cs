using System.IO.Compression;

namespace Corvanel.Engine.Platform;

/// <summary>zlib streams (RFC 1950: header, deflate data, Adler-32 of the data), as thumbnails are stored.</summary>
public static class Zlib
{
    /// <summary>Deflates at the default level (6) with the zlib header and trailer.</summary>
    public static byte[] Deflate(ReadOnlySpan<byte> data)
    {
        using var output = new MemoryStream();
        using (var z = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(data);
        return output.ToArray();
    }

    /// <summary>
    /// Inflates a whole zlib stream, checking header and checksum. A stream that is damaged or cut short, or whose output
    /// would exceed <paramref name="maxBytes"/>, throws <see cref="InvalidDataException"/>; inflating stops at the bound.
    /// </summary>
    public static byte[] Inflate(byte[] stream, int maxBytes = ReadLimits.MaxInflatedBytes)
    {
        if (stream.Length < 6)
            throw new InvalidDataException("The compressed data is too short to be a zlib stream.");
        var cmf = stream[0];
        var flg = stream[1];
        if ((cmf & 0x0f) != 8 || (cmf >> 4) > 7 || ((cmf << 8) | flg) % 31 != 0 || (flg & 0x20) != 0)
            throw new InvalidDataException("The compressed data has no zlib header.");

        using var output = new MemoryStream();
        try
        {
            using var z = new ZLibStream(new MemoryStream(stream, writable: false), CompressionMode.Decompress);
            FileStore.CopyBounded(z, output, maxBytes, () => new InvalidDataException($"The compressed data inflates to more than {maxBytes} bytes."));
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"The compressed data is damaged: {e.Message}", e);
        }

        // The inflater may stop quietly at the end of its input; the trailer tells a whole stream from a cut one.
        var data = output.GetBuffer().AsSpan(0, (int)output.Length);
        var trailer = (uint)(stream[^4] << 24 | stream[^3] << 16 | stream[^2] << 8 | stream[^1]);
        if (Adler32(data) != trailer)
            throw new InvalidDataException("The compressed data is cut short or damaged (checksum mismatch).");
        return data.ToArray();
    }

    /// <summary>
    /// Up to the first <paramref name="count"/> bytes a zlib stream inflates to, or null when the start is damaged;
    /// nothing past them is inflated.
    /// </summary>
    public static byte[]? InflatePrefix(byte[] stream, int count)
    {
        try
        {
            using var z = new ZLibStream(new MemoryStream(stream, writable: false), CompressionMode.Decompress);
            var buffer = new byte[count];
            var n = z.ReadAtLeast(buffer, count, throwOnEndOfStream: false);
            return buffer[..n];
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    internal static uint Adler32(ReadOnlySpan<byte> data)
    {
        const uint mod = 65521;
        uint a = 1, b = 0;
        while (data.Length > 0)
        {
            // 5552 bytes is the longest run that cannot overflow before the modulo.
            var run = data[..Math.Min(5552, data.Length)];
            foreach (var x in run)
            {
                a += x;
                b += a;
            }
            a %= mod;
            b %= mod;
            data = data[run.Length..];
        }
        return (b << 16) | a;
    }
}
