using System.Numerics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Editing;

/// <summary>A handle of a hand-made circle: it moves the circle, or sets its radius by its distance from the centre.</summary>
public class PointMoving : Component
{
    public SceneObject? tr;

    /// <summary>True: the handle moves the circle; false: it sets the radius.</summary>
    public bool move = true;

    public CircleCollider? circle;
    public DrawCollider? drawCircle;

    /// <summary>The other handles, hidden while this one is held.</summary>
    public SceneObject[] xPoints = [];

    /// <summary>Mirror the other handles to this one on release.</summary>
    public bool movePoints;

    public float distance;
    public Vector2 startPos;
    public Vector2 standartPos;
    public bool isHeld;

    protected override void OnCreated()
    {
        tr = Object;
        if (circle.Exists())
            standartPos = circle.Object.Position;
    }

    protected override void OnPointerPress(PointerEvent e)
    {
        isHeld = true;
        if (circle.Exists())
            startPos = circle.Object.Position;
        foreach (var p in xPoints)
        {
            if (p.Exists())
                p.SetActive(false);
        }
        CameraMovement.isMovementBlocked = true;
    }

    protected override void OnPointerDrag(PointerEvent e) => Drag(Utility.mousePosition);

    /// <summary>Follows the pointer at <paramref name="pointer"/>.</summary>
    public void Drag(Vector2 pointer)
    {
        if (move)
        {
            if (!circle.Exists())
            {
                Object.Position = pointer;
                Object.Depth = -2;
                return;
            }
            circle.Object.Position = pointer;
            circle.Object.Depth = 0;
            if (drawCircle.Exists())
                drawCircle.offset = circle.Object.Position - standartPos;
            return;
        }
        if (!circle.Exists())
            return;
        distance = startPos.X - pointer.X;
        Object.Position = new Vector2(pointer.X, Object.Position.Y);
        Object.Depth = -2;
        circle.Radius = MathF.Abs(distance);
        if (drawCircle.Exists())
            drawCircle.radius = MathF.Abs(distance);
    }

    protected override void OnPointerRelease(PointerEvent e)
    {
        if (!isHeld)
            return;
        isHeld = false;
        var own = Object.LocalPosition;
        foreach (var p in xPoints)
        {
            if (!p.Exists())
                continue;
            if (movePoints)
            {
                p.LocalPosition = new Vector2(-own.X, own.Y);
                p.Depth = -1;
            }
            p.SetActive(true);
        }
        CameraMovement.isMovementBlocked = false;
    }
}
