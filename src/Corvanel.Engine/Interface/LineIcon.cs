/*
 * Keeps line drawings under names and paints them into elements. An IconShape gathers polylines
 * and circles, Icons maps names to shapes, and LineIcon looks its name up at each Paint, scales
 * the grid points into its frame and sends every segment to PaintContext.Line. A shape defined
 * again under the same name therefore shows at the next paint.
 */
using System.Numerics;

namespace Corvanel.Engine.Interface;

/// <summary>A line drawing on a 24 × 24 grid, y down as icons are usually sketched: polylines and circles.</summary>
public sealed class IconShape
{
    internal readonly List<(Vector2[] points, bool closed)> lines = [];
    internal readonly List<(Vector2 centre, float radius)> circles = [];

    /// <summary>
    /// Returns the shape itself so that calls chain. An array passed in is kept, not copied.
    /// </summary>
    public IconShape Line(params Vector2[] points)
    {
        lines.Add((points, false));
        return this;
    }

    public IconShape Loop(params Vector2[] points)
    {
        lines.Add((points, true));
        return this;
    }

    public IconShape Circle(Vector2 centre, float radius)
    {
        circles.Add((centre, radius));
        return this;
    }
}

/// <summary>The icons the game draws by name; the toolkit brings the few its own controls need.</summary>
public static class Icons
{
    private static readonly Dictionary<string, IconShape> shapes = [];

    static Icons()
    {
        Define("check", new IconShape().Line(new(5, 12.5f), new(10, 17.5f), new(19, 7)));
        Define("chevron-down", new IconShape().Line(new(6, 9), new(12, 15), new(18, 9)));
        Define("close", new IconShape().Line(new(6, 6), new(18, 18)).Line(new(18, 6), new(6, 18)));
        Define("search", new IconShape().Circle(new(10.5f, 10.5f), 6).Line(new(15, 15), new(20, 20)));
    }

    public static void Define(string name, IconShape shape) => shapes[name] = shape;

    /// <summary>
    /// Null for an unknown name, in which case LineIcon paints nothing.
    /// </summary>
    public static IconShape? Find(string name) => shapes.GetValueOrDefault(name);
}

/// <summary>Draws a named line icon fitted into the element, with smooth lines of <see cref="strokeWidth"/>.</summary>
public sealed class LineIcon : Graphic
{
    public string icon = "";

    /// <summary>In canvas units (2 on the 24-unit grid at its natural size).</summary>
    public float strokeWidth = Theme.IconStroke;

    public LineIcon()
    {
        color = Theme.TextColor;
        raycastTarget = false;
    }

    public override void Paint(PaintContext ctx)
    {
        if (Icons.Find(icon) is not { } shape)
            return;
        var r = Frame.Rect;
        var side = MathF.Min(r.width, r.height);
        var k = side / 24f;
        // Top left of the largest centred square: a 48 × 24 frame gives a side of 24 and an origin
        // 12 in from the left. Map then subtracts y, because the grid runs down and the canvas up.
        var origin = new Vector2(r.x + (r.width - side) * 0.5f, r.Top - (r.height - side) * 0.5f);
        Vector2 Map(Vector2 p) => origin + new Vector2(p.X * k, -p.Y * k);
        // The stroke thickens only once k passes 4/3, and more slowly than the icon: at k = 2 it
        // is 1.5 times as wide. Smaller icons keep the full stroke.
        var width = strokeWidth * MathF.Max(1, k * 0.75f);
        foreach (var (points, closed) in shape.lines)
        {
            for (var i = 0; i + 1 < points.Length; i++)
                ctx.Line(Map(points[i]), Map(points[i + 1]), color, width);
            // Two points are left out, since closing them would draw the same line twice.
            if (closed && points.Length > 2)
                ctx.Line(Map(points[^1]), Map(points[0]), color, width);
        }
        foreach (var (centre, radius) in shape.circles)
        {
            // Chords of 15 degrees each; neighbours compute their shared end from the same angle,
            // so they meet.
            const int segments = 24;
            for (var i = 0; i < segments; i++)
            {
                var a0 = MathF.Tau * i / segments;
                var a1 = MathF.Tau * (i + 1) / segments;
                ctx.Line(Map(centre + radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0))),
                    Map(centre + radius * new Vector2(MathF.Cos(a1), MathF.Sin(a1))), color, width);
            }
        }
    }
}
