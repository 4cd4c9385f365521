using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Blades;

// The stab test: what the blade finds in front of it when its blade collider touches something, and what the stab
// does to a creature part.
public partial class SharpBehaviour
{
    /// <summary>Every other skin this close to a stab's wound gets the same wound.</summary>
    const float MultiWoundRadius = 0.2f;

    /// <summary>The alpha argument of an ordinary stab wound.</summary>
    const float WoundAlphaLost = 0.55f;

    const float StabSoundCooldown = 0.25f;
    const float CriticalDelay = 0.02f;

    void Stab(Contact contact)
    {
        var target = FindTarget(contact);
        if (target is null)
            return;
        var woundPoint = contact.Other.ClosestPoint(sharp is not null ? sharp.Position : GetBladeEdgePosition());
        var joint = CreateJoint(target);
        // The pierced object may have let go at once (the blade was not inside it): then the blade is neither stuck
        // nor linked to the part, though the stab still hurts.
        var held = joint.Exists() && jointsList.Contains(joint);

        if (stabSound is not null && !soundCooldown && audioSource.Exists())
        {
            audioSource.PlayOneShot(stabSound);
            StartRoutine(SoundCooldown());
        }

        if (bladeExitTrigger is not null && held)
        {
            bladeExitTrigger.connectedLiving = target.living;
            bladeExitTrigger.damageRadius = damageRadius;
        }

        if (target.living is { } living && living.Exists())
            HurtPart(living, woundPoint, held);
    }

    /// <summary>The first stabbable body in front of the blade, or null; a body part of the holder stops the stab.</summary>
    PhysicalBehaviour? FindTarget(Contact contact)
    {
        candidates.Clear();
        if (checkWholeCollider)
        {
            // Nearest the point first, as the ray finds them: what the blade bites into, not what lies beside it. The
            // point, not the edge: in this mode a mirrored blade's edge is at its back.
            candidates.AddRange(OverlapWholeBlade());
            var edge = sharp is not null ? sharp.Position : GetBladeEdgePosition();
            candidates.Sort((a, b) => Vector2.DistanceSquared(a.ClosestPoint(edge), edge).CompareTo(Vector2.DistanceSquared(b.ClosestPoint(edge), edge)));
        }
        else
        {
            var direction = GetStabDirection();
            if (direction == Vector2.Zero)
                return null;
            Physics.RaycastAll(GetBladeEdgePosition(), direction, stabCheckDistance, rayHits, Physics.AllLayers);
            foreach (var hit in rayHits)
                candidates.Add(hit.collider);
        }

        var speed = contact.RelativeVelocity.Length();
        foreach (var candidate in candidates)
        {
            if (IsProtected(candidate))
                return null;
            if (selfColliders.Contains(candidate))
                continue;
            var pb = candidate.Object.GetComponent<PhysicalBehaviour>();
            if (pb is null || !pb.sharpConnector.Exists() || speed < sharpThreshold || connectedBodies.Contains(pb))
                continue;
            return pb;
        }
        return null;
    }

    // The holder's parts are protected, their stab zones too: a zone covers its part's whole picture and so reaches
    // past the part's collider, and a ray that starts or first lands in it would stab the holder through its own zone.
    bool IsProtected(Collider candidate)
    {
        if (!connectedHumanoid.Exists())
            return false;
        foreach (var part in connectedHumanoid.bodyParts)
        {
            if (part is not null && (part == candidate || part.Object == candidate.Object))
                return true;
        }
        return false;
    }

    void HurtPart(LivingBehaviour living, Vector2 woundPoint, bool held)
    {
        var skin = living.woundBehaviour;
        if (createWound && skin.Exists() && damageRadius.Length > 0)
        {
            skin.CreateWound(woundPoint, damageRadius[GameRandom.Range(0, damageRadius.Length)], WoundType.Wound, true, null,
                MultiWoundRadius, WoundAlphaLost);
            if (living.physicalBehaviour is { } body)
                Utility.SetDecalOnClothes(body, woundPoint);
            if (criticalChance != 0 && criticalDamageRadius.Length > 0 && criticalChance >= GameRandom.Range(0, 101))
                StartRoutine(CriticalDamage(living, woundPoint, GameRandom.Range(0, criticalDamageRadius.Length)));
        }

        living.Damage(GameRandom.Range(damage[0], damage[1]), true, true);

        if (sharpType == SharpType.Syringe && syringeBehaviour is not null && !stucked)
        {
            // Only a stab that holds counts as the syringe's current stab; one let go at once can inject again.
            stucked = held;
            var injected = living.Object.AddComponent(syringeBehaviour.GetType());
            Utility.GetCopyOf(injected, syringeBehaviour);
            SharpConnector.RecordInjected(living.Object, syringeBehaviour.GetType());
        }
    }

    /// <summary>Paints the critical wound a moment after the stab, unless the part is gone by then.</summary>
    public IEnumerator<Wait> CriticalDamage(LivingBehaviour living, Vector2 point, int randomRadius)
    {
        yield return Wait.RealSeconds(CriticalDelay);
        if (!living.Exists() || !living.woundBehaviour.Exists())
            yield break;
        var lost = GameRandom.Range(criticalAlphaLost[0], criticalAlphaLost[1]);
        living.woundBehaviour.CreateWound(point, criticalDamageRadius[randomRadius], WoundType.Critical, false, null,
            MultiWoundRadius, lost);
    }

    public IEnumerator<Wait> SoundCooldown()
    {
        soundCooldown = true;
        try
        {
            yield return Wait.Seconds(StabSoundCooldown);
        }
        finally
        {
            soundCooldown = false;
        }
    }
}
