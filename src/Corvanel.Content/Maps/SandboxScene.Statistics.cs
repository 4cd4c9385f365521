using Corvanel.Engine.Interface;
using Corvanel.Game.Core;

namespace Corvanel.Content.Maps;

// The lifetime statistics: a kill counter per creature, one for creatures made from mods, and the boss. Their ids
// and keys are stored in players' preferences: append only.
public sealed partial class SandboxScene
{
    public StatisticsManager statistics = null!;

    /// <summary>The declared statistics in the panel's order; a creature's id is its catalogue id.</summary>
    public static readonly StatisticData[] Statistics =
    [
        new(StatisticsManager.StatisticType.DestroyedCount, "Pear", 1000, false),
        new(StatisticsManager.StatisticType.DestroyedCount, "Grapefruit", 1001, false),
        new(StatisticsManager.StatisticType.DestroyedCount, "Aubergine", 1002, false),
        new(StatisticsManager.StatisticType.DestroyedCount, "Carrot", 1003, false),
        new(StatisticsManager.StatisticType.DestroyedCount, "Tomato", 1004, false),
        new(StatisticsManager.StatisticType.DestroyedCount, "Broccoli", 1005, false),
        new(StatisticsManager.StatisticType.DestroyedCount, "Modded", StatisticsManager.ModdedCreaturesId, true),
        new(StatisticsManager.StatisticType.DefeatedBoss, "Boss", StatisticsManager.BossId, false),
    ];

    /// <summary>The art each statistic's picture is drawn from, by key.</summary>
    static readonly (string key, string art)[] pictures =
    [
        ("Pear", "creatures/pear/head"),
        ("Grapefruit", "creatures/grapefruit/head"),
        ("Aubergine", "creatures/aubergine/head"),
        ("Carrot", "creatures/carrot/head"),
        ("Tomato", "creatures/tomato/head"),
        ("Broccoli", "creatures/broccoli/head"),
        ("Modded", "ui/category-entity"),
        ("Boss", "creatures/grapefruit/face-angry"),
    ];

    partial void AddStatistics()
    {
        foreach (var (key, art) in pictures)
        {
            if (InlineSprites.Find(key) is null)
                InlineSprites.Register(key, ArtLibrary.Sprite(art));
        }
        // The manager registers and fills the panel when it is created, so it is set up while its object is off.
        var o = Engine.Objects.SceneObject.Create("Statistics", managers);
        o.SetActive(false);
        statistics = o.AddComponent<StatisticsManager>();
        statistics.statistics = Statistics;
        screen.BuildStatistics(statistics);
        o.SetActive(true);
    }
}
