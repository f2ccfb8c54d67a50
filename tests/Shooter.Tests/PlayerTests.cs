/*
 * Feeds simulated mouse, keys, bindings and stored preferences to a player character and checks
 * what the input, the follow camera and the controller make of them. Device state is set on the
 * world's InputState and takes effect when the world is next stepped, so the tests set it, step,
 * then assert. Preferences are different: PlayerInput picks up the aim speeds when it is enabled,
 * so they must be stored before the player is created or the component is switched on again.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;

namespace Coverpoint.Shooter.Tests;

public class PlayerTests
{
    /// <summary>
    /// Links the two in both directions: the camera follows the player's motor, and the controller
    /// is given the camera.
    /// </summary>
    private static (GameObject player, FollowCamera camera) PlayerWithCamera(Fixture f)
    {
        var player = f.Character(Fixture.Player(), Vector3.Zero);
        FollowCamera cam = null!;
        f.World.Build(() =>
        {
            var go = new GameObject("Main Camera");
            go.AddComponent<Camera>();
            cam = go.AddComponent<FollowCamera>();
            cam.SetTarget(player.GetComponent<CharacterMotor>());
        });
        player.GetComponent<PlayerController>()!.followCamera = cam;
        return (player, cam);
    }

    [Theory]
    [InlineData(1.3f, 0.65f, 10f, -6f)]
    [InlineData(2f, 1f, 10f, -6f)]
    [InlineData(0.5f, 3f, -20f, 4f)]
    [InlineData(1f, 0.5f, 1500f, 40f)]   // a fast flick: every pixel of it counts
    public void Mouse_motion_turns_the_view_by_the_aim_speeds(float horizontal, float vertical, float dx, float dy)
    {
        using var f = new Fixture();
        var (player, cam) = PlayerWithCamera(f);
        var input = player.GetComponent<PlayerInput>()!;
        input.horizontalAimSpeed = horizontal;
        input.verticalAimSpeed = vertical;
        f.Run(0.5f);
        // Yaw and pitch are taken after the settling run, so the checks measure the turn made by
        // the one step that follows. DeltaAngle compares yaw across the wrap of the circle, which
        // limits the turn it can show to half a circle.
        var yaw = cam.yaw;
        var pitch = cam.pitch;
        // In the first row, 10 right and 6 up give a yaw change of −10 × 1.3 = −13 and a pitch
        // change of 6 × 0.65 = 3.9, both times DegreesPerPixel.
        f.World.InputState.AddMouseDelta(new Vector2(dx, dy));
        f.World.Step(Fixture.Frame);
        // Right turns the view right (yaw falls); up on the screen (negative y) looks up.
        Assert.Equal(-dx * horizontal * PlayerInput.DegreesPerPixel, Mathf.DeltaAngle(yaw, cam.yaw), 3);
        Assert.Equal(-dy * vertical * PlayerInput.DegreesPerPixel, cam.pitch - pitch, 3);
    }

    [Fact]
    public void Switching_the_input_on_takes_the_aim_speeds_from_the_stored_sensitivity_when_there_is_one()
    {
        using var f = new Fixture();
        var input = f.Character(Fixture.Player(), Vector3.Zero).GetComponent<PlayerInput>()!;
        // With nothing stored the component keeps its own speeds.
        Assert.Equal((1.3f, 0.65f), (input.horizontalAimSpeed, input.verticalAimSpeed));
        PlayerPrefs.SetFloat("Sensitivity", 2f);
        var enabled = 0;
        // The check inside the hook fixes an order: the stored speed must already be loaded when
        // the hook runs. Subscribing after the player exists keeps its first enabling out of the
        // count.
        f.Shooter.Hooks.PlayerInputEnabled += i => { enabled++; Assert.Equal(2f, i.horizontalAimSpeed); };
        input.enabled = false;
        input.enabled = true;
        // One stored number sets both speeds, the vertical at half the horizontal: 2 gives 2 and
        // 1.
        Assert.Equal((2f, 1f), (input.horizontalAimSpeed, input.verticalAimSpeed));
        Assert.Equal(1, enabled);
    }

    [Theory]
    [InlineData(false, false, 2f, 1f)]   // from the hip: the sensitivity
    [InlineData(false, true, 0.5f, 0.25f)] // down the sight: the sight's speed
    [InlineData(true, false, 2f, -1f)]   // inverted: the mouse forward aims down
    [InlineData(true, true, 0.5f, -0.25f)]
    public void The_stored_inversion_and_sight_speed_shape_the_aim(bool invert, bool aiming, float horizontal, float vertical)
    {
        using var f = new Fixture();
        // Stored before the player is built, because its input reads them on being enabled.
        PlayerPrefs.SetFloat("Sensitivity", 2f);
        PlayerPrefs.SetFloat("AimSensitivity", 0.5f);
        // The key is left unset in the other rows, so they cover a missing value; 3 has to count
        // as inverted.
        if (invert) PlayerPrefs.SetInt("InvertY", 3);
        var (player, _) = PlayerWithCamera(f);
        var input = player.GetComponent<PlayerInput>()!;
        f.Run(0.5f);
        // The button and the motion arrive in the same step, so the sight's speed must already
        // apply to that step's motion: 10 × 0.5 across, not 10 × 2.
        f.World.InputState.SetMouseButton(1, aiming);
        f.World.InputState.AddMouseDelta(new Vector2(10f, 10f));
        f.World.Step(Fixture.Frame);
        Assert.Equal(aiming, input.zoomRequested);
        Assert.Equal(10f * horizontal * PlayerInput.DegreesPerPixel, input.aimDelta.X, 4);
        Assert.Equal(10f * vertical * PlayerInput.DegreesPerPixel, input.aimDelta.Y, 4);
    }

    [Fact]
    public void The_input_reads_each_action_from_the_worlds_bindings()
    {
        using var f = new Fixture();
        var (player, _) = PlayerWithCamera(f);
        var input = player.GetComponent<PlayerInput>()!;
        var bindings = f.World.Bindings;
        bindings.Rebind(PlayerActions.Fire, Binding.Of(Key.Space));
        bindings.Rebind(PlayerActions.Reload, Binding.Mouse(2));
        f.Run(0.5f);
        var state = f.World.InputState;
        // The left button, which fires under the untouched bindings in the controller test, and R
        // must do nothing after the rebinding.
        state.SetMouseButton(0, true);
        state.SetKey(Key.R, true);
        f.World.Step(Fixture.Frame);
        Assert.False(input.fireHeld);
        Assert.False(input.reloadPressed);
        // The earlier button and key stay down, so the change to true can come only from Space and
        // mouse button 2.
        state.SetKey(Key.Space, true);
        state.SetMouseButton(2, true);
        f.World.Step(Fixture.Frame);
        Assert.True(input.fireHeld);
        Assert.True(input.reloadPressed);
    }

    [Fact]
    public void The_controller_draws_the_weapon_to_equip_fires_standing_and_stays_down_while_shift_is_held()
    {
        using var f = new Fixture();
        var (player, _) = PlayerWithCamera(f);
        var controller = player.GetComponent<PlayerController>()!;
        var motor = player.GetComponent<CharacterMotor>()!;
        var shown = 0;
        // Subscribed after the player was created, so the count covers just the switch off and on
        // below.
        f.Shooter.Hooks.PlayerControllerShown += _ => shown++;
        player.SetActive(false);
        player.SetActive(true);
        Assert.Equal(1, shown);

        // This works as a request: the controller draws the weapon and then clears the field,
        // which the null check confirms.
        controller.weaponToEquip = player.GetComponent<Inventory>()!.Get(2);
        f.Run(1f);
        Assert.Null(controller.weaponToEquip);
        Assert.Equal(2, motor.gun!.index);

        var state = f.World.InputState;
        state.SetKey(Key.LeftShift, true);
        f.Run(0.5f);
        Assert.True(motor.isCrouching);
        // Shift stays down from here to the end, so firing has to override the crouch.
        state.SetMouseButton(0, true);
        f.Run(0.6f);
        Assert.False(motor.isCrouching);
        Assert.True(motor.gun.shotsFired > 0);
        state.SetMouseButton(0, false);
        f.Run(0.5f);
        // Back down without a new key press, since the held key counts again once firing stops.
        Assert.True(motor.isCrouching);

        controller.Unequip();
        // Time for the weapon to be put away before the motor is checked for an empty hand.
        f.Run(1f);
        Assert.Null(motor.gun);
        Assert.Equal(DrawState.Holstered, motor.drawState);
    }
}
