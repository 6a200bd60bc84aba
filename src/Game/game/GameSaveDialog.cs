using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>
/// Asked when the game scene opens on a saved game of the mode: continue it, or start afresh. The save stays
/// for a resume and is deleted for a new game; the scene starts whichever once the dialog has closed.
/// </summary>
public sealed class GameSaveDialog : Dialog
{
    public const string TitleKey = "Popup_game_save_title";
    public const string ContentKey = "Popup_game_save_content";
    public const string RecoverKey = "Global_continue";
    public const string CancelKey = "Global_new_game";

    public static readonly Template Template = new("Game Save Dialog", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var dialog = root.AddComponent<GameSaveDialog>();
        DialogFrame.Dress(root, dialog);
        DialogFrame.Panel(root, panel =>
        {
            panel.Label("Title", TitleKey, skin.Title);
            panel.Label("Content", ContentKey, skin.Body);
            panel.Space(10);
            panel.TextButton("Continue", RecoverKey, skin, dialog.OnRecoverClick);
            panel.TextButton("New Game", CancelKey, skin, dialog.OnCancelClick);
        });
    }

    /// <summary>Keeps the save, so the game resumes.</summary>
    public void OnRecoverClick()
    {
        if (isShowing) Close();
    }

    /// <summary>Deletes the mode's save, so a new game starts.</summary>
    public void OnCancelClick()
    {
        if (!isShowing) return;
        GameSaveController.instance?.CleanCache();
        Close();
    }

    // Backing out of the question is a no to the old game, not a way to leave it pending.
    protected override void Update()
    {
        if (enableEscape && Loop.Input.BackPressed && DialogController.instance?.IsDialogShowing(dialogType) == true) OnCancelClick();
    }
}
