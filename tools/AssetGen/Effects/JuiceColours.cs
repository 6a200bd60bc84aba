using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Effects;

/// <summary>The juice colour of each fruit level, 1 to 13, used by the merge effects.</summary>
public static class JuiceColours
{
    static readonly SKColor[] ByLevel =
    [
        new(0x6A, 0x4C, 0xD8), // 1 blueberry
        new(0xC8, 0x10, 0x30), // 2 cherry
        new(0x8C, 0xC8, 0x3A), // 3 kiwi
        new(0xFF, 0x98, 0x10), // 4 orange
        new(0xFF, 0xA0, 0x88), // 5 peach
        new(0xFF, 0xD8, 0x20), // 6 pineapple
        new(0xF4, 0xEE, 0xDE), // 7 coconut milk
        new(0xFF, 0x8A, 0x9A), // 8 eighth watermelon
        new(0xFF, 0x64, 0x78), // 9 quarter watermelon
        new(0xF4, 0x40, 0x5A), // 10 half watermelon
        new(0xFF, 0x2E, 0x60), // 11 watermelon
        new(0xB8, 0xC4, 0xD4), // 12 silver watermelon
        new(0xFF, 0xC4, 0x30), // 13 golden watermelon
    ];

    public const int Levels = 13;

    /// <exception cref="ArgumentOutOfRangeException">The level is not 1 to 13.</exception>
    public static SKColor Of(int level) =>
        level is >= 1 and <= Levels ? ByLevel[level - 1] : throw new ArgumentOutOfRangeException(nameof(level), level, "fruit levels are 1 to 13");
}
