/*
 * Injures and kills catalogue creatures in a running meadow, then checks their health, painted
 * skin and drawn picture. Each test opens its own game, lets Stand settle a creature, and reaches
 * a limb through Part, by BodyPlan index; Node gives that limb's link for effects that spread
 * through the body. Wound tests aim with WorldOfPixel, which follows the limb's present turn, so
 * the limb must be placed before the point is worked out. Results of physics or drawing are read
 * after a Wait or a Frame.
 */
using System.Numerics;
using Corvanel.Content.Creatures;
using Corvanel.Engine;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

/// <summary>Wounds, death and chain effects on the catalogue's own creatures in the meadow.</summary>
[Collection("game")]
public sealed class CreatureHealthTests
{
    /// <summary>
    /// Spawns the creature 0.01 above its standing height and runs half a second, so that it has
    /// settled before a test measures or hits it.
    /// </summary>
    static SceneObject Stand(Play game, string name, float x, bool flipped = false)
    {
        var o = game.Spawn(name, at: (x, BodyPlan.StandingHeight + 0.01f), flipped);
        game.Wait(0.5f);
        return o;
    }

    static LivingBehaviour Part(SceneObject creature, int index) =>
        creature.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh[index].GetComponent<LivingBehaviour>()!;

    static EntityConnection Node(LivingBehaviour part) => part.GetComponent<EntityConnection>()!;

