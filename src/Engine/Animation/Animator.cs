using System.Numerics;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Engine.Animation;

public enum TrackProperty { Scale, Alpha, PositionOffset }

/// <summary>One keyframe: a time in seconds from the clip's start and the value there (scale and offset use x and y; alpha uses x).</summary>
public readonly record struct Keyframe(float Time, Vector2 Value);

/// <summary>Keyframes of one property, interpolated linearly.</summary>
public sealed record AnimationTrack(TrackProperty Property, IReadOnlyList<Keyframe> Keys)
{
    public Vector2 Sample(float t)
    {
        if (Keys.Count == 0) return Vector2.Zero;
        if (t <= Keys[0].Time) return Keys[0].Value;
        for (var i = 1; i < Keys.Count; i++)
        {
            if (t > Keys[i].Time) continue;
            var a = Keys[i - 1]; var b = Keys[i];
            var span = b.Time - a.Time;
            return span <= 0 ? b.Value : Vector2.Lerp(a.Value, b.Value, (t - a.Time) / span);
        }
        return Keys[^1].Value;
    }

    public float Length => Keys.Count == 0 ? 0 : Keys[^1].Time;
}

/// <summary>A named state's animation; a looping clip starts over at its end.</summary>
public sealed record AnimationClip(string Name, bool Loop, params AnimationTrack[] Tracks)
{
    public float Length => Tracks.Length == 0 ? 0 : Tracks.Max(t => t.Length);
}

/// <summary>
/// Plays named states over small keyframed tracks. A trigger moves to the state of the same name; states
/// with a follow-up move on when they end, and the others return to the default state when there is one.
/// Disabling the animator freezes the object where it is.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _states = new();
    private readonly Dictionary<string, string> _next = new();
    private AnimationClip? _current;
    private string? _default;
    private float _time;
    private Vector3 _baseScale;
    private Vector3 _basePosition;
    // What the last pose wrote: a pose still unchanged at the next trigger is the animator's own, not a new rest.
    private Vector3? _appliedScale;
    private Vector3? _appliedPosition;

    /// <summary>The state playing or resting; null when there is no default state and nothing plays.</summary>
    public string? CurrentState => _current?.Name;

    /// <summary>The state the animator rests in, entered at once; null when it rests in no state.</summary>
    public string? DefaultState => _default;

    public Animator AddState(AnimationClip clip, string? next = null)
    {
        _states[clip.Name] = clip;
        if (next != null) _next[clip.Name] = next;
        return this;
    }

    /// <summary>Rests in <paramref name="state"/> from now on (an added state; one without tracks holds the pose).</summary>
    public Animator RestIn(string state)
    {
        if (!_states.TryGetValue(state, out var rest)) throw new ArgumentException($"No state named '{state}' to rest in; add it first.", nameof(state));
        _default = state;
        if (_current == null) Enter(rest);
        return this;
    }

    /// <summary>Starts the state named by the trigger; unknown triggers are ignored.</summary>
    public void SetTrigger(string trigger)
    {
        if (!_states.TryGetValue(trigger, out var clip)) return;
        if (_current == null || _current.Name == _default)
        {
            if (Transform.LocalScale != _appliedScale) _baseScale = Transform.LocalScale;
            if (Transform.LocalPosition != _appliedPosition) _basePosition = Transform.LocalPosition;
        }
        Enter(clip);
        Apply();
    }

    private void Enter(AnimationClip clip)
    {
        _current = clip;
        _time = 0;
    }

    public void Play(string state) => SetTrigger(state);

    protected internal override void Update()
    {
        if (_current == null) return;
        _time += Time.DeltaTime;
        var length = _current.Length;
        if (_time >= length - Tweens.Tween.TimeTolerance)
        {
            if (_current.Loop && length > 0) _time %= length;
            else if (_next.TryGetValue(_current.Name, out var next) && _states.TryGetValue(next, out var clip))
            {
                // The clip's last pose first: a next state without tracks (a rest) holds whatever was applied.
                _time = length;
                Apply();
                Enter(clip);
            }
            else
            {
                _time = length;
                Apply();
                if (_current.Name == _default) return;
                _current = _default != null ? _states[_default] : null;
                _time = 0;
                return;
            }
        }
        Apply();
    }

    private void Apply()
    {
        if (_current == null) return;
        foreach (var track in _current.Tracks)
        {
            var v = track.Sample(_time);
            switch (track.Property)
            {
                case TrackProperty.Scale:
                    Transform.LocalScale = new Vector3(_baseScale.X * v.X, _baseScale.Y * v.Y, _baseScale.Z);
                    _appliedScale = Transform.LocalScale;
                    break;
                case TrackProperty.PositionOffset:
                    Transform.LocalPosition = _basePosition + new Vector3(v, 0);
                    _appliedPosition = Transform.LocalPosition;
                    break;
                case TrackProperty.Alpha: SetAlpha(v.X); break;
            }
        }
    }

    private void SetAlpha(float alpha)
    {
        var sprite = SceneObject.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Alpha = alpha;
        var rect = SceneObject.GetComponent<UIRect>();
        if (rect != null) rect.Alpha = alpha;
    }
}
