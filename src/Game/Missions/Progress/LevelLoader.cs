using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Missions.Progress;

/// <summary>
/// Switches on the level object of the stored map and level when the gameplay scene starts
/// (or, with <see cref="testingGame"/>, the level <see cref="levelNumber"/>), and records the
/// mission start.
/// </summary>
public sealed class LevelLoader : Behaviour
{
    /// <summary>Index of the level object switched on: level number − 1.</summary>
    public int levelToLoad;
    /// <summary>The level objects of the scene's map; entry i is level i + 1.</summary>
    public GameObject[] levels = [];
    /// <summary>When set, the profile is ignored and <see cref="levelNumber"/> is switched on.</summary>
    public bool testingGame;
    /// <summary>The level (1-based) switched on when <see cref="testingGame"/> is set.</summary>
    public int levelNumber = 1;

    protected override void Awake() => HideAllLevels();

    public void HideAllLevels()
    {
        foreach (var level in levels) level?.SetActive(false);
    }

    protected override void Start()
    {
        var map = PlayerPrefsManager.GetMap();
        var current = PlayerPrefsManager.GetCurrentLevel(map);

        if (testingGame)
        {
            Show(levelNumber - 1);
        }
        else if (PlayerPrefsManager.IsStoryMap(map))
        {
            levelToLoad = current - 1;
            Show(levelToLoad);
        }
        else
        {
            Log.Warning($"LevelLoader: map {map} is not a campaign map; no level is switched on");
        }

        var analytics = AnalyticsManager.Instance;
        var name = AnalyticsEvents.LevelStart(map, current);
        if (analytics != null && name != null) analytics.LogMissionStart(name);
    }

    private void Show(int index)
    {
        // A stored level outside this map (a hand-edited or stale profile) would otherwise
        // stop the scene with an index error; leave the scene without a level instead.
        if (index < 0 || index >= levels.Length || levels[index] == null)
        {
            Log.Warning($"LevelLoader: there is no level {index + 1} in this scene ({levels.Length} levels)");
            return;
        }
        levels[index].SetActive(true);
    }
}
