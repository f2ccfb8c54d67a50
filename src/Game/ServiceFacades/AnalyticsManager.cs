using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Services.Analytics;

namespace Coverpoint.Game.ServiceFacades;

/// <summary>
/// The one way the game records analytics events. A single facade lives for the whole run:
/// the first one created keeps itself across scenes and starts the service; any later copy
/// brought in by a scene removes itself. Events are forwarded only once the service has
/// reported itself ready; anything logged before that is dropped, never queued.
/// </summary>
public class AnalyticsManager : Behaviour
{
    private static readonly WorldLocal<AnalyticsManager?> Latest = new();

    /// <summary>The facade of the running program, or null before the first one is created.</summary>
    public static AnalyticsManager? Instance { get => Latest.Value; set => Latest.Value = value; }

    public bool analyticsInitialized;

    public bool AnalyticsInitialized
    {
        get => analyticsInitialized;
        set => analyticsInitialized = value;
    }

    /// <summary>The service this facade started, once it has.</summary>
    public AnalyticsService? Service { get; private set; }

    private static AnalyticsService DefaultService() => new(new AnalyticsOptions());

    protected override void Awake()
    {
        var current = Instance;
        // A facade that was destroyed, or belongs to a world that has ended, is no facade.
        if (current == null || !current.IsAlive || current.World != World)
        {
            Instance = this;
            KeepAcrossScenes(gameObject);
            InitializeAnalytics();
        }
        else if (current != this)
        {
            Destroy(gameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>True once the readiness answer reached the main thread, whatever it was.</summary>
    public bool ReadinessAnswered { get; private set; }

    private Task<DependencyStatus>? _check;
    private double _answerAt;

    /// <summary>
    /// Starts the service's readiness check. Its answer is taken on the main thread once
    /// <see cref="AnalyticsService.ReadinessGameTime"/> seconds of the unscaled game clock have
    /// passed, never earlier and never at a moment the wall clock picks, so headless and window
    /// runs record the same events.
    /// </summary>
    internal void InitializeAnalytics()
    {
        var service = (GameSetup.Launch.MakeAnalyticsService ?? DefaultService)();
        Service = service;
        _check = service.CheckAndFixDependenciesAsync();
        _answerAt = Time.unscaledTime + Math.Max(0f, service.ReadinessGameTime);
    }

    protected override void Update()
    {
        if (_check == null || ReadinessAnswered || Time.unscaledTime < _answerAt) return;
        // The worker only opens the log; should it still be busy at the appointed frame, the
        // answer waits for it here rather than arriving at a frame of the machine's choosing.
        var status = _check.GetAwaiter().GetResult();
        _check = null;
        ReadinessAnswered = true;
        analyticsInitialized = status == DependencyStatus.Available;
        if (Service?.Notice is { } notice) Log.Error(notice);
        if (analyticsInitialized)
        {
            Log.Info("Analytics initialized");
            return;
        }
        // One line: the status, and why when the log could not be opened.
        Log.Error("Could not resolve all analytics dependencies: " + status + (Service?.OpenFailure is { } why ? $" ({why}; events are not recorded this run)" : ""));
    }

    /// <summary>Records an event without parameters.</summary>
    public void LogCustomEvent(string eventName)
    {
        if (!Ready(eventName)) return;
        Service!.LogEvent(eventName);
    }

    /// <summary>Records an event with the service's parameters, in the order given.</summary>
    public void LogCustomEvent(string eventName, Parameter[]? parameters)
    {
        if (!Ready(eventName)) return;
        Service!.LogEvent(eventName, parameters ?? Array.Empty<Parameter>());
    }

    /// <summary>
    /// Records an event with one text parameter per entry, in the map's own order; each value
    /// is turned into its text form. A missing map records the event without parameters.
    /// </summary>
    public void LogCustomEvent(string eventName, IDictionary<string, object>? eventParameters)
    {
        if (!Ready(eventName)) return;
        var parameters = eventParameters?
            .Select(e => new Parameter(e.Key, Convert.ToString(e.Value, CultureInfo.InvariantCulture) ?? string.Empty))
            .ToArray() ?? Array.Empty<Parameter>();
        Service!.LogEvent(eventName, parameters);
    }

    /// <summary>Records the event named <paramref name="missionInfo"/> and writes the name to the debug log.</summary>
    public void LogMissionStart(string missionInfo) => LogMission(missionInfo);

    /// <inheritdoc cref="LogMissionStart"/>
    public void LogMissionCompleted(string missionInfo) => LogMission(missionInfo);

    /// <inheritdoc cref="LogMissionStart"/>
    public void LogMissionFailed(string missionInfo) => LogMission(missionInfo);

    private void LogMission(string missionInfo)
    {
        Log.Info(missionInfo);
        LogCustomEvent(missionInfo);
    }

    private bool Ready(string eventName)
    {
        if (analyticsInitialized && Service != null) return true;
        Log.Info($"Analytics not initialized; event {eventName} dropped");
        return false;
    }
}
