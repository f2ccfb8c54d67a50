using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Coverpoint.Services.Analytics;

/// <summary>One named value of an event: text, a floating-point number or a whole number.</summary>
public sealed record Parameter
{
    public Parameter(string name, string value)
    {
        Name = name ?? string.Empty;
        Value = value ?? string.Empty;
        Kind = ParameterKind.Text;
    }

    public Parameter(string name, double value)
    {
        Name = name ?? string.Empty;
        Value = value;
        Kind = ParameterKind.Number;
    }

    public Parameter(string name, long value)
    {
        Name = name ?? string.Empty;
        Value = value;
        Kind = ParameterKind.Integer;
    }

    public string Name { get; }

    /// <summary>A <see cref="string"/>, <see cref="double"/> or <see cref="long"/>, as <see cref="Kind"/> says.</summary>
    public object Value { get; }

    public ParameterKind Kind { get; }

    /// <summary>The value as <c>./play events</c> prints it: plain text unless it needs quoting, numbers in round-trip form.</summary>
    public string FormatValue() => Value switch
    {
        string s => NeedsQuotes(s) ? JsonSerializer.Serialize(s, QuotingOptions) : s,
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        _ => string.Empty,
    };

    public override string ToString() => Name + "=" + FormatValue();

    // Quotes and backslashes escaped, other characters left readable.
    private static readonly JsonSerializerOptions QuotingOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static bool NeedsQuotes(string s) =>
        s.Length == 0 || s.Any(c => char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '=');
}
