using System.Buffers.Binary;

namespace Corvanel.Engine.Platform;

/// <summary>Reads the format and size of a PNG or JPEG from its first bytes, before anything is decoded.</summary>
internal static class ImageHeader
{
    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Format, width and height; throws <see cref="InvalidDataException"/> for anything else or a broken header.</summary>
    public static (ImageFormat format, int width, int height) Read(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith(PngSignature))
            return ReadPng(data);
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
            return ReadJpeg(data);
        throw new InvalidDataException("The image is neither PNG nor JPEG.");
    }

    static (ImageFormat, int, int) ReadPng(ReadOnlySpan<byte> data)
    {
        // Signature, then the IHDR chunk: length, type, width, height.
        if (data.Length < 24 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException("The PNG header is broken.");
        var width = BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        return (ImageFormat.Png, Check(width), Check(height));
    }

    static (ImageFormat, int, int) ReadJpeg(ReadOnlySpan<byte> data)
    {
        var i = 2;
        while (i + 4 <= data.Length)
        {
            if (data[i] != 0xFF)
                throw new InvalidDataException("The JPEG header is broken.");
            var marker = data[i + 1];
            if (marker == 0xFF)
            {
                i++; // fill byte
                continue;
            }
            if (marker is 0x01 or (>= 0xD0 and <= 0xD8))
            {
                i += 2; // markers without a length
                continue;
            }
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 2)..]);
            if (length < 2)
                throw new InvalidDataException("The JPEG header is broken.");
            var isFrame = marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);
            if (isFrame)
            {
                if (i + 9 > data.Length)
                    break;
                var height = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 5)..]);
                var width = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 7)..]);
                return (ImageFormat.Jpeg, Check(width), Check(height));
            }
            if (marker is 0xDA or 0xD9)
                break; // image data or the end before any frame header
            i += 2 + length;
        }
        throw new InvalidDataException("The JPEG has no frame header.");
    }

    static int Check(uint side) =>
        side is 0 or > ReadLimits.MaxImageSide
            ? throw new InvalidDataException($"An image side of {side} pixels is outside 1 to {ReadLimits.MaxImageSide}.")
            : (int)side;
}
