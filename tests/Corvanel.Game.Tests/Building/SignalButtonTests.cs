/*
 * Binds switches to on-screen buttons and checks the panel that shows them, its pages of four and
 * the arrows between pages. Choose works an item's context menu entry, Press clicks a button with
 * the simulated mouse, and results are read from the panel's bindedButtons and contentsList. A
 * binding or unbinding shows in bindedButtons at once, but the tests wait 0.1 seconds before they
 * expect an emptied page to be gone from contentsList.
 */
using Corvanel.Engine.Input;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Signals;
using static Corvanel.Game.Tests.Building.SignalRig;

namespace Corvanel.Game.Tests.Building;

/// <summary>Switches bound to buttons on the screen, and the pages those buttons go on.</summary>
[Collection("game")]
public sealed class SignalButtonTests
{
    static void Choose(SceneObject item, string entry)
    {
        var record = item.GetComponent<PhysicalBehaviour>()!;
        // An item offers one entry of the two, depending on whether it is bound. Asking for the
        // other fails the comparison below, so a test can't bind the same switch twice by mistake.
        var found = record.contextButtons.FindAll(b => b.buttonText is SignalSource.BindText or SignalSource.UnbindText);
        Assert.Single(found);
        Assert.Equal(entry, found[0].buttonText);
        found[0].onClick.Invoke();
    }

    /// <summary>
    /// Read afresh on each use, so it gives the panel of the map the running test has loaded.
    /// </summary>
    static UIButtonsManager Panel => UIButtonsManager.Instance!;

    static string Label(UIGameButtonBehaviour b) => b.text!.text;

    /// <summary>Presses the button with the mouse and, unless told to hold it, lets go over it; gives where it pressed.</summary>
    static System.Numerics.Vector2 Press(Play game, UIGameButtonBehaviour button, bool release = true)
    {
        // The button's rectangle is only good once the layout is up to date, and a button may have
        // been bound since the last frame.
        Layout.RebuildAll();
        var frame = button.GetComponent<Frame>()!;
        // The rectangle is in canvas coordinates while the mouse works in screen coordinates, so
        // the centre is converted.
        var at = frame.Canvas!.CanvasToScreen(frame.VisibleRect.Centre);
        game.Input.ButtonDown(MouseButton.Left, at);
        // Press and release get a frame each, so the game sees the button held in between.
        game.Frame();
        if (release)
            Release(game, at);
        return at;
    }

    static void Release(Play game, System.Numerics.Vector2 at)
    {
        game.Input.ButtonUp(MouseButton.Left, at);
        game.Frame();
    }

    [Fact]
    public void A_bound_screen_button_switches_the_lamp_and_unbinding_takes_the_button_and_its_page_away()
    {
        using var game = Play.Map("Meadow");
        var toggle = game.Spawn("Switch", at: (0, 0.4f));
        var lamp = game.Spawn("Indicator light", at: (2, 0.4f));
        Wire(game, toggle, lamp);
        game.Wait(seconds: 0.3f);
        Assert.False(Panel.wholeButtonPanel!.ActiveSelf);

        Choose(toggle, SignalSource.BindText);
        var button = Assert.Single(Panel.bindedButtons);
        Assert.Equal("Button 1", Label(button));
        Assert.True(Panel.wholeButtonPanel.ActiveSelf);
        Assert.True(Panel.turnStateButton!.ActiveSelf);
        Assert.Single(Panel.contentsList);
        Assert.Equal(toggle.Parameter()._color, button.frameImage!.color);

        // Held down the button shrinks; let go it is whole again, and the click has switched the lamp on.
        var at = Press(game, button, release: false);
        Assert.Equal(button.pressedScale, button.Object.LocalScale.X);
        // The switch acts on letting go: while the button is held the lamp stays dark.
        Assert.False(lamp.Lamp().isOn);
        Release(game, at);
        Assert.Equal(1, button.Object.LocalScale.X);
        Assert.True(lamp.Lamp().isOn);
        // Lets the source's cooldown run out; a second click inside it would be dropped and the
        // lamp would stay on.
        game.Wait(seconds: 0.1f);
        Press(game, button);
        Assert.False(lamp.Lamp().isOn);

        // The switch's own label and colour follow onto its button.
        toggle.Parameter()._string = "Gate";
        // Setting the text field alone isn't relied on to reach the button; this call passes it
        // on, while ChangeColor does so for the colour.
        toggle.Parameter().TrySetDisplay();
        toggle.Parameter().ChangeColor(Corvanel.Engine.Color.Hex("6fb3f0"));
        Assert.Equal("Gate", Label(button));
        Assert.Equal(Corvanel.Engine.Color.Hex("6fb3f0"), button.frameImage.color);

        Choose(toggle, SignalSource.UnbindText);
        Choose(toggle, SignalSource.BindText);
        // The new button takes its label from the switch, so it reads "Gate" and not "Button 1".
        Assert.Equal("Gate", Label(Assert.Single(Panel.bindedButtons)));
        Choose(toggle, SignalSource.UnbindText);
        Assert.False(Panel.wholeButtonPanel.ActiveSelf);
        Assert.False(Panel.turnStateButton.ActiveSelf);
        game.Wait(seconds: 0.1f);
        Assert.Empty(Panel.contentsList);

        // Deleting a bound switch takes its button with it.
        Choose(toggle, SignalSource.BindText);
        toggle.Destroy();
        game.Frame();
        Assert.Empty(Panel.bindedButtons);
    }

