/*
 * Runs the AnalyticsManager facade in a headless game world, with real services writing to a
 * database in a temporary directory. The constructor registers a factory that the facade gets its
 * service from, and the tests steer that service through _forced and _dbPath. The readiness answer
 * comes from a worker thread but reaches the facade only as frames are stepped, so tests wait with
 * StepUntil and then compare the stored events and the captured log lines.
 */
using Coverpoint.Engine;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Services.Analytics;

namespace Coverpoint.Game.Tests.Services;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("coverpoint-analytics-").FullName;
    /// <summary>
    /// Every service the factory has made: Dispose closes them, and the second-facade test counts
    /// them to prove that the copy made none.
    /// </summary>
    private readonly List<AnalyticsService> _services = new();
    private readonly GameWorld _world = GameWorld.CreateHeadless();
    /// <summary>
    /// The factory reads this and _dbPath when it is called, not when it is registered, so a test
    /// must set them before it creates a facade.
    /// </summary>
    private DependencyStatus? _forced;
    private string? _dbPath;

    public AnalyticsManagerTests()
    {
        _dbPath = Path.Combine(_dir, "analytics.db");
        GameSetup.Use(_world, new GameLaunch
        {
            MakeAnalyticsService = () =>
            {
                var service = new AnalyticsService(new AnalyticsOptions
                {
                    DatabasePath = _dbPath,
                    ForcedStatus = _forced,
                    ReadinessGameTime = 0f,
                });
                _services.Add(service);
                return service;
            },
        });
    }

    public void Dispose()
    {
        // Services go first, because they hold the database open inside the directory that is
        // deleted last.
        foreach (var s in _services) s.Dispose();
        _world.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private MemoryLogSink LogLines => _world.MemoryLog!;

    private static AnalyticsManager CreateFacade(string name = "AnalyticsManager") =>
        new GameObject(name).AddComponent<AnalyticsManager>();

    /// <summary>
    /// Waits for an answer of either kind. Waiting for AnalyticsInitialized would time out in the
    /// failure tests, where it stays false.
    /// </summary>
    private void WaitForAnswer(AnalyticsManager facade)
    {
        _world.StepUntil(() => facade.ReadinessAnswered, "readiness answered on the main thread");
    }

    [Fact]
    public void Events_before_readiness_are_dropped_and_later_ones_are_stored_in_order()
    {
        var facade = CreateFacade();
        Assert.Same(facade, AnalyticsManager.Instance);
        Assert.False(facade.AnalyticsInitialized);

        // No frame has been stepped yet, so the facade is still waiting for its answer. Both
        // events must be missing from the stored list compared at the end.
        facade.LogCustomEvent(AnalyticsEvents.GameStart);
        facade.LogMissionStart("Map_01_Level_Start_3");
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("not initialized") && l.Message.Contains(AnalyticsEvents.GameStart));

        _world.StepUntil(() => facade.AnalyticsInitialized, "analytics ready");
        Assert.True(LogLines.Contains("Analytics initialized"));

        facade.LogCustomEvent(AnalyticsEvents.GunUnlockSuccess);
        facade.LogCustomEvent(AnalyticsEvents.AdRevenue, new[]
        {
            new Parameter(AnalyticsEvents.RevenueParameter, 0.0125),
            new Parameter(AnalyticsEvents.CurrencyParameter, AnalyticsEvents.RevenueCurrency),
            new Parameter(AnalyticsEvents.AdNetworkParameter, "House"),
            new Parameter(AnalyticsEvents.AdUnitParameter, "unit-7"),
            new Parameter(AnalyticsEvents.AdPlacementParameter, "level complete"),
        });
        facade.LogCustomEvent("Custom", new Dictionary<string, object> { ["level"] = 7, ["who"] = "Agent", ["rate"] = 1.5 });
        // The cast picks the map overload, as a bare null would not say which one is meant. A null
        // map stores the event with its name alone.
        facade.LogCustomEvent("NoMap", (IDictionary<string, object>?)null);
        // Cleared so that the next check can only be met by a line that LogMissionCompleted itself
        // writes. LevelComplete(2, 7) pads the map to two digits but not the level, giving
        // "Map_02_Level_Complete_7".
        LogLines.Clear();
        facade.LogMissionCompleted(AnalyticsEvents.LevelComplete(2, 7)!);
        Assert.True(LogLines.Contains("Map_02_Level_Complete_7"));

        // Read while the service is still open, so events must be visible to a second reader
        // without a shutdown. The expected text also fixes the format: values containing a space
        // are quoted, and 0.0125 keeps its decimal point.
        var lines = AnalyticsLog.Read(_dbPath!).Select(e => e.Format()).ToList();
        Assert.Equal(new[]
        {
            "Gun_Unlock_Success",
            "ad_revenue revenue=0.0125 currency=USD ad_network=House ad_unit=unit-7 ad_placement=\"level complete\"",
            "Custom level=7 who=Agent rate=1.5",
            "NoMap",
            "Map_02_Level_Complete_7",
        }, lines);
        // The map form records text parameters, whatever the values' kinds.
        Assert.All(AnalyticsLog.Read(_dbPath!)[2].Parameters, p => Assert.Equal(ParameterKind.Text, p.Kind));
    }

    [Theory]
    [InlineData(DependencyStatus.Missing)]
    [InlineData(DependencyStatus.Disabled)]
    [InlineData(DependencyStatus.Outdated)]
    public void A_failed_readiness_check_logs_the_status_and_drops_every_event(DependencyStatus status)
    {
        _forced = status;
        var facade = CreateFacade();
        WaitForAnswer(facade);

        Assert.False(facade.AnalyticsInitialized);
        var error = Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Error);
        Assert.EndsWith(status.ToString(), error.Message);

        facade.LogCustomEvent(AnalyticsEvents.PvPComplete);
        // Another second of game time gives a late answer or a delayed write the chance to show up
        // before the log is checked.
        _world.RunFor(1);
        Assert.False(facade.AnalyticsInitialized);
        Assert.Empty(AnalyticsLog.Read(_dbPath!));
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("not initialized"));
    }

    [Fact]
    public void An_event_log_that_cannot_be_created_reports_storage_failure()
    {
        // A plain file stands where a folder is needed, so creating the database fails whatever
        // rights the test process has.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        _dbPath = Path.Combine(blocker, "analytics.db");

        var facade = CreateFacade();
        WaitForAnswer(facade);

        Assert.False(facade.AnalyticsInitialized);
        // One line: the status and the reason, naming the file.
        var line = Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(_dbPath, line.Message);
        Assert.Contains("dependencies: " + nameof(DependencyStatus.StorageFailed), line.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_facade_in_a_later_scene_destroys_itself_and_leaves_the_first(bool firstReady)
    {
        var first = CreateFacade();
        // Covers both moments at which a copy can appear: while the first facade still waits for
        // its answer, and after it is ready.
        if (firstReady) _world.StepUntil(() => first.AnalyticsInitialized, "analytics ready");

        AnalyticsManager? second = null;
        // The copy is created while the scene loads, as one placed in a later scene would be. The
        // first facade was made before the load and has to outlive it.
        _world.Scenes.Register("Later", _ => second = CreateFacade("AnalyticsManager (scene copy)"));
        Assert.True(_world.Scenes.LoadImmediately("Later"));
        _world.Step(1f / 60);

        Assert.NotNull(second);
        Assert.False(second!.gameObject.IsAlive);
        Assert.True(first.gameObject.IsAlive);
        Assert.Same(first, AnalyticsManager.Instance);
        Assert.Single(_services); // the copy never started a service of its own

        _world.StepUntil(() => first.AnalyticsInitialized, "analytics ready");
        first.LogCustomEvent(AnalyticsEvents.PvPMenuStars);
        Assert.Equal(new[] { "PvP_Menu_Stars" }, AnalyticsLog.Read(_dbPath!).Select(e => e.Name));
    }
}

internal static class RealTimeWaits
{
    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, bounded in real time: the
    /// service answers from a worker thread, which game time cannot hurry.
    /// </summary>
    public static void StepUntil(this GameWorld world, Func<bool> condition, string what)
    {
        // SpinUntil runs the delegate on the calling thread, so frames are still stepped on the
        // test's own thread. The number of frames depends on how fast the worker answers, so
        // callers cannot rely on an exact game time afterwards.
        var held = SpinWait.SpinUntil(() =>
        {
            world.Step(1f / 60);
            return condition();
        }, TimeSpan.FromSeconds(10));
        Assert.True(held, $"'{what}' did not hold within 10 s of real time");
    }
}
