/*
 * Takes mines, grenades, the nuclear bomb, fireworks and rockets through their course in a running
 * game, from being set off to their effect and removal. Each test opens its own map, spawns what
 * it needs and calls the item's component or lets physics set it off. Fuses, clouds and flights
 * advance only as frames run, so the waits between assertions form a timeline and their lengths
 * matter. Several items are activated twice in a row to show that the second call adds nothing.
 * BladeWorld supplies the standing position, skins and health sums for creatures.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Explosives;
using Corvanel.Game.Items.Zones;

namespace Corvanel.Game.Tests.Weapons;

/// <summary>
/// Keeps these tests from running in parallel with others of the collection, since they share
/// static state such as DragTool.draggedObject, ActionManager.Instance and Scene.Active.
/// </summary>
[Collection("game")]
public sealed class ChargeTests
{
    static HumanoidBehaviour Creature(SceneObject o) => o.GetComponent<HumanoidBehaviour>()!;

    /// <summary>
    /// Reads the main living part, so it is only for creatures that still have one.
    /// </summary>
    static bool KnockedOut(SceneObject creature) => Creature(creature).mainLivingPart!.isKnockout;

    /// <summary>
    /// A kinematic body is not moved by gravity or by impacts, so the object stays where it was put
    /// while things around it are pushed.
    /// </summary>
    static void Kinematic(SceneObject o) => o.GetComponent<Body>()!.Kind = BodyKind.Kinematic;

    [Fact]
    public void A_landmine_ignores_triggers_and_goes_off_once_under_the_first_solid_thing()
    {
        using var game = Play.Map("Meadow");
        var mine = game.Spawn("Landmine", at: (0, 0.7f));
        game.Wait(seconds: 1.5f);
        Assert.True(mine.Exists(), "lying on the ground does not press the plate");
        var bomb = mine.GetComponent<BombBehaviour>()!;
        var exploded = 0;
        bomb.onExplode.AddListener(() => exploded++);

        // A zone passing over it: a trigger is not a foot.
        var zone = SceneObject.Create("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector2(1, 1);
        box.IsTrigger = true;
        // The box is one unit high and centred 0.4 above the mine, so it reaches 0.1 below the
        // mine's centre and surely overlaps it.
        zone.Position = mine.Position + new Vector2(0, 0.4f);
        game.Wait(seconds: 0.5f);
        Assert.Equal(0, exploded);

        game.Spawn("Crate", at: (mine.Position.X, mine.Position.Y + 2));
        game.Wait(seconds: 1.5f);
        // The crate can touch the plate in many contacts as it lands, yet the event may come only
        // once.
        Assert.Equal(1, exploded);
        Assert.False(mine.Exists());
    }

    [Fact]
    public void A_falling_mine_turns_nose_down_only_while_it_falls_fast_and_is_not_dragged()
    {
        // The shorter way round, at most one step, and exactly nose down once within a step of it.
        Assert.Equal(-180, FallingMineBehaviour.Step(-179.5f, 2), 3);
        // From -90 the shorter way to nose down leads through -180, so a step of 10 gives -100 and
        // not -80. The angle is not wrapped: 185 ends at 180, while -179.5 ends at -180.
        Assert.Equal(-100, FallingMineBehaviour.Step(-90, 10), 3);
        Assert.Equal(180, FallingMineBehaviour.Step(185, 10), 3);
        Assert.Equal(200, FallingMineBehaviour.Step(210, 10), 3);

        using var game = Play.Map("Meadow");
        var dropped = game.Spawn("Falling mine", at: (-4, 80));
        var dragged = game.Spawn("Falling mine", at: (4, 80));
        var slow = game.Spawn("Falling mine", at: (0, 80));
        // With a twentieth of the gravity this mine stays slow through the whole run, which tests
        // the speed condition apart from the dragging.
        slow.GetComponent<Body>()!.GravityScale = 0.05f;
        for (var i = 0; i < 200; i++)
        {
            // Set again before every frame, so the mine counts as dragged for the whole fall
            // whatever a frame does to the field.
            DragTool.draggedObject = dragged;
            game.Frame();
        }
        // The field is static and would otherwise still name this mine in later tests.
        DragTool.draggedObject = null;
        // DeltaAngle gives the shortest difference, so -180 and 180 both count as nose down.
        // Comparing the plain angles would reject one of them.
        Assert.True(MathF.Abs(Corvanel.Engine.MathX.DeltaAngle(dropped.Angle, 180)) < 5, $"the dropped mine points down: {dropped.Angle}");
        Assert.True(MathF.Abs(Corvanel.Engine.MathX.DeltaAngle(dragged.Angle, 0)) < 5, $"the dragged one did not turn: {dragged.Angle}");
        Assert.True(MathF.Abs(Corvanel.Engine.MathX.DeltaAngle(slow.Angle, 0)) < 5, $"the slow one did not turn: {slow.Angle}");
    }

    [Fact]
    public void A_nail_grenade_bursts_into_eleven_nails_that_the_world_registry_removes()
    {
        using var game = Play.Map("Meadow");
        var grenade = game.Spawn("Nail grenade", at: (0, 0.8f));
        var behaviour = grenade.GetComponent<NailGrenadeBehaviour>()!;
        var actions = ActionManager.Instance!;
        // Activated twice on purpose: a burst for each call would leave 22 nails instead of
        // eleven.
        behaviour.Activate();
        behaviour.Activate();
        Assert.True(behaviour.indicator!.ActiveSelf);
        game.Wait(seconds: 3.2f);
        Assert.False(grenade.Exists());
        // The grenade's template name starts with "Nail" as well, but the grenade is gone by now
        // and Exists() leaves it out of the count.
        var nails = actions.createdObjects.FindAll(o => o.Exists() && o.name.StartsWith("Nail", StringComparison.Ordinal));
        Assert.Equal(11, nails.Count);
        Assert.All(nails, n => Assert.Equal(3005, n.GetComponent<PhysicalBehaviour>()!.itemID));

        // The nails were found in createdObjects, the manager's own list, and clearing the world
        // has to take them all away.
        actions.ClearWorld();
        game.Frame();
        Assert.All(nails, n => Assert.False(n.Exists()));
    }

    [Fact]
    public void A_smoke_grenade_smokes_leaves_its_cloud_and_dissolves_in_ten_seconds()
    {
        using var game = Play.Map("Meadow");
        var grenade = game.Spawn("Smoke grenade", at: (0, 0.8f));
        var behaviour = grenade.GetComponent<ParticleGrenadeBehaviour>()!;
        behaviour.Interact();
        game.Wait(seconds: 1.2f);
        Assert.True(behaviour.particle!.IsPlaying);
        game.Wait(seconds: 5);
        Assert.True(behaviour.isDissolving);
        // The cloud no longer hangs on the grenade, so it does not have to vanish along with it.
        Assert.Null(behaviour.particle.Object.Parent);
        // Counted from Interact, the grenade is dissolving by 6.2 seconds, still exists at 15.2
        // and is gone by 16.7. Ten seconds of dissolving fit only if it began after about 5.2.
        game.Wait(seconds: 9);
        Assert.True(grenade.Exists(), "still dissolving after nine seconds");
        game.Wait(seconds: 1.5f);
        Assert.False(grenade.Exists());
    }

    [Fact]
    public void A_flashbang_knocks_out_who_sees_it_without_a_wound_and_spares_who_stands_behind_a_wall()
    {
        using var game = Play.Map("Meadow");
        var seen = game.Spawn("Pear", at: BladeWorld.Standing(-2));
        var hidden = game.Spawn("Pear", at: BladeWorld.Standing(3));
        var wall = game.Spawn("Steel beam", at: (1.3f, 2));
        // Turned upright, the beam stands between the grenade at 0 and the second creature at 3,
        // with the crate behind it too.
        wall.Angle = 90;
        Kinematic(wall);
        var crate = game.Spawn("Crate", at: (4.2f, 1));
        game.Wait(seconds: 1);
        BladeWorld.Skins(seen);
        // Taken after everyone has settled, so that the landing does not count as harm or as a
        // push.
        var (health, crateAt) = (BladeWorld.Health(seen), crate.Position);

        var grenade = game.Spawn("Flashbang", at: (0, 0.8f));
        Kinematic(grenade);
        // Called directly, without waiting for a fuse, so the creatures have no time to move out
        // of place before the flash.
        grenade.GetComponent<FlashbangGrenadeBehaviour>()!.Explosion();
        game.Frame();
        Assert.True(KnockedOut(seen));
        Assert.False(KnockedOut(hidden));
        Assert.Equal(health, BladeWorld.Health(seen));
        Assert.Equal(0, BladeWorld.PaintedPixels(seen));
        Assert.True(Vector2.Distance(crateAt, crate.Position) < 0.05f, "the crate behind the wall is not pushed");
        Assert.False(grenade.Exists());
    }

    [Fact]
    public void A_flashbang_skips_the_parts_of_a_creature_whose_main_part_is_gone()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: BladeWorld.Standing(-1.5f));
        game.Wait(seconds: 1);
        Creature(pear).mainLivingPart!.Object.Destroy();
        // One frame passes so that the main part is really gone, while the creature's other parts
        // are still there to be found by the flash.
        game.Frame();
        var grenade = game.Spawn("Flashbang", at: (0, 0.8f));
        grenade.GetComponent<FlashbangGrenadeBehaviour>()!.Explosion();
        game.Wait(seconds: 0.5f);
        Assert.False(grenade.Exists());
    }

    [Fact]
    public void Gas_makes_the_first_creature_cough_and_then_drop_and_leaves_the_second_alone()
    {
        using var game = Play.Map("Meadow");
        var first = game.Spawn("Pear", at: BladeWorld.Standing(-0.9f));
        var second = game.Spawn("Pear", at: BladeWorld.Standing(0.9f));
        // Standing this close they would greet each other, and a wave would cover the cough.
        foreach (var zone in first.GetComponentsInChildren<HelloTrigger>().Concat(second.GetComponentsInChildren<HelloTrigger>()))
            zone.isActive = false;
        game.Wait(seconds: 1);
        var grenade = game.Spawn("Gas grenade", at: (0, 0.8f));
        grenade.GetComponent<BombBehaviour>()!.Interact();
        game.Wait(seconds: 2.3f);
        Assert.False(grenade.Exists());

        // One of the two is first in the query; only that one coughs.
        var victim = Creature(first).currentAnimationID == GasCloudBehaviour.CoughAnimationID ? first : second;
        // If neither creature coughs, the second is taken for the victim and the next assertion
        // fails, so the choice needs no check of its own.
        var spared = victim == first ? second : first;
        Assert.Equal(GasCloudBehaviour.CoughAnimationID, Creature(victim).currentAnimationID);
        Assert.Equal(GasCloudBehaviour.CoughEmoteID, Creature(victim).emoteController!.currentEmoteID);
        Assert.NotEqual(GasCloudBehaviour.CoughAnimationID, Creature(spared).currentAnimationID);
        // The cough has to come first: at this point the victim is hurt but still awake.
        Assert.False(KnockedOut(victim));
        Assert.True(Creature(victim).mainLivingBehaviour!.health < 100);

        var dropped = false;
        // At 60 frames a second this is 17 seconds, two more than the longest delay, and the loop
        // stops as soon as the victim drops.
        for (var i = 0; i < 17 * 60 && !dropped; i++)
        {
            game.Frame();
            dropped = KnockedOut(victim);
        }
        Assert.True(dropped, "the victim collapses within 8 to 15 seconds");
        Assert.False(KnockedOut(spared));
    }

    [Fact]
    public void Gas_that_caught_a_creature_which_is_then_deleted_does_nothing_more()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: BladeWorld.Standing(0));
        game.Wait(seconds: 1);
        Runtime.Instantiate(Corvanel.Content.Effects.PyroEffects.GasCloud(2.5f, (5, 6), (1, 2)), new Vector2(0, 0.8f), 0);
        // Long enough for the cloud to catch the creature, which is then deleted while the gas
        // still has something to do to it.
        game.Wait(seconds: 0.5f);
        pear.Destroy();
        // There is nothing to assert: the wait lets whatever was still due for the deleted
        // creature come up, and an exception on the way fails the test.
        game.Wait(seconds: 17);
    }

    [Fact]
    public void The_nuclear_ring_pushes_each_body_once_and_a_scene_of_two_hundred_objects_runs_on()
    {
        using var game = Play.Map("Meadow");
        game.Drawing = false;
        // Floating apart, so that the only kicks they get are the ring's.
        var items = new List<SceneObject>();
        for (var i = 0; i < 200; i++)
        {
            // Twenty columns and ten rows, 2.5 apart. Item 45 is in column 5 of row 2, since 45 /
            // 20 drops the remainder, and so floats at (-11.5, 10).
            var o = game.Spawn(i % 4 == 0 ? "Brick" : "Crate", at: (-24 + (i % 20) * 2.5f, 5 + (i / 20) * 2.5f));
            o.GetComponent<Body>()!.GravityScale = 0;
            items.Add(o);
        }
        var item = game.Spawn("Nuclear bomb", at: (0.3f, 16.3f));
        Kinematic(item);
        var bomb = item.GetComponent<NuclearBombBehaviour>()!;
        var order = new List<string>();
        // Looks at the scene at the very moment of the event: the ring and the fireball must both
        // exist by then. A second explosion would add another pair to the list.
        bomb.onExplode.AddListener(() =>
        {
            order.Add(Scene.Active!.Find("Shockwave") is not null ? "ring" : "no ring");
            order.Add(Scene.Active!.Find("Nuclear fireball") is not null ? "fireball" : "no fireball");
        });
        bomb.Interact();
        bomb.Interact();
        game.Wait(seconds: 2.3f);
        // Kept as a value, because the directions are still needed after the bomb itself has gone.
        var centre = item.Position;

        var pushed = new int[items.Count];
        var speeds = new Vector2[items.Count];
        for (var i = 0; i < 13 * 60; i++)
        {
            // The speeds from before the frame are subtracted afterwards. Weightless items keep
            // their speed, so judging by speed alone would count one push again in every frame.
            for (var k = 0; k < items.Count; k++)
                speeds[k] = items[k].Exists() ? items[k].GetComponent<Body>()!.Velocity : Vector2.Zero;
            game.Frame();
            for (var k = 0; k < items.Count; k++)
            {
                var o = items[k];
                if (!o.Exists())
                    continue;
                // A kick away from the bomb: the push gives about 5 units a second in one step.
                if (Vector2.Dot(o.GetComponent<Body>()!.Velocity - speeds[k], Vector2.Normalize(o.Position - centre)) > 3f)
                    pushed[k]++;
            }
        }
        Assert.Equal(["ring", "fireball"], order);
        Assert.Null(Scene.Active!.Find("Shockwave"));
        // Exactly one: zero means the ring missed an item, and two means it pushed the same body
        // again while passing over it.
        for (var k = 0; k < items.Count; k++)
            Assert.True(pushed[k] == 1, $"{items[k].name} {k} was pushed {pushed[k]} times");
        Assert.True(items.TrueForAll(o => o.Exists()), "the scene runs on with everything in it");
    }

    [Fact]
    public void A_firework_climbs_and_bursts_once()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Firework", at: (0, 1));
        game.Wait(seconds: 1);
        var start = item.Position.Y;
        var firework = item.GetComponent<FireworkBehaviour>()!;
        firework.Interact();
        firework.Interact();
        game.Wait(seconds: 2);
        Assert.True(item.Position.Y > start + 8, $"climbed from {start} to {item.Position.Y}");
        // Together the waits give the firework 2.4 seconds from launch to burst. The height is
        // read before that, while it is still climbing.
        game.Wait(seconds: 0.4f);
        Assert.False(item.Exists());
        Assert.NotNull(Scene.Active!.Find("Firework burst"));
    }

    [Fact]
    public void A_flying_rocket_thrusts_along_its_nose_and_not_above_its_top_speed()
    {
        using var game = Play.Map("Meadow");
        var plain = game.Spawn("Flying rocket", at: (0, 20));
        var mirrored = game.Spawn("Flying rocket", at: (0, 25), flipped: true);
        var fast = game.Spawn("Flying rocket", at: (0, 30));
        // Without gravity the rockets keep to their own heights, five units apart, and a change of
        // speed comes from the thrust.
        foreach (var o in new[] { plain, mirrored, fast })
            o.GetComponent<Body>()!.GravityScale = 0;
        var fastRocket = fast.GetComponent<FlyingRocketBehaviour>()!;
        plain.GetComponent<FlyingRocketBehaviour>()!.Interact();
        mirrored.GetComponent<FlyingRocketBehaviour>()!.Interact();
        fastRocket.Interact();
        var fastBody = fast.GetComponent<Body>()!;
        // Set after the launch and before any frame, so the rocket's first step already finds it
        // above its limit. The 0.01 in the check allows for rounding.
        fastBody.Velocity = new Vector2(80, 0);
        game.Frames(2);
        Assert.True(fastBody.Velocity.X <= 80.01f, "no thrust above 75 units a second");
        game.Wait(seconds: 1);
        Assert.True(plain.GetComponent<Body>()!.Velocity.X > 10, "thrusts to the right");
        Assert.True(mirrored.GetComponent<Body>()!.Velocity.X < -10, "a mirrored rocket thrusts to the left");
        // Above its top speed the rocket only stops pushing; it still counts as running and shows
        // its particles.
        Assert.True(fastRocket.particles[0].ActiveSelf);
    }
}
