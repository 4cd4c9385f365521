/*
 * Runs machines in the "Meadow" map and checks what they do to themselves and to things around
 * them: angles, heights, speeds and which colliders are enabled. Each test starts a game of its
 * own, spawns items by name and works them through their Interactable, a method of their behaviour
 * or simulated input. It then lets game time pass with Wait or Frame and reads the state back.
 * Positions and angles come out of the physics simulation, so they are checked against ranges, and
 * shortening a wait can catch a machine in the middle of its movement.
 */
using System.Numerics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Machines;

namespace Corvanel.Game.Tests.Machines;

/// <summary>The servo, stabilizer, blender, door, piston and drones in the meadow.</summary>
[Collection("game")]
public sealed class MachineTests
{
    /// <summary>
    /// The same call switches a machine on and off, so a test has to keep count of its uses. An
    /// item without an Interactable throws here, because the "!" only quiets the compiler.
    /// </summary>
    static void Use(SceneObject item) => item.GetComponent<Interactable>()!.Interact();

    /// <summary>
    /// A static body is not moved by gravity or by the reaction of its own joint, so what a test
    /// measures is the moving part and not a base that slid or tipped over.
    /// </summary>
    static void Pin(SceneObject item) => item.GetComponent<Body>()!.Kind = BodyKind.Static;

    [Fact]
    public void The_servo_turns_to_its_angle_stops_there_and_returns_to_zero_when_switched_off()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Servo", at: (0, 1));
        Pin(item);
        var hinge = item.GetComponent<ServoBehaviour>()!._hingeJoint!;
        game.Wait(0.5f);
        Assert.InRange(hinge.JointAngle, -2, 2);

        Use(item);
        game.Wait(0.45f);
        // Partway through the turn the hinge must be between 30 and 60 degrees, which shows that
        // it turns over time and does not jump to its angle of about 90.
        Assert.InRange(hinge.JointAngle, 30, 60);
        game.Wait(1.5f);
        Assert.InRange(hinge.JointAngle, 88.5f, 91.5f);
        // An angle in range could also belong to a hinge that is passing through. A motor speed of
        // exactly 0 shows that the servo has stopped driving.
        Assert.Equal(0, hinge.MotorSpeed);

