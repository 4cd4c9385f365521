using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Zones;

/// <summary>
/// The deletion border of a map: whatever item passes into it is removed. Parts of larger things and items that
/// ask for it are only switched off, so the thing they belong to stays whole.
/// </summary>
public class DestroyTrigger : Component
{
    protected override void OnTriggerEnter(Collider other) => Remove(other);

    protected override void OnTriggerExit(Collider other) => Remove(other);

    static void Remove(Collider other)
    {
        var target = other.Object;
        if (target.GetComponent<PhysicalBehaviour>() is not { } physical)
            return;
        if (physical.disableInsteadDestroy || physical.mainObject is not null || physical.modularObject is not null)
            target.SetActive(false);
        else
            Runtime.Destroy(target);
    }
}
