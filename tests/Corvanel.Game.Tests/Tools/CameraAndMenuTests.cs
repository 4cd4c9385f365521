/*
 * Drives the camera, the pointer and the context menu with simulated input in a ToolsRig scene and
 * checks which of them answers a press. A test queues mouse events on the rig's input, runs frames
 * so the game reads them, then inspects the camera and the static state of ContextMenu,
 * CameraMovement and SelectingManager. The frames between input and check are therefore part of
 * the test, while a Freeze or Save entry acts as soon as it is clicked. The pixel figures rest on
 * a view centred at (640, 360) with 72 pixels to a world unit.
 */
using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Tests.Tools;

/// <summary>
/// The menu, the tools and the selection keep static state, so the tests must not overlap; sharing
/// a collection makes xUnit run them one after another.
/// </summary>
[Collection("game")]
public sealed class CameraAndMenuTests
{
    [Fact]
    public void Dragging_an_item_never_pans_and_dragging_empty_space_pans()
    {
        using var rig = new ToolsRig();
        var crate = rig.Crate(new Vector2(-3f, 2f));
        rig.Frames(2);
        rig.PressAndMove(crate.Position, new Vector2(2f, 3f), 20);
        // The camera must hold still both during the drag and after it, so its position is checked
        // before the release and again ten frames later.
        Assert.Equal(Vector2.Zero, rig.camera.Position);
        rig.Release(new Vector2(2f, 3f));
        rig.Frames(10);
        Assert.Equal(Vector2.Zero, rig.camera.Position);

        // Empty sky: the world point under the pointer stays under it.
        var (from, to) = (new Vector2(500, 500), new Vector2(356, 428));
        rig.input.MoveMouse(from).ButtonDown(MouseButton.Left, from);
        rig.Frames(1);
        for (var i = 1; i <= 10; i++)
        {
            rig.input.MoveMouse(Vector2.Lerp(from, to, i / 10f));
            rig.Frames(1);
        }
        // The pointer moved by (-144, -72) pixels, which at 72 pixels a unit is (-2, -1); the
        // camera goes the opposite way, to (2, 1), and so keeps the grabbed point under the
        // pointer.
        Assert.Equal(new Vector2(2f, 1f), rig.camera.Position, new Vector2Near(1e-3f));
        rig.input.ButtonUp(MouseButton.Left, to);
        rig.Frames(1);
        Assert.False(rig.Camera.isMoving);
    }

    [Fact]
    public void The_pointer_in_the_world_is_the_point_under_it()
    {
        using var rig = new ToolsRig();
        // 144 / 72 = 2 units right of the centre and 72 / 72 = 1 unit up, with the camera at the
        // origin.
        rig.input.MoveMouse(new Vector2(640 + 144, 360 + 72));
        rig.Frames(1);
        Assert.Equal(new Vector2(2f, 1f), GameInput.WorldPosition, new Vector2Near(1e-4f));
        Assert.Equal(new Vector2(2f, 1f), Utility.mousePosition, new Vector2Near(1e-4f));
    }

    [Fact]
    public void The_wheel_zooms_within_the_limits_scaled_by_the_sensitivity()
    {
        using var rig = new ToolsRig();
        var camera = rig.camera.GetComponent<Camera>()!;
        // The size starts at 5 and one notch up takes off 1; three notches down then add 3, from 4
        // to 7.
        rig.input.MoveMouse(new Vector2(640, 360)).Scroll(1);
        rig.Frames(1);
        Assert.Equal(4f, camera.orthographicSize, 3);
        rig.input.Scroll(-3);
        rig.Frames(1);
        Assert.Equal(7f, camera.orthographicSize, 3);

        // Doubled speed makes one notch worth 2, so 7 becomes 9.
        rig.Camera.touchZoomSpeed *= 2f;
        rig.input.Scroll(-1);
        rig.Frames(1);
        Assert.Equal(9f, camera.orthographicSize, 3);
        // Far more notches than the range has room for, so the size must land exactly on the
        // limit; hence no tolerance in the check.
        rig.input.Scroll(-100);
        rig.Frames(1);
        Assert.Equal(rig.Camera.zoomMaxOrtho, camera.orthographicSize);
        rig.input.Scroll(1000);
        rig.Frames(1);
        Assert.Equal(rig.Camera.zoomMinOrtho, camera.orthographicSize);
    }

