/*
 * Exercises the effects that spread through joined body parts, on a LimbPair of torso, arm and
 * forearm. Each test starts an effect at one part's EntityConnection, handing that same connection
 * in as the argument, then reads health, flags, hinge and skin on the other parts to see how far
 * it travelled. Effects that need time are followed by Run before the checks.
 */
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class ChainTests
{
    static EntityConnection Node(LivingBehaviour part) => part.GetComponent<EntityConnection>()!;

    [Fact]
    public void Effects_pass_through_a_broken_bone_and_all_flags_make_a_part_immortal_and_fireproof_only()
    {
        using var pair = new LimbPair();
        Node(pair.torso).BreakBones(Node(pair.torso), false);
        Assert.False(pair.arm.GetComponent<HingeJoint>()!.UseLimits);
        Assert.True(pair.arm.isDead && pair.forearm.isDead);
        Assert.False(pair.torso.isDead);

        // Started at the far end after the break, so to reach the torso the flags must cross an
        // arm that is dead and whose hinge has lost its limits.
        Node(pair.forearm).MakeInvincible(Node(pair.forearm), true, true, true);
        foreach (var part in new[] { pair.torso, pair.arm, pair.forearm })
        {
            Assert.True(part.isImmortal && part.isFireproof);
            Assert.False(part.isUnderwaterBreathing);
        }
        Assert.True(float.IsPositiveInfinity(pair.arm.GetComponent<HingeJoint>()!.BreakForce));
    }

    [Fact]
    public void Healing_mends_and_revives_the_joined_parts_and_regeneration_restores_the_skin()
    {
        using var pair = new LimbPair();
        pair.arm.livingPart!.canBreak = true;
        Node(pair.torso).BreakBones(Node(pair.torso), false);
        var skin = pair.forearm.woundBehaviour!;
        skin.Paint(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(2, 2), WoundType.Painting, 0);
        var painted = skin.paintedPixels.Count;
        Assert.True(painted > 0);

        Node(pair.torso).RegenerateSkin(Node(pair.torso), true);
        // The wait grows with the stain: 40 painted pixels would give 40 * 0.05 + 1 = 3 seconds,
        // so a larger stain does not fail for lack of time.
        pair.Run(painted * 0.05f + 1);

        Assert.Empty(skin.paintedPixels);
        Assert.Equal(skin.startTexture!.GetPixels32(), skin.woundedTexture!.GetPixels32());
        Assert.False(pair.arm.isDead || pair.forearm.isDead);
        Assert.Equal(100, pair.forearm.health);
        Assert.True(pair.arm.GetComponent<HingeJoint>()!.UseLimits);
    }

    [Fact]
    public void A_shock_hurts_every_joined_part_and_corrosion_eats_through_and_kills()
    {
        using var pair = new LimbPair();
        Node(pair.arm).ElectricShock(Node(pair.arm), 2, 10);
        Assert.Equal(90, pair.torso.health);
        Assert.Equal(90, pair.forearm.health);

        Node(pair.forearm).CorrodeSkin(pair.forearm.Object.Position, Node(pair.forearm));
        Node(pair.forearm).CorrodeSkin(pair.forearm.Object.Position, Node(pair.forearm));
        // Corrosion needs time to travel: the forearm is checked after 3 seconds, the torso at the
        // other end only after 7 in all.
        pair.Run(3);
        Assert.True(pair.forearm.isDead);
        Assert.True(pair.forearm.woundBehaviour!.isBoneOpened);
        Assert.NotEmpty(pair.arm.woundBehaviour!.paintedPixels);
        pair.Run(4);
        Assert.True(pair.torso.isDead);
    }
}
