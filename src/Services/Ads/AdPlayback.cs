namespace Coverpoint.Services.Ads;

/// <summary>
/// A full-screen ad on screen (app-open, interstitial or rewarded video). The game draws it;
/// the service runs its clock. A rewarded video grants its reward when its time has run out;
/// closing it before then grants nothing.
/// </summary>
public sealed class AdPlayback
{
    internal AdPlayback(AdFormat format, string unit, AdInfo info, double startedAt, double duration)
    {
        Format = format;
        AdUnitIdentifier = unit;
        Info = info;
        StartedAt = startedAt;
        Duration = duration;
    }

    public AdFormat Format { get; }
    public string AdUnitIdentifier { get; }
    public AdInfo Info { get; }
    /// <summary>Game time (unscaled seconds) the ad went on screen.</summary>
    public double StartedAt { get; }
    public double Duration { get; }
    /// <summary>Seconds shown so far, as of the last tick.</summary>
    public double Elapsed { get; internal set; }
    public double Remaining => Math.Max(0, Duration - Elapsed);
    /// <summary>True once a rewarded video has granted its reward.</summary>
    public bool Rewarded { get; internal set; }
    /// <summary>True once the ad left the screen.</summary>
    public bool Closed { get; internal set; }
    internal bool CloseRequested { get; set; }
}
