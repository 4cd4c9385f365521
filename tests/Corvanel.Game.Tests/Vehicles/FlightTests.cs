/*
 * Flies wings, airfoils, thrusters and propellers on the Meadow map, and also tests the bus's
 * switchable layers and the fading of lines. The flight tests set up a body, let the game run and
 * judge the motion by sign or range, because the physics gives no exact figures. Where a single
 * force is of interest, gravity is turned off or the body is pinned, so nothing else moves it. The
 * layer tests read buttons, colours and alpha keys straight from the components instead.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Items.Flight;
using Corvanel.Game.Items.Vehicles;
using Corvanel.Game.Items.Zones;

namespace Corvanel.Game.Tests.Vehicles;

[Collection("game")]
public sealed class FlightTests
{
    /// <summary>
    /// Welds a to b: the joint sits on a and holds b's body, so b must already have one.
    /// </summary>
    static void Fix(SceneObject a, SceneObject b) => a.AddComponent<FixedJoint>().ConnectedBody = b.GetComponent<Body>();

    [Fact]
    public void A_plank_with_a_thruster_and_wings_flies()
    {
        using var game = Play.Map("Meadow");
        var plank = game.Spawn("Plank", at: (-10, 0.5f));
        var thruster = game.Spawn("Thruster", at: (-11.5f, 0.9f));
        // Unturned, a thruster pushes itself upwards; a quarter turn clockwise points the push to
        // +x, the direction in which the flight is measured.
        thruster.Angle = -90;
        var wing = game.Spawn("Wing", at: (-10, 0.9f));
        game.Frame();
        Fix(plank, thruster);
        Fix(plank, wing);
        thruster.GetComponent<ParameterBehaviour>()!._float = 200;
        game.Wait(0.5f);
        var start = plank.Position;

        thruster.GetComponent<Interactable>()!.Interact();
        // The peak is tracked on each frame because the plank may be on its way down again when
        // the three seconds are over.
        var highest = start.Y;
        for (var i = 0; i < 180; i++)
        {
            game.Frame();
            highest = MathF.Max(highest, plank.Position.Y);
            if (i == 90)
                game.SavePicture("plank-flying");
        }
        var travelled = plank.Position.X - start.X;
        Assert.True(travelled > 10, $"the plank flew {travelled} forward");
        Assert.True(highest > 3, $"and rose to {highest}");
    }

    [Fact]
    public void A_wing_at_rest_gives_no_lift_and_its_damping_calms_a_light_wing_instead_of_winding_it_up()
    {
        using var game = Play.Map("Meadow");
        var o = game.Spawn("Wing", at: (0, 8));
        var body = o.GetComponent<Body>()!;
        // Without gravity a wing at rest has nothing to move it, so any velocity after the wait
        // would come from the wing itself.
        body.GravityScale = 0;
        game.Frames(2);
        game.Wait(0.5f);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0, body.AngularVelocity, 3);

        // Well below the inertia where a plain damper of this factor overshoots.
        body.Inertia = 0.3f;
        body.AngularVelocity = 360;
        game.Wait(1);
        // From 360 the spin must drop below a tenth within a second. A damper that overshoots
        // would flip the sign and grow, hence the absolute value.
        Assert.True(MathF.Abs(body.AngularVelocity) < 36, $"spinning at {body.AngularVelocity}");
        Assert.Equal(0, body.Velocity.Length(), 1);
    }

    /// <summary>
    /// With the motion along the airfoil the push follows its normal, so mirroring turns it from up
    /// to down. With the motion across it, upwards at 4, the resistance points down whether
    /// mirrored or not.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1f, 0f)]
    [InlineData(true, true, -1f, 0f)]
    [InlineData(false, false, 0f, -1f)]
    [InlineData(true, false, 0f, -1f)]
    public void An_airfoil_pushes_along_its_normal_with_the_speed_along_it_and_resists_crossing(bool mirrored, bool along, float pushAlong, float pushAcross)
    {
        using var game = Play.Map("Meadow");
        var o = game.Spawn("Airfoil", at: (0, 8), flipped: mirrored);
        var body = o.GetComponent<Body>()!;
        body.GravityScale = 0;
        game.Frame();
        var velocity = along ? new Vector2(4, 0) : new Vector2(0, 4);
        body.Velocity = velocity;
        body.AngularVelocity = 0;
        // Two frames are enough to show the sign of the force before the motion has changed much.
        game.Frames(2);
        var change = body.Velocity - velocity;
        // Up is +y: a push along the normal shows in y, resistance to crossing as y slowing down.
        if (along)
            Assert.Equal(MathF.Sign(pushAlong), MathF.Sign(change.Y));
        else
            Assert.Equal(MathF.Sign(pushAcross), MathF.Sign(change.Y));
        // The force acts along y alone, so the speed along x stays as it was.
        Assert.Equal(0, change.X, 2);
    }

    [Fact]
    public void A_propeller_switched_off_while_dragged_coasts_for_five_seconds_and_a_thruster_lifts_itself()
    {
        using var game = Play.Map("Meadow");
        var o = game.Spawn("Propeller", at: (0, 0.3f));
        var propeller = o.GetComponent<PropellerBehaviour>()!;
        game.Wait(0.5f);
        // Set by hand to make the propeller count as dragged without any pointer input. The field
        // is static, so it is cleared again before the thruster is tested.
        DragTool.draggedObject = o;
        propeller.Interact();
        Assert.True(propeller.screwTrigger!.Enabled);
        game.Wait(1);
        // A dragged propeller does not take off: a second of running leaves it within 0.3 units of
        // its place.
        Assert.Equal(0.3f, o.Position.Y, 0.3f);
        propeller.Interact();
        Assert.False(propeller.screwTrigger.Enabled);
        // The two waits bracket the five seconds: at 4.8 it still coasts, at 5.2 it has stopped.
        // The trigger, in contrast, goes off at once.
        game.Wait(4.8f);
        Assert.True(propeller.isStopping);
        game.Wait(0.4f);
        Assert.False(propeller.isStopping);
        DragTool.draggedObject = null;

        var jet = game.Spawn("Thruster", at: (4, 0.5f));
        game.Wait(0.5f);
        jet.GetComponent<Interactable>()!.Interact();
        game.Wait(1);
        Assert.True(jet.Position.Y > 3, $"the thruster rose to {jet.Position.Y}");
    }

    [Fact]
    public void A_running_propeller_bats_what_falls_into_its_blades_along_its_shaft_and_a_still_one_does_not()
    {
        using var game = Play.Map("Meadow");
        // Laid on its side and pinned, the shaft points right: a brick dropped on the blades flies off to the right.
        var o = game.Spawn("Propeller", at: (0, 3));
        o.Angle = -90;
        // Pinned, so that neither gravity nor the brick's impact can move the blades between the
        // two drops.
        o.GetComponent<Body>()!.Kind = BodyKind.Static;
        var propeller = o.GetComponent<PropellerBehaviour>()!;
        Assert.NotNull(propeller.screwTrigger!.Object.GetComponent<PropellerTrigger>());
        var zone = propeller.screwTrigger.Object.Position;
        game.Wait(0.2f);

        // Drops a brick from two units above the blades and returns how far it moved along x, the
        // way the shaft points.
        float Drop(bool running)
        {
            // Interact is a toggle, so it is called only when the state differs from the one asked
            // for.
            if (propeller.isEnabled != running)
                propeller.Interact();
            var brick = game.Spawn("Brick", at: (zone.X, zone.Y + 2));
            game.Wait(1.2f);
            var moved = brick.Position.X - zone.X;
            // The brick is removed so that the second drop meets clear blades.
            brick.Destroy();
            game.Frame();
            return moved;
        }

        var still = Drop(running: false);
        // Shows that the fall alone does not push the brick sideways; the running case is measured
        // against this.
        Assert.InRange(still, -0.3f, 0.3f);
        var batted = Drop(running: true);
        Assert.True(batted > 0.5f, $"the brick moved {batted} along the shaft");
    }

    [Fact]
    public void The_bus_menu_offers_every_layer_but_the_current_one_and_choosing_one_sees_through_its_walls()
    {
        using var game = Play.Map("Meadow");
        var bus = game.Spawn("Bus", at: (0, 2.3f));
        var layers = bus.GetComponent<TransportLayerSystem>()!;
        var record = bus.GetComponent<PhysicalBehaviour>()!;
        // This entry is no layer but starts with the same word. Rebuilding clears it out along
        // with the old layer entries, so it is missing from the labels below.
        record.contextButtons.Add(new ContextButton.StartButtons { buttonText = "Set on fire" });
        layers.transportLayers.Add(new TransportLayerSystem.TransportLayer { layerName = "Roof" });
        layers.InitializeButtons();
        // The second call must replace the entries, not add to them.
        layers.InitializeButtons();

        static string[] Labels(PhysicalBehaviour r) => [.. r.contextButtons.Where(b => b.buttonText.StartsWith("Set ")).Select(b => b.buttonText)];
        // Entries come in reverse order of the layers, and the current layer, Outside, has none.
        // Three layers thus give two buttons, the first of which carries the border.
        Assert.Equal(["Set Roof", "Set Inside"], Labels(record));
        Assert.True(record.contextButtons[0].createBorder);
        Assert.False(record.contextButtons[1].createBorder);
        Assert.Equal(2, layers.buttonsCount);

        var walls = bus.GetComponent<Engine.Graphics.SpriteDrawer>()!;
        // Index 1 is "Set Inside". Choosing it rebuilds the list, so Outside appears in its place.
        record.contextButtons[1].onClick.Invoke();
        Assert.Equal(1, layers.currentLayer);
        Assert.Equal(layers.transparentAlpha, walls.color.a);
        Assert.Equal(["Set Roof", "Set Outside"], Labels(record));
        game.SavePicture("bus-inside");
        layers.SetLayer(0);
        Assert.Equal(1f, walls.color.a);
    }

    // A line a layer fades runs from full at its start to nothing halfway, and shows whole again; faded a second time
    // it keeps its keys and ends on nothing a little past halfway.
    [Fact]
    public void A_line_a_layer_fades_is_clear_from_halfway_and_comes_back_whole()
    {
        using var game = Play.Map("Meadow");
        var bus = game.Spawn("Bus", at: (0, 2.3f));
        var layers = bus.GetComponent<TransportLayerSystem>()!;
        var line = bus.AddComponent<Engine.Graphics.LineDrawer>();
        line.SetPoints([new(-3, 4.5f), new(3, 4.5f)]);
        (line.width, line.startColor, line.endColor, line.sortingOrder) = (0.3f, new(1, 0.2f, 0.2f), new(1, 0.9f, 0.2f), 50);

        // Samples the line's alpha at five even points, rounded to three decimals to absorb float
        // error.
        float[] Alphas() => [.. new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }.Select(f => MathF.Round(line.ColorAt(line.startColor, line.endColor, f).a, 3))];
        layers.SetLineTransparent(line);
        // The alpha falls evenly from 1 to 0 over the first half, so a quarter of the way along it
        // is 0.5.
        Assert.Equal([1f, 0.5f, 0f, 0f, 0f], Alphas());
        game.Frame();
        game.SavePicture("bus-line-faded");
        layers.SetLineNonTransparent(line);
        Assert.Equal([1f, 1f, 1f, 1f, 1f], Alphas());
        layers.SetLineTransparent(line);
        Assert.Equal(0.606f, line.alphaKeys[^1].time);
        // With the last key at 0.606 the quarter point gives 1 - 0.25 / 0.606 ≈ 0.587, not the 0.5
        // of the first fade.
        Assert.Equal(MathF.Round(1 - 0.25f / 0.606f, 3), Alphas()[1]);
        Assert.Equal(0f, Alphas()[4]);
    }
}
