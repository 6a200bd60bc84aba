using Zestrel.Analytics;

/// <summary>
/// The one way to log an analytics event; the names are the catalogue's constants. An error of the analytics
/// service never reaches the caller.
/// </summary>
public static partial class FirebaseEvent
{
    /// <summary>The analytics service's standard parameter of an amount.</summary>
    public const string ParameterValue = "value";

    /// <summary>The analytics service's standard parameter of a currency code.</summary>
    public const string ParameterCurrency = "currency";

    public static void LogEvent(string name) => Send(name);

    public static void LogEvent(string name, string parameterName, int parameterValue) =>
        Send(name, EventParameter.Of(parameterName, parameterValue));

    public static void LogEvent(string name, string parameterName, long parameterValue) =>
        Send(name, EventParameter.Of(parameterName, parameterValue));

    public static void LogEvent(string name, string parameterName, string parameterValue) =>
        Send(name, EventParameter.Of(parameterName, parameterValue));

    public static void LogEvent(string name, params EventParameter[] parameters) => Send(name, parameters);

    public static void LogRewardedAdEvent(string name, string ad_type, string ad_local) =>
        Send(name, ("ad_type", ad_type), ("ad_local", ad_local));

    public static void LogAdShowEvent(string name, string adType, string adName) =>
        Send(name, ("ad_type", adType), ("ad_name", adName));

    /// <summary>With "play_count", today's games of the current mode.</summary>
    public static void LogInterstitialAdEvent(string name, string ad_type, string ad_local) =>
        Send(name, ("ad_type", ad_type), ("ad_local", ad_local),
            ("play_count", Utils.GetTodayPlayCount(ConfigController.instance?.IsClassicMode ?? true)));

    /// <summary>
    /// The paid-impression event "ad_impression_revenue", then the first-day revenue step. An impression without a
    /// value, with a negative one or worth more than <see cref="AdValue.MaxCountedValue"/> sends and counts nothing.
    /// </summary>
    /// <param name="mediation">The mediation adapter's class name from the ad's response information.</param>
    /// <param name="format">"BannerView", "InterstitialAd", "RewardedAd", "AppOpenAdView" or "NativeAd".</param>
    /// <param name="id">The ad unit id.</param>
    public static void LogAdmobRevenueEvent(AdValue? value, string mediation, string format, string id)
    {
        if (!AdValue.Counts(value, AD_IMPRESSION_REVENUE)) return;
        LogAdmobRevenueEvent(AD_IMPRESSION_REVENUE, value, mediation, format, id);
        AdsMgr.TOP50_10_Event(value.Value);
    }

    /// <summary>The paid-impression parameters under <paramref name="eventName"/>, without the first-day revenue step.</summary>
    public static void LogAdmobRevenueEvent(string eventName, AdValue? value, string mediation, string format, string id)
    {
        if (!AdValue.Counts(value, eventName)) return;
        Send(eventName,
            (ParameterValue, value.Value),
            (ParameterCurrency, value.CurrencyCode),
            ("adNetwork", mediation),
            ("precisionType", value.Precision.ToString()),
            ("format", format),
            ("adunionid", id));
    }

    private static void Send(string name, params EventParameter[] parameters) =>
        AnalyticsServices.Send(EventChannel.Analytics, name, parameters);
}
