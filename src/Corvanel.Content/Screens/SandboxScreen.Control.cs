using System.Numerics;
using Corvanel.Engine;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;
using Corvanel.Game.Creatures;

namespace Corvanel.Content.Screens;

// The panel for steering a creature: the walking stick bottom left, one stick per arm bottom right, and the buttons
// between them. Each button shows its key.
public sealed partial class SandboxScreen
{
    public Frame controlPanel = null!;
    public Joystick walkStick = null!;
    public Joystick[] armSticks = [];
    public Button jumpButton = null!, followButton = null!, stopControlButton = null!;
    public Button[] grabButtons = [], useButtons = [];
    public Image controlIcon = null!, followingMark = null!;

    public const float StickSize = 136;
    const float KnobSize = 56;
    const float ControlButtonWidth = 96;

    const float ButtonRowBottom = Margin + DescriptionHeight + 2 * Theme.Gap;

    /// <summary>
    /// Where a stick stands at the bottom left, beside the inventory: on the button row's line, clear of it. The
    /// walking stick and the drone's steering stick share the place, as only one of them shows at a time.
    /// </summary>
    internal static Vector2 LeftStickAt =>
        new(InventoryPanel.Width + 2 * Margin + StickSize / 2 + Theme.Gap, ButtonRowBottom + Theme.ControlHeight + 3 * Theme.Gap + StickSize / 2);

