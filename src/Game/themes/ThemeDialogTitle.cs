/*
 * Builds the three tab buttons, colours the chosen one and reports the choice through an event. A
 * tap and a direct call to OnItemClick take the same path, so the colours and the listener's list
 * change together.
 */
using Zestrel.Engine;
using Zestrel.Engine.UI;
using Zestrel.Themes;

/// <summary>The browser's three top tabs: popular, newest and the player's own (favourites first).</summary>
public sealed class ThemeDialogTitle : Component
{
    public UIImage? MostPopular;
    public UIImage? Newest;
    public UIImage? My;

    /// <summary>Fired for every tab choice.</summary>
    public event Action<ThemesDialog.ThemeType>? OnItemSelected;

    public static ThemeDialogTitle Create(UiBuilder ui)
    {
        // Assigned inside the row callback, so the callback has to run before Row returns for the
        // result to be non-null.
        ThemeDialogTitle? title = null;
        var row = ui.Row("Titlebar", tabs =>
        {
            title = tabs.Parent.AddComponent<ThemeDialogTitle>();
            var t = title;
            t.MostPopular = Tab(tabs, "MostPopular", "Skin_tab_popular", () => t.OnItemClick(ThemesDialog.ThemeType.Hot));
            t.Newest = Tab(tabs, "Newest", "Skin_tab_newest", () => t.OnItemClick(ThemesDialog.ThemeType.Last));
            t.My = Tab(tabs, "My", "Skin_tab_my", () => t.OnItemClick(ThemesDialog.ThemeType.Favorite));
        }, spacing: 16);
        return title!;
    }

    /// <summary>
    /// Returns the button's own background image, which Select later tints to mark the choice.
    /// </summary>
    private static UIImage Tab(UiBuilder ui, string name, string key, Action onClick) =>
        ui.Button(name, ImageStyle.Plain(ThemeLook.TabIdle, 40), onClick, 100, 270, new Insets(20, 8),
            row => row.Label("Caption", key, ThemeLook.Line(42, Skin.Default.Palette.Heading, TextAlign.Center)))
            .SceneObject.RequireComponent<UIImage>();

    /// <summary>Gives the chosen tab its selected look, then tells the browser.</summary>
    public void OnItemClick(ThemesDialog.ThemeType type)
    {
        Select(MostPopular, type == ThemesDialog.ThemeType.Hot);
        Select(Newest, type == ThemesDialog.ThemeType.Last);
        // Two types share this tab: Favorite, which a tap sends, and Me, which reaches here only
        // when code passes it.
        Select(My, type is ThemesDialog.ThemeType.Favorite or ThemesDialog.ThemeType.Me);
        // Raised after the recolouring, and also when the tab was already chosen.
        OnItemSelected?.Invoke(type);
    }

    private static void Select(UIImage? tab, bool selected)
    {
        if (tab == null) return;
        tab.Color = selected ? Skin.Default.Palette.Accent : ThemeLook.TabIdle;
        foreach (var text in tab.SceneObject.GetComponentsInChildren<UIText>())
            text.Color = selected ? Skin.Default.Palette.Light : Skin.Default.Palette.Heading;
    }
}
