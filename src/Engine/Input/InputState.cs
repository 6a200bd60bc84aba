using System.Numerics;

namespace Zestrel.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One touch as a phone reports it; <see cref="Position"/> in window pixels, y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>What the input devices reported for one frame. The loop reads it once per frame and every step of that frame sees the same snapshot.</summary>
public sealed class InputState
{
    /// <summary>Pointer position in window pixels, y down.</summary>
    public Vector2 PointerPosition { get; internal set; }
    public bool PointerHeld { get; internal set; }
    public bool PointerPressed { get; internal set; }
    public bool PointerReleased { get; internal set; }
    public IReadOnlyList<Touch> Touches { get; internal set; } = Array.Empty<Touch>();
    public bool BackPressed { get; internal set; }
    /// <summary>Whether a shift key is held (text fields extend the selection with it).</summary>
    public bool ShiftHeld { get; internal set; }
    public string TypedText { get; internal set; } = "";
    /// <summary>Keys pressed in this frame, the keyboard's repeats of a held key included, as editing text wants them.</summary>
    public IReadOnlyList<Key> KeysPressed { get; internal set; } = Array.Empty<Key>();
    /// <summary>Keys whose press began in this frame, once per press: a held key is not pressed again by its repeats.</summary>
    public IReadOnlyList<Key> KeysJustPressed { get; internal set; } = Array.Empty<Key>();
    /// <summary>Keys down at the poll, and those pressed and let go again within the frame.</summary>
    public IReadOnlyList<Key> KeysHeld { get; internal set; } = Array.Empty<Key>();
    public IReadOnlyList<string> DroppedFiles { get; internal set; } = Array.Empty<string>();
    public float WheelMove { get; internal set; }

    public bool WasPressed(Key key) => KeysPressed.Contains(key);
    public bool WasJustPressed(Key key) => KeysJustPressed.Contains(key);
    public bool IsHeld(Key key) => KeysHeld.Contains(key);

    internal void CopyFrom(InputFrame frame)
    {
        PointerPosition = frame.PointerPosition;
        PointerHeld = frame.PointerHeld;
        PointerPressed = frame.PointerPressed;
        PointerReleased = frame.PointerReleased;
        Touches = frame.Touches;
        BackPressed = frame.BackPressed;
        ShiftHeld = frame.ShiftHeld;
        TypedText = frame.TypedText;
        KeysPressed = frame.KeysPressed;
        KeysJustPressed = frame.KeysJustPressed;
        KeysHeld = frame.KeysHeld;
        DroppedFiles = frame.DroppedFiles;
        WheelMove = frame.WheelMove;
    }
}

/// <summary>
/// The keys the game reacts to besides typed text; Paste, SelectAll, Copy and Cut stand for Ctrl with V, A, C
/// and X, and CtrlShiftD for that chord.
/// </summary>
public enum Key
{
    Enter, Backspace, Delete, Left, Right, Home, End, Tab, F11, F12, Paste,
    SelectAll, Copy, Cut, Space, A, D, S, Down, CtrlShiftD,
}

/// <summary>One frame of raw input handed to the loop.</summary>
public sealed record InputFrame
{
    public Vector2 PointerPosition { get; init; }
    public bool PointerHeld { get; init; }
    public bool PointerPressed { get; init; }
    public bool PointerReleased { get; init; }
    public IReadOnlyList<Touch> Touches { get; init; } = Array.Empty<Touch>();
    public bool BackPressed { get; init; }
    public bool ShiftHeld { get; init; }
    public string TypedText { get; init; } = "";
    public IReadOnlyList<Key> KeysPressed { get; init; } = Array.Empty<Key>();
    public IReadOnlyList<Key> KeysJustPressed { get; init; } = Array.Empty<Key>();
    public IReadOnlyList<Key> KeysHeld { get; init; } = Array.Empty<Key>();
    public IReadOnlyList<string> DroppedFiles { get; init; } = Array.Empty<string>();
    public float WheelMove { get; init; }
}

/// <summary>Where the loop gets each frame's input: the window's devices, or a test's script.</summary>
public interface IInputSource
{
    InputFrame Poll();
}

/// <summary>
/// Input a test sets by hand; pointer presses and releases come in order as a device reports them, held keys stay
/// held until released, and other input lasts one frame.
/// </summary>
public sealed class ManualInput : IInputSource
{
    private readonly PointerEvents _buttons = new();
    private readonly List<Key> _held = new();
    private InputFrame _next = new();
    private Vector2 _position;
    private bool _shift;

    public Vector2 PointerPosition => _position;

    public void MovePointer(Vector2 windowPosition) => _position = windowPosition;
    public void Press(Vector2 windowPosition) { MovePointer(windowPosition); _buttons.Add(new PointerEvent(true, windowPosition)); }
    public void Release(Vector2 windowPosition) { MovePointer(windowPosition); _buttons.Add(new PointerEvent(false, windowPosition)); }
    public void SetTouches(params Touch[] touches) => _next = _next with { Touches = touches };
    public void PressBack() => _next = _next with { BackPressed = true };
    /// <summary>Holds or lets go of shift; it stays as set across frames, as a real key does.</summary>
    public void HoldShift(bool held) => _shift = held;
    public void Type(string text) => _next = _next with { TypedText = _next.TypedText + text };
    public void DropFiles(params string[] paths) => _next = _next with { DroppedFiles = paths };
    /// <summary>Turns the wheel by <paramref name="notches"/> this frame; positive scrolls up.</summary>
    public void Wheel(float notches) => _next = _next with { WheelMove = _next.WheelMove + notches };

    /// <summary>A key pressed and let go within the next frame.</summary>
    public void PressKey(Key key) => _next = Pressed(_next, key) with { KeysHeld = _next.KeysHeld.Append(key).ToArray() };

    /// <summary>Puts a key down; it is pressed in the next frame and held until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key)
    {
        if (_held.Contains(key)) return;
        _held.Add(key);
        _next = Pressed(_next, key);
    }

    /// <summary>Lets a key go; one put down within the same frame still counts as held in that frame.</summary>
    public void ReleaseKey(Key key)
    {
        if (_held.Remove(key) && _next.KeysJustPressed.Contains(key))
            _next = _next with { KeysHeld = _next.KeysHeld.Append(key).ToArray() };
    }

    private static InputFrame Pressed(InputFrame frame, Key key) => frame with
    {
        KeysPressed = frame.KeysPressed.Append(key).ToArray(),
        KeysJustPressed = frame.KeysJustPressed.Append(key).ToArray(),
    };

    public InputFrame Poll()
    {
        var pointer = _buttons.TakeFrame();
        var frame = _next with
        {
            PointerPosition = _buttons.HasPending ? pointer.Position ?? _position : _position,
            PointerPressed = pointer.Pressed,
            PointerReleased = pointer.Released,
            PointerHeld = pointer.Held,
            ShiftHeld = _shift,
            KeysHeld = _next.KeysHeld.Union(_held).ToArray(),
        };
        var touches = frame.Touches.Count == 0 ? frame.Touches
            : frame.Touches.Where(t => t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)).Select(t => t with { Phase = TouchPhase.Stationary }).ToArray();
        _next = new InputFrame { Touches = touches };
        return frame;
    }
}
