/*
 * Tests what a paid ad impression sets off: the revenue event, the attribution record and the
 * running revenue sum of the player's first day. Events and remote values are kept in memory and
 * log lines are captured, all through statics set in the constructor. The sum is stored as text
 * and grows only on the calendar day that EventData.FristLogin recorded, so tests that expect a
 * sum call it first. Each addition is then held against the remote thresholds for the player's
 * country.
 */
using Zestrel.Analytics;
using Zestrel.Engine;

namespace Zestrel.Gameplay.Tests.Analytics;

/// <summary>Paid impressions: the 0.2 cap, the event's parameters, the attribution record and the first day's revenue thresholds.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RevenueEventTests : GameStaticsTest
{
    private readonly InMemoryEvents _events = new();
    private readonly InMemoryRemoteValues _remote = new();
    private readonly List<string> _log = new();

    public RevenueEventTests()
    {
        AnalyticsServices.Events = _events;
        AnalyticsServices.RemoteValues = _remote;
        EngineLog.Sink = _log.Add;
    }

    /// <summary>
    /// Micros are millionths of a unit: 200_000 is 0.2 USD.
    /// </summary>
    private static AdValue Micros(long micros) => new(micros, "USD", AdValuePrecision.Precise);

    /// <summary>
    /// Percentage and country form the key, as in NewUserAdLTVTOP50_BR. The values are fetched and
    /// then activated here, so call this before logging the impressions that should meet them.
    /// </summary>
    private void Thresholds(string country, params (int percent, double value)[] thresholds)
    {
        foreach (var (percent, value) in thresholds)
            _remote.Fetched[$"NewUserAdLTVTOP{percent}_{country}"] = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _remote.FetchAsync(TimeSpan.Zero).Wait();
        _remote.Activate();
    }

    /// <summary>
    /// An absent key reads as 0, so this cannot tell "never summed" from "summed to zero"; tests
    /// that care use Store.HasKey.
    /// </summary>
    private double FirstDaySum => double.Parse(PlayerPrefsTools.GetString(EventData.OpenTop50Data, "0"), System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(200_000, true)]
    [InlineData(0, true)]
    [InlineData(200_001, false)]
    public void An_impression_up_to_a_fifth_of_a_unit_is_logged_and_summed_and_a_dearer_one_is_not(long micros, bool counted)
    {
        EventData.FristLogin();

        // The two calls have separate results: this one sends the attribution record, the next one
        // sends the event and adds to the sum. Both apply the cap, which includes 200_000 and
        // shuts out 200_001.
        AdJustEvent.TrackAdmobRevenue(Micros(micros));
        FirebaseEvent.LogAdmobRevenueEvent(Micros(micros), "HouseAdapter", "InterstitialAd", "unit-1");

        Assert.Equal(counted ? 1 : 0, _events.Named(FirebaseEvent.AD_IMPRESSION_REVENUE).Count);
        Assert.Equal(counted ? 1 : 0, _events.Named(AdJustEvent.AdRevenueRecord, EventChannel.Attribution).Count);
        Assert.Equal(counted ? micros / 1e6 : 0, FirstDaySum, 9);
        // A value above the cap is dropped without a log line, unlike a missing or negative one.
        Assert.Empty(_log);
    }

    [Fact]
    public void The_revenue_event_carries_its_six_parameters_in_order()
    {
        FirebaseEvent.LogAdmobRevenueEvent(Micros(12_500), "HouseAdapter", "RewardedAd", "unit-7");

        var e = Assert.Single(_events.Named(FirebaseEvent.AD_IMPRESSION_REVENUE));
        Assert.Equal(["value=0.0125", "currency=USD", "adNetwork=HouseAdapter", "precisionType=Precise", "format=RewardedAd", "adunionid=unit-7"],
            e.Parameters.Select(p => p.ToString()));
        // The printed form hides the type, so it is checked apart: the value must travel as a
        // number, not as text.
        Assert.Equal("double", e.Parameters[0].TypeName);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(-1L)]
    public void A_missing_or_negative_value_counts_nowhere_and_logs_one_line(long? micros)
    {
        EventData.FristLogin();
        var value = micros is { } m ? Micros(m) : null;

        FirebaseEvent.LogAdmobRevenueEvent(value, "HouseAdapter", "BannerView", "unit-1");

        Assert.Empty(_events.Events);
        Assert.False(Store.HasKey(EventData.OpenTop50Data));
        Assert.Single(_log);
    }

    [Fact]
    public void Each_threshold_the_first_days_sum_reaches_fires_once_on_every_service()
    {
        EventData.FristLogin();
        // No IP reply is cached here, so the country comes from this culture and must match the
        // "BR" of the thresholds.
        Utils.UiCulture = () => System.Globalization.CultureInfo.GetCultureInfo("pt-BR");
        Thresholds("BR", (50, 0.1), (40, 0.25), (10, 1));

        // The sum runs 0.15, 0.30, 0.45. The first impression reaches 0.1 for the top 50, the
        // second 0.25 for the top 40, and the third nothing new; 1 for the top 10 is never
        // reached.
        FirebaseEvent.LogAdmobRevenueEvent(Micros(150_000), "HouseAdapter", "InterstitialAd", "unit-1");
        FirebaseEvent.LogAdmobRevenueEvent(Micros(150_000), "HouseAdapter", "InterstitialAd", "unit-1");
        FirebaseEvent.LogAdmobRevenueEvent(Micros(150_000), "HouseAdapter", "InterstitialAd", "unit-1");

        // Each name appears twice because this list is not limited to one channel; the attribution
        // names are compared with the settings below.
        var fired = _events.Events.Where(e => e.Name.StartsWith("AdLTV", StringComparison.Ordinal)).Select(e => e.Name).ToList();
        Assert.Equal(["AdLTV_OneDay_Top50Percent", "AdLTV_OneDay_Top50Percent", "AdLTV_OneDay_Top40Percent", "AdLTV_OneDay_Top40Percent"], fired);
        Assert.Equal([AdJustEvent.Settings.AdLtvTop50, AdJustEvent.Settings.AdLtvTop40],
            _events.Names(EventChannel.Attribution).Where(n => n != AdJustEvent.AdRevenueRecord));
        Assert.Equal(0.45, FirstDaySum, 9);
        // A fired threshold leaves a key ending in its percentage, and one not reached leaves
        // none.
        Assert.True(Store.HasKey(EventData.OpenTop50Data + "50"));
        Assert.False(Store.HasKey(EventData.OpenTop50Data + "10"));
    }

    [Fact]
    public void After_the_first_calendar_day_nothing_is_summed_even_within_a_day_of_the_first_login()
    {
        Now = Local("2024-03-02 23:30");
        EventData.FristLogin();
        Thresholds("US", (50, 0.01));
        Assert.True(EventData.FristDay());

        // Only forty minutes have passed, but the date has changed, and that alone ends the first
        // day. The revenue event itself is still sent.
        Now = Local("2024-03-03 00:10");
        FirebaseEvent.LogAdmobRevenueEvent(Micros(100_000), "HouseAdapter", "InterstitialAd", "unit-1");

        Assert.False(EventData.FristDay());
        Assert.False(Store.HasKey(EventData.OpenTop50Data));
        Assert.Single(_events.Named(FirebaseEvent.AD_IMPRESSION_REVENUE));
    }

    [Fact]
    public void The_first_login_is_kept_from_the_first_call()
    {
        EventData.FristLogin();
        Now = Local("2024-03-09 08:00");
        // A second call a week later must not move the stored day, or the player would get another
        // first day.
        EventData.FristLogin();

        Assert.Equal("2024-03-02", PlayerPrefsTools.GetString(EventData.User_FristLogin));
        Assert.False(EventData.FristDay());
    }

    [Theory]
    [InlineData("")]
    [InlineData("02/03/2024")]
    public void A_first_login_that_is_missing_or_does_not_parse_is_never_the_first_day(string stored)
    {
        if (stored.Length > 0) PlayerPrefsTools.SaveString(EventData.User_FristLogin, stored);

        Assert.False(EventData.FristDay());
        // Called directly with a positive amount, so only the first-day check can keep it from
        // being stored.
        AdsMgr.TOP50_10_Event(0.1);
        Assert.False(Store.HasKey(EventData.OpenTop50Data));
    }

    [Fact]
    public void An_interstitial_event_carries_todays_play_count_of_the_mode()
    {
        Utils.AddTodayPlayCount(true);
        Utils.AddTodayPlayCount(true);

        FirebaseEvent.LogInterstitialAdEvent(FirebaseEvent.GAME_INTERSTITIAL_AD_SHOW, "interstitial", "game_over");

        var e = Assert.Single(_events.Events);
        Assert.Equal(["ad_type=interstitial", "ad_local=game_over", "play_count=2"], e.Parameters.Select(p => p.ToString()));
    }
}
