/*
 * Covers the sharing of pictures and texts, first through the in-game cards and then through the
 * desktop's own target. ShareTests loads the game scene with an event recorder and opens the share
 * dialog, filling a card before closing it or asking for a capture; its region, text and path
 * checks call static helpers without a dialog. DesktopShareTests needs no scene: it works on a
 * temporary folder and passes lists and lambdas in place of toasts, clipboard and folder opening,
 * so each effect can be counted.
 */
using System.Numerics;
using Zestrel.Analytics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;

namespace Zestrel.Gameplay.Tests.Social;

/// <summary>The share cards' texts, capture areas and interstitials, and the desktop's share targets.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShareTests : GameLoopTest
{
    private readonly InMemoryEvents _recorded = new();

    /// <summary>
    /// The recorder is set before the scene loads and stays in place for the whole test.
    /// </summary>
    public ShareTests()
    {
        AnalyticsServices.Events = _recorded;
        Loop.Scenes.LoadSceneNow(GameScene.Name);
        Frame();
    }

    [Theory]
    [InlineData(ShareImageDialog.CardBorder, 2f, 880, 2300)]
    [InlineData(0, 2f, 900, 2320)]
    [InlineData(ShareImageDialog.CardBorder, 0.5f, 220, 575)]
    public void App_and_score_cards_leave_out_a_strip_at_the_right_and_bottom(int strip, float scale, float width, float height)
    {
        // The card is scaled, moved by the offset and shortened by the scaled strip. At scale 2
        // the width is 450 * 2 - 20 = 880 and the height 1160 * 2 - 20 = 2300; at 0.5 the strip
        // takes 5, giving 220 and 575. The left and top edges do not depend on the strip.
        var region = ShareImageDialog.CaptureRegion(new RectF(90, 100, 450, 1160), scale, new Vector2(5, 7), strip);

        Assert.Equal(new RectF(5 + 90 * scale, 7 + 100 * scale, width, height), region);
    }

    [Theory]
    [InlineData(9, null)]
    [InlineData(10, "half_watermelon_inter_prepare")]
    [InlineData(11, "big_watermelon_inter_prepare")]
    [InlineData(12, "silver_watermelon_inter_prepare")]
    [InlineData(13, "golden_watermelon_inter_prepare")]
    public void Closing_a_merge_card_asks_for_the_interstitial_of_its_level(int level, string? expected)
    {
        var dialog = ShareImageDialog.Open()!;
        // The card is filled first, then marked as coming from the game with its level; both must
        // be set before Close, which picks the interstitial by them.
        dialog.ShareMerger(Game.instance!.state, null);
        dialog.ISGame = true;
        dialog.Level = level;

        dialog.Close();

        // SingleOrDefault gives null when no interstitial was asked for, as at level 9, and throws
        // if a close asked for two.
        Assert.Equal(expected, _recorded.Names().SingleOrDefault(e => e.EndsWith("_inter_prepare", StringComparison.Ordinal)));
        Assert.Contains("merge_share_show", _recorded.Names());
    }

    [Theory]
    [InlineData("", "Can you merge a Watermelon?\nhttps://example.org/z")]
    [InlineData("Merge with me!", "Merge with me!\nhttps://example.org/z")]
    public void The_text_falls_back_to_the_default_and_carries_the_link(string text, string expected)
    {
        // The link is a static setting, so the test sets its own before asking for the text.
        Constants.ShareUrl = "https://example.org/z";
        Assert.Equal(expected, ShareImageDialog.ContentWithLink(text));
    }

    [Fact]
    public void Captures_are_named_by_their_millisecond()
    {
        Constants.PersistentDataPath = "/data";
        Assert.Equal("/data/share/images/share_1703300000123.png", ShareImageDialog.CapturePath(1703300000123));
    }

    [Fact]
    public void Without_a_window_the_capture_fails_quietly_and_shares_nothing()
    {
        var plugin = new InMemoryNativePlugin();
        // The in-memory plugin replaces the native one before the dialog opens, so a share would
        // be recorded there.
        NativeHelper.instance = new NativeHelper(plugin);
        Constants.PersistentDataPath = Path.Combine(Path.GetTempPath(), "zestrel-share-" + Guid.NewGuid().ToString("N"));
        try
        {
            var dialog = ShareImageDialog.Open()!;
            dialog.ShareScore(1234, 12);
            Frame();
            dialog.OnMoreClick();
            Run(0.2);

            Assert.Null(dialog.LastCapture);
            Assert.Empty(plugin.Shares);
            // The card is filled even though the capture fails: the score still stands on it.
            Assert.Equal("1234", ((ShareScore)dialog.share!.SceneObject.Components.Single(c => c is ShareScore)).score.Text);
        }
        finally
        {
            if (Directory.Exists(Constants.PersistentDataPath)) Directory.Delete(Constants.PersistentDataPath, true);
        }
    }
}

