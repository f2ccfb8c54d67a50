using Coverpoint.Engine;
using Coverpoint.Game.Dev;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Missions;

/// <summary>
/// A headless world with a campaign profile and a small gameplay scene built in code: the
/// common mission part plus the levels given (by default 3 covers on a straight route and
/// 3 waves of 2), level <paramref name="level"/> of map one switched on.
/// </summary>
public sealed class MissionFixture : IDisposable
{
    public const string SceneName = "StoryOne_Levels";
    public const float Dt = 1f / 60f;

    public readonly GameWorld World;
    public MissionCommon Common = null!;
    public LevelLoader Loader = null!;
    public List<LevelManager> Levels = null!;

    public MissionFixture(int seed = 1, Coverpoint.Engine.Storage.IKeyValueStore? store = null)
    {
        World = GameWorld.CreateHeadless(seed, store);
        PlayerPrefsManager.SetMode(1);
        PlayerPrefsManager.SetSMap(1);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(1);
        PlayerPrefsManager.SetLevelsOfStory_One(1);
        PlayerPrefsManager.SetGameDifficulty(1);
        PlayerPrefsManager.SetAmbientSound(3);
        PlayerPrefsManager.SetAmbientMusic(3);
        PlayerPrefsManager.SetSensitivity(1.3f);
        PlayerPrefsManager.SetFAR(60);
    }

    public GameStateManager Gsm => Common.controller;
    public LevelProgress Progress => Levels[LevelIndex].levelProgress;
    public int LevelIndex { get; private set; }

    /// <summary>Builds and enters the scene with <paramref name="levels"/>; the profile's current level picks one.</summary>
    public MissionFixture Load(params MissionTestLevel[] levels)
    {
        if (levels.Length == 0) levels = [new MissionTestLevel()];
        World.Scenes.Register(SceneName, scene =>
        {
            var built = MissionTestScene.Build(scene, levels);
            Common = built.Common;
            Loader = built.Loader;
            Levels = built.Levels;
        });
        LevelIndex = PlayerPrefsManager.GetCurrentLevelOfStoryOne() - 1;
        Assert.True(World.Scenes.LoadImmediately(SceneName));
        // Start of the loader (the level is shown) and of the level's components.
        Step(2);
        return this;
    }

    /// <summary>Enters the scene again (a retry), with the levels it was built with.</summary>
    public void Reload()
    {
        Assert.True(World.Scenes.LoadImmediately(SceneName));
        Step(2);
    }

    /// <summary>An analytics facade that is ready before the mission starts, as the boot scene's is.</summary>
    public AnalyticsManager ReadyAnalytics()
    {
        var facade = new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        RunUntil(() => facade.AnalyticsInitialized, 2f, "analytics ready");
        return facade;
    }

    public IEnumerable<string> Events => AnalyticsManager.Instance?.Service?.Events.Select(e => e.Name) ?? [];

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Dt);
    }

    public void Run(float seconds) => World.RunFor(seconds, Dt);

    public void RunUntil(Func<bool> condition, float maxSeconds, string what) => World.RunUntil(condition, maxSeconds, what, Dt);

    public GameObject Player => Gsm.player!;

    public StopAtWaypoint Cover(int i) => Progress.covers[i];

    /// <summary>Runs until the player stands in cover <paramref name="i"/> (its trigger fired).</summary>
    public void WalkTo(int i, float maxSeconds = 20f) =>
        RunUntil(() => Cover(i).Player != null && !Player.GetComponent<AIMovement>()!.enabled, maxSeconds, $"the player reaches cover {i}");

    public GameObject[] Wave(int i) => Progress.enemy[i].enemyWave;

    public static void Kill(GameObject enemy) => enemy.GetComponent<CharacterHealth>()!.Kill();

    /// <summary>Makes the waves' enemies harmless so long runs test the rules, not the fight.</summary>
    public void DisarmEnemies()
    {
        foreach (var wave in Progress.enemy)
            foreach (var e in wave.enemyWave)
                foreach (var g in e.GetComponentsInChildren<Gun>(includeInactive: true))
                    g.ammo = 0;
        Player.GetComponent<CharacterHealth>()!.takeDamage = false;
    }

    public bool LogHas(string fragment) => World.MemoryLog!.Lines.Any(l => l.Message.Contains(fragment));

    public int Plays(string clip) => World.Audio.Played.Count(p => p.Clip == clip);

    public void Dispose() => World.Dispose();
}
