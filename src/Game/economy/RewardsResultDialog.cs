using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Props;

/// <summary>
/// Shows one prize and credits it as it appears, before the player closes the dialog. A list of prizes (a
/// sign-in day's, a spin's) is shown one dialog at a time: each credit is stored in one write with what is
/// still to pay. The reward offer's random prop can be doubled by a watched advertisement.
/// </summary>
public sealed class RewardsResultDialog : Dialog
{
    public const string PropsTitleKey = "reward_result_props";
    public const string CoinsTitleKey = "reward_result_watermelon";

    public UIImage? Prop;
    public SceneObject? GetDouble;
    public Texture? kiwiRain;
    public Texture? hammer;
    public Texture? luckyBoom;
    public Texture? revive;
    public Texture? watermelon;
    public UIText? Title;
    public UIText? Amount;
    public Loading? loading;
    /// <summary>The prizes still to show after this one.</summary>
    public List<RewardInfo> infos = [];
    /// <summary>Where the prizes come from: <see cref="DialogType.Lottery"/>, <see cref="DialogType.SignIn"/>, or <see cref="DialogType.RewardsResult"/> for the reward offer.</summary>
    public DialogType origin;
    /// <summary>The prize shown.</summary>
    public RewardInfo? rewardInfo;
    private RewardedAdRequest? _ad;
    private bool _shown;
    private bool _doubled;

    public static readonly Template Template = new("Rewards Result Dialog", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var made = PropDialogLook.Frame<RewardsResultDialog>(root, (dialog, panel) =>
        {
            dialog.kiwiRain = PropPictures.Icon(PropType.kiwiRain);
            dialog.hammer = PropPictures.Icon(PropType.hammer);
            dialog.luckyBoom = PropPictures.Icon(PropType.luckyBoom);
            dialog.revive = PropPictures.Icon(PropType.revive);
            dialog.watermelon = PropPictures.Coin;
            dialog.Title = panel.Text("Title", "", skin.Title);
            panel.Row("Prize", row =>
            {
                var glow = row.Element("Glow").Size(360, 360).Background(ImageStyle.Plain(PropDialogLook.ItemBack, 180));
                dialog.Prop = new UiBuilder(glow.SceneObject).Picture("Prop", PropPictures.Coin, 300);
                dialog.Prop.SceneObject.RequireComponent<UIRect>().Stretch(40);
            }).Centred();
            dialog.Amount = panel.Text("Amount", "", PropDialogLook.Number(skin.Type.Title, skin.Palette.Accent));
            panel.Row("Buttons", row =>
            {
                row.TextButton("Claim", "Reward_claim", skin, dialog.Close, minWidth: 340, height: 140);
                dialog.GetDouble = row.Button("GetDouble", skin.Button, dialog.OnPlayAds, 140, 340, new Insets(30, 16), ad =>
                {
                    ad.Picture("Ad Badge", PropPictures.AdBadge, 72);
                    ad.Label("Caption", "Reward_double", skin.ButtonCaption with { MaxLines = 1 });
                }).SceneObject;
            }, spacing: 30).Centred();
        });
        made.loading = Loading.Create(root);
    }

    protected override void Awake()
    {
        base.Awake();
        _ad = new RewardedAdRequest(this, AdLocal.GetDouble, loading, OnDoubleEarned);
    }

    protected override void OnDestroy()
    {
        _ad?.Cancel();
        if (AdsMgr.instance is { } ads) ads.OnAdClose -= OnAdClosed;
    }

    /// <summary>The prop a prize kind credits: 1 lucky boom, 2 kiwi rain, 3 hammer, 4 revive, 5 coins, anything else nothing.</summary>
    public static PropType LotteryTypeToPropType(int kind) => kind switch
    {
        Constants.LOTTERY_TYPE_LUCKY_BOOM => PropType.luckyBoom,
        Constants.LOTTERY_TYPE_KIWI_RAIN => PropType.kiwiRain,
        Constants.LOTTERY_TYPE_HAMMER => PropType.hammer,
        Constants.LOTTERY_TYPE_REVIEW => PropType.revive,
        Constants.LOTTERY_TYPE_WATERMELON => PropType.watermelon,
        _ => PropType.None,
    };

    /// <summary>Shows and credits the first of <paramref name="list"/>, keeping the rest; for the reward offer, a random prop that can be doubled.</summary>
    public void ShowRewardsWithType(IReadOnlyList<RewardInfo>? list, DialogType from)
    {
        // One dialog pays once, however often it is asked.
        if (_shown) return;
        _shown = true;
        origin = from;
        GetDouble?.SetActive(false);
        if (list is { Count: > 0 })
        {
            infos = list.Skip(1).ToList();
            InitViewWithRewardInfo(list[0]);
        }
        if (from == DialogType.RewardsResult)
        {
            RandomProp();
            GetDouble?.SetActive(true);
            FirebaseEvent.LogEvent("lottery_page_receive");
        }
    }

