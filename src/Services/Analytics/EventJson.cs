/*
 * Converts an event's parameters to JSON text for the log's parameters column and back.
 * AnalyticsService calls Write for each insert, and AnalyticsLog calls Read for each stored row.
 * The key holding the value, not the JSON type, carries the kind, so both methods must agree on
 * the keys.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Coverpoint.Services.Analytics;

/// <summary>
/// The parameters column: a JSON array keeping the order, each item naming its kind, e.g.
/// <c>[{"name":"revenue","number":0.01},{"name":"currency","text":"USD"},{"name":"level","integer":7}]</c>.
/// </summary>
internal static class EventJson
{
    public static string Write(IReadOnlyList<Parameter> parameters)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is read.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartArray();
            foreach (var p in parameters)
            {
                json.WriteStartObject();
                json.WriteString("name", p.Name);
                switch (p.Value)
                {
                    case string s:
                        json.WriteString("text", s);
                        break;
                    // A double of 7 is written as the bare number 7, just like a long; only the
                    // key "number" makes it a double again.
                    case double d when double.IsFinite(d):
                        json.WriteNumber("number", d);
                        break;
                    case double d:
                        // JSON has no NaN or infinity; keep them readable rather than lose the event.
                        json.WriteString("number", d.ToString(CultureInfo.InvariantCulture));
                        break;
                    case long l:
                        json.WriteNumber("integer", l);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        // GetBuffer can return spare capacity past the written bytes, so Length bounds the
        // decoding.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    public static IReadOnlyList<Parameter> Read(string text)
    {
        // Malformed text throws JsonException, which AnalyticsLog.Read rethrows as
        // InvalidDataException.
        using var doc = JsonDocument.Parse(text);
        var list = new List<Parameter>();
        foreach (var item in doc.RootElement.EnumerateArray())
        {
            var name = item.GetProperty("name").GetString() ?? string.Empty;
            if (item.TryGetProperty("text", out var t)) list.Add(new Parameter(name, t.GetString() ?? string.Empty));
            else if (item.TryGetProperty("integer", out var i)) list.Add(new Parameter(name, i.GetInt64()));
            else if (item.TryGetProperty("number", out var n))
                list.Add(new Parameter(name, n.ValueKind == JsonValueKind.String
                    ? double.Parse(n.GetString()!, CultureInfo.InvariantCulture)
                    : n.GetDouble()));
            else throw new JsonException($"parameter \"{name}\" has no value");
        }
        return list;
    }
}
