using System.Collections;
using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.UI;
using Zestrel.Props;

/// <summary>
/// The offer to continue when a game has ended, under a countdown: with a revive from the inventory, one
/// bought with coins, or one earned by watching an advertisement. It answers exactly once through
/// <see cref="OnCallback"/> (revive, useAds); the countdown running out answers no.
/// </summary>
public sealed class ReviveDialog : Dialog
{
    public const string TitleKey = "Popup_revive_title";
    public const string ContentKey = "Popup_revive_content";
    public const string CountDownKey = "Popup_revive_countdown";
    public const string UseKey = "Popup_revive_use";
    public const string AdKey = "Global_watch_ad";
    public const string GiveUpKey = "Popup_revive_give_up";
    private const string CountDownRoutine = "CountDown";
    private const string RefusalRoutine = "Refusal";

    public UIText? propNum;
    public UIText? CountDown;
    public UIImage? progress;
    public SceneObject? Buy;
    public SceneObject? UseProp;
    public UIText? PropPrice;
    public Action<bool, bool>? OnCallback;
    /// <summary>When the dialog opened, on the game clock in milliseconds.</summary>
    public long time;
    private bool _answered;

    public static readonly Template Template = new("Revive Dialog", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        PropDialogLook.Frame<ReviveDialog>(root, (dialog, panel) =>
        {
            // The countdown is the dialog's own answer to waiting; the back key would skip it.
            dialog.enableEscape = false;
            panel.Label("Title", TitleKey, skin.Title);
            panel.Label("Content", ContentKey, skin.Body with { MaxLines = 3, ShrinkToFit = true });
            panel.Row("Revive Row", row =>
            {
                row.Picture("Revive Icon", PropPictures.Icon(PropType.revive), 200);
                // The seconds' format is a text of the table, so it may wrap and shrink like any text.
                dialog.CountDown = row.Text("CountDown", "", new TextStyle(skin.Type.Display, skin.Palette.Accent) { MaxLines = 2, ShrinkToFit = true });
                dialog.CountDown.SceneObject.RequireComponent<UIRect>().Size(260, 170);
            }, spacing: 30);
            var bar = panel.Element("Progress Bar").Size(float.NaN, 36);
            bar.Background(ImageStyle.Plain(PropDialogLook.BarBack, 18));
            dialog.progress = new UiBuilder(bar.SceneObject).Image("Progress", ImageStyle.Plain(skin.Palette.Accent, 18), 100, 36);
            dialog.progress.SceneObject.RequireComponent<UIRect>().Stretch();

            dialog.UseProp = panel.Button("UseProp", skin.Button, dialog.OnReviewClick, 150, 480, new Insets(50, 20), row =>
            {
                row.Label("Caption", UseKey, skin.ButtonCaption);
                dialog.propNum = row.Text("PropNum", "", PropDialogLook.Number(skin.Type.Button, skin.Palette.Light) with { Outline = skin.Palette.ButtonOutline });
            }).SceneObject;
            dialog.Buy = panel.Button("Buy", skin.Button, dialog.OnBuy, 150, 480, new Insets(50, 20), row =>
            {
                row.Label("Caption", UseKey, skin.ButtonCaption);
                row.Picture("Coin", PropPictures.Coin, 70);
                dialog.PropPrice = row.Text("PropPrice", "", PropDialogLook.Number(skin.Type.Button, skin.Palette.Light) with { Outline = skin.Palette.ButtonOutline });
            }).SceneObject;
            panel.Button("PlayAds", skin.Button, dialog.OnPlayAds, 150, 480, new Insets(50, 20), row =>
            {
                row.Picture("Ad Badge", PropPictures.AdBadge, 80);
                row.Label("Caption", AdKey, skin.ButtonCaption);
            });
            panel.Button("GiveUp", ImageStyle.Plain(default), dialog.OnGiveUp, 110, 300, new Insets(30, 10),
                row => row.Label("Caption", GiveUpKey, skin.Heading with { MaxLines = 1 }));
        });
    }

