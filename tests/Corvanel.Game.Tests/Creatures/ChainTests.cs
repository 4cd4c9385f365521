using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class ChainTests
{
    static EntityConnection Node(LivingBehaviour part) => part.GetComponent<EntityConnection>()!;

    [Fact]
    public void A_torn_off_arm_dies_and_is_spared_by_what_then_spreads_through_the_body()
    {
        using var pair = new LimbPair();
        foreach (var part in new[] { pair.torso, pair.arm, pair.forearm })
            part.GetComponent<Body>()!.Kind = BodyKind.Dynamic;
        var shoulder = pair.arm.GetComponent<HingeJoint>()!;
        pair.arm.livingPart!.partConnection = pair.arm.Object;
        shoulder.BreakForce = 0;
        pair.Run(0.1f);

        Assert.False(shoulder.Exists());
        Assert.True(pair.arm.isDead);
        Assert.True(pair.forearm.isDead);
        Assert.NotEmpty(pair.arm.woundBehaviour!.paintedPixels);

        // From the body nothing crosses the torn shoulder; from the torn limb it reaches the limb alone.
        Node(pair.torso).MakeInvincible(Node(pair.torso), false, true, false);
        Assert.True(pair.torso.isUnderwaterBreathing);
        Assert.False(pair.arm.isUnderwaterBreathing);
        Assert.False(pair.forearm.isUnderwaterBreathing);

        pair.torso.Damage(50, false, false);
        Node(pair.torso).HealPart(Node(pair.torso));
        Assert.Equal(100, pair.torso.health);
        Assert.True(pair.arm.isDead);

        Node(pair.forearm).MakeInvincible(Node(pair.forearm), false, false, true);
        Assert.True(pair.forearm.isFireproof && pair.arm.isFireproof);
        Assert.False(pair.torso.isFireproof);
    }

    [Fact]
    public void Effects_pass_through_a_broken_bone_and_all_flags_make_a_part_immortal_and_fireproof_only()
    {
        using var pair = new LimbPair();
        Node(pair.torso).BreakBones(Node(pair.torso), false);
        Assert.False(pair.arm.GetComponent<HingeJoint>()!.UseLimits);
        Assert.True(pair.arm.isDead && pair.forearm.isDead);
        Assert.False(pair.torso.isDead);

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
        pair.Run(3);
        Assert.True(pair.forearm.isDead);
        Assert.True(pair.forearm.woundBehaviour!.isBoneOpened);
        Assert.NotEmpty(pair.arm.woundBehaviour!.paintedPixels);
        pair.Run(4);
        Assert.True(pair.torso.isDead);
    }
}
