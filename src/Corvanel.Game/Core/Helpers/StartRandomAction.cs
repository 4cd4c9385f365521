using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Game.Core.Helpers;

/// <summary>
/// Something that may happen to an item when it arrives, with a chance in percent: it spawns cracked, or in another
/// look. It happens at most once; a saved item records that it did, and its loader makes it happen again.
/// </summary>
public class StartRandomAction : Component
{
    /// <summary>Percent.</summary>
    public float chance = 50;

    public GameEvent onEventTriggered = new();
    public bool isHapenned;

    /// <summary>Set by a loader before the first frame: the saved outcome is replayed instead of drawn.</summary>
    public bool isChoiceBlocked;

    protected override void OnStart()
    {
        if (!isChoiceBlocked)
            TryTriggerEvent();
    }

    public void TryTriggerEvent()
    {
        var r = GameRandom.Range(0f, 100f);
        if (r <= chance && !isHapenned)
            Happen();
    }

    public void TriggerEvent()
    {
        if (!isHapenned)
            Happen();
    }

    void Happen()
    {
        isHapenned = true;
        onEventTriggered.Invoke();
    }
}
