/*
 * Lays out a hidden panel with an edit and an upload button and swaps them for an uploading status
 * while a request runs. The upload goes to ThemeController, and both of its outcomes bring the
 * buttons back. Editing returns to the picture page either inside the running scene or by loading
 * the home scene.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.UI;
using Zestrel.Themes;

/// <summary>
/// The game scene's panel when a try game ends or is paused: edit the pictures again, or upload the theme.
/// A failed upload keeps the pictures and the record, so it can be tried again.
/// </summary>
public sealed class ThemeConfirm : Component
{
    public SceneObject? edit;
    public SceneObject? upload;
    public Loading? loading;
    private UIText? _status;

    public static ThemeConfirm Create(SceneObject canvas)
    {
        var skin = Skin.Default;
        var root = new UiBuilder(canvas).Element("ThemeConfirm").Stretch().Background(skin.Dimmer);
        var confirm = root.SceneObject.AddComponent<ThemeConfirm>();
        new UiBuilder(root.SceneObject).Column("Panel", panel =>
        {
            panel.Label("Title", "Skin_confirm_title", skin.Title);
            confirm.edit = panel.TextButton("edit", "Skin_edit", skin, confirm.OnEdit, minWidth: 420, height: 140).SceneObject;
            confirm.upload = panel.TextButton("upload", "Skin_upload", skin, confirm.OnUpload, minWidth: 420, height: 140).SceneObject;
            confirm._status = panel.Label("Status", "global_uploading", skin.Heading);
        }, spacing: 30, padding: new Insets(70, 80, 70, 70), align: Align.Center)
            .Background(skin.Panel).FitContent().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DialogFrame.PanelWidth, 0));
        confirm.loading = Loading.Create(root.SceneObject);
        // The root is handed back inactive, so the caller has to activate it when the try game
        // ends or pauses.
        root.SceneObject.SetActive(false);
        return confirm;
    }

    protected override void Start() => ShowButtons(true);

    /// <summary>
    /// One flag drives everything, so the buttons and the uploading status are not shown together.
    /// </summary>
    private void ShowButtons(bool shown)
    {
        edit?.SetActive(shown);
        upload?.SetActive(shown);
        _status?.SceneObject.SetActive(!shown);
        if (shown) loading?.Hide();
        else loading?.StartAnim();
    }

    /// <summary>Back to the pictures: in this scene when the try game began in it, else through home.</summary>
    public void OnEdit()
    {
        FirebaseEvent.LogEvent(FirebaseEvent.SKIN_PLAY_PAGE_EDIT);
        if (ThemeController.IsRetrunGame && GameController.instance is { } game)
        {
            game.ReturnGamesAndShowThemeUploadDialog();
            return;
        }
        // IsTryTheme is still set here; the home scene's ThemeReturn sees it and reopens the
        // picture page.
        Loop.Scenes.LoadScene(HomeScene.Name);
    }

    public void OnUpload()
    {
        // Hiding the buttons before the request starts keeps a second tap from sending a second
        // upload.
        ShowButtons(false);
        FirebaseEvent.LogEvent(FirebaseEvent.SKIN_PLAY_PAGE_RELESE);
        if (ThemeController.instance is not { } themes)
        {
            OnUploadFailed();
            return;
        }
        // By the time the success callback runs, UpLoadTheme has emptied the staging folder and
        // dropped its record, so the dialog must take the theme passed in here.
        themes.UpLoadTheme(theme =>
        {
            ShowButtons(true);
            if (DialogController.instance?.ShowDialog(DialogType.ThemeUploadSucceed, DialogShow.REPLACE_CURRENT) is ThemeUploadSucceedDialog done)
                done.SetUpLoadTheme(theme);
        }, OnUploadFailed);
    }

    private void OnUploadFailed()
    {
        ThemeLook.Toast("Skin_upload_fail");
        ShowButtons(true);
    }
}
