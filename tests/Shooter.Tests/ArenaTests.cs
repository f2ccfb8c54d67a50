using Coverpoint.Engine;

namespace Coverpoint.Shooter.Tests;

public class ArenaTests
{
    [Fact]
    public void An_autoplay_fight_ends_within_7200_frames_and_logs_its_one_result_line()
    {
        using var world = GameWorld.CreateHeadless(seed: 7);
        ArenaScene.Autoplay = true;
        try
        {
            ArenaScene.Register(world);
            Assert.True(world.Scenes.LoadImmediately(ArenaScene.SceneName));
            var director = ArenaDirector.instance!;
            for (var frame = 0; frame < 7200 && director.result == ArenaDirector.Outcome.None; frame++) world.Step(1f / 60f);
            Assert.NotEqual(ArenaDirector.Outcome.None, director.result);
            world.RunFor(3f);
            var lines = world.MemoryLog!.Lines.Where(l => l.Message.StartsWith("Arena: ", StringComparison.Ordinal)).Select(l => l.Message).ToList();
            var expected = director.result == ArenaDirector.Outcome.EnemiesDead ? ArenaDirector.EnemiesDeadLine : ArenaDirector.PlayerDeadLine;
            Assert.Equal(expected, Assert.Single(lines));
            if (director.result == ArenaDirector.Outcome.EnemiesDead) Assert.All(director.enemies, e => Assert.True(e.isDead));
            else Assert.True(director.player!.isDead);
            Assert.DoesNotContain(world.MemoryLog.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            ArenaScene.Autoplay = false;
        }
    }
}
