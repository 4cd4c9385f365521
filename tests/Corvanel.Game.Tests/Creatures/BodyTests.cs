/*
 * Tests a creature as a set of jointed parts: how it is spawned and undone, turned, posed, killed,
 * given emotes, dragged and dropped. Each test on a live creature opens its own CreatureStage and
 * gets a HumanoidBehaviour from it, then calls that directly or through simulated mouse input and
 * reads the parts and joints back. Parts are addressed by their index in bodyPartsBeh, so the
 * tests depend on that order. Angle limits are stored for a creature facing 1 and change sign when
 * it faces -1, which several of the expected values rely on.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

/// <summary>The creature's wiring, its poses' saved values, joint sides and emotes, on real templates.</summary>
[Collection("game")]
public sealed class BodyTests
{
    /// <summary>
    /// Index into bodyPartsBeh. The part after it is used as the knee, so the two must stay next to
    /// each other.
    /// </summary>
    const int Thigh = 7;

    static HingeJoint Joint(HumanoidBehaviour h, int part) => h.bodyPartsBeh[part].connectedJoint!;

    [Fact]
    public void A_spawned_creature_is_flat_self_ignoring_registered_once_and_one_undo_removes_it()
    {
        using var stage = new CreatureStage();
        var h = stage.Stand("Pear");
        stage.Wait(0.5f);
        // The parts are spawned as one template but must end up without parents.
        foreach (var part in h.bodyPartsBeh)
            Assert.Null(part.Object.Parent);
        // The first and last of the thirteen parts stand in for all pairs.
        Assert.True(Physics.IsIgnoringCollision(h.bodyParts[0], h.bodyParts[12]));
        Assert.False(h.extraParents[0].Exists());
        var registry = ActionManager.Instance!;
        // The creature is listed once as an object although its thirteen parts are listed
        // separately as living things.
        Assert.Single(registry.allObjects, o => o == h.Object);
        Assert.Equal(13, registry.createdLiving.Count);

        registry.Undo();
        stage.Wait(0.1f);
        foreach (var part in h.bodyPartsBeh)
            Assert.False(part.Exists());
        Assert.Empty(registry.createdLiving);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, 1)]
    [InlineData(-1, 1.5f)]
    [InlineData(1, 0.6f)]
    public void Joint_limits_follow_the_sign_of_the_scale_whatever_the_size(float facing, float size)
    {
        using var stage = new CreatureStage();
        var o = stage.Game.Spawn("Pear", at: (0, 4), flipped: facing < 0);
        // The scale is set before the first frame after spawning. With facing -1 and size 1.5 it
        // becomes (-1.5, 1.5, 1), and the limits must still be 100 and -60, not scaled by 1.5.
        o.LocalScale = new Vector3(facing * size, size, 1);
        stage.Game.Frame();
        var h = o.GetComponent<HumanoidBehaviour>()!;
        var thigh = h.bodyPartsBeh[Thigh];
        Assert.Equal((int)facing, thigh.side);
        // The limits are multiplied by the sign but not swapped, so a mirrored creature has a
        // lower angle of 100 and an upper angle of -60.
        Assert.Equal(-100 * facing, thigh.connectedJoint!.LowerAngle);
        Assert.Equal(60 * facing, thigh.connectedJoint.UpperAngle);
    }

    [Fact]
    public void Turning_mirrors_the_limits_and_is_dropped_during_its_cooldown()
    {
        using var stage = new CreatureStage();
        var h = stage.Stand("Pear");
        stage.Wait(0.5f);
        var x = h.Object.Position.X;
        h.ReverseBody();
        Assert.Equal(-1, h.Facing);
        Assert.Equal(-1, h.bodyPartsBeh[Thigh].side);
        Assert.Equal((100f, -60f), (Joint(h, Thigh).LowerAngle, Joint(h, Thigh).UpperAngle));
        Assert.True(h.bodyPartsBeh[9].Object.Position.X < x, "the front foot is not in front of the mirrored body");
        // The second turn comes 0.1 s after the first and must be ignored; the third comes 0.25 s
        // after it and must work. The cooldown has to lie between the two.
        stage.Wait(0.1f);
        h.ReverseBody();
        Assert.Equal(-1, h.Facing);
        stage.Wait(0.15f);
        h.ReverseBody();
        Assert.Equal(1, h.Facing);
        Assert.Equal((-100f, 60f), (Joint(h, Thigh).LowerAngle, Joint(h, Thigh).UpperAngle));
    }

    [Fact]
    public void A_pose_restores_the_values_from_before_any_pose_also_after_a_turn_and_keeps_a_broken_bone_loose()
    {
        using var stage = new CreatureStage();
        var h = stage.Stand("Pear");
        stage.Wait(0.5f);
        var thigh = h.bodyPartsBeh[Thigh];
        var knee = h.bodyPartsBeh[Thigh + 1];
        var before = (thigh.force, thigh.animForce, thigh.isAnimating);

        var run = h.animations[HumanoidBehaviour.RunAnimationID].animatedParts;
        var r = Array.FindIndex(run, o => o.livingPart == thigh);
        // The entry is replaced in the creature's own pose table, so the next SetAnimation sees
        // the added limits.
        run[r] = run[r] with { isChangeLimits = true, jointLimitsMin = -10, jointLimitsMax = 20 };
        // Another pose is set first, so that the run pose starts on top of it. What is restored
        // later must be the values in before, not those of pose 0.
        h.SetAnimation(0);
        h.SetAnimation(HumanoidBehaviour.RunAnimationID);
        Assert.Equal((-10f, 20f), (Joint(h, Thigh).LowerAngle, Joint(h, Thigh).UpperAngle));
        Assert.True(thigh.isAnimating);
        stage.Wait(0.3f);
        // The turn and the break both happen while the pose is active, so stopping it cannot
        // simply put the old limits back: they must be mirrored, and the broken knee must stay
        // without any.
        h.ReverseBody();
        knee.BreakPart(false);
        h.StopAnimation();

        // The limits from before the pose, mirrored by the turn: not the pose's own.
        Assert.Equal(before, (thigh.force, thigh.animForce, thigh.isAnimating));
        Assert.Equal((100f, -60f), (Joint(h, Thigh).LowerAngle, Joint(h, Thigh).UpperAngle));
        Assert.True(Joint(h, Thigh).UseLimits);
        Assert.False(knee.connectedJoint!.UseLimits);
        Assert.Equal(-1, h.currentAnimationID);
        Assert.False(h.isAnimating);

        // A pose's own limits are mirrored for the facing it meets.
        var crouch = h.animations[10].animatedParts;
        var i = Array.FindIndex(crouch, o => o.livingPart == thigh);
        crouch[i] = crouch[i] with { isChangeLimits = true, jointLimitsMin = -10, jointLimitsMax = 20 };
        Assert.Equal(-1, h.Facing);
        // The creature still faces -1, so the pose's limits of -10 and 20 must arrive as 10 and
        // -20.
        h.SetAnimation(10);
        Assert.Equal((10f, -20f), (Joint(h, Thigh).LowerAngle, Joint(h, Thigh).UpperAngle));
    }

    [Fact]
    public void A_pose_outside_the_table_or_on_a_dead_creature_changes_nothing()
    {
        using var stage = new CreatureStage();
        var h = stage.Stand("Pear");
        stage.Wait(0.5f);
        Assert.Equal(21, h.animations.Length);
        h.SetAnimation(0);
        // With 21 poses the valid ids are 0 to 20. Both 21 and -1 must leave pose 0 in place.
        h.SetAnimation(h.animations.Length);
        h.SetAnimation(-1);
        Assert.Equal(0, h.currentAnimationID);
        h.mainLivingBehaviour!.Kill();
        // Pose 1 is valid, so only the creature's death can be the reason it is refused.
        h.SetAnimation(1);
        Assert.Equal(0, h.currentAnimationID);
    }

    [Fact]
    public void The_heads_death_kills_the_creature_and_hides_its_emote()
    {
        using var stage = new CreatureStage();
        var h = stage.Stand("Pear");
        stage.Wait(0.5f);
        var emotes = h.emoteController!;
        emotes.SetEmote(1);
        Assert.True(emotes.emotes[1].emoteObject!.ActiveSelf);
        h.bodyPartsBeh[1].Living!.Damage(1000, true, true);
        Assert.True(h.mainLivingBehaviour!.isDead);
        // Part 12 was not hit itself; it shows that the death has spread through the body.
        Assert.True(h.bodyPartsBeh[12].Living!.isDead);
        Assert.False(emotes.emotes[1].emoteObject!.ActiveSelf);
        emotes.SetEmote(2);
        Assert.Null(emotes.currentEmote);
    }

    [Fact]
    public void Emotes_replace_each_other_and_the_stop_entry_keeps_its_id()
    {
        using var stage = new CreatureStage();
        var h = stage.Stand("Pear");
        stage.Wait(0.5f);
        var emotes = h.emoteController!;
        Assert.True(emotes.emotes.Count >= 5);
        Assert.Equal("Cough", emotes.emotes[4].name);
        emotes.SetEmote(1);
        emotes.SetEmote(4);
        Assert.False(emotes.emotes[1].emoteObject!.ActiveSelf);
        Assert.Equal(emotes.emotes[4].emoteObject, emotes.currentEmote);
        // An id equal to the count is one past the end and must leave emote 4 current.
        emotes.SetEmote(emotes.emotes.Count);
        Assert.Equal(4, emotes.currentEmoteID);
        // Entry 0 hides what is shown and leaves no current emote object, yet its id is still
        // recorded as 0.
        emotes.SetEmote(0);
        Assert.Null(emotes.currentEmote);
        Assert.Equal(0, emotes.currentEmoteID);
        Assert.False(emotes.emotes[4].emoteObject!.ActiveSelf);
    }

    /// <summary>
    /// For side 1 the limits are -30 and 60, so bones break below -90 or above 120; exactly -90 or
    /// 120 still holds. For side -1 the limits are 30 and -60, and the thresholds become 90 and
    /// -120.
    /// </summary>
    [Theory]
    [InlineData(1, -91, true)]
    [InlineData(1, -90, false)]
    [InlineData(1, 121, true)]
    [InlineData(1, 120, false)]
    [InlineData(-1, 91, true)]
    [InlineData(-1, -121, true)]
    [InlineData(-1, 90, false)]
    public void A_bone_breaks_only_when_bent_more_than_sixty_degrees_past_a_limit(int side, float angle, bool breaks) =>
        Assert.Equal(breaks, LivingPart.IsOverBent(angle, -30 * side, 60 * side, side));

    [Fact]
    public void A_creature_in_the_air_falls_after_three_seconds_unless_it_is_dragged()
    {
        using var stage = new CreatureStage();
        var free = stage.Game.Spawn("Pear", at: (0, 60)).GetComponent<HumanoidBehaviour>()!;
        var held = stage.Game.Spawn("Pear", at: (8, 60)).GetComponent<HumanoidBehaviour>()!;
        foreach (var h in new[] { free, held })
        {
            // Gravity is left on the main part only, so the creature sinks under a fraction of its
            // weight and stays in the air for the whole test.
            foreach (var part in h.bodyPartsBeh)
                part.rb!.GravityScale = part == h.mainLivingPart ? 1 : 0;
        }
        held.SetDragState(true);
        // The checks at 2.9 s and 3.2 s lie either side of the three-second limit.
        stage.Wait(2.9f);
        Assert.False(free.isFalling);
        stage.Wait(0.3f);
        Assert.True(free.isFalling);
        Assert.Equal(HumanoidBehaviour.FallingAnimationID, free.currentAnimationID);
        Assert.False(held.isFalling);
        // Letting go in the air must start a new fall check, while picking up a falling creature
        // must end its fall.
        held.SetDragState(false);
        Assert.True(held.isFallCoroutine);
        free.SetDragState(true);
        Assert.False(free.isFalling);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(12)]
    public void Dragging_any_part_holds_off_the_fall_and_letting_go_in_the_air_checks_again(int part)
    {
        using var stage = new CreatureStage();
        var h = stage.Stand("Pear");
        stage.Wait(1);
        var game = stage.Game;
        var grip = h.bodyPartsBeh[part].Object.Position;
        var lifted = grip + new Vector2(0, 4);
        game.Input.MoveMouse(game.PointerAt(grip)).ButtonDown(Engine.Input.MouseButton.Left, game.PointerAt(grip));
        game.Frame();
        // The pointer rises 4 units in 30 equal steps, one per frame, instead of jumping. The last
        // step is exactly the lifted point.
        for (var i = 1; i <= 30; i++)
        {
            game.Input.MoveMouse(game.PointerAt(Vector2.Lerp(grip, lifted, i / 30f)));
            game.Frame();
        }
        Assert.True(h.isDragged);
        // One second longer than the fall check takes, so a creature not held by the drag would be
        // falling by now.
        stage.Wait(h.fallCheckTime + 1);
        Assert.False(h.isFalling);
        Assert.False(h.isGrounded);

        game.Input.ButtonUp(Engine.Input.MouseButton.Left, game.PointerAt(lifted));
        game.Frame();
        Assert.False(h.isDragged);
        Assert.True(h.isFallCoroutine);
    }
}
