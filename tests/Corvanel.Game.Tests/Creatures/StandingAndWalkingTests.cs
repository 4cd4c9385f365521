/*
 * Checks balance and movement by standing a row of creatures on one stage and measuring them over
 * many frames. Lineup builds the row, a first wait lets them settle, and then an order such as
 * Walk, Sit, Jump or SetAnimation goes to all of them. Arrays that run parallel to the row hold
 * start positions, extremes and falls. Checks that could fail at any moment are sampled inside
 * Watch, while the rest read the state once time has passed.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

/// <summary>Every creature, in both facings, on the meadow's grass: standing still, walking, running, sitting, jumping.</summary>
[Collection("game")]
public sealed class StandingAndWalkingTests
{
    /// <summary>
    /// Units between neighbours, so that they do not touch while they move.
    /// </summary>
    const float Spacing = 5;

    /// <summary>
    /// Goes through all creatures for the first facing, then all for the next. With two facings,
    /// the creature at place i appears again, turned round, at i + Creatures.Length.
    /// </summary>
    static List<(string name, float facing, HumanoidBehaviour creature)> Lineup(CreatureStage stage, params float[] facings)
    {
        var list = new List<(string, float, HumanoidBehaviour)>();
        var x = 0f;
        foreach (var facing in facings)
        {
            foreach (var name in CreatureStage.Creatures)
            {
                list.Add((name, facing, stage.Stand(name, x, facing)));
                x += Spacing;
            }
        }
        return list;
    }

    [Fact]
    public void Every_creature_in_both_facings_stands_a_minute_without_drifting_or_trembling()
    {
        using var stage = new CreatureStage();
        var lineup = Lineup(stage, 1, -1);
        // Five seconds to settle are left out of the measurement; with the 55 that follow they
        // make up the minute.
        stage.Wait(5);
        var start = new Vector2[lineup.Count];
        var turning = new float[lineup.Count];
        for (var i = 0; i < lineup.Count; i++)
            start[i] = lineup[i].creature.Object.Position;
        var frames = 0;
        stage.Watch(55, () =>
        {
            frames++;
            for (var i = 0; i < lineup.Count; i++)
            {
                // Trembling shows as turning to and fro: the mean speed of turn of the torso and the head.
                var h = lineup[i].creature;
                turning[i] += MathF.Abs(h.mainLivingPart!.rb!.AngularVelocity) + MathF.Abs(h.bodyPartsBeh[1].rb!.AngularVelocity);
            }
        });
        for (var i = 0; i < lineup.Count; i++)
        {
            var (name, facing, h) = lineup[i];
            var drift = Vector2.Distance(start[i], h.Object.Position);
            // The sum covers two parts, hence the division by 2. A torso turning at 1.5 degrees a
            // second and a head at 0.3 give 0.9, which passes.
            var jitter = turning[i] / frames / 2;
            Assert.True(h.IsUpright(), $"{name} facing {facing} fell over");
            Assert.True(drift < 0.05f, $"{name} facing {facing} drifted {drift} units");
            Assert.True(jitter < 1f, $"{name} facing {facing} trembles, turning {jitter} degrees a second on average");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Every_creature_walks_twenty_units_on_its_feet_and_runs_faster(float facing)
    {
        using var stage = new CreatureStage();
        var lineup = Lineup(stage, facing);
        stage.Wait(1);
        foreach (var (_, _, h) in lineup)
            h.Walk(facing);
        var start = new float[lineup.Count];
        // Read before any frame has run since the order, so the slower first steps count towards
        // the twelve seconds.
        for (var i = 0; i < lineup.Count; i++)
            start[i] = lineup[i].creature.Object.Position.X;
        stage.Wait(12);
        var walkSpeed = new float[lineup.Count];
        for (var i = 0; i < lineup.Count; i++)
        {
            var (name, _, h) = lineup[i];
            // Multiplying by the facing makes forward positive: a creature facing -1 that goes
            // from 5 to -17 has walked 22.
            var walked = (h.Object.Position.X - start[i]) * facing;
            walkSpeed[i] = walked / 12;
            Assert.True(walked >= 20, $"{name} walked {walked} units in 12 s");
            Assert.True(h.IsUpright(), $"{name} fell while walking");
            Assert.False(h.mainLivingPart!.isKnockout, $"{name} knocked itself out walking");
            // Still on the walk, so the distance was not covered by some other animation.
            Assert.Equal(h.walkAnimationID, h.currentAnimationID);
        }

        // The run takes over straight from the walk, with no stop between.
        foreach (var (_, _, h) in lineup)
            h.SetAnimation(HumanoidBehaviour.RunAnimationID);
        stage.Wait(2);
        // Start positions are taken anew after two seconds, so the change of pace does not lower
        // the measured speed.
        for (var i = 0; i < lineup.Count; i++)
            start[i] = lineup[i].creature.Object.Position.X;
        stage.Wait(5);
        for (var i = 0; i < lineup.Count; i++)
        {
            var (name, _, h) = lineup[i];
            var runSpeed = (h.Object.Position.X - start[i]) * facing / 5;
            // The run must beat the creature's own walk by a fifth: at a walk of 2 units a second
            // it has to pass 2.4.
            Assert.True(runSpeed > walkSpeed[i] * 1.2f, $"{name} runs at {runSpeed} units a second against a walk of {walkSpeed[i]}");
            Assert.True(h.IsUpright(), $"{name} fell while running");
        }
    }

    [Fact]
    public void Every_creature_in_both_facings_sits_down_on_the_grass()
    {
        using var stage = new CreatureStage();
        var lineup = Lineup(stage, 1, -1);
        stage.Wait(1);
        foreach (var (_, _, h) in lineup)
            h.Sit();
        stage.Wait(3);
        foreach (var (name, facing, h) in lineup)
        {
            Assert.True(h.isSitting, $"{name} facing {facing} is not sitting");
            var pelvis = h.bodyPartsBeh[2].Object.Position.Y;
            Assert.True(pelvis < 0.8f, $"the pelvis of {name} facing {facing} is {pelvis} units above the grass");
            // The angle is taken as the shortest turn from upright, so 350 degrees counts as a
            // lean of 10.
            Assert.True(MathF.Abs(MathX.DeltaAngle(0, h.Object.Angle)) < 25, $"the trunk of {name} facing {facing} leans {h.Object.Angle}");
        }
        // Filmed before the pose is stopped, while they are still seated.
        stage.Filmstrip("sitting", lineup[0].creature, 1, 0);
        foreach (var (_, _, h) in lineup)
        {
            h.StopAnimation();
            // No frame runs between the stop and this check, so the flag has to clear within the
            // call.
            Assert.False(h.isSitting);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Every_creature_jumps_leaves_the_ground_and_lands_on_its_feet(float facing)
    {
        using var stage = new CreatureStage();
        var lineup = Lineup(stage, facing);
        stage.Wait(1);
        foreach (var (_, _, h) in lineup)
        {
            h.Jump();
            Assert.True(h.isJumping);
        }
        var highest = new float[lineup.Count];
        // The top of a jump lasts only a moment, so the height is sampled on every frame and the
        // maximum kept.
        stage.Watch(4, () =>
        {
            for (var i = 0; i < lineup.Count; i++)
                highest[i] = MathF.Max(highest[i], lineup[i].creature.Object.Position.Y);
        });
        for (var i = 0; i < lineup.Count; i++)
        {
            var (name, _, h) = lineup[i];
            Assert.True(highest[i] > CreatureStage.StandingHeight + 0.4f, $"the torso of {name} rose only to {highest[i]}");
            Assert.False(h.isJumping, $"{name} is still jumping");
            Assert.False(h.mainLivingPart!.isKnockout, $"the landing knocked {name} out");
            // -1 means that no animation is playing: the jump has ended by itself.
            Assert.Equal(-1, h.currentAnimationID);
        }
        // Two more seconds, so that a creature that lands and then tips over is caught.
        stage.Wait(2);
        foreach (var (name, _, h) in lineup)
            Assert.True(h.IsUpright(), $"{name} did not land on its feet");
    }

    [Fact]
    public void Every_creature_dances_in_place_in_both_facings()
    {
        // Places in the animation list and in the part list; reordering either would make this
        // test measure something else.
        const int dance = 14, upperArm = 3;
        using var stage = new CreatureStage();
        var lineup = Lineup(stage, 1, -1);
        stage.Wait(1);
        var start = new Vector2[lineup.Count];
        var fell = new bool[lineup.Count];
        var armLow = new float[lineup.Count];
        var armHigh = new float[lineup.Count];
        for (var i = 0; i < lineup.Count; i++)
        {
            lineup[i].creature.SetAnimation(dance);
            start[i] = lineup[i].creature.Object.Position;
            // The limits start reversed, so the first sampled frame sets both of them.
            armLow[i] = float.MaxValue;
            armHigh[i] = float.MinValue;
        }
        stage.Watch(20, () =>
        {
            for (var i = 0; i < lineup.Count; i++)
            {
                var h = lineup[i].creature;
                fell[i] |= !h.IsUpright();
                // The arm's angle is measured against the torso, so swaying with the whole body
                // does not pass for an arm swing.
                var arm = MathX.DeltaAngle(h.Object.Angle, h.bodyPartsBeh[upperArm].Object.Angle);
                armLow[i] = MathF.Min(armLow[i], arm);
                armHigh[i] = MathF.Max(armHigh[i], arm);
            }
        });
        stage.Filmstrip("dancing", lineup[0].creature, 6, 0.15f);
        // The first creature again, this time from the second half of the row, where the facing is
        // -1.
        stage.Filmstrip("dancing-mirrored", lineup[CreatureStage.Creatures.Length].creature, 6, 0.15f);
        var faults = new List<string>();
        for (var i = 0; i < lineup.Count; i++)
        {
            var (name, facing, h) = lineup[i];
            var drift = Vector2.Distance(start[i], h.Object.Position);
            if (fell[i])
                faults.Add($"{name} facing {facing} fell over dancing");
            if (drift >= 0.4f)
                faults.Add($"{name} facing {facing} danced {drift} units away ({h.Object.Position - start[i]})");
            // Swing is the distance between the extremes: an arm that moves from -20 to 35 degrees
            // covers 55 and fails.
            if (armHigh[i] - armLow[i] < 60)
                faults.Add($"{name} facing {facing} swung its arm only {armHigh[i] - armLow[i]} degrees");
            if (h.currentAnimationID != dance)
                faults.Add($"{name} facing {facing} stopped dancing");
        }
        // One message lists every fault, and a creature may appear in it more than once.
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Theory]
    [InlineData("Hands up")]
    [InlineData("Thinking")]
    [InlineData("Point")]
    [InlineData("Arms crossed")]
    [InlineData("Cheer")]
    public void Every_creature_holds_a_standing_pose_on_its_feet_in_both_facings(string pose)
    {
        using var stage = new CreatureStage();
        var lineup = Lineup(stage, 1, -1);
        stage.Wait(1);
        var id = Array.FindIndex(lineup[0].creature.animations, a => a.animationName == pose);
        foreach (var (_, _, h) in lineup)
            h.SetAnimation(id);
        var fell = new bool[lineup.Count];
        // Sampled throughout the six seconds, so a creature that falls and rises again is still
        // reported.
        stage.Watch(6, () =>
        {
            for (var i = 0; i < lineup.Count; i++)
                fell[i] |= !lineup[i].creature.IsUpright();
        });
        // Where passes the place in the row, which is also the place in fell; filtering the row
        // beforehand would break that match.
        var faults = lineup.Where((_, i) => fell[i]).Select(o => $"{o.name} facing {o.facing}").ToList();
        Assert.True(faults.Count == 0, $"fell over in \"{pose}\": " + string.Join(", ", faults));
    }

    // The wave used to snap the arm up in a few steps: the body left the grass, landed on buckling legs, bounced
    // higher on each landing and fell over within two seconds of a greeting.
    [Fact]
    public void Every_creature_waves_a_greeting_again_and_again_without_leaving_its_feet()
    {
        using var stage = new CreatureStage();
        var lineup = Lineup(stage, 1, -1);
        stage.Wait(1);
        var greeting = Array.FindIndex(lineup[0].creature.animations, a => a.animationName == "Greeting");
        // Each creature's own height before the first wave is its baseline.
        var rest = lineup.Select(o => o.creature.Object.Position.Y).ToArray();
        var rise = new float[lineup.Count];
        var fell = new bool[lineup.Count];
        // Both watches below use this, so falls and hops count while the arm goes up and also
        // after the greeting is stopped.
        void Look()
        {
            for (var i = 0; i < lineup.Count; i++)
            {
                var h = lineup[i].creature;
                fell[i] |= !h.IsUpright();
                // Rise starts at 0 and only grows, so sinking is not counted and the highest hop
                // of all the waves is kept.
                rise[i] = MathF.Max(rise[i], h.Object.Position.Y - rest[i]);
            }
        }
        // Four rounds of half a second waving and one and a half at rest, eight seconds in all.
        // The baseline is not taken again between them, so bounces that build up from one wave to
        // the next show.
        for (var wave = 0; wave < 4; wave++)
        {
            foreach (var (_, _, h) in lineup)
                h.SetAnimation(greeting);
            stage.Watch(0.5f, Look);
            foreach (var (_, _, h) in lineup)
                h.StopAnimation();
            stage.Watch(1.5f, Look);
        }
        var faults = new List<string>();
        for (var i = 0; i < lineup.Count; i++)
        {
            var (name, facing, _) = lineup[i];
            if (fell[i])
                faults.Add($"{name} facing {facing} fell over");
            if (rise[i] > 0.08f)
                faults.Add($"{name} facing {facing} hopped {rise[i]} units");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
