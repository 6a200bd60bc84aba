/*
 * Checks that prizes reach the player's profile as soon as the result dialog shows them, and that
 * each one is paid exactly once. ShowPrizes opens the dialog with given prizes for most tests,
 * while the reward offer test reaches the same dialog by smashing a watermelon. What is still to
 * be paid lives in PendingRewards, which a visit home reads and settles. Tests go home first and
 * set balances afterwards, so the asserted totals start from known numbers.
 */
namespace Zestrel.Gameplay.Tests.Economy;

[Collection(GameStaticsCollection.Name)]
public sealed class RewardsTests : EconomyTest
{
    /// <summary>
    /// The origin is what the prizes came from; it is stored with any unpaid remainder. With no
    /// prizes given, the dialog finds its own, as the hammer fallback test relies on.
    /// </summary>
    private RewardsResultDialog ShowPrizes(DialogType origin, params RewardInfo[] prizes)
    {
        var result = Show<RewardsResultDialog>(DialogType.RewardsResult);
        result.ShowRewardsWithType(prizes, origin);
        Frame();
        return result;
    }

    [Fact]
    public void A_coin_prize_is_credited_when_shown_with_its_amount_in_the_title()
    {
        GoHome();
        Profile.info.watermelon2 = 10;
        // 10 coins plus a prize of 50 gives the 60 expected below, with no close or button press
        // in between.
        var result = ShowPrizes(DialogType.Lottery, new RewardInfo(Constants.LOTTERY_TYPE_WATERMELON, 50));

        Assert.Equal(60, Profile.info.watermelon2);
        Assert.Equal(Text("reward_result_watermelon").Replace("{0}", "50", StringComparison.Ordinal), result.Title!.Text);
        // A lottery prize does not offer doubling; the result of the reward offer further down
        // does.
        Assert.False(result.GetDouble!.ActiveSelf);
    }

    /// <summary>
    /// Kinds that match no prop, here 0 and 9, must map to None instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(Constants.LOTTERY_TYPE_LUCKY_BOOM, PropType.luckyBoom)]
    [InlineData(Constants.LOTTERY_TYPE_KIWI_RAIN, PropType.kiwiRain)]
    [InlineData(Constants.LOTTERY_TYPE_HAMMER, PropType.hammer)]
    [InlineData(Constants.LOTTERY_TYPE_REVIEW, PropType.revive)]
    [InlineData(Constants.LOTTERY_TYPE_WATERMELON, PropType.watermelon)]
    [InlineData(0, PropType.None)]
    [InlineData(9, PropType.None)]
    public void Prize_kinds_credit_their_prop(int kind, PropType expected) =>
        Assert.Equal(expected, RewardsResultDialog.LotteryTypeToPropType(kind));

    [Fact]
    public void A_prop_prize_names_the_prop()
    {
        GoHome();
        Profile.info.hammer = 0;
        var result = ShowPrizes(DialogType.Lottery, new RewardInfo(Constants.LOTTERY_TYPE_HAMMER, 2));

        Assert.Equal(2, Profile.info.hammer);
        // The placeholder takes the prop's name here, where a coin prize puts its amount.
        Assert.Equal(Text("reward_result_props").Replace("{0}", Text("Props_1"), StringComparison.Ordinal), result.Title!.Text);
    }

    [Fact]
    public void A_negative_amount_never_takes_coins()
    {
        GoHome();
        Profile.info.watermelon2 = 5;
        ShowPrizes(DialogType.Lottery, new RewardInfo(Constants.LOTTERY_TYPE_WATERMELON, -50));
        // The -50 is ignored outright: the balance is neither driven to -45 nor clamped to 0.
        Assert.Equal(5, Profile.info.watermelon2);
    }

