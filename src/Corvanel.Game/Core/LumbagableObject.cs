using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core;

/// <summary>
/// Marks an object that bullets and blast rays can pass through when they have at least <see cref="strength"/> left.
/// It keeps the collider those rays pass; mod dressing hands it the new one after replacing the colliders.
/// </summary>
public class LumbagableObject : Component
{
    public float strength;
    public float lumbagoForceWeakening = 2f;
    public Collider? _collider;

    protected override void OnCreated() => GetCollider();

    /// <summary>
    /// Takes the first collider of the object, passing over <paramref name="leaving"/>: colliders whose destruction is
    /// queued still exist until the frame ends, and rays must not keep switching a collider that is about to go.
    /// </summary>
    public void GetCollider(IReadOnlyCollection<Collider>? leaving = null)
    {
        _collider = null;
        foreach (var c in Object.GetComponents<Collider>())
        {
            if (c.Exists() && (leaving is null || !leaving.Contains(c)))
            {
                _collider = c;
                return;
            }
        }
    }
}
