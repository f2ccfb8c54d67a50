namespace Coverpoint.Services.Ads;

public static class AdsOutcomes
{
    public static readonly IReadOnlyList<string> Names = ["fill", "empty", "offline", "flaky"];

    /// <summary>The outcome a development flag names ("fill", "empty", "offline", "flaky"), or null.</summary>
    public static AdsOutcome? Parse(string? name) => name switch
    {
        "fill" => AdsOutcome.Fill,
        "empty" => AdsOutcome.Empty,
        "offline" => AdsOutcome.Offline,
        "flaky" => AdsOutcome.Flaky,
        _ => null,
    };
}
