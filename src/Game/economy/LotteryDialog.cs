using System.Collections;
using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Props;

/// <summary>
/// The lottery wheel's dialog: a wheel turning slowly, and a button that spends one of the period's spins for
/// a watched advertisement. When none are left the button greys and a countdown shows when they come back.
/// One dialog serves one spin: the prize replaces it, and closing the prize opens a fresh one.
/// </summary>
public sealed class LotteryDialog : Dialog
{
    public const string TitleKey = "Lottery_title";
    public const string SpinKey = "Lottery_spin";
    public const string NextKey = "Lottery_next";
    private const string CountDownRoutine = "CountDown";
    public static readonly Color Grey = new(128, 128, 128);
    /// <summary>The spin caption's fill, white at the top and a light green at the bottom.</summary>
    public static readonly Color CaptionTop = new(255, 255, 255);
    public static readonly Color CaptionBottom = new(196, 240, 150);

    /// <summary>The prize of each sector in order; the wheel's picture shows them in the same order.</summary>
    public static readonly LotteryInfo[] Prizes =
    [
        new() { remark = "50 coins", type = Constants.LOTTERY_TYPE_WATERMELON, number = 50 },
        new() { remark = "hammer", type = Constants.LOTTERY_TYPE_HAMMER, number = 1 },
        new() { remark = "100 coins", type = Constants.LOTTERY_TYPE_WATERMELON, number = 100 },
        new() { remark = "kiwi rain", type = Constants.LOTTERY_TYPE_KIWI_RAIN, number = 1 },
        new() { remark = "30 coins", type = Constants.LOTTERY_TYPE_WATERMELON, number = 30 },
        new() { remark = "lucky boom", type = Constants.LOTTERY_TYPE_LUCKY_BOOM, number = 1 },
        new() { remark = "200 coins", type = Constants.LOTTERY_TYPE_WATERMELON, number = 200 },
        new() { remark = "revive", type = Constants.LOTTERY_TYPE_REVIEW, number = 1 },
    ];

    public Turntable? turntable;
    public Loading? loading;
    public UIButton? LotteryButton;
    public UIText? LotteryButtonText;
    public UIText? LotteryButtonNumber;
    public UIImage? LotteryButtonAds;
    public SceneObject? CountDown;
    public UIText? CountDownTime;
    public UIText? top;
    public LotteryInfo[] lottery_list = Prizes;
    public bool isEnable;
    /// <summary>Milliseconds left in the countdown.</summary>
    public long time;
    private RewardedAdRequest? _ad;
    private TextVerticalGradient? _caption;
    private bool _paid;

