using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>On the statistics panel: every time the panel is shown, its lines are rebuilt.</summary>
public class StatisticsUI : Component
{
    protected override void OnEnabled()
    {
        if (StatisticsManager.Instance.Exists())
            StatisticsManager.Instance.UpdateStatisticsUI();
    }
}
