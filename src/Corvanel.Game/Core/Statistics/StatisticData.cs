namespace Corvanel.Game.Core;

/// <summary>
/// One lifetime statistic the scene declares: a kill counter for a kind of creature, or a defeated boss. Its
/// <see cref="key"/> names it in the preferences and is also the name of its picture in the panel's text.
/// </summary>
public record struct StatisticData(StatisticsManager.StatisticType type, string key, int id, bool isHidden);
