using Zestrel.Engine;
using Zestrel.Engine.Animation;

/// <summary>
/// Base of every dialog: a screen-space panel made from a template, with an open and a close animation.
/// The dialog manager shows, stacks and replaces dialogs; a closed dialog is destroyed, never reused.
/// </summary>
public abstract class Dialog : Component
{
    public const string IdleState = "Idle";
    public const string ShowTrigger = "show";
    public const string HideTrigger = "hide";

    /// <summary>The dialog's animator; the one on the same object when none was set.</summary>
    public Animator? anim;
    /// <summary>The close animation; its length is the delay before the dialog is destroyed.</summary>
    public AnimationClip? hidingAnimation;
    /// <summary>Which dialog this is; written by <see cref="DialogController.GetDialog"/>.</summary>
    public DialogType dialogType;
    /// <summary>Whether the back key closes the dialog.</summary>
    public bool enableEscape = true;
    protected bool isShowing;

    /// <summary>Raised when the open animation starts.</summary>
    public event Action<Dialog>? onDialogOpened;
    /// <summary>Raised when the dialog starts closing; the manager learns of the close here.</summary>
    public event Action<Dialog>? onDialogClosed;
    /// <summary>Raised once the dialog's object has been destroyed.</summary>
    public event Action? onDialogCompleteClosed;

    // Subscribed at creation rather than before the first frame: a dialog replaced in the frame it was shown still gets its hook.
    protected override void Awake()
    {
        anim ??= SceneObject.GetComponent<Animator>();
        onDialogCompleteClosed += OnDialogCompleteClosed;
    }

    protected override void Update() => CheckBackKey();

    /// <summary>
    /// Closes the dialog when the back key went down this frame, the dialog lets it, and it is the one on top.
    /// One press closes one dialog: the one beneath, current again at once, waits for the next press.
    /// Subclasses that override <see cref="Update"/> call this (or the base) too.
    /// </summary>
    protected void CheckBackKey()
    {
        if (!enableEscape || !Loop.Input.BackPressed || DialogController.instance is not { } dialogs) return;
        if (dialogs.current == this && dialogs.TakeBackKey()) Close();
    }

    /// <summary>Activates the dialog and plays its open animation when the animator is idle.</summary>
    public virtual void Show()
    {
        SceneObject.SetActive(true);
        isShowing = true;
        if (anim == null || !IsIdle()) return;
        anim.SetTrigger(ShowTrigger);
        onDialogOpened?.Invoke(this);
    }

    /// <summary>Closes with the close animation, then destroys the dialog; does nothing when not showing.</summary>
    public virtual void Close()
    {
        if (!isShowing) return;
        isShowing = false;
        if (anim != null && IsIdle() && hidingAnimation != null)
        {
            anim.SetTrigger(HideTrigger);
            Timer.Schedule(this, hidingAnimation.Length, DoClose);
        }
        else DoClose();
        onDialogClosed?.Invoke(this);
    }

    /// <summary>Destroys the dialog's object, then raises <see cref="onDialogCompleteClosed"/>.</summary>
    public void DoClose()
    {
        SceneObject.Destroy(SceneObject);
        onDialogCompleteClosed?.Invoke();
    }

    /// <summary>Deactivates the dialog while another is stacked over it.</summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        isShowing = false;
    }

    /// <summary>Whether the animator plays nothing, or its idle state.</summary>
    public bool IsIdle() => anim == null || anim.CurrentState is null or IdleState;

    public void SetIsShowing(bool showing) => isShowing = showing;
    public bool IsShowing() => isShowing;

    /// <summary>The close button's handler.</summary>
    public void OnCloseClick() => Close();

    /// <summary>Runs after the dialog's object was destroyed.</summary>
    protected virtual void OnDialogCompleteClosed() => onDialogCompleteClosed -= OnDialogCompleteClosed;
}
