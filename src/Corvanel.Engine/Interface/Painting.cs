using System.Numerics;
using Corvanel.Engine.Graphics;

namespace Corvanel.Engine.Interface;

/// <summary>Sizes of text, for layout, wrapping, ellipsis and caret placement.</summary>
public interface ITextMetrics
{
    /// <summary>Width of one line of text at a size in pixels.</summary>
    float MeasureWidth(string text, float pixelSize);

    float LineHeight(float pixelSize);
}

/// <summary>
/// What the interface draws with. Coordinates are window pixels, origin top left, y down. Clips nest; the group
/// alpha is already multiplied into the colours the interface hands over.
/// </summary>
public interface IUiPainter : ITextMetrics
{
    void FillRect(float x, float y, float w, float h, Color color, float radius);

    void StrokeRect(float x, float y, float w, float h, Color color, float radius, float width);

    void FillCircle(Vector2 centre, float radius, Color color);

    void Line(Vector2 a, Vector2 b, Color color, float width);

    /// <summary>A rectangle shaded between four corner colours (colour picker fields).</summary>
    void Gradient(float x, float y, float w, float h, Color topLeft, Color topRight, Color bottomLeft, Color bottomRight);

    /// <summary>A picture into a rectangle, stretched.</summary>
    void Image(Sprite sprite, float x, float y, float w, float h, Color tint);

    /// <summary>One line of text, the top left of the line at (x, y).</summary>
    void Text(string text, float x, float y, float pixelSize, Color color);

    void PushClip(float x, float y, float w, float h);

    void PopClip();
}

/// <summary>
/// Text sizes for runs without a font (servers, tests that draw nothing): a fixed advance of a little over half the
/// size, and a line of 1.25 sizes. Layouts made with it have the same shape as with a real sans-serif font.
/// </summary>
public sealed class PlainTextMetrics : ITextMetrics
{
    public static readonly PlainTextMetrics Instance = new();

    public const float Advance = 0.55f;

    public float MeasureWidth(string text, float pixelSize) => text.Length * pixelSize * Advance;

    public float LineHeight(float pixelSize) => pixelSize * 1.25f;
}

/// <summary>Where an element is being drawn: its canvas's scale and the group alpha in force.</summary>
public sealed class PaintContext
{
    public IUiPainter painter = null!;
    public float scale = 1f;
    public float screenHeight;
    public float alpha = 1f;
    internal Frame frame = null!;

    /// <summary>A canvas rectangle, through the element's own scaling, as window pixels (top-left, size).</summary>
    public (float x, float y, float w, float h) ToScreen(Rect canvasRect)
    {
        var r = frame.Transform(canvasRect);
        return (r.x * scale, screenHeight - r.Top * scale, r.width * scale, r.height * scale);
    }

    public Vector2 ToScreen(Vector2 canvasPoint)
    {
        var p = frame.TransformPoint(canvasPoint);
        return new Vector2(p.X * scale, screenHeight - p.Y * scale);
    }

    /// <summary>Canvas units to pixels for this element (its own scale taken into account).</summary>
    public float Pixels(float units) => units * scale * MathF.Abs(frame.drawScale.Y);

    public Color Fade(Color c) => c with { a = c.a * alpha };

    public void Fill(Rect r, Color c, float radius)
    {
        var (x, y, w, h) = ToScreen(r);
        painter.FillRect(x, y, w, h, Fade(c), Pixels(radius));
    }

    public void Stroke(Rect r, Color c, float radius, float width)
    {
        var (x, y, w, h) = ToScreen(r);
        painter.StrokeRect(x, y, w, h, Fade(c), Pixels(radius), Pixels(width));
    }

    public void Line(Vector2 a, Vector2 b, Color c, float width) => painter.Line(ToScreen(a), ToScreen(b), Fade(c), Pixels(width));
}
