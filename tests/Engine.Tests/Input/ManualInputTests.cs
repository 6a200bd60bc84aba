/*
 * Checks ManualInput, an input source fed by code: calls such as Press or HoldKey gather until
 * Poll turns them into one frame's snapshot. Presses, releases, typed text and dropped files show
 * in a single snapshot, while held state and the pointer position carry over to later ones. The
 * tests compare successive polls, and the last one plugs the source into a GameLoop to check that
 * the steps of a frame share one snapshot.
 */
using System.Numerics;
using Zestrel.Engine.Input;

namespace Zestrel.Engine.Tests.Input;

public class ManualInputTests
{
    private readonly ManualInput _input = new();

    [Fact]
    public void APressAndAReleaseLastOneFrameWhileHoldingLastsUntilTheRelease()
    {
        _input.Press(new Vector2(10, 20));
        var pressed = _input.Poll();
        var holding = _input.Poll();
        // A move between polls changes the position without ending the hold.
        _input.MovePointer(new Vector2(30, 40));
        var moved = _input.Poll();
        _input.Release(new Vector2(50, 60));
        var released = _input.Poll();
        var after = _input.Poll();

        Assert.True(pressed is { PointerPressed: true, PointerHeld: true, PointerReleased: false });
        Assert.Equal(new Vector2(10, 20), pressed.PointerPosition);
        Assert.True(holding is { PointerPressed: false, PointerHeld: true });
        Assert.Equal(new Vector2(30, 40), moved.PointerPosition);
        Assert.True(moved.PointerHeld);
        Assert.True(released is { PointerReleased: true, PointerHeld: false, PointerPressed: false });
        Assert.Equal(new Vector2(50, 60), released.PointerPosition);
        Assert.True(after is { PointerReleased: false, PointerHeld: false });
        // The position outlives the release, so an idle frame still reports where the pointer was
        // last.
        Assert.Equal(new Vector2(50, 60), after.PointerPosition);
    }

    [Fact]
    public void ATapInsideOneFrameIsAPressAndAReleaseWithoutAHold()
    {
        _input.Press(new Vector2(1, 1));
        // Both calls come before one Poll, so the press and the release land in the same frame.
        // Held describes the state after both, hence false.
        _input.Release(new Vector2(1, 1));

        var frame = _input.Poll();

        Assert.True(frame is { PointerPressed: true, PointerReleased: true, PointerHeld: false });
        Assert.False(_input.Poll().PointerHeld);
    }

    [Fact]
    public void KeysTextBackAndDroppedFilesLastOneFrame()
    {
        _input.Type("ab");
        // Text from several calls is joined in call order, and characters outside ASCII pass
        // through unchanged.
        _input.Type("ç日");
        _input.PressKey(Key.Enter);
        _input.PressKey(Key.Backspace);
        _input.PressBack();
        _input.DropFiles("/tmp/a.png");

        var frame = _input.Poll();
        var next = _input.Poll();

        Assert.Equal("abç日", frame.TypedText);
        Assert.Equal([Key.Enter, Key.Backspace], frame.KeysPressed);
        Assert.True(frame.BackPressed);
        Assert.Equal(["/tmp/a.png"], frame.DroppedFiles);
        // An idle frame gives empty text and empty lists, not null, so readers need no null check.
        Assert.Equal("", next.TypedText);
        Assert.Empty(next.KeysPressed);
        Assert.False(next.BackPressed);
        Assert.Empty(next.DroppedFiles);
    }

    [Fact]
    public void AHeldKeyIsPressedInItsFirstFrameOnlyAndHeldUntilItIsLetGo()
    {
        _input.HoldKey(Key.Right);
        var first = _input.Poll();
        // Holding a key that is already down is not a new press: the second frame lists it as held
        // but not as just pressed.
        _input.HoldKey(Key.Right);
        var second = _input.Poll();
        _input.ReleaseKey(Key.Right);
        var after = _input.Poll();

        Assert.Equal([Key.Right], first.KeysJustPressed);
        Assert.Equal([Key.Right], first.KeysHeld);
        Assert.Empty(second.KeysJustPressed);
        Assert.Equal([Key.Right], second.KeysHeld);
        Assert.Empty(after.KeysHeld);
    }

    /// <summary>
    /// Two ways to put a key down and up between two polls; both must give the same frames.
    /// </summary>
    public enum Tap { PressKey, HoldThenRelease }

    [Theory]
    [InlineData(Tap.PressKey)]
    [InlineData(Tap.HoldThenRelease)]
    public void AKeyDownAndUpWithinOneFrameIsPressedAndHeldInThatFrameOnly(Tap tap)
    {
        if (tap == Tap.PressKey) _input.PressKey(Key.Space);
        else
        {
            _input.HoldKey(Key.Space);
            _input.ReleaseKey(Key.Space);
        }

        var frame = _input.Poll();
        var next = _input.Poll();

        Assert.Equal([Key.Space], frame.KeysJustPressed);
        // This differs from a pointer tap, which is not held at all. A key tapped within one frame
        // still counts as held in it, so code that reads only KeysHeld does not miss the tap.
        Assert.Equal([Key.Space], frame.KeysHeld);
        Assert.Empty(next.KeysJustPressed);
        Assert.Empty(next.KeysHeld);
    }

    [Fact]
    public void TouchesThatBeganStayWhileEndedOnesAreGoneTheNextFrame()
    {
        _input.SetTouches(new Touch(0, new Vector2(5, 5), TouchPhase.Began), new Touch(1, new Vector2(9, 9), TouchPhase.Ended));

        var first = _input.Poll();
        var second = _input.Poll();

        Assert.Equal(2, first.Touches.Count);
        // No new SetTouches call is made, so Poll itself turns Began into Stationary and drops the
        // ended touch.
        Assert.Equal([new Touch(0, new Vector2(5, 5), TouchPhase.Stationary)], second.Touches);
    }

    [Fact]
    public void EveryStepOfAFrameSeesTheFramesInputAndTheNextFrameDoesNot()
    {
        var loop = new GameLoop { InputSource = _input };
        var seen = new List<(long Frame, bool Pressed)>();
        new SceneObject("reader").AddComponent(new Probe()).OnFixedUpdate = () => seen.Add((loop.Time.FrameCount, loop.Input.PointerPressed));

        _input.Press(new Vector2(3, 4));
        // The 0.06 s frame runs three fixed steps, and each must see the press. The 0.02 s frame
        // runs one, by which time the press is over and only the hold remains.
        loop.Frame(0.06f);
        loop.Frame(0.02f);

        Assert.Equal([(1, true), (1, true), (1, true), (2, false)], seen);
        Assert.True(loop.Input.PointerHeld);
        Assert.Equal(new Vector2(3, 4), loop.Input.PointerPosition);
    }
}
