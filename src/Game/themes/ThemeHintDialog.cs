/*
 * Shows an introductory page whose two exits each replace it with another dialog: Next opens the
 * picture page, the back key the theme browser. Build lays out the panel and ties the button to
 * OnNext, while Update watches for the back key.
 */
using Zestrel.Engine;

/// <summary>The first page of making a theme: what it takes. Next goes on to the pictures; back returns to the browser.</summary>
public sealed class ThemeHintDialog : Dialog
{
    public static readonly Template Template = new("Theme Hint Dialog", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var dialog = root.AddComponent<ThemeHintDialog>();
        DialogFrame.Dress(root, dialog);
        DialogFrame.Panel(root, panel =>
        {
            panel.Label("Title", "Skin_hint_title", skin.Title);
            panel.Label("Content", "Skin_hint_content", skin.Body);
            panel.Space(10);
            panel.TextButton("Next", "Global_next", skin, dialog.OnNext);
        });
    }

    protected override void Start()
    {
        base.Start();
        FirebaseEvent.LogEvent(FirebaseEvent.SKIN_PREPARE_PAGE);
    }

    public void OnNext() => DialogController.instance?.ShowDialog(DialogType.ThemeUpload, DialogShow.REPLACE_CURRENT);

    protected override void Update()
    {
        // TakeBackKey comes last because it claims the key press: it is asked only when escape is
        // enabled and this dialog is the current one.
        if (!enableEscape || !Loop.Input.BackPressed || DialogController.instance is not { } dialogs || dialogs.current != this || !dialogs.TakeBackKey()) return;
        Close();
        dialogs.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT);
    }
}
