/*
 * Turns pointer events on one gizmo arrow into movement of the manager's target. A press stores
 * the grab offset and blocks camera movement, dragging and selection through shared flags, a drag
 * passes the pointer to MoveTo, and a release lifts the blocks. MoveTo relies on the offset left
 * by the last press.
 */
using System.Numerics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Editing;

/// <summary>One arrow of the move tool: it moves the target along its axis while it is held.</summary>
public class MoveToolPoint : Component
{
    public MoveToolManager? mainManager;
    public Axis axis;

    /// <summary>Target position minus the pointer at the press.</summary>
    public Vector3 offset;

    public bool isHeld;

    protected override void OnPointerPress(PointerEvent e)
    {
        if (mainManager?.target is not { } target || !target.Exists())
            return;
        isHeld = true;
        CameraMovement.isMovementBlocked = true;
        if (DragTool.Instance.Exists())
            DragTool.Instance.canDrag = false;
        SelectingManager.canWork = false;
        target.Depth = 0;
        // Stops the target jumping to the pointer: a target at (5, 2) pressed at (4, 2) stores (1,
        // 0), so a pointer at (6, 3) gives (7, 3), which the X arrow reduces to (7, 2).
        offset = new Vector3(target.Position - Utility.mousePosition, 0);
    }

    protected override void OnPointerDrag(PointerEvent e)
    {
        if (isHeld)
            MoveTo(Utility.mousePosition);
    }

    /// <summary>Moves the target for the pointer at <paramref name="pointer"/>.</summary>
    public void MoveTo(Vector2 pointer)
    {
        if (mainManager?.target is not { } target || !target.Exists())
            return;
        var p = pointer + new Vector2(offset.X, offset.Y);
        var now = target.Position;
        target.Position = axis switch
        {
            Axis.X => new Vector2(p.X, now.Y),
            Axis.Y => new Vector2(now.X, p.Y),
            _ => p,
        };
    }

    protected override void OnPointerRelease(PointerEvent e)
    {
        if (!isHeld)
            return;
        isHeld = false;
        CameraMovement.isMovementBlocked = false;
        if (DragTool.Instance.Exists())
            DragTool.Instance.canDrag = true;
        SelectingManager.canWork = true;
        // Looked up only after the flags are restored, so a target destroyed during the drag does
        // not leave them blocked.
        if (mainManager?.target is { } target && target.Exists())
            target.Depth = MoveToolManager.RestDepth;
    }
}
