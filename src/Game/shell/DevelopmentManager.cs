using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>The developer scene's controller: the player's state at a glance, and one-tap changes to it.</summary>
public sealed class DevelopmentManager : Component
{
    public UIText? Current;
    private PlayerInfoController? _profile;

    protected override void Start()
    {
        _profile = PlayerInfoController.instance;
        if (_profile != null) _profile.OnPlayerInfoUpdate += InitStatus;
        InitStatus();
    }

    protected override void OnDestroy()
    {
        if (_profile != null) _profile.OnPlayerInfoUpdate -= InitStatus;
    }

    protected override void Update()
    {
        if (Loop.Input.BackPressed && DialogController.instance?.IsDialogShowing() != true) OnBack();
    }

    /// <summary>The state text: coins, classic games lost while the magic mode was locked, and the banner test group.</summary>
    public void InitStatus()
    {
        if (Current == null) return;
        var info = PlayerInfoController.instance?.info ?? new PlayerInfo();
        var banner = ABTestMgr.S.GetABTestGroup(ABTestMgr.TestBanner) switch
        {
            2 => "Banner 广告 B组，展示Banner广告",
            1 => "Banner 广告 A组，不展示展示Banner广告",
            _ => "Banner 广告 老用户不分组，不展示展示Banner广告",
        };
        var text = "西瓜币个数：" + info.watermelon2.ToString(CultureInfo.InvariantCulture) + "\n"
            + "经典模式失败次数：" + info.failedCount.ToString(CultureInfo.InvariantCulture) + "\n" + banner;
        FontAsset.Default?.Require(text);
        Current.Text = text;
    }

    public void OnBack() => Loop.Scenes.LoadScene(HomeScene.Name);

    public void OpenPropMode()
    {
        if (PlayerInfoController.instance is not { } profile) return;
        profile.info.open = true;
        profile.UpdatePlayerInfo();
    }

    /// <summary>Moves the lottery's refill period back to ten seconds before it ends.</summary>
    public void SetLottryCountDownTime() =>
        PlayerPrefsTools.SaveLong(Constants.KEY_GAME_LOTTERY_TURNTABLE_LAST_REFRESH_TIME, Utils.GetTime() - 28_790_000);

    public void SetBannerA()
    {
        ABTestMgr.S.SetAbTestGroup(ABTestMgr.TestBanner, 1);
        InitStatus();
    }

    public void SetBanenrB()
    {
        ABTestMgr.S.SetAbTestGroup(ABTestMgr.TestBanner, 2);
        InitStatus();
    }

    public void AddWatermelon() => PlayerInfoController.instance?.AddWatermelon(100);

    public void ShowSignInDialog() => DialogController.instance?.ShowDialog(DialogType.SignIn, DialogShow.REPLACE_CURRENT);

    /// <summary>The reward offer, which no flow of the game opens.</summary>
    public void ShowRewardsDialog() => DialogController.instance?.ShowDialog(DialogType.Rewards, DialogShow.REPLACE_CURRENT);

    /// <summary>Makes the profile new again in what the guides and the magic mode's unlock look at.</summary>
    public void CleanInfo()
    {
        if (PlayerInfoController.instance is { } profile)
        {
            var info = profile.info;
            info.open = false;
            info.failedCount = 0;
            info.guideHandShowed = false;
            info.guideFruit3Showed = info.guideFruit4Showed = info.guideFruit5Showed = info.guideFruit6Showed = false;
            info.guideFruit7Showed = info.guideFruit8Showed = info.guideFruit9Showed = false;
            info.guideEndShowed = false;
            info.encourageFruit8Showed = info.encourageFruit9Showed = info.encourageFruit10Showed = false;
            info.InitDate = Utils.getTodayDate();
            info.IsFirstDay = true;
            profile.UpdatePlayerInfo();
        }
        PlayerPrefsTools.SaveInt(Constants.KEY_NOVICE_LEVEL_NUMBER_FINISH, 0);
        PlayerPrefsTools.SaveInt(Constants.KEY_NOVICE_LEVEL_DIALOG_SHOW_END, 0);
        InitStatus();
    }
}
