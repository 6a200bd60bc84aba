using Zestrel.Engine;
using Zestrel.Engine.Storage;
using Zestrel.Engine.UI;
using Zestrel.Props;

/// <summary>
/// The daily sign-in: a tile per day of the cycle, and once a day the rewards of the streak's next day. A
/// missed day starts the cycle again at day 1, and so does the day after the last one.
/// </summary>
public sealed class SignInDialog : Dialog
{
    public const string TitleKey = "Sign_in_title";
    public const string ButtonKey = "Sign_in_button";
    public const string AgainKey = "Check_in_again";
    public const float ResultDelay = 1;

    public SignInItem[] items = [];
    private bool _signing;

    public static readonly Template Template = new("Sign In Dialog", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        PropDialogLook.Frame<SignInDialog>(root, (dialog, panel) =>
        {
            panel.Label("Title", TitleKey, skin.Title with { MaxLines = 1 });
            var tiles = new List<SignInItem>();
            panel.Grid("Days", 4, grid =>
            {
                for (var day = 1; day <= Days; day++) tiles.Add(SignInItem.Create(grid, day));
            }, spacing: 14, cellHeight: SignInItem.Height);
            dialog.items = [.. tiles];
            panel.Row("Buttons", row =>
            {
                row.TextButton("SignIn", ButtonKey, skin, dialog.SignIn, minWidth: 400, height: 140);
                row.TextButton("Close", "Global_close", skin, dialog.Close, minWidth: 260, height: 110);
            }, spacing: 30).Centred();
        });
    }

    /// <summary>The tiles of the template: one per day of the release's cycle.</summary>
    private static int Days => BuiltInConfig.Local().maxContinuousSignInDays;

    private static int CycleDays => Math.Max(1, ConfigController.instance?.config.maxContinuousSignInDays ?? Days);

    private static SignInReward[] RewardList => ConfigController.instance?.remoteConfig.sign_in_reward_list ?? [];

    protected override void Start()
    {
        base.Start();
        PlayerPrefsTools.SaveInt(Constants.KEY_GAME_SIGN_IN_SHOWED, 1);
        var now = Utils.GetTime();
        if (ReadLong(Constants.KEY_GAME_SIGN_IN_LAST_SHOW_TIME) < now) PlayerPrefsTools.SaveLong(Constants.KEY_GAME_SIGN_IN_LAST_SHOW_TIME, now);
        if (Utils.GetContinuousSignInCount() == CycleDays && !Utils.IsTodaySignIn())
            PlayerPrefsTools.SaveInt(Constants.KEY_GAME_CONTINUOUS_SIGN_IN_NUMBER, 0);
        InitView(0);
        FirebaseEvent.LogEvent("check_in_page");
    }

    /// <summary>Fills every tile with its day's rewards; the tile of <paramref name="day"/> draws its check mark in.</summary>
    public void InitView(int day)
    {
        foreach (var item in items)
        {
            item.SetRewards(RewardList.Where(r => r != null && r.day == item.day).ToList());
            if (item.day == day) item.PlayAnim();
        }
    }

    /// <summary>The sign-in button: the next day's rewards, once a day.</summary>
    public void SignIn()
    {
        if (_signing || Utils.IsTodaySignIn())
        {
            NativeHelper.instance.ShowToast(LocalText.Of(AgainKey));
            return;
        }
        _signing = true;
        var streak = Utils.GetContinuousSignInCount();
        var day = streak < CycleDays ? streak + 1 : 1;
        var rewards = RewardList.Where(r => r != null && r.day == day).Select(r => new RewardInfo(r.type, r.number)).ToList();
        // The day's sign-in and the rewards it owes are one write: a crash after it pays them on the next visit home.
        PlayerPrefsTools.SaveAll(new SettingsEntry[]
        {
            PlayerPrefsTools.LongEntry(Constants.KEY_GAME_LAST_SIGN_IN_DATE, Utils.GetTime()),
            SettingsEntry.Of(Constants.KEY_GAME_CONTINUOUS_SIGN_IN_NUMBER, day),
            PendingRewards.Entry(DialogType.SignIn, rewards),
        });
        InitView(day);
        FirebaseEvent.LogEvent("check_in_suc", ("day", day));
        Timer.Schedule(this, ResultDelay, () =>
        {
            if (rewards.Count == 0) return;
            if (DialogController.instance?.ShowDialog(DialogType.RewardsResult, DialogShow.REPLACE_CURRENT) is RewardsResultDialog result)
                result.ShowRewardsWithType(rewards, DialogType.SignIn);
        });
    }

    private static long ReadLong(string key)
    {
        try
        {
            return PlayerPrefsTools.GetLong(key, 0);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return 0;
        }
    }
}
