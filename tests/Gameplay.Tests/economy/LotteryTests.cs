/*
 * Plays the lottery dialog from button press to prize over the in-memory ad network. StopLottery
 * only asks for a rewarded ad; the wheel starts to stop when that ad's reward arrives, then the
 * prize is paid and a result dialog replaces the lottery. Tests therefore call StopLottery, then
 * WatchToTheEnd, then step the loop until the wheel or the dialog reaches the wanted state. Remote
 * weights, the random seed and stored spin counts are set before the dialog opens.
 */
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.Economy;

[Collection(GameStaticsCollection.Name)]
public sealed class LotteryTests : EconomyTest
{
    private LotteryDialog OpenLottery()
    {
        GoHome();
        return Show<LotteryDialog>(DialogType.Lottery);
    }

    /// <summary>Spins the wheel with a watched advertisement and steps until the prize dialog is up.</summary>
    private RewardsResultDialog SpinToPrize(LotteryDialog lottery)
    {
        // The list of shown ads grows over the whole test and Single accepts one entry, so this
        // helper works once per test and only if no other ad was shown before.
        lottery.StopLottery();
        Assert.Equal(AdLocal.LotteryTurntable, Assert.Single(Ads.Shown));
        WatchToTheEnd();
        // Thirty seconds is only a limit; stepping ends as soon as the prize dialog is current.
        Assert.True(RunUntil(() => Current<RewardsResultDialog>() != null, 30), "the wheel never paid out");
        return Current<RewardsResultDialog>()!;
    }

