using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Input;

/// <summary>
/// Turns pointer input into the touch events of the games: one pointer in the single-player game, up to two
/// touches in the battle. Nothing is reported while a dialog is open or the pointer is over the UI.
/// In the single-player game the keys play as a finger does: the arrows or A/D move the aim along the box and
/// Space or Enter lets go, through the same events, so every rule of a touch holds for them too.
/// </summary>
public sealed class TouchController : InstanceComponent<TouchController>
{
    /// <summary>How fast held aiming keys move the aim, in world units per game second: across the box in 1.2 s.</summary>
    public const float KeyAimSpeed = 9f;

    public event Action? OnTouchDown;
    public event Action? OnTouchMove;
    public event Action? OnTouchUp;
    public event Action<int, Vector3>? OnTouchDownMulti;
    public event Action<int, Vector3>? OnTouchMoveMulti;
    public event Action<int, Vector3>? OnTouchUpMulti;
    public bool isMulti;
    private bool _pressBeganOverUI;
    private bool _dialogWasShowing;
    // The held fruit the keys are aiming, and their aim's world x; null while the keys aim nothing.
    private Fruit? _keyFruit;
    private float _keyAimX;

    /// <summary>The world x the player aims at: the keys' aim while they steer the held fruit, else the pointer's.</summary>
    public float AimX => _keyFruit != null ? _keyAimX : Loop.ScreenToWorld(Loop.Input.PointerPosition).X;

    protected override void Update()
    {
        var input = Loop.Input;
        if (input.PointerPressed) _pressBeganOverUI = Loop.UI.IsOverUI(input.PointerPosition);
        // A full-screen ad covers the game like a dialog: neither the pointer nor the keys reach it.
        var dialogShowing = (DialogController.instance != null && DialogController.instance.IsDialogShowing())
            || AdsMgr.instance?.IsFullScreenAdShowing == true;
        var dialogClosed = _dialogWasShowing && !dialogShowing;
        _dialogWasShowing = dialogShowing;
        if (dialogShowing) return;
        // Without a touch screen the battle's first player is the mouse, through the single-pointer events.
        if (isMulti && input.Touches.Count > 0)
        {
            if (!IsPointerOverUIObject()) ReportTouches();
            return;
        }
        if (input.PointerPressed || input.PointerHeld || input.PointerReleased)
        {
            // A pointer in use has the aim; the keys start again from wherever it leaves the fruit.
            _keyFruit = null;
            if (IsPointerOverUIObject()) return;
            if (input.PointerReleased) OnTouchUp?.Invoke();
            else if (input.PointerPressed) OnTouchDown?.Invoke();
            else OnTouchMove?.Invoke();
            return;
        }
        if (isMulti) return;
        // A mouse resting over a button does not stop the keys: they never press what lies under it. A key that
        // closed a dialog in this frame, before we looked, is not also a drop.
        if (!dialogClosed) SteerWithKeys(input);
    }

    /// <summary>
    /// The keys as one finger on the held fruit: an aiming key puts it down (at first where the fruit is), the aim
    /// then follows the held keys, and Space or Enter lifts it. Each new fruit starts from its own place.
    /// </summary>
    private void SteerWithKeys(InputState input)
    {
        var game = Game.instance;
        var held = game?.HeldFruit;
        if (_keyFruit != held) _keyFruit = null;
        var left = input.IsHeld(Key.Left) || input.IsHeld(Key.A);
        var right = input.IsHeld(Key.Right) || input.IsHeld(Key.D);
        var drop = input.WasJustPressed(Key.Space) || input.WasJustPressed(Key.Enter);
        var starting = _keyFruit == null;
        if (starting)
        {
            // No fruit to aim while the next one is being dealt: the keys wait for it, as the drop cooldown asks.
            if (held == null || !(left || right || drop)) return;
            (_keyFruit, _keyAimX) = (held, held.Transform.Position.X);
        }
        var direction = (right ? 1 : 0) - (left ? 1 : 0);
        _keyAimX = game!.ClampAim(_keyAimX + direction * KeyAimSpeed * Loop.Time.DeltaTime);
        if (drop)
        {
            OnTouchUp?.Invoke();
            _keyFruit = null;
        }
        // Until the game takes the finger down (it refuses while a prop is in use), it is put down again.
        else if (starting || !game.MouseButtonDown) OnTouchDown?.Invoke();
        else OnTouchMove?.Invoke();
    }

    /// <summary>Whether the pointer, or a first touch that is just beginning, is over a UI element.</summary>
    public bool IsPointerOverUIObject()
    {
        var input = Loop.Input;
        // The mouse is always somewhere; like a finger, a press that began on open ground keeps its events
        // when it slides over a button, and one that began on a button keeps none.
        var held = input.PointerHeld || input.PointerReleased;
        if (held ? _pressBeganOverUI : Loop.UI.IsOverUI(input.PointerPosition)) return true;
        var touches = input.Touches;
        return touches.Count > 0 && touches[0].Phase == TouchPhase.Began && Loop.UI.IsOverUI(touches[0].Position);
    }

    private void ReportTouches()
    {
        var touches = Loop.Input.Touches;
        for (var index = 0; index < 2 && index < touches.Count; index++)
        {
            var touch = touches[index];
            var world = new Vector3(Loop.ScreenToWorld(touch.Position), 0);
            switch (touch.Phase)
            {
                case TouchPhase.Ended: OnTouchUpMulti?.Invoke(index, world); break;
                case TouchPhase.Began: OnTouchDownMulti?.Invoke(index, world); break;
                case TouchPhase.Moved: OnTouchMoveMulti?.Invoke(index, world); break;
            }
        }
    }
}
