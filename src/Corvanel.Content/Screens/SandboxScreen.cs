using System.Numerics;
using Corvanel.Content.Maps;
using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Content.Screens;

/// <summary>
/// The screen over a sandbox scene: the time and world bar at the top right, the tool column on the right with the
/// buttons shown while an item is dragged, the description line, the context menu's frame, the settings panel with
/// the log viewer, the colour picker, the creature inspector and the dialogue. Every control is bound to its manager
/// here; the tools and the inventory bind theirs from their own files through the fields below.
/// </summary>
public sealed partial class SandboxScreen
{
    /// <summary>Above the inventory's canvas: the cards and the context menu open over the inventory, never under it.</summary>
    public const int ScreenOrder = 20;

    /// <summary>Room the screen keeps from the window's edges.</summary>
    public const float Margin = 12;

    /// <summary>Inner padding of the bars around their buttons.</summary>
    public const float BarPadding = 8;

    public Canvas canvas = null!;

    public Frame timeBar = null!;
    public Button undoButton = null!, clearButton = null!, pauseButton = null!, slowMotionButton = null!, settingsButton = null!;
    public Text speedLabel = null!;

    /// <summary>The tool column; its buttons by tool, each with a marker shown while its tool is chosen.</summary>
    public Frame toolColumn = null!;
    public readonly Dictionary<string, Button> toolButtons = [];
    public readonly List<SceneObject> toolMarkers = [];

    /// <summary>Shown while an item is dragged: activate (F), toggle (T) and stop (X).</summary>
    public Frame dragButtons = null!;
    public Button activateButton = null!, toggleButton = null!, stopButton = null!;

    public Frame descriptionLine = null!;

    /// <summary>Shown while the camera follows an object; a click stops following.</summary>
    public Button followIndicator = null!;

    /// <summary>The context menu's frame; entries go into <see cref="contextEntries"/> between its two permanent ones.</summary>
    public Frame contextMenu = null!;
    public Frame contextEntries = null!;

    /// <summary>The side list beside the context menu (emotes, poses); its entries go into <see cref="contextSideEntries"/>.</summary>
    public Frame contextSide = null!;
    public Frame contextSideEntries = null!;
    public Button contextActivate = null!, contextDelete = null!;

    public Frame settingsPanel = null!;
    public Frame logPanel = null!;
    public Frame colourPanel = null!;
    public Frame inspectorPanel = null!;
    public Frame dialogueWindow = null!;
    public Frame dialogueCard = null!;

    /// <summary>Screen panels that must never overlap one another (the checks walk them).</summary>
    public readonly List<Frame> panels = [];

    /// <summary>
    /// The tools in the column's order: name, icon, and the line the description shows when chosen. The cable kinds
    /// have a column of their own beside it.
    /// </summary>
    public static readonly (string name, string icon, string hint)[] Tools =
    [
        ("Drag", "drag", "Drag: move things with the pointer"),
        ("Pin", "pin", "Pin: fixes a point in place"),
        ("Unbreakable pin", "unbreakable-pin", "Unbreakable pin: a pin nothing tears"),
        ("Interact", "interact", "Interact: a tap uses the item"),
        ("Remove wires", "wire-removal", "Remove wires: tap a handle to cut its wire or pin"),
    ];

    public static SandboxScreen Build(SandboxScene scene)
    {
        ScreenIcons.Define();
        var s = new SandboxScreen { canvas = Ui.Canvas("Sandbox screen", sortOrder: ScreenOrder) };
        var root = s.canvas.Object;
        s.BuildTimeBar(root, scene);
        s.BuildToolColumn(root);
        s.BuildDescription(root, scene);
        s.BuildFollowIndicator(root);
        s.BuildContextMenu(root);
        s.BuildInspector(root, scene);
        s.BuildColourPicker(root, scene);
        s.BuildSettings(root, scene);
        s.BuildDialogue(scene);
        return s;
    }

