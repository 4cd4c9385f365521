using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Items.Vehicles;

/// <summary>Rights a boat on water and locks its rotation once it floats level; out of the water it turns freely.</summary>
public class BoatBehaviour : Component
{
    public PhysicalBehaviour? physicalBehaviour;
    public float balanceForce = 50;

    /// <summary>Degrees from level within which a floating boat is locked.</summary>
    public float flatLevelAngle = 0.15f;

    [NotCopied] public bool isFreezed;

    /// <summary>
    /// The righting torque is tuned for this many frames a second; scaled by the frame's share of a second it pushes
    /// as hard at any frame rate.
    /// </summary>
    const float TunedFrameRate = 121;

    public void SetFreeze(bool value)
    {
        if (Body() is { } body)
            body.FixedRotation = value;
        isFreezed = value;
    }

    Engine.Physics.Body? Body() => physicalBehaviour.Exists() && physicalBehaviour.rb.Exists()
        ? physicalBehaviour.rb
        : GetComponent<Engine.Physics.Body>();

    protected override void OnFrame()
    {
        var body = Body();
        if (body is null || !physicalBehaviour.Exists())
            return;
        if (!physicalBehaviour.isSumberged)
        {
            if (isFreezed || (body.FixedRotation && DragTool.draggedObject != Object))
                SetFreeze(false);
            return;
        }
        if (isFreezed)
            return;
        var rotation = body.Rotation;
        if (MathF.Abs(rotation) <= flatLevelAngle)
            SetFreeze(true);
        else
            // Frame time already carries the time scale, so a paused game adds nothing.
            body.AddTorque(-(rotation * balanceForce) * GameTime.FrameDelta * TunedFrameRate);
    }
}
