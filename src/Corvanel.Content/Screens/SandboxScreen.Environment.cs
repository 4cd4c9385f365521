/*
 * Builds the environment panel and the time bar button that opens it. BuildEnvironment reads the
 * time bar, the settings button and the canvas, so those must exist before it runs. The toggles
 * and the daylight slider call the scene's EnviromentSettings directly through bound method names,
 * and the screen keeps no copy of their values beyond the controls themselves. PanelSwitch ties
 * the button, the card and its close button together, and the card is left hidden until it is
 * opened.
 */
using System.Globalization;
using System.Numerics;
using Corvanel.Content.Maps;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Content.Screens;

// The environment panel, opened from the time bar: wires and pins shown or hidden, snow, the daylight, and the air
// temperature that heated things cool toward.
public sealed partial class SandboxScreen
{
    public Button environmentButton = null!;
    public Frame environmentPanel = null!;
    public Toggle wiresToggle = null!, snowToggle = null!;
    public Slider daylightSlider = null!;
    public Text temperatureLabel = null!;

    /// <summary>
    /// The control column's size is worked out from these two, so a change here resizes the column
    /// along with the card.
    /// </summary>
    public const float EnvironmentWidth = 420;
    public const float EnvironmentHeight = 290;

    /// <summary>The daylight slider's start: full daylight.</summary>
    public const float FullDaylight = 100;

    /// <summary>Builds the panel and its button, bound to the scene's environment and its world light.</summary>
    public void BuildEnvironment(SandboxScene scene)
    {
        // The icon is defined before the button below asks for it by name.
        DefineEnvironmentIcon();
        var environment = scene.environment;
        environmentButton = Ui.IconButton(timeBar.Object, "environment");
        environmentButton.Object.name = "Environment";
        // The new button takes the settings button's index, which places it there in the bar's
        // order instead of last, where it was just added.
        environmentButton.Object.SiblingIndex = settingsButton.Object.SiblingIndex;

        environmentPanel = Card(canvas.Object, "Environment panel", new Vector2(EnvironmentWidth, EnvironmentHeight));
        Header(environmentPanel.Object, "Environment", out var close);
        PanelSwitch(environmentButton, environmentPanel, close);

        var column = Ui.Row(environmentPanel.Object, spacing: Theme.Gap, column: true);
        column.Object.name = "Controls";
        // The column starts 68 units down, below the header, and is 420 - 48 = 372 wide and 290 -
        // 68 - 24 = 198 high, which leaves 24 units free at both sides and the bottom.
        column.Place(new Vector2(0, 1), new Vector2(24, -68), new Vector2(EnvironmentWidth - 48, EnvironmentHeight - 68 - 24));
        column.pivot = new Vector2(0, 1);

        wiresToggle = Ui.Toggle(column.Object, "Show wires and pins", on: true);
        wiresToggle.GetComponent<LayoutItem>()!.preferredHeight = Theme.SmallControl;
        // Bound after the toggle gets its starting state, so building it sends nothing to the
        // environment; the scene itself has to start with wires shown for the two to agree.
        wiresToggle.onValueChanged.Bind(environment, nameof(EnviromentSettings.ChangeRopeDisplaying));

        snowToggle = Ui.Toggle(column.Object, "Snow", on: false);
        snowToggle.GetComponent<LayoutItem>()!.preferredHeight = Theme.SmallControl;
        snowToggle.onValueChanged.Bind(environment, nameof(EnviromentSettings.SetSnowActive));

        daylightSlider = DaylightSlider(column.Object, environment);

        // The temperature is read once, while building; a later change shows only when this label
        // is given a new TemperatureText.
        temperatureLabel = Ui.Label(column.Object, TemperatureText(environment.ambientTemperature), Theme.SmallFontSize, Theme.Quiet,
            name: "Air temperature");
        temperatureLabel.GetComponent<LayoutItem>()!.preferredHeight = 24;

        environmentPanel.Object.SetActive(false);
    }

    /// <summary>The line that shows the air temperature.</summary>
    public static string TemperatureText(float degrees) =>
        "Air temperature: " + Game.Core.Utility.RoundToInt(degrees).ToString(CultureInfo.InvariantCulture) + " °C";

    /// <summary>
    /// Lays out a row 52 units high: the caption and the figure share the top 20, and the slider
    /// fills units 4 to 28 from the bottom, so 4 units stay clear between them.
    /// </summary>
    static Slider DaylightSlider(SceneObject column, EnviromentSettings environment)
    {
        var row = Ui.Element("Daylight", column, 300, 52);
        row.GetComponent<LayoutItem>()!.preferredHeight = 52;
        var name = Ui.Label(row.Object, "Daylight, %", Theme.SmallFontSize, Theme.Quiet, name: "Label");
        name.Frame.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(260, 20));
        name.Frame.pivot = new Vector2(0, 1);
        var slider = Ui.Slider(row.Object, 0, 100, FullDaylight, wholeNumbers: true);
        slider.Frame().anchorMin = new Vector2(0, 0);
        slider.Frame().anchorMax = new Vector2(1, 0);
        slider.Frame().pivot = new Vector2(0.5f, 0);
        slider.Frame().position = new Vector2(0, 4);
        // The anchors span the row from left to right, so a width of 0 means exactly as wide as
        // the row.
        slider.Frame().size = new Vector2(0, 24);
        // The environment receives the slider's own 0 to 100 figure, not a fraction from 0 to 1.
        slider.onValueChanged.Bind(environment, nameof(EnviromentSettings.SetLightIntensity));
        var shown = Ui.Label(row.Object, "", Theme.SmallFontSize, Theme.TextColor, TextAlign.Right, "Value");
        shown.Frame.Place(new Vector2(1, 1), Vector2.Zero, new Vector2(64, 20));
        shown.Frame.pivot = new Vector2(1, 1);
        var text = row.Object.AddComponent<SliderText>();
        text._text = new TextView(shown);
        // The figure starts as an empty label and the slider reports only changes, so the first
        // value is written by hand; without this the label stays blank until the slider moves.
        text.ChangeValue(slider.value);
        slider.onValueChanged.Bind(text, nameof(SliderText.ChangeValue));
        return slider;
    }

    // A sun half behind a cloud, on the icons' 24-unit grid.
    static void DefineEnvironmentIcon() => Icons.Define("environment", new IconShape()
        .Circle(new(10, 9), 3.5f)
        .Line(new(10, 2.5f), new(10, 3.5f)).Line(new(3.5f, 9), new(4.5f, 9)).Line(new(5.4f, 4.4f), new(6.1f, 5.1f))
        .Line(new(14.6f, 4.4f), new(13.9f, 5.1f))
        .Line(new(7, 19.5f), new(18, 19.5f), new(19.8f, 18.8f), new(21, 17), new(20.6f, 15), new(19, 13.8f), new(17, 13.6f),
            new(15.6f, 11.8f), new(13.5f, 11), new(11.2f, 11.6f), new(9.8f, 13.4f), new(7.6f, 13.6f), new(5.6f, 15.2f),
            new(5.3f, 17.4f), new(7, 19.5f)));
}
