using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Pvp.Match;

/// <summary>
/// The development start of a skirmish map (--pvp MAP[:SIDE]): sets the profile as the skirmish
/// menus would ("Mode" 2, the side under "PvPType"; a fresh profile gets the first-run values
/// first) and loads the map through the plain progress loader.
/// </summary>
public sealed class PvPLaunch : ProgressLoaderScreen
{
    public const string SceneName = "PvPLaunch";

    public string map = PvPMapScene.SceneOne;
    /// <summary>1 anti-terrorists, 2 terrorists.</summary>
    public int side = 1;

    public static void Register(SceneManager scenes, string map, int side) =>
        scenes.Register(SceneName, scene =>
        {
            // As at boot: the analytics facade starts here and lives on.
            new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
            var canvas = UiFactory.Canvas("PvPLaunchCanvas", 50);
            var launch = new GameObject("PvPLaunch").AddComponent<PvPLaunch>();
            launch.map = map;
            launch.side = side;
            launch.UseOverlay(LoadingOverlayBuilder.BuildRadial(canvas.transform));
            ProfileNotice.Ensure();
        });

    protected override void Awake()
    {
        Time.timeScale = 1f;
        PlayerPrefsManager.StartProfile(Splash.DefaultStartingScore, ProfileLimits.From(GameData.Load()));
        PlayerPrefsManager.SetMode(PvPExtensions.SkirmishMode);
        PlayerPrefsManager.SetPvPType(side);
    }

    protected override void Start() => StartRoutine(LoadTheLevel(map));
}
