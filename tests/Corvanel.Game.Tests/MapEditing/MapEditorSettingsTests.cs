/*
 * Drives the map editor scene with simulated clicks, drags and typing, and checks what its
 * settings controls do to elements, collider shapes, the thumbnail, the zoom fields and the camera
 * bounds. A test starts its own game in that scene, calls Open to let it settle and take its
 * controls, then places elements with the helpers imported from MapEditorElementTests and reads
 * the results from the editor's objects. Picture supplies real image files for the tests that load
 * one. Those tests set the static ItemEditor.filePicker in place of a file dialogue, so they must
 * set it back to null in a finally block or it would reach the next test.
 */
using System.Numerics;
using Corvanel.Content.MapEditor;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Platform;
using Corvanel.Game.Core;
using Corvanel.Game.Editing;
using Corvanel.Game.Mapping;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Sandbox;
using static Corvanel.Game.Tests.MapEditing.MapEditorElementTests;

namespace Corvanel.Game.Tests.MapEditing;

/// <summary>
/// Tests of one xUnit collection do not run side by side. That matters here because the editor's
/// active controls, the file picker, the camera and the managers are reached through static
/// members.
/// </summary>
[Collection("game")]
public sealed class MapEditorSettingsTests
{
    /// <summary>
    /// Runs two frames before reading the static Active, so the scene has had its first updates.
    /// The game must already have been started in the map editor scene, because the result is taken
    /// as not null.
    /// </summary>
    static MapEditorScene.Controls Open(Play game)
    {
        game.Frames(2);
        return MapEditorScene.Active!;
    }

    /// <summary>
    /// Writes a one-colour, fully opaque PNG into the game's own root folder and returns its path
    /// for the picker. The name must differ within one game, or the later picture overwrites the
    /// earlier one.
    /// </summary>
    static string Picture(Play game, string name, int width, int height, byte red)
    {
        var pixels = new byte[width * height * 4];
        // Four bytes make up one pixel, with alpha last, so the loop steps by four; 200 by 100
        // pixels come to 80,000 bytes.
        for (var i = 0; i < pixels.Length; i += 4)
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (red, 90, 40, 255);
        var path = Path.Combine(game.Root, name);
        File.WriteAllBytes(path, ImageCodec.EncodePng(new ImageData(width, height, pixels)));
        return path;
    }

