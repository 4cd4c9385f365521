using System.Numerics;

namespace Corvanel.Engine.Physics;

/// <summary>One point where two colliders touch, in game units.</summary>
public readonly record struct ContactPoint(Vector2 point, float normalImpulse);

/// <summary>
/// A touch between two colliders, seen from one side. The relative velocity is from before the step's solve; the
/// impulses are what the solve applied. The engine reuses the object: keep values, not the contact.
/// </summary>
public sealed class Contact
{
    // Both sides of a touch see the same points: their two contacts share one list.
    internal readonly List<ContactPoint> points;

    internal Contact(Collider own, Collider other, List<ContactPoint> points)
    {
        Collider = own;
        Other = other;
        this.points = points;
    }

    /// <summary>This side's collider.</summary>
    public Collider Collider { get; }

    public Collider Other { get; }

    public Body? Body => Collider.body;

    public Body? OtherBody => Other.body;

    public IReadOnlyList<ContactPoint> Points => points;

    /// <summary>Points toward the other side.</summary>
    public Vector2 Normal { get; internal set; }

    /// <summary>The velocity of the other side relative to this one at the first point, before the solve.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>The largest normal impulse among the points.</summary>
    public float MaxImpulse
    {
        get
        {
            var m = 0f;
            foreach (var p in points)
                m = MathF.Max(m, p.normalImpulse);
            return m;
        }
    }

    public float TotalImpulse
    {
        get
        {
            var s = 0f;
            foreach (var p in points)
                s += p.normalImpulse;
            return s;
        }
    }
}
