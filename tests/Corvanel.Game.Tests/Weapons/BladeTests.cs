/*
 * Throws blades and clubs at creatures and props and checks when they stick, how they hold and how
 * they come free. The helpers imported from BladeWorld set up the throw, wait for a stab and read
 * health and painted pixels. A stab shows up as a joint in the blade's jointsList with the struck
 * body in connectedBodies, and the tests follow these lists frame by frame. Targets get a second
 * to settle before anything is thrown. The tests share one collection, so xUnit does not run them
 * side by side.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Blades;
using static Corvanel.Game.Tests.Weapons.BladeWorld;

namespace Corvanel.Game.Tests.Weapons;

[Collection("game")]
public sealed class BladeTests
{
    [Fact]
    public void A_thrown_knife_sticks_in_a_creature_slides_in_holds_and_bleeds_when_pulled_out()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: Standing(0));
        // Called before the hit in each test that later reads PaintedPixels.
        Skins(pear);
        game.Wait(seconds: 1);
        // Read after the settling second, so that harm from the spawn is not mistaken for harm
        // from the knife.
        var health = Health(pear);
        var knife = Throw(game, "Knife", pear.Position + new Vector2(-2.5f, 0.1f), new Vector2(14, 1));
        var blade = Blade(knife);

        // Watches up to 30 frames and stops at the first joint. Without a stab the list of bodies
        // stays empty and the lookup of its first element below fails the test.
        for (var i = 0; i < 30; i++)
        {
            game.Frame();
            if (i % 3 == 0)
                game.SavePicture($"knife-throw-{i:D2}");
            if (blade.jointsList.Count > 0)
                break;
        }
        var part = blade.connectedBodies[0];
        Assert.NotNull(part.living);
        Assert.Contains(blade, part.sharpConnector!.sharpBehaviours);
        Assert.True(Health(pear) < health, "the stab hurts");
        Assert.True(PaintedPixels(pear) > 0, "the stab leaves a wound");

        // Free for a moment, the push drives it deeper; then the brake holds it where it is.
        var joint = blade.jointsList[0];
        // Translation along the joint falls below zero as the knife goes deeper, so the smallest
        // value seen is the greatest depth.
        var deepest = 0f;
        for (var i = 0; i < 60; i++)
        {
            game.Frame();
            deepest = MathF.Min(deepest, joint.JointTranslation);
            if (i % 6 == 0)
                game.SavePicture($"knife-throw-stuck-{i:D2}");
        }
        Assert.True(deepest < -0.05f, $"the knife slides in (deepest {deepest})");
        Assert.True(joint.UseMotor);
        // The knife's place is taken in the part's own coordinates. The creature may sway or fall
        // during the wait without this counting as a slip of the blade.
        var held = part.Object.InverseTransformPoint(knife.Position);
        var stuck = blade.jointsList.Count;
        game.Wait(seconds: 2);
        Assert.Contains(joint, blade.jointsList);
        Assert.Equal(stuck, blade.jointsList.Count);
        Assert.InRange(Vector2.Distance(held, part.Object.InverseTransformPoint(knife.Position)), 0f, 0.05f);

        // Pulled back along the blade, harder than the brake: it comes free and the part bleeds at the tip.
        var children = part.Object.ChildCount;
        // The blade points along Right, so its opposite leads out of the wound. The direction is
        // fixed once and does not follow the knife if it turns while being pulled.
        var outward = -knife.Right;
        for (var i = 0; i < 30 && blade.jointsList.Count > 0; i++)
        {
            // One and a half times the brake force overcomes the hold. It is applied anew before
            // each frame until the last joint is gone, for at most 30 frames.
            knife.GetComponent<Body>()!.AddForce(outward * SharpBehaviour.BrakeForce * 1.5f);
            game.Frame();
        }
        AssertFree(blade, [.. pear.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh.ConvertAll(p => p.Object)]);
        Assert.True(part.Object.ChildCount > children, "juice sprays from the wound");
        // Once the knife is out, the part and the blade must collide again, or a second stab could
        // pass through.
        Assert.False(Physics.IsIgnoringCollision(part.GetComponent<Collider>()!, blade.bladeCollider!));
    }

    // A stab that first meets its holder's own body does not happen at all.
    [Fact]
    public void A_blade_whose_stab_first_meets_its_holders_own_body_does_not_stab_at_all()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: Standing(0));
        Skins(pear);
        game.Wait(seconds: 1);
        var health = Health(pear);
        var knife = Throw(game, "Knife", pear.Position + new Vector2(-2.5f, 0.1f), new Vector2(14, 1));
        var blade = Blade(knife);
        // The throw is the same as in the test above, so the holder set here is what makes the
        // difference between a stab and none.
        blade.connectedHumanoid = pear.GetComponent<Corvanel.Game.Creatures.HumanoidBehaviour>();

        Assert.False(WaitForStab(game, blade, seconds: 1));
        Assert.Equal(health, Health(pear));
        Assert.Equal(0, PaintedPixels(pear));
    }

    [Theory]
    [InlineData("Knife", 3f)]
    [InlineData("Spear", 2f)]
    public void A_slow_blade_bounces_off(string item, float speed)
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: Standing(0));
        game.Wait(seconds: 1);
        var health = Health(pear);
        // The speeds come to 5.5 for the knife and 4.5 for the spear, against the 14 at which the
        // knife sticks above.
        var blade = Blade(Throw(game, item, pear.Position + new Vector2(-2f, 0.1f), new Vector2(speed + 2.5f, 0.5f)));
        Assert.False(WaitForStab(game, blade, seconds: 2));
        AssertFree(blade);
        Assert.Equal(health, Health(pear));
    }

    [Fact]
    public void A_spear_runs_through_one_crate_and_into_the_next_and_holds_both()
    {
        using var game = Play.Map("Meadow");
        var first = game.Spawn("Crate", at: (1.5f, 0.63f));
        var second = game.Spawn("Crate", at: (2.76f, 0.63f));
        game.Wait(seconds: 1);
        var spear = Throw(game, "Spear", new Vector2(-2.5f, 0.75f), new Vector2(16, 0.6f));
        var blade = Blade(spear);
        // Runs the full 60 frames instead of stopping at the first joint, because the second crate
        // is reached later.
        for (var i = 0; i < 60; i++)
        {
            game.Frame();
            if (i % 3 == 0)
                game.SavePicture($"spear-through-two-{i:D2}");
        }

        Assert.Equal(2, blade.jointsList.Count);
        // The order counts too: the nearer crate must have been stabbed first.
        Assert.Equal([first, second], blade.connectedBodies.ConvertAll(b => b.Object));
        // Blade and crate must hold the same joint object, so that either side can find the
        // connection.
        Assert.Equal(blade.jointsList, [first.GetComponent<SharpConnector>()!.joints[0], second.GetComponent<SharpConnector>()!.joints[0]]);

        // Lifted by the spear, both crates come along.
        for (var i = 0; i < 60; i++)
        {
            spear.GetComponent<Body>()!.AddForce(new Vector2(0, 300));
            game.Frame();
        }
        game.SavePicture("spear-through-two-lifted");
        Assert.Equal(2, blade.jointsList.Count);
        Assert.True(first.Position.Y > 0.9f && second.Position.Y > 0.9f, $"both crates are lifted ({first.Position}, {second.Position})");
    }

    [Theory]
    [InlineData("Ham", 0.25f)]
    [InlineData("Crate", 0.63f)]
    public void A_knife_dropped_point_first_into_a_soft_prop_holds_it(string prop, float rest)
    {
        using var game = Play.Map("Meadow");
        // Starts 0.1 above its resting height and drops onto the ground during the settling
        // second.
        var target = game.Spawn(prop, at: (0, rest + 0.1f));
        game.Wait(seconds: 1);
        var top = target.Position.Y + 1f;
        // The knife starts 1.8 above the prop's middle, turned by -90 so that its point faces down
        // along its flight.
        var knife = Throw(game, "Knife", new Vector2(target.Position.X, top + 0.8f), new Vector2(0, -9), angle: -90);
        var blade = Blade(knife);
        Assert.True(WaitForStab(game, blade), $"the knife sticks in the {prop}");
        Assert.Same(target, blade.connectedBodies[0].Object);
        game.Wait(seconds: 1);

        // The pull is 1.6 times the joint weight of prop and knife, which leaves 0.6 of gravity,
        // about 5.9, to speed both upward. Scaling by mass lets one factor serve props of
        // different weight.
        var lift = (target.GetComponent<Body>()!.Mass + knife.GetComponent<Body>()!.Mass) * 9.81f * 1.6f;
        for (var i = 0; i < 60; i++)
        {
            knife.GetComponent<Body>()!.AddForce(new Vector2(0, lift));
            game.Frame();
        }
        Assert.Single(blade.jointsList);
        Assert.True(target.Position.Y > rest + 0.5f, $"the {prop} hangs from the knife ({target.Position})");
    }

    [Theory]
    [InlineData("Bat")]
    [InlineData("Hammer")]
    public void A_club_knocks_a_creature_back_and_bruises_it_without_sticking(string item)
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: Standing(0));
        Skins(pear);
        game.Wait(seconds: 1);
        var club = Throw(game, item, pear.Position + new Vector2(-2.5f, 0.2f), new Vector2(16, 1));
        var parts = pear.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh.ConvertAll(p => p.GetComponent<Body>()!);
        // Keeps the highest rightward speed of any part over the 60 frames, since the push may
        // have died down by the last one.
        var knock = 0f;
        for (var i = 0; i < 60; i++)
        {
            game.Frame();
            foreach (var body in parts)
                knock = MathF.Max(knock, body.Velocity.X);
        }

        // A club carries neither the blade behaviour nor a slider joint, so it has nothing to
        // stick with, yet it must still leave a mark.
        Assert.Null(club.GetComponent<SharpBehaviour>());
        Assert.Empty(club.GetComponents<SliderJoint>());
        Assert.True(knock > 0.5f, $"the {item} knocks the creature back (fastest part {knock} units a second)");
        Assert.True(PaintedPixels(pear) > 0, $"the {item} leaves a bruise");
    }
}
