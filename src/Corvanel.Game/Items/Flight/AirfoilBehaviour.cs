using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Items.Flight;

/// <summary>A flat plate: it pushes along its normal with the speed along it, and resists motion across it.</summary>
public class AirfoilBehaviour : Component
{
    /// <summary>The coefficient of both forces.</summary>
    public float dragMultiplier = 15;

    [NotCopied] public Body? rb;

    protected override void OnCreated() => rb = GetComponent<Body>() ?? Object.GetComponentInParent<Body>();

    protected override void OnStep()
    {
        if (!rb.Exists() || DragTool.draggedObject == Object)
            return;
        var scale = Object.LocalScale;
        var s = scale.X * scale.Y;
        var v = rb.Velocity;
        var speed = v.Length();
        var dir = speed > 0 ? v / speed : Vector2.UnitX;
        var up = Object.Up;
        var right = Object.Right;
        rb.AddForce(up * (speed * s * dragMultiplier * Vector2.Dot(dir, right)));
        rb.AddForce(up * -(speed * MathF.Abs(s) * Vector2.Dot(dir, up) * dragMultiplier));
    }
}
