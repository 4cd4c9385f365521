using Corvanel.Engine.Interface;
using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>
/// Lifetime statistics kept in the preferences: how many creatures of each kind died (the fruits list) and which
/// bosses were beaten. It registers the statistics the scene declares, counts, and fills the statistics panel. Ids
/// no declared statistic has are ignored everywhere; of two declared with one id, the first is counted.
/// </summary>
public partial class StatisticsManager : Component
{
    public enum StatisticType
    {
        DestroyedCount = 0,
        DefeatedBoss = 1,
    }

    public static StatisticsManager? Instance;

    /// <summary>The declared statistics, in the panel's order.</summary>
    public StatisticData[] statistics = [];

    /// <summary>Holds a line per kill counter.</summary>
    public SceneObject? fruitsContent;

    /// <summary>Holds a line per defeated boss.</summary>
    public SceneObject? bossesContent;

    /// <summary>The boss list's heading and its reset button, shown only while the list has a line.</summary>
    public SceneObject? defeatedBossesText;

    public SceneObject? defeatedBossesResetButton;

    /// <summary>One line of text, cloned under a container per line.</summary>
    public SceneObject? textTemplate;

    /// <summary>Registered ids and their preference keys.</summary>
    [NotCopied] public Dictionary<int, string> statisticKeys = [];

    public const string FruitLineFormat = "<sprite name=\"{0}\"> {1} Destroyed: {2}";

    public const string ResetBossesQuestion =
        "Are you sure you want to reset the statistics for all defeated bosses?\nThis action cannot be undone";

    public const string ResetFruitsQuestion =
        "Are you sure you want to reset the statistics for all destroyed fruits?\nThis action cannot be undone";

    /// <summary>The boss of the built-in boss fight.</summary>
    public const int BossId = 4;

    /// <summary>Creatures made from mods count here.</summary>
    public const int ModdedCreaturesId = -3;

    protected override void OnCreated()
    {
        Instance = this;
        RegisterStatistics();
        UpdateStatisticsUI();
    }

    /// <summary>The preference key of a statistic: its type's name, "_" and its key.</summary>
    public static string KeyOf(StatisticData data) => data.type + "_" + data.key;

    void RegisterStatistics()
    {
        statisticKeys = [];
        var prefs = GameData.Preferences;
        foreach (var data in statistics)
        {
            var key = KeyOf(data);
            if (!statisticKeys.TryAdd(data.id, key))
                continue;
            if (!prefs.HasKey(key))
                prefs.SetInt(key, 0);
        }
        GameData.SavePreferences();
    }

    /// <summary>Adds <paramref name="amount"/> to a kill counter; a creature's main part calls it with 1 on death.</summary>
    public void AddValue(int id, int amount)
    {
        if (!statisticKeys.TryGetValue(id, out var key))
            return;
        var prefs = GameData.Preferences;
        prefs.SetInt(key, prefs.GetInt(key) + amount);
        GameData.SavePreferences();
    }

    /// <summary>Marks a boss as beaten.</summary>
    public void SetDefeatedBoss(int id)
    {
        if (!statisticKeys.TryGetValue(id, out var key))
            return;
        GameData.Preferences.SetInt(key, 1);
        GameData.SavePreferences();
    }

    public bool IsBossDefeated(int id) =>
        statisticKeys.TryGetValue(id, out var key) && GameData.Preferences.GetInt(key) == 1;

    /// <summary>The stored value of a registered statistic; 0 for an id no statistic has.</summary>
    public int GetValue(int id) =>
        statisticKeys.TryGetValue(id, out var key) ? GameData.Preferences.GetInt(key) : 0;

    /// <summary>Rebuilds the panel: a line per shown kill counter and per defeated boss.</summary>
    public void UpdateStatisticsUI()
    {
        Clear(fruitsContent);
        Clear(bossesContent);
        var prefs = GameData.Preferences;
        var bosses = 0;
        foreach (var data in statistics)
        {
            if (data.type == StatisticType.DestroyedCount)
            {
                var count = prefs.GetInt(KeyOf(data));
                if (data.isHidden && count == 0)
                    continue;
                AddLine(fruitsContent, string.Format(System.Globalization.CultureInfo.InvariantCulture, FruitLineFormat, data.key, data.key, count));
            }
            else if (data.type == StatisticType.DefeatedBoss && IsBossDefeated(data.id))
            {
                AddLine(bossesContent, "<sprite name=\"" + data.key + "\"> " + data.key);
                bosses++;
            }
        }
        defeatedBossesText?.SetActive(bosses > 0);
        defeatedBossesResetButton?.SetActive(bosses > 0);
    }

    /// <summary>Asks first, then resets every statistic of one type (0 kill counters, 1 bosses); the panel's reset buttons.</summary>
    public void ResetStatisticsConfrimation(int typeIndex)
    {
        var dialogue = DialogueManager.Instance;
        if (!dialogue.Exists())
            return;
        var question = typeIndex == (int)StatisticType.DefeatedBoss ? ResetBossesQuestion : ResetFruitsQuestion;
        dialogue.ShowDialogue(DialogueType.Information, question, true, true, "Yes", "No", "Untitled");
        dialogue.ConfigureButtons(() => ResetStatistics(typeIndex), static () => { });
    }

    public void ResetStatistics(int typeIndex)
    {
        var prefs = GameData.Preferences;
        foreach (var data in statistics)
        {
            if ((int)data.type == typeIndex)
                prefs.SetInt(KeyOf(data), 0);
        }
        GameData.SavePreferences();
        UpdateStatisticsUI();
    }

    static void Clear(SceneObject? content)
    {
        if (content is null)
            return;
        foreach (var child in content.Children)
            child.Destroy();
    }

    void AddLine(SceneObject? content, string text)
    {
        if (content is null || textTemplate is null)
            return;
        var line = Runtime.Instantiate(textTemplate, content.Position, 0f, content);
        if (line.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.richText = true;
            label.text = text;
        }
        line.SetActive(true);
    }
}
