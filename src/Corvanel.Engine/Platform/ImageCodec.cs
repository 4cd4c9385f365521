using System.Runtime.InteropServices;
using SkiaSharp;

namespace Corvanel.Engine.Platform;

/// <summary>
/// PNG and JPEG to and from <see cref="ImageData"/>. The size is read from the file's header and checked against
/// <see cref="ReadLimits"/> before any pixel memory is taken. Faults throw <see cref="InvalidDataException"/>.
/// </summary>
public static class ImageCodec
{
    /// <summary>Format, width and height from the header alone.</summary>
    public static (ImageFormat format, int width, int height) ReadHeader(ReadOnlySpan<byte> data)
    {
        var header = ImageHeader.Read(data);
        if ((long)header.width * header.height > ReadLimits.MaxImagePixels)
            throw new InvalidDataException($"A {header.width} x {header.height} image has more than {ReadLimits.MaxImagePixels} pixels.");
        return header;
    }

    /// <summary>Decodes a PNG or JPEG into RGBA pixels, bottom row first.</summary>
    public static ImageData Decode(byte[] data)
    {
        var (_, width, height) = ReadHeader(data);
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData) ?? throw new InvalidDataException("The image cannot be decoded.");
        if (codec.Info.Width != width || codec.Info.Height != height)
            throw new InvalidDataException("The image's header and its data disagree on its size.");

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var topDown = new byte[info.BytesSize64];
        SKCodecResult result;
        unsafe
        {
            fixed (byte* p = topDown)
                result = codec.GetPixels(info, (IntPtr)p);
        }
        if (result != SKCodecResult.Success)
            throw new InvalidDataException($"The image cannot be decoded: {result}.");
        return ImageData.FromTopDown(width, height, topDown);
    }

    public static byte[] EncodePng(ImageData image) => Encode(image, SKEncodedImageFormat.Png, 100);

    /// <summary>JPEG at a quality of 0 to 100; alpha is dropped.</summary>
    public static byte[] EncodeJpeg(ImageData image, int quality) => Encode(image, SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 0, 100));

    static byte[] Encode(ImageData image, SKEncodedImageFormat format, int quality)
    {
        var info = new SKImageInfo(image.width, image.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var topDown = image.TopDownPixels();
        var handle = GCHandle.Alloc(topDown, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            using var encoded = pixmap.Encode(format, quality) ?? throw new InvalidOperationException($"The {format} encoder failed.");
            return encoded.ToArray();
        }
        finally
        {
            handle.Free();
        }
    }
}
