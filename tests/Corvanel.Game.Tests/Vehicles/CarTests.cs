/*
 * Drives spawned vehicles and motor wheels on the Meadow map and checks speeds, brake light,
 * engine sounds and breakage over simulated time. Control goes through the same Interact call a
 * player would trigger, which toggles the engine, and the tests then advance the game by seconds
 * or frames. Many waits are tuned to fall just before or just after a timed change, so altering a
 * ramp, a delay or a clip length in the vehicle code also means revisiting them.
 */
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Vehicles;

namespace Corvanel.Game.Tests.Vehicles;

[Collection("game")]
public sealed class CarTests
{
    /// <summary>Where a car's centre sits with its wheels on the ground.</summary>
    const float CarHeight = 2.1f;

    [Fact]
    public void The_car_drives_brakes_with_its_light_on_and_mirrored_drives_the_other_way()
    {
        using var game = Play.Map("Meadow");
        var car = game.Spawn("Car", at: (-6, CarHeight));
        game.Wait(1.5f);
        var drive = car.GetComponent<CarBehaviour>()!;
        var start = car.Position.X;

        car.GetComponent<Interactable>()!.Interact();
        Assert.True(drive.isEnabled);
        game.Wait(1);
        // Two wheels, each taking the ramp once a frame: 2 × 60 a second.
        Assert.InRange(drive.currentSpeed, 115, 125);
        // The sign of MotorSpeed is the direction: negative is clockwise and drives to the right.
        Assert.True(drive.wheels[0].MotorSpeed < 0, "forward is clockwise");
        // After 5.1 seconds the ramp of 120 a second would have passed 600, so the speed has to
        // rest exactly on its cap, wheelSpeed.
        game.Wait(4.1f);
        Assert.Equal(drive.wheelSpeed, drive.currentSpeed);
        var driven = car.Position.X - start;
        Assert.True(driven > 4, $"the car drove {driven} units");
        game.SavePicture("car-driving");

        car.GetComponent<Interactable>()!.Interact();
        game.Frames(3);
        Assert.True(drive.isBraking);
        Assert.True(drive.brakeLight!.ActiveSelf, "the brake light is on while braking");
        // Zero is allowed, but a positive value would mean that braking had overshot into reverse.
        Assert.True(drive.wheels[0].MotorSpeed <= 0, "braking never reverses the wheels");
        game.SavePicture("car-braking");
        // 600 down at 2 × 1.5 × 60 a second: 3.3 s, then the light stays 0.5 s more.
        game.Wait(3.1f);
        // About 3.15 of the 3.33 seconds have passed, so the car is still slowing down.
        Assert.True(drive.isBraking);
        // At about 3.55 seconds the wheels have stopped, but the light is still within its extra
        // half second, which ends near 3.83. The next wait goes beyond that.
        game.Wait(0.4f);
        Assert.False(drive.isBraking);
        Assert.Equal(0, drive.currentSpeed);
        Assert.True(drive.brakeLight.ActiveSelf);
        game.Wait(0.6f);
        Assert.False(drive.brakeLight.ActiveSelf);

        // A mirrored car has to swap the motor sign as well, or it would drive backwards; the
        // checks below are those of the first car with the signs turned round.
        var mirrored = game.Spawn("Car", at: (12, CarHeight), flipped: true);
        game.Wait(1);
        var back = mirrored.GetComponent<CarBehaviour>()!;
        var from = mirrored.Position.X;
        mirrored.GetComponent<Interactable>()!.Interact();
        game.Wait(3);
        Assert.True(back.wheels[0].MotorSpeed > 0, "mirrored, the motors turn the other way");
        Assert.True(mirrored.Position.X < from - 2, "the mirrored car drives to the left");
        mirrored.GetComponent<Interactable>()!.Interact();
        game.Wait(1);
        Assert.True(back.wheels[0].MotorSpeed >= 0, "and brakes without reversing");
    }

    [Fact]
    public void A_restart_calls_off_the_idle_and_the_brake_light_and_a_broken_engine_stays_quiet()
    {
        using var game = Play.Map("Meadow");
        var truck = game.Spawn("Truck", at: (0, 2.4f));
        game.Wait(1);
        var drive = truck.GetComponent<CarBehaviour>()!;
        var source = drive.audioSource!;
        var point = truck.GetComponent<Interactable>()!;

        point.Interact();
        game.Wait(3);
        Assert.Same(drive.workSound, source.clip);
        point.Interact();
        game.Frames(2);
        Assert.True(drive.brakeLight!.ActiveSelf);
        // Back on while the throttle-off still plays: no idle may fall in later, and the light goes out now.
        point.Interact();
        Assert.False(drive.brakeLight.ActiveSelf);
        // Waits out the whole throttle-off clip, the moment at which an idle that had not been
        // called off would take over the source.
        game.Wait(drive.poweredEngineStop!.Length + 1);
        Assert.False(drive.isPoweredEngineLoop);
        Assert.Same(drive.workSound, source.clip);
        Assert.True(source.IsPlaying);

        // Off into the idle, then back: the rev hands over to work, and the idle's death timer is gone.
        point.Interact();
        // This time the clip is left to finish, so the idle loop really starts before the engine
        // is switched on again.
        game.Wait(drive.poweredEngineStop.Length + 0.5f);
        Assert.True(drive.isPoweredEngineLoop);
        Assert.Same(drive.idleLoop, source.clip);
        point.Interact();
        game.Wait(drive.idleRev!.Length + 0.5f);
        Assert.Same(drive.workSound, source.clip);
        // Longer than the idle needs to die by itself, so a timer left running would have stopped
        // the source by now.
        game.Wait(drive.timeToTurnEngine + 1);
        Assert.Same(drive.workSound, source.clip);
        Assert.True(source.IsPlaying, "the old idle timer did not kill the running engine");

        // Breaking a running engine stops it; it never falls into an idle, and switching does nothing.
        drive.BreakEngine();
        Assert.True(drive.isBroken);
        Assert.False(drive.isEnabled);
        // Waits past the point where a normal stop would have passed into the idle loop.
        game.Wait(drive.poweredEngineStop.Length + 1);
        Assert.False(drive.isPoweredEngineLoop);
        Assert.NotSame(drive.idleLoop, source.clip);
        point.Interact();
        Assert.False(drive.isEnabled);
    }

