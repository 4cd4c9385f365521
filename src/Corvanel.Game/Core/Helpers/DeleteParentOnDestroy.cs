using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Helpers;

/// <summary>A part whose whole item goes with it: destroying it destroys the parent it was made under.</summary>
public class DeleteParentOnDestroy : Component
{
    ParentDestruction parent;

    protected override void OnCreated() => parent.Remember(Object);

    protected override void OnDestroyed() => parent.DestroyParent();
}
