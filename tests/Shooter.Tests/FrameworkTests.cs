/*
 * Checks four separate behaviours: path following, mouse-derived axes, crosshair visibility and
 * the outline effect. Each test makes its own fixture, so clocks, input and hooks start afresh.
 * The mover and crosshair tests change a setting, run the world for a while and then look at the
 * result. The axis and outline tests read their results without running a frame.
 */
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter.Tests;

public class FrameworkTests
{
    [Fact]
    public void The_path_mover_moves_at_its_speed_reports_completion_once_and_can_be_stopped()
    {
        using var f = new Fixture();
        PathMover mover = null!;
        f.World.Build(() =>
        {
            mover = new GameObject("Vehicle").AddComponent<PathMover>();
            mover.points.AddRange([Vector3.Zero, new Vector3(0, 0, -6), new Vector3(4, 0, -6)]);
            mover.speed = 2f;
        });
        var completed = 0;
        mover.Completed += _ => completed++;
        f.Run(2f);
        // Two seconds at speed 2 cover 4 units of the first 6-unit leg, so the mover is stopped
        // part-way between two points.
        Assert.Equal(new Vector3(0, 0, -4), mover.transform.position, new Vec3Tolerance(0.05f));
        mover.Stop();
        f.Run(1f);
        Assert.Equal(new Vector3(0, 0, -4), mover.transform.position, new Vec3Tolerance(0.05f));
        mover.StartMoving();
        // From z = -4 there are 2 units left on this leg and 4 on the next, which takes 3 seconds;
        // the fourth leaves a margin. Reaching the end also shows that StartMoving resumes from
        // where Stop left the mover.
        f.Run(4f);
        Assert.Equal(new Vector3(4, 0, -6), mover.transform.position, new Vec3Tolerance(0.01f));
        Assert.True(mover.isCompleted);
        // Running on after arrival would expose a Completed event raised again on later frames.
        f.Run(1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Touch_axes_come_from_drags_and_the_wheel()
    {
        using var f = new Fixture();
        var input = f.World.InputState;
        input.AddMouseDelta(new Vector2(30, 10));
        input.AddScroll(2);
        // The movement is already recorded, but it reads as zero until button 0 is held; the wheel
        // needs no button.
        Assert.Equal(0f, TouchAxes.GetAxis("Mouse X"));
        Assert.Equal(0.2f, TouchAxes.GetAxis("Mouse ScrollWheel"), 5);
        input.SetMouseButton(0, true);
        // With the button down the same recorded motion counts: 30 becomes 3 and 10 becomes -1, a
        // factor of 0.1 with the vertical sign flipped. Running a frame in between could change
        // what is left to read.
        Assert.Equal(3f, TouchAxes.GetAxis("Mouse X"), 5);
        Assert.Equal(-1f, TouchAxes.GetAxis("Mouse Y"), 5);
        Assert.Throws<ArgumentException>(() => TouchAxes.GetAxis("Horizontal"));
    }

    [Fact]
    public void The_crosshair_is_drawn_only_while_the_games_running_test_holds()
    {
        using var f = new Fixture();
        var player = f.Character(Fixture.Player(), Vector3.Zero);
        ShooterHud hud = null!;
        f.World.Build(() => hud = ShooterHud.Create());
        hud.Bind(player, null);
        player.GetComponent<PlayerInput>()!.readDevices = false;
        f.Run(0.2f);
        Assert.False(hud.crosshair!.drawn); // no gun in the hands yet
        player.GetComponent<PlayerController>()!.weaponToEquip = player.GetComponent<Inventory>()!.First();
        f.Run(1f);
        Assert.True(hud.crosshair.drawn);
        var running = false;
        // The lambda captures the variable, not its value, so setting running to true later
        // changes the answer without assigning the hook again.
        f.Shooter.Hooks.isRunning = () => running;
        f.Run(0.1f);
        Assert.False(hud.crosshair.drawn);
        Assert.All(hud.crosshair.images, i => Assert.False(i.enabled));
        running = true;
        f.Run(0.1f);
        Assert.True(hud.crosshair.drawn);
    }

    [Fact]
    public void The_outline_effect_draws_only_while_enabled()
    {
        using var f = new Fixture();
        var blueprint = Fixture.Fighter(sight: false, brain: false);
        blueprint.outlineColor = Color.Blue;
        var go = f.Character(blueprint, Vector3.Zero);
        var effect = go.GetComponent<OutlineEffect>()!;
        Assert.False(effect.drawn);
        effect.enabled = true;
        // No frame runs between the switch and the check, so drawn has to follow enabled at once.
        Assert.True(effect.drawn);
        Assert.Equal(Color.Blue, go.GetComponent<Outline>()!.color);
        effect.enabled = false;
        Assert.False(effect.drawn);
    }
}
