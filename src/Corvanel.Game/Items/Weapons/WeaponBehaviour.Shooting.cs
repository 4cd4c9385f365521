using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Helpers;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items.Weapons;

// One shot: the ammunition gate, the show (smoke, flash, sound, animation, shake), the rays and the kick.
public partial class WeaponBehaviour
{
    /// <summary>A random round fires one time in five: when this number comes up.</summary>
    const int RandomFiringRoll = 1;

    const int RandomRolls = 5;

    // Creature hits: the wound spreads to parts this close, and takes this much alpha.
    const float WoundSpread = 0.2f;
    const float WoundAlphaLost = 0.55f;

    /// <summary>Real seconds between a hit and its critical wound.</summary>
    const float CriticalDelay = 0.02f;

    const float CriticalRadius = 0.2f;

    // A shock round's creature shock lasts a whole number of seconds from 8, the upper bound 15 excluded.
    const int ShockTimeMin = 8;
    const int ShockTimeMax = 15;

    /// <summary>Objects closer than this take the full object damage roll.</summary>
    const float DamageDistanceFloor = 1f;

    /// <summary>Kept across the walk of one ray; a shot casts its rays one after another.</summary>
    static readonly List<RayHit> hits = [];

    bool FiresTracers => ammoType == AmmoType.Tracer || Settings.isTracerAmmoByDefault;

    /// <summary>One shot; the cooldown is the caller's business.</summary>
    public void Shoot()
    {
        if (ammoType == AmmoType.Random && GameRandom.Range(0, RandomRolls) != RandomFiringRoll)
        {
            EmptyClick();
            return;
        }
        if (ammoType == AmmoType.Airsoft)
        {
            FirePellet();
            return;
        }

        ShowShot();
        ShakeCamera(shakeIntensity, shakeDuration, Object.Position);

        for (var i = 0; i < bulletsCount; i++)
        {
            if (!CastRay())
                return; // a gas round ends the whole shot, kick and all
        }
        Recoil();
    }

    void EmptyClick()
    {
        var globals = GlobalVars.Instance;
        if (globals.Exists() && audioSource.Exists() && globals.weaponEmptyShotSound is not null)
            audioSource.PlayOneShot(globals.weaponEmptyShotSound);
    }

    void FirePellet()
    {
        if (airsoftBullet is null || barrel is null)
            return;
        var pellet = Runtime.Instantiate(airsoftBullet, barrel.Position, 0);
        if (pellet.GetComponent<AirsoftBullet>() is not { } bullet)
            return;
        bullet.sourceWeapon = Object;
        var body = bullet._rigidbody ?? pellet.GetComponent<Body>();
        body?.AddForce(Object.Right * bullet.speed * Utility.GetObjectSide(Object));
    }

    void ShowShot()
    {
        if (shootParticle.Exists())
            shootParticle.Play();
        if (muzzleFlash.Exists() && muzzleFlash.GetComponent<MuzzleFlash>() is { } flash)
            flash.Flash();
        if (audioSource.Exists() && audioClips.Length > 0)
            audioSource.PlayOneShot(audioClips[GameRandom.Range(0, audioClips.Length)]);
        if (isAnimating && animator.Exists())
            animator.SetTrigger("Shoot");
    }

    /// <summary>
    /// The camera shake of a shot. Camera shaking belongs to the scene's shaker; it joins here, in a file of its
    /// own, so the gun knows nothing of how the camera moves. Without one a shot shakes nothing.
    /// </summary>
    static partial void ShakeCamera(float intensity, float duration, Vector2 at);

    /// <summary>A whole degree in [−spread, spread): the right axis turned by it, mirrored with the gun.</summary>
    Vector2 SpreadDirection()
    {
        var a = maxSpreadAngle > 0 ? GameRandom.Range(-maxSpreadAngle, maxSpreadAngle) : 0;
        return Vector2.Normalize(MathX.Rotate(Object.Right, a) * WorldSide);
    }

    /// <summary>One ray and its walk. False when a gas round ended the shot.</summary>
    bool CastRay()
    {
        if (barrel is null)
            return true;
        var origin = barrel.Position;
        var direction = SpreadDirection();
        Physics.RaycastAll(origin, direction, distance, hits);

        // The barrel lies inside the gun's collider, so a ray that meets nothing else reports just the gun.
        if (FiresTracers && hits.Count == 1)
            SpawnTracer(origin + SpreadDirection() * distance);

        var force = lumbagoForce;
        var reach = lumbagoDistance;
        var pierced = 0;
        for (var i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            var collider = hit.collider;
            if (!collider.Exists() || collider.IsTrigger || collider.Object.layer == Physics.NoCollisionLayer
                || collider.Object == Object)
                continue;

            if (FiresTracers)
                SpawnTracer(hit.point);
            if (!LeaveAmmoEffect(hit.point))
                return false;

            var record = collider.Object.GetComponent<PhysicalBehaviour>();
            if (record is null)
            {
                if (collider.Object.GetComponent<HitParticle>() is { particle: { } particle })
                    Runtime.Instantiate(particle, hit.point, FacingAngle(hit.normal));
                continue;
            }
            var d = HitItem(record, hit);
            if (!Pierces(record, d, ref force, ref reach, ref pierced))
                break;
        }
        return true;
    }

    /// <summary>The ammunition's mark at a hit. False for gas, whose splash ends the shot.</summary>
    bool LeaveAmmoEffect(Vector2 point)
    {
        var template = ammoType switch
        {
            AmmoType.Incendiary => incendiaryPrefab,
            AmmoType.Explosive => explosionPrefab,
            AmmoType.Shock => shockPrefab,
            _ => null,
        };
        if (template is not null)
            Runtime.Instantiate(template, point, 0);
        if (ammoType != AmmoType.Gas)
            return true;
        var globals = GlobalVars.Instance;
        if (globals.Exists() && globals.gasSplashPrefab is not null)
            Runtime.Instantiate(globals.gasSplashPrefab, point, 0);
        return false;
    }

