using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core;

/// <summary>
/// Lets particles hit the physics world: a particle's step is a ray, and the first solid collider on it is what it
/// hits. A particle already inside a collider (flames born inside the thing that burns) leaves it freely. Fire spreads
/// and extinguishers work through these hits.
/// </summary>
public sealed class ParticlePhysics : IParticleCollision
{
    /// <summary>Makes particles collide with the physics world unless something else already answers for them.</summary>
    public static void Ensure() => ParticleEmitter.collision ??= new ParticlePhysics();

    readonly List<RayHit> hits = [];

    public bool Cast(Vector2 from, Vector2 to, int layerMask, out ParticleContact contact)
    {
        contact = default;
        var path = to - from;
        var length = path.Length();
        if (length < 1e-6f)
            return false;
        var count = Physics.RaycastAll(from, path / length, length, hits, layerMask & Physics.DefaultRayMask, includeTriggers: false);
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (hit.distance <= 0)
                continue;
            contact = new ParticleContact(hit.point, hit.normal, hit.collider.Object);
            return true;
        }
        return false;
    }
}
