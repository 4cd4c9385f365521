/*
 * Checks the damage, death, oxygen, impact and fire rules of a body part on the small limb that
 * LimbPair builds. Each test makes its own pair, changes fields on a part directly, calls the
 * part's methods and moves time on with Run, since the oxygen and burning routines advance only as
 * frames pass. The arm and forearm matter where death has to spread or stop; elsewhere one part is
 * enough.
 */
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class HealthTests
{
    /// <summary>
    /// The hit is 10 in both rows. A living part loses 10 * 2 / 4 = 5 and ends at 95; a zombie
    /// ignores both factors and ends at 90.
    /// </summary>
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 10f)]
    public void Damage_takes_multiplier_and_divider_but_a_zombie_takes_neither(bool zombie, float lost)
    {
        using var pair = new LimbPair();
        var part = pair.torso;
        part.damageMultiplier = 2;
        part.damageDivider = 4;
        part.isZombie = zombie;
        part.Damage(10, true, true);
        Assert.Equal(100 - lost, part.health, 3);
    }

    [Fact]
    public void Death_runs_down_the_limbs_raises_its_event_every_time_and_healing_revives_up_to_the_bound()
    {
        using var pair = new LimbPair();
        var deaths = 0;
        var revivals = 0;
        pair.arm.onDie.AddListener(() => deaths++);
        pair.arm.onAlive.AddListener(() => revivals++);
        // An immortal forearm stops the death passed down from the arm, so the later check that it
        // lives tests that exemption.
        pair.forearm.isImmortal = true;

        pair.arm.health = 5;
        pair.arm.Damage(20, false, false);
        Assert.True(pair.arm.isDead);
        Assert.Equal(0, pair.arm.health);
        Assert.False(pair.forearm.isDead);
        Assert.False(pair.torso.isDead);
        // Hitting a part that is already dead raises onDie again, which is why the count reaches 2
        // with no revival between.
        pair.arm.Damage(1, false, false);
        Assert.Equal(2, deaths);

        pair.arm.Heal(30);
        Assert.False(pair.arm.isDead);
        Assert.Equal(30, pair.arm.health);
        // 30 + 500 is held at 100. The part was already alive, so onAlive does not fire a second
        // time and revivals stays at 1.
        pair.arm.Heal(500);
        Assert.Equal(100, pair.arm.health);
        Assert.Equal(1, revivals);

        // With the forearm mortal again, one killing blow to the torso must reach it through the
        // arm, two links down.
        pair.forearm.isImmortal = false;
        pair.torso.Damage(100, false, false);
        Assert.True(pair.arm.isDead && pair.forearm.isDead);
    }

    [Fact]
    public void A_part_under_water_suffocates_in_twenty_seconds_and_a_stop_is_always_honoured()
    {
        using var pair = new LimbPair();
        var part = pair.torso;
        part.WasteOxygen(true);
        part.WasteOxygen(true);
        // A tick falls once a second, so the extra half second keeps the count clear of a tick
        // boundary.
        pair.Run(10.5f);
        // One loss routine: ten ticks of 5, not twenty.
        Assert.Equal(50, part.oxygen, 3);

        // One stop is enough although the loss was requested twice.
        part.WasteOxygen(false);
        pair.Run(3);
        Assert.Equal(50, part.oxygen, 3);

        // The remaining 50 lasts ten more ticks of 5, so the part dies at about the tenth second.
        part.WasteOxygen(true);
        pair.Run(10.5f);
        Assert.True(part.isDead);
        Assert.Null(part.oxygenWastingCoroutine);

        // A request after death is ignored; a recovery that was running ends with the death.
        part.Heal(100);
        part.RecoverOxygen(true);
        pair.Run(0.3f);
        part.Damage(1000, false, false);
        // Read after the fatal hit, so any later breath would show as a difference.
        var oxygen = part.oxygen;
        pair.Run(3);
        Assert.Equal(oxygen, part.oxygen);
    }

    [Fact]
    public void Recovery_ends_just_past_full_and_an_immortal_part_never_loses_oxygen()
    {
        using var pair = new LimbPair();
        // Starting at 2 makes steps of 5 miss 100 exactly: 97 is still short, the next breath
        // gives 102, and there recovery ends.
        pair.torso.oxygen = 2;
        pair.torso.RecoverOxygen(true);
        pair.torso.RecoverOxygen(true);
        pair.Run(2.6f);
        // One recovery routine: five breaths of 5, not ten.
        Assert.Equal(27, pair.torso.oxygen, 3);
        pair.Run(10);
        Assert.Equal(102, pair.torso.oxygen, 3);

        pair.arm.isImmortal = true;
        pair.arm.WasteOxygen(true);
        // Longer than the twenty seconds that would empty a mortal part.
        pair.Run(25);
        Assert.Equal(100, pair.arm.oxygen);
        Assert.False(pair.arm.isDead);
    }

    [Fact]
    public void Hard_hits_bruise_and_damage_by_the_rows_they_reach()
    {
        using var pair = new LimbPair();
        var part = pair.torso;
        part.physicalDamage = [new() { strength = 100, damage = 5 }, new() { strength = 400, damage = 30 }];
        var brick = SceneObject.Create("Brick");
        brick.AddComponent<Body>().Mass = 30;
        brick.AddComponent<BoxCollider>().Size = new(0.5f, 0.5f);
        brick.Position = part.Object.Position + new System.Numerics.Vector2(0, 1.2f);
        brick.GetComponent<Body>()!.Velocity = new(0, -30);
        pair.Run(0.3f);

        Assert.True(part.health < 100);
        Assert.NotEmpty(part.woundBehaviour!.paintedPixels);
    }

    [Fact]
    public void Burning_darkens_the_skin_hurts_the_part_and_a_fireproof_part_does_not_light()
    {
        using var pair = new LimbPair();
        var fire = pair.torso.Object.AddComponent<FireDamage>();
        fire.livingBehaviour = pair.torso;
        // The fire and the part are linked in both directions by hand before it is lit.
        pair.torso.physicalBehaviour!.fireDamage = fire;
        var clean = pair.torso.woundBehaviour!.woundedTexture!.GetPixels32();

        fire.StartBurning();
        pair.Run(4);
        // Four seconds must bring at least two burns; more are allowed.
        Assert.True(pair.torso.health <= 100 - 2 * fire.damagePerBurn);
        Assert.NotEmpty(pair.torso.woundBehaviour.paintedPixels);
        Assert.NotEqual(clean, pair.torso.woundBehaviour.woundedTexture.GetPixels32());

        fire.StopBurning();
        // Checked with no frame between, so stopping must clear the painting routine at once.
        Assert.Null(pair.torso.stagePaintingCoroutine);

        var armFire = pair.arm.Object.AddComponent<FireDamage>();
        armFire.livingBehaviour = pair.arm;
        pair.arm.isFireproof = true;
        armFire.StartBurning();
        Assert.False(armFire.isBurning);
    }
}
