using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Physics;

/// <summary>A joint with a motor that drives it at a set speed, up to the most it may push.</summary>
public abstract class MotorJoint : Joint
{
    [Copied] private bool useMotor;
    [Copied] private float motorSpeed;

    public bool UseMotor
    {
        get => useMotor;
        set => Set(ref useMotor, value);
    }

    /// <summary>Degrees a second for a joint that turns, units a second for one that slides.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set => Set(ref motorSpeed, Finite(value, nameof(MotorSpeed)));
    }
}
