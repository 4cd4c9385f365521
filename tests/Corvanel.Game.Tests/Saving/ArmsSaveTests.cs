/*
 * Saves a gun together with its attachment or backpack, loads the file at another place and checks
 * that physics contact joins the pair again. Both tests join the two objects in the live game,
 * pass them through SaveAndLoad, then wait half a second for the loaded copies to touch. The
 * heavier part is held kinematic on both sides of the save so that it does not fall away from its
 * partner. The order of the objects handed to SaveAndLoad is the order in which the tests read the
 * loaded list.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Items.Weapons;
using Corvanel.Game.Saving;

namespace Corvanel.Game.Tests.Saving;

/// <summary>
/// Guns with what is fixed to them, through a save file: the record keeps only poses, so what comes back lies where
/// it was and snaps on or is holstered again by touching.
/// </summary>
[Collection("game")]
public sealed class ArmsSaveTests
{
    static PhysicalBehaviour Record(SceneObject o) => SpawnManager.MainRecordOf(o)!;

    /// <summary>
    /// Goes through the real file: the selection is written to disk, read back as text, parsed and
    /// spawned at the given point. The originals stay in the scene, so callers pick a point well
    /// away from them, such as x = 4 against -4.
    /// </summary>
    static List<PhysicalBehaviour> SaveAndLoad(string name, Vector2 at, params SceneObject[] objects)
    {
        SelectingManager.selectedObjects = [.. objects.Select(Record)];
        ContraptionManager.Instance!.SaveContraption(name, out var saved, out _, isCopy: false, isAutoSave: false);
        var spawner = SpawnManager.Instance!;
        spawner.SelectContraption(ContraptionData.Parse(File.ReadAllText(ContraptionSaving.FilePath(name))));
        spawner.SpawnContraption(out var loaded, at);
        return loaded;
    }

    /// <summary>
    /// A kinematic body is not moved by gravity or contacts, so the item stays where it was
    /// spawned.
    /// </summary>
    static SceneObject Still(Play game, string item, (float x, float y) at)
    {
        var o = game.Spawn(item, at);
        o.GetComponent<Body>()!.Kind = BodyKind.Kinematic;
        return o;
    }

    [Fact]
    public void A_gun_saved_with_a_box_on_it_comes_back_with_the_box_on_it()
    {
        using var game = Play.Map("Meadow");
        var rifle = Still(game, "Rifle", at: (-4, 2));
        var box = game.Spawn("Incendiary rounds", at: (-4, 5));
        rifle.GetComponent<WeaponBehaviour>()!.SetAttachment(box.GetComponent<WeaponAttachmentBehaviour>()!);
        game.Wait(0.3f);

        var loaded = SaveAndLoad("Armed rifle", new Vector2(4, 3), rifle, box);
        Assert.Equal(2, loaded.Count);
        var gun = loaded[0].Object.GetComponent<WeaponBehaviour>()!;
        // Set before the wait below, so that the loaded gun does not drop while the box settles
        // against it.
        loaded[0].rb!.Kind = BodyKind.Kinematic;
        var attachment = loaded[1].Object.GetComponent<WeaponAttachmentBehaviour>()!;
        game.Wait(0.5f);
        Assert.True(attachment.isAttached, "the box touches the gun it lies on and snaps on");
        Assert.Same(gun.Object, attachment.Object.Parent);
        Assert.Equal(AmmoType.Incendiary, gun.ammoType);
        Assert.DoesNotContain(game.Lines, l => l.level >= Engine.LogLevel.Warning);
    }

    [Fact]
    public void A_holstered_gun_comes_back_in_its_backpack_facing_as_it_did()
    {
        using var game = Play.Map("Meadow");
        var pack = Still(game, "Backpack", at: (-4, 3)).GetComponent<BackpackBehaviour>()!;
        var pistol = game.Spawn("Pistol", at: (-4, 6));
        game.Wait(0.3f);
        // The pistol starts 0.9 above the pack and moves down at 2 units a second, so it is
        // holstered by contact and not by a direct call.
        pistol.Position = pack.Object.Position + new Vector2(0.1f, 0.9f);
        pistol.GetComponent<Body>()!.Velocity = new Vector2(0, -2);
        game.Wait(0.4f);
        Assert.Same(pack, pistol.GetComponent<WeaponBehaviour>()!.connectedBackpack);
        // Read only after holstering, so it is the facing in the backpack that the loaded gun has
        // to match.
        var mirrored = pistol.IsMirrored;

        var loaded = SaveAndLoad("Holstered", new Vector2(4, 3), pack.Object, pistol);
        loaded[0].rb!.Kind = BodyKind.Kinematic;
        game.Wait(0.5f);
        var packBack = loaded[0].Object.GetComponent<BackpackBehaviour>()!;
        var gunBack = loaded[1].Object.GetComponent<WeaponBehaviour>()!;
        Assert.Same(gunBack, packBack.connectedWeapon);
        Assert.Same(packBack.weaponSocket, gunBack.Object.Parent);
        Assert.Equal(mirrored, gunBack.Object.IsMirrored);
        Assert.DoesNotContain(game.Lines, l => l.level >= Engine.LogLevel.Warning);
    }
}
