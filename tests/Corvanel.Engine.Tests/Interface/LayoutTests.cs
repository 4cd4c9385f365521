/*
 * Pins down the rectangles the layout works out for anchors, rows, columns, grids and fitted
 * sizes, and the click bindings of cloned cells. Each test opens its own UiScope, builds elements
 * under its root, runs a rebuild or layout pass and only then compares results. Numbers are canvas
 * units on a 1280 x 720 root with y growing upward, so whatever hangs from the top edge counts
 * down from 720.
 */
using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Tests.Interface;

[Collection("engine")]
public sealed class LayoutTests
{
    /// <summary>
    /// Position moves the pivot away from the anchor point, and size is added to the span between
    /// the anchors. In the third row the anchor is the parent's top right corner (500, 250), the
    /// pivot goes to (490, 245) and the rectangle starts at (450, 225). In the fourth the anchors
    /// span the whole parent, so -20 and -10 give 380 x 190.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, position, size -> rect in a 400 x 200 parent at (100, 50)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 40, 20, 280, 140, 40, 20)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 5, 40, 20, 110, 55, 40, 20)]
    [InlineData(1, 1, 1, 1, 1, 1, -10, -5, 40, 20, 450, 225, 40, 20)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -10, 110, 55, 380, 190)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 30, 100, 220, 400, 30)]
    public void Anchors_pivot_and_size_place_the_rectangle(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float posX, float posY, float w, float h, float ex, float ey, float ew, float eh)
    {
        using var ui = new UiScope();
        var parent = Ui.Element("Parent", ui.Root).Place(Vector2.Zero, new Vector2(100, 50), new Vector2(400, 200));
        var child = Ui.Element("Child", parent.Object);
        child.anchorMin = new Vector2(aminX, aminY);
        child.anchorMax = new Vector2(amaxX, amaxY);
        child.pivot = new Vector2(px, py);
        child.position = new Vector2(posX, posY);
        child.size = new Vector2(w, h);
        child.RebuildNow();
        Assert.Equal(new Rect(ex, ey, ew, eh), child.Rect);
    }

    [Fact]
    public void Offsets_round_trip_and_scale_about_the_pivot()
    {
        using var ui = new UiScope();
        // Padding runs left, right, top, bottom. The minimum offset takes left and bottom as they
        // are, the maximum takes right and top negated.
        var f = Ui.Element("Box", ui.Root).Stretch(new Padding(10, 20, 30, 40));
        Assert.Equal(new Vector2(10, 40), f.OffsetMin);
        Assert.Equal(new Vector2(-20, -30), f.OffsetMax);
        f.RebuildNow();
        Assert.Equal(new Rect(10, 40, 1280 - 30, 720 - 70), f.Rect);

        var pop = Ui.Element("Pop", ui.Root).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        var inner = Ui.Element("Inner", pop.Object).Stretch();
        // Unscaled, the box starts at (540, 310). Halved about its pivot at (640, 360) it becomes
        // 100 x 50 from (590, 335), and the stretched child has to shrink with it.
        pop.Object.LocalScale = new Vector3(0.5f, 0.5f, 1);
        ui.Layout();
        Assert.Equal(new Rect(590, 335, 100, 50), pop.VisibleRect);
        Assert.Equal(pop.VisibleRect, inner.VisibleRect);
    }

    [Fact]
    public void Rows_columns_and_grids_place_children_in_order()
    {
        using var ui = new UiScope();
        var row = Ui.Element("Row", ui.Root).Place(new Vector2(0, 1), Vector2.Zero, new Vector2(300, 60));
        var layout = row.Object.AddComponent<RowLayout>();
        layout.padding = new Padding(8);
        layout.spacing = 4;
        layout.childAlignment = new Vector2(0, 0.5f);
        var a = Ui.Element("A", row.Object, 50, 20);
        var b = Ui.Element("B", row.Object, 70, 40);
        var wide = Ui.Element("Wide", row.Object, 10, 20);
        wide.GetComponent<LayoutItem>()!.flexibleWidth = 1;
        var skipped = Ui.Element("Hidden", row.Object, 500, 500);
        // An inactive child takes no room; 500 units counted here would leave nothing for the
        // flexible one.
        skipped.Object.SetActive(false);
        row.RebuildNow();
        var top = 720f;
        Assert.Equal(new Rect(8, top - 40, 50, 20), a.Rect);
        // B starts after the padding, A and one gap: 8 + 50 + 4 = 62.
        Assert.Equal(new Rect(62, top - 50, 70, 40), b.Rect);
        // The flexible child takes what is left up to the right padding.
        Assert.Equal(new Rect(136, top - 40, 300 - 8 - 136, 20), wide.Rect);

        var grid = Ui.Element("Grid", ui.Root).Place(new Vector2(0, 1), Vector2.Zero, new Vector2(298, 400));
        var g = grid.Object.AddComponent<GridLayout>();
        g.cellSize = new Vector2(86, 94);
        g.gap = new Vector2(8);
        g.padding = new Padding(12);
        var cells = new List<Frame>();
        for (var i = 0; i < 7; i++)
            cells.Add(Ui.Element("Cell", grid.Object));
        grid.RebuildNow();
        // Three columns need 3 * 86 + 2 * 8 + 2 * 12 = 298 units, so one unit less drops to two.
        Assert.Equal(3, g.ColumnsFor(298));
        Assert.Equal(2, g.ColumnsFor(297));
        Assert.Equal(new Rect(12, top - 12 - 94, 86, 94), cells[0].Rect);
        Assert.Equal(new Rect(12 + 2 * 94, top - 12 - 94, 86, 94), cells[2].Rect);
        // Cells fill each row from the left and rows go downward, so the seventh opens the third
        // row, two steps of 94 + 8 below the first.
        Assert.Equal(new Rect(12, top - 12 - 2 * (94 + 8) - 94, 86, 94), cells[6].Rect);
    }

    [Fact]
    public void Fit_to_content_follows_children_and_wrapped_text()
    {
        using var ui = new UiScope();
        var column = Ui.Element("Column", ui.Root).Place(new Vector2(0, 1), Vector2.Zero, new Vector2(200, 10));
        var layout = column.Object.AddComponent<ColumnLayout>();
        layout.padding = new Padding(10);
        layout.spacing = 6;
        layout.stretchChildren = true;
        // Replaces the height of 10 given above and leaves the width at 200, of which the padding
        // leaves 180 for the label.
        column.Object.AddComponent<FitToContent>();
        Ui.Element("Row 1", column.Object, 50, 30);
        Ui.Element("Row 2", column.Object, 50, 30);
        var text = Ui.Label(column.Object, "one two three four five six seven eight nine ten");
        text.wrap = true;
        column.RebuildNow();
        // Read from the label itself, so the expected height does not depend on the font's
        // measurements.
        var lineHeight = text.Arrange().LineHeight;
        var lines = text.Arrange().Lines.Count;
        Assert.True(lines >= 3, $"the label wraps inside 180 units, got {lines} lines");
        Assert.Equal(10 + 30 + 6 + 30 + 6 + lines * lineHeight + 10, column.Rect.height, 3);
        Assert.Equal(180, text.Frame.Rect.width, 3);

        // A cell added at run time is there as soon as the layout is rebuilt.
        Ui.Element("Row 3", column.Object, 50, 30);
        column.RebuildNow();
        // Three rows of 30, each followed by a gap of 6, then the label, between paddings of 10.
        Assert.Equal(10 + 3 * 36 + lines * lineHeight + 10, column.Rect.height, 3);
    }

    [Fact]
    public void Cells_cloned_from_a_template_keep_their_bindings_to_the_clone()
    {
        using var ui = new UiScope();
        var list = Ui.List(ui.Root, grid: true);
        list.Frame().Place(new Vector2(0, 1), new Vector2(12, -12), new Vector2(290, 400));
        var template = Ui.Button(ui.Root, "Crate");
        var inner = Ui.Element("inner", template.Object, 10, 10);
        // The target lies inside the template, so a clone that kept the reference as it stands
        // would hide the template's element instead of its own.
        template.onClick.Bind(inner.Object, nameof(SceneObject.SetActive), false);
        template.Object.SetActive(false);
        var clones = new List<SceneObject>();
        for (var i = 0; i < 4; i++)
        {
            var c = Runtime.Instantiate(template.Object, Vector2.Zero, 0, list.content!.Object);
            c.SetActive(true);
            clones.Add(c);
        }
        ui.Layout();
        ui.Click(clones[2].GetComponent<Frame>()!);
        Assert.False(clones[2].Find("inner")!.ActiveSelf);
        // The other clone and the template must be untouched, which shows that no two of them
        // share a target.
        Assert.True(clones[1].Find("inner")!.ActiveSelf);
        Assert.True(template.Object.Find("inner")!.ActiveSelf);
    }
}