/// <summary>Where the desktop puts shared pictures and texts.</summary>
public sealed class DesktopShareTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "zestrel-desktop-share-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder may not exist, since the cases that only parse a settings line never create it.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// $HOME is replaced by the home folder and absolute paths are taken as they are. A bare
    /// "$HOME/", a relative path or a missing entry falls back to Pictures under the home folder.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/p/Bilder")]
    [InlineData("XDG_PICTURES_DIR=\"/srv/pics\"", "/srv/pics")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "/home/p/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"relative/pics\"", "/home/p/Pictures")]
    [InlineData("# nothing set", "/home/p/Pictures")]
    public void The_pictures_folder_comes_from_the_users_folder_settings(string line, string expected) =>
        Assert.Equal(expected, DesktopShare.PicturesFolderFrom(["XDG_DESKTOP_DIR=\"$HOME/Desktop\"", line], "/home/p"));

    [Fact]
    public void A_shared_picture_is_saved_under_a_free_name_its_text_copied_and_its_folder_opened()
    {
        var pictures = Path.Combine(_root, "Pictures");
        var source = Path.Combine(_root, "share_1.png");
        Directory.CreateDirectory(_root);
        File.WriteAllBytes(source, [1, 2, 3]);
        var opened = new List<string>();
        var toasts = new List<string>();
        string? clipboard = null;
        // The clipboard is a captured local, so what the plugin writes can be read back below.
        var plugin = new DesktopNativePlugin(toasts.Add, () => clipboard, t => clipboard = t, share: new DesktopShare(() => pictures, opened.Add));

        plugin.ShareImageToApp("", "Play!\nlink", source);
        // Saving the same source a second time must not overwrite the first copy; the second gets
        // "-2" before its extension.
        plugin.SaveImage(source);

        Assert.Equal(["zestrel-share_1-2.png", "zestrel-share_1.png"], Directory.GetFiles(pictures).Select(Path.GetFileName).Order());
        Assert.Equal("Play!\nlink", clipboard);
        // Two pictures were saved but the folder was opened once: sharing opens it, plain saving
        // does not.
        Assert.Equal([pictures], opened);
        Assert.Equal(2, toasts.Count);
        Assert.DoesNotContain("Failed", toasts);
    }

    [Fact]
    public void A_picture_that_cannot_be_saved_toasts_a_failure_and_opens_nothing()
    {
        var opened = new List<string>();
        var toasts = new List<string>();
        Directory.CreateDirectory(_root);
        var plugin = new DesktopNativePlugin(toasts.Add, () => null, _ => { }, share: new DesktopShare(() => Path.Combine(_root, "Pictures"), opened.Add));

        // The source was never written, so the copy fails; "Failed" must then be the only toast.
        plugin.ShareImageToApp("", "text", Path.Combine(_root, "missing.png"));

        Assert.Equal(["Failed"], toasts);
        Assert.Empty(opened);
    }
}
