/*
 * Plays the sandbox with a simulated mouse, wheel, fingers and keys, and checks dragging,
 * throwing, panning, zooming, pausing, tools, dialogues and settings by their effect on the scene.
 * Each test starts its own game on the Meadow map. Input takes screen points, so world points and
 * controls are converted first, and a point has to be converted again once the camera has moved. A
 * drag is Press, MoveTo and Release, each running frames so that the scene can react. The dragged
 * object, the pause, the open menu and the settings are static state that the tests read directly;
 * the helpers at the end find controls by object name or label.
 */
using System.Numerics;
using Corvanel.Content.Catalogue;
using Corvanel.Content.Maps;
using Corvanel.Content.Screens;
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Tests.Sandbox;

/// <summary>The meadow played with the pointer and the keys, as a player plays it.</summary>
[Collection("game")]
public sealed class SandboxPlayTests
{
    /// <summary>
    /// The height of a crate's centre when it rests on the meadow's ground. Crates spawned at it
    /// start at rest, so a short wait is enough before they are grabbed.
    /// </summary>
    const float CrateRest = 0.625f;

    [Fact]
    public void A_crate_dragged_out_of_its_cell_lands_at_the_pointer_and_can_be_thrown()
    {
        using var game = Play.Map("Meadow");
        var s = game.Scene();
        // Compared again after the drop and after the throw: a drag that begins on a cell or an
        // item must not pan the camera.
        var cameraStart = s.camera.Object.Position;
        var cell = game.CellOf("Crate");
        var from = SandboxInput.At(cell);
        var drop = game.At(2, 3);
        game.Press(from);
        game.MoveTo(from, drop, 30);
        // The preview belongs to the cell and lives only for the drag; the real crate is looked
        // for after the release.
        Assert.True(cell.spawnedPreview.Exists(), "a preview follows the pointer");
        Assert.Equal(Catalogue.Find("Crate")!.itemDescriprion, Description(s));
        game.Release(drop);

        // Exactly one object may come of the drag, so a preview counted as created or a second
        // spawn fails here.
        var crate = Assert.Single(s.actions.createdObjects);
        Assert.Equal(1, crate.GetComponent<PhysicalBehaviour>()!.itemID);
        Assert.InRange(Vector2.Distance(crate.Position, new Vector2(2, 3)), 0f, 0.1f);
        Assert.False(s.screen.descriptionLine.Object.ActiveSelf);
        Assert.Equal(cameraStart, s.camera.Object.Position);
        game.Wait(2);
        Assert.InRange(crate.Position.Y, CrateRest - 0.1f, CrateRest + 0.1f);

        // A quick swing to the right, let go while moving: the crate flies on, and the camera never moved.
        var grab = game.PointerAt(crate.Position);
        game.Press(grab);
        game.Wait(0.3f);
        var swing = game.At(crate.Position.X + 4, 3);
        // Four units in six frames leave the crate moving at full swing when it is let go; a slow
        // drag would test only a drop.
        game.MoveTo(grab, swing, 6);
        game.Release(swing);
        Assert.True(crate.GetComponent<Body>()!.Velocity.X > 5f, $"thrown at {crate.GetComponent<Body>()!.Velocity}");
        var released = crate.Position.X;
        game.Wait(0.3f);
        // At over 5 units a second, 0.3 seconds would carry the crate more than 1.5 units, so
        // asking for 1 leaves room for it to slow down.
        Assert.True(crate.Position.X > released + 1f, "the crate flies on after the release");
        Assert.Equal(cameraStart, s.camera.Object.Position);
    }

    [Fact]
    public void Q_and_E_turn_the_dragged_crate_and_it_holds_the_angle_it_was_turned_to()
    {
        using var game = Play.Map("Meadow");
        var crate = game.Spawn("Crate", at: (0, CrateRest));
        game.Wait(0.5f);
        var grab = game.PointerAt(crate.Position);
        var hold = game.At(0, 3);
        game.Press(grab);
        game.MoveTo(grab, hold, 20);
        game.Wait(0.5f);
        // The lift itself must not turn the crate, or the angles below would start from a wrong
        // zero.
        Assert.InRange(Turned(crate), -3f, 3f);

        // Q turns counter-clockwise at 180° a second, E back.
        game.Hold(Key.Q, 0.5f);
        game.Wait(0.5f);
        // Half a second at 180° a second is 90°. It is read half a second after the key was let
        // go, so it also shows that the angle holds.
        Assert.InRange(Turned(crate), 80f, 100f);
        game.Hold(Key.E, 0.25f);
        game.Wait(0.5f);
        // A quarter of a second back is 45°, and 90 - 45 leaves 45, with 10° of play either way.
        Assert.InRange(Turned(crate), 35f, 55f);
        game.Release(hold);
    }

