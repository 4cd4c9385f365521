/*
 * Runs vehicles in a simulated game and checks how they fail, aim and float. Each test opens its
 * own map through Play, spawns or builds an object, advances time by waits or single frames, then
 * reads the behaviours' public state. The game is reached through statics such as
 * ActionManager.Instance and GameRandom, so the shared "game" collection matters: xUnit does not
 * run tests of one collection in parallel. Within a test the order of waits is part of the check,
 * because the tank's failures come in stages.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Items.Vehicles;
using Corvanel.Game.Items.Weapons;

namespace Corvanel.Game.Tests.Vehicles;

[Collection("game")]
public sealed class TankTests
{
    const float TankHeight = 1.6f;

    static (TankBehaviour tank, DestructionBehaviour hull) Parts(SceneObject o) =>
        (o.GetComponent<TankBehaviour>()!, o.GetComponent<DestructionBehaviour>()!);

    /// <summary>
    /// Counts the live rockets among the objects ActionManager has recorded. Exists() is asked
    /// first, so a destroyed entry still in the list is not queried for its component. Callers
    /// compare a count taken just before a shot with one taken just after.
    /// </summary>
    static int Shells()
    {
        var n = 0;
        foreach (var o in ActionManager.Instance!.createdObjects)
        {
            if (o.Exists() && o.GetComponent<RocketBehaviour>() is not null)
                n++;
        }
        return n;
    }

    [Fact]
    public void The_tank_fires_and_destroyed_it_burns_throws_its_turret_silences_its_gun_and_then_its_engine()
    {
        using var game = Play.Map("Meadow");
        GameRandom.Seed(11);
        var o = game.Spawn("Tank", at: (0, TankHeight));
        var (tank, hull) = Parts(o);
        game.Wait(1);
        var barrel = tank.tankGun!.Object;
        var before = Shells();
        barrel.GetComponent<Interactable>()!.Interact();
        Assert.Equal(before + 1, Shells());
        game.Frames(4);
        game.SavePicture("tank-firing");

        // The engine is started before the hull is destroyed. This sets the staged wreck apart
        // from the quiet one in the next test, where nothing has run yet.
        var drive = tank.carBehaviour!;
        drive.Interact();
        game.Wait(0.5f);
        hull.Destruct();
        game.Frames(2);
        Assert.True(o.Exists(), "the hull outlives its own destruction");
        Assert.True(tank.detonationParticles!.Object.ActiveSelf);
        // Destruction has begun but detonationTime has not passed, so the gun must still work
        // here. The same flag is checked again after the wait.
        Assert.True(tank.tankGun.canShoot);
        game.Wait(tank.detonationTime);
        Assert.True(tank.interiorExplosion!.ActiveSelf);
        Assert.False(tank.tankGun.canShoot);
        Assert.False(tank.turretJoint.Exists(), "the turret is thrown off");
        Assert.False(drive.isBroken, "the engine dies later");
        var turretStart = tank.turretRigidbody!.Object.Position.Y;
        game.Wait(0.3f);
        Assert.True(tank.turretRigidbody.Object.Position.Y > turretStart + 0.5f, "the turret flies up");
        game.SavePicture("tank-destroyed");
        // With the 0.3 s already waited, this brings the time since Destruct to timeToBreakEngine
        // plus 0.3 s and two frames, just past the moment the engine breaks.
        game.Wait(tank.timeToBreakEngine - tank.detonationTime);
        Assert.True(drive.isBroken);
        Assert.False(drive.isEnabled);
        // Counted afresh, since the shell fired at the start may have gone by now and the old
        // number would no longer compare.
        before = Shells();
        barrel.GetComponent<Interactable>()!.Interact();
        Assert.Equal(before, Shells());
    }

    [Fact]
    public void A_tank_wrecked_at_once_just_goes_quiet_and_a_blast_finds_its_turret_gone_without_fault()
    {
        using var game = Play.Map("Meadow");
        var fresh = game.Spawn("Tank", at: (-6, TankHeight));
        var (tank, hull) = Parts(fresh);
        // No frame runs between spawning and destruction, and the engine was never started. The
        // tank must then skip the fire and the explosion and keep its turret joint, yet still lose
        // gun and engine.
        hull.Destruct();
        game.Wait(tank.timeToBreakEngine + 0.5f);
        Assert.True(tank.carBehaviour!.isBroken);
        Assert.False(tank.tankGun!.canShoot);
        Assert.False(tank.detonationParticles!.Object.ActiveSelf);
        Assert.False(tank.interiorExplosion!.ActiveSelf);
        Assert.True(tank.turretJoint.Exists());

        var other = game.Spawn("Tank", at: (6, TankHeight));
        var (late, lateHull) = Parts(other);
        game.Wait(0.5f);
        lateHull.Destruct();
        // The turret goes after Destruct but before the detonation is due, so the delayed blast
        // meets a missing turret. The engine breaking afterwards shows that the sequence ran on to
        // its end.
        late.turretRigidbody!.Object.Destroy();
        game.Wait(late.timeToBreakEngine + 0.5f);
        Assert.True(late.interiorExplosion!.ActiveSelf);
        Assert.True(late.carBehaviour!.isBroken);
    }

    /// <summary>
    /// The expected limit is the placed angle brought into the half turn around zero and negated:
    /// 350 is -10, which gives 10. A mirrored parent turns the sign round once more, so 20 stays
    /// 20. Mirroring the barrel itself, without a parent, does not.
    /// </summary>
    [Theory]
    [InlineData(false, false, 20f, -20f)]
    [InlineData(false, false, 350f, 10f)]
    [InlineData(false, true, 20f, -20f)]
    [InlineData(false, true, 340f, 20f)]
    [InlineData(true, false, 20f, -20f)]
    [InlineData(true, false, 350f, 10f)]
    [InlineData(true, true, 20f, 20f)]
    public void A_barrel_locks_at_the_angle_it_was_placed_at(bool parented, bool mirrored, float angle, float limit)
    {
        using var game = Play.Map("Meadow");
        var template = new SceneObject("Mount");
        var barrel = template;
        if (parented)
        {
            barrel = new SceneObject("Barrel");
            barrel.SetParent(template, keepWorldPose: false);
        }
        if (mirrored)
            template.LocalScale = new Vector3(-1, 1, 1);
        barrel.LocalAngle = angle;
        barrel.AddComponent<Body>().Kind = BodyKind.Kinematic;
        var hinge = barrel.AddComponent<HingeJoint>();
        barrel.AddComponent<TankBarrelBehaviour>().joint = hinge;

        // A root takes the angle it is made at; a child keeps its own.
        var made = Runtime.Instantiate(template, new Vector2(0, 5), parented ? 0 : angle);
        var copy = (parented ? made.GetChild(0) : made).GetComponent<TankBarrelBehaviour>()!;
        var joint = copy.joint!;
        Assert.True(joint.UseLimits);
        // Equal lower and upper limits leave the hinge no room to turn. The 3 is a number of
        // decimal places, not a tolerance.
        Assert.Equal(limit, joint.LowerAngle, 3);
        Assert.Equal(limit, joint.UpperAngle, 3);
        copy.ReleaseBarrel();
        Assert.Equal((-35f, 35f), (joint.LowerAngle, joint.UpperAngle));
        copy.AlignBarrel();
        Assert.Equal((0f, 0f), (joint.LowerAngle, joint.UpperAngle));
    }

    [Fact]
    public void A_tilted_boat_rights_itself_the_same_at_any_frame_rate_locks_when_level_and_frees_out_of_the_water()
    {
        // Gravity is off and the submerged flag is set by hand, so the boat hangs at height 6 and
        // turns without real water. Returns the rotation left from the starting 20 after the given
        // number of frames.
        float Tilt(Play game, int framesPerSecond, int frames, out BoatBehaviour boat)
        {
            var o = game.Spawn("Boat", at: (0, 6));
            o.Angle = 20;
            var body = o.GetComponent<Body>()!;
            body.GravityScale = 0;
            boat = o.GetComponent<BoatBehaviour>()!;
            boat.physicalBehaviour!.isSumberged = true;
            for (var i = 0; i < frames; i++)
                Runtime.Frame(1f / framesPerSecond);
            return body.Rotation;
        }

        using var game = Play.Map("Meadow");
        // 0.3 s both ways. Torque added per frame, the slower rate would right the boat half as fast.
        var at60 = Tilt(game, 60, 18, out _);
        game.Restart();
        var at120 = Tilt(game, 120, 36, out var boat);
        Assert.True(at120 < 10, $"the boat turned back to {at120}");
        // The float argument is a tolerance: the two rotations may differ by up to 2.
        Assert.Equal(at120, at60, 2f);

        // Allows at most 15 simulated seconds, 1815 frames of 1/121 s, and stops as soon as the
        // boat locks. If it never does, the assertion below fails instead of the loop hanging.
        for (var i = 0; i < 121 * 15 && !boat.isFreezed; i++)
            Runtime.Frame(1f / 121);
        var body = boat.GetComponent<Body>()!;
        Assert.True(boat.isFreezed, "level in the water, the boat locks");
        Assert.True(body.FixedRotation);
        Assert.InRange(body.Rotation, -0.15f, 0.15f);
        boat.physicalBehaviour!.isSumberged = false;
        game.Frame();
        Assert.False(boat.isFreezed);
        Assert.False(body.FixedRotation);
    }
}
