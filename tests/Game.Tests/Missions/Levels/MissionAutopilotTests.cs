using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Dev;
using Coverpoint.Game.Missions.Levels;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Missions.Levels;

public sealed class MissionAutopilotTests
{
    [Fact]
    public void The_bot_completes_a_level_with_the_agents_own_shots_and_slow_motion_once()
    {
        using var world = GameWorld.CreateHeadless(seed: 5, store: new MemoryKeyValueStore());
        var lines = new List<string>();
        GameSetup.Register(world, new GameLaunch(Autoplay: true, StartScene: LevelLaunch.SceneName) { Headless = true, Level = (1, 1), Output = lines.Add });
        world.Scenes.LoadImmediately(LevelLaunch.SceneName);
        world.RunUntil(() => world.FindObjectOfType<GameStateManager>()?.player != null, maxSeconds: 30, what: "the agent is spawned");

        var gsm = world.FindObjectOfType<GameStateManager>()!;
        var player = gsm.player!;
        var enemies = LevelProgress.instance!.enemy.SelectMany(w => w.enemyWave).Select(e => e.GetComponent<CharacterHealth>()).OfType<CharacterHealth>().ToList();
        var hitsBy = new List<GameObject?>();
        foreach (var e in enemies) e.Damaged += (_, d) => hitsBy.Add(d.attacker);
        var slowMotionSeen = 0;
        var wasSlow = false;
        world.RunUntil(() =>
        {
            var slow = Math.Abs(world.Clock.timeScale - SlowMotionAbility.SlowTimeScale) < 1e-4f;
            if (slow && !wasSlow) slowMotionSeen++;
            wasSlow = slow;
            return world.QuitRequested;
        }, maxSeconds: 240, what: "the run ends");

        Assert.Matches(@"^Mission: map 1 level 1 completed, cash \+100, \d+\.\d s$", Assert.Single(lines));
        Assert.All(enemies, e => Assert.True(e.isDead));
        // Every hit on an enemy came from the agent's own gun, fired through its controller.
        Assert.NotEmpty(hitsBy);
        Assert.All(hitsBy, a => Assert.Same(player, a));
        Assert.Equal(1, slowMotionSeen);
        Assert.True(world.FindObjectOfType<MissionAutopilot>()!.usedSlowMotion);
    }
}
