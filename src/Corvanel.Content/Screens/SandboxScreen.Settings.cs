/*
 * Builds the sandbox's settings panel and log viewer, and hands the controls to `Settings` wrapped
 * in views. `BuildSettings` fills the left column from the `switches` table and the right one
 * through `Setting`, then has `BuildLogViewer` make the second panel. A change by the player runs
 * from the control's event to a `Settings` handler bound by name. `StandInSwitches` fills the same
 * toggle slots from the same table where no panel exists. The time bar must be built before this
 * panel, and the statistics and tutorial builders after it, since they add buttons to it.
 */
using System.Numerics;
using Corvanel.Content.Maps;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Content.Screens;

// The settings panel, every setting with its control, and the log viewer opened from it.
public sealed partial class SandboxScreen
{
    /// <summary>
    /// Null until `BuildSettings` has run, as is `logText`; the null-forgiving marks only quiet the
    /// compiler.
    /// </summary>
    public Button logButton = null!;
    public Text logText = null!;

    /// <summary>The column of on/off settings; the tutorials' reset button closes it.</summary>
    public Frame settingsSwitches = null!;

    /// <summary>The on/off settings by their slot in <see cref="Settings.toggles"/>; slot 4 belongs to another panel.</summary>
    static readonly (int slot, string label, string handler, bool on)[] switches =
    [
        (0, "Gore", nameof(Settings.UpdateGore), true),
        (1, "Post-processing", nameof(Settings.UpdatePP), true),
        (2, "Tracer ammo by default", nameof(Settings.UpdateTracerAmmoByDefault), false),
        (3, "Camera shaking", nameof(Settings.UpdateCameraShaking), true),
        (5, "Autosave", nameof(Settings.SetEnabledAutosave), true),
        (6, "Autosave on exit", nameof(Settings.SetAutoSaveOnExit), true),
        (7, "Autosave when switching away", nameof(Settings.SetAutoSaveOnSwitching), true),
        (8, "Autosave indicator", nameof(Settings.SetAutosaveIndicator), true),
        (9, "Smooth mods loading", nameof(Settings.UpdateSmoothModsLoading), false),
        (10, "Wire camera", nameof(Settings.UpdateWireCamera), true),
    ];

    /// <summary>
    /// Gives a scene without the panel (the main menu) the panel's scene states, so its settings restore the player's
    /// choices there, and a first run writes the same defaults wherever it starts.
    /// </summary>
    public static void StandInSwitches(Settings settings)
    {
        // Fills slots 0 to 3 and 5 to 10 from the table the panel itself uses, so the defaults
        // cannot drift apart. Slot 4 keeps whatever it held.
        foreach (var (slot, _, _, on) in switches)
            settings.toggles[slot] = new ControlValue<bool>(on);
    }

    /// <summary>
    /// `SettingsColumn` derives the column sizes from these two numbers: 20 more in width gives
    /// each column 10 more.
    /// </summary>
    public const float SettingsWidth = 760;
    public const float SettingsHeight = 540;

