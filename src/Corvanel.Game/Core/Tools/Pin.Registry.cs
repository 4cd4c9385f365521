using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Tools;

/// <summary>A pin that holds objects in place. This part keeps the world registry in step with the pin's life.</summary>
public partial class Pin : Component
{
    protected override void OnDestroyed()
    {
        var registry = ActionManager.Instance;
        if (!registry.Exists())
            return;
        registry.createdPins.Remove(this);
        registry.RemoveFromHash(Object);
    }
}
