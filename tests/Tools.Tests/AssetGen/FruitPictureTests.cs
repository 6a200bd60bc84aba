/*
 * Renders the fruit pictures of the asset catalogue and measures them pixel by pixel against the
 * circle the game draws them over. The theory takes its rows from the catalogue itself, while a
 * separate test lists the names that must be there, so a picture that goes missing is noticed too.
 */
using SkiaSharp;
using Zestrel.Tools.AssetGen;

namespace Zestrel.Tools.Tests.AssetGen;

/// <summary>
/// The game stretches a fruit picture over the fruit's collider circle, so the body must fill that
/// circle and nothing (a leaf, a hat, a spark) may reach past it.
/// </summary>
public class FruitPictureTests
{
    public static TheoryData<string> FruitPictures()
    {
        var names = new TheoryData<string>();
        foreach (var picture in Catalogue.All().Where(IsFruit))
            names.Add(picture.FileName);
        return names;
    }

    [Fact]
    public void EveryLevelHasAFruitPicture()
    {
        var names = Catalogue.All().Select(p => p.FileName).ToHashSet();

        for (int level = 1; level <= 13; level++)
            Assert.Contains($"fruit_{level:00}.png", names);
        Assert.Contains("fruit_11_christmas.png", names);
        Assert.Contains("bomb.png", names);
        Assert.Contains("kiwi_rain.png", names);
    }

    [Theory]
    [MemberData(nameof(FruitPictures))]
    public void BodyFillsTheCircleAndNothingSpillsOut(string fileName)
    {
        // Single also fails when two pictures share a file name.
        var picture = Catalogue.All().Single(p => p.FileName == fileName);
        Assert.Equal((256, 256), (picture.Width, picture.Height));
        using var bitmap = SKBitmap.Decode(picture.RenderPng());

        int spilled = 0, holes = 0;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                // Measures from the middle of the pixel to the picture's centre at (128, 128).
                // Pixel (255, 128) is 127.5 across and 0.5 down, about 127.501 away, so it must be
                // fully transparent.
                float r = MathF.Sqrt((x + 0.5f - 128) * (x + 0.5f - 128) + (y + 0.5f - 128) * (y + 0.5f - 128));
                byte alpha = bitmap.GetPixel(x, y).Alpha;
                // The ring between 124.5 and 127.5 is not judged, which leaves room for a smoothed
                // edge.
                if (r >= 127.5f && alpha != 0)
                    spilled++;
                if (r <= 124.5f && alpha != 255)
                    holes++;
            }

        Assert.Equal(0, spilled);
        Assert.Equal(0, holes);
    }

    static bool IsFruit(Picture p) => p.FileName.StartsWith("fruit_", StringComparison.Ordinal) || p.FileName is "bomb.png" or "kiwi_rain.png";
}
