/*
 * Works the item editor's handles with a simulated pointer and checks the shapes, targets and
 * saved mods that result. Each test loads the editor scene, and most pick the Crate template
 * through Open before adding shapes with collidersManager. Positions are compared through Near,
 * which allows a small distance. Dragging a handle also takes the pointer away from the camera and
 * other tools, so several tests check that CameraMovement.isMovementBlocked is false again after
 * the release.
 */
using System.Numerics;
using Corvanel.Content.Editing;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Inventory;
using Corvanel.Game.Core.Tools;
using Corvanel.Game.Editing;
using Corvanel.Game.Saving;
using Corvanel.Game.Tests.Sandbox;

namespace Corvanel.Game.Tests.Editing;

[Collection("game")]
public class EditorHandleTests
{
    static ItemEditorScene.Controls Open(Play game, string template)
    {
        // Active is set only once the editor scene is loaded, so Play.Scene must come first. The
        // frame lets the editor take up the template before a test uses it.
        var c = ItemEditorScene.Active!;
        c.editor.SelectTemplate(Corvanel.Content.Catalogue.Catalogue.Find(template)!);
        game.Frame();
        return c;
    }

    [Fact]
    public void An_inserted_point_takes_its_place_and_the_later_handles_move_one_on()
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        var c = Open(game, "Crate");
        var polygon = c.editor.collidersManager!.AddPolygon()!;
        game.Frame();
        var editor = polygon.Object.GetComponent<PolygonColliderEditor>()!;
        // Held by reference, so that the same handle can be asked for its index once a point has
        // been put in before it.
        var oldSecond = editor.handles[2].GetComponent<PolygonHandle>()!;

        // The indicator between points 1 and 2 (the top edge), pressed and dragged up.
        var top = editor.indicators[1].Position;
        game.Drag(game.PointerAt(top), game.PointerAt(top + new Vector2(0, 0.4f)));

        var points = EditorHandles.PointsOf(polygon);
        Assert.Equal(5, points.Count);
        // The top edge has its middle at (0, 0.5), and the drag of 0.4 brings the new point to (0,
        // 0.9).
        Assert.Equal(new Vector2(0, 0.9f), points[2], new Near(0.03f));
        Assert.Equal(3, oldSecond.pointIndex);
        // The new handle goes to the end of the list although its point is number 2. The order of
        // handles is therefore not the order of points, and pointIndex is what ties them together.
        Assert.Equal(2, editor.handles[^1].GetComponent<PolygonHandle>()!.pointIndex);
        Assert.False(editor.handles[^1].GetComponent<PolygonHandle>()!.isDragging);
        Assert.Equal(5, editor.indicators.Count);
        Assert.False(CameraMovement.isMovementBlocked);

