using Corvanel.Engine.Objects;

namespace Corvanel.Game.Items.Explosives;

/// <summary>The explosive of an item.</summary>
public partial class BombBehaviour : Component
{
}