    [Fact]
    public void The_first_opening_shows_three_of_three_and_the_wheel_turns_slowly_clockwise()
    {
        var lottery = OpenLottery();
        var before = lottery.turntable!.Angle;
        Run(1);

        Assert.Equal("3/3", lottery.LotteryButtonNumber!.Text);
        Assert.True(lottery.isEnable);
        // Adding 360 before the remainder keeps the expected angle from going negative: a start at
        // 30 degrees ends at 290.
        Assert.False(lottery.CountDown!.ActiveSelf);
        // −2 degrees per physics step, 50 steps a second.
        Assert.Equal((before - 100 + 360) % 360, lottery.turntable.Angle, 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_wheel_stops_inside_the_drawn_sector_within_three_degrees_of_the_drawn_angle(int seed)
    {
        // Seeding comes before the dialog and the spin, so each case repeats the same draw.
        GameRandom.Seed(seed);
        var lottery = OpenLottery();
        var wheel = lottery.turntable!;
        lottery.StopLottery();
        WatchToTheEnd();
        Assert.True(RunUntil(() => wheel.Stopped, 30), "the wheel never stopped");
        var angle = wheel.Angle;

        Assert.InRange(angle, 45 * (wheel.position - 1), 45 * wheel.position);
        Assert.InRange(angle, wheel.drawnAngle - 3, wheel.drawnAngle + 3);
        // The exact comparison after another half second shows that a stopped wheel no longer
        // drifts.
        Run(0.5);
        Assert.Equal(angle, wheel.Angle);
    }

    [Fact]
    public void Weights_that_give_only_the_third_sector_pay_its_prize_at_once_and_the_spin_is_counted()
    {
        (Remote.lottery_turntable_probability_1, Remote.lottery_turntable_probability_2, Remote.lottery_turntable_probability_3) = (0, 0, 100);
        (Remote.lottery_turntable_probability_4, Remote.lottery_turntable_probability_5, Remote.lottery_turntable_probability_6) = (0, 0, 0);
        (Remote.lottery_turntable_probability_7, Remote.lottery_turntable_probability_8) = (0, 0);
        // Read before the spin, because the prize is checked as a difference from this balance.
        var coins = Profile.info.watermelon2;
        var lottery = OpenLottery();
        var wheel = lottery.turntable!;

        var result = SpinToPrize(lottery);

        Assert.Equal(3, wheel.position);
        Assert.InRange(wheel.Angle, 90, 135);
        // Prizes are indexed from 0, so sector 3 pays the entry at index 2.
        var prize = LotteryDialog.Prizes[2];
        Assert.Equal(coins + prize.number, Profile.info.watermelon2);
        Assert.Equal(Text("reward_result_watermelon").Replace("{0}", prize.number.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), result.Title!.Text);
        // One of the three spins is gone, and no pending reward is left that could be paid a
        // second time.
        Assert.Equal(2, PlayerPrefsTools.GetInt(Constants.KEY_GAME_LOTTERY_TURNTABLE_NUMBER, 0));
        Assert.Null(PendingRewards.Load());
    }

    [Fact]
    public void Closing_the_prize_opens_a_fresh_lottery_and_closing_it_twice_pays_once()
    {
        var lottery = OpenLottery();
        var result = SpinToPrize(lottery);
        // The prize is drawn at random here, so every balance it could change is compared.
        var paid = (Profile.info.watermelon2, Profile.info.hammer, Profile.info.kiwiRain, Profile.info.luckyBoom, Profile.info.revive);

        result.Close();
        result.Close();
        // A request to pay on the already closed dialog must not add its 500 coins either.
        result.ShowRewardsWithType([new RewardInfo(Constants.LOTTERY_TYPE_WATERMELON, 500)], DialogType.Lottery);
        Run(0.5);

        var again = Assert.IsType<LotteryDialog>(Current<LotteryDialog>());
        Assert.NotSame(lottery, again);
        Assert.Equal("2/3", again.LotteryButtonNumber!.Text);
        Assert.Equal(paid, (Profile.info.watermelon2, Profile.info.hammer, Profile.info.kiwiRain, Profile.info.luckyBoom, Profile.info.revive));
    }

    /// <summary>
    /// The extra presses come once while the ad is up and once after its reward, and neither may
    /// ask for another ad.
    /// </summary>
    [Fact]
    public void A_second_press_while_the_wheel_is_stopping_asks_for_no_second_advertisement()
    {
        var lottery = OpenLottery();
        lottery.StopLottery();
        lottery.StopLottery();
        WatchToTheEnd();
        lottery.StopLottery();

        Assert.Single(Ads.Shown);
        Assert.True(lottery.turntable!.IsStopRotate);
    }

    [Fact]
    public void Without_an_advertisement_the_wheel_waits_eight_seconds_then_says_so_and_spends_no_spin()
    {
        Ads.Ready = false;
        var lottery = OpenLottery();
        lottery.StopLottery();
        Assert.Equal(AdLocal.LotteryTurntable, Assert.Single(Ads.Loaded));
        Assert.True(lottery.loading!.SceneObject.ActiveSelf);
        // The extra tenth of a second carries the loop past the end of the wait.
        Run(RewardedAdRequest.WaitSeconds + 0.1);

        Assert.False(lottery.loading.SceneObject.ActiveSelf);
        Assert.Equal(Text("ad_load_fail"), Assert.Single(Plugin.Toasts));
        Assert.False(lottery.turntable!.IsStopRotate);
        Assert.Equal(3, PlayerPrefsTools.GetInt(Constants.KEY_GAME_LOTTERY_TURNTABLE_NUMBER, 0));
    }

    [Fact]
    public void An_advertisement_that_loads_during_the_wait_is_shown_and_spins()
    {
        Ads.Ready = false;
        var lottery = OpenLottery();
        lottery.StopLottery();
        Run(2);
        // Turning the network ready completes the loads that are waiting, two seconds into the
        // wait.
        Ads.Ready = true;
        WatchToTheEnd();

        Assert.True(lottery.turntable!.IsStopRotate);
        Assert.False(lottery.loading!.SceneObject.ActiveSelf);
        // Runs for another full wait, so a timeout still pending from the press would show its
        // toast.
        Run(RewardedAdRequest.WaitSeconds);
        Assert.Empty(Plugin.Toasts);
    }

    /// <summary>
    /// The lottery's own request sits between two requests for another placement, and the reward
    /// earned afterwards must leave the wheel turning.
    /// </summary>
    [Fact]
    public void A_reward_of_another_placement_does_not_spin_the_wheel()
    {
        var lottery = OpenLottery();
        AdsMgr.instance!.ShowReward(AdLocal.BuyWatermelon);
        lottery.StopLottery();
        AdsMgr.instance!.ShowReward(AdLocal.BuyWatermelon);
        WatchToTheEnd();

        Assert.False(lottery.turntable!.IsStopRotate);
    }

    [Fact]
    public void With_the_spins_used_up_the_button_greys_and_counts_down_to_the_refill()
    {
        PlayerPrefsTools.SaveInt(Constants.KEY_GAME_LOTTERY_TURNTABLE_NUMBER, 0);
        // The period began 20 seconds ago, so 8 hours less 20 seconds remain, shown as 07:59:40.
        PlayerPrefsTools.SaveLong(Constants.KEY_GAME_LOTTERY_TURNTABLE_LAST_REFRESH_TIME, Utils.GetTime() - 20_000);
        var lottery = OpenLottery();

        Assert.Equal("0/3", lottery.LotteryButtonNumber!.Text);
        Assert.False(lottery.isEnable);
        Assert.True(lottery.CountDown!.ActiveSelf);
        Assert.Equal(LotteryDialog.Grey, lottery.LotteryButton!.SceneObject.GetComponent<UIImage>()!.Color);
        Assert.Equal("07:59:40", lottery.CountDownTime!.Text);
        Run(1.05);
        Assert.Equal("07:59:39", lottery.CountDownTime.Text);

        // A press on the disabled button must not even ask for an ad.
        lottery.StopLottery();
        Assert.Empty(Ads.Shown);
    }

    [Fact]
    public void The_countdown_running_out_refills_the_spins()
    {
        PlayerPrefsTools.SaveInt(Constants.KEY_GAME_LOTTERY_TURNTABLE_NUMBER, 0);
        // Leaves three seconds of the period. The clock is then moved on by four, because the
        // refill depends on the time passed since this stored start.
        PlayerPrefsTools.SaveLong(Constants.KEY_GAME_LOTTERY_TURNTABLE_LAST_REFRESH_TIME, Utils.GetTime() - LotteryRules.RefillMilliseconds + 3_000);
        var lottery = OpenLottery();
        Now = Now.AddSeconds(4);
        Run(4.5);

        Assert.True(lottery.isEnable);
        Assert.Equal("3/3", lottery.LotteryButtonNumber!.Text);
        Assert.False(lottery.CountDown!.ActiveSelf);
    }
}
