/*
 * Compares the flag designs with the pictures the catalogue really produces: as many under flags/
 * as there are designs, no two rendering to the same bytes. A second test decodes each rectangular
 * flag and looks for pixels that let the background through.
 */
using SkiaSharp;
using Zestrel.Tools.AssetGen;
using Zestrel.Tools.AssetGen.Flags;

namespace Zestrel.Tools.Tests.AssetGen;

/// <summary>The flags are told apart at a glance: one per country, each its own picture, filling its rectangle.</summary>
public class FlagPictureTests
{
    [Fact]
    public void Every_country_has_one_flag_of_its_own()
    {
        var codes = FlagDesigns.All.Select(c => c.Code).ToList();
        Assert.Equal(codes.Count, codes.Distinct().Count());
        Assert.All(codes, code => Assert.Matches("^[A-Z]{2}$", code));

        var pictures = Catalogue.All().Where(p => p.FileName.StartsWith("flags/", StringComparison.Ordinal)).ToList();
        Assert.Equal(codes.Count, pictures.Count);
        // Distinct compares byte arrays by reference, so the bytes become strings to be compared
        // by content.
        var looks = pictures.Select(p => Convert.ToBase64String(p.RenderPng())).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    public static TheoryData<string> Rectangular()
    {
        var codes = new TheoryData<string>();
        // Nepal's flag is the one that is not a rectangle.
        foreach (var country in FlagDesigns.All.Where(c => c.Code != "NP")) codes.Add(country.Code);
        return codes;
    }

    [Theory]
    [MemberData(nameof(Rectangular))]
    public void A_flag_fills_its_rectangle(string code)
    {
        // The code "FR" leads to flags/fr.png; Single fails when that picture is missing or listed
        // twice.
        var picture = Catalogue.All().Single(p => p.FileName == $"flags/{code.ToLowerInvariant()}.png");
        using var bitmap = SKBitmap.Decode(picture.RenderPng());

        var clear = 0;
        for (var y = 0; y < bitmap.Height; y++)
            for (var x = 0; x < bitmap.Width; x++)
                if (bitmap.GetPixel(x, y).Alpha < 250) clear++;

        Assert.Equal(0, clear);
    }
}
