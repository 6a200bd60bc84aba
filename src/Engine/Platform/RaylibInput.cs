using System.Numerics;
using Raylib_cs;
using Zestrel.Engine.Input;

namespace Zestrel.Engine.Platform;

/// <summary>
/// Reads the window's mouse, touches, keys, typed text and dropped files once per frame. Mouse buttons are heard
/// as events, so a click within one frame is a press and a release rather than nothing.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private readonly Dictionary<int, Vector2> _lastTouches = new();
    private readonly PointerEvents _buttons = new();
    private readonly bool _hearsEvents;
    private int _backPresses;

    /// <summary>Needs the open window.</summary>
    public RaylibInput()
    {
        var why = MouseButtonHook.TryInstall(OnButton);
        _hearsEvents = why == null;
        if (why != null) EngineLog.Warning($"Mouse buttons are read once a frame, so a click within one frame is lost: {why}.");
    }

    private void OnButton(int button, bool down)
    {
        if (button == (int)MouseButton.Left) _buttons.Add(new PointerEvent(down, Raylib.GetMousePosition()));
        else if (button == (int)MouseButton.Back && down) _backPresses++;
    }

    public InputFrame Poll()
    {
        var typed = new System.Text.StringBuilder();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            typed.Append(char.ConvertFromUtf32(c));
        var keys = new List<Key>();
        void Check(KeyboardKey k, Key key) { if (Raylib.IsKeyPressed(k) || Raylib.IsKeyPressedRepeat(k)) keys.Add(key); }
        Check(KeyboardKey.Enter, Key.Enter); Check(KeyboardKey.KpEnter, Key.Enter);
        Check(KeyboardKey.Backspace, Key.Backspace); Check(KeyboardKey.Delete, Key.Delete);
        Check(KeyboardKey.Left, Key.Left); Check(KeyboardKey.Right, Key.Right);
        Check(KeyboardKey.Home, Key.Home); Check(KeyboardKey.End, Key.End);
        Check(KeyboardKey.Tab, Key.Tab); Check(KeyboardKey.F11, Key.F11); Check(KeyboardKey.F12, Key.F12);
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.V)) keys.Add(Key.Paste);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.A)) keys.Add(Key.SelectAll);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.C)) keys.Add(Key.Copy);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.X)) keys.Add(Key.Cut);

        var dropped = Array.Empty<string>();
        if (Raylib.IsFileDropped())
        {
            var list = Raylib.LoadDroppedFiles();
            unsafe
            {
                dropped = new string[list.Count];
                for (var i = 0; i < list.Count; i++) dropped[i] = new string((sbyte*)list.Paths[i]);
            }
            Raylib.UnloadDroppedFiles(list);
        }

        if (!_hearsEvents)
        {
            var at = Raylib.GetMousePosition();
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _buttons.Add(new PointerEvent(true, at));
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _buttons.Add(new PointerEvent(false, at));
            if (Raylib.IsMouseButtonPressed(MouseButton.Back)) _backPresses++;
        }
        var pointer = _buttons.TakeFrame();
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
            var phase = !_lastTouches.TryGetValue(id, out var last) ? TouchPhase.Began
                : Vector2.DistanceSquared(last, pos) > 0.25f ? TouchPhase.Moved : TouchPhase.Stationary;
            _lastTouches[id] = pos;
            touches.Add(new Touch(id, pos, phase));
        }
        foreach (var id in _lastTouches.Keys.Where(k => !seen.Contains(k)).ToArray())
        {
            touches.Add(new Touch(id, _lastTouches[id], TouchPhase.Ended));
            _lastTouches.Remove(id);
        }
        return touches;
    }
}
