using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Vehicles;

/// <summary>
/// A motor wheel to put on anything: switched on, its speed climbs to the item's number; switched off, it winds down.
/// It can be reversed (kept in saves) and broken, which often tears it off its axle.
/// </summary>
public class WheelBehaviour : Component
{
    /// <summary>Template: the axle, on the object that carries the wheel.</summary>
    public WheelJoint? wheelJoint;

    /// <summary>Template: the item's number is the target speed.</summary>
    public ParameterBehaviour? parameterBehaviour;

    /// <summary>Template: speed gained or lost per second.</summary>
    public float acceleration;

    /// <summary>Saved with contraptions.</summary>
    public bool isReversed;

    [NotCopied] public float currentForce;
    [NotCopied] public bool isEnabled;
    [NotCopied] public bool isBroken;

    /// <summary>Breaks tear the wheel off when a draw from 0 to 10 is at most this: 7 chances in 11.</summary>
    const int TearOffMax = 6;

    public void Interact()
    {
        if (!isBroken)
            isEnabled = !isEnabled;
    }

    /// <summary>Turns the other way, at once.</summary>
    public void Reverse()
    {
        isReversed = !isReversed;
        SetSpeed(currentForce);
    }

    /// <summary>Stops the wheel for good; most breaks also tear it off its axle.</summary>
    public void Break()
    {
        isEnabled = false;
        isBroken = true;
        if (GameRandom.Range(0, 11) <= TearOffMax && wheelJoint.Exists())
        {
            var carrier = wheelJoint.Object;
            wheelJoint.Destroy();
            carrier.layer = Physics.NoCollisionLayer;
            carrier.SetParent(null);
        }
    }

    /// <summary>Sets the motor; a negative speed stops it.</summary>
    public void SetSpeed(float speed)
    {
        if (speed < 0)
        {
            speed = 0;
            currentForce = 0;
        }
        if (!wheelJoint.Exists())
            return;
        var s = isReversed ? -speed : speed;
        wheelJoint.MotorSpeed = -(s * Object.LocalScale.X);
    }

    /// <summary>Adds to the speed over time; bound in templates.</summary>
    public void Acceleration(float force) => currentForce += GameTime.FrameDelta * force;

    protected override void OnFrame()
    {
        var target = parameterBehaviour.Exists() ? parameterBehaviour._float : 0;
        if (isEnabled)
        {
            if (currentForce < target)
            {
                currentForce += acceleration * GameTime.FrameDelta;
                SetSpeed(currentForce);
            }
        }
        else if (currentForce > 0)
        {
            currentForce -= acceleration * GameTime.FrameDelta;
            SetSpeed(currentForce);
        }
    }
}
