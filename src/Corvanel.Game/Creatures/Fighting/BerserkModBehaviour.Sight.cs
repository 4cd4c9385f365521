using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures;

// What a fighter sees: a target beyond its patrol radius is still heard and walked to, an armed fighter aims at a
// part of the target that no corpse or wall hides, and one whose target is hidden altogether walks on instead of
// emptying its gun into the fallen. Without this, the last fighters of a large fight on open ground stand about.
public partial class BerserkModBehaviour
{
    /// <summary>How much farther than its patrol radius a fighter hears the others, when it sees no one.</summary>
    const float HearingFactor = 4;

    /// <summary>Seconds between two wide searches, made only while the patrol radius holds no one.</summary>
    const float HearingInterval = 1;

    /// <summary>Seconds between two looks along the line of fire.</summary>
    const float SightInterval = 0.25f;

    /// <summary>The target part the weapons point at; the target itself when none has been chosen.</summary>
    [NotCopied] public SceneObject? aimedPart;

    /// <summary>Set while no part of the target can be shot at from where the weapon is.</summary>
    [NotCopied] public bool isTargetHidden;

    /// <summary>Until when the fighter counts as held back: its last walk towards a target got it nowhere.</summary>
    [NotCopied] float blockedUntil = float.MinValue;

    [NotCopied] float nextHearing;
    [NotCopied] float nextSight;

    /// <summary>Whether the last walk towards a target got the fighter nowhere, a little while ago.</summary>
    public bool IsHeldBack => GameTime.Now < blockedUntil;

    /// <summary>
    /// How near an armed fighter must be to open fire. One held back, by a heap of the fallen most often, fires from as
    /// far as it hears, instead of walking into the heap for ever; the spell ends a few seconds after its last walk
    /// that got nowhere, and it walks on.
    /// </summary>
    float RangedReach => IsHeldBack ? MathF.Max(distanceToRangedAttack, patrolRadius * HearingFactor) : distanceToRangedAttack;

    /// <summary>Where the weapons point: the part chosen by the last look, or the target's main part.</summary>
    Vector2 AimPoint => aimedPart.Exists() && TargetBody is { } body && aimedPart.GetComponent<LivingBehaviour>()?.livingPart?.humanBeh == body
        ? aimedPart.Position
        : target!.Object.Position;

    /// <summary>The nearest living enemy beyond the patrol radius, searched at most once a second.</summary>
    void Listen(HumanoidBehaviour body, Vector2 own)
    {
        if (GameTime.Now < nextHearing)
            return;
        nextHearing = GameTime.Now + HearingInterval;
        Physics.OverlapCircle(own, patrolRadius * HearingFactor, found);
        PickNearest(body, own);
    }

    /// <summary>
    /// Looks along the line of fire, a few times a second: chooses the first part of the target (the main part, then
    /// the rest in body order) that a round would reach before any corpse or static scenery. The round leaves from the
    /// muzzle, so the look does too: from where the muzzle comes to be once the arm points at that part, as far from
    /// the shoulder as it is now. A gun that hangs while its fighter walks would otherwise see only the ground, and
    /// one that looked from the shoulder would see past a corpse that its rounds then strike.
    /// </summary>
    void LookAtTarget(SceneObject held, int arm)
    {
        if (GameTime.Now < nextSight)
            return;
        nextSight = GameTime.Now + SightInterval;
        if (TargetBody is not { } other || target is null)
            return;
        var muzzle = Muzzle(arm);
        var shoulder = arms[arm - 1] is { } upper && upper.Exists() ? upper.Object.Position : muzzle;
        var reach = Vector2.Distance(shoulder, muzzle);
        if (Visible(shoulder, reach, held, other, target.Object))
        {
            aimedPart = target.Object;
            isTargetHidden = false;
            return;
        }
        for (var i = 0; i < other.bodyPartsBeh.Count; i++)
        {
            if (other.bodyPartsBeh[i] is { } part && part.Exists() && part.Object != target.Object && Visible(shoulder, reach, held, other, part.Object))
            {
                aimedPart = part.Object;
                isTargetHidden = false;
                return;
            }
        }
        aimedPart = null;
        isTargetHidden = true;
    }

    /// <summary>Whether a round from the aimed muzzle, <paramref name="reach"/> out from the shoulder, meets the part first.</summary>
    bool Visible(Vector2 shoulder, float reach, SceneObject held, HumanoidBehaviour other, SceneObject part)
    {
        var direction = part.Position - shoulder;
        var length = direction.Length();
        if (length <= reach + MinimumApart)
            return true;
        direction /= length;
        var from = shoulder + direction * reach;
        length -= reach;
        Physics.RaycastAll(from, direction, length + LineOfSightSlack, hits, includeTriggers: false);
        var seen = false;
        for (var i = 0; i < hits.Count; i++)
        {
            var c = hits[i].collider;
            if (!c.Exists() || humanoidBehaviour!.bodyParts.Contains(c) || c.Object == held || c.Object.IsChildOf(held))
                continue;
            if (c.Object.GetComponent<LivingBehaviour>()?.livingPart?.humanBeh is { } creature)
            {
                if (creature == other)
                {
                    seen = true;
                    break;
                }
                // The fallen stop bullets; living creatures in between are the team-mate check's business.
                if (creature.mainLivingBehaviour is { isDead: true })
                    break;
                continue;
            }
            if (c.AttachedBody is not { } rb || rb.Kind == BodyKind.Static)
                break;
        }
        hits.Clear();
        return seen;
    }

    /// <summary>A little beyond the aimed part, so its own collider is met even when the ray starts near it.</summary>
    const float LineOfSightSlack = 0.5f;
}
