/*
 * Reads the shipped font with FontFile and checks that its tables agree with one another and that
 * the characters the game shows have glyphs. The wanted characters come from sample strings for
 * the languages and from the game's own text table. AssetPath finds both files by walking up from
 * the test's output directory.
 */
using System.Text.Json;

namespace Zestrel.Tools.Tests.FontExtract;

/// <summary>Checks the committed game font without raylib: the file parses and covers our languages.</summary>
public class ShippedFontTests
{
    /// <summary>
    /// Read and parsed once, then shared by the tests, which do not change it. Lazy keeps an
    /// exception from the first load, so later tests fail with the same one.
    /// </summary>
    static readonly Lazy<FontFile> Font = new(() => new FontFile(File.ReadAllBytes(AssetPath("fonts/zestrel-sans.ttf"))));

    [Fact]
    public void TableDirectoryAndChecksumsAreSound()
    {
        Assert.Empty(Font.Value.Problems());
        Assert.Equal(0x00010000u, Font.Value.Version);
    }

    [Fact]
    public void GlyphCountAgreesAcrossTables()
    {
        var font = Font.Value;
        // These offsets are the glyph count in maxp, the loca format in head and the number of
        // full metrics in hhea.
        int glyphs = font.U16(Offset("maxp") + 4);
        bool longOffsets = font.U16(Offset("head") + 50) == 1;
        int metrics = font.U16(Offset("hhea") + 34);

        Assert.True(glyphs > 20_000, $"only {glyphs} glyphs: not the CJK face");
        // The loca table has one entry more than there are glyphs, because each glyph ends where
        // the next begins. Entries take 4 bytes in the long format and 2 in the short one.
        Assert.Equal((glyphs + 1) * (longOffsets ? 4 : 2), font.Table("loca").Length);
        Assert.True(metrics <= glyphs);
        // The first glyphs have an advance and a bearing, 4 bytes together; the remaining ones
        // store just a 2-byte bearing and share the last advance.
        Assert.Equal(4 * metrics + 2 * (glyphs - metrics), font.Table("hmtx").Length);
    }

    [Theory]
    [InlineData("AZaz09!?")]
    [InlineData("áàâãçéêíóôõúüñ¿¡ÁÇÉÑÓÚ")] // Portuguese and Spanish
    [InlineData("ひらがなカタカナゲーム設定")] // Japanese kana and kanji
    [InlineData("简体中文开发者设置调试")] // the developer panel's simplified Chinese
    public void EveryCodepointHasAGlyph(string text)
    {
        // Goes by runes, not chars, so a character stored as a surrogate pair is looked up as one
        // codepoint.
        var missing = text.EnumerateRunes().Where(r => Font.Value.GlyphOf(r.Value) == 0).ToList();

        Assert.Empty(missing);
    }

    // A glyph the font lacks draws as a blank, so a text of the table would lose letters on screen.
    [Fact]
    public void EveryTextOfTheTextTableHasItsGlyphs()
    {
        using var table = JsonDocument.Parse(File.ReadAllText(AssetPath("local_configs.json")));
        // Each property of an entry except its key is taken as a text, so a new language is
        // covered without a change here. Codes below 32, such as line breaks, are control
        // characters and need no glyph.
        var missing = table.RootElement.GetProperty("local").EnumerateArray()
            .SelectMany(entry => entry.EnumerateObject().Where(p => p.Name != "key"))
            .SelectMany(text => text.Value.GetString()!.EnumerateRunes())
            .Where(r => r.Value >= 32 && Font.Value.GlyphOf(r.Value) == 0)
            .Distinct()
            .ToList();

        Assert.Empty(missing);
    }

    static int Offset(string tag) => Font.Value.Entries.Single(e => e.Tag == tag).Offset;

    static string AssetPath(string relative)
    {
        // Climbs one directory at a time and takes the first assets folder that holds the file.
        // Parent is null at the root, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets", relative);
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException($"assets/{relative} not found above " + AppContext.BaseDirectory);
    }
}
