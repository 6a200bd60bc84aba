/// <summary>
/// The game's one source of randomness. Where a rule asks for a fresh random source, it is drawn from here,
/// so that a seed fixes a whole run.
/// </summary>
public static class GameRandom
{
    private static Random s_master = new();

    /// <summary>Makes every later draw repeat for the same seed.</summary>
    public static void Seed(int seed) => s_master = new Random(seed);

    /// <summary>A new source for one rule's draws (the dealing choice, a merge effect…).</summary>
    public static Random NewSource() => new(s_master.Next());

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value() => (float)s_master.NextDouble();

    /// <summary>Uniform in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)s_master.NextDouble() * (max - min);

    /// <summary>Uniform integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => s_master.Next(min, maxExclusive);
}
