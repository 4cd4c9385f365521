/*
 * Drives the tutorial window of a running map and checks paging, shown-once marks and the time
 * scale. Each test starts its own game with Play.Map, takes the window from
 * TutorialManager.Instance and presses its methods directly. Opening a tutorial sets the static
 * GameTime.Scale to 0 and closing it gives back the saved scale, so most checks come in pairs
 * around CloseTutorial. The start tutorial opens by itself about a second into a map, so a test
 * that wants another one has to wait for it first.
 */
using Corvanel.Engine;
using Corvanel.Engine.Time;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Game.Tests.Sandbox;

/// <summary>
/// xUnit runs the classes of one collection one after another. The managers and GameTime.Scale are
/// static, so two games at once would change each other's state.
/// </summary>
[Collection("game")]
public sealed class TutorialTests
{
    [Fact]
    public void The_start_tutorial_opens_once_a_second_in_stops_time_pages_and_gives_the_scale_back()
    {
        using var game = Play.Map("Meadow", tutorials: true);
        var tutorials = TutorialManager.Instance!;
        // 0.9 seconds falls short of the one-second delay; the 0.2 added below makes 1.1 and
        // passes it.
        game.Wait(0.9f);
        Assert.False(tutorials.IsOpen);
        game.Wait(0.2f);
        Assert.True(tutorials.IsOpen);
        Assert.Equal(0, GameTime.Scale);
        Assert.False(tutorials.previousButton!.ActiveSelf);
        Assert.True(tutorials.nextButton!.ActiveSelf);
        var first = tutorials.tutorialImage!.sprite;

        var pages = tutorials.currentTutorial!.images.Length;
        for (var i = 1; i < pages; i++)
            tutorials.NextPage();
        Assert.Equal(pages - 1, tutorials.currentPage);
        Assert.False(tutorials.nextButton.ActiveSelf);
        Assert.True(tutorials.previousButton.ActiveSelf);
        game.Frame();
        game.SavePicture("tutorial-start-last");
        // A press past the last page must leave currentPage where it is and not run off the images
        // array.
        tutorials.NextPage();
        Assert.Equal(pages - 1, tutorials.currentPage);
        tutorials.PreviousPage();
        Assert.True(tutorials.nextButton.ActiveSelf);
        // The press above left page pages - 2, so this loop makes two presses more than needed.
        // With 3 pages it starts at 1, reaches 0 at once and must stay there twice.
        for (var i = 0; i < pages; i++)
            tutorials.PreviousPage();
        Assert.Equal(0, tutorials.currentPage);
        Assert.False(tutorials.previousButton.ActiveSelf);
        Assert.Same(first, tutorials.tutorialImage.sprite);

        game.SavePicture("tutorial-start");
        tutorials.CloseTutorial();
        Assert.False(tutorials.IsOpen);
        Assert.Equal(1, GameTime.Scale);

        // The mark persists: the next run does not show it again, until the settings' button resets the tutorials.
        game.Restart();
        game.Wait(1.5f);
        Assert.False(TutorialManager.Instance!.IsOpen);
        var screen = game.Scene().screen;
        game.Click(screen.settingsButton);
        game.Frame();
        game.Click(screen.resetTutorialsButton);
        Assert.False(GameData.Preferences.HasKey("Tutorial#0"));
        game.Restart();
        game.Wait(1.5f);
        Assert.True(TutorialManager.Instance!.IsOpen);
    }

    [Fact]
    public void Slow_motion_comes_back_and_a_tutorial_over_another_keeps_the_first_saved_scale()
    {
        using var game = Play.Map("Meadow", tutorials: true);
        GameTime.Scale = 0.2f;
        // At a fifth of the speed, 6 seconds of waiting advance game time by 1.2 seconds, enough
        // for the start tutorial.
        game.Wait(1.2f / 0.2f);
        var tutorials = TutorialManager.Instance!;
        Assert.True(tutorials.IsOpen);

        // The scale is already 0 here. Had this second opening saved it, closing would leave time
        // stopped instead of returning to 0.2.
        tutorials.OpenTutorial(TutorialManager.DirectControlTutorial);
        Assert.Equal(0, tutorials.currentPage);
        Assert.Same(tutorials.tutorials[2], tutorials.currentTutorial);
        tutorials.CloseTutorial();
        Assert.Equal(0.2f, GameTime.Scale);

        // Shown once: opening it again does nothing.
        tutorials.OpenTutorial(TutorialManager.DirectControlTutorial);
        Assert.False(tutorials.IsOpen);
        Assert.Equal(0.2f, GameTime.Scale);
    }

    [Fact]
    public void Taking_control_opens_the_control_tutorial_over_the_panel()
    {
        using var game = Play.Map("Meadow", tutorials: true);
        game.Wait(1.2f);
        var tutorials = TutorialManager.Instance!;
        // The start tutorial is closed first, otherwise IsOpen and the zero scale below would hold
        // without the control tutorial.
        tutorials.CloseTutorial();
        var pear = game.Spawn("Pear", at: (2, 3)).GetComponent<HumanoidBehaviour>()!;
        game.Wait(0.5f);

        pear.SetHumanoidControl();
        Assert.True(tutorials.IsOpen);
        Assert.Same(tutorials.tutorials[TutorialManager.DirectControlTutorial], tutorials.currentTutorial);
        Assert.Equal(0, GameTime.Scale);
        var panel = HumanoidController.Instance!.controlPanel!;
        Assert.True(panel.ActiveSelf);
        // Sibling indices compare only under one parent, so this is checked before the drawing
        // order.
        Assert.Same(panel.Parent, tutorials.tutorialWindow!.Parent);
        Assert.True(tutorials.tutorialWindow.SiblingIndex > panel.SiblingIndex, "the control panel is drawn over the tutorial");
        game.Frame();
        game.SavePicture("tutorial-control");
        tutorials.NextPage();
        game.Frame();
        game.SavePicture("tutorial-control-panel");
        tutorials.CloseTutorial();
        Assert.Equal(1, GameTime.Scale);
    }

    [Fact]
    public void A_missing_tutorial_is_logged_and_nothing_opens_and_one_page_shows_no_arrows()
    {
        using var game = Play.Map("Meadow");
        var tutorials = TutorialManager.Instance!;
        tutorials.OpenTutorial(7);
        Assert.Contains(game.Lines, l => l.level == LogLevel.Error && l.text == "Tutorial #7 is missing");
        Assert.False(tutorials.IsOpen);

        tutorials.tutorials = [new Tutorial { images = [tutorials.tutorials[0]!.images[0]] }];
        // A tutorial marked as shown does not open, so the marks are cleared before number 0 is
        // asked for.
        tutorials.ResetTutorials();
        tutorials.OpenTutorial(0);
        Assert.True(tutorials.IsOpen);
        Assert.False(tutorials.nextButton!.ActiveSelf || tutorials.previousButton!.ActiveSelf);
    }
}
