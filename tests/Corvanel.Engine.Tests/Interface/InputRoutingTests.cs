using System.Numerics;
using System.Text.RegularExpressions;
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Ifc = Corvanel.Engine.Interface.Interface;

namespace Corvanel.Engine.Tests.Interface;

/// <summary>The interface fed by the real input system, as the game plays it.</summary>
[Collection("engine")]
public sealed class InputRoutingTests
{
    /// <summary>Stands for a world tool: it acts on every touch that began this frame unless the interface took it.</summary>
    private sealed class WorldTool : Component
    {
        public int worldPresses;

        protected override void OnFrame()
        {
            foreach (var t in PlayerInput.Touches)
            {
                if (t.phase == TouchPhase.Began && !PlayerInput.IsClaimed(t.id))
                    worldPresses++;
            }
        }
    }

    [Fact]
    public void Presses_on_the_interface_never_reach_the_world_and_typing_goes_to_the_focused_field()
    {
        using var ui = new UiScope();
        PlayerInput.Install();
        var script = new InputScript();
        var tool = SceneObject.Create("Tool").AddComponent<WorldTool>();
        var button = Ui.Button(ui.Root, "Spawn");
        button.Frame().position = new Vector2(0, 120);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var field = Ui.TextField(ui.Root, "Name");
        ui.Frame();

        // A click made between two frames: pressed in one, released in the next.
        script.Click(ui.ScreenOf(button.Frame()));
        ui.Frame();
        ui.Frame();
        Assert.Equal((1, 0), (clicks, tool.worldPresses));

        script.Click(ui.ScreenOf(new Vector2(1000, 600)));
        ui.Frame();
        ui.Frame();
        Assert.Equal((1, 1), (clicks, tool.worldPresses));

        // A second finger on the button is the interface's too, while the first one is the world's.
        script.FingerDown(1, ui.ScreenOf(new Vector2(1000, 600)));
        script.FingerDown(2, ui.ScreenOf(button.Frame()));
        ui.Frame();
        script.FingerUp(1, ui.ScreenOf(new Vector2(1000, 600)));
        script.FingerUp(2, ui.ScreenOf(button.Frame()));
        ui.Frame();
        Assert.Equal((2, 2), (clicks, tool.worldPresses));

        script.Click(ui.ScreenOf(field.Frame()));
        ui.Frame();
        ui.Frame();
        Assert.True(Ifc.HasTextFocus);
        Assert.True(script.IsTextInputOn);
        script.Type("Crate tower");
        ui.Frame();
        script.Tap(Key.Backspace);
        ui.Frame();
        script.Tap(Key.Left);
        ui.Frame();
        Assert.Equal(("Crate towe", 9), (field.Text, field.Caret));
        script.Tap(Key.Escape);
        ui.Frame();
        ui.Frame();
        Assert.False(Ifc.HasTextFocus);
        Assert.False(script.IsTextInputOn);
    }

    [Fact]
    public void The_wheel_scrolls_a_list_under_the_mouse_and_is_kept_from_the_world()
    {
        using var ui = new UiScope();
        PlayerInput.Install();
        var script = new InputScript();
        var list = Ui.List(ui.Root);
        for (var i = 0; i < 30; i++)
            Ui.Button(list.content!.Object, $"Row {i}");
        ui.Frame();
        script.MoveMouse(ui.ScreenOf(list.Frame())).Scroll(-2);
        ui.Frame();
        Assert.Equal(2 * list.wheelStep, list.content!.position.Y, 1);
        Assert.True(PlayerInput.IsClaimed(PlayerInput.PointerId));

        script.MoveMouse(ui.ScreenOf(new Vector2(1200, 50))).Scroll(-2);
        ui.Frame();
        Assert.False(PlayerInput.IsClaimed(PlayerInput.PointerId));
        Assert.Equal(2 * list.wheelStep, list.content.position.Y, 1);
    }

