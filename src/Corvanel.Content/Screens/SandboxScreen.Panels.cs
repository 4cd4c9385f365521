/*
 * Builds the inspector, the colour picker and the dialogue, and holds the small builders for
 * cards, headers, button rows and panel switches that they are made with. Each build method
 * creates its controls, binds their events to a manager of the scene by method name, then gives
 * that manager the panel object and view wrappers around the controls. From then on the managers
 * fill and show the panels, so the scene's inspector, colours and dialogue must exist before these
 * methods run. All three panels start hidden.
 */
using System.Numerics;
using Corvanel.Content.Maps;
using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Content.Screens;

// The screen's panels that open on demand: inspector, colour picker, dialogue.
public sealed partial class SandboxScreen
{
    /// <summary>
    /// These are gauges: the inspector manager writes to them through the SliderView wrappers, and
    /// the player can't drag them.
    /// </summary>
    public Slider healthBar = null!, oxygenBar = null!;

    /// <summary>Health of a body part and oxygen of a creature run from 0 to 100.</summary>
    public const float BarMaximum = 100;

    void BuildInspector(SceneObject root, SandboxScene scene)
    {
        inspectorPanel = Card(root, "Inspector", new Vector2(264, 228));
        // Card centres its panel, so the inspector is placed again here: anchored to the bottom
        // right corner, moved left past the tool column and up past the description.
        inspectorPanel.Place(new Vector2(1, 0), new Vector2(-(Margin + BarHeight + 2 * Theme.Gap), Margin + DescriptionHeight + 2 * Theme.Gap), new Vector2(264, 228));
        inspectorPanel.pivot = new Vector2(1, 0);
        var header = Header(inspectorPanel.Object, "Inspector", out var close);
        close.onClick.Bind(scene.inspector, nameof(InspectManager.CloseInspectorTab));
        _ = header;

        var picture = Ui.Panel(inspectorPanel.Object, Theme.Field, Theme.CellRadius, "Picture");
        picture.Place(new Vector2(0, 1), new Vector2(Theme.PanelPadding, -56), new Vector2(72, 72));
        picture.pivot = new Vector2(0, 1);
        // The picture is inset by 8 on each side, so the part is drawn in a square of 72 - 2 * 8 =
        // 56 units.
        var image = Ui.Element("Part", picture.Object).Stretch(new Padding(8)).Object.AddComponent<Image>();
        image.raycastTarget = false;

        // The tops are 56 apart and each gauge takes 48: the health label runs from 56 to 76 and
        // its bar from 80 to 104, which leaves 8 units before the oxygen label at 112.
        healthBar = Bar(inspectorPanel.Object, "Health", -56);
        oxygenBar = Bar(inspectorPanel.Object, "Oxygen", -112);

        scene.inspector.mainPanel = inspectorPanel.Object;
        scene.inspector.targetImage = new PictureView(image);
        scene.inspector.healthSlider = new SliderView(healthBar);
        scene.inspector.oxygenSlider = new SliderView(oxygenBar);
        inspectorPanel.Object.SetActive(false);
        panels.Add(inspectorPanel);
    }

    /// <summary>
    /// Makes a label 20 units high with a bar 24 units below its top; top is measured from the
    /// card's upper edge and is negative going down. The left offset of 84 past the padding is the
    /// 72-unit picture and a gap of 12.
    /// </summary>
    static Slider Bar(SceneObject panel, string name, float top)
    {
        var label = Ui.Label(panel, name, Theme.SmallFontSize, Theme.Quiet, name: name + " label");
        label.Frame.Place(new Vector2(0, 1), new Vector2(Theme.PanelPadding + 84, top), new Vector2(156, 20));
        label.Frame.pivot = new Vector2(0, 1);
        var bar = Ui.Slider(panel, 0, BarMaximum, BarMaximum);
        bar.Object.name = name + " bar";
        bar.Frame().Place(new Vector2(0, 1), new Vector2(Theme.PanelPadding + 84, top - 24), new Vector2(156, 24));
        bar.Frame().pivot = new Vector2(0, 1);
        // Keeps the pointer from changing a value that only reports the creature's state.
        bar.interactable = false;
        return bar;
    }

    public ColourPicker colourPicker = null!;

