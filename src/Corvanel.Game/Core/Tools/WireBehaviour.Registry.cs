using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Tools;

/// <summary>A wire between two objects. This part undoes its joints and registrations when it goes.</summary>
public partial class WireBehaviour : Component
{
    protected override void OnDestroyed()
    {
        Disconnect();
        // The end markers belong to this wire alone; a free end is a root of its own and would outlive it.
        if (firstPoint.Exists())
            firstPoint.Destroy();
        if (secondPoint.Exists())
            secondPoint.Destroy();
        if (ActionManager.Instance.Exists())
            ActionManager.Instance.RemoveFromHash(Object);
    }
}
