/*
 * Plays real campaign levels headless to check that an agent who stays crouched at the first cover
 * is not hit. The game is registered with a launch for one map and level, the world runs until the
 * agent arrives, and then a minute passes with no input.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Missions.Levels;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Missions.Levels;

public sealed class CoverProtectionTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    public void The_agent_left_down_at_the_first_cover_for_a_minute_takes_no_damage(int map, int level)
    {
        using var world = GameWorld.CreateHeadless(seed: 1, store: new MemoryKeyValueStore());
        GameSetup.Register(world, new GameLaunch(StartScene: LevelLaunch.SceneName) { Headless = true, Level = (map, level), Output = _ => { } });
        world.Scenes.LoadImmediately(LevelLaunch.SceneName);
        // The pattern also waits out the time before the level exists or has covers.
        world.RunUntil(() => LevelProgress.instance?.covers is { Length: > 0 } c && c[0].Player != null, maxSeconds: 60, what: "the agent reaches the first cover");

        var agent = GameStateManager.instance!.player!;
        var health = agent.GetComponent<CharacterHealth>()!;
        var motor = agent.GetComponent<CharacterMotor>()!;
        var hits = 0;
        health.Damaged += (_, _) => hits++;
        // Counted before the minute starts; with no enemy awake, zero hits would mean nothing.
        var awake = LevelProgress.instance!.currentActiveEnemies.Count(e => e.GetComponent<AISight>() is { enabled: true });
        world.RunFor(60f);

        Assert.True(awake > 0, "the wave is awake and firing");
        Assert.True(motor.crouchAmount > 0.9f, $"the agent is down (crouch {motor.crouchAmount})");
        Assert.Equal(0, hits);
        Assert.Equal(health.maxHealth, health.health);
    }
}
