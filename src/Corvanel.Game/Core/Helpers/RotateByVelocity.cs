using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Core.Helpers;

/// <summary>Turns a flying object to face where it goes, like an arrow or a dart: a torque toward the direction of travel.</summary>
public class RotateByVelocity : Component
{
    public Body? rb;
    public float intensity = 1;

    /// <summary>The object's facing in its own space.</summary>
    public Vector2 direction = new(1, 0);

    /// <summary>Below this speed the object is left alone.</summary>
    const float MinimumSpeed = 0.5f;

    /// <summary>Within this many degrees of its course the turn is damped, so it settles instead of swinging.</summary>
    const float DampingAngle = 25f;

    protected override void OnCreated() => rb = GetComponent<Body>();

    protected override void OnStep()
    {
        if (rb is null || rb.Kind != BodyKind.Dynamic || DragTool.draggedObject == Object)
            return;
        var velocity = rb.Velocity;
        var speed = velocity.Length();
        if (speed < MinimumSpeed)
            return;
        var facing = Object.TransformVector(direction);
        var a = MathX.DeltaAngle(MathX.AngleOf(facing), MathX.AngleOf(velocity));
        if (MathF.Abs(a) < DampingAngle)
            rb.AngularVelocity *= Math.Clamp(a / DampingAngle, 0.95f, 1f);
        rb.AddTorque(speed * a * intensity);
    }
}
