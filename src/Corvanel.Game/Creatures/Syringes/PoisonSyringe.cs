using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures.Syringes;

/// <summary>One or two seconds after the stab every part of the creature, joined or not, takes a heavy dose at once.</summary>
public class PoisonSyringe : Component
{
    const float Dose = 150;

    protected override void OnEnabled()
    {
        if (GetComponent<LivingPart>() is { } part)
            Invoke(() => Poison(part), GameRandom.Range(1, 3));
    }

    static void Poison(LivingPart part)
    {
        if (part.humanBeh is not { } body || !body.Exists())
            return;
        foreach (var each in body.bodyPartsBeh)
        {
            if (each.Exists() && each.Living is { } living)
                living.Damage(Dose, true, true);
        }
    }
}
