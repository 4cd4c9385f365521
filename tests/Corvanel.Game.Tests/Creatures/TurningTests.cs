/*
 * Checks that creatures stay on their feet and keep hold of things while stepping and turning.
 * CreatureStage supplies the creature names, stands them up and runs the time. One test drives a
 * single creature through the keyboard, and the other calls TryGrab and ReverseBody on the whole
 * line-up. Both confirm the grip before the movement starts, so a later failure points at the
 * movement and not at the pick-up.
 */
using Corvanel.Engine;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class TurningTests
{
    // Every creature, a step the way it faces cut short at several lengths, and a turn round.
    public static TheoryData<string, Key, float> Steps()
    {
        var data = new TheoryData<string, Key, float>();
        foreach (var name in CreatureStage.Creatures)
        {
            // Creatures start out facing right, so D is a step ahead and A a turn. The short taps
            // stop the stride at different phases, and 1 s lets it run on. With the two A rows
            // that makes seven cases for each creature.
            foreach (var tap in new[] { 0.1f, 0.2f, 0.3f, 0.4f, 1f })
                data.Add(name, Key.D, tap);
            data.Add(name, Key.A, 0.3f);
            data.Add(name, Key.A, 1f);
        }
        return data;
    }

    // Under direct control: a pistol in the front hand, the arm aimed with the arrow keys, then a short step. The
    // aimed arm swinging down lifts the feet a moment, and a stride cut off while both feet are up used to leave the
    // legs hanging loose: the body sank into a split, sprang up and came down knocked out.
    [Theory]
    [MemberData(nameof(Steps))]
    public void After_aiming_a_pistol_a_short_step_leaves_the_creature_on_its_feet_holding_it(string name, Key key, float tap)
    {
        using var stage = new CreatureStage();
        var game = stage.Game;
        var creature = stage.Stand(name, x: -2);
        stage.Wait(0.5f);
        creature.SetHumanoidControl();
        var hand = creature.armsToControl[0].handBehaviour!;
        // The pistol is spawned right in the grab zone, so the G key has something within reach.
        var palm = hand.grabZone!.Position;
        var pistol = game.Spawn("Pistol", at: (palm.X, palm.Y));
        game.Input.Tap(Key.G);
        stage.Wait(0.5f);
        Assert.Same(pistol, hand.grabbed);
        game.Input.KeyDown(Key.Right);
        stage.Wait(1);
        game.Input.KeyUp(Key.Right);
        // Only 0.1 s passes between letting go of the aim and the step, so the step begins while
        // the arm is still swinging down.
        stage.Wait(0.1f);

        var fell = false;
        game.Input.KeyDown(key);
        stage.Wait(tap);
        game.Input.KeyUp(key);
        // The condition is gathered with |= over all four seconds, so a creature that falls and
        // gets up again still fails. IsUpright below looks only at the end state.
        stage.Watch(4, () => fell |= creature.currentAnimationID == HumanoidBehaviour.FallingAnimationID || creature.mainLivingPart!.isKnockout);
        Assert.False(fell, $"{name} took the falling pose or was knocked out after {key} for {tap} s");
        Assert.True(creature.IsUpright(), $"{name} fell over after {key} for {tap} s");
        Assert.Same(pistol, hand.grabbed);
    }

    [Fact]
    public void Every_creature_turns_round_twice_holding_an_item_in_each_hand_and_keeps_both()
    {
        using var stage = new CreatureStage();
        var game = stage.Game;
        // Creatures stand six units apart, at -15, -9, -3 and so on, which leaves them room to
        // turn with their hands full.
        var lineup = CreatureStage.Creatures.Select((name, i) => (name, creature: stage.Stand(name, x: -15 + 6 * i))).ToList();
        stage.Wait(0.5f);
        var held = new List<(string name, HumanoidBehaviour creature, HandBehaviour hand, SceneObject item)>();
        foreach (var (name, creature) in lineup)
        {
            // Most body parts have no HandBehaviour and give null, which OfType drops. Zip then
            // gives the first hand the pistol and the second the brick.
            var hands = creature.bodyPartsBeh.Select(p => p.GetComponent<HandBehaviour>()).OfType<HandBehaviour>().ToList();
            Assert.Equal(2, hands.Count);
            foreach (var (hand, item) in hands.Zip(new[] { "Pistol", "Brick" }))
            {
                var palm = hand.grabZone!.Position;
                var thing = game.Spawn(item, at: (palm.X, palm.Y));
                hand.TryGrab();
                held.Add((name, creature, hand, thing));
            }
        }
        stage.Wait(0.5f);
        foreach (var (name, _, hand, item) in held)
            Assert.True(hand.grabbed == item, $"{name} did not pick up {item.name}");

        for (var turn = 1; turn <= 2; turn++)
        {
            foreach (var (_, creature) in lineup)
                creature.ReverseBody();
            stage.Wait(1.5f);
            foreach (var (name, creature, hand, item) in held)
            {
                // The joint is checked as well as the reference, because hand.grabbed could still
                // name the item after the joint that carries it has gone.
                Assert.True(hand.grabbed == item && hand.joint.Exists(), $"{name} let go of {item.name} after turn {turn}");
                var reach = System.Numerics.Vector2.Distance(item.Position, hand.Object.Position);
                // A joint alone does not show that the item came round with the body, so its
                // distance from the hand is limited too.
                Assert.True(reach < 1.5f, $"{name}'s {item.name} is {reach} from its hand after turn {turn}");
                // Facing starts at 1, so it is -1 after the first turn and 1 again after the
                // second.
                Assert.Equal(turn % 2 == 1 ? -1 : 1, creature.Facing);
                Assert.True(creature.IsUpright(), $"{name} fell turning round with both hands full");
            }
        }
        stage.Look(lineup[0].creature.Object.Position, 3);
        game.SavePicture("turned-with-both-hands-full");
    }
}
