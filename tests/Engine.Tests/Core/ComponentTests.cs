/*
 * Pins down when a component's awake, start, fixed, update, late and destroy callbacks run as its
 * object is added, switched off, moved or destroyed. The tests attach probes that append
 * "name:event" to the shared log, drive the loop with 0.02 s frames and compare the log, so a
 * missing, repeated or misplaced callback fails. xUnit builds a new instance for each test, so the
 * loop and the log start empty every time. Some tests clear the log after a warm-up frame, to
 * leave only the events that follow the step under test.
 */
namespace Zestrel.Engine.Tests.Core;

public class ComponentTests
{
    /// <summary>
    /// Created by the field initializer, hence before any test body runs. The scene objects are
    /// never handed this loop yet end up in it, so it has to exist before the first of them.
    /// </summary>
    private readonly GameLoop _loop = new();
    private readonly List<string> _log = new();

    [Fact]
    public void AwakeRunsWhenAddedToAnActiveObject()
    {
        var probe = new SceneObject("obj").AddComponent(new Probe("p", _log));

        // No frame has run yet, so awake must have come from within AddComponent.
        Assert.Equal(["p:awake"], _log);
        Assert.Equal(Component.LifeState.Awake, probe.State);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AwakeWaitsUntilTheObjectIsActiveInTheHierarchy(bool inactiveParent)
    {
        var parent = new SceneObject("parent");
        var obj = new SceneObject("obj", parent.Transform);
        (inactiveParent ? parent : obj).SetActive(false);

        obj.AddComponent(new Probe("p", _log));
        // A whole frame passes while the object is inactive, to show that awake is held back and
        // not merely late.
        _loop.Frame(0.02f);
        Assert.Empty(_log);

        (inactiveParent ? parent : obj).SetActive(true);
        // Awake comes from SetActive itself, whether called on the object or on its parent; no
        // frame runs in between.
        Assert.Equal(["p:awake"], _log);
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstStepAndFrame()
    {
        new SceneObject("obj").AddComponent(new Probe("p", _log));

        _loop.Frame(0.02f);
        _loop.Frame(0.02f);

        // Start appears once, in the first frame and not at AddComponent. Each 0.02 s frame makes
        // exactly one fixed step here, so two frames give two rounds of fixed, update, late.
        Assert.Equal(
            ["p:awake", "p:start", "p:fixed", "p:update", "p:late", "p:fixed", "p:update", "p:late"],
            _log);
    }

    [Fact]
    public void AComponentAddedDuringAnUpdateStartsBeforeItsOwnFirstUpdate()
    {
        var host = new SceneObject("host");
        var spawner = host.AddComponent(new Probe("spawner"));
        spawner.OnUpdate = () =>
        {
            // The count already reads 1 during the first frame's update, so the second object is
            // created in that frame only. The spawner has no log, which keeps its own callbacks
            // out of the comparison.
            if (_loop.Time.FrameCount == 1) new SceneObject("late").AddComponent(new Probe("late", _log));
        };

        _loop.Frame(0.02f);
        // Awake ran at once, but the rest of the spawning frame, its late pass included, must skip
        // a component that has not started.
        Assert.Equal(["late:awake"], _log);

        _loop.Frame(0.02f);
        Assert.Equal(["late:awake", "late:start", "late:fixed", "late:update", "late:late"], _log);
    }

    [Fact]
    public void ADisabledComponentGetsNoCallbacksUntilEnabled()
    {
        var probe = new SceneObject("obj").AddComponent(new Probe("p", _log));
        probe.Enabled = false;

        _loop.Frame(0.02f);
        Assert.Equal(["p:awake"], _log);

        probe.Enabled = true;
        _loop.Frame(0.02f);
        Assert.Equal(["p:awake", "p:start", "p:fixed", "p:update", "p:late"], _log);
    }

    /// <summary>
    /// The change that lets a waiting component start. It is public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Readiness { ObjectActivated, ParentActivated, Enabled, MovedUnderAnActiveParent }

    [Theory]
    [InlineData(Readiness.ObjectActivated)]
    [InlineData(Readiness.ParentActivated)]
    [InlineData(Readiness.Enabled)]
    [InlineData(Readiness.MovedUnderAnActiveParent)]
    public void AnAwakeComponentThatCannotStartYetStartsAtTheFrameAfterItBecomesReady(Readiness ready)
    {
        var parent = new SceneObject("parent");
        var obj = new SceneObject("obj", parent.Transform);
        var probe = obj.AddComponent(new Probe("p", _log));
        // Awake now; kept from its start until the frames below.
        switch (ready)
        {
            case Readiness.ObjectActivated: obj.SetActive(false); break;
            case Readiness.Enabled: probe.Enabled = false; break;
            // ParentActivated and MovedUnderAnActiveParent both begin with an inactive parent and
            // differ only in how the object gets out from under it.
            default: parent.SetActive(false); break;
        }
        // Several frames, so that a pending start must survive being passed over more than once.
        for (var i = 0; i < 3; i++) _loop.Frame(0.02f);
        Assert.Equal(["p:awake"], _log);

        switch (ready)
        {
            case Readiness.ObjectActivated: obj.SetActive(true); break;
            case Readiness.ParentActivated: parent.SetActive(true); break;
            case Readiness.Enabled: probe.Enabled = true; break;
            // The old parent stays inactive; the move alone makes the object active.
            case Readiness.MovedUnderAnActiveParent: obj.Transform.SetParent(new SceneObject("other").Transform); break;
        }
        _loop.Frame(0.02f);
        // Becoming ready again must not repeat awake.
        Assert.Equal(["p:awake", "p:start", "p:fixed", "p:update", "p:late"], _log);
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildrenOnceEach()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var grandchild = new SceneObject("grandchild", child.Transform);
        parent.AddComponent(new Probe("parent", _log));
        child.AddComponent(new Probe("child", _log));
        grandchild.AddComponent(new Probe("grandchild", _log));
        _loop.Frame(0.02f);
        _log.Clear();

        // The parent is destroyed twice and the child is also named on its own, so a missing guard
        // would log a destroy event twice.
        SceneObject.Destroy(parent);
        SceneObject.Destroy(parent);
        SceneObject.Destroy(child);
        _loop.Frame(0.02f);

        // Sorted before the comparison, so the order of destruction among the three objects is
        // left open.
        Assert.Equal(["child:destroy", "grandchild:destroy", "parent:destroy"], _log.Order());
        Assert.All([parent, child, grandchild], o => Assert.False(o.Exists));
        Assert.Empty(_loop.Scenes.Active.Objects);
        Assert.Equal(0, _loop.ComponentCount);
    }

    [Fact]
    public void RemovingAComponentDestroysItAloneAndOnlyOnce()
    {
        var obj = new SceneObject("obj");
        var removed = obj.AddComponent(new Probe("removed", _log));
        obj.AddComponent(new Probe("kept", _log));
        _loop.Frame(0.02f);
        _log.Clear();

        obj.RemoveComponent(removed);
        _loop.Frame(0.02f);

        // The destroy event precedes the next frame's callbacks, and the component that stays goes
        // on without a second start.
        Assert.Equal(["removed:destroy", "kept:fixed", "kept:update", "kept:late"], _log);
        Assert.True(removed.IsDestroyed);
        Assert.True(obj.Exists);
        Assert.DoesNotContain(removed, obj.Components);
        Assert.Throws<InvalidOperationException>(() => obj.RemoveComponent(removed));
    }

    [Fact]
    public void AnUpdateThatThrowsIsLoggedAndTheOthersStillRun()
    {
        using var log = new LogCapture();
        var faulty = new SceneObject("faulty").AddComponent(new Probe("faulty", _log));
        faulty.OnUpdate = () => throw new InvalidDataException("boom in update");
        new SceneObject("healthy").AddComponent(new Probe("healthy", _log));

        for (var i = 0; i < 3; i++) _loop.Frame(0.02f);

        Assert.Equal(3, _log.Count(l => l == "healthy:late"));
        // A throwing update costs the component only that call: its late callback still runs in
        // the same frame.
        Assert.Equal(3, _log.Count(l => l == "faulty:late"));
        // One error per frame, so the component is neither disabled nor silenced after its first
        // exception.
        Assert.Equal(3, log.Errors.Count(e => e.Contains("boom in update")));
    }
}
