using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Zestrel.Engine.Storage;

/// <summary>
/// The settings file's text: one JSON object mapping each key to an object with a single member
/// named after the value's kind, e.g. <c>{"Max_Score": {"int": 120}, "user_name": {"string": "Ana"}}</c>.
/// </summary>
internal static class SettingsFileFormat
{
    private const string IntMember = "int";
    private const string FloatMember = "float";
    private const string StringMember = "string";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>Encodes the entries as UTF-8 JSON, keys in ordinal order so that successive files diff cleanly.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, SettingsValue> entries)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case SettingsValueKind.Int:
                        writer.WriteNumber(IntMember, value.Int);
                        break;
                    case SettingsValueKind.Float when float.IsFinite(value.Float):
                        writer.WriteNumber(FloatMember, value.Float);
                        break;
                    case SettingsValueKind.Float:
                        // JSON has no NaN or infinity; their invariant names keep them lossless.
                        writer.WriteString(FloatMember, value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    case SettingsValueKind.String:
                        writer.WriteString(StringMember, value.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Decodes a whole settings file; throws <see cref="JsonException"/> on any damage, so a file is taken whole or not at all.</summary>
    public static Dictionary<string, SettingsValue> Read(byte[] utf8)
    {
        // The parser checks the encoding of strings only when they are read; check it all up front.
        if (!Utf8.IsValid(utf8))
            throw new JsonException("the text is not valid UTF-8");
        using var document = JsonDocument.Parse(utf8);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the top level is {root.ValueKind}, not an object");

        var entries = new Dictionary<string, SettingsValue>(StringComparer.Ordinal);
        foreach (var entry in root.EnumerateObject())
            entries[entry.Name] = ReadValue(entry);
        return entries;
    }

    private static SettingsValue ReadValue(JsonProperty entry)
    {
        var body = entry.Value;
        if (body.ValueKind != JsonValueKind.Object)
            throw new JsonException($"entry '{entry.Name}' is {body.ValueKind}, not an object");

        using var members = body.EnumerateObject();
        if (!members.MoveNext())
            throw new JsonException($"entry '{entry.Name}' has no value");
        var member = members.Current;
        if (members.MoveNext())
            throw new JsonException($"entry '{entry.Name}' has more than one value");

        var value = member.Value;
        return member.Name switch
        {
            IntMember when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) => SettingsValue.Of(i),
            FloatMember when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) => SettingsValue.Of(f),
            FloatMember when value.ValueKind == JsonValueKind.String && TryParseNonFinite(value.GetString()!, out var f) => SettingsValue.Of(f),
            StringMember when value.ValueKind == JsonValueKind.String => SettingsValue.Of(value.GetString()!),
            _ => throw new JsonException($"entry '{entry.Name}' has an unreadable '{member.Name}' value"),
        };
    }

    private static bool TryParseNonFinite(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && !float.IsFinite(value);
}
