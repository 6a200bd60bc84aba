using Zestrel.Ads;
using Zestrel.Engine;

/// <summary>
/// The one way to log an analytics event. Events go to the sink the app installs (the events log);
/// a failing sink never disturbs the game.
/// </summary>
public static class FirebaseEvent
{
    /// <summary>Receives (event name, parameters as name/value pairs).</summary>
    public static Action<string, IReadOnlyList<KeyValuePair<string, string>>>? Sink { get; set; }

    public static void LogEvent(string name, params (string key, object value)[] parameters)
    {
        try
        {
            Sink?.Invoke(name, parameters.Select(p => new KeyValuePair<string, string>(p.key, Convert.ToString(p.value, System.Globalization.CultureInfo.InvariantCulture) ?? "")).ToArray());
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Analytics event {name} not logged: {e.Message}");
        }
    }

    public static void LogRewardedAdEvent(string name, string ad_type, string ad_local) =>
        LogEvent(name, ("ad_type", ad_type), ("ad_local", ad_local));

    public static void LogAdShowEvent(string name, string adType, string adName) =>
        LogEvent(name, ("ad_type", adType), ("ad_name", adName));

    /// <summary>The paid impression, then its share of the first day's revenue; nothing for a missing value or one above 0.2 currency units.</summary>
    public static void LogAdmobRevenueEvent(AdValue? value, string mediation, string format, string id)
    {
        if (!IsAcceptedRevenue(value)) return;
        LogAdmobRevenueEvent("ad_impression_revenue", value, mediation, format, id);
        AdsMgr.instance?.TOP50_10_Event(value!.Units);
    }

    /// <summary>The paid-impression parameters under <paramref name="eventName"/>, without the first day's sum.</summary>
    public static void LogAdmobRevenueEvent(string eventName, AdValue? value, string mediation, string format, string id)
    {
        if (!IsAcceptedRevenue(value)) return;
        LogEvent(eventName, ("value", value!.Units), ("currency", value.CurrencyCode), ("adNetwork", mediation),
            ("precisionType", value.Precision.ToString()), ("format", format), ("adunionid", id));
    }

    // A missing, negative or outsized value is no revenue: one log line, and nothing counted.
    private static bool IsAcceptedRevenue(AdValue? value)
    {
        if (value == null || value.Value < 0)
        {
            EngineLog.Warning($"Paid impression without a usable value ({value?.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"}) ignored.");
            return false;
        }
        return value.Units <= AdJustEvent.MaxRevenue;
    }
}
