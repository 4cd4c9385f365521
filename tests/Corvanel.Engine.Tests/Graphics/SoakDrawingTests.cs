using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Tests.Graphics;

/// <summary>Drawings that random play made, which the software rasteriser could not take.</summary>
[Collection("engine")]
public sealed class SoakDrawingTests
{
    static readonly Color Left = Color.Hex("d0392f"), Right = Color.Hex("6f9c2e");

    /// <summary>A 2 × 1 unit sprite, its left half one colour and its right half another.</summary>
    static SceneObject Halves(Vector2 at, float scale)
    {
        var texture = new Texture(8, 4);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 8; x++)
                texture.SetPixel(x, y, x < 4 ? Left : Right);
        }
        texture.Apply();
        var o = SceneObject.Create("Shockwave");
        o.Position = at;
        o.LocalScale = new Vector3(scale, scale, 1);
        o.AddComponent<SpriteDrawer>().sprite = Sprite.Create(texture, pixelsPerUnit: 4);
        return o;
    }

    [Fact]
    public void A_blast_ring_hundreds_of_times_wider_than_the_picture_is_cut_to_it_and_drawn()
    {
        using var scope = new EngineScope();
        using var renderer = Renderer.Offscreen(320, 240);
        using var target = new RenderTexture(256, 256, "Preview");
        // The wire preview's camera, and a see-through shockwave grown to 285 times its size beside it.
        var preview = SceneObject.Create("Preview camera").AddComponent<Camera>();
        preview.orthographicSize = 1.6f;
        preview.target = target;
        scope.Frame();
        uint empty;
        using (var before = preview.RenderToTexture())
            empty = before.ToImage().GetPixel(128, 128);
        var lines = new Texture(64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
                lines.SetPixel(x, y, x < 32 ? Color.White : Color.Clear);
        }
        lines.Apply();
        var wave = SceneObject.Create("Shockwave");
        wave.Position = new Vector2(2.2f, -5.7f);
        wave.LocalScale = new Vector3(285, 285, 1);
        var drawer = wave.AddComponent<SpriteDrawer>();
        drawer.sprite = Sprite.Create(lines, pixelsPerUnit: 32);
        drawer.color = new Color(1, 1, 1, 0.6f);
        scope.Frame();

        using var picture = preview.RenderToTexture();
        var image = picture.ToImage();
        // The view lies inside the sprite's white half: the picture is lighter than it was without it.
        var centre = image.GetPixel(128, 128);
        Assert.True((centre & 0xff) > (empty & 0xff), $"drawn {centre:x8} over {empty:x8}");
        wave.Destroy();

        // Cut to the picture, a sprite keeps its picture: 60 units wide, far past the band around the main view,
        // its halves still meet at its middle, a little right of the view's.
        preview.target = null;
        preview.Object.Destroy();
        SceneObject.Create("Camera").AddComponent<Camera>().orthographicSize = 2;
        Halves(new Vector2(0.5f, 0), 30);
        scope.Frame();
        renderer.DrawFrame();
        image = Snapshot.Take(renderer);
        Assert.Equal(Left.ToRgba32(), image.GetPixel(2, 120));
        Assert.Equal(Left.ToRgba32(), image.GetPixel(100, 5));
        Assert.Equal(Right.ToRgba32(), image.GetPixel(280, 120));
        Assert.Equal(Right.ToRgba32(), image.GetPixel(318, 235));
    }
}
