/*
 * Drives an Animator by hand-run frames and checks the current state and the pose it leaves on the
 * object. Clip values are relative to a resting pose: scale multiplies it and position offset is
 * added to it. The tests pin down when that rest is taken afresh, namely after code sets a pose,
 * and when it is kept, namely on a replay or a switch in mid-clip. Each test gets a new object
 * with the same four clips from the constructor, and most of them step 0.02 s a frame.
 */
using System.Numerics;
using Zestrel.Engine.Animation;
using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the loop exists before the object, which is
    /// nowhere handed to it explicitly.
    /// </summary>
    private readonly GameLoop _loop = new();
    private readonly SceneObject _obj = new("obj");
    private readonly Animator _animator;
    private readonly SpriteRenderer _sprite;

    public AnimatorTests()
    {
        // A rest other than scale 1 and position 0 tells relative tracks from absolute ones:
        // settle must end at 2 * 1.2 = 2.4, not at 1.2.
        _obj.Transform.LocalScale = new Vector3(2, 2, 1);
        _obj.Transform.LocalPosition = new Vector3(1, 1, 0);
        _sprite = _obj.AddComponent<SpriteRenderer>();
        _animator = _obj.AddComponent<Animator>();
        _animator
            .AddState(new AnimationClip("pop", false, Track(TrackProperty.Scale, (0, 1), (0.1f, 1.5f))), next: "settle")
            .AddState(new AnimationClip("settle", false, Track(TrackProperty.Scale, (0, 1.5f), (0.1f, 1.2f))))
            .AddState(new AnimationClip("blink", true, Track(TrackProperty.Alpha, (0, 1), (0.1f, 0), (0.2f, 1))))
            .AddState(new AnimationClip("shake", false, Track(TrackProperty.PositionOffset, (0, 0), (0.1f, 1), (0.2f, 0))));
    }

    /// <summary>
    /// Puts each value into both components, so scales stay uniform and offsets run along the
    /// diagonal.
    /// </summary>
    private static AnimationTrack Track(TrackProperty property, params (float Time, float Value)[] keys) =>
        new(property, keys.Select(k => new Keyframe(k.Time, new Vector2(k.Value))).ToArray());

    private void Frames(int n)
    {
        // Five frames make 0.1 s, the length of pop and of settle.
        for (var i = 0; i < n; i++) _loop.Frame(0.02f);
    }

    [Fact]
    public void ATriggerPlaysItsStateRelativeToTheRestingPoseThenItsFollowUp()
    {
        _animator.SetTrigger("pop");
        // The trigger acts at once, before any frame, and pop's first key of 1 leaves the scale at
        // its rest.
        Assert.Equal("pop", _animator.CurrentState);
        Assert.Equal(2, _obj.Transform.LocalScale.X, 0.001f);

        Frames(5);
        Assert.Equal("settle", _animator.CurrentState);
        // One frame more than settle's length, so that it is past its end; with no follow-up, no
        // state is left but the last pose stays.
        Frames(6);

        Assert.Null(_animator.CurrentState);
        Assert.Equal(new Vector3(2.4f, 2.4f, 1), _obj.Transform.LocalScale);
    }

    [Fact]
    public void AClipThatMovesOnToARestEndsOnItsLastPoseWhateverTheFrameLength()
    {
        _animator
            .AddState(new AnimationClip("rest", false))
            .AddState(new AnimationClip("grow", false, Track(TrackProperty.Scale, (0, 1), (0.1f, 1.5f))), next: "rest");
        _animator.SetTrigger("grow");

        // 0.03 s frames sample the clip at 0.09 s, then pass its end.
        for (var i = 0; i < 4; i++) _loop.Frame(0.03f);

        Assert.Equal("rest", _animator.CurrentState);
        // The full 1.5 of the last key on a rest of 2. Stopping at the 0.09 s sample would fall
        // short of 3, and the narrow tolerance would show it.
        Assert.Equal(3, _obj.Transform.LocalScale.X, 0.0001f);
    }

    [Fact]
    public void ReplayingAStateStartsFromTheSameRestingPose()
    {
        _animator.SetTrigger("settle");
        Frames(10);
        _animator.SetTrigger("settle");
        Frames(10);

        // Had the second play taken the first one's end as its rest, the scale would be 2.4 * 1.2
        // = 2.88.
        Assert.Equal(2.4f, _obj.Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void APoseSetByCodeBetweenPlaysBecomesTheNewRest()
    {
        _animator.SetTrigger("settle");
        Frames(10);
        _obj.Transform.LocalScale = new Vector3(1, 1, 1);

        _animator.SetTrigger("settle");
        Frames(10);

        // The new rest of 1 gives 1.2; the old rest of 2 would give 2.4.
        Assert.Equal(1.2f, _obj.Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void ALoopingStateStartsOverAtItsEnd()
    {
        _animator.SetTrigger("blink");
        Frames(5);
        Assert.Equal(0, _sprite.Alpha, 0.01f);
        // Ten frames are one whole round of the 0.2 s clip, so the alpha is back at its low point
        // at 0.1 s.
        Frames(10);

        Assert.Equal("blink", _animator.CurrentState);
        Assert.Equal(0, _sprite.Alpha, 0.01f);
    }

    [Fact]
    public void AnOffsetTrackMovesAboutTheRestingPosition()
    {
        _animator.SetTrigger("shake");
        Frames(5);
        // The rest of 1 plus the offset of 1 at the middle key; the last key's offset of 0 then
        // brings it home.
        Assert.Equal(new Vector3(2, 2, 0), _obj.Transform.LocalPosition);
        Frames(6);
        Assert.Equal(new Vector3(1, 1, 0), _obj.Transform.LocalPosition);
    }

    [Fact]
    public void ATriggerDuringAStateSwitchesWithoutLosingTheRestingPose()
    {
        _animator.SetTrigger("pop");
        // Stops pop at 0.06 s, with the scale already above 2. Taking that as the rest would end
        // settle above 2.4.
        Frames(3);

        _animator.SetTrigger("settle");
        Frames(10);

        Assert.Equal(2.4f, _obj.Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void UnknownTriggersAreIgnoredAndADisabledAnimatorHolds()
    {
        _animator.SetTrigger("nothing");
        Assert.Null(_animator.CurrentState);

        _animator.SetTrigger("blink");
        Frames(2);
        _animator.Enabled = false;
        var held = _sprite.Alpha;
        // Long enough to pass the clip's low point at 0.1 s if the animator were still running.
        Frames(5);

        Assert.Equal(held, _sprite.Alpha);
        Assert.Equal("blink", _animator.CurrentState);
    }

    [Fact]
    public void WithADefaultStateItRestsThereAndComesBackAfterEachPlay()
    {
        _animator.AddState(new AnimationClip("Idle", false)).RestIn("Idle");
        Assert.Equal("Idle", _animator.CurrentState);

        _animator.SetTrigger("pop");
        // 0.22 s covers pop and settle, 0.1 s each, so the follow-up has ended and the default
        // state is back. The empty Idle clip leaves the scale where settle put it.
        Frames(11);
        Assert.Equal("Idle", _animator.CurrentState);
        Assert.Equal(2.4f, _obj.Transform.LocalScale.X, 0.001f);

        // A pose set while resting is the new rest of the next play.
        _obj.Transform.LocalScale = Vector3.One;
        _animator.SetTrigger("settle");
        Frames(6);
        Assert.Equal("Idle", _animator.CurrentState);
        Assert.Equal(1.2f, _obj.Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void RestingInAStateThatWasNotAddedIsAMistake()
    {
        // The constructor adds no state called Idle, so this must throw, whereas an unknown
        // trigger is ignored.
        Assert.Throws<ArgumentException>(() => _animator.RestIn("Idle"));
    }
}
