using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Tools;

/// <summary>A wire between two objects. This part undoes its joints and registrations when it goes.</summary>
public partial class WireBehaviour : Component
{
    protected override void OnDestroyed()
    {
        Disconnect();
        if (ActionManager.Instance.Exists())
            ActionManager.Instance.RemoveFromHash(Object);
    }
}
