using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Core.Helpers;

/// <summary>
/// A zone in which bodies pass through one collider (<see cref="objectToIgnore"/>): what enters stops colliding with
/// it, and collides again when it leaves. A creature passes as a whole, from the moment any part enters until its main
/// part leaves. A zone that names a partner in <see cref="componentToAddBlacklisted"/> keeps the partner from handling
/// the same colliders meanwhile.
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
        if (!Handles(other, out var record) || ignored.Contains(other))
            return;
        if (Creature(record) is { } creature)
        {
            var parts = creature.bodyParts;
            for (var i = 0; i < parts.Count; i++)
            {
                if (parts[i] is { } part && !ignored.Contains(part))
                    Ignore(part);
            }
            return;
        }
        Ignore(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Handles(other, out var record) || !ignored.Contains(other))
            return;
        if (Creature(record) is { } creature)
        {
            // Only the main part takes the creature out; a foot stepping back leaves it passing.
            if (creature.mainLivingBehaviour != record.living)
                return;
            var parts = creature.bodyParts;
            for (var i = 0; i < parts.Count; i++)
            {
                if (parts[i] is { } part && ignored.Contains(part))
                    Restore(part);
            }
            return;
        }
        Restore(other);
    }

    bool Handles(Collider other, out PhysicalBehaviour record)
    {
        record = null!;
        if (other.IsTrigger || blackList.Contains(other) || !objectToIgnore.Exists())
            return false;
        if (other.Object.GetComponent<PhysicalBehaviour>() is not { rb: not null } found)
            return false;
        record = found;
        return true;
    }

    static HumanoidBehaviour? Creature(PhysicalBehaviour record) =>
        record.living.Exists() && record.living.livingPart.Exists() && record.living.livingPart.humanBeh.Exists()
            ? record.living.livingPart.humanBeh
            : null;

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
