/*
 * Accepts only number tokens with a finite value and reports anything else as a JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Coverpoint.Engine;

/// <summary>Reads a JSON number into a double only when it is finite.</summary>
public sealed class FiniteDoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Checked first because TryGetDouble throws InvalidOperationException on a token that is
        // not a number.
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException("a number was expected here");
        // TryGetDouble can succeed with infinity, as for 1e400, hence the second test.
        if (!reader.TryGetDouble(out var d) || !double.IsFinite(d)) throw new JsonException("the number is out of range here");
        return d;
    }

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
