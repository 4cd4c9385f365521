using Corvanel.Engine.Graphics;

namespace Corvanel.Engine.Objects;

public abstract partial class Component
{
    /// <summary>A particle of an emitter that collides hit this object; fire spreads this way.</summary>
    protected virtual void OnParticleHit(ParticleHit hit) { }

    /// <summary>A particle of an emitter on this object hit something: decals and splashes start here.</summary>
    protected virtual void OnParticleCollision(ParticleEmitter emitter, ParticleContact contact) { }

    internal void RunParticleHit(ParticleHit hit) => OnParticleHit(hit);

    internal void RunParticleCollision(ParticleEmitter emitter, ParticleContact contact) => OnParticleCollision(emitter, contact);
}
