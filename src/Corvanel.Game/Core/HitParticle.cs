using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>What a shot leaves on an object without a physics record (scenery, ground): chips, dust, sparks.</summary>
public partial class HitParticle : Component
{
    public SceneObject? particle;
}