    // The world point at the centre of skin pixel (x, y), however the part is turned or mirrored.
    static Vector2 WorldOfPixel(WoundBehaviour skin, int x, int y)
    {
        var t = skin.woundedTexture!;
        // Adding 0.5 aims at the pixel's middle, and taking off half the texture's size moves the
        // origin to its centre. On a texture 8 pixels wide, x = 2 gives 2.5 - 4 = -1.5 pixels,
        // which pixelsPerUnit turns into local units before the part's turn and mirroring apply.
        var local = new Vector2(x + 0.5f - t.width / 2f, y + 0.5f - t.height / 2f) / skin.pixelsPerUnit;
        return skin.Object.TransformPoint(local);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 40f)]
    [InlineData(true, -55f)]
    public void A_wound_appears_at_the_point_hit_on_a_mirrored_turned_limb(bool flipped, float angle)
    {
        using var game = Play.Map("Meadow");
        var pear = Stand(game, "Pear", 0, flipped);
        var arm = Part(pear, BodyPlan.UpperArm);
        var skin = arm.woundBehaviour!;
        // Set before WorldOfPixel runs below, with no Wait between, so the point and the wound see
        // the same pose.
        arm.Object.Angle = angle;
        var before = skin.woundedTexture!.GetPixel(2, 13);

        skin.CreateWound(WorldOfPixel(skin, 2, 13), new Vector2(3, 3), WoundType.Wound, false, null, 0.2f, 0.55f);

        Assert.Contains(new PixelPoint(2, 13), skin.paintedPixels);
        // Keeps the paint within three pixels each way, x from -1 to 5 and y from 10 to 16, so a
        // point mirrored or turned wrongly shows as paint elsewhere.
        Assert.All(skin.paintedPixels, p => Assert.True(Math.Abs(p.x - 2) <= 3 && Math.Abs(p.y - 13) <= 3, $"painted {p}, far from (2, 13)"));
        // Darkened by the wound picture, the centre stands out from the skin, not only from its neighbours' shade.
        Assert.True(Distance(before, skin.woundedTexture.GetPixel(2, 13)) > 0.4f, $"{before} became {skin.woundedTexture.GetPixel(2, 13)}");
        Assert.Same(skin.paintedSprite, skin.spriteRenderer!.sprite);
    }

    [Fact]
    public void A_critical_wound_shows_the_bone_behind_the_skin()
    {
        using var game = Play.Map("Meadow");
        var pear = Stand(game, "Pear", 0);
        var torso = Part(pear, BodyPlan.Torso);
        var skin = torso.woundBehaviour!;
        var bone = skin.bone!;
        Assert.True(bone.spriteRenderer!.sortingOrder < skin.spriteRenderer!.sortingOrder);
        // The middle of the trunk, right of the front arm, where the bone lies behind the skin.
        var at = WorldOfPixel(skin, 16, 12);
        game.Frame();
        var before = ScreenColour(game, at);
        var boneColour = bone.startTexture!.GetPixel(16, 12);

        skin.CreateWound(at, new Vector2(3, 3), WoundType.Critical, false, null, 0.2f, 0.9f);
        game.Frame();

        // The skin's pixel must have turned nearly transparent, because the bone is drawn behind
        // it and would otherwise stay hidden.
        Assert.True(skin.woundedTexture!.GetPixel(16, 12).a < 0.2f);
        Assert.Contains(new PixelPoint(16, 12), bone.paintedPixels);
        Assert.Same(skin.paintedBoneSprite, bone.spriteRenderer.sprite);
        var after = ScreenColour(game, at);
        Assert.True(Distance(after, boneColour) < Distance(before, boneColour),
            $"the opened skin shows {after}, no nearer the bone {boneColour} than the skin {before} was");
    }

    // The colour drawn at a world point in the last frame (pointer positions and picture rows both count up).
    static Color ScreenColour(Play game, Vector2 world)
    {
        var pointer = game.PointerAt(world);
        return Color.FromRgba32(game.Picture().GetPixel((int)pointer.X, (int)pointer.Y));
    }

    /// <summary>
    /// Adds the differences of red, green and blue, so 0 means the same colour and 3 is black
    /// against white. Alpha is left out, so a change of transparency alone gives 0.
    /// </summary>
    static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    [Fact]
    public void With_gore_off_nothing_is_painted_but_hits_still_hurt()
    {
        using var game = Play.Map("Meadow");
        Settings.isGoreEnabled = false;
        var pear = Stand(game, "Pear", 0);
        var torso = Part(pear, BodyPlan.Torso);
        var skin = torso.woundBehaviour!;
        var sprite = skin.spriteRenderer!.sprite;

        skin.CreateWound(torso.Object.Position, new Vector2(4, 4), WoundType.Critical, true, null, 0.4f, 0.55f);
        torso.StartBurning();
        // Thrown down at 25 units a second from height 5, the crate arrives within about 0.2 s,
        // well inside the one-second wait.
        var crate = game.Spawn("Crate", at: (0, 5));
        crate.GetComponent<Body>()!.Velocity = new Vector2(0, -25);
        game.Wait(1);

        Assert.True(torso.health < 100 || Part(pear, BodyPlan.Head).health < 100);
        foreach (var part in pear.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh)
            Assert.Empty(part.GetComponent<WoundBehaviour>()!.paintedPixels);
        Assert.Same(sprite, skin.spriteRenderer.sprite);
        Assert.Null(torso.stagePaintingCoroutine);
    }

    [Fact]
    public void A_torn_off_arm_dies_and_is_spared_by_what_then_spreads_through_the_body()
    {
        using var game = Play.Map("Meadow");
        var pear = Stand(game, "Pear", 0);
        var torso = Part(pear, BodyPlan.Torso);
        var arm = Part(pear, BodyPlan.UpperArm);
        var hand = Part(pear, BodyPlan.LowerArm);
        var shoulder = arm.GetComponent<HingeJoint>()!;

        // A joint that bears no force gives way under the arm's load; the wait supplies the
        // physics steps for that.
        shoulder.BreakForce = 0;
        game.Wait(0.2f);

        Assert.False(shoulder.Exists());
        Assert.True(arm.isDead && hand.isDead);
        Assert.False(torso.isDead);
        Assert.NotEmpty(arm.woundBehaviour!.paintedPixels);

        // From the body nothing crosses the torn shoulder...
        Node(torso).MakeInvincible(Node(torso), false, true, false);
        Assert.True(Part(pear, BodyPlan.Foot).isUnderwaterBreathing);
        Assert.False(arm.isUnderwaterBreathing || hand.isUnderwaterBreathing);
        Node(torso).HealPart(Node(torso));
        Assert.True(arm.isDead && hand.isDead);
        Node(torso).ElectricShock(Node(torso), 1, 10);
        Assert.Equal(90, Part(pear, BodyPlan.Head).health);

        // ...and from the torn limb an effect reaches the limb alone.
        Node(hand).MakeInvincible(Node(hand), false, false, true);
        Assert.True(arm.isFireproof && hand.isFireproof);
        Assert.False(torso.isFireproof);
    }

    [Fact]
    public void The_head_dying_kills_the_creature_once_in_the_statistics_and_a_loaded_corpse_counts_none()
    {
        using var game = Play.Map("Meadow");
        var stats = StatisticsManager.Instance!;
        var pear = Stand(game, "Pear", -2);
        // Read beforehand, so that the test checks a rise of one whatever the count was.
        var counted = stats.GetValue(1000);

        Part(pear, BodyPlan.Head).Damage(1000, true, true);
        Part(pear, BodyPlan.Torso).Damage(5, false, false);

        Assert.True(Part(pear, BodyPlan.Torso).isDead);
        Assert.True(Part(pear, BodyPlan.Foot).isDead);
        Assert.Equal(counted + 1, stats.GetValue(1000));

        // A contraption load restores a dead creature's health and settles its state without counting.
        var corpse = Stand(game, "Tomato", 2);
        foreach (var part in corpse.GetComponent<HumanoidBehaviour>()!.bodyPartsBeh)
        {
            var living = part.GetComponent<LivingBehaviour>()!;
            living.health = 0;
            // Health was set directly, not through Damage, so this call has to settle the part's
            // state; countDeath: false keeps the death out of the statistics.
            living.HandleLivingState(countDeath: false);
        }
        Assert.True(Part(corpse, BodyPlan.Torso).isDead);
        Assert.Equal(0, stats.GetValue(1004));
    }

    [Fact]
    public void A_hard_blow_bruises_and_hurts_the_part_it_lands_on()
    {
        using var game = Play.Map("Meadow");
        // Nothing is painted with gore off, and the setting is static, so the test sets the value
        // it needs itself.
        Settings.isGoreEnabled = true;
        var pear = Stand(game, "Pear", 0);
        var head = Part(pear, BodyPlan.Head);
        // The crate starts 1.6 above the head's centre and, at 20 units a second, needs less than
        // 0.1 s to reach it, so the half-second wait covers the blow.
        var crate = game.Spawn("Crate", at: (head.Object.Position.X, head.Object.Position.Y + 1.6f));
        crate.GetComponent<Body>()!.Velocity = new Vector2(0, -20);
        game.Wait(0.5f);

        Assert.True(head.health < 100);
        Assert.NotEmpty(head.woundBehaviour!.paintedPixels);
    }
}
