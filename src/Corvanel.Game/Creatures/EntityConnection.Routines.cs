/*
 * Runs the effects that take time on a body part and travel through the creature's joints. The
 * public methods turn away a part that is already affected, then start a routine that changes this
 * part over several waits. Regeneration and infection move on to the neighbours when their own
 * work is done, corrosion while it is still running. Each passes itself as the source, so Next
 * keeps the effect from turning back. The shock routines only handle this part, because
 * ElectricShock does the spreading itself.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Creatures;

public partial class EntityConnection
{
    /// <summary>Restores the clean skin pixel by pixel, then heals when asked and passes on.</summary>
    public void RegenerateSkin(EntityConnection? inputConnection, bool heal)
    {
        if (!Object.ActiveInHierarchy || isRegenerating)
            return;
        // Set before the routine starts, so a second call meanwhile returns above and two
        // restorations never walk the same pixel list.
        isRegenerating = true;
        StartRoutine(SkinRegeneration(inputConnection, heal));
    }

    IEnumerator<Wait> SkinRegeneration(EntityConnection? inputConnection, bool heal)
    {
        var skin = Living?.woundBehaviour;
        if (skin is not null && skin.woundedTexture is { } painted && skin.startTexture is { } clean)
        {
            for (var i = 0; i < skin.paintedPixels.Count; i++)
            {
                yield return Wait.Seconds(regenerationSpeed);
                // The list can shrink during the wait, so the index is checked again before it is
                // read.
                if (i >= skin.paintedPixels.Count)
                    break;
                var pixel = skin.paintedPixels[i];
                if (clean.Contains(pixel.x, pixel.y))
                    skin.PaintPixel(pixel, clean.GetPixel(pixel.x, pixel.y));
                painted.Apply();
            }
            skin.ClearPaintedPixels();
        }
        // Stays false without a heal, and also when Heal finds the limb's parent gone: the
        // neighbours then still regain their skin but are not healed.
        var passOn = false;
        if (heal)
            Heal(out passOn);
        isRegenerating = false;
        for (var i = 0; i < connectedJoints.Length; i++)
            Next(i, inputConnection)?.RegenerateSkin(this, passOn);
    }

    /// <summary>A zombie's hand passes the infection on: its infecting collider comes on, blind to its own body.</summary>
    void ArmZombieHand()
    {
        if (zombieHandCollider is not { } hand || !hand.Exists())
            return;
        var zombieHand = Object.AddComponent<ZombieHand>();
        zombieHand.handCollider = hand;
        hand.Enabled = true;
        if (humanoidBehaviour.Exists())
            humanoidBehaviour.DisableCollision(hand, true);
        // Keeps the creature's two infecting hands from striking each other.
        if (otherZombieHand?.zombieHandCollider is { } other && other.Exists())
            Engine.Physics.Physics.IgnoreCollision(hand, other);
    }

    IEnumerator<Wait> StopElectricShock()
    {
        // This is the field, not ElectricShock's parameter of the same name, which sets only the
        // knockout; the look and the knockout can therefore end at different times.
        yield return Wait.Seconds(shockTime);
        if (physicalBehaviour?.spriteRenderer is { } drawer && drawer.Exists())
            drawer.material = startMaterial;
    }

    IEnumerator<Wait> KnockoutEnumerator(int time)
    {
        // Whole-number division: a time of 5 waits 2 seconds, and a time of 1 does not wait at
        // all. The knockout that follows still gets the full time.
        yield return Wait.Seconds(time / 2);
        if (humanoidBehaviour.Exists() && humanoidBehaviour.isAnimating)
            humanoidBehaviour.StopAnimation();
        if (Part is { } part && part.Exists() && part.Object.ActiveInHierarchy)
            part.StartRoutine(part.Knockout(time));
    }

    // Corrosion eats a growing stain into the skin, spreads part of the way through, then kills the part.
    const float CorrodeMarkRadius = 0.2f;
    const float CorrodeAlphaLost = 0.55f;
    const int CorrodeWoundGrowth = 6;
    const int CorrodeHoleGrowth = 2;

    /// <summary>Corrodes the skin from <paramref name="position"/>; a part already corroding ignores it.</summary>
    public void CorrodeSkin(Vector2 position, EntityConnection? inputConnection)
    {
        if (isCorroding)
            return;
        isCorroding = true;
        if (Object.ActiveInHierarchy)
            StartRoutine(CorrodingSkin(position, inputConnection));
    }

    /// <summary>
    /// With the default 20 steps, the outer wound grows from size 6 to 25 and the critical one
    /// inside it from 2 to 21.
    /// </summary>
    IEnumerator<Wait> CorrodingSkin(Vector2 position, EntityConnection? inputConnection)
    {
        var living = Living;
        for (var i = 0; i < corrodeSteps; i++)
        {
            yield return Wait.Seconds(corrodeTime);
            if (living?.woundBehaviour is { } skin)
            {
                skin.CreateWound(position, new Vector2(i + CorrodeWoundGrowth), WoundType.Wound, false, null, CorrodeMarkRadius, CorrodeAlphaLost);
                skin.CreateWound(position, new Vector2(i + CorrodeHoleGrowth), WoundType.Critical, false, null, CorrodeMarkRadius, CorrodeAlphaLost);
            }
            // Spreads once, at 20 - 6 = step 14 by default, about 1.5 seconds in. A difference of
            // zero, or one above the step count, matches no step, so the corrosion stays on this
            // part.
            if (i != corrodeSteps - nextCorrodeDifference)
                continue;
            for (var j = 0; j < connectedJoints.Length; j++)
            {
                var next = Next(j, inputConnection);
                if (next is not null)
                    next.CorrodeSkin((next.partConnection ?? next.Object).Position, this);
            }
        }
        isCorroding = false;
        if (living.Exists())
        {
            // Damage equal to the remaining health is what kills the part; one that died during
            // the corrosion is not damaged again.
            if (!living.isDead)
                living.Damage(living.health, false, true);
            if (living.woundBehaviour.Exists())
                living.woundBehaviour.isBoneOpened = true;
        }
    }

    const float WoundPointDelay = 0.4f;
    const int TintBatches = 15;
    const int TintPixelsPerBatch = 15;
    const float TintBatchDelay = 0.1f;
    const float ZombieHealth = 150;

    /// <summary>Turns this part into a zombie's, then passes the infection on; a zombie part ignores it.</summary>
    public void InfectZombie(EntityConnection? inputConnection)
    {
        if (Living is not { } living || living.isZombie || !Object.ActiveInHierarchy)
            return;
        StartRoutine(ZombieInfection(inputConnection));
    }

    IEnumerator<Wait> ZombieInfection(EntityConnection? inputConnection)
    {
        var living = Living!;
        // Marked before the first wait, so a neighbour or another hit that reaches this part
        // during the change is turned away by InfectZombie.
        living.isZombie = true;
        living.health = ZombieHealth;
        living.HandleLivingState();
        var skin = living.woundBehaviour;
        foreach (var point in woundPoints)
        {
            yield return Wait.Seconds(WoundPointDelay);
            if (!point.Exists())
                continue;
            point.Activate();
            point.Object.Destroy();
        }
        // Paints at most 15 x 15 = 225 pixels over about 1.5 seconds; random picks may repeat.
        // Without a texture the waits still pass, so the infection spreads no sooner.
        for (var batch = 0; batch < TintBatches; batch++)
        {
            yield return Wait.Seconds(TintBatchDelay);
            if (skin?.woundedTexture is not { } texture)
                continue;
            for (var n = 0; n < TintPixelsPerBatch; n++)
            {
                var x = GameRandom.Range(0, texture.width);
                var y = GameRandom.Range(0, texture.height);
                var own = texture.GetPixel(x, y);
                // The blend keeps 85 to 98 percent of the pixel's own colour, and its own alpha,
                // so transparent pixels stay transparent.
                var tinted = Color.Lerp(skin.zombieColor, own, GameRandom.Range(0.85f, 0.98f)).WithAlpha(own.a);
                skin.PaintPixel(new PixelPoint(x, y), tinted);
            }
            texture.Apply();
        }
        // Comes after the waits, so the hand cannot infect others until its own part has finished
        // changing.
        ArmZombieHand();
        for (var i = 0; i < connectedJoints.Length; i++)
            Next(i, inputConnection)?.InfectZombie(this);
    }
}
