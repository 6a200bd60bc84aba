using Zestrel.Engine;

namespace Zestrel.Merge;

/// <summary>
/// The surviving holders the merge game reads: the configuration with its fruit templates, the new-user
/// detection and the player's profile. The remote configuration overlays the release's values.
/// </summary>
public static class GameSetup
{
    /// <summary>Makes the holders on one object that outlives every scene of <paramref name="loop"/>.</summary>
    public static ConfigController CreateHolders(GameLoop loop)
    {
        var holder = new SceneObject("Config", loop.Scenes.Active);
        loop.Scenes.DontDestroyOnLoad(holder);
        var config = holder.AddComponent<ConfigController>();
        config.fruits = FruitTemplates.CreateLevels();
        config.boom_fruit = FruitTemplates.CreateBomb();
        config.config = BuiltInConfig.Local();
        config.remoteConfig = BuiltInConfig.Remote();
        holder.AddComponent<VersionController>();
        holder.AddComponent<PlayerInfoController>();
        holder.AddComponent<StringController>();
        holder.AddComponent<SoundController>();
        holder.AddComponent<MusicController>();
        holder.AddComponent<Tools>();
        holder.AddComponent<NotificationHelper>();
        return config;
    }
}
