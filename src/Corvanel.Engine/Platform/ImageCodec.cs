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

    /// <summary>Decodes a PNG or JPEG into RGBA pixels, bottom row first, at its own size.</summary>
    public static ImageData Decode(byte[] data) => Decode(data, int.MaxValue);

    /// <summary>
    /// Decodes a PNG or JPEG no larger than <paramref name="maxSide"/> pixels on its longer side. A larger picture is
    /// shrunk by a whole factor, each block of pixels averaged; a picture within the bound keeps its own size. Where the
    /// decoder reads row by row (JPEG) the full size never sits in memory; a PNG is decoded whole first, which the
    /// pixel bounds checked before keep small.
    /// </summary>
    public static ImageData Decode(byte[] data, int maxSide)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSide, 1);
        var (_, width, height) = ReadHeader(data);
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData) ?? throw new InvalidDataException("The image cannot be decoded.");
        if (codec.Info.Width != width || codec.Info.Height != height)
            throw new InvalidDataException("The image's header and its data disagree on its size.");
        var factor = ShrinkFactor(width, height, maxSide);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Row by row where the decoder allows it: only the result and one row are held.
        if (codec.ScanlineOrder == SKCodecScanlineOrder.TopDown && codec.StartScanlineDecode(info) == SKCodecResult.Success)
            return ReadRows(codec, width, height, factor);
        if (factor > 1)
            return DecodeWholeShrunk(codec, info, factor);
        var topDown = DecodeWhole(codec, info);
        FlipInPlace(topDown, width * 4, height);
        return new ImageData(width, height, topDown);
    }

    /// <summary>Swaps the rows top for bottom without a second copy of the picture.</summary>
    static void FlipInPlace(byte[] pixels, int stride, int height)
    {
        var swap = new byte[stride];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = pixels.AsSpan(top * stride, stride);
            var b = pixels.AsSpan(bottom * stride, stride);
            a.CopyTo(swap);
            b.CopyTo(a);
            swap.CopyTo(b);
        }
    }

    /// <summary>The whole factor by which a picture is divided so that its longer side fits <paramref name="maxSide"/>.</summary>
    public static int ShrinkFactor(int width, int height, int maxSide)
    {
        var side = Math.Max(width, height);
        return side <= maxSide ? 1 : (side + maxSide - 1) / maxSide;
    }

    static byte[] DecodeWhole(SKCodec codec, SKImageInfo info)
    {
        var topDown = new byte[info.BytesSize64];
        SKCodecResult result;
        unsafe
        {
            fixed (byte* p = topDown)
                result = codec.GetPixels(info, (IntPtr)p);
        }
        if (result != SKCodecResult.Success)
            throw new InvalidDataException($"The image cannot be decoded: {result}.");
        return topDown;
    }

    /// <summary>
    /// Reads one row at a time, top first, into its place counted from the bottom, or averages each block of
    /// factor × factor pixels into one.
    /// </summary>
    static ImageData ReadRows(SKCodec codec, int width, int height, int factor)
    {
        var stride = width * 4;
        var shrink = factor > 1 ? new BlockShrink(width, height, factor) : null;
        var whole = shrink is null ? new byte[(long)stride * height] : null;
        var row = new byte[stride];
        unsafe
        {
            fixed (byte* p = row)
            {
                for (var y = 0; y < height; y++)
                {
                    if (codec.GetScanlines((IntPtr)p, 1, stride) != 1)
                        throw new InvalidDataException("The image's data ends before its last row.");
                    if (shrink is not null)
                        shrink.Add(row, y);
                    else
                        Buffer.BlockCopy(row, 0, whole!, (height - 1 - y) * stride, stride);
                }
            }
        }
        return shrink?.Result ?? new ImageData(width, height, whole!);
    }

    /// <summary>
    /// Decodes the whole picture outside the managed heap and shrinks it, then frees it at once: a page of large
    /// pictures shown small then holds one full size at a time, not as many as the collector has not yet reclaimed.
    /// </summary>
    static unsafe ImageData DecodeWholeShrunk(SKCodec codec, SKImageInfo info, int factor)
    {
        var stride = info.Width * 4;
        var size = (nuint)info.BytesSize64;
        var pixels = (byte*)NativeMemory.Alloc(size);
        try
        {
            var result = codec.GetPixels(info, (IntPtr)pixels);
            if (result != SKCodecResult.Success)
                throw new InvalidDataException($"The image cannot be decoded: {result}.");
            var shrink = new BlockShrink(info.Width, info.Height, factor);
            for (var y = 0; y < info.Height; y++)
                shrink.Add(new ReadOnlySpan<byte>(pixels + (long)y * stride, stride), y);
            return shrink.Result;
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    /// <summary>
    /// Rows of a picture, top first, averaged into blocks. Colour is weighted by alpha, so clear pixels lend no colour
    /// to the edge of what they surround.
    /// </summary>
    sealed class BlockShrink(int width, int height, int factor)
    {
        readonly int outWidth = (width + factor - 1) / factor;
        readonly int outHeight = (height + factor - 1) / factor;
        readonly long[] sums = new long[(width + factor - 1) / factor * 4];
        readonly long[] counts = new long[(width + factor - 1) / factor];
        byte[]? output;

        public ImageData Result => new(outWidth, outHeight, output ?? throw new InvalidOperationException("No rows were added."));

        public void Add(ReadOnlySpan<byte> row, int y)
        {
            output ??= new byte[4L * outWidth * outHeight];
            for (var x = 0; x < width; x++)
            {
                var i = x * 4;
                var a = row[i + 3];
                var o = x / factor;
                sums[o * 4] += row[i] * a;
                sums[o * 4 + 1] += row[i + 1] * a;
                sums[o * 4 + 2] += row[i + 2] * a;
                sums[o * 4 + 3] += a;
                counts[o]++;
            }
            if ((y + 1) % factor != 0 && y != height - 1)
                return;
            // Rows are counted from the bottom in the result.
            var start = (outHeight - 1 - y / factor) * outWidth * 4;
            for (var o = 0; o < outWidth; o++)
            {
                var alpha = sums[o * 4 + 3];
                var at = start + o * 4;
                for (var c = 0; c < 3; c++)
                    output[at + c] = alpha == 0 ? (byte)0 : (byte)((sums[o * 4 + c] + alpha / 2) / alpha);
                output[at + 3] = (byte)((alpha + counts[o] / 2) / counts[o]);
            }
            Array.Clear(sums);
            Array.Clear(counts);
        }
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
