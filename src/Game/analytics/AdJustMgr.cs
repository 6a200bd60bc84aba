using Zestrel.Analytics;
using Zestrel.Engine;

/// <summary>Starts the attribution service before its first frame.</summary>
public sealed class AdJustMgr : Component
{
    /// <summary>The name of the start record in the events log.</summary>
    public const string StartRecord = "start";

    protected override void Start()
    {
        // The app token names the build to the service; the log carries the settings the service was started with,
        // not the token. Deferred deep links open by themselves and their callback does nothing.
        AnalyticsServices.Send(EventChannel.Attribution, StartRecord,
            ("environment", "production"), ("log_level", "suppress"));
    }
}
