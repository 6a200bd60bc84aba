using Zestrel.Engine;

namespace Zestrel.Themes;

/// <summary>The dialogs of the themes, for the dialog manager of a scene that offers them.</summary>
public static class ThemeDialogs
{
    public static void Register(DialogController dialogs)
    {
        ArgumentNullException.ThrowIfNull(dialogs);
        dialogs.Register(DialogType.Themes, ThemesDialog.Template);
        dialogs.Register(DialogType.BuyTheme, BuyThemeDialog.Template);
        dialogs.Register(DialogType.UsedAndShareTheme, UsedAndShareThemeDialog.Template);
        dialogs.Register(DialogType.ThemeHint, ThemeHintDialog.Template);
        dialogs.Register(DialogType.ThemeUpload, ThemeUploadDialog.Template);
        dialogs.Register(DialogType.ThemeUploadSetName, ThemeNameDialog.Template);
        dialogs.Register(DialogType.ThemeUploadSucceed, ThemeUploadSucceedDialog.Template);
        dialogs.SceneObject.AddComponent<ThemeReturn>();
    }

    /// <summary>
    /// Picks the theme-making up where a scene change left it: a try game left for editing reopens the picture
    /// page, and an upload closed from its dialog opens the browser on the player's own themes.
    /// </summary>
    private sealed class ThemeReturn : Component
    {
        protected override void Start()
        {
            if (GameController.instance != null || DialogController.instance is not { } dialogs) return;
            if (ThemeController.IsTryTheme)
            {
                ThemeController.IsTryTheme = false;
                dialogs.ShowDialog(DialogType.ThemeUpload, DialogShow.REPLACE_CURRENT);
            }
            else if (ThemeController.IsOpenThemes)
            {
                ThemeController.IsOpenThemes = false;
                ThemesDialog.ShowMyThemes();
                dialogs.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT);
            }
        }
    }
}