    void BuildSettings(SceneObject root, SandboxScene scene)
    {
        // The views made below are stored in this object, and the same object receives the bound
        // events.
        var settings = scene.settings;
        settingsPanel = Card(root, "Settings panel", new Vector2(SettingsWidth, SettingsHeight));
        Header(settingsPanel.Object, "Settings", out var close);
        // `settingsButton` comes from `BuildTimeBar` and is null before it, so `Build` has to keep
        // the time bar ahead of the settings.
        PanelSwitch(settingsButton, settingsPanel, close);

        logButton = Ui.Button(settingsPanel.Object, "Log");
        logButton.Object.name = "Log";
        // Measured from the panel's top right corner, this leaves the padding, one small control's
        // width and a gap free at the right. `BuildStatistics` repeats the sum to put its button
        // left of this one, so change the two together.
        logButton.Frame().Place(new Vector2(1, 1), new Vector2(-(Theme.PanelPadding + Theme.SmallControl + Theme.Gap), -Theme.PanelPadding + 4), new Vector2(Ui.Width("Log"), Theme.ControlHeight));
        logButton.Frame().pivot = new Vector2(1, 1);

        // Kept in a field because `BuildTutorialWindow` later appends its reset button to this
        // column.
        var left = settingsSwitches = SettingsColumn(settingsPanel.Object, "Switches", 0);
        foreach (var (slot, label, handler, on) in switches)
        {
            var t = Ui.Toggle(left.Object, label, on);
            t.GetComponent<LayoutItem>()!.preferredHeight = Theme.SmallControl;
            // Bound after the toggle is created with its default, so setting that default does not
            // reach the handler.
            t.onValueChanged.Bind(settings, handler);
            t.onValueChanged.Bind(settings, nameof(Settings.PlayClickSound));
            // Stored by slot, not by row: "Autosave" is the fifth row, index 4, but goes to slot
            // 5. Reordering the table moves rows on screen without changing which setting a slot
            // means.
            settings.toggles[slot] = new ToggleView(t);
        }

        var right = SettingsColumn(settingsPanel.Object, "Values", 1);
        // The two volumes run from 0 to 1 in fractions and pass `showValue: false`, so they get no
        // number field.
        settings.effectSlider = Setting(right.Object, "Effects volume", 0, 1, 1, false, settings, nameof(Settings.SetEffectsVoluve), showValue: false);
        settings.ambientSlider = Setting(right.Object, "Ambient volume", 0, 1, 1, false, settings, nameof(Settings.SetAmbientVoluve), showValue: false);
        // Until the player sets it, the slider shows the sensitivity the camera starts with.
        settings.zoomSensitivitySlider = Setting(right.Object, "Zoom sensitivity", 10, 150, CameraMovement.DefaultSensitivity, true, settings, nameof(Settings.SetZoomSensitivity));
        // The starting value is taken from `TimeManager`, so changing it there also moves the
        // slider's default; keep it within 5 to 95.
        settings.slowMoPercentageSlider = Setting(right.Object, "Slow motion, %", 5, 95, TimeManager.DefaultSlowMotion, true, settings, nameof(Settings.SetSlowMoPercentage));
        settings.autosaveIntervalSlider = Setting(right.Object, "Autosave every, minutes", 1, 30, 5, true, settings, nameof(Settings.SetAutoSaveInterval));
        settings.autosaveLimitSlider = Setting(right.Object, "Autosaves kept", 1, 20, 6, true, settings, nameof(Settings.SetAutoSaveLimit));

        // `Setting` makes sliders only, so the dropdown's label and both row heights are set by
        // hand here.
        var rotationLabel = Ui.Label(right.Object, "Turning a dragged item", Theme.SmallFontSize, Theme.Quiet, name: "Rotation label");
        rotationLabel.GetComponent<LayoutItem>()!.preferredHeight = 20;
        var rotation = Ui.Dropdown(right.Object, ["Smooth turn", "Old rotation"]);
        rotation.GetComponent<LayoutItem>()!.preferredHeight = Theme.ControlHeight;
        rotation.onValueChanged.Bind(settings, nameof(Settings.SetRotationType));
        rotation.onValueChanged.Bind(settings, nameof(Settings.PlayClickSound));
        settings.rotationTypeDropdown = new DropdownView(rotation);
        settingsPanel.Object.SetActive(false);

        // Has to come before the binding below, which reads `logPanel.Object`; the field is null
        // until this call assigns it.
        BuildLogViewer(root);
        // The argument is fixed at true, so a second click leaves the viewer open; its own close
        // button hides it.
        logButton.onClick.Bind(logPanel.Object, nameof(SceneObject.SetActive), true);
        logButton.onClick.Bind(settings, nameof(Settings.PlayClickSound));
    }

    /// <summary>One of the panel's two columns under its header.</summary>
    static Frame SettingsColumn(SceneObject panel, string name, int index)
    {
        // Three margins of 24 (left, middle, right) come off the width: (760 - 72) / 2 = 344 for
        // each column.
        var width = (SettingsWidth - 3 * 24) / 2;
        var column = Ui.Row(panel, spacing: 4, column: true);
        column.Object.name = name;
        // Column 0 starts at x = 24 and column 1 at 24 + 368 = 392, ending at 736, which leaves 24
        // at the right. The top 68 are kept for the header, so the height is 540 - 68 - 24 = 448.
        column.Place(new Vector2(0, 1), new Vector2(24 + index * (width + 24), -68), new Vector2(width, SettingsHeight - 68 - 24));
        column.pivot = new Vector2(0, 1);
        return column;
    }

