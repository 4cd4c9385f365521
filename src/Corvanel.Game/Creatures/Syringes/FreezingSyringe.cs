using Corvanel.Engine.Objects;

namespace Corvanel.Game.Creatures.Syringes;

/// <summary>Half a second after the stab the joined joints lock and the parts lose most of their balance.</summary>
public class FreezingSyringe : Component
{
    const float Delay = 0.5f;

    protected override void OnEnabled()
    {
        if (GetComponent<EntityConnection>() is { } node)
            Invoke(() => node.FreezeBones(node), Delay);
    }
}
