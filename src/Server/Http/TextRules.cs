namespace Zestrel.Server.Http;

/// <summary>What any stored text, and what a shown name, may hold.</summary>
internal static class TextRules
{
    /// <summary>
    /// Refuses NUL and unpaired surrogates: PostgreSQL cannot store the first, UTF-8 cannot
    /// carry the second, and SQLite would keep them only to hand them out broken.
    /// </summary>
    public static string Storable(string field, string text)
    {
        if (text.Contains('\0'))
        {
            throw ApiException.BadRequest($"{field} holds a NUL character");
        }
        if (!IsWellFormed(text))
        {
            throw ApiException.BadRequest($"{field} holds an unpaired surrogate");
        }
        return text;
    }

    /// <summary>
    /// Names are shown to other players: control characters would break the rows they stand in,
    /// and bidirectional overrides would make them read as something else.
    /// </summary>
    public static string Shown(string field, string text)
    {
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                throw ApiException.BadRequest($"{field} holds a control character");
            }
            if (c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069')
            {
                throw ApiException.BadRequest($"{field} holds a bidirectional control character");
            }
        }
        return text;
    }

    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }
        return true;
    }
}
