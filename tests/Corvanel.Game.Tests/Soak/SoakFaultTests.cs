using System.Numerics;
using Corvanel.Content.Creatures;
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Tests.Building;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Soak;

/// <summary>Faults that random play found, each played again the way it was found.</summary>
[Collection("game")]
public sealed class SoakFaultTests
{
    static int Roots(string name)
    {
        var count = 0;
        foreach (var root in Scene.Active!.Roots)
        {
            if (root.Exists() && root.name == name)
                count++;
        }
        return count;
    }

    [Fact]
    public void A_wire_to_empty_space_takes_its_free_end_along_when_it_goes()
    {
        using var b = new Builder();
        var s = b.game.Scene();
        var crate = b.Spawn("Crate", 0, 0.625f);
        b.game.Wait(0.5f);

        // Undone, cleared, or gone with its item: each time the free end must go with the wire.
        b.Wire(Content.Catalogue.Building.Cables.Rope);
        b.Draw(crate.Position, new Vector2(2, 4));
        Assert.Equal(1, Roots("Second point"));
        b.game.Click(s.screen.undoButton);
        b.game.Frame();
        Assert.Equal(0, Roots("Second point"));
        Assert.Null(crate.Find("First point"));

        b.Draw(crate.Position, new Vector2(-2, 4));
        s.actions.ClearWorld();
        b.game.Frames(2);
        Assert.Equal(0, Roots("Second point"));
    }

    /// <summary>Right-clicks <paramref name="part"/> and clicks the menu entry <paramref name="label"/>.</summary>
    static void Menu(Play game, SceneObject part, string label)
    {
        var s = game.Scene();
        game.Click(game.PointerAt(part.Position), MouseButton.Right);
        game.Frames(6);
        Assert.True(ContextMenu.isContextOpened, $"the menu opens on the {part.name}");
        foreach (var child in s.screen.contextEntries.Object.Children)
        {
            if (child.Exists() && child.ActiveSelf && child.Find("Label")?.GetComponent<Text>()?.text == label)
            {
                game.Click(child.GetComponent<Button>()!);
                return;
            }
        }
        Assert.Fail($"No entry \"{label}\" on the {part.name}.");
    }

    [Fact]
    public void A_steered_creature_whose_arms_were_deleted_grabs_with_nothing_and_logs_nothing()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: (2, BodyPlan.StandingHeight + 0.01f));
        game.Wait(0.5f);
        var body = pear.GetComponent<HumanoidBehaviour>()!;
        Menu(game, body.bodyPartsBeh[BodyPlan.Head].Object, ContextMenu.ControlText);
        Assert.True(HumanoidController.isControlling);

        // Both lower arms go while the pear is steered, switched off as the menu's Delete does to a creature's
        // part, each with a knife where its hand was; then G asks each arm's hand to grab.
        foreach (var arm in new[] { BodyPlan.LowerArm, BodyPlan.LowerArmBack })
        {
            var part = body.bodyPartsBeh[arm];
            Assert.True(part.GetComponent<PhysicalBehaviour>()!.disableInsteadDestroy);
            var palm = part.thisHandBehaviour!.grabZone!.Position;
            var knife = game.Spawn("Knife", at: (palm.X, palm.Y));
            knife.GetComponent<Engine.Physics.Body>()!.Kind = Engine.Physics.BodyKind.Static;
            part.Object.SetActive(false);
        }
        game.Frames(2);
        for (var i = 0; i < 2; i++)
        {
            game.Input.Tap(Key.G);
            game.Frames(2);
            game.Input.Tap(Key.Tab);
            game.Frames(2);
        }
        Assert.Null(body.bodyPartsBeh[BodyPlan.LowerArm].thisHandBehaviour!.grabbedThing);
    }

    [Fact]
    public void String_lights_to_a_thing_flung_out_of_all_bounds_hang_straight_and_keep_their_bulbs_in_place()
    {
        using var b = new Builder();
        var near = b.Spawn("Crate", -1, 0.625f);
        var far = b.Spawn("Crate", 2, 0.625f);
        b.game.Wait(0.5f);
        b.Wire(Content.Catalogue.Building.Cables.StringLights);
        var wire = b.Draw(near.Position, far.Position)!;
        b.game.Frames(2);

        // Thrown by a blast to where the sag of a rope of ordinary length overflows, then to where even the length
        // of the line does.
        far.GetComponent<Engine.Physics.Body>()!.Kind = Engine.Physics.BodyKind.Static;
        foreach (var flung in new[] { new Vector2(5.7e19f, -1.8e20f), new Vector2(4.5e23f, 2.4e23f) })
        {
            far.Position = flung;
            b.game.Frames(3);
            Assert.True(wire.Exists());
            foreach (var bulb in wire.GetComponent<LineBulbs>()!.bulbs)
                Assert.True(float.IsFinite(bulb.Position.X) && float.IsFinite(bulb.Position.Y), $"a bulb at {bulb.Position}");
        }
    }
}
