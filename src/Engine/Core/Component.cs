using System.Collections;

namespace Zestrel.Engine;

/// <summary>
/// Behaviour attached to a scene object. The loop calls, in order: <see cref="Awake"/> when created,
/// <see cref="Start"/> before the first step or frame, then <see cref="FixedUpdate"/> every physics step and
/// <see cref="Update"/> every frame, and <see cref="OnDestroy"/> when destroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private readonly List<Routine> _routines = new();

    public enum LifeState { Detached, Created, Awake, Started, Destroyed }

    public LifeState State { get; private set; } = LifeState.Detached;
    public bool IsDestroyed => State == LifeState.Destroyed;
    internal FrameCallbacks Callbacks { get; private set; }

    /// <summary>Disabled components get no frame or step callbacks; their routines still run (as long as the object is active).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (value && !_enabled) _owner?.Loop.NoteStartsDue();
            _enabled = value;
        }
    }

    private bool _enabled = true;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => SceneObject.Transform;
    public GameLoop Loop => SceneObject.Loop;
    public GameTime Time => SceneObject.Loop.Time;

    /// <summary>True when callbacks should run: enabled, alive and the object active.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && _owner is { ActiveInHierarchy: true };

    internal void Attach(SceneObject owner)
    {
        if (State != LifeState.Detached) throw new InvalidOperationException($"{GetType().Name} is already attached (state {State}).");
        _owner = owner;
        State = LifeState.Created;
        Callbacks = FrameCallbacksOf.Type(GetType());
    }

    internal void RunAwake()
    {
        if (State != LifeState.Created) return;
        State = LifeState.Awake;
        _owner?.Loop.NoteStartsDue();
        Awake();
    }

    internal bool NeedsStart => State == LifeState.Awake && IsActiveAndEnabled;

    internal void RunStart()
    {
        State = LifeState.Started;
        Start();
    }

    internal void RunDestroy()
    {
        if (State == LifeState.Destroyed) return;
        var wasAwake = State is LifeState.Awake or LifeState.Started;
        StopAllRoutines();
        State = LifeState.Destroyed;
        _owner?.Loop.NoteDestroyed();
        if (wasAwake) OnDestroy();
    }

    /// <summary>Called once when the component exists on an active object (for template copies: after the whole copy is built).</summary>
    protected internal virtual void Awake() { }
    /// <summary>Called once, before the first physics step or frame in which the component runs.</summary>
    protected internal virtual void Start() { }
    /// <summary>Called every frame.</summary>
    protected internal virtual void Update() { }
    /// <summary>Called every frame after all updates and routines.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Called every physics step (0.02 s of game time) before the world steps.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Called when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>Called when the object becomes active or inactive in the hierarchy.</summary>
    protected internal virtual void OnActiveChanged(bool active) { }
    /// <summary>Called when the object's parent changed.</summary>
    protected internal virtual void OnHierarchyChanged() { }

    /// <summary>A solid contact with another collider began in the last physics step.</summary>
    protected internal virtual void OnContactBegin(Physics.Contact contact) { }
    /// <summary>This object's collider began to overlap a trigger, or another collider began to overlap this object's trigger.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider2D other) { }
    /// <summary>Raised on every physics step after the enter step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider2D other) { }
    /// <summary>The primary pointer was pressed and released over this object's collider.</summary>
    protected internal virtual void OnPointerClick() { }

    /// <summary>Starts a routine; it runs at once up to its first wait. Routines stop when the component is destroyed or its object deactivated.</summary>
    public Routine StartRoutine(IEnumerator body, string? name = null)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot start a routine on destroyed {GetType().Name}.");
        if (_owner == null) throw new InvalidOperationException($"Cannot start a routine on {GetType().Name}: it is not attached to an object.");
        if (!_owner.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on {GetType().Name}: object '{_owner.Name}' is inactive.");
        var routine = new Routine(this, body, name);
        _routines.Add(routine);
        Loop.Routines.Add(routine);
        routine.Advance();
        return routine;
    }

    /// <summary>Starts a named routine from a method name, so it can be stopped by the same name.</summary>
    public Routine StartRoutine(string name, IEnumerator body) => StartRoutine(body, name);

    public void StopRoutine(string name)
    {
        foreach (var r in _routines.ToArray())
            if (r.Name == name) r.Stop();
    }

    public static void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        foreach (var r in _routines.ToArray()) r.Stop();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => _routines.Remove(routine);

    public int RunningRoutineCount => _routines.Count;

    public override string ToString() => $"{GetType().Name} on {_owner?.Name}";
}
