/*
 * Tests the ad facade and the free-coin offers built on it, using simulated ads and a world
 * stepped by hand. AdsManagerTests creates a facade in a bare world, then lets time pass or calls
 * its handlers directly, watching retries, events and listeners. RewardedOfferTests goes through
 * the real menus instead, pressing buttons and checking cash, header and popup. In both, the ad
 * outcome and the network state are chosen before the facade exists, because loading begins soon
 * after it is created.
 */
using Coverpoint.Engine;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Game.Tests.Frontend;
using Coverpoint.Services.Ads;
using Coverpoint.Services.Analytics;

namespace Coverpoint.Game.Tests.Services;

public sealed class AdsManagerTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.CreateHeadless(seed: 1);
    /// <summary>
    /// Read when the factory in Launch builds the service, so a test sets it before calling Facade;
    /// a later change would not reach the options already made.
    /// </summary>
    private AdsOutcome _outcome = AdsOutcome.Empty;

    public AdsManagerTests() => GameSetup.Use(_world, Launch());

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Loads have zero latency and a rewarded video lasts 15 seconds. The service is given unscaled
    /// time, so a tiny time scale does not hold it up.
    /// </summary>
    private GameLaunch Launch() => new()
    {
        MakeAdsService = () => new AdMediationService(
            new AdsOptions { Outcome = _outcome, LoadLatencySeconds = 0, RewardedVideoSeconds = 15 },
            () => _world.Clock.unscaledTime),
    };

    /// <summary>
    /// The service is already available when AddComponent returns, which lets tests subscribe to
    /// its callbacks before the first step.
    /// </summary>
    private AdsManager Facade() => new GameObject("AdsManager").AddComponent<AdsManager>();

    [Fact]
    public void Failed_rewarded_loads_back_off_two_four_eight_sixteen_thirty_two_then_sixty_four_seconds()
    {
        var facade = Facade();
        var failures = new List<float>();
        facade.Service!.Callbacks(AdFormat.Rewarded).LoadFailed += (_, _) => failures.Add(_world.Clock.unscaledTime);
        // The seven waits add up to 2 + 4 + 8 + 16 + 32 + 64 + 64 = 190 seconds, well inside the
        // limit of 400.
        _world.RunUntil(() => failures.Count >= 8, 400, "eight failures");

        // Pairs each failure with the next, so eight failures give seven waits. Rounding removes
        // the part of a frame by which a retry can be late.
        var waits = failures.Zip(failures.Skip(1), (a, b) => MathF.Round(b - a)).ToArray();
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 64, 64 }, waits);
        Assert.Equal(8, facade.rewardedRetryAttempt);
    }

    // A result screen's time scale: the back-off counts real seconds all the same.
    [Theory]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.Interstitial)]
    public void Behind_a_frozen_screen_a_failed_load_is_tried_again_after_two_real_seconds(AdFormat format)
    {
        var facade = Facade();
        var failures = new List<float>();
        facade.Service!.Callbacks(format).LoadFailed += (_, _) => failures.Add(_world.Clock.unscaledTime);
        _world.Step(1f / 60);
        Assert.Single(failures);
        // Set after the first failure, while its wait is running. Over the next 2.5 real seconds
        // game time moves by roughly 0.00000025 s, so a wait counted in game time would not end.
        Time.timeScale = 1e-7f;

        _world.RunFor(2.5f);

        // Exactly two: the retry comes at 2 seconds, and the wait after it is 4 seconds, beyond
        // the 2.5 that were run.
        Assert.Equal(2, failures.Count);
        Assert.Equal(2f, failures[1] - failures[0], 1);
    }

    [Fact]
    public void One_successful_load_resets_the_next_wait_to_two_seconds()
    {
        _outcome = AdsOutcome.Flaky;
        var facade = Facade();
        _world.RunFor(1f);
        // The counter is raised by hand and the loaded handler called directly, so the reset is
        // checked without depending on what the service happens to deliver.
        facade.rewardedRetryAttempt = 5;
        facade.OnRewardedAdLoadedEvent("unit", new AdInfo("unit", "n", "", 0));
        Assert.Equal(0, facade.rewardedRetryAttempt);
        // The delay is 2 to the power of the attempt, held at 64 from the sixth on: attempt 3
        // gives 8, attempt 7 still 64.
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f }, Enumerable.Range(1, 7).Select(AdsManager.RetryDelay));
    }

    [Fact]
    public void A_video_watched_to_the_end_rewards_once_and_the_next_closed_early_reports_no_reward()
    {
        _outcome = AdsOutcome.Fill;
        var facade = Facade();
        // Time for the first load to finish; showing before that would raise the no-video event
        // instead.
        _world.RunFor(0.2f);
        int earned = 0, unrewarded = 0;
        facade.OnUserEarnedRewardEvent.AddListener(() => earned++);
        facade.OnVideoLoadedButNoRewardEvent.AddListener(() => unrewarded++);

        facade.ShowRewardedAdIfReady();
        Assert.True(AdOverlay.IsShowing);
        // Half a second short of the 15-second video, so nothing may be earned yet; the further
        // second below passes its end.
        _world.RunFor(14.5f);
        Assert.Equal(0, earned);
        _world.RunFor(1f);
        Assert.Equal((1, 0), (earned, unrewarded));
        Assert.False(AdOverlay.IsShowing);

        // The first video used up the loaded ad, so the facade needs a moment to have another one
        // ready.
        _world.RunFor(0.2f);
        facade.ShowRewardedAdIfReady();
        _world.RunFor(3f);
        // Closed after 3 of 15 seconds. The earned count has to stay at 1 while the no-reward
        // count goes up.
        Assert.True(_world.Ui.Press(AdOverlay.CloseLabel));
        _world.RunFor(0.1f);
        Assert.Equal((1, 1), (earned, unrewarded));
    }

    [Fact]
    public void A_display_failure_loads_again_and_raises_none_of_the_three_events()
    {
        _outcome = AdsOutcome.Fill;
        var facade = Facade();
        _world.RunFor(0.2f);
        var raised = 0;
        facade.OnUserEarnedRewardEvent.AddListener(() => raised++);
        facade.OnNoVideoAvailableEvent.AddListener(() => raised++);
        facade.OnVideoLoadedButNoRewardEvent.AddListener(() => raised++);

        facade.OnRewardedAdFailedToDisplayEvent(facade.rewardedAdUnitId, new AdError(AdError.DisplayFailed, "x"), new AdInfo("u", "n", "", 0));

        Assert.Equal(0, raised);
        // Checked without a step after the handler, so the replacement load is still pending
        // despite the zero latency.
        Assert.Equal(1, facade.Service!.PendingLoads);
    }

    [Fact]
    public void Destroying_the_facade_detaches_every_handler_from_the_service()
    {
        var facade = Facade();
        _world.RunFor(0.1f);
        var service = facade.Service!;
        // Confirms that handlers were attached for each format, as the zero counts at the end
        // would otherwise prove nothing.
        Assert.True(Enum.GetValues<AdFormat>().All(f => service.Callbacks(f).ListenerCount > 0));

        Behaviour.Destroy(facade.gameObject);
        // One step between Destroy and the checks, so that the facade's teardown has run.
        _world.Step(1f / 60);

        Assert.Null(AdsManager.instance);
        Assert.All(Enum.GetValues<AdFormat>(), f => Assert.Equal(0, service.Callbacks(f).ListenerCount));
    }

    [Fact]
    public void The_formats_are_prepared_in_order_and_the_ones_no_screen_shows_reload_at_once_after_a_failure()
    {
        var facade = Facade();
        var order = new List<AdFormat>();
        foreach (var f in Enum.GetValues<AdFormat>())
        {
            var format = f;
            facade.Service!.Callbacks(f).LoadFailed += (_, _) => order.Add(format);
        }
        _world.RunFor(0.05f);
        // Just the first five failures are compared, because app-open and banner start failing
        // again straight after their first.
        Assert.Equal(new[] { AdFormat.AppOpen, AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.MRec }, order.Take(5));
        _world.RunFor(1f);
        // App-open and banner try again every frame of a zero-latency service; the rewarded and
        // interstitial wait; the medium rectangle never retries.
        Assert.True(order.Count(f => f == AdFormat.AppOpen) > 10);
        Assert.True(order.Count(f => f == AdFormat.Banner) > 10);
        // About 1.05 seconds have passed, less than the first 2-second wait, so these two formats
        // have failed once and not yet retried.
        Assert.Equal(1, order.Count(f => f == AdFormat.Rewarded));
        Assert.Equal(1, order.Count(f => f == AdFormat.Interstitial));
        Assert.Equal(1, order.Count(f => f == AdFormat.MRec));
        Assert.Equal(1, facade.interstitialRetryAttempt);
    }

    [Fact]
    public void Asking_with_nothing_loaded_raises_no_video_at_once_and_starts_no_load()
    {
        var facade = Facade();
        _world.RunFor(0.1f);
        var noVideo = 0;
        facade.OnNoVideoAvailableEvent.AddListener(() => noVideo++);
        // Taken before the request, so the comparison below shows whether asking added a load.
        var pending = facade.Service!.PendingLoads;

        facade.ShowRewardedAdIfReady();

        Assert.Equal(1, noVideo);
        Assert.Equal(pending, facade.Service.PendingLoads);
    }

    [Fact]
    public void Offline_at_start_nothing_loads_and_the_medium_rectangle_is_never_tried()
    {
        // Set before the facade is created, since the test is about what it finds at its start.
        _world.Device.reachabilityMode = "none";
        _outcome = AdsOutcome.Fill;
        var facade = Facade();
        _world.RunFor(5f);
        Assert.False(facade.IsNetworkAvailable());
        Assert.Equal(0, facade.Service!.PendingLoads);
        Assert.False(facade.isMRecAdLoaded);
        // The network coming back is not enough: in the 5 seconds that follow neither the medium
        // rectangle nor a rewarded video gets loaded, though the outcome is Fill.
        _world.Device.reachabilityMode = "always";
        _world.RunFor(5f);
        Assert.False(facade.isMRecAdLoaded);
        Assert.False(facade.Service.IsAdReady(AdFormat.Rewarded, facade.rewardedAdUnitId));
    }

    [Fact]
    public void A_second_facade_removes_itself_and_the_first_keeps_its_listeners()
    {
        var first = Facade();
        first.OnUserEarnedRewardEvent.AddListener(() => { });
        first.rewardedRetryAttempt = 3;
        var second = Facade();
        // The step lets the second facade's removal take effect; instance must still point to the
        // first.
        _world.Step(1f / 60);

        Assert.Same(first, AdsManager.instance);
        Assert.False(second.IsAlive);
        Assert.Equal(1, first.OnUserEarnedRewardEvent.Count);
    }

    [Fact]
    public void A_paid_impression_logs_ad_revenue_with_its_five_parameters_in_order()
    {
        AnalyticsService? service = null;
        // Replaces the launch from the constructor with one that also makes analytics. The lambda
        // keeps the service it creates, so the test can read its events and dispose it in the
        // finally block.
        GameSetup.Use(_world, Launch() with { MakeAnalyticsService = () => service = new AnalyticsService(new AnalyticsOptions { ReadinessGameTime = 0f }) });
        try
        {
            var analytics = new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
            // Revenue is tracked only after analytics reports that it is ready.
            _world.StepUntil(() => analytics.AnalyticsInitialized, "analytics ready");
            var facade = Facade();

            facade.TrackAdRevenue(new AdInfo("unit-7", "HouseAds", "menu", 0.0125));

            var ev = Assert.Single(service!.Events, e => e.Name == AnalyticsEvents.AdRevenue);
            Assert.Equal(new[] { "revenue", "currency", "ad_network", "ad_unit", "ad_placement" }, ev.Parameters.Select(p => p.Name));
            // Values are compared as boxed objects, so type counts as well: revenue must be the
            // double 0.0125, not text or a float.
            Assert.Equal(new object[] { 0.0125, "USD", "HouseAds", "unit-7", "menu" }, ev.Parameters.Select(p => p.Value));
        }
        finally
        {
            service?.Dispose();
        }
    }

    [Fact]
    public void The_service_key_never_reaches_the_log()
    {
        var facade = Facade();
        facade.serviceKey = "secret-key-123";
        _world.RunFor(1f);
        // Makes the log search meaningful: the service does hold a key that could have been
        // written out.
        Assert.True(facade.Service!.HasServiceKey);
        Assert.DoesNotContain(_world.MemoryLog!.Lines, l => l.Message.Contains("cp-stand-in-service-key") || l.Message.Contains("secret-key"));
        Assert.DoesNotContain("cp-stand-in", facade.Service.ToString());
    }

    [Fact]
    public void The_medium_rectangle_shows_with_a_viewer_once_loaded_and_hides_with_it()
    {
        _outcome = AdsOutcome.Fill;
        var facade = Facade();
        // The rectangle is loaded before any viewer exists, so what follows tests showing and
        // hiding alone.
        _world.RunFor(0.2f);
        Assert.True(facade.isMRecAdLoaded);
        var viewer = new GameObject("Viewer");
        viewer.AddComponent<MRECViewer>();
        _world.Step(1f / 60);
        Assert.True(facade.Service!.IsAdViewVisible(AdFormat.MRec));
        Assert.True(facade.Overlay!.mrec.activeSelf);
        // Deactivating the viewer is enough to hide the rectangle; it does not have to be
        // destroyed.
        viewer.SetActive(false);
        _world.Step(1f / 60);
        Assert.False(facade.Overlay.mrec.activeSelf);
    }
}

