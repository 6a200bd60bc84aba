using Zestrel.Engine;

/// <summary>
/// Creates dialogs from their templates by type, shows them under a policy against the current one, keeps
/// the stack of open dialogs and answers whether one is showing (still true for a tenth of a second after
/// the last one closed, so the tap that closed it does not reach the game).
/// </summary>
public sealed class DialogController : InstanceComponent<DialogController>
{
    /// <summary>How long after a close <see cref="IsDialogShowing()"/> still answers true, in game seconds.</summary>
    public const float CloseGrace = 0.1f;

    private readonly Dictionary<DialogType, Template> _templates = new();
    private long _backKeyFrame = -1;

    /// <summary>The dialog on top, or none.</summary>
    public Dialog? current;
    /// <summary>The dialogs opened and not yet closed, the current one on top.</summary>
    public readonly Stack<Dialog> dialogs = new();
    /// <summary>True while a dialog is up and for <see cref="CloseGrace"/> after one closed.</summary>
    public bool IsShowing;

    /// <summary>Raised after every successful show.</summary>
    public event Action? onDialogsOpened;
    /// <summary>Raised when the current dialog closes, with its type.</summary>
    public event Action<DialogType>? onDialogsClosed;

    /// <summary>Sets the template that dialogs of <paramref name="type"/> are made from; the dialog's owner calls it when its scene is built.</summary>
    public void Register(DialogType type, Template template) => _templates[type] = template;

    /// <summary>The templates registered so far, by type.</summary>
    public IReadOnlyDictionary<DialogType, Template> Templates => _templates;

    /// <summary>Claims this frame's back-key press for one dialog; false once a dialog has taken it.</summary>
    public bool TakeBackKey()
    {
        var frame = Time.FrameCount;
        if (_backKeyFrame == frame) return false;
        _backKeyFrame = frame;
        return true;
    }

    /// <summary>Whether dialogs of <paramref name="type"/> can be made here.</summary>
    public bool HasDialog(DialogType type) => _templates.ContainsKey(type);

    /// <summary>The form for buttons: shows the dialog only when none is showing.</summary>
    public void ShowDialog(int type) => ShowDialog(GetDialog((DialogType)type), DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);

    /// <summary>Shows a new dialog of the type under the policy; the new dialog, or null when the type has no template.</summary>
    public Dialog? ShowDialog(DialogType type, DialogShow option)
    {
        var dialog = GetDialog(type);
        ShowDialog(dialog, option);
        return dialog is { IsDestroyed: false } ? dialog : null;
    }

    /// <summary>A new, not yet shown dialog of the type, at the manager's position as a scene root; null when the type has no template.</summary>
    public Dialog? GetDialog(DialogType type)
    {
        if (!Enum.IsDefined(type)) throw new ArgumentOutOfRangeException(nameof(type), type, "Not a dialog type.");
        if (!_templates.TryGetValue(type, out var template)) return null;
        var dialog = template.Instantiate(SceneObject.Scene, Transform.Position).GetComponent<Dialog>()
            ?? throw new InvalidOperationException($"The template of dialog {type} has no Dialog component.");
        dialog.dialogType = type;
        return dialog;
    }

    /// <summary>Shows <paramref name="dialog"/>, doing with the current dialog what <paramref name="option"/> says.</summary>
    public void ShowDialog(Dialog? dialog, DialogShow option)
    {
        if (dialog == null) return;
        StopAllRoutines();
        if (current != null)
        {
            switch (option)
            {
                case DialogShow.DONT_SHOW_IF_OTHERS_SHOWING:
                    SceneObject.Destroy(dialog.SceneObject);
                    return;
                case DialogShow.REPLACE_CURRENT:
                    current.Close();
                    break;
                case DialogShow.STACK:
                    current.Hide();
                    break;
            }
        }
        current = dialog;
        if (option != DialogShow.SHOW_PREVIOUS)
        {
            dialog.onDialogClosed += OnOneDialogClosed;
            dialogs.Push(dialog);
        }
        current.Show();
        IsShowing = true;
        onDialogsOpened?.Invoke();
    }

    public void CloseCurrentDialog() => current?.Close();

    public void CloseDialog(DialogType type)
    {
        if (current != null && current.dialogType == type) current.Close();
    }

    public bool IsDialogShowing() => current != null || IsShowing;

    public bool IsDialogShowing(DialogType type) => current != null && current.dialogType == type;

    /// <summary>Forgets the stack; the current dialog stays.</summary>
    public void CleanDialogs() => dialogs.Clear();

    public void OnOneDialogClosed(Dialog dialog)
    {
        IsShowing = true;
        StopAllRoutines();
        if (dialog == current)
        {
            current = null;
            if (dialogs.Count > 0) dialogs.Pop();
            onDialogsClosed?.Invoke(dialog.dialogType);
            if (dialogs.Count > 0) ShowDialog(dialogs.Peek(), DialogShow.SHOW_PREVIOUS);
        }
        if (dialog.dialogType == DialogType.GuideHand) IsShowing = false;
        else Timer.Schedule(this, CloseGrace, () => IsShowing = false);
    }
}
