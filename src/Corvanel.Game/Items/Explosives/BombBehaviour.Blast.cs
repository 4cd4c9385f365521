using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Explosives;

// The blast: what it reaches in a straight line within its radius is pushed, damaged, wounded and perhaps torn;
// something standing behind a solid object receives nothing unless the blast goes through it.
public partial class BombBehaviour
{
    /// <summary>The nearest a target counts as, so one touching the bomb takes a large but finite blow.</summary>
    public const float MinimumDistance = 0.25f;

    /// <summary>Rays reach this much past their target, so the target's own edge is always inside the ray.</summary>
    const float RayMargin = 2;

    /// <summary>How far a blast that went through something goes on looking.</summary>
    const float PenetrationReach = 900;

    const float MultiWoundRadius = 0.2f;
    const float WoundAlphaLost = 0.55f;

    static readonly List<Collider> blastList = [];
    static readonly List<Collider> decalList = [];

    /// <summary>Explodes now, once: later calls, from contacts, chains or callers, do nothing.</summary>
    public void Explosive()
    {
        if (hasExploded)
            return;
        hasExploded = true;
        var position = Object.Position;
        ShakeManager.Instance?.Shake(shakeIntensity, shakeDuration, true, position);
        var submerged = physicalBehaviour.Exists() && physicalBehaviour!.isSumberged;
        if (hasCollider && !thisCollider.Exists())
            GetCollider();

        // Both lists are taken while the bomb's own colliders are still on; they are copied because a target's
        // reaction may run another query.
        Physics.OverlapCircle(position, explosionRadius, blastList);
        var blast = blastList.ToArray();
        Physics.OverlapCircle(position, decalRadius, decalList);
        var marked = decalList.ToArray();

        if (decal is not null)
        {
            foreach (var c in marked)
            {
                if (c.Exists() && c.Object.GetComponent<SpriteDrawer>() is { } mask && !IsOwn(c))
                    Utility.SetDecal(decal, mask, new Vector3(position, 0), 0, Color.White, false);
            }
        }
        AudioManager.SpawnSource(position, explosionSound, 0);
        if (dragTrigger.Exists())
            dragTrigger!.Enabled = false;
        if (thisCollider.Exists())
            thisCollider!.Enabled = false;
        SpawnEffect(submerged, position);

        // Each body once, however many colliders it has in the circle. Every prop a blade can stab carries its stab
        // zone as a second, trigger collider over its whole sprite; taken once per collider, the blast would reach
        // such a crate twice along the same line and deal it double damage and a double push.
        var handled = new HashSet<PhysicalBehaviour>();
        foreach (var c in blast)
        {
            if (!c.Exists() || IsOwn(c) || c.Object.GetComponent<PhysicalBehaviour>() is not { } target || !target.Exists())
                continue;
            if (!handled.Add(target))
                continue;
            var targetPosition = target.Object.Position;
            var direction = targetPosition - position;
            var distance = direction.Length();
            var hasHit = RayHit(position, direction, distance + RayMargin, out var hit);
            HandleHit(hasHit, hit, hasHit ? hit.collider.Object : null, target, direction, distance);
        }

        foreach (var c in disabledTriggers)
        {
            if (c.Exists())
                c.Enabled = true;
        }
        disabledTriggers.Clear();
        onExplode.Invoke();
        Object.Destroy();
    }

    /// <summary>A collider of the bomb's own item: the bomb is never its own target.</summary>
    bool IsOwn(Collider c) => c.Object == Object || c.Object.IsChildOf(Object);

    void SpawnEffect(bool submerged, Vector2 position)
    {
        if (particle is null)
            return;
        var template = submerged && underwaterParticle is not null ? underwaterParticle : particle;
        var effect = Runtime.Instantiate(template, position, template.Angle);
        if (!effect.ActiveSelf)
            effect.SetActive(true);
    }

    static bool RayHit(Vector2 origin, Vector2 direction, float distance, out RayHit hit) =>
        Physics.Raycast(origin, Normalised(direction), distance, out hit);

    static Vector2 Normalised(Vector2 v) => v.LengthSquared() < 1e-10f ? Vector2.Zero : Vector2.Normalize(v);

