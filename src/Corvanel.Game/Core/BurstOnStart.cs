using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>Emits a burst from the object's particle emitter before its first frame: splinters, shards, dust.</summary>
public partial class BurstOnStart : Component
{
    public int count = 12;

    protected override void OnStart() => GetComponent<ParticleEmitter>()?.Emit(count);
}
