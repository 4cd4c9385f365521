/*
 * Drives routines from one shared list. Start runs a body at once up to its first wait, and
 * Advance records that wait on the routine. Frame, AfterStep and EndOfFrame each pass over the
 * list and advance the routines whose wait is due. A routine waiting on another is skipped until
 * Finish of the child advances it.
 */
using Corvanel.Engine.Objects;

namespace Corvanel.Engine.Time;

/// <summary>Resumes routines and runs delayed calls and tweens, each on its own clock.</summary>
internal static class Scheduler
{
    private static readonly List<Routine> routines = [];
    private static readonly List<Routine> batch = [];

    public static void Reset()
    {
        foreach (var r in routines.ToArray())
            Finish(r);
        routines.Clear();
    }

    public static Routine Start(IEnumerator<Wait> body, Component? owner)
    {
        var r = new Routine(body, owner);
        routines.Add(r);
        Advance(r);
        return r;
    }

    public static void Stop(Routine r)
    {
        if (r.finished)
            return;
        // The child is unlinked before it is stopped; otherwise its Finish would advance this
        // routine in the middle of being stopped. A child that was only waited on, not started by
        // this routine, keeps running.
        var child = r.child;
        if (child is not null)
        {
            r.child = null;
            child.parentRoutine = null;
            if (r.ownsChild)
                Stop(child);
        }
        Finish(r);
    }

    public static void StopAllOf(Component owner)
    {
        if (routines.Count == 0)
            return;
        foreach (var r in routines.ToArray())
        {
            if (r.owner == owner)
                Stop(r);
        }
    }

    public static int CountOf(Component owner)
    {
        var n = 0;
        foreach (var r in routines)
        {
            if (r.owner == owner && !r.finished)
                n++;
        }
        return n;
    }

    public static void Frame() => Resume(static r => r.wait.kind switch
    {
        Wait.Kind.Frame => true,
        Wait.Kind.GameSeconds => GameTime.Now >= r.waitUntil,
        Wait.Kind.RealSeconds => GameTime.RealNow >= r.waitUntil,
        Wait.Kind.Task => ((Task)r.wait.target!).IsCompleted,
        Wait.Kind.Until => ((Func<bool>)r.wait.target!)(),
        _ => false,
    });

    public static void AfterStep() => Resume(static r => r.wait.kind == Wait.Kind.Step);

    public static void EndOfFrame() => Resume(static r => r.wait.kind == Wait.Kind.EndOfFrame);

    private static void Resume(Func<Routine, bool> due)
    {
        if (routines.Count == 0)
            return;
        // Bodies may start or stop routines while they run, so the pass walks a copy. A routine
        // started during it is not looked at until a later pass, and finished ones leave the list
        // at the end.
        batch.AddRange(routines);
        foreach (var r in batch)
        {
            if (r.finished || r.child is not null)
                continue;
            bool ready;
            try
            {
                ready = due(r);
            }
            catch (Exception e)
            {
                Log.Exception(e, "routine wait");
                // A condition that throws counts as met, so the routine moves on instead of
                // logging the same error every frame.
                ready = true;
            }
            if (ready)
                Advance(r);
        }
        batch.Clear();
        routines.RemoveAll(static r => r.finished);
    }

    // Runs the routine up to its next wait.
    private static void Advance(Routine r)
    {
        while (true)
        {
            bool more;
            try
            {
                more = r.body.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, r.owner?.ToString() ?? "routine");
                more = false;
            }
            // The body may have stopped its own routine while running; a new wait must not be
            // recorded then.
            if (r.finished)
                return;
            if (!more)
            {
                Finish(r);
                return;
            }
            var w = r.body.Current;
            r.wait = w;
            switch (w.kind)
            {
                case Wait.Kind.GameSeconds:
                    // At Now 10 a wait of 0.5 is due in the first Frame where Now is at least
                    // 10.5.
                    r.waitUntil = GameTime.Now + w.seconds;
                    return;
                case Wait.Kind.RealSeconds:
                    r.waitUntil = GameTime.RealNow + w.seconds;
                    return;
                case Wait.Kind.Routine:
                    var child = w.target as Routine ?? Start((IEnumerator<Wait>)w.target!, r.owner);
                    // A child that ended inside Start was not linked yet, so its Finish could not
                    // resume this routine; the loop does so at once.
                    if (child.finished)
                        continue;
                    r.child = child;
                    r.ownsChild = w.target is not Routine;
                    child.parentRoutine = r;
                    return;
                default:
                    return;
            }
        }
    }

    private static void Finish(Routine r)
    {
        if (r.finished)
            return;
        // Set before Dispose, so a finally block that stops this routine again returns early.
        r.finished = true;
        try
        {
            r.body.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e, "routine end");
        }
        var parent = r.parentRoutine;
        if (parent is not null && parent.child == r)
        {
            parent.child = null;
            r.parentRoutine = null;
            if (!parent.finished)
                Advance(parent);
        }
    }
}
