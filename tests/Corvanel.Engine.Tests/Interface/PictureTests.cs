/*
 * Draws the sample screen offscreen and checks single pixels against the theme's colours. The
 * screen is built, its dropdown opened and a frame run before the interface system is handed to
 * the renderer as a painter, so the layout is settled when the picture is drawn. The image also
 * goes to the temp folder for viewing by eye.
 */
using System.Numerics;
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Tests.Interface;

[Collection("engine")]
public sealed class PictureTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 600)]
    public void The_sample_screen_draws_in_the_house_colours(int width, int height)
    {
        using var ui = new UiScope(width, height);
        using var renderer = Renderer.Offscreen(width, height);
        renderer.clearColor = Color.Hex("7fb2e5");
        var parts = SampleScreen.Build(ui.Root);
        parts.dropdown.Open();
        ui.Frame();
        var system = Runtime.GetSystem<InterfaceSystem>()!;
        renderer.AddPainter(system);
        renderer.DrawFrame();
        var image = renderer.ReadPixels();
        Snapshot.SavePng(image, Path.Combine(Path.GetTempPath(), $"corvanel-interface-{width}x{height}.png"));

        // Pixels are read from the bottom row up, as canvas units are.
        Color At(Vector2 canvasPoint)
        {
            // Points are given in canvas units so that one set serves both window sizes: at 1024 x
            // 600 the scale is 0.8, and (700, 700) reads pixel (560, 560).
            var p = ui.Canvas.CanvasToScreen(canvasPoint);
            return Color.FromRgba32(image.GetPixel((int)p.X, (int)p.Y));
        }
        void Near(Color expected, Color actual, string what) =>
            Assert.True(MathF.Abs(expected.r - actual.r) + MathF.Abs(expected.g - actual.g) + MathF.Abs(expected.b - actual.b) < 0.05f,
                $"{what}: expected {expected}, drew {actual}");

        var inventory = parts.inventory.VisibleRect;
        Near(Theme.Panel, At(new Vector2(inventory.x + 4, inventory.Centre.Y)), "the inventory's panel");
        var firstTab = ui.Root.Find("Inventory/Tabs/Tab 0")!.GetComponent<Frame>()!.VisibleRect;
        Near(Theme.Accent, At(firstTab.Min + new Vector2(3, 3)), "the chosen tab");
        var cell = parts.cells.content!.Object.GetChild(0).GetComponent<Frame>()!.VisibleRect;
        // Lies between the label, which ends 26 units up, and the icon, which starts at 32.
        Near(Theme.Cell, At(cell.Min + new Vector2(4, 30)), "a cell");
        Near(Theme.Field, At(parts.search.Frame().VisibleRect.Min + new Vector2(3, 3)), "the search field");
        Near(Theme.Panel, At(ui.Root.Find("Dropdown list/Panel")!.GetComponent<Frame>()!.VisibleRect.Centre with { X = ui.Root.Find("Dropdown list/Panel")!.GetComponent<Frame>()!.VisibleRect.x + 2.5f }), "the open list");
        Near(Color.Hex("7fb2e5"), At(new Vector2(700, 700)), "the sky between the panels");
        Assert.InRange(renderer.LastFrame.drawCalls, 1, 60);
    }
}
