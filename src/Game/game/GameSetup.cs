using Zestrel.Engine;

namespace Zestrel.Merge;

/// <summary>
/// The surviving holders the merge game reads: the configuration with its fruit templates, the new-user
/// detection and the player's profile (the audio has its own holder). The remote configuration overlays the release's values.
/// </summary>
public static class GameSetup
{
    /// <summary>The one object of the holders, made once at start and kept through every scene load.</summary>
    public static Template Holders { get; } = new("Config", holder =>
    {
        var config = holder.AddComponent<ConfigController>();
        config.fruits = FruitTemplates.CreateLevels();
        config.boom_fruit = FruitTemplates.CreateBomb();
        config.config = BuiltInConfig.Local();
        config.remoteConfig = BuiltInConfig.Remote();
        holder.AddComponent<VersionController>();
        holder.AddComponent<PlayerInfoController>();
        holder.AddComponent<StringController>();
    });
}
