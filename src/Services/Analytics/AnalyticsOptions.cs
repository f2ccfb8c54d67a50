namespace Coverpoint.Services.Analytics;

/// <summary>How the analytics stand-in behaves. The App builds it from the data folder.</summary>
public sealed record AnalyticsOptions
{
    /// <summary>The local event log; null keeps events in memory only (tests).</summary>
    public string? DatabasePath { get; init; }

    /// <summary>How long the readiness check takes, as a real service's would.</summary>
    public TimeSpan ReadinessDelay { get; init; } = TimeSpan.FromMilliseconds(300);

    /// <summary>When set, the readiness check answers this status (tests, trying failure paths).</summary>
    public DependencyStatus? ForcedStatus { get; init; }

    /// <summary>Waits on the worker thread; tests pass one that returns at once.</summary>
    public Func<TimeSpan, Task> Delay { get; init; } = wait => Task.Delay(wait);

    /// <summary>Seconds stamped on each event; by default the engine's unscaled time.</summary>
    public Func<double>? GameTime { get; init; }

    /// <summary>The game's settings: the log lives in <c>&lt;dataDir&gt;/analytics.db</c>.</summary>
    public static AnalyticsOptions ForDataDirectory(string dataDir) =>
        new() { DatabasePath = Path.Combine(dataDir, "analytics.db") };
}
