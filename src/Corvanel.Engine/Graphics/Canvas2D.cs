using System.Numerics;
using System.Text;

namespace Corvanel.Engine.Graphics;

/// <summary>
/// Immediate drawing on the screen for the interface: filled rounded rectangles, smooth lines and polylines, images
/// with texture coordinates, and text, inside nested clipping rectangles and group alpha. Coordinates are screen
/// pixels with the origin at the top left and y going down. Everything batches with the world's sprites, so a whole
/// panel usually costs one draw call. Use it from <see cref="IScreenPainter.Paint"/>.
/// </summary>
public sealed unsafe class Canvas2D
{
    private readonly Renderer renderer;
    private readonly List<PixelRect> clips = [];
    private readonly List<float> alphas = [];
    private float alpha = 1;
    private static Texture? white;

    // Soft edges: shapes fade out over this many pixels, so curves and slants look smooth without multisampling.
    private const float Feather = 1f;

    internal Canvas2D(Renderer renderer) => this.renderer = renderer;

    /// <summary>Screen width in pixels.</summary>
    public int Width => renderer.Width;

    /// <summary>Screen height in pixels.</summary>
    public int Height => renderer.Height;

    /// <summary>Pixels per window unit (2 on a dense display).</summary>
    public float Density => renderer.Density;

    internal void BeginFrame()
    {
        clips.Clear();
        alphas.Clear();
        alpha = 1;
        renderer.SetTarget(null);
        renderer.batcher.SetClip(null);
    }

    internal void EndFrame()
    {
        renderer.batcher.SetClip(null);
    }

    // ---- Clipping and group alpha ----

    /// <summary>Draws only inside this rectangle (and any outer one) until <see cref="PopClip"/>.</summary>
    public void PushClip(float x, float y, float w, float h)
    {
        var r = new PixelRect((int)MathF.Floor(x), (int)MathF.Floor(y), (int)MathF.Ceiling(x + w) - (int)MathF.Floor(x), (int)MathF.Ceiling(y + h) - (int)MathF.Floor(y));
        if (clips.Count > 0)
            r = Intersect(clips[^1], r);
        clips.Add(r);
        renderer.batcher.SetClip(r);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
            throw new InvalidOperationException("PopClip without a PushClip.");
        clips.RemoveAt(clips.Count - 1);
        renderer.batcher.SetClip(clips.Count > 0 ? clips[^1] : null);
    }

    /// <summary>Multiplies the alpha of everything drawn until <see cref="PopAlpha"/>, on top of outer groups.</summary>
    public void PushAlpha(float groupAlpha)
    {
        alphas.Add(alpha);
        alpha *= Math.Clamp(groupAlpha, 0f, 1f);
    }

    public void PopAlpha()
    {
        if (alphas.Count == 0)
            throw new InvalidOperationException("PopAlpha without a PushAlpha.");
        alpha = alphas[^1];
        alphas.RemoveAt(alphas.Count - 1);
    }

    /// <summary>The group alpha now in force.</summary>
    public float Alpha => alpha;

    /// <summary>True when nothing inside the rectangle can show, so a caller may skip drawing it.</summary>
    public bool IsClippedAway(float x, float y, float w, float h)
    {
        if (alpha <= 0)
            return true;
        if (clips.Count == 0)
            return x >= Width || y >= Height || x + w <= 0 || y + h <= 0;
        var c = clips[^1];
        return x >= c.x + c.w || y >= c.y + c.h || x + w <= c.x || y + h <= c.y;
    }

    // ---- Shapes ----

    /// <summary>A filled rectangle with rounded corners (radius 0 for square ones), edges smoothed.</summary>
    public void FillRect(float x, float y, float w, float h, Color color, float radius = 0)
    {
        if (w <= 0 || h <= 0)
            return;
        var c = Tint(color);
        if (c.a <= 0)
            return;
        radius = Math.Clamp(radius, 0, MathF.Min(w, h) / 2);
        if (radius < 0.5f)
        {
            // Square pixels on the grid need no smoothing.
            Quad(WhiteRef(), x, y, w, h, 0.5f, 0.5f, 0.5f, 0.5f, c);
            return;
        }
        Span<Vector2> outline = stackalloc Vector2[4 * (CornerSegments + 1)];
        RoundedOutline(outline, x, y, w, h, radius);
        FillConvex(outline, c);
    }

    /// <summary>The outline of a rounded rectangle, drawn inside its bounds with the given line width.</summary>
    public void StrokeRect(float x, float y, float w, float h, Color color, float radius = 0, float width = 2)
    {
        if (w <= 0 || h <= 0)
            return;
        var half = width / 2;
        radius = Math.Clamp(radius - half, 0, MathF.Min(w, h) / 2);
        Span<Vector2> outline = stackalloc Vector2[4 * (CornerSegments + 1)];
        RoundedOutline(outline, x + half, y + half, w - width, h - width, radius);
        Polyline(outline, color, width, closed: true);
    }

