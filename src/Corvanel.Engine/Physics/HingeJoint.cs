using Corvanel.Engine.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ARevolute = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;

namespace Corvanel.Engine.Physics;

/// <summary>
/// Two bodies turning about a shared point. The angle is the connected body's rotation minus this body's, less the
/// reference angle from creation, in degrees. Limits may be stored either way round (mirroring a creature negates
/// them); they are sorted only for the solver.
/// </summary>
public sealed class HingeJoint : Joint
{
    [Copied] private bool useLimits;
    [Copied] private float lowerAngle;
    [Copied] private float upperAngle;
    [Copied] private bool useMotor;
    [Copied] private float motorSpeed;
    [Copied] private float maxMotorTorque;

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            Settings();
        }
    }

    /// <summary>Degrees; may be above <see cref="UpperAngle"/>.</summary>
    public float LowerAngle
    {
        get => lowerAngle;
        set
        {
            lowerAngle = Finite(value, nameof(LowerAngle));
            Settings();
        }
    }

    public float UpperAngle
    {
        get => upperAngle;
        set
        {
            upperAngle = Finite(value, nameof(UpperAngle));
            Settings();
        }
    }

    public void SetLimits(float lower, float upper)
    {
        lowerAngle = Finite(lower, nameof(LowerAngle));
        upperAngle = Finite(upper, nameof(UpperAngle));
        Settings();
    }

    public bool UseMotor
    {
        get => useMotor;
        set
        {
            useMotor = value;
            Settings();
        }
    }

    /// <summary>Degrees a second.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set
        {
            motorSpeed = Finite(value, nameof(MotorSpeed));
            Settings();
        }
    }

    public float MaxMotorTorque
    {
        get => maxMotorTorque;
        set
        {
            maxMotorTorque = NonNegative(value, nameof(MaxMotorTorque));
            Settings();
        }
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
    }

    internal override void ApplySettings()
    {
        var r = (ARevolute)sim!;
        var lo = MathF.Min(lowerAngle, upperAngle);
        var hi = MathF.Max(lowerAngle, upperAngle);
        r.SetLimits(SolverUnits.Radians(lo), SolverUnits.Radians(hi));
        r.LimitEnabled = useLimits;
        r.MotorEnabled = useMotor;
        r.MotorSpeed = SolverUnits.Radians(motorSpeed);
        r.MaxMotorTorque = SolverUnits.Torque(maxMotorTorque);
    }
}
