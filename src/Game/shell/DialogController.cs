using Zestrel.Engine;

/// <summary>
/// Creates dialogs from their templates by type and keeps the stack of open ones. Only the types whose
/// templates are registered can be shown; asking for another answers null, and the caller carries on
/// without it.
/// </summary>
public sealed class DialogController : InstanceComponent<DialogController>
{
    private readonly Dictionary<DialogType, Template> _templates = new();
    private readonly List<Dialog> _open = new();


    public void Register(DialogType type, Template template) => _templates[type] = template;

    public bool IsDialogShowing()
    {
        _open.RemoveAll(d => d.IsDestroyed);
        return _open.Count > 0;
    }

    /// <summary>Shows a dialog of the type under the policy; null when the type has no template or the policy declines.</summary>
    public Dialog? ShowDialog(DialogType type, DialogShow show)
    {
        if (!_templates.TryGetValue(type, out var template)) return null;
        if (show == DialogShow.DONT_SHOW_IF_OTHERS_SHOWING && IsDialogShowing()) return null;
        if (show == DialogShow.REPLACE_CURRENT && IsDialogShowing()) _open[^1].Close();
        var dialog = template.Instantiate(System.Numerics.Vector3.Zero).GetComponent<Dialog>();
        if (dialog == null) throw new InvalidOperationException($"The template of dialog {type} has no Dialog component.");
        _open.Add(dialog);
        return dialog;
    }
}

/// <summary>Base of every dialog: a UI panel that closes by destroying itself.</summary>
public abstract class Dialog : Component
{
    public virtual void Close() => SceneObject.Destroy(SceneObject);
}

/// <summary>The revive offer at the end of a game; answers (rebirth, useAds).</summary>
public abstract class ReviveDialog : Dialog
{
    public Action<bool, bool>? OnCallback;
}
