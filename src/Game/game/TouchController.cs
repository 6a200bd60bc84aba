using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Input;

/// <summary>
/// Turns pointer input into the touch events of the games: one pointer in the single-player game, up to two
/// touches in the battle. Nothing is reported while a dialog is open or the pointer is over the UI.
/// </summary>
public sealed class TouchController : InstanceComponent<TouchController>
{
    public event Action? OnTouchDown;
    public event Action? OnTouchMove;
    public event Action? OnTouchUp;
    public event Action<int, Vector3>? OnTouchDownMulti;
    public event Action<int, Vector3>? OnTouchMoveMulti;
    public event Action<int, Vector3>? OnTouchUpMulti;
    public bool isMulti;
    private bool _pressBeganOverUI;

    protected override void Update()
    {
        var input = Loop.Input;
        if (input.PointerPressed) _pressBeganOverUI = Loop.UI.IsOverUI(input.PointerPosition);
        if (DialogController.instance != null && DialogController.instance.IsDialogShowing()) return;
        if (IsPointerOverUIObject()) return;
        if (isMulti) { ReportTouches(); return; }
        if (input.PointerReleased) OnTouchUp?.Invoke();
        else if (input.PointerPressed) OnTouchDown?.Invoke();
        else if (input.PointerHeld) OnTouchMove?.Invoke();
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
