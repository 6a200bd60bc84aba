/*
 * Follows rewarded ads from the show request to the earned and closed events, the player's props
 * and the logged events, and also covers the app open ads run by the same manager. The constructor
 * fills the start-up's loads and subscribes to both events. A test then plays the shown ad by hand
 * with Open, Earn and Close, and has to run a frame after Earn before the reward is paid.
 */
using Zestrel.Ads;

namespace Zestrel.Gameplay.Tests.Ads;

[Collection(GameStaticsCollection.Name)]
public sealed class RewardedAdTests : AdsTest
{
    /// <summary>
    /// Both events go into one list because their order relative to each other is part of what is
    /// checked.
    /// </summary>
    private readonly List<string> _order = new();

    public RewardedAdTests()
    {
        Network.CompleteAll();
        Ads.OnEarnedReward += local => _order.Add($"earned {local}");
        Ads.OnAdClose += local => _order.Add($"closed {local}");
    }

    private PlayerInfo Profile => PlayerInfoController.instance!.info;

    [Fact]
    public void The_reward_comes_at_the_end_of_the_frame_of_the_earn_and_the_close_when_the_ad_goes()
    {
        Config.SetIsClassicMode(false);
        // The prop's number serves as the placement: kiwiRain is 11, which AdLocal names
        // PropKiwiRain, just as hammer is 8.
        Assert.True(Ads.ShowReward(PropType.kiwiRain));
        LastShown.Open();
        LastShown.Earn();
        Assert.Empty(_order);

        Frame();
        Assert.Equal(["earned 11"], _order);
        LastShown.Close();
        Assert.Equal(["earned 11", "closed 11"], _order);
    }

    /// <summary>
    /// Both modes log the earned reward, each under its own event name; the magic mode alone adds
    /// to the inventory.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "magic_mode_earned_reward")]
    [InlineData(true, 0, "classic_mode_earned_reward")]
    public void A_prop_placement_pays_one_prop_in_the_magic_mode_only(bool classic, int credited, string modeEvent)
    {
        Config.SetIsClassicMode(classic);
        var before = Profile.kiwiRain;
        WatchToTheEnd(AdLocal.PropKiwiRain);

        Assert.Equal(before + credited, Profile.kiwiRain);
        Assert.Equal(("reward_ads_local", "PropKiwiRain"), (Event(modeEvent)["ad_type"], Event(modeEvent)["ad_local"]));
        Assert.Equal("PropKiwiRain", Event("reward_ads_earned_reward")["ad_local"]);
        Assert.Equal(("Admob", "reward_ads_local"), (Event("game_reward_ad_earned")["ad_type"], Event("game_reward_ad_earned")["ad_name"]));
    }

    [Fact]
    public void A_placement_that_is_no_prop_only_logs_the_common_event()
    {
        Config.SetIsClassicMode(false);
        var before = Profile;
        WatchToTheEnd(AdLocal.LotteryTurntable);

        Assert.DoesNotContain("magic_mode_earned_reward", EventNames);
        Assert.DoesNotContain("classic_mode_earned_reward", EventNames);
        Assert.Equal("LotteryTurntable", Event("reward_ads_earned_reward")["ad_local"]);
        Assert.Equal(["earned 13", "closed 13"], _order);
        Assert.Equal(before.kiwiRain + before.hammer, Profile.kiwiRain + Profile.hammer);
    }

    [Fact]
    public void A_close_before_the_end_pays_nothing_and_reloads()
    {
        Config.SetIsClassicMode(false);
        var before = Profile.hammer;
        var loads = Network.LoadsOf(AdFormat.Rewarded);
        Ads.ShowReward(PropType.hammer);
        LastShown.Open();
        LastShown.Close();
        // A reward is paid at the end of a frame, so one has to pass before its absence means
        // anything.
        Frame();

        Assert.Equal(before, Profile.hammer);
        Assert.Equal(["closed 8"], _order);
        Assert.Equal(loads + 1, Network.LoadsOf(AdFormat.Rewarded));
        Assert.DoesNotContain("reward_ads_earned_reward", EventNames);
    }

    [Fact]
    public void A_show_that_fails_ends_as_a_close_without_reward()
    {
        Config.SetIsClassicMode(false);
        var before = Profile.hammer;
        Ads.ShowReward(PropType.hammer);
        // Fails without Open having been raised. The failure is still reported through OnAdClose,
        // so a listener waiting for the end of the ad hears of it.
        LastShown.FailShow();
        Frame();

        Assert.Equal(before, Profile.hammer);
        Assert.Equal(["closed 8"], _order);
    }

    [Fact]
    public void Without_a_loaded_ad_the_show_fails_and_a_load_reports_the_placement_asked_for()
    {
        // The one ad is used up; its group's reload is still on its way.
        Ads.ShowReward(AdLocal.BuyWatermelon);
        LastShown.Close();
        var loaded = new List<int>();
        Ads.OnAdLoaded += loaded.Add;

        Assert.False(Ads.ShowReward(AdLocal.GetDouble));
        Assert.Contains("game_reward_ad_show_failed", EventNames);
        // Event returns the last entry of that name, so this is the refused request and not the
        // earlier one for BuyWatermelon.
        Assert.Equal("14", Event("game_reward_ad_prepare")["local"]);
        Ads.LoadReward(AdLocal.GetDouble);
        Network.CompleteAll();

        // One report, under the placement asked for last, although the waiting reload was started
        // by the close of an ad shown for another placement.
        Assert.Equal([AdLocal.GetDouble], loaded);
        Assert.True(Ads.IsRewardLoaded(AdLocal.None));
    }

    [Fact]
    public void Returning_to_the_game_right_after_an_own_ad_shows_no_app_open_ad_the_next_return_does()
    {
        Ads.OnAppStateChanged();
        Assert.True(Ads.AppOpenAdReday());
        WatchToTheEnd(AdLocal.BuyTheme);
        // Counted after the rewarded ad, so that one is already included. The first return leaves
        // the number as it is, the second adds one.
        var shown = Network.Shown.Count;

        Ads.OnAppStateChanged();
        Assert.Equal(shown, Network.Shown.Count);
        Ads.OnAppStateChanged();
        Assert.Equal(shown + 1, Network.Shown.Count);
        Assert.Equal(AdFormat.AppOpen, LastShown.Format);
        Assert.Contains("Game_Return_AppOpen_Show", EventNames);
    }

    [Fact]
    public void The_first_app_open_ad_that_closes_turns_to_the_warm_start_unit()
    {
        Assert.True(Ads.ShowAppOpenAd());
        LastShown.Open();
        LastShown.Close();

        Assert.False(AdsMgr.OpenAdsState);
        // The close starts a reload, and as nothing answers it, the request stays in Pending,
        // where its unit id can be read.
        Assert.Single(Network.Pending, p => p.Format == AdFormat.AppOpen && p.Unit.Contains("warm", StringComparison.Ordinal));
    }

    /// <summary>
    /// The frame between Earn and Close lets the reward be paid before the close is reported.
    /// CompleteAll comes last because closing starts a reload, which has to be filled for the next
    /// show.
    /// </summary>
    private void WatchToTheEnd(int local)
    {
        Assert.True(Ads.ShowReward(local));
        LastShown.Open();
        LastShown.Earn();
        Frame();
        LastShown.Close();
        Network.CompleteAll();
    }
}
