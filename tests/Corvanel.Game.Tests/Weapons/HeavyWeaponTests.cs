/*
 * Checks weapons with a wind-up or a flying projectile: the minigun, launchers, the slug gun,
 * rockets and the mortar. Each test runs in a map of its own, presses the weapon's Interactable
 * and usually finds the projectile with All and Single, which also proves that exactly one was
 * launched. The projectile is then followed frame by frame or over a wait, and its speed, path,
 * burst and removal are checked. Several tests also look in the ActionManager's createdObjects,
 * since a projectile must be listed there while it exists and be gone from the list afterwards.
 * WobblePath repeats one flight at different frame lengths, so that its paths can be compared.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Items;
using Corvanel.Game.Items.Weapons;

namespace Corvanel.Game.Tests.Weapons;

/// <summary>
/// Shares the collection of the other game tests, so they don't run at the same time and disturb
/// the active scene or the ActionManager's list.
/// </summary>
[Collection("game")]
public sealed class HeavyWeaponTests
{
    /// <summary>
    /// A gun held at this height fires level into a crate standing on the ground.
    /// </summary>
    const float CrateMiddle = 0.625f;

    /// <summary>
    /// Returns the object rather than one component, because the tests here need different
    /// behaviours from it. A kinematic body keeps recoil and gravity from shifting the aim.
    /// </summary>
    static SceneObject HeldStill(Play game, string name, (float x, float y) at, bool flipped = false)
    {
        var o = game.Spawn(name, at, flipped);
        o.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        return o;
    }

    static List<T> All<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in Scene.Active!.Roots)
            root.GetComponentsInChildren(false, found);
        return found;
    }

    static float Health(SceneObject o) => o.GetComponent<DestructionBehaviour>()!.destructionHealth;

    [Fact]
    public void The_minigun_spins_up_before_its_first_shot_and_a_switch_off_before_then_fires_nothing()
    {
        using var game = Play.Map("Meadow");
        var gun = HeldStill(game, "Minigun", at: (0, CrateMiddle));
        var minigun = gun.GetComponent<MinigunBehaviour>()!;
        var barrels = minigun.rotatingSpriteRenderer!;
        var crate = game.Spawn("Crate", at: (8, CrateMiddle));
        var point = gun.GetComponent<Interactable>()!;
        game.Wait(0.5f);

        // One press switches the gun on and the next switches it off. The barrels' material must
        // show the change at once, without a frame in between.
        point.Interact();
        Assert.Equal(1, barrels.material!.GetFloat(MinigunBehaviour.RotatingKey));
        // No shot after 0.3 seconds but one to four after 0.5 places the end of the wind-up
        // between those two times.
        game.Wait(0.3f);
        Assert.Equal(0, minigun.currentShoot);
        Assert.Equal(100, Health(crate));
        game.Wait(0.2f);
        Assert.InRange(minigun.currentShoot, 1, 4);
        game.Wait(0.4f);
        Assert.True(Health(crate) < 100, "the run of shots hits the crate");
        game.SavePicture("minigun-firing");
        // Switching off must also set the shot count back to 0, which the smoke test relies on
        // when it starts a new run.
        point.Interact();
        Assert.Equal(0, barrels.material.GetFloat(MinigunBehaviour.RotatingKey));
        Assert.Equal(0, minigun.currentShoot);

        // On and off again inside the wind-up: not one shot.
        var before = Health(crate);
        point.Interact();
        // 0.25 seconds is shorter than the 0.3 shown above to be free of shots, so the gun goes
        // off while still winding up. The full second afterwards is long enough for a shot left
        // pending to show itself.
        game.Wait(0.25f);
        point.Interact();
        game.Wait(1);
        Assert.Equal(before, Health(crate));
        Assert.False(minigun.smokeParticle!.IsPlaying);
    }

    [Fact]
    public void A_long_run_of_the_minigun_leaves_its_barrels_smoking()
    {
        using var game = Play.Map("Meadow");
        // The loops below may take up to 1800 frames each and no picture is saved, so drawing is
        // turned off.
        game.Drawing = false;
        var gun = HeldStill(game, "Minigun", at: (0, 6));
        var minigun = gun.GetComponent<MinigunBehaviour>()!;
        var point = gun.GetComponent<Interactable>()!;
        point.Interact();
        game.Wait(1);
        point.Interact();
        Assert.False(minigun.smokeParticle!.IsPlaying, "a short run leaves no smoke");

        point.Interact();
        // Stops one shot short: for a threshold of 50 it ends at 49. The count is checked after
        // each frame, the frame limit keeps a silent gun from hanging the test, and the equality
        // below catches both a timeout and a count that jumped past.
        for (var i = 0; i < 60 * 30 && minigun.currentShoot < minigun.shootsToSmoke - 1; i++)
            game.Frame();
        Assert.Equal(minigun.shootsToSmoke - 1, minigun.currentShoot);
        point.Interact();
        Assert.False(minigun.smokeParticle.IsPlaying, "one shot short of the run leaves no smoke");

        // The count began again at 0 when the gun was switched off, so this run has to reach the
        // full threshold by itself.
        point.Interact();
        for (var i = 0; i < 60 * 30 && minigun.currentShoot < minigun.shootsToSmoke; i++)
            game.Frame();
        point.Interact();
        Assert.True(minigun.smokeParticle.IsPlaying);
    }

    /// <summary>
    /// The cases fit rounding to the nearest whole number with halves going to the even one, then
    /// raising a zero to one step with the sign kept: 1.5 and 2.5 both give 2, while 0.5 and 0.3
    /// would give 0 and become 1, and -0.5 becomes -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(0.5f, 1)]
    [InlineData(0.3f, 1)]
    [InlineData(-0.5f, -1)]
    [InlineData(-1f, -1)]
    public void A_launcher_fires_with_its_size_in_whole_steps_and_never_with_none(float scale, int side)
    {
        Assert.Equal(side, BallisticWeaponBehaviour.WholeSide(scale));
        using var game = Play.Map("Meadow");
        game.Drawing = false;
        var launcher = HeldStill(game, "Grenade launcher", at: (0, 8));
        // The sign goes on x alone, so a negative size turns the launcher to the left without
        // putting it upside down.
        launcher.LocalScale = new Vector3(scale, MathF.Abs(scale), 0);
        game.Frame();
        launcher.GetComponent<Interactable>()!.Interact();
        var grenade = All<ProjectileBehaviour>().Single();
        var launch = launcher.GetComponent<BallisticWeaponBehaviour>()!;
        game.Frame();
        // The launch speed is the push divided by the mass, multiplied by the whole step. With a
        // force of 20, a mass of 2 and a size of 1.5, the step is 2 and the speed 2 * 20 / 2 = 20.
        var expected = side * launch.force / grenade._rigidbody!.Mass;
        Assert.Equal(expected, grenade._rigidbody.Velocity.X, 0.5f);
        Assert.Contains(grenade.Object, ActionManager.Instance!.createdObjects);
    }

    // The slug gun's slug is a body of its own: it wounds the creature it strikes and is spent there; one fired into
    // the open sky is gone four seconds later, from the scene and from the world's list alike.
    [Fact]
    public void A_slug_wounds_the_creature_it_strikes_and_one_that_meets_nothing_is_gone_after_four_seconds()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: (4, 0)).GetComponent<Game.Creatures.HumanoidBehaviour>()!;
        game.Wait(1);
        var torso = pear.mainLivingBehaviour!;
        var gun = HeldStill(game, "Slug gun", at: (0, torso.Object.Position.Y));
        var barrel = gun.GetComponent<BallisticWeaponBehaviour>()!.barrel!;
        // The barrel doesn't have to be level with the gun's own position, so the gun is moved by
        // the difference. If the barrel sat 0.2 above the torso, the gun would go down by 0.2.
        gun.Position += new Vector2(0, torso.Object.Position.Y - barrel.Position.Y);
        game.Frame();

        gun.GetComponent<Interactable>()!.Interact();
        var slug = All<PhysicalBulletBehaviour>().Single();
        game.Frame();
        Assert.True(slug.GetComponent<Body>()!.Continuous, "a slug this fast needs continuous collision");
        game.Wait(0.5f);
        Assert.False(slug.Exists(), "the slug is spent on what it hit");
        // One wounded part is enough, since the slug may strike a limb in front of the torso.
        Assert.Contains(pear.bodyPartsBeh, p => p.po!.living!.health < p.po.living.maxHealth);

        // Points almost straight up, so the second slug meets neither the creature nor the ground
        // during its lifetime.
        gun.Angle = 80;
        game.Wait(1);
        gun.GetComponent<Interactable>()!.Interact();
        var skyward = All<PhysicalBulletBehaviour>().Single();
        Assert.Contains(skyward.Object, ActionManager.Instance!.createdObjects);
        // Checks on both sides of the limit: with a lifetime of 4 seconds, the slug must exist at
        // 3.5 and be gone at 4.5.
        game.Wait(ProjectileBehaviour.LifetimeSeconds - 0.5f);
        Assert.True(skyward.Exists(), "still flying");
        game.Wait(1);
        Assert.False(skyward.Exists());
        Assert.DoesNotContain(skyward.Object, ActionManager.Instance.createdObjects);
    }

    /// <summary>A tall static wall at <paramref name="x"/>, with no record of its own: only its face stops a rocket.</summary>
    static SceneObject Wall(float x)
    {
        // With its middle at height 4 and a size of 1 by 8, the wall covers heights 0 to 8, and
        // its near face lies half a unit before x. At x = 12 a rocket from the left meets it at
        // 11.5.
        var wall = SceneObject.Create("Wall");
        wall.Position = new Vector2(x, 4);
        wall.AddComponent<BoxCollider>().Size = new Vector2(1, 8);
        return wall;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rocket_flies_level_and_bursts_on_a_wall_while_its_launcher_kicks_back(bool mirrored)
    {
        using var game = Play.Map("Meadow");
        var side = mirrored ? -1f : 1f;
        var wall = Wall(12 * side);
        var launcher = game.Spawn("Rocket launcher", at: (0, 3), flipped: mirrored);
        var body = launcher.GetComponent<Body>()!;
        body.GravityScale = 0;
        game.Wait(0.2f);
        // Clears leftover movement, so the speed checked at the end is the recoil's.
        body.Velocity = Vector2.Zero;

        launcher.GetComponent<Interactable>()!.Interact();
        var rocket = All<RocketBehaviour>().Single();
        // Kept in a variable because hasExploded is still read after the rocket itself may be
        // gone.
        var bomb = rocket.bombBehaviour!;
        Assert.True(rocket.Object.IsMirrored == mirrored, "the rocket faces the way its launcher does");
        // A second press while the drawn rocket is gone does nothing.
        launcher.GetComponent<Interactable>()!.Interact();
        Assert.Single(All<RocketBehaviour>());

        var start = rocket.Object.Position.Y;
        var lowest = start;
        var highest = start;
        var last = rocket.Object.Position;
        // Ends when the rocket bursts or disappears. The 90 frames are a generous limit: at 60
        // frames a second and a speed of 40 they would cover 60 units, and the wall is 12 away.
        for (var i = 0; i < 90 && rocket.Exists() && !bomb.hasExploded; i++)
        {
            game.Frame();
            if (i == 8)
                game.SavePicture(mirrored ? "rocket-flying-left" : "rocket-flying");
            // The frame just run may have destroyed the rocket. Leaving here keeps the last
            // position from when it was alive, which the distance to the wall is measured from.
            if (!rocket.Exists())
                break;
            last = rocket.Object.Position;
            lowest = MathF.Min(lowest, last.Y);
            highest = MathF.Max(highest, last.Y);
            if (i == 4)
                Assert.Equal(40 * side, rocket._rigidbody!.Velocity.X, 0.5f);
        }
        Assert.True(bomb.hasExploded, "the rocket bursts");
        Assert.InRange(highest - lowest, 0, 0.02f);
        Assert.InRange(MathF.Abs(last.X - wall.Position.X), 0, 2);
        Assert.True(body.Velocity.X * side < -1, $"the launcher is kicked back: {body.Velocity.X}");
        game.Frame();
        game.SavePicture(mirrored ? "rocket-burst-left" : "rocket-burst");
        Assert.DoesNotContain(rocket.Object, ActionManager.Instance!.createdObjects);

        // Waits 2.6 seconds, after which the launcher must be ready to fire again.
        game.Wait(2 * 0.8f + 1f);
        launcher.GetComponent<Interactable>()!.Interact();
        // Filters on Exists so that the burst rocket can't be counted beside the new one.
        Assert.Single(All<RocketBehaviour>(), r => r.Exists());
    }

    /// <summary>The wobble as a frame step would push it: once a frame, at that frame's time, as a plain force.</summary>
    sealed class FrameWobble : Component
    {
        public float strength;
        public Body? body;
        float time;

        protected override void OnFrame()
        {
            if (TimeManager.isPaused || body is null)
                return;
            // The clock advances before the push is worked out, and stands still during a pause
            // because of the return above. At 10 radians a second one full swing takes about 0.63
            // seconds.
            time += GameTime.FrameDelta;
            body.AddForce(Vector2.UnitY * strength * MathF.Sin(10 * time));
        }
    }

    /// <summary>Flies a wobbling rocket from high up for a second in frames of <paramref name="dt"/>; its heights each tenth.</summary>
    static List<float> WobblePath(float dt, bool framewise)
    {
        using var game = Play.Map("Meadow");
        game.Drawing = false;
        var launcher = HeldStill(game, "Homemade launcher", at: (-15, 12));
        game.Frame();
        launcher.GetComponent<Interactable>()!.Interact();
        var rocket = All<RocketBehaviour>().Single();
        // The rocket's own wobble is replaced by the frame-driven one. Its strength must be copied
        // before it is set to zero below, or neither would push.
        if (framewise)
        {
            var wobble = rocket.Object.AddComponent<FrameWobble>();
            (wobble.strength, wobble.body) = (rocket.wobbleStrength, rocket._rigidbody);
            rocket.wobbleStrength = 0;
        }
        var start = rocket.Object.Position.Y;
        var heights = new List<float>();
        var t = 0f;
        var next = 0.1f;
        while (t < 1.0001f)
        {
            // Steps the runtime directly, since this test has to choose the frame length itself.
            Runtime.Frame(dt);
            t += dt;
            // The small allowance takes a sum of floats that lands just short of a tenth. At 1/30
            // the first height is read after 3 frames, at 0.1 seconds; at 1/121 it takes 13
            // frames, about 0.107 seconds, and the tolerance of the comparison has to cover that
            // shift.
            if (t >= next - 1e-4f)
            {
                heights.Add(rocket.Object.Position.Y - start);
                next += 0.1f;
            }
        }
        return heights;
    }

    [Fact]
    public void A_wobbling_rocket_takes_the_same_path_at_any_frame_rate_as_frame_pushes_give_at_121()
    {
        var reference = WobblePath(1f / 121f, framewise: true);
        var at121 = WobblePath(1f / 121f, framewise: false);
        var at30 = WobblePath(1f / 30f, framewise: false);
        var at60 = WobblePath(1f / 60f, framewise: false);
        // Without this check, rockets that didn't wobble at all would agree with each other and
        // pass.
        Assert.True(reference.Max(MathF.Abs) > 0.05f, "the rocket wobbles");
        for (var i = 0; i < reference.Count; i++)
        {
            Assert.Equal(reference[i], at121[i], 0.03f);
            Assert.Equal(at121[i], at30[i], 0.03f);
            Assert.Equal(at121[i], at60[i], 0.03f);
        }
    }

    [Fact]
    public void A_mortar_shell_flies_nose_first_bursts_where_it_lands_and_no_two_land_alike()
    {
        using var game = Play.Map("Meadow");
        var mortar = game.Spawn("Mortar", at: (-9, 0.6f));
        var behaviour = mortar.GetComponent<MortarBehaviour>()!;
        var power = behaviour.parameterBehaviour!;
        // Even the worst scatter must leave some push forwards: a lowest power of 5 with a spread
        // of 2 would still leave 3.
        Assert.True(power.minValue > behaviour.spread, "every power the player can set outweighs the scatter");
        game.Wait(0.5f);

        var landings = new List<float>();
        for (var shot = 0; shot < 2; shot++)
        {
            mortar.GetComponent<Interactable>()!.Interact();
            // The filter skips a shell from the shot before that has landed but may still be in
            // the scene.
            var shell = All<ProjectileBehaviour>().Single(p => !p.isCollided);
            var bomb = shell.bombBehaviour!;
            var worst = 0f;
            var frames = 0;
            while (shell.Exists() && !shell.isCollided && frames++ < 300)
            {
                game.Frame();
                if (shot == 0 && frames == 30)
                    game.SavePicture("mortar-shell-in-flight");
                var v = shell._rigidbody!.Velocity;
                // Leaves out the first three frames, the landing, and speeds up to 1, where the
                // direction of the velocity says little about the flight. The difference is
                // wrapped, so headings of 179 and -179 count as 2 degrees apart.
                if (frames > 3 && !shell.isCollided && v.Length() > 1)
                    worst = MathF.Max(worst, MathF.Abs(MathX.DeltaAngle(MathX.AngleOf(shell.Object.Up), MathX.AngleOf(v))));
            }
            Assert.True(shell.isCollided, "the shell lands");
            Assert.InRange(worst, 0, 6);
            landings.Add(shell.Object.Position.X);
            game.Wait(0.3f);
            Assert.True(bomb.hasExploded, "its bomb goes off where it landed");
            Assert.True(landings[^1] > mortar.Position.X + 5, $"it flies downrange: {landings[^1]}");
            game.Wait(0.5f);
        }
        // The 2 is a number of decimal places, not a tolerance: landings at 7.001 and 7.004 both
        // round to 7.00 and would count as alike.
        Assert.NotEqual(landings[0], landings[1], 2);
    }
}