/// <summary>
/// Checks free-coin offers from the menus, where a profile starts with 100 cash and a finished
/// video adds 50.
/// </summary>
public sealed class RewardedOfferTests
{
    public static TheoryData<string, string> Screens => new()
    {
        { "home", "FreeCoinsButton" },
        { "levels", "FreeCoinsButton" },
        { "agents", "FreeCoinsButton" },
        { "weapons", "FreeCoinsButton" },
    };

    /// <summary>
    /// Home has no case because the fixture already starts there. For agents and weapons the
    /// need-cash dialog is switched on directly, which saves attempting a purchase the player
    /// cannot afford.
    /// </summary>
    private static void OpenScreen(MenuFixture f, string screen)
    {
        switch (screen)
        {
            case "levels": f.Press("PLAY"); break;
            case "agents": f.Press("AGENTS"); f.Menu.CharacterShop.needCashDialoge!.SetActive(true); break;
            case "weapons": f.Press("WEAPONS"); f.Menu.WeaponShop.needCashDialoge!.SetActive(true); break;
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_video_watched_to_the_end_pays_fifty_once_and_the_header_shows_it(string screen, string button)
    {
        using var f = new MenuFixture(AdsOutcome.Fill);
        OpenScreen(f, screen);
        f.Press(button);
        Assert.True(AdOverlay.IsShowing);
        // Half a second past the end of the video, leaving room for the reward to be paid and
        // shown.
        f.World.RunFor(MenuFixture.VideoSeconds + 0.5f);

        Assert.Equal(150, Coverpoint.Game.Profile.PlayerPrefsManager.GetCash());
        Assert.True(f.World.Ui.ShowsText(RewardedOffer.FreeCoinsMessage));
        Assert.Equal("150", f.Menu.TopBar.cashText.text);
        // In the two shops the offer was made from the need-cash dialog, which has to close once
        // the coins are paid.
        if (screen is "agents" or "weapons")
            Assert.False((screen == "agents" ? f.Menu.CharacterShop.needCashDialoge : f.Menu.WeaponShop.needCashDialoge)!.activeSelf);

        // A second reward notice from elsewhere pays nothing more.
        AdsManager.instance!.OnUserEarnedRewardEvent.Invoke();
        Assert.Equal(150, Coverpoint.Game.Profile.PlayerPrefsManager.GetCash());
    }

    [Theory]
    [InlineData(AdsOutcome.Empty, "home")]
    [InlineData(AdsOutcome.Empty, "weapons")]
    [InlineData(AdsOutcome.Offline, "levels")]
    [InlineData(AdsOutcome.Offline, "agents")]
    public void Without_a_video_or_a_network_the_popup_says_so_and_nothing_is_paid(AdsOutcome outcome, string screen)
    {
        // The network is cut in beforeMenu, ahead of the menu being built. That callback runs
        // inside the fixture's constructor, when f is not yet assigned, so it reaches the world
        // through GameWorld.Current.
        using var f = new MenuFixture(outcome, beforeMenu: outcome == AdsOutcome.Offline ? () => GameWorld.Current.Device.reachabilityMode = "none" : null);
        OpenScreen(f, screen);
        f.Press("FreeCoinsButton");

        Assert.False(AdOverlay.IsShowing);
        Assert.True(f.World.Ui.ShowsText(RewardedOffer.NoVideoMessage));
        Assert.Equal(100, Coverpoint.Game.Profile.PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_shows_nothing()
    {
        using var f = new MenuFixture(AdsOutcome.Fill);
        f.Press("FREE COINS");
        f.World.RunFor(5f);
        f.Key(Coverpoint.Engine.Key.Escape);
        // Runs on for a full video length after the early close, so a reward that arrived late
        // would be caught by the cash check.
        f.World.RunFor(MenuFixture.VideoSeconds);

        Assert.False(AdOverlay.IsShowing);
        Assert.Equal(100, Coverpoint.Game.Profile.PlayerPrefsManager.GetCash());
        Assert.False(f.Menu.Info.infoDialogeMenu.activeSelf);
        // Esc went to the video, not to the menu behind it.
        Assert.True(f.Menu.MainMenu.gameObject.activeSelf);
    }

    [Fact]
    public void Two_rewards_in_a_row_on_the_level_select_pay_one_hundred()
    {
        using var f = new MenuFixture(AdsOutcome.Fill);
        f.Press("PLAY");
        for (var i = 0; i < 2; i++)
        {
            f.Press("FREE COINS");
            f.World.RunFor(MenuFixture.VideoSeconds + 0.5f);
            // Closes the reward popup so that the next round starts from the plain level select.
            // Each round must register its handler anew: 100 + 2 * 50 = 200.
            f.Menu.Info.HideDialoges();
        }
        Assert.Equal(200, Coverpoint.Game.Profile.PlayerPrefsManager.GetCash());
        Assert.Equal("200", f.Menu.TopBar.cashText.text);
    }

    [Fact]
    public void The_weapon_shops_free_coins_logs_its_event_even_without_a_facade()
    {
        using var f = new MenuFixture(AdsOutcome.Offline, beforeMenu: () => GameWorld.Current.Device.reachabilityMode = "none");
        f.Press("WEAPONS");
        AdsManager.instance!.gameObject.SetActive(false);
        // The facade is removed after the weapon shop is open, so the shop itself was set up
        // normally and meets the missing instance only when coins are asked for.
        Behaviour.Destroy(AdsManager.instance.gameObject);
        f.World.Step(1f / 60);
        Assert.Null(AdsManager.instance);

        // Called directly rather than through a button. The event must be logged although no ad
        // can be offered, and no popup appears.
        f.Menu.WeaponShop.GetFreeCoins();

        Assert.Contains(AnalyticsEvents.GunUnlockCoinsYes, f.EventNames);
        Assert.False(f.Menu.Info.infoDialogeMenu.activeSelf);
    }

    [Fact]
    public void A_mission_offer_made_through_the_pattern_pays_its_own_handler()
    {
        using var f = new MenuFixture(AdsOutcome.Fill);
        var doubled = 0;
        var failed = new List<string>();
        // Passed to Offer as the way to attach handlers. The earned handler releases itself before
        // counting, so a further reward notice would not count twice.
        void Register() => RewardedOffer.Register(() => { RewardedOffer.ReleaseEarned(); doubled++; }, () => { });

        // True means a video was started; the second argument is the path for no video, which must
        // stay unused here.
        Assert.True(RewardedOffer.Offer(Register, () => failed.Add("Video Failed to load")));
        f.World.RunFor(MenuFixture.VideoSeconds + 0.5f);

        Assert.Equal(1, doubled);
        Assert.Empty(failed);
        // Cash stays at 100 because the offer pays through the handler it registered, and the
        // menus' fifty coins are not added.
        Assert.Equal(100, Coverpoint.Game.Profile.PlayerPrefsManager.GetCash());
    }
}
