/*
 * Runs the complete arena scene in a headless world: once as an automatic fight to its end, and
 * once through the pause menu. Each test registers the scene, loads it at once and then follows
 * ArenaDirector.instance, which a reload replaces with another object.
 */
using Coverpoint.Engine;

namespace Coverpoint.Shooter.Tests;

public class ArenaTests
{
    [Fact]
    public void An_autoplay_fight_ends_within_7200_frames_and_logs_its_one_result_line()
    {
        using var world = GameWorld.CreateHeadless(seed: 7);
        ArenaScene.Register(world, new ArenaOptions(Autoplay: true));
        Assert.True(world.Scenes.LoadImmediately(ArenaScene.SceneName));
        var director = ArenaDirector.instance!;
        // 7200 frames of 1/60 s are 120 s of play. The loop also ends when that limit is hit, so
        // the check after it tells a finished fight from a timeout.
        for (var frame = 0; frame < 7200 && director.result == ArenaDirector.Outcome.None; frame++) world.Step(1f / 60f);
        Assert.NotEqual(ArenaDirector.Outcome.None, director.result);
        // Keeps the scene running after the result, so that a repeated or contradictory result
        // line would be caught by the Single check.
        world.RunFor(3f);
        var lines = world.MemoryLog!.Lines.Where(l => l.Message.StartsWith("Arena: ", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        var expected = director.result == ArenaDirector.Outcome.EnemiesDead ? ArenaDirector.EnemiesDeadLine : ArenaDirector.PlayerDeadLine;
        Assert.Equal(expected, Assert.Single(lines));
        if (director.result == ArenaDirector.Outcome.EnemiesDead) Assert.All(director.enemies, e => Assert.True(e.isDead));
        else Assert.True(director.player!.isDead);
        Assert.DoesNotContain(world.MemoryLog.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Esc_pauses_the_arena_and_resume_and_restart_do_what_they_say()
    {
        using var world = GameWorld.CreateHeadless(seed: 3);
        ArenaScene.Register(world);
        Assert.True(world.Scenes.LoadImmediately(ArenaScene.SceneName));
        world.RunFor(2f);
        var director = ArenaDirector.instance!;
        var player = director.player!;
        var input = player.GetComponent<PlayerInput>()!;
        var enemy = director.enemies[0].transform;

        // Holds the key for one frame and releases it for another, so that the next tap is seen as
        // a new press.
        void Tap(Key key)
        {
            world.InputState.SetKey(key, true);
            world.Step(1f / 60);
            world.InputState.SetKey(key, false);
            world.Step(1f / 60);
        }

        Tap(Key.Escape);
        var pause = world.Ui.FindText("PAUSED")!.GetComponentInParent<ArenaPause>()!;
        Assert.True(pause.paused);
        Assert.Equal(0f, world.Clock.timeScale);
        Assert.True(world.Ui.ShowsText("RESUME") && world.Ui.ShowsText("RESTART"));
        Assert.False(input.enabled);
        // Frames are still stepped while paused; the clock and the enemy must stand still through
        // 2 s of them.
        var (time, at) = (world.Clock.time, enemy.position);
        world.RunFor(2f);
        Assert.Equal(time, world.Clock.time);
        Assert.Equal(at, enemy.position);

        Tap(Key.Escape);
        Assert.False(pause.paused);
        Assert.Equal(1f, world.Clock.timeScale);
        Assert.False(world.Ui.ShowsText("PAUSED"));
        Assert.True(input.enabled);
        world.RunFor(0.5f);
        Assert.True(world.Clock.time > time);

        Tap(Key.Escape);
        Assert.True(world.Ui.Press("RESUME"));
        world.Step(1f / 60);
        Assert.False(pause.paused);
        Assert.Equal(1f, world.Clock.timeScale);

        Tap(Key.Escape);
        // Wounds the player first, since a restart that kept the old player would otherwise pass
        // the full-health check below.
        player.ApplyDamage(50f);
        Assert.True(world.Ui.Press("RESTART"));
        // The instance may be null for a while during the reload, so the wait needs a director
        // that is both new and present. References taken before, such as player and input, belong
        // to the old scene.
        world.RunUntil(() => ArenaDirector.instance != director && ArenaDirector.instance != null, 5f, "the arena reloaded");
        world.Step(1f / 60);
        Assert.Equal(1f, world.Clock.timeScale);
        Assert.False(world.Ui.ShowsText("PAUSED"));
        var fresh = ArenaDirector.instance!.player!;
        Assert.Equal(fresh.maxHealth, fresh.health);
        Assert.True(fresh.GetComponent<PlayerInput>()!.enabled);
    }
}
