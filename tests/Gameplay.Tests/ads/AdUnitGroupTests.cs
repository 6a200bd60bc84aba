/*
 * Builds interstitial and rewarded groups directly over the in-memory network and checks how their
 * units are made, ordered, loaded, aged and described. A load stays pending until
 * Network.CompleteAll answers it, so a test decides when a unit counts as loaded, while GameMillis
 * and Run move time forward. The ads manager of the start-up uses the same network, so load counts
 * are compared with a baseline taken beforehand or asked for by unit id.
 */
using Zestrel.Ads;

namespace Zestrel.Gameplay.Tests.Ads;

[Collection(GameStaticsCollection.Name)]
public sealed class AdUnitGroupTests : AdsTest
{
    /// <summary>
    /// The limit is 50 * 60,000 = 3,000,000 ms and is exclusive: at 2,999,999 the unit still shows,
    /// at 3,000,000 it does not.
    /// </summary>
    [Theory]
    [InlineData(49 * 60_000, true)]
    [InlineData(50 * 60_000 - 1, true)]
    [InlineData(50 * 60_000, false)]
    public void A_loaded_unit_shows_until_it_is_fifty_minutes_old(long age, bool shows)
    {
        var group = new InterstitialGroup(Ads, Network, ["Inters_Ads_Id"], ["unit"]);
        group.LoadInterstitial();
        Network.CompleteAll();

        GameMillis += age;
        Assert.Equal(shows, group.IsAdLoaded());
        // Old or not, the ad is still held and showable: the weaker test.
        Assert.True(group.IsReday("Inters_Ads_Id"));
        // The baseline is taken right before the call. A unit that is still fresh is not requested
        // again; an expired one adds exactly one load.
        var loads = Network.Loads;
        group.LoadInterstitial();
        Assert.Equal(shows ? loads : loads + 1, Network.Loads);
        Assert.Equal(shows, group.ShowInterstitial("Inters_Ads_Id"));
    }

    [Fact]
    public void A_show_by_a_name_no_unit_has_fails_with_the_state_of_every_unit()
    {
        var group = new InterstitialGroup(Ads, Network, ["first", "second"], ["unit-1", "unit-2"]);
        group.LoadInterstitial();
        Network.CompleteAll();

        // Both units are loaded, so the refusal comes from the name alone, and the text holds 010
        // once for each unit.
        Assert.False(group.ShowInterstitial("Inters_Ads_Id"));
        Assert.Equal($"{AdUtils.GetNetwordType()}|010|010|", Event("game_interstitial_ad_show_failed")["message"]);
        Assert.False(group.IsReday("Inters_Ads_Id"));
    }

    [Fact]
    public void The_periodic_reload_comes_forty_five_seconds_after_the_last_full_reload()
    {
        // False fails each load at once, which leaves the unit neither loaded nor loading, so the
        // periodic reload has something to request.
        Network.AnswerAtOnce = false;
        var group = new InterstitialGroup(Ads, Network, ["Inters_Ads_Id"], ["periodic"]);
        // These ten seconds prove that the explicit load restarts the count: measured from
        // construction, the reload would come 35 seconds after it, inside the 44.5 below.
        Run(10);
        group.LoadInterstitial();
        var loads = Network.LoadsOfUnit("periodic");

        Run(44.5);
        Assert.Equal(loads, Network.LoadsOfUnit("periodic"));
        Run(1);
        Assert.Equal(loads + 1, Network.LoadsOfUnit("periodic"));
        Assert.Equal(0, group.countDown);
    }

    [Theory]
    [InlineData("Admob", 1)]
    [InlineData("ADMOB", 1)]
    [InlineData("admob", 1)]
    [InlineData("Facebook", 0)]
    public void Units_are_made_for_the_admob_channel_in_any_case(string channel, int units)
    {
        var group = new InterstitialGroup(Ads, Network, ["a"], ["unit"]);
        // The constructor has already made the units, so a changed config takes effect through
        // InitInterstitials, which rebuilds the list instead of adding to it.
        group.configs[0].scene_ad_channel = channel;
        group.InitInterstitials();
        Assert.Equal(units, group.units.Count);
    }

    [Fact]
    public void Units_are_ordered_by_priority_highest_first()
    {
        var group = new InterstitialGroup(Ads, Network, ["low", "high"], ["unit-1", "unit-2"]);
        group.configs[0].ad_priority = 1;
        group.configs[1].ad_priority = 9;
        group.InitInterstitials();
        Assert.Equal(["high", "low"], group.units.Select(u => u.GetAdName()));
    }

    [Fact]
    public void A_rewarded_unit_without_id_fails_every_load_and_never_reaches_the_network()
    {
        var group = new RewardGroup(Ads, Network, "key", "", RewardAdLocal.Normal);
        var loads = Network.Loads;
        group.LoadReward();
        group.LoadReward();

        Assert.Equal(loads, Network.Loads);
        // The rewarded unit records the refused load as a failure, whereas the interstitial unit
        // in the next test stays unfailed.
        Assert.True(group.units[0].IsAdLoadFailed());
        Assert.False(group.IsRewardLoading());
    }

    [Fact]
    public void An_interstitial_unit_without_id_never_loads()
    {
        var group = new InterstitialGroup(Ads, Network, ["a"], [""]);
        var loads = Network.Loads;
        group.LoadInterstitial();
        Assert.Equal(loads, Network.Loads);
        Assert.False(group.units[0].IsAdLoadFailed());
    }

    [Fact]
    public void The_state_text_gives_each_unit_its_network_digit_and_flags()
    {
        var group = new InterstitialGroup(Ads, Network, ["a", "b"], ["unit-1", "unit-2"]);
        group.units[0].LoadInterstitial();
        Network.CompleteAll();
        // Requested after CompleteAll, so this load is still waiting: the first unit reads 010 for
        // loaded, the second 001 for loading.
        group.units[1].LoadInterstitial();

        Assert.Equal($"{AdUtils.GetNetwordType()}|010|001|", AdUtils.FormatAdsStateStr(group.units));
    }

    [Theory]
    [InlineData(0, "None")]
    [InlineData(8, "PropHammer")]
    [InlineData(11, "PropKiwiRain")]
    [InlineData(13, "LotteryTurntable")]
    [InlineData(16, "Review")]
    public void A_placement_is_named_by_its_constant(int local, string name) => Assert.Equal(name, AdLocal.GetString(local));

    [Theory]
    [InlineData(17)]
    [InlineData(-1)]
    public void A_number_outside_the_placements_raises_AdLocalNotFindException(int local) =>
        Assert.Equal(local, Assert.Throws<AdLocal.AdLocalNotFindException>(() => AdLocal.GetString(local)).Local);
}
