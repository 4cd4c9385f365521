using System.Numerics;
using Corvanel.Engine.Physics;
using Corvanel.Game.Creatures;

namespace Corvanel.Content.Creatures;

// Each hand carries a small box, off until the creature turns zombie; then a hard hit with it passes the infection on.
public sealed partial class CreatureBuilder
{
    static readonly Vector2 ZombieHandSize = new(10 / PixelsPerUnit, 8 / PixelsPerUnit);

    void AddZombieHands()
    {
        var front = ZombieHand(BodyPlan.LowerArm);
        var back = ZombieHand(BodyPlan.LowerArmBack);
        front.otherZombieHand = back;
        back.otherZombieHand = front;
    }

    EntityConnection ZombieHand(int lower)
    {
        var part = parts[lower];
        var box = part.Object.AddComponent<BoxCollider>();
        box.Size = ZombieHandSize;
        box.Offset = Palm;
        box.Friction = Friction;
        box.Enabled = false;
        var node = part.GetComponent<EntityConnection>()!;
        node.zombieHandCollider = box;
        return node;
    }
}
