/*
 * Checks how a label turns its text into coloured pieces, sprites and lines, and what it does when
 * the frame is too small. Each test opens a UiScope, sets the size of the label's frame and runs
 * Layout before reading the result of Arrange. Later changes to the text, the wrapping or the font
 * size show in the next Arrange call, so one label serves for several cases.
 */
using Corvanel.Engine.Graphics;
using Corvanel.Engine.Interface;

namespace Corvanel.Engine.Tests.Interface;

[Collection("engine")]
public sealed class TextTests
{
    [Fact]
    public void Rich_text_colours_runs_and_places_sprites_but_literal_text_shows_tags()
    {
        using var ui = new UiScope();
        // The sprite tag finds its picture by this name, so the name is registered before the
        // label is arranged.
        InlineSprites.Register("coin", Sprite.Create(new Texture(8, 8), 8));
        var label = Ui.Label(ui.Root, "Pay <color=#f7c843>10 <sprite=coin></color> or <b>not</b>");
        label.Frame().size = new System.Numerics.Vector2(600, 30);
        ui.Layout();
        var layout = label.Arrange();
        Assert.Single(layout.Lines);
        var pieces = layout.Pieces;
        // The sprite is a piece of its own with empty text, which is why the coloured run stops at
        // "10 ". The b tag is not one the label knows, so it stays in the text, in the default
        // colour again after the closing color tag.
        Assert.Equal(["Pay ", "10 ", "", " or <b>not</b>"], pieces.Select(p => p.text));
        Assert.Equal(Theme.Accent, pieces[1].color);
        Assert.NotNull(pieces[2].sprite);
        Assert.Equal(Theme.TextColor, pieces[3].color);
        Assert.True(pieces[3].x > pieces[2].x, "pieces follow each other along the line");

        label.SetLiteral("<color=#ff0000>hello</color>");
        Assert.Equal("<color=#ff0000>hello</color>", label.Arrange().LineText(0));
    }

    [Fact]
    public void A_name_too_long_for_its_cell_is_drawn_smaller_to_fit_whole_down_to_the_least_size()
    {
        using var ui = new UiScope();
        var label = Ui.Label(ui.Root, "Submachine gun", 13);
        label.wrap = true;
        label.Frame().size = new System.Numerics.Vector2(80, 34);
        ui.Layout();
        Assert.True(label.Arrange().Truncated, "at its own size the long word is cut");

        label.minFontSize = 8;
        var fitted = label.Arrange();
        Assert.False(fitted.Truncated);
        Assert.InRange(label.DrawnSize(), 8f, 12f);

        // The largest size that fits: a unit more is cut again.
        var drawn = label.DrawnSize();
        // A least size of 0 switches shrinking off; otherwise the label would go back to the size
        // found above and nothing would be cut.
        label.fontSize = drawn + 1;
        label.minFontSize = 0;
        Assert.True(label.Arrange().Truncated);

        label.fontSize = 13;
        label.minFontSize = drawn + 1;
        Assert.True(label.Arrange().Truncated, "never smaller than the least size");
        Assert.Equal(drawn + 1, label.DrawnSize());
    }

    [Fact]
    public void Long_text_wraps_at_words_and_ends_in_an_ellipsis_where_it_does_not_fit()
    {
        using var ui = new UiScope();
        var label = Ui.Label(ui.Root, "Fuel barrel. Explodes when it is shot or set alight.");
        label.Frame().size = new System.Numerics.Vector2(120, 24);
        ui.Layout();
        var one = label.Arrange();
        Assert.True(one.Truncated);
        Assert.Single(one.Lines);
        Assert.EndsWith(TextLayout.EllipsisMark, one.LineText(0));
        Assert.True(one.Width <= 120.01f, $"width {one.Width}");

        label.wrap = true;
        label.Frame().size = new System.Numerics.Vector2(120, 1000);
        ui.Layout();
        var wrapped = label.Arrange();
        Assert.False(wrapped.Truncated);
        Assert.True(wrapped.Lines.Count >= 3);
        for (var i = 0; i < wrapped.Lines.Count; i++)
        {
            Assert.True(wrapped.Lines[i].width <= 120.01f, $"line \"{wrapped.LineText(i)}\" is {wrapped.Lines[i].width} wide");
            Assert.False(wrapped.LineText(i).EndsWith(' '), "no line ends in a space");
        }
        // The space at a line break is dropped, so both sides are compared without spaces to show
        // that no other character was lost.
        Assert.Equal(label.text.Replace(" ", ""), string.Concat(Enumerable.Range(0, wrapped.Lines.Count).Select(wrapped.LineText)).Replace(" ", ""));

        // Two lines of room: the second ends in the mark.
        label.Frame().size = new System.Numerics.Vector2(120, wrapped.LineHeight * 2.5f);
        ui.Layout();
        var two = label.Arrange();
        // Room for 2.5 lines holds two whole ones; the half line is not used.
        Assert.Equal(2, two.Lines.Count);
        Assert.EndsWith(TextLayout.EllipsisMark, two.LineText(1));
    }
}
