using Corvanel.Engine.Objects;

namespace Corvanel.Game.Creatures;

/// <summary>The root of one creature: its parts, poses and state.</summary>
public partial class HumanoidBehaviour : Component
{
}
