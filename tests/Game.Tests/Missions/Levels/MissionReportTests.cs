/*
 * Runs missions headless from the level launch scene and checks the stored profile, the scene
 * change and the one result line that each outcome writes. Start registers the game and enters the
 * launch scene, SpawnedPlayer steps the world until the agent exists, and the test then forces an
 * outcome and waits for the list that the launch's Output fills. Each world belongs to the test
 * that started it and is disposed before the next one starts.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Missions.Levels;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Missions.Levels;

public sealed class MissionReportTests
{
    /// <summary>
    /// Steps no frames itself, so a caller must run the world before it looks for a player or a
    /// loaded level.
    /// </summary>
    private static (GameWorld World, List<string> Lines) Start(int map, int level, bool autoplay)
    {
        var world = GameWorld.CreateHeadless(seed: 3, store: new MemoryKeyValueStore());
        var lines = new List<string>();
        GameSetup.Register(world, new GameLaunch(Autoplay: autoplay, StartScene: LevelLaunch.SceneName) { Headless = true, Level = (map, level), Output = lines.Add });
        world.Scenes.LoadImmediately(LevelLaunch.SceneName);
        return (world, lines);
    }

    private static CharacterHealth SpawnedPlayer(GameWorld world)
    {
        // This wait is what makes the null-forgiving reads on the next line hold.
        world.RunUntil(() => world.FindObjectOfType<GameStateManager>()?.player != null, maxSeconds: 30, what: "the agent is spawned");
        return GameStateManager.instance!.player!.GetComponent<CharacterHealth>()!;
    }

    [Fact]
    public void The_level_flag_starts_the_level_through_the_staged_loader_with_the_profile_set()
    {
        var (world, _) = Start(2, 5, autoplay: false);
        using var owned = world;
        Assert.Equal(LevelLaunch.SceneName, world.Scenes.activeSceneName);
        // Map two keeps its level under its own key, so a launch of (2, 5) must read back as mode
        // 1, map 2, level 5.
        Assert.Equal((1, 2, 5), (world.Store.GetInt("Mode"), world.Store.GetInt("Map"), world.Store.GetInt("CurrentLevelOfStoryTwo")));
        // The two waits bracket the scene change: not yet at 3.9 s, done by 5.9 s.
        world.RunFor(3.9f);
        Assert.Equal(LevelLaunch.SceneName, world.Scenes.activeSceneName);
        world.RunUntil(() => world.Scenes.activeSceneName == "StoryTwo_Levels", maxSeconds: 2, what: "map two's scene");
        world.RunFor(0.1f);
        var loader = world.FindObjectOfType<LevelLoader>()!;
        // Levels count from 1 and the array from 0, so level 5 is index 4.
        Assert.True(loader.levels[4].activeSelf);
        Assert.Single(loader.levels, l => l.activeSelf);
    }

    [Fact]
    public void A_fall_a_time_out_and_a_survival_result_each_write_their_line_and_end_an_autoplayed_run()
    {
        // The agent falls in level 1.
        var (world, lines) = Start(1, 1, autoplay: false);
        using (world)
        {
            SpawnedPlayer(world).Kill();
            world.RunUntil(() => lines.Count > 0, maxSeconds: 10, what: "the failure line");
            Assert.Matches(@"^Mission: map 1 level 1 failed, \d+\.\d s$", Assert.Single(lines));
            Assert.False(world.QuitRequested); // without autoplay the run goes on (a script may press retry)
        }

        // The countdown runs out (reported as the controller's countdown does at 00:00).
        (world, lines) = Start(1, 2, autoplay: false);
        using (world)
        {
            SpawnedPlayer(world);
            world.RunFor(2f);
            GameStateManager.instance!.TimeFailed();
            world.RunUntil(() => lines.Count > 0, maxSeconds: 5, what: "the time-out line");
            Assert.Matches(@"^Mission: map 1 level 2 time over, \d+\.\d s$", Assert.Single(lines));
        }

        // The survival level pays for kills; with none, nothing; autoplay ends the run.
        (world, lines) = Start(2, 19, autoplay: true);
        using (world)
        {
            SpawnedPlayer(world).Kill();
            world.RunUntil(() => world.QuitRequested, maxSeconds: 10, what: "the run ends");
            // The survival line carries no running time, so it can be compared whole where the two
            // above need a pattern.
            Assert.Equal("Mission: map 2 level 19 survival, 0 kills, cash +0", Assert.Single(lines));
        }
    }
}
