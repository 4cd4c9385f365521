using System.Numerics;
using Corvanel.Game.Creatures;

namespace Corvanel.Content.Creatures;

// Both lower arms end in a hand that takes what is within a short reach of the palm.
public sealed partial class CreatureBuilder
{
    /// <summary>Where the palm is on a lower arm: near its lower end, in units from the part's centre.</summary>
    public static readonly Vector2 Palm = new(0, -8 / PixelsPerUnit);

    /// <summary>How far a hand reaches for an item, in units from the palm.</summary>
    public const float Reach = 1f;

    void AddHands()
    {
        Hand(BodyPlan.LowerArm, BodyPlan.UpperArm);
        Hand(BodyPlan.LowerArmBack, BodyPlan.UpperArmBack);
    }

    void Hand(int lower, int upper)
    {
        var part = parts[lower];
        var palm = Child(part.Object, "Palm", Palm);
        var hand = part.Object.AddComponent<HandBehaviour>();
        hand.grabZone = palm;
        hand.radius = Reach;
        hand.armPart = parts[upper];
        part.thisHandBehaviour = hand;
        parts[upper].handBehaviour = hand;
    }
}
