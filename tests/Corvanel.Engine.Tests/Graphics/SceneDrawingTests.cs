/*
 * Draws whole scenes offscreen and checks the pixels at known world positions, along with the
 * renderer's draw and upload counts. Tests place sprites with Put, view them through MainCamera,
 * run scope.Frame and then renderer.DrawFrame, and read the image back; Sample maps a world point
 * to its pixel and Near compares colours with a tolerance. The cases cover transforms, masks,
 * lighting, tiling, very large quads and batching. Pictures are mostly saved to the temp folder
 * before the checks, so a failure can be inspected.
 */
using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Platform;

namespace Corvanel.Engine.Tests.Graphics;

[Collection("engine")]
public sealed class SceneDrawingTests
{
    private static readonly Color Sky = Color.Hex("6fa8dc");

    /// <summary>A texture of one colour, or of two halves (left, right).</summary>
    private static Texture Paint(int w, int h, Color left, Color? right = null)
    {
        var t = new Texture(w, h);
        for (var y = 0; y < h; y++)
        {
            // The split uses whole-number division, so an odd width gives the right half the extra
            // column: 9 pixels become 4 and 5. With no right colour, the left one fills
            // everything.
            for (var x = 0; x < w; x++)
                t.SetPixel(x, y, x < w / 2 ? left : right ?? left);
        }
        t.Apply();
        return t;
    }

    private static SpriteDrawer Put(string name, Sprite sprite, Vector2 at, float angle = 0, int order = 0)
    {
        var o = SceneObject.Create(name);
        o.SetPose(at, angle);
        var d = o.AddComponent<SpriteDrawer>();
        d.sprite = sprite;
        d.sortingOrder = order;
        return d;
    }

    /// <summary>
    /// The size is half the view's height, so the default 2 shows 4 units from bottom to top; the
    /// width follows from the renderer's shape.
    /// </summary>
    private static Camera MainCamera(float orthoSize = 2)
    {
        var cam = SceneObject.Create("Camera").AddComponent<Camera>();
        cam.orthographicSize = orthoSize;
        cam.clearColor = Sky;
        return cam;
    }

    /// <summary>
    /// WorldToScreen counts y from the top and the image from the bottom, hence the flip. The point
    /// must be on the screen, since nothing here clamps it.
    /// </summary>
    private static uint Sample(ImageData image, Camera cam, Vector2 world)
    {
        var p = cam.WorldToScreen(world);
        return image.GetPixel((int)p.X, image.height - 1 - (int)p.Y);
    }

    private static void Near(Color expected, uint actual, int tolerance = 6)
    {
        var e = expected.ToRgba32();
        // Compares the three colour channels and leaves alpha out.
        for (var shift = 0; shift < 24; shift += 8)
        {
            var d = Math.Abs((int)((e >> shift) & 0xff) - (int)((actual >> shift) & 0xff));
            Assert.True(d <= tolerance, $"expected {e:x8}, got {actual:x8}");
        }
    }

