using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures;

// Punching: a swing of one arm, a lunge of the whole body, and a target softened for the length of the blow.
public partial class BerserkModBehaviour
{
    const float CooldownSpread = 0.9f;
    const float LungeDelay = 0.2f;
    const float RestoreDelay = 1;
    const float DestructionDivider = 20;

    /// <summary>What a punch softened, with the values it had, so the very same parts get exactly those back.</summary>
    [NotCopied] readonly List<(LivingBehaviour part, int bruise, int critical)> weakenedParts = [];

    [NotCopied] readonly List<(LivingBehaviour.PhysicalDamage row, float strength, float destruction)> weakenedRows = [];

    /// <summary>One punch with a lunge, at most once per kick cooldown.</summary>
    public void Punch()
    {
        if (isKickCooldown || humanoidBehaviour is not { } body)
            return;
        var s = FacingSign;
        var (upper, lower) = GameRandom.Range(0, 2) == 0 ? (0, 1) : (2, 3);
        StartRoutine(DisableArmBalancing(upper, lower));
        if (target is not null && target.Exists())
        {
            if (body.mainLivingPart is not { isKnockout: true })
            {
                foreach (var part in body.bodyPartsBeh)
                {
                    if (!part.Exists() || part.Living is not { isDead: false } || part.rb is not { } rb)
                        continue;
                    rb.AddImpulse(new Vector2(0, jumpForce));
                    StartRoutine(ApplyForceToTarget(rb, punchTargetForce));
                }
                if (!isTargetDamageIncreased)
                    Weaken(target);
            }
            var at = target.Object.Position;
            Strike(upper, upperArmForce, s, at);
            Strike(lower, lowerArmForce, s, at);
        }
        StartRoutine(FlipCooldown());
    }

    void Strike(int arm, float force, float side, Vector2 at)
    {
        if (arm >= arms.Length || arms[arm] is not { } part || !part.Exists() || part.rb is not { } rb)
            return;
        rb.AddAngularImpulse(-side * force);
        var towards = at - rb.Object.Position;
        rb.AddImpulse(towards.Length() < MinimumApart ? Vector2.Zero : Vector2.Normalize(towards) * force);
    }

    /// <summary>Softens every part of the target's creature for the blow: lower bruise thresholds and weaker rows.</summary>
    void Weaken(LivingBehaviour main)
    {
        if (main.livingPart?.humanBeh is not { } creature)
            return;
        weakenedParts.Clear();
        weakenedRows.Clear();
        foreach (var part in creature.bodyPartsBeh)
        {
            if (!part.Exists() || part.Living is not { } living)
                continue;
            weakenedParts.Add((living, living.bruiseThreshold, living.criticalBruiseThreshold));
            // The thresholds soften once for every row that leaves a mark: a part that bleeds at more impulses
            // bruises all the sooner.
            foreach (var row in living.physicalDamage)
            {
                if (!row.spawnDecal)
                    continue;
                living.bruiseThreshold /= targetBruiseDecreasing;
                living.criticalBruiseThreshold /= targetBruiseDecreasing;
                // A row shared between parts is softened once.
                if (IsWeakened(row))
                    continue;
                weakenedRows.Add((row, row.strength, row.destructionDamage));
                row.strength /= targetStrengthDecreasing;
                row.destructionDamage /= DestructionDivider;
            }
        }
        isTargetDamageIncreased = true;
    }

    bool IsWeakened(LivingBehaviour.PhysicalDamage row)
    {
        foreach (var w in weakenedRows)
        {
            if (ReferenceEquals(w.row, row))
                return true;
        }
        return false;
    }

    /// <summary>Gives the softened creature its recorded values back, whether or not it is still the target.</summary>
    void Restore()
    {
        foreach (var (part, bruise, critical) in weakenedParts)
        {
            if (part is null)
                continue;
            part.bruiseThreshold = bruise;
            part.criticalBruiseThreshold = critical;
        }
        foreach (var (row, strength, destruction) in weakenedRows)
        {
            row.strength = strength;
            row.destructionDamage = destruction;
        }
        weakenedParts.Clear();
        weakenedRows.Clear();
        isTargetDamageIncreased = false;
    }

    IEnumerator<Wait> DisableArmBalancing(int upper, int lower)
    {
        isKickCooldown = true;
        SetArmBalancing(upper, false);
        SetArmBalancing(lower, false);
        try
        {
            yield return Wait.Seconds(kickCooldownTime + GameRandom.Range(-CooldownSpread, CooldownSpread));
        }
        finally
        {
            SetArmBalancing(upper, true);
            SetArmBalancing(lower, true);
            isKickCooldown = false;
        }
    }

    void SetArmBalancing(int arm, bool value)
    {
        if (arm < arms.Length && arms[arm] is { } part && part.Exists())
            part.isBalancing = value;
    }

    IEnumerator<Wait> ApplyForceToTarget(Body rb, float force)
    {
        yield return Wait.Seconds(LungeDelay);
        if (target is null || !target.Exists())
        {
            StartRoutine(ReturnStrength());
            yield break;
        }
        if (rb.Exists())
        {
            var towards = target.Object.Position - rb.Object.Position;
            if (towards.Length() >= MinimumApart)
                rb.AddImpulse(Vector2.Normalize(towards) * force);
        }
        StartRoutine(ReturnStrength());
    }

    IEnumerator<Wait> ReturnStrength()
    {
        yield return Wait.Seconds(RestoreDelay);
        if (isTargetDamageIncreased)
            Restore();
    }
}
