namespace Zestrel.Themes;

/// <summary>Hands a theme to the picture share dialog, in the scenes that offer it.</summary>
public static class ThemeShare
{
    public static void ShareTheme(Theme theme, bool create, bool toTheme) =>
        ShareImageDialog.Open()?.ShareTheme(theme, create, toTheme);
}
