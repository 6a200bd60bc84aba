using System.Diagnostics.CodeAnalysis;

namespace Zestrel.Shell;

/// <summary>
/// The game's randomness, in separate streams that one seed fixes: the rules (dealing, the random drops of a
/// magic start, the props' picks), the effects (particles, the Christmas watermelon), the test-group draw, the prizes,
/// and one stream per robot player. Draws on one stream never move another, so a new effect leaves every deal where
/// it was, and a server reply arriving a frame later cannot reshuffle the box.
/// </summary>
public static class GameRandom
{
    /// <summary>The seed in force until a run sets its own.</summary>
    public const int DefaultSeed = 1;

    private const int RulesStream = 1;
    private const int EffectsStream = 2;
    private const int GroupsStream = 3;
    private const int PrizesStream = 4;
    private const int FirstRobotStream = 1000;

    static GameRandom() => Seed(DefaultSeed);

    /// <summary>The seed the streams were last started from.</summary>
    public static int CurrentSeed { get; private set; }

    /// <summary>Draws that shape the play: what is dealt, where a magic start drops its fruits, what a prop picks.</summary>
    public static Random Rules { get; private set; }

    /// <summary>Draws that only change the look: particles, spins, the Christmas watermelon, confetti.</summary>
    public static Random Effects { get; private set; }

    /// <summary>The draw that places the player in a test group.</summary>
    public static Random Groups { get; private set; }

    /// <summary>Draws of prizes: the lottery's sector and stop angle, the reward offer's prop.</summary>
    public static Random Prizes { get; private set; }

    /// <summary>Starts every stream again from <paramref name="seed"/>; the same seed repeats every draw of a run.</summary>
    [MemberNotNull(nameof(Rules), nameof(Effects), nameof(Groups), nameof(Prizes))]
    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        Rules = Stream(seed, RulesStream);
        Effects = Stream(seed, EffectsStream);
        Groups = Stream(seed, GroupsStream);
        Prizes = Stream(seed, PrizesStream);
    }

    /// <summary>A fresh stream for the robot player <paramref name="index"/> (0 for the first): the same for the same seed and index.</summary>
    public static Random Robot(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return Stream(CurrentSeed, FirstRobotStream + index);
    }

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value(this Random random) => (float)random.NextDouble();

    /// <summary>Uniform in [min, max].</summary>
    public static float Range(this Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Uniform integer in [min, maxExclusive).</summary>
    public static int Range(this Random random, int min, int maxExclusive) => random.Next(min, maxExclusive);

    // Neighbouring seeds and stream numbers must not give related sequences, so both are mixed through an
    // integer hash rather than added.
    private static Random Stream(int seed, int stream)
    {
        unchecked
        {
            var z = (uint)seed * 0x9E3779B9u ^ (uint)stream * 0x85EBCA6Bu;
            z ^= z >> 16;
            z *= 0x7FEB352Du;
            z ^= z >> 15;
            z *= 0x846CA68Bu;
            z ^= z >> 16;
            return new Random((int)(z & int.MaxValue));
        }
    }
}
