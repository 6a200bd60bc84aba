using System.Numerics;

namespace Zestrel.Engine.Input;

/// <summary>A press (<see cref="Down"/>) or release of the primary pointer button, with where the pointer was.</summary>
public readonly record struct PointerEvent(bool Down, Vector2 Position);

/// <summary>What one frame gets of the primary button; <see cref="Position"/> is that of its last event, null when it took none.</summary>
public readonly record struct PointerFrame(bool Pressed, bool Released, bool Held, Vector2? Position);

/// <summary>
/// The primary button's presses and releases in the order they came, handed out frame by frame. A frame takes
/// at most one press and then at most one release, so a click within one frame arrives as a press and a release
/// together, and whatever follows waits for the next frame instead of being lost.
/// </summary>
public sealed class PointerEvents
{
    private readonly Queue<PointerEvent> _pending = new();
    private bool _held;

    public void Add(PointerEvent e) => _pending.Enqueue(e);

    /// <summary>Whether events are still waiting after the last <see cref="TakeFrame"/>.</summary>
    public bool HasPending => _pending.Count > 0;

    public PointerFrame TakeFrame()
    {
        var (pressed, released) = (false, false);
        Vector2? position = null;
        if (_pending.TryPeek(out var press) && press.Down)
        {
            _pending.Dequeue();
            (pressed, _held, position) = (true, true, press.Position);
        }
        if (_pending.TryPeek(out var release) && !release.Down)
        {
            _pending.Dequeue();
            (released, _held, position) = (true, false, release.Position);
            // A repeated release says nothing more.
            while (_pending.TryPeek(out var again) && !again.Down) _pending.Dequeue();
        }
        return new PointerFrame(pressed, released, _held, position);
    }
}
