using System.Numerics;
using Corvanel.Engine.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Corvanel.Engine.Physics;

/// <summary>
/// A joint from the body of this object to another body, or to a fixed point of the world when
/// <see cref="ConnectedBody"/> is null. It is built at the next physics step after it is enabled; anchors and the
/// reference angle come from the pose at that moment and are kept in the object's own space, so mirroring and
/// scaling carry them along. A joint whose pull exceeds its break force, or whose twist exceeds its break torque, is
/// destroyed and reported through <c>OnJointBroke</c>; either of them at 0 or less tears it at the next step.
/// </summary>
public abstract class Joint : Component
{
    [Copied] private Body? connectedBody;
    [Copied] private Vector2 anchor;
    [Copied] private Vector2 connectedAnchor;
    [Copied] private bool autoConfigureConnectedAnchor = true;
    [Copied] private bool collideConnected;
    [Copied] private float breakForce = float.PositiveInfinity;
    [Copied] private float breakTorque = float.PositiveInfinity;

    // Taken from the pose when the joint is first built, then kept (a copy keeps them too).
    [Copied] internal bool configured;
    [Copied] internal float referenceAngle;
    [Copied] internal bool createdMirrored;

    internal AJoint? sim;
    internal Body? body;
    internal Body? connected;
    internal Vector2 builtScale;
    internal Vector2 builtConnectedScale;
    internal bool builtMirrored;
    internal bool pending;
    internal float simReference;
    internal bool refreshQueued;
    internal bool refreshForced;