    private static bool IsClassic => ConfigController.instance?.IsClassicMode ?? true;
    private static int Countdown => Math.Max(1, ConfigController.instance?.remoteConfig.props_4_countdown ?? 0);

    protected override void Start()
    {
        base.Start();
        var revives = PropController.Count(PropType.revive);
        if (propNum != null) propNum.Text = "×" + revives.ToString(CultureInfo.InvariantCulture);
        StartRoutine(RefusalRoutine, Refusal());
        // The classic mode spends no revive from the inventory: its only revive is the advertisement.
        UseProp?.SetActive(!IsClassic && revives > 0);
        Buy?.SetActive(!IsClassic && revives <= 0);
        if (PropPrice != null) PropPrice.Text = PropTexts.Price(PropType.revive).ToString(CultureInfo.InvariantCulture);
        time = Utils.GetGameTime();
        StartRoutine(CountDownRoutine, CountDownDisplay());
        FirebaseEvent.LogEvent(dialogType == DialogType.PropReview ? FirebaseEvent.REVIEW_PROPS_SHOW : FirebaseEvent.REVIEW_CLASSIC_SHOW);
    }

    private IEnumerator Refusal()
    {
        yield return new WaitForSeconds(Countdown);
        Answer(false, false);
    }

    private IEnumerator CountDownDisplay()
    {
        ShowSeconds(Countdown);
        while (true)
        {
            yield return new WaitForSeconds(1);
            // Whole seconds rounded up: each wait ends on a frame a little after the second, and a rounded-down
            // figure would skip from the full count straight to one less than it should.
            var left = time + Countdown * 1000L - Utils.GetGameTime();
            if (left <= 0) yield break;
            ShowSeconds((left + 999) / 1000);
        }
    }

    private void ShowSeconds(long seconds)
    {
        if (CountDown != null) CountDown.Text = PropTexts.Format(LocalText.Of(CountDownKey), (int)seconds);
    }

    protected override void Update()
    {
        // No back key here: the countdown decides.
        if (progress == null) return;
        var fill = 1 - (Utils.GetGameTime() - time) / (Countdown * 1000f);
        if (fill >= 0) progress.FillAmount = fill;
    }

    public void OnReviewClick()
    {
        if (IsClassic) FirebaseEvent.LogEvent(FirebaseEvent.CLASSIC_MODE_RELIVE_CONFIRM);
        else
        {
            FirebaseEvent.LogEvent(FirebaseEvent.MAGIC_PROPS_2);
            FirebaseEvent.LogEvent(FirebaseEvent.MAGIC_MODE_RELIVE_CONFIRM);
        }
        Answer(true, false);
    }

    public void OnPlayAds() => Answer(true, true);

    public void OnGiveUp()
    {
        FirebaseEvent.LogEvent(IsClassic ? FirebaseEvent.CLASSIC_MODE_RELIVE_GIVEUP : FirebaseEvent.MAGIC_MODE_RELIVE_GIVEUP);
        Answer(false, true);
    }

    /// <summary>Buys a revive with coins and uses it; without enough coins it says so and stays.</summary>
    public void OnBuy()
    {
        if (_answered || PlayerInfoController.instance is not { } profile) return;
        var price = PropTexts.Price(PropType.revive);
        if (profile.info.watermelon2 < price)
        {
            PropTexts.Toast("Global_no_watermelon");
            return;
        }
        profile.AddProp(PropType.revive, 1);
        profile.UseWatermelon(price);
        PropTexts.Toast("Global_pay_suc");
        Answer(true, false);
    }

    private void Answer(bool revive, bool useAds)
    {
        if (_answered) return;
        _answered = true;
        StopRoutine(CountDownRoutine);
        StopRoutine(RefusalRoutine);
        OnCallback?.Invoke(revive, useAds);
        Close();
    }
}
