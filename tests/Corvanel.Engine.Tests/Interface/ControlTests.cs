/*
 * Exercises the interface's controls: toggle, slider, dropdown, text field and colour picker. Each
 * test opens a UiScope, builds controls under its root with Ui, and works them through their
 * properties, through the scope's clicks and drags, or by sending keys and text straight to the
 * interface. Results are read from the control's value and from listeners on its events. Where a
 * test needs a rectangle it calls Layout first, because a control just made or moved has not been
 * placed yet.
 */
using System.Numerics;
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Ifc = Corvanel.Engine.Interface.Interface;

namespace Corvanel.Engine.Tests.Interface;

[Collection("engine")]
public sealed class ControlTests
{
    [Fact]
    public void Setting_a_value_notifies_once_per_change_and_the_silent_setter_never()
    {
        using var ui = new UiScope();
        var events = new List<string>();
        var toggle = Ui.Toggle(ui.Root, "Gore");
        toggle.onValueChanged.AddListener(v => events.Add($"toggle {v}"));
        var slider = Ui.Slider(ui.Root, 0, 10, 0, wholeNumbers: true);
        slider.onValueChanged.AddListener(v => events.Add($"slider {v}"));
        var dropdown = Ui.Dropdown(ui.Root, ["Low", "High"]);
        dropdown.onValueChanged.AddListener(v => events.Add($"dropdown {v}"));
        var field = Ui.TextField(ui.Root);
        field.onValueChanged.AddListener(v => events.Add($"field {v}"));
        var picker = Ui.ColourPicker(ui.Root);
        // This reads the picker rather than the argument, so it also proves that the new colour is
        // stored before listeners are told.
        picker.onValueChanged.AddListener(v => events.Add($"colour {picker.Hex}"));

        toggle.IsOn = true;
        toggle.IsOn = true;
        slider.Value = 7.5f; // rounds half to even: 8
        slider.Value = 8.2f; // still 8
        slider.Value = 40; // clamped to 10
        dropdown.Value = 1;
        dropdown.Value = 5; // clamped to 1: no change
        field.Text = "abc";
        field.Text = "abc";
        picker.Value = Color.Hex("f7c843");
        picker.Value = Color.Hex("f7c843");
        Assert.Equal(["toggle True", "slider 8", "slider 10", "dropdown 1", "field abc", "colour f7c843"], events);

        // Emptied so that any entry below comes from a silent setter. The values are checked
        // afterwards too, since a setter that did nothing would also be silent.
        events.Clear();
        toggle.SetValueSilently(false);
        slider.SetValueSilently(2);
        dropdown.SetValueSilently(0);
        field.SetTextSilently("quiet");
        picker.SetValueSilently(Color.Hex("1b1f2a"));
        Assert.Empty(events);
        Assert.Equal((false, 2f, 0, "quiet", "1b1f2a"), (toggle.IsOn, slider.Value, dropdown.Value, field.Text, picker.Hex));
        // The last argument chooses the starting option, and the caption must show it without any
        // change being made.
        Assert.Equal("High", Ui.Dropdown(ui.Root, ["Low", "High"], 1).caption!.text);
    }

