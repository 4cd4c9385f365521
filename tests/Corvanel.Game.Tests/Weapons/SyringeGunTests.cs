/*
 * Checks how the syringe gun is loaded by touch and what it then throws. HeldStill supplies a gun
 * that stays in place, DropOnto lets an item fall on it, and Syringes lists the syringes present
 * in the scene after a shot. The gun's currentSyringe refers to a prefab and not to the object
 * that touched it, and null means that Interact throws nothing.
 */
using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Blades;
using Corvanel.Game.Items.Weapons;
using static Corvanel.Game.Tests.Weapons.BladeWorld;

namespace Corvanel.Game.Tests.Weapons;

[Collection("game")]
public sealed class SyringeGunTests
{
    static SyringeGunBehaviour HeldStill(Play game, (float x, float y) at, bool flipped = false)
    {
        var o = game.Spawn("Syringe gun", at, flipped);
        o.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        return o.GetComponent<SyringeGunBehaviour>()!;
    }

    /// <summary>
    /// Starts the item 0.8 above the target and already moving down at 3, so that they touch within
    /// the half second. The target has to be held still, or it would be knocked away.
    /// </summary>
    static void DropOnto(Play game, SceneObject item, SceneObject onto)
    {
        item.Position = onto.Position + new Vector2(0, 0.8f);
        item.Angle = 0;
        item.GetComponent<Body>()!.Velocity = new Vector2(0, -3);
        game.Wait(0.5f);
    }

    /// <summary>
    /// Collects from each root of the active scene, then drops destroyed objects and other kinds of
    /// blade. The result is a snapshot, so it has to be called again after a shot.
    /// </summary>
    static List<SharpBehaviour> Syringes()
    {
        var found = new List<SharpBehaviour>();
        foreach (var root in Scene.Active!.Roots)
            root.GetComponentsInChildren(false, found);
        return found.FindAll(s => s.Exists() && s.sharpType == SharpType.Syringe);
    }

    [Fact]
    public void The_syringe_gun_swallows_a_poison_syringe_and_its_next_shot_poisons()
    {
        using var game = Play.Map("Meadow");
        var gun = HeldStill(game, at: (0.6f, 2.5f));
        var pear = game.Spawn("Pear", at: Standing(3.5f)).GetComponent<HumanoidBehaviour>()!;
        var poison = Catalogue.Find("Poison Syringe")!.prefab!;
        // A new gun comes loaded with one of its startSyringes. Those are components, so the
        // comparison goes through their Object.
        Assert.Contains(gun.startSyringes, s => s.Object == gun.currentSyringe);
        game.Wait(0.5f);

        var syringe = game.Spawn("Poison Syringe", at: (-3, 0.3f));
        game.Wait(0.3f);
        DropOnto(game, syringe, gun.Object);
        Assert.False(syringe.Exists(), "the touching syringe is used up");
        Assert.Same(poison, gun.currentSyringe);
        Assert.Same(poison.GetComponent<Engine.Graphics.SpriteDrawer>()!.sprite, gun.syringePreview!.sprite);
        game.SavePicture("syringe-gun-loaded-with-poison");

        gun.GetComponent<Core.Interactable>()!.Interact();
        // Single also checks the count: the dropped syringe is used up, so the one just thrown has
        // to be the only one left.
        var thrown = Syringes().Single();
        Assert.True(WaitForStab(game, thrown), "the thrown syringe sticks in the pear");
        Assert.Contains(thrown.connectedBodies, b => b.living is not null);
        // The needle may be connected to bodies without a living part, so the first one that has
        // one is picked.
        var stabbed = thrown.connectedBodies.First(b => b.living is not null);
        Assert.Equal([typeof(Game.Creatures.Syringes.PoisonSyringe)], stabbed.sharpConnector!.activeSyringes);
        game.Wait(3);
        // The needle went into one part, yet every part has to be dead: the poison spreads through
        // the whole body.
        Assert.All(pear.bodyPartsBeh, p => Assert.True(p.Living!.isDead));
    }

    [Fact]
    public void A_blade_is_not_loaded_and_a_syringe_the_catalogue_does_not_know_leaves_the_gun_empty()
    {
        using var game = Play.Map("Meadow");
        game.Drawing = false;
        var gun = HeldStill(game, at: (0, 3));
        var loaded = gun.currentSyringe;
        game.Wait(0.3f);

        var knife = game.Spawn("Knife", at: (-3, 0.3f));
        game.Wait(0.3f);
        DropOnto(game, knife, gun.Object);
        Assert.True(knife.Exists());
        // Being the same reference as before the drop shows that the knife's touch neither
        // replaced nor emptied the load.
        Assert.Same(loaded, gun.currentSyringe);
        knife.Destroy();

        // Not spawned from the catalogue, it carries no catalogue number.
        var stray = Runtime.Instantiate(Catalogue.Find("Healing Syringe")!.prefab!, new Vector2(-3, 0.3f), 0);
        game.Wait(0.5f);
        DropOnto(game, stray, gun.Object);
        Assert.False(stray.Exists());
        // The stray is swallowed like any syringe, but no catalogue entry matches it, so the load
        // becomes null instead of staying what it was.
        Assert.Null(gun.currentSyringe);
        gun.GetComponent<Core.Interactable>()!.Interact();
        game.Frame();
        Assert.Empty(Syringes());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_syringe_leaves_needle_first_the_way_the_gun_faces(bool mirrored)
    {
        using var game = Play.Map("Meadow");
        game.Drawing = false;
        var gun = HeldStill(game, at: (0, 6), flipped: mirrored);
        game.Wait(0.3f);
        gun.GetComponent<Core.Interactable>()!.Interact();
        game.Frames(3);
        var thrown = Syringes().Single().Object;
        // Turns leftward motion positive: a mirrored gun's syringe flying at -8 gives -8 * -1 = 8,
        // which passes the check for more than 5.
        var side = mirrored ? -1 : 1;
        Assert.True(thrown.GetComponent<Body>()!.Velocity.X * side > 5, "thrown forward");
        // Local X carried into world space includes the mirroring, so its sign tells which way the
        // needle points, apart from the direction of flight.
        Assert.True(thrown.TransformVector(Vector2.UnitX).X * side > 0, "needle first");
        Assert.True(thrown.IsMirrored == mirrored);
    }
}
