/*
 * Opens the share dialog in a running game, puts its score, app, merge and theme cards up, and
 * checks both the window's screenshots and the picture that the download click leaves behind. Each
 * test starts a new game, points the data path at its own temporary folder, loads a scene and then
 * opens the dialog. Nothing else drives the loop, so the tests run frames by hand before they look
 * at a result. The expected size of a picture is worked out from the card's drawn rectangle and
 * the viewport, through the dialog's own CaptureRegion.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Social;

namespace Zestrel.Display.Tests;

/// <summary>The share cards in a real window, and the capture of a card to a picture.</summary>
[Collection("Window")]
public sealed class ShareScreenTests(WindowFixture window) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives every test a folder of its own.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zestrel-share-shots-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Directory.Delete throws when the folder is missing, so each test creates it right after
    /// starting the game.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    private static void Run(GameLoop loop, float seconds)
    {
        // Counts game time, not wall time: 0.3 s comes to about 18 frames, however fast they run.
        for (var t = 0f; t < seconds; t += 1f / 60) loop.Frame(1f / 60);
    }

    [Fact]
    public void A_score_card_is_captured_without_its_strip_and_the_cards_are_drawn()
    {
        var loop = window.StartGame();
        Directory.CreateDirectory(_data);
        Constants.PersistentDataPath = _data;
        PlayerInfoController.instance!.info.score = 4321;
        loop.Scenes.LoadSceneNow(GameOverScene.Name);
        Run(loop, 0.3f);

        var dialog = ShareImageDialog.Open()!;
        dialog.ShareScore(4321, 7);
        Run(loop, 0.6f);
        var card = window.Shoot(loop, "share-score");
        dialog.OnDownloadClick();
        Run(loop, 0.1f);

        Assert.NotNull(dialog.LastCapture);
        var captured = Screenshot.Load(dialog.LastCapture);
        // The last argument is CardBorder here but 0 in the theme test, where the card is expected
        // whole.
        var expected = ShareImageDialog.CaptureRegion(dialog.share!.DrawRect, loop.Viewport.Scale, loop.Viewport.Offset, ShareImageDialog.CardBorder);
        Assert.Equal(((int)expected.Width, (int)expected.Height), (captured.Width, captured.Height));
        // The card's paper, not the dimmed scene behind the dialog, fills the picture's corner.
        Assert.True(Screenshot.Distance(captured.At(20, captured.Height / 2), new Color(255, 244, 214)) < 40, "the capture shows the card");

        dialog.ShareApp();
        Run(loop, 0.3f);
        var app = window.Shoot(loop, "share-app");
        loop.Scenes.LoadSceneNow(GameScene.Name);
        Run(loop, 0.5f);
        var merge = ShareImageDialog.Open()!;
        merge.ShareMerger(Game.instance!.state, null);
        Run(loop, 0.6f);
        var mergeShot = window.Shoot(loop, "share-merge");

        // Score against app, then app against merge: more than 0.01 of the picture has to differ
        // each time. The merge shot also has another scene behind its dialog.
        Assert.True(app.ChangedShare(card, 0, 0, card.Width, card.Height) > 0.01f);
        Assert.True(mergeShot.ChangedShare(app, 0, 0, app.Width, app.Height) > 0.01f);
    }

    [Fact]
    public void A_theme_card_shows_the_themes_fruits_and_is_captured_whole()
    {
        var loop = window.StartGame();
        Directory.CreateDirectory(_data);
        Constants.PersistentDataPath = _data;
        loop.Scenes.LoadSceneNow(HomeScene.Name);
        Run(loop, 0.3f);
        var theme = new Theme { skin_id = "sunny", name = "Sunny Garden", creator = Utils.getUid() };
        var themes = ThemeController.instance!;
        Directory.CreateDirectory(themes.GetThemeRootPath(theme));
        File.WriteAllBytes(themes.GetThemeRootPath(theme) + "/" + themes.theme_icon_file_name, ThemeScreenTests.Drawn(0));
        // The icon and one picture per level are on disk before the load is asked for. Drawn gives
        // each level its own hue, which the colour check below relies on.
        for (var level = 1; level <= ThemeController.LevelCount; level++) File.WriteAllBytes(themes.GetFruitSpritePath(theme, level), ThemeScreenTests.Drawn(level));
        var ready = false;
        themes.CheckAndLoadTheme(theme, loaded => ready = loaded);
        // The frames run inside the condition, so the game goes on while the test waits. A load
        // that reports false leaves ready unset, and the test fails after 20 s.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            loop.Frame(1f / 60);
            return ready;
        }, TimeSpan.FromSeconds(20)), "the theme did not load");

        var dialog = ShareImageDialog.Open()!;
        dialog.ShareTheme(theme, create: true, toTheme: false);
        Run(loop, 0.6f);
        var card = window.Shoot(loop, "share-theme");
        dialog.OnDownloadClick();
        Run(loop, 0.1f);

        Assert.NotNull(dialog.LastCapture);
        var captured = Screenshot.Load(dialog.LastCapture);
        var expected = ShareImageDialog.CaptureRegion(dialog.share!.DrawRect, loop.Viewport.Scale, loop.Viewport.Offset, 0);
        Assert.Equal(((int)expected.Width, (int)expected.Height), (captured.Width, captured.Height));
        Assert.True(Screenshot.Distance(captured.At(20, captured.Height / 2), ShareCard.Paper) < 40, "the capture shows the card");
        // The middle of the tray holds a fruit of the theme, drawn in its own colours, not the tray or the paper.
        var fruit = dialog.share.SceneObject.GetComponentsInChildren<ShareThemeFruit>().Single(c => c.level == 9);
        // Turns the fruit's centre into a pixel of the captured picture, whose origin is the
        // card's corner; hence no viewport offset. At a scale of 1.5, a point 100 units right of
        // the card's edge is column 150.
        var centre = (fruit.SceneObject.RequireComponent<UIRect>().DrawRect.Centre - new Vector2(dialog.share.DrawRect.X, dialog.share.DrawRect.Y)) * loop.Viewport.Scale;
        var middle = captured.At(centre);
        // Drawn gives level 9 the hue 243, so the middle of its picture is a blue close to (69,
        // 60, 240), far from both colours it is compared with.
        Assert.True(Screenshot.Distance(middle, ShareTheme.Tray) > 60 && Screenshot.Distance(middle, ShareCard.Paper) > 60, $"the fruit shows, not {middle}");

        // The built-in theme's card keeps the release's fruits.
        dialog.ShareTheme(new Theme { skin_id = "0", name = "Classic Fruits", is_default = true }, create: false, toTheme: false);
        Run(loop, 0.3f);
        var classic = window.Shoot(loop, "share-theme-default");
        Assert.True(classic.ChangedShare(card, 0, 0, card.Width, card.Height) > 0.01f);
    }
}
