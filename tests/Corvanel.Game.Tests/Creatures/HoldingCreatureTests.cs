using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class HoldingCreatureTests
{
    static (HandBehaviour front, HandBehaviour back) Hands(SceneObject creature)
    {
        var h = creature.GetComponent<HumanoidBehaviour>()!;
        return (h.bodyPartsBeh[4].thisHandBehaviour!, h.bodyPartsBeh[6].thisHandBehaviour!);
    }

    static SceneObject SpawnInto(Play game, HandBehaviour hand, string item)
    {
        var palm = hand.grabZone!.Position;
        var o = game.Spawn(item, at: (palm.X, palm.Y));
        hand.TryGrab();
        Assert.Same(o, hand.grabbed);
        return o;
    }

    [Fact]
    public void A_creature_turns_round_holding_an_item_in_each_hand_keeps_both_and_one_undo_removes_it()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: (0, 0));
        game.Wait(seconds: 2);
        var (front, back) = Hands(pear);
        var bottle = SpawnInto(game, front, "Bottle");
        var brick = SpawnInto(game, back, "Brick");
        game.Wait(seconds: 2);
        game.SavePicture("creature-holding-two-items");

        var wasMirrored = (bottle.IsMirrored, brick.IsMirrored);
        float Gap(HandBehaviour hand, SceneObject item) =>
            System.Numerics.Vector2.Distance(hand.grabZone!.Position, item.GetComponent<Thing>()!.GripPoint.Position);
        var gaps = (Gap(front, bottle), Gap(back, brick));
        pear.GetComponent<HumanoidBehaviour>()!.ReverseBody();
        game.Wait(seconds: 2);
        game.SavePicture("creature-holding-two-items-turned");

        Assert.True(pear.IsMirrored);
        Assert.Equal((!wasMirrored.Item1, !wasMirrored.Item2), (bottle.IsMirrored, brick.IsMirrored));
        foreach (var (hand, item, gap) in new[] { (front, bottle, gaps.Item1), (back, brick, gaps.Item2) })
        {
            Assert.Same(item, hand.grabbed);
            Assert.True(hand.joint.Exists(), $"{item.name} is gripped again after the turn.");
            Assert.InRange(Gap(hand, item), 0f, gap + 0.25f);
        }

        // Undo takes the newest first: the two items, then the whole creature in one press.
        var parts = pear.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh.ConvertAll(p => p.Object);
        ActionManager.Instance!.Undo();
        ActionManager.Instance!.Undo();
        game.Frame();
        Assert.False(bottle.Exists() || brick.Exists());
        Assert.True(pear.Exists());
        game.Wait(seconds: 0.5f);
        ActionManager.Instance!.Undo();
        game.Frame();
        Assert.All(parts, p => Assert.False(p.Exists()));
    }
}