    [Fact]
    public void Dragging_empty_space_pans_the_wheel_zooms_and_neither_happens_over_the_inventory_or_an_item()
    {
        using var game = Play.Map("Meadow");
        var s = game.Scene();
        var from = game.At(3, 6);
        // The movement is in screen pixels. The world point (3, 6) was under the pointer at the
        // start and must be under it at the end, which holds at any zoom.
        var to = from + new Vector2(-200, -100);
        game.Drag(from, to, 20);
        // The world point under the pointer stays under it.
        Assert.InRange(Vector2.Distance(CameraMovement.ScreenToWorld(to), new Vector2(3, 6)), 0f, 0.05f);

        var size = s.camera.orthographicSize;
        game.Input.MoveMouse(game.At(2, 3)).Scroll(1);
        game.Frame();
        // One notch changes the orthographic size by 1, and a smaller size shows less of the
        // world, so scrolling up zooms in.
        Assert.Equal(size - 1, s.camera.orthographicSize, 3);
        game.Input.MoveMouse(game.At(2, 3)).Scroll(-2);
        game.Frame();
        // Two notches back from size - 1 give size + 1.
        Assert.Equal(size + 1, s.camera.orthographicSize, 3);

        // Over the inventory the wheel scrolls the page instead.
        var page = s.inventory.inventoryCategories[0].itemContent!.GetComponent<Frame>()!;
        // The page's place before scrolling; it must change while the camera's size stays at size
        // + 1.
        var top = page.position;
        game.Input.MoveMouse(SandboxInput.At(game.CellOf("Crate"))).Scroll(-1);
        game.Frame();
        Assert.Equal(size + 1, s.camera.orthographicSize, 3);
        Assert.NotEqual(top, page.position);

        // The same movement on an item moves the item, never the camera.
        var crate = game.Spawn("Crate", at: (2, CrateRest));
        game.Wait(0.5f);
        // Taken anew, because the pan and the zooms above have already changed the camera.
        var camera = s.camera.Object.Position;
        var grab = game.PointerAt(crate.Position);
        game.Drag(grab, grab + new Vector2(-200, 100), 20);
        game.Wait(0.2f);
        Assert.Equal(camera, s.camera.Object.Position);
        // The crate started at X 2, so a position below 0 means that it was carried over 2 units
        // and not merely nudged.
        Assert.True(crate.Position.X < 0f, $"the crate was carried left, to {crate.Position}");
    }

