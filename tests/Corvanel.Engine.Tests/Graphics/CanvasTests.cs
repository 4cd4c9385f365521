/*
 * Checks the 2D canvas by painting with a callback into an offscreen renderer and reading pixels
 * back. Paint does the whole round trip; At, Opaque and Near turn positions and colours into
 * comparable values. One test covers shapes, clipping and group alpha, the other text.
 */
using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Platform;

namespace Corvanel.Engine.Tests.Graphics;

[Collection("engine")]
public sealed class CanvasTests
{
    private sealed class Painter(Action<Canvas2D> paint) : IScreenPainter
    {
        public void Paint(Canvas2D canvas) => paint(canvas);
    }

    /// <summary>
    /// Gives back an image that outlives its renderer. The PNG is saved before the caller asserts
    /// anything, so a failing picture can still be looked at. The clear colour is what the tests
    /// expect wherever nothing was painted.
    /// </summary>
    private static ImageData Paint(int w, int h, Action<Canvas2D> paint, string? png = null)
    {
        using var r = Renderer.Offscreen(w, h);
        r.clearColor = Color.Hex("1b1f2a");
        r.AddPainter(new Painter(paint));
        r.DrawFrame();
        var image = r.ReadPixels();
        if (png is not null)
            Snapshot.SavePng(image, Path.Combine(Path.GetTempPath(), png));
        return image;
    }

    // The picture's y counts from the bottom; the canvas counts from the top.
    private static uint At(ImageData image, int x, int yFromTop) => image.GetPixel(x, image.height - 1 - yFromTop) | 0xff000000;

    /// <summary>
    /// Forces the alpha byte to full, as At does, so comparisons depend on colour alone.
    /// </summary>
    private static uint Opaque(string hex) => Color.Hex(hex).ToRgba32() | 0xff000000;

    private static void Near(uint expected, uint actual, int tolerance = 4)
    {
        // Shifts 0, 8 and 16 cover the three colour channels; the top byte, alpha, is left out.
        for (var shift = 0; shift < 24; shift += 8)
        {
            var d = Math.Abs((int)((expected >> shift) & 0xff) - (int)((actual >> shift) & 0xff));
            Assert.True(d <= tolerance, $"expected {expected:x8}, got {actual:x8}");
        }
    }

    [Fact]
    public void Shapes_land_where_asked_with_rounded_corners_clipping_and_group_alpha()
    {
        var image = Paint(200, 120, c =>
        {
            c.FillRect(10, 10, 80, 40, Color.Hex("394158"), radius: 8);
            c.PushClip(100, 10, 50, 50);
            c.FillRect(90, 0, 100, 100, Color.Hex("f7c843"));
            c.PopClip();
            c.PushAlpha(0.5f);
            c.FillRect(10, 70, 40, 40, Color.White);
            c.PopAlpha();
            c.Line(new Vector2(60, 90), new Vector2(190, 90), Color.Hex("f0705a"));
        }, "corvanel-canvas-shapes.png");

        Assert.Equal(Opaque("394158"), At(image, 50, 30));
        Assert.Equal(Opaque("1b1f2a"), At(image, 10, 10)); // the rounded corner leaves the background
        Assert.Equal(Opaque("f7c843"), At(image, 120, 30));
        Assert.Equal(Opaque("1b1f2a"), At(image, 95, 30)); // clipped on the left
        Assert.Equal(Opaque("1b1f2a"), At(image, 160, 30)); // and on the right
        var half = At(image, 30, 90);
        // The square lies below the panel, so it blends with the clear colour: halfway from 0x1b
        // to 0xff is 0x8d, and from 0x2a about 0x94.
        Assert.InRange(half & 0xffu, 0x8au, 0x95u); // white at half alpha over the panel colour
        Near(Opaque("f0705a"), At(image, 120, 90));
        Assert.Equal(Opaque("1b1f2a"), At(image, 120, 94)); // a 2-pixel line stays thin
    }

    [Fact]
    public void Text_draws_glyphs_inside_its_measured_box()
    {
        Assert.Null(Fonts.Problem);
        const string text = "Fuel barrel ÿ Ω";
        var size = Canvas2D.MeasureText(text, 16);
        Assert.InRange(size.X, 60f, 200f);
        Assert.InRange(size.Y, 16f, 26f);
        var image = Paint(240, 60, c => c.Text(text, 20, 20, 16, Color.Hex("dfe5f0")), "corvanel-canvas-text.png");

        int inside = 0, outside = 0;
        for (var y = 0; y < image.height; y++)
        {
            for (var x = 0; x < image.width; x++)
            {
                // Anything that differs from the background counts as text, including faint edge
                // pixels, so even a soft fringe outside the box fails.
                if (At(image, x, y) == Opaque("1b1f2a"))
                    continue;
                var within = x >= 20 && x < 20 + size.X && y >= 20 && y < 20 + size.Y;
                if (within)
                    inside++;
                else
                    outside++;
            }
        }
        // Without this a blank picture would pass the check for stray pixels.
        Assert.True(inside > 150, $"only {inside} text pixels");
        Assert.Equal(0, outside);
    }
}
