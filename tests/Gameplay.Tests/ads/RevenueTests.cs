using Zestrel.Ads;

namespace Zestrel.Gameplay.Tests.Ads;

[Collection(GameStaticsCollection.Name)]
public sealed class RevenueTests : AdsTest
{
    private static readonly Dictionary<int, double> Thresholds = new() { [50] = 0.1, [40] = 0.2, [30] = 0.3, [20] = 0.4, [10] = 0.5 };

    public RevenueTests()
    {
        EventData.FristLogin();
        Ads.RevenueThreshold = (n, key) => key == AdsMgr.UserRevenueKey ? Thresholds[n] : 0;
    }

    private IEnumerable<string> LtvEvents => EventNames.Where(n => n.StartsWith("AdLTV_", StringComparison.Ordinal));

    [Fact]
    public void Reaching_the_top_thirty_threshold_fires_fifty_forty_and_thirty_once_each()
    {
        Ads.TOP50_10_Event(0.15);
        Assert.Equal(["AdLTV_OneDay_Top50Percent"], LtvEvents);
        Ads.TOP50_10_Event(0.17);

        Assert.Equal(["AdLTV_OneDay_Top50Percent", "AdLTV_OneDay_Top40Percent", "AdLTV_OneDay_Top30Percent"], LtvEvents);
        Assert.Equal(LtvEvents, Social);
        Assert.Equal(["z50ltv", "z40ltv", "z30ltv"], Attribution);
        Assert.Equal(0.32, double.Parse(Store.GetString(EventData.OpenTop50Data), System.Globalization.CultureInfo.InvariantCulture), 9);
        Assert.Equal(0, Store.GetInt("OpenTop50Data30", -1));
        Assert.False(Store.HasKey("OpenTop50Data20"));
    }

    [Fact]
    public void The_next_day_nothing_is_added_or_fired()
    {
        Now = Now.AddDays(1);
        Ads.TOP50_10_Event(1);
        Assert.Empty(LtvEvents);
        Assert.False(Store.HasKey(EventData.OpenTop50Data));
    }

    [Fact]
    public void A_threshold_the_remote_values_do_not_give_never_fires()
    {
        Ads.RevenueThreshold = (n, _) => n == 40 ? 0.1 : 0;
        Ads.TOP50_10_Event(5);
        Assert.Equal(["AdLTV_OneDay_Top40Percent"], LtvEvents);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a number")]
    public void A_missing_or_damaged_sum_counts_as_nothing(string stored)
    {
        Store.SetString(EventData.OpenTop50Data, stored);
        Ads.TOP50_10_Event(0.25);
        Assert.Equal(0.25, double.Parse(Store.GetString(EventData.OpenTop50Data), System.Globalization.CultureInfo.InvariantCulture), 9);
    }

    [Theory]
    [InlineData(200_000L, true)]
    [InlineData(199_999L, true)]
    [InlineData(200_001L, false)]
    [InlineData(250_000L, false)]
    [InlineData(-1L, false)]
    public void A_paid_impression_above_a_fifth_of_a_unit_or_below_zero_is_no_revenue(long micros, bool counted)
    {
        var paid = new AdValue(micros, "USD", AdValuePrecision.Estimated);

        AdJustEvent.TrackAdmobRevenue(paid);
        FirebaseEvent.LogAdmobRevenueEvent(paid, "FakeAdapter", "RewardedAd", "unit");

        Assert.Equal(counted, EventNames.Contains("ad_impression_revenue"));
        Assert.Equal(counted, Attribution.Contains("ad_revenue"));
        Assert.Equal(counted, Store.HasKey(EventData.OpenTop50Data));
        if (!counted) return;
        var parameters = Event("ad_impression_revenue");
        Assert.Equal(["value", "currency", "adNetwork", "precisionType", "format", "adunionid"], parameters.Keys);
        Assert.Equal(("USD", "FakeAdapter", "Estimated", "RewardedAd", "unit"),
            (parameters["currency"], parameters["adNetwork"], parameters["precisionType"], parameters["format"], parameters["adunionid"]));
    }

    [Fact]
    public void A_paid_notification_without_value_is_no_revenue()
    {
        FirebaseEvent.LogAdmobRevenueEvent(null, "adapter", "BannerView", "unit");
        AdJustEvent.TrackAdmobRevenue(null);
        Assert.Empty(Events);
        Assert.Empty(Attribution);
    }

    [Fact]
    public void A_rewarded_ads_paid_impression_reaches_attribution_analytics_and_the_first_day_sum()
    {
        Network.CompleteAll();
        Assert.True(Ads.ShowReward(AdLocal.BuyTheme));
        LastShown.Pay(new AdValue(150_000, "EUR", AdValuePrecision.Precise));

        Assert.Equal(["ad_revenue", "z50ltv"], Attribution);
        Assert.Equal("RewardedAd", Event("ad_impression_revenue")["format"]);
        Assert.Equal("0.15", Store.GetString(EventData.OpenTop50Data));
    }
}

/// <summary>The first day is the player's local calendar day of the first login.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FirstDayTests : GameStaticsTest
{
    [Theory]
    // The zone is eight hours east of UTC: local midnight is 16:00 UTC.
    [InlineData("2024-03-02 23:59", true)]
    [InlineData("2024-03-03 00:00", false)]
    [InlineData("2024-03-03 07:59", false)]
    public void The_first_day_ends_at_local_midnight_not_at_utc_midnight(string later, bool firstDay)
    {
        Now = Local("2024-03-02 00:05");
        EventData.FristLogin();
        Assert.Equal("2024-03-02", Store.GetString(EventData.User_FristLogin));

        Now = Local(later);
        Assert.Equal(firstDay, EventData.FristDay());
    }

    [Fact]
    public void The_first_login_is_kept_once_stored()
    {
        EventData.FristLogin();
        Now = Now.AddDays(3);
        EventData.FristLogin();
        Assert.False(EventData.FristDay());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("02/03/2024")]
    public void Without_a_readable_first_login_no_day_is_the_first(string? stored)
    {
        if (stored != null) Store.SetString(EventData.User_FristLogin, stored);
        Assert.False(EventData.FristDay());
    }
}
