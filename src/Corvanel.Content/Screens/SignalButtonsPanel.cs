using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Core.Signals;

namespace Corvanel.Content.Screens;

/// <summary>
/// The signal buttons at the top of the sandbox screen: a switch that shows and hides them, and a bar with one page
/// of buttons at a time between its page arrows. Each button wears the colour of the item it is bound to as a frame.
/// Nothing shows until the first button is bound.
/// </summary>
public static class SignalButtonsPanel
{
    public const int ButtonsPerPage = 4;

    public static readonly Vector2 ButtonSize = new(ButtonWidth, Theme.ControlHeight);

    const float ButtonWidth = 80;

    /// <summary>Width of the coloured frame around a button's face.</summary>
    const float FrameWidth = 3;

    const float ArrowWidth = 24;

    /// <summary>The panel's width with a full page and both arrows: the switch's bar, then the pages' bar.</summary>
    const float FullWidth = Theme.ControlHeight + 2 * SandboxScreen.BarPadding + Theme.Gap
        + 2 * SandboxScreen.BarPadding + 2 * (ArrowWidth + Theme.Gap) + ButtonsPerPage * ButtonWidth + (ButtonsPerPage - 1) * Theme.Gap;

    /// <summary>Builds the panel on <paramref name="screen"/> and hands its parts to a new manager under <paramref name="managers"/>.</summary>
    public static UIButtonsManager Build(SandboxScreen screen, SceneObject managers)
    {
        DefineIcons();
        var root = Ui.Row(screen.canvas.Object, spacing: Theme.Gap);
        root.Object.name = "Signal buttons";
        // The left end stays put, so the switch does not move away from the finger when the buttons hide.
        root.anchorMin = root.anchorMax = new Vector2(0.5f, 1);
        root.pivot = new Vector2(0, 1);
        root.position = new Vector2(-FullWidth / 2, -SandboxScreen.Margin);
        root.GetComponent<RowLayout>()!.childAlignment = new Vector2(0, 1);
        var fit = root.Object.AddComponent<FitToContent>();
        fit.width = true;
        fit.height = true;

        // The switch sits in a bar of its own, so that it stays when the buttons are hidden.
        var switchBar = Bar(root.Object, "Signal switch");
        var turn = Ui.IconButton(switchBar.Object, "signal-buttons");
        turn.Object.name = "Show signal buttons";

        var whole = Bar(root.Object, "Signal pages");
        var previous = Arrow(whole.Object, "page-previous");
        var pages = Ui.Row(whole.Object, spacing: 0);
        pages.Object.name = "Pages";
        pages.Object.AddComponent<FitToContent>().width = true;
        var next = Arrow(whole.Object, "page-next");

        var manager = SceneObject.Create("Signal buttons", managers).AddComponent<UIButtonsManager>();
        manager.wholeButtonPanel = whole.Object;
        manager.turnStateButton = switchBar.Object;
        manager.turnButtonImage = new TintView(turn.Object.Find("Icon")!.GetComponent<LineIcon>()!);
        manager.startTurnButtonColor = Theme.TextColor;
        manager.disabledTurnButtonColor = Theme.Quiet;
        manager.buttonsToNewContent = ButtonsPerPage;
        manager.contentTemplate = PageTemplate(pages.Object);
        manager.buttonTemplate = ButtonTemplate();
        manager.nextContentButton = next.Object;
        manager.prevContentButton = previous.Object;

        turn.onClick.Bind(manager, nameof(UIButtonsManager.TurnWholePanel));
        previous.onClick.Bind(manager, nameof(UIButtonsManager.PreviousContent));
        next.onClick.Bind(manager, nameof(UIButtonsManager.NextContent));
        previous.Object.SetActive(false);
        next.Object.SetActive(false);
        whole.Object.SetActive(false);
        switchBar.Object.SetActive(false);
        screen.panels.Add(root);
        return manager;
    }

    /// <summary>A rounded panel fitted to a row of controls.</summary>
    static Frame Bar(SceneObject parent, string name)
    {
        var bar = Ui.Panel(parent, name: name);
        var row = bar.Object.AddComponent<RowLayout>();
        row.padding = new Padding(SandboxScreen.BarPadding);
        row.spacing = Theme.Gap;
        row.childAlignment = new Vector2(0, 0.5f);
        var fit = bar.Object.AddComponent<FitToContent>();
        fit.width = true;
        fit.height = true;
        return bar;
    }