    [Fact]
    public void Right_click_opens_the_menu_at_the_pointer_freeze_holds_the_crate_and_undo_takes_the_newest_away()
    {
        using var game = Play.Map("Meadow");
        var s = game.Scene();
        // The order of the two spawns matters: undo must remove the second crate and leave this
        // one.
        var first = game.Spawn("Crate", at: (-2, CrateRest));
        var crate = game.Spawn("Crate", at: (2, CrateRest));
        game.Wait(0.5f);
        var at = game.PointerAt(crate.Position);
        game.Click(at, MouseButton.Right);
        Assert.True(ContextMenu.isContextOpened);
        Assert.Equal(["Activate", "Freeze", "Flip", "Follow", "Resize", "Set Layer", "Save", "Copy", "Set unbreakable", "Disable collision", "Turn off gravity", "Disconnect wires", "Delete"], Labels(s));
        var menu = s.screen.contextMenu;
        // The menu's rectangle is only right once the layout is up to date, so it is rebuilt
        // before it is measured.
        Layout.RebuildAll();
        // It opens at the pointer, pushed up just enough to stay on the screen above a crate on the ground.
        var corner = menu.Canvas!.CanvasToScreen(new Vector2(menu.VisibleRect.x, menu.VisibleRect.Top));
        // Horizontally the menu starts at the pointer. Vertically its lower edge stands at the
        // screen's margin, the sign that it was pushed up.
        Assert.Equal(at.X, corner.X, 1);
        Assert.Equal(SandboxScreen.Margin, menu.VisibleRect.y, 1);

        // Lets the menu's close cooldown pass; an earlier click might choose the entry and leave
        // the menu open.
        game.Wait(0.2f);
        game.Click(Entry(s, "Freeze"));
        Assert.Equal(BodyKind.Static, crate.GetComponent<Body>()!.Kind);
        Assert.False(ContextMenu.isContextOpened);
        Assert.False(menu.Object.ActiveSelf);
        game.Wait(1);
        // A static body is not moved by gravity or pushes, so a second later the crate is still at
        // its height.
        Assert.InRange(crate.Position.Y, CrateRest - 0.05f, CrateRest + 0.05f);

        // The old screen point still hits the crate, since the crate is frozen and the camera has
        // not moved.
        game.Click(at, MouseButton.Right);
        Assert.Contains("Unfreeze", Labels(s));
        // The undo is clicked with the menu still open on the crate that it removes, so the menu
        // has to notice that its object is gone.
        game.Click(s.screen.undoButton);
        game.Frame();
        Assert.False(crate.Exists());
        Assert.True(first.Exists());
        Assert.False(ContextMenu.isContextOpened, "the menu of a removed crate closes");
    }

