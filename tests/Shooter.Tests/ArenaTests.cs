using Coverpoint.Engine;
using Xunit.Abstractions;

namespace Coverpoint.Shooter.Tests;

public class ArenaTests(ITestOutputHelper output)
{
    [Fact]
    public void Autoplay_fight_ends_with_one_result_line_within_7200_frames()
    {
        using var world = GameWorld.CreateHeadless(seed: 5);
        ArenaScene.Autoplay = true;
        try
        {
            ArenaScene.Register(world);
            world.Scenes.LoadImmediately(ArenaScene.SceneName);
            var frames = 0;
            var hits = 0; var dmg = 0f;
            world.Step(1f / 60f);
            ArenaDirector.instance!.player!.Damaged += (h, d) => { hits++; dmg += d.applied; };
            while (frames < 7200 && (ArenaDirector.instance == null || ArenaDirector.instance.result == ArenaDirector.Outcome.None))
            {
                world.Step(1f / 60f);
                frames++;
                if (frames % 600 == 0) Diagnose(world, frames);
            }
            Diagnose(world, frames);
            output.WriteLine($"player hits taken {hits}, damage {dmg}");
            foreach (var l in world.MemoryLog!.Lines) output.WriteLine($"{l.Level}: {l.Message}");
            var director = ArenaDirector.instance!;
            Assert.NotEqual(ArenaDirector.Outcome.None, director.result);
            var lines = world.MemoryLog!.Lines.Where(l => l.Message.StartsWith("Arena: ", StringComparison.Ordinal)).ToList();
            Assert.Single(lines);
        }
        finally
        {
            ArenaScene.Autoplay = false;
        }
    }

    private void Diagnose(GameWorld world, int frames)
    {
        var d = ArenaDirector.instance;
        output.WriteLine($"frame {frames} t={world.Clock.time:0.0} player={d?.player?.health:0} enemies={string.Join(",", d?.enemies.Select(e => $"{e.health:0}") ?? [])}");
        foreach (var b in world.FindObjectsOfType<FighterBrain>())
        {
            var m = b.GetComponent<CharacterMotor>()!;
            output.WriteLine($"  {b.name} {b.state} pos={m.transform.position} crouch={m.crouchAmount:0.0} gun={m.gun?.ammo} shots={m.gun?.shotsFired} target={b.currentTarget?.name}");
        }
        var p = d?.player?.GetComponent<CharacterMotor>();
        if (p != null) output.WriteLine($"  player pos={p.transform.position} yaw={p.yaw:0} crouch={p.crouchAmount:0.0} gun={p.gun?.ammo} shots={p.gun?.shotsFired} draw={p.drawState}");
    }
}
