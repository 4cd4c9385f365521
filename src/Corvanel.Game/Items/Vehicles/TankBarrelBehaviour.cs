using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Items.Vehicles;

/// <summary>Holds the tank's barrel hinge at the angle it was placed at, or lets it swing within a range.</summary>
public class TankBarrelBehaviour : Component
{
    public HingeJoint? joint;

    /// <summary>Template: lower and upper limit in degrees when released.</summary>
    public Vector2 limitsRange = new(-35, 35);

    [NotCopied] public SceneObject? _transform;

    /// <summary>Barrels placed this far past the upper limit count from the other side.</summary>
    const float Slack = 5;

    protected override void OnCreated()
    {
        _transform = Object;
        if (!joint.Exists())
            return;
        joint.UseLimits = true;
        FixBarrel();
    }

    /// <summary>Locks the hinge at the barrel's current angle.</summary>
    public void FixBarrel()
    {
        if (!joint.Exists())
            return;
        var z = Wrap(Object.LocalAngle);
        var sx = Object.IsMirrored ? -MathF.Abs(Object.LossyScale.X) : MathF.Abs(Object.LossyScale.X);
        float limit;
        if (Object.Parent is null)
        {
            var w = z;
            var s = sx < 0 ? -1f : 1f;
            if (sx < 0)
                w = 360 - w;
            limit = w <= limitsRange.Y + Slack ? -(w * s) : s * (360 - w);
        }
        else
        {
            limit = z <= limitsRange.Y + Slack ? -(z * sx) : (360 - z) * sx;
        }
        SetLimits(limit, limit);
    }

    public void ReleaseBarrel() => SetLimits(limitsRange.X, limitsRange.Y);

    public void AlignBarrel() => SetLimits(0, 0);

    public void SetLimits(float lower, float upper)
    {
        if (joint.Exists())
            joint.SetLimits(lower, upper);
    }

    static float Wrap(float angle)
    {
        var a = angle % 360;
        return a < 0 ? a + 360 : a;
    }
}
