using Coverpoint.App.Dev;
using Coverpoint.Engine;

namespace Coverpoint.App;

/// <summary>Registers the scenes a run can start in.</summary>
public static class GameWiring
{
    public static void Register(GameWorld world, LaunchArgs args, string dataDir)
    {
        Gallery.Register(world);
    }
}
