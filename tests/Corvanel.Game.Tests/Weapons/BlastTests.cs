/*
 * Sets off bombs, grenades and fuel barrels in a running game and checks what the blast does to
 * timers, crates, creatures and the camera. Each test opens its own map, spawns items by template
 * name and, where the start position matters, lets them settle before it takes a first reading.
 * The blast comes from Explosive, Interact, an impact or gunfire, and frames have to run before
 * its results are read. Damage is the difference between two health readings. Explosions are
 * counted through onExplode, so the listener goes on before the bomb is set off.
 */
using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Explosives;

namespace Corvanel.Game.Tests.Weapons;

/// <summary>
/// Test classes of one xUnit collection do not run in parallel. These tests need that, because
/// Scene.Active, Camera.Main and Settings are static and shared.
/// </summary>
[Collection("game")]
public sealed class BlastTests
{
    /// <summary>Resting on the meadow's ground.</summary>
    const float Floor = 0.8f;

    static BombBehaviour Bomb(SceneObject item) => item.GetComponent<BombBehaviour>()!;

    /// <summary>
    /// Only for items with a DestructionBehaviour, such as crates. A creature's health is spread
    /// over its parts and is summed by BladeWorld.Health.
    /// </summary>
    static float Health(SceneObject item) => item.GetComponent<DestructionBehaviour>()!.destructionHealth;

    [Fact]
    public void A_timer_of_three_counts_down_whole_seconds_and_explodes()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Timer bomb", at: (0, Floor));
        var bomb = Bomb(item);
        // The number is written straight into the parameter, so UpdateTimerValue has to carry it
        // over to the bomb before the countdown starts.
        item.GetComponent<ParameterBehaviour>()!._float = 3;
        bomb.UpdateTimerValue();
        var exploded = 0;
        bomb.onExplode.AddListener(() => exploded++);

