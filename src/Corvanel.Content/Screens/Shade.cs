using Corvanel.Engine;
using Corvanel.Engine.Interface;

namespace Corvanel.Content.Screens;

/// <summary>A see-through wash from one colour at the top to another at the bottom, to quieten the art behind a screen.</summary>
public sealed class Shade : Graphic
{
    public Color top = Color.Clear;
    public Color bottom = Color.Clear;

    public Shade()
    {
        raycastTarget = false;
    }

    public override void Paint(PaintContext ctx)
    {
        var (x, y, w, h) = ctx.ToScreen(Frame.Rect);
        var t = ctx.Fade(top);
        var b = ctx.Fade(bottom);
        ctx.painter.Gradient(x, y, w, h, t, t, b, b);
    }
}