    [Fact]
    public void Rotated_mirrored_tinted_masked_and_lit_sprites_land_in_the_right_colours()
    {
        using var scope = new EngineScope();
        using var renderer = Renderer.Offscreen(320, 240);
        var cam = MainCamera();
        var red = Color.Hex("d0392f");
        var green = Color.Hex("6f9c2e");
        var halves = Sprite.Create(Paint(8, 4, red, green), pixelsPerUnit: 4); // 2 × 1 units

        Put("Turned", halves, new Vector2(-1.6f, 0.9f), angle: 90);
        Put("Mirrored", halves, new Vector2(0.4f, 1.2f)).Object.Mirror();
        var tinted = Put("Tinted", Sprite.Create(Paint(4, 4, Color.White), 4), new Vector2(1.9f, 1.2f));
        tinted.color = new Color(0.5f, 1.5f, 0f); // above 1 is kept, and clamped only when drawn

        var skin = Put("Skin", Sprite.Create(Paint(4, 4, Color.Hex("5b6577")), 4), new Vector2(-0.5f, -1f));
        // The skin spans x from -1 to 0 and the decal from -0.8 to 1.2, drawn above it. The
        // samples further down therefore hit the overlap at -0.2, bare skin at -0.85, and at 0.6 a
        // part of the decal that the mask must hide.
        var decal = Put("Decal", Sprite.Create(Paint(8, 8, Color.Hex("f7c843")), 4), new Vector2(0.2f, -1f), order: 1);
        decal.maskedBy = skin;

        scope.Frame();
        renderer.DrawFrame();
        var image = renderer.ReadPixels();
        Snapshot.SavePng(image, Path.Combine(Path.GetTempPath(), "corvanel-scene.png"));

        // Turned a quarter counter-clockwise: the left (red) half points down.
        Near(red, Sample(image, cam, new Vector2(-1.6f, 0.4f)));
        Near(green, Sample(image, cam, new Vector2(-1.6f, 1.4f)));
        // Mirrored: red on the right.
        Near(red, Sample(image, cam, new Vector2(0.9f, 1.2f)));
        Near(green, Sample(image, cam, new Vector2(-0.1f, 1.2f)));
        Near(new Color(0.5f, 1f, 0f), Sample(image, cam, new Vector2(1.9f, 1.2f)));
        Assert.Equal(1.5f, tinted.color.g);
        // The decal shows only over the skin: inside it, yellow; beside it, the sky.
        Near(Color.Hex("f7c843"), Sample(image, cam, new Vector2(-0.2f, -1f)));
        Near(Color.Hex("5b6577"), Sample(image, cam, new Vector2(-0.85f, -1f)));
        Near(Sky, Sample(image, cam, new Vector2(0.6f, -1f)));
        // Five sprites from four textures, one of them masked, must still go out as a single
        // batch.
        Assert.Equal(1, renderer.LastFrame.drawCalls);

        // A dark scene with one light on the tinted sprite: it stays bright, the rest darkens to the ambient light.
        Lighting.ambient = new Color(0.25f, 0.25f, 0.3f);
        try
        {
            var lamp = SceneObject.Create("Lamp").AddComponent<Light2D>();
            lamp.Object.SetPose(new Vector2(1.9f, 1.2f), 0);
            lamp.radius = 1.5f;
            lamp.color = new Color(1f, 0.95f, 0.8f);
            lamp.intensity = 2f;
            scope.Frame();
            renderer.DrawFrame();
            var lit = renderer.ReadPixels();
            Snapshot.SavePng(lit, Path.Combine(Path.GetTempPath(), "corvanel-scene-lit.png"));
            // Ambient plus a lamp of intensity 2 comes to more than full light at the lamp's
            // centre, yet the expected colour is the unlit one, so light must not push a sprite
            // past its own colour.
            Near(new Color(0.5f, 1f, 0f), Sample(lit, cam, new Vector2(1.9f, 1.2f)), tolerance: 12);
            // This point is about 3.6 units from the lamp, well outside its 1.5 radius, so it gets
            // ambient light alone: a red of 208 falls to 52.
            Near(red * new Color(0.25f, 0.25f, 0.3f), Sample(lit, cam, new Vector2(-1.6f, 0.4f)), tolerance: 8);
        }
        finally
        {
            // Ambient light is static, so it is put back even when a check fails, or later tests
            // would draw in the dark.
            Lighting.ambient = Color.White;
        }
    }

    [Fact]
    public void A_tiled_sprite_leaves_no_line_of_what_is_behind_between_its_tiles()
    {
        using var scope = new EngineScope();
        // Uneven numbers on purpose for the screen, the zoom and the density: the first area is
        // about 3.45 tiles wide, so tiles are cut off and their edges need not fall on whole
        // pixels.
        using var renderer = Renderer.Offscreen(317, 233);
        var cam = MainCamera(orthoSize: 2.37f);
        var brick = Color.Hex("8f3b2a");
        foreach (var (at, size) in new[] { (new Vector2(-1.1f, -0.3f), new Vector2(2.6f, 2.3f)), (new Vector2(1.73f, 0.91f), new Vector2(1.3f, 1.9f)) })
        {
            var tiles = Put("Tiles", Sprite.Create(Paint(7, 5, brick), pixelsPerUnit: 9.3f), at);
            tiles.drawMode = SpriteDrawMode.Tiled;
            tiles.size = size;
        }
        scope.Frame();
        renderer.DrawFrame();
        var image = renderer.ReadPixels();
        Snapshot.SavePng(image, Path.Combine(Path.GetTempPath(), "corvanel-tiles.png"));
        // Must list the same areas as the loop that placed the tiles.
        foreach (var (at, size) in new[] { (new Vector2(-1.1f, -0.3f), new Vector2(2.6f, 2.3f)), (new Vector2(1.73f, 0.91f), new Vector2(1.3f, 1.9f)) })
        {
            var a = cam.WorldToScreen(at - size / 2);
            var b = cam.WorldToScreen(at + size / 2);
            // The y axis flips between world and screen, so the corners are sorted again before
            // they bound the loops.
            var (lo, hi) = (Vector2.Min(a, b), Vector2.Max(a, b));
            // Makes sure the loops below have pixels to visit; an empty area would pass unseen.
            Assert.True(hi.X - lo.X > 20 && hi.Y - lo.Y > 20);
            // Staying two pixels inside skips the outer border, where brick may blend with the
            // sky.
            for (var y = (int)lo.Y + 2; y < (int)hi.Y - 2; y++)
            {
                for (var x = (int)lo.X + 2; x < (int)hi.X - 2; x++)
                    Near(brick, image.GetPixel(x, image.height - 1 - y));
            }
        }
    }

