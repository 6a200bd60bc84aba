using Zestrel.Engine;

/// <summary>App events for the social network SDK; a failing SDK never disturbs the game.</summary>
public static class FacebookEvent
{
    public const string Merge_Half_Watermelon = "Merge_Half_Watermelon";
    public const string Merge_One_Watermelon = "Merge_One_Watermelon";
    public const string AdLTV_OneDay_Top30Percent = "AdLTV_OneDay_Top30Percent";

    /// <summary>Receives the app event's name.</summary>
    public static Action<string>? Sink { get; set; }

    public static void LogAppEvent(string appEvent)
    {
        try
        {
            Sink?.Invoke(appEvent);
        }
        catch (Exception e)
        {
            EngineLog.Warning($"App event {appEvent} not sent: {e.Message}");
        }
    }
}
