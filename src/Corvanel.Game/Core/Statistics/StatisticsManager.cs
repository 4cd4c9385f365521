using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

// The kill counter a creature's death raises, until the statistics land.
public partial class StatisticsManager : Component
{
    public static StatisticsManager? Instance;
    public Dictionary<int, int> counted = [];

    protected override void OnCreated() => Instance = this;

    public void AddValue(int id, int amount) => counted[id] = counted.GetValueOrDefault(id) + amount;
}
