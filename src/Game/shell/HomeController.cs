using Zestrel.Ads;
using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>What a home button opens: a dialog of the home scene, or a scene of the game.</summary>
public readonly record struct HomeTarget(DialogType? Dialog, string? Scene)
{
    public static HomeTarget Of(DialogType dialog) => new(dialog, null);
    public static HomeTarget Of(string scene) => new(null, scene);
}

/// <summary>
/// The home menu: the classic game, the magic game once the first watermelon has unlocked it, the battle, the
/// lottery, sharing, the leaderboard, the themes and the settings. A button whose dialog the home scene has not
/// registered, or whose scene the game has not, is greyed and ignores presses: never a dead end.
/// </summary>
public sealed class HomeController : Component
{
    public const string LockedKey = "Magic_mode_lock";
    /// <summary>The battle's scene, which its subsystem registers at start.</summary>
    public const string BattleSceneName = "BattleGame";

    public const string ClassicButton = "Classic";
    public const string MagicButton = "Magic";
    public const string BattleButton = "Battle";
    public const string LotteryButton = "Lottery";
    public const string ShareButton = "Share";
    public const string RankButton = "Rank";
    public const string ThemesButton = "Themes";
    public const string SettingsButton = "Settings";

    /// <summary>What each button opens, by the button's name.</summary>
    public static readonly IReadOnlyDictionary<string, HomeTarget> Targets = new Dictionary<string, HomeTarget>
    {
        [ClassicButton] = HomeTarget.Of(GameScene.Name),
        [MagicButton] = HomeTarget.Of(GameScene.Name),
        [BattleButton] = HomeTarget.Of(BattleSceneName),
        [LotteryButton] = HomeTarget.Of(DialogType.Lottery),
        [ShareButton] = HomeTarget.Of(DialogType.ShareImage),
        [RankButton] = HomeTarget.Of(DialogType.Rank),
        [ThemesButton] = HomeTarget.Of(DialogType.Themes),
        [SettingsButton] = HomeTarget.Of(DialogType.Setting),
    };

    /// <summary>The pointer on the magic button once the mode is unlocked.</summary>
    public SceneObject? Hand;
    /// <summary>The padlock on the magic button while the mode is locked.</summary>
    public SceneObject? Lock;
    /// <summary>The lottery button, always shown.</summary>
    public SceneObject? Lottery;
    public SceneObject? theme;

    /// <summary>The menu's buttons by name (the keys of <see cref="Targets"/>).</summary>
    public readonly Dictionary<string, UIButton> buttons = new();

    private long _lastFrame;

    protected override void Start()
    {
        var open = PlayerInfoController.instance?.info.open ?? false;
        Lock?.SetActive(!open);
        Hand?.SetActive(open);
        Lottery?.SetActive(true);
        foreach (var (name, button) in buttons) button.SetAvailable(Opens(Targets[name]), Skin.Default);
        FirebaseEvent.LogEvent(FirebaseEvent.HOME_PAGE);

        if (ThemeController.IsTryTheme)
        {
            ThemeController.IsTryTheme = false;
            DialogController.instance?.ShowDialog(DialogType.ThemeUpload, DialogShow.REPLACE_CURRENT);
        }
        // Prizes a crash left unpaid first, else the day's sign-in.
        if (DialogController.instance is { } dialogs) EconomyDialogs.OpenOnArrival(dialogs);
        if (OpeningAds.OpenState && OpeningAds.Source.IsReady())
        {
            OpeningAds.Source.Show();
            FirebaseEvent.LogEvent(FirebaseEvent.Game_Open_AppOpen_Show);
        }
        OpeningAds.OpenState = false;
        _lastFrame = Time.FrameCount;
    }

    /// <summary>Whether what <paramref name="target"/> names exists here: its dialog registered in this scene, or its scene in the game.</summary>
    public bool Opens(HomeTarget target) => target.Dialog is { } dialog
        ? DialogController.instance?.HasDialog(dialog) == true
        : target.Scene != null && Loop.Scenes.IsRegistered(target.Scene);

    protected override void Update()
    {
        // Frames without an update are frames spent away from the window; coming back counts as regaining focus.
        if (Time.FrameCount > _lastFrame + 1) CheckAndShowSignDialog();
        _lastFrame = Time.FrameCount;
    }

    /// <summary>Offers the daily sign-in once a day, unless the player has signed in today.</summary>
    public void CheckAndShowSignDialog()
    {
        if (Utils.IsTodaySignIn() || Utils.IsTodayShowedSignInDialog()) return;
        if (DialogController.instance is not { } dialogs || dialogs.IsDialogShowing() || !dialogs.HasDialog(DialogType.SignIn)) return;
        dialogs.ShowDialog(DialogType.SignIn, DialogShow.REPLACE_CURRENT);
    }

    public void ShowSignDialog() => DialogController.instance?.ShowDialog(DialogType.SignIn, DialogShow.REPLACE_CURRENT);

    public void OnClassicMode() => StartMode(classic: true, "classic_mode");

    public void OnPropsMode()
    {
        if (IsBusy) return;
        if (PlayerInfoController.instance?.info.open != true)
        {
            NativeHelper.instance.ShowToast(LocalText.Of(LockedKey));
            return;
        }
        StartMode(classic: false, "magic_mode");
    }

    public void OnBattleMode()
    {
        if (IsBusy || !Loop.Scenes.IsRegistered(BattleSceneName)) return;
        SoundController.instance?.PlayButtonClickSound();
        Loop.Scenes.LoadScene(BattleSceneName);
    }

    public void OnLottery()
    {
        if (IsBusy) return;
        DialogController.instance?.ShowDialog(DialogType.Lottery, DialogShow.REPLACE_CURRENT);
    }

    public void OnShareClick()
    {
        if (IsBusy || DialogController.instance is not { } dialogs) return;
        dialogs.ShowDialog(DialogType.ShareImage, DialogShow.REPLACE_CURRENT);
        FirebaseEvent.LogEvent(FirebaseEvent.HOME_SHARE_CLICK);
    }

    private static bool IsBusy => DialogController.instance?.IsDialogShowing() == true;

    private void StartMode(bool classic, string analyticsEvent)
    {
        if (IsBusy) return;
        SoundController.instance?.PlayButtonClickSound();
        ConfigController.instance?.SetIsClassicMode(classic);
        Utils.AddTodayPlayCount(classic);
        Loop.Scenes.LoadScene(GameScene.Name);
        FirebaseEvent.LogEvent(analyticsEvent);
    }
}
