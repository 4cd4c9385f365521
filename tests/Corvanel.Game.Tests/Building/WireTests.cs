/*
 * Checks how wires behave once drawn: what they hold, how they look, and when they and their
 * joints go away. Each test builds its own world with a Builder, spawns crates, picks a cable with
 * Wire and draws it with Draw, or with Press, DragTo and Release where something must happen
 * halfway. It then lets frames pass and reads the wire, its joint, the crates' records and
 * ActionManager's list. Tests with a hanging crate start paused through CrateInTheAir and must
 * call Resume before anything can fall. The managers are reached through static instances, and the
 * shared "game" collection keeps these classes from running in parallel.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;
using Cables = Corvanel.Content.Catalogue.Building.Cables;

namespace Corvanel.Game.Tests.Building;

[Collection("game")]
public sealed class WireTests
{
    // A crate held in the air while paused, so that a wire can be drawn from it before it falls.
    static SceneObject CrateInTheAir(Builder b, Vector2 at)
    {
        // ChangeTime switches between paused and running, so the caller still owes one Resume
        // after this call.
        TimeManager.Instance!.ChangeTime();
        var crate = b.Spawn("Crate", at.X, at.Y);
        b.game.Frame();
        return crate;
    }

    /// <summary>
    /// The same switch as in CrateInTheAir: it resumes only a paused game, and a second call would
    /// pause it again.
    /// </summary>
    static void Resume(Builder b) => TimeManager.Instance!.ChangeTime();

    [Fact]
    public void Tied_to_empty_space_a_fixed_wire_holds_its_item_where_it_was()
    {
        using var b = new Builder();
        var crate = CrateInTheAir(b, new Vector2(0, 4));
        b.Wire(Cables.Fixed);
        var wire = b.Draw(crate.Position, new Vector2(2, 5))!;
        Resume(b);
        b.game.Wait(2);

        Assert.True(wire.Exists() && wire.connected);
        // No parent on the second point means it is tied to the world and not to an item.
        Assert.Null(wire.secondPoint!.Parent);
        Assert.True(Vector2.Distance(new Vector2(0, 4), crate.Position) < 0.05f, $"the crate moved to {crate.Position}");
        Assert.Contains(wire, ActionManager.Instance!.createdWires);
    }

    [Fact]
    public void Tied_to_empty_space_a_rope_hangs_at_its_length_and_sags_when_slack()
    {
        using var b = new Builder();
        // The crate starts 1.5 to the side of the anchor and 2 below it, which is 2.5 away. A rope
        // of that length should bring it to rest near (0, 3.5), inside the bounds checked below.
        var crate = CrateInTheAir(b, new Vector2(1.5f, 4));
        b.Wire(Cables.Rope);
        var anchor = new Vector2(0, 6);
        var wire = b.Draw(crate.Position, anchor)!;
        // Read while still paused, before the swing can load the joint, so the later distance is
        // compared with the length as drawn.
        var length = wire.distanceJoint!.Distance;
        Resume(b);
        b.game.Wait(4);

        // It swung down and hangs under the point, at the rope's length, well off the ground.
        Assert.True(MathF.Abs(Vector2.Distance(anchor, crate.Position) - length) < 0.1f, $"hangs {Vector2.Distance(anchor, crate.Position)} from the point, rope {length}");
        Assert.True(MathF.Abs(crate.Position.X) < 0.5f && crate.Position.Y > 2f, $"the crate is at {crate.Position}");
        var line = wire.lr!;
        Assert.Equal(wire.GetComponent<Rope>()!.verticesCount + 1, line.points.Count);

        // Lifted to half the length below the point, the rope's middle hangs well below the straight line.
        TimeManager.Instance!.ChangeTime();
        // The game is paused again so that the crate stays where it is put while one frame redraws
        // the rope.
        crate.Position = anchor - new Vector2(0, length / 2);
        b.game.Frame();
        var middle = line.points[line.points.Count / 2];
        // The chord is the height halfway along a straight line between the ends. A taut rope
        // would give no difference; at a length of 2.5 the middle must lie more than 0.5 below it.
        var chord = (line.points[0].Y + line.points[^1].Y) / 2;
        Assert.True(chord - middle.Y > length * 0.2f, $"the middle hangs {chord - middle.Y} below the chord");
    }

    // Pulled down and let go, a weight on a spring is drawn straight back up to where it hung: the spring is
    // critically damped, so it neither swings past its rest place nor bobs about it.
    [Fact]
    public void Tied_to_empty_space_a_spring_pulls_its_item_back_without_bouncing()
    {
        using var b = new Builder();
        var crate = CrateInTheAir(b, new Vector2(0, 4));
        b.Wire(Cables.Spring);
        var wire = b.Draw(crate.Position, new Vector2(0, 6))!;
        // The limits on time and overshoot below are meant for these settings: a damping ratio of
        // 1 and a frequency of 3.
        Assert.Equal((1f, 3f), (wire.springJoint!.DampingRatio, wire.springJoint.Frequency));
        Resume(b);
        b.game.Wait(2);
        // The weight may stretch the spring a little, so the settled height is measured and used
        // as the reference instead of 4.
        var rest = crate.Position.Y;
        Assert.True(MathF.Abs(rest - 4) < 0.1f, $"the spring let the crate sag to {rest}");

        crate.Position = new Vector2(0, rest - 1f);
        var highest = float.MinValue;
        // NaN stands for "not back yet". A comparison with NaN is false, so a crate that never
        // returns also fails the time check after the loop.
        var backAfter = float.NaN;
        for (var i = 0; i < 120; i++)
        {
            b.game.Frame();
            var y = crate.Position.Y;
            highest = MathF.Max(highest, y);
            // Only the first frame within 0.05 of rest is recorded. The frame has already run, so
            // i = 0 counts as one whole frame time.
            if (float.IsNaN(backAfter) && MathF.Abs(y - rest) < 0.05f)
                backAfter = (i + 1) * Play.FrameTime;
        }
        Assert.True(backAfter < 0.5f, $"it took {backAfter} s to come back");
        Assert.True(highest - rest < 0.05f, $"it swung {highest - rest} past its rest place");
        Assert.True(MathF.Abs(crate.Position.Y - rest) < 0.02f, $"it came to rest at {crate.Position.Y}, not {rest}");
        Assert.True(wire.Exists() && wire.springJoint.Exists());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deleting_either_end_removes_the_wire_and_its_joint(bool deleteFirst)
    {
        using var b = new Builder();
        var left = b.Spawn("Crate", -2, 0.7f);
        var right = b.Spawn("Crate", 2, 0.7f);
        b.game.Wait(0.5f);
        b.Wire(Cables.Rope);
        var wire = b.Draw(left.Position, right.Position)!;
        var joint = wire.distanceJoint!;
        // The survivor's record is fetched before the deletion, as its lists are what must be
        // emptied afterwards.
        var kept = (deleteFirst ? right : left).GetComponent<PhysicalBehaviour>()!;
        Assert.Contains(joint, kept.connectedDistanceJoints);

        (deleteFirst ? left : right).Destroy();
        // The wire and its joint are not destroyed by the test itself; these frames give them time
        // to follow the deleted crate.
        b.game.Frames(2);

        Assert.False(wire.Exists());
        Assert.False(joint.Exists());
        Assert.Empty(kept.connectedDistanceJoints);
        Assert.Empty(kept.connectedWires);
        Assert.DoesNotContain(wire, ActionManager.Instance!.createdWires);
    }

    // A rope watches its joint as well as its ends: the joint gone, the rope goes, and both items stay.
    [Fact]
    public void A_rope_whose_joint_is_gone_goes_and_leaves_both_items()
    {
        using var b = new Builder();
        var left = b.Spawn("Crate", -2, 0.7f);
        var right = b.Spawn("Crate", 2, 0.7f);
        b.game.Wait(0.5f);
        b.Wire(Cables.Rope);
        var wire = b.Draw(left.Position, right.Position)!;
        // Fetched while the wire is alive, because it is checked again after the wire has gone.
        var rope = wire.GetComponent<Rope>()!;

        // Only the joint is destroyed. Both ends stay, so the rope cannot be going because of a
        // lost item.
        wire.distanceJoint!.Destroy();
        b.game.Frames(2);

        Assert.False(wire.Exists());
        Assert.False(rope.Exists());
        Assert.True(left.Exists() && right.Exists());
        Assert.Empty(left.GetComponent<PhysicalBehaviour>()!.connectedWires);
        Assert.DoesNotContain(wire, ActionManager.Instance!.createdWires);
    }

    [Fact]
    public void A_wires_handle_deletes_it_in_wire_removal_mode_and_only_there()
    {
        using var b = new Builder();
        var left = b.Spawn("Crate", -2, 0.7f);
        var right = b.Spawn("Crate", 2, 0.7f);
        b.game.Wait(0.5f);
        b.Wire(Cables.Fixed);
        var wire = b.Draw(left.Position, right.Position)!;
        var handle = wire.GetComponent<RemovableWire>()!.createdDeleter!;
        b.game.Frame();
        // Outside wire removal mode the handle exists but is inactive.
        Assert.False(handle.Object.ActiveSelf);
        // Both clicks land on this midpoint between the crates, so the mode is the only thing that
        // differs between them.
        var middle = (left.Position + right.Position) / 2;

        b.Tools.SelectTool();
        b.Click(middle);
        Assert.True(wire.Exists());

        b.Tools.TurnWireRemoving();
        b.Click(middle);
        b.game.Frame();
        Assert.False(wire.Exists());
        Assert.Null(left.GetComponent<FixedJoint>());
    }

    [Fact]
    public void A_wire_from_an_item_to_itself_is_dropped()
    {
        using var b = new Builder();
        var crate = b.Spawn("Crate", 0, 0.7f);
        b.game.Wait(0.5f);
        b.Wire(Cables.Fixed);
        // The two points lie 0.3 either side of the crate's centre, so both ends of the wire meet
        // the same item.
        var wire = b.Draw(crate.Position - new Vector2(0.3f, 0), crate.Position + new Vector2(0.3f, 0))!;
        b.game.Frame();

        Assert.False(wire.Exists());
        Assert.Empty(crate.GetComponent<PhysicalBehaviour>()!.connectedWires);
        Assert.Null(crate.GetComponent<FixedJoint>());
        Assert.Empty(ActionManager.Instance!.createdWires);
        // Dropping the wire must also end the drawing state, or the camera and the drag tool would
        // stay blocked.
        Assert.False(CameraMovement.isMovementBlocked);
        Assert.True(DragTool.Instance!.canDrag);
        Assert.False(WireTool.Instance!.isGrabbingWire);
    }

    [Fact]
    public void A_wire_whose_first_item_dies_while_it_is_drawn_is_cancelled()
    {
        using var b = new Builder();
        var first = b.Spawn("Crate", -2, 0.7f);
        var second = b.Spawn("Crate", 2, 0.7f);
        b.game.Wait(0.5f);
        b.Wire(Cables.Rope);
        // Draw would do the whole gesture at once. Pressing, dragging and releasing separately
        // leaves a moment in which the first crate can die.
        b.Press(first.Position);
        // No call returns the wire here, so it is taken from the tool while it is still being
        // drawn.
        var wire = WireTool.Instance!.currentBehaviour!;
        first.Destroy();
        b.DragTo(second.Position);
        b.Release();
        b.game.Frame();

        Assert.False(wire.Exists());
        Assert.Empty(ActionManager.Instance!.createdWires);
        Assert.Empty(second.GetComponent<PhysicalBehaviour>()!.connectedDistanceJoints);
        Assert.False(CameraMovement.isMovementBlocked);
        Assert.True(DragTool.Instance!.canDrag);
        // The crate the pointer ended on must be back to plain white, with no tint left from the
        // cancelled wire.
        Assert.Equal(Color.White, second.GetComponent<SpriteDrawer>()!.color);
    }

    [Fact]
    public void A_hidden_fixed_wire_still_breaks_and_goes()
    {
        using var b = new Builder();
        var crate = CrateInTheAir(b, new Vector2(0, 4));
        b.Wire(Cables.Fixed);
        var wire = b.Draw(crate.Position, new Vector2(0, 6))!;
        var record = crate.GetComponent<PhysicalBehaviour>()!;
        // Hiding must affect only the display: the wire still has to notice the overload and clean
        // up after itself.
        record.SetWiresActive(false);
        Assert.False(wire.IsDisplayed);
        // The mass is raised while paused, so the whole load reaches the joint only on Resume.
        crate.GetComponent<Body>()!.Mass = 5000;
        Resume(b);
        b.game.Wait(1);

        Assert.False(wire.Exists());
        Assert.Empty(record.connectedWires);
        // The crate started at a height of 4, so being below 2 after one second shows that nothing
        // holds it any more.
        Assert.True(crate.Position.Y < 2f, $"the crate still hangs at {crate.Position}");
    }
}
