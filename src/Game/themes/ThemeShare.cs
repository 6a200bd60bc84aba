namespace Zestrel.Themes;

/// <summary>
/// Hands a theme to the picture share dialog. Until the sharing screens exist in the scene (their dialog
/// registered), a share does nothing.
/// </summary>
public static class ThemeShare
{
    /// <summary>The theme to share next, with whether the player made it and whether the card leads to the theme.</summary>
    public static (Theme theme, bool create, bool toTheme)? Pending { get; private set; }

    public static void ShareTheme(Theme theme, bool create, bool toTheme)
    {
        if (DialogController.instance is not { } dialogs || !dialogs.HasDialog(DialogType.ShareImage)) return;
        Pending = (theme, create, toTheme);
        dialogs.ShowDialog(DialogType.ShareImage, DialogShow.REPLACE_CURRENT);
    }

    public static void Reset() => Pending = null;
}
