using Zestrel.Analytics;

/// <summary>App events for the social network SDK; an error of the SDK never reaches the caller.</summary>
public static class FacebookEvent
{
    public const string Merge_Half_Watermelon = "Merge_Half_Watermelon";
    public const string Merge_One_Watermelon = "Merge_One_Watermelon";
    public const string AdLTV_OneDay_Top30Percent = "AdLTV_OneDay_Top30Percent";

    /// <summary>An app event of that name, with no value and no parameters.</summary>
    public static void LogAppEvent(string appEvent) => AnalyticsServices.Send(EventChannel.Social, appEvent);
}
