using System.Numerics;

namespace Corvanel.Engine.Physics;

/// <summary>Where a ray met a collider. A ray that starts inside a collider hits it at distance 0.</summary>
public readonly record struct RayHit(Collider collider, Vector2 point, Vector2 normal, float distance)
{
    public Body? body => collider.AttachedBody;
}