    public void BuildControlPanel(HumanoidController controller)
    {
        // The panel spans the screen but only its sticks and buttons catch the pointer.
        controlPanel = Ui.Element("Control panel", canvas.Object);
        controlPanel.Stretch();
        UnderWindows(controlPanel.Object);
        var bottom = ButtonRowBottom;
        var stickY = LeftStickAt.Y;

        walkStick = Stick(controlPanel.Object, "Walking stick", new Vector2(0, 0), LeftStickAt);
        walkStick.axisOptions = Joystick.AxisOptions.Both;
        Ui.Label(walkStick.Object, "Walk  W A S D", Theme.SmallFontSize, Theme.TextColor, TextAlign.Centre, "Caption")
            .Frame.Place(new Vector2(0.5f, 1), new Vector2(0, 16), new Vector2(StickSize + 40, 20));
        var sticks = new Joystick[2];
        for (var i = 0; i < sticks.Length; i++)
        {
            var x = -(Margin + Theme.ControlHeight + 2 * Theme.Gap + StickSize / 2 + (1 - i) * (StickSize + 4 * Theme.Gap));
            sticks[i] = Stick(controlPanel.Object, i == 0 ? "Front arm stick" : "Back arm stick", new Vector2(1, 0), new Vector2(x, stickY));
            sticks[i].isArmControlling = true;
            sticks[i].controlledArm = i;
            Ui.Label(sticks[i].Object, i == 0 ? "Front arm  ← ↑ → ↓" : "Back arm  Tab", Theme.SmallFontSize, Theme.TextColor, TextAlign.Centre, "Caption")
                .Frame.Place(new Vector2(0.5f, 1), new Vector2(0, 16), new Vector2(StickSize + 40, 20));
        }
        armSticks = sticks;

        var row = Ui.Row(controlPanel.Object, spacing: Theme.Gap);
        row.Object.name = "Control buttons";
        row.Object.AddComponent<FitToContent>().width = true;
        row.Place(new Vector2(0.5f, 0), new Vector2(InventoryPanel.Width / 2, bottom), new Vector2(0, Theme.ControlHeight));
        row.pivot = new Vector2(0.5f, 0);
        // The steered creature's picture leads the row.
        var icon = Ui.Element("Controlled creature", row.Object, Theme.ControlHeight, Theme.ControlHeight);
        if (icon.Object.GetComponent<LayoutItem>() is { } iconItem)
            iconItem.preferredWidth = Theme.ControlHeight;
        var iconBack = icon.Object.AddComponent<Image>();
        iconBack.color = Theme.Panel;
        iconBack.cornerRadius = 6;
        iconBack.raycastTarget = false;
        var picture = Ui.Element("Picture", icon.Object, Theme.ControlHeight - 8, Theme.ControlHeight - 8);
        picture.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Theme.ControlHeight - 8));
        controlIcon = picture.Object.AddComponent<Image>();
        controlIcon.preserveAspect = true;
        controlIcon.raycastTarget = false;
        controlIcon.Enabled = false;
        jumpButton = ControlButton(row.Object, "Jump", "Space");
        jumpButton.onClick.Bind(controller, nameof(HumanoidController.Jump));
        grabButtons = [ControlButton(row.Object, "Grab", "G"), ControlButton(row.Object, "Grab back", "G")];
        useButtons = [ControlButton(row.Object, "Use", "F"), ControlButton(row.Object, "Use back", "F")];
        for (var i = 0; i < 2; i++)
        {
            grabButtons[i].onClick.Bind(controller, nameof(HumanoidController.InteractArm), i);
            useButtons[i].onClick.Bind(controller, nameof(HumanoidController.GrabbedInteract), i);
        }
        followButton = ControlButton(row.Object, "Follow", null);
        followButton.onClick.Bind(controller, nameof(HumanoidController.Follow));
        // While the camera follows the creature, the follow button is ringed in the accent colour.
        var mark = Ui.Element("Following", followButton.Object);
        mark.Stretch();
        followingMark = mark.Object.AddComponent<Image>();
        followingMark.color = Color.Clear;
        followingMark.cornerRadius = 6;
        followingMark.outlineColor = Theme.Accent;
        followingMark.outlineWidth = 2;
        followingMark.raycastTarget = false;
        mark.Object.SetActive(false);
        stopControlButton = ControlButton(row.Object, "Stop", null, danger: true);
        stopControlButton.onClick.Bind(controller, nameof(HumanoidController.StopControl));

        controller.walkJoystick = walkStick;
        controller.controlPanel = controlPanel.Object;
        controller.controlIcon = controlIcon;
        controller.followButtonBlocker = mark.Object;
        controller.grabbedInteractButtons = useButtons;
        var keys = controller.Object.AddComponent<ControlKeys>();
        keys.controller = controller;
        keys.armJoysticks = sticks;
        controlPanel.Object.SetActive(false);
    }

    /// <summary>
    /// Puts a screen-wide set of controls (a creature's or a drone's sticks and buttons) under the context menu and the
    /// windows that open over the sandbox, so that a window opened during control is drawn over the sticks and takes
    /// the clicks on it.
    /// </summary>
    internal void UnderWindows(SceneObject controls) => controls.SiblingIndex = followIndicator.Object.SiblingIndex + 1;

    /// <summary>A round stick: the base catches the pointer, the knob follows it.</summary>
    internal static FixedJoystick Stick(SceneObject parent, string name, Vector2 anchor, Vector2 at)
    {
        var area = Ui.Element(name, parent, StickSize, StickSize);
        area.Place(anchor, at, new Vector2(StickSize));
        var ring = area.Object.AddComponent<Image>();
        ring.color = Theme.Panel.WithAlpha(0.85f);
        ring.cornerRadius = StickSize / 2;
        ring.outlineColor = Theme.Cell;
        ring.outlineWidth = 2;
        var knob = Ui.Element("Knob", area.Object, KnobSize, KnobSize);
        knob.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(KnobSize));
        var k = knob.Object.AddComponent<Image>();
        k.color = Theme.Hover;
        k.cornerRadius = KnobSize / 2;
        k.outlineColor = Theme.Accent;
        k.outlineWidth = 2;
        k.raycastTarget = false;
        var stick = area.Object.AddComponent<FixedJoystick>();
        stick.background = area;
        stick.handle = knob;
        return stick;
    }

    /// <summary>A control button with its key in quiet text beneath the label.</summary>
    static Button ControlButton(SceneObject row, string label, string? key, bool danger = false)
    {
        var b = Ui.Button(row, label, danger: danger);
        b.Object.name = label;
        b.Frame().size = new Vector2(ControlButtonWidth, Theme.ControlHeight);
        if (b.Object.GetComponent<LayoutItem>() is { } item)
            item.preferredWidth = ControlButtonWidth;
        if (key is not null)
        {
            var caption = Ui.Label(b.Object, key, Theme.SmallFontSize - 2, Theme.Quiet, TextAlign.Centre, "Key");
            caption.Frame.Place(new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(ControlButtonWidth, 14));
            caption.Frame.pivot = new Vector2(0.5f, 0);
            var name = b.Object.Find("Label")!.GetComponent<Text>()!.Frame;
            name.position += new Vector2(0, 6);
        }
        return b;
    }
}
