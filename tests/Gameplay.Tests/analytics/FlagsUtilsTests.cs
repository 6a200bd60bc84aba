/*
 * Checks how a country code is turned into a flag picture through the shared FlagsUtils instance.
 * Two tests run a frame and then use the shipped list; the third loads a two-entry list of its own
 * and reads the resulting dictionary. Codes match whatever their case, and an unlisted code gives
 * no picture.
 */
using Zestrel.Engine;

namespace Zestrel.Gameplay.Tests.Analytics;

/// <summary>Country codes to flag pictures, from the shipped list.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FlagsUtilsTests : GameLoopTest
{
    private FlagsUtils Flags => FlagsUtils.instance!;

    [Theory]
    [InlineData("BR", "pictures/flags/br.png")]
    [InlineData("br", "pictures/flags/br.png")]
    [InlineData("Br", "pictures/flags/br.png")]
    [InlineData("us", "pictures/flags/us.png")]
    [InlineData("unknown", null)]
    [InlineData("", null)]
    [InlineData("ZZ", null)]
    public void A_code_in_any_case_finds_its_flag_and_one_not_listed_finds_none(string code, string? picture)
    {
        Frame();

        // The path is taken relative to the asset root with forward slashes, so one expected
        // string fits each platform; no flag gives null.
        Assert.Equal(picture, Flags.getFlag(code)?.Path is { } path ? Path.GetRelativePath(Assets.Root, path).Replace('\\', '/') : null);
    }

    [Fact]
    public void The_first_entry_of_a_code_wins()
    {
        Flags.loadCountryList("""{ "flags": [ { "en": "A", "zh": "first", "locale": "aa" }, { "en": "A again", "zh": "second", "locale": "AA" } ] }""");

        Assert.Equal("first", Assert.Single(Flags.countries).Value);
        // The first entry's "aa" is stored as "AA", which is why the second entry collides with
        // it.
        Assert.Equal("AA", Flags.countries.Keys.Single());
    }

    [Fact]
    public void Every_listed_country_has_its_flag_picture_and_the_populous_countries_are_listed()
    {
        Frame();

        Assert.True(Flags.countries.Count >= 90, $"only {Flags.countries.Count} countries are listed");
        Assert.All(Flags.countries, c => Assert.True(Assets.Exists(FlagsUtils.PicturesFolder + c.Value + ".png"), $"no flag picture for {c.Key}"));
        Assert.All(["CN", "IN", "US", "ID", "PK", "NG", "BR", "BD", "RU", "MX", "JP", "DE", "GB", "FR", "PT", "ES", "SE"],
            code => Assert.Contains(code, Flags.countries.Keys));
    }
}
