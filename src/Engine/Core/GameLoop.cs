using System.Numerics;
using Zestrel.Engine.Audio;
using Zestrel.Engine.Input;
using Zestrel.Engine.Physics;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.Tweens;
using Zestrel.Engine.UI;

namespace Zestrel.Engine;

/// <summary>
/// Owns time and drives everything. Each <see cref="Frame"/>: read input, run the physics steps that the
/// frame's time covers (starts, fixed updates, world step, contact and trigger events), then starts, updates,
/// routines, tweens and late updates, draw, end-of-frame routines and a pending scene load. A suspended loop
/// only draws (<see cref="Suspended"/>).
/// The window and the tests drive it alike; without a renderer nothing touches the GPU.
/// </summary>
public sealed class GameLoop
{
    private readonly List<Component> _components = new();
    // Components by the callbacks they have, in creation order; a resting body has none and costs nothing here.
    private readonly List<Component> _unstarted = new();
    private bool _startsDue;
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _pendingStart = new();
    private bool _destroyedSinceCompact;
    private readonly List<Routine> _routines = new();
    private static readonly Action<Component> UpdateCall = c => c.Update();
    private static readonly Action<Component> LateUpdateCall = c => c.LateUpdate();
    private static readonly Action<Component> FixedUpdateCall = c => c.FixedUpdate();
    private double _accumulator;
    private SceneObject? _pointerTarget;

    public GameLoop()
    {
        Time = new GameTime();
        Physics = new PhysicsWorld();
        Scenes = new SceneManager(this);
        Tweens = new TweenRunner();
        UI = new UISystem(this);
        Current = this;
    }

    /// <summary>The loop that new scene objects join; the most recently created one.</summary>
    public static GameLoop? Current { get; private set; }

    public static GameLoop RequireCurrent() =>
        Current ?? throw new InvalidOperationException("No game loop exists; create a GameLoop first.");

    public void MakeCurrent() => Current = this;

    /// <summary>Leaves no loop current, as before the first was created; for a clean slate between runs of a test host.</summary>
    public static void ClearCurrent() => Current = null;

    public GameTime Time { get; }
    public PhysicsWorld Physics { get; }
    public SceneManager Scenes { get; }
    public TweenRunner Tweens { get; }
    public UISystem UI { get; }
    public Viewport Viewport { get; } = new();
    public InputState Input { get; } = new();
    public IInputSource InputSource { get; set; } = new ManualInput();
    public IAudioDevice Audio { get; set; } = new SilentAudio();
    /// <summary>Where text fields copy to and paste from: the system's with a window, the loop's own otherwise.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    /// <summary>Draws each frame; null when headless.</summary>
    public FrameRenderer? Renderer { get; set; }

    /// <summary>
    /// While set, frames pass no game time and run nothing of the game: no physics step, start, update, routine
    /// or tween, and their input is dropped. They still draw and keep the sound going, and unscaled time goes on.
    /// Cleared, the game goes on exactly where it stopped. The window sets it while the player is away from it.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>The most scaled time one frame may cover, so a stall does not run hundreds of steps at once.</summary>
    public float MaxFrameTime { get; set; } = 0.25f;

    internal RoutineList Routines => new(_routines);

    internal void Register(Component component)
    {
        _components.Add(component);
        _unstarted.Add(component);
        _startsDue = true;
        var callbacks = component.Callbacks;
        if ((callbacks & FrameCallbacks.Update) != 0) _updaters.Add(component);
        if ((callbacks & FrameCallbacks.LateUpdate) != 0) _lateUpdaters.Add(component);
        if ((callbacks & FrameCallbacks.FixedUpdate) != 0) _fixedUpdaters.Add(component);
    }

    internal void NoteDestroyed() => _destroyedSinceCompact = true;

    /// <summary>Something happened that can make a waiting component ready to start (awake, enabled, active).</summary>
    internal void NoteStartsDue() => _startsDue = true;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Frame(float deltaSeconds)
    {
        Current = this;
        if (Renderer != null) Viewport.Resize(Renderer.Backend.WindowSize);
        Time.BeginFrame(Math.Clamp(deltaSeconds, 0, MaxFrameTime / MathF.Max(Time.TimeScale, 1e-6f)), Suspended);
        var input = InputSource.Poll();
        if (Suspended)
        {
            // The devices are still read, so that nothing that came while away is taken for new input on return.
            Input.CopyFrom(new InputFrame { PointerPosition = input.PointerPosition });
            Audio.Update();
            Draw();
            return;
        }
        Input.CopyFrom(input);

        _accumulator += Time.DeltaTime;
        while (_accumulator >= GameTime.FixedStep - 1e-7)
        {
            _accumulator -= GameTime.FixedStep;
            FixedStep();
        }

        RunStarts();
        UI.ProcessPointer(Input);
        DispatchPointerClicks();
        ForEachComponent(_updaters, UpdateCall);
        TickRoutines(endOfFrame: false);
        Tweens.Advance(Time.DeltaTime);
        ForEachComponent(_lateUpdaters, LateUpdateCall);
        Audio.Update();
        Draw();
        TickRoutines(endOfFrame: true);
        Scenes.ApplyPendingLoad();
        Compact();
        FrameEnded?.Invoke();
    }

