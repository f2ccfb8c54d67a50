namespace Coverpoint.Services.Ads;

/// <summary>
/// The ad-mediation service stand-in. It keeps one unit per format, loads them after
/// <see cref="AdsOptions.LoadLatencySeconds"/> of game time, fills by the configured rate or
/// forced outcome, and runs the clock of the full-screen ad on show; the game draws the ad.
/// Nothing here reads the wall clock: time comes from the clock the game passes in, and every
/// notice is raised on the main thread from <see cref="Tick"/> or from the call that caused it.
/// </summary>
public sealed class AdMediationService
{
    /// <summary>How long an app-open or interstitial ad stays up before it closes by itself.</summary>
    public const double FullScreenAdSeconds = 5;

    private readonly AdsOptions _options;
    private readonly Func<double> _clock;
    private readonly Dictionary<AdFormat, AdCallbacks> _callbacks = new();
    private readonly Dictionary<AdFormat, Unit> _units = new();
    private string? _serviceKey;
    private bool _initRequested;
    private uint _rng;

    private sealed class Unit
    {
        public string Id = "";
        public bool Ready;
        public double? LoadDueAt;
        public bool IsView;
        public bool ViewShown;
        public AdViewPosition Position;
    }

    public AdMediationService(AdsOptions options, Func<double> clock)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        foreach (var f in Enum.GetValues<AdFormat>())
        {
            _callbacks[f] = new AdCallbacks();
            _units[f] = new Unit();
        }
        _rng = (uint)options.Seed * 2654435761u | 1u;
    }

    public AdsOptions Options => _options;

    /// <summary>Raised once, from the first tick after <see cref="InitializeSdk"/>.</summary>
    public event Action? Initialized;

    public bool IsInitialized { get; private set; }

    /// <summary>True once a service key has been set; the key itself is never handed out or written anywhere.</summary>
    public bool HasServiceKey => !string.IsNullOrEmpty(_serviceKey);

    /// <summary>The ad on screen now, or null.</summary>
    public AdPlayback? Playback { get; private set; }

    /// <summary>Loads started and not yet answered.</summary>
    public int PendingLoads => _units.Values.Count(u => u.LoadDueAt != null);

    /// <summary>The notices of one format.</summary>
    public AdCallbacks Callbacks(AdFormat format) => _callbacks[format];

    public void SetSdkKey(string key) => _serviceKey = key;

    /// <summary>Starts the service; the initialised notice follows on the next tick.</summary>
    public void InitializeSdk() => _initRequested = true;

    /// <summary>Loads a full-screen unit (app-open, interstitial, rewarded); its answer comes after the load latency.</summary>
    public void LoadAd(AdFormat format, string adUnitId)
    {
        var u = _units[format];
        u.Id = adUnitId;
        u.Ready = false;
        u.LoadDueAt = _clock() + Latency();
    }

    public bool IsAdReady(AdFormat format, string adUnitId)
    {
        var u = _units[format];
        return u.Ready && u.Id == adUnitId;
    }

    /// <summary>
    /// Puts a loaded full-screen ad on screen: displayed and revenue notices at once. An ad that
    /// is not loaded, or a display that fails, gives the display-failed notice instead.
    /// </summary>
    public void ShowAd(AdFormat format, string adUnitId, string placement = "")
    {
        var u = _units[format];
        var info = Info(adUnitId, placement);
        if (!u.Ready || u.Id != adUnitId || Playback != null || (_options.Outcome == AdsOutcome.Flaky && Next() < 0.25))
        {
            u.Ready = false;
            _callbacks[format].RaiseDisplayFailed(adUnitId, new AdError(AdError.DisplayFailed, "the ad could not be shown"), info);
            return;
        }
        u.Ready = false;
        var duration = format == AdFormat.Rewarded ? _options.RewardedVideoSeconds : FullScreenAdSeconds;
        Playback = new AdPlayback(format, adUnitId, info, _clock(), duration);
        _callbacks[format].RaiseDisplayed(adUnitId, info);
        _callbacks[format].RaiseRevenuePaid(adUnitId, info);
    }

    /// <summary>The player's close button on the ad on screen; takes effect on the next tick.</summary>
    public void CloseAd()
    {
        if (Playback != null) Playback.CloseRequested = true;
    }

    /// <summary>Creates an ad view (banner, medium rectangle) and loads it; it shows only when asked.</summary>
    public void CreateAdView(AdFormat format, string adUnitId, AdViewPosition position)
    {
        var u = _units[format];
        u.Id = adUnitId;
        u.IsView = true;
        u.Position = position;
        u.Ready = false;
        u.LoadDueAt = _clock() + Latency();
    }

    public void ShowAdView(AdFormat format, string adUnitId)
    {
        var u = _units[format];
        if (u.IsView && u.Id == adUnitId) u.ViewShown = true;
    }

    public void HideAdView(AdFormat format, string adUnitId)
    {
        var u = _units[format];
        if (u.IsView && u.Id == adUnitId) u.ViewShown = false;
    }

    /// <summary>True while an ad view has been created, has loaded and is asked to show.</summary>
    public bool IsAdViewVisible(AdFormat format) => _units[format] is { IsView: true, ViewShown: true, Ready: true };

    public AdViewPosition ViewPosition(AdFormat format) => _units[format].Position;

    /// <summary>Runs once per frame on the main thread: answers loads whose time has come and runs the ad on screen.</summary>
    public void Tick()
    {
        var now = _clock();
        if (_initRequested && !IsInitialized)
        {
            IsInitialized = true;
            Initialized?.Invoke();
        }
        foreach (var format in Formats)
        {
            var u = _units[format];
            if (u.LoadDueAt is not { } due || now < due) continue;
            u.LoadDueAt = null;
            var error = Outcome();
            if (error == null)
            {
                u.Ready = true;
                _callbacks[format].RaiseLoaded(u.Id, Info(u.Id, ""));
            }
            else
            {
                u.Ready = false;
                _callbacks[format].RaiseLoadFailed(u.Id, error);
            }
        }

        var p = Playback;
        if (p == null) return;
        p.Elapsed = now - p.StartedAt;
        if (p.Format == AdFormat.Rewarded && !p.Rewarded && !p.CloseRequested && p.Elapsed >= p.Duration)
        {
            p.Rewarded = true;
            _callbacks[p.Format].RaiseReceivedReward(p.AdUnitIdentifier, p.Info);
        }
        if (p.CloseRequested || p.Elapsed >= p.Duration)
        {
            p.Closed = true;
            Playback = null;
            _callbacks[p.Format].RaiseHidden(p.AdUnitIdentifier, p.Info);
        }
    }

    private static readonly AdFormat[] Formats = Enum.GetValues<AdFormat>();

    private AdError? Outcome() => _options.Outcome switch
    {
        AdsOutcome.Fill => null,
        AdsOutcome.Empty => new AdError(AdError.NoFill, "no fill"),
        AdsOutcome.Offline => new AdError(AdError.NoNetwork, "the network is unreachable"),
        AdsOutcome.Flaky => Next() < 0.5 ? null : new AdError(AdError.NoFill, "no fill"),
        _ => Next() < _options.FillRate ? null : new AdError(AdError.NoFill, "no fill"),
    };

    private double Latency()
    {
        var l = Math.Max(0, _options.LoadLatencySeconds);
        // Flaky service: answers come late or early, never in a steady rhythm.
        return _options.Outcome == AdsOutcome.Flaky ? l * (0.5 + 1.5 * Next()) : l;
    }

    // A small revenue that varies around the configured figure, as real impressions do.
    private AdInfo Info(string unit, string placement) =>
        new(unit, _options.NetworkName, placement, Math.Round(_options.RevenuePerImpression * (0.5 + Next()), 6));

    // xorshift32: the stand-in's own stream, so ad draws never shift the game's random outcomes.
    private double Next()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return _rng / 4294967296.0;
    }

    public override string ToString() => $"ad-mediation stand-in (key {(HasServiceKey ? "set" : "not set")})";
}
