/*
 * Checks which level object a gameplay scene shows, and which start event it records, for a stored
 * profile or a testing override. Each loader test writes the profile first, then builds and loads
 * a five-level scene through LoadWith, since the choice is made during the load. The last test
 * covers environment patches, which need only an object of their own.
 */
using Coverpoint.Engine;
using Coverpoint.Game.Dev;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Tests.Missions;

public sealed class LevelLoaderTests : IDisposable
{
    private readonly MissionFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static readonly MissionTestLevel[] FiveLevels = Enumerable.Range(0, 5).Select(_ => new MissionTestLevel { Covers = 1, Waves = [1] }).ToArray();

    private void LoadWith(bool testingGame, int levelNumber)
    {
        // The builder runs as the scene loads, and hands its common objects, loader and levels to
        // the fixture; nothing on the fixture that depends on them can be read before LoadWith
        // returns.
        _f.World.Scenes.Register(MissionFixture.SceneName, scene =>
        {
            var built = MissionTestScene.Build(scene, FiveLevels, testingGame, levelNumber);
            _f.Common = built.Common;
            _f.Loader = built.Loader;
            _f.Levels = built.Levels;
        });
        Assert.True(_f.World.Scenes.LoadImmediately(MissionFixture.SceneName));
        _f.Step(2);
    }

    private bool[] Shown => _f.Loader.levels.Select(l => l.activeSelf).ToArray();

    [Fact]
    public void The_stored_map_and_level_pick_the_level_and_its_start_is_recorded()
    {
        _f.ReadyAnalytics();
        PlayerPrefsManager.SetSMap(2);
        // Levels count from 1 and the array from 0, so level 3 is index 2. The levelNumber of 1
        // passed below has no effect while testingGame is false.
        PlayerPrefsManager.SetCurrentLevelOfStoryTwo(3);
        LoadWith(testingGame: false, 1);
        Assert.Equal([false, false, true, false, false], Shown);
        Assert.Equal(2, _f.Loader.levelToLoad);
        Assert.Equal(["Map_02_Level_Start_3"], _f.Events);
        Assert.Same(_f.Levels[2], _f.Gsm.currentActiveLevel);
    }

    [Fact]
    public void Testing_shows_the_level_asked_for_and_still_records_the_profiles_level()
    {
        _f.ReadyAnalytics();
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(2);
        LoadWith(testingGame: true, levelNumber: 5);
        Assert.Equal([false, false, false, false, true], Shown);
        Assert.Equal(["Map_01_Level_Start_2"], _f.Events);
    }

    /// <summary>
    /// The rows are a map other than this scene's, a level past the five, and a level below 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 9)]
    [InlineData(1, 0)]
    public void Another_map_or_a_level_outside_the_scene_shows_no_level(int map, int level)
    {
        PlayerPrefsManager.SetSMap(map);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
        LoadWith(testingGame: false, 1);
        Assert.All(Shown, Assert.False);
        Assert.Null(_f.Gsm.player);
        Assert.Null(_f.Gsm.resultReported);
    }

    [Fact]
    public void Environment_patches_show_one_at_a_time_as_bound()
    {
        LoadWith(testingGame: false, 1);
        var env = new GameObject("Env").AddComponent<EnvPatchLoader>();
        env.patches = [new GameObject("A"), new GameObject("B")];
        env.HideAllPatches();
        Assert.All(env.patches, p => Assert.False(p.activeSelf));
        env.LoadPatch(1);
        // Index 7 is outside the two patches and must leave B showing.
        env.LoadPatch(7);
        Assert.Equal([false, true], env.patches.Select(p => p.activeSelf));
    }
}