    [Fact]
    public void Controls_follow_the_pointer()
    {
        using var ui = new UiScope();
        var toggle = Ui.Toggle(ui.Root, "Snow");
        toggle.Frame().position = new Vector2(0, 200);
        ui.Click(toggle.Frame());
        Assert.True(toggle.IsOn);
        Assert.True(toggle.checkmark!.ActiveSelf);

        var slider = Ui.Slider(ui.Root, 0, 100);
        slider.Frame().position = new Vector2(0, 100);
        ui.Layout();
        var r = slider.Frame().VisibleRect;
        // From 9 units inside the left end to 50 past the right one: the value stops at the
        // maximum instead of running on.
        ui.Drag(ui.ScreenOf(new Vector2(r.x + 9, r.Centre.Y)), ui.ScreenOf(new Vector2(r.Right + 50, r.Centre.Y)));
        Assert.Equal(100, slider.Value);
        // A click lands on the middle of the frame, which is half of 0 to 100; one decimal of
        // tolerance allows for rounding.
        ui.Click(slider.Frame());
        Assert.Equal(50, slider.Value, 1);

        // A tab group keeps one on.
        var group = ui.Root.AddComponent<ToggleGroup>();
        var tabs = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            var t = Ui.Toggle(ui.Root, $"Tab {i}");
            t.group = group;
            t.Frame().position = new Vector2(-300, 100 - 40 * i);
            tabs.Add(t);
        }
        tabs[0].IsOn = true;
        ui.Click(tabs[2].Frame());
        // A lone toggle would go off on the second click. In a group the one that is on stays on,
        // so there is always a chosen tab.
        ui.Click(tabs[2].Frame());
        Assert.Equal([false, false, true], tabs.Select(t => t.IsOn));
    }

    [Fact]
    public void A_dropdown_opens_over_everything_and_closes_on_a_choice_or_outside()
    {
        using var ui = new UiScope();
        var d = Ui.Dropdown(ui.Root, ["Sun", "Rain", "Snow"]);
        // No option has index -1, so an event that never came can't pass for a choice of the first
        // option.
        var chosen = -1;
        d.onValueChanged.AddListener(v => chosen = v);
        ui.Click(d.Frame());
        Assert.True(d.IsOpen);
        ui.Layout();
        // The open list hangs under the root, not under the dropdown, and its rows are named after
        // the options.
        var rain = ui.Root.Find("Dropdown list/Panel/Rain")!.GetComponent<Frame>()!;
        // Heights grow upwards, so y is the dropdown's bottom edge and the list's row must lie at
        // or under it.
        Assert.True(rain.VisibleRect.Top <= d.Frame().VisibleRect.y, "the list opens below");
        ui.Click(rain);
        ui.Frame();
        Assert.Equal(1, chosen);
        Assert.False(d.IsOpen);
        Assert.Equal("Rain", d.caption!.text);

        ui.Click(d.Frame());
        // A press on the bare canvas closes the list and leaves the value alone. It still counts
        // as taken, so it does not also act on the world behind.
        ui.Click(ui.Canvas.Frame);
        Assert.True(Ifc.IsPointerTaken(0), "the press that closes the list is the interface's");
        ui.Frame();
        Assert.False(d.IsOpen);
        Assert.Equal(1, d.Value);
    }

    /// <summary>
    /// A limit of 0 means none. In "-12a34" with limit 3, the minus, 1 and 2 fill the field, the
    /// letter is refused and the rest is over the limit. A minus counts only at the start, so "4-5"
    /// gives "45", and a second decimal point is dropped. No character of the colour tag fits a
    /// number.
    /// </summary>
    [Theory]
    // content type, limit, typed, expected
    [InlineData(ContentType.Standard, 0, "Hello world", "Hello world")]
    [InlineData(ContentType.Standard, 5, "Hello world", "Hello")]
    [InlineData(ContentType.Integer, 3, "-12a34", "-12")]
    [InlineData(ContentType.Integer, 0, "4-5", "45")]
    [InlineData(ContentType.Decimal, 0, "-3.1.4x", "-3.14")]
    [InlineData(ContentType.Decimal, 0, "<color=red>", "")]
    public void Typing_respects_the_content_type_and_the_limit(ContentType type, int limit, string typed, string expected)
    {
        using var ui = new UiScope();
        var field = Ui.TextField(ui.Root);
        field.contentType = type;
        field.characterLimit = limit;
        // Typed text goes to the field with the focus, so the click has to come before TypeText.
        ui.Click(field.Frame());
        Ifc.TypeText(typed);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Editing_moves_the_caret_selects_and_uses_the_clipboard()
    {
        using var ui = new UiScope();
        var field = Ui.TextField(ui.Root, "Name");
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        Assert.False(Ifc.HasTextFocus);
        ui.Click(field.Frame());
        Assert.True(Ifc.HasTextFocus);
        // Focus alone does not hide the placeholder; it goes once there is text.
        Assert.True(field.placeholder!.Object.ActiveSelf);

        Ifc.TypeText("big red crate");
        Assert.False(field.placeholder.Object.ActiveSelf);
        Assert.Equal(13, field.Caret);
        // Control moves by words: the caret goes from 13 to 8, before "crate". With Shift added it
        // goes on to 4 and selects what it passed, "red " with its space.
        Ifc.KeyDown(Key.Left, KeyModifiers.Control);
        Ifc.KeyDown(Key.Left, KeyModifiers.Control | KeyModifiers.Shift);
        Assert.Equal("red ", field.SelectedText);
        Ifc.KeyDown(Key.X, KeyModifiers.Control);
        Assert.Equal("big crate", field.Text);
        Assert.Equal("red ", Ifc.Clipboard.GetText());
        // The cut left the caret inside the text, so End is needed for the space and the paste to
        // go after "crate".
        Ifc.KeyDown(Key.End);
        Ifc.TypeText(" ");
        Ifc.KeyDown(Key.V, KeyModifiers.Control);
        Assert.Equal("big crate red ", field.Text);
        // Backspace takes the trailing space, then Home and Delete take the "b".
        Ifc.KeyDown(Key.Backspace);
        Ifc.KeyDown(Key.Home);
        Ifc.KeyDown(Key.Delete);
        Assert.Equal("ig crate red", field.Text);
        Ifc.KeyDown(Key.A, KeyModifiers.Control);
        Ifc.KeyDown(Key.C, KeyModifiers.Control);
        // Typing replaces the selection, here the whole text, and leaves the clipboard as it was.
        Ifc.TypeText("X");
        Assert.Equal(("X", "ig crate red"), (field.Text, Ifc.Clipboard.GetText()));

        // Game keys are the field's while it has the focus; a press elsewhere ends the edit.
        Assert.True(Ifc.KeyDown(Key.Tab));
        ui.ClickAt(new Vector2(5, 5));
        Assert.False(Ifc.HasTextFocus);
        Assert.False(Ifc.KeyDown(Key.Tab));
        Assert.Equal(["X"], ended);

        // Pressing places the caret at the nearest character; a limit cuts what is pasted.
        field.SetTextSilently("abcdef");
        ui.Click(field.Frame());
        ui.Layout();
        var textLeft = field.textView!.Frame.VisibleRect.x;
        // One unit right of the gap before "d", so that gap is the nearest and the caret lands at
        // 3.
        var at = textLeft + field.OffsetOf(3) + 1;
        Ifc.PointerDown(0, ui.ScreenOf(new Vector2(at, field.Frame().VisibleRect.Centre.Y)));
        Ifc.PointerUp(0, ui.ScreenOf(new Vector2(at, field.Frame().VisibleRect.Centre.Y)));
        Assert.Equal(3, field.Caret);
        // Six characters of eight are used, so two of the five pasted fit, and they go in at the
        // caret: "abc" + "12" + "def".
        field.characterLimit = 8;
        Ifc.Clipboard.SetText("12345");
        Ifc.KeyDown(Key.V, KeyModifiers.Control);
        Assert.Equal("abc12def", field.Text);
        Ifc.KeyDown(Key.Enter);
        Assert.False(Ifc.HasTextFocus);
    }

    [Fact]
    public void The_colour_picker_reads_its_field_its_hue_bar_and_hex_codes()
    {
        using var ui = new UiScope();
        var picker = Ui.ColourPicker(ui.Root);
        picker.SetValueSilently(Color.Hex("ff0000"));
        ui.Layout();
        var field = picker.Object.Find("Field")!.GetComponent<Frame>()!.VisibleRect;
        // Dragged past the field's corners it holds at the ends: top right is the pure hue, the bottom black.
        ui.Drag(ui.ScreenOf(field.Centre), ui.ScreenOf(field.Max + new Vector2(40)));
        Assert.Equal("ff0000", picker.Hex);
        ui.Drag(ui.ScreenOf(field.Centre), ui.ScreenOf(field.Min - new Vector2(40)));
        Assert.Equal("000000", picker.Hex);

        picker.ApplyHex("#394158");
        Assert.Equal("394158", picker.Hex);
        Assert.Equal("394158", picker.hexField!.Text);
        // A code that can't be read changes nothing, and the field shows the current colour's
        // code.
        picker.ApplyHex("zzz");
        Assert.Equal("394158", picker.hexField.Text);
        var hue = picker.Object.Find("Hue")!.GetComponent<Frame>()!.VisibleRect;
        // Hue runs from 0 at the top of the bar to 1 at the bottom, so a third of the way down
        // gives 1/3.
        ui.ClickAt(new Vector2(hue.Centre.X, hue.Top - hue.height / 3));
        Assert.Equal(1 / 3f, picker.hue, 2);
    }
}
