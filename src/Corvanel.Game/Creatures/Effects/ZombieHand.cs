/*
 * Acts on contact through the one collider that ArmZombieHand assigns, and only when the impulse
 * reaches the threshold; it then wounds the struck part's skin if it has any, and starts the
 * infection at that part's node.
 */
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Creatures;

/// <summary>A zombie's hand: a hard enough hit wounds the creature it lands on and infects it.</summary>
public class ZombieHand : Component
{
    public BoxCollider? handCollider;
    public float infectionThreshold = 5;

    const float MultiWoundRadius = 0.2f;
    const float CriticalAlphaLost = 0.55f;

    protected override void OnContactBegin(Contact contact)
    {
        if (handCollider is null || contact.Collider != handCollider)
            return;
        if (Utility.Impulse(contact.Points) < infectionThreshold)
            return;
        var other = contact.Other.Object;
        if (other.GetComponent<LivingBehaviour>() is { woundBehaviour: { } skin } && skin.Exists() && contact.Points.Count > 0)
        {
            var x = GameRandom.Range(4, 8);
            var y = GameRandom.Range(5, 9);
            skin.CreateWound(contact.Points[0].point, new System.Numerics.Vector2(x, y), WoundType.Wound, false, null, MultiWoundRadius, CriticalAlphaLost);
        }
        // The node is given as its own source, so Next holds back none of its joined neighbours
        // and the infection spreads from here in every direction.
        if (other.GetComponent<EntityConnection>() is { } node)
            node.InfectZombie(node);
    }
}
