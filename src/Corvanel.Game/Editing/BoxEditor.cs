using System.Numerics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Editing;

/// <summary>
/// An edge handle of a hand-made box: dragged, it sets the box's width (or, with <see cref="yAxis"/>, its height) so
/// that the edge it stands on follows the pointer and the opposite edge moves the other way, the box's centre held.
/// With <see cref="move"/> it moves the whole box instead. At rest it keeps to the middle of its edge, so it follows
/// what the corner handles do.
/// </summary>
public class BoxEditor : Component
{
    public BoxCollider? box;
    public DrawCollider? drawCollider;
    public float distance;

    /// <summary>True: the handle moves the box; false: it resizes it.</summary>
    public bool move;

    /// <summary>The other handles, hidden while this one is held.</summary>
    public SceneObject[] points = [];

    /// <summary>Per other handle: move it to the mirror of this one on release.</summary>
    public bool[] movePoints = [];

    /// <summary>Resize the height instead of the width.</summary>
    public bool yAxis;

    public float size;

    /// <summary>The side of the centre the handle stands on: 1 right or up, -1 left or down.</summary>
    public int multiplier = 1;

    public SceneObject? tr;
    public Vector2 startPos;
    public Vector2 standartPos;
    public bool isHeld;

    public float minScale = 0.8f;
    public float maxScale = 5f;

    protected override void OnCreated()
    {
        tr = Object;
        if (box.Exists())
            standartPos = box.Object.Position;
    }

    protected override void OnPointerPress(PointerEvent e)
    {
        if (!box.Exists() || Utility.IsPointerOverUIObject())
            return;
        isHeld = true;
        startPos = box.Object.Position;
        foreach (var p in points)
        {
            if (p.Exists())
                p.SetActive(false);
        }
        CameraMovement.isMovementBlocked = true;
    }

    protected override void OnPointerDrag(PointerEvent e)
    {
        if (isHeld)
            Drag(Utility.mousePosition);
    }

    /// <summary>Follows the pointer at <paramref name="pointer"/>.</summary>
    public void Drag(Vector2 pointer)
    {
        if (!box.Exists())
            return;
        if (move)
        {
            box.Object.Position = pointer;
            box.Object.Depth = 0;
            if (drawCollider.Exists())
                drawCollider.offset = box.Object.Position - standartPos;
            RefreshCorners();
            return;
        }
        // The pointer from the box's centre, in the box's own frame.
        var local = box.Object.InverseTransformPoint(pointer) - box.Offset;
        var d = -(yAxis ? local.Y : local.X);
        distance = -MathF.Abs(d);
        multiplier = d > 0 ? -1 : 1;
        size = MathF.Max(BoxColliderEditorHandle.MinimumSize, 2 * MathF.Abs(d));
        box.Size = yAxis ? box.Size with { Y = size } : box.Size with { X = size };
        Place(-distance * multiplier);
        RefreshCorners();
    }

    protected override void OnPointerRelease(PointerEvent e)
    {
        if (!isHeld)
            return;
        isHeld = false;
        var own = Object.LocalPosition;
        for (var i = 0; i < points.Length; i++)
        {
            if (!points[i].Exists())
                continue;
            if (i < movePoints.Length && movePoints[i])
            {
                points[i].LocalPosition = -own;
                points[i].Depth = -1;
            }
            points[i].SetActive(true);
        }
        CameraMovement.isMovementBlocked = false;
    }

    protected override void OnFrame()
    {
        if (!isHeld && !move && box.Exists())
        {
            var half = (yAxis ? box.Size.Y : box.Size.X) / 2;
            Place(half * multiplier);
        }
        EditorHandles.FollowZoom(Object, EditorHandles.ColliderHandleFactor, minScale, maxScale);
    }

    // Stands on the box's middle line, <paramref name="along"/> from its centre on its axis.
    void Place(float along)
    {
        var o = box!.Offset;
        EditorHandles.PlaceAt(Object, box.Object, yAxis ? new Vector2(o.X, o.Y + along) : new Vector2(o.X + along, o.Y), BoxColliderEditorHandle.HandleDepth);
    }

    // The corner handles and the outline follow the new size.
    void RefreshCorners()
    {
        foreach (var p in points)
        {
            if (p.Exists() && p.GetComponent<BoxColliderEditorHandle>() is { } corner)
            {
                corner.UpdateOperators();
                return;
            }
        }
    }
}