    /// <summary>
    /// A labelled slider bound to a settings handler. Whole-number settings have a number field beside the label,
    /// which follows the slider and sets it when typed in.
    /// </summary>
    static SliderView Setting(SceneObject column, string label, float min, float max, float value, bool whole, Settings settings,
        string handler, bool showValue = true)
    {
        // The 52 units hold the label in the top 20 and the slider from 4 to 28 above the bottom,
        // so 4 stay free between them.
        var row = Ui.Element(label, column, 300, 52);
        row.GetComponent<LayoutItem>()!.preferredHeight = 52;
        var name = Ui.Label(row.Object, label, Theme.SmallFontSize, Theme.Quiet, name: "Label");
        name.Frame.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(260, 20));
        name.Frame.pivot = new Vector2(0, 1);
        var slider = Ui.Slider(row.Object, min, max, value, whole);
        // Both anchors lie on the bottom edge, at its left and right ends, so the slider follows
        // the row's width and the 0 in its size adds nothing.
        slider.Frame().anchorMin = new Vector2(0, 0);
        slider.Frame().anchorMax = new Vector2(1, 0);
        slider.Frame().pivot = new Vector2(0.5f, 0);
        slider.Frame().position = new Vector2(0, 4);
        slider.Frame().size = new Vector2(0, 24);
        slider.onValueChanged.Bind(settings, handler);
        // `showValue` alone decides whether there is a number field; `whole` only sets rounding
        // and the kind of text accepted.
        if (!showValue)
            return new SliderView(slider);

        var field = Ui.TextField(row.Object);
        field.Object.name = "Value";
        field.Frame().Place(new Vector2(1, 1), Vector2.Zero, new Vector2(64, 22));
        field.Frame().pivot = new Vector2(1, 1);
        field.contentType = whole ? ContentType.Integer : ContentType.Decimal;
        field.characterLimit = 6;
        var pair = row.Object.AddComponent<SliderInputField>();
        pair.slider = new SliderView(slider);
        pair.inputField = new FieldView(field);
        pair.roundToInt = whole;
        // Fills the field by hand, because the slider got its starting value before the binding
        // below existed.
        pair.SetTextValue(slider.value);
        slider.onValueChanged.Bind(pair, nameof(SliderInputField.SetTextValue));
        // Waits for the end of the edit: on the way to 120, a half-typed 1 would otherwise be
        // applied at once, below the zoom slider's minimum of 10.
        field.onEndEdit.Bind(pair, nameof(SliderInputField.ChangeSliderValue));
        return new SliderView(slider, pair.SetTextValue);
    }

    void BuildLogViewer(SceneObject root)
    {
        logPanel = Card(root, "Log viewer", new Vector2(680, 460));
        Header(logPanel.Object, "Log", out var close);
        close.onClick.Bind(logPanel.Object, nameof(SceneObject.SetActive), false);
        var list = Ui.List(logPanel.Object);
        // The third padding value is the top: 56 keeps the list clear of the header.
        list.Frame().Stretch(new Padding(Theme.PanelPadding, Theme.PanelPadding, 56, Theme.PanelPadding));
        var background = list.GetComponent<Image>()!;
        background.color = Theme.Field;
        background.cornerRadius = Theme.CellRadius;
        list.content!.GetComponent<ColumnLayout>()!.padding = new Padding(10);
        logText = Ui.Label(list.content.Object, "", Theme.SmallFontSize, Theme.TextColor, name: "Log text");
        // Long entries wrap to the list's width, and the text may run on past its own height
        // instead of being cut.
        logText.wrap = true;
        logText.overflow = TextOverflow.Overflow;
        logText.anchor = TextAnchor.Top;
        // Logged text can contain angle brackets; with rich text off they show as written and are
        // not read as formatting.
        logText.richText = false;
        // Until something is logged the list says so, rather than standing blank.
        var quiet = Ui.Label(list.Object, "Nothing logged yet", Theme.FontSize, Theme.Quiet, TextAlign.Centre, "Empty hint");
        // The hint belongs to the list, not to its scrolled content, and covers the whole list.
        // The next line takes it out of the layout, so it claims no room there.
        quiet.Frame.Stretch();
        (quiet.GetComponent<LayoutItem>() ?? quiet.Object.AddComponent<LayoutItem>()).ignoreLayout = true;
        // Lets the pointer through to the list, which the hint would otherwise cover.
        quiet.raycastTarget = false;
        var watcher = list.Object.AddComponent<EmptyListHint>();
        watcher.label = logText;
        watcher.hint = quiet.Object;
        var viewer = logPanel.Object.AddComponent<LogViewer>();
        viewer.logText = new TextView(logText);
        logPanel.Object.SetActive(false);
    }
}
