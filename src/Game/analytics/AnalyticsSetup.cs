using Zestrel.Engine;

namespace Zestrel.Analytics;

/// <summary>The services of measurement that start with the game, on one object that outlives every scene.</summary>
public static class AnalyticsSetup
{
    public static Template Holders { get; } = new("Analytics", holder =>
    {
        holder.AddComponent<GameService>();
        holder.AddComponent<AdJustMgr>();
        holder.AddComponent<FirebaseRemote>();
        holder.AddComponent<InitIp>();
        holder.AddComponent<FlagsUtils>();
    });
}
