namespace Coverpoint.Services.Ads;

/// <summary>
/// How the stand-in decides loads. <see cref="Normal"/> follows the fill rate; the others force
/// an outcome so a tester can reach every branch: every load fills, none fills, the device is
/// offline, or loads and displays fail at random about half the time.
/// </summary>
public enum AdsOutcome { Normal, Fill, Empty, Offline, Flaky }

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
