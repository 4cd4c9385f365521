using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;

namespace Corvanel.Game.Items.Explosives;

/// <summary>
/// The pressure plate of a mine: the first solid collider to enter its trigger removes the plate and arms the bomb.
/// Other triggers (zones, sensors) pass through it harmlessly.
/// </summary>
public class LandmineBehaviour : Component
{
    public BombBehaviour? bombBehaviour;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger || !Object.Exists())
            return;
        Object.Destroy();
        if (bombBehaviour.Exists())
            bombBehaviour!.Interact();
    }
}
