namespace Zestrel.Analytics;

/// <summary>The outside service an event is meant for.</summary>
public enum EventChannel
{
    /// <summary>The analytics service (<c>FirebaseEvent</c>).</summary>
    Analytics,
    /// <summary>The attribution service (<c>AdJustEvent</c>, <c>AdJustMgr</c>).</summary>
    Attribution,
    /// <summary>The social network SDK's app events (<c>FacebookEvent</c>).</summary>
    Social,
}

/// <summary>One event as the game sent it: when (UTC), to which service, its name and its parameters in order.</summary>
public sealed record TrackedEvent(DateTimeOffset Time, EventChannel Channel, string Name, IReadOnlyList<EventParameter> Parameters)
{
    /// <summary>The channel as the events log names it: "analytics", "attribution" or "social".</summary>
    public string ChannelName => Channel switch
    {
        EventChannel.Analytics => "analytics",
        EventChannel.Attribution => "attribution",
        _ => "social",
    };
}
