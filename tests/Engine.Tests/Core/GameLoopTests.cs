/*
 * Fixes the order of work within a frame and the way real time becomes game time, fixed steps and
 * suspended time. Callbacks, routines and tweens write to a log or raise counters, which the tests
 * compare after feeding the loop chosen frame lengths. Most tests use the shared _loop, while Play
 * builds a new loop per run so that two runs can be compared. The fixed step is 0.02 s, and the
 * expected step counts derive from it.
 */
using System.Collections;
using System.Numerics;
using Zestrel.Engine.Physics;
using Zestrel.Engine.Tests.Physics;

namespace Zestrel.Engine.Tests.Core;

public class GameLoopTests
{
    private readonly GameLoop _loop = new();
    private readonly List<string> _log = new();

    [Fact]
    public void AFrameRunsStepsThenUpdatesRoutinesTweensLateUpdatesAndEndOfFrame()
    {
        var obj = new SceneObject("obj");
        var probe = obj.AddComponent(new Probe("p", _log));
        _loop.Frame(0.02f);
        _log.Clear();
        probe.OnContact = _ => _log.Add("p:contact");
        probe.StartRoutine(Every(() => _log.Add("routine")));
        probe.StartRoutine(EveryEndOfFrame(() => _log.Add("end")));
        _loop.Tweens.Start(obj, "t", 10, 0, () => _ => _log.Add("tween"), Zestrel.Engine.Tweens.Ease.Linear);
        // StartRoutine runs a routine up to its first yield at once, so "routine" has already been
        // logged and must be cleared before the frame under test.
        _log.Clear();

        // 0.04 s makes two fixed steps but only one update, which shows that the steps all come
        // before it.
        _loop.Frame(0.04f);

        Assert.Equal(["p:fixed", "p:fixed", "p:update", "routine", "tween", "p:late", "end"], _log);
    }

    [Fact]
    public void ContactsOfAStepArriveBeforeTheNextStepsFixedUpdate()
    {
        Bodies.Ground(top: 0);
        var ball = Bodies.Ball(new Vector2(0, 0.6f));
        var probe = ball.Probe();
        probe.OnFixedUpdate = () => _log.Add("fixed");
        probe.OnContact = _ => _log.Add("contact");

        // Each frame is a single step, and the limit of 30 frames, 0.6 s of falling, ends the test
        // if the ball never lands.
        for (var i = 0; i < 30 && !_log.Contains("contact"); i++) _loop.Frame(0.02f);

        var at = _log.IndexOf("contact");
        // Rejects -1, when no contact came, and also 0, when there is no entry before it to
        // compare.
        Assert.True(at > 0, "no contact");
        Assert.Equal("fixed", _log[at - 1]);
    }

