/*
 * Checks two independent helpers: the test for a Portuguese system, which reads its culture
 * through the replaceable Utils.UiCulture, and a random fraction whose range depends on a level.
 */
using System.Globalization;

namespace Zestrel.Gameplay.Tests.Shell;

[Collection(GameStaticsCollection.Name)]
public sealed class UtilsDeviceTests : GameStaticsTest
{
    [Theory]
    [InlineData("pt-BR", true)]
    [InlineData("pt-PT", true)]
    [InlineData("pt", true)]
    [InlineData("es-ES", false)]
    [InlineData("en-US", false)]
    [InlineData("", false)]
    public void IsPortuguese_reads_the_language_of_the_system(string culture, bool expected)
    {
        Utils.UiCulture = () => CultureInfo.GetCultureInfo(culture);
        Assert.Equal(expected, Utils.IsPortuguese());
    }

    /// <summary>
    /// The bound is exclusive and applies to both signs: level 2 has bound 5, so values run from
    /// -4/11 to 4/11. It does not grow steadily: levels 6 and 7 share 9, and from level 11 on the
    /// rows tested are back at 4.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 4)]
    [InlineData(2, 5)]
    [InlineData(3, 6)]
    [InlineData(6, 9)]
    [InlineData(7, 9)]
    [InlineData(10, 10)]
    [InlineData(11, 4)]
    [InlineData(13, 4)]
    public void NextFloat_gives_signed_elevenths_below_the_level_bound(int level, int bound)
    {
        // The fixed seed makes the run repeatable. With at most 19 possible values, 5000 draws are
        // enough to meet each of them.
        var random = new Random(20240302);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var value = Utils.NextFloat(random, level);
            var elevenths = (int)MathF.Round(value * 11);
            // Compared exactly, with no tolerance: the value must be the very float that a whole
            // number divided by 11 gives.
            Assert.Equal(elevenths / 11f, value);
            seen.Add(elevenths);
        }

        // Bound 4 gives Range(-3, 7), that is -3 to 3, so the test fails on a value outside the
        // range and on one that never turns up.
        var expected = Enumerable.Range(-(bound - 1), 2 * bound - 1);
        Assert.Equal(expected, seen.Order());
    }
}
