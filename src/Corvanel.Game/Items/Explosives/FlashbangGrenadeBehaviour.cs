using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Audio;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Explosives;

/// <summary>
/// A stun grenade: a blinding bang that knocks out every creature that sees it and shoves what it can see, without a
/// wound or a point of damage. Whatever stands behind something solid is spared.
/// </summary>
public class FlashbangGrenadeBehaviour : Component
{
    /// <summary>Rays reach this much past their target, so the target's own edge is always inside the ray.</summary>
    const float RayMargin = 2;

    public float throwForce = 250;
    public float timeToExplosion = 2.5f;
    public float radius = 5;
    public float criticalDistance = 1;

    /// <summary>Knockout length range in whole seconds, the upper bound excluded.</summary>
    public int[] knockoutTime = [0, 0];

    public SceneObject? particle;
    public SceneObject? decal;
    public float decalRadius;
    public List<Collider> colliders = [];
    public AudioClip? explosionSound;
    [NotCopied] public bool isEnabled;

    static readonly List<Collider> blastList = [];
    static readonly List<Collider> decalList = [];

    /// <summary>The activation entry: arms the grenade once.</summary>
    public void Interact()
    {
        if (isEnabled)
            return;
        isEnabled = true;
        Invoke(Explosion, timeToExplosion);
    }

    /// <summary>The bang: knocks out and pushes what it sees, then the grenade is gone.</summary>
    public void Explosion()
    {
        var position = Object.Position;
        AudioManager.SpawnSource(position, explosionSound, 0);
        foreach (var c in colliders)
        {
            if (c.Exists())
                c.Enabled = false;
        }
        if (particle is not null)
        {
            var effect = Runtime.Instantiate(particle, position, 0);
            effect.SetActive(true);
        }

        Physics.OverlapCircle(position, radius, blastList);
        var blast = blastList.ToArray();
        Physics.OverlapCircle(position, decalRadius, decalList);
        if (decal is not null)
        {
            foreach (var c in decalList.ToArray())
            {
                if (c.Exists() && !c.Object.IsChildOf(Object) && c.Object.GetComponent<SpriteDrawer>() is { } mask)
                    Utility.SetDecal(decal, mask, new Vector3(position, 0), 0, Color.White, false);
            }
        }
        foreach (var c in blast)
        {
            if (c.Exists() && c.Object.GetComponent<PhysicalBehaviour>() is { } target && target.Exists())
                Affect(target, position);
        }
        Object.Destroy();
    }

    void Affect(PhysicalBehaviour target, Vector2 position)
    {
        var targetPosition = target.Object.Position;
        var direction = targetPosition - position;
        var distance = direction.Length();
        var normal = distance < 1e-5f ? Vector2.Zero : direction / distance;
        if (!Physics.Raycast(position, normal, distance + RayMargin, out var hit) || hit.collider.Object != target.Object)
            return;
        var m = target.nearExplosiveMultiplier >= 2 && distance <= criticalDistance ? target.nearExplosiveMultiplier : 1;
        if (target.GetComponent<LivingPart>() is { isKnockout: false } part)
            KnockOut(part);
        if (target.rb is { } body && body.Exists())
            body.AddForceAt(normal * (throwForce * m / target.pushDivide) * body.Mass, hit.point);
    }

    void KnockOut(LivingPart part)
    {
        // A creature that is gone, or has no main part left, has nobody to knock out.
        var main = part.humanBeh.Exists() ? part.humanBeh!.mainLivingPart : null;
        if (!main.Exists() || !main!.Object.ActiveInHierarchy)
            return;
        main.StartRoutine(main.Knockout(GameRandom.Range(knockoutTime[0], knockoutTime[1])));
    }
}
