/*
 * Checks the theme controller's rules on folders, purchases, the current theme, staged pictures
 * and recovery at start. Themes are built by Made and given files by WriteThemeFolder, and
 * StartStorage stands for a new start of the game over the same stored settings and folders. Two
 * notions of the theme in use run through the tests: GetCurrntTheme is the one of this run,
 * GetTheme the stored one, and they can differ after a failed load. Loading ends in a callback, so
 * tests reset their outcome variable before each further UseTheme and wait with Settle.
 */
using Zestrel.Engine.Json;
using Zestrel.Engine.Rendering;
using Zestrel.Gameplay.Tests.Shell;

namespace Zestrel.Gameplay.Tests.Themes;

[Collection(GameStaticsCollection.Name)]
public sealed class ThemeControllerTests : ThemeTest
{
    /// <summary>
    /// The defaults describe a free theme of another player that is on the shelf; tests override
    /// only what their rule depends on.
    /// </summary>
    private static Theme Made(string id, int price = 0, string creator = "someone else") =>
        new() { skin_id = id, name = "Theme " + id, price = price, creator = creator, is_on_shelf = true };

    [Fact]
    public void The_folders_lie_under_the_data_folder_and_a_theme_id_never_leaves_them()
    {
        Assert.Equal(DataPath + "/themes/", Themes.root);
        Assert.Equal(DataPath + "/themes/temp/", Themes.tempRootPath);
        Assert.Equal(DataPath + "/themes/zips/", Themes.zipRootPath);
        Assert.True(Directory.Exists(Themes.zipRootPath));
        Assert.Equal(DataPath + "/themes/ab12/fruit_level13.png", Themes.GetFruitSpritePath(Made("ab12"), 13));
        // Each id must end up as a single folder directly below the root. Left as it is, ".."
        // would resolve to the data folder and "a/b" would have themes/a as its parent, so neither
        // would match. The slash is appended because GetDirectoryName drops it and Themes.root
        // ends with one.
        foreach (var hostile in new[] { "..", "../../etc", "a/b", "." })
            Assert.Equal(Themes.root, Path.GetDirectoryName(Path.GetFullPath(Themes.GetThemeRootPath(Made(hostile)))) + "/");
        Assert.Equal(DataPath + "/themes/zips/my_theme_1.zip", Themes.GetZipSavePath("my/theme_1.zip"));
    }

    [Fact]
    public void A_theme_is_downloaded_only_with_its_icon_and_all_thirteen_fruits()
    {
        var theme = Made("t1");
        WriteThemeFolder(theme);
        Assert.True(Themes.CheckThemeDownloaded(theme));

        // One missing fruit out of thirteen is enough to make the theme count as not downloaded.
        File.Delete(Themes.GetFruitSpritePath(theme, 7));

        Assert.False(Themes.CheckThemeDownloaded(theme));
        // A default theme counts as downloaded without any folder, and null is answered with
        // false.
        Assert.True(Themes.CheckThemeDownloaded(new Theme { is_default = true }));
        Assert.False(Themes.CheckThemeDownloaded(null));
    }

