/*
 * Checks the sample screen at several window sizes, the canvas's scale, and what becomes of
 * canvases when the scene changes. The size test gathers problems from its own panel checks and
 * from LayoutCheck and fails once with the whole list. Screen size and canvases are reached
 * through the static Interface class, so each test works inside a UiScope.
 */
using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Tests.Interface;

[Collection("engine")]
public sealed class ScreenSizeTests
{
    [Theory]
    [InlineData(1024, 600)]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    [InlineData(1024, 768)]
    public void The_sample_screen_neither_clips_nor_overlaps(int width, int height)
    {
        using var ui = new UiScope(width, height);
        var parts = SampleScreen.Build(ui.Root);
        ui.Layout();
        var problems = new List<string>();
        var canvas = ui.Canvas.Frame.VisibleRect;
        Frame[] panels = [parts.inventory, parts.toolbar, parts.tools, parts.settings, parts.description];
        foreach (var panel in panels)
        {
            // LayoutCheck looks only at what lies below the panel it is given, so the panel itself
            // is compared with the window and its neighbours here.
            if (!canvas.Encloses(panel.VisibleRect))
                problems.Add($"{panel.Object.name} leaves the window: {panel.VisibleRect}");
            foreach (var other in panels)
            {
                // Each pair is visited from both sides, so one overlap is reported twice.
                if (other != panel && panel.VisibleRect.Overlaps(other.VisibleRect))
                    problems.Add($"{panel.Object.name} overlaps {other.Object.name}");
            }
            problems.AddRange(LayoutCheck.Problems(panel));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The list shows at least two rows of cells, and scrolls to the rest.
        Assert.True(parts.cells.Frame().Rect.height >= 2 * 94, $"list height {parts.cells.Frame().Rect.height}");
        Assert.Equal(3, parts.cells.content!.GetComponent<GridLayout>()!.ColumnsFor(parts.cells.content.Rect.width));
    }

    [Fact]
    public void The_canvas_scales_with_the_window_and_the_density()
    {
        using var ui = new UiScope(1024, 600);
        Assert.Equal(0.8f, ui.Canvas.ScaleFactor, 3);
        // 1024 / 1280 gives the scale of 0.8, and dividing the window by it gives 1280 x 750.
        Assert.Equal(new Vector2(1280, 750), ui.Canvas.Size);
        Corvanel.Engine.Interface.Interface.SetScreen(new Vector2(3840, 2160), density: 2);
        Assert.Equal(3f, ui.Canvas.ScaleFactor, 3);
        // The density of 2 had no effect until now; from here it alone sets the scale, and canvas
        // points double on screen.
        ui.Canvas.scaling = CanvasScaling.Density;
        Assert.Equal(2f, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(new Vector2(100, 40), ui.Canvas.CanvasToScreen(new Vector2(50, 20)));
        Assert.Equal(new Vector2(50, 20), ui.Canvas.ScreenToCanvas(new Vector2(100, 40)));
    }
}

[Collection("engine")]
public sealed class CanvasLifetimeTests
{
    [Fact]
    public void A_persistent_canvas_survives_a_scene_change_and_a_scene_canvas_does_not()
    {
        using var ui = new UiScope();
        ui.Canvas.MakePersistent();
        var kept = Ui.Button(ui.Root, "Kept");
        // The higher sort order puts this canvas above the persistent one, so its button is the
        // one hit.
        var scene = Ui.Canvas("Scene canvas", sortOrder: 5);
        var gone = Ui.Button(scene.Object, "Gone");
        Assert.Equal(gone.Frame(), Corvanel.Engine.Interface.Interface.HitTop(ui.ScreenOf(gone.Frame()))!);

        Scenes.Register("Next", _ => { });
        Scenes.Load("Next");
        // The outcome of the load is checked only after a frame has run.
        ui.Frame();
        Assert.False(gone.Exists());
        Assert.True(kept.Exists());
        Assert.Equal([ui.Canvas], Corvanel.Engine.Interface.Interface.Canvases);
        Assert.Equal(kept.Frame(), Corvanel.Engine.Interface.Interface.HitTop(ui.ScreenOf(kept.Frame())));
    }
}
