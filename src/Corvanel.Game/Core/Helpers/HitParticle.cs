using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Helpers;

/// <summary>A surface with its own bullet impact: a gun that hits it makes <see cref="particle"/> there, facing out of it.</summary>
public class HitParticle : Component
{
    public SceneObject? particle;
}
