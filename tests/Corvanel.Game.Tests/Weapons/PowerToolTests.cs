/*
 * Checks the chainsaw and the flamethrower by switching them on and off through Interact and
 * watching what happens to nearby creatures and crates. The saw is mostly made kinematic and moved
 * a little each frame, so its path is known while it cuts, bites or wears down a joint. The blade
 * keeps its own lists of joints, held bodies and ignored colliders, and the tests read them to
 * tell whether something is stuck or free. Loops that wait for an event have a frame limit, and
 * the assertion after them reports an event that never came.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Blades;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Weapons;

/// <summary>
/// Runs apart from the other game tests, because the scene and DragTool.draggedObject are static
/// and shared.
/// </summary>
[Collection("game")]
public sealed class PowerToolTests
{
    [Fact]
    public void The_running_chainsaw_takes_off_a_limb_it_is_pushed_into()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: BladeWorld.Standing(0));
        game.Wait(seconds: 1);
        var parts = pear.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh;
        // Not each part needs a joint, so the joints present at the start are counted. A lower
        // number later means that a limb has come off, whichever one it was.
        var joined = parts.FindAll(p => p.connectedJoint.Exists()).Count;
        var arm = parts[4];

        var item = game.Spawn("Chainsaw", at: (-2.2f, arm.Object.Position.Y));
        var body = item.GetComponent<Body>()!;
        body.Kind = BodyKind.Kinematic;
        var saw = item.GetComponent<ChainsawBehaviour>()!;
        saw.Interact();
        // Switching on swaps the blade's threshold at once, and switching off at the end must
        // bring the starting one back.
        Assert.Equal(saw.workingThreshold, saw.sharpBehaviour!.sharpThreshold);
        var torn = false;
        // Gives up after 480 frames. At 0.8 units a second that is about 6.4 units of travel, well
        // beyond the 2.2 between the saw and the creature's middle.
        for (var i = 0; i < 8 * 60 && !torn; i++)
        {
            // Walked slowly into the creature, as a hand would push it.
            body.MovePosition(item.Position + new Vector2(0.8f * Play.FrameTime, 0));
            game.Frame();
            torn = parts.FindAll(p => p.connectedJoint.Exists()).Count < joined;
        }
        Assert.True(torn, "a limb came off");
        Assert.True(saw.currentChainSpeed > 0);

        saw.Interact();
        Assert.Equal(saw.startThreshold, saw.sharpBehaviour.sharpThreshold);
    }

    [Fact]
    public void Dragging_the_running_chainsaw_out_of_a_crate_lets_the_crate_go()
    {
        using var game = Play.Map("Meadow");
        var crate = game.Spawn("Crate", at: (2, 0.7f));
        var item = game.Spawn("Chainsaw", at: (-0.5f, 0.9f));
        var body = item.GetComponent<Body>()!;
        // Kinematic while it is pushed in, so the crate can't push it back. It becomes dynamic
        // later, because then the drag has to pull it.
        body.Kind = BodyKind.Kinematic;
        var saw = item.GetComponent<ChainsawBehaviour>()!;
        saw.Interact();
        game.Wait(seconds: 0.5f);
        for (var i = 0; i < 4 * 60 && saw.sharpBehaviour!.jointsList.Count == 0; i++)
        {
            body.MovePosition(item.Position + new Vector2(1.5f * Play.FrameTime, 0));
            game.Frame();
        }
        Assert.Single(saw.sharpBehaviour!.jointsList);
        body.Kind = BodyKind.Dynamic;
        // Long enough for the motor to brake the slide and hold the crate at its depth.
        game.Wait(seconds: 1);
        // The joint must still hold after the second of sliding, or the drag below would prove
        // nothing.
        Assert.Single(saw.sharpBehaviour.jointsList);
        var crateAt = crate.Position;

        // The grip is a point half a unit behind the saw's origin, turned into world space. It is
        // fixed here, so the drag goes 3 left and 2 up from where the grip was at the press.
        var grip = item.TransformPoint(new Vector2(-0.5f, 0));
        game.Press(game.PointerAt(grip));
        Assert.Same(item, Core.Tools.DragTool.draggedObject);
        game.MoveTo(game.PointerAt(grip), game.PointerAt(grip + new Vector2(-3, 2)), 40);
        game.Wait(seconds: 0.5f);

        // Pulled free, the crate still passes through the bar while the saw is held, and collides once it is put down.
        var blade = saw.sharpBehaviour;
        Assert.Empty(blade.jointsList);
        Assert.Empty(blade.connectedBodies);
        var crateBox = crate.GetComponent<BoxCollider>()!;
        Assert.Contains(crateBox, blade.collidersToRemoveIgnore);
        Assert.True(Physics.IsIgnoringCollision(crateBox, blade.bladeCollider!));
        // Letting go must restore the collision at once, as no frame runs before the checks.
        game.Release(game.PointerAt(grip + new Vector2(-3, 2)));
        Assert.Empty(blade.collidersToRemoveIgnore);
        Assert.False(Physics.IsIgnoringCollision(crateBox, blade.bladeCollider!));
        // The crate may have been tugged a little, but it must not have been carried along with
        // the saw.
        Assert.InRange(Vector2.Distance(crate.Position, crateAt), 0, 0.5f);
    }

    [Fact]
    public void The_running_chain_bites_along_the_whole_bar_not_only_at_its_nose()
    {
        using var game = Play.Map("Meadow");
        var crate = game.Spawn("Crate", at: (2, 0.7f));
        game.Wait(seconds: 0.5f);
        var item = game.Spawn("Chainsaw", at: (0, 3));
        var body = item.GetComponent<Body>()!;
        body.Kind = BodyKind.Kinematic;
        var saw = item.GetComponent<ChainsawBehaviour>()!;
        var blade = saw.sharpBehaviour!;
        // The middle of the bar over the crate, the nose out past its side.
        item.Position += new Vector2(crate.Position.X - item.TransformPoint(blade.bladeCollider!.Offset).X, 0);
        game.Frame();
        // Confirms the setup: with the nose well past the crate's middle, a bite has to come from
        // further back along the bar.
        Assert.True(blade.GetBladeEdgePosition().X > crate.Position.X + 0.5f);
        saw.Interact();
        // Has up to 360 frames, or about 4.8 units of descent, to bring the bar from height 3 onto
        // the crate.
        for (var i = 0; i < 6 * 60 && blade.jointsList.Count == 0; i++)
        {
            // Lowered flat onto the crate.
            body.MovePosition(item.Position - new Vector2(0, 0.8f * Play.FrameTime));
            game.Frame();
        }
        Assert.Equal([crate.GetComponent<PhysicalBehaviour>()!], blade.connectedBodies);
    }

    [Fact]
    public void A_stuck_part_loses_joint_strength_only_while_the_motor_runs()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: BladeWorld.Standing(0));
        var item = game.Spawn("Chainsaw", at: (-3, 1));
        item.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        game.Wait(seconds: 1);
        var saw = item.GetComponent<ChainsawBehaviour>()!;
        var arm = pear.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh[4];
        var joint = arm.connectedJoint!;
        // Held as a stab holds it: listed on the blade.
        saw.sharpBehaviour!.connectedBodies.Add(arm.po!);

        game.Wait(seconds: 0.5f);
        // The joint starts out unbreakable, and half a second on the blade of a stopped saw must
        // leave it so.
        Assert.True(float.IsPositiveInfinity(joint.BreakForce), "a stopped saw wears nothing");

        saw.Interact();
        game.Frame();
        // Read one frame after the start, when the strength has become finite. Taken earlier it
        // would be infinite, and no loss could be worked out from it.
        var start = joint.BreakForce;
        game.Wait(seconds: 1);
        // The loss is about 200 in one second of running.
        Assert.InRange(start - joint.BreakForce, 190, 210);
        Assert.True(saw.fleshParticle!.IsPlaying);

        // The flesh particles follow the list of held bodies, so emptying it must stop them by the
        // next frame even though the motor is still on.
        saw.sharpBehaviour.connectedBodies.Clear();
        game.Frame();
        Assert.False(saw.fleshParticle.IsPlaying);
    }

    [Fact]
    public void Switching_the_chainsaw_off_during_its_start_sound_means_the_running_sound_never_starts()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Chainsaw", at: (0, 1));
        var saw = item.GetComponent<ChainsawBehaviour>()!;
        saw.Interact();
        game.Wait(seconds: 0.2f);
        saw.Interact();
        // Waits past the end of the start sound, when a running sound still pending would begin.
        // The second half waits just as long with the saw left on and does find the loop, which
        // shows that the wait is long enough.
        game.Wait(seconds: saw.startSound!.Length + 0.3f);
        Assert.Null(saw.audioSource!.clip);
        Assert.False(saw.audioSource.loop);

        saw.Interact();
        game.Wait(seconds: saw.startSound.Length + 0.3f);
        Assert.Equal(saw.loopSound, saw.audioSource.clip);
        Assert.True(saw.audioSource.loop);
    }

    [Fact]
    public void The_chain_speeds_up_when_running_and_coasts_to_rest_when_stopped()
    {
        using var game = Play.Map("Meadow");
        var saw = game.Spawn("Chainsaw", at: (0, 1)).GetComponent<ChainsawBehaviour>()!;
        saw.Interact();
        game.Wait(seconds: 3);
        // The speed climbs towards chainSpeed without passing it, so 99 percent is enough after 3
        // seconds.
        Assert.InRange(saw.currentChainSpeed, saw.chainSpeed * 0.99f, saw.chainSpeed);
        var offset = saw.chainOffset.X;
        game.Frame();
        Assert.True(saw.chainOffset.X < offset, "the chain scrolls");
        saw.Interact();
        game.Wait(seconds: 0.5f);
        // Half a second after the stop the chain must be well slowed but still moving, which tells
        // coasting from a sudden halt.
        Assert.InRange(saw.currentChainSpeed, 0.1f, saw.chainSpeed * 0.5f);
        game.Wait(seconds: 10);
        // The chain slows gradually, so it is asked to fall below 0.001 rather than to reach
        // exactly zero.
        Assert.True(saw.currentChainSpeed < 1e-3f);
    }

    [Fact]
    public void The_flamethrower_lights_a_crate_and_stops_when_switched_off()
    {
        using var game = Play.Map("Meadow");
        var crate = game.Spawn("Crate", at: (3, 1));
        var item = game.Spawn("Flamethrower", at: (0, 1));
        item.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        game.Wait(seconds: 1);
        // Placed from the crate's settled position, so the flame is level with it and 2.2 units
        // away.
        item.Position = new Vector2(crate.Position.X - 2.2f, crate.Position.Y);
        var thrower = item.GetComponent<FlamethrowerBehaviur>()!;
        thrower.Interact();
        Assert.True(thrower.audioSource!.IsPlaying);
        var fire = crate.GetComponent<FireDamage>()!;
        // Catching fire takes time, so the flame gets up to 600 frames and the loop ends as soon
        // as the crate burns.
        for (var i = 0; i < 10 * 60 && !fire.isBurning; i++)
            game.Frame();
        Assert.True(fire.isBurning, "the crate caught fire");
        game.SavePicture("flamethrower");

        thrower.Interact();
        Assert.False(thrower._particleSystem!.IsPlaying);
        Assert.Null(thrower.audioSource.clip);
    }
}