    /// <summary>
    /// The picker reports each change to PickColor while the panel is open; Apply then confirms the
    /// choice, and both Cancel and the close button go to ClickCancel, so closing the panel counts
    /// as cancelling.
    /// </summary>
    void BuildColourPicker(SceneObject root, SandboxScene scene)
    {
        colourPanel = Card(root, "Colour picker panel", new Vector2(288, 368));
        var header = Header(colourPanel.Object, "Colour", out var close);
        _ = header;
        close.onClick.Bind(scene.colours, nameof(ColorPickerManager.ClickCancel));
        colourPicker = Ui.ColourPicker(colourPanel.Object);
        // The picker ends 48 + 264 = 312 units down the 368-unit card, which leaves 56 units for
        // the button row, and it has 12 units free on either side.
        colourPicker.Frame().Place(new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(264, 264));
        colourPicker.Frame().pivot = new Vector2(0.5f, 1);
        colourPicker.GetComponent<Image>()!.color = Theme.Panel;
        colourPicker.onValueChanged.Bind(scene.colours, nameof(ColorPickerManager.PickColor));

        var buttons = ButtonRow(colourPanel.Object);
        var cancel = Ui.Button(buttons.Object, "Cancel");
        cancel.onClick.Bind(scene.colours, nameof(ColorPickerManager.ClickCancel));
        var apply = AccentButton(buttons.Object, "Apply");
        apply.onClick.Bind(scene.colours, nameof(ColorPickerManager.ClickConfirm));

        scene.colours.colorPickerObject = colourPanel.Object;
        // The manager reaches the picker only through this view, while it gets the panel as a
        // plain object to show and hide.
        scene.colours.colorPickerBehaviour = new ColourPickerView(colourPicker);
        colourPanel.Object.SetActive(false);
    }

    public Text dialogueMessage = null!, dialoguePrompt = null!;
    public TextField dialogueEntry = null!;
    public Button dialoguePositive = null!, dialogueNegative = null!;

    /// <summary>The dialogue is modal: its own canvas above everything, a shade over the scene, the card in the middle.</summary>
    void BuildDialogue(SandboxScene scene)
    {
        var modal = Ui.Canvas("Dialogue canvas", sortOrder: 50);
        dialogueWindow = Ui.Panel(modal.Object, new Color(0.03f, 0.04f, 0.06f, 0.55f), 0, "Dialogue").Stretch();
        // The width of 440 is fixed, but 200 is only a starting height: the fitter below sets the
        // height from the message, entry and buttons in the column.
        dialogueCard = Card(dialogueWindow.Object, "Dialogue card", new Vector2(440, 200));
        var column = dialogueCard.Object.AddComponent<ColumnLayout>();
        column.padding = new Padding(20, 20, 20, 16);
        column.spacing = 12;
        column.stretchChildren = true;
        var fit = dialogueCard.Object.AddComponent<FitToContent>();
        fit.height = true;

        dialogueMessage = Ui.Label(dialogueCard.Object, "", Theme.FontSize, name: "Message");
        // The message wraps at the card's width and may run past its frame, so a long text adds
        // lines instead of being cut off.
        dialogueMessage.wrap = true;
        dialogueMessage.overflow = TextOverflow.Overflow;
        dialogueMessage.Object.AddComponent<FitToContent>();

        // The prompt and the text field share one parent so that they can be shown or hidden
        // together, and the column then closes up around what is left.
        var entry = Ui.Row(dialogueCard.Object, spacing: 8, column: true);
        entry.Object.name = "Entry";
        dialoguePrompt = Ui.Label(entry.Object, "", Theme.FontSize, name: "Prompt");
        dialoguePrompt.wrap = true;
        dialoguePrompt.overflow = TextOverflow.Overflow;
        dialogueEntry = Ui.TextField(entry.Object);
        dialogueEntry.GetComponent<LayoutItem>()!.preferredHeight = Theme.ControlHeight;

        var buttons = Ui.Row(dialogueCard.Object, spacing: Theme.Gap);
        buttons.Object.name = "Buttons";
        buttons.GetComponent<RowLayout>()!.childAlignment = new Vector2(1, 0.5f);
        buttons.GetComponent<LayoutItem>()!.preferredHeight = Theme.ControlHeight;
        // The negative button is created first, so it stands to the left of the positive one in
        // the right-aligned row.
        dialogueNegative = Ui.Button(buttons.Object, "Cancel");
        dialogueNegative.Object.name = "Negative";
        dialoguePositive = AccentButton(buttons.Object, "Ok");
        dialoguePositive.Object.name = "Positive";
        dialoguePositive.onClick.Bind(scene.dialogue, nameof(DialogueManager.ClickPositive));
        dialogueNegative.onClick.Bind(scene.dialogue, nameof(DialogueManager.ClickNegative));

        var d = scene.dialogue;
        // The window, shade included, is what gets shown and hidden, while the animated object is
        // the card alone, so the shade stays still behind it.
        d.dialogueWindow = dialogueWindow.Object;
        d.animatedWindow = dialogueCard.Object;
        d.informationText = new TextView(dialogueMessage);
        d.informationObject = dialogueMessage.Object;
        // This is the whole entry column with its prompt, not the text field; the field itself is
        // passed as inputFieldBehaviour.
        d.inputField = entry.Object;
        d.inputFieldInfoText = new TextView(dialoguePrompt);
        d.inputFieldBehaviour = new FieldView(dialogueEntry, takesFocus: true);
        // Index 0 is the positive button and 1 the negative one, the reverse of their order on
        // screen. The label array below must keep the same order, or texts would land on the wrong
        // buttons.
        d.buttons = [new ActiveView(dialoguePositive.Object), new ActiveView(dialogueNegative.Object)];
        d.buttonsText = [new ButtonLabelView(dialoguePositive), new ButtonLabelView(dialogueNegative)];
        // The key handler sits on the manager's object and not in the window, so hiding the window
        // does not switch it off.
        var keys = scene.dialogue.Object.AddComponent<DialogueKeys>();
        keys.dialogue = d;
        keys.entryObject = dialogueEntry.Object;
        dialogueWindow.Object.SetActive(false);
    }

