/*
 * Resizes crates by dragging the gizmo's handles with the simulated mouse, alone and as a selected
 * group, and checks scale, collider, mirroring and the pointer locks. OpenGizmo starts a resize
 * through the context menu's action and HandleOf picks the handle to drag. A held handle blocks
 * selecting, dragging and camera movement through shared state, so tests also check that these
 * come back. A frame runs between opening the gizmo and taking hold of a handle.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Tests.Building;

[Collection("game")]
public sealed class ResizeTests
{
    /// <summary>
    /// Side of a crate at scale 1. At scale 12 it is 15 across and rests with its centre at 7.5; at
    /// 0.1 the centre rests at 0.0625.
    /// </summary>
    const float CrateSide = 1.25f;

    static Resizer OpenGizmo(SceneObject on)
    {
        // Resize() takes no argument, so the item has to be set as the menu's target first.
        ContextMenu.instance!.hitObject = on;
        ContextActions.instance!.Resize();
        return ContextActions.instance.resizer!;
    }

    /// <summary>
    /// Array.Find gives null when no handle has the axis, and the caller then fails on its first
    /// use of the result.
    /// </summary>
    static ResizeTool HandleOf(Resizer gizmo, Axis axis) => Array.Find(gizmo.resizeTools, h => h.axis == axis)!;

    /// <summary>
    /// The drags end far to the right of the crate at -3, or to the left of its centre, so the
    /// expected sizes are the upper and lower limits, 12 and 0.1.
    /// </summary>
    [Theory]
    [InlineData(9.5f, 12f)]
    [InlineData(-4.5f, 0.1f)]
    public void A_mirrored_crate_resized_to_its_limits_collides_at_its_new_size(float dragToX, float size)
    {
        using var b = new Builder();
        var crate = b.Spawn("Crate", -3, 0.7f, flipped: true);
        b.game.Wait(1);
        Assert.True(crate.LocalScale.X < 0);
        var gizmo = OpenGizmo(crate);
        b.game.Frame();
        var handle = HandleOf(gizmo, Axis.XY);

        b.Press(handle.Object.Position);
        // Keeping the handle's height makes the drag purely horizontal, yet the XY handle must
        // scale both axes alike.
        b.DragTo(new Vector2(dragToX, handle.Object.Position.Y), frames: 12);
        b.Release();
        // Mirroring is held as a negative X scale, so the first row ends at X -12 and Y 12.
        Assert.Equal(-size, crate.LocalScale.X, 3);
        Assert.Equal(size, crate.LocalScale.Y, 3);
        b.game.Wait(3);

        // At rest on the ground, the crate's centre is half its new side above it: its collider took the new size.
        Assert.Equal(CrateSide * size / 2, crate.Position.Y, 1);
        Assert.True(crate.IsMirrored);
        Assert.False(CameraMovement.isMovementBlocked);
        Assert.True(SelectingManager.canWork && DragTool.Instance!.canDrag);
    }

    [Fact]
    public void A_selected_group_resizes_and_moves_while_paused()
    {
        using var b = new Builder();
        var left = b.Spawn("Crate", -2, 0.7f);
        var right = b.Spawn("Crate", 1, 0.7f);
        b.game.Wait(1);

        // Rest the pointer on empty sky for a moment, then drag a rectangle over both crates.
        b.Press(new Vector2(-3.5f, 3));
        b.game.Wait(0.5f);
        b.DragTo(new Vector2(2.5f, 0.2f));
        b.Release();
        // The comparison is ordered: the left crate has to come first in the selection.
        Assert.Equal([left, right], SelectingManager.selectedObjects.ConvertAll(r => r.Object));

        // Opening the gizmo on one selected crate takes in the whole selection, which is put under
        // a common parent.
        var gizmo = OpenGizmo(left);
        b.game.Frame();
        Assert.True(gizmo.isResizingGroup);
        var group = gizmo.resizingGroupTransform!;
        Assert.Equal(group, left.Parent);
        Assert.Equal(group, right.Parent);

        var handle = HandleOf(gizmo, Axis.XY);
        b.Press(handle.Object.Position);
        b.DragTo(handle.Object.Position + new Vector2(1, 0));
        b.Release();
        Assert.Equal(2f, group.LocalScale.X, 2);
        // The growth sits on the group, so the crates are read through LossyScale, which includes
        // their parent's scale.
        Assert.Equal(2f, left.LossyScale.X, 2);
        Assert.Equal(2f, right.LossyScale.Y, 2);
        b.game.Wait(2);

        // Time stops before the positions are noted, so whatever changes afterwards comes from the
        // drag and not from falling.
        TimeManager.Instance!.ChangeTime();
        var (leftAt, rightAt) = (left.Position, right.Position);
        b.Press(left.Position);
        b.DragTo(left.Position + new Vector2(0, 2));
        b.Release();
        b.game.Frame();

        Assert.True(Vector2.Distance(leftAt + new Vector2(0, 2), left.Position) < 0.1f, $"left is at {left.Position}");
        // Only the left crate was dragged; the right one must make the same move of 2 up through
        // the group.
        Assert.True(Vector2.Distance(rightAt + new Vector2(0, 2), right.Position) < 0.1f, $"right is at {right.Position}");
        Assert.Null(group.Parent);
        Assert.Equal(group, left.Parent);
    }

    [Fact]
    public void Closing_the_gizmo_under_a_held_handle_gives_the_pointer_back()
    {
        using var b = new Builder();
        var crate = b.Spawn("Crate", 0, 0.7f);
        b.game.Wait(0.5f);
        var gizmo = OpenGizmo(crate);
        b.game.Frame();
        b.Press(HandleOf(gizmo, Axis.X).Object.Position);
        Assert.False(SelectingManager.canWork);
        Assert.True(CameraMovement.isMovementBlocked);

        // The mouse button is still down here and is let go only after the checks, so it is the
        // closing, not a release, that must lift the locks.
        ContextActions.instance!.StopResizing();
        b.game.Frame();

        Assert.False(gizmo.Object.ActiveSelf);
        Assert.True(SelectingManager.canWork);
        Assert.True(DragTool.Instance!.canDrag);
        Assert.False(CameraMovement.isMovementBlocked);
        b.Release();
    }

    [Fact]
    public void Ending_a_resize_with_a_selection_makes_no_group()
    {
        using var b = new Builder();
        var left = b.Spawn("Crate", -2, 0.7f).GetComponent<PhysicalBehaviour>()!;
        var right = b.Spawn("Crate", 1, 0.7f).GetComponent<PhysicalBehaviour>()!;
        b.game.Frame();
        // The selection is filled directly and no gizmo is opened, so StopResizing() runs with two
        // selected crates and no resize under way.
        SelectingManager.selectedObjects.AddRange([left, right]);

        ContextActions.instance!.StopResizing();
        b.game.Frame();

        Assert.Null(left.Object.Parent);
        Assert.Null(right.Object.Parent);
        Assert.Null(ContextActions.instance.resizer!.resizingGroupTransform);
        Assert.False(ContextActions.instance.resizer.isResizingGroup);
    }

    [Fact]
    public void The_x_handle_keeps_a_mirrored_item_mirrored_follows_the_pointer_and_springs_back()
    {
        using var b = new Builder();
        var crate = b.Spawn("Crate", 0, 0.7f, flipped: true);
        b.game.Wait(0.5f);
        var gizmo = OpenGizmo(crate);
        b.game.Frame();
        var handle = HandleOf(gizmo, Axis.X);
        var rest = handle.Object.LocalPosition;
        var start = handle.Object.Position;

        b.Press(start);
        b.DragTo(start + new Vector2(1, 0));
        // The scale starts at -1 and a drag of 1 to the right adds 1 to its size, giving -2: the
        // sign survives.
        Assert.Equal(-2f, crate.LocalScale.X, 2);
        Assert.True(handle.Object.Position.X > start.X + 0.9f, "the handle stayed behind the pointer");
        b.Release();
        // Time is stopped for the wait, so the handle must find its way back without the game
        // clock.
        TimeManager.Instance!.ChangeTime();
        b.game.Wait(1);

        // The match is exact, so the handle has to end on its rest position, not merely near it.
        // The crate must keep its new scale meanwhile.
        Assert.Equal(rest, handle.Object.LocalPosition);
        Assert.Equal(-2f, crate.LocalScale.X, 2);
    }
}
