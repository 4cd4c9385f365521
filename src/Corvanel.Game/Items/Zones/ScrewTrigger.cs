using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Items.Zones;

/// <summary>
/// The blades of a spinning screw: what touches them is flung along the screw's axis to the side it is on and
/// takes a random share of damage.
/// </summary>
public class ScrewTrigger : Component
{
    public float throwForce = 500;

    /// <summary>Damage bounds: the first inclusive, the second exclusive.</summary>
    public int[] destructionDamage = [0, 0];

    /// <summary>The machine the screw belongs to; on <see cref="disabledCollisionLayer"/> the screw is idle.</summary>
    public SceneObject? mainObject;

    public int disabledCollisionLayer;

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.Object;
        if ((mainObject is not null && mainObject.layer == disabledCollisionLayer) || target.layer == disabledCollisionLayer)
            return;
        if (target.GetComponent<PhysicalBehaviour>() is not { } physical)
            return;
        var offset = target.Position - Object.Position;
        var d = offset.LengthSquared() < 1e-10f ? Vector2.Zero : Vector2.Normalize(offset);
        var r = Object.Right;
        if (physical.rb.Exists())
            physical.rb.AddForce((Vector2.Dot(d, r) > 0 ? r : -r) * throwForce);
        if (target.GetComponent<DestructionBehaviour>() is { } destruction)
            destruction.Damage(GameRandom.Range(destructionDamage[0], destructionDamage[1]), true);
    }
}