    /// <summary>Raised at the end of every frame that ran (not one suspended), after it was drawn.</summary>
    public event Action? FrameEnded;

    private void Draw()
    {
        if (Renderer == null) return;
        UI.Refresh();
        Renderer.Draw(this);
    }

    /// <summary>Runs frames of exactly one physics step each until <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(float seconds)
    {
        if (Suspended)
            throw new InvalidOperationException($"Cannot advance {seconds} s of game time while the loop is suspended: game time does not pass.");
        if (Time.TimeScale <= 0)
            throw new InvalidOperationException($"Cannot advance {seconds} s of game time while the time scale is {Time.TimeScale}: game time does not pass.");
        var frames = (int)MathF.Round(seconds / GameTime.FixedStep / Time.TimeScale);
        for (var i = 0; i < frames; i++) Frame(GameTime.FixedStep);
    }

    private void FixedStep()
    {
        Time.AdvanceFixed();
        Time.InFixedStep = true;
        try
        {
            RunStarts();
            ForEachComponent(_fixedUpdaters, FixedUpdateCall);
            Physics.Step(GameTime.FixedStep);
        }
        finally { Time.InFixedStep = false; }
    }

    private void RunStarts()
    {
        // The components of inactive objects wait here, one or more for every fruit's hidden parts: they are
        // looked through only after something that can make one ready, not twice a frame.
        if (!_startsDue) return;
        _startsDue = false;
        // Components created by a Start run their own Start in the same pass.
        for (var guard = 0; guard < 16; guard++)
        {
            _pendingStart.Clear();
            foreach (var c in _unstarted)
                if (c.NeedsStart) _pendingStart.Add(c);
            if (_pendingStart.Count == 0) return;
            foreach (var c in _pendingStart)
                if (c.NeedsStart) Guard(c, () => c.RunStart());
            _unstarted.RemoveAll(c => c.State is Component.LifeState.Started or Component.LifeState.Destroyed);
        }
        // Starts that kept making components ready go on at the next pass.
        _startsDue = true;
    }

    private static void ForEachComponent(List<Component> components, Action<Component> call)
    {
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.State != Component.LifeState.Started || !c.IsActiveAndEnabled) continue;
            try { call(c); }
            catch (Exception e) { EngineLog.Error($"{c} failed: {e}"); }
        }
    }

    private static void Guard(Component c, Action action)
    {
        try { action(); }
        catch (Exception e) { EngineLog.Error($"{c} failed: {e}"); }
    }

    private void TickRoutines(bool endOfFrame)
    {
        var count = _routines.Count;
        for (var i = 0; i < count && i < _routines.Count; i++) _routines[i].Tick(Time, endOfFrame);
    }

    private void DispatchPointerClicks()
    {
        var camera = Scenes.Active.MainCamera;
        if (camera == null || camera.IsDestroyed) return;
        if (Input.PointerPressed)
            _pointerTarget = UI.PointerOverUI ? null : Physics.ObjectAt(camera.ScreenToWorld(Input.PointerPosition));
        if (!Input.PointerReleased) return;
        var target = _pointerTarget;
        _pointerTarget = null;
        if (target == null || !target.Exists || UI.PointerOverUI) return;
        if (Physics.ObjectAt(camera.ScreenToWorld(Input.PointerPosition)) != target) return;
        foreach (var c in target.Components.ToArray())
            if (c.IsActiveAndEnabled) Guard(c, c.OnPointerClick);
    }

    private void Compact()
    {
        _routines.RemoveAll(r => !r.IsRunning);
        if (!_destroyedSinceCompact) return;
        _destroyedSinceCompact = false;
        foreach (var list in (List<Component>[])[_components, _unstarted, _updaters, _lateUpdaters, _fixedUpdaters])
            list.RemoveAll(c => c.IsDestroyed);
    }

    /// <summary>Number of live components, for diagnostics.</summary>
    public int ComponentCount => _components.Count(c => !c.IsDestroyed);

    /// <summary>The world position under a window pixel through the active scene's camera.</summary>
    public Vector2 ScreenToWorld(Vector2 window) =>
        Scenes.Active.MainCamera?.ScreenToWorld(window) ?? Vector2.Zero;
}

/// <summary>Adds routines to the loop's list.</summary>
internal readonly struct RoutineList(List<Routine> list)
{
    public void Add(Routine routine) => list.Add(routine);
}
