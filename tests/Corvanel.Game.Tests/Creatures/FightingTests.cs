/*
 * Plays out fights between creatures on the meadow and checks whom a fighter picks, when it walks,
 * punches or fires, and which state it leaves behind. The tests stand the creatures up, let them
 * settle, put guns into their hands where needed, and then set them fighting. From there the
 * game's own frames drive everything, while local flags and counters gather what happened, because
 * walking, shooting and cooldown come and go between frames. Guns are armed before berserk mode
 * starts, so that a fighter begins with its weapon already in hand.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;
using Corvanel.Game.Creatures;
using Corvanel.Game.Items.Weapons;
using static Corvanel.Game.Creatures.BerserkModBehaviour;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class FightingTests
{
    /// <summary>
    /// The team is set after GoBerserk, so the one given here holds whatever that call does. No
    /// frame runs between the two, so the fighter plays its first frame with its team in place.
    /// </summary>
    static BerserkModBehaviour Fighter(HumanoidBehaviour creature, BerserkTeams team)
    {
        var fighter = creature.berserkModBehaviour!;
        fighter.GoBerserk();
        fighter.currentTeam = team;
        return fighter;
    }

    /// <summary>
    /// Existence is asked first, because a deleted creature has no parts left to read. A knockout
    /// counts as down here, unlike in the five against five fight, which goes on until one side is
    /// dead.
    /// </summary>
    static bool Down(HumanoidBehaviour creature) =>
        !creature.Exists() || creature.mainLivingBehaviour!.isDead || creature.mainLivingPart!.isKnockout;

    /// <summary>
    /// Spawns the gun right at the grab zone of part 4's hand, so that it is within reach when
    /// TryGrab looks for something to take. The hand must be empty beforehand, since TryGrab on a
    /// full hand lets go. The grip needs some frames to settle, which is why callers wait before
    /// they start the fight.
    /// </summary>
    static SceneObject Arm(Play game, HumanoidBehaviour creature, string gun = "Pistol")
    {
        var hand = creature.bodyPartsBeh[4].thisHandBehaviour!;
        var palm = hand.grabZone!.Position;
        var item = game.Spawn(gun, at: (palm.X, palm.Y));
        hand.TryGrab();
        return item;
    }

    // Farther apart than a fighter sees: it hears the other and walks over all the same.
    [Theory]
    [InlineData(5)]
    [InlineData(34)]
    public void Red_walks_to_blue_and_punches_until_one_falls(float apart)
    {
        using var stage = new CreatureStage();
        var red = stage.Stand("Pear", x: -apart / 2);
        var blue = stage.Stand("Tomato", x: apart / 2, facing: -1);
        // Both are spawned slightly above the grass; they come to rest before the starting
        // distance is measured.
        stage.Wait(0.5f);
        var redFighter = Fighter(red, BerserkTeams.Red);
        var start = Vector2.Distance(red.Object.Position, blue.Object.Position);

        var walked = false;
        var punched = false;
        var closest = start;
        // The time limit grows with the way to walk: 45 s of play for 5 units, 74 s for 34. The
        // loop ends on the frame where either one falls.
        for (var t = 0f; t < 40 + apart && !Down(red) && !Down(blue); t += Play.FrameTime)
        {
            stage.Game.Frame();
            // Latched with |=, because the walk is over by the time the loop ends. The flag and
            // the animation must agree in the same frame, so a fighter that slides along without
            // stepping does not count.
            walked |= redFighter.isWalking && red.currentAnimationID == red.walkAnimationID;
            punched |= redFighter.isKickCooldown;
            closest = MathF.Min(closest, Vector2.Distance(red.Object.Position, blue.Object.Position));
        }
        // Read with no frame played since the fall, so the target is still the one that was
        // fought.
        Assert.Same(blue.mainLivingBehaviour, redFighter.target);
        Assert.True(walked, "the fighter never walked");
        Assert.True(closest <= redFighter.distanceToMeleeAttack, $"it got no nearer than {closest}");
        Assert.True(punched, "it never punched");
        Assert.True(Down(red) || Down(blue), "nobody fell");
        stage.Game.SavePicture($"fight-fists-{apart}");
    }

    [Fact]
    public void Team_mates_are_never_picked_and_a_target_that_joins_the_team_is_dropped()
    {
        using var stage = new CreatureStage();
        var red = stage.Stand("Pear", x: -2);
        var mate = stage.Stand("Carrot", x: 0);
        var blue = stage.Stand("Tomato", x: 3);
        stage.Wait(0.3f);
        // Red is the one creature set berserk; the other two merely carry a team. The mate stands
        // 2 units from red and blue 5, so a choice by distance alone would land on the mate.
        var fighter = Fighter(red, BerserkTeams.Red);
        mate.berserkModBehaviour!.currentTeam = BerserkTeams.Red;
        stage.Wait(0.1f);
        Assert.Same(blue.mainLivingBehaviour, fighter.target);

        // With blue on the team as well, nobody is left to fight, and the target must become null
        // rather than stay as it was.
        blue.berserkModBehaviour!.currentTeam = BerserkTeams.Red;
        stage.Wait(0.1f);
        Assert.Null(fighter.target);

        // A fighter of no team attacks anyone, team mates of others included.
        fighter.currentTeam = BerserkTeams.None;
        // Both others are still red, yet both are now fair game, and the mate at 2 units is nearer
        // than blue at 5.
        stage.Wait(0.1f);
        Assert.Same(mate.mainLivingBehaviour, fighter.target);
    }

    [Fact]
    public void An_armed_fighter_aims_true_and_fires_holds_fire_behind_a_mate_and_stops_when_the_target_is_gone()
    {
        using var stage = new CreatureStage();
        var game = stage.Game;
        var red = stage.Stand("Pear", x: -3);
        var blue = stage.Stand("Tomato", x: 3, facing: -1);
        stage.Wait(0.5f);
        var pistol = Arm(game, red);
        var hand = red.bodyPartsBeh[4].thisHandBehaviour!;
        stage.Wait(0.3f);
        Assert.Same(pistol, hand.grabbed);
        var gun = pistol.GetComponent<WeaponBehaviour>()!;
        var shots = 0;
        // Counts uses of the gun through its interaction event, so a shot is counted whether or
        // not it hits.
        gun.Object.GetComponent<Core.Interactable>()!.onInteract.AddListener(() => shots++);

        var fighter = Fighter(red, BerserkTeams.Red);
        var onTarget = 0;
        var frames = 0;
        stage.Watch(4, () =>
        {
            // Frames in which the fighter is not shooting say nothing about its aim and are left
            // out of both counts.
            if (!fighter.isShooting)
                return;
            frames++;
            var toTarget = Vector2.Normalize(blue.mainLivingPart!.Object.Position - pistol.Position);
            // The pistol's right axis is multiplied by the creature's facing, because a mirrored
            // holder points it the other way. A dot product of 0.97 allows about 14 degrees off
            // the line to the target's torso.
            if (Vector2.Dot(toTarget, pistol.Right * red.Facing) > 0.97f)
                onTarget++;
        });
        Assert.True(shots > 0, "it never fired");
        // More than half the shooting frames must be on target: of 101 frames, 51 are enough. This
        // leaves room for the time the arm needs to swing into place.
        Assert.True(onTarget > frames / 2, $"aimed at the target in {onTarget} of {frames} frames");
        var healthBefore = blue.mainLivingBehaviour!.health;
        // Body parts have health of their own, so a hit on an arm or leg would not show in the
        // torso's health alone.
        Assert.True(healthBefore < 100 || blue.bodyPartsBeh.Exists(p => p.Living!.health < 100), "no shot landed");
        game.SavePicture("fight-pistol");

        // A red mate steps into the line of fire: not one shot more.
        var mate = stage.Stand("Carrot", x: 0);
        mate.berserkModBehaviour!.currentTeam = BerserkTeams.Red;
        // An immortal mate cannot be killed by a stray bullet, which would open the line of fire
        // again and spoil the count.
        mate.mainLivingBehaviour!.isImmortal = true;
        // The fighter gets a moment to notice the mate; shots fired in that time go into the
        // baseline and are not held against it.
        stage.Wait(0.3f);
        var shotsBefore = shots;
        stage.Wait(2);
        Assert.Equal(shotsBefore, shots);

        // The target is deleted: shooting ends and the arms are its own again.
        mate.DestroyHuman();
        blue.DestroyHuman();
        stage.Wait(0.2f);
        Assert.False(fighter.isShooting);
        // Part 4 is the arm that holds the gun. Were it still marked as controlled, aiming would
        // keep its hold on the arm after the fight.
        Assert.False(red.bodyPartsBeh[4].isControlled);
    }

    [Fact]
    public void A_fighter_does_not_shoot_into_a_corpse_that_hides_its_target_but_walks_on_and_fires_once_it_sees_it()
    {
        using var stage = new CreatureStage();
        var game = stage.Game;
        var red = stage.Stand("Pear", x: -4);
        var corpse = stage.Stand("Carrot", x: 0);
        var blue = stage.Stand("Tomato", x: 4, facing: -1);
        stage.Wait(0.5f);
        // The fallen one stands frozen where it died, as tall as the target behind it.
        foreach (var part in corpse.bodyPartsBeh)
            part.rb!.Kind = Corvanel.Engine.Physics.BodyKind.Static;
        corpse.mainLivingBehaviour!.Kill();
        var pistol = Arm(game, red);
        stage.Wait(0.3f);
        var shots = 0;
        pistol.GetComponent<Core.Interactable>()!.onInteract.AddListener(() => shots++);

        var fighter = Fighter(red, BerserkTeams.Red);
        var walked = false;
        stage.Watch(3, () => walked |= fighter.isWalking);
        // Being hidden does not cost blue its place as target: the fighter keeps it, walks on and
        // holds fire.
        Assert.Same(blue.mainLivingBehaviour, fighter.target);
        Assert.True(fighter.isTargetHidden);
        Assert.True(walked, "it stood still behind the corpse");
        Assert.Equal(0, shots);

        // Removing the corpse opens the line. The counter still stands at 0 here, so any shot
        // found below was fired after this.
        corpse.DestroyHuman();
        stage.Wait(3);
        Assert.False(fighter.isTargetHidden);
        Assert.True(shots > 0, "it never fired at the target in plain sight");
    }

    [Fact]
    public void A_punch_gives_the_weakened_creature_its_own_values_back_even_when_the_target_changed()
    {
        using var stage = new CreatureStage();
        var red = stage.Stand("Pear", x: -0.8f);
        var blue = stage.Stand("Tomato", x: 0.8f, facing: -1);
        stage.Wait(0.3f);
        // The thresholds are copied as plain numbers before the punch, since the punch changes
        // them on the living parts themselves.
        var before = new List<(int bruise, int critical)>();
        foreach (var p in blue.bodyPartsBeh)
            before.Add((p.Living!.bruiseThreshold, p.Living.criticalBruiseThreshold));
        var rows = new List<float>();
        foreach (var row in blue.mainLivingBehaviour!.physicalDamage)
            rows.Add(row.strength);

        var fighter = red.berserkModBehaviour!;
        fighter.target = blue.mainLivingBehaviour;
        // Called directly, without GoBerserk, so the test itself decides who is hit and when.
        fighter.Punch();
        Assert.True(fighter.isTargetDamageIncreased);
        // Softened once for every row that leaves a mark, the critical threshold too.
        var marking = blue.mainLivingBehaviour.physicalDamage.Count(r => r.spawnDecal);
        // With a single marking row, softening once and softening per row would give the same
        // numbers, and the check below would prove nothing.
        Assert.True(marking >= 2, "the torso has fewer than two marking rows");
        // Relies on part 0 being the torso. The division is in whole numbers: a threshold of 25
        // halved for two rows goes to 12 and then 6, and multiplying back would give 24. That is
        // why the old values have to be remembered to be restored exactly.
        var softened = before[0];
        for (var i = 0; i < marking; i++)
            softened = (softened.bruise / fighter.targetBruiseDecreasing, softened.critical / fighter.targetBruiseDecreasing);
        Assert.Equal(softened, (blue.mainLivingBehaviour.bruiseThreshold, blue.mainLivingBehaviour.criticalBruiseThreshold));
        // Dropping the target while it is still softened shows that the values go back to the
        // creature that was hit, not to whoever is the target when the effect ends.
        fighter.target = null;
        stage.Wait(1.5f);

        Assert.False(fighter.isTargetDamageIncreased);
        for (var i = 0; i < blue.bodyPartsBeh.Count; i++)
            Assert.Equal(before[i], (blue.bodyPartsBeh[i].Living!.bruiseThreshold, blue.bodyPartsBeh[i].Living!.criticalBruiseThreshold));
        for (var i = 0; i < rows.Count; i++)
            Assert.Equal(rows[i], blue.mainLivingBehaviour.physicalDamage[i].strength);
    }

    // R and B are fighters of either team, dots empty ground, each mark 1.3 apart: lines close together, the teams
    // mixed along one line, and lines farther apart than a fighter sees. The seeds past the first are runs that once
    // ended in duels from afar, in fighters walking off backwards, or in fighters pressed against a foe holding fire.
    [Theory]
    [InlineData("RRRRR..BBBBB", 1)]
    [InlineData("RRRRR..BBBBB", 2)]
    [InlineData("RBRBRBRBRB", 1)]
    [InlineData("RBRBRBRBRB", 2)]
    [InlineData("RBRBRBRBRB", 5)]
    [InlineData("RBRBRBRBRB", 9)]
    [InlineData("RRRRR..........BBBBB", 1)]
    [InlineData("RRRRR..........BBBBB", 3)]
    [InlineData("RRRRR..........BBBBB", 4)]
    public void Five_against_five_armed_fight_on_open_ground_until_one_side_is_gone_with_nothing_logged(string layout, int seed)
    {
        using var stage = new CreatureStage();
        var game = stage.Game;
        // Seeded before anything is spawned, so that the random numbers drawn while the creatures
        // are set up belong to the seeded run too.
        GameRandom.Seed(seed);
        string[] kinds = ["Pear", "Grapefruit", "Aubergine", "Carrot", "Tomato"];
        var reds = new List<HumanoidBehaviour>();
        var blues = new List<HumanoidBehaviour>();
        for (var i = 0; i < layout.Length; i++)
        {
            // Centres the row on x = 0: twelve marks run from (0 - 5.5) * 1.3 = -7.15 to 7.15.
            // Reds take kinds from the front of the list and blues from the back, so a layout may
            // hold at most five of each.
            var x = (i - (layout.Length - 1) / 2f) * 1.3f;
            if (layout[i] == 'R')
                reds.Add(stage.Stand(kinds[reds.Count], x));
            else if (layout[i] == 'B')
                blues.Add(stage.Stand(kinds[4 - blues.Count], x, facing: -1));
        }
        stage.Wait(0.5f);
        var everyone = reds.Concat(blues).ToList();
        var shots = new Dictionary<HumanoidBehaviour, int>();
        foreach (var c in everyone)
        {
            // The entry must exist before the listener can add to it. The loop variable is new on
            // each pass, so every listener counts for its own creature.
            shots[c] = 0;
            Arm(game, c).GetComponent<Core.Interactable>()!.onInteract.AddListener(() => shots[c]++);
        }
        stage.Wait(0.3f);
        // No frame runs between the two loops, so neither side gets a head start.
        foreach (var r in reds)
            Fighter(r, BerserkTeams.Red);
        foreach (var b in blues)
            Fighter(b, BerserkTeams.Blue);
        // A creature that is merely knocked out still counts as standing; only death or deletion
        // takes it out of the fight.
        static bool Stands(HumanoidBehaviour c) => c.Exists() && !c.mainLivingBehaviour!.isDead;
        static int Standing(List<HumanoidBehaviour> side) => side.Count(Stands);
        static float Health(HumanoidBehaviour c) => c.bodyPartsBeh.Where(p => p.Exists()).Sum(p => p.Living!.health);
        var t = 0f;
        // Counts seconds of play, not of real time. A fight still undecided after 300 fails below
        // with the report of who is left.
        for (; t < 300 && Standing(reds) > 0 && Standing(blues) > 0; t += Play.FrameTime)
        {
            game.Frame();
        }
        game.SavePicture($"fight-five-against-five-{layout}-{seed}");
        // Who is left, where, and what it was doing: the first thing to know when a fight never ends.
        var left = string.Join("; ", everyone.Where(Stands).Select(c =>
        {
            var f = c.berserkModBehaviour!;
            // A fighter may have no target, or one without a creature behind it; either way the
            // report says "none" instead of failing.
            var other = f.target?.livingPart?.humanBeh;
            var aim = other is null ? "none" : $"({other.Object.Position.X:0.0}, {other.Object.Position.Y:0.0}) health {Health(other):0}";
            return $"{f.currentTeam} at ({c.Object.Position.X:0.0}, {c.Object.Position.Y:0.0}) health {Health(c):0} targets {aim}"
                + $" hidden {f.isTargetHidden} shooting {f.isShooting} shots {shots[c]} walking {f.isWalking} held back {f.IsHeldBack}"
                + $" knocked out {c.mainLivingPart!.isKnockout}";
        }));
        Assert.True(Standing(reds) == 0 || Standing(blues) == 0, $"after {t:0} s: {Standing(reds)} red and {Standing(blues)} blue still stand: {left}");
        Assert.DoesNotContain(game.Lines, l => l.level >= LogLevel.Warning);
    }
}
