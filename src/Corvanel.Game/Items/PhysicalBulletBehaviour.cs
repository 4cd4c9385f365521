/*
 * OnContactBegin runs the bullet's whole effect once: it places the impact, passes a living target
 * to Wound, then destroys the bullet. Wound draws the visible injury only where the skin allows
 * it, but deals the damage either way. Sizes, chances and damage are all drawn at random from the
 * template's arrays.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Items;

/// <summary>
/// A physical bullet: its first contact of any kind shows its impact, wounds and damages a creature part it struck,
/// and ends it.
/// </summary>
public partial class PhysicalBulletBehaviour : Component
{
    /// <summary>Creature damage, drawn from [first, second).</summary>
    public int[] damage = [0, 0];

    public SceneObject? hitParticle;

    /// <summary>Template: wound sizes in skin pixels; at least one.</summary>
    public Vector2[] radius = [];

    public bool criticalShot;
    public int[] criticalChance = [0, 0];
    public Vector2[] criticalShotRadius = [];
    public float[] criticalAlphaLost = [0.2f, 0.3f];

    const float WoundSpread = 0.2f;
    const float WoundAlphaLost = 0.55f;
    const float CriticalRadius = 0.2f;

    bool spent;

    protected override void OnContactBegin(Contact contact)
    {
        if (spent)
            return;
        // Set before any effect, so a further contact reported for this bullet cannot wound or
        // damage again.
        spent = true;
        var p = contact.Points.Count > 0 ? contact.Points[0].point : Object.Position;
        // The impact faces back toward the bullet, so its spray flies off the surface.
        var toBullet = Object.Position - p;
        // Taking 90 off points the up axis at the bullet: straight above the contact, the angle is
        // 90 and facing is 0. With no contact points p is the bullet's own position, toBullet is
        // zero, and its own angle serves instead.
        var facing = toBullet.LengthSquared() > 0 ? MathX.AngleOf(toBullet) - 90f : Object.Angle;
        if (hitParticle is not null)
            Runtime.Instantiate(hitParticle, p, facing);

        if (contact.Other.Object.GetComponent<PhysicalBehaviour>() is { living: { } living } && living.Exists())
            Wound(living, p, toBullet, facing);
        Object.Destroy();
    }

    void Wound(LivingBehaviour living, Vector2 p, Vector2 toBullet, float facing)
    {
        var skin = living.woundBehaviour;
        if (radius.Length > 0 && skin.Exists() && skin.isGoreEnabled && !skin.isBoneOpened)
        {
            var size = radius[GameRandom.Range(0, radius.Length)];
            skin.CreateWound(p, size, WoundType.Wound, true, null, WoundSpread, WoundAlphaLost);
            skin.CreateParticle(new Vector3(p, 0), toBullet, 0);
            if (living.physicalBehaviour is { } record)
                Utility.SetDecalOnClothes(record, Object.Position);
            if (criticalShot && criticalShotRadius.Length > 0)
            {
                // The upper bound is exclusive, so g is 0 to 100, while the +1 lets r reach
                // criticalChance[1]. With both chances at 50, r is 50 and 51 of the 101 values of
                // g succeed; with both at 0, one in 101 still does.
                var g = GameRandom.Range(0, 101);
                var r = GameRandom.Range(criticalChance[0], criticalChance[1] + 1);
                if (r >= g)
                {
                    var critical = criticalShotRadius[GameRandom.Range(0, criticalShotRadius.Length)];
                    var alpha = GameRandom.Range(criticalAlphaLost[0], criticalAlphaLost[1]);
                    skin.CreateWound(p, critical, WoundType.Critical, false, null, CriticalRadius, alpha);
                }
            }
            living.SpawnHitParticle(p, facing);
        }
        // Outside the skin check, so a creature with gore off or bone showing still takes damage.
        living.Damage(GameRandom.Range(damage[0], damage[1]), true, true);
    }
}
