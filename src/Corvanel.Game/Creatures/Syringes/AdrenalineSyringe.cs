using Corvanel.Engine.Objects;

namespace Corvanel.Game.Creatures.Syringes;

/// <summary>Makes every part of the stabbed creature, joined or not, take damage divided by <see cref="damageDivider"/>.</summary>
public class AdrenalineSyringe : Component
{
    public float damageDivider = 1.5f;

    // Acts in the enable step, before the syringe's own values are copied in, so the class default is what applies.
    protected override void OnEnabled()
    {
        if (GetComponent<LivingPart>() is not { humanBeh: { } body })
            return;
        foreach (var part in body.bodyPartsBeh)
        {
            if (part.Exists() && part.Living is { } living)
                living.damageDivider = damageDivider;
        }
    }
}