    /// <summary>Shows one prize and credits it, with what is still to pay, in one write.</summary>
    private void InitViewWithRewardInfo(RewardInfo info)
    {
        rewardInfo = info;
        var type = LotteryTypeToPropType(info.type);
        var amount = info.number.ToString(CultureInfo.InvariantCulture);
        if (type is PropType.watermelon)
        {
            SetPicture(watermelon);
            // The coin spins about its upright axis.
            if (Prop != null && Prop.SceneObject.GetComponent<Rotate>() == null) Prop.SceneObject.AddComponent<Rotate>();
            if (Title != null) Title.Text = PropTexts.Format(LocalText.Of(CoinsTitleKey), info.number);
            if (Amount != null) Amount.Text = "+" + amount;
        }
        else if (type is not PropType.None)
        {
            SetPicture(type switch { PropType.luckyBoom => luckyBoom, PropType.kiwiRain => kiwiRain, PropType.hammer => hammer, _ => revive });
            if (Title != null) Title.Text = FormatName(LocalText.Of(PropsTitleKey), PropTexts.Name(type));
            if (Amount != null) Amount.Text = "×" + amount;
        }
        var profile = PlayerInfoController.instance;
        if (profile == null) return;
        var paid = Math.Max(0, info.number);
        if (origin is DialogType.Lottery or DialogType.SignIn) profile.AddProp(type, paid, [PendingRewards.Entry(origin, infos)]);
        else profile.AddProp(type, paid);
    }

    /// <summary>Puts the prop's name into the title; a title whose placeholder is broken shows as it stands.</summary>
    private static string FormatName(string format, string name)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, name);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private void SetPicture(Texture? picture)
    {
        if (Prop != null && picture != null) Prop.Texture = picture;
    }

    /// <summary>The reward offer's prop, drawn by the weights of the end-of-game list; one hammer when the draw finds nothing.</summary>
    private void RandomProp()
    {
        var list = ConfigController.instance?.remoteConfig.end_game_lottery_list ?? [];
        long total = 0;
        foreach (var entry in list) total += Math.Max(0, entry?.probability ?? 0);
        var pick = new RewardInfo(Constants.LOTTERY_TYPE_HAMMER, 1);
        if (total > 0)
        {
            var a = GameRandom.Prizes.NextInt64(total);
            long upTo = 0;
            foreach (var entry in list)
            {
                if (entry == null) continue;
                upTo += Math.Max(0, entry.probability);
                if (a < upTo)
                {
                    pick = new RewardInfo(entry.type, entry.number);
                    break;
                }
            }
        }
        InitViewWithRewardInfo(pick);
    }

    /// <summary>The double button: a watched advertisement credits the shown prize once more, then the dialog closes.</summary>
    public void OnPlayAds()
    {
        if (_doubled || _ad == null || _ad.Pending) return;
        FirebaseEvent.LogEvent("lottery_page_double_ad");
        if (AdsMgr.instance is { } ads)
        {
            ads.OnAdClose -= OnAdClosed;
            ads.OnAdClose += OnAdClosed;
        }
        _ad.Request();
    }

    private void OnDoubleEarned()
    {
        if (_doubled || rewardInfo == null) return;
        _doubled = true;
        PlayerInfoController.instance?.AddProp(LotteryTypeToPropType(rewardInfo.type), Math.Max(0, rewardInfo.number));
    }

    private void OnAdClosed(int local)
    {
        if (local != AdLocal.GetDouble) return;
        if (AdsMgr.instance is { } ads) ads.OnAdClose -= OnAdClosed;
        Close();
    }

    public override void Close()
    {
        if (!isShowing) return;
        base.Close();
        var dialogs = DialogController.instance;
        if (origin is DialogType.Lottery or DialogType.SignIn && infos.Count > 0)
        {
            if (dialogs?.ShowDialog(DialogType.RewardsResult, DialogShow.REPLACE_CURRENT) is RewardsResultDialog next)
                next.ShowRewardsWithType(infos, origin);
        }
        else if (origin == DialogType.Lottery) dialogs?.ShowDialog(DialogType.Lottery, DialogShow.REPLACE_CURRENT);
        if (origin == DialogType.RewardsResult) Loop.Scenes.LoadScene(GameOverScene.Name);
    }
}
