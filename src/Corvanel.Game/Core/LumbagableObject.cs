using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core;

/// <summary>
/// Marks an object that bullets and blast rays can pass through: they go on when their remaining power is at least
/// <see cref="strength"/>, and lose that much. Blasts switch <see cref="_collider"/> off while they cast the rest of
/// their ray.
/// </summary>
public partial class LumbagableObject : Component
{
    public float strength;
    public float lumbagoForceWeakening = 2;
    public Collider? _collider;

    protected override void OnCreated() => GetCollider();

    /// <summary>Takes the object's first collider; mod dressing calls it again after replacing the colliders.</summary>
    public void GetCollider() => _collider = GetComponent<Collider>();
}
