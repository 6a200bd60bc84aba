/*
 * Shows the name, icon and like count of the theme in use and offers to like or share it. Build
 * lays out empty widgets, and Start fills them from the theme that ThemeController gives, with the
 * icon following later through a callback. A like is passed to OnLikedTheme, so whoever opens the
 * dialog has to set that action before the player taps.
 */
using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.UI;
using Zestrel.Themes;

/// <summary>Asked once during a game played with another player's theme: like it, or share it.</summary>
public sealed class UsedAndShareThemeDialog : Dialog
{
    public static readonly Template Template = new("Used And Share Theme Dialog", Build);

    public UIText? name;
    public UIImage? Icon;
    public UIText? LikedCount;
    /// <summary>The player liked the theme; the game scene posts the like.</summary>
    public Action? OnLikedTheme;
    /// <summary>
    /// Set in Start and null before that, or when there is no controller or current theme; OnShare
    /// then does nothing.
    /// </summary>
    public Theme? _theme;

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var dialog = root.AddComponent<UsedAndShareThemeDialog>();
        DialogFrame.Dress(root, dialog);
        DialogFrame.Panel(root, panel =>
        {
            panel.Label("Title", "Skin_used_title", skin.Title);
            var frame = panel.Element("Icon Frame").Size(240, 240).Background(ImageStyle.Plain(ThemeLook.CardEdge, 36)).SceneObject;
            dialog.Icon = new UiBuilder(frame).Icon("Icon", 240);
            dialog.Icon.SceneObject.RequireComponent<UIRect>().Stretch();
            dialog.Icon.CornerRadius = 36;
            dialog.name = panel.Text("Name", "", ThemeLook.Line(54, skin.Palette.Heading, TextAlign.Center));
            panel.Row("Likes", row =>
            {
                row.Image("Like", ImageStyle.Plain(ThemeItem.LikeSprite, 24), 48, 48);
                dialog.LikedCount = row.Text("LikedCount", "0", ThemeLook.Line(44, skin.Palette.Ink));
            }, spacing: 14);
            panel.Label("Content", "Skin_used_content", skin.Body);
            panel.Row("Buttons", row =>
            {
                row.TextButton("Like Button", "Skin_like", skin, dialog.OnLike, minWidth: 280, height: 130, padding: Ui.SnugPadding);
                row.TextButton("Share", "Global_share", skin, dialog.OnShare, minWidth: 280, height: 130, padding: Ui.SnugPadding);
            }, spacing: 30);
            panel.TextButton("Close", "Global_close", skin, dialog.OnCloseClick, minWidth: 300, height: 110);
        }, DialogFrame.WidePanelWidth);
    }

    protected override void Start()
    {
        base.Start();
        var themes = ThemeController.instance;
        _theme = themes?.GetCurrntTheme();
        // Without a theme the dialog stays as built, with an empty name and "0" likes.
        if (_theme == null || themes == null) return;
        // Called on opening and not from a button, so it happens whichever way the player leaves.
        themes.SaveUsedAndShareTheme(_theme);
        if (name != null) name.Text = EllipsizeText.Shown(_theme.name, ThemeNameDialog.NameLength);
        if (LikedCount != null) LikedCount.Text = _theme.amount_liked.ToString(CultureInfo.InvariantCulture);
        // Hidden until a picture arrives; if the load gives null, it stays hidden and the plain
        // frame remains.
        Icon.Show(false);
        themes.LoadThemeIconSprite(_theme, sprite =>
        {
            // The answer can come after the dialog was closed and destroyed, when the icon must no
            // longer be touched.
            if (IsDestroyed || sprite == null || Icon == null) return;
            Icon.Texture = sprite;
            Icon.Show(true);
        });
    }

    /// <summary>
    /// Sends nothing itself: without a handler in OnLikedTheme the tap just closes the dialog.
    /// </summary>
    public void OnLike()
    {
        OnLikedTheme?.Invoke();
        Close();
    }

    /// <summary>
    /// Does not call Close, so the like button can still be used after sharing.
    /// </summary>
    public void OnShare()
    {
        if (_theme != null) ThemeShare.ShareTheme(_theme, create: false, toTheme: false);
    }
}
