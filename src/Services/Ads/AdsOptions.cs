namespace Coverpoint.Services.Ads;

/// <summary>How the ad-mediation stand-in behaves; the game builds it from its settings file.</summary>
public sealed record AdsOptions
{
    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; init; } = 1;
    /// <summary>Seconds of game time (unscaled) a load takes.</summary>
    public double LoadLatencySeconds { get; init; } = 1.5;
    /// <summary>Average revenue of one paid impression, US dollars.</summary>
    public double RevenuePerImpression { get; init; } = 0.01;
    /// <summary>How long a rewarded video runs before it grants its reward.</summary>
    public double RewardedVideoSeconds { get; init; } = 15;
    public AdsOutcome Outcome { get; init; } = AdsOutcome.Normal;
    /// <summary>Seed of the stand-in's own draws (fill, revenue), so a run repeats.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>The network name revenue reports carry.</summary>
    public string NetworkName { get; init; } = "HouseAds";
}
