using Corvanel.Engine.Objects;

namespace Corvanel.Game.Creatures;

/// <summary>A creature body part's health, burning and death.</summary>
public partial class LivingBehaviour : Component
{
}