    [Fact]
    public void A_press_on_the_interface_never_reaches_the_world()
    {
        using var rig = new ToolsRig();
        SceneObject.Create("Panel").AddComponent<PanelClaim>().right = 300f;
        // Puts the crate at the world point behind pixel (150, 400), left of the panel's edge at
        // 300, so a press there would hit the crate if the panel did not claim it.
        var crate = rig.Crate(CameraMovement.ScreenToWorld(new Vector2(150, 400)));
        var activations = 0;
        crate.AddComponent<Interactable>().onInteract.AddListener(() => activations++);
        ToolsManager.Instance!.SetInteractTool(true);
        rig.Frames(2);
        var under = ToolsRig.Screen(crate.Position);

        // A double click and a right click over the panel: no menu, no activation, no drag, no pan.
        ToolsManager.Instance.SelectTool();
        ToolsManager.Instance.SelectMove();
        rig.input.Click(under);
        rig.Frames(1);
        rig.input.Click(under).Click(under, MouseButton.Right);
        rig.Frames(1);
        rig.input.ButtonDown(MouseButton.Left, under).MoveMouse(under + new Vector2(100, 0));
        rig.Frames(3);
        Assert.False(ContextMenu.isContextOpened);
        Assert.False(rig.Drag.isDrag);
        Assert.Equal(Vector2.Zero, rig.camera.Position);
        rig.input.ButtonUp(MouseButton.Left, under);
        rig.Frames(1);

        ToolsManager.Instance.SetInteractTool(true);
        rig.input.Click(under);
        rig.Frames(1);
        Assert.Equal(0, activations);
        // The pointer still rests over the panel, so the wheel must not zoom either: the size
        // stays 5, where two notches would have made it 3.
        rig.input.Scroll(2);
        rig.Frames(1);
        Assert.Equal(5f, rig.camera.GetComponent<Camera>()!.orthographicSize);
    }

    [Fact]
    public void A_right_click_opens_the_menu_on_the_item_and_Delete_removes_it()
    {
        using var rig = new ToolsRig();
        var crate = rig.Crate(new Vector2(1f, 2f));
        rig.Frames(2);
        rig.input.Click(ToolsRig.Screen(crate.Position), MouseButton.Right);
        rig.Frames(1);

        Assert.True(ContextMenu.isContextOpened);
        Assert.Same(crate, ContextMenu.instance!.hitObject);
        // The list is compared in order, so adding or moving a menu entry means changing it here
        // too.
        Assert.Equal(
            ["Activate", "Delete", ContextMenu.FreezeText, ContextMenu.FlipText, ContextMenu.FollowText, ContextMenu.ResizeText, ContextMenu.SetLayerText,
             ContextMenu.DisableCollisionText, ContextMenu.GravityOffText, ContextMenu.DisconnectWiresText],
            rig.Entries());
        rig.ClickEntry("Delete");
        rig.Frames(1);
        Assert.False(crate.Exists());
        Assert.False(ContextMenu.isContextOpened);
        Assert.Equal(["Activate", "Delete"], rig.Entries());
    }

