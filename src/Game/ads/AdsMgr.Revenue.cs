using System.Globalization;
using Zestrel.Analytics;

public sealed partial class AdsMgr
{
    private static readonly int[] RevenueThresholds = [50, 40, 30, 20, 10];

    /// <summary>
    /// Adds one accepted paid impression to the first day's revenue and fires each threshold the sum reaches, once per
    /// install: the analytics event, the social app event of the same name and the threshold's attribution token.
    /// Later days add nothing.
    /// </summary>
    /// <param name="value">The impression's worth in currency units.</param>
    public static void TOP50_10_Event(double value)
    {
        if (!EventData.FristDay()) return;
        var stored = PlayerPrefsTools.GetString(EventData.OpenTop50Data);
        var sum = (double.TryParse(stored.Length == 0 ? "0" : stored, NumberStyles.Float, CultureInfo.InvariantCulture, out var before) ? before : 0) + value;
        PlayerPrefsTools.SaveString(EventData.OpenTop50Data, sum.ToString("R", CultureInfo.InvariantCulture));
        foreach (var percent in RevenueThresholds)
        {
            var flag = EventData.OpenTop50Data + percent.ToString(CultureInfo.InvariantCulture);
            if (Zestrel.Engine.Storage.SettingsStore.Current.HasKey(flag)) continue;
            var threshold = FirebaseRemote.GetUserRevenue(percent, "NewUserAdLTVTOP{0}_{1}");
            if (threshold <= 0 || sum < threshold) continue;
            var name = $"AdLTV_OneDay_Top{percent}Percent";
            FirebaseEvent.LogEvent(name);
            FacebookEvent.LogAppEvent(name);
            AdJustEvent.TrackEvent(AdJustEvent.Settings.AdLtvTop(percent));
            PlayerPrefsTools.SaveInt(flag, 0);
        }
    }
}
