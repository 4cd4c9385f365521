using Corvanel.Engine.Graphics;

namespace Corvanel.Engine.Interface;

/// <summary>A filled rounded rectangle, or a picture, optionally with an outline.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture drawn; none fills with the colour.</summary>
    public Sprite? sprite;

    public float cornerRadius;

    public Color outlineColor = Color.Clear;

    public float outlineWidth;

    /// <summary>A picture keeps its shape, centred in the rectangle.</summary>
    public bool preserveAspect = true;

    public override void Paint(PaintContext ctx)
    {
        var r = Frame.Rect;
        if (sprite is null)
        {
            if (color.a > 0)
                ctx.Fill(r, color, cornerRadius);
        }
        else
        {
            if (preserveAspect && sprite.height > 0)
                r = Fit(r, sprite.width / (float)sprite.height);
            var (x, y, w, h) = ctx.ToScreen(r);
            ctx.painter.Image(sprite, x, y, w, h, ctx.Fade(color));
        }
        if (outlineWidth > 0 && outlineColor.a > 0)
            ctx.Stroke(Frame.Rect, outlineColor, cornerRadius, outlineWidth);
    }

    private static Rect Fit(Rect r, float aspect)
    {
        if (r.width / MathF.Max(r.height, 1e-4f) > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        var h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }
}
