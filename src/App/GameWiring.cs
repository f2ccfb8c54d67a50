using Coverpoint.App.Dev;
using Coverpoint.Engine;
using Coverpoint.Game;
using Coverpoint.Game.Dev;
using Coverpoint.Services.Ads;
using Coverpoint.Services.Analytics;
using Coverpoint.Shooter;

namespace Coverpoint.App;

/// <summary>Registers the scenes a run can start in: the game's own and the development gallery.</summary>
public static class GameWiring
{
    /// <summary>Sets the game up in <paramref name="world"/>; returns the scene to start in.
    /// A malformed settings file throws <see cref="ContentException"/>.</summary>
    public static string Register(GameWorld world, LaunchArgs args, string dataDir, int seed, Action<string>? output = null, Func<AnalyticsService>? analytics = null, Coverpoint.Game.Replays.IReplayShelf? replays = null)
    {
        var ads = AdsOutcomes.Parse(args.Ads) ?? AdsOutcome.Normal;
        var start = args.Level != null ? LevelLaunch.SceneName
            : args.Pvp != null ? PvPLaunch.SceneName
            : args.Scene ?? GameSetup.BootSceneName;
        var launch = new GameLaunch(dataDir, seed, args.Autoplay, start)
        {
            Headless = args.Headless,
            Novice = args.Novice,
            Level = args.Level,
            Pvp = args.Pvp,
            Output = output,
            AdsOutcome = ads,
            MakeAnalyticsService = analytics,
            Replays = replays,
        };
        GameSetup.Register(world, launch);
        ApplyAdsMode(world, ads, args.Ads);
        Gallery.Register(world);
        DevScenes.Register(world);
        ArenaScene.Register(world, new ArenaOptions(args.Autoplay, output));
        return launch.StartScene;
    }

    /// <summary>The <c>--ads</c> flag: the stand-in's forced answer; "offline" takes the device off the network.</summary>
    private static void ApplyAdsMode(GameWorld world, AdsOutcome outcome, string? mode)
    {
        if (outcome == AdsOutcome.Offline) world.Device.reachabilityMode = "none";
        if (outcome != AdsOutcome.Normal) Log.Info($"ads: every answer forced to '{mode}'");
    }
}
