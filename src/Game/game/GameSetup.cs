using Zestrel.Engine;

/// <summary>
/// The surviving holders the merge game reads: the configuration with its fruit templates, the new-user
/// detection and the player's profile. The remote configuration overlays the release's values.
/// </summary>
public static class GameSetup
{
    public static ConfigController EnsureConfig(GameLoop loop)
    {
        if (ConfigController.instance is { IsDestroyed: false } existing && existing.Loop == loop) return existing;
        var holder = new SceneObject("Config", loop.Scenes.Active);
        loop.Scenes.DontDestroyOnLoad(holder);
        var config = holder.AddComponent<ConfigController>();
        config.fruits = FruitTemplates.CreateLevels();
        config.boom_fruit = FruitTemplates.CreateBomb();
        config.config = BuiltInConfig.Local();
        config.remoteConfig = BuiltInConfig.Remote();
        holder.AddComponent<VersionController>();
        holder.AddComponent<PlayerInfoController>();
        return config;
    }
}
