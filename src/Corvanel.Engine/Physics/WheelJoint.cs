using System.Numerics;
using Corvanel.Engine.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AWheel = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;

namespace Corvanel.Engine.Physics;

/// <summary>
/// A wheel on this body (the chassis): the connected body turns freely about the connected anchor and rides on a
/// spring along the suspension axis, with an optional motor.
/// </summary>
public sealed class WheelJoint : MotorJoint
{
    [Copied] private Vector2 axis = Vector2.UnitY;
    [Copied] private float frequency = 4f;
    [Copied] private float dampingRatio = 0.7f;
    [Copied] private float maxMotorTorque;

    /// <summary>The suspension direction in this object's own space.</summary>
    public Vector2 Axis
    {
        get => axis;
        set => SetAndRebuild(ref axis, Finite(value, nameof(Axis)));
    }

    public float Frequency
    {
        get => frequency;
        set => Set(ref frequency, NonNegative(value, nameof(Frequency)));
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set => Set(ref dampingRatio, NonNegative(value, nameof(DampingRatio)));
    }

    public float MaxMotorTorque
    {
        get => maxMotorTorque;
        set => Set(ref maxMotorTorque, NonNegative(value, nameof(MaxMotorTorque)));
    }

    /// <summary>Degrees a second of the wheel against the chassis.</summary>
    public float JointSpeed => sim is AWheel w ? SolverUnits.Degrees(w.JointSpeed) : 0;

    internal override AJoint Create(ABody a, ABody b, JointFrame frame)
    {
        var w = new AWheel(a, b, frame.localB, frame.LocalAxis(axis), false)
        {
            LocalAnchorA = frame.localA,
            LocalAnchorB = frame.localB,
        };
        return w;
    }

    internal override void ApplyFrame(JointFrame frame)
    {
        var w = (AWheel)sim!;
        w.LocalAnchorA = frame.localA;
        w.LocalAnchorB = frame.localB;
    }

    internal override void ApplySettings()
    {
        var w = (AWheel)sim!;
        w.Frequency = frequency;
        w.DampingRatio = dampingRatio;
        w.MotorEnabled = UseMotor;
        w.MotorSpeed = SolverUnits.Radians(MotorSpeed);
        w.MaxMotorTorque = SolverUnits.Torque(maxMotorTorque);
    }
}
