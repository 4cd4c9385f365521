using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Helpers;

/// <summary>An effect's particles that take the whole effect with them when they are done.</summary>
public class ParticleParentDestroy : Component
{
    ParentDestruction parent;

    protected override void OnCreated() => parent.Remember(Object);

    protected override void OnDestroyed() => parent.DestroyParent();
}
