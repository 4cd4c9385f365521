namespace Corvanel.Engine.Platform;

/// <summary>
/// Decoded pixels: 8-bit red, green, blue and alpha, not premultiplied, four bytes a pixel, in the row order of the
/// engine's textures: <b>row 0 is the bottom row</b> of the picture. <see cref="FromTopDown"/> and
/// <see cref="TopDownPixels"/> convert for code that thinks of the top row first.
/// </summary>
public sealed record ImageData(int width, int height, byte[] pixels)
{
    public int width { get; } = width > 0 ? width : throw new ArgumentOutOfRangeException(nameof(width));
    public int height { get; } = height > 0 ? height : throw new ArgumentOutOfRangeException(nameof(height));

    public byte[] pixels { get; } = pixels is not null && pixels.LongLength == 4L * width * height
        ? pixels
        : throw new ArgumentException($"A {width} x {height} image needs {4L * width * height} bytes.", nameof(pixels));

    /// <summary>An image of one colour, every pixel set to the packed RGBA value (red in the lowest byte).</summary>
    public static ImageData Filled(int width, int height, uint rgba)
    {
        var px = new byte[4L * width * height];
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = (byte)rgba;
            px[i + 1] = (byte)(rgba >> 8);
            px[i + 2] = (byte)(rgba >> 16);
            px[i + 3] = (byte)(rgba >> 24);
        }
        return new ImageData(width, height, px);
    }

    /// <summary>Takes pixels whose first row is the top of the picture.</summary>
    public static ImageData FromTopDown(int width, int height, byte[] topDown) => new(width, height, FlipRows(topDown, width, height));

    /// <summary>A copy of the pixels with the top row first, as image files store them.</summary>
    public byte[] TopDownPixels() => FlipRows(pixels, width, height);

    /// <summary>The packed RGBA value (red in the lowest byte) at column x, row y counted from the bottom.</summary>
    public uint GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside {width} x {height}.");
        var i = (y * width + x) * 4;
        return (uint)(pixels[i] | pixels[i + 1] << 8 | pixels[i + 2] << 16 | pixels[i + 3] << 24);
    }

    /// <summary>True when any pixel is not fully opaque.</summary>
    public bool HasTransparency()
    {
        for (var i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] != 255)
                return true;
        }
        return false;
    }

    static byte[] FlipRows(byte[] source, int width, int height)
    {
        var stride = width * 4;
        var flipped = new byte[source.Length];
        for (var row = 0; row < height; row++)
            Buffer.BlockCopy(source, row * stride, flipped, (height - 1 - row) * stride, stride);
        return flipped;
    }
}
