using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures;

/// <summary>Poured into a creature's main part: a leap, then the creature breaks and its spider variant takes its place.</summary>
public class GrapeFruitSpider : Component
{
    const float LeapDelay = 0.6f;
    const float LeapStrength = 20;
    const float BreakDelay = 0.8f;

    protected override void OnEnabled()
    {
        if (GetComponent<LivingPart>() is { humanBeh: { } body } part && body.mainLivingPart == part)
            StartRoutine(InstantiateCoroutine(part));
    }

    IEnumerator<Wait> InstantiateCoroutine(LivingPart part)
    {
        yield return Wait.Seconds(LeapDelay);
        if (part.po?.rb is { } rb && rb.Exists())
            rb.AddImpulse(part.Object.Up * LeapStrength * rb.Mass);
        yield return Wait.Seconds(BreakDelay);
        // Breaking switches this object off, which ends this routine: the change is done in one plain call.
        Transform(part);
    }

    static void Transform(LivingPart part)
    {
        var at = part.Object.Position;
        var angle = part.Object.Angle;
        if (part.po?.destruction is not { } destruction || !destruction.Exists())
            return;
        var broken = destruction.isDestructed;
        destruction.Destruct();
        // A part that refused to break stays the creature it is: no spider beside it.
        if (broken || !destruction.isDestructed)
            return;
        // The whole creature goes, limbs and all, and the spider takes its place; without a spider variant it just breaks.
        if (part.humanBeh is { } body && body.Exists())
            body.DestroyHuman();
        if (part.spiderVariant is { } spider)
            Runtime.Instantiate(spider, at, angle);
    }
}