    [Fact]
    public void A_sprite_and_a_light_many_times_the_screen_are_cut_to_it_and_keep_their_colours()
    {
        using var scope = new EngineScope();
        using var renderer = Renderer.Offscreen(160, 120);
        var cam = MainCamera();
        var red = Color.Hex("d0392f");
        var green = Color.Hex("6f9c2e");
        // Two halves forty units across, turned, and a light a million units wide: the split runs through
        // the middle of the screen, and the light covers it.
        var huge = Put("Huge", Sprite.Create(Paint(8, 4, red, green), pixelsPerUnit: 4), Vector2.Zero, angle: 30);
        huge.Object.LocalScale = new Vector3(20f);
        Lighting.ambient = new Color(0.2f, 0.2f, 0.2f);
        try
        {
            var flash = SceneObject.Create("Flash").AddComponent<Light2D>();
            flash.radius = 1e6f;
            flash.color = Color.White;
            flash.intensity = 4f;
            scope.Frame();
            renderer.DrawFrame();
            var image = renderer.ReadPixels();
            Snapshot.SavePng(image, Path.Combine(Path.GetTempPath(), "corvanel-scene-huge.png"));
            // The sprite's own x axis after its 30 degree turn. Stepping 0.8 units either way from
            // the centre lands on the red and the green side of the split.
            var along = new Vector2(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6));
            Near(red, Sample(image, cam, -0.8f * along), tolerance: 12);
            Near(green, Sample(image, cam, 0.8f * along), tolerance: 12);
        }
        finally
        {
            Lighting.ambient = Color.White;
        }
    }

    // A picture from the bottom rows of a large texture page, drawn thousands of pixels across: level and reaching
    // far past the screen (cut to the guard band), and turned and zoomed in. The software rasteriser loses a triangle
    // whose area times its texel row is past its integer range, so points in both halves of the quad are checked.
    [Theory]
    [InlineData(0f, 100f, 6f, -8f)]
    [InlineData(15f, 12f, 7f, -6f)]
    public void A_huge_picture_from_far_down_its_page_keeps_both_halves(float angle, float width, float height, float left)
    {
        using var scope = new EngineScope();
        using var renderer = Renderer.Offscreen(1280, 720);
        var cam = MainCamera(orthoSize: 5);
        cam.clearColor = Color.Black;
        var red = Color.Hex("d0392f");
        var page = Paint(2048, 2048, red);
        var centre = new Vector2(left + width / 2, 0);
        // The sprite is an 8 by 8 pixel corner of the page at 8 pixels per unit, one unit square,
        // so the scale set next is its size in world units.
        var quad = Put("Backdrop", Sprite.Create(page, 0, 0, 8, 8, new Vector2(0.5f), pixelsPerUnit: 8), centre, angle);
        quad.Object.LocalScale = new Vector3(width, height, 1);
        scope.Frame();
        renderer.DrawFrame();
        var image = renderer.ReadPixels();
        Snapshot.SavePng(image, Path.Combine(Path.GetTempPath(), $"corvanel-huge-quad-{angle}.png"));

        // Across the quad (0 its left or bottom edge, 1 its right or top): near its corners on the screen and on
        // both sides of its diagonal.
        var turn = Matrix3x2.CreateRotation(angle * MathF.PI / 180, centre);
        // The level quad runs from x = -8 to 92 while the screen ends near 8.9, so its samples
        // stop at 0.15 of the width, which is x = 7. The turned quad fits well enough to be
        // sampled near all four corners.
        var across = angle == 0
            ? new[] { (0.01f, 0.05f), (0.01f, 0.95f), (0.15f, 0.97f), (0.15f, 0.05f), (0.08f, 0.5f) }
            : new[] { (0.05f, 0.1f), (0.95f, 0.9f), (0.05f, 0.9f), (0.95f, 0.1f), (0.7f, 0.25f), (0.3f, 0.75f) };
        foreach (var (u, v) in across)
        {
            var world = Vector2.Transform(new Vector2(left + u * width, -height / 2 + v * height), turn);
            var p = cam.WorldToScreen(world);
            // Guards the sample itself: a point off the screen would say nothing about the quad.
            Assert.InRange(p.X, 1, 1278);
            Assert.InRange(p.Y, 1, 718);
            Near(red, Sample(image, cam, world));
        }
    }

    // A level picture of two halves zoomed right into, one texel 1800 pixels wide: cut to the guard band mid-texel,
    // the software renderer took the cut in whole texels and the split slid by half a texel, off the screen.
    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_level_picture_cut_to_the_band_keeps_its_texels_in_place(float cameraX)
    {
        using var scope = new EngineScope();
        using var renderer = Renderer.Offscreen(1280, 720);
        var cam = MainCamera(orthoSize: 2);
        cam.Object.Position = new Vector2(cameraX, 0);
        var huge = Put("Huge", Sprite.Create(Paint(8, 4, Color.Hex("d0392f"), Color.Hex("6f9c2e")), pixelsPerUnit: 4), Vector2.Zero);
        huge.Object.LocalScale = new Vector3(40, 2, 1);
        scope.Frame();
        renderer.DrawFrame();
        var image = renderer.ReadPixels();

        // The colours meet at world x = 0, which is pixel 640 with the camera at 0 and pixel 100
        // with it at 3.
        var expected = cam.WorldToScreen(Vector2.Zero).X;
        // Walks the middle row to the first pixel that differs from its left neighbour. First
        // throws if there is none, so a split that slid off the screen fails here.
        var split = Enumerable.Range(1, image.width - 1).First(x => image.GetPixel(x - 1, image.height / 2) != image.GetPixel(x, image.height / 2));
        // A source pixel is 0.25 units wide, scaled by 40 to 10 units, or 1800 pixels here. The
        // tolerance of a tenth, 180 pixels, is far below a slide of half a texel, 900.
        var texel = cam.WorldToScreen(new Vector2(10, 0)).X - expected;
        Assert.InRange(split, expected - texel / 10, expected + texel / 10);
    }

    [Fact]
    public void Many_painted_sprites_draw_in_few_calls_and_a_painted_pixel_uploads_only_its_sprite()
    {
        using var scope = new EngineScope();
        using var renderer = Renderer.Offscreen(1280, 720);
        MainCamera(orthoSize: 11.25f);
        var skins = new List<Texture>();
        for (var i = 0; i < 1400; i++)
        {
            var skin = Paint(9, 22, Color.Hex("6f9c2e"), Color.Hex("a8cf45"));
            skins.Add(skin);
            // Lays out 50 columns by 28 rows, all within the view, so the drawn count below must
            // be the full 1400 with nothing culled.
            Put("Limb " + i, Sprite.Create(skin, 32), new Vector2(-19 + i % 50 * 0.78f, -10 + i / 50 * 0.75f), angle: i * 7);
        }
        scope.Frame();
        renderer.DrawFrame();
        Assert.Equal(1400, renderer.LastFrame.drawn);
        // Every limb has a texture of its own, so this few calls is possible only if sprites with
        // different textures share a batch.
        Assert.InRange(renderer.LastFrame.drawCalls, 1, 10);
        Snapshot.SavePng(renderer, Path.Combine(Path.GetTempPath(), "corvanel-limbs.png"));

        renderer.DrawFrame();
        // Nothing changed since the last frame, so no pixels may be sent again.
        Assert.Equal(0, renderer.LastFrame.uploads);

        skins[700].SetPixel(3, 5, Color.Hex("8f2026"));
        skins[700].Apply();
        renderer.DrawFrame();
        Assert.Equal(1, renderer.LastFrame.uploads);
        // The cap is the 198 pixels of one skin: a change must not send the neighbouring skins
        // along with it.
        Assert.InRange(renderer.LastFrame.uploadedPixels, 1, 9 * 22);
        Assert.InRange(renderer.LastFrame.drawCalls, 1, 10);
    }
}
