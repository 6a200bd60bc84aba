using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Input;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>
/// Hands the pointer's events on its UI object to callbacks that take the object. The object is under the
/// pointer when the UI's hit test lands on it or on one of its children. A press selects the object and a press
/// elsewhere deselects it; while selected, Enter submits, back cancels and the left and right keys move.
/// onMove never fires for up and down: the desktop input reads no vertical arrow keys.
/// </summary>
public sealed class EventTriggerListener : Component
{
    /// <summary>Reference pixels the pointer moves while held before a press becomes a drag.</summary>
    public const float DragThreshold = 10;

    public Action<SceneObject>? onClick;
    public Action<SceneObject>? onDown;
    public Action<SceneObject>? onEnter;
    public Action<SceneObject>? onExit;
    public Action<SceneObject>? onUp;
    public Action<SceneObject>? onSelect;
    public Action<SceneObject>? onUpdateSelect;
    public Action<SceneObject>? onDrag;
    public Action<SceneObject>? onDrop;
    public Action<SceneObject>? onDeselect;
    public Action<SceneObject>? onScroll;
    public Action<SceneObject>? onMove;
    public Action<SceneObject>? onInitializePotentialDrag;
    public Action<SceneObject>? onBeginDrag;
    public Action<SceneObject>? onEndDrag;
    public Action<SceneObject>? onSubmit;
    public Action<SceneObject>? onCancel;

    public Vector3 _vector3;
    public bool _Animation;
    public bool Sound;
    public bool endAnimation;

    private bool _over;
    private bool _pressed;
    private bool _dragging;
    private bool _selected;
    private Vector2 _pressAt;
    private Vector2 _lastPointer;

    /// <summary>
    /// The object's listener, added with the given flags when it has none. A button on the object shows its
    /// press at half alpha from then on.
    /// </summary>
    public static EventTriggerListener Get(SceneObject obj, bool Animation, bool Sound, bool endAnimation)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.GetComponent<UIButton>() is { } button) button.PressedTint = new Color(255, 255, 255, 128);
        if (obj.GetComponent<EventTriggerListener>() is { } listener) return listener;
        listener = obj.AddComponent<EventTriggerListener>();
        listener._Animation = Animation;
        listener.Sound = Sound;
        listener.endAnimation = endAnimation;
        return listener;
    }

    /// <summary>Destroys the object's listener, when it has one.</summary>
    public static void Remove(SceneObject obj, bool Animation)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.GetComponent<EventTriggerListener>() is { } listener) obj.RemoveComponent(listener);
    }

    protected override void Awake() => _vector3 = Transform.LocalScale;

    // A hidden object takes no pointer: a press or hover it had is over, without events.
    protected override void OnActiveChanged(bool active)
    {
        if (!active) _over = _pressed = _dragging = false;
    }

    protected override void Update()
    {
        var input = Loop.Input;
        var pointer = Loop.Viewport.WindowToReference(input.PointerPosition);
        var over = IsUnder(Loop.UI.HitTest(pointer));

        if (over != _over)
        {
            _over = over;
            Raise(over ? onEnter : onExit);
        }
        if (input.PointerPressed) Press(over, pointer);
        if (_pressed && input.PointerHeld) Drag(pointer);
        if (over && input.WheelMove != 0) Raise(onScroll);
        if (_selected) Selected(input);
        if (input.PointerReleased && _pressed) Release(over);
        _lastPointer = pointer;
    }

    private void Press(bool over, Vector2 pointer)
    {
        if (!over)
        {
            if (_selected) { _selected = false; Raise(onDeselect); }
            return;
        }
        _pressed = true;
        _pressAt = _lastPointer = pointer;
        // A press that only ends an animation stays silent unless the object animates itself.
        if (!(endAnimation && !_Animation)) Raise(onDown);
        if (!_selected) { _selected = true; Raise(onSelect); }
        Raise(onInitializePotentialDrag);
    }

    private void Drag(Vector2 pointer)
    {
        if (!_dragging && Vector2.Distance(pointer, _pressAt) > DragThreshold)
        {
            _dragging = true;
            Raise(onBeginDrag);
        }
        if (_dragging && pointer != _lastPointer) Raise(onDrag);
    }

    private void Selected(InputState input)
    {
        Raise(onUpdateSelect);
        if (input.WasJustPressed(Key.Enter)) Raise(onSubmit);
        if (input.BackPressed) Raise(onCancel);
        if (input.WasPressed(Key.Left) || input.WasPressed(Key.Right)) Raise(onMove);
    }

    private void Release(bool over)
    {
        _pressed = false;
        Raise(onUp);
        if (_dragging)
        {
            _dragging = false;
            if (over) Raise(onDrop);
            Raise(onEndDrag);
        }
        if (over) Raise(onClick);
    }

    private bool IsUnder(UIRect? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    // A callback may destroy the object; the rest of the frame's events then go nowhere.
    private void Raise(Action<SceneObject>? callback)
    {
        if (callback != null && IsActiveAndEnabled) callback(SceneObject);
    }
}
