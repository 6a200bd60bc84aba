using Zestrel.Engine;
using Zestrel.Engine.Rendering;

/// <summary>
/// The fruit pictures of the current theme. The built-in theme is the pictures the templates carry, so
/// without a theme controller in the scene every fruit keeps its own.
/// </summary>
public sealed class ThemeController : InstanceComponent<ThemeController>
{
    /// <summary>A game is being played with a theme that is not uploaded yet.</summary>
    public static bool IsTryTheme;

    private readonly Dictionary<int, Texture> _pictures = new();

    /// <summary>Replaces the pictures of the theme in use, by level.</summary>
    public void SetPictures(IReadOnlyDictionary<int, Texture> pictures)
    {
        _pictures.Clear();
        foreach (var (level, texture) in pictures) _pictures[level] = texture;
    }

    /// <summary>Hands the level's picture to the callback, or null when the theme has none.</summary>
    public void LoadFruitSprite(int level, Action<int, Texture?> callback) =>
        callback(level, _pictures.GetValueOrDefault(level));
}
