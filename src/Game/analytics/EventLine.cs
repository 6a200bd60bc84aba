using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Zestrel.Analytics;

/// <summary>
/// The events log's line: one JSON object per event, e.g.
/// <c>{"time":"2026-01-02T03:04:05.678Z","channel":"analytics","name":"game_over","parameters":[{"name":"score","type":"int","value":120}]}</c>.
/// Parameters keep their order; a double that is not finite is written as its text, as JSON has no such number.
/// </summary>
public static class EventLine
{
    /// <summary>The line of <paramref name="trackedEvent"/> in UTF-8, with its line feed.</summary>
    public static byte[] Encode(TrackedEvent trackedEvent)
    {
        ArgumentNullException.ThrowIfNull(trackedEvent);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", trackedEvent.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("channel", trackedEvent.ChannelName);
            json.WriteString("name", trackedEvent.Name);
            json.WriteStartArray("parameters");
            foreach (var parameter in trackedEvent.Parameters)
            {
                json.WriteStartObject();
                json.WriteString("name", parameter.Name);
                json.WriteString("type", parameter.TypeName);
                WriteValue(json, parameter.Value);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>The line as text, without its line feed.</summary>
    public static string ToText(TrackedEvent trackedEvent) => Encoding.UTF8.GetString(Encode(trackedEvent)).TrimEnd('\n');

    private static void WriteValue(Utf8JsonWriter json, object value)
    {
        switch (value)
        {
            case string text: json.WriteString("value", text); break;
            case int i: json.WriteNumber("value", i); break;
            case long l: json.WriteNumber("value", l); break;
            case double d when double.IsFinite(d): json.WriteNumber("value", d); break;
            default: json.WriteString("value", Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
