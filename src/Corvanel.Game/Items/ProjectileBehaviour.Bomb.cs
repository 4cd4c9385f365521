using Corvanel.Game.Items.Explosives;

namespace Corvanel.Game.Items;

public partial class ProjectileBehaviour
{
    // A shell or rocket that lands arms its bomb; a bomb arms once, so a bouncing projectile does not restart it.
    static partial void ArmBomb(BombBehaviour bomb) => bomb.Interact();
}
