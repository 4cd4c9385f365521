/*
 * Checks what each syringe does to a creature's body, and how far through the body the effect
 * travels. The theory throws a real syringe and waits for it to stick, while the facts call
 * Injection.Inject on a chosen part and so leave flight and stabbing out. Effects take time, so
 * each test injects, lets game time pass, then reads the state of the parts in bodyPartsBeh. Part
 * 0 is the torso, part 1 the head and part 4 the front forearm. CountJoints tells whether a part
 * has come off.
 */
using System.Numerics;
using Corvanel.Engine.Objects;
using Corvanel.Game.Creatures;
using Corvanel.Game.Creatures.Syringes;
using static Corvanel.Game.Tests.Weapons.BladeWorld;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class SyringeTests
{
    /// <summary>
    /// The separating syringe is thrown at part 1 because the torso has no joint of its own to
    /// break. The waits differ because some effects show at once and others build up, from 0.5 s
    /// for the divider to 12 s for the zombie.
    /// </summary>
    public static TheoryData<string, int, float, string> Syringes => new()
    {
        // syringe, body part it is thrown at, seconds after the stab, what shows
        { "Adrenaline Syringe", 0, 0.5f, "divider" },
        { "Bone Removal Syringe", 0, 1.5f, "bones" },
        { "Freezing Syringe", 0, 1, "frozen" },
        { "Healing Syringe", 0, 2.5f, "healed" },
        { "Poison Syringe", 0, 2.5f, "dead" },
        { "Regeneration Syringe", 0, 4, "regrown" },
        { "Separating Syringe", 1, 1, "torn" },
        { "Immortality Syringe", 0, 0.5f, "immortal" },
        { "Underwater Breathing Syringe", 0, 0.5f, "breathing" },
        { "Fireproof Syringe", 0, 0.5f, "fireproof" },
        { "Acid Virus Syringe", 0, 4, "corroded" },
        { "Zombie Virus Syringe", 0, 12, "zombie" },
        { "Knockout Virus Syringe", 0, 2, "knocked" },
    };

    [Theory]
    [MemberData(nameof(Syringes))]
    public void A_thrown_syringe_sticks_and_its_effect_shows_on_the_creature(string syringe, int partIndex, float seconds, string shows)
    {
        using var game = Play.Map("Meadow");
        game.Drawing = false;
        var pear = game.Spawn("Pear", at: Standing(0)).GetComponent<HumanoidBehaviour>()!;
        Skins(pear.Object);
        game.Wait(0.5f);
        var parts = pear.bodyPartsBeh;
        var target = parts[partIndex];
        // The leg is hurt beforehand, so healing has something to heal; the torso's own health is left to the stab.
        parts[7].Living!.Damage(60, false, false);

        // The throw starts two units to the left of the target and a little above it, and heads
        // right with a slight lift.
        var thrown = Throw(game, syringe, target.Object.Position + new Vector2(-2f, 0.05f), new Vector2(12, 0.4f));
        Assert.True(WaitForStab(game, Blade(thrown)), syringe + " did not stick");
        // The stab must leave exactly one effect component on the struck part. Comparing GetType
        // matches the exact class, so a related syringe class would not count.
        Assert.Single(target.Object.GetComponents<Component>(), c => c.GetType() == Blade(thrown).syringeBehaviour!.GetType());
        game.Wait(seconds);
        var camera = Corvanel.Engine.Graphics.Camera.Main!;
        camera.orthographicSize = 2.6f;
        camera.Object.Position = pear.mainLivingPart!.Object.Position;
        game.SavePicture("syringe-" + syringe);

        var livings = new List<LivingBehaviour>();
        foreach (var p in parts)
            livings.Add(p.Living!);
        // The last column of the data picks the check. There is no default case, so a new word in
        // the data needs a case of its own here.
        switch (shows)
        {
            case "divider":
                // Only the torso was stabbed, yet all the parts must carry the divider, so this
                // also checks that the effect spreads through the body.
                Assert.All(livings, l => Assert.Equal(1.5f, l.damageDivider));
                break;
            case "bones":
                Assert.False(parts[1].connectedJoint!.UseLimits);
                Assert.False(parts[2].connectedJoint!.UseLimits);
                break;
            case "frozen":
                Assert.True(parts[1].connectedJoint!.UseMotor);
                break;
            case "healed":
                // Part 7 lost 60 before the throw. Full health there shows that healing travelled
                // from the torso to the leg.
                Assert.Equal(livings[7].maxHealth, livings[7].health);
                break;
            case "dead":
                Assert.All(livings, l => Assert.True(l.isDead));
                break;
            case "regrown":
                // The stab itself marks the torso's skin, so an empty list means that regeneration
                // cleared the syringe's own wound too.
                Assert.Empty(target.Living!.woundBehaviour!.paintedPixels);
                Assert.Equal(livings[7].maxHealth, livings[7].health);
                break;
            case "torn":
                // The head's joint is gone while that of part 2 holds, so the dose separates the
                // stabbed part and not the whole body.
                Assert.False(parts[1].connectedJoint.Exists());
                Assert.True(parts[2].connectedJoint.Exists());
                break;
            case "immortal":
                // Immortality brings fireproofing with it. The breathing and fireproof cases
                // therefore also require isImmortal to be false, which tells them apart from this
                // one.
                Assert.All(livings, l => Assert.True(l.isImmortal && l.isFireproof));
                break;
            case "breathing":
                Assert.All(livings, l => Assert.True(l.isUnderwaterBreathing && !l.isImmortal));
                break;
            case "fireproof":
                Assert.All(livings, l => Assert.True(l.isFireproof && !l.isImmortal));
                break;
            case "corroded":
                Assert.True(livings[0].isDead);
                Assert.NotEmpty(livings[0].woundBehaviour!.paintedPixels);
                break;
            case "zombie":
                Assert.All(livings, l => Assert.True(l.isZombie));
                break;
            case "knocked":
                Assert.Contains(parts, p => p.isKnockout);
                break;
        }
    }

    [Fact]
    public void Adrenaline_applies_the_class_default_and_poison_reaches_a_torn_off_hand_while_healing_stays_in_it()
    {
        using var game = Play.Map("Meadow");
        game.Drawing = false;
        var pear = game.Spawn("Pear", at: Standing(0)).GetComponent<HumanoidBehaviour>()!;
        game.Wait(0.3f);
        var parts = pear.bodyPartsBeh;

        // The instance says 3, yet the parts end at 1.5: the effect works with the class default
        // and not with the value set on the object passed in.
        Injection.Inject(parts[0].Object, new AdrenalineSyringe { damageDivider = 3 });
        Assert.All(parts, p => Assert.Equal(1.5f, p.Living!.damageDivider));

        // Tear the front forearm off, hurt the torso, then heal the hand alone: the body stays hurt.
        parts[4].connectedJoint!.BreakForce = 0;
        // With a break force of zero the joint gives way under load, which needs some simulated
        // time before it can be checked.
        game.Wait(0.1f);
        Assert.False(parts[4].connectedJoint.Exists());
        parts[0].Living!.Damage(40, false, false);
        // Read after the damage, so an unchanged value 2.2 s later shows that healing did not
        // cross the broken joint.
        var torsoHealth = parts[0].Living!.health;
        Injection.Inject(parts[4].Object, new HealingSyringe());
        game.Wait(2.2f);
        Assert.Equal(torsoHealth, parts[0].Living!.health);

        Injection.Inject(parts[4].Object, new PoisonSyringe());
        game.Wait(2.2f);
        // After the same 2.2 s the poison has killed the torso side as well, so unlike healing it
        // does not need the joint to get there.
        Assert.All(parts, p => Assert.True(p.Living!.isDead));
    }

    [Fact]
    public void Pausing_holds_the_bone_removal_and_a_separating_dose_without_a_joint_does_nothing()
    {
        using var game = Play.Map("Meadow");
        game.Drawing = false;
        var pear = game.Spawn("Pear", at: Standing(0)).GetComponent<HumanoidBehaviour>()!;
        game.Wait(0.3f);
        var parts = pear.bodyPartsBeh;

        Injection.Inject(parts[0].Object, new BoneRemovalSyringe());
        // With the time scale at zero, three seconds of waiting must not advance the removal. Once
        // the scale is back at 1, 1.1 s is enough, so the delay runs on scaled game time.
        Corvanel.Engine.Time.GameTime.Scale = 0;
        game.Wait(3);
        Assert.True(parts[1].connectedJoint!.UseLimits);
        Corvanel.Engine.Time.GameTime.Scale = 1;
        game.Wait(1.1f);
        Assert.False(parts[1].connectedJoint!.UseLimits);

        var jointsBefore = CountJoints(parts);
        // Part 0 is the torso, which hangs on no joint, so the number of joints must stay as it
        // was.
        Injection.Inject(parts[0].Object, new SeparatingSyringe());
        game.Wait(1);
        Assert.Equal(jointsBefore, CountJoints(parts));
    }

    [Fact]
    public void A_knockout_virus_lasts_twelve_to_nineteen_seconds()
    {
        using var game = Play.Map("Meadow");
        game.Drawing = false;
        var pear = game.Spawn("Pear", at: Standing(0)).GetComponent<HumanoidBehaviour>()!;
        game.Wait(0.3f);
        var head = pear.bodyPartsBeh[1];
        Injection.Inject(head.Object, new VirusSyringe { virusType = VirusSyringe.VirusType.Knockout });
        var knocked = 0f;
        // Adds up the frames in which the head is knocked out. The loop runs to 25 s, past the
        // upper limit, so a knockout that never ended would sum to about 25 and fail.
        for (var t = 0f; t < 25; t += Play.FrameTime)
        {
            game.Frame();
            if (head.isKnockout)
                knocked += Play.FrameTime;
        }
        // Half a second is allowed at either end of the 12 to 19 seconds.
        Assert.InRange(knocked, 11.5f, 19.5f);
    }

    static int CountJoints(List<LivingPart> parts)
    {
        var n = 0;
        foreach (var p in parts)
        {
            // Exists is asked because a broken joint has to count as gone, as the torn forearm's
            // does.
            if (p.connectedJoint.Exists())
                n++;
        }
        return n;
    }
}
