using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Items.Explosives;

namespace Corvanel.Game.Items.Zones;

/// <summary>
/// A zone that relays the blast of any bomb inside it: what the template binds to <see cref="onExplodeLocal"/> runs
/// when a bomb in the zone, or one that left it less than <see cref="LeaveGrace"/> seconds ago, explodes.
/// </summary>
public class ActionBombTrigger : Component
{
    /// <summary>Seconds a bomb that left still counts as inside.</summary>
    public const float LeaveGrace = 0.1f;

    public GameEvent onExplodeLocal = new();

    /// <summary>The listener this zone added to each bomb's blast, one per bomb.</summary>
    [NotCopied] public Dictionary<BombBehaviour, Action> bombActions = [];

    // A bomb that comes back before its removal ran keeps its one listener: the pending removal is cancelled.
    [NotCopied] readonly Dictionary<BombBehaviour, Routine> pendingRemovals = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.GetComponent<BombBehaviour>() is not { } bomb)
            return;
        if (pendingRemovals.Remove(bomb, out var pending))
            StopRoutine(pending);
        if (bombActions.ContainsKey(bomb))
            return;
        Action listener = onExplodeLocal.Invoke;
        bomb.onExplode.AddListener(listener);
        bombActions[bomb] = listener;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.GetComponent<BombBehaviour>() is not { } bomb || !bombActions.ContainsKey(bomb) || !Object.ActiveInHierarchy)
            return;
        if (pendingRemovals.Remove(bomb, out var earlier))
            StopRoutine(earlier);
        pendingRemovals[bomb] = StartRoutine(RemoveLater(bomb));
    }

    IEnumerator<Wait> RemoveLater(BombBehaviour bomb)
    {
        yield return Wait.Seconds(LeaveGrace);
        pendingRemovals.Remove(bomb);
        if (bombActions.Remove(bomb, out var listener) && bomb.Exists())
            bomb.onExplode.RemoveListener(listener);
    }

    protected override void OnDisabled() => pendingRemovals.Clear();
}
