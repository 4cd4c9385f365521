/*
 * Plays whole creatures on the Meadow map to check that a grip survives a save and load, and a
 * turn of the body. Both tests put an item into a hand through SpawnInto and later compare the
 * hand's own record with the item itself. The first sends a pear and its knife through a
 * contraption file, then uses the loaded copies to stab a falling tomato. The second mirrors a
 * pear with both hands full, then takes everything back through the undo history.
 */
using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Blades;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class HoldingCreatureTests
{
    /// <summary>
    /// The hands sit at places 4 and 6 of the creature's part list, so this depends on that order
    /// staying as it is.
    /// </summary>
    static (HandBehaviour front, HandBehaviour back) Hands(SceneObject creature)
    {
        var h = creature.GetComponent<HumanoidBehaviour>()!;
        return (h.bodyPartsBeh[4].thisHandBehaviour!, h.bodyPartsBeh[6].thisHandBehaviour!);
    }

    /// <summary>
    /// Spawns the item right at the palm, so it is within reach when TryGrab looks for something to
    /// hold. The check fails here, not later in the test, if the hand took nothing or took another
    /// object.
    /// </summary>
    static SceneObject SpawnInto(Play game, HandBehaviour hand, string item)
    {
        var palm = hand.grabZone!.Position;
        var o = game.Spawn(item, at: (palm.X, palm.Y));
        hand.TryGrab();
        Assert.Same(o, hand.grabbed);
        return o;
    }

    // A grip that comes back from a save is a whole grip: the knife knows whose hand it is in, and stabs with it.
    [Fact]
    public void A_pear_saved_holding_a_knife_holds_it_again_after_loading_and_stabs_a_tomato_with_it()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: (-4, Content.Creatures.BodyPlan.StandingHeight));
        game.Wait(1);
        var knife = SpawnInto(game, Hands(pear).front, "Knife");
        game.Wait(0.5f);
        // Both records are selected, because the saved grip needs the holder and the held item in
        // the same contraption.
        SelectingManager.selectedObjects = [SpawnManager.MainRecordOf(pear)!, SpawnManager.MainRecordOf(knife)!];
        ContraptionManager.Instance!.SaveContraption("Pear with a knife", out _, out _, isCopy: false, isAutoSave: false);
        var spawner = SpawnManager.Instance!;
        // The contraption is read back from the file's text, so only what was really written can
        // restore the grip.
        spawner.SelectContraption(ContraptionData.Parse(File.ReadAllText(ContraptionSaving.FilePath("Pear with a knife"))));
        spawner.SpawnContraption(out var loaded, new Vector2(4, 4));

        // The first pear and knife are still in the world, so the copies are looked for only among
        // the loaded objects.
        var pear2 = loaded.Select(o => o.GetComponent<HumanoidBehaviour>()).First(h => h is not null)!;
        var knife2 = loaded.Single(o => o.GetComponent<SharpBehaviour>() is not null).Object;
        var hand = Hands(pear2.Object).front;
        var blade = knife2.GetComponent<SharpBehaviour>()!;
        // The grip is recorded on both sides: the hand knows the item and its blade, the blade
        // knows the humanoid, and the item lists the hand.
        Assert.Same(knife2, hand.grabbed);
        Assert.Same(blade, hand.grabbedSharp);
        Assert.Same(pear2, blade.connectedHumanoid);
        Assert.Contains(hand, knife2.GetComponent<Thing>()!.hands);

        // With its hands up, the knife points to the sky; a tomato dropped from above falls onto it.
        game.Wait(2);
        pear2.SetAnimation(Array.FindIndex(pear2.animations, a => a.animationName == "Hands up"));
        game.Wait(1.5f);
        // For a direction of length 1, a Y above 0.6 means the blade points more than about 37
        // degrees above the horizontal.
        Assert.True(blade.GetStabDirection().Y > 0.6f, $"the knife points along {blade.GetStabDirection()}");
        var tomato = game.Spawn("Tomato", at: (knife2.Position.X, knife2.Position.Y + 2.5f));
        tomato.Angle = 90;
        var victim = tomato.GetComponent<HumanoidBehaviour>()!;
        game.Frame();
        // The parts get the same speed, so the tomato falls as one body and its joints are not
        // pulled apart.
        foreach (var part in victim.bodyPartsBeh)
            part.rb!.Velocity = new Vector2(0, -7);
        var stuck = false;
        // Looks after every frame and stops at the first contact, so a stab that does not last
        // still counts.
        for (var i = 0; i < 90 && !stuck; i++)
        {
            game.Frame();
            stuck = blade.connectedBodies.Exists(b => b.GetComponent<LivingPart>()?.humanBeh == victim);
        }
        // The picture is taken before the check, so a failed run leaves one to look at too.
        Camera.Main!.Object.Position = knife2.Position;
        Camera.Main.orthographicSize = 3;
        game.Frame();
        game.SavePicture("loaded-pear-stabs-with-its-knife");
        Assert.True(stuck, $"the knife never went into the tomato: knife at {knife2.Position} angle {knife2.Angle}, tomato at {tomato.Position}, pear at {pear2.Object.Position}");
        Assert.DoesNotContain(blade.connectedBodies, b => b.GetComponent<LivingPart>()?.humanBeh == pear2);
        Assert.Same(knife2, hand.grabbed);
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

        // The items may start out mirrored or not, so the test compares each with its own earlier
        // state.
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
            // The grip may settle a little differently after the turn, but by no more than 0.25
            // units beyond its earlier gap.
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
        // The list of parts was made while the pear existed, so each can be checked after the
        // creature itself is gone.
        Assert.All(parts, p => Assert.False(p.Exists()));
    }
}
