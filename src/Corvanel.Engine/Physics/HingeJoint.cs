using Corvanel.Engine.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ARevolute = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;

namespace Corvanel.Engine.Physics;

/// <summary>
/// Two bodies turning about a shared point. The angle is the connected body's rotation minus this body's, less the
/// reference angle from creation, in degrees. Limits may be stored either way round (mirroring a creature negates
/// them); they are sorted only for the solver.
/// <para>
/// A motor of speed 0 holds the joint where it is, as creatures do to freeze a pose. The solver's motor alone cannot:
/// it works on the turn only, while the pin undoes most of each push through the arm's lever, so a light arm far from
/// its pin swings as if the motor were off. A holding motor therefore locks the joint at the angle it holds, which the
/// solver keeps together with the pin, and lets go whenever the lock needed more than the motor's torque, so an overloaded joint still gives way, and is held again where it comes to rest.
/// </para>
/// </summary>
public sealed class HingeJoint : MotorJoint
{
    [Copied] private bool useLimits;
    [Copied] private float lowerAngle;
    [Copied] private float upperAngle;
    [Copied] private float maxMotorTorque;

    // The lock of a holding motor, in solver radians; live state of the built joint only.
    private bool locked;
    private float lockAngle;
    private bool slipping;
    private float slipSpeed;

    public bool UseLimits
    {
        get => useLimits;
        set => Set(ref useLimits, value);
    }

    /// <summary>Degrees; may be above <see cref="UpperAngle"/>.</summary>
    public float LowerAngle
    {
        get => lowerAngle;
        set => Set(ref lowerAngle, Finite(value, nameof(LowerAngle)));
    }

    public float UpperAngle
    {
        get => upperAngle;
        set => Set(ref upperAngle, Finite(value, nameof(UpperAngle)));
    }

    public void SetLimits(float lower, float upper)
    {
        lowerAngle = Finite(lower, nameof(LowerAngle));
        upperAngle = Finite(upper, nameof(UpperAngle));
        Settings();
    }

    public float MaxMotorTorque
    {
        get => maxMotorTorque;
        set => Set(ref maxMotorTorque, NonNegative(value, nameof(MaxMotorTorque)));
    }

    /// <summary>The current joint angle in degrees (0 before the joint is built).</summary>
    public float JointAngle => sim is ARevolute r ? SolverUnits.Degrees(r.JointAngle) : 0;

    /// <summary>Degrees a second.</summary>
    public float JointSpeed => sim is ARevolute r ? SolverUnits.Degrees(r.JointSpeed) : 0;

    internal override float SolverTorque(float invDt)
    {
        var r = (ARevolute)sim!;
        return r.GetReactionTorque(invDt) + (r.MotorEnabled ? r.GetMotorTorque(invDt) : 0);
    }

    internal override AJoint Create(ABody a, ABody b, JointFrame frame) =>
        new ARevolute(a, b, frame.localA, frame.localB, false) { ReferenceAngle = frame.referenceRadians };

    internal override void ApplyFrame(JointFrame frame)
    {
        var r = (ARevolute)sim!;
        r.LocalAnchorA = frame.localA;
        r.LocalAnchorB = frame.localB;
        r.ReferenceAngle = frame.referenceRadians;
        // A new reference (a mirror) moves the angle the lock was taken at: hold again from where the joint is now.
        locked = false;
        ApplyLimits(r);
    }

    internal override void ApplySettings()
    {
        var r = (ARevolute)sim!;
        if (!Holds)
            locked = false;
        else if (locked)
            lockAngle = WithinLimits(lockAngle);
        ApplyLimits(r);
        r.MotorSpeed = SolverUnits.Radians(MotorSpeed);
        r.MaxMotorTorque = SolverUnits.Torque(maxMotorTorque);
    }

    // Radians a second below which a slipping joint is held again.
    private const float SlipSpeed = 0.25f;

    private bool Holds => UseMotor && MotorSpeed == 0 && maxMotorTorque > 0;

    internal override void BeforeStep()
    {
        if (!Holds)
            return;
        var r = (ARevolute)sim!;
        if (slipping)
        {
            // Slipping goes on, against the motor alone, for a step at least, and while the joint speeds up or turns
            // fast; it ends once the joint slows to all but a stop.
            var wasLocked = locked;
            var speed = MathF.Abs(r.JointSpeed);
            var faster = speed > slipSpeed;
            slipSpeed = speed;
            locked = false;
            if (wasLocked || faster || speed > SlipSpeed)
            {
                ApplyLimits(r);
                if (wasLocked)
                {
                    r.BodyA.Awake = true;
                    if (r.BodyB.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
                        r.BodyB.Awake = true;
                }
                return;
            }
            slipping = false;
        }
        if (!locked)
        {
            lockAngle = WithinLimits(r.JointAngle);
            locked = true;
        }
        ApplyLimits(r);
    }

    internal override void AfterStep(float invDt)
    {
        if (!locked)
            return;
        var r = (ARevolute)sim!;
        if (MathF.Abs(SolverTorque(invDt)) > r.MaxMotorTorque)
        {
            slipping = true;
            slipSpeed = 0;
        }
    }

    private float WithinLimits(float radians)
    {
        if (!useLimits)
            return radians;
        var lo = SolverUnits.Radians(MathF.Min(lowerAngle, upperAngle));
        var hi = SolverUnits.Radians(MathF.Max(lowerAngle, upperAngle));
        return Math.Clamp(radians, lo, hi);
    }

    // While locked the lock does the motor's work. The solver wakes the bodies and restarts a limit only when the
    // values really change.
    private void ApplyLimits(ARevolute r)
    {
        r.MotorEnabled = UseMotor && !locked;
        if (locked)
        {
            r.SetLimits(lockAngle, lockAngle);
            r.LimitEnabled = true;
            return;
        }
        var lo = MathF.Min(lowerAngle, upperAngle);
        var hi = MathF.Max(lowerAngle, upperAngle);
        r.SetLimits(SolverUnits.Radians(lo), SolverUnits.Radians(hi));
        r.LimitEnabled = useLimits;
    }
}
