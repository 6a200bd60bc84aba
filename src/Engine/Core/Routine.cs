using System.Collections;

namespace Zestrel.Engine;

/// <summary>
/// A running routine of a component: an iterator that yields waits. Yield <c>null</c> for the next frame,
/// a <see cref="Wait"/>, or another iterator to run it to its end first.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private Wait? _wait;
    private long _waitFrame;

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsRunning { get; private set; } = true;
    internal bool WaitsForEndOfFrame => _wait is WaitForEndOfFrame;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.ForgetRoutine(this);
    }

    /// <summary>Resumes the routine when its wait is over; returns false once it has ended.</summary>
    internal void Tick(GameTime time, bool endOfFrame)
    {
        if (!IsRunning) return;
        if (_wait != null)
        {
            if (_wait is WaitForEndOfFrame != endOfFrame) return;
            // A routine that yields null inside a frame (from Start, Update or a step) waits for the next one.
            if (_wait is NextFrame && time.FrameCount == _waitFrame) return;
            bool over;
            try { over = _wait.IsOver(time); }
            catch (Exception e)
            {
                Fail($"failed in its wait: {e}");
                return;
            }
            if (!over) return;
        }
        else if (endOfFrame) return;
        Advance();
    }

    internal void Advance()
    {
        _wait = null;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Fail($"failed: {e}");
                return;
            }
            if (!IsRunning) return;
            if (!moved) { _stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: _wait = NextFrame.Instance; _waitFrame = Owner.Time.FrameCount; return;
                case IEnumerator nested: _stack.Push(nested); continue;
                case Wait wait: wait.Begin(Owner.Time); _wait = wait; return;
                default:
                    // Thrown from a frame this would stop the whole loop; the routine alone is at fault.
                    Fail($"yielded {top.Current.GetType().Name}; yield null, a Wait or an IEnumerator.");
                    return;
            }
        }
        Stop();
    }

    private void Fail(string what)
    {
        EngineLog.Error($"Routine {Name ?? "(unnamed)"} of {Owner} {what}");
        Stop();
    }
}

/// <summary>Something a routine waits for; checked once per frame.</summary>
public abstract class Wait
{
    internal virtual void Begin(GameTime time) { }
    internal abstract bool IsOver(GameTime time);
}

internal sealed class NextFrame : Wait
{
    public static readonly NextFrame Instance = new();
    internal override bool IsOver(GameTime time) => true;
}

/// <summary>Waits the given seconds of game time (scaled by the time scale).</summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    private double _end;
    internal override void Begin(GameTime time) => _end = time.Now + seconds;
    internal override bool IsOver(GameTime time) => time.Time >= _end - 1e-6;
}

/// <summary>Waits the given seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : Wait
{
    private double _end;
    internal override void Begin(GameTime time) => _end = time.UnscaledTime + seconds;
    internal override bool IsOver(GameTime time) => time.UnscaledTime >= _end - 1e-6;
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : Wait
{
    internal override bool IsOver(GameTime time) => true;
}

/// <summary>Resumes on the main thread once the task has completed (in any way).</summary>
public sealed class WaitForTask(Task task) : Wait
{
    public Task Task { get; } = task;
    internal override bool IsOver(GameTime time) => Task.IsCompleted;
}

/// <summary>Resumes once the condition holds; checked every frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override bool IsOver(GameTime time) => condition();
}
