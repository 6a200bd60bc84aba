using Zestrel.Analytics;

/// <summary>Events and ad revenue for the attribution service; an error of the service never reaches the caller.</summary>
public static class AdJustEvent
{
    /// <summary>The attribution tokens of this build.</summary>
    public static AttributionSettings Settings { get; set; } = new();

    /// <summary>A merge made the half watermelon.</summary>
    public static string Merge_Half_Watermelon => Settings.MergeHalfWatermelon;

    /// <summary>A merge made the watermelon.</summary>
    public static string Merge_One_Watermelon => Settings.MergeOneWatermelon;

    public static string AdLTV_OneDay_Top30Percent => Settings.AdLtvTop30;

    /// <summary>The revenue source the records carry.</summary>
    public const string RevenueSource = "admob_sdk";

    /// <summary>The name of an ad-revenue record in the events log.</summary>
    public const string AdRevenueRecord = "ad_revenue";

    public static void TrackEvent(string eventName) => AnalyticsServices.Send(EventChannel.Attribution, eventName);

    /// <summary>An ad-revenue record; nothing for a missing or negative value or one above <see cref="AdValue.MaxCountedValue"/>.</summary>
    public static void TrackAdmobRevenue(AdValue? value)
    {
        if (!AdValue.Counts(value, AdRevenueRecord)) return;
        AnalyticsServices.Send(EventChannel.Attribution, AdRevenueRecord,
            ("source", RevenueSource), ("amount", value.Value), ("currency", value.CurrencyCode));
    }
}