    public static readonly Template Template = new("Lottery Dialog", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var made = PropDialogLook.Frame<LotteryDialog>(root, (dialog, panel) =>
        {
            dialog.top = panel.Label("Title", TitleKey, skin.Title with { MaxLines = 1 });
            var stage = panel.Element("Stage").Size(float.NaN, 720);
            var on = new UiBuilder(stage.SceneObject);
            var wheel = on.Image("Wheel", ImageStyle.Picture(Texture.FromAsset("pictures/lottery_wheel.png")) with { PreserveAspect = true }, 700, 700);
            wheel.SceneObject.RequireComponent<UIRect>().Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(700, 700)).RaycastTarget = false;
            var pointer = on.Picture("Pointer", Texture.FromAsset("pictures/lottery_pointer.png"), 130);
            pointer.SceneObject.RequireComponent<UIRect>().Place(new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(0, -20), new System.Numerics.Vector2(110, 130), new System.Numerics.Vector2(0.5f, 0));
            dialog.turntable = wheel.SceneObject.AddComponent<Turntable>();
            dialog.turntable.wheel = wheel;

            panel.Row("Button Row", buttons => dialog.LotteryButton = buttons.Button("LotteryButton", skin.Button, dialog.StopLottery, 150, 520, new Insets(40, 20), row =>
            {
                dialog.LotteryButtonAds = row.Picture("Ads", PropPictures.AdBadge, 80);
                dialog.LotteryButtonText = row.Label("Caption", SpinKey, skin.ButtonCaption with { MaxLines = 1 });
                var gradient = dialog.LotteryButtonText.SceneObject.AddComponent<TextVerticalGradient>();
                (gradient.colorTop, gradient.colorBottom) = (CaptionTop, CaptionBottom);
                dialog._caption = gradient;
                dialog.LotteryButtonNumber = row.Text("Number", "", PropDialogLook.Number(skin.Type.Button, skin.Palette.Light) with { Outline = skin.Palette.ButtonOutline });
            })).Centred();
            dialog.LotteryButton!.SceneObject.RequireComponent<StackLayout>().Spacing = 16;
            dialog.CountDown = panel.Row("CountDown", row =>
            {
                row.Label("Label", NextKey, skin.Heading with { MaxLines = 1 });
                dialog.CountDownTime = row.Text("Time", "", PropDialogLook.Number(skin.Type.Heading, skin.Palette.Accent));
            }, spacing: 16).Centred().SceneObject;
            panel.Row("Bottom", row => row.TextButton("Close", "Global_close", skin, dialog.Close, minWidth: 300, height: 110)).Centred();
        });
        made.loading = Loading.Create(root);
    }

    protected override void Start()
    {
        base.Start();
        if (turntable != null) turntable.OnTurntableCallback += OnTurntableCallback;
        _ad = new RewardedAdRequest(this, AdLocal.LotteryTurntable, loading, OnEarned);
        InitLotteryNumber();
        FirebaseEvent.LogEvent("wheel_page");
    }

    protected override void OnDestroy()
    {
        if (turntable != null) turntable.OnTurntableCallback -= OnTurntableCallback;
        _ad?.Cancel();
    }

    private static int PerRefill => Math.Max(1, ConfigController.instance?.config.lotteryTurntableNumber ?? 1);

    /// <summary>Refills the spins when due, and shows their count on the button.</summary>
    public void InitLotteryNumber()
    {
        var n = LotteryRules.InitLotteryNumber(PerRefill);
        if (LotteryButtonNumber != null) LotteryButtonNumber.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", n, PerRefill);
        SetLotteryButtonEnable(n > 0);
    }

    /// <summary>Lights the button, or greys it and starts the countdown to the refill.</summary>
    public void SetLotteryButtonEnable(bool enable)
    {
        isEnable = enable;
        var tint = enable ? Color.White : Grey;
        if (LotteryButton?.SceneObject.GetComponent<UIImage>() is { } image) image.Color = tint;
        if (LotteryButtonAds != null) LotteryButtonAds.Color = tint;
        _caption?.SetAlpha(enable ? 1 : 0.5f);
        CountDown?.SetActive(!enable);
        if (enable) return;
        StopRoutine(CountDownRoutine);
        time = LotteryRules.TimeLeft();
        StartRoutine(CountDownRoutine, CountDownLoop());
    }

    private IEnumerator CountDownLoop()
    {
        while (true)
        {
            if (time <= 0)
            {
                InitLotteryNumber();
                yield break;
            }
            if (CountDownTime != null) CountDownTime.Text = LotteryRules.CountDownText(time);
            time -= 1000;
            yield return new WaitForSeconds(1);
        }
    }

    /// <summary>The button: one spin for a watched advertisement, while spins are left and the wheel is not stopping yet.</summary>
    public void StopLottery()
    {
        if (!isEnable || turntable == null || turntable.IsStopRotate || _ad == null || _ad.Pending) return;
        _ad.Request();
        FirebaseEvent.LogEvent("wheel_page_click_stop");
    }

    private void OnEarned()
    {
        FirebaseEvent.LogEvent("wheel_page_suc");
        turntable?.StopLottery();
    }

    private void OnTurntableCallback(int position)
    {
        if (_paid) return;
        _paid = true;
        var entry = position >= 1 && position <= lottery_list.Length ? lottery_list[position - 1] : null;
        var prize = new RewardInfo(entry?.type ?? 0, entry?.number ?? 0);
        // The spin used and the prize won are one write: a crash after it pays the prize on the next visit home.
        PlayerPrefsTools.SaveAll(LotteryRules.SpinUsed().Append(PendingRewards.Entry(DialogType.Lottery, [prize])).ToList());
        InitLotteryNumber();
        if (DialogController.instance?.ShowDialog(DialogType.RewardsResult, DialogShow.REPLACE_CURRENT) is RewardsResultDialog result)
            result.ShowRewardsWithType([prize], DialogType.Lottery);
    }
}
