using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>The parts of a multi-part item, in the order saves and mods list them.</summary>
public class ModularObject : Component
{
    public List<PhysicalBehaviour> parts = [];
}
