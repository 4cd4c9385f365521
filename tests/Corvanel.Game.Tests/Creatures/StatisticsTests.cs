/*
 * Checks the statistics counters from one end to the other on a loaded map. Values go in through
 * StatisticsManager, are read back from GameData.Preferences, and are compared with the text rows
 * its panel shows. Lines turns a content object into its visible strings, so the assertions read
 * what stands on the panel. The steps of the test depend on each other: an empty start, counting,
 * display, then a reset confirmed through the dialogue.
 */
using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;
using Corvanel.Game.Core;

namespace Corvanel.Game.Tests.Creatures;

[Collection("game")]
public sealed class StatisticsTests
{
    /// <summary>
    /// Reads direct children only and gives one string for each, taken from the Text found in it.
    /// Destroyed, inactive and textless children are skipped, so the count is that of the rows on
    /// show.
    /// </summary>
    static List<string> Lines(SceneObject? content)
    {
        var lines = new List<string>();
        foreach (var child in content!.Children)
        {
            if (child.Exists() && child.ActiveSelf && child.GetComponentInChildren<Text>() is { } t)
                lines.Add(t.text);
        }
        return lines;
    }

    [Fact]
    public void Kills_and_the_boss_are_counted_stored_and_shown_and_a_reset_clears_one_kind()
    {
        using var game = Play.Map("Meadow");
        var stats = StatisticsManager.Instance!;
        Assert.Equal(6, Lines(stats.fruitsContent).Count);
        Assert.DoesNotContain(Lines(stats.fruitsContent), l => l.Contains("Modded"));
        Assert.False(stats.defeatedBossesText!.ActiveSelf);
        Assert.False(stats.IsBossDefeated(StatisticsManager.BossId));

        // The two adds to id 1000 must sum, 1 + 2 = 3. Ids 999 and 1077 must leave no trace: no
        // stored key for the one, no boss row for the other.
        stats.AddValue(1000, 1);
        stats.AddValue(1000, 2);
        stats.AddValue(StatisticsManager.ModdedCreaturesId, 1);
        stats.AddValue(999, 5);
        stats.SetDefeatedBoss(StatisticsManager.BossId);
        stats.SetDefeatedBoss(1000 + 77);
        stats.UpdateStatisticsUI();
        game.Frame();

        Assert.Equal(3, GameData.Preferences.GetInt("DestroyedCount_Pear"));
        Assert.Equal(1, GameData.Preferences.GetInt("DefeatedBoss_Boss"));
        Assert.False(GameData.Preferences.HasKey("DestroyedCount_999"));
        var fruits = Lines(stats.fruitsContent);
        Assert.Equal("<sprite name=\"Pear\"> Pear Destroyed: 3", fruits[0]);
        Assert.Contains("<sprite name=\"Modded\"> Modded Destroyed: 1", fruits);
        Assert.Equal(["<sprite name=\"Boss\"> Boss"], Lines(stats.bossesContent));
        Assert.True(stats.defeatedBossesText!.ActiveSelf);
        Assert.True(stats.defeatedBossesResetButton!.ActiveSelf);

        // The panel is opened from the settings.
        var panel = stats.fruitsContent!.Parent!.Parent!;
        panel.SetActive(true);
        game.Frame();
        game.SavePicture("statistics-panel");

        stats.ResetStatisticsConfrimation(0);
        var dialogue = DialogueManager.Instance!;
        Assert.Contains("destroyed fruits", dialogue.ShownText);
        dialogue.ClickPositive();
        game.Frame();
        Assert.Equal(0, stats.GetValue(1000));
        // Six rows again means the Modded row, which appears only once something is counted in it,
        // went with the reset.
        Assert.Equal(6, Lines(stats.fruitsContent).Count);
        Assert.True(stats.IsBossDefeated(StatisticsManager.BossId));
    }
}
