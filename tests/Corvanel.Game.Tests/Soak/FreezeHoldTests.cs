/*
 * Plays a map through simulated mouse input and checks that freezing holds, first for an item with
 * a stone dropped above it, then for a humanoid's joints. Both tests freeze through the context
 * menu, which the Menu helper opens and clicks. The pose is recorded just after the lock and
 * compared with the pose some time later, since settling before the lock would otherwise count as
 * movement.
 */
using System.Numerics;
using Corvanel.Content.Creatures;
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Soak;

/// <summary>Frozen things stay where they were put: a frozen item under the hand, and a creature's locked joints.</summary>
[Collection("game")]
public sealed class FreezeHoldTests
{
    /// <summary>
    /// Needs the target under the pointer: right-clicks its position, gives the menu six frames to
    /// open, then clicks the first live, active entry whose label equals the text exactly. Finding
    /// no such entry fails the test instead of letting it go on unfrozen.
    /// </summary>
    static void Menu(Play game, SceneObject target, string label)
    {
        var s = game.Scene();
        game.Click(game.PointerAt(target.Position), MouseButton.Right);
        game.Frames(6);
        Assert.True(ContextMenu.isContextOpened, $"the menu opens on the {target.name}");
        foreach (var child in s.screen.contextEntries.Object.Children)
        {
            if (child.Exists() && child.ActiveSelf && child.Find("Label")?.GetComponent<Text>()?.text == label)
            {
                game.Click(child.GetComponent<Button>()!);
                return;
            }
        }
        Assert.Fail($"No entry \"{label}\" on the {target.name}.");
    }

    [Theory]
    [InlineData("Flashbang")]
    [InlineData("Crate")]
    public void An_item_frozen_while_it_rests_on_things_stays_put_when_it_is_dragged(string item)
    {
        using var game = Play.Map("Meadow");
        var thing = game.Spawn(item, at: (0, 1.5f));
        var stone = game.Spawn("Stone", at: (0, 4f));
        game.Wait(2);
        var body = thing.GetComponentInParent<Body>()!;
        // Gives the freeze a spin to clear; without it the zero checks below could pass on a body
        // already at rest.
        body.AngularVelocity = 90;

        Menu(game, thing, ContextMenu.FreezeText);
        Assert.Equal(BodyKind.Static, body.Kind);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0f, body.AngularVelocity);
        var (at, angle) = (thing.Position, thing.Angle);

        var from = game.PointerAt(thing.Position);
        game.Drag(from, from + new Vector2(160, -120), frames: 30);
        game.Wait(1);
        Assert.Equal(at, thing.Position);
        Assert.Equal(angle, thing.Angle);
        // Assert.Equal takes two NaN angles as equal, so a rotation broken before the freeze would
        // pass the check above; this one catches it.
        Assert.True(float.IsFinite(body.Rotation) && float.IsFinite(body.WorldCenter.X), $"{item} rotation {body.Rotation}");
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.True(float.IsFinite(stone.Position.Y), "the stone on it stays finite");
    }

    [Fact]
    public void A_creature_with_frozen_joints_keeps_its_pose_when_hung_by_its_head()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: (2, BodyPlan.StandingHeight + 0.01f));
        game.Wait(0.5f);
        var body = pear.GetComponent<HumanoidBehaviour>()!;
        var parts = body.bodyPartsBeh;
        var node = parts[BodyPlan.Head].GetComponent<EntityConnection>()!;
        node.FreezeBones(node);
        game.Wait(0.2f);
        var joints = new List<HingeJoint>();
        foreach (var p in parts)
        {
            if (p.connectedJoint is { } j && j.Exists())
                joints.Add(j);
        }
        Assert.All(joints, j => Assert.True(j.UseMotor));
        var before = joints.ConvertAll(j => j.JointAngle);

        // Hung from its frozen head, the body's weight pulls at every joint; locked joints keep their angles.
        Menu(game, parts[BodyPlan.Head].Object, ContextMenu.FreezeText);
        game.Wait(3);
        // Both lists share an index, so before[i] belongs to joints[i]; a drift under 4 either way
        // passes.
        for (var i = 0; i < joints.Count; i++)
            Assert.True(MathF.Abs(joints[i].JointAngle - before[i]) < 4, $"{joints[i].Object.name} turned from {before[i]} to {joints[i].JointAngle}");
    }
}
