using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Blades;

/// <summary>
/// A trigger along a blade that opens exit wounds: while the blade is stuck in a creature part, every solid collider
/// leaving the trigger makes a wound on that part where the trigger is, once per collider and stab.
/// </summary>
public class SharpExitTrigger : Component
{
    const float MultiWoundRadius = 0.2f;
    const float WoundAlphaLost = 0.55f;

    /// <summary>The part the blade is stuck in; none while the blade is free.</summary>
    [NotCopied] public LivingBehaviour? connectedLiving;

    /// <summary>Wound sizes, copied from the blade at the stab.</summary>
    [NotCopied] public Vector2[] damageRadius = [];

    public SceneObject? _transform;

    [NotCopied] public List<Collider> exitedColliders = [];

    protected override void OnCreated() => _transform = Object;

    public void InitializeConnected(LivingBehaviour livingBehaviour, Vector2[] radius)
    {
        connectedLiving = livingBehaviour;
        damageRadius = radius;
    }

    public void ClearConnected()
    {
        connectedLiving = null;
        damageRadius = [];
        exitedColliders = [];
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.IsTrigger || connectedLiving is null || exitedColliders.Contains(other))
            return;
        if (!connectedLiving.Exists() || !connectedLiving.woundBehaviour.Exists() || damageRadius.Length == 0)
            return;
        connectedLiving.woundBehaviour.CreateWound(Object.Position, damageRadius[GameRandom.Range(0, damageRadius.Length)],
            WoundType.Wound, true, null, MultiWoundRadius, WoundAlphaLost);
        exitedColliders.Add(other);
    }
}
