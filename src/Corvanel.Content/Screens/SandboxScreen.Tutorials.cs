using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Content.Screens;

// The tutorial window: one picture page at a time, paged with the arrows, closed with the button below.
public sealed partial class SandboxScreen
{
    public Frame tutorialWindow = null!;
    public Image tutorialPicture = null!;
    public Button tutorialPrevious = null!, tutorialNext = null!, tutorialClose = null!;

    /// <summary>In the settings: every tutorial shows again at its next trigger.</summary>
    public Button resetTutorialsButton = null!;

    /// <summary>The pages are drawn 480 × 270; the window leaves a frame of padding and the button row around them.</summary>
    public static readonly Vector2 TutorialPageSize = new(480, 270);

    const float TutorialArrowRoom = Theme.ControlHeight + Theme.Gap;

    public void BuildTutorialWindow(TutorialManager tutorials, Settings settings)
    {
        var size = TutorialPageSize + new Vector2(2 * (Theme.PanelPadding + TutorialArrowRoom), 2 * Theme.PanelPadding + Theme.ControlHeight + Theme.Gap);
        tutorialWindow = Card(canvas.Object, "Tutorial window", size);

        var page = Ui.Element("Page", tutorialWindow.Object, TutorialPageSize.X, TutorialPageSize.Y);
        page.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.PanelPadding), TutorialPageSize);
        page.pivot = new Vector2(0.5f, 1);
        tutorialPicture = page.Object.AddComponent<Image>();

        tutorialPrevious = Arrow(tutorialWindow.Object, "chevron-left", "Previous", 0);
        tutorialNext = Arrow(tutorialWindow.Object, "chevron-right", "Next", 1);

        var row = ButtonRow(tutorialWindow.Object);
        tutorialClose = AccentButton(row.Object, "Got it");
        tutorialClose.Object.name = "Close";

        tutorialPrevious.onClick.Bind(tutorials, nameof(TutorialManager.PreviousPage));
        tutorialNext.onClick.Bind(tutorials, nameof(TutorialManager.NextPage));
        tutorialClose.onClick.Bind(tutorials, nameof(TutorialManager.CloseTutorial));
        tutorials.tutorialWindow = tutorialWindow.Object;
        tutorials.tutorialImage = tutorialPicture;
        tutorials.previousButton = tutorialPrevious.Object;
        tutorials.nextButton = tutorialNext.Object;
        tutorialPrevious.Object.SetActive(false);
        tutorialNext.Object.SetActive(false);
        // A modal window over everything, like the dialogue: it is not one of the side-by-side panels.
        tutorialWindow.Object.SetActive(false);

        resetTutorialsButton = Ui.Button(settingsSwitches.Object, "Show tutorials again");
        resetTutorialsButton.Object.name = "Reset tutorials";
        var item = resetTutorialsButton.GetComponent<LayoutItem>() ?? resetTutorialsButton.Object.AddComponent<LayoutItem>();
        item.preferredHeight = Theme.ControlHeight;
        resetTutorialsButton.onClick.Bind(tutorials, nameof(TutorialManager.ResetTutorials));
        resetTutorialsButton.onClick.Bind(settings, nameof(Settings.PlayClickSound));
    }

    /// <summary>A paging arrow beside the page, on the left (<paramref name="side"/> 0) or the right (1).</summary>
    static Button Arrow(SceneObject card, string icon, string name, float side)
    {
        var b = Ui.IconButton(card, icon);
        b.Object.name = name;
        var inset = Theme.PanelPadding + Theme.ControlHeight / 2;
        b.Frame().Place(new Vector2(side, 0.5f), new Vector2(side == 0 ? inset : -inset, Theme.ControlHeight / 2), new Vector2(Theme.ControlHeight));
        return b;
    }
}
