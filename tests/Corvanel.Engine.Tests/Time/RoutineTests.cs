/*
 * Checks the order and timing of routines, delayed calls, tweens and awaits. Each test opens an
 * EngineScope, adds a Host component to start work on, and moves time on with Run or Frame. Steps
 * and Outer append to a log passed in by the test, so whole sequences can be compared, clean-up
 * included. GameTime.Scale is static, and tests that stop the clock set it back to 1 before going
 * on.
 */
using Corvanel.Engine.Objects;
using Corvanel.Engine.Time;

namespace Corvanel.Engine.Tests.Time;

[Collection("engine")]
public class RoutineTests
{
    private sealed class Host : Component;

    private static IEnumerator<Wait> Steps(List<string> log, Wait wait, string name)
    {
        // The finally entry is logged both when the routine runs to its end and when it is stopped
        // at its wait; a missing "after" tells the two apart.
        try
        {
            log.Add($"{name}:begin");
            yield return wait;
            log.Add($"{name}:after");
        }
        finally
        {
            log.Add($"{name}:finally");
        }
    }

    [Fact]
    public void ARoutineRunsAtOnceUpToItsFirstWaitAndEachClockKeepsItsOwnTime()
    {
        using var game = new EngineScope();
        var host = SceneObject.Create("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Steps(log, Wait.Seconds(1), "game"));
        host.StartRoutine(Steps(log, Wait.RealSeconds(1), "real"));
        // No frame has run yet, so both entries come from within StartRoutine.
        Assert.Equal(["game:begin", "real:begin"], log);

        // At scale 0 game time stands still while real time goes on, so only the RealSeconds wait
        // can end in these two seconds.
        GameTime.Scale = 0;
        game.Run(2);
        Assert.Contains("real:after", log);
        Assert.DoesNotContain("game:after", log);

        GameTime.Scale = 1;
        game.Run(1.1f);
        Assert.Contains("game:after", log);
    }

    [Fact]
    public void DeactivationEndsRoutinesRunningFinally_DisablingTheComponentDoesNot()
    {
        using var game = new EngineScope();
        var host = SceneObject.Create("h").AddComponent<Host>();
        var log = new List<string>();
        var r = host.StartRoutine(Steps(log, Wait.Seconds(0.5f), "a"));
        host.Enabled = false;
        game.Run(0.6f);
        Assert.Equal(["a:begin", "a:after", "a:finally"], log);
        Assert.False(r.IsRunning);

        log.Clear();
        host.Enabled = true;
        var held = host.StartRoutine(Steps(log, Wait.Seconds(5), "b"));
        host.Object.SetActive(false);
        // No frame runs between SetActive and this check: the finally block has to run within the
        // deactivation itself.
        Assert.Equal(["b:begin", "b:finally"], log);
        Assert.False(held.IsRunning);
    }

    private static IEnumerator<Wait> Outer(List<string> log)
    {
        log.Add("outer");
        // The parent stays suspended until the inner routine has ended, so "outer:after" can only
        // follow "inner:finally".
        yield return Wait.For(Steps(log, Wait.Frame, "inner"));
        log.Add("outer:after");
    }

    [Fact]
    public void NestedRoutinesResumeTheirParentAndAHandleStopsBoth()
    {
        using var game = new EngineScope();
        var host = SceneObject.Create("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Outer(log));
        game.Frame();
        // A single frame ends the inner wait, runs its clean-up and resumes the parent.
        Assert.Equal(["outer", "inner:begin", "inner:after", "inner:finally", "outer:after"], log);

        log.Clear();
        var other = SceneObject.Create("o").AddComponent<Host>();
        var stopped = other.StartRoutine(Outer(log));
        // The handle is the parent's, and the inner routine is waiting; stopping it runs the inner
        // finally, and neither "after" is logged.
        stopped.Stop();
        game.Frame();
        Assert.Equal(["outer", "inner:begin", "inner:finally"], log);
    }

    [Fact]
    public void DelayedAndRepeatedCallsAndTweensFollowTheirClock()
    {
        using var game = new EngineScope();
        var host = SceneObject.Create("h").AddComponent<Host>();
        var once = 0;
        var many = 0;
        var value = 0f;
        host.Invoke(() => once++, 0.5f);
        host.InvokeRepeating(() => many++, 0.1f, 0.2f);
        // Only the tween runs on real time, so it reaches 10 while the clock is stopped and both
        // counters stay at 0.
        Tween.To(host, 0, 10, 1, v => value = v, Ease.OutQuad, realTime: true);
        GameTime.Scale = 0;
        game.Run(1.2f);
        Assert.Equal(0, once);
        Assert.Equal(0, many);
        Assert.Equal(10, value);
        GameTime.Scale = 1;
        game.Run(1.0f);
        Assert.Equal(1, once);
        // Calls fall due at 0.1, 0.3, 0.5, 0.7 and 0.9 seconds, five in the second run; the range
        // allows for one fewer.
        Assert.InRange(many, 4, 5);
    }

    [Fact]
    public void AnAwaitResumesOnTheGameThreadDuringAFrame()
    {
        using var game = new EngineScope();
        var thread = Environment.CurrentManagedThreadId;
        var resumedOn = -1;
        var done = false;
        async Task Work()
        {
            // The sleep ends on a pool thread, so the rest of Work has to be carried back to the
            // thread that runs the frames.
            await Task.Run(() => Thread.Sleep(10));
            resumedOn = Environment.CurrentManagedThreadId;
            done = true;
        }
        var t = Work();
        // Bounded, so a continuation that is never run fails the assertion below instead of
        // hanging the test.
        for (var i = 0; i < 2000 && !done; i++)
        {
            Thread.Sleep(1);
            game.Frame();
        }
        Assert.True(done);
        Assert.True(t.IsCompletedSuccessfully);
        Assert.Equal(thread, resumedOn);
    }
}
