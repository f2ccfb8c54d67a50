using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Game.ServiceFacades;

/// <summary>The ad service's key, its unit identifiers and how the stand-in behaves, from content/settings.json ("ads").</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record AdsSettings
{
    /// <summary>Secret: given to the service only, never written to a log.</summary>
    public string serviceKey { get; init; } = "";
    public string appOpenAdUnitId { get; init; } = "";
    public string bannerAdUnitId { get; init; } = "";
    public string interstitialAdUnitId { get; init; } = "";
    public string rewardedAdUnitId { get; init; } = "";
    public string mrecAdUnitId { get; init; } = "";
    /// <summary>The share of loads that fill, 0 to 1.</summary>
    [InRange(0, 1)] public double fillRate { get; init; } = 0.9;
    [InRange(0, 60)] public double loadLatencySeconds { get; init; } = 1.5;
    [InRange(0, 100)] public double revenuePerImpression { get; init; } = 0.01;
    [InRange(0, 300)] public double rewardedVideoSeconds { get; init; } = 15;

    /// <summary>Hides the key from any record printing.</summary>
    public override string ToString() => $"AdsSettings {{ units: {appOpenAdUnitId}, {bannerAdUnitId}, {interstitialAdUnitId}, {rewardedAdUnitId}, {mrecAdUnitId} }}";
}
