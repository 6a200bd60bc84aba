public sealed class ThemesDialog : Dialog
{
    public const string KEY_THEMES_DIALOG_CACHE_TYPE = "themes_dialog_cache_type";
    public static void ShowMyThemes() => PlayerPrefsTools.SaveString(KEY_THEMES_DIALOG_CACHE_TYPE, "Me");
}
