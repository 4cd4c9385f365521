using System.Numerics;
using Corvanel.Engine.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Corvanel.Engine.Physics;

/// <summary>
/// One logical collider. It may be made of several convex pieces inside the solver, but events and queries report it
/// once. It joins the body on its object or on the nearest ancestor with one, or stands as static scenery. It follows
/// the live signed scale of its object, down to zero (no pieces, no collision). Rebuilding keeps its identity, joints
/// and ignored pairs and raises no events.
/// </summary>
public abstract class Collider : Component
{
    [Copied] private bool isTrigger;
    [Copied] private bool sensesOnlyWhileTouching;
    [Copied] private bool meetsTriggers = true;
    [Copied] private float friction = 0.4f;
    [Copied] private float bounciness;
    [Copied] private Vector2 offset;

    // The colliders this one never touches; copied, so a copy of a tree keeps the pairs inside it.
    [Copied] internal List<Collider> ignored = [];

    internal int id;
    internal Body? body;
    internal ABody? sim;
    internal bool ownsSim;
    internal bool live;
    internal readonly List<AFixture> fixtures = [];

    // Whether the trigger scan looks at this collider every step, as all triggers do but touch-only ones on bodies;
    // and whether it still stands in the scan's list, which drops the ones that left when it next runs.
    internal bool scannedEveryStep;
    internal bool inTriggerList;

    // The collider's place in the system's list of enabled colliders (-1 for none).
    internal int colliderSlot = -1;

    // A trigger's place among the pieces kept out of the solver (-1 for none): its boxes' ids by fixture, the tree
    // they are in, and the body pose they were last brought up to.
    internal int pieceSlot = -1;
    internal readonly List<int> pieceIds = [];
    internal ABody? pieceHolder;
    internal bool piecesMeet;
    internal nkast.Aether.Physics2D.Common.Vector2 syncedPosition;
    internal float syncedRotation;

    // The distance test's copies of the fixtures' outlines, by fixture, made when first needed and dropped with them.
    internal nkast.Aether.Physics2D.Collision.DistanceProxy?[]? proxies;
    internal Affine builtPose;
    internal int builtLayer;

    /// <summary>A trigger reports overlaps and does not collide.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            if (live)
                PhysicsSystem.Get().Rebuild(this);
        }
    }

    /// <summary>
    /// A trigger that looks for overlaps only in steps where its body touches another moving (dynamic or kinematic)
    /// body; lying on static scenery does not count. In other steps it is idle: the overlaps it has stand as they
    /// were, reported neither as staying nor as ended. For zones that matter only on impact, which would otherwise
    /// cost a search every step.
    /// </summary>
    public bool SensesOnlyWhileTouching
    {
        get => sensesOnlyWhileTouching;
        set
        {
            if (sensesOnlyWhileTouching == value)
                return;
            sensesOnlyWhileTouching = value;
            PhysicsSystem.Current?.Retrack(this);
        }
    }

    /// <summary>
    /// On by default. When off, this collider and other triggers do not sense each other: a trigger of this kind
    /// senses solid colliders only, and no trigger senses it. For zones that only solid things can set off, which
    /// would otherwise double every overlap a larger zone finds on the same object.
    /// </summary>
    public bool MeetsTriggers
    {
        get => meetsTriggers;
        set
        {
            if (meetsTriggers == value)
                return;
            meetsTriggers = value;
            // A trigger's pieces move to the other tree, with the layer bit that goes with it.
            if (live && isTrigger)
                PhysicsSystem.Get().Rebuild(this);
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"Friction must be 0 or more, not {value}.");
            foreach (var f in fixtures)
                f.Friction = friction;
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"Bounciness must be 0 or more, not {value}.");
            foreach (var f in fixtures)
                f.Restitution = bounciness;
        }
    }

    /// <summary>Shift of the shape in the object's own space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (!MathX.IsFinite(value))
                throw new ArgumentException($"Non-finite collider offset on {Name}: {value}");
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider belongs to, or null for static scenery.</summary>
    public Body? AttachedBody => live ? body : null;

    /// <summary>True while the collider takes part in collisions and queries.</summary>
    public bool IsLive => live;

    /// <summary>The point of this collider nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector2 ClosestPoint(Vector2 point) => Physics.ClosestPoint(point, this);

    /// <summary>True when the world point lies inside the collider.</summary>
    public bool Contains(Vector2 point) => PhysicsSystem.Get().Contains(this, point);

    /// <summary>Writes the shape's convex pieces, in the object's own space (offset included).</summary>
    internal abstract void WritePieces(PieceSink sink);

    /// <summary>Called by shapes when their geometry changed.</summary>
    protected void ShapeChanged()
    {
        if (live)
            PhysicsSystem.Get().Rebuild(this);
    }

    protected override void OnEnabled() => PhysicsSystem.Get().AddCollider(this);

    protected override void OnDisabled() => PhysicsSystem.Current?.RemoveCollider(this);

    protected override void OnDestroyed() => PhysicsSystem.Current?.ForgetCollider(this);

    internal override void OnTransformChanged() => PhysicsSystem.Current?.ColliderMoved(this);

    internal override void OnLayerChanged() => PhysicsSystem.Current?.ColliderLayerChanged(this);

    internal Vector2 OffsetValue => offset;
}

/// <summary>Receives the convex pieces of a collider's shape.</summary>
internal interface PieceSink
{
    void Circle(Vector2 center, float radius);

    void Polygon(ReadOnlySpan<Vector2> points);
}
