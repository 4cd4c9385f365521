using System.Numerics;
using Corvanel.Engine.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Corvanel.Engine.Physics;

/// <summary>
/// A rigid body. Its object's pose is the body's pose; the colliders on the object and on descendants without a body
/// of their own make its shape. Mass is set, not derived from the shape, and survives collider changes. Forces and
/// impulses add up until the next physics step. Moves ask the next step to reach a pose by velocity, never by a jump.
/// </summary>
public sealed class Body : Component
{
    [Copied] private BodyKind kind = BodyKind.Dynamic;
    [Copied] private float mass = 1f;
    [Copied] private float inertia;
    [Copied] private float drag;
    [Copied] private float angularDrag = 0.05f;
    [Copied] private float gravityScale = 1f;
    [Copied] private bool continuous;
    [Copied] private bool fixedRotation;
    [Copied] private bool sleepingAllowed = true;

    internal ABody? sim;
    internal readonly List<Collider> colliders = [];
    internal readonly List<Joint> joints = [];
    internal int depth;
    internal bool leaving;

    // Requests gathered until the next step, in game units.
    internal Vector2 force;
    internal float torque;
    internal Vector2 impulse;
    internal float angularImpulse;
    internal Vector2? movePosition;
    internal float? moveRotation;

    // The velocities at the start of the step, in solver units, for the relative speed of new contacts.
    internal AVector stepVelocity;
    internal float stepAngularVelocity;
    internal AVector stepCenter;

    // A static body's solver pose before the step, which the step must leave as it was.
    internal AVector staticPosition;
    internal float staticRotation;

    // How far the body may travel in one step, in solver units, and still be caught by the plain overlap test: a share
    // of its thinnest piece. The reach is its farthest point from the centre, for turning. Zero without a solid shape.
    internal float sweepLimit;
    internal float sweepReach;

    // The solver pose last written to the object, and the object's pose version just after; -1 before any write.
    internal AVector writtenPosition;
    internal float writtenRotation;
    internal long writtenVersion = -1;

    // The step in which a solid contact of this body last touched; triggers that sense only while touching read it.
    internal long touchedStamp;

    public BodyKind Kind
    {
        get => kind;
        set
        {
            if (kind == value)
                return;
            kind = value;
            if (sim is not null)
                PhysicsSystem.Get().ApplyKind(this);
        }
    }