    void HandleHit(bool hasHit, RayHit hit, SceneObject? hitObject, PhysicalBehaviour target, Vector2 direction, float distance)
    {
        if (!hasHit || hitObject is null)
            return;
        var point = hit.point;
        var normal = hit.normal;
        if (hitObject == target.Object)
        {
            CheckHitTriggers(hit, target, direction, distance, ref point, ref normal);
            Push(target, direction, point, distance);
            var value = DamageValue(GameRandom.Range(damage[0], damage[1] + 1), distance);
            if (target.destruction.Exists())
                target.destruction!.StartRoutine(target.destruction.DamageByTimer(value * target.destruction.explosionDamageMultiplier, 0.05f));
            if (target.living.Exists())
                WoundCreature(target.living!, point, normal, value);
            if (target.bombBehaviour is { chainReaction: true } other && other.Exists() && other != this)
            {
                other.explosionTime = 0.1f;
                other.isTimer = false;
                other.Interact();
            }
            TearPart(target);
        }
        Penetrate(hit, hitObject, target, direction, distance);
    }

    /// <summary>The damage of a roll at a distance: the roll × 3 / distance, the distance floored.</summary>
    public static float DamageValue(int roll, float distance) => roll / (MathF.Max(distance, MinimumDistance) / 3f);

    // A trigger or a collision-less object in the way is looked through once; when the second look finds nothing
    // the first hit's point stands.
    void CheckHitTriggers(RayHit hit, PhysicalBehaviour target, Vector2 direction, float distance, ref Vector2 point, ref Vector2 normal)
    {
        if (!hit.collider.IsTrigger && target.Object.layer != 7)
            return;
        hit.collider.Enabled = false;
        disabledTriggers.Add(hit.collider);
        if (RayHit(Object.Position, direction, distance + RayMargin, out var again))
        {
            point = again.point;
            normal = again.normal;
        }
    }

    void Push(PhysicalBehaviour target, Vector2 direction, Vector2 point, float distance)
    {
        var m = target.nearExplosiveMultiplier >= 2 && distance <= criticalDistance ? target.nearExplosiveMultiplier : 1;
        if (target.rb.Exists())
            PushBody(target, direction, point, explosionForce * m);
    }

    static void PushBody(PhysicalBehaviour body, Vector2 direction, Vector2 position, float force)
    {
        var rb = body.rb!;
        rb.AddForceAt(Normalised(direction) * (force / body.pushDivide) * rb.Mass, position);
    }

    void WoundCreature(LivingBehaviour living, Vector2 point, Vector2 normal, float value)
    {
        var wounds = living.woundBehaviour;
        if (wounds.Exists() && woundRadius.Length > 0)
        {
            wounds!.CreateWound(point, GameRandom.Pick(woundRadius), WoundType.Wound, true, null, MultiWoundRadius, WoundAlphaLost);
            if (living.physicalBehaviour is { } record)
                Utility.SetDecalOnClothes(record, point + normal * GameRandom.Range(-1, 2));
        }
        living.Damage(value, true, true);
        if (criticalChance.Length < 2 || !wounds.Exists() || criticalWoundRadius.Length == 0)
            return;
        var r = GameRandom.Range(0, 101);
        var t = GameRandom.Range(criticalChance[0], criticalChance[1] + 1);
        if (r <= t)
        {
            var alpha = GameRandom.Range(criticalAlphaLost[0], criticalAlphaLost[1]);
            wounds!.CreateWound(point, GameRandom.Pick(criticalWoundRadius), WoundType.Critical, true, null, MultiWoundRadius, alpha);
        }
    }

    void TearPart(PhysicalBehaviour target)
    {
        if (chanceToTearPart <= 0 || GameRandom.Range(0, 101) > chanceToTearPart)
            return;
        if (target.GetComponent<LivingPart>() is not { } part || part.Living is { isImmortal: true })
            return;
        if (part.connectedJoint.Exists())
            part.connectedJoint!.BreakForce = 0;
    }

    // Through something penetrable the blast goes on along the same line while its budget lasts.
    void Penetrate(RayHit hit, SceneObject hitObject, PhysicalBehaviour target, Vector2 direction, float distance)
    {
        if (lumbagoChance <= 0 || GameRandom.Range(0, 101) > lumbagoChance)
            return;
        if (hitObject.GetComponent<PhysicalBehaviour>() is not { } front || !front.lumbagableBehaviour.Exists())
            return;
        var through = front.lumbagableBehaviour!;
        if (Vector2.Distance(target.Object.Position, Object.Position) > lumbagoDistance || lumbagoPower < through.strength)
            return;
        lumbagoPower -= through.strength;
        var wall = through._collider.Exists() ? through._collider! : hit.collider;
        wall.Enabled = false;
        try
        {
            if (RayHit(front.Object.Position, direction, PenetrationReach + RayMargin, out var beyond)
                && beyond.collider.Object.GetComponent<PhysicalBehaviour>() is { } next && !IsOwn(beyond.collider))
                HandleHit(true, beyond, next.Object, next, direction, distance);
        }
        finally
        {
            wall.Enabled = true;
        }
    }
}
