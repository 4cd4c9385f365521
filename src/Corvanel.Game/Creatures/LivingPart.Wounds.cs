using System.Numerics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures;

// The skin's side of a torn limb: the wound where the part joined its parent.
public partial class LivingPart
{
    // A torn wound's plain rim is this much wider than its critical centre.
    const float TornRimWidth = 2;

    const float TornRimAlphaLost = 0.55f;

    const float TornSpreadRadius = 0.2f;

    partial void PaintTornWound(Vector2 at, Vector2 radius)
    {
        if (living?.woundBehaviour is not { } skin)
            return;
        skin.CreateWound(at, radius + new Vector2(TornRimWidth), WoundType.Wound, multiWound, multiWoundIgnored, TornSpreadRadius, TornRimAlphaLost);
        skin.CreateWound(at, radius, WoundType.Critical, multiWound, multiWoundIgnored, TornSpreadRadius,
            GameRandom.Range(tornedWoundAlphaLost[0], tornedWoundAlphaLost[1]));
    }
}
