/*
 * Checks how garments are put on, carried, marked and taken apart, using real creatures in a
 * running stage. A garment reaches its wearer either by being dropped on a part through DropOn,
 * which leaves the snapping to the game, or by a direct call to Wear, whose out flag tells whether
 * it was accepted. The tests then compare the ClothBehaviour with the part's WearableBehaviour and
 * its list of worn clothes. Body parts are picked by index in bodyPartsBeh: 0 is the torso, 1 the
 * head, 3 to 6 the arms and 7 a leg. Several tests also save pictures, which are not compared with
 * anything here.
 */
using System.Numerics;
using Corvanel.Content.Maps;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class ClothesTests
{
    static List<ClothBehaviour> Worn(LivingPart part) => part.po!.wearedClothes;

    /// <summary>Drops a garment onto a body part and waits until it is worn.</summary>
    static SceneObject DropOn(CreatureStage stage, string item, LivingPart part)
    {
        // Starts just above the part so that the garment meets it within a few frames.
        var at = part.Object.Position + new Vector2(0, 0.1f);
        var o = stage.Game.Spawn(item, at: (at.X, at.Y));
        // Gives up after 60 frames without failing, so a caller that depends on the garment being
        // worn has to assert isWeared itself.
        for (var i = 0; i < 60 && !o.GetComponent<ClothBehaviour>()!.isWeared; i++)
            stage.Game.Frame();
        return o;
    }

    [Fact]
    public void A_fireproof_shirt_snaps_onto_a_burning_torso_puts_it_out_and_grows_sleeves_that_turn_with_the_wearer()
    {
        using var stage = new CreatureStage();
        var pear = stage.Stand("Pear");
        stage.Wait(0.5f);
        var torso = pear.bodyPartsBeh[0];
        var fire = torso.GetComponent<FireDamage>()!;
        fire.StartBurning();
        Assert.True(fire.isBurning);

        // The arms are held up out of the way, so the jacket lands on the torso itself.
        foreach (var arm in new[] { 3, 4, 5, 6 })
            pear.bodyPartsBeh[arm].isControlled = true;
        // The rotation is requested again throughout the half second, because the arms have to be
        // clear before the suit is spawned.
        stage.Watch(0.5f, () =>
        {
            foreach (var arm in new[] { 3, 4, 5, 6 })
                pear.bodyPartsBeh[arm].rb!.MoveRotation(180);
        });
        var suit = DropOn(stage, "Fireproof Suit", torso);
        var jacket = suit.GetComponent<ClothBehaviour>()!;
        Assert.True(jacket.isWeared);
        Assert.Same(torso.GetComponent<WearableBehaviour>(), jacket.wearedClothBehaviour);
        // Control is handed back before the sleeves are checked, so the arms move on their own
        // again for the rest of the test.
        foreach (var arm in new[] { 3, 4, 5, 6 })
            pear.bodyPartsBeh[arm].isControlled = false;
        Assert.False(fire.isBurning);
        Assert.False(fire.isCanBurning);
        // Lighting the torso again tells lasting protection from a fire that was merely put out
        // once: with the suit on, the second attempt must have no effect.
        fire.StartBurning();
        Assert.False(fire.isBurning);

        stage.Wait(0.3f);
        // Copies share the jacket's clothID, which is how a sleeve is recognised among whatever
        // else an arm wears.
        foreach (var arm in new[] { 3, 4, 5, 6 })
            Assert.Contains(Worn(pear.bodyPartsBeh[arm]), c => c.clothID == jacket.clothID);
        Assert.Equal(4, jacket.wearedChilds.Count);
        // Of the four copies, one for each arm index, two must sit on the lower arms, 4 and 6.
        Assert.Equal(2, CountCopiesOnLowerArms(pear, jacket.clothID));
        stage.Look(torso.Object.Position);
        stage.Game.SavePicture("clothes-fireproof");

        // Mirroring the creature mirrors what it wears; the sleeve stays on its arm as the arm swings.
        pear.ReverseBody();
        stage.Wait(0.5f);
        // The product is positive only when both scales have the same sign: -1 * -1 passes, while
        // a jacket left at 1 on a torso at -1 gives -1 and fails.
        Assert.True(jacket.Object.LossyScale.X * torso.Object.LossyScale.X > 0);
        var sleeve = Worn(pear.bodyPartsBeh[3]).Find(c => c.clothID == jacket.clothID)!;
        // A sleeve is held by its own arm alone, not also by the joint that holds the jacket to the torso.
        Assert.All(sleeve.Object.GetComponents<FixedJoint>(), j => Assert.Same(pear.bodyPartsBeh[3].rb, j.ConnectedBody));
        pear.bodyPartsBeh[3].rb!.MoveRotation(80);
        // The wait is kept short so the sleeve is measured soon after the swing, when one that
        // lags behind its arm would still be out of place.
        stage.Wait(0.1f);
        Assert.True(Vector2.Distance(sleeve.Object.Position, pear.bodyPartsBeh[3].Object.Position) < 0.2f);

        // All copies go with the garment.
        var copies = new List<SceneObject>(jacket.wearedChilds);
        suit.Destroy();
        stage.Wait(0.1f);
        Assert.All(copies, c => Assert.False(c.Exists()));
        Assert.DoesNotContain(jacket.clothID, pear.bodyPartsBeh[3].GetComponent<WearableBehaviour>()!.wearedClothesIDs);
    }

    public static TheoryData<string, int> Garments => new()
    {
        // garment, body part it is made for
        { "Hat", 1 },
        { "Helmet", 1 },
        { "Shirt", 0 },
        { "Armour Vest", 0 },
        { "Fireproof Suit", 0 },
        { "Space Suit", 0 },
        { "Life Vest", 0 },
    };

    [Theory]
    [MemberData(nameof(Garments))]
    public void Every_garment_goes_on_its_part_facing_either_way_and_turns_with_the_wearer(string garment, int partIndex)
    {
        using var stage = new CreatureStage();
        var right = stage.Stand("Pear", x: 1);
        var left = stage.Stand("Pear", x: 4, facing: -1);
        stage.Wait(0.5f);
        var worn = new List<(HumanoidBehaviour creature, ClothBehaviour cloth)>();
        // Both creatures are dressed in the same scene, one facing each way, so a mirroring
        // mistake that only shows on one side is still caught.
        foreach (var creature in new[] { right, left })
        {
            var part = creature.bodyPartsBeh[partIndex];
            var cloth = DropOn(stage, garment, part).GetComponent<ClothBehaviour>()!;
            Assert.True(cloth.isWeared, $"{garment} was not put on");
            // Landing on a neighbouring part would also set isWeared, so the wearer's object is
            // compared too.
            Assert.Same(part.Object, cloth.wearedClothBehaviour!.Object);
            worn.Add((creature, cloth));
        }
        stage.Wait(0.5f);
        Assert.Equal(1, right.Facing);
        Assert.Equal(-1, left.Facing);
        SitsOn(worn, partIndex);
        stage.Look(new Vector2(1.8f, 2.2f), 2.4f);
        stage.Game.SavePicture("garment-" + garment);

        // Turning both swaps their facings, so the second SitsOn call covers a garment that was
        // put on one way and then mirrored.
        foreach (var (creature, _) in worn)
            creature.ReverseBody();
        stage.Wait(0.5f);
        SitsOn(worn, partIndex);
        stage.Game.SavePicture("garment-" + garment + "-turned");
        // Warnings fail the test as well, even when the garment ends up in the right place.
        Assert.DoesNotContain(stage.Game.Lines, l => l.level >= Corvanel.Engine.LogLevel.Warning);
    }

    // Mirrored like its wearer, close on it, and drawn above it.
    static void SitsOn(List<(HumanoidBehaviour creature, ClothBehaviour cloth)> worn, int partIndex)
    {
        foreach (var (creature, cloth) in worn)
        {
            var part = creature.bodyPartsBeh[partIndex];
            // Compares signs through the product, so it holds for either facing and for scales
            // other than 1.
            Assert.True(cloth.Object.LossyScale.X * part.Object.LossyScale.X > 0, $"facing {creature.Facing}: the garment is not mirrored with its wearer");
            Assert.True(Vector2.Distance(cloth.Object.Position, part.Object.Position) < 0.6f, $"facing {creature.Facing}: the garment sits at {cloth.Object.Position}, its part at {part.Object.Position}");
            Assert.True(cloth.spriteRenderer!.sortingOrder > part.po!.spriteRenderer!.sortingOrder);
        }
    }

    [Fact]
    public void A_life_vest_turns_its_wearer_the_right_way_up_in_the_pool()
    {
        using var game = Play.Map(Waterworks.Name);
        // Drawing is switched off for the long simulation; the picture is only taken at the end.
        game.Drawing = false;
        const float middle = (Waterworks.PoolLeft + Waterworks.PoolRight) / 2;
        // Dead bodies, face down: a living creature rights itself by its own balance.
        var pears = new HumanoidBehaviour[2];
        // The bodies lie 4 apart around the middle of the pool, at middle - 2 and middle + 2. The
        // first gets no vest and serves as the comparison.
        for (var i = 0; i < 2; i++)
        {
            var o = game.Spawn("Pear", at: (middle - 2 + 4 * i, Waterworks.PoolDepth + 1));
            o.Angle = 170;
            pears[i] = o.GetComponent<HumanoidBehaviour>()!;
            foreach (var part in pears[i].bodyPartsBeh)
                part.Living!.Kill();
        }
        var torso = pears[1].bodyPartsBeh[0];
        var vest = game.Spawn("Life Vest", at: (torso.Object.Position.X, torso.Object.Position.Y)).GetComponent<ClothBehaviour>()!;
        // Put on directly instead of dropped, since the torso is already falling towards the
        // water.
        vest.Wear(torso.GetComponent<WearableBehaviour>()!, out var worn, true);
        Assert.True(worn);
        game.Wait(15);

        // DeltaAngle takes the shortest way round and Abs drops the side, so a body at 350° counts
        // as leaning 10°, not 350°.
        var tilts = Array.ConvertAll(pears, p => MathF.Abs(Corvanel.Engine.MathX.DeltaAngle(0, p.bodyPartsBeh[0].Object.Angle)));
        var camera = Corvanel.Engine.Graphics.Camera.Main!;
        camera.orthographicSize = 3.5f;
        camera.Object.Position = new Vector2(middle, Waterworks.PoolDepth - 1);
        game.SavePicture("life-vest");
        // Checked before the tilts, so a vest that never noticed the water is reported as such and
        // not as a wearer that failed to turn.
        Assert.True(vest.GetComponent<WaterWestBehaviour>()!.isWeared, "the worn vest never felt the water");
        Assert.True(tilts[1] < 30, $"the wearer still leans {tilts[1]}°");
        // The bare body must stay tipped over; if it righted itself too, the vest would prove
        // nothing.
        Assert.True(tilts[0] > 60, $"without a vest the body turned too, to {tilts[0]}°");
    }

    /// <summary>A standing pear wearing a shirt on its torso.</summary>
    static (LivingPart torso, ClothBehaviour shirt) ShirtOnAPear(CreatureStage stage)
    {
        var pear = stage.Stand("Pear", x: 3);
        stage.Wait(0.5f);
        var torso = pear.bodyPartsBeh[0];
        var shirt = DropOn(stage, "Shirt", torso).GetComponent<ClothBehaviour>()!;
        Assert.True(shirt.isWeared);
        return (torso, shirt);
    }

    /// <summary>
    /// Stains are recognised by name among the shirt's direct children, so marks attached to the
    /// torso itself are not counted.
    /// </summary>
    static List<SceneObject> Stains(ClothBehaviour shirt) =>
        shirt.Object.Children.Where(c => c.name.StartsWith("Juice stain", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_shot_through_a_shirt_stains_the_shirt_where_it_went_in()
    {
        using var stage = new CreatureStage();
        var (torso, shirt) = ShirtOnAPear(stage);

        // Taken before the shot, because the hit may push the torso and the stain is compared with
        // where the torso stood.
        var at = torso.Object.Position;
        var pistol = stage.Game.Spawn("Pistol", at: (at.X - 2.5f, at.Y - 0.1f));
        var body = pistol.GetComponent<Body>()!;
        // Without gravity, and with its velocity cleared after the first frame, the pistol hangs
        // level with the torso instead of dropping before it fires.
        body.GravityScale = 0;
        stage.Game.Frame();
        body.Velocity = Vector2.Zero;
        pistol.GetComponent<Interactable>()!.Interact();
        stage.Wait(0.3f);

        var stains = Stains(shirt);
        Assert.NotEmpty(stains);
        var drawer = stains[0].GetComponent<Corvanel.Engine.Graphics.SpriteDrawer>()!;
        Assert.Same(shirt.spriteRenderer, drawer.maskedBy);
        // One step above the shirt makes the stain show on the cloth, while the mask set to the
        // shirt's own drawer ties it to the shirt's outline.
        Assert.Equal(shirt.spriteRenderer!.sortingOrder + 1, drawer.sortingOrder);
        Assert.True(Vector2.Distance(stains[0].Position, at) < 0.6f, $"the stain sits at {stains[0].Position}, the torso at {at}");
        stage.Look(at, 1.2f);
        stage.Game.SavePicture("shirt-shot");
    }

    [Fact]
    public void A_stab_through_a_shirt_marks_the_shirt_where_the_blade_went_in()
    {
        using var stage = new CreatureStage();
        var (torso, shirt) = ShirtOnAPear(stage);
        // Shows that the shirt starts unmarked, so a stain found later comes from the stab.
        Assert.Empty(Stains(shirt));

        var at = torso.Object.Position;
        var knife = Weapons.BladeWorld.Throw(stage.Game, "Knife", at + new Vector2(-2.5f, 0.1f), new Vector2(14, 1));
        // The stab is waited for separately, so a throw that misses is told apart from a stab that
        // leaves no mark.
        Assert.True(Weapons.BladeWorld.WaitForStab(stage.Game, Weapons.BladeWorld.Blade(knife)), "the knife never went in");
        stage.Wait(0.2f);

        var stains = Stains(shirt);
        Assert.NotEmpty(stains);
        Assert.Same(shirt.spriteRenderer, stains[0].GetComponent<Corvanel.Engine.Graphics.SpriteDrawer>()!.maskedBy);
        Assert.True(Vector2.Distance(stains[0].Position, at) < 0.8f, $"the mark sits at {stains[0].Position}, the torso at {at}");
    }

    static int CountCopiesOnLowerArms(HumanoidBehaviour creature, int clothID) =>
        Worn(creature.bodyPartsBeh[4]).FindAll(c => c.clothID == clothID).Count + Worn(creature.bodyPartsBeh[6]).FindAll(c => c.clothID == clothID).Count;

    [Fact]
    public void A_garment_is_worn_once_an_inactive_wearer_refuses_and_a_stranger_part_takes_the_first_fit()
    {
        using var stage = new CreatureStage();
        var pear = stage.Stand("Pear");
        stage.Wait(0.3f);
        var head = pear.bodyPartsBeh[1];
        var hat = DropOn(stage, "Hat", head).GetComponent<ClothBehaviour>()!;
        Assert.True(hat.isWeared);
        Assert.False(hat.GetComponent<Collider>()!.Enabled);
        // Spawned well away from the creature, so the hat cannot be put on by contact and only the
        // explicit Wear calls count.
        var second = stage.Game.Spawn("Hat", at: (5, 4)).GetComponent<ClothBehaviour>()!;
        second.Wear(head.GetComponent<WearableBehaviour>()!, out var again, false);
        Assert.False(again);
        // The refused hat must also leave the head's list alone, not just report false through the
        // out flag.
        Assert.Single(Worn(head));

        // Worn on a torso it was not made for, the hat sits where its first fit says.
        var torso = pear.bodyPartsBeh[0].GetComponent<WearableBehaviour>()!;
        second.Wear(torso, out var onTorso, false);
        Assert.True(onTorso);
        Assert.Equal(second.wearableObjects[0].offset, second.Object.LocalPosition);

        var leg = pear.bodyPartsBeh[7];
        // The leg is switched off before Wear is called, since it is the inactive state that must
        // cause the refusal.
        leg.Object.SetActive(false);
        var third = stage.Game.Spawn("Helmet", at: (6, 4)).GetComponent<ClothBehaviour>()!;
        third.Wear(leg.GetComponent<WearableBehaviour>()!, out var onInactive, false);
        Assert.False(onInactive);
    }

    [Fact]
    public void The_space_suit_comes_apart_and_its_jacket_gives_a_suffocating_creature_air()
    {
        using var stage = new CreatureStage();
        var pear = stage.Stand("Pear");
        stage.Wait(0.3f);
        var suit = stage.Game.Spawn("Space Suit", at: (4, 3));
        stage.Wait(0.1f);
        Assert.Null(suit.Parent);
        var pieces = new List<ClothBehaviour>();
        // Once apart, the pieces are roots of the scene, so searching the roots finds jacket,
        // trousers and helmet. Another loose garment in this scene would upset the count of 3.
        foreach (var root in Corvanel.Engine.Objects.Scene.Active!.Roots)
        {
            if (root.GetComponent<ClothBehaviour>() is { } piece)
                pieces.Add(piece);
        }
        Assert.Equal(3, pieces.Count);

        // Apart, the pieces still hang from the jacket; "Detach part" lets the trousers go.
        var trousers = pieces.Single(p => p.Object.name == "Space trousers");
        // Single throws when the entry is missing or present twice, so this line also checks that
        // there is exactly one.
        var entry = trousers.physicalBehaviour!.contextButtons.Single(b => b.buttonText == "Detach part");
        Assert.True(entry.customSiblingIndex && entry.siblingIndex == 0 && entry.createBorder);
        // Long enough for unattached trousers to fall away from the jacket, which makes the
        // distance check a test of the joint.
        stage.Wait(1.5f);
        Assert.True(Vector2.Distance(trousers.Object.Position, suit.Position) < 1.2f, $"the trousers fell to {trousers.Object.Position} from the jacket at {suit.Position}");
        entry.onClick.Invoke();
        stage.Game.Frame();
        // Detaching must remove both the joint and its menu entry, while the helmet's own joint
        // stays.
        Assert.False(trousers.joint.Exists());
        Assert.DoesNotContain(entry, trousers.physicalBehaviour.contextButtons);
        var helmet = pieces.Single(p => p.Object.name == "Space helmet");
        Assert.True(helmet.joint.Exists());

        var torso = pear.bodyPartsBeh[0];
        // Oxygen is lowered and the loss started before the jacket goes on, so a reading above 40
        // after 3 seconds means the suit supplied air despite it.
        torso.Living!.oxygen = 40;
        torso.Living.WasteOxygen(true);
        suit.GetComponent<ClothBehaviour>()!.Wear(torso.GetComponent<WearableBehaviour>()!, out var worn, true);
        Assert.True(worn);
        stage.Wait(3);
        Assert.True(torso.Living.oxygen > 40);
    }
}
