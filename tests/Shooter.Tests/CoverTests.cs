/*
 * Checks how the player's character takes cover, rises to aim or fire, and regains health, then
 * plays whole arena fights to see that this way of fighting wins. The cover cases share a set-up
 * with a crate, an armed player and an enemy that only looks, and they feed mouse and key states
 * into the world's input before running it. Whether the player is hidden is asked of the enemy's
 * own sight. The arena case builds its own seeded world and steps it until there is a result or
 * time runs out.
 */
using System.Numerics;
using Coverpoint.Engine;
using Xunit.Abstractions;

namespace Coverpoint.Shooter.Tests;

public class CoverTests
{
    private readonly ITestOutputHelper _out;
    public CoverTests(ITestOutputHelper output) => _out = output;

    /// <summary>The agent at a crate 1.3 m tall facing an enemy 15 m away that only looks.</summary>
    private static (GameObject player, AISight enemy) AtCover(Fixture f, bool coverPoint)
    {
        // The crate spans 0 to 1.3 in height, and its near face is at z = -0.75 + 0.5 = -0.25, a
        // quarter of a metre in front of the player.
        f.Wall(new Vector3(0, 0.65f, -0.75f), new Vector3(2.6f, 1.3f, 1f));
        if (coverPoint) f.World.Build(() => Yard.CoverPoint(Vector3.Zero, -Vector3.UnitZ));
        var player = f.Character(Fixture.Player(), Vector3.Zero);
        // The camera comes after the player because it needs the player's motor as its target, and
        // the controller is then given the camera.
        f.World.Build(() =>
        {
            var go = new GameObject("Main Camera");
            go.AddComponent<Camera>();
            var cam = go.AddComponent<FollowCamera>();
            cam.SetTarget(player.GetComponent<CharacterMotor>());
            player.GetComponent<PlayerController>()!.followCamera = cam;
        });
        // Asks the controller to equip the first weapon; the callers run the world before they
        // rely on it.
        player.GetComponent<PlayerController>()!.weaponToEquip = player.GetComponent<Inventory>()!.Get(0);
        var enemy = f.Character(Fixture.Fighter(brain: false), new Vector3(0.5f, 0, -15f), yaw: 180f);
        return (player, enemy.GetComponent<AISight>()!);
    }

    /// <summary>
    /// Looks at once and then reads the target, so the answer fits the present pose and not an
    /// earlier look. Seeing someone else counts as not seeing.
    /// </summary>
    private static bool Sees(AISight sight, GameObject who)
    {
        sight.Look();
        return sight.target != null && sight.target.gameObject == who;
    }

    [Theory]
    [InlineData(true)]  // a cover point next to the crate
    [InlineData(false)] // only the crate in front of the body
    public void At_cover_with_no_input_the_agent_is_hidden_and_aiming_brings_it_up_into_view(bool coverPoint)
    {
        using var f = new Fixture();
        var (player, enemy) = AtCover(f, coverPoint);
        var motor = player.GetComponent<CharacterMotor>()!;
        var controller = player.GetComponent<PlayerController>()!;
        // Long enough for the weapon to be drawn and the body to settle into its crouch with no
        // input at all.
        f.Run(1.5f);
        Assert.True(controller.atCover);
        Assert.True(motor.isCrouching);
        Assert.False(Sees(enemy, player));

        // The right button: up and seen.
        f.World.InputState.SetMouseButton(1, true);
        f.Run(0.5f);
        Assert.False(motor.isCrouching);
        Assert.True(Sees(enemy, player));

        // Let go: still up for a moment, then down and hidden again.
        f.World.InputState.SetMouseButton(1, false);
        // Two checks bracket the delay before dropping: still up after 0.1 s, down by 1.1 s.
        f.Run(0.1f);
        Assert.False(motor.isCrouching);
        f.Run(1f);
        Assert.True(motor.isCrouching);
        Assert.False(Sees(enemy, player));

        // Firing brings it up as aiming does.
        f.World.InputState.SetMouseButton(0, true);
        f.Run(0.5f);
        Assert.False(motor.isCrouching);
        Assert.True(motor.gun!.shotsFired > 0);
    }

    [Fact]
    public void In_the_open_the_agent_stands_unless_shift_is_held()
    {
        using var f = new Fixture();
        var player = f.Character(Fixture.Player(), Vector3.Zero);
        player.GetComponent<PlayerController>()!.weaponToEquip = player.GetComponent<Inventory>()!.Get(0);
        var motor = player.GetComponent<CharacterMotor>()!;
        // With no cover near, the same wait that ends in a crouch behind the crate must leave the
        // agent standing.
        f.Run(1.5f);
        Assert.False(player.GetComponent<PlayerController>()!.atCover);
        Assert.False(motor.isCrouching);
        f.World.InputState.SetKey(Key.LeftShift, true);
        f.Run(0.5f);
        Assert.True(motor.isCrouching);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_player_regenerates_from_the_frame_after_a_hit_in_the_open_and_behind_cover(bool crouched)
    {
        using var f = new Fixture();
        var player = f.Character(Fixture.Player(), Vector3.Zero);
        var health = player.GetComponent<CharacterHealth>()!;
        health.regeneration = 10f;
        // Device input is switched off so that the controls cannot undo the crouch set on the next
        // line.
        player.GetComponent<PlayerInput>()!.readDevices = false;
        player.GetComponent<CharacterMotor>()!.SetCrouch(crouched);
        f.Run(0.5f);
        health.ApplyDamage(100f);
        f.Run(0.5f);
        // At 10 health a second, half a second gives back 5: 400 - 100 + 5 = 305. The second hit
        // and a full second give 305 - 100 + 10 = 215. A delay before regeneration would leave
        // both figures short; the precision of 0 decimals absorbs a frame's rounding.
        Assert.Equal(305f, health.health, 0);
        health.ApplyDamage(100f);
        f.Run(1f);
        Assert.Equal(215f, health.health, 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Popping_up_for_bursts_and_dropping_wins_the_arena_without_holding_shift(int seed)
    {
        using var world = GameWorld.CreateHeadless(seed);
        ArenaScene.Register(world, new ArenaOptions(Autoplay: true));
        Assert.True(world.Scenes.LoadImmediately(ArenaScene.SceneName));
        var director = ArenaDirector.instance!;
        var health = director.player!;
        var input = health.GetComponent<PlayerInput>()!;
        var lowest = health.health;
        // 7200 frames at 60 a second allow two minutes of play. If nobody has won by then the
        // result is still None, and the last check fails.
        for (var frame = 0; frame < 7200 && director.result == ArenaDirector.Outcome.None; frame++)
        {
            world.Step(1f / 60f);
            Assert.False(input.crouchHeld);
            lowest = MathF.Min(lowest, health.health);
        }
        // Written before the result is checked, so a lost fight also reports its time and lowest
        // health.
        _out.WriteLine($"seed {seed}: {director.result} at {director.resultTime:0.0} s, lowest health {lowest:0} of {health.maxHealth:0}");
        Assert.Equal(ArenaDirector.Outcome.EnemiesDead, director.result);
    }
}
