using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Weapons;

public partial class WeaponBehaviour
{
    /// <summary>The hand holding the gun; set and cleared by hands.</summary>
    [Corvanel.Engine.Objects.NotCopied] public HandBehaviour? grabbingHand;
}
