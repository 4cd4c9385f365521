using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Tools;

/// <summary>
/// One handle of the resize gizmo. Dragging it scales the item (or the group) between 0.1 and 12 along its axis; a
/// mirrored item stays mirrored, and dragging right or up always enlarges. Let go, it springs back to its rest place.
/// While it is held the camera, the drag tool and the rectangle selection leave the pointer alone.
/// </summary>
public class ResizeTool : Component
{
    public Axis axis;

    /// <summary>The single item being resized.</summary>
    public SceneObject? resizable;

    public PhysicalBehaviour? resizableBeh;
    public bool isResizingGroup;

    /// <summary>The group object whose scale the handle changes while a group is resized.</summary>
    public SceneObject? resizingGroup;

    public Vector2 savedGroupScale;
    public Color holdColor = Color.White;
    public SpriteDrawer? spriteRenderer;

    /// <summary>A line from the gizmo's centre to the handle, in the gizmo's space, or none.</summary>
    public LineDrawer? lineRenderer;

    /// <summary>Spring-back speed in local units a second of real time.</summary>
    public int returnSpeed = 15;

    public SceneObject? tr;
    public Vector2 clickPos;
    public Vector2 startPos;
    public Color startColor;
    public bool isReturningPosition;

    /// <summary>-1 when the item was mirrored at the press, else 1.</summary>
    public int side = 1;

    // The handle holds the pointer between its press and its release.
    bool isHeld;

    /// <summary>The smallest and largest scale a handle gives.</summary>
    public const float MinScale = 0.1f, MaxScale = 12f;

    protected override void OnCreated()
    {
        tr = Object;
        startPos = Object.LocalPosition;
        spriteRenderer ??= GetComponent<SpriteDrawer>();
        startColor = spriteRenderer?.color ?? Color.White;
    }

    SceneObject? Target => isResizingGroup ? resizingGroup : resizable;

    protected override void OnPointerPress(PointerEvent e)
    {
        var target = Target;
        if (!target.Exists())
            return;
        if (isResizingGroup)
        {
            savedGroupScale = new Vector2(target.LocalScale.X, target.LocalScale.Y);
        }
        else
        {
            resizableBeh ??= target.GetComponent<PhysicalBehaviour>();
            if (resizableBeh is not null)
                resizableBeh.savedScale = target.LocalScale;
            side = target.LocalScale.X < 0 ? -1 : 1;
        }
        Hold(true);
        isHeld = true;
        clickPos = e.worldPosition;
        isReturningPosition = false;
        if (spriteRenderer is not null)
            spriteRenderer.color = holdColor;
    }

    protected override void OnPointerDrag(PointerEvent e)
    {
        var target = Target;
        if (!target.Exists())
            return;
        var p = e.worldPosition;
        var d = p - clickPos;
        var a = axis switch
        {
            Axis.X => Vector2.Dot(d, target.Right),
            Axis.Y => Vector2.Dot(d, target.Up),
            _ => p.X - clickPos.X,
        };
        float x, y;
        if (isResizingGroup)
        {
            x = Math.Clamp(savedGroupScale.X + a, MinScale, MaxScale);
            y = Math.Clamp(savedGroupScale.Y + a, MinScale, MaxScale);
        }
        else
        {
            var saved = resizableBeh?.savedScale ?? target.LocalScale;
            var current = target.LocalScale;
            switch (axis)
            {
                case Axis.X:
                    var width = Math.Clamp(MathF.Abs(saved.X) + a, MinScale, MaxScale);
                    (x, y) = (width * side, current.Y);
                    if (width > MinScale && width < MaxScale)
                        Follow(p, alongX: true);
                    break;
                case Axis.Y:
                    var height = Math.Clamp(saved.Y + a, MinScale, MaxScale);
                    (x, y) = (current.X, height);
                    if (height > MinScale && height < MaxScale)
                        Follow(p, alongX: false);
                    break;
                default:
                    x = Math.Clamp(MathF.Abs(saved.X) + a, MinScale, MaxScale) * side;
                    y = Math.Clamp(saved.Y + a, MinScale, MaxScale);
                    break;
            }
        }
        target.LocalScale = new Vector3(x, y, 0);
    }

    // The handle slides with the pointer along its own axis of the gizmo.
    void Follow(Vector2 pointer, bool alongX)
    {
        var local = Object.Parent is { } gizmo ? gizmo.InverseTransformPoint(pointer) : pointer;
        var here = Object.LocalPosition;
        Object.LocalPosition = alongX ? new Vector2(local.X, here.Y) : new Vector2(here.X, local.Y);
        ShowLine();
    }

    protected override void OnPointerRelease(PointerEvent e)
    {
        if (!isHeld)
            return;
        ReleaseHold();
        if (lineRenderer is not null)
        {
            ShowLine();
            isReturningPosition = true;
        }
    }

    // Takes the pointer from the camera, the drag tool and the rectangle selection, or gives it back.
    static void Hold(bool held)
    {
        CameraMovement.isMovementBlocked = held;
        if (DragTool.Instance.Exists())
            DragTool.Instance.canDrag = !held;
        SelectingManager.canWork = !held;
    }

    /// <summary>Lets go of the pointer if the handle holds it.</summary>
    public void ReleaseHold()
    {
        if (!isHeld)
            return;
        isHeld = false;
        Hold(false);
        if (spriteRenderer is not null)
            spriteRenderer.color = startColor;
    }

    // The gizmo closed under the finger: its release will never come, so the pointer is given back now.
    protected override void OnDisabled() => ReleaseHold();

    protected override void OnFrame()
    {
        if (!isReturningPosition)
            return;
        var here = Object.LocalPosition;
        if (Vector2.DistanceSquared(here, startPos) < 1e-10f)
        {
            isReturningPosition = false;
            return;
        }
        var step = returnSpeed * Engine.Time.GameTime.RealDelta;
        var to = startPos - here;
        Object.LocalPosition = to.Length() <= step ? startPos : here + Vector2.Normalize(to) * step;
        ShowLine();
    }

    void ShowLine()
    {
        if (lineRenderer is null)
            return;
        while (lineRenderer.points.Count < 2)
            lineRenderer.points.Add(default);
        lineRenderer.points[1] = Object.LocalPosition;
    }
}
