/*
 * Plays the two rewarded-video offers of the result screens, doubling the cash and skipping a
 * failed level, against an ad service whose outcome each test picks. Start installs that service,
 * creates the AdsManager and loads a mission; Complete then ends it with a known sum and opens the
 * offer. The tests press the button, run the world's clock past the video or close it early, and
 * read the profile's cash, the dialogue text and the offer's state.
 */
using Coverpoint.Engine;
using Coverpoint.Game.Missions;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Services.Ads;

namespace Coverpoint.Game.Tests.Missions;

/// <summary>The result screens' two videos, pressed as a player would, over the ad stand-in.</summary>
public sealed class MissionOfferTests : IDisposable
{
    private readonly MissionFixture _f = new();

    private void Start(AdsOutcome outcome)
    {
        // The ad service has to be installed before AdsManager is created. It is timed by the
        // unscaled clock because the result screen slows game time almost to a stop, and a video
        // on the scaled clock would not finish.
        GameSetup.Use(_f.World, new GameLaunch
        {
            MakeAdsService = () => new AdMediationService(
                new AdsOptions { Outcome = outcome, LoadLatencySeconds = 0.1, RewardedVideoSeconds = 15 },
                () => _f.World.Clock.unscaledTime),
        });
        if (outcome == AdsOutcome.Offline) _f.World.Device.reachabilityMode = "none";
        new GameObject("AdsManager").AddComponent<AdsManager>();
        _f.Load();
        _f.DisarmEnemies();
        // Half a second is more than the 0.1 s load latency, so under Fill a video is ready before
        // the mission ends.
        _f.Run(0.5f);
    }

    public void Dispose() => _f.Dispose();

    private GameStateManager Gsm => _f.Gsm;

    private void Complete(int cash)
    {
        // The sum is set before LevelCompleted, which pays out levelCash as it stands at that
        // moment.
        Gsm.levelCash = cash;
        Gsm.LevelCompleted();
        _f.RunUntil(() => Gsm.levelCompletedScreen!.activeSelf, 10, "completion screen");
        // The offer is switched on by hand, so its button can be pressed whatever the result
        // screen chose to show.
        Gsm.doubleReward!.SetActive(true);
    }

    [Fact]
    public void The_double_reward_video_watched_to_the_end_pays_the_mission_cash_again()
    {
        Start(AdsOutcome.Fill);
        Complete(200);
        Assert.Equal(200, PlayerPrefsManager.GetCash());

        Assert.True(_f.World.Ui.Press("DoubleRewardButton"));
        Assert.True(AdOverlay.IsShowing);
        // Behind the frozen result screen the video runs on the unscaled clock.
        _f.World.RunFor(15.5f);

        // 15.5 s outlast the 15 s video, so the second 200 is added to the 200 already paid.
        Assert.Equal(400, PlayerPrefsManager.GetCash());
        Assert.Equal(GameStateManager.DoubledMessage, Gsm.infoDialoge!.infoText.text);
    }

    [Fact]
    public void Offline_the_double_reward_says_the_video_failed_and_closing_it_closes_the_offer()
    {
        Start(AdsOutcome.Offline);
        Complete(200);

        Assert.True(_f.World.Ui.Press("DoubleRewardButton"));

        Assert.False(AdOverlay.IsShowing);
        // No time is run after the press: being offline is reported at once, without an overlay.
        Assert.Equal(GameStateManager.DoubleVideoFailedMessage, Gsm.infoDialoge!.infoText.text);
        Gsm.infoDialoge.HideDialoges();
        Assert.False(Gsm.doubleReward!.activeSelf);
        Assert.Equal(200, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void With_no_video_the_offer_shows_nothing_and_stays_open()
    {
        Start(AdsOutcome.Empty);
        Complete(200);

        Assert.True(_f.World.Ui.Press("DoubleRewardButton"));

        // Unlike the offline case, an empty answer brings up no dialogue and leaves the offer open
        // for another try.
        Assert.False(Gsm.infoDialoge!.infoDialogeMenu.activeSelf);
        Assert.True(Gsm.doubleReward!.activeSelf);
        Assert.Equal(200, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void The_skip_video_completes_a_failed_level_and_offline_it_says_it_cannot_load()
    {
        Start(AdsOutcome.Fill);
        Gsm.levelCash = 120;
        Gsm.LevelFailed();
        _f.RunUntil(() => Gsm.levelFailScreen!.activeSelf, 10, "failure screen");
        Gsm.skipLevel!.SetActive(true);

        Assert.True(_f.World.Ui.Press("SkipLevelButton"));
        _f.World.RunFor(15.5f);

        // The failed level 1 now counts as completed, which unlocks level 2.
        Assert.Equal(2, PlayerPrefsManager.GetLevelsOfStory_One());
        Assert.Equal(GameStateManager.SkippedMessage, Gsm.infoDialoge!.infoText.text);

        // The connection drops only after a video has been watched, so the failure message has to
        // replace the skip message still in the dialogue.
        _f.World.Device.reachabilityMode = "none";
        Gsm.SkipLevelWatchVideo();
        Assert.Equal(GameStateManager.SkipVideoFailedMessage, Gsm.infoDialoge.infoText.text);
    }

    [Fact]
    public void A_video_closed_early_doubles_nothing()
    {
        Start(AdsOutcome.Fill);
        Complete(200);
        Gsm.DoubleRewardVideo();
        _f.World.RunFor(3f);
        AdsManager.instance!.Service!.CloseAd();
        // Closed after 3 of its 15 s; running on past the point where it would have ended shows
        // that no late reward arrives.
        _f.World.RunFor(15f);
        Assert.Equal(200, PlayerPrefsManager.GetCash());
        Assert.True(Gsm.doubleRewardBtn!.activeSelf);
    }
}
