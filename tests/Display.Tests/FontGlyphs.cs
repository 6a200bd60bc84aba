/*
 * Works out which characters a font can draw by parsing its file directly. The constructor loads
 * the file, finds the character map with Table and hands each Unicode subtable to the reader for
 * its format. Both readers add to one set, which Has and Missing then query, so a codepoint counts
 * if any subtable maps it to a glyph other than 0.
 */
using System.Buffers.Binary;
using System.Text;

namespace Zestrel.Display.Tests;

/// <summary>
/// The codepoints a TrueType font has glyphs for, read from its character map (formats 4 and 12). raylib
/// loads whatever codepoints it is asked for and draws nothing, or a box, for those the font lacks; the map
/// says which those are.
/// </summary>
public sealed class FontGlyphs
{
    private readonly HashSet<int> _mapped = new();

    public FontGlyphs(string path)
    {
        var font = File.ReadAllBytes(path);
        var cmap = Table(font, "cmap") ?? throw new InvalidDataException($"{path} has no character map.");
        var count = U16(font, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            // Records of 8 bytes follow a 4-byte header: platform, encoding, then an offset
            // counted from the start of the map.
            var record = cmap + 4 + i * 8;
            var (platform, encoding) = (U16(font, record), U16(font, record + 2));
            // Unicode subtables only: Windows BMP (3,1) and full repertoire (3,10), or the Unicode platform.
            if (platform != 0 && !(platform == 3 && encoding is 1 or 10)) continue;
            var sub = cmap + (int)U32(font, record + 4);
            // Other formats are passed over silently; a font that offers nothing else is caught by
            // the empty-set check below.
            switch (U16(font, sub))
            {
                case 4: ReadFormat4(font, sub); break;
                case 12: ReadFormat12(font, sub); break;
            }
        }
        if (_mapped.Count == 0) throw new InvalidDataException($"{path} has no Unicode character map the test can read.");
    }

    public bool Has(int codepoint) => _mapped.Contains(codepoint);

    /// <summary>The characters of <paramref name="text"/> the font has no glyph for, control characters aside.</summary>
    public IEnumerable<string> Missing(string text)
    {
        // Goes by runes, not chars, so a character stored as a surrogate pair is looked up as one
        // codepoint.
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && !Has(rune.Value)) yield return $"U+{rune.Value:X4} '{rune}'";
    }

    private void ReadFormat4(byte[] font, int sub)
    {
        var segments = U16(font, sub + 6) / 2;
        var ends = sub + 14;
        // The extra 2 skips a padding field after the end codes. With 3 segments, the starts lie
        // at sub + 22, the deltas at sub + 28 and the offsets at sub + 34.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var offsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            var delta = (short)U16(font, deltas + s * 2);
            var rangeOffset = U16(font, offsets + s * 2);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 65536: character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset is counted in bytes from its own place in the offsets
                    // array, and each character takes 2 bytes more.
                    var at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(font, at);
                    // Glyph 0 means missing, so the delta must not be added to it, or the
                    // character would look mapped.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _mapped.Add(c);
            }
        }
    }

    private void ReadFormat12(byte[] font, int sub)
    {
        var groups = (int)U32(font, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = sub + 16 + g * 12;
            var (start, end, glyph) = (U32(font, group), U32(font, group + 4), U32(font, group + 8));
            // Glyphs run in step with characters: a group from 0x20 with first glyph 3 gives 0x22
            // glyph 5.
            for (var c = start; c <= end; c++)
                if (glyph + (c - start) != 0) _mapped.Add((int)c);
        }
    }

    private static int? Table(byte[] font, string tag)
    {
        // The table directory holds 16-byte records after a 12-byte header, and the offset it
        // returns counts from the start of the file.
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (Encoding.ASCII.GetString(font, record, 4) == tag) return (int)U32(font, record + 8);
        }
        return null;
    }

    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
