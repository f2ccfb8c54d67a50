/*
 * Reads a JSON number as a double and then narrows it to float, so the error for a value beyond
 * float can still quote it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Coverpoint.Engine;

/// <summary>Reads a JSON number into a float only when it fits: 1e39 is an error, not infinity.</summary>
public sealed class FiniteSingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException("a number was expected here");
        if (!reader.TryGetDouble(out var d)) throw new JsonException("the number is out of range here");
        // 1e39 is a finite double but becomes infinity in this cast; a value such as 0.1 is only
        // rounded and passes.
        var f = (float)d;
        if (!float.IsFinite(f)) throw new JsonException($"{d.ToString("R", System.Globalization.CultureInfo.InvariantCulture)} is out of range for a number here");
        return f;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