        // A tap away from every indicator inserts nothing.
        game.Click(game.PointerAt(polygon.Object.Position + new Vector2(0.1f, -0.1f)));
        Assert.Equal(5, EditorHandles.PointsOf(polygon).Count);
    }

    // A box on a turned part: the dragged corner lands under the pointer, the opposite one stays; then the top edge
    // handle sets the height about the centre, never under the smallest size, and the corners follow it.
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(35f)]
    public void A_box_corner_follows_the_pointer_on_a_turned_shape_and_an_edge_sets_its_side(float angle)
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        var c = Open(game, "Crate");
        var box = c.editor.collidersManager!.AddBox()!;
        box.Object.Angle = angle;
        var corners = box.Object.GetChild(0).GetComponent<BoxColliderEditorHandle>()!;
        // The box was turned after its handles had been placed, so they are brought up to date
        // before their positions are read.
        corners.UpdateOperators();
        game.Frame();
        var handle = corners.handles[2];
        // Corners are numbered round the box, so 0 and 2 lie diagonally opposite.
        var opposite = corners.handles[0].Position;
        var from = handle.Position;
        var to = from + new Vector2(0.3f, 0.2f);
        game.Drag(game.PointerAt(from), game.PointerAt(to));
        Assert.Equal(to, handle.Position, new Near(0.03f));
        Assert.Equal(opposite, corners.handles[0].Position, new Near(0.03f));
        Assert.False(CameraMovement.isMovementBlocked);

        var top = box.Object.GetComponentsInChildren<BoxEditor>().Single(e => e.yAxis);
        game.Frame();
        // Read after the corner drag, because holding the opposite corner still changes the offset
        // as well as the size.
        var centre = box.Object.TransformPoint(box.Offset);
        var width = box.Size.X;
        // One unit up in the box's own space, seen in the world. At 90 degrees it points sideways,
        // so the drags below run along the box's side and not along the screen.
        var up = box.Object.TransformPoint(box.Offset + new Vector2(0, 1)) - centre;
        var grip = top.Object.Position;
        Assert.Equal(centre + up * box.Size.Y / 2, grip, new Near(0.02f));
        game.Drag(game.PointerAt(grip), game.PointerAt(centre + up * 0.7f));
        // The height is set about the centre, so a grip 0.7 away from it gives 2 * 0.7 = 1.4. The
        // width and the centre must not change.
        Assert.Equal(1.4f, box.Size.Y, 2);
        Assert.Equal(width, box.Size.X, 3);
        Assert.Equal(centre, box.Object.TransformPoint(box.Offset), new Near(0.01f));
        Assert.Equal(box.Object.TransformPoint(corners.Corner(1)), corners.handles[1].Position, new Near(0.01f));
        // The grip goes right onto the centre, which would mean a height of zero, so the smallest
        // size has to hold it.
        game.Drag(game.PointerAt(centre + up * 0.7f), game.PointerAt(centre));
        Assert.Equal(BoxColliderEditorHandle.MinimumSize, box.Size.Y, 3);
        Assert.All(corners.handles, h => Assert.True(h.ActiveSelf));
    }

    /// <summary>
    /// The columns are the zoom factor, the box handles' scale and the point handles' scale. From
    /// 10 to 20 the box handles grow from 3 to 5 while the point handles are held at 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.8f, 0.8f)]
    [InlineData(10f, 3f, 3f)]
    [InlineData(20f, 5f, 3f)]
    public void Handles_keep_their_size_on_screen_within_their_bounds(float zoom, float box, float point)
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        var c = Open(game, "Crate");
        var boxShape = c.editor.collidersManager!.AddBox()!;
        var polygon = c.editor.collidersManager.AddPolygon()!;
        CameraMovement.mainCamera!.orthographicSize = ItemEditorScene.EditingZoom * zoom;
        // The handles take their scale from the camera as frames run, so the new zoom shows only
        // after some have passed.
        game.Frames(2);
        Assert.Equal(box, boxShape.Object.GetChild(0).LocalScale.X, 3);
        Assert.Equal(point, polygon.Object.GetComponent<PolygonColliderEditor>()!.handles[0].LocalScale.X, 3);
    }

    /// <summary>
    /// The pointer makes the same move of (0.6, 0.4) each time, and dx and dy are the share of it
    /// that the arrow lets through. The X arrow drops the 0.4.
    /// </summary>
    [Theory]
    [InlineData(Axis.X, 0.6f, 0f)]
    [InlineData(Axis.Y, 0f, 0.4f)]
    [InlineData(Axis.XY, 0.6f, 0.4f)]
    public void The_move_tool_moves_its_target_along_its_arrow_and_gives_the_pointer_back(Axis axis, float dx, float dy)
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        var c = Open(game, "Crate");
        var target = SceneObject.Create("Marker");
        target.Position = new Vector2(0.5f, 1.5f);
        var tool = c.editor.moveToolManager!;
        tool.SetTarget(target);
        game.Frame();
        var arrow = tool.Object.GetComponentsInChildren<MoveToolPoint>().First(p => p.axis == axis);
        // The grip is the middle of the arrow's box collider, which can lie off the arrow's own
        // origin. An arrow without one is gripped at its origin.
        var grip = arrow.Object.TransformPoint(arrow.Object.GetComponent<Corvanel.Engine.Physics.BoxCollider>()?.Offset ?? Vector2.Zero);

        // Press, move and release are separate calls, so that the state can be checked while the
        // arrow is still held.
        game.Press(game.PointerAt(grip));
        game.MoveTo(game.PointerAt(grip), game.PointerAt(grip + new Vector2(0.6f, 0.4f)), 10);
        Assert.True(CameraMovement.isMovementBlocked);
        Assert.False(SelectingManager.canWork);
        Assert.False(DragTool.Instance!.canDrag);
        // The target is at depth 0 during the drag and goes to RestDepth only on release.
        Assert.Equal(0, target.Depth);
        game.Release(game.PointerAt(grip + new Vector2(0.6f, 0.4f)));

        Assert.Equal(new Vector2(0.5f + dx, 1.5f + dy), target.Position, new Near(0.03f));
        Assert.Equal(MoveToolManager.RestDepth, target.Depth);
        Assert.False(CameraMovement.isMovementBlocked);
        Assert.True(SelectingManager.canWork);
        Assert.True(DragTool.Instance.canDrag);
    }

    [Fact]
    public void A_reopened_legacy_mod_keeps_its_identity_box_offsets_and_polygons()
    {
        using var game = Play.Scene(ItemEditorScene.Name);
        var c = ItemEditorScene.Active!;
        var crate = Corvanel.Content.Catalogue.Catalogue.Find("Crate")!;
        // This mod carries its shapes in lists directly on the item, while a saved one keeps them
        // inside an entry of colliders. Opening and saving must carry them across.
        var legacy = new ModItemData
        {
            name = "Old crate",
            templatedID = crate.itemId,
            uuid = "3f0c5a52-0f1b-4d8e-9b43-7d0a2f6b9e11",
            textures = [new ItemTextureData { bytes = Corvanel.Engine.Platform.ImageCodec.EncodePng(Corvanel.Engine.Platform.ImageData.Filled(40, 20, 0xFF3366CCu)) }],
            boxColliders = [new BoxColliderData { size = new Vector2(0.3f, 0.2f), offset = new Vector2(0.1f, -0.05f) }],
            polygonColliders = [new PolygonColliderData { points = [new(-0.2f, -0.1f), new(0, 0.2f), new(0.2f, -0.1f)] }],
        };
        Assert.True(c.editor.EditItem(legacy, null, false, null));
        game.Frame();
        Assert.Equal("Old crate", c.name.text);

        var file = c.editor.SaveItem()!;
        // The saved file is read back and parsed, so the check covers what reaches the disk and
        // not only what the editor holds in memory.
        var saved = ModItemData.Parse(File.ReadAllText(file));
        Assert.Equal(legacy.uuid, saved.uuid);
        var colliders = Assert.Single(saved.colliders);
        // Automatic colliders must be off, since this item brings its own shapes.
        Assert.False(colliders.isAutoGenerateColliders);
        var box = Assert.Single(colliders.boxColliders);
        // Compared without a tolerance here and below: sizes, offsets and points must come through
        // opening and saving unchanged.
        Assert.Equal(legacy.boxColliders[0].size, box.size);
        Assert.Equal(legacy.boxColliders[0].offset, box.offset);
        Assert.Equal(legacy.polygonColliders[0].points, Assert.Single(colliders.polygonColliders).points);

        // A reset leaves the editing sprite with no shapes, and the next mod saves only its own.
        c.editor.ResetParameters();
        Assert.Empty(c.editor.originalTarget!.boxColliders);
        Assert.Empty(c.editor.originalTarget.polygonColliders);
        Assert.Empty(c.editor.collidersManager!.spawnedCells);
    }

    /// <summary>
    /// Treats two vectors as equal when they lie no further apart than the tolerance, measured as a
    /// straight distance and not for each axis.
    /// </summary>
    sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearness gives no finer grouping
        /// that keeps to this, so all of them get the same one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
