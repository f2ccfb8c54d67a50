/*
 * Drives a headless world's gamepad, keyboard and mouse state by hand and checks what game code
 * sees frame by frame. Inputs are set between calls to Step, and a Step makes them visible to
 * components. The tests cover button edges, axis limits, and which device counts as the last one
 * used. The world is made anew for each test and disposed after it.
 */
using System.Numerics;

namespace Coverpoint.Engine.Tests.Core;

public class GamepadInputTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.CreateHeadless();
    public void Dispose() => _world.Dispose();

    private sealed class Probe : Behaviour
    {
        public readonly List<(bool Held, bool Down, bool Up)> a = new();
        /// <summary>
        /// Adds one entry per frame, so the list index is the frame number.
        /// </summary>
        protected override void Update() => a.Add((Input.gamepad.GetButton(GamepadButton.A), Input.gamepad.GetButtonDown(GamepadButton.A), Input.gamepad.GetButtonUp(GamepadButton.A)));
    }

    [Fact]
    public void A_pad_press_shorter_than_a_frame_is_seen_pressed_then_released_and_unplugging_lets_go()
    {
        Probe probe = null!;
        _world.Build(() => probe = new GameObject("probe").AddComponent<Probe>());
        var pad = _world.InputState.gamepad;
        pad.SetConnected(true);
        _world.Step(1f / 60);
        pad.SetButton(GamepadButton.A, true);
        // Press and release both arrive before the next Step. The press must still show as held
        // and down for one frame, with the release put off to the frame after.
        pad.SetButton(GamepadButton.A, false);
        _world.Step(1f / 60);
        _world.Step(1f / 60);
        pad.SetButton(GamepadButton.A, true);
        pad.SetAxis(GamepadAxis.RightX, 0.8f);
        _world.Step(1f / 60);
        // Unplugging while A is held and the stick is pushed must yield a normal button-up and
        // bring the axis back to zero, or the player would keep turning.
        pad.SetConnected(false);
        _world.Step(1f / 60);
        Assert.Equal([(false, false, false), (true, true, false), (false, false, true), (true, true, false), (false, false, true)], probe.a);
        Assert.Equal(0f, pad.rightStick.X);
    }

    [Theory]
    [InlineData(GamepadAxis.LeftX, 0.3f, 0.3f)]
    [InlineData(GamepadAxis.LeftY, -2f, -1f)]
    [InlineData(GamepadAxis.RightTrigger, -0.5f, 0f)]   // a trigger never pulls below rest
    [InlineData(GamepadAxis.LeftTrigger, float.NaN, 0f)]
    public void Axes_are_clamped_to_their_range_and_kept_in_exact_steps(GamepadAxis axis, float set, float expected)
    {
        var pad = _world.InputState.gamepad;
        pad.SetAxis(axis, set);
        // Compared to three decimals because the stored value is rounded to a step and may differ
        // slightly from 0.3.
        Assert.Equal(expected, pad.GetAxis(axis), 3);
        // A whole number of steps: a recording holds it bit for bit.
        Assert.Equal(MathF.Round(pad.GetAxis(axis) * GamepadState.AxisSteps), pad.GetAxis(axis) * GamepadState.AxisSteps);
    }

    [Fact]
    public void The_last_device_follows_the_hands_and_ignores_a_resting_pad_or_a_trembling_mouse()
    {
        var input = _world.InputState;
        var pad = input.gamepad;
        var seen = new List<InputDevice>();
        // Feeds one input, steps, then records the device, so the nth entry of seen answers the
        // nth call below.
        void Frame(Action feed)
        {
            feed();
            _world.Step(1f / 60);
            seen.Add(input.lastDevice);
        }
        Frame(() => input.SetMousePosition(new Vector2(100, 100)));
        Frame(() => pad.SetButton(GamepadButton.A, true));           // no pad connected: not a pad
        Frame(() => pad.SetConnected(true));
        Frame(() => pad.SetAxis(GamepadAxis.RightX, 0.3f));           // a pad at rest, or nearly
        Frame(() => pad.SetButton(GamepadButton.X, true));
        Frame(() => input.SetMousePosition(new Vector2(102, 101)));   // a hand resting on the mouse
        Frame(() => pad.SetAxis(GamepadAxis.RightX, 0f));
        // X is still held on the pad here, yet the key wins: a button that merely stays down does
        // not claim the device again.
        Frame(() => input.SetKey(Key.W, true));
        Frame(() => pad.SetAxis(GamepadAxis.RightTrigger, 0.9f));
        // A move of 38 counts as use, where the earlier move of 2 and 1 did not.
        Frame(() => input.SetMousePosition(new Vector2(140, 101)));
        Frame(() => pad.SetConnected(false));
        Assert.Equal(
        [
            InputDevice.KeyboardMouse, InputDevice.KeyboardMouse, InputDevice.KeyboardMouse, InputDevice.KeyboardMouse,
            InputDevice.Gamepad, InputDevice.Gamepad, InputDevice.Gamepad, InputDevice.KeyboardMouse,
            InputDevice.Gamepad, InputDevice.KeyboardMouse, InputDevice.KeyboardMouse,
        ], seen);
    }
}
