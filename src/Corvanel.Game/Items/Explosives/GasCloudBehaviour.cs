using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Explosives;

/// <summary>
/// A cloud of choking gas. The first creature it covers coughs, is hurt, and a while later drops unconscious; only
/// that one creature is affected. The cloud's own look comes and goes with its particles.
/// </summary>
public class GasCloudBehaviour : Component
{
    public const int CoughAnimationID = 20;
    public const int CoughEmoteID = 4;
    public const int NoEmoteID = 0;

    /// <summary>Seconds from the first cough to the collapse, the upper bound excluded.</summary>
    public const int CollapseFrom = 8, CollapseTo = 15;

    const float CoughDelay = 0.1f;
    const float EmoteDivider = 1.25f;

    public float radius = 1.5f;

    /// <summary>Knockout length range in whole seconds, the upper bound excluded.</summary>
    public int[] knockoutTime = [0, 0];

    /// <summary>Damage range, the upper bound excluded.</summary>
    public int[] damage = [0, 0];

    static readonly List<Collider> found = [];

    protected override void OnCreated()
    {
        Physics.OverlapCircle(Object.Position, radius, found);
        foreach (var c in found)
        {
            if (c.Object.GetComponent<PhysicalBehaviour>() is not { } record || record.living is not { } living)
                continue;
            var body = living.livingPart?.humanBeh;
            if (body is null || body.mainLivingBehaviour != living)
                continue;
            // The routine belongs to the creature's torso: the cloud may be gone before it ends.
            living.StartRoutine(Choke(body, living));
            return;
        }
    }

    IEnumerator<Wait> Choke(HumanoidBehaviour body, LivingBehaviour torso)
    {
        yield return Wait.Seconds(CoughDelay);
        if (!body.Exists() || !torso.Exists())
            yield break;
        if (body.currentAnimationID != CoughAnimationID)
            body.SetAnimation(CoughAnimationID);
        body.emoteController?.SetEmote(CoughEmoteID);
        torso.Damage(GameRandom.Range(damage[0], damage[1]), false, false);
        var knockout = GameRandom.Range(knockoutTime[0], knockoutTime[1]);

        yield return Wait.Seconds(GameRandom.Range(CollapseFrom, CollapseTo));
        var part = torso.livingPart;
        if (!body.Exists() || !part.Exists())
            yield break;
        part!.StartRoutine(part.Knockout(knockout));
        yield return Wait.Seconds(knockout / EmoteDivider);
        if (body.Exists())
            body.emoteController?.SetEmote(NoEmoteID);
    }
}
