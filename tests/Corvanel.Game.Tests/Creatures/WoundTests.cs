/*
 * Checks where wounds and sprays land on a part's skin, pixel by pixel. LimbPair gives a torso, an
 * arm and a forearm that can be mirrored or turned, and CreatureStage a whole pear for the spray
 * test. CreateWound takes a point in the world, while Paint takes one as a fraction of the
 * texture. WorldOfPixel goes from a pixel back to the world, so a test can aim at a known pixel
 * and then look that pixel up.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class WoundTests
{
    // The world point at the centre of skin pixel (x, y) of a part, wherever and however the part is turned.
    static Vector2 WorldOfPixel(WoundBehaviour skin, int x, int y)
    {
        // Adding 0.5 aims at the middle of the pixel, and taking off half the size moves the
        // origin from the corner to the centre of the texture. On a 19 by 27 skin, pixel (9, 13)
        // gives 9.5 - 9.5 and 13.5 - 13.5, the part's own origin.
        var t = skin.woundedTexture!;
        var local = new Vector2(x + 0.5f - t.width / 2f, y + 0.5f - t.height / 2f) / skin.pixelsPerUnit;
        return skin.Object.TransformPoint(local);
    }

    /// <summary>
    /// The points lie off the left, top, right and bottom sides, far enough out that a radius of 2
    /// does not reach the skin.
    /// </summary>
    [Theory]
    [InlineData(-3, 10)]
    [InlineData(4, 23)]
    [InlineData(11, 10)]
    [InlineData(4, -4)]
    public void A_point_beside_the_sprite_is_not_reflected_into_it(int x, int y)
    {
        // The arm is both mirrored and turned, so a wrong sign in the way from world to pixel
        // would put paint on the skin.
        using var pair = new LimbPair(mirrored: true, armAngle: 20);
        var skin = pair.arm.woundBehaviour!;

        skin.CreateWound(WorldOfPixel(skin, x, y), new Vector2(2, 2), WoundType.Wound, false, null, 0.2f, 0.55f);

        Assert.Empty(skin.paintedPixels);
    }

    // A pear's spray comes out where its arm is hit, and stays with the arm; one called up beside the arm, in the air
    // or on the torso next to it, goes at once.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, -0.15f, true)]
    [InlineData(1.5f, 0f, false)]
    [InlineData(-0.6f, 0.9f, false)]
    public void A_spray_stays_only_on_the_part_it_comes_out_of(float dx, float dy, bool stays)
    {
        using var stage = new CreatureStage();
        var pear = stage.Stand("Pear");
        stage.Wait(0.5f);
        var arm = pear.bodyPartsBeh[Content.Creatures.BodyPlan.UpperArm];
        var skin = arm.GetComponent<WoundBehaviour>()!;
        var at = arm.Object.Position + new Vector2(dx, dy);
        var spray = skin.CreateParticle(new Vector3(at, 0), Vector2.UnitX, 0)!;
        // CreateParticle returns a spray even for a point off the arm. Its removal shows up only
        // later, so two frames pass before looking.
        stage.Game.Frames(2);
        Assert.Equal(stays, !spray.IsDestroyed);
        if (stays)
            Assert.Same(arm.Object, spray.Parent);
    }

    [Fact]
    public void The_radius_is_one_pixel_short_on_the_positive_sides_and_a_pixel_is_listed_once()
    {
        using var pair = new LimbPair();
        var skin = pair.torso.woundBehaviour!;
        // The fractions 9.5/19 and 13.5/27 name the middle of pixel (9, 13), which is taken off
        // again below to leave plain offsets.
        skin.Paint(new Vector2(9.5f / 19, 13.5f / 27), new Vector2(3, 3), WoundType.Painting, 0);
        var offsets = skin.paintedPixels.Select(p => (p.x - 9, p.y - 13)).ToHashSet();
        var expected = new HashSet<(int, int)>();
        // The offsets run from -3 to 2, so (-3, 0) belongs to the circle and (3, 0) does not. That
        // leaves 27 pixels.
        for (var x = -3; x < 3; x++)
            for (var y = -3; y < 3; y++)
                if (x * x + y * y <= 9)
                    expected.Add((x, y));
        Assert.Equal(expected, offsets);

        // The same spot is painted again, so a list that took in repeats would now hold 54
        // entries.
        skin.Paint(new Vector2(9.5f / 19, 13.5f / 27), new Vector2(3, 3), WoundType.Painting, 0);
        Assert.Equal(expected.Count, skin.paintedPixels.Count);
    }

    [Fact]
    public void A_wound_over_the_skin_edge_paints_only_inside_and_reads_outside_as_clear()
    {
        using var pair = new LimbPair();
        var skin = pair.torso.woundBehaviour!;
        var t = skin.woundedTexture!;
        var corner = t.GetPixel(t.width - 1, t.height - 1);

        // Centred on the top right pixel: a quarter of the circle lies on the skin, the rest beyond it.
        skin.Paint(new Vector2((t.width - 0.5f) / t.width, (t.height - 0.5f) / t.height), new Vector2(3, 3), WoundType.Painting, 0);

        Assert.NotEmpty(skin.paintedPixels);
        Assert.All(skin.paintedPixels, p => Assert.True(t.Contains(p.x, p.y), $"{p.x}, {p.y} lies off the skin"));
        Assert.NotEqual(corner, t.GetPixel(t.width - 1, t.height - 1));
        // One column past the right side and one before the left must read as clear, and must
        // neither throw nor wrap round to the other side.
        Assert.Equal(Color.Clear, skin.GetSkinPixel(t.width, 0));
        Assert.Equal(Color.Clear, skin.GetSkinPixel(-1, t.height - 1));
    }

    [Fact]
    public void A_critical_wound_thins_the_skin_over_bone_shows_and_tints_it_and_cuts_a_hole_elsewhere()
    {
        using var pair = new LimbPair(mirrored: true, armAngle: 15);
        var skin = pair.arm.woundBehaviour!;
        var boneDrawer = skin.bone!.spriteRenderer!;
        // Taken before any wound, to compare with the tinted bone afterwards.
        var cleanBone = skin.paintedBoneTexture!.GetPixel(4, 10);

        // Bone lies behind (4, 10); a gap is cleared in the bone behind (2, 13), where the skin is opaque.
        skin.paintedBoneTexture.SetPixel(2, 13, Color.Clear);
        skin.CreateWound(WorldOfPixel(skin, 4, 10), new Vector2(1, 1), WoundType.Critical, false, null, 0.2f, 0.55f);
        skin.CreateWound(WorldOfPixel(skin, 2, 13), new Vector2(1, 1), WoundType.Critical, false, null, 0.2f, 0.55f);

        // Skin over bone keeps an alpha of 0.45, which is 1 less the 0.55 passed to CreateWound.
        Assert.Equal(0.45f, skin.woundedTexture!.GetPixel(4, 10).a, 0.01f);
        Assert.Contains(new PixelPoint(4, 10), skin.bone.paintedPixels);
        Assert.NotEqual(cleanBone, skin.paintedBoneTexture.GetPixel(4, 10));
        // The bone's renderer must be showing the painted sprite, or the tint would be in the
        // texture but not on the screen.
        Assert.Same(skin.paintedBoneSprite, boneDrawer.sprite);
        Assert.Equal(0f, skin.woundedTexture.GetPixel(2, 13).a);
        // Pixel (2, 12) lies within the radius of the same wound but has bone behind it, so it is
        // only thinned. The choice between hole and thin skin is made for each pixel.
        Assert.Equal(0.45f, skin.woundedTexture.GetPixel(2, 12).a, 0.01f);
    }

    [Fact]
    public void A_multi_wound_paints_every_skin_under_the_point()
    {
        using var pair = new LimbPair();
        // A point 0.2 above the arm's centre lies where arm and torso overlap and out of the
        // forearm's reach.
        var shoulder = pair.arm.Object.Position + new Vector2(0, 0.2f);

        // The true here asks for the other skins under the point as well, where the tests that
        // paint a single skin pass false.
        pair.arm.woundBehaviour!.CreateWound(shoulder, new Vector2(3, 3), WoundType.Wound, true, null, 0.3f, 0.55f);

        Assert.NotEmpty(pair.arm.woundBehaviour.paintedPixels);
        Assert.NotEmpty(pair.torso.woundBehaviour!.paintedPixels);
        Assert.Empty(pair.forearm.woundBehaviour!.paintedPixels);
    }
}
