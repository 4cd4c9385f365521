using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

/// <summary>Parts that follow a pose or balance turn the way round that their joint's limits allow.</summary>
[Collection("game")]
public sealed class CreaturePoseLimitTests
{
    // Turn asked for, joint angle, limits, turn made. The joint angle moves opposite to the part's turn.
    [Theory]
    [InlineData(10, 0, -170, 170, 10)]
    [InlineData(178, -172, -170, 170, -182)] // an arm swung past its limit comes back the long way
    [InlineData(-178, 172, 170, -170, 182)] // the same, mirrored for the other facing
    [InlineData(170, 130, -5, 130, 170)] // both ways end outside the range: the short one
    [InlineData(-110, 10, -150, 10, -110)] // even when the long one would end nearer to it
    [InlineData(-120, 20, -5, 130, -120)]
    public void A_turn_goes_the_way_round_that_stays_inside_the_joint_limits(float delta, float joint, float lower, float upper, float expected) =>
        Assert.Equal(expected, LivingPart.WayRound(delta, joint, lower, upper));

    // Tumbles that used to leave a thigh, knee, foot or arm pressed past its limit: the creature lay on its back for
    // good, or stood up and walked backwards.
    [Theory]
    [InlineData(600, 1)]
    [InlineData(750, 1)]
    [InlineData(900, 1)]
    [InlineData(-900, -1)]
    public void A_pear_tumbled_through_the_air_gets_up_and_walks_the_way_it_faces(float spin, float facing)
    {
        using var stage = new CreatureStage();
        var pear = stage.Stand("Pear", facing: facing);
        stage.Wait(0.5f);
        pear.Object.Position += new Vector2(0, 5);
        stage.Wait(0.05f);
        foreach (var part in pear.bodyPartsBeh)
        {
            part.rb!.AngularVelocity = spin;
            part.rb.Velocity = new Vector2(3 * facing, 0);
        }
        stage.Wait(2);
        var t = 2f;
        for (; t < 25 && !(pear.IsUpright() && pear.isGrounded && !pear.mainLivingPart!.isKnockout && !pear.isAnimating); t += 0.5f)
            stage.Wait(0.5f);
        Assert.True(t < 25, "the pear never got up");

        stage.Wait(1);
        pear.Walk(facing);
        var start = pear.Object.Position.X;
        stage.Wait(6);
        var walked = (pear.Object.Position.X - start) * facing;
        Assert.True(walked >= 4, $"it walked {walked} units the way it faces in 6 s");
    }

    // After a wave the upper arm came down while the forearm took the short way round, folded against its elbow:
    // each pushed the other, and the arm stayed raised and bent for good, straining every step.
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void An_arm_raised_with_its_forearm_folded_against_the_elbow_comes_down_and_hangs(float facing)
    {
        using var stage = new CreatureStage();
        var pear = stage.Stand("Pear", facing: facing);
        stage.Wait(0.5f);
        var upper = pear.bodyPartsBeh[3];
        var lower = pear.bodyPartsBeh[4];
        // Turned by hand: the arm forward and up, the forearm folded back along it against the elbow's limit.
        upper.isControlled = lower.isControlled = true;
        stage.Watch(1.5f, () =>
        {
            upper.rb!.MoveRotation(upper.rb.Rotation + Math.Clamp(103 * facing - upper.rb.Rotation, -6, 6));
            lower.rb!.MoveRotation(lower.rb.Rotation + Math.Clamp(253 * facing - lower.rb.Rotation, -12, 12));
        });
        Assert.InRange(MathF.Abs(lower.connectedJoint!.JointAngle), 140, 160);
        upper.isControlled = lower.isControlled = false;
        stage.Wait(3);
        Assert.True(pear.IsUpright());
        Assert.InRange(MathX.DeltaAngle(pear.Object.Angle, upper.Object.Angle), -25, 25);
        Assert.InRange(MathX.DeltaAngle(pear.Object.Angle, lower.Object.Angle), -25, 25);
    }

    // A part reads its parent's turn up the chain of joints; a save that joins two parts to each other must not send
    // that reading round for ever.
    [Fact]
    public void A_creature_whose_joints_were_joined_into_a_loop_goes_on_stepping()
    {
        using var stage = new CreatureStage();
        var pear = stage.Stand("Pear");
        stage.Wait(0.3f);
        var pelvis = pear.bodyPartsBeh[2];
        var thigh = pear.bodyPartsBeh[7];
        pelvis.connectedJoint!.ConnectedBody = thigh.rb;
        stage.Wait(1);
        Assert.Same(thigh.rb, pelvis.connectedJoint.ConnectedBody);
        Assert.True(float.IsFinite(pear.Object.Position.Y));
    }
}
