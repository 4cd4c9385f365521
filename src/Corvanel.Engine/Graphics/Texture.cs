using System.Collections.Concurrent;

namespace Corvanel.Engine.Graphics;

/// <summary>
/// A picture whose pixels live on the CPU as 8-bit RGBA, row 0 at the bottom. Changes show after <see cref="Apply"/>,
/// and are uploaded once a frame, only the changed rows and columns. Small textures share atlas pages behind the
/// scenes; a texture that is disposed or collected gives its room back.
/// </summary>
public sealed class Texture : IDisposable
{
    public string name;
    public readonly int width;
    public readonly int height;

    // Stored top row first, as the GPU wants them, so uploads need no flipping; the public y counts from the bottom.
    internal readonly uint[] pixels;

    private PixelRect pending = PixelRect.Empty;
    internal PixelRect applied = PixelRect.Empty;
    internal bool queued;
    internal AtlasSlot? slot;

    /// <summary>Bumped by every <see cref="Apply"/>, so derived pictures (masks, effects) know when to redo.</summary>
    public int Version { get; private set; }

    /// <summary>Point filtering is the game's look; linear is for soft pictures such as light falloffs.</summary>
    public bool smooth;

    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture must be 1 to {MaxSize} pixels a side, not {width} × {height}.");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new uint[width * height];
        applied = new PixelRect(0, 0, width, height);
    }

    /// <summary>The largest side a texture may have.</summary>
    public const int MaxSize = 8192;

    ~Texture() => ReleaseSlot();

    /// <summary>Builds a texture from RGBA bytes given top row first (the order image files use).</summary>
    public static Texture FromRgbaTopDown(ReadOnlySpan<byte> rgba, int width, int height, string name = "Texture")
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width} × {height}, got {rgba.Length}.");
        var t = new Texture(width, height, name);
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba).CopyTo(t.pixels);
        return t;
    }

    /// <summary>A texture holding a decoded picture.</summary>
    public static Texture FromImage(Platform.ImageData image, string name = "Texture")
    {
        var t = new Texture(image.width, image.height, name);
        var src = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(image.pixels);
        for (var y = 0; y < image.height; y++)
            src.Slice(y * image.width, image.width).CopyTo(t.pixels.AsSpan((image.height - 1 - y) * image.width, image.width));
        return t;
    }

    /// <summary>The pixels as a picture, row 0 at the bottom.</summary>
    public Platform.ImageData ToImage()
    {
        var bytes = new byte[pixels.Length * 4];
        var dst = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(bytes.AsSpan());
        for (var y = 0; y < height; y++)
            pixels.AsSpan((height - 1 - y) * width, width).CopyTo(dst.Slice(y * width, width));
        return new Platform.ImageData(width, height, bytes);
    }

    /// <summary>The pixels as RGBA bytes, top row first.</summary>
    public byte[] ToRgbaTopDown()
    {
        var bytes = new byte[pixels.Length * 4];
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan()).CopyTo(bytes);
        return bytes;
    }

    public bool Contains(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height;

    public Color GetPixel(int x, int y) => Color.FromRgba32(GetPixel32(x, y));

    /// <summary>The pixel packed as RGBA bytes, red in the lowest byte. Outside the texture the edge pixel is read.</summary>
    public uint GetPixel32(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return pixels[Index(x, y)];
    }

    /// <summary>Sets a pixel (clamped to 0..1 and stored as bytes); a position outside the texture is ignored.</summary>
    public void SetPixel(int x, int y, Color c) => SetPixel32(x, y, c.ToRgba32());

    public void SetPixel32(int x, int y, uint rgba)
    {
        if (!Contains(x, y))
            return;
        pixels[Index(x, y)] = rgba;
        pending = pending.Union(new PixelRect(x, height - 1 - y, 1, 1));
    }

    /// <summary>Every pixel, row 0 (the bottom) first.</summary>
    public Color[] GetPixels()
    {
        var result = new Color[pixels.Length];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                result[y * width + x] = Color.FromRgba32(pixels[Index(x, y)]);
        }
        return result;
    }

    /// <summary>Every pixel packed, row 0 (the bottom) first.</summary>
    public uint[] GetPixels32()
    {
        var result = new uint[pixels.Length];
        for (var y = 0; y < height; y++)
            pixels.AsSpan((height - 1 - y) * width, width).CopyTo(result.AsSpan(y * width, width));
        return result;
    }

    /// <summary>Replaces every pixel, given row 0 (the bottom) first.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        CheckLength(colors.Length);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                pixels[Index(x, y)] = colors[y * width + x].ToRgba32();
        }
        pending = new PixelRect(0, 0, width, height);
    }

    public void SetPixels32(ReadOnlySpan<uint> rgba)
    {
        CheckLength(rgba.Length);
        for (var y = 0; y < height; y++)
            rgba.Slice(y * width, width).CopyTo(pixels.AsSpan((height - 1 - y) * width, width));
        pending = new PixelRect(0, 0, width, height);
    }

    public void Fill(Color c)
    {
        Array.Fill(pixels, c.ToRgba32());
        pending = new PixelRect(0, 0, width, height);
    }

    /// <summary>A pixel copy of a region (x, y from the bottom left), as a new texture.</summary>
    public Texture CopyRegion(int x, int y, int w, int h, string? copyName = null)
    {
        var t = new Texture(w, h, copyName ?? name);
        for (var row = 0; row < h; row++)
        {
            for (var col = 0; col < w; col++)
                t.pixels[t.Index(col, row)] = GetPixel32(x + col, y + row);
        }
        t.smooth = smooth;
        return t;
    }

    public Texture Copy(string? copyName = null) => CopyRegion(0, 0, width, height, copyName);

    /// <summary>Makes the changes since the last apply visible from the next frame on.</summary>
    public void Apply()
    {
        if (pending.IsEmpty)
            return;
        applied = applied.Union(pending);
        pending = PixelRect.Empty;
        Version++;
        if (!queued && slot is not null)
        {
            queued = true;
            dirty.Enqueue(this);
        }
    }

    public void Dispose()
    {
        ReleaseSlot();
        GC.SuppressFinalize(this);
    }

    private void ReleaseSlot()
    {
        var s = slot;
        slot = null;
        if (s is not null)
            TextureAtlas.released.Enqueue(s);
    }

    private int Index(int x, int y) => (height - 1 - y) * width + x;

    private void CheckLength(int n)
    {
        if (n != pixels.Length)
            throw new ArgumentException($"Expected {pixels.Length} pixels for {name} ({width} × {height}), got {n}.");
    }

    /// <summary>Applied textures that wait for their upload.</summary>
    internal static readonly ConcurrentQueue<Texture> dirty = new();

    public override string ToString() => $"{name} ({width} × {height})";
}

/// <summary>A rectangle of whole pixels; in textures y counts rows from the top internally.</summary>
internal readonly record struct PixelRect(int x, int y, int w, int h)
{
    public static readonly PixelRect Empty = new(0, 0, 0, 0);

    public bool IsEmpty => w <= 0 || h <= 0;

    public int Area => IsEmpty ? 0 : w * h;

    public PixelRect Union(PixelRect o)
    {
        if (IsEmpty)
            return o;
        if (o.IsEmpty)
            return this;
        var x0 = Math.Min(x, o.x);
        var y0 = Math.Min(y, o.y);
        var x1 = Math.Max(x + w, o.x + o.w);
        var y1 = Math.Max(y + h, o.y + o.h);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }
}
