using Coverpoint.App.Dev;
using Coverpoint.Engine;
using Coverpoint.Game;
using Coverpoint.Game.Missions.Levels;
using Coverpoint.Shooter;

namespace Coverpoint.App;

/// <summary>Registers the scenes a run can start in: the game's own and the development gallery.</summary>
public static class GameWiring
{
    /// <summary>Sets the game up in <paramref name="world"/>; returns the scene to start in.
    /// A malformed settings file throws <see cref="ContentException"/>.</summary>
    public static string Register(GameWorld world, LaunchArgs args, string dataDir, int seed, Action<string>? output = null)
    {
        var start = args.Level != null ? LevelLaunch.SceneName : args.Scene ?? GameSetup.BootSceneName;
        var launch = new GameLaunch(dataDir, seed, args.Autoplay, start)
        {
            Headless = args.Headless,
            Level = args.Level,
            Output = output,
        };
        GameSetup.Register(world, launch);
        Gallery.Register(world);
        Coverpoint.Game.Missions.Maps.MapPreviewScene.Register(world);
        ArenaScene.Autoplay = args.Autoplay;
        ArenaScene.Register(world);
        return launch.StartScene;
    }
}