    [Fact]
    public void Each_credit_is_stored_with_what_is_left_to_pay_so_a_crash_pays_the_rest_once_on_the_next_visit_home()
    {
        GoHome();
        Profile.info.watermelon2 = 0;
        Profile.info.hammer = 0;
        // Two prizes make the state between payments visible: showing the dialog credits the first
        // and leaves the second owed.
        ShowPrizes(DialogType.SignIn, new RewardInfo(Constants.LOTTERY_TYPE_WATERMELON, 30), new RewardInfo(Constants.LOTTERY_TYPE_HAMMER, 1));

        // What a restart reads: the first prize in the stored profile, the second still owed.
        var stored = StoredRecords.Load<PlayerInfo>(PlayerInfoController.KEY_PLAYER_INFO)!;
        Assert.Equal(30, stored.watermelon2);
        var pending = PendingRewards.Load()!.Value;
        Assert.Equal(DialogType.SignIn, pending.origin);
        Assert.Equal(Constants.LOTTERY_TYPE_HAMMER, Assert.Single(pending.rewards).type);

        // The crash: the dialog is gone without its close; home pays the rest, and only the rest.
        Loop.Scenes.LoadSceneNow(DebugScene.Name);
        Frame();
        GoHome();
        var replay = Assert.IsType<RewardsResultDialog>(Current<RewardsResultDialog>());
        Assert.Equal(Constants.LOTTERY_TYPE_HAMMER, replay.rewardInfo!.type);
        // The 30 coins are not paid again; only the hammer is added.
        Assert.Equal((30, 1), (Profile.info.watermelon2, Profile.info.hammer));
        // The debt is gone while the replay is still open, so losing this dialog as well could not
        // pay the hammer twice.
        Assert.Null(PendingRewards.Load());
        replay.Close();
        Run(0.5);
        GoHome();
        Assert.Null(Current<RewardsResultDialog>());
        Assert.Equal((30, 1), (Profile.info.watermelon2, Profile.info.hammer));
    }

    [Fact]
    public void The_reward_offer_smashes_one_watermelon_once_and_its_prop_can_be_doubled_once()
    {
        // A single entry with probability 1 makes the draw certain: two kiwi rains.
        Remote.end_game_lottery_list = [new LotteryInfo { type = Constants.LOTTERY_TYPE_KIWI_RAIN, number = 2, probability = 1 }];
        GoHome();
        Dialogs.Register(DialogType.Rewards, RewardsDialog.Template);
        Profile.info.kiwiRain = 0;
        var offer = Show<RewardsDialog>(DialogType.Rewards);
        offer.watermelons[0].OnClick();
        // The second smash must be ignored; the count of 2 below shows that one prize was paid.
        offer.watermelons[1].OnClick();
        Run(RewardsDialog.ResultDelay + 0.1);

        var result = Assert.IsType<RewardsResultDialog>(Current<RewardsResultDialog>());
        Assert.True(result.GetDouble!.ActiveSelf);
        Assert.Equal(2, Profile.info.kiwiRain);
        result.OnPlayAds();
        // Pressing again before the advertisement has ended must not show another, which
        // Assert.Single checks.
        result.OnPlayAds();
        Assert.Equal(AdLocal.GetDouble, Assert.Single(Ads.Shown));
        WatchToTheEnd();
        // A further Earn on the advertisement already watched must add nothing: 2 doubled is 4,
        // not 6.
        Ads.Network.Shown[^1].Earn();
        Frame();

        Assert.Equal(4, Profile.info.kiwiRain);
        // The result closes by itself after doubling, and the scene change gets up to one second
        // to happen.
        Assert.True(RunUntil(() => Loop.Scenes.Active.Name == GameOverScene.Name, 1), "the closed offer did not go on to the game-over scene");
    }

    [Fact]
    public void A_reward_offer_list_with_nothing_to_draw_gives_one_hammer()
    {
        // Probability 0 on the only entry leaves nothing to draw, which forces the fallback.
        Remote.end_game_lottery_list = [new LotteryInfo { type = Constants.LOTTERY_TYPE_KIWI_RAIN, number = 2, probability = 0 }];
        GoHome();
        Profile.info.hammer = 0;
        ShowPrizes(DialogType.RewardsResult);
        Assert.Equal(1, Profile.info.hammer);
    }
}
