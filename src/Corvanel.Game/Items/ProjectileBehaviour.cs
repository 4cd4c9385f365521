using Corvanel.Engine.Objects;

namespace Corvanel.Game.Items;

/// <summary>A fired shell, grenade or rocket. Clearing the world finds every one and destroys it, physical or not.</summary>
public partial class ProjectileBehaviour : Component
{
}
