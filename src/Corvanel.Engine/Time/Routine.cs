using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Time;

/// <summary>
/// A running routine: a C# iterator that yields <see cref="Wait"/>s. It belongs to the component it was started on,
/// survives that component being disabled, and ends (running its <c>finally</c> blocks) when the object is deactivated
/// or destroyed, or when stopped by its handle.
/// </summary>
public sealed class Routine
{
    internal readonly IEnumerator<Wait> body;
    internal readonly Component? owner;
    internal Wait wait;
    internal float waitUntil;
    internal Routine? child;
    internal Routine? parentRoutine;
    internal bool ownsChild;
    internal bool finished;

    internal Routine(IEnumerator<Wait> body, Component? owner)
    {
        this.body = body;
        this.owner = owner;
    }

    public bool IsRunning => !finished;

    public void Stop() => Scheduler.Stop(this);
}

