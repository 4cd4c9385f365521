using System.Numerics;
using Corvanel.Engine.Graphics;

namespace Corvanel.Engine.Interface;

/// <summary>Draws the interface with the renderer's immediate drawing.</summary>
public sealed class CanvasPainter(Canvas2D canvas) : IUiPainter
{
    // Gradients are drawn as 2 × 2 smooth textures sampled between their pixel centres, which shades exactly
    // between the four corner colours. A pool is reused from frame to frame.
    private readonly List<Texture> gradients = [];
    private int gradientsUsed;

    /// <summary>Starts a frame: gradient textures can be reused.</summary>
    public void BeginFrame() => gradientsUsed = 0;

    public void FillRect(float x, float y, float w, float h, Color color, float radius) => canvas.FillRect(x, y, w, h, color, radius);

    public void StrokeRect(float x, float y, float w, float h, Color color, float radius, float width) =>
        canvas.StrokeRect(x, y, w, h, color, radius, width);

    public void FillCircle(Vector2 centre, float radius, Color color) => canvas.FillCircle(centre, radius, color);

    public void Line(Vector2 a, Vector2 b, Color color, float width) => canvas.Line(a, b, color, width);

    public void Gradient(float x, float y, float w, float h, Color topLeft, Color topRight, Color bottomLeft, Color bottomRight)
    {
        if (gradientsUsed == gradients.Count)
            gradients.Add(new Texture(2, 2, "gradient") { smooth = true });
        var t = gradients[gradientsUsed++];
        Put(t, 0, 1, topLeft);
        Put(t, 1, 1, topRight);
        Put(t, 0, 0, bottomLeft);
        Put(t, 1, 0, bottomRight);
        canvas.Image(t, x, y, w, h, Color.White, 0.25f, 0.25f, 0.75f, 0.75f);
    }

    private static void Put(Texture t, int x, int y, Color c)
    {
        var v = c.ToRgba32();
        if (t.GetPixel32(x, y) != v)
            t.SetPixel32(x, y, v);
    }

    public void Image(Sprite sprite, float x, float y, float w, float h, Color tint) => canvas.Image(sprite, x, y, w, h, tint);

    public void Text(string text, float x, float y, float pixelSize, Color color) => canvas.Text(text, x, y, pixelSize, color);

    public void PushClip(float x, float y, float w, float h) => canvas.PushClip(x, y, w, h);

    public void PopClip() => canvas.PopClip();

    public float MeasureWidth(string text, float pixelSize) => FontMetrics.Instance.MeasureWidth(text, pixelSize);

    public float LineHeight(float pixelSize) => FontMetrics.Instance.LineHeight(pixelSize);
}

/// <summary>Text sizes of the system font, at the real pixel size.</summary>
public sealed class FontMetrics : ITextMetrics
{
    public static readonly FontMetrics Instance = new();

    public float MeasureWidth(string text, float pixelSize) => text.Length == 0 ? 0 : Fonts.Measure(text, pixelSize).X;

    public float LineHeight(float pixelSize) => Canvas2D.LineHeight(pixelSize);
}
