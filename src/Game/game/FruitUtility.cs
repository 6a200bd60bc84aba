using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>The size of a fruit by level.</summary>
public static class FruitUtility
{
    private static readonly float[] s_classic = [0.25f, 0.7961974f, 0.7583334f, 0.793125f, 0.7797917f, 0.7697917f, 0.7801406f, 0.7846979f, 0.7749323f, 0.7846979f, 1.089948f, 0.7698178f, 1.5f, 1.55f];
    private static readonly float[] s_other = [0.25f, 0.7f, 0.7f, 0.7f, 0.7f, 0.7f, 0.7f, 0.68f, 0.68f, 0.68f, 0.68f, 0.53f, 1.35f, 1.35f];

    /// <summary>
    /// The uniform scale of a fruit of that level, for the canvas's height. Without a canvas the reference
    /// screen's height stands in (the window's pixels would make fruits grow with a small window).
    /// </summary>
    public static float GetFruitSizeWithLevel(int level, Canvas? canvas)
    {
        var height = canvas?.SceneObject.GetComponent<UIRect>()?.Rect.Height ?? Viewport.ReferenceHeight;
        if (height <= 0) height = Viewport.ReferenceHeight;
        return BaseSize(level) * 1920f / height;
    }

    private static float BaseSize(int level)
    {
        if (level < 0 || level >= s_classic.Length) return 0;
        var config = ConfigController.instance;
        if (config == null || !config.IsClassicMode) return s_other[level];
        var factor = config.remoteConfig.GetFruitLevelFactor(level);
        return factor > 0 ? s_classic[level] * factor : s_classic[level];
    }
}