    /// <summary>A filled circle.</summary>
    public void FillCircle(Vector2 centre, float radius, Color color)
    {
        const int n = 32;
        Span<Vector2> pts = stackalloc Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / n);
            pts[i] = centre + new Vector2(c, s) * radius;
        }
        FillConvex(pts, Tint(color));
    }

    /// <summary>A straight line, 2 pixels wide unless told otherwise, with smooth edges.</summary>
    public void Line(Vector2 a, Vector2 b, Color color, float width = 2)
    {
        Span<Vector2> pts = [a, b];
        Polyline(pts, color, width);
    }

    /// <summary>Connected lines through the points, mitred at the corners; closed joins the last point to the first.</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, Color color, float width = 2, bool closed = false)
    {
        var n = points.Length;
        if (n < 2)
            return;
        var c = Tint(color);
        if (c.a <= 0)
            return;
        var faded = c with { a = 0 };
        var tex = WhiteRef();
        var uv = tex.Map(0.5f, 0.5f);
        // Solid across the whole width, fading out over a pixel beyond it: crisp on the grid, smooth when slanted.
        var half = MathF.Max(0.5f, width / 2);
        var outer = half + Feather;
        // A line thinner than a pixel is drawn a pixel wide but fainter.
        if (width < 1)
            c = c with { a = c.a * width };
        var b = renderer.batcher;
        var segments = closed ? n : n - 1;
        var first = b.Begin(tex.texture, BlendMode.Alpha, n * 4, segments * 18);
        for (var i = 0; i < n; i++)
        {
            var (normal, miter) = JoinNormal(points, i, closed);
            var p = points[i];
            b.Put(p + normal * (outer * miter), uv, faded);
            b.Put(p + normal * (half * miter), uv, c);
            b.Put(p - normal * (half * miter), uv, c);
            b.Put(p - normal * (outer * miter), uv, faded);
        }
        for (var i = 0; i < segments; i++)
        {
            var v0 = first + i * 4;
            var v1 = first + (i + 1) % n * 4;
            for (var k = 0; k < 3; k++)
            {
                b.Index(v0 + k);
                b.Index(v0 + k + 1);
                b.Index(v1 + k);
                b.Index(v1 + k);
                b.Index(v0 + k + 1);
                b.Index(v1 + k + 1);
            }
        }
    }

    /// <summary>A filled convex polygon, edges smoothed. Points go round in either direction.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> convexPoints, Color color) => FillConvex(convexPoints, Tint(color));

    // ---- Images ----

    /// <summary>A texture (or part of it) drawn into a rectangle. UV are 0 to 1 with v up, as in sprites.</summary>
    public void Image(Texture texture, float x, float y, float w, float h, Color tint, float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1)
    {
        var c = Tint(tint);
        if (c.a <= 0 || w == 0 || h == 0)
            return;
        Quad(renderer.Resolve(texture), x, y, w, h, u0, v1, u1, v0, c);
    }

    /// <summary>A sprite drawn into a rectangle, stretched to fill it.</summary>
    public void Image(Sprite sprite, float x, float y, float w, float h, Color tint)
    {
        var uv = sprite.Uv;
        if (sprite.texture is not null)
            Image(sprite.texture, x, y, w, h, tint, uv[2].X, uv[2].Y, uv[1].X, uv[1].Y);
        else if (sprite.renderTexture is not null)
            Quad(renderer.Resolve(sprite.renderTexture), x, y, w, h, 0, 1, 1, 0, Tint(tint));
    }

    /// <summary>A picture a camera drew, drawn into a rectangle.</summary>
    public void Image(RenderTexture target, float x, float y, float w, float h, Color tint) =>
        Quad(renderer.Resolve(target), x, y, w, h, 0, 1, 1, 0, Tint(tint));

    // ---- Text ----

    /// <summary>Size of a run of text at a size in pixels (lines split at '\n').</summary>
    public static Vector2 MeasureText(string text, float pixelSize) => Fonts.Measure(text, pixelSize);

    /// <summary>Height of one line of text at a size in pixels.</summary>
    public static float LineHeight(float pixelSize)
    {
        var size = Fonts.PixelSize(pixelSize);
        return Fonts.Metrics(size).lineHeight * pixelSize / size;
    }

    /// <summary>
    /// Draws text with the top left of its first line at (x, y). Characters are placed on whole pixels, so text is
    /// crisp. Lines split at '\n'.
    /// </summary>
    public void Text(string text, float x, float y, float pixelSize, Color color)
    {
        var c = Tint(color);
        if (c.a <= 0 || text.Length == 0)
            return;
        var size = Fonts.PixelSize(pixelSize);
        var k = pixelSize / size;
        var (ascent, lineHeight) = Fonts.Metrics(size);
        var penX = x;
        var baseline = MathF.Round(y + ascent * k);
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value == '\n')
            {
                penX = x;
                baseline += MathF.Round(lineHeight * k);
                continue;
            }
            var g = Fonts.Get(r.Value, size);
            if (g.texture is not null)
            {
                var gx = MathF.Round(penX) + g.left * k;
                var gy = baseline + g.top * k;
                Quad(renderer.Resolve(g.texture), gx, gy, g.texture.width * k, g.texture.height * k, 0, 1, 1, 0, c);
            }
            penX += g.advance * k;
        }
    }

    // ---- Helpers ----

    private Color Tint(Color c) => c with { a = c.a * alpha };

    internal TexRef WhiteRef()
    {
        if (white is null)
        {
            white = new Texture(4, 4, "white");
            white.Fill(Color.White);
        }
        return renderer.Resolve(white);
    }

    // Quad from top-left (x, y) and size; (u0, vTop) at the top left, (u1, vBottom) at the bottom right.
    private void Quad(TexRef t, float x, float y, float w, float h, float u0, float vTop, float u1, float vBottom, Color c)
    {
        renderer.batcher.Quad(t.texture, BlendMode.Alpha,
            new Vector2(x, y), new Vector2(x + w, y), new Vector2(x, y + h), new Vector2(x + w, y + h),
            t.Map(u0, vTop), t.Map(u1, vTop), t.Map(u0, vBottom), t.Map(u1, vBottom), c);
    }

    private void FillConvex(ReadOnlySpan<Vector2> pts, Color c)
    {
        var n = pts.Length;
        if (n < 3 || c.a <= 0)
            return;
        var tex = WhiteRef();
        var uv = tex.Map(0.5f, 0.5f);
        var faded = c with { a = 0 };
        var b = renderer.batcher;
        // Each point gives a solid vertex on the outline and a faded one a feather outside it.
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        var outward = area > 0 ? -1f : 1f;
        // The fill fans out from the centre: long thin triangles from one corner break up in the software renderer once
        // a shape is a thousand pixels or more across.
        var first = b.Begin(tex.texture, BlendMode.Alpha, n * 2 + 1, n * 3 + n * 6);
        for (var i = 0; i < n; i++)
        {
            var (normal, miter) = JoinNormal(pts, i, closed: true);
            b.Put(pts[i], uv, c);
            b.Put(pts[i] + normal * (outward * miter * Feather), uv, faded);
        }
        var centre = Vector2.Zero;
        for (var i = 0; i < n; i++)
            centre += pts[i];
        var middle = first + n * 2;
        b.Put(centre / n, uv, c);
        for (var i = 0; i < n; i++)
        {
            b.Index(middle);
            b.Index(first + i * 2);
            b.Index(first + (i + 1) % n * 2);
        }
        for (var i = 0; i < n; i++)
        {
            var a0 = first + i * 2;
            var a1 = first + (i + 1) % n * 2;
            b.Index(a0);
            b.Index(a0 + 1);
            b.Index(a1);
            b.Index(a1);
            b.Index(a0 + 1);
            b.Index(a1 + 1);
        }
    }

    /// <summary>The unit normal at a point of a polyline, and the length factor that keeps the width at a corner.</summary>
    private static (Vector2 normal, float miter) JoinNormal(ReadOnlySpan<Vector2> pts, int i, bool closed)
    {
        var n = pts.Length;
        var prev = i > 0 ? pts[i - 1] : closed ? pts[n - 1] : pts[i];
        var next = i < n - 1 ? pts[i + 1] : closed ? pts[0] : pts[i];
        var d0 = Direction(pts[i] - prev);
        var d1 = Direction(next - pts[i]);
        if (d0 == Vector2.Zero)
            d0 = d1;
        if (d1 == Vector2.Zero)
            d1 = d0;
        var n0 = new Vector2(-d0.Y, d0.X);
        var n1 = new Vector2(-d1.Y, d1.X);
        var sum = n0 + n1;
        if (sum.LengthSquared() < 1e-6f)
            return (n0, 1);
        var normal = Vector2.Normalize(sum);
        var cos = Vector2.Dot(normal, n0);
        // Sharp corners are capped so they do not spike far out.
        var miter = 1 / MathF.Max(cos, 0.5f);
        return (normal, miter);
    }

    private static Vector2 Direction(Vector2 v)
    {
        var l = v.Length();
        return l > 1e-5f ? v / l : Vector2.Zero;
    }

    private const int CornerSegments = 6;

    private static void RoundedOutline(Span<Vector2> into, float x, float y, float w, float h, float r)
    {
        Span<Vector2> centres = [new(x + w - r, y + r), new(x + w - r, y + h - r), new(x + r, y + h - r), new(x + r, y + r)];
        var k = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var start = -MathF.PI / 2 + corner * MathF.PI / 2;
            for (var s = 0; s <= CornerSegments; s++)
            {
                var (sin, cos) = MathF.SinCos(start + s * (MathF.PI / 2) / CornerSegments);
                into[k++] = centres[corner] + new Vector2(cos, sin) * r;
            }
        }
    }

    private static PixelRect Intersect(PixelRect a, PixelRect b)
    {
        var x0 = Math.Max(a.x, b.x);
        var y0 = Math.Max(a.y, b.y);
        var x1 = Math.Min(a.x + a.w, b.x + b.w);
        var y1 = Math.Min(a.y + a.h, b.y + b.h);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
