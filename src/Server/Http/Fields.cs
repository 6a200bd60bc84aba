using System.Globalization;
using Microsoft.Extensions.Primitives;

namespace Zestrel.Server.Http;

/// <summary>
/// Typed reads of form or query fields. Every refusal names the field; a field given twice
/// is refused rather than guessed at.
/// </summary>
internal sealed class Fields(Func<string, StringValues> lookup)
{
    public static Fields Of(IFormCollection form) =>
        new(name => form.TryGetValue(name, out var values) ? values : StringValues.Empty);

    public static Fields Of(IQueryCollection query) =>
        new(name => query.TryGetValue(name, out var values) ? values : StringValues.Empty);

    /// <summary>The field's text, or null when it is absent.</summary>
    public string? Optional(string name, int maxLength)
    {
        var values = lookup(name);
        if (values.Count == 0)
        {
            return null;
        }
        if (values.Count > 1)
        {
            throw ApiException.BadRequest($"{name} is given more than once");
        }
        var text = values[0] ?? "";
        if (text.Length > maxLength)
        {
            throw ApiException.BadRequest($"{name} is longer than {maxLength} characters");
        }
        return TextRules.Storable(name, text);
    }

    /// <summary>A field that must be present; empty only when <paramref name="allowEmpty"/>.</summary>
    public string Text(string name, int maxLength, bool allowEmpty = false)
    {
        var text = Optional(name, maxLength) ?? throw ApiException.BadRequest($"{name} is required");
        if (!allowEmpty && text.Length == 0)
        {
            throw ApiException.BadRequest($"{name} is empty");
        }
        return text;
    }

    /// <summary>A name shown to other players (a nickname, a theme's name).</summary>
    public string Name(string name, int maxLength, bool allowEmpty = false) =>
        TextRules.Shown(name, Text(name, maxLength, allowEmpty));

    public long Integer(string name, long min, long max) => ParseInteger(name, Text(name, 32), min, max);

    /// <summary>An integer that may be absent, read as <paramref name="fallback"/> then.</summary>
    public long OptionalInteger(string name, long min, long max, long fallback)
    {
        var text = Optional(name, 32);
        return string.IsNullOrEmpty(text) ? fallback : ParseInteger(name, text, min, max);
    }

    /// <summary>A yes/no field written as "1" or "0".</summary>
    // Read with room to spare, so that "yes" is told what is expected rather than that it is long.
    public bool Flag(string name) => Text(name, 32) switch
    {
        "1" => true,
        "0" => false,
        _ => throw ApiException.BadRequest($"{name} must be 1 or 0"),
    };

    private static long ParseInteger(string name, string text, long min, long max)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw ApiException.BadRequest($"{name} must be an integer");
        }
        if (value < min || value > max)
        {
            throw ApiException.BadRequest($"{name} must be between {min} and {max}");
        }
        return value;
    }
}
