namespace Corvanel.Engine.Graphics;

/// <summary>
/// A picture on the GPU that a camera draws into. A sprite can show it (a monitor's screen), and its pixels can be
/// read back into a <see cref="Texture"/> (thumbnails, saved pictures).
/// </summary>
public sealed class RenderTexture : IDisposable
{
    public readonly int width;
    public readonly int height;
    public string name;

    // The renderer's texture for it; made when first drawn into.
    internal unsafe SDL.SDL_Texture* gpu;
    internal Renderer? owner;

    /// <summary>Linear filtering when shown scaled; point filtering otherwise.</summary>
    public bool smooth;

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width <= 0 || height <= 0 || width > Texture.MaxSize || height > Texture.MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture must be 1 to {Texture.MaxSize} pixels a side, not {width} × {height}.");
        this.width = width;
        this.height = height;
        this.name = name;
    }

    /// <summary>Reads what was last drawn into it, as a new texture (row 0 at the bottom).</summary>
    public Texture ReadPixels()
    {
        var r = Renderer.Current ?? throw new InvalidOperationException("Reading a render texture needs a renderer.");
        return r.ReadTarget(this);
    }

    public unsafe void Dispose()
    {
        owner?.Forget(this);
        owner = null;
        gpu = null;
    }

    public override string ToString() => $"{name} ({width} × {height})";
}
