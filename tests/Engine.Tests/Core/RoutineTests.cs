/*
 * Checks the routines that components run as iterators: when each kind of wait resumes, how
 * routines are stopped and what happens when one fails. Most tests start a routine on the shared
 * _host and step the loop in frames of 0.02 s, either a set number or through FramesUntil.
 * StartRoutine runs the body up to its first yield immediately, and later parts run inside frames.
 * Expected counts therefore often include one tick from the start itself, so three frames with
 * Forever make four ticks.
 */
using System.Collections;

namespace Zestrel.Engine.Tests.Core;

public class RoutineTests
{
    private readonly GameLoop _loop = new();
    /// <summary>
    /// Needs _loop to be initialized before it, since the object is created without naming a loop.
    /// The probe keeps its own log, with entries beginning with "probe:".
    /// </summary>
    private readonly Probe _host = new SceneObject("host").AddComponent(new Probe());

    private static IEnumerator WaitThen(Wait wait, Action after)
    {
        yield return wait;
        after();
    }

    /// <summary>
    /// The endless loop is harmless because the body only advances from one yield to the next; it
    /// ends when the loop stops resuming it.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    /// <summary>Frames run until <paramref name="done"/> holds, or -1 when it never does within the limit.</summary>
    private int FramesUntil(Func<bool> done, int limit = 500)
    {
        for (var i = 1; i <= limit; i++)
        {
            _loop.Frame(0.02f);
            if (done()) return i;
        }
        return -1;
    }

    /// <summary>
    /// The count is the delay divided by the game time per frame, rounded up: 0.05 / 0.02 is 2.5,
    /// so 3 frames, and at scale 2 a frame covers 0.04 s, so 0.1 s also takes 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 5)]
    [InlineData(1f, 0.05f, 3)]   // not a whole number of frames: the first frame past it
    [InlineData(1f, 1f, 50)]
    [InlineData(0.5f, 0.1f, 10)]
    [InlineData(2f, 0.1f, 3)]
    public void WaitForSecondsEndsOnTheFirstFrameAtOrAfterTheDelayInGameTime(float timeScale, float seconds, int frames)
    {
        _loop.Time.TimeScale = timeScale;
        double? resumedAt = null;
        _host.StartRoutine(WaitThen(new WaitForSeconds(seconds), () => resumedAt = _loop.Time.Time));

        Assert.Equal(frames, FramesUntil(() => resumedAt != null));
        // The small allowance absorbs rounding in the summed frame times.
        Assert.True(resumedAt >= seconds - 1e-5, $"resumed at {resumedAt}");
    }

    [Fact]
    public void WaitStartedInAnUpdateCountsFromThatFrame()
    {
        double? startedAt = null, resumedAt = null;
        _host.OnUpdate = () =>
        {
            // Lets the wait begin in exactly one update, at 0.2 s. It must end at 0.3 s; counting
            // frame 10 itself towards the delay would end it a frame early.
            if (_loop.Time.FrameCount != 10) return;
            startedAt = _loop.Time.Time;
            _host.StartRoutine(WaitThen(new WaitForSeconds(0.1f), () => resumedAt = _loop.Time.Time));
        };

        FramesUntil(() => resumedAt != null);

        Assert.Equal(0.1, resumedAt!.Value - startedAt!.Value, 5);
    }

    [Fact]
    public void TimeScaleZeroPausesGameTimeWaitsButNotRealtimeOnes()
    {
        bool game = false, real = false;
        _host.StartRoutine(WaitThen(new WaitForSeconds(0.1f), () => game = true));
        _host.StartRoutine(WaitThen(new WaitForSecondsRealtime(0.1f), () => real = true));
        _loop.Time.TimeScale = 0;

        // 100 frames are 2 s of real time, far beyond both waits, so only the time scale can be
        // holding the first one back.
        for (var i = 0; i < 100; i++) _loop.Frame(0.02f);
        Assert.False(game);
        Assert.True(real);

        _loop.Time.TimeScale = 1;
        // The full five frames are still needed, so none of the paused time was counted.
        Assert.Equal(5, FramesUntil(() => game));
    }