    static Button Arrow(SceneObject parent, string icon)
    {
        var b = Ui.IconButton(parent, icon, size: Theme.ControlHeight);
        b.Object.name = icon;
        b.Frame().size = new Vector2(ArrowWidth, Theme.ControlHeight);
        b.Object.Find("Icon")!.GetComponent<Frame>()!.Stretch(new Padding(2, 2, 10, 10));
        return b;
    }

    /// <summary>A page: its title (shown for a loaded save's pages) above its row of buttons. The template stays hidden.</summary>
    static SceneObject PageTemplate(SceneObject pages)
    {
        var page = Ui.Row(pages, spacing: 2, column: true);
        page.Object.name = "Page";
        page.GetComponent<ColumnLayout>()!.stretchChildren = false;
        var fit = page.Object.AddComponent<FitToContent>();
        fit.width = true;
        fit.height = true;
        var title = Ui.Label(page.Object, "", Theme.SmallFontSize, Theme.Quiet, name: "Title");
        title.overflow = TextOverflow.Ellipsis;
        title.GetComponent<LayoutItem>()!.preferredWidth = ButtonSize.X * ButtonsPerPage + Theme.Gap * (ButtonsPerPage - 1);
        title.GetComponent<LayoutItem>()!.preferredHeight = 16;
        title.Object.SetActive(false);
        var buttons = Ui.Row(page.Object, spacing: Theme.Gap);
        buttons.Object.name = "Buttons";
        buttons.Object.AddComponent<FitToContent>().width = true;
        var content = page.Object.AddComponent<UIButtonsContent>();
        content.label = title;
        content.content = buttons.Object;
        page.Object.SetActive(false);
        return page.Object;
    }

    /// <summary>A dormant button: the coloured frame, the face that shows hover and press, and the label.</summary>
    static SceneObject ButtonTemplate()
    {
        var button = new SceneObject("Signal button");
        var frame = button.AddComponent<Frame>();
        frame.size = ButtonSize;
        var item = button.AddComponent<LayoutItem>();
        item.preferredWidth = ButtonSize.X;
        item.preferredHeight = ButtonSize.Y;
        var edge = button.AddComponent<Image>();
        edge.color = Theme.Accent;
        edge.cornerRadius = Theme.CellRadius + FrameWidth;

        var faceObject = new SceneObject("Face");
        faceObject.SetParent(button, keepWorldPose: false);
        faceObject.AddComponent<Frame>().Stretch(new Padding(FrameWidth));
        var face = faceObject.AddComponent<Image>();
        face.color = Theme.Cell;
        face.cornerRadius = Theme.CellRadius;
        face.raycastTarget = false;

        var labelObject = new SceneObject("Label");
        labelObject.SetParent(button, keepWorldPose: false);
        labelObject.AddComponent<Frame>().Stretch(new Padding(FrameWidth + 4, FrameWidth + 4, 0, 0));
        var label = labelObject.AddComponent<Text>();
        label.fontSize = Theme.SmallFontSize;
        label.color = Theme.TextColor;
        label.align = TextAlign.Centre;
        label.richText = false;
        label.raycastTarget = false;

        var press = button.AddComponent<Button>();
        press.target = face;
        press.colors = Theme.CellStates;
        var behaviour = button.AddComponent<UIGameButtonBehaviour>();
        behaviour.text = label;
        behaviour.frameImage = edge;
        behaviour.button = press;
        button.SetActive(false);
        return button;
    }

    static void DefineIcons()
    {
        // A remote: a rounded body with two round buttons and a third, smaller one.
        Icons.Define("signal-buttons", new IconShape().Loop(new(6, 2.5f), new(18, 2.5f), new(18, 21.5f), new(6, 21.5f))
            .Circle(new(12, 8), 3).Line(new(9.5f, 14.5f), new(14.5f, 14.5f)).Line(new(9.5f, 18), new(14.5f, 18)));
        Icons.Define("page-previous", new IconShape().Line(new(15, 5), new(8, 12), new(15, 19)));
        Icons.Define("page-next", new IconShape().Line(new(9, 5), new(16, 12), new(9, 19)));
    }
}
