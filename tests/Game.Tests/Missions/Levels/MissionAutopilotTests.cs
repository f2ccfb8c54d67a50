using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Dev;
using Coverpoint.Game.Missions.Levels;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Missions.Levels;

public sealed class MissionAutopilotTests
{
    /// <summary>Level <paramref name="level"/> of map one started with the bot, up to the agent's spawn; the result lines go to the list.</summary>
    private static (GameWorld world, List<string> lines) Start(int seed, int level)
    {
        var world = GameWorld.CreateHeadless(seed: seed, store: new MemoryKeyValueStore());
        var lines = new List<string>();
        GameSetup.Register(world, new GameLaunch(Autoplay: true, StartScene: LevelLaunch.SceneName) { Headless = true, Level = (1, level), Output = lines.Add });
        world.Scenes.LoadImmediately(LevelLaunch.SceneName);
        world.RunUntil(() => world.FindObjectOfType<GameStateManager>()?.player != null, maxSeconds: 30, what: "the agent is spawned");
        return (world, lines);
    }

    [Fact]
    public void The_bot_completes_a_level_with_the_agents_own_shots_and_slow_motion_once()
    {
        var (world, lines) = Start(seed: 5, level: 1);
        using var _w = world;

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

    [Fact]
    public void The_bot_passes_over_a_barrel_its_shots_cannot_reach_over_its_own_cover()
    {
        // At map 1 level 10's third cover the view rests on a barrel over the sandbags while every
        // bullet from the lower muzzle lands in them: a bot that kept firing there was shot down.
        var (world, lines) = Start(seed: 1, level: 10);
        using var _w = world;
        var agent = world.FindObjectOfType<GameStateManager>()!.player!.GetComponent<CharacterMotor>()!;
        var intoOwnCover = 0;
        ShooterWorld.For(world).Hooks.ShotHitCollider += (g, hit) =>
        {
            if (g == agent.gun && hit.distance < 2.5f) intoOwnCover++;
        };
        world.RunUntil(() => world.QuitRequested, maxSeconds: 240, what: "the run ends");

        Assert.Matches(@"^Mission: map 1 level 10 completed, ", Assert.Single(lines));
        Assert.True(intoOwnCover < 10, $"{intoOwnCover} shots landed in the bot's own cover");
    }
}
