using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Zones;

/// <summary>The sweep of a propeller's blades: what they can break breaks, the rest is batted away along the zone's up axis.</summary>
public class PropellerTrigger : Component
{
    public float undescructiblePushForce = 200;

    public SceneObject? _transform;

    protected override void OnCreated() => _transform = Object;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger || other.Object.GetComponent<PhysicalBehaviour>() is not { } physical)
            return;
        if (other.Object.GetComponent<DestructionBehaviour>() is { isDestructableByPropeller: true } destruction)
            destruction.Destruct();
        else
            physical.Push(undescructiblePushForce, (_transform ?? Object).Up);
    }
}
