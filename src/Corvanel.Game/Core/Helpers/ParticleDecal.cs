using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Helpers;

/// <summary>Particles that leave marks: where one of its emitter's particles hits a sprite, a decal stays on it.</summary>
public class ParticleDecal : Component
{
    /// <summary>The decal template.</summary>
    public SceneObject? decal;

    public int maxCollisionEvents = 16;
    public ParticleEmitter? ps;

    protected override void OnCreated() => ps = GetComponent<ParticleEmitter>();

    protected override void OnParticleCollision(ParticleEmitter emitter, ParticleContact contact)
    {
        if (emitter != ps || decal is null || maxCollisionEvents <= 0 || !contact.hitObject.Exists())
            return;
        if (contact.hitObject.GetComponent<SpriteDrawer>() is not { } mask)
            return;
        Utility.SetDecal(decal, mask, new Vector3(contact.point, 0), 0, Color.White, false);
    }
}
