using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Machines;

/// <summary>
/// The blender's cutting zone: while its trigger is on, whatever stays in it is chopped. Items take damage until they
/// break; a creature's limb is hurt and its joint torn loose.
/// </summary>
public class BlenderBlade : Component
{
    /// <summary>Damage a second to an item in the zone.</summary>
    public float itemDamage = 60;

    /// <summary>Damage a second to a creature whose limb is in the zone.</summary>
    public float creatureDamage = 15;

    /// <summary>Break force a second taken from a limb's joint.</summary>
    public float jointDamage = 6000;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.IsTrigger)
            return;
        var target = other.AttachedBody?.Object ?? other.Object;
        if (target == Object.Root)
            return;
        var dt = GameTime.StepDelta;
        if (target.GetComponent<LivingPart>() is { } part)
        {
            part.Living?.Damage(creatureDamage * dt, false, false);
            part.DamageJoint(jointDamage * dt);
            return;
        }
        target.GetComponent<DestructionBehaviour>()?.Damage(itemDamage * dt, false);
    }
}
