/*
 * Checks the enter, stay and exit events that a trigger area and the objects inside it receive.
 * The constructor puts one area around the origin with a probe on it, and the tests place balls in
 * or out, advance a known number of steps and compare the recorded kinds as text. A step lasts
 * 0.02 seconds and yields at most one event per overlapping pair on each side, so durations
 * translate directly into event counts. Most balls have no gravity, which keeps them where they
 * are put.
 */
using System.Numerics;
using Zestrel.Engine.Physics;

namespace Zestrel.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the loop exists before the area is
    /// created.
    /// </summary>
    private readonly GameLoop _loop = new();
    private readonly SceneObject _area;
    private readonly Probe _areaProbe;

    public TriggerTests()
    {
        _area = Bodies.StaticBox("area", Vector2.Zero, new Vector2(2, 2), trigger: true);
        _areaProbe = _area.AddComponent(new Probe("area"));
    }

    /// <summary>A body that stays where it is put: the trigger's events then depend on placement alone.</summary>
    private static SceneObject Resting(Vector2 at, string name = "ball") =>
        Bodies.Ball(at, radius: 0.25f, name: name, extra: o => o.Body().GravityScale = 0);

    /// <summary>
    /// Joins the kinds in the order they were recorded, so one string comparison checks count and
    /// order together.
    /// </summary>
    private static string Kinds(Probe probe) => string.Join(" ", probe.Triggers.Select(t => t.Kind));

    [Fact]
    public void EnterThenStayOnEveryStepWhileOverlappingThenExit()
    {
        var ball = Resting(new Vector2(0, 5));
        _loop.Advance(0.1f);
        Assert.Empty(ball.Probe().Triggers);

        // The area reaches 1 unit from the origin, so y = 5 is well outside. Five steps inside
        // give one enter and four stays; of the five steps after leaving, only the first raises an
        // event.
        ball.Transform.Position = Vector3.Zero;
        _loop.Advance(0.1f); // five steps
        ball.Transform.Position = new Vector3(0, 5, 0);
        _loop.Advance(0.1f);

        Assert.Equal("enter stay stay stay stay exit", Kinds(ball.Probe()));
        Assert.Equal("enter stay stay stay stay exit", Kinds(_areaProbe));
        Assert.All(ball.Probe().Triggers, t => Assert.Same(_area.Collider(), t.Other));
        Assert.All(_areaProbe.Triggers, t => Assert.Same(ball.Collider(), t.Other));
        var times = ball.Probe().Triggers.Select(t => t.At).ToArray();
        // Neighbouring events must lie exactly one step apart, the exit included, so no step was
        // skipped or counted twice.
        for (var i = 1; i < times.Length; i++) Assert.Equal(GameTime.FixedStep, times[i] - times[i - 1], 4);
    }

    [Fact]
    public void AnObjectMadeInsideTheAreaEntersOnItsFirstStep()
    {
        var ball = Resting(Vector2.Zero);

        _loop.Frame(0.02f);

        Assert.Equal("enter", Kinds(ball.Probe()));
        Assert.Equal("enter", Kinds(_areaProbe));
    }

    [Fact]
    public void ASleepingBodyInsideTheAreaKeepsStaying()
    {
        // Ground at -0.5 supports a ball of radius 0.25 centred at -0.25, inside the area, so it
        // can fall asleep there.
        Bodies.Ground(top: -0.5f);
        var ball = Bodies.Ball(new Vector2(0, -0.25f), radius: 0.25f);

        _loop.Advance(5);

        Assert.True(ball.Body().IsSleeping, "the ball should have gone to sleep");
        Assert.Equal("enter", ball.Probe().Triggers[0].Kind);
        // Five seconds are 250 steps, so one enter and 249 stays are expected. Both sides are
        // multiplied by the step length, and a single missing event would shift the result by
        // 0.02, well beyond three decimals.
        Assert.Equal(GameTime.FixedStep * 250, ball.Probe().Triggers.Count * GameTime.FixedStep, 3);
        Assert.Equal("stay", ball.Probe().Triggers[^1].Kind);
    }

    [Fact]
    public void DestroyingAnObjectInsideTheAreaRaisesExitOnTheArea()
    {
        var ball = Resting(Vector2.Zero);
        _loop.Advance(0.1f);

        SceneObject.Destroy(ball);
        _loop.Advance(0.1f);

        Assert.Equal("enter stay stay stay stay exit", Kinds(_areaProbe));
        // The exit must still lead back to the destroyed ball, so a listener can tell who left.
        Assert.Same(ball, _areaProbe.Triggers[^1].Other.SceneObject);
    }

    [Fact]
    public void DestroyingTheAreaRaisesExitOnTheObjectsInside()
    {
        var ball = Resting(Vector2.Zero);
        _loop.Advance(0.1f);

        SceneObject.Destroy(_area);
        _loop.Advance(0.1f);

        Assert.Equal("enter stay stay stay stay exit", Kinds(ball.Probe()));
    }

    [Fact]
    public void DeactivatingAnObjectInsideRaisesExitAndReactivatingEntersAgain()
    {
        var ball = Resting(Vector2.Zero);
        _loop.Advance(0.06f);

        // Each stretch of 0.06 seconds is three steps: enter, stay, stay; then a single exit; then
        // the return.
        ball.SetActive(false);
        _loop.Advance(0.06f);
        ball.SetActive(true);
        _loop.Advance(0.06f);

        // Aether pairs a re-enabled body after its first step, so the new enter comes one step later.
        Assert.Equal("enter stay stay exit enter stay", Kinds(_areaProbe));
    }

    [Fact]
    public void TurningSimulationOffInsideRaisesExit()
    {
        var ball = Resting(Vector2.Zero);
        _loop.Advance(0.04f);

        ball.Body().Simulated = false;
        _loop.Advance(0.04f);

        // Two steps inside give enter and stay. The ball's object stays active with only its body
        // switched off, so its own probe must hear the exit too.
        Assert.Equal("enter stay exit", Kinds(_areaProbe));
        Assert.Equal("enter stay exit", Kinds(ball.Probe()));
    }

    [Fact]
    public void TwoObjectsInsideAreTrackedApart()
    {
        // The balls are 1 unit apart when both are inside, with radii of 0.25, so they never
        // touch. Ball a is inside for the first four steps and b for the last four.
        var a = Resting(new Vector2(-0.5f, 0), "a");
        var b = Resting(new Vector2(0.5f, 5), "b");
        _loop.Advance(0.04f);
        b.Transform.Position = new Vector3(0.5f, 0, 0);
        _loop.Advance(0.04f);
        a.Transform.Position = new Vector3(-0.5f, 5, 0);
        _loop.Advance(0.04f);

        // Events of the two balls are interleaved in the area's list, so they are grouped by name
        // before their sequences are compared.
        var byOther = _areaProbe.Triggers.GroupBy(t => t.Other.SceneObject.Name)
            .ToDictionary(g => g.Key, g => string.Join(" ", g.Select(t => t.Kind)));
        Assert.Equal("enter stay stay stay exit", byOther["a"]);
        Assert.Equal("enter stay stay stay", byOther["b"]);
    }
}
