using System.Globalization;

public sealed partial class AdsMgr
{
    /// <summary>The first-day revenue thresholds, richest last, with their analytics events.</summary>
    private static readonly (int N, string Event)[] Thresholds =
    [
        (50, "AdLTV_OneDay_Top50Percent"),
        (40, "AdLTV_OneDay_Top40Percent"),
        (30, "AdLTV_OneDay_Top30Percent"),
        (20, "AdLTV_OneDay_Top20Percent"),
        (10, "AdLTV_OneDay_Top10Percent"),
    ];

    /// <summary>The attribution token of each threshold: build settings.</summary>
    public static readonly IReadOnlyDictionary<int, string> AdLtvTokens = new Dictionary<int, string>
    {
        [50] = "z50ltv",
        [40] = "z40ltv",
        [30] = "z30ltv",
        [20] = "z20ltv",
        [10] = "z10ltv",
    };

    /// <summary>The remote format of the threshold keys, filled with N and the country key.</summary>
    public const string UserRevenueKey = "NewUserAdLTVTOP{0}_{1}";

    /// <summary>
    /// The country's revenue threshold for a rank N, in currency units (0 when there is none); the remote values
    /// answer it (<c>FirebaseRemote.GetUserRevenue</c>). Without them no threshold is set and no event fires.
    /// </summary>
    public Func<int, string, double> RevenueThreshold { get; set; } = (_, _) => 0;

    /// <summary>Adds an accepted paid impression to the first day's sum and raises each threshold it now reaches, once per install.</summary>
    public void TOP50_10_Event(double value)
    {
        if (!EventData.FristDay()) return;
        var text = PlayerPrefsTools.GetString(EventData.OpenTop50Data);
        if (!double.TryParse(text.Length == 0 ? "0" : text, NumberStyles.Float, CultureInfo.InvariantCulture, out var sum)) sum = 0;
        sum += value;
        PlayerPrefsTools.SaveString(EventData.OpenTop50Data, sum.ToString("R", CultureInfo.InvariantCulture));
        foreach (var (n, name) in Thresholds)
        {
            var flag = EventData.OpenTop50Data + n.ToString(CultureInfo.InvariantCulture);
            if (Zestrel.Engine.Storage.SettingsStore.Current.HasKey(flag)) continue;
            var threshold = RevenueThreshold(n, UserRevenueKey);
            if (threshold <= 0 || sum < threshold) continue;
            FirebaseEvent.LogEvent(name);
            FacebookEvent.LogAppEvent(name);
            AdJustEvent.TrackEvent(AdLtvTokens[n]);
            PlayerPrefsTools.SaveInt(flag, 0);
        }
    }
}
