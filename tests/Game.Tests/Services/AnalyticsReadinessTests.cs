/*
 * Checks that readiness is delivered after a fixed stretch of game time, here 0.3 s, whether or
 * not time is scaled. The factory gives the service no database path, and the stored events are
 * read from the service itself.
 */
using Coverpoint.Engine;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Services.Analytics;

namespace Coverpoint.Game.Tests.Services;

public sealed class AnalyticsReadinessTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.CreateHeadless();
    private readonly List<AnalyticsService> _services = new();

    public AnalyticsReadinessTests()
    {
        GameSetup.Use(_world, new GameLaunch
        {
            MakeAnalyticsService = () =>
            {
                var s = new AnalyticsService(new AnalyticsOptions { ReadinessGameTime = 0.3f });
                _services.Add(s);
                return s;
            },
        });
    }

    public void Dispose()
    {
        foreach (var s in _services) s.Dispose();
        _world.Dispose();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Readiness_arrives_after_the_same_game_time_at_any_time_scale(float timeScale)
    {
        var facade = new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        Time.timeScale = timeScale;
        // Whatever the worker does meanwhile, the answer waits for the game clock.
        SpinWait.SpinUntil(() => facade.Service!.Status != null, TimeSpan.FromSeconds(10));
        // At 0.28 s the answer is still due; the later 0.04 s brings the total to 0.32 s, past the
        // 0.3 s limit. A time scale of 0 must not stop this count.
        _world.RunFor(0.28f);
        Assert.False(facade.ReadinessAnswered);
        // Logged too early, so it must be absent from the final list.
        facade.LogMissionStart("Map_01_Level_Start_1");
        _world.RunFor(0.04f);
        Assert.True(facade.AnalyticsInitialized);
        facade.LogMissionCompleted("Map_01_Level_Complete_1");
        Assert.Equal(["Map_01_Level_Complete_1"], facade.Service!.Events.Select(e => e.Name));
    }
}
