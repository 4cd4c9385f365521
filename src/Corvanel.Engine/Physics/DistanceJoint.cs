using Corvanel.Engine.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ADistance = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ARope = nkast.Aether.Physics2D.Dynamics.Joints.RopeJoint;

namespace Corvanel.Engine.Physics;

/// <summary>
/// Keeps the two anchors at a distance, or (<see cref="MaxDistanceOnly"/>) no further apart, like a rope. With
/// <see cref="AutoConfigureDistance"/> on, the distance is measured whenever the joint is built; the switch stays on
/// until turned off.
/// </summary>
public sealed class DistanceJoint : Joint
{
    [Copied] private float distance = 1f;
    [Copied] private bool autoConfigureDistance = true;
    [Copied] private bool maxDistanceOnly;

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

    public bool MaxDistanceOnly
    {
        get => maxDistanceOnly;
        set
        {
            if (maxDistanceOnly == value)
                return;
            maxDistanceOnly = value;
            Rebuild();
        }
    }

    internal override void Configure(JointFrame frame)
    {
        if (autoConfigureDistance)
            distance = (frame.worldB - frame.worldA).Length();
    }

    internal override AJoint Create(ABody a, ABody b, JointFrame frame) => maxDistanceOnly
        ? new ARope(a, b, frame.localA, frame.localB, false)
        : new ADistance(a, b, frame.localA, frame.localB, false);

    internal override void ApplyFrame(JointFrame frame)
    {
        if (sim is ARope r)
        {
            r.LocalAnchorA = frame.localA;
            r.LocalAnchorB = frame.localB;
        }
        else if (sim is ADistance d)
        {
            d.LocalAnchorA = frame.localA;
            d.LocalAnchorB = frame.localB;
        }
    }

    internal override void ApplySettings()
    {
        // A length of exactly 0 makes the solver divide by zero; a hair keeps the two anchors together.
        var length = MathF.Max(SolverUnits.ToSolver(distance), 0.001f);
        if (sim is ARope r)
        {
            r.MaxLength = length;
        }
        else if (sim is ADistance d)
        {
            d.Length = length;
            d.Frequency = 0;
            d.DampingRatio = 0;
        }
    }
}