    /// <summary>The other body, or null to hold this one to the world.</summary>
    public Body? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (value is not null && value == Object.GetComponentInParent<Body>())
                throw new InvalidOperationException($"A joint on {Name} cannot connect its body to itself.");
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The anchor in this object's own space.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set
        {
            anchor = Finite(value, nameof(Anchor));
            RefreshAnchors();
        }
    }

    /// <summary>The anchor in the connected object's own space, or a world point when there is no connected body.</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = Finite(value, nameof(ConnectedAnchor));
            autoConfigureConnectedAnchor = false;
            RefreshAnchors();
        }
    }

    /// <summary>When on, the connected anchor is taken where the anchor lies when the joint is built.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set => autoConfigureConnectedAnchor = value;
    }

    public bool CollideConnected
    {
        get => collideConnected;
        set
        {
            collideConnected = value;
            if (sim is not null)
                sim.CollideConnected = value;
        }
    }

    /// <summary>The pull, in game units, that tears the joint; infinite by default. 0 or less tears it at the next step.</summary>
    public float BreakForce
    {
        get => breakForce;
        set => breakForce = float.IsNaN(value) ? throw new ArgumentException($"Break force of the joint on {Name} is not a number.") : value;
    }

    /// <summary>The twist, in game units, that tears the joint; infinite by default. 0 or less tears it at the next step.</summary>
    public float BreakTorque
    {
        get => breakTorque;
        set => breakTorque = float.IsNaN(value) ? throw new ArgumentException($"Break torque of the joint on {Name} is not a number.") : value;
    }

    /// <summary>The body this joint belongs to: the one on its object or nearest ancestor.</summary>
    public Body? OwnBody => body ?? Object.GetComponentInParent<Body>();

    /// <summary>True while the joint acts in the simulation.</summary>
    public bool IsBuilt => sim is not null;

    /// <summary>The force the joint applied in the last step, in game units.</summary>
    public Vector2 ReactionForce
    {
        get
        {
            if (sim is null)
                return Vector2.Zero;
            var f = sim.GetReactionForce(1f / Time.GameTime.StepDelta);
            return SolverUnits.Force(f);
        }
    }

    /// <summary>The torque the joint applied in the last step, in game units: what held the turn, limits and motor.</summary>
    public float ReactionTorque => sim is null ? 0 : SolverUnits.TorqueFromSolver(SolverTorque(1f / Time.GameTime.StepDelta));

    /// <summary>The library joint's torque in solver units; a hinge adds its motor's.</summary>
    internal virtual float SolverTorque(float invDt) => sim!.GetReactionTorque(invDt);

    public Vector2 WorldAnchor => Object.TransformPoint(anchor);

    public Vector2 ConnectedWorldAnchor =>
        connectedBody.Exists() ? connectedBody.Object.TransformPoint(connectedAnchor) : connectedAnchor;

    /// <summary>Makes the library joint; anchors are in the bodies' solver frames.</summary>
    internal abstract AJoint Create(ABody a, ABody b, JointFrame frame);

    /// <summary>False for joints that hold one body only.</summary>
    internal virtual bool UsesConnectedBody => true;

    /// <summary>Takes pose-dependent settings (distances) when the joint is first built.</summary>
    internal virtual void Configure(JointFrame frame) { }

    /// <summary>Pushes the live settings (limits, motors, springs) to the library joint.</summary>
    internal virtual void ApplySettings() { }

    /// <summary>Runs before each world step while the joint is built.</summary>
    internal virtual void BeforeStep() { }

    /// <summary>Runs after each world step while the joint is built, before breaks are checked.</summary>
    internal virtual void AfterStep(float invDt) { }

    /// <summary>Writes new anchors (and axes) after a change of scale or anchor.</summary>
    internal virtual void ApplyFrame(JointFrame frame) { }

    internal void ConfigureConnectedAnchor(Vector2 worldAnchor)
    {
        if (!autoConfigureConnectedAnchor)
            return;
        connectedAnchor = connectedBody.Exists() ? connectedBody.Object.InverseTransformPoint(worldAnchor) : worldAnchor;
    }

    /// <summary>Stores a new setting and hands it to the built joint.</summary>
    protected void Set<T>(ref T field, T value)
    {
        field = value;
        Settings();
    }

    /// <summary>Stores a new setting that changes the joint's shape, and builds the joint again.</summary>
    protected void SetAndRebuild<T>(ref T field, T value)
    {
        field = value;
        Rebuild();
    }

    protected void Settings()
    {
        if (sim is not null)
            ApplySettings();
    }

    protected void Rebuild()
    {
        if (isEnabledInScene)
            PhysicsSystem.Get().RebuildJoint(this);
    }

    private void RefreshAnchors()
    {
        if (sim is not null)
            PhysicsSystem.Get().RefreshJoint(this, force: true);
    }

    protected override void OnEnabled() => PhysicsSystem.Get().AddJoint(this);

    protected override void OnDisabled() => PhysicsSystem.Current?.RemoveJoint(this);

    internal override void OnTransformChanged() => PhysicsSystem.Current?.JointMoved(this);

    protected static float Finite(float v, string what) =>
        float.IsFinite(v) ? v : throw new ArgumentException($"{what} must be finite, not {v}.");

    protected static Vector2 Finite(Vector2 v, string what) =>
        MathX.IsFinite(v) ? v : throw new ArgumentException($"{what} must be finite, not {v}.");

    protected static float NonNegative(float v, string what) =>
        float.IsFinite(v) && v >= 0 ? v : throw new ArgumentOutOfRangeException(what, $"{what} must be 0 or more, not {v}.");
}

/// <summary>Where a joint sits right now, in solver units: anchors in each body's frame, world anchors, the angle.</summary>
internal readonly record struct JointFrame(
    nkast.Aether.Physics2D.Common.Vector2 localA,
    nkast.Aether.Physics2D.Common.Vector2 localB,
    Vector2 worldA,
    Vector2 worldB,
    float referenceRadians,
    Affine ownMatrix,
    float rotationA)
{
    /// <summary>A direction in the joint object's own space, as a unit vector in body A's solver frame.</summary>
    public nkast.Aether.Physics2D.Common.Vector2 LocalAxis(Vector2 ownAxis)
    {
        var w = ownMatrix.ApplyVector(ownAxis);
        if (w.LengthSquared() < 1e-12f)
            w = ownMatrix.ApplyVector(Vector2.UnitX).LengthSquared() > 1e-12f ? ownMatrix.ApplyVector(Vector2.UnitX) : Vector2.UnitX;
        w = Vector2.Normalize(w);
        var (s, c) = MathF.SinCos(-rotationA);
        return new(w.X * c - w.Y * s, w.X * s + w.Y * c);
    }
}
