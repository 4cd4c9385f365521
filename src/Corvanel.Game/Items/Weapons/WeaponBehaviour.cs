using Corvanel.Engine.Objects;

namespace Corvanel.Game.Items.Weapons;

/// <summary>The gun of an item.</summary>
public partial class WeaponBehaviour : Component
{
}