    [Fact]
    public void A_picked_picture_is_shared_between_elements_and_drawn_at_the_chosen_pixels_per_unit()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        var c = Open(game);
        // The same path is handed out for both picks below, so the second element reads an equal
        // picture from the disk again and the cache has to recognise it.
        var picker = new PickedFiles(Picture(game, "red.png", 200, 100, 200));
        ItemEditor.filePicker = picker;
        try
        {
            // The load button works on the selected element, and a newly placed one is selected.
            // So the order of placing, clicking and waiting decides which element gets the
            // picture.
            var first = Place(game, c, 0);
            game.Click(c.loadTexture);
            game.Frames(2);
            var second = Place(game, c, 1);
            game.Click(c.loadTexture);
            game.Frames(2);

            // One picture in the cache, the same for both, at 100 pixels per unit: 2 by 1 units.
            var cache = TextureCacheManager.Instance!;
            Assert.Equal(1, cache.Count());
            Assert.True(first.isTextureChanged);
            Assert.Equal(first.cachedTextureId, second.cachedTextureId);
            Assert.Same(cache.GetById(first.cachedTextureId), cache.GetById(second.cachedTextureId));
            Assert.Equal(new Vector2(2, 1), second.spriteRenderer!.sprite!.Size);
            Assert.Equal(100, c.pixelsPerUnit.value);
            Assert.Same(second.spriteRenderer.sprite, second.pinnedCell!.image!.sprite);

            // Fewer pixels per unit make the picture larger; the picture itself stays the shared one.
            c.pixelsPerUnit.Value = 50;
            game.Frame();
            // The picture is 200 by 100 pixels, so 50 pixels per unit give 200 / 50 = 4 by 100 /
            // 50 = 2 units.
            Assert.Equal(new Vector2(4, 2), second.spriteRenderer.sprite!.Size);
            Assert.Equal((4f, 2f), (second.originalWidth, second.originalHeight));
            Assert.Equal("50", c.pixelsPerUnitText.text);
            Assert.Equal(first.cachedTextureId, second.cachedTextureId);

            // Stretched, a corner pulled by one unit makes it one unit larger, whatever the picture's size.
            c.drawMode.Value = 1;
            game.Frame();
            Assert.Equal(SpriteDrawMode.Simple, second.spriteRenderer.drawMode);
            // Handle 2 is the upper right corner, so a pull of one unit to the right widens the
            // element from 4 to 5 units. The result is compared to one decimal, since the drag
            // passes through pointer positions.
            var corner = second.resizeHandles[2].Position;
            game.Drag(game.PointerAt(corner), game.PointerAt(corner + new Vector2(1, 0)));
            Assert.Equal(5, second.originalWidth * second.Object.LocalScale.X, 1);
            // Back to tiled and stretched again: each mode returns to its own scale.
            c.drawMode.Value = 0;
            game.Frame();
            Assert.Equal(Vector2.One, new Vector2(second.Object.LocalScale.X, second.Object.LocalScale.Y));
            c.drawMode.Value = 1;
            game.Frame();
            // The stretched scale from the drag has to be remembered while tiled mode shows a
            // scale of one: 5 units of width over the original 4 is 1.25.
            Assert.Equal(1.25f, second.Object.LocalScale.X, 2);
            // Selecting another element and coming back shows its drawing mode.
            game.Click(first.pinnedCell!.button!);
            Assert.Equal(0, c.drawMode.value);
            game.Click(second.pinnedCell!.button!);
            Assert.Equal(1, c.drawMode.value);

            // A cancelled pick changes nothing.
            picker.files = [];
            game.Click(c.loadTexture);
            game.Frames(2);
            Assert.Equal(1, cache.Count());
        }
        finally
        {
            // The picker is static and outlives this game, so it is cleared even when an assertion
            // above has thrown.
            ItemEditor.filePicker = null;
        }
    }

    [Fact]
    public void A_picked_file_that_is_no_picture_is_told_and_changes_nothing()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        var c = Open(game);
        // The name ends in .png but the content is plain text, so the refusal has to come from
        // decoding the file and not from its ending.
        var path = Path.Combine(game.Root, "notes.png");
        File.WriteAllText(path, "not a picture");
        ItemEditor.filePicker = new PickedFiles(path);
        try
        {
            var element = Place(game, c, 0);
            // The sprite is kept before the pick so that the check below can prove the very same
            // object is still shown, not merely an equal one.
            var sprite = element.spriteRenderer!.sprite;
            game.Click(c.loadTexture);
            game.Frames(2);
            var dialogue = DialogueManager.Instance!;
            Assert.True(dialogue.IsShown);
            // The message carries the bare file name, without the folder it was picked from.
            Assert.Equal(Game.Mapping.MapEditor.TextureFailed + "notes.png", dialogue.ShownText);
            Assert.Same(sprite, element.spriteRenderer.sprite);
            Assert.False(element.isTextureChanged);
            // The dialogue is answered first, so that the second message further down is known to
            // come from the thumbnail and not to be left over from the texture.
            Answer(game, yes: true);

            // The tab is looked up by its page's name, because the buttons stand in the same order
            // as MapEditorScene.Pages; the test then survives a reordering of the pages.
            game.Click(c.pageTabs[Array.IndexOf(MapEditorScene.Pages, "Map")]);
            game.Click(c.loadThumbnail);
            game.Frames(2);
            Assert.True(dialogue.IsShown);
            Assert.Equal(Game.Mapping.MapEditor.InvalidThumbnail, dialogue.ShownText);
            Assert.False(c.editor.isThumbnailLoaded);
        }
        finally
        {
            ItemEditor.filePicker = null;
        }
    }

    [Fact]
    public void Each_tab_shows_its_one_page_and_a_picked_thumbnail_is_shown_until_reset()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        var c = Open(game);
        for (var i = 0; i < MapEditorScene.Pages.Length; i++)
        {
            game.Click(c.pageTabs[i]);
            // Gathers the names of whichever pages are active, so that comparing with a one-item
            // list catches both a page that failed to open and an earlier one that stayed open.
            var shown = c.pages.pages.Where(p => p.page!.ActiveSelf).Select(p => p.name).ToList();
            Assert.Equal([MapEditorScene.Pages[i]], shown);
            Assert.Equal(MapEditorScene.Pages[i], c.pages.label!.text);
        }

        var picture = Picture(game, "thumb.png", 64, 48, 30);
        ItemEditor.filePicker = new PickedFiles(picture);
        try
        {
            game.Click(c.loadThumbnail);
            game.Frames(2);
            Assert.True(c.editor.isThumbnailLoaded);
            Assert.True(c.editor.iconImage!.Object.ActiveSelf);
            Assert.False(c.editor.iconCross!.ActiveSelf);
            // The thumbnail is shown at 100 pixels per unit: 64 by 48 pixels become 0.64 by 0.48
            // units.
            Assert.Equal(new Vector2(0.64f, 0.48f), c.editor.iconImage.sprite!.Size);
            game.Click(c.resetThumbnail);
            Assert.False(c.editor.isThumbnailLoaded);
            Assert.True(c.editor.iconCross.ActiveSelf);
            Assert.Null(c.editor.iconImage.sprite);
        }
        finally
        {
            ItemEditor.filePicker = null;
        }
    }

    [Fact]
    public void Transparency_layer_and_background_apply_to_the_selected_element()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        var c = Open(game);
        var stone = Place(game, c, 2);
        // The control counts in steps of 255, so 51 gives an alpha of 51 / 255 = 0.2.
        c.transparency.Value = 51;
        game.Frame();
        Assert.Equal(0.2f, stone.spriteRenderer!.color.a, 3);
        Assert.Equal("51", c.transparencyText.text);
        Retype(game, c.layer, "7");
        Assert.Equal(7, stone.spriteRenderer.sortingOrder);
        // A lone minus sign is what the field holds while a negative number is being typed. It is
        // no number yet, so the element must keep its layer of 7.
        Retype(game, c.layer, "-");
        Assert.Equal(7, stone.spriteRenderer.sortingOrder);

        // Making it background asks first; declining leaves it solid.
        game.Click(c.background);
        Answer(game, yes: false);
        Assert.False(stone.isBackground);
        Assert.Equal(0, stone.Object.layer);
        // Declines a second time and then selects the element again, which refills the toggle from
        // the element. It must read off, although the click itself had switched it on.
        game.Click(c.background);
        Answer(game, yes: false);
        game.Click(stone.pinnedCell!.button!);
        Assert.False(c.background.isOn);
        game.Click(c.background);
        Answer(game, yes: true);
        Assert.True(stone.isBackground);
        Assert.Equal(CustomMapLoader.PassLayer, stone.Object.layer);

        // A copy keeps its source's background state.
        game.Click(c.copy);
        var copy = c.editor.spawnedElementsCells[^1].pinnedMapElement!;
        Assert.True(copy.isBackground);
        Assert.Equal(CustomMapLoader.PassLayer, copy.Object.layer);
        Assert.True(c.background.isOn);
        // Going back from background to solid asks no question: the state is checked right after
        // the click, with no dialogue answered in between.
        game.Click(c.background);
        Assert.False(copy.isBackground);
        Assert.Equal(0, copy.Object.layer);

        // A row made for the background starts as background; its kind hides the collider page's button.
        var wall = Place(game, c, 9);
        Assert.True(wall.isBackground);
        Assert.False(c.colliders.Object.ActiveSelf);
        game.Click(stone.pinnedCell.button!);
        Assert.True(c.colliders.Object.ActiveSelf);
    }

    [Fact]
    public void Hand_made_shapes_follow_their_element_and_its_copy_gets_its_own()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        var c = Open(game);
        var stone = Place(game, c, 2);
        game.Click(c.colliders);
        Assert.True(c.colliderPage.ActiveSelf);
        game.Click(c.addBox);
        // Adding a shape by hand also ends automatic generation, both in the element's flag and in
        // the toggle that shows it. The new box starts out with the size of the element's click
        // area.
        var box = Assert.Single(stone.boxColliders);
        Assert.False(stone.isAutoGenerateColliders);
        Assert.False(c.autoGenerate.isOn);
        Assert.Equal(stone.clickCollider!.Size, box.Size);
        // The box is moved off the element's centre so that turning has a visible effect. At 30
        // degrees an offset of (2, 0) points to about (1.73, 1) from the centre, which a shape
        // that merely followed the position would miss.
        box.Offset = new Vector2(2, 0);
        game.Click(c.closeColliders);
        Assert.False(box.Object.ActiveSelf);

        // Dragged and turned, the element takes its shape along.
        var at = stone.Object.Position;
        game.Drag(game.PointerAt(at), game.PointerAt(at + new Vector2(3, 1)));
        Assert.Equal(stone.Object.Position, box.Object.Position, new VectorNear(0.01f));
        Retype(game, c.angle, "30");
        Assert.Equal(30, box.Object.Angle, 2);
        Assert.Equal(stone.Object.TransformPoint(new Vector2(2, 0)), box.Object.TransformPoint(box.Offset), new VectorNear(0.01f));
        // Its outline and corner handles are drawn where it now stands.
        var corners = box.Object.GetChild(0).GetComponent<BoxColliderEditorHandle>()!;
        var outline = corners.lineRenderer!;
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(box.Object.TransformPoint(corners.Corner(i)), outline.points[i], new VectorNear(0.01f));
            Assert.Equal(box.Object.TransformPoint(corners.Corner(i)), corners.handles[i].Position, new VectorNear(0.01f));
        }

        // The copy's shape is a shape of its own, in the same place on the copy, listed with it.
        game.Click(c.copy);
        var copy = c.editor.spawnedElementsCells[^1].pinnedMapElement!;
        var copied = Assert.Single(copy.boxColliders);
        Assert.NotSame(box, copied);
        Assert.Equal(box.Offset, copied.Offset);
        Assert.Equal(copy.Object.Position, copied.Object.Position, new VectorNear(0.01f));
        Assert.Single(copy.connectedColliderCells);
        Assert.False(copy.isAutoGenerateColliders);

        // Deleting an element takes its shapes away.
        game.Click(c.delete);
        // The copy is the selected element since the copy button was pressed, so it is the one
        // deleted. Its shape goes with it, while the source's box has to survive.
        Answer(game, yes: true);
        Assert.False(copied.Exists());
        Assert.True(box.Exists());
    }

    // A shape made on a turned element stands turned with it, its corner follows the pointer, and the tested map
    // collides exactly where the editor drew it.
    [Fact]
    public void A_box_added_to_a_turned_element_is_drawn_and_played_where_it_stands()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        var c = Open(game);
        var stone = Place(game, c, 2);
        // Out from under the collider page.
        stone.Object.Position -= new Vector2(6, 2);
        // The position was set directly and not by a drag, so the element's handles have to be
        // brought to the new place by this call.
        stone.UpdateOperators();
        Retype(game, c.angle, "30");
        game.Click(c.colliders);
        game.Click(c.addBox);
        game.Frame();
        var box = Assert.Single(stone.boxColliders);
        var corners = box.Object.GetChild(0).GetComponent<BoxColliderEditorHandle>()!;
        // Half the click area is the upper right corner in the element's own space, and that is
        // where handle 2 of a box of equal size must stand once both are turned.
        var half = stone.clickCollider!.Size / 2;
        Assert.Equal(stone.Object.TransformPoint(new Vector2(half.X, half.Y)), corners.handles[2].Position, new VectorNear(0.01f));

        // Drawn smaller, so that its corner is not the element's own corner handle.
        box.Size /= 2;
        corners.UpdateOperators();
        game.Frame();
        var grip = corners.handles[2].Position;
        // The pull is uneven and not along the turned axes, so it shows that the pointer's
        // movement is converted into the box's own space before the size changes.
        var to = grip + new Vector2(0.5f, 1f);
        game.Drag(game.PointerAt(grip), game.PointerAt(to));
        Assert.Equal(to, corners.handles[2].Position, new VectorNear(0.05f));
        // The corners are taken in world space before the page is closed and the test mode starts,
        // so they record what the editor drew and not what the loader built.
        var drawn = Enumerable.Range(0, 4).Select(i => box.Object.TransformPoint(corners.Corner(i))).ToArray();

        game.Click(c.closeColliders);
        game.Click(c.test);
        game.Frames(2);
        // Triggers are passed over to get at the solid box. Single also makes sure that the map
        // has one object and that this object has one such box.
        var played = c.editor.spawnedTestModeObjects.Single().GetComponents<BoxCollider>().Single(b => !b.IsTrigger);
        var (o, h) = (played.Offset, played.Size / 2);
        // The corners must be listed in the same order as Corner(i) gives them, lower left, upper
        // left, upper right, lower right, because the loop compares them index by index.
        Vector2[] built = [new(o.X - h.X, o.Y - h.Y), new(o.X - h.X, o.Y + h.Y), new(o.X + h.X, o.Y + h.Y), new(o.X + h.X, o.Y - h.Y)];
        for (var i = 0; i < 4; i++)
            Assert.Equal(drawn[i], played.Object.TransformPoint(built[i]), new VectorNear(0.02f));
    }

    [Fact]
    public void Collider_handles_leave_presses_on_the_interface_alone_and_a_new_point_takes_the_pointer_from_its_element()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        var c = Open(game);
        var stone = Place(game, c, 2);
        stone.Object.Position -= new Vector2(6, 2);
        stone.UpdateOperators();
        game.Click(c.colliders);
        game.Click(c.addBox);
        game.Click(c.addPolygon);
        game.Frame();
        var box = Assert.Single(stone.boxColliders);
        var polygon = Assert.Single(stone.polygonColliders);
        var points = polygon.Object.GetComponent<PolygonColliderEditor>()!;

        // The corner of the box and a polygon point and edge put under the collider page, and pulled there.
        var panel = SandboxInput.At(c.colliderPage.GetComponent<Engine.Interface.Frame>()!) + new Vector2(0, -60);
        // Turns the screen point on the page into the world point lying beneath it, where the
        // shapes are then placed.
        var under = CameraMovement.mainCamera!.PointerToWorld(panel);
        var corners = box.Object.GetChild(0).GetComponent<BoxColliderEditorHandle>()!;
        // The upper right corner lies at the offset plus half the size, so this offset puts that
        // corner exactly under the page. With a size of (2, 2) and a local point of (5, 3), the
        // offset is (4, 2) and the corner is again (5, 3).
        box.Offset = box.Object.InverseTransformPoint(under) - box.Size / 2;
        corners.UpdateOperators();
        polygon.Object.Position += under - points.handles[0].Position;
        points.UpdateLineRendererAndIndicators();
        game.Frame();
        // The state is noted after the shapes were moved into place, so any later difference can
        // come only from the two drags on the page.
        var (size, outline) = (box.Size, EditorHandles.PointsOf(polygon));
        game.Drag(panel, panel + new Vector2(80, 40));
        var edge = game.PointerAt(points.indicators[0].Position);
        game.Drag(edge, edge + new Vector2(80, 40));
        Assert.Equal(size, box.Size);
        Assert.Equal(outline, EditorHandles.PointsOf(polygon));
        // A handle that had taken the press would have blocked the camera's movement, so this also
        // catches a drag that began without changing a shape.
        Assert.False(CameraMovement.isMovementBlocked);

        // On the map, a press on an edge's middle over the element inserts a point that follows the pointer, and the
        // element, which took the same press, stays where it is.
        polygon.Object.Position = stone.Object.Position;
        points.UpdateLineRendererAndIndicators();
        game.Frame();
        var at = stone.Object.Position;
        // Just outside the top edge, so that the element takes the press.
        var middle = points.indicators[1].Position + new Vector2(0, 0.15f);
        game.Drag(game.PointerAt(middle), game.PointerAt(middle + new Vector2(0, 1)));
        Assert.Equal(at, stone.Object.Position, new VectorNear(0.01f));
        Assert.Equal(outline.Count + 1, EditorHandles.PointsOf(polygon).Count);
        // Indicator 1 lies between points 1 and 2, so the inserted point takes index 2 and the old
        // point 2 moves up by one.
        Assert.Equal(middle + new Vector2(0, 1), polygon.Object.TransformPoint(EditorHandles.PointsOf(polygon)[2]), new VectorNear(0.05f));
        Assert.False(stone.isDragging);
        Assert.False(CameraMovement.isMovementBlocked);
    }

    /// <summary>
    /// An untouched map starts at zoom 10 with a largest zoom of 80. The rows show the limits: the
    /// start is raised to 2 or lowered to the largest zoom, the largest is lowered to 200 or raised
    /// to the start zoom, and text that is no number brings back the earlier value.
    /// </summary>
    [Theory]
    [InlineData("start", "1", "2", "80")]
    [InlineData("start", "90", "80", "80")]
    [InlineData("start", "", "10", "80")]
    [InlineData("largest", "250", "10", "200")]
    [InlineData("largest", "3", "10", "10")]
    [InlineData("largest", "abc", "10", "80")]
    public void Zoom_fields_are_kept_within_their_limits(string field, string typed, string start, string largest)
    {
        using var game = Play.Scene(MapEditorScene.Name);
        var c = Open(game);
        game.Click(c.pageTabs[Array.IndexOf(MapEditorScene.Pages, "Camera")]);
        Retype(game, field == "start" ? c.startZoom : c.maxZoom, typed);
        // The field that was typed into must show the corrected number too, so the texts are
        // compared first and the values the editor hands out after them.
        Assert.Equal((start, largest), (c.startZoom.text, c.maxZoom.text));
        Assert.Equal(float.Parse(start), c.editor.GetStartZoom());
        Assert.Equal(float.Parse(largest), c.editor.GetMaxZoom());
    }

    [Fact]
    public void Bounds_fit_the_camera_and_the_camera_frame_sets_the_start_position()
    {
        using var game = Play.Scene(MapEditorScene.Name);
        var c = Open(game);
        game.Click(c.pageTabs[Array.IndexOf(MapEditorScene.Pages, "Camera")]);
        var movement = CameraMovement.Instance!;
        // The four fields run in the order smallest x, smallest y, largest x, largest y.
        Retype(game, c.bounds[0], "-40");
        Retype(game, c.bounds[1], "-10");
        Retype(game, c.bounds[2], "40");
        Retype(game, c.bounds[3], "30");
        Assert.Equal((new Vector2(-40, -10), new Vector2(40, 30)), (movement.movementMinBounds, movement.movementMaxBounds));
        var camera = CameraMovement.mainCamera!;
        Assert.Equal(new Vector2(0, 10), camera.Object.Position, new VectorNear(0.01f));
        // The orthographic size is half the visible height. The bounds are 80 by 40, so the view
        // needs 20 for the height or 40 / aspect for the width, whichever is larger, plus a margin
        // of 30. At an aspect of 16:9 that is 22.5 + 30 = 52.5.
        Assert.Equal(MathF.Max(20, 40 / camera.Aspect) + 30, camera.orthographicSize, 2);
        Assert.Equal(new Vector2(-40, -10), c.editor.borderLineRenderer!.points[0]);

        // A crossed bound is put in order.
        Retype(game, c.bounds[2], "-60");
        Assert.Equal((new Vector2(-60, -10), new Vector2(-40, 30)), (movement.movementMinBounds, movement.movementMaxBounds));
        Assert.Equal(("-60", "-40"), (c.bounds[0].text, c.bounds[2].text));

        // Typing an x moves the frame sideways only; dragging it writes both fields.
        Retype(game, c.cameraX, "5");
        var frame = c.cameraFrame;
        Assert.Equal(5, frame.Position.X, 3);
        game.Click(c.pageTabs[0]);
        // The view is centred on the frame and made wider than it, so that its edge can be reached
        // with the pointer.
        camera.orthographicSize = 40;
        camera.Object.Position = frame.Position;
        game.Frames(2);
        // The start zoom is half the frame's height, so one unit less than that above the centre
        // is a point just inside the top edge. From x = 5, the drag by 6 then ends at 11.
        var edge = frame.Position + new Vector2(0, c.editor.GetStartZoom() - 1);
        game.Drag(game.PointerAt(edge), game.PointerAt(edge + new Vector2(6, -2)));
        Assert.Equal(new Vector2(11, frame.Position.Y), frame.Position, new VectorNear(0.3f));
        Assert.Equal(frame.Position.X, float.Parse(c.cameraX.text), 1);
        Assert.Equal(frame.Position.Y, float.Parse(c.cameraY.text), 1);
        Assert.Equal(new Vector3(frame.Position, Game.Mapping.MapEditor.CameraDepth), c.editor.GetCameraPosition());
    }
}
