using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Tools;

/// <summary>A wire between two objects. This part keeps the world registry in step with the wire's life.</summary>
public partial class WireBehaviour : Component
{
    protected override void OnDestroyed()
    {
        if (ActionManager.Instance.Exists())
            ActionManager.Instance.RemoveFromHash(Object);
    }
}