    [Fact]
    public void A_dragged_crate_is_stopped_by_a_wall()
    {
        using var game = Play.Map("Meadow");
        var wall = SceneObject.Create("Wall");
        // The wall is 0.5 wide and 4 high about this centre: it reaches from the ground to height
        // 4 and its left face is at 3.75. The pointer goes past it at height 1.5, so the crate
        // cannot slip over.
        wall.Position = new Vector2(4, 2);
        // On the ground's layer the wall stops the crate just as the ground does.
        wall.layer = Meadow.GroundLayer;
        wall.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 4);
        var crate = game.Spawn("Crate", at: (0, CrateRest));
        game.Wait(0.5f);
        var grab = game.PointerAt(crate.Position);
        var past = game.At(7, 1.5f);
        game.Press(grab);
        game.MoveTo(grab, past, 40);
        game.Wait(0.5f);
        Assert.True(crate.Exists());
        // 4 - 0.25 is the wall's left face, and 0.6 more is roughly half a crate, which gives 3.15
        // at most. The lower bound of 2.5 shows that the crate was carried up to the wall and did
        // not lag behind.
        Assert.InRange(crate.Position.X, 2.5f, 4f - 0.25f - 0.6f);
        game.Release(past);
    }

    [Fact]
    public void A_closing_dialogue_takes_one_answer_and_lets_the_next_click_through()
    {
        using var game = Play.Map("Meadow");
        var s = game.Scene();
        var answers = 0;
        s.dialogue.ConfigureButtons(() => answers++, () => { });
        s.dialogue.ShowDialogue(DialogueType.Information, "Go on?", true, true, "Yes", "No", "");
        game.Wait(0.5f);
        // The point is taken once, before the first click. Asking again would follow the button as
        // the window shrinks, and the second click must land on the same spot.
        var yes = SandboxInput.At(s.screen.dialoguePositive);
        game.Click(yes);
        game.Click(yes);
        Assert.Equal(1, answers);
        // The window is still shrinking away; the pause button beneath it already answers.
        Assert.True(s.screen.dialogueWindow.Object.ActiveSelf);
        game.Click(s.screen.pauseButton);
        Assert.Equal(0f, GameTime.Scale);
        // Time stands still after the pause, yet the window has to finish closing, so its closing
        // must not depend on the game's time scale.
        game.Wait(0.5f);
        Assert.False(s.screen.dialogueWindow.Object.ActiveSelf);
    }

    [Fact]
    public void Paused_the_crate_is_carried_and_with_the_grid_on_snaps_to_whole_units()
    {
        using var game = Play.Map("Meadow");
        var s = game.Scene();
        // 64 pixels a unit from a whole-unit centre: the pointer lands exactly on the half units where rounding ties.
        s.camera.orthographicSize = 5.625f;
        s.camera.Object.Position = new Vector2(0, 4);
        var crate = game.Spawn("Crate", at: (0, 2));
        game.Frame();
        game.Click(s.screen.pauseButton);
        Assert.Equal(0f, GameTime.Scale);
        Assert.Equal("0\n%", s.screen.speedLabel.text);
        // Set directly on the tool, as only the snapping is under test and not the button for it.
        s.dragTool.grid = true;
        var grab = game.PointerAt(crate.Position);
        // Both coordinates lie halfway between whole units. The expected (2, 0) takes the even
        // neighbour each time, where rounding away from zero would give (3, -1).
        var to = game.At(2.5f, -0.5f);
        game.Press(grab);
        game.MoveTo(grab, to, 10);
        // While paused the physics does not move the crate, so it is carried as the child of a
        // dragger object; in running time a TargetJoint pulls it.
        Assert.Equal(DragTool.PauseDraggerName, crate.Parent?.name);
        Assert.InRange(Vector2.Distance(crate.Position, new Vector2(2, 0)), 0f, 0.01f);
        game.Release(to);
        Assert.Null(crate.Parent);
        game.Wait(1);
        // The game is still paused, so the crate hangs where it was dropped instead of falling.
        Assert.InRange(Vector2.Distance(crate.Position, new Vector2(2, 0)), 0f, 0.01f);
    }

    [Fact]
    public void Pausing_or_resuming_under_a_drag_ends_it_as_the_kind_it_was()
    {
        using var game = Play.Map("Meadow");
        var s = game.Scene();
        var crate = game.Spawn("Crate", at: (0, CrateRest));
        game.Wait(0.5f);
        var grab = game.PointerAt(crate.Position);
        var hold = game.At(1, 3);

        // A second finger taps the pause button while the mouse holds the crate.
        game.Press(grab);
        game.MoveTo(grab, hold, 10);
        Assert.NotNull(crate.GetComponent<TargetJoint>());
        TapWithSecondFinger(game, s.screen.pauseButton);
        Assert.True(TimeManager.isPaused);
        Assert.Null(DragTool.draggedObject);
        // The drag began in running time, so its joint must go although the game is paused by now.
        // Ending it by the current state would look for a parent and leave the joint behind.
        Assert.Null(crate.GetComponent<TargetJoint>());
        // The mouse was held all along; letting go after the drag has ended must do no harm, and
        // it frees the button for the next press.
        game.Release(hold);

        game.Press(game.PointerAt(crate.Position));
        // In a paused game the press alone hangs the crate on the dragger, before any movement.
        Assert.Equal(DragTool.PauseDraggerName, crate.Parent?.name);
        TapWithSecondFinger(game, s.screen.pauseButton);
        Assert.False(TimeManager.isPaused);
        Assert.Null(DragTool.draggedObject);
        // The mirrored case: the drag began paused, so the crate must be let off its parent
        // although time runs again.
        Assert.Null(crate.Parent);
        game.Release(game.PointerAt(crate.Position));
        game.Frame();
        // The dragger object itself must not stay behind in the scene; the frame before this gives
        // its removal time to take effect.
        Assert.Null(Corvanel.Engine.Objects.Scene.Active!.Find(DragTool.PauseDraggerName));
    }

    [Fact]
    public void Slow_motion_slows_time_and_lowers_the_effects_pitch()
    {
        using var game = Play.Map("Meadow");
        var s = game.Scene();
        game.Click(s.screen.slowMotionButton);
        Assert.Equal(0.2f, GameTime.Scale, 4);
        // The effects' pitch follows the time scale, so at 0.2 the sounds drop as far as the
        // motion slows.
        Assert.Equal(0.2f, TestAudio.Parameter(GameAudio.Mixer, "EffectsPitch"), 4);
        Assert.Equal("20\n%", s.screen.speedLabel.text);
        game.Click(s.screen.slowMotionButton);
        Assert.Equal(1f, TestAudio.Parameter(GameAudio.Mixer, "EffectsPitch"), 4);
        Assert.Equal("100\n%", s.screen.speedLabel.text);
    }

    [Fact]
    public void Settings_changed_on_the_panel_survive_a_restart()
    {
        using var game = Play.Map("Meadow");
        var s = game.Scene();
        game.Click(s.screen.settingsButton);
        Assert.True(s.screen.settingsPanel.Object.ActiveSelf);
        // The starting state is checked, since the click below only toggles: from false it would
        // switch gore on.
        Assert.True(Settings.isGoreEnabled);
        game.Click(GoreToggle(s));
        Assert.False(Settings.isGoreEnabled);
        var slowMotion = SlowMotionSlider(s);
        var track = slowMotion.GetComponent<Frame>()!;
        // One canvas unit inside the right end of the slider, still on the control, yet near
        // enough for it to take its highest value, 95.
        game.Click(track.Canvas!.CanvasToScreen(new Vector2(track.VisibleRect.Right - 1, track.VisibleRect.Centre.Y)));
        Assert.Equal(95f, TimeManager.slowMotionValue);
        Assert.Equal("95", ValueField(s, "Slow motion, %").text);

        // A whole-number setting can be typed; what does not read as a number gives the slider's lowest value.
        var zoom = ValueField(s, "Zoom sensitivity");
        Retype(game, zoom, "120");
        Assert.Equal(120f, Slider(s, "Zoom sensitivity").value);
        Retype(game, zoom, "");
        Assert.Equal(10f, Slider(s, "Zoom sensitivity").value);
        Assert.Equal("10", zoom.text);

        // The settings button is the panel's switch: its icon shows the accent while the panel is open.
        var icon = s.screen.settingsButton.Object.Find("Icon")!.GetComponent<LineIcon>()!;
        Assert.Equal(Theme.Accent, icon.color);
        game.Click(s.screen.settingsPanel.Object.Find("Close")!.GetComponent<Button>()!);
        Assert.False(s.screen.settingsPanel.Object.ActiveSelf);
        Assert.NotEqual(Theme.Accent, icon.color);
        game.Click(s.screen.settingsButton);
        Assert.True(s.screen.settingsPanel.Object.ActiveSelf);

        game.Restart();
        // A restart builds a new scene. The old s, and each control found through it, belongs to
        // the scene before, so all are looked up again.
        s = game.Scene();
        Assert.False(Settings.isGoreEnabled);
        Assert.False(GoreToggle(s).isOn);
        Assert.Equal(95f, SlowMotionSlider(s).value);
        Assert.Equal("10", ValueField(s, "Zoom sensitivity").text);
        game.Click(s.screen.slowMotionButton);
        // The stored percentage becomes the time scale: 95 / 100 = 0.95.
        Assert.Equal(0.95f, GameTime.Scale, 4);
    }

    [Fact]
    public void Keys_turn_nothing_while_a_text_field_has_the_focus()
    {
        using var game = Play.Map("Meadow");
        var s = game.Scene();
        var crate = game.Spawn("Crate", at: (0, CrateRest));
        game.Wait(0.5f);
        var grab = game.PointerAt(crate.Position);
        var hold = game.At(0, 3);
        game.Press(grab);
        game.MoveTo(grab, hold, 20);
        // The focus moves to the search field by touch because the mouse is busy holding the
        // crate.
        TapWithSecondFinger(game, s.inventoryControls.search);
        Assert.True(Interface.HasTextFocus);

        // A real key press gives both a held key and a typed character, so both are sent. Half a
        // second of Q would otherwise turn the crate by about 90°.
        game.Input.KeyDown(Key.Q).Type("q");
        game.Wait(0.5f);
        game.Input.KeyUp(Key.Q);
        game.Frame();
        Assert.InRange(Turned(crate), -3f, 3f);
        // The typed letter did arrive, so the crate stayed upright because the field took the key
        // and not because the input was lost.
        Assert.Equal("q", s.inventoryControls.search.text);
        game.Release(hold);
    }

    [Fact]
    public void Tool_buttons_switch_the_tool_and_show_its_marker_and_its_hint()
    {
        using var game = Play.Map("Meadow");
        var s = game.Scene();
        var torch = game.Spawn("Torch", at: (2, 0.5f));
        game.Wait(0.5f);
        // The markers stand in the same order as the tools, so one index serves both; index 0 is
        // the drag tool.
        var interact = Array.FindIndex(SandboxScreen.Tools, t => t.name == "Interact");
        game.Click(s.screen.toolButtons["Interact"]);
        Assert.True(s.tools.isInteractTool);
        Assert.False(s.dragTool.Enabled);
        Assert.True(s.screen.toolMarkers[interact].ActiveSelf);
        Assert.False(s.screen.toolMarkers[0].ActiveSelf);
        Assert.Equal(SandboxScreen.Tools[interact].hint, Description(s));

        // A press on the torch switches it on instead of dragging it.
        game.Click(game.PointerAt(torch.Position));
        // With the interact tool chosen, a press goes to the object's Interactable, and the drag
        // tool must not take hold of it as well.
        Assert.True(torch.GetComponent<Interactable>()!.isActivated);
        Assert.Null(DragTool.draggedObject);

        game.Click(s.screen.toolButtons["Drag"]);
        Assert.False(s.tools.isInteractTool);
        Assert.True(s.dragTool.Enabled);
        Assert.True(s.screen.toolMarkers[0].ActiveSelf);
        Assert.False(s.screen.toolMarkers[interact].ActiveSelf);
        // The hint hides by itself after ToolDescriptionSeconds; the extra 0.1 puts the check
        // safely past that moment.
        game.Wait(ToolsManager.ToolDescriptionSeconds + 0.1f);
        Assert.False(s.screen.descriptionLine.Object.ActiveSelf);
    }

    [Fact]
    public void While_an_item_is_dragged_its_buttons_show_and_F_and_X_work_them()
    {
        using var game = Play.Map("Meadow");
        var s = game.Scene();
        var torch = game.Spawn("Torch", at: (0, 0.5f));
        var crate = game.Spawn("Crate", at: (3, CrateRest));
        game.Wait(0.5f);
        Assert.False(s.screen.dragButtons.Object.ActiveSelf);

        var grab = game.PointerAt(torch.Position);
        game.Press(grab);
        game.MoveTo(grab, game.At(0, 3), 10);
        Assert.True(s.screen.dragButtons.Object.ActiveSelf);
        Assert.True(s.screen.activateButton.Object.ActiveSelf);
        Assert.True(s.screen.stopButton.Object.ActiveSelf);
        game.Input.Tap(Key.F);
        game.Frame();
        Assert.True(torch.GetComponent<Interactable>()!.isActivated);
        game.Input.Tap(Key.X);
        game.Frame();
        // X ends the drag while the mouse button is still down, so the release below comes after
        // the drag is over.
        Assert.Null(DragTool.draggedObject);
        Assert.False(s.screen.dragButtons.Object.ActiveSelf);
        game.Release(game.At(0, 3));

        // A crate has nothing to activate: only the stop button shows.
        grab = game.PointerAt(crate.Position);
        game.Press(grab);
        game.MoveTo(grab, game.At(3, 3), 10);
        Assert.False(s.screen.activateButton.Object.ActiveSelf);
        Assert.True(s.screen.stopButton.Object.ActiveSelf);
        game.Release(game.At(3, 3));
    }

    [Fact]
    public void The_flip_switch_mirrors_what_is_spawned_and_the_panel_folds_away()
    {
        using var game = Play.Map("Meadow");
        var s = game.Scene();
        var controls = s.inventoryControls;
        game.Click(controls.flip);
        Assert.True(s.spawner.isFlipped);
        Assert.True(controls.flipMarker.ActiveSelf);
        // The point is kept while the panel folds and unfolds, so the same spot is seen covered,
        // then free, then covered again.
        var cell = SandboxInput.At(game.CellOf("Crate"));
        game.Drag(cell, game.At(2, 3), 20);
        var crate = Assert.Single(s.actions.createdObjects);
        // Mirroring is a negative X scale; its size does not matter here.
        Assert.True(crate.LocalScale.X < 0, "spawned mirrored");

        game.Click(controls.fold);
        Assert.False(controls.panel.ActiveSelf);
        Assert.False(Interface.IsOverInterface(cell), "the folded panel leaves the world free");
        Assert.True(Interface.IsOverInterface(SandboxInput.At(controls.fold)), "its tab stays on screen");
        game.Click(controls.fold);
        Assert.True(controls.panel.ActiveSelf);
        Assert.True(Interface.IsOverInterface(cell));
    }

    /// <summary>A second finger taps a control while the mouse (the first finger) is held.</summary>
    static void TapWithSecondFinger(Play game, Component control)
    {
        // Down and up fall in separate frames, so the tap is seen as a press and then a release.
        // It is sent as a finger, which leaves the mouse button held.
        var at = SandboxInput.At(control);
        game.Input.FingerDown(0, at);
        game.Frame();
        game.Input.FingerUp(0, at);
        game.Frame();
    }

    /// <summary>The crate's angle from upright, in degrees between -180 and 180.</summary>
    static float Turned(SceneObject o)
    {
        // The remainder keeps the sign of the angle, so both ends need folding: 350 becomes -10,
        // -270 becomes 90 and 725 becomes 5.
        var a = o.Angle % 360f;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }

    /// <summary>
    /// A hidden line gives an empty string, so that text left over from an earlier hint cannot pass
    /// for a visible one.
    /// </summary>
    static string Description(SandboxScene s) =>
        s.screen.descriptionLine.Object.ActiveSelf ? s.screen.descriptionLine.Object.Find("Description")!.GetComponent<Text>()!.text : "";

    /// <summary>The context menu's labels top to bottom, the permanent entries included.</summary>
    static List<string> Labels(SandboxScene s)
    {
        // The two permanent entries are not among the children read below. They are added by hand
        // to make the list read like the menu, so comparing it proves nothing about them.
        var labels = new List<string> { "Activate" };
        foreach (var child in s.screen.contextEntries.Object.Children)
        {
            if (child.Exists() && child.ActiveSelf && child.Find("Label")?.GetComponent<Text>() is { } text)
                labels.Add(text.text);
        }
        labels.Add("Delete");
        return labels;
    }

    static Button Entry(SandboxScene s, string label)
    {
        foreach (var child in s.screen.contextEntries.Object.Children)
        {
            if (child.Exists() && child.Find("Label")?.GetComponent<Text>()?.text == label)
                return child.GetComponent<Button>()!;
        }
        // The error lists the labels that are there, which tells a renamed entry from a menu that
        // never opened.
        throw new InvalidOperationException($"No entry \"{label}\" in {string.Join(", ", Labels(s))}.");
    }

    static void Retype(Play game, TextField field, string text)
    {
        game.Click(field);
        // Stops as soon as the field is empty, whether Backspace takes one character or a whole
        // selection. The bound of 12 keeps a field that refuses to empty from looping for ever.
        for (var i = 0; i < 12 && field.text.Length > 0; i++)
        {
            game.Input.Tap(Key.Backspace);
            game.Frame();
        }
        game.Input.Type(text);
        game.Frame();
        // Enter ends the edit, and the tests read the slider after it. With an empty text nothing
        // is typed, so the empty field itself is what gets entered.
        game.Input.Tap(Key.Enter);
        game.Frame();
    }

    /// <summary>
    /// A row is found by the setting's name exactly as it is shown, unit included, such as "Slow
    /// motion, %". A changed name makes the lookup fail here.
    /// </summary>
    static TextField ValueField(SandboxScene s, string setting) =>
        s.screen.settingsPanel.Object.Find("Values")!.Find(setting)!.Find("Value")!.GetComponent<TextField>()!;

    static Slider Slider(SandboxScene s, string setting) =>
        s.screen.settingsPanel.Object.Find("Values")!.Find(setting)!.Find("Slider")!.GetComponent<Slider>()!;

    /// <summary>
    /// On-off settings hang under "Switches", apart from the rows with sliders and number fields
    /// under "Values".
    /// </summary>
    static Toggle GoreToggle(SandboxScene s) => s.screen.settingsPanel.Object.Find("Switches")!.Find("Gore")!.GetComponent<Toggle>()!;

    static Slider SlowMotionSlider(SandboxScene s) =>
        s.screen.settingsPanel.Object.Find("Values")!.Find("Slow motion, %")!.Find("Slider")!.GetComponent<Slider>()!;
}
