using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core.Tools;

namespace Corvanel.Game.Items.Machines;

/// <summary>A stabilizer: switched on, its body keeps its rotation whatever pushes it.</summary>
public class StabilizerBehaviour : Component
{
    public SceneObject? indicator;
    public Body? _rigidbody;
    public bool isEnabled;

    protected override void OnCreated() => _rigidbody ??= Object.GetComponent<Body>();

    public void Interact()
    {
        isEnabled = !isEnabled;
        indicator?.SetActive(isEnabled);
        if (_rigidbody is not null)
            _rigidbody.FixedRotation = isEnabled;
        // The drag tool puts back the lock it found when the drag ends; it must put back this one.
        if (DragTool.draggedObject == Object && DragTool.Instance is { } drag)
            drag.savedFreezeRotation = isEnabled;
    }
}
