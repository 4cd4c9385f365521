/*
 * Queues continuations posted from other threads or this one and runs them on the thread that
 * called Install. Install makes the context current there, so awaits that capture it come back
 * through Post. Pump empties the queue and logs a callback's exception, so the ones behind it
 * still run.
 */
using System.Collections.Concurrent;

namespace Corvanel.Engine.Time;

/// <summary>
/// Makes awaits resume on the game's thread: continuations posted from anywhere run in the next frame, after the
/// components' frame step.
/// </summary>
public sealed class MainThread : SynchronizationContext
{
    private static readonly ConcurrentQueue<(SendOrPostCallback, object?)> queue = new();
    private static MainThread? current;
    private static int threadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == threadId;

    internal static void Install()
    {
        current ??= new MainThread();
        threadId = Environment.CurrentManagedThreadId;
        // Callbacks still queued from before are dropped, so Pump will not run them.
        while (queue.TryDequeue(out _))
        {
        }
        SetSynchronizationContext(current);
    }

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
            d(state);
        else
            throw new InvalidOperationException("Send from another thread would block the game.");
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted so far.</summary>
    internal static void Pump()
    {
        // The count is taken once: a callback that posts again waits for the next Pump, so endless
        // reposting cannot hold up this one.
        var n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var item))
        {
            try
            {
                item.Item1(item.Item2);
            }
            catch (Exception e)
            {
                Log.Exception(e, "awaited continuation");
            }
        }
    }
}
