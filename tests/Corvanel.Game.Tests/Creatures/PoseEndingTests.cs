/*
 * Puts the whole cast into one low pose, stops it and watches for four seconds whether they come
 * up on their feet. The creatures stand in one row, first all facing one way and then the other,
 * and share a single stage and clock. Results are kept by place in the row and judged together at
 * the end.
 */
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

/// <summary>Ending a low pose: the folded legs straighten and the creature rises onto its feet.</summary>
[Collection("game")]
public sealed class PoseEndingTests
{
    const float Spacing = 5;

    /// <summary>How long the pose is held before it is stopped; the jump crouch is cut short before its push-off.</summary>
    [Theory]
    [InlineData("Sit", 3f)]
    [InlineData("Crouch", 3f)]
    [InlineData("Kneel", 3f)]
    [InlineData("Jump", 0.9f)]
    public void Every_creature_rises_from_a_low_pose_onto_its_feet_in_both_facings(string pose, float held)
    {
        using var stage = new CreatureStage();
        var lineup = new List<(string name, float facing, HumanoidBehaviour creature)>();
        var x = 0f;
        foreach (var facing in new[] { 1f, -1f })
        {
            foreach (var name in CreatureStage.Creatures)
            {
                lineup.Add((name, facing, stage.Stand(name, x, facing)));
                x += Spacing;
            }
        }
        stage.Wait(1);
        // The place is looked up on the first creature and used for the others, so their animation
        // lists must share one order.
        var id = Array.FindIndex(lineup[0].creature.animations, a => a.animationName == pose);
        foreach (var (_, _, h) in lineup)
        {
            // Sitting has its own entry point, while the other poses start through SetAnimation.
            if (id == HumanoidBehaviour.SitAnimationID)
                h.Sit();
            else
                h.SetAnimation(id);
        }
        stage.Wait(held);
        foreach (var (_, _, h) in lineup)
            h.StopAnimation();
        var knockedOut = new bool[lineup.Count];
        var highest = new float[lineup.Count];
        var filmed = stage.Filmstrip($"rising-from-{pose}", lineup[0].creature, 10, 0.12f);
        stage.Watch(4, () =>
        {
            for (var i = 0; i < lineup.Count; i++)
            {
                var h = lineup[i].creature;
                // Once set, the flag stays set, so a creature that was knocked out and got up
                // again still counts as a fault.
                knockedOut[i] |= h.mainLivingPart!.isKnockout;
                highest[i] = MathF.Max(highest[i], h.Object.Position.Y);
            }
        });
        // Faults are gathered so that one run names every creature that failed, not just the
        // first.
        var faults = new List<string>();
        for (var i = 0; i < lineup.Count; i++)
        {
            var (name, facing, h) = lineup[i];
            if (knockedOut[i])
                faults.Add($"{name} facing {facing} was knocked out (torso rose to {highest[i]})");
            else if (!h.IsUpright())
                faults.Add($"{name} facing {facing} is not on its feet");
        }
        Assert.True(faults.Count == 0, $"after \"{pose}\" ({filmed}): " + string.Join("; ", faults));
    }
}
