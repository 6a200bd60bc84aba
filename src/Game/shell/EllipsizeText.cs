using System.Globalization;
using System.Text;
using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>Cuts its object's text to <see cref="length"/> UTF-16 units followed by "…" when it is longer.</summary>
public sealed class EllipsizeText : Component
{
    public int length;

    protected override void Start()
    {
        if (SceneObject.GetComponent<UIText>() is { } text) text.Text = Ellipsize(text.Text, length);
    }

    /// <summary>
    /// The text as shown: its first <paramref name="length"/> units and "…", or itself when short enough. A cut
    /// never falls inside a surrogate pair, which would leave half an emoji to be drawn as a stray glyph.
    /// </summary>
    public static string Ellipsize(string text, int length)
    {
        var keep = Math.Max(0, length);
        if (text.Length <= keep) return text;
        if (keep > 0 && char.IsHighSurrogate(text[keep - 1]) && char.IsLowSurrogate(text[keep])) keep--;
        return string.Concat(text.AsSpan(0, keep), "…");
    }

    /// <summary>
    /// A text from another player (a nickname, a theme's name or description) as it is shown: control and
    /// format characters (line breaks, direction marks and overrides, zero-width joiners) and halves of
    /// surrogate pairs left out, then cut to <paramref name="length"/> units with "…". The record keeps the
    /// text as it came; only the label shows this.
    /// </summary>
    public static string Shown(string? text, int length)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var shown = new StringBuilder(Math.Min(text.Length, length + 1));
        for (var i = 0; i < text.Length && shown.Length <= length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                if (!Hidden(CharUnicodeInfo.GetUnicodeCategory(text, i))) shown.Append(c).Append(text[i + 1]);
                i++;
            }
            else if (!char.IsSurrogate(c) && !Hidden(CharUnicodeInfo.GetUnicodeCategory(c))) shown.Append(c);
        }
        return Ellipsize(shown.ToString(), length);
    }

    private static bool Hidden(UnicodeCategory category) =>
        category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned;
}
