using Coverpoint.Services.Ads;
using Coverpoint.Services.Analytics;

namespace Coverpoint.Game;

/// <summary>How the game was started: where saves live, the random seed, autoplay and the first scene.</summary>
public sealed record GameLaunch(string? DataDir = null, int Seed = 1, bool Autoplay = false, string StartScene = GameSetup.BootSceneName)
{
    /// <summary>No window: a mission prints its one result line.</summary>
    public bool Headless { get; init; }
    /// <summary>Development: start this map's level directly (--level MAP:N).</summary>
    public (int Map, int Level)? Level { get; init; }
    /// <summary>Development: start this skirmish map directly with this side, 1 anti-terrorists or 2 terrorists (--pvp MAP[:SIDE]).</summary>
    public (string Scene, int Side)? Pvp { get; init; }
    /// <summary>With <see cref="Autoplay"/>: missions are played by the novice bot, which plays like a first-time person.</summary>
    public bool Novice { get; init; }
    /// <summary>Where result lines go (standard output in the game; the log when unset).</summary>
    public Action<string>? Output { get; init; }
    /// <summary>Development: every ad load fills, none does, the device is offline, or loads fail at random (--ads).</summary>
    public AdsOutcome AdsOutcome { get; init; } = AdsOutcome.Normal;
    /// <summary>Makes the service the ads facade starts; unset, the stand-in is built from the settings file with <see cref="AdsOutcome"/>.</summary>
    public Func<AdMediationService>? MakeAdsService { get; init; }
    /// <summary>Makes the service the analytics facade starts (the game's writes to the data folder); unset, events are kept in memory only.</summary>
    public Func<AnalyticsService>? MakeAnalyticsService { get; init; }
    /// <summary>The kept replays the REPLAYS screen lists and plays (none in a test or while watching one).</summary>
    public Replays.IReplayShelf? Replays { get; init; }
}
