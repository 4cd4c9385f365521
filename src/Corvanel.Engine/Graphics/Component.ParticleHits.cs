using Corvanel.Engine.Graphics;

namespace Corvanel.Engine.Objects;

public abstract partial class Component
{
    /// <summary>A particle of an emitter that collides hit this object; fire spreads this way.</summary>
    protected virtual void OnParticleHit(ParticleHit hit) { }

    internal void RunParticleHit(ParticleHit hit) => OnParticleHit(hit);
}