        Use(item);
        game.Wait(1.5f);
        Assert.InRange(hinge.JointAngle, -1.5f, 1.5f);
    }

    [Fact]
    public void The_stabilizer_keeps_its_rotation_against_a_push_while_on()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Stabilizer", at: (0, 0.5f));
        var body = item.GetComponent<Body>()!;
        game.Wait(0.3f);
        Use(item);
        // The push acts 0.3 to the right of the centre of mass, giving a turning moment of 0.3 ×
        // 400 = 120. Applied through the centre it would only shift the body and prove nothing
        // about rotation.
        body.AddForceAt(new Vector2(0, 400), body.WorldCenter + new Vector2(0.3f, 0));
        game.Wait(0.5f);
        Assert.InRange(body.Rotation, -0.5f, 0.5f);

        Use(item);
        // There is no wait before this check: the use itself must free the rotation.
        Assert.False(body.FixedRotation);
    }

    [Fact]
    public void A_piston_pushes_a_crate_up_holds_it_and_draws_back()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Piston", at: (0, 0.55f));
        Pin(item);
        var piston = item.GetComponent<PistonBehaviour>()!;
        var crate = game.Spawn("Crate", at: (0, 1.8f));
        game.Wait(1);
        // The crate starts above the piston and gets a second to settle. Later heights are
        // measured from here, so they don't depend on the sizes of the crate or the piston.
        var rest = crate.Position.Y;

        Use(item);
        game.Wait(2);
        Assert.False(piston.isMoving);
        Assert.InRange(crate.Position.Y - rest, 0.8f, 1f);
        // The crate is still 0.8 to 1 above its rest height with the motor off, so the raised
        // position is held without being driven.
        Assert.False(piston.Slider!.UseMotor);

        Use(item);
        game.Wait(2);
        Assert.InRange(crate.Position.Y - rest, -0.05f, 0.1f);
    }

    [Fact]
    public void A_piston_switched_on_and_off_quickly_reverses_and_one_twice_as_tall_travels_twice_as_far()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Piston", at: (0, 0.6f));
        Pin(item);
        var piston = item.GetComponent<PistonBehaviour>()!;
        game.Wait(0.5f);
        Use(item);
        // The second use comes 0.15 seconds into the stroke, so the piston has to turn back on its
        // way up and not from its upper limit.
        game.Wait(0.15f);
        Use(item);
        game.Wait(1.5f);
        Assert.Equal(PistonBehaviour.LimitState.LowerLimit, piston.waitingLimits);
        Assert.InRange(piston.Slider!.JointTranslation, -0.02f, 0.02f);

        item.LocalScale = new Vector3(1, 2, 1);
        game.Frame();
        Use(item);
        game.Wait(2.5f);
        // At height scale 1 the travel is PistonStroke. With a Y scale of 2 it must be twice that,
        // within 0.05 either way, so the translation is measured in world units and not in the
        // piston's own scaled ones.
        Assert.InRange(piston.Slider.JointTranslation, 2 * Content.Catalogue.Catalogue.PistonStroke - 0.05f, 2 * Content.Catalogue.Catalogue.PistonStroke + 0.05f);
    }

    [Fact]
    public void The_door_lets_a_crate_through_while_open_and_is_solid_again_once_shut()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Swing door", at: (0, 1.05f));
        Pin(item);
        var door = item.GetComponent<DoorBehaviour>()!;
        game.Wait(0.3f);

        Use(item);
        // The collider goes off with the use itself, before the door has had any time to swing.
        Assert.False(door.doorCollider!.Enabled);
        var crate = game.Spawn("Crate", at: (-1.5f, 0.7f));
        // The crate starts 1.5 to the left of the door and moves right at 7 units a second. A
        // solid door at x = 0 would stop it, so an X above 0.5 means that it passed through.
        crate.GetComponent<Body>()!.Velocity = new Vector2(7, 0);
        game.Wait(1.2f);
        Assert.True(crate.Position.X > 0.5f, "the crate went through the open door");
        Assert.False(door.isChangingAngle);

        Use(item);
        game.Wait(0.2f);
        // Shortly after the second use the door is still closing and must not be solid yet. The
        // collider comes back only at the end of the swing, which the longer wait below covers.
        Assert.False(door.doorCollider.Enabled);
        game.Wait(1.5f);
        Assert.True(door.doorCollider.Enabled);
        Assert.False(item.Find("Open door")!.ActiveSelf);
    }

    [Fact]
    public void The_blender_cuts_what_falls_in_while_it_runs()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Blender", at: (0, 0.6f));
        Pin(item);
        game.Wait(0.3f);
        Use(item);
        // The bottle is spawned after the blender is switched on, so it drops onto blades that are
        // already running.
        var bottle = game.Spawn("Bottle", at: (0, 0.9f));
        game.Wait(4);
        Assert.False(bottle.Exists(), "the bottle was cut to pieces");
        Use(item);
        Assert.False(item.GetComponent<BlenderBehaviour>()!.bladeTrigger!.Enabled);
    }

    [Fact]
    public void A_drone_rises_to_its_height_over_the_ground_and_holds_it()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Drone", at: (0, 0.3f));
        var drone = item.GetComponent<DroneBehaviour>()!;
        game.Wait(0.3f);
        Use(item);
        game.Wait(6);
        // The expected height is read from the drone's own parameter, so the test holds for
        // whatever value the item starts with. The drone's offsetHeight is taken off its position
        // before comparing.
        var height = item.GetComponent<ParameterBehaviour>()!._float;
        Assert.InRange(item.Position.Y - drone.offsetHeight, height - 0.15f, height + 0.15f);
        // A small tilt to the negative side can read as nearly a full turn: 358 becomes 358 - 360
        // = -2, which is inside the range, while 2 stays as it is.
        Assert.InRange(item.Angle is > 180 ? item.Angle - 360 : item.Angle, -3, 3);

        // A height entered while it hovers is the one it climbs to.
        var parameter = item.GetComponent<ParameterBehaviour>()!;
        parameter._float = height + 2;
        // ChangeFloat takes no argument, so the new value has to be in _float before the call.
        parameter.ChangeFloat();
        game.Wait(5);
        Assert.InRange(item.Position.Y - drone.offsetHeight, height + 1.85f, height + 2.15f);

        Use(item);
        game.Wait(3);
        Assert.True(item.Position.Y < 0.5f, "switched off, it came down");
    }

    [Fact]
    public void A_drone_flown_with_the_keys_climbs_holds_the_height_reached_and_glides_to_a_stop()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Drone", at: (0, 0.3f));
        var drone = item.GetComponent<DroneBehaviour>()!;
        var controller = DroneController.Instance!;
        game.Wait(0.3f);

        // Control works as a toggle: this call takes the drone and switches it on, and the one at
        // the end of the test lets go without switching it off.
        drone.Control();
        Assert.True(drone.isEnabled, "taking control switched it on");
        Assert.Same(drone, controller.currentDrone);
        game.Wait(4);

        game.Input.KeyDown(Engine.Input.Key.W);
        game.Input.KeyDown(Engine.Input.Key.D);
        game.Wait(1);
        game.Input.KeyUp(Engine.Input.Key.W);
        game.Input.KeyUp(Engine.Input.Key.D);
        // The game needs a frame to take in the released keys. Only then is targetY the height at
        // which the climb ended.
        game.Frame();
        Assert.True(item.Position.X > 2, "it flew to the right");
        var reached = drone.targetY;
        game.Wait(3);
        Assert.InRange(item.Position.Y, reached - 0.2f, reached + 0.2f);
        // The height reached by flying is written back to the parameter, so both must hold the
        // very same number.
        Assert.Equal(drone.hoverHeight, item.GetComponent<ParameterBehaviour>()!._float);
        Assert.InRange(item.GetComponent<Body>()!.Velocity.X, -0.1f, 0.1f);

        drone.Control();
        Assert.Null(controller.currentDrone);
        Assert.True(drone.isEnabled, "the drone keeps running after control ends");
    }

    [Fact]
    public void A_drone_flown_with_the_mouse_on_the_panel_stick_climbs_and_flies_the_way_the_knob_is_dragged()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Drone", at: (0, 0.3f));
        var drone = item.GetComponent<DroneBehaviour>()!;
        var controller = DroneController.Instance!;
        game.Wait(0.3f);
        Assert.False(controller.movementJoystick!.Object.ActiveInHierarchy);
        drone.Control();
        game.Wait(3);
        var stick = controller.movementJoystick!;
        Assert.True(stick.Object.ActiveInHierarchy, "the stick shows with the panel");
        var start = item.Position;
        var startHeight = drone.hoverHeight;

        // Pressed at the centre and dragged up and to the left rim: the drone goes up and left.
        var rect = stick.background!.VisibleRect;
        var canvas = stick.background.Canvas!;
        var centre = canvas.CanvasToScreen(rect.Centre);
        // The point lies 0.7 of the half size out on each axis. For a background of 200 by 200
        // that is (-70, 70) from the centre, a distance of about 99 and so just inside a rim of
        // radius 100.
        var rim = canvas.CanvasToScreen(rect.Centre + new Vector2(-0.7f, 0.7f) * rect.Size / 2);
        game.Input.MoveMouse(centre).ButtonDown(MouseButton.Left, centre);
        // The press gets a frame of its own at the centre, so the move that follows counts as a
        // drag that began on the knob.
        game.Frame();
        game.Input.MoveMouse(rim);
        game.Wait(1);
        Assert.True(stick.Horizontal < -0.6f && stick.Vertical > 0.6f, $"stick at {stick.Direction}");
        Assert.True(item.Position.X < start.X - 2, $"it flew left from {start.X} to {item.Position.X}");
        Assert.True(drone.hoverHeight > startHeight + 1, $"height {startHeight} -> {drone.hoverHeight}");
        game.SavePicture("drone-stick");

        // Let go, the knob springs back and the drone holds where it is.
        game.Input.ButtonUp(MouseButton.Left, rim);
        game.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
        var reached = drone.targetY;
        game.Wait(3);
        Assert.InRange(item.Position.Y, reached - 0.2f, reached + 0.2f);
        Assert.InRange(item.GetComponent<Body>()!.Velocity.X, -0.1f, 0.1f);

        drone.Control();
        Assert.False(stick.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Control_of_a_second_drone_only_ends_the_first_and_destroying_the_controlled_one_ends_control()
    {
        using var game = Play.Map("Meadow");
        var first = game.Spawn("Drone", at: (-2, 0.3f)).GetComponent<DroneBehaviour>()!;
        var second = game.Spawn("Drone", at: (2, 0.3f)).GetComponent<DroneBehaviour>()!;
        var controller = DroneController.Instance!;
        game.Wait(0.3f);

        first.Control();
        // While one drone is controlled, a call on another is spent on ending that control. The
        // second drone is neither taken nor switched on until it is asked again.
        second.Control();
        Assert.Null(controller.currentDrone);
        Assert.False(second.isEnabled);

        second.Control();
        // The first drone is no longer controlled, so destroying it must leave the second one's
        // control alone.
        first.Object.Destroy();
        game.Frame();
        Assert.Same(second, controller.currentDrone);
        second.Object.Destroy();
        game.Frame();
        Assert.Null(controller.currentDrone);
        Assert.False(controller.isControlling);
    }

    [Fact]
    public void Taking_a_drone_lets_go_of_a_controlled_creature_and_taking_a_creature_lets_go_of_the_drone()
    {
        using var game = Play.Map("Meadow");
        var drone = game.Spawn("Drone", at: (-2, 0.3f)).GetComponent<DroneBehaviour>()!;
        var pear = game.Spawn("Pear", at: (3, 0)).GetComponent<HumanoidBehaviour>()!;
        var drones = DroneController.Instance!;
        game.Wait(0.5f);

        // Only one thing is controlled at a time, and the rule is checked in both directions:
        // creature to drone, then drone to creature.
        pear.SetHumanoidControl();
        Assert.True(HumanoidController.isControlling);
        drone.Control();
        Assert.Same(drone, drones.currentDrone);
        Assert.False(HumanoidController.isControlling);

        pear.SetHumanoidControl();
        Assert.True(HumanoidController.isControlling);
        Assert.Null(drones.currentDrone);
        Assert.False(drones.isControlling);
    }

    [Fact]
    public void A_grappler_drone_lifts_a_crate_and_drops_it()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Grappler drone", at: (0, 2.2f));
        var drone = item.GetComponent<DroneBehaviour>()!;
        var grappler = drone.grappler!;
        var crate = game.Spawn("Small crate", at: (0, 0.5f));
        game.Wait(0.5f);
        item.GetComponent<Body>()!.Kind = BodyKind.Static;
        var tipY = grappler.leftClawTip!.Position.Y;
        // Lowers the drone until its claw tip is 0.1 above the crate's position. With the tip at
        // 1.6 and the crate at 0.3 the drone moves down by 1.6 - 0.4 = 1.2. The body is static
        // meanwhile so that it stays where it is put, and dynamic again afterwards so that it can
        // fly.
        item.Position = new Vector2(0, item.Position.Y - (tipY - (crate.Position.Y + 0.1f)));
        item.GetComponent<Body>()!.Kind = BodyKind.Dynamic;

        grappler.Interact();
        game.Wait(0.4f);
        Assert.True(grappler.hasGrabbed, "the claws closed on the crate");
        Assert.Same(crate, grappler.grabbedObject);

        item.GetComponent<ParameterBehaviour>()!._float = 4;
        Use(item);
        game.Wait(5);
        // The crate hangs below the drone, so the limit of 2.5 is well under the height of 4 set
        // for the drone.
        Assert.True(crate.Position.Y > 2.5f, "the crate was lifted");

        grappler.Interact();
        game.Wait(2);
        Assert.False(grappler.joint.Exists());
        Assert.True(crate.Position.Y < 1, "the crate was dropped");
    }
}
