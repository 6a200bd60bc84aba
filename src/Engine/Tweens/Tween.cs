namespace Zestrel.Engine.Tweens;

/// <summary>Easing curves over t in 0..1.</summary>
public static class Ease
{
    public static float Linear(float t) => t;
    public static float OutQuad(float t) => 1 - (1 - t) * (1 - t);
    public static float InQuad(float t) => t * t;
    public static float InOutQuad(float t) => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
    public static float OutBack(float t) { const float c1 = 1.70158f, c3 = c1 + 1; return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2); }
}

/// <summary>
/// A running animation of one value of a scene object. It captures its start value when its delay is over,
/// advances in game time every frame and dies with its object.
/// </summary>
public sealed class Tween
{
    private readonly Func<Action<float>> _begin;
    private Action<float>? _apply;
    private float _elapsed;
    /// <summary>Frame deltas summed in floats fall a hair short: 10 frames of 0.02 s must end a 0.2 s tween.</summary>
    internal const float TimeTolerance = 1e-5f;

    internal Tween(SceneObject target, string kind, float duration, float delay, Func<Action<float>> begin, Func<float, float> ease)
    {
        Target = target;
        Kind = kind;
        Duration = MathF.Max(0, duration);
        Delay = MathF.Max(0, delay);
        _begin = begin;
        EaseFunction = ease;
    }

    public SceneObject Target { get; }
    /// <summary>What the tween animates ("move", "scale", "alpha"…); starting or stopping by kind acts on tweens of the same target.</summary>
    public string Kind { get; }
    public float Duration { get; }
    public float Delay { get; }
    public Func<float, float> EaseFunction { get; }
    public bool IsAlive { get; private set; } = true;
    public event Action? Completed;

    public void Kill() => IsAlive = false;

    /// <summary>Advances by dt seconds; false once finished or killed.</summary>
    internal bool Advance(float dt)
    {
        if (!IsAlive || Target.IsDestroyed) { IsAlive = false; return false; }
        _elapsed += dt;
        if (_elapsed < Delay - TimeTolerance) return true;
        _apply ??= _begin();
        var run = _elapsed - Delay;
        var t = run >= Duration - TimeTolerance ? 1 : Math.Clamp(run / Duration, 0, 1);
        _apply(EaseFunction(t));
        if (t < 1) return true;
        IsAlive = false;
        Completed?.Invoke();
        return false;
    }
}

/// <summary>The loop's tweens, advanced once per frame after the routines.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();

    public int Count => _tweens.Count;

    /// <summary>
    /// Animates from the value that <paramref name="begin"/> captures to its end over <paramref name="duration"/> seconds;
    /// <paramref name="begin"/> runs when the delay is over and returns the setter for eased progress 0..1.
    /// </summary>
    public Tween Start(SceneObject target, string kind, float duration, float delay, Func<Action<float>> begin, Func<float, float>? ease = null)
    {
        var tween = new Tween(target, kind, duration, delay, begin, ease ?? Ease.OutQuad);
        _tweens.Add(tween);
        return tween;
    }

    public void Kill(SceneObject target, string kind)
    {
        foreach (var t in _tweens)
            if (t.Target == target && t.Kind == kind) t.Kill();
    }

    public void KillAll(SceneObject target)
    {
        foreach (var t in _tweens)
            if (t.Target == target) t.Kill();
    }

    public bool IsRunning(SceneObject target, string kind) => _tweens.Any(t => t.IsAlive && t.Target == target && t.Kind == kind);

    internal void Advance(float dt)
    {
        for (var i = 0; i < _tweens.Count; i++)
            _tweens[i].Advance(dt);
        _tweens.RemoveAll(t => !t.IsAlive);
    }
}
