/*
 * Holds a spring's rest length, frequency and damping and carries them into a solver distance
 * joint. Configure can measure the rest length from the anchors, Create builds the joint from the
 * anchors alone, and ApplySettings supplies the length and spring values. ApplyFrame only moves
 * the anchors of the existing joint.
 */
using Corvanel.Engine.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ADistance = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Corvanel.Engine.Physics;

/// <summary>A spring between the anchors, with its rest length, frequency (Hz) and damping ratio.</summary>
public sealed class SpringJoint : Joint
{
    [Copied] private float distance = 1f;
    [Copied] private bool autoConfigureDistance = true;
    [Copied] private float frequency = 2f;
    [Copied] private float dampingRatio;

    public float Distance
    {
        get => distance;
        set => Set(ref distance, NonNegative(value, nameof(Distance)));
    }

    public bool AutoConfigureDistance
    {
        get => autoConfigureDistance;
        set => autoConfigureDistance = value;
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

    internal override void Configure(JointFrame frame)
    {
        // While the flag is on, this overwrites a length set by hand. World anchors at (0, 0) and
        // (3, 4) give 5, still in game units.
        if (autoConfigureDistance)
            distance = (frame.worldB - frame.worldA).Length();
    }

    internal override AJoint Create(ABody a, ABody b, JointFrame frame) => new ADistance(a, b, frame.localA, frame.localB, false);

    internal override void ApplyFrame(JointFrame frame)
    {
        var d = (ADistance)sim!;
        d.LocalAnchorA = frame.localA;
        d.LocalAnchorB = frame.localB;
    }

    internal override void ApplySettings()
    {
        var d = (ADistance)sim!;
        // The floor keeps the solver length above zero: a distance of 0 becomes 0.001, while 2
        // becomes 1.
        d.Length = MathF.Max(SolverUnits.ToSolver(distance), 0.001f);
        d.Frequency = frequency;
        d.DampingRatio = dampingRatio;
    }
}
