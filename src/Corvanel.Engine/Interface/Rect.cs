/*
 * Plain value types for rectangles and the space inside them, with y growing upwards. Operations
 * return new values and leave the rectangle they are called on as it was. Sizes are not checked on
 * construction, but Intersect and Inset stop at zero instead of going negative.
 */
using System.Numerics;

namespace Corvanel.Engine.Interface;

/// <summary>An axis-aligned rectangle in canvas units: <c>x</c>, <c>y</c> is the lower-left corner, y grows upwards.</summary>
public record struct Rect(float x, float y, float width, float height)
{
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public readonly Vector2 Min => new(x, y);
    public readonly Vector2 Max => new(x + width, y + height);
    public readonly Vector2 Size => new(width, height);
    public readonly Vector2 Centre => new(x + width * 0.5f, y + height * 0.5f);
    public readonly float Right => x + width;
    public readonly float Top => y + height;

    /// <summary>
    /// All four edges count as inside, so a point on an edge shared by two rectangles is in both.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>True when <paramref name="inner"/> lies inside, allowing <paramref name="slack"/> for rounding.</summary>
    public readonly bool Encloses(Rect inner, float slack = 0.01f) =>
        inner.x >= x - slack && inner.y >= y - slack && inner.Right <= Right + slack && inner.Top <= Top + slack;

    /// <summary>
    /// Touching is not overlapping: the rectangles must share more than the slack on both axes.
    /// </summary>
    public readonly bool Overlaps(Rect other, float slack = 0.01f) =>
        other.x < Right - slack && other.Right > x + slack && other.y < Top - slack && other.Top > y + slack;

    public readonly Rect Intersect(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        // Raising max to at least min turns disjoint rectangles into an empty one: spans 0 to 10
        // and 20 to 30 give width 0 at 20.
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return FromMinMax(min, max);
    }

    /// <summary>
    /// The bottom inset moves y, as the origin is the lower-left corner.
    /// </summary>
    public readonly Rect Inset(float left, float right, float top, float bottom) =>
        new(x + left, y + bottom, MathF.Max(0, width - left - right), MathF.Max(0, height - top - bottom));

    public readonly Rect Inset(float all) => Inset(all, all, all, all);

    /// <summary>A point given as fractions of the size, (0, 0) lower left.</summary>
    public readonly Vector2 At(Vector2 fraction) => new(x + width * fraction.X, y + height * fraction.Y);
}

/// <summary>Space kept free inside a rectangle.</summary>
public record struct Padding(float left, float right, float top, float bottom)
{
    public Padding(float all) : this(all, all, all, all) { }

    /// <summary>
    /// Each value applies per side, so Padding(8, 4) has a Horizontal of 16.
    /// </summary>
    public Padding(float horizontal, float vertical) : this(horizontal, horizontal, vertical, vertical) { }

    public readonly float Horizontal => left + right;
    public readonly float Vertical => top + bottom;
}
