using Coverpoint.Engine;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Services.Ads;

namespace Coverpoint.Game.Tests.Missions;

/// <summary>A video whose load failed is tried again behind the frozen result screens, so their offers come alive.</summary>
public sealed class OfferRetryTests : IDisposable
{
    private readonly MissionFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(true, "DoubleRewardButton")]
    [InlineData(false, "SkipLevelButton")]
    public void After_a_failed_load_the_result_screen_offer_plays_a_video(bool completed, string offer)
    {
        GameSetup.Use(_f.World, new GameLaunch
        {
            MakeAdsService = () => new AdMediationService(
                new AdsOptions { Outcome = AdsOutcome.Fill, LoadLatencySeconds = 0.1, RewardedVideoSeconds = 15 },
                () => _f.World.Clock.unscaledTime),
        });
        // Offline while the service starts, so no video is loaded when the mission ends.
        _f.World.Device.reachabilityMode = "none";
        var facade = new GameObject("AdsManager").AddComponent<AdsManager>();
        _f.Load();
        _f.DisarmEnemies();
        _f.Run(0.5f);
        var gsm = _f.Gsm;
        if (completed)
        {
            gsm.levelCash = 200;
            gsm.LevelCompleted();
            _f.RunUntil(() => gsm.levelCompletedScreen!.activeSelf, 10, "completion screen");
            gsm.doubleReward!.SetActive(true);
        }
        else
        {
            gsm.LevelFailed();
            _f.RunUntil(() => gsm.levelFailScreen!.activeSelf, 10, "failure screen");
            gsm.skipLevel!.SetActive(true);
        }
        Assert.Equal(1e-7f, Time.timeScale, 9);

        // Back online, the load fails once; its back-off is 2 s.
        _f.World.Device.reachabilityMode = "always";
        facade.OnRewardedAdLoadFailedEvent(facade.rewardedAdUnitId, new AdError(AdError.NoFill, "no fill"));
        _f.Run(2.5f);

        Assert.True(_f.World.Ui.Press(offer));
        Assert.True(AdOverlay.IsShowing, "the offer found no video");
    }
}