    [Fact]
    public void Buttons_fill_pages_of_four_and_emptying_the_shown_first_page_leaves_the_other_with_both_arrows_right()
    {
        using var game = Play.Map("Meadow");
        var switches = new List<SceneObject>();
        // Five switches, one more than a page holds, make pages of 4 and 1.
        for (var i = 0; i < 5; i++)
            switches.Add(game.Spawn("Switch", at: (i * 1.5f - 3, 0.4f)));
        game.Wait(seconds: 0.3f);
        foreach (var s in switches)
            Choose(s, SignalSource.BindText);

        Assert.Equal(2, Panel.contentsList.Count);
        // The fifth binding turned to the page it opened, index 1, so there is only a way back.
        Assert.Equal(1, Panel.currentContent);
        Assert.Equal(4, Panel.contentsList[0].ButtonCount);
        Assert.True(Panel.prevContentButton!.ActiveSelf);
        Assert.False(Panel.nextContentButton!.ActiveSelf);
        Assert.Equal("Button 5", Label(Panel.bindedButtons[4]));

        Panel.PreviousContent();
        Assert.True(Panel.contentsList[0].Object.ActiveSelf);
        Assert.False(Panel.contentsList[1].Object.ActiveSelf);
        Assert.True(Panel.nextContentButton.ActiveSelf);
        Assert.False(Panel.prevContentButton.ActiveSelf);

        // Empties page 0 while it is the one shown. The remaining page moves down to index 0 and
        // must be turned on, and with one page neither arrow has anywhere to go.
        for (var i = 0; i < 4; i++)
            Choose(switches[i], SignalSource.UnbindText);
        game.Wait(seconds: 0.1f);
        var left = Assert.Single(Panel.contentsList);
        Assert.Equal(0, Panel.currentContent);
        Assert.True(left.Object.ActiveSelf);
        Assert.False(Panel.prevContentButton.ActiveSelf);
        Assert.False(Panel.nextContentButton.ActiveSelf);

        // A new binding lands beside the button that is left, numbered after the buttons still bound.
        Choose(switches[0], SignalSource.BindText);
        Assert.Same(left, Panel.bindedButtons[^1].content);
        // One button is left, so the new one is number 1 + 1 = 2, although the one beside it is
        // still called "Button 5".
        Assert.Equal("Button 2", Label(Panel.bindedButtons[^1]));
    }

    [Fact]
    public void A_saves_buttons_get_pages_titled_with_its_name_and_single_buttons_never_join_them()
    {
        using var game = Play.Map("Meadow");
        var sources = new List<SignalSource>();
        for (var i = 0; i < 6; i++)
            sources.Add(game.Spawn("Switch", at: (i * 1.5f - 4, 0.4f)).Source());
        var single = game.Spawn("Switch", at: (6, 0.4f));
        game.Wait(seconds: 0.3f);

        // Six buttons fill two pages, 4 and 2, and the second page keeps two free places.
        Panel.BindSaveButtons(sources.GetRange(0, 6), "Tank");
        foreach (var s in sources)
            s.UnbindButton();
        game.Wait(seconds: 0.1f);
        Panel.BindSaveButtons(sources, "Tank");
        // An empty save makes no page but still counts as a use of the name: the three calls bring
        // the count to 3, while the pages on show come from the second and say "#2".
        Panel.BindSaveButtons([], "Tank");
        // The last Tank page has room for this button, yet it must get a page of its own.
        Choose(single, SignalSource.BindText);

        // A page of single buttons is given the word "single" here, without reading its label.
        var titles = Panel.contentsList.ConvertAll(p => p.isButtonsFromSave ? p.label!.text : "single");
        Assert.Equal(["Tank (#2)", "Tank (#2)", "single"], titles);
        Assert.Equal(3, Panel.bindedSaves["Tank"]);
        Assert.False(Panel.bindedButtons[^1].content!.isButtonsFromSave);
    }
}