    /// <summary>Mass in game units; must be positive. Kept when colliders change.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), $"A body's mass must be a positive number, not {value}.");
            mass = value;
            if (sim is not null)
                PhysicsSystem.ApplyMass(this);
        }
    }

    /// <summary>
    /// Rotational inertia about the centre of mass. Reads the natural inertia of the shape at this mass unless one was
    /// set; setting 0 returns to the natural value.
    /// </summary>
    public float Inertia
    {
        get
        {
            if (inertia > 0)
                return inertia;
            if (sim is null || kind != BodyKind.Dynamic)
                return 0;
            var c = sim.LocalCenter;
            return SolverUnits.InertiaFromSolver(sim.Inertia - sim.Mass * (c.X * c.X + c.Y * c.Y));
        }
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), $"Inertia must be 0 (natural) or positive, not {value}.");
            inertia = value;
            if (sim is not null)
                PhysicsSystem.ApplyMass(this);
        }
    }

    /// <summary>Linear drag: the velocity loses this share per second.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = NonNegative(value, nameof(Drag));
            if (sim is not null)
                sim.LinearDamping = drag;
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = NonNegative(value, nameof(AngularDrag));
            if (sim is not null)
                sim.AngularDamping = angularDrag;
        }
    }

    public float GravityScale
    {
        get => gravityScale;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"Gravity scale must be finite, not {value}.");
            gravityScale = value;
            if (sim is not null)
                sim.IgnoreGravity = gravityScale != 1f;
        }
    }

    /// <summary>Sweeps against other moving bodies too, for fast things like projectiles.</summary>
    public bool Continuous
    {
        get => continuous;
        set
        {
            continuous = value;
            if (sim is not null)
                sim.IsBullet = value;
        }
    }

    public bool FixedRotation
    {
        get => fixedRotation;
        set
        {
            fixedRotation = value;
            if (sim is not null)
            {
                // A locked body stops turning at once, rather than keeping the spin it had.
                if (value)
                    sim.AngularVelocity = 0;
                sim.FixedRotation = value;
                PhysicsSystem.ApplyMass(this);
            }
        }
    }

    public bool SleepingAllowed
    {
        get => sleepingAllowed;
        set
        {
            sleepingAllowed = value;
            if (sim is not null)
                sim.SleepingAllowed = value;
        }
    }

    /// <summary>True while the body takes part in the simulation.</summary>
    public bool IsSimulated => sim is not null;

    public Vector2 Velocity
    {
        get => sim is null ? Vector2.Zero : SolverUnits.Point(sim.LinearVelocity);
        set
        {
            Finite(value, nameof(Velocity));
            if (sim is null || kind == BodyKind.Static)
                return;
            sim.LinearVelocity = SolverUnits.Point(value);
            if (value != Vector2.Zero)
                sim.Awake = true;
        }
    }

    /// <summary>Degrees a second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => sim is null ? 0 : SolverUnits.Degrees(sim.AngularVelocity);
        set
        {
            Finite(value, nameof(AngularVelocity));
            if (sim is null || kind == BodyKind.Static)
                return;
            sim.AngularVelocity = SolverUnits.Radians(value);
            if (value != 0)
                sim.Awake = true;
        }
    }

    /// <summary>The body's rotation in degrees, not wrapped: it counts whole turns.</summary>
    public float Rotation => sim is null ? Object.Angle : SolverUnits.Degrees(sim.Rotation);

    /// <summary>Centre of mass in world space.</summary>
    public Vector2 WorldCenter => sim is null ? Object.Position : SolverUnits.Point(sim.WorldCenter);

    public bool IsSleeping => sim is not null && !sim.Awake;

    public void Sleep()
    {
        if (sim is not null)
            sim.Awake = false;
    }

    public void WakeUp()
    {
        if (sim is not null)
            sim.Awake = true;
    }

    /// <summary>The velocity of a world point that moves with the body.</summary>
    public Vector2 PointVelocity(Vector2 worldPoint)
    {
        if (sim is null)
            return Vector2.Zero;
        return SolverUnits.Point(sim.GetLinearVelocityFromWorldPoint(SolverUnits.Point(worldPoint)));
    }

    /// <summary>Adds a force at the centre of mass for the next step.</summary>
    public void AddForce(Vector2 value)
    {
        Finite(value, "force");
        force += value;
    }

    /// <summary>Adds a force at a world point: it pushes and turns.</summary>
    public void AddForceAt(Vector2 value, Vector2 worldPoint)
    {
        Finite(value, "force");
        Finite(worldPoint, "point");
        force += value;
        torque += Cross(worldPoint - WorldCenter, value);
    }

    /// <summary>Adds a torque (counter-clockwise) for the next step.</summary>
    public void AddTorque(float value)
    {
        Finite(value, "torque");
        torque += value;
    }

    /// <summary>Adds an impulse (mass × velocity) at the centre of mass, applied at the next step.</summary>
    public void AddImpulse(Vector2 value)
    {
        Finite(value, "impulse");
        impulse += value;
    }

    public void AddImpulseAt(Vector2 value, Vector2 worldPoint)
    {
        Finite(value, "impulse");
        Finite(worldPoint, "point");
        impulse += value;
        angularImpulse += Cross(worldPoint - WorldCenter, value);
    }

    /// <summary>Adds an angular impulse (counter-clockwise), applied at the next step.</summary>
    public void AddAngularImpulse(float value)
    {
        Finite(value, "angular impulse");
        angularImpulse += value;
    }

    /// <summary>The next step moves the body to this world position by velocity; the last request wins.</summary>
    public void MovePosition(Vector2 position)
    {
        Finite(position, "position");
        movePosition = position;
    }

    /// <summary>The next step turns the body to this angle (degrees, unwrapped) by velocity; the last request wins.</summary>
    public void MoveRotation(float angle)
    {
        Finite(angle, "angle");
        moveRotation = angle;
    }

    /// <summary>Appends the body's current contacts, sleeping ones too. Contacts are only valid until the next step.</summary>
    public List<Contact> GetContacts(List<Contact> into) => PhysicsSystem.Get().ContactsOf(this, into);

    protected override void OnEnabled() => PhysicsSystem.Get().AddBody(this);

    protected override void OnDisabled() => PhysicsSystem.Current?.RemoveBody(this);

    internal override void OnTransformChanged() => PhysicsSystem.Current?.BodyMoved(this);

    internal static ABodyType ToSolver(BodyKind k) => k switch
    {
        BodyKind.Kinematic => ABodyType.Kinematic,
        BodyKind.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };

    internal float ExplicitInertia => inertia;

    private static float Cross(Vector2 r, Vector2 f) => r.X * f.Y - r.Y * f.X;

    private static float NonNegative(float v, string what) =>
        float.IsFinite(v) && v >= 0 ? v : throw new ArgumentOutOfRangeException(what, $"{what} must be 0 or more, not {v}.");

    private void Finite(Vector2 v, string what)
    {
        if (!MathX.IsFinite(v))
            throw new ArgumentException($"Non-finite {what} for the body of {Name}: {v}");
    }

    private void Finite(float v, string what)
    {
        if (!float.IsFinite(v))
            throw new ArgumentException($"Non-finite {what} for the body of {Name}: {v}");
    }
}
