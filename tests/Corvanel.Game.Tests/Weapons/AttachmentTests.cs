/*
 * Checks what can be fixed to a gun or hold one: ammunition boxes and sights, custom gun data,
 * backpacks and tripods. Tests mostly hold the gun or pack still as a kinematic body, drop an item
 * on it with DropOnto and let the physics contact make the connection. They then read both ends of
 * the link, such as the parent, the joint and the lists on the gun. Cooldowns after letting go
 * make the lengths of the waits part of the checks. The tests share the game's static managers and
 * scene, hence the common collection.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Weapons;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Creatures;
using Corvanel.Game.Tests.Tools;

namespace Corvanel.Game.Tests.Weapons;

[Collection("game")]
public sealed class AttachmentTests
{
    /// <summary>
    /// Height at which a crate is spawned, also used to aim the rifle at it.
    /// </summary>
    const float CrateMiddle = 0.625f;

    /// <summary>A gun held still in the air, so that what lands on it stays there.</summary>
    static WeaponBehaviour HeldStill(Play game, string name, (float x, float y) at, bool flipped = false)
    {
        var o = game.Spawn(name, at, flipped);
        o.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        return o.GetComponent<WeaponBehaviour>()!;
    }

    /// <summary>Drops <paramref name="item"/> from a little above <paramref name="onto"/> and waits for it to land.</summary>
    static void DropOnto(Play game, SceneObject item, SceneObject onto, float seconds = 0.6f)
    {
        // The item starts 0.9 above the target and slightly to its right. Angle and velocity are
        // overwritten, so movement left from an earlier step does not spoil the drop. Calling this
        // again lifts the item clear first, which gives a new touch.
        item.Position = onto.Position + new Vector2(0.1f, 0.9f);
        item.Angle = 0;
        item.GetComponent<Body>()!.Velocity = new Vector2(0, -2);
        game.Wait(seconds);
    }

    static float Health(SceneObject o) => o.GetComponent<DestructionBehaviour>()!.destructionHealth;

    [Fact]
    public void An_incendiary_box_snaps_onto_a_gun_its_shots_ignite_and_it_comes_off_again()
    {
        using var game = Play.Map("Meadow");
        var gun = HeldStill(game, "Rifle", at: (0, 2));
        var crate = game.Spawn("Crate", at: (6, CrateMiddle));
        var box = game.Spawn("Incendiary rounds", at: (-3, 0.5f));
        var attachment = box.GetComponent<WeaponAttachmentBehaviour>()!;
        game.Wait(0.5f);

        DropOnto(game, box, gun.Object);
        Assert.True(attachment.isAttached, "the box snaps on when it touches the gun");
        Assert.Same(gun.Object, box.Parent);
        Assert.Equal(Physics.NoCollisionLayer, box.layer);
        Assert.Equal(AmmoType.Incendiary, gun.ammoType);
        Assert.Equal([AttachmentType.Ammo], gun.attachmentTypes);
        // Kept for the drag check further down, which measures the box against its slot.
        var slot = attachment.attachedTransform!;
        game.SavePicture("incendiary-box-on-rifle");

        // A second box of the same kind stays loose.
        var second = game.Spawn("Explosive rounds", at: (-3, 0.5f));
        game.Wait(0.3f);
        DropOnto(game, second, gun.Object);
        Assert.False(second.GetComponent<WeaponAttachmentBehaviour>()!.isAttached);
        Assert.Equal(AmmoType.Incendiary, gun.ammoType);
        // Removed so that the loose box does not lie about the gun during the shots and drops that
        // follow.
        second.Destroy();

        // Aimed at the crate: the rifle's rays now leave burning sparks where they land.
        gun.Object.Position = new Vector2(0, CrateMiddle + 0.1f);
        game.Frame();
        gun.GetComponent<Interactable>()!.Interact();
        game.Wait(0.3f);
        Assert.True(crate.GetComponent<FireDamage>()!.isBurning, "the crate is set alight");
        Assert.True(Health(crate) < 100);

        // Dragged away it follows the drag; let go it is back in its slot on the next frame.
        var record = box.GetComponent<PhysicalBehaviour>()!;
        // The drag is imitated by setting the flag and moving the box by hand. While the flag is
        // set a frame must leave the box about 2 away; once it is cleared, a single frame must
        // bring it back.
        record.isDragged = true;
        box.Position += new Vector2(0, 2);
        game.Frame();
        Assert.True(Vector2.Distance(box.Position, slot.Position) > 1);
        record.isDragged = false;
        game.Frame();
        Assert.Equal(slot.Position, box.Position, new Vector2Near(1e-4f));

        // Detached, the gun fires plain rounds; lying on the gun the box does not snap back within a second.
        gun.DetachAttachment(attachment);
        Assert.Equal(AmmoType.Default, gun.ammoType);
        Assert.Empty(gun.attachments);
        Assert.Null(box.Parent);
        Assert.Equal(0, box.layer);
        // Half a second after detaching, a touch must not attach the box. The 0.6 s wait below
        // brings the total to 1.1 s, past the cooldown, and the second drop then supplies a fresh
        // touch.
        DropOnto(game, box, gun.Object, seconds: 0.5f);
        Assert.False(attachment.isAttached);
        game.Wait(0.6f);
        DropOnto(game, box, gun.Object);
        Assert.True(attachment.isAttached, "a new touch after the cooldown snaps it on again");
        Assert.Equal(AmmoType.Incendiary, gun.ammoType);
    }

    [Fact]
    public void Every_attachment_fits_every_gun_once_each_in_its_own_slot()
    {
        using var game = Play.Map("Meadow");
        // Drawing stays off while the guns are filled and is switched on for the one picture at
        // the end.
        game.Drawing = false;
        string[] guns = ["Pistol", "Rifle", "Revolver", "Submachine gun", "Shotgun", "Piercing rifle"];
        string[] parts = ["Laser sight", "Under-barrel light", "Tracer rounds"];
        for (var g = 0; g < guns.Length; g++)
        {
            // Guns stand 4 apart, at x from -12 to 8, so their parts do not get in each other's
            // way.
            var gun = HeldStill(game, guns[g], at: (-12 + 4 * g, 3));
            foreach (var name in parts)
            {
                var part = game.Spawn(name, at: (-12 + 4 * g, 6)).GetComponent<WeaponAttachmentBehaviour>()!;
                // Attached by a direct call instead of a drop, so this checks the slots and not
                // the contact. Three attached parts on each gun show that none pushed another out.
                gun.SetAttachment(part);
                Assert.True(part.isAttached, $"{name} on {guns[g]}");
            }
            Assert.Equal(3, gun.attachments.Count);
        }
        game.Wait(0.5f);
        // Attaching a laser sight must also switch on a beam in the scene, not merely fill a slot.
        Assert.Contains(Find<LaserBeam>(), b => b.Object.ActiveInHierarchy);
        game.Drawing = true;
        game.Frame();
        game.SavePicture("attachments-on-every-gun");
    }

    // A custom gun keeps the template's slots but places them on its own picture, and its picture replaces the
    // template's moving parts.
    [Fact]
    public void A_custom_gun_moves_its_slots_to_its_own_points_and_hides_the_template_drum()
    {
        using var game = Play.Map("Meadow");
        var rifle = HeldStill(game, "Rifle", at: (0, 3));
        Assert.Equal(3, rifle.attachmentPositions.Length);
        // The positions must follow the order of supportedAttachments, because custom points are
        // matched to slots by index below.
        Assert.Equal(rifle.supportedAttachments.Select(s => s.transform), rifle.attachmentPositions);
        Vector2[] points = [new(-0.3f, 0.5f), new(0.4f, -0.3f), new(0.1f, -0.45f)];
        SpawnManager.Instance!.LoadModData(rifle.Object, CustomGun(points), "Long rifle");
        for (var i = 0; i < points.Length; i++)
            Assert.Equal(points[i], rifle.attachmentPositions[i].LocalPosition);

        var sight = game.Spawn("Sight", at: (0, 6));
        DropOnto(game, sight, rifle.Object);
        Assert.True(sight.GetComponent<WeaponAttachmentBehaviour>()!.isAttached);
        // The sight takes the first slot. The gun is neither turned nor mirrored, so the local
        // point can simply be added: (0, 3) plus (-0.3, 0.5) is (-0.3, 3.5).
        Assert.Equal(rifle.Object.Position + points[0], sight.Position, new Vector2Near(1e-3f));

        var minigun = HeldStill(game, "Minigun", at: (6, 3));
        // Assert.Single also returns the one element, so this both checks the count and fetches
        // the drum.
        var drum = Assert.Single(minigun.animatedParts);
        Assert.True(drum.ActiveInHierarchy);
        SpawnManager.Instance!.LoadModData(minigun.Object, CustomGun([]), "Painted minigun");
        Assert.False(drum.ActiveInHierarchy, "the mod's picture stands in for the drum");
        // Firing works the moving parts, so the drum is checked again afterwards: a shot must not
        // bring it back.
        minigun.GetComponent<Interactable>()!.Interact();
        game.Wait(0.6f);
        Assert.False(drum.ActiveInHierarchy);
    }

    /// <summary>
    /// Builds the least mod data these tests need: one collider and a weapon with the given
    /// attachment points. An empty array is allowed and gives a gun without custom points, as the
    /// minigun case uses.
    /// </summary>
    static ModItemData CustomGun(Vector2[] points) => new()
    {
        name = "Custom gun",
        templatedID = 2001,
        boxColliders = [new BoxColliderData { size = new(2, 0.4f) }],
        weaponData = new WeaponData { attachmentPoints = [.. points], bulletsPerShot = 1, cooldown = 0.1f, recoil = 1 },
    };

    /// <summary>
    /// Gathers components from each root of the active scene into one list. The laser check still
    /// filters the result by ActiveInHierarchy itself.
    /// </summary>
    static List<T> Find<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in Scene.Active!.Roots)
            root.GetComponentsInChildren(false, found);
        return found;
    }

    static BackpackBehaviour Pack(Play game, (float x, float y) at, bool flipped = false)
    {
        var pack = game.Spawn("Backpack", at, flipped);
        pack.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        return pack.GetComponent<BackpackBehaviour>()!;
    }

    /// <summary>
    /// Finds the pack's detach entry by its text and gives null when there is none. Tests use it to
    /// tell whether the pack offers a gun to take out.
    /// </summary>
    static ContextButton.StartButtons? Entry(BackpackBehaviour pack) =>
        pack.physicalBehaviour!.contextButtons.Find(b => b.buttonText == BackpackBehaviour.DetachText);

    [Fact]
    public void A_backpack_holsters_a_gun_and_a_hand_takes_it_out()
    {
        using var game = Play.Map("Meadow");
        var rig = new HandRig(new Vector2(0, 4.5f));
        // Placed below the hand so that the holstered pistol ends up within the front hand's
        // reach.
        var pack = Pack(game, at: (0.3f, 2.6f));
        var pistol = game.Spawn("Pistol", at: (-4, 0.5f));
        var gun = pistol.GetComponent<WeaponBehaviour>()!;
        var body = pistol.GetComponent<Body>()!;
        game.Wait(0.5f);

        DropOnto(game, pistol, pack.Object, seconds: 0.3f);
        Assert.Same(gun, pack.connectedWeapon);
        Assert.Same(pack, gun.connectedBackpack);
        Assert.Same(pack.weaponSocket, pistol.Parent);
        // The joint is kept in a variable because the test later asks whether this very joint is
        // gone.
        var holster = pistol.GetComponent<FixedJoint>()!;
        Assert.Same(pack._rigidbody, holster.ConnectedBody);
        // A holstered gun weighs half as much: 0.6 here against 1.2 once it is taken out.
        Assert.Equal(0.6f, body.Mass, 3);
        Assert.NotNull(Entry(pack));
        Assert.Equal(0, Entry(pack)!.siblingIndex);
        game.Wait(0.5f);
        Assert.Equal(pack.weaponSocket!.Position, pistol.Position, new Vector2Near(0.05f));
        game.SavePicture("backpack-holstering-pistol");

        // The links, the mass and the menu entry must be undone within the grab itself, as no
        // frame runs before they are checked. The joint is looked at only after a wait.
        rig.front.TryGrab();
        Assert.Same(pistol, rig.front.grabbed);
        Assert.Null(gun.connectedBackpack);
        Assert.Null(pistol.Parent);
        Assert.Equal(1.2f, body.Mass, 3);
        Assert.Null(Entry(pack));
        game.Wait(0.3f);
        Assert.False(holster.Exists());
        Assert.Same(rig.front, gun.grabbingHand);
        Assert.Null(pistol.Parent);

        // Let go on top of the pack, it is not taken back while the pack is still releasing.
        rig.front.TryGrab();
        DropOnto(game, pistol, pack.Object, seconds: 1);
        Assert.Null(gun.connectedBackpack);
        // By the next drop about 4.2 s have passed since the hand let go, and the pack accepts the
        // gun again.
        game.Wait(3.2f);
        DropOnto(game, pistol, pack.Object, seconds: 0.3f);
        Assert.Same(pack, gun.connectedBackpack);
    }

    /// <summary>
    /// Holstering in a mirrored pack flips the gun from whatever it was, so the result is an
    /// exclusive or: plain in mirrored gives mirrored, mirrored in mirrored gives plain.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_mirrored_backpack_mirrors_each_gun_it_takes_once_more(bool packMirrored, bool gunMirrored)
    {
        using var game = Play.Map("Meadow");
        game.Drawing = false;
        var pack = Pack(game, at: (0, 3), flipped: packMirrored);
        var pistol = game.Spawn("Pistol", at: (-4, 0.5f), flipped: gunMirrored);
        game.Wait(0.3f);
        DropOnto(game, pistol, pack.Object, seconds: 0.3f);
        Assert.Same(pack, pistol.GetComponent<WeaponBehaviour>()!.connectedBackpack);
        Assert.Equal(gunMirrored != packMirrored, pistol.IsMirrored);
    }

    [Fact]
    public void Deleting_a_holstered_gun_frees_its_backpack_and_its_menu_entry()
    {
        using var game = Play.Map("Meadow");
        var pack = Pack(game, at: (0, 3));
        var pistol = game.Spawn("Pistol", at: (-4, 0.5f));
        var revolver = game.Spawn("Revolver", at: (4, 0.5f));
        game.Wait(0.3f);
        DropOnto(game, pistol, pack.Object, seconds: 0.3f);
        Assert.NotNull(Entry(pack));

        // The gun is deleted without being taken out first, so the pack has to notice the loss by
        // itself within one frame.
        pistol.Destroy();
        game.Frame();
        Assert.Null(pack.connectedWeapon);
        Assert.Null(Entry(pack));
        DropOnto(game, revolver, pack.Object, seconds: 0.3f);
        Assert.Same(pack, revolver.GetComponent<WeaponBehaviour>()!.connectedBackpack);
        // Exactly one entry must remain: a leftover from the deleted pistol would make two.
        Assert.Single(pack.physicalBehaviour!.contextButtons, b => b.buttonText == BackpackBehaviour.DetachText);
    }

    [Fact]
    public void A_tripod_without_pieces_says_so_once_and_its_own_pieces_pass_through_each_other()
    {
        using var game = Play.Map("Meadow");
        var bare = new SceneObject("Bare tripod");
        bare.AddComponent<TripodBehaviour>();
        Runtime.Instantiate(bare, Vector2.Zero, 0);
        // Two objects carry the behaviour, the template and its copy, yet just one line may appear
        // in the log.
        Assert.Single(game.Lines, l => l.text == "No objects provided to disable collisions.");

        var tripod = game.Spawn("Tripod", at: (0, 0.5f)).GetComponent<TripodBehaviour>()!;
        var (legs, head) = (tripod.objectsToDisableCollision[0], tripod.objectsToDisableCollision[1]);
        Assert.True(Physics.IsIgnoringCollision(legs, head));
        game.Wait(1);
        // After a second of standing, the joint must still be there and enabled.
        Assert.True(tripod.mainJoint.Exists() && tripod.mainJoint.Enabled);
    }
}
