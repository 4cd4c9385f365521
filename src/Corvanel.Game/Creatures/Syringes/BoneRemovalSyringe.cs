using Corvanel.Engine.Objects;

namespace Corvanel.Game.Creatures.Syringes;

/// <summary>A second after the stab every bone still joined to the part breaks, with one break sound.</summary>
public class BoneRemovalSyringe : Component
{
    const float Delay = 1;

    protected override void OnEnabled()
    {
        if (GetComponent<EntityConnection>() is { } node)
            Invoke(() => node.BreakBones(node, true), Delay);
    }
}