        bomb.Interact();
        var shown = new List<string> { bomb.timerText!.text };
        // A text is added only when it differs from the last one, so each second shows up once
        // however many frames it lasts. The 300 frames are only a limit; the loop ends once the
        // bomb is gone.
        for (var i = 0; i < 300 && item.Exists(); i++)
        {
            game.Frame();
            if (bomb.timerText.text != shown[^1])
                shown.Add(bomb.timerText.text);
        }
        Assert.Equal(["0:03", "0:02", "0:01", "0:00"], shown);
        Assert.Equal(1, exploded);
        Assert.False(item.Exists());
    }

    /// <summary>
    /// 75 is one minute and 15 seconds. The two halves show the rounding: 2.5 goes down to 2 and
    /// 3.5 goes up to 4, each to the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(75, "1:15")]
    [InlineData(0, "0:00")]
    [InlineData(2.5f, "0:02")]
    [InlineData(3.5f, "0:04")]
    public void The_display_shows_the_number_rounded_half_to_even_as_minutes_and_seconds(float value, string shown)
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Timer bomb", at: (0, Floor));
        item.GetComponent<ParameterBehaviour>()!._float = value;
        Bomb(item).UpdateTimerValue();
        Assert.Equal(shown, Bomb(item).timerText!.text);
    }

    [Fact]
    public void A_roll_of_ten_deals_three_times_the_roll_over_the_distance_with_a_floor_near_the_bomb()
    {
        // 3 * 10 / 1.5 = 20, and at twice the distance 3 * 10 / 3 = 10. The last argument is the
        // number of decimal places compared.
        Assert.Equal(20, BombBehaviour.DamageValue(10, 1.5f), 3);
        Assert.Equal(10, BombBehaviour.DamageValue(10, 3f), 3);
        Assert.True(float.IsFinite(BombBehaviour.DamageValue(10, 0)), "a target at the bomb's own centre");

        // In the game: a crate 1.5 from a bomb that always rolls 10, and only pushes a little. The crate has a
        // stab zone beside its solid box, and still takes the blow once.
        using var game = Play.Map("Meadow");
        var crate = game.Spawn("Crate", at: (1.5f, Floor));
        var item = game.Spawn("Timer bomb", at: (0, Floor));
        game.Wait(seconds: 0.5f);
        // Makes sure the crate really has a second collider. If the blast counted colliders
        // instead of objects, the crate would lose 40 and not 20.
        Assert.Contains(crate.GetComponents<Corvanel.Engine.Physics.Collider>(), c => c.IsTrigger);
        // Both have settled by now, so the bomb is put level with the crate and exactly 1.5 away.
        // No frame runs before Explosive, so the distance still holds when the damage is worked
        // out.
        item.Position = new Vector2(crate.Position.X - 1.5f, crate.Position.Y);
        var bomb = Bomb(item);
        // Equal ends leave 10 as the only roll, and with no explosion force the crate is not
        // thrown into anything that could add to the 20.
        bomb.damage = [10, 10];
        bomb.explosionForce = 0;
        var before = Health(crate);
        bomb.Explosive();
        game.Wait(seconds: 0.3f);
        Assert.Equal(before - 20, Health(crate), 2);
    }

    // The pool of the waterworks: a grenade sunk in it bursts in bubbles; on the dry ground beside it, in fire.
    [Theory]
    [InlineData(10f, 2f, true)]
    [InlineData(0f, Floor, false)]
    public void A_blast_under_water_bursts_in_bubbles_and_one_on_dry_ground_in_fire(float x, float y, bool inPool)
    {
        using var game = Play.Map("Waterworks");
        var item = game.Spawn("Grenade", at: (x, y));
        game.Wait(seconds: 1);
        // Checks the setup before the blast: the choice of effect means nothing unless the grenade
        // is really under water, or really dry.
        Assert.Equal(inPool, item.GetComponent<PhysicalBehaviour>()!.isSumberged);

        Bomb(item).Explosive();
        game.Frame();
        var effects = new List<string>();
        // Collects both kinds of effect, so the comparison with a list of one also fails when both
        // appear or the same one appears twice.
        foreach (var root in Corvanel.Engine.Objects.Scene.Active!.Roots)
        {
            if (root.name is "Explosion" or "Underwater explosion")
                effects.Add(root.name);
        }
        Assert.Equal([inPool ? "Underwater explosion" : "Explosion"], effects);
    }

    /// <summary>The first contact's points, as the bomb saw them.</summary>
    sealed class FirstTouch : Component
    {
        public List<float> impulses = [];

        protected override void OnContactBegin(Corvanel.Engine.Physics.Contact contact)
        {
            // Later contacts are ignored once there are impulses. A contact without points leaves
            // the list empty, so the next one is taken instead.
            if (impulses.Count == 0)
                impulses.AddRange(contact.Points.Select(p => p.normalImpulse));
        }
    }

    // Landing flat, the bomb meets the ground on two corners at once. What sets it off is the harder corner's impulse,
    // not the two added up: from two units each corner takes less than the threshold, though together they pass it.
    [Theory]
    [InlineData(2f, false)]
    [InlineData(3.5f, true)]
    public void An_impact_bomb_landing_flat_goes_off_only_when_one_corner_strikes_past_its_threshold(float height, bool goesOff)
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Impact bomb", at: (0, 1));
        var bomb = Bomb(item);
        // Disarmed while it drops from its spawn height and comes to rest, so that this first
        // landing cannot set it off. It is armed again once it lies flat.
        bomb.detonateByCollision = false;
        game.Wait(seconds: 2);
        Assert.Equal(0, item.Angle, 0.01f);
        bomb.detonateByCollision = true;
        // Added only after the bomb has settled, so the first contact it records is the landing
        // from the test's own height.
        var touch = item.AddComponent<FirstTouch>();
        item.Position += new Vector2(0, height);
        // With the speed cleared, the strength of the landing depends on the height alone.
        item.GetComponent<Corvanel.Engine.Physics.Body>()!.Velocity = Vector2.Zero;
        game.Wait(seconds: 1.5f);

        Assert.Equal(2, touch.impulses.Count);
        // True for both heights, so a bomb that added its corners up would go off at 2 units as
        // well and fail the last assertion.
        Assert.True(touch.impulses.Sum() > bomb.collisionDetonateThreshold, "both corners together pass the threshold");
        Assert.Equal(goesOff, touch.impulses.Max() > bomb.collisionDetonateThreshold);
        Assert.Equal(goesOff, !item.Exists());
    }

    [Fact]
    public void A_bomb_explodes_once_however_many_callers_ask()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Impact bomb", at: (0, 6));
        var bomb = Bomb(item);
        var exploded = 0;
        bomb.onExplode.AddListener(() => exploded++);
        // It lands hard on the ground (many contacts), and meanwhile everything else asks too.
        for (var i = 0; i < 120 && exploded == 0; i++)
            game.Frame();
        // The bomb has already been set off by its landing. Both calls come on top of that, and a
        // repeated explosion would raise the count above one.
        bomb.Explosive();
        bomb.Interact();
        game.Wait(seconds: 0.5f);
        Assert.Equal(1, exploded);
        Assert.False(item.Exists());
    }

    [Fact]
    public void An_object_behind_a_wall_is_untouched_and_one_in_the_open_is_hit()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Timer bomb", at: (0, Floor));
        var wall = game.Spawn("Concrete block", at: (1.6f, Floor));
        // A wall that the blast cannot shove into the crate behind it.
        wall.GetComponent<Corvanel.Engine.Physics.Body>()!.Kind = Corvanel.Engine.Physics.BodyKind.Kinematic;
        // The two crates stand equally far from the bomb, 3.2 to either side, so the wall is what
        // sets them apart.
        var hidden = game.Spawn("Crate", at: (3.2f, Floor));
        var open = game.Spawn("Crate", at: (-3.2f, Floor));
        game.Wait(seconds: 1);
        var hiddenAt = hidden.Position;
        var (hiddenHealth, openHealth) = (Health(hidden), Health(open));

        Bomb(item).Explosive();
        game.Wait(seconds: 0.5f);
        // The wall has to survive, or the hidden crate would no longer have been behind cover.
        Assert.True(wall.Exists());
        Assert.Equal(hiddenHealth, Health(hidden));
        Assert.True(Vector2.Distance(hiddenAt, hidden.Position) < 0.05f, "the hidden crate stays where it was");
        // The blast may break the open crate outright, and that counts as damage too.
        Assert.True(!open.Exists() || Health(open) < openHealth, "the crate in the open is damaged");
    }

    [Fact]
    public void Looking_through_a_target_that_the_second_ray_misses_pushes_it_at_the_first_hit()
    {
        using var game = Play.Map("Meadow");
        // Far from the world's origin, so a push there would spin the crate hard.
        var item = game.Spawn("Timer bomb", at: (12, 4));
        var crate = game.Spawn("Crate", at: (13.5f, 4));
        item.GetComponent<Corvanel.Engine.Physics.Body>()!.Kind = Corvanel.Engine.Physics.BodyKind.Kinematic;
        crate.layer = 7;
        var bomb = Bomb(item);
        // Without damage the crate survives the blast, and only the push is left to measure.
        bomb.damage = [0, 0];
        bomb.Explosive();
        game.Frame();
        var body = crate.GetComponent<Corvanel.Engine.Physics.Body>()!;
        Assert.True(body.Velocity.X > 1, "the crate is blown away from the bomb");
        Assert.True(MathF.Abs(body.AngularVelocity) < 30, $"pushed through its centre line, not spun: {body.AngularVelocity}");
        Assert.True(crate.GetComponent<Corvanel.Engine.Physics.Collider>()!.Enabled, "its collider is back on");
    }

    [Fact]
    public void A_row_of_barrels_goes_off_one_after_another()
    {
        using var game = Play.Map("Meadow");
        var barrels = new List<SceneObject>();
        for (var i = 0; i < 4; i++)
            barrels.Add(game.Spawn("Fuel barrel", at: (i * 2.5f, 1.2f)));
        game.Wait(seconds: 1);
        var order = new List<(int barrel, long frame)>();
        for (var i = 0; i < barrels.Count; i++)
        {
            // The listener runs later and would otherwise share the loop's variable, which is 4 by
            // then for all the barrels. The copy keeps each barrel's own index.
            var n = i;
            Bomb(barrels[i]).onExplode.AddListener(() => order.Add((n, Corvanel.Engine.Time.GameTime.FrameCount)));
        }

        Bomb(barrels[0]).Explosive();
        for (var i = 0; i < 180 && order.Count < barrels.Count; i++)
        {
            game.Frame();
            if (i < 40 && i % 4 == 0)
                game.SavePicture($"barrels-{i:D2}");
        }
        Assert.True(barrels.Count == order.Count, string.Join(", ", order) + " | " + string.Join(", ", barrels.ConvertAll(b => $"{b.Exists()} {b.Position}")));
        Assert.Equal(0, order[0].barrel);
        // The frames must strictly rise: two barrels going off in the same frame fail. Only barrel
        // 0 has a fixed place in the order.
        for (var i = 1; i < order.Count; i++)
            Assert.True(order[i].frame > order[i - 1].frame, "each goes off after the one before it");
        Assert.All(barrels, b => Assert.False(b.Exists()));
    }

    [Fact]
    public void A_fuel_barrel_goes_off_after_a_few_pistol_shots()
    {
        using var game = Play.Map("Meadow");
        var barrel = game.Spawn("Fuel barrel", at: (3, 1.2f));
        game.Wait(seconds: 1);
        // Level with the barrel where it came to rest, and kinematic, so neither gravity nor
        // recoil moves the pistol off its line between shots.
        var pistol = game.Spawn("Pistol", at: (0, barrel.Position.Y));
        pistol.GetComponent<Corvanel.Engine.Physics.Body>()!.Kind = Corvanel.Engine.Physics.BodyKind.Kinematic;
        var exploded = 0;
        Bomb(barrel).onExplode.AddListener(() => exploded++);
        for (var shot = 0; shot < 12 && barrel.Exists(); shot++)
        {
            pistol.GetComponent<Corvanel.Game.Items.Weapons.WeaponBehaviour>()!.Shoot();
            game.Wait(seconds: 0.3f);
        }
        Assert.Equal(1, exploded);
        Assert.False(barrel.Exists());
    }

    [Fact]
    public void A_blast_next_to_a_creature_tears_limbs_off_and_wounds_it()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: (0, 2.4f));
        game.Wait(seconds: 1);
        // PaintedPixels counts nothing on a part without a skin, so the skins go on before the
        // blast.
        BladeWorld.Skins(pear);
        var parts = pear.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh;
        var joined = parts.FindAll(p => p.connectedJoint.Exists()).Count;
        var health = BladeWorld.Health(pear);

        var item = game.Spawn("Timer bomb", at: (0.9f, 1.2f));
        Bomb(item).chanceToTearPart = 100;
        game.Frame();
        Bomb(item).Explosive();
        game.Wait(seconds: 0.5f);
        // A part may be destroyed by the blast, so its own existence is checked before its joint
        // is looked at.
        var stillJoined = parts.FindAll(p => p.Exists() && p.connectedJoint.Exists()).Count;
        Assert.True(stillJoined < joined, $"limbs torn off: {joined} joints before, {stillJoined} after");
        Assert.True(BladeWorld.Health(pear) < health, "the blast hurts");
        Assert.True(BladeWorld.PaintedPixels(pear) > 0, "and leaves wounds");
    }

    [Fact]
    public void The_camera_shakes_near_a_blast_and_ends_where_it_was()
    {
        using var game = Play.Map("Meadow");
        var camera = Camera.Main!.Object;
        var rest = camera.Position;
        // The setting is static and outlives a test, so both halves set it themselves and do not
        // rely on what was left there.
        Settings.isCameraShakingEnabled = false;
        Bomb(game.Spawn("Grenade", at: (rest.X, Floor))).Explosive();
        game.Wait(seconds: 0.5f);
        Assert.Equal(rest, camera.Position);

        Settings.isCameraShakingEnabled = true;
        Bomb(game.Spawn("Grenade", at: (rest.X + 1, Floor))).Explosive();
        var farthest = 0f;
        for (var i = 0; i < 90; i++)
        {
            game.Frame();
            // A shaking camera can pass through its rest position in any single frame, so the
            // largest distance over all 90 frames is kept.
            farthest = MathF.Max(farthest, Vector2.Distance(rest, camera.Position));
            if (i < 36 && i % 3 == 0)
                game.SavePicture($"blast-{i:D2}");
        }
        Assert.True(farthest > 0.05f, $"the camera shook: {farthest}");
        Assert.Equal(rest, camera.Position);

        // Too far from the view to shake it.
        var far = game.Spawn("Grenade", at: (rest.X + 4 * Camera.Main.orthographicSize + 1, Floor));
        // The distance grows with the camera's size, so the grenade stays out of range at any
        // zoom: for a size of 5 it lies 21 units away.
        Bomb(far).Explosive();
        game.Wait(seconds: 0.2f);
        Assert.Equal(rest, camera.Position);
    }
}
