/*
 * Filters each new contact by collider and then by impulse; a hit that passes spawns the spark and
 * plays the sound whatever was struck, while the shock also needs an EntityConnection on the other
 * object.
 */
using Corvanel.Engine.Audio;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Weapons;

/// <summary>A baton whose tip sparks on every hard hit and shocks the creature part it strikes.</summary>
public class StunBatonBehaviour : Component
{
    /// <summary>The contact impulse the tip needs to spark and shock.</summary>
    public float strengtToStun = 15;

    public Collider? stunCollider;
    public AudioClip? stunSound;
    public SceneObject? particle;
    /// <summary>
    /// Elements 0 and 1 are the bounds of a random roll, as in damage; a shorter array throws when
    /// a creature part is struck.
    /// </summary>
    public int[] shockTime = [0, 0];
    public int[] damage = [0, 0];
    public PhysicalBehaviour? physicalBehaviour;

    protected override void OnCreated() => physicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    protected override void OnContactBegin(Contact contact)
    {
        if (stunCollider is null || contact.Collider != stunCollider)
            return;
        // The count test protects Points[0] below, since with a threshold of 0 a contact without
        // points could pass the impulse test.
        if (Utility.Impulse(contact.Points) < strengtToStun || contact.Points.Count == 0)
            return;
        if (particle is not null)
            Runtime.Instantiate(particle, contact.Points[0].point, 0);
        physicalBehaviour?.audioSource?.PlayOneShot(stunSound);
        if (contact.Other.Object.GetComponent<EntityConnection>() is { } part && part.Exists())
            part.ElectricShock(part, GameRandom.Range(shockTime[0], shockTime[1]), GameRandom.Range(damage[0], damage[1]));
    }
}
