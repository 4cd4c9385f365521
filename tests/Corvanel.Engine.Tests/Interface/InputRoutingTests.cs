using System.Numerics;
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
}