    /// <summary>
    /// Steps are 60 * frame time * scale / 0.02. Frames of 1/60 s are shorter than a step, so
    /// without a carried remainder none would ever run; frames of 0.05 s hold 2.5 steps, which
    /// would give 120 instead of 150.
    /// </summary>
    public static TheoryData<float, float, int> StepCases => new()
    {
        // time scale, real seconds per frame, physics steps in 60 frames
        { 1f, 1f / 60, 50 },
        { 0.5f, 1f / 60, 25 },
        { 2f, 1f / 60, 100 },
        { 1f, 0.05f, 150 },
        { 0f, 1f / 60, 0 },
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void FixedStepsFollowScaledTimeAndCarryTheRemainder(float timeScale, float frameSeconds, int steps)
    {
        _loop.Time.TimeScale = timeScale;
        var fixedSteps = 0;
        new SceneObject("obj").AddComponent(new Probe()).OnFixedUpdate = () => fixedSteps++;

        for (var i = 0; i < 60; i++) _loop.Frame(frameSeconds);

        Assert.Equal(steps, fixedSteps);
        Assert.Equal(60 * frameSeconds * timeScale, _loop.Time.Time, 4);
        Assert.Equal(steps * GameTime.FixedStep, _loop.Time.FixedTime, 4);
        Assert.Equal(60 * frameSeconds, _loop.Time.UnscaledTime, 4);
    }

    /// <summary>
    /// The limit of 0.25 s applies to game time after scaling, so the real time covered is 0.25 /
    /// scale: 0.125 s at double speed and 0.5 s at half speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.125f)]
    [InlineData(0.5f, 0.5f)]
    public void AStalledFrameCoversAtMostMaxFrameTimeOfGameTime(float timeScale, float realCovered)
    {
        _loop.Time.TimeScale = timeScale;
        var fixedSteps = 0;
        new SceneObject("obj").AddComponent(new Probe()).OnFixedUpdate = () => fixedSteps++;

        _loop.Frame(5f);

        Assert.Equal(0.25f, _loop.Time.DeltaTime, 5);
        Assert.Equal(realCovered, _loop.Time.UnscaledDeltaTime, 5);
        // 0.25 s holds 12.5 steps, so 12 run and 0.01 s is left over.
        Assert.Equal(12, fixedSteps);

        // The half step left over is not lost: the next short frame completes it.
        _loop.Frame(0.01f / timeScale);
        Assert.Equal(13, fixedSteps);
    }

    [Fact]
    public void AShorterMaxFrameTimeRunsFewerStepsAfterAStall()
    {
        _loop.MaxFrameTime = 0.1f;
        var fixedSteps = 0;
        new SceneObject("obj").AddComponent(new Probe()).OnFixedUpdate = () => fixedSteps++;

        // 0.1 s of game time is five steps, however long the stall was.
        _loop.Frame(3f);

        Assert.Equal(5, fixedSteps);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void AdvanceRunsTheGivenGameTime(float timeScale)
    {
        _loop.Time.TimeScale = timeScale;

        // The argument is game time, not real time: at scale 2 a real second would bring the clock
        // to 2.
        _loop.Advance(1);

        Assert.Equal(1, _loop.Time.Time, 4);
        Assert.Equal(1, _loop.Time.FixedTime, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AdvanceRefusesAPausedGameInsteadOfSpinning(bool suspended)
    {
        // Either way no game time passes, so an Advance that waited for the clock would never
        // finish.
        if (suspended) _loop.Suspended = true;
        else _loop.Time.TimeScale = 0;

        Assert.Throws<InvalidOperationException>(() => _loop.Advance(1));
    }

    /// <summary>What a small scene shows after its frames: a falling ball, a 0.5 s wait, a 1 s tween and counted calls.</summary>
    private sealed record Outcome(double Time, double FixedTime, double Unscaled, Vector2 Ball, double? WaitEndedAt, float Tweened, int Updates, int Steps);

    /// <summary>
    /// Plays the same small scene with a pause in the middle, or without one when suspended is 0.
    /// The new loop is built first because the ball is created without naming a loop. Counters and
    /// times are gathered through closures and returned as a record, whose value equality lets two
    /// runs be compared in one assertion.
    /// </summary>
    private static Outcome Play(int before, int suspended, int after)
    {
        var loop = new GameLoop();
        var ball = Bodies.Ball(new Vector2(0, 10));
        var probe = ball.Probe();
        var (updates, steps) = (0, 0);
        probe.OnUpdate = () => updates++;
        probe.OnFixedUpdate = () => steps++;
        double? waitEndedAt = null;
        probe.StartRoutine(WaitThen(0.5f, () => waitEndedAt = loop.Time.Time));
        var tweened = 0f;
        loop.Tweens.Start(ball, "t", 1, 0, () => v => tweened = v, Zestrel.Engine.Tweens.Ease.Linear);

        for (var i = 0; i < before; i++) loop.Frame(1f / 60);
        loop.Suspended = true;
        for (var i = 0; i < suspended; i++) loop.Frame(1f / 60);
        loop.Suspended = false;
        for (var i = 0; i < after; i++) loop.Frame(1f / 60);
        return new Outcome(loop.Time.Time, loop.Time.FixedTime, loop.Time.UnscaledTime, ball.Body().Position, waitEndedAt, tweened, updates, steps);
    }

    /// <summary>
    /// After 10 frames, 0.17 s, the pause falls inside both the 0.5 s wait and the 1 s tween; after
    /// 45 frames, 0.75 s, the wait is over and only the tween is still running.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(45)]
    public void ASuspendedLoopPassesNoGameTimeAndGoesOnExactlyWhereItStopped(int framesBefore)
    {
        var straight = Play(framesBefore + 30, 0, 0);
        var broken = Play(framesBefore, 600, 30);

        // Everything but the unscaled time must match exactly, without tolerance. Unscaled time
        // keeps running during the pause, so 600 frames add 10 s.
        Assert.Equal(straight with { Unscaled = broken.Unscaled }, broken);
        Assert.Equal(straight.Unscaled + 600 / 60.0, broken.Unscaled, 4);
    }

    [Fact]
    public void WhileSuspendedNothingOfTheGameRunsAndItsInputIsDropped()
    {
        var input = new Zestrel.Engine.Input.ManualInput();
        _loop.InputSource = input;
        var probe = new SceneObject("obj").AddComponent(new Probe("p", _log));
        var routineTicks = 0;
        probe.StartRoutine(Every(() => routineTicks++));
        _loop.Frame(0.02f);
        // Added after the first frame, so it is awake but not started when the suspension begins;
        // its Start must wait until the game goes on.
        var late = new SceneObject("late").AddComponent(new Probe("late", _log));
        _log.Clear();
        routineTicks = 0;

        _loop.Suspended = true;
        input.Press(new Vector2(5, 6));
        input.PressKey(Zestrel.Engine.Input.Key.Space);
        _loop.Frame(0.02f);
        Assert.Empty(_log);
        Assert.Equal(0, routineTicks);
        Assert.False(_loop.Input.PointerPressed || _loop.Input.PointerHeld);
        Assert.Empty(_loop.Input.KeysHeld);
        // The pointer's position is still followed while presses and keys are withheld.
        Assert.Equal(new Vector2(5, 6), _loop.Input.PointerPosition);
        Assert.Equal(Component.LifeState.Awake, late.State);

        _loop.Suspended = false;
        _loop.Frame(0.02f);
        // The press was read while away and is not taken for a new one; the button is still down.
        Assert.False(_loop.Input.PointerPressed);
        Assert.True(_loop.Input.PointerHeld);
        // The pending Start comes first, then each phase runs for both components before the next
        // phase begins.
        Assert.Equal(["late:start", "p:fixed", "late:fixed", "p:update", "late:update", "p:late", "late:late"], _log);
        Assert.Equal(1, routineTicks);
    }

    [Fact]
    public void AFailingUpdateIsLoggedAndTheOthersStillRun()
    {
        using var log = new LogCapture();
        // Added before the healthy one, so that an exception escaping the update pass would keep
        // the second from running.
        new SceneObject("bad").AddComponent(new Probe("bad", _log)).OnUpdate = () => throw new InvalidOperationException("boom");
        new SceneObject("good").AddComponent(new Probe("good", _log));

        _loop.Frame(0.02f);

        Assert.Contains("good:update", _log);
        Assert.Contains("good:late", _log);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
    }

    private static IEnumerator WaitThen(float seconds, Action after)
    {
        yield return new WaitForSeconds(seconds);
        after();
    }

    /// <summary>
    /// Ticks before yielding, so the first tick falls inside StartRoutine and each frame adds one
    /// more.
    /// </summary>
    private static IEnumerator Every(Action tick)
    {
        while (true) { tick(); yield return null; }
    }

    /// <summary>
    /// Yields before ticking, so nothing is logged until the end of the first frame.
    /// </summary>
    private static IEnumerator EveryEndOfFrame(Action tick)
    {
        while (true) { yield return new WaitForEndOfFrame(); tick(); }
    }
}
