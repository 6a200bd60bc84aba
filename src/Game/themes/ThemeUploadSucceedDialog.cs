using Zestrel.Engine;
using Zestrel.Themes;

/// <summary>The theme is on the server: share it, or close and find it among the player's own themes.</summary>
public sealed class ThemeUploadSucceedDialog : Dialog
{
    public static readonly Template Template = new("Theme Upload Succeed Dialog", Build);

    public Theme? _theme;

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var dialog = root.AddComponent<ThemeUploadSucceedDialog>();
        DialogFrame.Dress(root, dialog);
        DialogFrame.Panel(root, panel =>
        {
            panel.Label("Title", "Skin_upload_suc_title", skin.Title);
            panel.Label("Content", "Skin_upload_suc_content", skin.Body);
            panel.TextButton("Share", "Global_share", skin, dialog.OnShare);
            panel.TextButton("Close", "Global_close", skin, dialog.OnClose, minWidth: 300, height: 110);
        });
    }

    public void SetUpLoadTheme(Theme theme) => _theme = theme;

    public void OnShare()
    {
        if (_theme != null) ThemeShare.ShareTheme(_theme, create: true, toTheme: false);
    }

    /// <summary>The close button and the back key: leaves the try game for the player's own themes, in this game scene or at home.</summary>
    public void OnClose()
    {
        if (!isShowing) return;
        Close();
        if (ThemeController.IsRetrunGame && GameController.instance is { } game)
        {
            game.ReturnGamesAndShowThemesDialog();
            return;
        }
        ThemeController.IsTryTheme = false;
        ThemeController.IsOpenThemes = true;
        Loop.Scenes.LoadScene(HomeScene.Name);
    }

    protected override void Update()
    {
        if (enableEscape && Loop.Input.BackPressed && DialogController.instance is { } dialogs && dialogs.current == this && dialogs.TakeBackKey()) OnClose();
    }
}