    void BuildTimeBar(SceneObject root, SandboxScene scene)
    {
        timeBar = Bar(root, "Time bar", column: false);
        timeBar.Place(new Vector2(1, 1), new Vector2(-Margin, -Margin), Vector2.Zero);
        undoButton = Ui.IconButton(timeBar.Object, "undo");
        undoButton.onClick.Bind(scene.actions, nameof(ActionManager.Undo));
        clearButton = Ui.IconButton(timeBar.Object, "clear");
        clearButton.onClick.Bind(scene.actions, nameof(ActionManager.ClearWorldConfirmation));
        pauseButton = Ui.IconButton(timeBar.Object, "pause");
        pauseButton.onClick.Bind(scene.time, nameof(TimeManager.ChangeTime));
        scene.time.pausedImage = new IconSwitchView(pauseButton.Object.Find("Icon")!.GetComponent<LineIcon>()!, "pause", "play");
        slowMotionButton = Ui.IconButton(timeBar.Object, "slow-motion");
        slowMotionButton.onClick.Bind(scene.time, nameof(TimeManager.SlowTime));

        var speed = Ui.Element("Speed", timeBar.Object, Theme.ControlHeight, Theme.ControlHeight);
        speedLabel = Ui.Label(speed.Object, "100\n%", Theme.SmallFontSize, Theme.Quiet, TextAlign.Centre, "Speed label");
        speedLabel.Frame.Stretch();
        speedLabel.lineSpacing = 0.85f;
        scene.time.timePercent = new TextView(speedLabel);

        settingsButton = Ui.IconButton(timeBar.Object, "settings");
        panels.Add(timeBar);
    }

    void BuildToolColumn(SceneObject root)
    {
        toolColumn = Bar(root, "Tool column", column: true);
        toolColumn.Place(new Vector2(1, 1), new Vector2(-Margin, -(Margin + BarHeight + 2 * Theme.Gap)), Vector2.Zero);
        foreach (var (name, icon, _) in Tools)
        {
            var b = Ui.IconButton(toolColumn.Object, icon);
            b.Object.name = name;
            toolButtons[name] = b;
            toolMarkers.Add(Marker(b, icon));
        }
        toolMarkers[0].SetActive(true);
        panels.Add(toolColumn);

        dragButtons = Bar(root, "Drag buttons", column: true);
        dragButtons.Place(new Vector2(1, 0), new Vector2(-Margin, Margin + DescriptionHeight + 2 * Theme.Gap), Vector2.Zero);
        dragButtons.pivot = new Vector2(1, 0);
        activateButton = KeyButton(dragButtons.Object, "activate", "F");
        toggleButton = KeyButton(dragButtons.Object, "toggle", "T");
        stopButton = KeyButton(dragButtons.Object, "close", "X");
        dragButtons.Object.SetActive(false);
        panels.Add(dragButtons);
    }

    /// <summary>Height of a bar of icon buttons.</summary>
    public const float BarHeight = Theme.ControlHeight + 2 * BarPadding;

    public const float DescriptionHeight = Theme.ControlHeight;

    void BuildDescription(SceneObject root, SandboxScene scene)
    {
        descriptionLine = Ui.Panel(root, name: "Description line");
        descriptionLine.Place(new Vector2(0.5f, 0), new Vector2(0, Margin + 4), new Vector2(460, DescriptionHeight));
        descriptionLine.GetComponent<Image>()!.raycastTarget = false;
        var text = Ui.Label(descriptionLine.Object, "", Theme.FontSize, align: TextAlign.Centre, name: "Description");
        text.Frame.Stretch(new Padding(16, 16, 0, 0));
        scene.description.descText = new TextView(text);
        scene.description.descObject = descriptionLine.Object;
        scene.description.descObject.SetActive(false);
        panels.Add(descriptionLine);
    }

    public const string FollowIndicatorText = "Stop following";

    void BuildFollowIndicator(SceneObject root)
    {
        followIndicator = Ui.Button(root, FollowIndicatorText);
        followIndicator.Object.name = "Follow indicator";
        var frame = followIndicator.Frame();
        frame.Place(new Vector2(0.5f, 1), new Vector2(0, -Margin), new Vector2(Ui.Width(FollowIndicatorText), Theme.ControlHeight));
        frame.pivot = new Vector2(0.5f, 1);
        followIndicator.GetComponent<Image>()!.color = Theme.Panel;
        followIndicator.Object.SetActive(false);
        panels.Add(frame);
    }

    /// <summary>A dormant menu row that the context menu clones for each entry it makes.</summary>
    public static SceneObject MenuRowTemplate()
    {
        var holder = new SceneObject("Menu row template");
        var row = MenuRow(holder, "", danger: false);
        row.Object.name = "Entry";
        return row.Object;
    }

