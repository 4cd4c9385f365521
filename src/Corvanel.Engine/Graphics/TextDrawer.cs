/*
 * Draws text centred vertically on its object's origin, with glyphs made at on-screen pixel size
 * and scaled back to world units. Prepare must run first, since it sets the drawMatrix that Draw
 * reads to choose the glyph size and place each quad.
 */
using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Graphics;

public enum TextAnchor
{
    Left,
    Centre,
    Right,
}

/// <summary>Text in the world (labels, signs, damage numbers), drawn at the pixel size it has on screen.</summary>
public sealed unsafe class TextDrawer : Drawable
{
    public string text = "";

    /// <summary>Line height of the letters in world units.</summary>
    public float size = 0.5f;

    public Color color = Color.White;
    public TextAnchor anchor = TextAnchor.Centre;

    internal override bool Prepare(float blend, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (text.Length == 0 || size <= 0 || color.a <= 0)
            return false;
        drawMatrix = Object.DrawMatrix(blend);
        // Reaches equally far both ways, so the anchor is not consulted: 4 characters at size 0.5
        // give 2 units to each side.
        var extent = new Vector2(size * text.Length, size * 2);
        BoxOf(drawMatrix, -extent, extent, out min, out max);
        return true;
    }

    internal override void Draw(DrawContext ctx)
    {
        // Glyphs are made at the size they are shown at, then placed in units.
        var scale = MathF.Sqrt(MathF.Abs(drawMatrix.Determinant));
        // The determinant is an area scale, so its root is the length scale; Abs allows for
        // mirrored objects.
        var pixels = size * scale * ctx.pixelsPerUnit;
        if (pixels < 2)
            return;
        var px = Fonts.PixelSize(pixels);
        // Divides by px, not pixels, so the line height stays at size whatever PixelSize returns.
        var unitsPerPixel = size / px;
        var (ascent, lineHeight) = Fonts.Metrics(px);
        var measured = Fonts.Measure(text, px);
        var lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n')
                lines++;
        }
        var m = ctx.view * drawMatrix;
        var top = lines * lineHeight / 2;
        // One start serves each line, so Centre and Right shift the whole block and its lines
        // share a left edge.
        var startX = anchor switch { TextAnchor.Left => 0, TextAnchor.Right => -measured.X, _ => -measured.X / 2 };
        var penX = startX;
        var baseline = top - ascent;
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value == '\n')
            {
                penX = startX;
                baseline -= lineHeight;
                continue;
            }
            var g = Fonts.Get(r.Value, px);
            // Glyphs without a texture still advance the pen.
            if (g.texture is not null)
            {
                var lo = new Vector2(penX + g.left, baseline - g.top - g.texture.height) * unitsPerPixel;
                var hi = lo + new Vector2(g.texture.width, g.texture.height) * unitsPerPixel;
                SpriteDrawer.Quad(ctx.Batcher, ctx.renderer.Resolve(g.texture), BlendMode.Alpha, m, lo, hi, Vector2.Zero, Vector2.One, color);
            }
            penX += g.advance;
        }
    }
}
