using Zestrel.Ads;
using Zestrel.Engine;

/// <summary>Events and ad revenue for the attribution service; a failing service never disturbs the game.</summary>
public static class AdJustEvent
{
    /// <summary>Revenue above this many currency units is taken for an outlier and not sent.</summary>
    public const double MaxRevenue = 0.2;

    /// <summary>Receives (event token or "ad_revenue", parameters as name/value pairs).</summary>
    public static Action<string, IReadOnlyList<KeyValuePair<string, string>>>? Sink { get; set; }

    public static void TrackEvent(string eventName) => Send(eventName, []);

    /// <summary>Sends an ad-revenue record from the ad network's value, unless it is missing or above the cap.</summary>
    public static void TrackAdmobRevenue(AdValue? value)
    {
        if (value == null || value.Value < 0 || value.Units > MaxRevenue) return;
        Send("ad_revenue",
        [
            new("source", "admob_sdk"),
            new("amount", value.Units.ToString("R", System.Globalization.CultureInfo.InvariantCulture)),
            new("currency", value.CurrencyCode),
        ]);
    }

    private static void Send(string name, KeyValuePair<string, string>[] parameters)
    {
        try
        {
            Sink?.Invoke(name, parameters);
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Attribution event {name} not sent: {e.Message}");
        }
    }
}
