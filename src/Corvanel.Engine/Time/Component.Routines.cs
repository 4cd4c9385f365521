using Corvanel.Engine.Time;

namespace Corvanel.Engine.Objects;

public abstract partial class Component
{
    /// <summary>Starts a routine on this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine)
    {
        if (isDestroyed || !owner.ActiveInHierarchy)
            throw new InvalidOperationException($"{this} cannot start a routine while its object is inactive.");
        return Scheduler.Start(routine, this);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.owner == this)
            routine.Stop();
    }

    public void StopAllRoutines() => Scheduler.StopAllOf(this);

    /// <summary>Calls <paramref name="action"/> after a delay of game time (or real time).</summary>
    public Routine Invoke(Action action, float delay, bool realTime = false) =>
        StartRoutine(Delayed(action, delay, realTime));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="interval"/>.</summary>
    public Routine InvokeRepeating(Action action, float delay, float interval, bool realTime = false) =>
        StartRoutine(Repeated(action, delay, interval, realTime));

    private static IEnumerator<Wait> Delayed(Action action, float delay, bool realTime)
    {
        yield return realTime ? Wait.RealSeconds(delay) : Wait.Seconds(delay);
        action();
    }

    private static IEnumerator<Wait> Repeated(Action action, float delay, float interval, bool realTime)
    {
        yield return realTime ? Wait.RealSeconds(delay) : Wait.Seconds(delay);
        while (true)
        {
            action();
            yield return realTime ? Wait.RealSeconds(interval) : Wait.Seconds(interval);
        }
    }
}
