/*
 * Checks delayed tasks that belong to a component: they run once, count their delay in scaled game
 * time, and are lost when their owner goes away. The constructor puts a host component into the
 * active scene, Record notes both clocks when a task runs, and RunReal drives frames by the
 * unscaled clock, so that it also moves on while the game is paused.
 */
using Zestrel.Engine;

namespace Zestrel.Gameplay.Tests.Shell;

[Collection(GameStaticsCollection.Name)]
public sealed class TimerTests : GameLoopTest
{
    private sealed class Host : Component;

    private readonly Host _host;
    private readonly List<(double game, double real)> _runs = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own host and an empty list
    /// of runs.
    /// </summary>
    public TimerTests() => _host = new SceneObject("Host", Loop.Scenes.Active).AddComponent<Host>();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_task_runs_once_after_its_delay_in_game_time(float timeScale)
    {
        Loop.Time.TimeScale = timeScale;
        Timer.Schedule(_host, 0.5f, Record);
        Assert.Same(_host, Timer.behaviour);

        // At scale 0.5 the half second of game time takes 1 s of real time, at scale 2 only 0.25
        // s. The run stops 0.05 s short of that, when the task must not have run yet.
        RunReal(0.5 / timeScale - 0.05);
        Assert.Empty(_runs);
        RunReal(2);

        var (game, real) = Assert.Single(_runs);
        // A task runs on a frame, so it may be up to one frame late: FrameSeconds * timeScale on
        // the game clock, FrameSeconds on the real one. The clock readings are compared with the
        // delay itself, so both clocks have to stand near zero when the task is scheduled.
        Assert.Equal(0.5, game, FrameSeconds * timeScale + 1e-6);
        Assert.Equal(0.5 / timeScale, real, FrameSeconds + 1e-6);
    }

    [Fact]
    public void A_paused_game_holds_its_tasks()
    {
        Loop.Time.TimeScale = 0;
        Timer.Schedule(_host, 0.1f, Record);
        RunReal(1);
        Assert.Empty(_runs);

        Loop.Time.TimeScale = 1;
        RunReal(0.2);
        Assert.Single(_runs);
    }

    [Fact]
    public void A_disabled_component_on_an_active_object_still_runs_its_task()
    {
        _host.Enabled = false;
        Timer.Schedule(_host, 0.1f, Record);
        RunReal(0.3);

        Assert.Single(_runs);
    }

    public static TheoryData<string> Cancellations => new() { "inactive before", "deactivated after", "destroyed after", "routines stopped", "no component" };

    [Theory]
    [MemberData(nameof(Cancellations))]
    public void A_task_is_dropped_with_its_component(string how)
    {
        // This case has to act before scheduling, the ones in the switch after it; "no component"
        // needs no step, as the missing owner is the case.
        if (how == "inactive before") _host.SceneObject.SetActive(false);
        Timer.Schedule(how == "no component" ? null : _host, 0.1f, Record);
        switch (how)
        {
            case "deactivated after": _host.SceneObject.SetActive(false); break;
            case "destroyed after": SceneObject.Destroy(_host.SceneObject); break;
            case "routines stopped": _host.StopAllRoutines(); break;
        }
        RunReal(0.2);
        // Waking the object shows that the task was dropped and not merely held, since a held one
        // would run in the next 0.3 s. A destroyed object cannot be woken, hence the check.
        if (_host.SceneObject.Exists) _host.SceneObject.SetActive(true);
        RunReal(0.3);

        Assert.Empty(_runs);
    }

    private void Record() => _runs.Add((Loop.Time.Time, Loop.Time.UnscaledTime));

    /// <summary>
    /// A loop on game time would never end at a time scale of 0. The small margin keeps rounding
    /// from adding a frame.
    /// </summary>
    private void RunReal(double seconds)
    {
        var end = Loop.Time.UnscaledTime + seconds;
        while (Loop.Time.UnscaledTime < end - 1e-6) Frame();
    }
}