    // All of a row's typing falls within one frame. <Key> is a tap, <+Key> and <-Key> a key going down and up; the rest
    // is text as the keyboard's text events bring it. The field holds "Crate" with the caret at its end to begin with.
    public static TheoryData<string, string, string, int, string> Bursts => new()
    {
        { "text then Backspace", "ab<Backspace>c", "Crateac", 7, "" },
        { "Backspace then text", "<Backspace>x", "Cratx", 5, "" },
        { "a held Backspace repeating", "<+Backspace><+Backspace><+Backspace><-Backspace>", "Cr", 2, "" },
        { "text, Enter, text", " tower<Enter>s", "Crate tower", 11, "Crate tower" },
        { "arrows between characters", "ac<Left>b<Home>[<End>]", "[Crateabc]", 10, "" },
        { "Shift held for the arrows only", "<+LeftShift><Left><Left><-LeftShift>ck", "Crack", 5, "" },
        // A letter some systems still send as text with Control held is the shortcut's, not typed; once Control is
        // up, typing counts again.
        { "Control held for a shortcut only", "<+LeftControl><A>a<-LeftControl>Box", "Box", 3, "" },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void Text_and_keys_typed_within_one_frame_apply_in_the_order_typed(
        string name, string burst, string expectedText, int expectedCaret, string expectedSubmitted)
    {
        using var ui = new UiScope();
        PlayerInput.Install();
        var script = new InputScript();
        var field = Ui.TextField(ui.Root, "Name");
        field.Text = "Crate";
        var submitted = new List<string>();
        field.onEndEdit.AddListener(submitted.Add);
        ui.Frame();
        Ifc.Focus(field);
        field.MoveCaret(field.Text.Length, extend: false);

        foreach (Match m in Regex.Matches(burst, @"<([+-]?)(\w+)>|[^<]+"))
        {
            if (!m.Groups[2].Success)
            {
                script.Type(m.Value);
                continue;
            }
            var key = Enum.Parse<Key>(m.Groups[2].Value);
            _ = m.Groups[1].Value switch
            {
                "+" => script.KeyDown(key),
                "-" => script.KeyUp(key),
                _ => script.Tap(key),
            };
        }
        ui.Frame();

        Assert.True((expectedText, expectedCaret, expectedSubmitted) == (field.Text, field.Caret, string.Join("|", submitted)),
            $"{name}: \"{field.Text}\" caret {field.Caret}, submitted \"{string.Join("|", submitted)}\"");
        Assert.Equal(expectedSubmitted == "", Ifc.HasTextFocus);
    }

    // Press and release stamps in nanoseconds, as the window's events carry them.
    public static TheoryData<string, ulong[], int> Clicks => new()
    {
        // A synthesised click as the desktop delivered it: the press and release come twice within a fifth of a millisecond.
        { "one click reported twice", [19_433_530_997, 19_433_606_038, 19_433_738_306, 19_433_766_308], 1 },
        { "a quick double click", [1_000_000_000, 1_060_000_000, 1_140_000_000, 1_200_000_000], 2 },
        // Unstamped clicks (a script's) are all taken as made.
        { "two clicks with no clock", [0, 0, 0, 0], 2 },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_the_system_repeats_at_once_acts_once(string name, ulong[] stamps, int expected)
    {
        using var ui = new UiScope();
        PlayerInput.Install();
        var button = Ui.Button(ui.Root, "Copy");
        var toggle = Ui.Toggle(ui.Root, "Settings");
        toggle.Frame().position = new Vector2(0, 120);
        var copies = 0;
        button.onClick.AddListener(() => copies++);
        var switches = 0;
        toggle.onValueChanged.AddListener(_ => switches++);
        ui.Frame();

        foreach (var target in new[] { button.Frame(), toggle.Frame() })
        {
            var at = ui.ScreenOf(target);
            for (var i = 0; i < stamps.Length; i++)
            {
                var kind = i % 2 == 0 ? InputEventKind.MouseDown : InputEventKind.MouseUp;
                PlayerInput.Enqueue(new InputEvent(kind, button: MouseButton.Left, position: at, stamp: stamps[i]));
            }
            for (var f = 0; f < 5; f++)
                ui.Frame();
        }
        Assert.True((expected, expected) == (copies, switches), $"{name}: {copies} clicks and {switches} switches");
    }
}
