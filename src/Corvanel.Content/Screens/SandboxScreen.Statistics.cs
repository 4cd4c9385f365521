/*
 * Builds the statistics panel, the button in the settings panel that opens it, and the line that
 * is cloned for each statistic. `BuildStatistics` needs the canvas and the settings panel, so it
 * must run after `Build`. It stacks two sections, each made by `SectionTitle` and `List`, then
 * gives the `StatisticsManager` the containers and the template. The lists are left empty here,
 * and both reset buttons call back into that manager.
 */
using System.Numerics;
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Content.Screens;

// The statistics panel, opened from the settings: how many of each creature died, and the bosses beaten.
public sealed partial class SandboxScreen
{
    /// <summary>
    /// These fields stay null until `BuildStatistics` is called, which `Build` does not do itself.
    /// </summary>
    public Frame statisticsPanel = null!;
    public Button statisticsButton = null!;
    public Frame fruitsList = null!, bossesList = null!;
    public Text bossesHeading = null!;
    public Button fruitsResetButton = null!, bossesResetButton = null!;

    /// <summary>A line of the panel: cloned for every statistic shown.</summary>
    public SceneObject statisticLine = null!;

    public const float StatisticsWidth = 360;
    public const float StatisticsHeight = 440;
    /// <summary>
    /// Used for both the template's size and its preferred height, so the lines stack at the height
    /// they are drawn.
    /// </summary>
    public const float StatisticLineHeight = 28;

    /// <summary>Builds the panel and binds it to <paramref name="statistics"/>, which is not yet created.</summary>
    public void BuildStatistics(StatisticsManager statistics)
    {
        var root = canvas.Object;
        statisticsPanel = Card(root, "Statistics panel", new Vector2(StatisticsWidth, StatisticsHeight));
        Header(statisticsPanel.Object, "Statistics", out var close);
        close.onClick.Bind(statisticsPanel.Object, nameof(SceneObject.SetActive), false);

        statisticsButton = Ui.Button(settingsPanel.Object, "Statistics");
        statisticsButton.Object.name = "Statistics";
        // The Log button's offset from the right edge plus that button's width and one more gap,
        // which puts this button directly to its left.
        var right = Theme.PanelPadding + Theme.SmallControl + 2 * Theme.Gap + Ui.Width("Log");
        statisticsButton.Frame().Place(new Vector2(1, 1), new Vector2(-right, -Theme.PanelPadding + 4), new Vector2(Ui.Width("Statistics"), Theme.ControlHeight));
        statisticsButton.Frame().pivot = new Vector2(1, 1);
        statisticsButton.onClick.Bind(statisticsPanel.Object, nameof(SceneObject.SetActive), true);

        var column = Ui.Row(statisticsPanel.Object, spacing: Theme.Gap, column: true);
        column.Object.name = "Sections";
        // The top 56 are left to the header, and the same 56 come off the height, so the column
        // ends one panel padding above the bottom edge.
        column.Place(new Vector2(0, 1), new Vector2(Theme.PanelPadding + 4, -56), new Vector2(StatisticsWidth - 2 * (Theme.PanelPadding + 4), StatisticsHeight - 56 - Theme.PanelPadding));
        column.pivot = new Vector2(0, 1);
        column.GetComponent<ColumnLayout>()!.stretchChildren = true;

        // This heading is not needed later and is discarded; the boss section's is kept in
        // `bossesHeading`.
        SectionTitle(column.Object, "Destroyed", out fruitsResetButton, out _);
        fruitsList = List(column.Object, "Destroyed list");
        // The boss section shows only once a boss is beaten.
        var bosses = Ui.Row(column.Object, spacing: Theme.Gap, column: true);
        // One parent holds the boss heading, reset button and list, so switching this object off
        // hides all three together.
        bosses.Object.name = "Bosses";
        bosses.GetComponent<ColumnLayout>()!.stretchChildren = true;
        // The height follows the contents, so the section grows with its list.
        bosses.Object.AddComponent<FitToContent>().height = true;
        SectionTitle(bosses.Object, "Defeated bosses", out bossesResetButton, out bossesHeading);
        bossesList = List(bosses.Object, "Bosses list");

        // Both buttons share one handler, and the number tells it which list is meant: 0 for the
        // destroyed creatures, 1 for the bosses.
        fruitsResetButton.onClick.Bind(statistics, nameof(StatisticsManager.ResetStatisticsConfrimation), 0);
        bossesResetButton.onClick.Bind(statistics, nameof(StatisticsManager.ResetStatisticsConfrimation), 1);

        // Created without a parent, so the template itself is not part of the panel; only clones
        // placed in a list appear there.
        statisticLine = new SceneObject("Statistic line");
        var frame = statisticLine.AddComponent<Frame>();
        // Repeats the width of the sections column above; change the two together.
        frame.size = new Vector2(StatisticsWidth - 2 * (Theme.PanelPadding + 4), StatisticLineHeight);
        statisticLine.AddComponent<LayoutItem>().preferredHeight = StatisticLineHeight;
        var label = Ui.Label(statisticLine, "", Theme.FontSize, Theme.TextColor, name: "Text");
        label.Frame.Stretch(new Padding(8, 8, 0, 0));

        statistics.fruitsContent = fruitsList.Object;
        statistics.bossesContent = bossesList.Object;
        // Receives the whole boss section, not just a text as the field's name suggests, so
        // activating or hiding it affects the heading, button and list.
        statistics.defeatedBossesText = bosses.Object;
        statistics.defeatedBossesResetButton = bossesResetButton.Object;
        statistics.textTemplate = statisticLine;
        statisticsPanel.Object.AddComponent<StatisticsUI>();
        statisticsPanel.Object.SetActive(false);
        panels.Add(statisticsPanel);
    }

    /// <summary>A section's title on the left with its reset button on the right.</summary>
    static void SectionTitle(SceneObject parent, string title, out Button reset, out Text heading)
    {
        var row = Ui.Element(title, parent, 300, Theme.SmallControl);
        row.GetComponent<LayoutItem>()!.preferredHeight = Theme.SmallControl;
        heading = Ui.Label(row.Object, title, Theme.HeadingSize, Theme.TextColor, name: "Title");
        // Anchor and pivot are both the middle of the left edge, so a zero offset sets the title
        // flush left and centred in height. The reset button mirrors this on the right.
        heading.Frame.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(200, Theme.SmallControl));
        heading.Frame.pivot = new Vector2(0, 0.5f);
        reset = Ui.Button(row.Object, "Reset", quiet: true, danger: true);
        reset.Object.name = "Reset";
        reset.Frame().Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(Ui.Width("Reset"), Theme.SmallControl));
        reset.Frame().pivot = new Vector2(1, 0.5f);
    }

    /// <summary>A well holding one line per statistic, fitted to its lines.</summary>
    static Frame List(SceneObject parent, string name)
    {
        var list = Ui.Panel(parent, Theme.Field, Theme.CellRadius, name);
        var layout = list.Object.AddComponent<ColumnLayout>();
        // With no spacing between lines, three lines make the well 4 + 3 × 28 + 4 = 92 high; an
        // empty one keeps only its 8 of padding.
        layout.padding = new Padding(4);
        layout.spacing = 0;
        layout.stretchChildren = true;
        var fit = list.Object.AddComponent<FitToContent>();
        fit.height = true;
        return list;
    }
}
