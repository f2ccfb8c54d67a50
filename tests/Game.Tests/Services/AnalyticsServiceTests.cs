/*
 * Exercises the analytics service against a database file in a fresh temporary directory, and the
 * delivery of its readiness answer to the main thread. StartReady returns a service whose
 * dependency check has already finished, so events can be logged at once, and AnalyticsLog.Read
 * reads the file back after the services are disposed.
 */
using Coverpoint.Engine;
using Coverpoint.Services;
using Coverpoint.Services.Analytics;

namespace Coverpoint.Game.Tests.Services;

public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("coverpoint-analytics-").FullName;
    private readonly GameWorld _world = GameWorld.CreateHeadless();

    private string DbPath => Path.Combine(_dir, "analytics.db");

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Blocks on the check's Result, with a zero game-time wait, so no frame has to be stepped
    /// first. The gameTime function supplies the time stamped on events. The caller owns the
    /// returned service and must dispose it.
    /// </summary>
    private AnalyticsService StartReady(Func<double>? gameTime = null)
    {
        var service = new AnalyticsService(new AnalyticsOptions
        {
            DatabasePath = DbPath,
            ReadinessGameTime = 0f,
            GameTime = gameTime,
        });
        Assert.Equal(DependencyStatus.Available, service.CheckAndFixDependenciesAsync().Result);
        return service;
    }

    [Fact]
    public void The_log_keeps_every_run_in_order_with_typed_parameters()
    {
        // Each using block ends one run before the next opens the same path, so the second service
        // adds to the log the first one left.
        using (var first = StartReady(() => 1.5))
        {
            first.LogEvent("Game_Start");
            first.LogEvent("mixed",
                new Parameter("text", "two words \"quoted\""),
                new Parameter("count", -12L),
                new Parameter("ratio", 0.1),
                new Parameter("broken", double.NaN),
                new Parameter("plain", "USD"));
        }
        using (var second = StartReady(() => 4))
        {
            second.LogEvent("O'Brien\"); DROP TABLE events; --");
        }

        var events = AnalyticsLog.Read(DbPath);
        // Seq starts again at 1 with each service, while Id keeps rising across runs, which the
        // next line checks against a sorted copy.
        Assert.Equal(new long[] { 1, 2, 1 }, events.Select(e => e.Seq));
        Assert.Equal(events.Select(e => e.Id).Order(), events.Select(e => e.Id));
        Assert.Equal(new[] { 1.5, 1.5, 4 }, events.Select(e => e.GameTime));
        // Text holding spaces or quotes is wrapped in quotes with the inner ones escaped, while
        // the single word USD stays bare.
        Assert.Equal("mixed text=\"two words \\\"quoted\\\"\" count=-12 ratio=0.1 broken=NaN plain=USD", events[1].Format());
        Assert.Equal(
            new[] { ParameterKind.Text, ParameterKind.Integer, ParameterKind.Number, ParameterKind.Number, ParameterKind.Text },
            events[1].Parameters.Select(p => p.Kind));
        Assert.Equal(-12L, events[1].Parameters[1].Value);
        Assert.Equal("O'Brien\"); DROP TABLE events; --", events[2].Name);
    }

    [Fact]
    public void The_answer_reaches_the_main_thread_at_the_next_frame()
    {
        using var service = new AnalyticsService(new AnalyticsOptions { ReadinessGameTime = 0f });
        var mainThread = Environment.CurrentManagedThreadId;
        int? answeredOn = null;
        DependencyStatus? answer = null;
        service.CheckAndFixDependenciesAsync().ContinueOnMainThread(t =>
        {
            answeredOn = Environment.CurrentManagedThreadId;
            answer = t.Result;
        });

        // Asking for the check again polls for completion without stepping a frame, so the
        // continuation registered above is still waiting when the poll succeeds.
        Assert.True(SpinWait.SpinUntil(() => service.CheckAndFixDependenciesAsync().IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.Null(answer); // answered on the worker, delivered only by a frame
        _world.StepUntil(() => answer != null, "answer delivered");
        Assert.Equal(DependencyStatus.Available, answer);
        Assert.Equal(mainThread, answeredOn);

        service.LogEvent("kept", new Parameter("n", 1L));
        Assert.Equal("kept n=1", Assert.Single(service.Events).Format());
    }

    [Fact]
    public void Reading_a_missing_log_creates_nothing()
    {
        Assert.Empty(AnalyticsLog.Read(DbPath));
        Assert.False(File.Exists(DbPath));
    }
}
