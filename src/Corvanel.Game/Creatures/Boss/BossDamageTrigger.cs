using Corvanel.Engine;
using Corvanel.Engine.Objects;
using Corvanel.Engine.Physics;
using Corvanel.Engine.Time;
using Corvanel.Game.Items.Explosives;

namespace Corvanel.Game.Creatures.Boss;

/// <summary>
/// The zone around the boss where bombs hurt it. Each bomb inside is listened to once; its explosion deals a tenth of
/// its force, rounded to even. A bomb that leaves still counts for <see cref="listenerRemoveDelay"/> of game time,
/// and one that comes back within that time is simply kept.
/// </summary>
public sealed class BossDamageTrigger : Component
{
    public ShadowKeeperBoss? shadowKeeperBoss;
    public float listenerRemoveDelay = 0.5f;
    public Dictionary<BombBehaviour, Action> cachedListeners = [];

    // Removals waiting out the delay, by bomb, so that a bomb coming back in keeps its listener.
    [NotCopied]
    readonly Dictionary<BombBehaviour, Routine> pendingRemovals = [];

    /// <summary>The boss damage of a bomb's explosion: a tenth of its force, halves going to the even neighbour.</summary>
    public static int Damage(float explosionForce) => (int)MathF.Round(explosionForce / 10f, MidpointRounding.ToEven);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<BombBehaviour>() is not { } bomb)
            return;
        if (pendingRemovals.Remove(bomb, out var pending))
            StopRoutine(pending);
        if (cachedListeners.ContainsKey(bomb))
            return;
        Action listener = () => shadowKeeperBoss?.TakeDamage(Damage(bomb.explosionForce));
        bomb.onExplode.AddListener(listener);
        cachedListeners[bomb] = listener;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<BombBehaviour>() is not { } bomb || !cachedListeners.TryGetValue(bomb, out var listener))
            return;
        if (pendingRemovals.Remove(bomb, out var pending))
            StopRoutine(pending);
        pendingRemovals[bomb] = StartRoutine(RemoveListenerWithDelay(bomb, listener));
    }

    IEnumerator<Wait> RemoveListenerWithDelay(BombBehaviour bombBehaviour, Action cachedListener)
    {
        yield return Wait.Seconds(listenerRemoveDelay);
        pendingRemovals.Remove(bombBehaviour);
        if (!bombBehaviour.Exists())
            yield break;
        bombBehaviour.onExplode.RemoveListener(cachedListener);
        cachedListeners.Remove(bombBehaviour);
    }
}
