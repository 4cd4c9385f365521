/*
 * Exercises joints in a live simulation: copying, breaking, refusing a bad connection, surviving
 * changes of scale and parent, and holding bodies in place. Several tests start from the hinged
 * chain that Chain builds, change it, advance the engine by fixed steps and then compare positions
 * and joint state. Joints act only as the simulation runs, so the steps between a change and its
 * assertions matter. The mirroring test also switches the global time scale to tell the change
 * itself from the motion after it.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using P = Corvanel.Engine.Physics.Physics;

namespace Corvanel.Engine.Tests.Physics;

/// <summary>
/// The tests reach the engine through static state such as GameTime.Scale, and xUnit runs the
/// classes of one collection one after another, so they do not disturb each other.
/// </summary>
[Collection("engine")]
public class JointTests
{
    /// <summary>A root holding a hanging chain of links, each hinged to the one above with limits and ignoring it.</summary>
    private static (SceneObject root, List<SceneObject> links) Chain(int count = 4)
    {
        var root = SceneObject.Create("chain");
        var anchorBox = PhysicsRig.Box("top", new Vector2(0, 5), new Vector2(0.4f, 0.4f), mass: 1, parent: root);
        // A kinematic body does not fall under gravity, yet it is still a body that the first link
        // can name as its connection.
        anchorBox.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        var links = new List<SceneObject> { anchorBox };
        for (var i = 1; i <= count; i++)
        {
            // Links are one unit tall and one unit apart, so they touch end to end: link 1 is
            // centred at height 4 and its hinge anchor, half a unit up, lies at 4.5.
            var link = PhysicsRig.Box("link" + i, new Vector2(0, 5 - i), new Vector2(0.2f, 1f), mass: 1, parent: root);
            var hinge = link.AddComponent<HingeJoint>();
            hinge.Anchor = new Vector2(0, 0.5f);
            // The new link joins the list only at the end of the loop, so the last entry here is
            // still the link above, or the kinematic top for link 1. The ignored pair below relies
            // on the same order.
            hinge.ConnectedBody = links[^1].GetComponent<Body>();
            hinge.UseLimits = true;
            hinge.SetLimits(-20, 35);
            P.IgnoreCollision(link.GetComponent<Collider>()!, links[^1].GetComponent<Collider>()!);
            links.Add(link);
        }
        return (root, links);
    }

    [Fact]
    public void ACopyOfALiveJointedObjectPointsIntoTheCopyAndLeavesTheOriginalAlone()
    {
        using var game = new EngineScope();
        var (root, links) = Chain();
        game.Steps(20);
        // Taken before the copy is made, to show later that copying did not disturb the original
        // chain.
        var before = links[^1].Position;

        var copy = Runtime.Instantiate(root, new Vector2(10, 0), 0);
        game.Steps(1);
        var copied = copy.GetComponentsInChildren<HingeJoint>();
        Assert.Equal(4, copied.Count);
        foreach (var h in copied)
        {
            Assert.True(h.IsBuilt);
            // A copied hinge must name the copied neighbour; one that still named the original
            // body would tie the two chains together.
            Assert.True(h.ConnectedBody!.Object.IsChildOf(copy));
        }
        var a = copy.Find("link1")!.GetComponent<Collider>()!;
        var b = copy.Find("link2")!.GetComponent<Collider>()!;
        Assert.True(P.IsIgnoringCollision(a, b));
        // Ignoring is kept per pair: the copied link 1 ignores the copied link 2, but not the
        // original link 2.
        Assert.False(P.IsIgnoringCollision(a, links[2].GetComponent<Collider>()!));
        Assert.All(links[1..], l => Assert.True(l.GetComponent<HingeJoint>()!.ConnectedBody!.Object.IsChildOf(root)));
        Assert.Equal(before, links[^1].Position, new Vector2Comparer(0.05f));
        game.Steps(50);
        // The copy was shifted sideways only, so after the same number of steps both chain ends
        // should hang at the same height.
        Assert.Equal(links[^1].Position.Y, copy.Find("link4")!.Position.Y, 0.1f);
    }

    [Fact]
    public void ABrokenJointReadsAsAbsentAndABreakForceOfZeroTearsAtRest()
    {
        using var game = new EngineScope();
        var (_, links) = Chain(2);
        // The recorder sits on the object that owns the joint, which is where the break is
        // reported.
        var rec = links[2].AddComponent<Recorder>();
        var joint = links[2].GetComponent<HingeJoint>()!;
        game.Steps(30);
        Assert.True(joint.Exists());

        // The hanging link's weight already loads the joint, so with a limit of zero one step at
        // rest is enough to tear it.
        joint.BreakForce = 0;
        game.Steps(1);
        Assert.False(joint.Exists());
        // The recorder writes the joint's existence at the moment of the callback, so "False"
        // shows that the joint already reads as absent while its break is being reported.
        Assert.Equal(["broke False"], rec.events);
        Assert.Null(links[2].GetComponent<HingeJoint>());
        // The torn part falls away; the other joint holds.
        game.Steps(30);
        // Link 2 hung with its centre near height 3. Thirty steps are 0.6 seconds, in which a free
        // fall covers about 1.8 units, so being below 2.5 proves that it came loose.
        Assert.True(links[2].Position.Y < 2.5f);
        Assert.True(links[1].GetComponent<HingeJoint>()!.Exists());

        // Loaded past its force, a joint tears too.
        var weak = links[1].GetComponent<HingeJoint>()!;
        // Link 1 now carries only its own weight of about 9.8, which is above 5 already; the
        // downward impulse adds a far larger pull.
        weak.BreakForce = 5;
        links[1].GetComponent<Body>()!.AddImpulse(new Vector2(0, -50));
        game.Steps(2);
        Assert.False(weak.Exists());
    }

    /// <summary>
    /// A 1 kg arm held level from the world 2 units from its anchor: about 19.6 of twist and 9.8 of pull. A weld holds
    /// it by its own stiffness, a hinge by limits that leave it no room; the weakest limit that is passed tears it.
    /// </summary>
    [Theory]
    [InlineData("weld", 30f, float.PositiveInfinity, false)]
    [InlineData("weld", 12f, float.PositiveInfinity, true)]
    [InlineData("hinge", 30f, float.PositiveInfinity, false)]
    [InlineData("hinge", 12f, float.PositiveInfinity, true)]
    [InlineData("hinge", 30f, 5f, true)]
    [InlineData("hinge", 0f, float.PositiveInfinity, true)]
    public void AJointTearsWhenItsTwistOrItsPullPassesItsLimit(string kind, float breakTorque, float breakForce, bool tears)
    {
        using var game = new EngineScope();
        var arm = PhysicsRig.Box("arm", new Vector2(2, 5), new Vector2(0.2f, 0.2f), mass: 1);
        var rec = arm.AddComponent<Recorder>();
        Joint joint;
        if (kind == "weld")
        {
            joint = arm.AddComponent<FixedJoint>();
        }
        else
        {
            var hinge = arm.AddComponent<HingeJoint>();
            hinge.UseLimits = true;
            hinge.SetLimits(0, 0);
            joint = hinge;
        }
        // The anchor is measured from the arm's centre at (2, 5), so (-2, 0) puts the pivot at (0,
        // 5) and gives gravity a lever of 2 units.
        joint.Anchor = new Vector2(-2, 0);
        joint.BreakTorque = breakTorque;
        joint.BreakForce = breakForce;
        game.Steps(30);
        Assert.Equal(tears, !joint.Exists());
        // A break is reported exactly once, and a joint that holds reports nothing.
        Assert.Equal(tears ? ["broke False"] : [], rec.events);
        if (!tears)
        {
            // Weight times lever is 9.8 times 2, or 19.6; the range leaves room for the solver's
            // error on either side.
            Assert.InRange(MathF.Abs(joint.ReactionTorque), 17f, 22f);
            Assert.InRange(arm.Position.Y, 4.9f, 5.1f);
        }
    }

    [Fact]
    public void AJointFromABodyToItselfIsRefused()
    {
        using var game = new EngineScope();
        var o = PhysicsRig.Box("o", Vector2.Zero, Vector2.One);
        var hinge = o.AddComponent<HingeJoint>();
        // The assignment itself throws, not a later step, and the property still reads null
        // afterwards.
        Assert.Throws<InvalidOperationException>(() => hinge.ConnectedBody = o.GetComponent<Body>());
        Assert.Null(hinge.ConnectedBody);
    }

    [Fact]
    public void AHingedChainMirroredScaledAndReparentedKeepsItsJointsAndDoesNotJump()
    {
        using var game = new EngineScope();
        var (root, links) = Chain();
        // Bend the chain to one side, within the limits, and let it settle.
        foreach (var l in links[1..])
            l.GetComponent<Body>()!.AngularVelocity = 100;
        // Two seconds let the chain come to rest, so that movement seen later comes from the
        // changes and not from this swing.
        game.Steps(100);
        var holder = SceneObject.Create("holder");

        // Counts the changes from 1, so that a failure message tells which of them broke the
        // chain.
        var stage = 0;
        // The changes run one after another on the same chain, each starting from the state the
        // last one left. The link scale goes from 1 to 0.1, then 12, and back to 1, with a change
        // of parent while it is at 12.
        foreach (var step in new Action[]
        {
            () => Mirror(links),
            () => root.LocalScale = new Vector3(-0.1f, 0.1f, 1),
            () => root.LocalScale = new Vector3(-12f, 12f, 1),
            () => root.SetParent(holder),
            () => root.LocalScale = new Vector3(-1, 1, 1),
            () => Mirror(links),
        })
        {
            stage++;
            // Time stands still for the frame after the change, so the poses read next contain the
            // change but no motion. The scale must go back to 1 before the step, or the joints
            // would not be put to the test.
            GameTime.Scale = 0;
            step();
            game.Frame();
            var poses = links.ConvertAll(l => (l.Position, l.Angle));
            // The size widens the allowed movement only for large links: 0.6 units at scale 12,
            // but still 0.05 at scale 0.1.
            var size = MathF.Abs(links[1].LossyScale.Y);
            GameTime.Scale = 1;
            game.Steps(1);
            // Entry 0 is the kinematic top, which has no hinge of its own, so the check starts at
            // 1.
            for (var i = 1; i < links.Count; i++)
            {
                var hinge = links[i].GetComponent<HingeJoint>()!;
                Assert.True(hinge.IsBuilt);
                Assert.True(hinge.UseLimits);
                Assert.True(P.IsIgnoringCollision(links[i].GetComponent<Collider>()!, links[i - 1].GetComponent<Collider>()!));
                // One step of gravity moves a link by a hair; a jump would move it by its own size.
                Assert.True(Vector2.Distance(poses[i].Position, links[i].Position) < 0.05f * MathF.Max(size, 1), $"link {i} jumped after change {stage}");
                // A plain difference would read a small turn from 359 to 1 degrees as 358, so the
                // angles are compared through DeltaAngle.
                Assert.True(MathF.Abs(MathX.DeltaAngle(poses[i].Angle, links[i].Angle)) < 15, $"link {i} turned after change {stage}: {poses[i].Angle} to {links[i].Angle}");
            }
        }
    }

    // Mirrors the chain the way a creature turns round: every link's x scale and the hinge limits are negated.
    private static void Mirror(List<SceneObject> links)
    {
        var root = links[0].Parent!;
        root.Mirror();
        foreach (var l in links[1..])
        {
            var h = l.GetComponent<HingeJoint>()!;
            // Limits of -20 and 35 go in as 20 and -35, the larger one first, so the chain relies
            // on SetLimits taking them in that order as well.
            h.SetLimits(-h.LowerAngle, -h.UpperAngle);
        }
    }

    [Fact]
    public void JointKindsHoldTheirBodies()
    {
        // One scene holds a specimen of each joint kind, set apart from the others, and a single
        // run of 150 steps, or 3 seconds, serves them all.
        using var game = new EngineScope();
        var anchor = PhysicsRig.Box("anchor", new Vector2(0, 5), Vector2.One, mass: null);
        var rope = PhysicsRig.Box("rope", new Vector2(3, 5), new Vector2(0.5f, 0.5f));
        var d = rope.AddComponent<DistanceJoint>();
        d.ConnectedBody = null;
        // With no connected body the connected anchor is a point in the world, here 3 units from
        // the rope's start, which sets the length checked below.
        d.ConnectedAnchor = new Vector2(0, 5);
        d.MaxDistanceOnly = true;
        var spring = PhysicsRig.Box("spring", new Vector2(-3, 5), new Vector2(0.5f, 0.5f));
        var s = spring.AddComponent<SpringJoint>();
        s.Frequency = 3;
        s.DampingRatio = 1;
        var welded = PhysicsRig.Box("welded", new Vector2(0, 4), new Vector2(0.5f, 0.5f));
        welded.AddComponent<FixedJoint>();
        var slider = PhysicsRig.Box("slider", new Vector2(6, 5), new Vector2(0.5f, 0.5f));
        var sj = slider.AddComponent<SliderJoint>();
        // The slider may move along x only, so gravity has no free direction to pull it in and its
        // height must stay at 5.
        sj.Axis = Vector2.UnitX;
        var target = PhysicsRig.Box("target", new Vector2(-6, 5), new Vector2(0.5f, 0.5f));
        var tj = target.AddComponent<TargetJoint>();
        // The target lies 3 units above the start, and a force of 500 is ample to lift a box that
        // weighs about 9.8.
        tj.Target = new Vector2(-6, 8);
        tj.MaxForce = 500;
        var chassis = PhysicsRig.Box("chassis", new Vector2(10, 5), new Vector2(2, 0.5f));
        // The chassis is made static so that it stays put and the wheel's motion can be judged
        // against a fixed point.
        chassis.GetComponent<Body>()!.Kind = BodyKind.Static;
        var wheel = SceneObject.Create("wheel");
        wheel.Position = new Vector2(10, 4);
        wheel.AddComponent<Body>();
        wheel.AddComponent<CircleCollider>().Radius = 0.4f;
        var wj = chassis.AddComponent<WheelJoint>();
        wj.ConnectedBody = wheel.GetComponent<Body>();
        // Measured from the chassis at (10, 5), this anchor lies at (10, 4), exactly on the
        // wheel's centre, so the suspension starts without a jolt.
        wj.Anchor = new Vector2(0, -1);
        wj.UseMotor = true;
        wj.MotorSpeed = 360;
        wj.MaxMotorTorque = 100;
        game.Steps(150);

        // A rope limits only the greatest distance, so coming closer is allowed and the lower
        // bound is zero.
        Assert.InRange(Vector2.Distance(rope.Position, new Vector2(0, 5)), 0, 3.05f);
        Assert.True(rope.Position.Y < 3, "a rope lets its end swing down");
        Assert.InRange(Vector2.Distance(spring.Position, new Vector2(0, 5)), 2.5f, 3.5f);
        Assert.Equal(new Vector2(0, 4), welded.Position, new Vector2Comparer(0.02f));
        Assert.Equal(5f, slider.Position.Y, 0.02f);
        Assert.Equal(new Vector2(-6, 8), target.Position, new Vector2Comparer(0.1f));
        // The motor asks for 360, and the wheel must be near that speed while the next check shows
        // that it has not left its mount.
        Assert.InRange(wheel.GetComponent<Body>()!.AngularVelocity, 300, 420);
        Assert.Equal(new Vector2(10, 4), wheel.Position, new Vector2Comparer(0.2f));
        _ = anchor;
    }
}
