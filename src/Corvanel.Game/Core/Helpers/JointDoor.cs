using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Core.Helpers;

/// <summary>
/// A door on a hinge, held open or shut by setting both limits of the hinge to one angle. Activating it swings it to
/// the other state, at once or at <see cref="speed"/> degrees a second. A mirrored door opens the other way: the
/// angles take the sign of the door's world x scale, whatever its size.
/// </summary>
public class JointDoor : Component
{
    public float openAngle = -90;
    public float closeAngle;
    public HingeJoint? joint;

    /// <summary>Degrees a second when <see cref="hasSpeed"/>.</summary>
    public float speed;

    public bool hasSpeed;

    /// <summary>True while the door is open.</summary>
    public bool isEnabled;

    public bool isRotating;
    public float currentAngle;

    public SceneObject? _transform;

    protected override void OnCreated() => _transform = Object;

    /// <summary>Holds the door at <paramref name="angle"/>.</summary>
    public void SetAngle(float angle) => joint?.SetLimits(angle, angle);

    /// <summary>The activation entry: opens a shut door, shuts an open one.</summary>
    public void Interact()
    {
        if (!hasSpeed)
        {
            SetAngle((isEnabled ? closeAngle : openAngle) * Facing);
        }
        else
        {
            if (isRotating)
                return;
            isRotating = true;
            currentAngle = (isEnabled ? openAngle : closeAngle) * Facing;
        }
        isEnabled = !isEnabled;
        var drag = DragTool.Instance;
        if (drag.Exists() && DragTool.draggedObject == Object)
            drag.EndDrag();
    }

    protected override void OnFrame()
    {
        if (!hasSpeed || !isRotating || joint is null)
            return;
        var target = (isEnabled ? openAngle : closeAngle) * Facing;
        if (joint.LowerAngle == target)
        {
            isRotating = false;
            return;
        }
        currentAngle = MathX.MoveTowards(currentAngle, target, speed * GameTime.FrameDelta);
        SetAngle(currentAngle);
    }

    /// <summary>The template's flip binding: the door keeps its opening, mirrored.</summary>
    public void FlipLimits()
    {
        if (joint is not null)
            SetAngle(-joint.UpperAngle);
    }

    // The sign of the world x scale. Multiplying by the scale itself would leave a door resized below half its size
    // unable to open at all, since that rounds to 0.
    float Facing => (_transform ?? Object).LossyScale.X < 0 ? -1f : 1f;
}
