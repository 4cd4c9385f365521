using Corvanel.Engine.Objects;

namespace Corvanel.Game.Core;

/// <summary>
/// Cools every heated item of the scene toward the ambient temperature, one tick a second of game time, so nothing
/// cools while the game is paused. The first manager of a scene wins; a second one removes its own object.
/// </summary>
public partial class HeatManager : Component
{
    static HeatManager? instance;

    public static HeatManager? Instance => instance.Exists() ? instance : null;

    public List<PhysicalBehaviour> heatedObjects = [];

    const float TickSeconds = 1f;

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            Object.Destroy();
            return;
        }
        instance = this;
    }

    protected override void OnEnabled()
    {
        if (instance == this)
            InvokeRepeating(TickAllHeat, TickSeconds, TickSeconds);
    }

    public void Register(PhysicalBehaviour item)
    {
        if (!heatedObjects.Contains(item))
            heatedObjects.Add(item);
    }

    public void Unregister(PhysicalBehaviour item) => heatedObjects.Remove(item);

    /// <summary>One cooling tick, walked from the end so items may leave the list meanwhile.</summary>
    public void TickAllHeat()
    {
        for (var i = heatedObjects.Count - 1; i >= 0; i--)
        {
            if (i >= heatedObjects.Count)
                continue;
            var item = heatedObjects[i];
            if (!item.Exists())
                heatedObjects.RemoveAt(i);
            else
                item.CoolDownTick();
        }
    }
}
