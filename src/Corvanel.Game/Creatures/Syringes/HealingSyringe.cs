using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures.Syringes;

/// <summary>One or two seconds after the stab the part and every part still joined to it heal and mend.</summary>
public class HealingSyringe : Component
{
    protected override void OnEnabled()
    {
        if (GetComponent<EntityConnection>() is { } node)
            Invoke(() => node.HealPart(node), GameRandom.Range(1, 3));
    }
}
