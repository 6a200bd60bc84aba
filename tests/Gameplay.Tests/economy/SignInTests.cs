/*
 * Checks the daily sign-in: when home offers it, which day of the seven-day cycle is claimable,
 * and how the day's rewards are paid. The state is the stored time of the last sign-in and the
 * streak, both compared with the test clock Now; SignedInAt writes the first two and tests move
 * the third. Signing in stores the new streak at once, then opens reward dialogs after
 * ResultDelay. Tests therefore run past that delay before they look at coins or props.
 */
namespace Zestrel.Gameplay.Tests.Economy;

// Wall-clock times are eight hours east of UTC (the test's device zone): the UTC day begins there at 08:00.
[Collection(GameStaticsCollection.Name)]
public sealed class SignInTests : EconomyTest
{
    /// <summary>
    /// Stands in for an earlier sign-in. Both values must be written before the dialog opens,
    /// because opening already reads them and may reset the streak.
    /// </summary>
    private static void SignedInAt(DateTimeOffset when, int streak)
    {
        PlayerPrefsTools.SaveLong(Constants.KEY_GAME_LAST_SIGN_IN_DATE, when.ToUnixTimeMilliseconds());
        PlayerPrefsTools.SaveInt(Constants.KEY_GAME_CONTINUOUS_SIGN_IN_NUMBER, streak);
    }

    private SignInDialog Open() => Show<SignInDialog>(DialogType.SignIn);

    /// <summary>
    /// Single fails if a day has no tile or more than one.
    /// </summary>
    private static SignInItem Tile(SignInDialog dialog, int day) => dialog.items.Single(i => i.day == day);

    /// <summary>
    /// A streak that was never stored reads as 0, the same as one that was reset.
    /// </summary>
    private static int Streak => PlayerPrefsTools.GetInt(Constants.KEY_GAME_CONTINUOUS_SIGN_IN_NUMBER, 0);

    [Fact]
    public void The_first_home_visit_of_a_day_opens_the_sign_in_once()
    {
        // signInSeen: false keeps the offer unseen, so home may open it by itself; the other tests
        // leave it out to open the dialog themselves.
        GoHome(signInSeen: false);
        Assert.IsType<SignInDialog>(Current<SignInDialog>());
        Current<SignInDialog>()!.Close();
        Run(0.5);

        // The same day again: the first visit has marked the offer as shown, so nothing opens
        // until the clock moves on a day.
        GoHome(signInSeen: false);
        Assert.Null(Dialogs.current);
        Now = Now.AddDays(1);
        GoHome(signInSeen: false);
        Assert.IsType<SignInDialog>(Current<SignInDialog>());
    }

    [Fact]
    public void A_streak_reached_yesterday_makes_the_next_day_claimable_and_the_rest_styled_by_it()
    {
        // Streak 3 from yesterday splits the tiles in three groups: 1 to 3 claimed, 4 claimable, 5
        // to 7 still to come.
        SignedInAt(Now.AddDays(-1), 3);
        GoHome();
        var dialog = Open();

        for (var day = 1; day <= 3; day++)
        {
            Assert.True(Tile(dialog, day).Succeed!.SceneObject.ActiveSelf);
            Assert.Equal(SignInItem.Claimed, Tile(dialog, day).Background!.Color);
        }
        // The "today" title sits on the last claimed tile, not on the claimable one, which keeps
        // its day number.
        Assert.Equal(Text("Global_today"), Tile(dialog, 3).Title!.Text);
        Assert.Equal(SignInItem.Face, Tile(dialog, 4).Background!.Color);
        Assert.Equal(Text("Global_day").Replace("{0}", "4", StringComparison.Ordinal), Tile(dialog, 4).Title!.Text);
        // Days that cannot be claimed yet are drawn with alpha 128.
        for (var day = 5; day <= 7; day++) Assert.Equal(128, Tile(dialog, day).Background!.Color.A);
    }

    [Fact]
    public void Signing_in_pays_the_days_rewards_one_dialog_at_a_time_and_nothing_after_the_last()
    {
        // The day 2 entry sits between the two for day 1, so the test shows that entries are
        // picked by day and paid in list order.
        Remote.sign_in_reward_list =
        [
            new SignInReward { day = 1, type = Constants.LOTTERY_TYPE_WATERMELON, number = 40 },
            new SignInReward { day = 2, type = Constants.LOTTERY_TYPE_HAMMER, number = 1 },
            new SignInReward { day = 1, type = Constants.LOTTERY_TYPE_KIWI_RAIN, number = 2 },
        ];
        GoHome();
        (Profile.info.watermelon2, Profile.info.kiwiRain, Profile.info.hammer) = (0, 0, 0);
        var dialog = Open();
        dialog.SignIn();
        Frame();

        // The streak is stored before any reward dialog opens, while the check mark is still being
        // drawn.
        Assert.Equal(1, Streak);
        Assert.True(Tile(dialog, 1).Succeed!.FillAmount < 1);
        Run(SignInDialog.ResultDelay + 0.1);
        var first = Assert.IsType<RewardsResultDialog>(Current<RewardsResultDialog>());
        // Only the first reward is credited so far; the second waits for this dialog to close.
        Assert.Equal((40, 0), (Profile.info.watermelon2, Profile.info.kiwiRain));
        first.Close();
        Run(0.3);
        var second = Assert.IsType<RewardsResultDialog>(Current<RewardsResultDialog>());
        Assert.NotSame(first, second);
        // The hammer stays at 0 because it belongs to day 2.
        Assert.Equal((40, 2, 0), (Profile.info.watermelon2, Profile.info.kiwiRain, Profile.info.hammer));
        second.Close();
        Run(0.3);
        Assert.Null(Dialogs.current);
        Assert.Equal((40, 2, 0), (Profile.info.watermelon2, Profile.info.kiwiRain, Profile.info.hammer));
    }

