/*
 * Compares FruitUtility.GetFruitSizeWithLevel with a table of expected sizes. Each row sets the
 * game mode and the level's remote factor before the call, and builds a canvas only if it gives a
 * height.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.Rules;

[Collection(GameStaticsCollection.Name)]
public sealed class FruitSizeTests : GameLoopTest
{
    /// <summary>
    /// In the classic mode a positive factor multiplies the base size, 0.793125 * 1.2 = 0.95175 for
    /// level 3, while 0 and -1 leave it as it is. Half the canvas height doubles the size, and
    /// levels -1 and 14 give 0.
    /// </summary>
    public static TheoryData<bool, int, float, float?, float> Sizes => new()
    {
        // classic mode, level, remote factor of the level, canvas height (none: the reference height), size
        { true, 3, 1.2f, 1920, 0.95175f },
        { true, 3, 0, 1920, 0.793125f },
        { true, 3, -1, 1920, 0.793125f },
        { true, 1, 0, 1920, 0.7961974f },
        { true, 10, 2, 1920, 2.179896f },
        { true, 11, 0, 1920, 0.7698178f },
        { true, 0, 0, 1920, 0.25f },
        { true, 12, 2, 1920, 1.5f },
        { true, 13, 0, 1920, 1.55f },
        { true, 14, 0, 1920, 0 },
        { true, -1, 0, 1920, 0 },
        { true, 1, 0, 960, 2 * 0.7961974f },
        { true, 3, 1.2f, null, 0.95175f },
        { false, 3, 1.2f, 1920, 0.7f },
        { false, 7, 0, 1920, 0.68f },
        { false, 10, 0, 1920, 0.68f },
        { false, 11, 0, 1920, 0.53f },
        { false, 12, 0, 1920, 1.35f },
        { false, 0, 0, 1920, 0.25f },
        { false, 14, 0, 1920, 0 },
        { false, 6, 0, 960, 1.4f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_size_of_a_fruit_by_level_mode_remote_factor_and_canvas(bool classic, int level, float factor, float? canvasHeight, float size)
    {
        Config.IsClassicMode = classic;
        SetFactor(level, factor);
        Canvas? canvas = null;
        if (canvasHeight is float h)
        {
            var obj = new SceneObject("Canvas", Loop.Scenes.Active);
            canvas = obj.AddComponent<Canvas>();
            obj.RequireComponent<UIRect>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(h * 9 / 16, h));
        }

        Assert.Equal(size, FruitUtility.GetFruitSizeWithLevel(level, canvas), 5);
    }

    private void SetFactor(int level, float factor)
    {
        // The field is found by name; a level without one, such as -1, is skipped and its row runs
        // with the factor unset.
        var field = typeof(RemoteConfig).GetField($"fruit_level_{level}");
        if (field != null) field.SetValue(Config.remoteConfig, factor);
    }
}
