using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>
/// Development start for --level MAP:N: stores the campaign mode, the map and its current
/// level in the profile (writing the first-run profile first on a fresh one), then loads the
/// map's gameplay scene through the staged loader, as the level select does.
/// </summary>
public sealed class LevelLaunch : StagedLoaderScreen
{
    public const string SceneName = "LevelLaunch";

    public int map = 1;
    public int level = 1;

    public static void Register(SceneManager scenes, int map, int level) =>
        scenes.Register(SceneName, scene =>
        {
            // As at boot: the analytics facade starts here and lives on, ready before the level starts.
            new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
            var canvas = UiFactory.Canvas("LevelLaunchCanvas", 50);
            var launch = new GameObject("LevelLaunch").AddComponent<LevelLaunch>();
            launch.map = map;
            launch.level = level;
            var overlay = LoadingOverlayBuilder.Build(canvas.transform);
            launch.UseOverlay(overlay);
            overlay.root.SetActive(false);
            ProfileNotice.Ensure();
        });

    protected override void Awake()
    {
        Time.timeScale = 1f;
        PlayerPrefsManager.StartProfile(Splash.DefaultStartingScore, ProfileLimits.From(GameData.Load()));
        PlayerPrefsManager.SetMode(1);
        PlayerPrefsManager.SetSMap(map);
        PlayerPrefsManager.SetCurrentLevel(map, level);
    }

    protected override void Start() => StartRoutine(LoadMainMenuAsync(MapFile.SceneOf(map)));
}
