/*
 * Reads int and long members in two steps: an exact integer parse, then a double accepted only
 * when it is whole and in range. JsonRecords registers both converters, and its TryFromJson turns
 * their JsonException into error text.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zestrel.Engine.Json;

// Some senders write whole numbers as 3.0; the standard converters reject that for integer members.

internal sealed class IntegralInt32Converter : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            if (reader.TryGetInt32(out var exact))
                return exact;
            // 3.0 and 1e2 fail the exact parse and give 3 and 100 here; 3.5 and 3000000000 fall
            // through to the throw.
            if (reader.TryGetDouble(out var number) && double.IsInteger(number) && number is >= int.MinValue and <= int.MaxValue)
                return (int)number;
        }
        // A quoted "3" also ends here, since its token is a string.
        throw new JsonException($"expected a whole number within the int range, got {reader.TokenType}");
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value);
}

internal sealed class IntegralInt64Converter : JsonConverter<long>
{
    // 2^63 as a double; every double below it converts to long without overflow.
    private const double Int64Bound = 9223372036854775808.0;

    public override long Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            // Must precede the double, which would turn 9007199254740993 into 9007199254740992.
            if (reader.TryGetInt64(out var exact))
                return exact;
            // The upper bound is exclusive because 2^63 is one past long.MaxValue; -2^63 itself
            // fits.
            if (reader.TryGetDouble(out var number) && double.IsInteger(number) && number >= -Int64Bound && number < Int64Bound)
                return (long)number;
        }
        throw new JsonException($"expected a whole number within the long range, got {reader.TokenType}");
    }

    public override void Write(Utf8JsonWriter writer, long value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value);
}
