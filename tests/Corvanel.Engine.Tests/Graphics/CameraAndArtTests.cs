/*
 * Checks that SVG source becomes sprites of the right size and colour, and that a camera can
 * render chosen layers into a texture on demand. Art is registered under a name, then fetched
 * through SvgSprites at a pixel density, either directly or after Prepare. The camera test also
 * needs a running scene and an offscreen renderer, and reads the picture back pixel by pixel.
 */
using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Engine.Tests.Graphics;

[Collection("engine")]
public sealed class CameraAndArtTests
{
    /// <summary>
    /// Nested squares inset by 1 and 6 pixels. The crispEdges setting avoids blended edge pixels,
    /// so the tests can compare exact colours.
    /// </summary>
    private const string Crate = """
        <svg xmlns="http://www.w3.org/2000/svg" width="40" height="40" shape-rendering="crispEdges">
          <rect width="40" height="40" fill="#3b2414"/>
          <rect x="1" y="1" width="38" height="38" fill="#c58b4a"/>
          <rect x="6" y="6" width="28" height="28" fill="#96602f"/>
        </svg>
        """;

    [Fact]
    public void Svg_art_is_rasterised_on_the_pixel_grid_at_its_density()
    {
        SvgSprites.Register("test/crate", Crate);
        var crate = SvgSprites.Get("test/crate");
        Assert.Equal((40, 40), (crate.width, crate.height));
        // 40 pixels over 1.25 units means 32 pixels per unit by default; asking for 64 doubles the
        // pixels and leaves the size alone.
        Assert.Equal(new Vector2(1.25f), crate.Size);
        var t = crate.texture!;
        Assert.Equal(Color.Hex("3b2414"), t.GetPixel(0, 0));
        Assert.Equal(Color.Hex("c58b4a"), t.GetPixel(1, 1));
        Assert.Equal(Color.Hex("96602f"), t.GetPixel(20, 20));

        var doubled = SvgSprites.Get("test/crate", pixelsPerUnit: 64);
        Assert.Equal(80, doubled.width);
        Assert.Equal(crate.Size, doubled.Size);
        Assert.Throws<KeyNotFoundException>(() => SvgSprites.Get("test/none"));
    }

    [Fact]
    public void Art_prepared_side_by_side_is_the_art_later_asked_for_at_each_density()
    {
        SvgSprites.Register("test/prepared", Crate);
        // The unknown name must not stop the batch, although Get throws for one.
        SvgSprites.Prepare([("test/prepared", 32), ("test/prepared", 96), ("test/none", 32)]);
        var plain = SvgSprites.TextureOf("test/prepared");
        var large = SvgSprites.TextureOf("test/prepared", 96);
        Assert.Equal((40, 120), (plain.width, large.width));
        Assert.Equal(Color.Hex("96602f"), large.GetPixel(60, 60));
    }

    [Fact]
    public void A_camera_draws_chosen_layers_into_a_texture_on_demand_while_paused()
    {
        using var scope = new EngineScope();
        using var renderer = Renderer.Offscreen(64, 64);
        SvgSprites.Register("test/crate", Crate);
        var box = SceneObject.Create("Crate").AddComponent<SpriteDrawer>();
        box.sprite = SvgSprites.Get("test/crate");
        var hidden = SceneObject.Create("Hidden").AddComponent<SpriteDrawer>();
        hidden.sprite = box.sprite;
        hidden.Object.layer = 2;
        hidden.Object.SetPose(new Vector2(1.5f, 0), 0);

        var shot = SceneObject.Create("Thumbnail camera").AddComponent<Camera>();
        shot.target = new RenderTexture(32, 32);
        shot.live = false;
        // Half the view's height: 2.5 units over 32 pixels, so the picture spans x from -0.5 to 2.
        // Pixel 28 is near x = 1.73, inside the hidden crate and beyond the first one's edge at
        // 0.625.
        shot.orthographicSize = 1.25f;
        shot.cullingMask = 1 << 0;
        shot.clearColor = Color.Clear;
        shot.Object.SetPose(new Vector2(0.75f, 0), 0);
        scope.Frame();
        GameTime.Scale = 0;
        scope.Frame();

        var picture = shot.RenderToTexture();
        Assert.Equal((32, 32), (picture.width, picture.height));
        Assert.Equal(Color.Hex("96602f"), picture.GetPixel(4, 16)); // the crate's centre, left of the camera
        Assert.Equal(0f, picture.GetPixel(28, 16).a); // the layer-2 crate is not in the picture
    }
}
