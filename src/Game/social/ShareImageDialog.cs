using System.Collections;
using System.Globalization;
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Social;

/// <summary>
/// Shares a picture card with a text and the share link. A target first captures the card's area of the screen
/// to a PNG under the data folder, then hands it to the helper plug-in: on the desktop it is saved among the
/// player's pictures, with the text on the clipboard.
/// </summary>
public sealed class ShareImageDialog : Dialog
{
    public const int share_app = 1;
    public const int share_merge = 2;
    public const int share_score = 3;
    public const int share_theme = 4;
    public const string share_content = "Can you merge a Watermelon?";
    /// <summary>Strip left out at the right and the bottom of app and score cards, in card units.</summary>
    public const int CardBorder = 10;

    public static readonly Template Template = new("Share Image Dialog", Build);

    public UIRect shareBox = null!;
    public UIRect? share;
    public string shareContent = "";
    public int border;
    public bool toTheme;
    public int share_type;
    public bool ISGame;
    public int Level;

    /// <summary>The file of the last capture; null before one succeeded.</summary>
    public string? LastCapture { get; private set; }

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var dialog = root.AddComponent<ShareImageDialog>();
        DialogFrame.Dress(root, dialog);
        new UiBuilder(root).Column("content", content =>
        {
            dialog.shareBox = content.Element("shareBox").Size(ShareCard.Width, ShareCard.Height);
            content.Row("Targets", row =>
            {
                row.TextButton("Save", "Share_save", skin, dialog.OnDownloadClick, minWidth: 280, height: 130);
                row.TextButton("Copy", "Share_copy", skin, dialog.OnCopyClick, minWidth: 280, height: 130);
                row.TextButton("More", "Share_more", skin, dialog.OnMoreClick, minWidth: 280, height: 130);
            }, spacing: 20);
            content.TextButton("Close", SettingDialog.CloseKey, skin, dialog.OnCloseClick, minWidth: 360, height: 120);
        }, spacing: 30, align: Align.Center).FitContent()
            .Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ShareCard.Width, 0));
    }

    /// <summary>The dialog now showing, if it is this one.</summary>
    public static ShareImageDialog? Open() =>
        DialogController.instance?.ShowDialog(DialogType.ShareImage, DialogShow.REPLACE_CURRENT) as ShareImageDialog;

    public void ShareApp()
    {
        Place(Zestrel.Social.ShareApp.Build(shareBox.SceneObject).SceneObject, share_app, CardBorder);
        FirebaseEvent.LogEvent(FirebaseEvent.APP_SHARE_SHOW);
    }

    public void ShareMerger(GameState state, Texture? sprite)
    {
        var card = ShareMerge.Build(shareBox.SceneObject);
        card.Init(state, sprite);
        Place(card.SceneObject, share_merge, 0);
        FirebaseEvent.LogEvent(FirebaseEvent.MERGE_SHARE_SHOW);
    }

    public void ShareScore(int score, int percent)
    {
        var card = Zestrel.Social.ShareScore.Build(shareBox.SceneObject);
        card.Init(score, percent);
        Place(card.SceneObject, share_score, CardBorder);
        FirebaseEvent.LogEvent(FirebaseEvent.GAME_END_SHARE_SHOW);
    }

    /// <summary>
    /// The card of a theme. A theme the player made invites others to look it up by name; any other says the
    /// player plays with it. With <paramref name="toTheme"/> the browser opens again when the dialog closes.
    /// </summary>
    public void ShareTheme(Theme theme, bool create, bool toTheme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        var card = Zestrel.Social.ShareTheme.Build(shareBox.SceneObject);
        card.Init(theme);
        var format = StringController.instance?.GetLocalStringWithKey(create ? "Skin_share_content" : "Share_skin_theme") ?? "";
        Place(card.SceneObject, share_theme, 0, string.Format(CultureInfo.CurrentCulture, format, theme.name, theme.name));
        this.toTheme = toTheme;
        FirebaseEvent.LogEvent(FirebaseEvent.SKIN_SHARE_SHOW);
    }

    private void Place(SceneObject card, int kind, int strip, string? text = null)
    {
        if (share != null) SceneObject.Destroy(share.SceneObject);
        share = card.RequireComponent<UIRect>();
        share.Stretch();
        share_type = kind;
        border = strip;
        shareContent = ContentWithLink(text ?? StringController.instance?.GetLocalStringWithKey("Share_text") ?? "");
    }

    /// <summary>The text, or the default one when it is empty, and the share link on the next line.</summary>
    public static string ContentWithLink(string text) =>
        string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", string.IsNullOrEmpty(text) ? share_content : text, Constants.ShareUrl);

    /// <summary>The file a capture made at <paramref name="millis"/> goes to; captures of one millisecond share it.</summary>
    public static string CapturePath(long millis) =>
        Path.Combine(Constants.PersistentDataPath, "share", "images", string.Create(CultureInfo.InvariantCulture, $"share_{millis}.png"));

    /// <summary>The part of the card that is captured, in window pixels: all but the strip at its right and bottom.</summary>
    public static RectF CaptureRegion(RectF card, float scale, Vector2 offset, int strip)
    {
        var screen = card.Scaled(scale, offset);
        return new RectF(screen.X, screen.Y, MathF.Floor((card.Width - strip) * scale), MathF.Floor((card.Height - strip) * scale));
    }

    public void OnDownloadClick()
    {
        LogClick("download");
        StartRoutine(Capture(NativeHelper.instance.saveImage));
    }

    public void OnCopyClick() => StartRoutine(Capture(_ =>
    {
        LogClick("copy");
        NativeHelper.instance.Copy(shareContent);
    }));

    public void OnMoreClick() => StartRoutine(Capture(path =>
    {
        LogClick("more");
        NativeHelper.instance.shareImageToApp("", shareContent, path);
    }));

    private void LogClick(string type)
    {
        var name = share_type switch
        {
            share_app => FirebaseEvent.APP_SHARE_SUC,
            share_merge => FirebaseEvent.MERGE_SHARE_SUC,
            share_score => FirebaseEvent.GAME_END_SHARE_SUC,
            share_theme => FirebaseEvent.SKIN_SHARE_SUC,
            _ => null,
        };
        if (name != null) FirebaseEvent.LogEvent(name, ("type", type));
    }

    /// <summary>Waits for the frame to be drawn, writes the card's area as a PNG and passes its path on; a failed capture is silent.</summary>
    public IEnumerator Capture(Action<string> then)
    {
        if (share == null || Constants.PersistentDataPath.Length == 0) yield break;
        var path = CapturePath(Utils.GetTime());
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"No folder for shared pictures: {e.Message}");
            yield break;
        }
        yield return new WaitForEndOfFrame();
        var backend = Loop.Renderer?.Backend;
        var region = CaptureRegion(share.DrawRect, Loop.Viewport.Scale, Loop.Viewport.Offset, border);
        if (backend == null || !backend.ExportRegion(region, path))
        {
            EngineLog.Warning("The card could not be captured.");
            yield break;
        }
        LastCapture = path;
        then(path);
    }

    public override void Close()
    {
        if (!isShowing) return;
        if (ISGame && Level is >= 10 and <= 13)
        {
            var (prepare, shown) = Level switch
            {
                10 => (FirebaseEvent.HALF_WATERMELON_INTER_PREPARE, FirebaseEvent.HALF_WATERMELON_INTER_SHOW),
                11 => (FirebaseEvent.BIG_WATERMELON_INTER_PREPARE, FirebaseEvent.BIG_WATERMELON_INTER_SHOW),
                12 => (FirebaseEvent.SILVER_WATERMELON_INTER_PREPARE, FirebaseEvent.SILVER_WATERMELON_INTER_SHOW),
                _ => (FirebaseEvent.GOLDEN_WATERMELON_INTER_PREPARE, FirebaseEvent.GOLDEN_WATERMELON_INTER_SHOW),
            };
            FirebaseEvent.LogEvent(prepare);
            var type = Level == 10 ? OpenAdsType.Inters_Ads_Id_CompositeFail : OpenAdsType.Inters_Ads_Id_Composite;
            if (AdsMgr.instance?.ShowInitInterstitial(type) == true) FirebaseEvent.LogEvent(shown);
        }
        ISGame = false;
        base.Close();
        if (toTheme) DialogController.instance?.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT);
    }
}
