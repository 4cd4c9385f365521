using Corvanel.Engine.Objects;

namespace Corvanel.Game.Creatures.Syringes;

/// <summary>Regrows the clean skin of the part and its joined neighbours, healing them as it goes.</summary>
public class RegenerationSyringe : Component
{
    protected override void OnEnabled()
    {
        if (GetComponent<EntityConnection>() is { } node)
            node.RegenerateSkin(node, true);
    }
}
