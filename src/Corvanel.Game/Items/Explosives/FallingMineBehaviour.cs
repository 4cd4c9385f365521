using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Items.Explosives;

/// <summary>A mine dropped from above: while it falls it turns nose down, so it lands on its fuse.</summary>
public class FallingMineBehaviour : Component
{
    /// <summary>The angle the nose points down at.</summary>
    public const float DownAngle = -180;

    public float rotationSpeed = 100;

    /// <summary>Vertical speed below which the mine counts as falling.</summary>
    public float velocityThreshold = -7;

    public Body? rb;

    protected override void OnStart() => rb ??= GetComponent<Body>();

    public bool IsFalling => rb is not null && rb.Velocity.Y < velocityThreshold;

    protected override void OnFrame()
    {
        if (IsFalling && DragTool.draggedObject != Object)
            RotateDownwards();
    }

    /// <summary>Turns the body toward nose down by at most one frame's turn, the shorter way round.</summary>
    public void RotateDownwards()
    {
        if (rb is null)
            return;
        rb.MoveRotation(Step(rb.Rotation, rotationSpeed * GameTime.FrameDelta));
    }

    /// <summary>The angle one turn of at most <paramref name="maxStep"/> degrees from <paramref name="angle"/> toward nose down.</summary>
    public static float Step(float angle, float maxStep)
    {
        var difference = MathX.DeltaAngle(angle, DownAngle);
        if (MathF.Abs(difference) < maxStep)
            return angle + difference;
        return angle + MathF.Sign(difference) * maxStep;
    }
}
