/*
 * Stores a box as centre and half size and derives its corners on demand, while the operations on
 * points work in x and y only.
 */
using System.Numerics;

namespace Corvanel.Engine;

/// <summary>An axis-aligned box by centre and half size. Files store it as <c>m_Center</c>, <c>m_Extents</c>.</summary>
public record struct Box(Vector3 center, Vector3 extents)
{
    public readonly Vector3 Size => extents * 2f;
    public readonly Vector3 Min => center - extents;
    public readonly Vector3 Max => center + extents;

    public static Box FromMinMax(Vector2 min, Vector2 max) =>
        new(new Vector3((min + max) * 0.5f, 0), new Vector3((max - min) * 0.5f, 0));

    /// <summary>
    /// Edges count as inside, and z is ignored.
    /// </summary>
    public readonly bool Contains(Vector2 p) =>
        p.X >= center.X - extents.X && p.X <= center.X + extents.X && p.Y >= center.Y - extents.Y && p.Y <= center.Y + extents.Y;

    /// <summary>
    /// Centre (0, 0), extents (1, 1) and p (3, 0) give centre (1, 0), extents (2, 1); z becomes 0.
    /// </summary>
    public readonly Box Encapsulate(Vector2 p)
    {
        var min = Vector2.Min(new Vector2(Min.X, Min.Y), p);
        var max = Vector2.Max(new Vector2(Max.X, Max.Y), p);
        return FromMinMax(min, max);
    }
}
