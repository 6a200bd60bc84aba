/*
 * Checks what a paid impression sends out and which day counts as a player's first. The first
 * class prepares the first login, the country and a remote threshold in its constructor, because
 * all three must be in place before the ad is paid. The second moves the clock around local
 * midnight and tries stored logins that cannot be read.
 */
using Zestrel.Ads;
using Zestrel.Analytics;

namespace Zestrel.Gameplay.Tests.Ads;

/// <summary>A paid impression of a shown ad, through the network to every service and the first day's sum.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RevenueTests : AdsTest
{
    public RevenueTests()
    {
        EventData.FristLogin();
        // The region of this culture, BR, matches the ending of the remote key below.
        Utils.UiCulture = () => System.Globalization.CultureInfo.GetCultureInfo("pt-BR");
        var remote = new InMemoryRemoteValues();
        remote.Fetched["NewUserAdLTVTOP50_BR"] = "0.1";
        remote.FetchAsync(TimeSpan.Zero).Wait();
        remote.Activate();
        AnalyticsServices.RemoteValues = remote;
    }

    [Fact]
    public void A_rewarded_ads_paid_impression_reaches_attribution_analytics_and_the_first_day_sum()
    {
        Network.CompleteAll();
        Assert.True(Ads.ShowReward(AdLocal.BuyTheme));
        // 150,000 millionths are 0.15, above the remote threshold of 0.1, so the top-50 event
        // follows the revenue record. The sum is stored as 0.15 although the currency is EUR: the
        // amount is not converted.
        LastShown.Pay(new AdValue(150_000, "EUR", AdValuePrecision.Precise));

        Assert.Equal([AdJustEvent.AdRevenueRecord, AdJustEvent.Settings.AdLtvTop50], Attribution);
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
        // This is 16:05 UTC on 1 March, so the stored 2024-03-02 proves that the local date is
        // taken. Likewise 07:59 on 3 March is still 2 March in UTC, yet no longer the first day.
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
        // Had the second login overwritten the first, today would be the first day again and the
        // check would fail.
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
        // Null leaves the key unset; the other cases store a text that is not in the
        // year-month-day form FristLogin writes.
        if (stored != null) Store.SetString(EventData.User_FristLogin, stored);
        Assert.False(EventData.FristDay());
    }
}
