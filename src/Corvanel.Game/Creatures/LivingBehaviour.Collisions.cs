/*
 * Turns a physical contact into harm to this part. OnContactBegin works out one impulse and the
 * other object's multiplier m, then Bruise marks the skin and ApplyDamageRows takes health, leaves
 * stains and damages object health. Both compare the impulse with thresholds divided by m, so a
 * larger m lets lighter hits count. An immortal part skips all of this, while a dead one still
 * goes through it.
 */
using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;

namespace Corvanel.Game.Creatures;

public partial class LivingBehaviour
{
    // A bruise is a soft wound over a wider circle; a critical bruise opens a smaller one beneath it.
    const float BruiseSpread = 0.4f;
    const float CriticalBruiseSpread = 0.2f;
    const float BruiseAlphaLost = 0.55f;

    // Object-health damage from a hit is softened against hard hitters.
    const float HardHitterSoftening = 1.5f;

    protected override void OnContactBegin(Contact contact)
    {
        // The hit position comes from the first point, so a contact without points has to leave
        // here.
        if (contact.Points.Count == 0 || isImmortal)
            return;
        var other = contact.Other.Object;
        var m = other.GetComponent<PhysicalBehaviour>()?.physicalDamageMultiplier ?? 1f;
        // Zero, negative and NaN multipliers become 1, because m is a divisor in the threshold
        // checks.
        if (!(m > 0))
            m = 1;
        var impulse = Utility.Impulse(contact.Points);
        var point = contact.Points[0].point;
        Bruise(impulse, m, point);
        ApplyDamageRows(impulse, m, point, other);
    }

    void Bruise(float impulse, float m, Vector2 point)
    {
        // With a threshold of 200 and m of 2, an impulse of 100 already bruises.
        if (impulse < bruiseThreshold / m || !woundBehaviour.Exists())
            return;
        var rx = GameRandom.Range(1, 3);
        var ry = GameRandom.Range(1, 3);
        // Two larger on each axis than the critical wound, which reuses rx and ry: rolls of 1 and
        // 2 give 3 by 4 here and 1 by 2 there.
        woundBehaviour.CreateWound(point, new Vector2(rx + 2, ry + 2), WoundType.Wound, true, null, BruiseSpread, BruiseAlphaLost);
        if (impulse < criticalBruiseThreshold / m)
            return;
        // Only the first and last entries bound the roll, so the array needs at least one.
        var lost = GameRandom.Range(criticalBruiseAlphaLost[0], criticalBruiseAlphaLost[^1]);
        woundBehaviour.CreateWound(point, new Vector2(rx, ry), WoundType.Critical, true, null, CriticalBruiseSpread, lost);
    }

    void ApplyDamageRows(float impulse, float m, Vector2 point, SceneObject other)
    {
        foreach (var row in physicalDamage)
        {
            if (row is null || impulse < row.strength / m)
                continue;
            // The divider applies but the multiplier does not. Later rows still run if this one
            // kills the part.
            Damage(row.damage, false, true);
            if (row.spawnDecal && woundBehaviour is { isGoreEnabled: true })
            {
                if (other.GetComponent<SpriteDrawer>() is { } mask)
                    Stain(mask, point);
                // What the part wears is marked where the hit landed, as it is for shots and blasts.
                if (physicalBehaviour is { } body)
                    Utility.SetDecalOnClothes(body, point);
            }
            if (row.destructionDamage > 0 && physicalBehaviour?.destruction is { } destruction && destruction.Exists())
            {
                // For a row of 30, m of 2 gives k = 3 and 10 damage; m of 0.5 gives k = 0.5 and
                // 60.
                var k = m >= 1 ? m * HardHitterSoftening : m;
                destruction.Damage(row.destructionDamage / k, true);
            }
        }
    }

    /// <summary>Leaves the stain template on the object hit, shown only over its sprite, in the juice colour when asked.</summary>
    void Stain(SpriteDrawer mask, Vector2 point)
    {
        if (decal is null || !mask.Exists() || mask.sprite?.texture is null)
            return;
        var stain = Runtime.Instantiate(decal, point, GameRandom.Range(0f, 360f));
        stain.SetParent(mask.Object, keepWorldPose: true);
        if (stain.GetComponent<SpriteDrawer>() is { } drawer)
        {
            drawer.maskedBy = mask;
            drawer.sortingLayer = mask.sortingLayer;
            drawer.sortingOrder = mask.sortingOrder + 1;
            // Only the hue changes; the template's own alpha is kept.
            if (isChangeParticleColor)
                drawer.color = changedParticleColor.WithAlpha(drawer.color.a);
        }
        if (ActionManager.Instance.Exists())
            ActionManager.Instance.createdDebris.Add(stain);
    }
}
