/*
 * Drives the themes browser and its buy dialog on the home scene, then reads back labels, visible
 * buttons, toasts, stored preferences and recorded requests. A test gets the browser from Open,
 * hands it made-up records through ShowThemes and presses the buttons of the resulting rows. Where
 * a loopback server is used, its address is set before Open and the loading view must be gone
 * before requests are counted, so that what the browser fetches on opening is not mistaken for the
 * result of a tap.
 */
using static Zestrel.Engine.Tests.Net.LoopbackHttpServer;

namespace Zestrel.Gameplay.Tests.Themes;

/// <summary>The browser and its buy dialog at home, over canned server replies.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ThemesBrowserTests : ThemeSceneTest
{
    public ThemesBrowserTests() : base(HomeScene.Name) { }

    /// <summary>
    /// Whatever the browser reads while opening, such as the stored tab, must be set before this
    /// call. The short run afterwards gives the dialog time to open before the caller looks at it.
    /// </summary>
    private ThemesDialog Open()
    {
        var dialog = Assert.IsType<ThemesDialog>(Dialogs.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT));
        Run(0.3);
        return dialog;
    }

    /// <summary>
    /// The defaults make a free theme on the shelf by another creator, so a test names only the
    /// properties it depends on. For a theme of the player's own, the creator must equal the stored
    /// player id.
    /// </summary>
    private static Theme Record(string id, int likes = 0, int uses = 0, int price = 0, string creator = "someone", bool onShelf = true) =>
        new() { skin_id = id, name = "Theme " + id, description = "pictures", amount_liked = likes, amount_in_used = uses, price = price, creator = creator, is_on_shelf = onShelf };

    /// <summary>
    /// Only the names of real tabs are honoured; other text falls back to Hot. The "3" case matters
    /// because .NET enum parsing accepts numeric text, so a bare parse would not reject it.
    /// </summary>
    [Theory]
    [InlineData("Me", ThemesDialog.ThemeType.Me)]
    [InlineData("Last", ThemesDialog.ThemeType.Last)]
    [InlineData("", ThemesDialog.ThemeType.Hot)]
    [InlineData("None", ThemesDialog.ThemeType.Hot)]
    [InlineData("Popular", ThemesDialog.ThemeType.Hot)]
    [InlineData("3", ThemesDialog.ThemeType.Hot)]
    public void The_browser_opens_on_the_stored_tab_and_forgets_it(string stored, ThemesDialog.ThemeType opened)
    {
        PlayerPrefsTools.SaveString(ThemesDialog.KEY_THEMES_DIALOG_CACHE_TYPE, stored);

        var dialog = Open();

        Assert.Equal(opened, dialog._type);
        // Opening consumes the stored tab, so it steers one opening and not the ones after it.
        Assert.Equal("", PlayerPrefsTools.GetString(ThemesDialog.KEY_THEMES_DIALOG_CACHE_TYPE));
        Assert.Equal(opened is ThemesDialog.ThemeType.Me, Shown(dialog.MyButtons));
        // No server: the list shows its empty view.
        Assert.True(Shown(dialog.NoData));
    }

    [Fact]
    public void Closed_by_the_player_the_browser_opens_next_on_popular_but_given_way_to_a_purchase_on_its_tab()
    {
        var dialog = Open();
        Press(dialog, "Newest");
        Input.PressBack();
        Frame();
        // Closing by the player stores "None", which names no tab, so the next opening lands on
        // Hot.
        Assert.Equal("None", PlayerPrefsTools.GetString(ThemesDialog.KEY_THEMES_DIALOG_CACHE_TYPE));
        Run(0.5);

        dialog = Open();
        Assert.Equal(ThemesDialog.ThemeType.Hot, dialog._type);
        Press(dialog, "Newest");
        dialog.ShowThemes([Record("p", price: 30)]);
        Press(dialog.Items.Single(), "Coin");
        Run(0.5);
        // Pressing the price replaces the browser with the buy dialog. That way out must keep the
        // tab, so closing the purchase brings the browser back on Last and not on Hot.
        var buy = Assert.IsType<BuyThemeDialog>(Dialogs.current);
        buy.OnCloseClick();
        Run(0.5);

        Assert.Equal(ThemesDialog.ThemeType.Last, Assert.IsType<ThemesDialog>(Dialogs.current)._type);
    }

    /// <summary>
    /// The figure is not a plain sum: 2 likes and 3 uses give 12, and a theme with neither still
    /// shows 1. Both cases fit (likes + 1) × (uses + 1).
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Popularity 1")]
    [InlineData(2, 3, "Popularity 12")]
    public void A_row_shows_the_popularity_of_likes_and_uses(int likes, int uses, string shown)
    {
        var dialog = Open();

        dialog.ShowThemes([Record("a", likes, uses)]);

        Assert.Equal(shown, dialog.Items.Single().used!.Text);
    }

    [Fact]
    public void A_priced_theme_of_the_player_offers_a_download_never_the_price()
    {
        PlayerPrefsTools.SaveString(Constants.KEY_USER_UUID, "me");
        var dialog = Open();

        // Both records carry the same price, so the creator alone decides which button a row
        // offers.
        dialog.ShowThemes([Record("mine", price: 50, creator: "me"), Record("theirs", price: 50)]);

        var (mine, theirs) = (dialog.Items.First(), dialog.Items.Last());
        Assert.False(Shown(mine.Coin));
        Assert.True(Shown(mine.DownloadButton));
        Assert.True(Shown(theirs.Coin));
        Assert.False(Shown(theirs.DownloadButton));
    }

    [Fact]
    public void A_second_tap_on_like_after_a_successful_like_sends_nothing()
    {
        using var server = new Zestrel.Engine.Tests.Net.LoopbackHttpServer(Reply.Text("{\"code\":0}"));
        Constants.SERVER_URL = server.BaseUrl;
        var dialog = Open();
        Settle(() => !Shown(dialog.loading?.SceneObject));
        // Taken after the opening traffic has ended, so the requests past this count come from the
        // taps below.
        var before = server.Requests.Count;
        dialog.ShowThemes([Record("a", likes: 4)]);
        var row = dialog.Items.Single();

        Press(row, "Like");
        // The flag turns true once the like has succeeded; tapping again earlier would test a like
        // still in flight instead of a finished one.
        Settle(() => row._theme!.user_liked);
        Press(row, "Like");
        Run(0.5);

        Assert.Single(server.Requests.Skip(before), r => r.Target.StartsWith("/api/fruitSkin/like", StringComparison.Ordinal));
        // The total rules out a request of another kind, such as one that takes the like back. The
        // label then reads 5, the 4 likes of the record plus this one.
        Assert.Equal(before + 1, server.Requests.Count);
        Assert.Equal("5", row.LikeNum!.Text);
    }

    [Fact]
    public void A_share_tap_on_a_hidden_own_theme_does_nothing()
    {
        using var server = new Zestrel.Engine.Tests.Net.LoopbackHttpServer(Reply.Text("{\"code\":0}"));
        Constants.SERVER_URL = server.BaseUrl;
        PlayerPrefsTools.SaveString(ThemesDialog.KEY_THEMES_DIALOG_CACHE_TYPE, "Me");
        var dialog = Open();
        Settle(() => !Shown(dialog.loading?.SceneObject));
        var before = server.Requests.Count;
        dialog.ShowThemes([Record("hidden", creator: Utils.getUid(), onShelf: false)]);
        var row = dialog.Items.Single();
        Assert.True(Shown(row.ShareFg));

        // Called directly with the check switched on, since the check is what must stop the share:
        // no loading view appears and no request leaves.
        row.OnShare(needCheck: true);
        Run(0.5);

        Assert.False(Shown(dialog.loading?.SceneObject));
        Assert.Equal(before, server.Requests.Count);
    }

    [Fact]
    public void A_hide_the_server_refused_leaves_the_theme_on_the_shelf_and_the_next_tap_asks_to_hide_again()
    {
        using var server = new Zestrel.Engine.Tests.Net.LoopbackHttpServer(Reply.Text("{\"code\":500}", 500));
        Constants.SERVER_URL = server.BaseUrl;
        PlayerPrefsTools.SaveString(ThemesDialog.KEY_THEMES_DIALOG_CACHE_TYPE, "Me");
        var dialog = Open();
        Settle(() => !Shown(dialog.loading?.SceneObject));
        dialog.ShowThemes([Record("mine", creator: Utils.getUid())]);
        var row = dialog.Items.Single();

        // The second tap shows whether the refusal left the local flag alone. Had the first tap
        // flipped it, the second request would carry true, and the check that both requests carry
        // false would fail.
        for (var tap = 0; tap < 2; tap++)
        {
            Press(row, "Lock");
            // Waits for the refusal to be handled, so the second tap is not made while the first
            // request is still running.
            Settle(() => !Shown(dialog.loading?.SceneObject));
        }

        Assert.True(row._theme!.is_on_shelf);
        Assert.False(Shown(row.ItemFg));
        var puts = server.Requests.Where(r => r.Method == "PUT").ToList();
        Assert.Equal(2, puts.Count);
        Assert.All(puts, put => Assert.Contains("\"is_on_shelf\":false", put.BodyText, StringComparison.Ordinal));
        Assert.DoesNotContain("Your theme is now hidden.", Plugin.Toasts);
    }

    [Fact]
    public void Hiding_an_own_theme_sends_the_flipped_flag_and_the_row_shows_the_veil()
    {
        using var server = new Zestrel.Engine.Tests.Net.LoopbackHttpServer(Reply.Text("{\"code\":0}"));
        Constants.SERVER_URL = server.BaseUrl;
        PlayerPrefsTools.SaveString(ThemesDialog.KEY_THEMES_DIALOG_CACHE_TYPE, "Me");
        var dialog = Open();
        Settle(() => !Shown(dialog.loading?.SceneObject));
        dialog.ShowThemes([Record("mine", creator: Utils.getUid())]);
        var row = dialog.Items.Single();

        Press(row, "Lock");
        // The veil is waited for, not checked at once, because the reply arrives off the frame and
        // the row changes only after it.
        Settle(() => Shown(row.ItemFg));

        var put = server.Requests.Last(r => r.Method == "PUT");
        Assert.Contains("\"is_on_shelf\":false", put.BodyText, StringComparison.Ordinal);
        Assert.Contains($"\"user_id\":\"{Utils.getUid()}\"", put.BodyText, StringComparison.Ordinal);
        Assert.Contains("Your theme is now hidden.", Plugin.Toasts);
    }

    [Fact]
    public void Buying_with_too_few_coins_is_refused_and_with_enough_takes_the_price_once()
    {
        var dialog = Open();
        dialog.ShowThemes([Record("p", price: 30)]);
        Press(dialog.Items.Single(), "Coin");
        Run(0.5);
        var buy = Assert.IsType<BuyThemeDialog>(Dialogs.current);
        // 20 coins are short of the price of 30, so the first attempt must leave the list empty
        // and show one toast. With 50 the purchase goes through and leaves 50 - 30 = 20; a second
        // charge would not leave that balance.
        PlayerInfoController.instance!.info.watermelon2 = 20;

        buy.OnBuyWithCoins();
        Assert.Empty(Themes.BoughtThemeList);
        Assert.Single(Plugin.Toasts, LocalText.Of("Global_no_watermelon"));
        PlayerInfoController.instance!.info.watermelon2 = 50;

        buy.OnBuyWithCoins();
        Run(0.5);

        Assert.Equal(20, PlayerInfoController.instance!.info.watermelon2);
        Assert.Equal(["p"], Themes.BoughtThemeList.Select(t => t.skin_id));
        // A newly made record is asked about, so the purchase must be recognised by the theme's
        // data and not by the object that was bought.
        Assert.False(Themes.IsNeedBuyTheme(Record("p", price: 30)));
        Assert.IsType<ThemesDialog>(Dialogs.current);
    }

    [Fact]
    public void With_no_ad_to_show_the_purchase_waits_eight_seconds_then_says_so_and_leaves_the_magic_mode_set()
    {
        var dialog = Open();
        dialog.ShowThemes([Record("p", price: 30)]);
        Press(dialog.Items.Single(), "Coin");
        Run(0.5);
        var buy = Assert.IsType<BuyThemeDialog>(Dialogs.current);

        buy.OnBuyWithAd();
        // The two runs bracket the eight-second wait: no toast after 7.5, and exactly one by 8.5.
        Run(7.5);
        Assert.Empty(Plugin.Toasts);
        Run(1);

        Assert.Equal([LocalText.Of("ad_load_fail")], Plugin.Toasts);
        Assert.False(Config.IsClassicMode);
        Assert.Empty(Themes.BoughtThemeList);
    }
}
