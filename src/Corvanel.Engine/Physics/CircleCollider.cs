using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Physics;

/// <summary>A circle; under uneven scale it takes the larger of the two scales.</summary>
public sealed class CircleCollider : Collider
{
    [Copied] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), $"A circle needs a finite radius of at least 0, not {value}.");
            radius = value;
            ShapeChanged();
        }
    }

    internal override void WritePieces(PieceSink sink) => sink.Circle(OffsetValue, radius);
}
