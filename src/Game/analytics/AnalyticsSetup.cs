using Zestrel.Engine;

namespace Zestrel.Analytics;

/// <summary>The services of measurement that start with the game, on one object that outlives every scene.</summary>
public static class AnalyticsSetup
{
    public static SceneObject CreateHolders(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var holder = new SceneObject("Analytics", loop.Scenes.Active);
        loop.Scenes.DontDestroyOnLoad(holder);
        holder.AddComponent<GameService>();
        holder.AddComponent<AdJustMgr>();
        holder.AddComponent<FirebaseRemote>();
        holder.AddComponent<InitIp>();
        holder.AddComponent<FlagsUtils>();
        return holder;
    }
}
