/*
 * Tries out how hands take, hold, share and release items, with a holder whose body is kinematic,
 * so that an item's motion comes from the grip or from gravity. TryGrab works as a switch: an
 * empty hand takes the nearest item it can hold, a full one lets go. The tests spawn items, run a
 * frame, grab, let time pass and then compare three records that must agree: the hand's item and
 * joint, the item's list of hands, and the collisions switched off between item and holder.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Weapons;
using Corvanel.Game.Tests.Tools;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class HandTests
{
    /// <summary>
    /// Puts the two grab zones at (0.3, 4.0) and (-0.3, 4.0), so items spawned at a height of 3.8
    /// lie just below them. It is high enough that an item nobody holds visibly falls.
    /// </summary>
    static readonly Vector2 holderAt = new(0, 4.5f);

    [Fact]
    public void A_hand_takes_the_nearest_item_puts_its_grip_in_the_hand_and_holds_it()
    {
        using var game = Play.Map("Meadow");
        var rig = new HandRig(holderAt);
        // From the front hand the brick is about 1.02 away and the plank 0.36. Both are inside the
        // reach of 1.5, so it is nearness that decides.
        var far = game.Spawn("Brick", at: (1.3f, 3.8f));
        var near = game.Spawn("Plank", at: (0.6f, 3.8f));
        var unheldable = game.Spawn("Crate", at: (-1.2f, 3.8f));
        game.Frame();

        rig.front.TryGrab();
        Assert.Same(near, rig.front.grabbed);
        Assert.Equal([rig.front], near.GetComponent<Thing>()!.hands);
        Assert.True(rig.IsIgnoring(near));
        // Guards the check above: a holder that passed through everything would satisfy that one
        // too.
        Assert.False(rig.IsIgnoring(unheldable));
        var grip = near.GetComponent<Thing>()!.GripPoint;
        // No frame has run since the grab, so the item is moved into the hand at once and the
        // match is tight. After two seconds of physics a looser 0.05 is allowed.
        Assert.Equal(rig.front.grabZone!.Position, grip.Position, new Vector2Near(1e-3f));

        game.Wait(seconds: 2);
        Assert.True(rig.front.joint.Exists());
        Assert.Equal(rig.front.grabZone!.Position, grip.Position, new Vector2Near(0.05f));
        Assert.Null(far.GetComponent<Thing>()!.hands.Find(h => h == rig.front));
    }

    [Fact]
    public void A_long_item_points_along_the_arm_and_follows_its_aim()
    {
        using var game = Play.Map("Meadow");
        var rig = new HandRig(holderAt);
        var pipe = game.Spawn("Metal pipe", at: (0.6f, 3.8f));
        game.Frame();
        rig.front.TryGrab();
        game.Wait(seconds: 0.5f);
        // An arm at rotation 0 hangs straight down, which is -90 degrees.
        Assert.Equal(-90f, Facing(pipe), 1f);

        // Raise the arm to point forward: the pipe turns with it, pointing where the arm points.
        var arm = rig.front.Object;
        var armBody = arm.GetComponent<Body>()!;
        for (var i = 0; i < 45; i++)
        {
            // Turns the arm by 2 degrees a frame up to 90, so that the joint can carry the pipe
            // along instead of being torn by one jump.
            armBody.MoveRotation(90f * (i + 1) / 45f);
            game.Frame();
        }
        // Makes sure the arm is not left turning while the pipe settles.
        armBody.AngularVelocity = 0;
        game.Wait(seconds: 0.5f);
        // The arm's own downward axis is the way it points; turned by 90 degrees it gives 0,
        // straight ahead. The range is wide because the exact demand is the next one, that pipe
        // and arm agree within 3 degrees.
        var aim = MathX.AngleOf(arm.TransformVector(-Vector2.UnitY));
        Assert.InRange(aim, -45f, 45f);
        Assert.Equal(0f, MathX.DeltaAngle(aim, Facing(pipe)), 3f);
    }

    static float Facing(SceneObject item) => MathX.AngleOf(item.TransformVector(Vector2.UnitX));

    [Fact]
    public void Letting_go_before_the_grip_is_made_leaves_no_joint()
    {
        using var game = Play.Map("Meadow");
        var rig = new HandRig(holderAt);
        var plank = game.Spawn("Plank", at: (0.6f, 3.8f));
        game.Frame();
        rig.front.TryGrab();
        // Lets go with no frame in between, before the joint has been made. A grip left pending
        // would make its joint later and hold an item the hand no longer has.
        rig.front.TryGrab();
        game.Wait(seconds: 2);
        Assert.Null(rig.front.grabbed);
        Assert.Empty(rig.front.Object.GetComponents<FixedJoint>());
        Assert.True(plank.Position.Y < 3, "Nothing holds the plank: it fell.");
    }

    [Fact]
    public void Two_hands_share_an_item_and_it_stays_held_and_linked_until_the_last_lets_go()
    {
        using var game = Play.Map("Meadow");
        var rig = new HandRig(holderAt);
        // Centred between the hands, so that both grab zones reach it.
        var plank = game.Spawn("Plank", at: (0, 3.8f));
        // A gun's link to its holding hand: the plank stands in for a gun here.
        var gun = plank.AddComponent<WeaponBehaviour>();
        plank.GetComponent<PhysicalBehaviour>()!.weaponBehaviour = gun;
        game.Frame();

        rig.front.TryGrab();
        game.Frame();
        rig.back.TryGrab();
        var thing = plank.GetComponent<Thing>()!;
        // The list keeps the order in which the hands took hold.
        Assert.Equal([rig.front, rig.back], thing.hands);
        game.Wait(seconds: 0.5f);

        // The first hand lets go while the second holds on. The gun's link and the grip have to
        // pass to the back hand and not end with the front one.
        rig.front.TryGrab();
        game.Wait(seconds: 1);
        Assert.Equal([rig.back], thing.hands);
        Assert.True(rig.back.joint.Exists());
        Assert.Same(gun, thing.weapon);
        Assert.Same(rig.back, gun.grabbingHand);
        Assert.True(rig.IsIgnoring(plank));
        // The two grab zones are 0.6 apart, so a tolerance of 0.1 can match the back hand alone.
        Assert.Equal(rig.back.grabZone!.Position, thing.GripPoint.Position, new Vector2Near(0.1f));

        rig.back.TryGrab();
        Assert.Empty(thing.hands);
        Assert.Null(thing.weapon);
        Assert.Null(gun.grabbingHand);
    }

    [Fact]
    public void A_hand_of_another_creature_never_takes_a_held_item()
    {
        using var game = Play.Map("Meadow");
        var rig = new HandRig(holderAt);
        // The other holder's back hand is as near to the plank as the first holder's front hand,
        // about 0.22. It is refused because the plank is taken, not because it is out of reach.
        var other = new HandRig(holderAt + new Vector2(0.4f, 0));
        var plank = game.Spawn("Plank", at: (0.2f, 3.8f));
        game.Frame();
        rig.front.TryGrab();
        other.front.TryGrab();
        other.back.TryGrab();
        Assert.Equal([rig.front], plank.GetComponent<Thing>()!.hands);
        Assert.Null(other.front.grabbed);
    }

    [Fact]
    public void After_a_release_collisions_come_back_only_once_the_item_is_far_and_a_removed_item_is_skipped()
    {
        using var game = Play.Map("Meadow");
        var rig = new HandRig(holderAt);
        var broken = game.Spawn("Bottle", at: (0.3f, 3.8f));
        game.Frame();
        rig.front.TryGrab();
        game.Wait(seconds: 0.5f);
        rig.front.TryGrab();
        // Destroyed right after its release, while its collisions are still waiting to come back.
        // The later wait runs past that moment and must cope with an item that is gone.
        broken.Destroy();
        game.Frame();

        var thrown = game.Spawn("Plank", at: (0.3f, 3.8f));
        var kept = game.Spawn("Brick", at: (-0.3f, 3.8f));
        game.Frame();
        rig.front.TryGrab();
        rig.back.TryGrab();
        Assert.Same(thrown, rig.front.grabbed);
        Assert.Same(kept, rig.back.grabbed);
        game.Wait(seconds: 0.5f);
        rig.front.TryGrab();
        rig.back.TryGrab();
        game.Frame();
        // Puts the plank far out of reach before the delay is over, while the brick drops close to
        // its holder. The two differ in distance alone when the check comes.
        thrown.Position = new Vector2(12, 1);

        game.Wait(seconds: 6);
        Assert.False(rig.IsIgnoring(thrown));
        Assert.True(rig.IsIgnoring(kept), "Still within reach after the delay: it passes through its holder for good.");
        Assert.DoesNotContain(thrown.GetComponent<Collider>()!, rig.creature.grabbedWeaponColliders);
    }

    // A grip put back from a save on an item that has no grip of its own (a crate): held at once where it is, and it
    // passes through its holder and the holder's worn clothes like any held item.
    [Fact]
    public void A_restored_grip_on_an_item_without_a_grip_point_passes_through_the_holder_and_its_clothes()
    {
        using var game = Play.Map("Meadow");
        var rig = new HandRig(holderAt);
        var shirt = SceneObject.Create("Worn shirt");
        shirt.Position = holderAt;
        var cloth = shirt.AddComponent<BoxCollider>();
        rig.creature.wearedClothesColliders.Add(cloth);
        var crate = game.Spawn("Crate", at: (3, 3.8f));
        game.Frame();
        Assert.Null(crate.GetComponent<Thing>());

        // The crate is about 2.7 from the hand, beyond its reach of 1.5, so this way of grabbing
        // does not search for the item. The joint is there at once, with no frame run.
        rig.front.GrabDirectly(crate.GetComponent<PhysicalBehaviour>()!);
        Assert.Same(crate, rig.front.grabbed);
        Assert.True(rig.front.joint.Exists());
        Assert.True(rig.IsIgnoring(crate));
        var box = crate.GetComponent<Collider>()!;
        Assert.Contains(box, rig.creature.grabbedWeaponColliders);
        Assert.True(Physics.IsIgnoringCollision(box, cloth));
    }

    [Fact]
    public void A_dead_hand_still_grabs_but_does_not_use_what_it_holds()
    {
        using var game = Play.Map("Meadow");
        var rig = new HandRig(holderAt);
        var plank = game.Spawn("Plank", at: (0.6f, 3.8f));
        var uses = 0;
        var point = plank.AddComponent<Interactable>();
        point.onInteract.AddListener(() => uses++);
        game.Frame();
        rig.front.TryGrab();
        rig.front.TryInteract();
        Assert.Equal(1, uses);
        // Kills the arm the hand belongs to, not the whole creature, since it is the arm's own
        // health that decides.
        rig.front.GetComponent<LivingBehaviour>()!.health = 0;
        rig.front.TryInteract();
        Assert.Equal(1, uses);
        // The hand is full, so this call lets go: a dead hand can still release what it holds.
        rig.front.TryGrab();
        Assert.Null(rig.front.grabbed);
    }
}
