using Zestrel.Engine;
using Zestrel.Engine.Rendering;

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
        holder.AddComponent<ImageLoader>();
        var themes = holder.AddComponent<ThemeController>();
        for (var level = 1; level <= ThemeController.LevelCount; level++)
            themes.fruits[level - 1] = themes.Testfruits[level - 1] = Texture.FromAsset(FruitTemplates.Definition(level).Picture);
        themes.theme_icon = Texture.FromAsset("pictures/icon.png");
        holder.AddComponent<Tools>();
        holder.AddComponent<NotificationHelper>();
    });
}
