/*
 * Feeds the solver one four-cornered polygon built from the size and the inherited offset; setting
 * a size rebuilds a live collider at once, while otherwise the value waits in the field.
 */
using System.Numerics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Physics;

/// <summary>A rectangle centred on the object (plus offset), in the object's own units.</summary>
public sealed class BoxCollider : Collider
{
    [Copied] private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (!MathX.IsFinite(value) || value.X < 0 || value.Y < 0)
                throw new ArgumentOutOfRangeException(nameof(value), $"A box needs a finite size of at least 0, not {value}.");
            size = value;
            ShapeChanged();
        }
    }

    internal override void WritePieces(PieceSink sink)
    {
        var h = size * 0.5f;
        var o = OffsetValue;
        // Corners run counter-clockwise from the lower left: size (2, 1) with offset (1, 0) gives
        // (0, -0.5), (2, -0.5), (2, 0.5), (0, 0.5).
        Span<Vector2> p = [o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y)];
        sink.Polygon(p);
    }
}