    [Fact]
    public void Freeze_and_follow_act_on_the_tapped_item_and_the_labels_follow_its_state()
    {
        using var rig = new ToolsRig();
        var crate = rig.Crate(new Vector2(-1f, 2f));
        rig.Frames(2);
        var at = ToolsRig.Screen(crate.Position);
        // A double click, the way a double tap opens it.
        rig.input.Click(at);
        rig.Frames(2);
        rig.input.Click(at);
        rig.Frames(1);
        Assert.True(ContextMenu.isContextOpened);
        rig.ClickEntry(ContextMenu.FreezeText);
        Assert.Equal(BodyKind.Static, crate.GetComponent<Body>()!.Kind);
        rig.Frames(10);

        // The crate is static now and the camera has not moved, so the screen point taken earlier
        // still lies on it.
        rig.input.Click(at, MouseButton.Right);
        rig.Frames(1);
        Assert.Contains(ContextMenu.UnfreezeText, rig.Entries());
        rig.ClickEntry(ContextMenu.FollowText);
        Assert.True(CameraMovement.isFollowing);
        rig.Frames(2);
        Assert.Equal(crate.Position, rig.camera.Position);

        // The followed item goes: following ends and panning works again.
        crate.Destroy();
        rig.Frames(2);
        Assert.False(CameraMovement.isFollowing);
    }

    [Fact]
    public void The_menu_closes_when_its_object_goes_and_never_doubles_its_entries()
    {
        using var rig = new ToolsRig();
        var crate = rig.Crate(new Vector2(0f, 2f));
        var other = rig.Crate(new Vector2(3f, 2f), "Other");
        rig.Frames(2);

        // Opened again before the close cooldown lets it close: still one entry each.
        var at = ToolsRig.Screen(crate.Position);
        rig.input.Click(at, MouseButton.Right);
        rig.Frames(1);
        rig.input.Click(at, MouseButton.Right).Click(at).Click(at);
        rig.Frames(1);
        var entries = rig.Entries();
        Assert.Equal(entries.Count, new HashSet<string>(entries).Count);
        Assert.Single(entries, ContextMenu.FreezeText);

        // Something else destroys the object: the menu goes with it, and its entries too.
        crate.Destroy();
        rig.Frames(2);
        Assert.False(ContextMenu.isContextOpened);
        Assert.Equal(["Activate", "Delete"], rig.Entries());

        // A deactivated object (a part deleted by deactivation) closes it as well.
        rig.Frames(10);
        rig.input.Click(ToolsRig.Screen(other.Position), MouseButton.Right);
        rig.Frames(1);
        Assert.True(ContextMenu.isContextOpened);
        // The crate still exists after this, so the menu has to watch for inactivity as well as
        // destruction.
        other.SetActive(false);
        rig.Frames(1);
        Assert.False(ContextMenu.isContextOpened);
    }

    [Fact]
    public void Cancelling_a_save_takes_back_the_object_the_save_selected()
    {
        using var rig = new ToolsRig();
        var saver = new RecordingSaver();
        // The saver is a static field; the finally block clears it even when a check fails, or
        // later tests would save into this recorder.
        ContextMenu.contraptionSaver = saver;
        try
        {
            var crate = rig.Crate(new Vector2(0f, 2f));
            rig.Frames(2);
            rig.input.Click(ToolsRig.Screen(crate.Position), MouseButton.Right);
            rig.Frames(1);
            rig.ClickEntry(ContextMenu.SaveText);
            Assert.Equal([crate.GetComponent<PhysicalBehaviour>()!], SelectingManager.selectedObjects);
            DialogueManager.Instance!.ClickNegative();
            Assert.Empty(SelectingManager.selectedObjects);
            Assert.Empty(saver.saves);

            rig.Frames(10);
            rig.input.Click(ToolsRig.Screen(crate.Position), MouseButton.Right);
            rig.Frames(1);
            rig.ClickEntry(ContextMenu.SaveText);
            DialogueManager.Instance.ClickPositive();
            // The cancelled attempt left nothing in the list, so a single entry shows that one
            // save went through.
            Assert.Equal([("", false)], saver.saves);
        }
        finally
        {
            ContextMenu.contraptionSaver = null;
        }
    }

    /// <summary>
    /// Keeps the name and copy flag of each call in order, ignores the autosave flag, and clears
    /// the selection as part of the save.
    /// </summary>
    sealed class RecordingSaver : IContraptionSaver
    {
        public readonly List<(string name, bool copy)> saves = [];

        public void SaveContraption(string name, bool isCopy, bool isAutosave)
        {
            saves.Add((name, isCopy));
            SelectingManager.ClearSelecting();
        }
    }
}
