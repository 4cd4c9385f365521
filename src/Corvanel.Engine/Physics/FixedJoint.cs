/*
 * Create and ApplyFrame give the solver's weld the same anchors and reference angle from the
 * frame, while ApplySettings alone passes on the spring values, so a new weld stays rigid until
 * that runs.
 */
using Corvanel.Engine.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AWeld = nkast.Aether.Physics2D.Dynamics.Joints.WeldJoint;

namespace Corvanel.Engine.Physics;

/// <summary>Holds two bodies in the pose they had when it was built; a frequency above 0 makes it springy.</summary>
public sealed class FixedJoint : Joint
{
    [Copied] private float frequency;
    [Copied] private float dampingRatio;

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

    internal override AJoint Create(ABody a, ABody b, JointFrame frame) =>
        new AWeld(a, b, frame.localA, frame.localB, false) { ReferenceAngle = frame.referenceRadians };

    internal override void ApplyFrame(JointFrame frame)
    {
        // Needs a built weld: a null sim passes the cast and throws at the first assignment.
        var w = (AWeld)sim!;
        w.LocalAnchorA = frame.localA;
        w.LocalAnchorB = frame.localB;
        // Changes along with the anchors, or the weld would pull the bodies back to the old
        // relative angle.
        w.ReferenceAngle = frame.referenceRadians;
    }

    internal override void ApplySettings()
    {
        var w = (AWeld)sim!;
        w.FrequencyHz = frequency;
        // Damping only acts while the frequency is above 0.
        w.DampingRatio = dampingRatio;
    }
}
