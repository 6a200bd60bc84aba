/*
 * Drives the loop's tween runner with frames of 0.02 seconds and checks the values reached. The
 * helpers start linear tweens on one shared object under the kinds "move", "scale" and "alpha", so
 * expected values follow from elapsed time / duration. Each setup callback reads the start value
 * and returns the function that applies progress from 0 to 1. Tests advance time through Frames
 * and then look at the object, the completion events and the runner's count.
 */
using System.Numerics;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.Tweens;

namespace Zestrel.Engine.Tests.Tweens;

/// <summary>Tweens started the way the game's move, scale and fade operations start them.</summary>
public class TweenRunnerTests
{
    private readonly GameLoop _loop = new();
    private readonly SceneObject _obj = new("obj");

    /// <summary>
    /// Kills the running move first, since two would write the same position. The start is read
    /// inside the callback, so a delayed move begins from wherever the object is when the delay
    /// ends.
    /// </summary>
    private Tween MoveTo(Vector3 to, float seconds, float delay = 0)
    {
        _loop.Tweens.Kill(_obj, "move");
        return _loop.Tweens.Start(_obj, "move", seconds, delay, () =>
        {
            var from = _obj.Transform.LocalPosition;
            return t => _obj.Transform.LocalPosition = Vector3.Lerp(from, to, t);
        }, Ease.Linear);
    }

    private Tween ScaleTo(float to, float seconds) =>
        _loop.Tweens.Start(_obj, "scale", seconds, 0, () =>
        {
            var from = _obj.Transform.LocalScale;
            return t => _obj.Transform.LocalScale = Vector3.Lerp(from, new Vector3(to), t);
        }, Ease.Linear);

    private Tween AlphaTo(SpriteRenderer sprite, float to, float seconds) =>
        _loop.Tweens.Start(_obj, "alpha", seconds, 0, () =>
        {
            var from = sprite.Alpha;
            return t => sprite.Alpha = from + (to - from) * t;
        }, Ease.Linear);

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _loop.Frame(0.02f);
    }

    [Fact]
    public void AMoveReachesItsEndAtItsDurationAndCompletesOnce()
    {
        var completed = 0;
        MoveTo(new Vector3(10, 0, 0), 0.2f).Completed += () => completed++;

        // Five frames are 0.1 of 0.2 seconds, half of the way to 10.
        Frames(5);
        Assert.Equal(5, _obj.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(0, completed);

        Frames(5);
        Assert.Equal(new Vector3(10, 0, 0), _obj.Transform.LocalPosition);
        Assert.Equal(1, completed);
        Assert.Equal(0, _loop.Tweens.Count);

        Frames(3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void AStartValueIsTakenWhenTheDelayEnds()
    {
        MoveTo(new Vector3(10, 0, 0), 0.1f, delay: 0.1f);
        Frames(2);
        // Two frames in, the delay of five is still running, so this becomes the start value.
        _obj.Transform.LocalPosition = new Vector3(4, 0, 0);

        Frames(3);
        Assert.Equal(4, _obj.Transform.LocalPosition.X, 0.01f);
        // Three frames are 0.06 of 0.1 seconds: 4 + (10 - 4) * 0.6 = 7.6.
        Frames(3);
        Assert.Equal(7.6f, _obj.Transform.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void AKilledTweenStopsWhereItIsWithoutCompleting()
    {
        var completed = false;
        var tween = MoveTo(new Vector3(10, 0, 0), 0.2f);
        tween.Completed += () => completed = true;
        Frames(4);

        // Four frames have covered 0.08 of 0.2 seconds, which leaves x at 4.
        tween.Kill();
        Frames(10);

        Assert.Equal(4, _obj.Transform.LocalPosition.X, 0.01f);
        Assert.False(completed);
        Assert.False(_loop.Tweens.IsRunning(_obj, "move"));
    }

    [Fact]
    public void KillingByKindLeavesTheOtherKindsRunning()
    {
        MoveTo(new Vector3(10, 0, 0), 0.2f);
        ScaleTo(3, 0.2f);
        Frames(5);

        // Both tweens are half done here. The move stays at 5, while the scale goes on to its end
        // at 3.
        _loop.Tweens.Kill(_obj, "move");
        Frames(5);

        Assert.Equal(5, _obj.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(3, _obj.Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void ANewMoveReplacesTheRunningOneFromWhereItGotTo()
    {
        MoveTo(new Vector3(10, 0, 0), 0.2f);
        Frames(5);

        // The new move starts at (5, 0, 0). If the old one were still running, x would be pulled
        // on towards 10.
        MoveTo(new Vector3(5, 5, 0), 0.1f);
        Frames(5);

        Assert.Equal(new Vector3(5, 5, 0), _obj.Transform.LocalPosition);
        Assert.Equal(0, _loop.Tweens.Count);
    }

    [Fact]
    public void AFadeChangesTheSpritesAlpha()
    {
        var sprite = _obj.AddComponent<SpriteRenderer>();
        AlphaTo(sprite, 0, 0.1f);

        // Alpha starts at 1 and loses 0.04 / 0.1 of it, leaving 0.6.
        Frames(2);
        Assert.Equal(0.6f, sprite.Alpha, 0.01f);
        Frames(3);
        Assert.Equal(0, sprite.Alpha);
    }

    [Fact]
    public void TweensRunInGameTimeAndStopWhileThePausedGameStands()
    {
        _loop.Time.TimeScale = 0.5f;
        MoveTo(new Vector3(10, 0, 0), 0.2f);
        // At half speed ten frames count as 0.1 seconds, so the move is halfway.
        Frames(10);
        Assert.Equal(5, _obj.Transform.LocalPosition.X, 0.01f);

        _loop.Time.TimeScale = 0;
        Frames(10);
        Assert.Equal(5, _obj.Transform.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void DestroyingTheTargetEndsItsTweensWithoutCompleting()
    {
        var completed = false;
        MoveTo(new Vector3(10, 0, 0), 0.2f).Completed += () => completed = true;
        Frames(2);

        SceneObject.Destroy(_obj);
        // Ten frames would have been enough to finish the move, so a surviving tween would have
        // raised Completed.
        Frames(10);

        Assert.False(completed);
        Assert.Equal(0, _loop.Tweens.Count);
    }

    [Fact]
    public void ACompletionMayStartTheNextTween()
    {
        ScaleTo(2, 0.1f).Completed += () => ScaleTo(1, 0.1f);

        // The first tween ends on the fifth frame and its handler starts the second under the same
        // kind. Clearing up the finished tween must not take the new one with it.
        Frames(5);
        Assert.True(_loop.Tweens.IsRunning(_obj, "scale"));
        // The second tween needs five frames; the sixth is spare.
        Frames(6);

        Assert.Equal(1, _obj.Transform.LocalScale.X, 0.001f);
        Assert.Equal(0, _loop.Tweens.Count);
    }
}