    /// <summary>A dialogue button's label: the button grows or shrinks to it, so "Accept Risk" shows whole.</summary>
    sealed class ButtonLabelView(Button button) : IControlView<string>
    {
        /// <summary>
        /// Looked up once, when the view is made; the button must already have its "Label" child.
        /// </summary>
        readonly Text label = button.Object.Find("Label")!.GetComponent<Text>()!;

        public string Value => label.text;

        /// <summary>
        /// Writes the text, then sets the button's width from the same string; the height is
        /// carried over unchanged, since size is set as a whole.
        /// </summary>
        public void Show(string value)
        {
            label.SetLiteral(value);
            var frame = button.Frame();
            frame.size = new Vector2(Ui.Width(value), frame.size.Y);
        }
    }

    /// <summary>A panel card centred on its parent.</summary>
    static Frame Card(SceneObject parent, string name, Vector2 size)
    {
        // The centre is the default place; a caller that wants another calls Place again and sets
        // the pivot, as the inspector does.
        var card = Ui.Panel(parent, name: name);
        card.Place(new Vector2(0.5f), Vector2.Zero, size);
        card.GetComponent<Image>()!.outlineColor = Theme.Cell;
        card.GetComponent<Image>()!.outlineWidth = 1;
        return card;
    }

    /// <summary>A card's title on the left and its close button on the right.</summary>
    static Text Header(SceneObject card, string title, out Button close)
    {
        // Both pieces hang from the card's top edge, the title from the left corner and the button
        // from the right, so the header fits cards of different widths. The close button does
        // nothing yet: the caller must bind its click.
        var t = Ui.Label(card, title, Theme.HeadingSize, name: "Title");
        t.Frame.Place(new Vector2(0, 1), new Vector2(Theme.PanelPadding + 4, -Theme.PanelPadding), new Vector2(180, Theme.SmallControl));
        t.Frame.pivot = new Vector2(0, 1);
        close = Ui.IconButton(card, "close", size: Theme.SmallControl);
        close.Object.name = "Close";
        close.Frame().Place(new Vector2(1, 1), new Vector2(-Theme.PanelPadding + 4, -Theme.PanelPadding), new Vector2(Theme.SmallControl));
        close.Frame().pivot = new Vector2(1, 1);
        return t;
    }

    /// <summary>
    /// Makes a tool-bar button the switch of a panel: a click opens or closes it, the panel's close button closes it,
    /// and the button's icon shows the accent colour while the panel is open.
    /// </summary>
    static ColoredButton PanelSwitch(Button button, Frame panel, Button close)
    {
        // The icon's present colour is kept as the closed colour, so call this while the icon
        // still has its resting colour.
        var icon = button.Object.Find("Icon")!.GetComponent<LineIcon>()!;
        var state = button.Object.AddComponent<ColoredButton>();
        state.objectsToActivate = [panel.Object];
        state.imageToChangeColor = new TintView(icon);
        state.enabledColor = Theme.Accent;
        state.disabledColor = icon.color;
        // Both buttons act through the same state object, so the panel and the icon's colour
        // change together whichever one is clicked.
        button.onClick.Bind(state, nameof(ColoredButton.Interact));
        close.onClick.Bind(state, nameof(ColoredButton.TryClose));
        return state;
    }

    /// <summary>A row of buttons along the bottom of a card, right-aligned.</summary>
    static Frame ButtonRow(SceneObject card)
    {
        var row = Ui.Row(card, spacing: Theme.Gap);
        row.Object.name = "Buttons";
        row.anchorMin = new Vector2(0, 0);
        row.anchorMax = new Vector2(1, 0);
        row.pivot = new Vector2(0.5f, 0);
        row.position = new Vector2(0, Theme.PanelPadding);
        // The anchors span the card's width and the size is added to that span, so the negative
        // width leaves one padding free at each side: on the 288-unit colour card the row is 288 -
        // 2 * PanelPadding wide.
        row.size = new Vector2(-2 * Theme.PanelPadding, Theme.ControlHeight);
        row.GetComponent<RowLayout>()!.childAlignment = new Vector2(1, 0.5f);
        return row;
    }

    /// <summary>The button that confirms: the accent colour, dark text.</summary>
    static Button AccentButton(SceneObject parent, string label)
    {
        var b = Ui.Button(parent, label);
        // The whole set of state colours is replaced, so hovering or pressing keeps to the accent
        // shades; the label is recoloured to stay readable on them.
        b.colors = Theme.AccentStates;
        b.Object.Find("Label")!.GetComponent<Text>()!.color = Theme.OnAccent;
        return b;
    }
}
