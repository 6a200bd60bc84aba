using System.Numerics;

namespace Zestrel.Engine.Rendering;

/// <summary>
/// Text metrics without a font file: every glyph has a fixed advance, wide (CJK, full-width) glyphs one em and
/// the rest <see cref="NarrowAdvance"/> em; a line is one em tall. Headless layout and the recording backend
/// use it, so the same text lays out the same on every machine.
/// </summary>
public sealed class FixedGlyphMetrics : ITextMetrics
{
    /// <summary>Advance of a narrow glyph as a fraction of the size; wider than most Latin glyphs, so a fit here fits in the real font.</summary>
    public const float NarrowAdvance = 0.6f;

    public static readonly FixedGlyphMetrics Instance = new();

    public Vector2 MeasureText(FontAsset font, string text, float size)
    {
        var ems = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = text.ConvertToUtf32Safe(ref i);
            ems += IsWide(cp) ? 1f : NarrowAdvance;
        }
        return new Vector2(ems * size, size);
    }

    private static bool IsWide(int codepoint) =>
        codepoint is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6
            or >= 0x20000 and <= 0x3FFFD;
}
