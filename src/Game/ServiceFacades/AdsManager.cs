/*
 * Connects the game to the ad service through callbacks. Awake picks the live facade, settles key
 * and unit identifiers, then creates and starts the service; the service's Initialized event leads
 * to the Prepare methods, which subscribe handlers per format before asking for the first ad. From
 * then on the handlers keep the cycle going: a hidden or failed ad asks for the next one, and
 * rewarded and interstitial load failures wait longer each time. Update must keep ticking the
 * service, and OnDestroy undoes the subscriptions. The load methods do nothing while the device is
 * offline.
 */
using System.Collections;
using Coverpoint.Engine;
using Coverpoint.Services.Ads;
using Coverpoint.Services.Analytics;

namespace Coverpoint.Game.ServiceFacades;

/// <summary>
/// The game's one gateway to the ad-mediation service. The first facade created keeps itself
/// across scenes, starts the service with its key and, once the service is ready, prepares the
/// five formats (app-open, banner, interstitial, rewarded, medium rectangle) and reloads them by
/// fixed rules. Screens use three argument-less events and <see cref="ShowRewardedAdIfReady"/>;
/// every paid impression is reported to analytics as "ad_revenue". The facade decides nothing
/// about whether ads are wanted: callers do.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>
    /// Backs the instance property. The value found here may be a facade that has been destroyed or
    /// that belongs to another world, which is why Awake tests it before giving way to it.
    /// </summary>
    private static readonly WorldLocal<AdsManager?> Latest = new();

    /// <summary>The live facade, or null before the first one is created.</summary>
    public static AdsManager? instance { get => Latest.Value; private set => Latest.Value = value; }

    /// <summary>
    /// These six values stand unless ApplySettings finds a non-empty replacement. The key is read
    /// once, in Awake, while the unit identifiers are read again at every load and show; changing
    /// one between the two makes the readiness check ask about a different unit from the one
    /// loaded.
    /// </summary>
    public string serviceKey = "YOUR_SERVICE_KEY";
    public string appOpenAdUnitId = "YOUR_APP_OPEN_UNIT";
    public string bannerAdUnitId = "YOUR_BANNER_UNIT";
    public string interstitialAdUnitId = "YOUR_INTERSTITIAL_UNIT";
    public string rewardedAdUnitId = "YOUR_REWARDED_UNIT";
    public string mrecAdUnitId = "YOUR_MREC_UNIT";

    /// <summary>Raised when the service grants the reward of a rewarded video.</summary>
    public Listeners OnUserEarnedRewardEvent { get; } = new();
    /// <summary>Raised inside <see cref="ShowRewardedAdIfReady"/> when no video is ready.</summary>
    public Listeners OnNoVideoAvailableEvent { get; } = new();
    /// <summary>Raised when a rewarded video closes without having granted its reward.</summary>
    public Listeners OnVideoLoadedButNoRewardEvent { get; } = new();

    /// <summary>
    /// Both view flags are set by the load handlers and cleared by the load-failure handlers. The
    /// show and hide methods here do not consult them.
    /// </summary>
    public bool isBannerAdLoaded;
    public bool isMRecAdLoaded;
    /// <summary>
    /// Load failures in a row, set back to zero by the next successful load. The count itself is
    /// not capped, only the exponent in RetryDelay: three failures wait 2, 4 and 8 seconds, while
    /// the sixth and every later one wait 64.
    /// </summary>
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    /// <summary>
    /// Carries the outcome of one video from the reward callback to the hidden callback, which
    /// reads it and then clears it for the next video.
    /// </summary>
    public bool userHasEarnedReward;

    /// <summary>The service this facade started.</summary>
    public AdMediationService? Service { get; private set; }

    /// <summary>Wait before the next load after <paramref name="attempt"/> failures in a row: 2, 4, 8, 16, 32, then 64 seconds.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2, Math.Min(6, attempt));

    protected override void Awake()
    {
        var current = instance;
        // Gives way only to a facade that is alive and in this same world. One that is destroyed
        // or from another world fails the test, and this object takes its place.
        if (current != null && current.IsAlive && current.World == World && current != this)
        {
            // The first facade stays for the whole run; a copy brought by a later scene goes.
            Destroy(gameObject);
            // Leaving here keeps the copy from replacing instance and starting a second service.
            // Its own Service stays null, so its Update does nothing and its OnDestroy leaves the
            // first facade's subscriptions alone.
            return;
        }
        instance = this;
        KeepAcrossScenes(gameObject);
        // The mission's payouts drop the earned-reward listeners through this hook.
        GameStateManager.RewardListeners = static () => instance?.OnUserEarnedRewardEvent.RemoveAllListeners();
        // Must come before SetSdkKey below, which passes on whatever serviceKey holds at that
        // moment, and before the first loads, which use the unit identifiers.
        ApplySettings();
        // A launch-supplied factory wins over DefaultService, so a run can put its own service
        // behind the same facade.
        Service = (GameSetup.Launch.MakeAdsService ?? DefaultService)();
        // Subscribed before InitializeSdk so that the ready signal cannot be missed, even if it
        // were raised during that call. Without it no format would be prepared and no ad
        // requested.
        Service.Initialized += OnSdkInitialized;
        Service.SetSdkKey(serviceKey);
        Service.InitializeSdk();
        Overlay = AdOverlay.Build(this, GunNames());
    }

    /// <summary>The video and medium rectangle the game draws for the service.</summary>
    public AdOverlay? Overlay { get; private set; }

    /// <summary>
    /// Supplies the overlay with the display names of the guns, in catalogue order. Content without
    /// a gun catalogue gives an empty list instead of an attempt to load it.
    /// </summary>
    private IReadOnlyList<string> GunNames()
    {
        if (!World.Content.Exists(Coverpoint.Shooter.GunCatalogue.ResourcePath)) return [];
        return Coverpoint.Shooter.GunCatalogue.Load().guns.Select(g => g.displayName).ToArray();
    }

    private void ApplySettings()
    {
        if (!World.Content.Exists(Coverpoint.Game.Boot.GameSettings.ResourcePath)) return;
        var s = Coverpoint.Game.Boot.GameSettings.Load().ads;
        // An empty setting means "keep the field's value", and each entry is judged alone:
        // settings that give only rewardedAdUnitId change that unit and leave the key and the
        // other four units as they were.
        if (s.serviceKey.Length > 0) serviceKey = s.serviceKey;
        if (s.appOpenAdUnitId.Length > 0) appOpenAdUnitId = s.appOpenAdUnitId;
        if (s.bannerAdUnitId.Length > 0) bannerAdUnitId = s.bannerAdUnitId;
        if (s.interstitialAdUnitId.Length > 0) interstitialAdUnitId = s.interstitialAdUnitId;
        if (s.rewardedAdUnitId.Length > 0) rewardedAdUnitId = s.rewardedAdUnitId;
        if (s.mrecAdUnitId.Length > 0) mrecAdUnitId = s.mrecAdUnitId;
    }

    private AdMediationService DefaultService()
    {
        // Without a settings file the defaults of AdsSettings apply: 0.9 of loads fill, an answer
        // takes 1.5 seconds, an impression earns 0.01 and a rewarded video lasts 15 seconds.
        var s = World.Content.Exists(Coverpoint.Game.Boot.GameSettings.ResourcePath) ? Coverpoint.Game.Boot.GameSettings.Load().ads : new AdsSettings();
        var options = new AdsOptions
        {
            FillRate = s.fillRate,
            LoadLatencySeconds = s.loadLatencySeconds,
            RevenuePerImpression = s.revenuePerImpression,
            RewardedVideoSeconds = s.rewardedVideoSeconds,
            Outcome = GameSetup.Launch.AdsOutcome,
            Seed = 7919,
        };
        // The clock delegate outlives this method, so it captures the world held now and does not
        // go back through the facade for it.
        var world = World;
        // Loads answer at a point of unscaled game time, so they land behind frozen result screens too.
        return new AdMediationService(options, () => world.Clock.unscaledTime);
    }

    protected override void Update() => Service?.Tick();

    protected override void OnDestroy()
    {
        // A removed copy stops at this test, because instance still names the first facade;
        // clearing it there would cut the game off from the running service.
        if (instance != this || Service == null) return;
        Service.Initialized -= OnSdkInitialized;
        Detach(Service);
        instance = null;
    }

    // --- start-up -------------------------------------------------------------------

    public void OnSdkInitialized()
    {
        // Meant to run once per service. Each Prepare method adds handlers with +=, so a second
        // run would subscribe them twice, and one paid impression would then be logged as two.
        Log.Info("Ads service initialized");
        PrepareAppOpen();
        PrepareBanner();
        PrepareInterstitial();
        PrepareRewarded();
        PrepareMRec();
    }

    /// <summary>True when the device reports internet by carrier data or local network; nothing is sent to test it.</summary>
    public bool IsNetworkAvailable() => Application.internetReachability != NetworkReachability.NotReachable;

    // --- rewarded video ---------------------------------------------------------------

    private void PrepareRewarded()
    {
        // Handlers go on before the first load, so its answer finds them in place. Every
        // subscription made here needs its counterpart in Detach.
        var cb = Service!.Callbacks(AdFormat.Rewarded);
        cb.Loaded += OnRewardedAdLoadedEvent;
        cb.LoadFailed += OnRewardedAdLoadFailedEvent;
        cb.Displayed += OnRewardedAdDisplayedEvent;
        cb.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        cb.Clicked += OnRewardedAdClickedEvent;
        cb.Hidden += OnRewardedAdHiddenEvent;
        cb.ReceivedReward += OnRewardedAdReceivedRewardEvent;
        cb.RevenuePaid += OnRewardedAdRevenuePaidEvent;
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        // Offline, no request is made, so no failure callback follows and no further retry is
        // scheduled. Loading resumes when something calls this method again.
        if (IsNetworkAvailable()) Service?.LoadAd(AdFormat.Rewarded, rewardedAdUnitId);
    }

    /// <summary>Shows the loaded rewarded video, or raises <see cref="OnNoVideoAvailableEvent"/> at once. Never starts a load.</summary>
    public void ShowRewardedAdIfReady()
    {
        // A service that does not exist yet counts the same as a video that is not ready, so the
        // caller still gets an answer through the event.
        if (Service != null && Service.IsAdReady(AdFormat.Rewarded, rewardedAdUnitId))
            Service.ShowAd(AdFormat.Rewarded, rewardedAdUnitId);
        else
            OnNoVideoAvailableEvent.Invoke();
    }

    public void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo) => rewardedRetryAttempt = 0;

    public void OnRewardedAdLoadFailedEvent(string adUnitId, AdError error)
    {
        // Counted before the delay is worked out, so the first failure passes 1 and waits 2
        // seconds, not the 1 second that an attempt of 0 would give.
        rewardedRetryAttempt++;
        RetryLater(LoadRewardedAd, RetryDelay(rewardedRetryAttempt));
    }

    public void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) { }

    /// <summary>
    /// Asks for a replacement at once. The retry count is left alone, since it tracks failed loads
    /// and not failed displays, and no listener event is raised from here.
    /// </summary>
    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo) => LoadRewardedAd();

    public void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) { }

    public void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        // Relies on the reward callback arriving before this one. A video closed early finds the
        // flag false and raises the no-reward event; a rewarded one finds it true and stays
        // silent. The flag is cleared after the test, so the next video starts unrewarded.
        if (!userHasEarnedReward) OnVideoLoadedButNoRewardEvent.Invoke();
        userHasEarnedReward = false;
        LoadRewardedAd();
    }

    public void OnRewardedAdReceivedRewardEvent(string adUnitId, AdInfo adInfo)
    {
        // Set before the listeners run, so the flag already holds while they do their work.
        userHasEarnedReward = true;
        OnUserEarnedRewardEvent.Invoke();
    }

    public void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => TrackAdRevenue(adInfo);

    // --- medium rectangle -------------------------------------------------------------

    private void PrepareMRec()
    {
        var cb = Service!.Callbacks(AdFormat.MRec);
        cb.Loaded += OnMRecAdLoadedEvent;
        cb.LoadFailed += OnMRecAdLoadFailedEvent;
        cb.Clicked += OnMRecAdClickedEvent;
        cb.RevenuePaid += OnMRecAdRevenuePaidEvent;
        cb.Expanded += OnMRecAdExpandedEvent;
        cb.Collapsed += OnMRecAdCollapsedEvent;
        // Only tried once: offline at start leaves it unloaded for the run.
        if (IsNetworkAvailable()) Service.CreateAdView(AdFormat.MRec, mrecAdUnitId, AdViewPosition.TopLeft);
    }

    public void ShowMRecAd() => Service?.ShowAdView(AdFormat.MRec, mrecAdUnitId);
    public void HideMRecAd() => Service?.HideAdView(AdFormat.MRec, mrecAdUnitId);

    public void OnMRecAdLoadedEvent(string adUnitId, AdInfo adInfo) => isMRecAdLoaded = true;
    /// <summary>
    /// Only the flag changes. Unlike the banner's handler, this one does not ask for a new view.
    /// </summary>
    public void OnMRecAdLoadFailedEvent(string adUnitId, AdError error) => isMRecAdLoaded = false;
    public void OnMRecAdClickedEvent(string adUnitId, AdInfo adInfo) { }
    public void OnMRecAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => TrackAdRevenue(adInfo);
    public void OnMRecAdExpandedEvent(string adUnitId, AdInfo adInfo) { }
    public void OnMRecAdCollapsedEvent(string adUnitId, AdInfo adInfo) { }

    // --- formats no screen shows --------------------------------------------------------

    private void PrepareAppOpen()
    {
        var cb = Service!.Callbacks(AdFormat.AppOpen);
        cb.Loaded += OnAppOpenAdLoadedEvent;
        cb.LoadFailed += OnAppOpenAdLoadFailedEvent;
        cb.Displayed += OnAppOpenAdDisplayedEvent;
        cb.Clicked += OnAppOpenAdClickedEvent;
        cb.Hidden += OnAppOpenAdHiddenEvent;
        cb.RevenuePaid += OnAppOpenAdRevenuePaidEvent;
        LoadAppOpenAd();
    }

    public void LoadAppOpenAd()
    {
        if (IsNetworkAvailable()) Service?.LoadAd(AdFormat.AppOpen, appOpenAdUnitId);
    }

    public void ShowAppOpenAdIfReady()
    {
        if (Service != null && Service.IsAdReady(AdFormat.AppOpen, appOpenAdUnitId)) Service.ShowAd(AdFormat.AppOpen, appOpenAdUnitId);
    }

    public void OnAppOpenAdLoadedEvent(string adUnitId, AdInfo adInfo) { }
    /// <summary>
    /// Asks again straight away, without the count and wait that rewarded and interstitial loads
    /// use, so repeats come at the pace of the service's answers. The cycle ends with a successful
    /// load or when the device is offline.
    /// </summary>
    public void OnAppOpenAdLoadFailedEvent(string adUnitId, AdError error) => LoadAppOpenAd();
    public void OnAppOpenAdDisplayedEvent(string adUnitId, AdInfo adInfo) { }
    public void OnAppOpenAdClickedEvent(string adUnitId, AdInfo adInfo) { }
    public void OnAppOpenAdHiddenEvent(string adUnitId, AdInfo adInfo) => LoadAppOpenAd();
    public void OnAppOpenAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => TrackAdRevenue(adInfo);

    private void PrepareBanner()
    {
        var cb = Service!.Callbacks(AdFormat.Banner);
        cb.Loaded += OnBannerAdLoadedEvent;
        cb.LoadFailed += OnBannerAdLoadFailedEvent;
        cb.Clicked += OnBannerAdClickedEvent;
        cb.RevenuePaid += OnBannerAdRevenuePaidEvent;
        cb.Expanded += OnBannerAdExpandedEvent;
        cb.Collapsed += OnBannerAdCollapsedEvent;
        LoadBannerAd();
    }

    public void LoadBannerAd()
    {
        // Creates the banner's view, on first preparation and again after each failed load.
        // Showing it is a separate step, left to ShowBannerAd.
        if (IsNetworkAvailable()) Service?.CreateAdView(AdFormat.Banner, bannerAdUnitId, AdViewPosition.TopCenter);
    }

    public void ShowBannerAd() => Service?.ShowAdView(AdFormat.Banner, bannerAdUnitId);
    public void HideBannerAd() => Service?.HideAdView(AdFormat.Banner, bannerAdUnitId);

    public void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo) => isBannerAdLoaded = true;

    public void OnBannerAdLoadFailedEvent(string adUnitId, AdError error)
    {
        isBannerAdLoaded = false;
        // The repeat is immediate and uncounted; being offline ends it, because LoadBannerAd then
        // makes no request.
        LoadBannerAd();
    }

    public void OnBannerAdClickedEvent(string adUnitId, AdInfo adInfo) { }
    public void OnBannerAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => TrackAdRevenue(adInfo);
    public void OnBannerAdExpandedEvent(string adUnitId, AdInfo adInfo) { }
    public void OnBannerAdCollapsedEvent(string adUnitId, AdInfo adInfo) { }

    private void PrepareInterstitial()
    {
        var cb = Service!.Callbacks(AdFormat.Interstitial);
        cb.Loaded += OnInterstitialLoadedEvent;
        cb.LoadFailed += OnInterstitialLoadFailedEvent;
        cb.Displayed += OnInterstitialDisplayedEvent;
        cb.DisplayFailed += OnInterstitialAdFailedToDisplayEvent;
        cb.Clicked += OnInterstitialClickedEvent;
        cb.Hidden += OnInterstitialHiddenEvent;
        cb.RevenuePaid += OnInterstitialRevenuePaidEvent;
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        if (IsNetworkAvailable()) Service?.LoadAd(AdFormat.Interstitial, interstitialAdUnitId);
    }

    public void ShowInterstitialAdIfReady()
    {
        if (Service != null && Service.IsAdReady(AdFormat.Interstitial, interstitialAdUnitId)) Service.ShowAd(AdFormat.Interstitial, interstitialAdUnitId);
    }

    public void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo) => interstitialRetryAttempt = 0;

    public void OnInterstitialLoadFailedEvent(string adUnitId, AdError error)
    {
        // Same scheme as the rewarded video but with its own counter, so trouble with one format
        // does not lengthen the waits of the other.
        interstitialRetryAttempt++;
        RetryLater(LoadInterstitial, RetryDelay(interstitialRetryAttempt));
    }

    public void OnInterstitialDisplayedEvent(string adUnitId, AdInfo adInfo) { }
    public void OnInterstitialAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo) => LoadInterstitial();
    public void OnInterstitialClickedEvent(string adUnitId, AdInfo adInfo) { }
    public void OnInterstitialHiddenEvent(string adUnitId, AdInfo adInfo) => LoadInterstitial();
    public void OnInterstitialRevenuePaidEvent(string adUnitId, AdInfo adInfo) => TrackAdRevenue(adInfo);

    // A result screen all but stops game time (scale 1e-7): the back-off counts real seconds, so
    // a video can still load behind it and the screen's offers work.
    private void RetryLater(Action load, float seconds) => StartRoutine(AfterRealSeconds(load, seconds));

    private static IEnumerator AfterRealSeconds(Action load, float seconds)
    {
        // The load method checks the network when the wait is over, not when the failure happened,
        // so a connection regained meanwhile is used.
        yield return Wait.RealSeconds(seconds);
        load();
    }

    // --- revenue and teardown -----------------------------------------------------------

    /// <summary>Logs "ad_revenue" with revenue, currency, network, unit and placement, in that order.</summary>
    public void TrackAdRevenue(AdInfo adInfo)
    {
        var analytics = AnalyticsManager.Instance;
        // Revenue is dropped, not kept for later, when there is no analytics facade;
        // LogCustomEvent likewise drops it while analytics is not initialized.
        if (analytics == null) return;
        analytics.LogCustomEvent(AnalyticsEvents.AdRevenue, new[]
        {
            new Parameter(AnalyticsEvents.RevenueParameter, adInfo.Revenue),
            new Parameter(AnalyticsEvents.CurrencyParameter, AnalyticsEvents.RevenueCurrency),
            new Parameter(AnalyticsEvents.AdNetworkParameter, adInfo.NetworkName),
            new Parameter(AnalyticsEvents.AdUnitParameter, adInfo.AdUnitIdentifier),
            new Parameter(AnalyticsEvents.AdPlacementParameter, adInfo.Placement),
        });
    }

    /// <summary>
    /// Mirrors the five Prepare methods, handler for handler; one left out would keep the service
    /// calling into a destroyed facade. It may also run when the service never became ready, since
    /// removing a handler that was not added has no effect.
    /// </summary>
    private void Detach(AdMediationService s)
    {
        var r = s.Callbacks(AdFormat.Rewarded);
        r.Loaded -= OnRewardedAdLoadedEvent;
        r.LoadFailed -= OnRewardedAdLoadFailedEvent;
        r.Displayed -= OnRewardedAdDisplayedEvent;
        r.DisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        r.Clicked -= OnRewardedAdClickedEvent;
        r.Hidden -= OnRewardedAdHiddenEvent;
        r.ReceivedReward -= OnRewardedAdReceivedRewardEvent;
        r.RevenuePaid -= OnRewardedAdRevenuePaidEvent;
        var m = s.Callbacks(AdFormat.MRec);
        m.Loaded -= OnMRecAdLoadedEvent;
        m.LoadFailed -= OnMRecAdLoadFailedEvent;
        m.Clicked -= OnMRecAdClickedEvent;
        m.RevenuePaid -= OnMRecAdRevenuePaidEvent;
        m.Expanded -= OnMRecAdExpandedEvent;
        m.Collapsed -= OnMRecAdCollapsedEvent;
        var a = s.Callbacks(AdFormat.AppOpen);
        a.Loaded -= OnAppOpenAdLoadedEvent;
        a.LoadFailed -= OnAppOpenAdLoadFailedEvent;
        a.Displayed -= OnAppOpenAdDisplayedEvent;
        a.Clicked -= OnAppOpenAdClickedEvent;
        a.Hidden -= OnAppOpenAdHiddenEvent;
        a.RevenuePaid -= OnAppOpenAdRevenuePaidEvent;
        var b = s.Callbacks(AdFormat.Banner);
        b.Loaded -= OnBannerAdLoadedEvent;
        b.LoadFailed -= OnBannerAdLoadFailedEvent;
        b.Clicked -= OnBannerAdClickedEvent;
        b.RevenuePaid -= OnBannerAdRevenuePaidEvent;
        b.Expanded -= OnBannerAdExpandedEvent;
        b.Collapsed -= OnBannerAdCollapsedEvent;
        var i = s.Callbacks(AdFormat.Interstitial);
        i.Loaded -= OnInterstitialLoadedEvent;
        i.LoadFailed -= OnInterstitialLoadFailedEvent;
        i.Displayed -= OnInterstitialDisplayedEvent;
        i.DisplayFailed -= OnInterstitialAdFailedToDisplayEvent;
        i.Clicked -= OnInterstitialClickedEvent;
        i.Hidden -= OnInterstitialHiddenEvent;
        i.RevenuePaid -= OnInterstitialRevenuePaidEvent;
    }
}
