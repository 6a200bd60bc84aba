/*
 * Turns raylib's input state into one InputFrame per Poll. Left-button changes collect in _buttons
 * and back presses in _backPresses, fed by the OnButton hook or, where that could not be
 * installed, by Poll itself; Poll then takes one frame's worth. Characters and key presses are
 * drained from raylib's queues, and touch phases come from comparing positions with those kept
 * from the previous poll.
 */
using System.Numerics;
using Raylib_cs;
using Zestrel.Engine.Input;

namespace Zestrel.Engine.Platform;

/// <summary>
/// Reads the window's mouse, touches, keys, typed text and dropped files once per frame. Mouse buttons are heard
/// as events and key presses are queued, so a click or a key tapped within one frame is a press rather than nothing.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Two device keys may give the same Key, as Enter and KpEnter do, so the lists built from this
    /// table check for duplicates.
    /// </summary>
    private static readonly (KeyboardKey Device, Key Key)[] KeyMap =
    [
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.S, Key.S),
        (KeyboardKey.Down, Key.Down),
    ];
    /// <summary>
    /// Position of each touch at the last poll, by id; an id missing here is a new touch.
    /// </summary>
    private readonly Dictionary<int, Vector2> _lastTouches = new();
    private readonly PointerEvents _buttons = new();
    private readonly bool _hearsEvents;
    private int _backPresses;

    /// <summary>Needs the open window.</summary>
    public RaylibInput()
    {
        // A null answer means the hook is in place; otherwise it is the reason for the failure,
        // and Poll falls back to reading button state.
        var why = MouseButtonHook.TryInstall(OnButton);
        _hearsEvents = why == null;
        if (why != null) EngineLog.Warning($"Mouse buttons are read once a frame, so a click within one frame is lost: {why}.");
    }

    private void OnButton(int button, bool down)
    {
        // The position is stored with the event, so a click handed out in a later frame still
        // lands where it was made.
        if (button == (int)MouseButton.Left) _buttons.Add(new PointerEvent(down, Raylib.GetMousePosition()));
        else if (button == (int)MouseButton.Back && down) _backPresses++;
    }

    public InputFrame Poll()
    {
        var typed = new System.Text.StringBuilder();
        // GetCharPressed answers 0 once its queue is empty. ConvertFromUtf32 turns a codepoint
        // above U+FFFF into the two chars a string needs.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            typed.Append(char.ConvertFromUtf32(c));
        var keys = new List<Key>();
        // Includes auto-repeat, so a held Backspace keeps deleting; justPressed below has only
        // real presses.
        foreach (var (device, key) in KeyMap)
            if ((Raylib.IsKeyPressed(device) || Raylib.IsKeyPressedRepeat(device)) && !keys.Contains(key)) keys.Add(key);
        // raylib queues each press as it comes, so a key tapped between two polls is still a press, though never down.
        var justPressed = new List<Key>();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            foreach (var (device, key) in KeyMap)
                if ((int)device == code && !justPressed.Contains(key)) justPressed.Add(key);
        // Starting from justPressed makes a key tapped and released between polls count as held
        // for this one frame.
        var held = new List<Key>(justPressed);
        foreach (var (device, key) in KeyMap)
            if (Raylib.IsKeyDown(device) && !held.Contains(key)) held.Add(key);
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        // Shortcuts ignore auto-repeat, so holding Ctrl+V pastes once. They are added beside the
        // plain key: Ctrl+A yields both Key.A and Key.SelectAll.
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.V)) keys.Add(Key.Paste);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.A)) keys.Add(Key.SelectAll);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.C)) keys.Add(Key.Copy);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.X)) keys.Add(Key.Cut);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (ctrl && shift && Raylib.IsKeyPressed(KeyboardKey.D)) keys.Add(Key.CtrlShiftD);

        var dropped = Array.Empty<string>();
        if (Raylib.IsFileDropped())
        {
            var list = Raylib.LoadDroppedFiles();
            unsafe
            {
                // The paths are raylib's unmanaged memory and must become managed strings before
                // UnloadDroppedFiles frees them.
                dropped = new string[list.Count];
                for (var i = 0; i < list.Count; i++) dropped[i] = new string((sbyte*)list.Paths[i]);
            }
            Raylib.UnloadDroppedFiles(list);
        }

        // Feeds the same queue and counter as the hook, so the code after it need not know which
        // source is in use. It has to run before TakeFrame for a press to count in this frame.
        if (!_hearsEvents)
        {
            var at = Raylib.GetMousePosition();
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _buttons.Add(new PointerEvent(true, at));
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _buttons.Add(new PointerEvent(false, at));
            if (Raylib.IsMouseButtonPressed(MouseButton.Back)) _backPresses++;
        }
        var pointer = _buttons.TakeFrame();
        // Several back presses since the last poll become a single BackPressed.
        var backClicked = _backPresses > 0;
        _backPresses = 0;
        var now = Raylib.GetMousePosition();

        return new InputFrame
        {
            // While clicks wait for later frames, this one shows the pointer where its own click was.
            PointerPosition = _buttons.HasPending ? pointer.Position ?? now : now,
            PointerHeld = pointer.Held,
            PointerPressed = pointer.Pressed,
            PointerReleased = pointer.Released,
            Touches = ReadTouches(),
            BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape) || backClicked,
            ShiftHeld = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift),
            TypedText = typed.ToString(),
            KeysPressed = keys,
            KeysJustPressed = justPressed,
            KeysHeld = held,
            DroppedFiles = dropped,
            WheelMove = Raylib.GetMouseWheelMove(),
        };
    }

    private List<Touch> ReadTouches()
    {
        var count = Raylib.GetTouchPointCount();
        var touches = new List<Touch>(count);
        var seen = new HashSet<int>();
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var pos = Raylib.GetTouchPosition(i);
            seen.Add(id);
            // The limit is squared: a move of 0.4 pixels gives 0.16 and is Stationary, one of 0.6
            // gives 0.36 and is Moved.
            var phase = !_lastTouches.TryGetValue(id, out var last) ? TouchPhase.Began
                : Vector2.DistanceSquared(last, pos) > 0.25f ? TouchPhase.Moved : TouchPhase.Stationary;
            _lastTouches[id] = pos;
            touches.Add(new Touch(id, pos, phase));
        }
        // A touch that raylib no longer lists ends once, at its last known position, and is
        // forgotten, so the same id coming back starts as Began. ToArray takes a snapshot because
        // the loop removes entries.
        foreach (var id in _lastTouches.Keys.Where(k => !seen.Contains(k)).ToArray())
        {
            touches.Add(new Touch(id, _lastTouches[id], TouchPhase.Ended));
            _lastTouches.Remove(id);
        }
        return touches;
    }
}
