/*
 * Opens the sandbox's context menu with a simulated right click, chooses entries by their label
 * and checks what they do to creatures, crates, guns, wires, doors and the camera. Each test
 * starts its own game, spawns what it needs, then pairs OpenMenu with Choose. Both wait before
 * they click and both assert the menu's state, so a test fails at the step that went wrong. The
 * open menu, the selection and the managers are reached through static members, so tests share
 * them; the "game" collection keeps its tests from running beside one another.
 */
using System.Numerics;
using Corvanel.Content.Creatures;
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Helpers;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Weapons;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Building;

namespace Corvanel.Game.Tests.Sandbox;

/// <summary>The general entries of the context menu, right-clicked and chosen the way a player does.</summary>
[Collection("game")]
public sealed class ContextMenuTests
{
    // Past the menu's close cooldown, so that a click's closing request is heard.
    const float Settle = 0.2f;

    /// <summary>
    /// The offset is in world units from the object's position, for objects whose middle is open or
    /// covered. The point is turned into a screen point only after the wait, so it fits where the
    /// object and the camera are by then.
    /// </summary>
    static void OpenMenu(Play game, SceneObject o, Vector2 offset = default)
    {
        game.Wait(Settle);
        game.Click(game.PointerAt(o.Position + offset), MouseButton.Right);
        Assert.True(ContextMenu.isContextOpened, $"the menu opens on the {o.name}");
        // A neighbour lying over the object could take the click and still open a menu, so the
        // object that was hit is checked as well.
        Assert.Same(o, ContextMenu.instance!.hitObject);
    }

    // A point on the object that no other collider covers (a torso behind its arms), as a player would pick it.
    static Vector2 ClearSpot(SceneObject o, float halfWidth = 0.3f)
    {
        // One list serves every probe. The test below reads it as the hits of the current point
        // alone, so it relies on OverlapPoint replacing what the last probe left.
        var found = new List<Engine.Physics.Collider>();
        // Scans row by row from the lower left in steps of 0.05 units, along the world's axes
        // whatever the object's angle, and stops at the first clear point.
        for (var y = -0.6f; y <= 0.6f; y += 0.05f)
        {
            for (var x = -halfWidth; x <= halfWidth; x += 0.05f)
            {
                Engine.Physics.Physics.OverlapPoint(o.Position + new Vector2(x, y), found, Engine.Physics.Physics.DefaultRayMask);
                // TrueForAll is true for an empty list, so the count keeps a point in empty air
                // from passing. The result is an offset from the object's position, ready to hand
                // to OpenMenu.
                if (found.Count > 0 && found.TrueForAll(c => c.Object == o))
                    return new Vector2(x, y);
            }
        }
        throw new InvalidOperationException($"Every point of the {o.name} is covered.");
    }

    /// <summary>
    /// Clicks the first live entry whose label matches exactly, and expects that click to close the
    /// menu. Delete is not among these children; it is clicked through the screen's contextDelete.
    /// </summary>
    static void Choose(Play game, string label)
    {
        game.Wait(Settle);
        foreach (var child in game.Scene().screen.contextEntries.Object.Children)
        {
            // Entries of an earlier menu can linger until the end of the frame, and a row without
            // a label gives null here, which matches no label.
            if (child.Exists() && child.ActiveSelf && child.Find("Label")?.GetComponent<Text>()?.text == label)
            {
                game.Click(child.GetComponent<Button>()!);
                Assert.False(ContextMenu.isContextOpened);
                return;
            }
        }
        throw new InvalidOperationException($"No entry \"{label}\" in {string.Join(", ", game.MenuLabels())}.");
    }

