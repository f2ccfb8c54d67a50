using Coverpoint.Engine;

namespace Coverpoint.Game.Dev;

/// <summary>The game's development scenes; only the app's development wiring registers them.</summary>
public static class DevScenes
{
    public static void Register(GameWorld world)
    {
        MissionTestScene.Register(world.Scenes);
        Testing.Register(world.Scenes);
        MapPreviewScene.Register(world);
    }
}