    [Fact]
    public void A_torn_off_door_is_a_free_item_cleared_with_the_world()
    {
        using var game = Play.Map("Meadow");
        var car = game.Spawn("Car", at: (0, CarHeight));
        game.Wait(0.5f);
        var door = car.GetComponentInChildren<CarElement>()!;
        var detached = 0;
        door.onDetach.AddListener(() => detached++);
        var collider = door.GetComponent<Collider>()!;
        Assert.False(collider.Enabled, "an attached door does not collide");

        // With a break force of zero the slightest load parts the joint, so a few frames are
        // enough.
        door.joint!.BreakForce = 0;
        game.Frames(3);
        Assert.Equal(1, detached);
        Assert.False(door.joint.Exists());
        // Off the car, the door has no parent, collides, and is listed among the created objects,
        // through which it is cleared with the world.
        Assert.Null(door.Object.Parent);
        Assert.True(collider.Enabled);
        Assert.Contains(door.Object, ActionManager.Instance!.createdObjects);
        // A second count after another second makes sure the event fires once, not on each later
        // frame.
        game.Wait(1);
        Assert.Equal(1, detached);
    }

    [Fact]
    public void The_motor_wheel_climbs_to_its_speed_reverses_at_once_and_often_tears_off_when_broken()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Motor wheel", at: (0, 0.6f));
        var motor = item.GetComponent<WheelBehaviour>()!;
        // The parameter is the force the wheel climbs to.
        motor.parameterBehaviour!._float = 300;
        game.Wait(0.5f);
        motor.Interact();
        game.Wait(1.5f);
        // The climb goes in steps, so the force may end a little over 300; the margin grows with
        // the acceleration.
        Assert.InRange(motor.currentForce, 300, 300 + motor.acceleration / 30);
        var speed = motor.wheelJoint!.MotorSpeed;
        Assert.True(speed < 0);
        motor.Reverse();
        // Reversing flips the sign in the same call, with no frame in between and no loss of
        // speed.
        Assert.Equal(-speed, motor.wheelJoint.MotorSpeed);
        motor.Interact();
        game.Wait(1.5f);
        Assert.Equal(0, motor.currentForce);
        Assert.Equal(0, motor.wheelJoint.MotorSpeed);

        motor.Break();
        motor.Interact();
        Assert.False(motor.isEnabled);

        var broken = new List<WheelBehaviour>();
        const int Breaks = 66;
        for (var i = 0; i < Breaks; i++)
        {
            // Lays the wheels out in rows of ten, x from -5 to 4, each row one unit higher, so
            // that they do not all start in one spot.
            var w = game.Spawn("Motor wheel", at: (i % 10 - 5, 3 + i / 10)).GetComponent<WheelBehaviour>()!;
            w.Break();
            broken.Add(w);
        }
        // One frame lets the removal of the joints take effect before they are counted.
        game.Frame();
        var torn = 0;
        foreach (var w in broken)
        {
            if (w.wheelJoint.Exists())
                continue;
            torn++;
            // The destroyed joint still knows its Object, which is the way to the wheel that came
            // off.
            var carrier = w.wheelJoint!.Object;
            Assert.Equal(Physics.NoCollisionLayer, carrier.layer);
            Assert.Null(carrier.Parent);
        }
        // 7 chances in 11: 42 expected.
        Assert.True(torn is >= 30 and <= 54, $"{torn} of {Breaks} breaks tore the wheel off");
    }

    // The wheel is what a blow lands on: a drop of the wheel itself leaves it working, an anvil on it wrecks the motor.
    [Fact]
    public void An_anvil_dropped_on_a_motor_wheel_wrecks_it_and_a_fall_of_its_own_does_not()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Motor wheel", at: (0, 4.6f));
        var motor = item.GetComponent<WheelBehaviour>()!;
        var wheel = motor.wheelJoint!.Object;
        // Remembered before the blow, so the swap to another sprite can be told by reference.
        var drawn = wheel.GetComponent<SpriteDrawer>()!.sprite;
        game.Wait(1.5f);
        // Has to hold before the anvil falls, or the wreck below could come from the wheel's own
        // landing.
        Assert.False(motor.isBroken, "a fall of four units leaves the motor whole");

        game.Spawn("Anvil", at: (wheel.Position.X, wheel.Position.Y + 3.5f));
        game.Wait(1.5f);
        Assert.True(motor.isBroken);
        Assert.True(wheel.Exists(), "the wrecked wheel stays in the scene");
        Assert.NotSame(drawn, wheel.GetComponent<SpriteDrawer>()!.sprite);
        motor.Interact();
        Assert.False(motor.isEnabled);
        game.SavePicture("motor-wheel-wrecked-by-an-anvil");
    }
}
