/*
 * Checks gamepad play from the bare stick curve up to a character steered through the world. The
 * curve and the turn speed are tested on the controls class alone, where the turn for a frame
 * divided by its length gives a speed. The other cases share a set-up with an armed player, a
 * follow camera and a connected pad, then set axes and buttons on the pad and run the world to
 * read the camera, input and motor. The aim assist case runs with the setting on and off, so each
 * effect is compared with plain stick turning.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;

namespace Coverpoint.Shooter.Tests;

public class GamepadControlsTests
{
    /// <summary>
    /// Builds the player first, since the camera needs its motor, then links camera and controller
    /// and connects the pad. The closing second lets the weapon be equipped and the camera settle,
    /// so callers can measure turns from rest.
    /// </summary>
    private static (GameObject player, FollowCamera camera) Armed(Fixture f)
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
        var controller = player.GetComponent<PlayerController>()!;
        controller.followCamera = cam;
        controller.weaponToEquip = player.GetComponent<Inventory>()!.Get(0);
        f.World.InputState.gamepad.SetConnected(true);
        f.Run(1f);
        return (player, cam);
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f)]          // inside the dead zone
    [InlineData(0.3f, 0.02f, 0.04f)]    // a small push: fine aim
    [InlineData(0.6f, 0.25f, 0.35f)]
    [InlineData(1f, 1f, 1f)]            // a full push: full speed
    public void The_stick_curve_turns_slowly_for_small_pushes_and_fully_at_the_end(float deflection, float min, float max) =>
        Assert.InRange(GamepadControls.Curve(deflection), min, max);

    [Fact]
    public void A_full_push_held_ramps_up_to_the_fast_turn_and_a_partial_push_never_does()
    {
        var pad = new GamepadControls();
        const float dt = 1f / 60;
        // StickTurn returns the turn for one frame, so dividing by dt gives the speed. The first
        // call shows the speed before any ramp.
        var first = pad.StickTurn(new Vector2(1, 0), dt).X / dt;
        float later = 0;
        // Sixty more frames make one second of holding, enough to reach the top of the ramp.
        for (var i = 0; i < 60; i++) later = pad.StickTurn(new Vector2(1, 0), dt).X / dt;
        Assert.Equal(GamepadControls.FullTurnSpeed, first, 1);
        Assert.Equal(GamepadControls.RampedTurnSpeed, later, 1);
        // A new instance, because the ramp built up by the calls above is kept in the object.
        var partial = new GamepadControls();
        for (var i = 0; i < 60; i++) later = partial.StickTurn(new Vector2(0.7f, 0), dt).X / dt;
        // A push of 0.7 held for a second still gives just the curve's share of the normal full
        // speed, with no ramp on top.
        Assert.Equal(GamepadControls.Curve(0.7f) * GamepadControls.FullTurnSpeed, later, 1);
        // Down on the stick looks down, at the vertical share.
        Assert.Equal(GamepadControls.FullTurnSpeed * GamepadControls.VerticalShare, new GamepadControls().StickTurn(new Vector2(0, 1), dt).Y / dt, 1);
    }

    [Fact]
    public void The_stick_turns_the_view_the_triggers_aim_and_fire_and_the_face_buttons_reload_and_stay_down()
    {
        using var f = new Fixture();
        var (player, cam) = Armed(f);
        var pad = f.World.InputState.gamepad;
        var motor = player.GetComponent<CharacterMotor>()!;
        var input = player.GetComponent<PlayerInput>()!;

        var yaw = cam.yaw;
        pad.SetAxis(GamepadAxis.RightX, 1f);
        f.Run(0.25f);
        pad.SetAxis(GamepadAxis.RightX, 0f);
        // Right turns right (yaw falls), about a quarter second at full speed.
        Assert.InRange(Mathf.DeltaAngle(yaw, cam.yaw), -0.25f * GamepadControls.RampedTurnSpeed, -0.25f * GamepadControls.FullTurnSpeed * 0.9f);

        pad.SetAxis(GamepadAxis.LeftTrigger, 1f);
        f.Run(0.1f);
        Assert.True(input.zoomRequested);
        Assert.True(cam.zoom);
        // A trigger is an axis and not a button, so a light pull has to be told from a shot.
        pad.SetAxis(GamepadAxis.RightTrigger, 0.4f);      // not past the pull
        f.Run(0.3f);
        Assert.Equal(0, motor.gun!.shotsFired);
        pad.SetAxis(GamepadAxis.RightTrigger, 1f);
        f.Run(0.5f);
        Assert.True(motor.gun.shotsFired > 0);
        pad.SetAxis(GamepadAxis.RightTrigger, 0f);
        pad.SetAxis(GamepadAxis.LeftTrigger, 0f);
        f.Run(0.1f);
        Assert.False(input.zoomRequested);

        // Held for one frame and then let go: a tap must be enough to start the reload.
        pad.SetButton(GamepadControls.Reload, true);
        f.World.Step(Fixture.Frame);
        pad.SetButton(GamepadControls.Reload, false);
        f.World.Step(Fixture.Frame);
        Assert.True(motor.gun.isReloading);

        pad.SetButton(GamepadControls.StayDown, true);
        f.Run(0.8f);
        Assert.True(motor.isCrouching);
        pad.SetButton(GamepadControls.StayDown, false);
        f.Run(0.8f);
        Assert.False(motor.isCrouching);

        // The left stick walks (up is forward) where the controller walks freely.
        pad.SetAxis(GamepadAxis.LeftY, -1f);
        f.World.Step(Fixture.Frame);
        // Up on the stick is -1 and forward is +1, so the sign is turned over on the way to the
        // move axes.
        Assert.Equal(new Vector2(0, 1), input.moveAxes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Aim_assist_slows_the_stick_over_an_enemy_and_pulls_towards_one_near_the_crosshair_unless_switched_off(bool on)
    {
        using var f = new Fixture();
        // Stored before the player and its controls are built. Without a stored value the assist
        // is on, which the other case relies on.
        if (!on) PlayerPrefs.SetInt(f.Shooter.Settings.aimAssistKey, 0);
        var (player, cam) = Armed(f);
        var pad = f.World.InputState.gamepad;
        // An enemy right on the view centre, twelve metres out.
        var centre = cam.transform.position + cam.transform.forward * 12f;
        // Placed below the view centre with its feet on the ground, so the view ray meets its
        // body.
        var enemy = f.Character(Fixture.Fighter(brain: false, sight: false), new Vector3(centre.X, 0, centre.Z), yaw: 180f);
        f.Run(0.3f);
        // Makes sure the crosshair really rests on a hit box; otherwise the slowdown below would
        // have nothing to act on.
        Assert.NotNull(cam.AimCollider?.GetComponent<HitBox>());

        // Holds the stick for the given time, lets it go, and returns the turn in degrees with
        // right as positive, hence the minus signs. One frame is always stepped, and the loop adds
        // the rest. For a single frame the turn is read straight after that step.
        float Turned(Vector2 stick, float seconds)
        {
            var yaw = cam.yaw;
            var pitch = cam.pitch;
            pad.SetAxis(GamepadAxis.RightX, stick.X);
            pad.SetAxis(GamepadAxis.RightY, stick.Y);
            f.World.Step(Fixture.Frame);
            var turn = -Mathf.DeltaAngle(yaw, cam.yaw);
            for (var t = Fixture.Frame; t < seconds; t += Fixture.Frame) f.World.Step(Fixture.Frame);
            pad.SetAxis(GamepadAxis.RightX, 0);
            pad.SetAxis(GamepadAxis.RightY, 0);
            return seconds <= Fixture.Frame ? turn : -Mathf.DeltaAngle(yaw, cam.yaw);
        }

        // Over the enemy one frame of a half push turns less with the assist.
        var over = Turned(new Vector2(0.5f, 0), Fixture.Frame);
        var plain = GamepadControls.Curve(0.5f) * GamepadControls.FullTurnSpeed * Fixture.Frame;
        // With the assist the turn shrinks by exactly the slowdown factor; without it, it must
        // equal the bare curve.
        Assert.Equal(on ? plain * GamepadControls.AssistSlowdown : plain, over, 3);

        // Turned away by two degrees, a slow push upwards drifts the aim back sideways onto the enemy.
        cam.AddLook(-2f, 0f);
        f.Run(0.2f);
        // The stick has no sideways part here, so any sideways turn comes from the assist.
        // Starting two degrees off, a pull back onto the enemy gives at most about 2, and the
        // upper bound of 2.2 catches one that overshoots.
        var sideways = Turned(new Vector2(0f, -0.3f), 0.5f);
        if (on) Assert.InRange(sideways, 0.5f, 2.2f);
        else Assert.Equal(0f, sideways, 3);

        // A dead enemy pulls nothing.
        enemy.GetComponent<CharacterHealth>()!.ApplyDamage(1000f);
        f.Run(0.2f);
        cam.AddLook(-2f, 0f);
        f.Run(0.2f);
        Assert.Equal(0f, Turned(new Vector2(0f, -0.3f), 0.5f), 3);
    }
}
