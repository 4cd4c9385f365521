using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core.Helpers;

/// <summary>
/// A zone in which bodies pass through one collider (<see cref="objectToIgnore"/>): what enters stops colliding with
/// it, and collides again when it leaves. A zone that names a partner in <see cref="componentToAddBlacklisted"/>
/// keeps the partner from handling the same colliders meanwhile.
/// </summary>
public class TriggerIgnoreCollision : Component
{
    public Collider? objectToIgnore;

    /// <summary>Off: the zone only keeps its lists, for a partner to read.</summary>
    public bool ignoreChoosenCollider = true;

    /// <summary>Colliders this zone leaves alone.</summary>
    public List<Collider> blackList = [];

    /// <summary>Colliders passing through now.</summary>
    public List<Collider> ignored = [];

    public TriggerIgnoreCollision? componentToAddBlacklisted;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Handles(other) || ignored.Contains(other))
            return;
        Ignore(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Handles(other) || !ignored.Contains(other))
            return;
        Restore(other);
    }

    bool Handles(Collider other) =>
        !other.IsTrigger
        && !blackList.Contains(other)
        && objectToIgnore.Exists()
        && other.Object.GetComponent<PhysicalBehaviour>() is { rb: not null };

    void Ignore(Collider c)
    {
        if (ignoreChoosenCollider)
            Physics.IgnoreCollision(c, objectToIgnore!);
        ignored.Add(c);
        if (componentToAddBlacklisted.Exists() && !componentToAddBlacklisted.blackList.Contains(c))
            componentToAddBlacklisted.blackList.Add(c);
    }

    void Restore(Collider c)
    {
        if (ignoreChoosenCollider && objectToIgnore.Exists())
            Physics.IgnoreCollision(c, objectToIgnore, ignore: false);
        ignored.Remove(c);
        if (componentToAddBlacklisted.Exists())
            componentToAddBlacklisted.blackList.Remove(c);
    }
}
