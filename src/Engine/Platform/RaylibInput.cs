using System.Numerics;
using Raylib_cs;
using Zestrel.Engine.Input;

namespace Zestrel.Engine.Platform;

/// <summary>Reads the window's mouse, touches, keys, typed text and dropped files once per frame.</summary>
public sealed class RaylibInput : IInputSource
{
    private readonly Dictionary<int, Vector2> _lastTouches = new();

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

        return new InputFrame
        {
            PointerPosition = Raylib.GetMousePosition(),
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left),
            PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left),
            Touches = ReadTouches(),
            BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsMouseButtonPressed(MouseButton.Back),
            TypedText = typed.ToString(),
            KeysPressed = keys,
            DroppedFiles = dropped,
            WheelMove = Raylib.GetMouseWheelMove(),
        };
    }

    private IReadOnlyList<Touch> ReadTouches()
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