    /// <summary>
    /// The default theme carries a price of 50 to show that is_default outweighs the price. In the
    /// last row the creator equals the player id that the test stores, which makes the priced theme
    /// the player's own.
    /// </summary>
    public static TheoryData<string, Theme, bool> Purchases => new()
    {
        { "free", Made("a"), false },
        { "default", new Theme { skin_id = "d", is_default = true, price = 50 }, false },
        { "priced, of another player", Made("b", 30), true },
        { "priced, of the player", Made("c", 30, "me"), false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Only_a_priced_theme_of_another_player_not_bought_yet_must_be_bought(string what, Theme theme, bool needsBuying)
    {
        PlayerPrefsTools.SaveString(Constants.KEY_USER_UUID, "me");

        Assert.True(Themes.IsNeedBuyTheme(theme) == needsBuying, what);
    }

    [Fact]
    public void Buying_the_same_theme_twice_takes_the_price_twice_and_lists_it_twice()
    {
        Profile.AddWatermelon(100);
        var theme = Made("b", 30);

        Themes.BuyTheme(theme, true);
        Themes.BuyTheme(theme, true);
        // The flag decides whether coins are taken: two calls with true cost 2 x 30, leaving 40 of
        // 100, while this third call costs nothing but still adds an entry to the list.
        Themes.BuyTheme(theme, false);

        Assert.Equal(40, Profile.info.watermelon2);
        var stored = JsonRecords.FromJson<BoughtThemes>(PlayerPrefsTools.GetString(ThemeController.KEY_GAME_BOUGHT_THEMES));
        Assert.Equal(["b", "b", "b"], stored!.themes!.Select(t => t.skin_id));
        Assert.False(Themes.IsNeedBuyTheme(theme));
    }

    [Fact]
    public void A_theme_bought_with_coins_is_committed_with_its_price_in_one_write()
    {
        Profile.AddWatermelon(100);
        // Reads coins and number of bought themes together from each committed state. Before the
        // first purchase there is no list, hence the fallback to 0.
        using var committed = new CommittedSettings<(int, int)>(store =>
            (JsonRecords.FromJson<PlayerInfo>(store.GetString(PlayerInfoController.KEY_PLAYER_INFO))!.watermelon2,
             JsonRecords.FromJson<BoughtThemes>(store.GetString(ThemeController.KEY_GAME_BOUGHT_THEMES))?.themes?.Count ?? 0));
        // Commits the starting state (100, 0), so the list has a known first entry.
        Profile.UpdatePlayerInfo();

        Themes.BuyTheme(Made("b", 30), true);

        // A purchase written in two steps would show a state between these, such as (70, 0), coins
        // gone without the theme, or (100, 1), a theme without payment.
        Assert.Equal([(100, 0), (70, 1)], committed.States);
    }

    [Fact]
    public void A_start_removes_what_a_download_cut_short_left_and_keeps_the_themes()
    {
        var kept = Made("kept");
        WriteThemeFolder(kept);
        // Imitates the two leftovers of an interrupted download: a folder with the unpacking
        // suffix and a partial archive among the zips. Both must exist before StartStorage, which
        // does the cleaning.
        var half = Themes.GetThemeRootPath(Made("half")) + ThemeRequest.UnpackingSuffix;
        Directory.CreateDirectory(half);
        File.WriteAllBytes(Path.Combine(half, "fruit_level1.png"), Png(5));
        var part = Themes.GetZipSavePath("half") + ".0123456789abcdef.part";
        File.WriteAllBytes(part, [1, 2, 3]);

        StartStorage();

        Assert.False(Directory.Exists(half));
        Assert.False(File.Exists(part));
        Assert.True(Themes.CheckThemeDownloaded(kept));
    }

    [Fact]
    public void A_used_theme_whose_pictures_fail_stays_current_for_the_run_but_the_next_start_takes_the_stored_one()
    {
        var good = Made("good");
        WriteThemeFolder(good);
        var broken = Made("broken");
        WriteThemeFolder(broken, fruitBytes: "not a picture"u8.ToArray());
        var outcome = "";
        Themes.UseTheme(good, () => outcome = "good", () => outcome = "failed");
        Settle(() => outcome != "");
        // Without this reset the next Settle would return at once on the first theme's outcome.
        outcome = "";

        Themes.UseTheme(broken, () => outcome = "succeeded", () => outcome = "failed");
        Settle(() => outcome != "");

        Assert.Equal("failed", outcome);
        // The failed theme becomes current for this run but is not stored, so the following
        // StartStorage brings back "good".
        Assert.Equal("broken", Themes.GetCurrntTheme()?.skin_id);
        Assert.Equal("good", Themes.GetTheme()?.skin_id);
        StartStorage();
        Assert.Equal("good", Themes.GetCurrntTheme()?.skin_id);
    }

    [Fact]
    public void A_stored_theme_missing_a_fruit_file_starts_with_the_built_in_pictures_and_stays_stored()
    {
        var theme = Made("t2");
        WriteThemeFolder(theme);
        // Stores the theme without loading its pictures; the fruit is deleted only afterwards, so
        // the start meets a stored theme whose folder is incomplete.
        Themes.SaveTheme(theme);
        File.Delete(Themes.GetFruitSpritePath(theme, 13));
        var stored = PlayerPrefsTools.GetString(ThemeController.KEY_GAME_CURRNT_THEME);

        StartStorage();
        Texture? sprite = null;
        Themes.LoadFruitSprite(4, (_, s) => sprite = s);

        Assert.Null(Themes.GetCurrntTheme());
        // Levels count from 1 and the built-in array from 0, so level 4 is fruits[3]. There is no
        // Settle, so the built-in picture must be answered within the call.
        Assert.Same(Themes.fruits[3], sprite);
        Assert.Equal(stored, PlayerPrefsTools.GetString(ThemeController.KEY_GAME_CURRNT_THEME));
    }

    [Fact]
    public void Fruit_pictures_come_from_the_staging_folder_in_a_try_game_and_level_0_has_none()
    {
        // Level 2 is left out on purpose: in a try game a missing staged picture gives null and
        // not the built-in fruit.
        StagePictures(skip: 2);
        ThemeController.IsTryTheme = true;
        var answers = new List<(int, Texture?)>();

        Themes.LoadFruitSprite(0, (l, s) => answers.Add((l, s)));
        Themes.LoadFruitSprite(2, (l, s) => answers.Add((l, s)));
        Themes.LoadFruitSprite(1, (l, s) => answers.Add((l, s)));
        Settle(() => answers.Count == 3);

        // Levels 0 and 2 have nothing to load and answer first; level 1 must be decoded, so it
        // comes third and is compared with the cache entry.
        Assert.Equal([(0, null), (2, null)], answers.Take(2));
        Assert.Same(Images.sprites[Themes.GetUpLoadFruitPath(1)], answers[2].Item2);
    }

    [Fact]
    public void The_used_and_share_prompt_is_due_once_for_a_theme_of_another_player()
    {
        PlayerPrefsTools.SaveString(Constants.KEY_USER_UUID, "me");
        var theirs = Made("theirs");
        WriteThemeFolder(theirs);
        var done = false;
        Themes.UseTheme(theirs, () => done = true, null);
        Settle(() => done);

        Assert.True(Themes.CheckShowUsedAndShareThemeDialog());
        // Recording the theme is what ends the prompt; the check alone does not, and the player's
        // own theme below never makes it due.
        Themes.SaveUsedAndShareTheme(theirs);
        Assert.False(Themes.CheckShowUsedAndShareThemeDialog());
        var mine = Made("mine", creator: "me");
        WriteThemeFolder(mine);
        done = false;
        Themes.UseTheme(mine, () => done = true, null);
        Settle(() => done);
        Assert.False(Themes.CheckShowUsedAndShareThemeDialog());
    }

    [Fact]
    public void Cleaning_the_staging_area_forgets_the_record_and_every_staged_picture()
    {
        StagePictures();
        Themes.InitUpdateTheme("Name", "Desc", true);
        var loaded = false;
        // Puts a staged picture into the cache first, otherwise the last assertion would hold even
        // if cleaning left the cache alone.
        Images.LoadImage(1, Themes.GetUpLoadFruitPath(1), (_, _) => loaded = true);
        Settle(() => loaded);

        Themes.CleanUploadTheme();

        Assert.Null(Themes.GetUploadTheme());
        Assert.Empty(Directory.GetFiles(Themes.tempRootPath));
        Assert.False(Images.sprites.ContainsKey(Themes.GetUpLoadFruitPath(1)));
    }
}
