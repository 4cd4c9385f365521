/*
 * Keeps the axis, travel limits and motor force in game units and carries them into a solver
 * prismatic joint. Create builds that joint from the axis and anchors, ApplyFrame moves the
 * anchors and reference angle of the existing one, and ApplySettings writes the limits and motor
 * values. The last two cast sim without a check, so a prismatic joint must already be there.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using APrismatic = nkast.Aether.Physics2D.Dynamics.Joints.PrismaticJoint;

namespace Corvanel.Engine.Physics;

/// <summary>Two bodies sliding along an axis of this object, without turning against each other.</summary>
public sealed class SliderJoint : MotorJoint
{
    [Copied] private Vector2 axis = Vector2.UnitX;
    [Copied] private bool useLimits;
    [Copied] private float lowerTranslation;
    [Copied] private float upperTranslation;
    [Copied] private float maxMotorForce;

    /// <summary>The direction of travel in this object's own space.</summary>
    public Vector2 Axis
    {
        get => axis;
        // Only Create hands the axis to the solver and ApplyFrame leaves it alone, so a new axis
        // needs a rebuild.
        set => SetAndRebuild(ref axis, Finite(value, nameof(Axis)));
    }

    public bool UseLimits
    {
        get => useLimits;
        set => Set(ref useLimits, value);
    }

    public float LowerTranslation
    {
        get => lowerTranslation;
        set => Set(ref lowerTranslation, Finite(value, nameof(LowerTranslation)));
    }

    public float UpperTranslation
    {
        get => upperTranslation;
        set => Set(ref upperTranslation, Finite(value, nameof(UpperTranslation)));
    }

    public float MaxMotorForce
    {
        get => maxMotorForce;
        set => Set(ref maxMotorForce, NonNegative(value, nameof(MaxMotorForce)));
    }

    /// <summary>
    /// Reads 0 while sim holds no prismatic joint; otherwise a solver translation of 1.5 comes back
    /// as 3 game units.
    /// </summary>
    public float JointTranslation => sim is APrismatic p ? SolverUnits.FromSolver(p.JointTranslation) : 0;

    internal override AJoint Create(ABody a, ABody b, JointFrame frame) =>
        new APrismatic(a, b, frame.localA, frame.localB, frame.LocalAxis(axis), false) { ReferenceAngle = frame.referenceRadians };

    internal override void ApplyFrame(JointFrame frame)
    {
        var p = (APrismatic)sim!;
        p.LocalAnchorA = frame.localA;
        p.LocalAnchorB = frame.localB;
        p.ReferenceAngle = frame.referenceRadians;
    }

    internal override void ApplySettings()
    {
        var p = (APrismatic)sim!;
        // Sorting here lets the two limits be set in either order: lower 3 and upper -1 reach the
        // solver as -0.5 and 1.5.
        p.SetLimits(SolverUnits.ToSolver(MathF.Min(lowerTranslation, upperTranslation)), SolverUnits.ToSolver(MathF.Max(lowerTranslation, upperTranslation)));
        p.LimitEnabled = useLimits;
        p.MotorEnabled = UseMotor;
        p.MotorSpeed = SolverUnits.ToSolver(MotorSpeed);
        p.MaxMotorForce = SolverUnits.ToSolver(maxMotorForce);
    }
}
