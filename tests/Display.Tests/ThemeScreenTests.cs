/*
 * Puts the theme dialogs and the themed board into the shared window and saves a screenshot of
 * each, with a few checks on colours, texts and active objects. Start brings up a new game on a
 * scene with its data path in a temporary folder; OnDisk and Stage then write generated fruit
 * pictures where ThemeController looks for applied and for uploaded themes. Both need the
 * controller's instance, so they come after Start. Theme changes finish through callbacks, and
 * Settle runs frames until a condition holds and then lets the screen come to rest. Many pictures
 * are meant for the eye, so a passing test does not prove that a layout is right.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Color = Zestrel.Engine.Rendering.Color;

namespace Zestrel.Display.Tests;

/// <summary>
/// The theme screens in a real window, as screenshots to look at: the browser's tabs with rows, the purchase,
/// the pages of making a theme, the picker, the try game's panel, and a board whose fruits took a theme.
/// </summary>
[Collection("Window")]
public sealed class ThemeScreenTests(WindowFixture window) : IDisposable
{
    /// <summary>
    /// The game time one frame covers, in seconds; the waiting loops below add it up, so 0.5 s is
    /// about 30 frames.
    /// </summary>
    private const float Frame = 1f / 60;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zestrel-theme-screens", Guid.NewGuid().ToString("N"));

    /// <summary>A fruit picture of our own: a disk in the level's hue with a lighter ring, on transparency.</summary>
    internal static byte[] Drawn(int level, int side = 256)
    {
        // Steps of 27 degrees keep levels 1 to 13 apart, from 27 to 351. Larger numbers wrap
        // round: 15 gives 405, which becomes 45.
        var hue = level * 27 % 360;
        var (r, g, b) = FromHue(hue);
        var rgba = new byte[side * side * 4];
        var centre = side / 2f;
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                // The distance from the pixel's middle to the disk's centre, as a part of the
                // radius: 0 at the centre, 1 at the rim.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(centre)) / centre;
                // Skipped pixels keep the zeros of the new array, alpha included, and so stay
                // transparent.
                if (d > 1) continue;
                // The disk darkens from full colour at its centre to 0.76 of it at 0.8 of the
                // radius; beyond that the ring is a quarter brighter than the base colour.
                var shade = d > 0.8f ? 1.25f : 1 - 0.3f * d;
                // Pixels lie row by row, four bytes each, in the order red, green, blue, alpha.
                var i = (y * side + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (Clamp(r * shade), Clamp(g * shade), Clamp(b * shade), 255);
            }
        return new Picture(side, side, rgba).EncodePng();
    }

    /// <summary>
    /// The ring can pass the range of a byte: 240 * 1.25 is 300, which has to be held at 255 before
    /// the cast.
    /// </summary>
    private static byte Clamp(float v) => (byte)Math.Clamp(v, 0, 255);

    private static (float, float, float) FromHue(int hue)
    {
        // The strength of the second channel, which rises and falls between 0 and 1 as the hue
        // crosses each 60 degree sector. For hue 135 it is 0.25.
        var x = 1 - Math.Abs(hue / 60f % 2 - 1);
        // Integer division picks the sector: 135 falls in sector 2, giving (0, 1, 0.25). Hues from
        // 300 to 359 take the last arm.
        var (r, g, b) = (hue / 60) switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        // Lifts each channel into 60 to 240, so that no colour is fully black or white. Hue 135
        // ends as (60, 240, 105).
        return (60 + r * 180, 60 + g * 180, 60 + b * 180);
    }

    private GameLoop Start(string scene)
    {
        var loop = window.StartGame();
        Directory.CreateDirectory(_data);
        // Set before the scene loads, and before any test asks ThemeController for a path.
        Constants.PersistentDataPath = _data;
        loop.Scenes.LoadSceneNow(scene);
        for (var t = 0f; t < 0.5f; t += Frame) loop.Frame(Frame);
        return loop;
    }

    private static void Settle(GameLoop loop, Func<bool> condition)
    {
        // A frame runs before each look at the condition, so at least one is drawn even when it
        // holds already. The 20 s limit is wall time.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            loop.Frame(Frame);
            return condition();
        }, TimeSpan.FromSeconds(20)), "the screen did not settle");
        // Runs another 0.6 s of game time after the condition holds, so that a shot is not taken
        // on the very frame of the change.
        for (var t = 0f; t < 0.6f; t += Frame) loop.Frame(Frame);
    }

    /// <summary>
    /// Returns a theme whose icon and 13 fruits are already written. The id's length and the likes
    /// shift the hues, so themes differ in looks: "neon" with 3 likes has icon number 15, and its
    /// level 1 fruit is drawn as number 5.
    /// </summary>
    private static Theme OnDisk(string id, string name, int likes, int uses, int price = 0, string creator = "someone", bool onShelf = true)
    {
        var theme = new Theme { skin_id = id, name = name, description = "Thirteen hand-drawn fruits", amount_liked = likes, amount_in_used = uses, price = price, creator = creator, is_on_shelf = onShelf };
        var themes = ThemeController.instance!;
        Directory.CreateDirectory(themes.GetThemeRootPath(theme));
        File.WriteAllBytes(themes.GetThemeRootPath(theme) + "/" + themes.theme_icon_file_name, Drawn(id.Length * 3 + likes));
        for (var level = 1; level <= 13; level++) File.WriteAllBytes(themes.GetFruitSpritePath(theme, level), Drawn(level + id.Length));
        return theme;
    }

    /// <summary>
    /// Writes the pictures of a theme in the making, the icon and levels 1 to upTo. It creates no
    /// folder, so the upload paths must already have theirs.
    /// </summary>
    private void Stage(int upTo = 13)
    {
        var themes = ThemeController.instance!;
        File.WriteAllBytes(themes.GetUpLoadFruitsIconPath(), Drawn(5));
        for (var level = 1; level <= upTo; level++) File.WriteAllBytes(themes.GetUpLoadFruitPath(level), Drawn(level));
    }

    [Theory]
    [InlineData(StringController.EN)]
    [InlineData(StringController.JP)]
    public void The_browser_shows_rows_to_buy_download_apply_and_the_one_in_use(string language)
    {
        var loop = Start(HomeScene.Name);
        StringController.instance!.SetLanguage(language);
        var dialog = Assert.IsType<ThemesDialog>(DialogController.instance!.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT));
        for (var t = 0f; t < 0.6f; t += Frame) loop.Frame(Frame);
        var inUse = OnDisk("pastel", "Pastel", 12, 40);
        var used = false;
        // The theme counts as in use only once the callback has run, so the list is not shown
        // before that.
        ThemeController.instance!.UseTheme(inUse, () => used = true, null);
        Settle(loop, () => used);
        dialog.ShowThemes([inUse, OnDisk("neon", "Neon nights", 3, 2), new Theme { skin_id = "planets", name = "Planets", description = "The solar system", price = 120, amount_liked = 7 },
            new Theme { skin_id = "sweets", name = "Sweets", description = "Cakes and candy", amount_in_used = 4 }, new Theme { is_default = true }]);
        // Only some icons are waited for: "planets" and "sweets" are given as records, with no
        // pictures written for them.
        Settle(loop, () => dialog.Items.Count(i => i.Icon!.SceneObject.ActiveSelf) >= 3);

        var shot = window.Shoot(loop, $"themes-browser-{language}");

        var row = dialog.Items.First().SceneObject.RequireComponent<Zestrel.Engine.UI.UIRect>().Rect;
        // Samples the first row, which holds inUse, 14 units in from its left edge at half height,
        // and expects the green mark there. The point is converted to window pixels because the
        // shot is in them.
        Assert.True(Screenshot.Distance(shot.Mean(loop.Viewport.ReferenceToWindow(new Vector2(row.X + 14, row.Centre.Y)), 2), new Color(92, 170, 74)) < 40, "the theme in use is marked");
    }

    [Fact]
    public void The_players_own_themes_show_visibility_and_share_and_a_hidden_one_is_veiled()
    {
        var loop = Start(HomeScene.Name);
        ThemesDialog.ShowMyThemes();
        var dialog = Assert.IsType<ThemesDialog>(DialogController.instance!.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT));
        for (var t = 0f; t < 0.6f; t += Frame) loop.Frame(Frame);
        // The order matters: the checks below take the first row as the visible theme and the last
        // as the hidden one.
        dialog.ShowThemes([OnDisk("mine", "My garden", 2, 5, creator: Utils.getUid()), OnDisk("hidden", "Secret", 0, 0, creator: Utils.getUid(), onShelf: false)]);
        Settle(loop, () => dialog.Items.All(i => i.Icon!.SceneObject.ActiveSelf));

        window.Shoot(loop, "themes-own");

        Assert.True(dialog.Items.Last().ItemFg!.ActiveSelf);
        Assert.False(dialog.Items.First().ItemFg!.ActiveSelf);
    }

    [Fact]
    public void The_purchase_shows_the_theme_its_price_and_the_balance()
    {
        var loop = Start(HomeScene.Name);
        PlayerInfoController.instance!.info.watermelon2 = 250;
        var buy = Assert.IsType<BuyThemeDialog>(DialogController.instance!.ShowDialog(DialogType.BuyTheme, DialogShow.REPLACE_CURRENT));
        buy.SetTheme(OnDisk("planets", "Planets", 7, 1, price: 120));
        Settle(loop, () => buy.Icon!.SceneObject.ActiveSelf);

        window.Shoot(loop, "themes-buy");

        // The balance is shown as it stands, without the price of 120 taken off.
        Assert.Equal("250", buy.Coins!.Text);
    }

    [Theory]
    [InlineData(DialogType.ThemeHint, StringController.EN)]
    [InlineData(DialogType.ThemeUpload, StringController.EN)]
    [InlineData(DialogType.ThemeUploadSetName, StringController.EN)]
    [InlineData(DialogType.ThemeUploadSucceed, StringController.EN)]
    [InlineData(DialogType.UsedAndShareTheme, StringController.EN)]
    [InlineData(DialogType.ThemeUpload, StringController.JP)]
    [InlineData(DialogType.ThemeUploadSetName, StringController.JP)]
    public void A_page_of_making_a_theme_is_drawn(DialogType type, string language)
    {
        var loop = Start(HomeScene.Name);
        StringController.instance!.SetLanguage(language);
        // Leaves the thirteenth fruit without a picture, so the pages are drawn with an unfinished
        // set.
        Stage(upTo: 12);
        // This page is opened with a theme already applied, so one is put in use first.
        if (type == DialogType.UsedAndShareTheme)
        {
            var used = false;
            ThemeController.instance!.UseTheme(OnDisk("neon", "Neon nights", 3, 2), () => used = true, null);
            Settle(loop, () => used);
        }
        var dialog = DialogController.instance!.ShowDialog(type, DialogShow.REPLACE_CURRENT);
        if (dialog is ThemeUploadDialog upload)
            for (var i = 0; i < 4; i++) upload.OnRight();
        if (dialog is ThemeNameDialog name)
        {
            name.Name!.Text = "Sweets";
            name.Desc!.Text = "Cakes and candy";
        }
        // With a condition that is true at once, this is just a wait: one frame and 0.6 s, then
        // 0.5 s more.
        Settle(loop, () => true);
        for (var t = 0f; t < 0.5f; t += Frame) loop.Frame(Frame);

        window.Shoot(loop, $"themes-{type}-{language}");

        Assert.NotNull(dialog);
    }

    [Fact]
    public void The_picker_lists_the_pictures_of_a_folder()
    {
        var loop = Start(HomeScene.Name);
        var folder = Path.Combine(_data, "Pictures");
        Directory.CreateDirectory(folder);
        for (var i = 1; i <= 7; i++) File.WriteAllBytes(Path.Combine(folder, $"photo_{i}.png"), Drawn(i * 2, 400));
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a picture");
        DialogController.instance!.ShowDialog(DialogType.ThemeUpload, DialogShow.REPLACE_CURRENT);
        for (var t = 0f; t < 0.5f; t += Frame) loop.Frame(Frame);
        var picker = PicturePicker.Open(NativeImagePicker.CreateInstance())!;
        picker.ShowFolder(folder);
        // All is also true of an empty list, so it is the count at the end that proves the files
        // were listed. That count of 7 also shows that notes.txt was left out.
        Settle(loop, () => picker.Files.All(f => ImageLoader.instance!.sprites.ContainsKey(f)));

        window.Shoot(loop, "themes-picker");

        Assert.Equal(7, picker.Files.Count);
    }

    [Fact]
    public void A_try_game_is_played_with_the_staged_pictures_and_stops_on_its_panel()
    {
        var loop = Start(HomeScene.Name);
        Stage();
        ThemeController.instance!.InitUpdateTheme("Sweets", "Cakes", true);
        ThemeController.instance.StratGameOnTryTheme();
        // Game.instance may still be null while the board is being loaded, hence the
        // null-conditional access.
        Settle(loop, () => Game.instance?.fruit != null);
        Game.instance!.RandomDropFruits(6);
        for (var t = 0f; t < 2f; t += Frame) loop.Frame(Frame);
        window.Shoot(loop, "themes-try-game");

        GameController.instance!.OnPauseClick();
        for (var t = 0f; t < 0.5f; t += Frame) loop.Frame(Frame);
        window.Shoot(loop, "themes-try-game-panel");

        Assert.True(GameController.instance.ThemeConfirm!.ActiveSelf);
    }

    [Fact]
    public void Every_fruit_on_the_board_takes_the_applied_theme()
    {
        var loop = Start(GameScene.Name);
        Game.instance!.RandomDropFruits(8);
        for (var t = 0f; t < 2f; t += Frame) loop.Frame(Frame);
        var before = window.Shoot(loop, "themes-board-before");
        var applied = false;
        ThemeController.instance!.UseTheme(OnDisk("neon", "Neon", 1, 1), () =>
        {
            // The board is told to change only from the callback, once the theme is in use;
            // applied is set last, so Settle cannot end before the change.
            GameController.instance!.ChangeTheme();
            applied = true;
        }, null);
        Settle(loop, () => applied);

        var after = window.Shoot(loop, "themes-board-after");

        // Takes a fruit other than the game's current one, because the same pixel is compared in
        // both shots. This relies on the dropped fruit having come to rest within the 2 s before
        // the first.
        var fruit = Game.instance.state.fruits.First(f => f != Game.instance.fruit);
        var at = loop.Scenes.Active.MainCamera!.WorldToScreen(new Vector2(fruit.Transform.Position.X, fruit.Transform.Position.Y));
        Assert.True(Screenshot.Distance(before.Mean(at, 2), after.Mean(at, 2)) > 30, "the fruit's picture changed");
    }

    public void Dispose()
    {
        // The folder may be missing if the game failed to start, and Delete would then throw and
        // add a second error.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }
}
