/*
 * Drags one body toward a world point through the solver's mouse joint. Configure settles a
 * starting target if none was given, Create builds the joint on the first body only, and
 * ApplySettings writes the spring values. Later target changes go straight from the Target setter
 * to the live joint.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AMouse = nkast.Aether.Physics2D.Dynamics.Joints.FixedMouseJoint;

namespace Corvanel.Engine.Physics;

/// <summary>Pulls the anchor of this body toward a world target with a spring of limited force; it has no connected body.</summary>
public sealed class TargetJoint : Joint
{
    [Copied] private Vector2 target;
    /// <summary>
    /// Tells a chosen target from the default, since (0, 0) is itself a valid target.
    /// </summary>
    [Copied] private bool targetSet;
    [Copied] private float maxForce = 1000f;
    [Copied] private float frequency = 5f;
    [Copied] private float dampingRatio = 0.7f;

    /// <summary>The world point to reach; until set, the anchor's position when the joint is built.</summary>
    public Vector2 Target
    {
        get => target;
        set
        {
            target = Finite(value, nameof(Target));
            targetSet = true;
            if (sim is AMouse m)
            {
                m.WorldAnchorB = SolverUnits.Point(target);
                // A sleeping body is not simulated, so it must be woken to follow the new target;
                // a static body cannot move.
                if (m.BodyA.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
                    m.BodyA.Awake = true;
            }
        }
    }

    public float MaxForce
    {
        get => maxForce;
        set => Set(ref maxForce, NonNegative(value, nameof(MaxForce)));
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
        if (!targetSet)
        {
            // Latches the first anchor position, so a later Configure does not move the target
            // along with the body.
            target = frame.worldA;
            targetSet = true;
        }
    }

    internal override bool UsesConnectedBody => false;

    /// <summary>
    /// The initializer runs after the constructor and replaces its world anchor with the target, so
    /// the two ends may start apart and the spring pulls at once.
    /// </summary>
    internal override AJoint Create(ABody a, ABody b, JointFrame frame) =>
        new AMouse(a, SolverUnits.Point(frame.worldA)) { LocalAnchorA = frame.localA, WorldAnchorB = SolverUnits.Point(target) };

    internal override void ApplyFrame(JointFrame frame) => ((AMouse)sim!).LocalAnchorA = frame.localA;

    internal override void ApplySettings()
    {
        var m = (AMouse)sim!;
        // Force scales with length, so the default 1000 arrives as 500; frequency and damping
        // ratio pass unscaled.
        m.MaxForce = SolverUnits.ToSolver(maxForce);
        m.Frequency = frequency;
        m.DampingRatio = dampingRatio;
    }
}