    [Fact]
    public void A_second_sign_in_on_one_day_only_says_so()
    {
        GoHome();
        var dialog = Open();
        dialog.SignIn();
        // Pressed again before the result appears: the first press counts, the second only raises
        // a toast.
        dialog.SignIn();
        Run(SignInDialog.ResultDelay + 0.1);
        // Read after the first payment, so the comparison below isolates what the later attempt
        // adds.
        var coins = Profile.info.watermelon2;
        Current<RewardsResultDialog>()!.Close();
        Run(0.3);
        Open().SignIn();
        Run(SignInDialog.ResultDelay + 0.1);

        // One toast comes from the double press and one from the reopened dialog.
        Assert.Equal([Text("Check_in_again"), Text("Check_in_again")], Plugin.Toasts);
        Assert.Equal(1, Streak);
        Assert.Equal(coins, Profile.info.watermelon2);
        // The sign-in dialog is still on top, so no reward dialog opened for the refused attempt.
        Assert.IsType<SignInDialog>(Dialogs.current);
    }

    [Theory]
    [InlineData(1, 3, 4)]   // signed in yesterday: the streak goes on
    [InlineData(2, 3, 1)]   // a day missed: the cycle starts again
    [InlineData(1, 7, 1)]   // day 7 yesterday: the cycle starts again
    [InlineData(1, 6, 7)]
    public void The_streak_goes_on_only_from_yesterday_and_wraps_after_the_last_day(int daysAgo, int streak, int expectedDay)
    {
        // Each day pays ten times its number, so the balance reveals which day was paid: day 4
        // gives 40.
        Remote.sign_in_reward_list = [.. Enumerable.Range(1, 7).Select(d => new SignInReward { day = d, type = Constants.LOTTERY_TYPE_WATERMELON, number = d * 10 })];
        SignedInAt(Now.AddDays(-daysAgo), streak);
        GoHome();
        Profile.info.watermelon2 = 0;
        Open().SignIn();
        Run(SignInDialog.ResultDelay + 0.1);

        Assert.Equal(expectedDay, Streak);
        Assert.Equal(expectedDay * 10, Profile.info.watermelon2);
    }

    [Fact]
    public void A_full_cycle_reached_yesterday_is_reset_when_the_dialog_opens()
    {
        SignedInAt(Now.AddDays(-1), 7);
        GoHome();
        Open();
        // Opening alone turns the 7 into 0, without a call to SignIn.
        Assert.Equal(0, Streak);
    }

    [Fact]
    public void A_clock_set_back_before_the_last_sign_in_counts_as_signed_in_today()
    {
        SignedInAt(Now, 2);
        GoHome();
        // The last sign-in now lies three days in the future; it must neither break the streak nor
        // pay again.
        Now = Now.AddDays(-3);
        var coins = Profile.info.watermelon2;
        Open().SignIn();
        Run(SignInDialog.ResultDelay + 0.1);

        Assert.Equal(Text("Check_in_again"), Assert.Single(Plugin.Toasts));
        Assert.Equal(2, Streak);
        Assert.Equal(coins, Profile.info.watermelon2);
    }

    [Fact]
    public void A_coin_reward_on_day_five_shows_the_fifth_coin_picture()
    {
        Remote.sign_in_reward_list = [new SignInReward { day = 5, type = Constants.LOTTERY_TYPE_WATERMELON, number = 150 }];
        GoHome();
        var dialog = Open();
        var icon = Tile(dialog, 5).SceneObject.GetComponentsInChildren<SignInRewardItem>().Single();

        // Pictures are indexed from zero, so day 5 uses index 4.
        Assert.Same(icon.conis[4], icon.Reward!.Texture);
        Assert.Equal("150", icon.Count!.Text);
    }

    [Fact]
    public void The_check_mark_draws_itself_in_over_the_physics_steps()
    {
        GoHome();
        var dialog = Open();
        dialog.SignIn();
        var check = Tile(dialog, 1).Succeed!;
        // No frame has run since SignIn, so the mark is still empty.
        Assert.Equal(0, check.FillAmount);
        Run(0.4);
        // After 0.4 seconds the mark is a little over half drawn, and after 0.8 it has stopped at
        // exactly 1.
        Assert.InRange(check.FillAmount, 0.5f, 0.7f);
        Run(0.4);
        Assert.Equal(1, check.FillAmount);
    }

    [Fact]
    public void Without_a_plug_in_the_notification_helper_does_nothing()
    {
        var helper = Assert.IsType<NotificationHelper>(NotificationHelper.instance);
        helper.InitSignNotification("title", "content", 20, 0, Constants.KEY_GAME_LAST_SIGN_IN_DATE, Constants.KEY_GAME_SIGN_IN_SHOWED);
        // The call was handed this key, yet nothing may be stored under it.
        Assert.False(Store.HasKey(Constants.KEY_GAME_LAST_SIGN_IN_DATE));
    }
}
