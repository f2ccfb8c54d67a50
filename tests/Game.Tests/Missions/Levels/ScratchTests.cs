/*
 * Autoplays map 1 level 1 and writes the game's state to the test output once per second, for
 * reading by a person. It contains no assertions and fails only when a call throws.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Missions;
using Coverpoint.Game.Missions.Levels;
using Coverpoint.Shooter;
using Xunit.Abstractions;

namespace Coverpoint.Game.Tests.Missions.Levels;

public sealed class ScratchTests(ITestOutputHelper log)
{
    [Fact]
    public void Scratch()
    {
        var store = new MemoryKeyValueStore();
        using var world = GameWorld.CreateHeadless(seed: 1, store: store);
        var lines = new List<string>();
        GameSetup.Register(world, new GameLaunch(Autoplay: true, StartScene: LevelLaunch.SceneName) { Headless = true, Level = (1, 1), Output = lines.Add });
        world.Scenes.LoadImmediately(LevelLaunch.SceneName);
        world.RunUntil(() => world.Scenes.activeSceneName == "StoryOne_Levels", 10, "scene");
        // At most 120 seconds of game are traced; the loop stops early once the run asks to quit.
        for (var i = 0; i < 120; i++)
        {
            world.RunFor(1);
            var gsm = GameStateManager.instance;
            var p = gsm?.player;
            var lp = LevelProgress.instance;
            // The null checks let the trace start before the agent and the level exist: missing
            // values print as a dash or as nothing.
            log.WriteLine($"t={world.Clock.time:0.0} running={GameStateManager.isGameRunning} player={(p == null ? "-" : p.transform.position.ToString())} gun={p?.GetComponent<CharacterMotor>()?.gun?.ammo} idx={lp?.index} active={lp?.currentActiveEnemies.Count} res={gsm?.resultReported}");
            if (world.QuitRequested) break;
        }
        // The report lines and the world's own log come last, after the trace.
        foreach (var l in lines) log.WriteLine(l);
        foreach (var l in world.MemoryLog?.Lines ?? []) log.WriteLine(l.ToString());
    }
}
