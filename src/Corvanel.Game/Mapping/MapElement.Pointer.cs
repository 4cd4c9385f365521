using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Mapping;

// Moving and resizing: a pressed element follows the pointer, and a dragged corner resizes it with the opposite corner
// held in place.
public partial class MapElement
{
    static bool EnvironmentOpen => MapEditor.Instance is { enviromentPanel: { } page } && page.Exists() && page.ActiveInHierarchy;

    protected override void OnPointerPress(PointerEvent e)
    {
        if (e.collider != clickCollider || Utility.IsPointerOverUIObject() || !EnvironmentOpen)
            return;
        SelectThisElement();
        if (elementType == ElementType.Prop)
            return;
        startMovingOffset = new Vector3(Object.Position - Utility.mousePosition, 0);
        CameraMovement.isMovementBlocked = true;
        isDragging = true;
    }

    protected override void OnPointerDrag(PointerEvent e)
    {
        if (!isDragging || !EnvironmentOpen)
            return;
        var from = Object.Position;
        Object.Position = Utility.mousePosition + new Vector2(startMovingOffset.X, startMovingOffset.Y);
        ShapesFollow(from, Object.Angle);
        UpdateOutline();
        UpdateHandlesPosition();
    }

    protected override void OnPointerRelease(PointerEvent e)
    {
        if (!isDragging)
            return;
        CameraMovement.isMovementBlocked = false;
        isDragging = false;
    }

    public void StartResizing(int handleIndex, Vector2 pointer)
    {
        currentHandleIndex = handleIndex;
        lastMousePosition = new Vector3(pointer, 0);
        SetHandlesParent(null);
    }

    /// <summary>
    /// One step of a corner drag: the pointer's movement, turned into the element's own axes, grows or shrinks the
    /// sides that meet at the corner, and the centre moves by half of what the sides changed, so the opposite corner
    /// stays where it was, also when a side stops at its minimum.
    /// </summary>
    public void Resize(Vector2 pointer)
    {
        var turn = Object.Angle * MathF.PI / 180f;
        var moved = pointer - new Vector2(lastMousePosition.X, lastMousePosition.Y);
        var d = Rotate(moved, -turn);
        var (sx, sy) = currentHandleIndex switch
        {
            0 => (-1f, -1f),
            1 => (-1f, 1f),
            2 => (1f, 1f),
            3 => (1f, -1f),
            _ => (0f, 0f),
        };
        if (spriteRenderer.Exists())
        {
            Vector2 change;
            if (IsStretched)
            {
                var scale = Object.LocalScale;
                var ow = originalWidth > 1e-6f ? originalWidth : 1f;
                var oh = originalHeight > 1e-6f ? originalHeight : 1f;
                var (w, h) = (ow * scale.X, oh * scale.Y);
                var nw = MathF.Max(w + sx * d.X, MinimumStretch * ow);
                var nh = MathF.Max(h + sy * d.Y, MinimumStretch * oh);
                Object.LocalScale = new Vector3(nw / ow, nh / oh, scale.Z);
                change = new Vector2(nw - w, nh - h);
            }
            else
            {
                var size = spriteRenderer.size;
                var next = new Vector2(MathF.Max(size.X + sx * d.X, MinimumSize), MathF.Max(size.Y + sy * d.Y, MinimumSize));
                spriteRenderer.size = next;
                change = next - size;
            }
            if (sx != 0)
            {
                var from = Object.Position;
                Object.Position += Rotate(new Vector2(sx * change.X / 2, sy * change.Y / 2), turn);
                ShapesFollow(from, Object.Angle);
            }
        }
        lastMousePosition = new Vector3(pointer, 0);
        UpdateClickZone();
        UpdateHandlesPosition();
        UpdateOutline();
    }

    public void StopResizing()
    {
        if (!IsStretched)
            SetHandlesParent(Object);
        currentHandleIndex = -1;
    }

    static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
