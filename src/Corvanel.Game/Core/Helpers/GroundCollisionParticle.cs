using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Core.Helpers;

/// <summary>A puff where the item lands hard: dust from a sandbag, sparks from metal.</summary>
public class GroundCollisionParticle : Component
{
    public SceneObject? collisionParticle;

    /// <summary>The squared relative speed above which a landing makes the effect.</summary>
    public float collisionForce = 5;

    protected override void OnContactBegin(Contact contact)
    {
        if (collisionParticle is null || contact.Points.Count == 0)
            return;
        if (contact.RelativeVelocity.LengthSquared() <= collisionForce)
            return;
        Runtime.Instantiate(collisionParticle, contact.Points[0].point, 0f);
    }
}