    [Fact]
    public void Flip_on_a_body_part_turns_the_whole_creature_and_so_does_flipping_a_selection_that_holds_it()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: (1, BodyPlan.StandingHeight + 0.01f)).GetComponent<HumanoidBehaviour>()!;
        game.Wait(0.5f);
        var head = pear.bodyPartsBeh[BodyPlan.Head].Object;
        // Kept from before the flip: mirroring must leave the vertical scale alone, or the head
        // would end upside down or resized.
        var headScale = head.LocalScale;

        OpenMenu(game, head);
        Choose(game, ContextMenu.FlipText);
        Assert.Equal(-1, pear.Facing);
        foreach (var part in pear.bodyPartsBeh)
            Assert.True(part.Object.IsMirrored, $"the {part.Object.name} was left facing the old way");
        Assert.Equal(headScale.Y, head.LocalScale.Y);

        // The whole creature in a selection, beside a crate: one turn for the creature, the crate mirrors.
        game.Wait(0.5f);
        var crate = game.Spawn("Crate", at: (-3, 0.63f));
        // Every part of the creature is in the selection. If each part turned the creature in its
        // turn, the final facing would hang on the number of parts; one turn takes it from -1 back
        // to 1.
        SelectingManager.selectedObjects = [.. pear.bodyPartsBeh.Select(p => p.GetComponent<PhysicalBehaviour>()!), crate.GetComponent<PhysicalBehaviour>()!];
        // No object is passed, so what turns is decided by the static selection set above, which
        // is emptied again right after.
        ContextActions.instance!.Flip(null);
        SelectingManager.selectedObjects = [];
        Assert.Equal(1, pear.Facing);
        Assert.True(crate.IsMirrored);
    }

    [Fact]
    public void A_creatures_long_menu_fits_a_small_window_and_its_last_entry_works()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: (1, BodyPlan.StandingHeight + 0.01f)).GetComponent<HumanoidBehaviour>()!;
        game.Wait(0.5f);
        var head = pear.bodyPartsBeh[BodyPlan.Head].Object;
        OpenMenu(game, head);
        game.Frame();
        var screen = game.Scene().screen;
        var canvas = screen.contextMenu.Canvas!;
        // The canvas's own size, in the same units as VisibleRect, so the two rectangles can be
        // compared directly.
        var room = new Engine.Interface.Rect(0, 0, canvas.Size.X, canvas.Size.Y);
        Assert.True(room.Encloses(screen.contextMenu.VisibleRect), $"the menu {screen.contextMenu.VisibleRect} leaves the window {room}");
        game.Wait(Settle);
        // Delete is the menu's last entry, the first to be out of reach if the menu ran off the
        // window.
        game.Click(screen.contextDelete);
        game.Frame();
        // A head that was destroyed and one that was only switched off both count as gone.
        Assert.False(head.Exists() && head.ActiveInHierarchy, "the head is still there");
    }

    // The creature's long menu is still open, its entries going at the end of this frame, when the crate's opens:
    // the crate's menu reads and measures as if it opened on its own.
    [Fact]
    public void A_menu_opened_over_another_reads_in_order_at_its_own_size()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: (1, BodyPlan.StandingHeight + 0.01f)).GetComponent<HumanoidBehaviour>()!;
        var crate = game.Spawn("Crate", at: (-3, 0.63f));
        game.Wait(0.5f);
        var menu = game.Scene().screen.contextMenu;
        OpenMenu(game, crate);
        // The reference: what the crate's menu reads and measures when no other menu came before
        // it.
        var (labels, scale) = (game.MenuLabels(), menu.Object.LocalScale);
        game.Wait(Settle);
        // A click on empty space closes the crate's menu, so the creature's menu next opens from a
        // closed state.
        game.Click(game.PointerAt(new Vector2(0, 4)));

        OpenMenu(game, pear.bodyPartsBeh[BodyPlan.Head].Object);
        OpenMenu(game, crate);
        game.Frame();
        Assert.Equal(labels, game.MenuLabels());
        Assert.Equal(scale, menu.Object.LocalScale);
    }

    // A right click stands in for a double tap: over a panel it is the panel's, not the crate's behind it.
    [Fact]
    public void A_right_click_on_a_panel_opens_no_menu_for_what_lies_behind_it()
    {
        using var game = Play.Map("Meadow");
        var screen = game.Scene().screen;
        game.Click(screen.settingsButton);
        // Works back from the panel to the world, so that the crate is spawned behind the panel's
        // middle. Only X is taken; the height stays that of a crate on the ground.
        var centre = CameraMovement.ScreenToWorld(SandboxInput.At(screen.settingsPanel));
        var crate = game.Spawn("Crate", at: (centre.X, 0.63f));
        game.Wait(0.5f);
        var at = game.PointerAt(crate.Position);
        // Guards the test itself: were the point not over the panel, the click below would prove
        // nothing about it.
        Assert.True(Engine.Interface.Interface.IsOverInterface(at), "the settings lie over the crate");

        game.Click(at, MouseButton.Right);
        Assert.False(ContextMenu.isContextOpened, "the menu opened through the settings");

        // With the panel gone the same crate opens its menu, which shows that the panel was what
        // held the click back.
        screen.settingsPanel.Object.SetActive(false);
        OpenMenu(game, crate);
    }

    [Fact]
    public void A_guns_detach_entries_head_the_menu_newest_first_read_whole_and_let_their_attachment_go()
    {
        using var game = Play.Map("Meadow");
        var rifle = game.Spawn("Rifle", at: (0, 0.5f));
        var gun = rifle.GetComponent<WeaponBehaviour>()!;
        game.Wait(0.5f);
        var light = default(WeaponAttachmentBehaviour);
        // The order matters: the menu must list these in reverse. After the loop the variable
        // holds the last one attached, the under-barrel light.
        foreach (var name in new[] { "Sight", "Tracer rounds", "Under-barrel light" })
        {
            light = game.Spawn(name, at: (-4, 0.5f)).GetComponent<WeaponAttachmentBehaviour>()!;
            game.Frame();
            gun.SetAttachment(light);
        }
        Assert.Equal(3, gun.attachments.Count);

        // On the stock, clear of what hangs on the gun.
        OpenMenu(game, rifle, ClearSpot(rifle, halfWidth: 1f));
        game.Frame();
        var rows = game.Scene().screen.contextEntries.Object.Children.Where(c => c.Exists() && c.ActiveSelf).ToList();
        // A row without a label, such as the line between two groups, stays in the list as null,
        // so its place can be checked too.
        var labels = rows.Select(r => r.Find("Label")?.GetComponent<Text>()).ToList();
        // Three detach entries, newest first, then a row without a label, then Freeze, the first
        // of the general entries.
        Assert.Equal(["Detach Under-barrel light", "Detach Tracer rounds", "Detach Sight", null, ContextMenu.FreezeText],
            labels.Take(5).Select(l => l?.text));
        // The menu is as wide as its longest entry: no label ends cut short.
        foreach (var label in labels)
            Assert.False(label is not null && label.Arrange().Truncated, $"\"{label?.text}\" is cut short");

        Choose(game, "Detach Under-barrel light");
        Assert.Equal(2, gun.attachments.Count);
        Assert.False(light!.isAttached);
    }

    [Fact]
    public void A_crate_made_unbreakable_from_its_menu_survives_an_anvil_and_can_be_made_breakable_again()
    {
        using var game = Play.Map("Meadow");
        var crate = game.Spawn("Crate", at: (0, 0.63f));
        game.Wait(0.5f);
        OpenMenu(game, crate);
        // The menu offers only the switch that would change something: a breakable crate shows the
        // unbreakable label and not the other.
        Assert.DoesNotContain(ContextMenu.BreakableText, game.MenuLabels());
        Choose(game, ContextMenu.UnbreakableText);
        var destruction = crate.GetComponent<DestructionBehaviour>()!;
        Assert.True(destruction.isUnbreakable);

        // Dropped from well above the crate, straight over its middle; the two seconds cover the
        // fall and the blow.
        game.Spawn("Anvil", at: (0, 4.3f));
        game.Wait(2);
        Assert.True(crate.Exists());
        Assert.False(destruction.isDestructed);

        OpenMenu(game, crate);
        Choose(game, ContextMenu.BreakableText);
        Assert.False(destruction.isUnbreakable);

        // A template that is unbreakable by design offers no switch.
        destruction.isUnbreakableOnPurpose = true;
        // isUnbreakable is false again by now, so it is the flag alone that hides both labels.
        OpenMenu(game, crate);
        Assert.DoesNotContain(ContextMenu.BreakableText, game.MenuLabels());
        Assert.DoesNotContain(ContextMenu.UnbreakableText, game.MenuLabels());
    }

    [Fact]
    public void Wires_hidden_from_the_menu_stay_hidden_through_a_save_and_come_back_from_the_menu()
    {
        using var b = new Builder();
        var crate = b.Spawn("Crate", -2, 0.63f);
        b.game.Frame();
        b.Wire(Content.Catalogue.Building.Cables.Rope);
        var wire = b.Draw(crate.Position, new Vector2(-2, 4))!;
        ToolsManager.Instance!.SelectTool();
        b.game.Frame();
        Assert.True(wire.IsDisplayed);

        OpenMenu(b.game, crate);
        Choose(b.game, ContextMenu.DisconnectWiresText);
        Assert.False(wire.IsDisplayed);
        Assert.True(wire.Exists(), "hidden, not removed");

        // SaveContraption is given no objects; the crate reaches it through the static selection.
        SelectingManager.selectedObjects = [crate.GetComponent<PhysicalBehaviour>()!];
        ContraptionManager.Instance!.SaveContraption("Hidden rope", out var data, out _, isCopy: false, isAutoSave: false);
        var spawner = SpawnManager.Instance!;
        // The contraption has to be selected first, since SpawnContraption takes only a place and
        // hands back what it made.
        spawner.SelectContraption(data);
        spawner.SpawnContraption(out var loaded, new Vector2(3, 2));
        var copy = Assert.Single(loaded);
        var copiedWire = Assert.Single(copy.connectedWires);
        // The hidden state lives twice, as a flag on the object and as the wire's own display.
        // Both must survive the save, as the flag decides which label the menu offers next.
        Assert.True(copy.isWiresDisabled);
        Assert.False(copiedWire.IsDisplayed);

        // The copy appears above the ground; the wait lets it settle before it is clicked.
        b.game.Wait(1);
        OpenMenu(b.game, copy.Object);
        Choose(b.game, ContextMenu.EnableWiresText);
        Assert.False(copy.isWiresDisabled);
        Assert.True(copiedWire.IsDisplayed);
    }

    [Fact]
    public void Following_from_the_menu_ends_a_controlled_creatures_follow_and_stopping_a_creature_follow_ends_it_in_the_control()
    {
        using var game = Play.Map("Meadow");
        var pear = game.Spawn("Pear", at: (2, BodyPlan.StandingHeight + 0.01f)).GetComponent<HumanoidBehaviour>()!;
        // Near the pear, between the control's joysticks: a click on a joystick is the joystick's.
        var crate = game.Spawn("Crate", at: (0.5f, 0.63f));
        game.Wait(0.5f);
        var control = HumanoidController.Instance!;
        var camera = CameraMovement.Instance!;
        pear.SetHumanoidControl();
        control.Follow();
        Assert.Same(pear.Object, camera.followTarget);

        OpenMenu(game, crate);
        Choose(game, ContextMenu.FollowText);
        // The flag and the button's blocker must fall together, or the control would still show a
        // follow that the camera has left.
        Assert.False(control.isFollowing || control.followButtonBlocker!.ActiveSelf);
        Assert.Same(crate, camera.followTarget);
        OpenMenu(game, crate);
        Choose(game, ContextMenu.StopFollowText);
        Assert.False(CameraMovement.isFollowing);

        // Now the other way round: the follow starts in the control and is stopped from the menu.
        control.Follow();
        game.Wait(0.5f);
        // The control follows the torso.
        OpenMenu(game, pear.Object, ClearSpot(pear.Object));
        Choose(game, ContextMenu.StopFollowText);
        Assert.False(CameraMovement.isFollowing);
        Assert.False(control.isFollowing || control.followButtonBlocker!.ActiveSelf);
    }

    [Fact]
    public void Set_Layer_takes_a_number_and_moves_a_door_with_its_leaf_and_plaque()
    {
        using var game = Play.Map("Meadow");
        var s = game.Scene();
        var door = game.Spawn("Door", at: (3, 1.4f));
        game.Wait(0.5f);
        var group = door.GetComponent<DynamicLayerGroup>()!;
        var main = group.mainSpriteRenderer!;
        // Each sprite's distance from the main one, taken before the change. Setting the layer may
        // shift the whole group but not reorder it.
        var offsets = group.spriteRenderers.Select(r => r!.sortingOrder - main.sortingOrder).ToList();

        // On the lintel: the doorway between the posts is open.
        OpenMenu(game, door, new Vector2(0, 38) / Engine.Graphics.SvgSprites.ArtPixelsPerUnit);
        Choose(game, ContextMenu.SetLayerText);
        var field = s.screen.dialogueEntry;
        Assert.Equal(main.sortingOrder.ToString(System.Globalization.CultureInfo.InvariantCulture), field.text);
        // Three characters leave room for -99 to 999.
        Assert.Equal((ContentType.Decimal, 3), (field.contentType, field.characterLimit));
        // The shown order is selected, so the typed number replaces it; the letter is refused.
        game.Frames(2);
        game.Input.Type("-7x");
        game.Frame();
        // "-7x" is three characters long and would fit the limit, so the letter was refused for
        // its kind and not for want of room.
        Assert.Equal("-7", field.text);
        game.Wait(Settle);
        game.Click(s.screen.dialoguePositive);

        Assert.Equal(-7, main.sortingOrder);
        // A sprite that was 2 above the main one must now stand at -5, still 2 above -7.
        Assert.Equal(offsets, group.spriteRenderers.Select(r => r!.sortingOrder - main.sortingOrder).ToList());
    }
}
