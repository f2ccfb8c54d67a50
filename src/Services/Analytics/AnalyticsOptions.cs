namespace Coverpoint.Services.Analytics;

/// <summary>How the analytics stand-in behaves. The App builds it from the data folder.</summary>
public sealed record AnalyticsOptions
{
    /// <summary>The local event log; null keeps events in memory only (tests).</summary>
    public string? DatabasePath { get; init; }

    /// <summary>
    /// Seconds of the game's unscaled clock before the readiness answer is delivered, as a real
    /// service's check takes a moment. Game time, not the wall clock, so a headless run and a
    /// window run see the answer at the same frame and record the same events.
    /// </summary>
    public float ReadinessGameTime { get; init; } = 0.3f;

    /// <summary>When set, the readiness check answers this status (tests, trying failure paths).</summary>
    public DependencyStatus? ForcedStatus { get; init; }

    /// <summary>Seconds stamped on each event; by default the engine's unscaled time.</summary>
    public Func<double>? GameTime { get; init; }

    /// <summary>The local time, for naming a damaged log that is moved aside; by default the damaged file's own time.</summary>
    public Func<DateTime>? Clock { get; init; }

    /// <summary>The game's settings: the log lives in <c>&lt;dataDir&gt;/analytics.db</c>.</summary>
    public static AnalyticsOptions ForDataDirectory(string dataDir, Func<DateTime>? clock = null) =>
        new() { DatabasePath = Path.Combine(dataDir, "analytics.db"), Clock = clock };
}
