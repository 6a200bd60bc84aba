/*
 * Checks the share card of a fruit theme: its sentence, its pictures and the places that open it.
 * Record builds a theme in memory and OnDisk gives it a folder with pictures, which decides
 * whether a theme is ready to share or has to be downloaded first. Some tests fill the card
 * directly through ShareTheme, others press the share button of the browser, the prompt or the
 * upload dialog and then look for the card with SharedCard. Pictures and dialogs arrive over
 * several frames, so checks follow a Settle or a Run.
 */
using Zestrel.Analytics;
using Zestrel.Engine.Rendering;
using Zestrel.Gameplay.Tests.Themes;

namespace Zestrel.Gameplay.Tests.Social;

/// <summary>The theme card at home: its texts, its fruits from the theme's folder, and the three ways the themes open it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShareThemeTests : ThemeSceneTest
{
    private const string Link = "https://example.org/z";
    private readonly InMemoryEvents _recorded = new();

    /// <summary>
    /// The link is fixed here because the shared text ends with it.
    /// </summary>
    public ShareThemeTests() : base(HomeScene.Name)
    {
        AnalyticsServices.Events = _recorded;
        Constants.ShareUrl = Link;
    }

    /// <summary>
    /// The creator decides the wording: with the player's own uid the theme counts as self-made.
    /// </summary>
    private static Theme Record(string id, string creator = "someone") =>
        new() { skin_id = id, name = "Pip " + id, description = "pictures", creator = creator, is_on_shelf = true };

    /// <summary>The theme's folder with a picture of its own for every level but <paramref name="missing"/>.</summary>
    private static Theme OnDisk(Theme theme, params int[] missing)
    {
        // The folder has to exist before the icon and the level pictures are written. Each level's
        // picture is made from level * 15, so level 1 gets 15 and level 2 gets 30; the byte cast
        // keeps the values distinct up to level 17, where 255 is reached.
        Directory.CreateDirectory(Themes.GetThemeRootPath(theme));
        File.WriteAllBytes(Path.Combine(Themes.GetThemeRootPath(theme), Themes.theme_icon_file_name), TestPictures.Png(5));
        for (var level = 1; level <= ThemeController.LevelCount; level++)
            if (!missing.Contains(level)) File.WriteAllBytes(Themes.GetFruitSpritePath(theme, level), TestPictures.Png((byte)(level * 15)));
        return theme;
    }

    /// <summary>
    /// Null both when another dialog is current and when the share dialog shows a different kind of
    /// card, so a test cannot mistake a score card for a theme card.
    /// </summary>
    private ShareImageDialog? SharedCard() => Current<ShareImageDialog>() is { share_type: ShareImageDialog.share_theme } dialog ? dialog : null;

    private static ShareTheme CardOf(ShareImageDialog dialog) => dialog.share!.SceneObject.RequireComponent<ShareTheme>();

    /// <summary>
    /// The picture a level has without any theme, used as the reference for cells that were not
    /// replaced.
    /// </summary>
    private static Texture BuiltIn(int level) => Texture.FromAsset(FruitTemplates.Definition(level).Picture);

    [Theory]
    [InlineData(true, true, "I made my own fruit theme \"Pip a\"! Search for \"Pip a\" in Zestrel and play with it!")]
    [InlineData(true, false, "I made my own fruit theme \"Pip a\"! Search for \"Pip a\" in Zestrel and play with it!")]
    [InlineData(false, true, "I'm playing Zestrel with the theme \"Pip a\"! Come and try it!")]
    [InlineData(false, false, "I'm playing Zestrel with the theme \"Pip a\"! Come and try it!")]
    public void The_card_says_who_made_the_theme_and_on_close_leads_back_to_the_browser_when_asked(bool create, bool toTheme, string text)
    {
        var dialog = ShareImageDialog.Open()!;

        dialog.ShareTheme(Record("a"), create, toTheme);

        // The sentence depends only on who made the theme; the flag for going back does not change
        // it.
        Assert.Equal(text + "\n" + Link, dialog.shareContent);
        Assert.Equal((ShareImageDialog.share_theme, 0, toTheme), (dialog.share_type, dialog.border, dialog.toTheme));
        Assert.Equal("\"Pip a\"", CardOf(dialog).name.Text);
        Assert.Contains("skin_share_show", _recorded.Names());

        dialog.Close();
        Run(0.5);
        // The browser must be open after the close exactly when the card was told to lead back to
        // it.
        Assert.Equal(toTheme, Current<ThemesDialog>() != null);
    }

    [Fact]
    public void Each_cell_shows_the_themes_picture_of_its_level_and_a_missing_one_keeps_the_built_in_fruit()
    {
        // Level 5 has no file, which makes it the one cell that has to fall back.
        var theme = OnDisk(Record("b"), missing: 5);
        var dialog = ShareImageDialog.Open()!;

        dialog.ShareTheme(theme, create: false, toTheme: false);
        var cells = CardOf(dialog).fruits;
        // Waits until all cells but one differ from their built-in fruit; waiting for the full
        // count would never end, as level 5 stays as it is.
        Settle(() => cells.Count(c => c.image.Texture != BuiltIn(c.level)) == ThemeController.LevelCount - 1);

        Assert.Equal(Enumerable.Range(1, ThemeController.LevelCount), cells.Select(c => c.level).Order());
        // Keys tell where a texture came from: the file's path for a loaded picture, the asset's
        // key for the built-in one.
        foreach (var cell in cells)
            Assert.Equal(cell.level == 5 ? BuiltIn(5).Key : Themes.GetFruitSpritePath(theme, cell.level), cell.image.Texture!.Key);
    }

    [Fact]
    public void The_built_in_theme_shows_the_release_fruits()
    {
        var dialog = ShareImageDialog.Open()!;

        dialog.ShareTheme(new Theme { skin_id = "0", name = "Classic Fruits", is_default = true }, create: false, toTheme: false);
        Run(0.3);

        // Compares instances and not just keys, so the cell must hold the very texture that the
        // asset lookup returns.
        Assert.All(CardOf(dialog).fruits, cell => Assert.Same(BuiltIn(cell.level), cell.image.Texture));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_browser_row_shares_its_theme_once_it_is_ready(bool own, bool onDisk)
    {
        // The browser's tab is read from the preferences, so "Me" has to be stored before the
        // dialog opens.
        if (own) PlayerPrefsTools.SaveString(ThemesDialog.KEY_THEMES_DIALOG_CACHE_TYPE, "Me");
        var browser = Assert.IsType<ThemesDialog>(Dialogs.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT));
        Run(0.3);
        var theme = Record("c", creator: own ? Utils.getUid() : "someone");
        if (onDisk) OnDisk(theme);
        browser.ShowThemes([theme]);

        Press(browser.Items.Single(), "share");
        // Without its folder the theme downloads from a server there is none of; nothing is shared.
        Settle(() => SharedCard() != null || !Shown(browser.loading?.SceneObject));
        Run(0.3);

        var dialog = SharedCard();
        // A card appears only for the theme that has its folder; without one the test ends after
        // this check.
        Assert.Equal(onDisk, dialog != null);
        if (dialog == null) return;
        Assert.True(dialog.toTheme);
        Assert.StartsWith(own ? "I made my own fruit theme" : "I'm playing Zestrel", dialog.shareContent, StringComparison.Ordinal);
        Assert.Equal("\"Pip c\"", CardOf(dialog).name.Text);
    }

    [Theory]
    [InlineData(DialogType.UsedAndShareTheme, false)]
    [InlineData(DialogType.ThemeUploadSucceed, true)]
    public void The_prompt_and_the_upload_dialog_share_the_theme_card_without_leading_back(DialogType from, bool create)
    {
        var theme = OnDisk(Record("d", creator: create ? Utils.getUid() : "someone"));
        Themes.UseTheme(theme, null, null);
        // Using a theme completes over later frames, so the dialog is opened only once the theme
        // in use is the new one.
        Settle(() => Themes.GetTheme()?.skin_id == "d");
        var opened = Dialogs.ShowDialog(from, DialogShow.REPLACE_CURRENT)!;
        // The upload dialog is told which theme it is about, while the prompt gets none here and
        // relies on the theme in use.
        if (opened is ThemeUploadSucceedDialog uploaded) uploaded.SetUpLoadTheme(theme);
        Run(0.3);

        Press(opened, "Share");
        Run(0.3);

        var dialog = SharedCard();
        Assert.NotNull(dialog);
        // Unlike a browser row, these two do not send the player to the browser when the card
        // closes.
        Assert.False(dialog.toTheme);
        Assert.StartsWith(create ? "I made my own fruit theme \"Pip d\"" : "I'm playing Zestrel with the theme \"Pip d\"", dialog.shareContent, StringComparison.Ordinal);
        Assert.Equal("\"Pip d\"", CardOf(dialog).name.Text);
    }
}