    /// <summary>Pushes, damages and wounds what a ray hit; gives back its distance from the gun.</summary>
    float HitItem(PhysicalBehaviour record, RayHit hit)
    {
        record.Push(pushForce, Object.Right * WorldScaleX);
        var d = Vector2.Distance(Object.Position, record.Object.Position);

        if (record.destruction is { } destruction && destruction.Exists())
        {
            if (destruction.destroyOnShoot)
                destruction.Damage(destruction.destructionHealth, true);
            else if (destructionDamage.Length >= 2)
            {
                var n = GameRandom.Range(destructionDamage[0], destructionDamage[1]);
                destruction.Damage(n / MathF.Max(d, DamageDistanceFloor) * destruction.hitDamageMultiplier, true);
            }
        }

        if (record.hitParticle is not null)
        {
            var effect = Runtime.Instantiate(record.hitParticle, hit.point, FacingAngle(hit.normal));
            if (!effect.ActiveSelf)
                effect.SetActive(true);
            if (record.setHitParticleAsChild)
                effect.SetParent(record.Object, keepWorldPose: true);
        }
        if (record.hitSounds.Length > 0)
            record.MakeSound(record.hitSounds[GameRandom.Range(0, record.hitSounds.Length)]);

        if (record.living is { } living && living.Exists())
            HitCreaturePart(record, living, hit);
        return d;
    }

    void HitCreaturePart(PhysicalBehaviour record, LivingBehaviour living, RayHit hit)
    {
        var size = radius.Length > 0 ? radius[GameRandom.Range(0, radius.Length)] : Vector2.Zero;
        var skin = living.woundBehaviour;
        if (createWound && radius.Length > 0 && skin.Exists() && skin.isGoreEnabled && !skin.isBoneOpened)
        {
            skin.CreateWound(hit.point, size, WoundType.Wound, true, null, WoundSpread, WoundAlphaLost);
            skin.CreateParticle(new Vector3(hit.point, 0), hit.normal, 0);
            Utility.SetDecalOnClothes(record, hit.point);
            if (criticalShot && criticalShotRadius.Length > 0)
            {
                var g = GameRandom.Range(0, 101);
                var r = GameRandom.Range(criticalChance[0], criticalChance[1] + 1);
                if (r >= g)
                {
                    var critical = criticalShotRadius[GameRandom.Range(0, criticalShotRadius.Length)];
                    if (Object.ActiveInHierarchy)
                        StartRoutine(CriticalShot(skin, hit.point, critical));
                }
            }
            living.SpawnHitParticle(hit.point, FacingAngle(hit.normal));
        }
        if (ammoType == AmmoType.Shock && record.GetComponent<EntityConnection>() is { } connection)
        {
            var shockDamage = GameRandom.Range(damage[0], damage[1]);
            connection.ElectricShock(connection, GameRandom.Range(ShockTimeMin, ShockTimeMax), shockDamage);
        }
        living.Damage(GameRandom.Range(damage[0], damage[1]), true, true);
    }

    /// <summary>The critical wound follows the hit a moment later, unless the part has gone meanwhile.</summary>
    IEnumerator<Wait> CriticalShot(WoundBehaviour skin, Vector2 point, Vector2 size)
    {
        yield return Wait.RealSeconds(CriticalDelay);
        if (!skin.Exists() || !skin.Object.ActiveInHierarchy)
            yield break;
        var alpha = GameRandom.Range(criticalAlphaLost[0], criticalAlphaLost[1]);
        skin.CreateWound(point, size, WoundType.Critical, false, null, CriticalRadius, alpha);
    }

    /// <summary>
    /// Whether the ray goes on through a pierceable object at <paramref name="d"/> from the gun. The first object
    /// pierced costs nothing; each later one costs its strength and cuts the reach.
    /// </summary>
    bool Pierces(PhysicalBehaviour record, float d, ref float force, ref float reach, ref int pierced)
    {
        if (record.lumbagableBehaviour is not { } lumbagable || !lumbagable.Exists())
            return false;
        if (GameRandom.Range(0, 101) > lumbagoChance || d >= reach || lumbagable.strength > force || force <= 0)
            return false;
        if (pierced >= 1)
        {
            force -= lumbagable.strength;
            reach = reach / lumbagoDistanceWeakening - d;
        }
        pierced++;
        return true;
    }

    /// <summary>The kick: a push back along the barrel and a turn up, in whole steps of the gun's size.</summary>
    void Recoil()
    {
        if (!rb.Exists())
            return;
        var s = MathF.Round(Object.LocalScale.X, MidpointRounding.ToEven);
        rb.AddImpulse(-(Object.Right * recoilForce * s));
        rb.AddAngularImpulse(recoilForce / 10f * s);
    }

    /// <summary>A streak from the barrel to <paramref name="target"/>; it flies and removes itself on its own.</summary>
    public void SpawnTracer(Vector2 target)
    {
        if (GameTime.Scale == 0 || tracerPrefab is null || barrel is null)
            return;
        var tracer = Runtime.Instantiate(tracerPrefab, barrel.Position, 0);
        tracer.GetComponent<TracerFlight>()?.Launch(barrel.Position, target);
    }

    /// <summary>Effects face along their up: this turns an effect's up onto a hit normal.</summary>
    static float FacingAngle(Vector2 normal) => MathX.AngleOf(normal) - 90f;
}
