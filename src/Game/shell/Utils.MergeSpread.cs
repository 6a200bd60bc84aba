public static partial class Utils
{
    // Spread bounds of levels 2 to 10; every other level uses DefaultSpreadBound.
    private static readonly int[] SpreadBounds = [5, 6, 7, 8, 9, 9, 10, 10, 10];
    private const int DefaultSpreadBound = 4;

    /// <summary>
    /// A random offset for the pieces of a merge animation, in world units: a whole multiple of
    /// 1/11 below the level's bound, with a random sign.
    /// </summary>
    public static float NextFloat(Random random, int level)
    {
        var bound = level is >= 2 and <= 10 ? SpreadBounds[level - 2] : DefaultSpreadBound;
        var a = random.Next(0, bound);
        var b = random.Next(0, 100);
        var value = a / 11f;
        return b % 2 == 1 ? -value : value;
    }
}