    /// <summary>A dormant separator line between menu entries.</summary>
    public static SceneObject MenuSeparatorTemplate()
    {
        var holder = new SceneObject("Menu separator template");
        var space = Ui.Element("Separator", holder, 160, 9);
        space.GetComponent<LayoutItem>()!.preferredHeight = 9;
        var line = Ui.Panel(space.Object, Theme.Cell, 0, "Line");
        line.anchorMin = new Vector2(0, 0.5f);
        line.anchorMax = new Vector2(1, 0.5f);
        line.size = new Vector2(-12, 1);
        line.GetComponent<Image>()!.raycastTarget = false;
        return space.Object;
    }

    public const float ContextMenuWidth = 180;

    void BuildContextMenu(SceneObject root)
    {
        contextMenu = Ui.Panel(root, name: "Context menu");
        contextMenu.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(ContextMenuWidth, 0));
        contextMenu.pivot = new Vector2(0, 1);
        var column = contextMenu.Object.AddComponent<ColumnLayout>();
        column.padding = new Padding(6);
        column.spacing = 0;
        column.stretchChildren = true;
        contextMenu.Object.AddComponent<FitToContent>();
        contextActivate = MenuRow(contextMenu.Object, "Activate", danger: false);
        contextEntries = Ui.Row(contextMenu.Object, spacing: 0, column: true);
        contextEntries.Object.name = "Entries";
        contextDelete = MenuRow(contextMenu.Object, "Delete", danger: true);
        BuildContextSide();
        contextMenu.Object.SetActive(false);
    }

    // Hangs beside the menu's top right corner, outside the menu's own column.
    void BuildContextSide()
    {
        contextSide = Ui.Panel(contextMenu.Object, name: "Side list");
        contextSide.GetComponent<LayoutItem>()!.ignoreLayout = true;
        contextSide.Place(new Vector2(1, 1), new Vector2(Theme.Gap, 0), new Vector2(ContextMenuWidth, 0));
        contextSide.pivot = new Vector2(0, 1);
        var column = contextSide.Object.AddComponent<ColumnLayout>();
        column.padding = new Padding(6);
        column.spacing = 0;
        column.stretchChildren = true;
        contextSide.Object.AddComponent<FitToContent>();
        contextSideEntries = Ui.Row(contextSide.Object, spacing: 0, column: true);
        contextSideEntries.Object.name = "Entries";
        contextSide.Object.SetActive(false);
    }

    /// <summary>A quiet row of a menu: no fill until hovered.</summary>
    public static Button MenuRow(SceneObject parent, string label, bool danger)
    {
        var b = Ui.Button(parent, label, quiet: true, danger: danger);
        b.GetComponent<LayoutItem>()!.preferredHeight = Theme.SmallControl;
        return b;
    }

    /// <summary>A rounded panel of icon buttons in a row or a column, fitted to them.</summary>
    static Frame Bar(SceneObject root, string name, bool column)
    {
        var bar = Ui.Panel(root, name: name);
        LineLayout layout = column ? bar.Object.AddComponent<ColumnLayout>() : bar.Object.AddComponent<RowLayout>();
        layout.padding = new Padding(BarPadding);
        layout.spacing = Theme.Gap;
        var fit = bar.Object.AddComponent<FitToContent>();
        fit.width = true;
        fit.height = true;
        bar.pivot = new Vector2(1, 1);
        return bar;
    }

    /// <summary>The chosen tool's marker: the button in the accent colour, its icon dark on it.</summary>
    static SceneObject Marker(Button b, string icon)
    {
        var marker = Ui.Panel(b.Object, Theme.Accent, Theme.CellRadius, "Marker").Stretch();
        marker.GetComponent<Image>()!.raycastTarget = false;
        marker.GetComponent<LayoutItem>()!.ignoreLayout = true;
        var i = Ui.Element("Icon", marker.Object).Stretch(new Padding(Theme.ControlHeight * 0.2f));
        var line = i.Object.AddComponent<LineIcon>();
        line.icon = icon;
        line.color = Theme.OnAccent;
        marker.Object.SetActive(false);
        return marker.Object;
    }

    /// <summary>An icon button with the key that stands in for it in its corner.</summary>
    static Button KeyButton(SceneObject parent, string icon, string key)
    {
        var b = Ui.IconButton(parent, icon);
        b.Object.name = icon;
        var badge = Ui.Panel(b.Object, Theme.Field, 4, "Key");
        badge.Place(new Vector2(1, 0), new Vector2(-2, 2), new Vector2(14, 14));
        badge.GetComponent<Image>()!.raycastTarget = false;
        var label = Ui.Label(badge.Object, key, 10, Theme.Accent, TextAlign.Centre, "Key label");
        label.Frame.Stretch();
        return b;
    }
}
