/*
 * Plays short scenes on the Meadow map to check weapons that send something out on a line (hook
 * gun, harpoon and taser) and the stun baton. Items are spawned through Play, most guns are pinned
 * so that nothing moves them, and Interact fires. A second Interact lets go or reels in, so the
 * first has to have taken effect before it is sent. Waits step frames until a flag on the
 * behaviour changes or a frame limit runs out, and the asserts then read flags, parents, positions
 * and health.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Weapons;

namespace Corvanel.Game.Tests.Weapons;

[Collection("game")]
public sealed class RopeGunTests
{
    /// <summary>
    /// A kinematic body is not moved by gravity or by blows, so a pinned item stays where the test
    /// puts it and can still be repositioned by hand. The item must carry a Body, or the next step
    /// fails on null.
    /// </summary>
    static Body Pin(SceneObject item)
    {
        var body = item.GetComponent<Body>()!;
        body.Kind = BodyKind.Kinematic;
        return body;
    }

    /// <summary>A wall or ceiling that nothing shoves: a steel beam held where it is.</summary>
    static SceneObject Fixture(Play game, string item, (float x, float y) at, float angle = 0)
    {
        var o = game.Spawn(item, at);
        o.Angle = angle;
        Pin(o);
        return o;
    }

    [Fact]
    public void The_hook_gun_hangs_from_a_ceiling_and_lets_go_on_the_next_shot()
    {
        using var game = Play.Map("Meadow");
        Fixture(game, "Steel beam", at: (0, 9));
        var item = game.Spawn("Hook gun", at: (0, 4));
        // At 90 degrees the gun points straight up at the beam, five units above it. It is left
        // unpinned, because it has to hang by its own rope.
        item.Angle = 90;
        var gun = item.GetComponent<HookGunBehaviour>()!;

        gun.Interact();
        Assert.True(gun.isConnected, "the ray finds the beam above");
        Assert.True(gun.barrel!.ActiveInHierarchy, "the rope is shown");
        game.Wait(seconds: 3);
        Assert.True(item.Position.Y > 3.5f, $"the gun hangs under the beam, at {item.Position}");
        // The joint's distance is an upper limit: the gun may hang closer to the connecting point
        // than the rope is long, but not further away. The 0.1 allows for stretch in the physics
        // solver.
        Assert.True(Vector2.Distance(gun.barrel.Position, gun.connectingPoint!.Position) <= gun.distanceJoint!.Distance + 0.1f);

        game.Wait(seconds: 0.2f);
        gun.Interact();
        Assert.False(gun.isConnected);
        game.Wait(seconds: 2);
        Assert.True(item.Position.Y < 2, "let go, it falls");
        // Letting go gives the hook back to the gun as its child and hides the rope, so the gun is
        // again in the state it needs for the next shot.
        Assert.Equal(item, gun.hook!.Parent);
        Assert.False(gun.barrel.ActiveInHierarchy);
    }

    [Fact]
    public void A_hook_on_a_body_that_is_deleted_lets_go_and_is_made_anew_on_the_gun()
    {
        using var game = Play.Map("Meadow");
        var crate = game.Spawn("Crate", at: (6, 1));
        var item = game.Spawn("Hook gun", at: (0, 1));
        Pin(item);
        game.Wait(seconds: 0.5f);
        // The crate has settled by now and its height is final. Moving the pinned gun to that
        // height makes the level shot meet the crate's middle.
        item.Position = new Vector2(0, crate.Position.Y);
        var gun = item.GetComponent<HookGunBehaviour>()!;
        gun.Interact();
        Assert.True(gun.isConnected);
        // While connected, the hook is a child of the crate, so it goes when the crate is
        // destroyed. That is why the gun has to make another one instead of calling the old one
        // back.
        Assert.Equal(crate, gun.hook!.Parent);

        crate.Destroy();
        game.Frames(3);
        Assert.False(gun.isConnected);
        Assert.True(gun.hook.Exists(), "a new hook");
        Assert.Equal(item, gun.hook.Parent);
        // Only X and Y are compared, in the gun's local space, so the new hook has to sit exactly
        // where the first one started.
        Assert.Equal(new Vector2(gun.startHookPosition.X, gun.startHookPosition.Y), gun.hook.LocalPosition);
    }

    /// <summary>
    /// Full size is the plain case, 0.4 is a gun shrunk below half, and -0.4 is the same gun
    /// mirrored to face left.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.4f)]
    [InlineData(-0.4f)]
    public void A_gun_shrunk_to_half_size_or_less_still_shoots_the_way_it_faces(float scale)
    {
        using var game = Play.Map("Meadow");
        // Side is 1 or -1 and turns leftward distances positive. At scale -0.4 the beam stands at
        // x -8, and a harpoon hook at x -5 gives (-5 - 0) * -1 = 5, which passes the check for
        // more than 3.
        var side = MathF.Sign(scale);
        Fixture(game, "Steel beam", at: (side * 8, 4), angle: 90);
        var hookItem = game.Spawn("Hook gun", at: (0, 4));
        Pin(hookItem);
        // Only X keeps the sign, so -0.4 becomes (-0.4, 0.4, 1): the gun is mirrored left to right
        // but not turned upside down.
        hookItem.LocalScale = new Vector3(scale, MathF.Abs(scale), 1);
        var harpoonItem = game.Spawn("Harpoon", at: (0, 6));
        Pin(harpoonItem);
        harpoonItem.LocalScale = new Vector3(scale, MathF.Abs(scale), 1);
        game.Frame();

        var hook = hookItem.GetComponent<HookGunBehaviour>()!;
        hook.Interact();
        Assert.True(hook.isConnected, "the hook finds the wall on its side");
        var harpoon = harpoonItem.GetComponent<HarpoonBehaviour>()!;
        harpoon.Interact();
        // The hook gun connects within Interact itself, by a ray, but the harpoon's hook has to
        // fly, so it needs some frames before its distance means anything.
        game.Wait(seconds: 0.3f);
        Assert.True((harpoon.hook!.Position.X - harpoonItem.Position.X) * side > 3, $"the harpoon's hook flies out forward: {harpoon.hook.Position}");
    }

    [Fact]
    public void The_harpoon_stops_at_what_it_strikes_then_reels_in_and_takes_the_hook_back()
    {
        using var game = Play.Map("Meadow");
        var crate = game.Spawn("Crate", at: (6, 1));
        var item = game.Spawn("Harpoon", at: (0, 1));
        Pin(item);
        game.Wait(seconds: 0.5f);
        item.Position = new Vector2(0, crate.Position.Y);
        var harpoon = item.GetComponent<HarpoonBehaviour>()!;
        // Taken before the first shot, so that the end of the test can demand this same local
        // position again.
        var home = harpoon.hook!.LocalPosition;

        harpoon.Interact();
        Assert.True(harpoon.isActivated && harpoon.isChangingDistance);
        game.Frame();
        // Sent one frame into the payout, while isChangingDistance is still true. If it were taken
        // as the order to reel in, isActivated would turn false here.
        harpoon.Interact();
        Assert.True(harpoon.isActivated, "activating while the rope pays out does nothing");
        // The frame limit makes a payout that never ends fail at the assert below instead of
        // hanging the run.
        for (var i = 0; i < 120 && harpoon.isChangingDistance; i++)
            game.Frame();
        Assert.False(harpoon.isChangingDistance, "the payout stopped at the crate");
        var length = harpoon.joint!.Distance;
        // The crate stands six units away, which gives the lower bound. Staying at least five
        // short of maxDistance shows that the hit ended the payout and not the rope's full length.
        Assert.True(length > 4 && length < harpoon.maxDistance - 5, $"the rope is as long as the way to the crate: {length}");
        Assert.True(harpoon.ropeBehaviour!.isGenerateRope, "the rope sags");
        game.Wait(seconds: 0.5f);

        harpoon.Interact();
        Assert.False(harpoon.isActivated);
        // Both flags are watched, since the hook may still be on its way back when the rope has
        // stopped changing length.
        for (var i = 0; i < 600 && (harpoon.isChangingDistance || harpoon.isReturning); i++)
            game.Frame();
        Assert.False(harpoon.isChangingDistance, "the reel finished");
        Assert.Equal(home, harpoon.hook.LocalPosition);
        Assert.Equal(BodyKind.Kinematic, harpoon.hookRigidbody!.Kind);
        Assert.False(harpoon.joint.Enabled);
    }

    // The hook reaches into what it strikes and holds it where it is: a fruit lying in its way is caught, not flung
    // across the field.
    [Fact]
    public void The_harpoon_catches_a_fruit_lying_in_its_way_where_it_lies()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: BladeWorld.Standing(6)).GetComponent<HumanoidBehaviour>()!;
        game.Wait(seconds: 1);
        // Knocked out, the pear falls over. Its resting place is read only after the wait that
        // follows, or the fall itself would count as being moved by the hook.
        pear.mainLivingPart!.StartKnockout();
        game.Wait(seconds: 2.5f);
        var torso = pear.mainLivingBehaviour!.Object;
        var lay = torso.Position;
        var item = game.Spawn("Harpoon", at: (0, lay.Y));
        Pin(item);
        var harpoon = item.GetComponent<HarpoonBehaviour>()!;
        game.Frame();
        // The hook need not sit at the gun's own height, so the gun is shifted by the difference.
        // With the torso at y 0.5 and the hook at 0.6, the gun moves down by 0.1 and the hook ends
        // up level with the torso.
        item.Position += new Vector2(0, lay.Y - harpoon.hook!.Position.Y);
        game.Frame();

        harpoon.Interact();
        game.Wait(seconds: 1.5f);
        // Checked before the distance, because a harpoon that missed would leave the pear lying in
        // place as well.
        Assert.NotEmpty(harpoon.hookSharpBehaviour!.connectedBodies);
        Assert.True(Vector2.Distance(torso.Position, lay) < 1.5f, $"the pear moved from {lay} to {torso.Position}");
    }

    [Fact]
    public void The_harpoon_pays_out_to_its_full_length_and_reels_fully_in()
    {
        using var game = Play.Map("Meadow");
        var item = game.Spawn("Harpoon", at: (0, 12));
        item.Angle = 30;
        Pin(item);
        var harpoon = item.GetComponent<HarpoonBehaviour>()!;
        harpoon.Interact();
        for (var i = 0; i < 300 && harpoon.isChangingDistance; i++)
            game.Frame();
        Assert.False(harpoon.isChangingDistance, "the payout ended");
        // Nothing is spawned in the way of this upward shot, so the payout has to end at
        // maxDistance. The 0.05 leaves room for the last step of the rope.
        Assert.True(harpoon.HookDistance() >= harpoon.maxDistance - 0.05f, $"out to {harpoon.HookDistance()}");

        game.Wait(seconds: 0.4f);
        harpoon.Interact();
        for (var i = 0; i < 600 && (harpoon.isChangingDistance || harpoon.isReturning); i++)
            game.Frame();
        Assert.False(harpoon.isChangingDistance || harpoon.isReturning, $"still reeling at {harpoon.HookDistance()}");
        Assert.True(harpoon.HookDistance() < 0.5f, "the hook is home");
    }

    [Fact]
    public void The_harpoon_reels_its_catch_home_with_the_hook()
    {
        using var game = Play.Map("Meadow");
        game.Spawn("Pear", at: BladeWorld.Standing(7));
        var item = game.Spawn("Harpoon", at: (0, 2.2f));
        Pin(item);
        game.Wait(seconds: 1);
        var harpoon = item.GetComponent<HarpoonBehaviour>()!;
        var sharp = harpoon.hookSharpBehaviour!;
        harpoon.Interact();
        for (var i = 0; i < 120 && sharp.connectedBodies.Count == 0; i++)
            game.Frame();
        Assert.NotEmpty(sharp.connectedBodies);
        // The body caught first is remembered, so the check after the reel asks for this same part
        // and not just for any catch.
        var caught = sharp.connectedBodies[0];
        // More than six units away now and less than three after the reel: together the two checks
        // prove that the catch was really dragged.
        Assert.True(Vector2.Distance(caught.Object.Position, item.Position) > 6, "the hook struck the pear where it stands");
        game.Wait(seconds: 1);

        // Reeled in, the rope pulls on the hook backwards: the barbs drag the catch along instead of slipping out.
        harpoon.Interact();
        for (var i = 0; i < 900 && (harpoon.isChangingDistance || harpoon.isReturning); i++)
            game.Frame();
        Assert.False(harpoon.isChangingDistance || harpoon.isReturning, "the reel finished");
        Assert.Contains(caught, sharp.connectedBodies);
        var home = Vector2.Distance(caught.Object.Position, item.Position);
        Assert.True(home < 3, $"the catch came home with the hook: {home} from the gun");
        Assert.False(sharp.isHeldInStabs, "home, the barbs hold only as a stab does");
    }

    /// <summary>
    /// Gives one health value per body part, in the order of bodyPartsBeh, so two lists taken at
    /// different times can be compared index by index. Each part needs a LivingBehaviour.
    /// </summary>
    static List<float> Healths(SceneObject creature) =>
        creature.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh.ConvertAll(p => p.GetComponent<LivingBehaviour>()!.health);

    [Fact]
    public void The_taser_dart_sticks_to_one_part_and_shocks_the_whole_body_until_it_is_reeled_in()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: BladeWorld.Standing(4));
        // This second pear stands further along the line of fire and serves as the control: its
        // health has to stay exactly the same while the first one is shocked.
        var other = game.Spawn("Pear", at: BladeWorld.Standing(8));
        var item = game.Spawn("Taser", at: (0, 2.6f));
        Pin(item);
        game.Wait(seconds: 1);
        var before = Healths(pear);
        var untouched = Healths(other);
        var taser = item.GetComponent<HarpoonBehaviour>()!;
        var dart = taser.hook!.GetComponent<TaserBehaviour>()!;

        taser.Interact();
        for (var i = 0; i < 120 && !dart.joint.Exists(); i++)
            game.Frame();
        Assert.True(dart.joint.Exists(), "the dart stuck");
        // The gun holds the very joint the dart made, which ties the dart's grip to the gun's own
        // state.
        Assert.Equal(dart.joint, taser.additionalJoint);
        game.Frame();
        var after = Healths(pear);
        for (var i = 0; i < before.Count; i++)
            Assert.True(after[i] < before[i], $"part {i} was shocked: {before[i]} -> {after[i]}");
        Assert.Equal(untouched, Healths(other));

        // The payout stops 0.3 s after the hit, and the reel waits out its cooldown.
        game.Wait(seconds: 1);
        taser.Interact();
        game.Frame();
        Assert.False(dart.joint.Exists(), "reeling tears the dart off");
    }

    [Fact]
    public void A_dart_that_touches_a_part_while_the_taser_is_not_fired_does_nothing()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: BladeWorld.Standing(0));
        game.Wait(seconds: 1);
        var before = Healths(pear);
        var item = game.Spawn("Taser", at: (-0.9f, 2.6f));
        var dart = item.GetComponent<HarpoonBehaviour>()!.hook!.GetComponent<TaserBehaviour>()!;
        // The dart's collider switched on as if it were out, but the gun was never fired.
        item.GetComponent<HarpoonBehaviour>()!.hookCollider!.Enabled = true;
        dart.Object.GetComponent<Body>()!.Kind = BodyKind.Dynamic;
        // Places the dart 0.4 to the left of the pear's main part, so that it can touch without
        // Interact ever having been called.
        dart.Object.Position = pear.GetComponent<HumanoidBehaviour>()!.mainLivingPart!.Object.Position + new Vector2(-0.4f, 0);
        game.Wait(seconds: 1);
        Assert.False(dart.joint.Exists());
        Assert.Equal(before, Healths(pear));
    }

    [Theory]
    [InlineData("Crate", 12f, true, false)]
    [InlineData("Pear", 12f, true, true)]
    [InlineData("Pear", 1.5f, false, false)]
    public void The_baton_sparks_on_a_hard_hit_and_shocks_only_a_creature(string target, float speed, bool sparks, bool shocks)
    {
        using var game = Play.Map("Meadow");
        var thing = game.Spawn(target, at: target == "Pear" ? BladeWorld.Standing(0) : (0, 1));
        game.Wait(seconds: 1);
        // A crate has no HumanoidBehaviour and Healths would fail on it. The null also skips the
        // health check at the end.
        var before = target == "Pear" ? Healths(thing) : null;
        // The tip leads: the baton flies tip first at the thing.
        var baton = BladeWorld.Throw(game, "Stun baton", new Vector2(-1.9f, thing.Position.Y + 0.1f), new Vector2(speed, 0));
        // Without gravity the baton keeps its height and still reaches the thing at the slow speed
        // of 1.5.
        baton.GetComponent<Body>()!.GravityScale = 0;
        var sparked = false;
        for (var i = 0; i < 90; i++)
        {
            game.Frame();
            // Looked for after each frame and remembered, because a spark may already be gone when
            // the loop ends.
            sparked |= Corvanel.Engine.Objects.Scene.Active!.Find("Shock spark") is not null;
        }
        Assert.Equal(sparks, sparked);
        // A blow may cost some health by itself, so only a loss of more than 5 over all parts
        // counts as a shock. A drop from 600 to 597 does not.
        if (before is not null)
            Assert.Equal(shocks, Healths(thing).Sum() < before.Sum() - 5);
    }
}
