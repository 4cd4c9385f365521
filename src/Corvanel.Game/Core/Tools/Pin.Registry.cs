using Corvanel.Engine;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core.Tools;

/// <summary>A pin that holds objects in place. This part undoes the pin's joint and registrations when it goes.</summary>
public partial class Pin : Component
{
    protected override void OnDestroyed()
    {
        if (joint.Exists())
            joint.Destroy();
        if (firstBody.Exists())
            firstBody.connectedPins.Remove(this);
        var registry = ActionManager.Instance;
        if (!registry.Exists())
            return;
        registry.createdPins.Remove(this);
        registry.RemoveFromHash(Object);
    }
}
