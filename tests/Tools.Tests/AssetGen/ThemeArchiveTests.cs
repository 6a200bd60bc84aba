/*
 * Builds each theme's archive in memory and reads it back to check names, order and picture size,
 * then renders each fruit and measures it against a circle in the middle of the picture. The
 * theory data carries only a style's key, which Style resolves again with Single, so the keys must
 * be unique.
 */
using System.IO.Compression;
using SkiaSharp;
using Zestrel.Tools.AssetGen.Themes;

namespace Zestrel.Tools.Tests.AssetGen;

/// <summary>
/// The first-run themes are archives of the players' format (14 entries, the icon first), and
/// their fruits fill the collider circle as the built-in fruits do.
/// </summary>
public class ThemeArchiveTests
{
    static readonly string[] EntryNames = ["theme_icon.png", .. Enumerable.Range(1, 13).Select(level => $"fruit_level{level}.png")];

    public static TheoryData<string> Styles()
    {
        var keys = new TheoryData<string>();
        foreach (var style in ThemeStyle.All)
            keys.Add(style.Key);
        return keys;
    }

    public static TheoryData<string, int> Fruits()
    {
        var fruits = new TheoryData<string, int>();
        foreach (var style in ThemeStyle.All)
            for (int level = 1; level <= 13; level++)
                fruits.Add(style.Key, level);
        return fruits;
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void ArchiveHoldsTheIconThenThirteenFruitsAsPictures(string key)
    {
        using var zip = new ZipArchive(new MemoryStream(ThemeArchives.Build(Style(key))), ZipArchiveMode.Read);

        // Compares the two sequences in order, so the right names in another order also fail.
        Assert.Equal(EntryNames, zip.Entries.Select(e => e.FullName));
        foreach (var entry in zip.Entries)
        {
            using var stream = entry.Open();
            using var bitmap = SKBitmap.Decode(stream);
            Assert.Equal((256, 256), (bitmap.Width, bitmap.Height));
        }
    }

    [Fact]
    public void StylesHaveDistinctKeys() =>
        Assert.Equal(ThemeStyle.All.Count, ThemeStyle.All.Select(s => s.Key).Distinct().Count());

    [Theory]
    [MemberData(nameof(Fruits))]
    public void FruitFillsTheCircleAndNothingSpillsOut(string key, int level)
    {
        var picture = Style(key).Pictures().Single(p => p.FileName == $"fruit_level{level}.png");
        using var bitmap = SKBitmap.Decode(picture.RenderPng());

        int spilled = 0, holes = 0;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                // Distance from the pixel's centre, hence the 0.5, to the middle of a 256-pixel
                // picture. In row 127, pixel 0 lies about 127.5 out and must be clear, while pixel
                // 4 lies about 123.5 out and must be opaque.
                float r = MathF.Sqrt((x + 0.5f - 128) * (x + 0.5f - 128) + (y + 0.5f - 128) * (y + 0.5f - 128));
                byte alpha = bitmap.GetPixel(x, y).Alpha;
                // Between 124.5 and 127.5 neither check applies, so the smoothed rim may have
                // whatever alpha it needs.
                if (r >= 127.5f && alpha != 0)
                    spilled++;
                if (r <= 124.5f && alpha != 255)
                    holes++;
            }

        Assert.Equal(0, spilled);
        Assert.Equal(0, holes);
    }

    static ThemeStyle Style(string key) => ThemeStyle.All.Single(s => s.Key == key);
}