    [Fact]
    public void YieldNullResumesOnTheNextFrame()
    {
        var resumedIn = new List<long>();
        IEnumerator Body()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return null;
                resumedIn.Add(_loop.Time.FrameCount);
            }
        }
        _host.StartRoutine(Body());

        for (var i = 0; i < 5; i++) _loop.Frame(0.02f);

        // One resume per frame, starting with the first; the body has ended by frame 4, so the
        // last two frames add nothing.
        Assert.Equal(new long[] { 1, 2, 3 }, resumedIn);
    }

    /// <summary>
    /// These callbacks come before the frame's own routine pass, which must leave a routine alone
    /// that began to wait earlier in the same frame.
    /// </summary>
    [Theory]
    [InlineData("start")]
    [InlineData("update")]
    [InlineData("fixed")]
    public void YieldNullFromACallbackDoesNotResumeInTheSameFrame(string callback)
    {
        long startedIn = -1, resumedIn = -1;
        IEnumerator Body()
        {
            startedIn = _loop.Time.FrameCount;
            yield return null;
            resumedIn = _loop.Time.FrameCount;
        }
        var started = false;
        void Begin()
        {
            // Update and fixed callbacks return every frame, and without this guard each would
            // start another routine and overwrite startedIn.
            if (started) return;
            started = true;
            _host.StartRoutine(Body());
        }
        switch (callback)
        {
            case "start": _host.OnStart = Begin; break;
            case "update": _host.OnUpdate = Begin; break;
            default: _host.OnFixedUpdate = Begin; break;
        }

        FramesUntil(() => resumedIn >= 0, 10);

        // A routine that never resumed leaves resumedIn at -1, which cannot equal startedIn + 1,
        // so that case fails too.
        Assert.Equal(startedIn + 1, resumedIn);
    }

    [Fact]
    public void EndOfFrameResumesAfterTheLateUpdatesOfTheSameFrame()
    {
        // Gets the host's Start out of the way, so that the log after clearing holds only the two
        // frames compared.
        _loop.Frame(0.02f);
        _host.Log.Clear();
        IEnumerator Body()
        {
            _host.Log.Add("routine:begin");
            yield return new WaitForEndOfFrame();
            _host.Log.Add("routine:end-of-frame");
            // A second end-of-frame wait, begun while the first is being resumed, must last until
            // the end of the next frame and not be served in the same pass.
            yield return new WaitForEndOfFrame();
            _host.Log.Add("routine:end-of-next-frame");
        }
        _host.OnUpdate = () => { if (_loop.Time.FrameCount == 2) _host.StartRoutine(Body()); };

        _loop.Frame(0.02f);
        _loop.Frame(0.02f);

        Assert.Equal(
            ["probe:fixed", "probe:update", "routine:begin", "probe:late", "routine:end-of-frame",
             "probe:fixed", "probe:update", "probe:late", "routine:end-of-next-frame"],
            _host.Log);
    }

    [Fact]
    public void NestedRoutineRunsToItsEndBeforeTheOuterOneGoesOn()
    {
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner 1");
            yield return null;
            log.Add("inner 2");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer");
        }
        _host.StartRoutine(Outer());

        Assert.Equal(["inner 1"], log);
        _loop.Frame(0.02f);
        // The outer routine goes on in the very frame in which the inner one ends, without losing
        // a frame in between.
        Assert.Equal(["inner 1", "inner 2", "outer"], log);
    }

    /// <summary>
    /// The ways a task can complete. Each must let the wait go on: a fault or cancellation is not
    /// thrown into the waiting routine, whose next statement still runs.
    /// </summary>
    public enum Completion { Result, Fault, Cancel }

    [Theory]
    [InlineData(Completion.Result)]
    [InlineData(Completion.Fault)]
    [InlineData(Completion.Cancel)]
    public void WaitForTaskResumesInsideAFrameOnlyOnceTheTaskHasCompleted(Completion how)
    {
        // With this option, completing the task does not run its continuations inline on the
        // completing thread.
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var loopThread = Environment.CurrentManagedThreadId;
        int? resumedOnThread = null;
        _host.StartRoutine(WaitThen(new WaitForTask(source.Task), () => resumedOnThread = Environment.CurrentManagedThreadId));

        for (var i = 0; i < 10; i++) _loop.Frame(0.02f);
        Assert.Null(resumedOnThread);

        var worker = new Thread(() =>
        {
            switch (how)
            {
                case Completion.Result: source.SetResult(); break;
                case Completion.Fault: source.SetException(new IOException("offline")); break;
                default: source.SetCanceled(); break;
            }
        });
        worker.Start();
        // Joining guarantees that the task is complete before the check below, so a null there
        // means that completion alone does not resume the routine.
        worker.Join();
        Assert.Null(resumedOnThread);

        _loop.Frame(0.02f);
        // The matching thread id shows that the routine resumed inside Frame, on the thread that
        // drives the loop, and not on the worker.
        Assert.Equal(loopThread, resumedOnThread);
    }

    [Fact]
    public void StopByNameStopsEveryRoutineOfThatNameOnly()
    {
        int a1 = 0, a2 = 0, b = 0;
        _host.StartRoutine("a", Forever(() => a1++));
        _host.StartRoutine("a", Forever(() => a2++));
        _host.StartRoutine("b", Forever(() => b++));

        _host.StopRoutine("a");
        for (var i = 0; i < 3; i++) _loop.Frame(0.02f);

        // Both "a" routines ticked once when started and never again, while "b" has its first tick
        // and three frames. Starting a second routine under a name in use does not replace the
        // first.
        Assert.Equal((1, 1, 4), (a1, a2, b));
        Assert.Equal(1, _host.RunningRoutineCount);
    }

    [Fact]
    public void StopAllStopsEveryRoutineAndStoppedHandlesSayNotRunning()
    {
        var ticks = 0;
        var first = _host.StartRoutine(Forever(() => ticks++));
        var second = _host.StartRoutine("named", Forever(() => ticks++));

        _host.StopAllRoutines();
        for (var i = 0; i < 3; i++) _loop.Frame(0.02f);

        // One tick each from the start; the unnamed routine is stopped along with the named one.
        Assert.Equal(2, ticks);
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        Assert.Equal(0, _host.RunningRoutineCount);
    }

    public enum Ending { DestroyObject, DestroyParent, Deactivate, DeactivateParent }

    [Theory]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyParent)]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.DeactivateParent)]
    public void RoutinesDieWithTheirComponentAndDoNotComeBackOnReactivation(Ending ending)
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var probe = child.AddComponent(new Probe());
        var ticks = 0;
        var routine = probe.StartRoutine(Forever(() => ticks++));
        _loop.Frame(0.02f);

        switch (ending)
        {
            case Ending.DestroyObject: SceneObject.Destroy(child); break;
            case Ending.DestroyParent: SceneObject.Destroy(parent); break;
            case Ending.Deactivate: child.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
        }
        for (var i = 0; i < 3; i++) _loop.Frame(0.02f);
        // Switching both back on would let a routine that was only paused resume. The destroyed
        // cases pass through here too, so SetActive on a destroyed object must not throw.
        parent.SetActive(true);
        child.SetActive(true);
        for (var i = 0; i < 3; i++) _loop.Frame(0.02f);

        // One tick from the start and one from the single frame before the ending.
        Assert.Equal(2, ticks);
        Assert.False(routine.IsRunning);
    }

    [Theory]
    [InlineData(false, "destroyed")]
    [InlineData(true, "inactive")]
    public void StartingARoutineOnADeadOrInactiveComponentThrowsNamingTheState(bool deactivate, string state)
    {
        var obj = new SceneObject("target");
        var probe = obj.AddComponent(new Probe());
        if (deactivate) obj.SetActive(false); else SceneObject.Destroy(obj);

        // The state has to appear in the message, so that the caller learns which of the two
        // conditions refused the routine.
        var e = Assert.Throws<InvalidOperationException>(() => probe.StartRoutine(Forever(() => { })));
        Assert.Contains(state, e.Message);
    }

    [Fact]
    public void StartingARoutineOnADetachedComponentThrowsSayingSo()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new Probe().StartRoutine(Forever(() => { })));
        Assert.Contains("not attached", e.Message);
    }

    /// <summary>
    /// Factories instead of iterators, because an iterator can be run through only once and should
    /// be made inside the test that uses it.
    /// </summary>
    public static TheoryData<string, Func<IEnumerator>> Faults => new()
    {
        { "throws before its first wait", () => Throwing(0) },
        { "throws after a wait", () => Throwing(2) },
        { "yields an unknown value", YieldsNumber },
        { "waits on a failing condition", WaitsOnFailingCondition },
    };

    /// <summary>
    /// As an iterator it throws only when advanced: with 0 the exception arises inside
    /// StartRoutine, with 2 during the second frame.
    /// </summary>
    private static IEnumerator Throwing(int framesFirst)
    {
        for (var i = 0; i < framesFirst; i++) yield return null;
        throw new InvalidDataException("boom in routine");
    }

    private static IEnumerator YieldsNumber()
    {
        yield return null;
        yield return 42;
    }

    private static IEnumerator WaitsOnFailingCondition()
    {
        // The exception comes from evaluating the condition, not from the routine's own body.
        yield return new WaitUntil(() => throw new InvalidDataException("boom in condition"));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailingRoutineIsLoggedAndStoppedWhileTheLoopGoesOn(string fault, Func<IEnumerator> make)
    {
        using var log = new LogCapture();
        var healthy = 0;
        _host.StartRoutine(Forever(() => healthy++));

        // The first fault throws during this very call, which must still return a handle instead
        // of passing the exception on. The name given here has to show up in the logged error.
        var failing = _host.StartRoutine(make(), "doomed");
        for (var i = 0; i < 5; i++) _loop.Frame(0.02f);

        Assert.False(failing.IsRunning, fault);
        Assert.Single(log.Errors);
        Assert.Contains("doomed", log.Errors.Single());
        // One tick at the start and one in each of five frames: the neighbour on the same
        // component is not stopped with the failing routine, and the component's updates go on as
        // well.
        Assert.Equal(6, healthy);
        Assert.Equal(5, _host.Log.Count(l => l == "probe:update"));
    }
}
