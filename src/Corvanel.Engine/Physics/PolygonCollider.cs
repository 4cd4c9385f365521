using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;

namespace Corvanel.Engine.Physics;

/// <summary>
/// A polygon made of one or more outlines, in the object's own units. Outlines may be concave or cross themselves; an
/// outline inside another cuts a hole. The shape is split into convex pieces once per change of outline, so scaling
/// costs nothing extra.
/// </summary>
public sealed class PolygonCollider : Collider
{
    [Copied] private List<Vector2[]> outlines = [];
    [Copied] private List<Vector2[]> pieces = [];

    public int OutlineCount => outlines.Count;

    public IReadOnlyList<Vector2> GetOutline(int index) => outlines[index];

    /// <summary>The convex pieces the shape was split into (before offset and scale).</summary>
    public int PieceCount => pieces.Count;

    /// <summary>Replaces the shape by one outline.</summary>
    public void SetOutline(IReadOnlyList<Vector2> points) => SetOutlines([points]);

    /// <summary>Replaces the shape. Throws if no usable area remains, and then keeps the old shape.</summary>
    public void SetOutlines(IReadOnlyList<IReadOnlyList<Vector2>> rings)
    {
        var copy = new List<Vector2[]>(rings.Count);
        foreach (var r in rings)
        {
            var a = new Vector2[r.Count];
            for (var i = 0; i < a.Length; i++)
            {
                if (!MathX.IsFinite(r[i]))
                    throw new ArgumentException($"Outline of {Name} has a non-finite point: {r[i]}");
                a[i] = r[i];
            }
            copy.Add(a);
        }
        var split = Outlines.Decompose(copy);
        if (split.Count == 0)
            throw new ArgumentException($"The outlines of {Name} enclose no area.");
        outlines = copy;
        pieces = split;
        ShapeChanged();
    }

    /// <summary>
    /// Traces the opaque pixels of an image into outlines. <paramref name="pivot"/> is the pixel that lands on the
    /// object's origin; pixels count from the bottom-left corner.
    /// </summary>
    public void TraceFromAlpha(ImageData image, float pixelsPerUnit, Vector2 pivot, byte alphaThreshold = 128)
    {
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"Pixels per unit must be positive, not {pixelsPerUnit}.");
        var rings = Outlines.Trace(image, alphaThreshold);
        var scaled = new List<IReadOnlyList<Vector2>>(rings.Count);
        foreach (var r in rings)
        {
            var a = new Vector2[r.Length];
            for (var i = 0; i < a.Length; i++)
                a[i] = (r[i] - pivot) / pixelsPerUnit;
            scaled.Add(a);
        }
        if (scaled.Count == 0)
            throw new ArgumentException($"The image traced for {Name} has no pixel with alpha of {alphaThreshold} or more.");
        SetOutlines(scaled);
    }

    internal override void WritePieces(PieceSink sink)
    {
        var o = OffsetValue;
        Span<Vector2> buffer = stackalloc Vector2[Outlines.MaxPieceVertices];
        foreach (var p in pieces)
        {
            for (var i = 0; i < p.Length; i++)
                buffer[i] = p[i] + o;
            sink.Polygon(buffer[..p.Length]);
        }
    }
}
