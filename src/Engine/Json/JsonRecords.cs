using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Zestrel.Engine.Json;

/// <summary>
/// JSON of plain records by their public fields and properties. Member names are used exactly as
/// declared, unknown keys are ignored and missing keys leave the member at its initial value
/// (zero, empty or null). Integer members also accept integral numbers written as decimals (3.0).
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        PropertyNameCaseInsensitive = false,
        Converters = { new IntegralInt32Converter(), new IntegralInt64Converter() },
    };

    /// <summary>The JSON text of <paramref name="record"/>, by its runtime type; "null" for null.</summary>
    public static string ToJson(object? record) =>
        record is null ? "null" : JsonSerializer.Serialize(record, record.GetType(), Options);

    /// <summary>The record read from <paramref name="text"/>, or null when the text is absent, empty, JSON null or malformed.</summary>
    public static T? FromJson<T>(string? text) where T : class =>
        TryFromJson<T>(text, out var record, out _) ? record : null;

    /// <summary>
    /// Reads a record from <paramref name="text"/>. On failure <paramref name="record"/> is null and
    /// <paramref name="error"/> says why (absent or empty text, JSON null, or the parser's message).
    /// </summary>
    public static bool TryFromJson<T>(string? text, [NotNullWhen(true)] out T? record, [NotNullWhen(false)] out string? error)
        where T : class
    {
        record = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is absent or empty";
            return false;
        }

        try
        {
            record = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException malformed)
        {
            error = malformed.Message;
            return false;
        }

        if (record is null)
        {
            error = "the text is JSON null";
            return false;
        }

        error = null;
        return true;
    }
}
