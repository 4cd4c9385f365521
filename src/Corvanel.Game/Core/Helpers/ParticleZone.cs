using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core.Helpers;

/// <summary>An effect that belongs on one collider: it removes itself when it arrives anywhere that collider is not.</summary>
public class ParticleZone : Component
{
    public float radius = 0.3f;
    public Collider? mainCollider;
    public List<Collider> colliders = [];
    public SceneObject? tr;

    protected override void OnCreated() => tr = Object;

    protected override void OnStart()
    {
        colliders.Clear();
        Physics.OverlapCircle(Object.Position, radius, colliders);
        if (mainCollider is null || !colliders.Contains(mainCollider))
            Object.Destroy();
    }
}
