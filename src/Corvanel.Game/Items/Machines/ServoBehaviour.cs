using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Machines;

/// <summary>A servo: its hinge motor holds 0 degrees, or, switched on, the angle the player set.</summary>
public class ServoBehaviour : Component
{
    public ParameterBehaviour? parameterBehaviour;
    public HingeJoint? _hingeJoint;

    /// <summary>Motor speed, degrees a second.</summary>
    public float speed = 100;

    /// <summary>Degrees either side of the target where the motor stops and holds.</summary>
    public float deadZone = 0.7f;

    public SceneObject? indicator;
    public bool isAtTarget;

    public void Interact()
    {
        isAtTarget = !isAtTarget;
        indicator?.SetActive(!indicator.ActiveSelf);
    }

    protected override void OnFrame()
    {
        if (!_hingeJoint.Exists())
            return;
        var target = isAtTarget ? parameterBehaviour?._float ?? 0 : 0;
        var d = MathX.DeltaAngle(_hingeJoint!.JointAngle, target);
        _hingeJoint.UseMotor = true;
        _hingeJoint.MotorSpeed = MathF.Abs(d) > deadZone ? speed * MathF.Sign(d) : 0;
    }
}
