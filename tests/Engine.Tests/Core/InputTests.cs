/*
 * Checks how device input, which may change several times between frames, is turned into the held,
 * down and up states that a frame sees. The tests feed the world's InputState directly, as a host
 * would, and advance a headless world with Step. A Probe component records what each Update saw,
 * so an expected list reads as one entry per frame; the click and pointer tests look at a button's
 * counter and the mouse delta instead.
 */
using System.Numerics;
using Coverpoint.Engine.UI;

namespace Coverpoint.Engine.Tests.Core;

public class InputTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.CreateHeadless();
    public void Dispose() => _world.Dispose();

    /// <summary>What one frame saw of a key or a button: (held, down, up).</summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<(bool Held, bool Down, bool Up)> keys = new();
        public readonly List<(bool Held, bool Down, bool Up)> buttons = new();

        protected override void Update()
        {
            keys.Add((Input.GetKey(Key.G), Input.GetKeyDown(Key.G), Input.GetKeyUp(Key.G)));
            buttons.Add((Input.GetMouseButton(0), Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0)));
        }
    }

    /// <summary>
    /// Runs one frame and clears the lists, so that entry 0 is the first frame after the test's own
    /// input.
    /// </summary>
    private Probe NewProbe()
    {
        Probe probe = null!;
        _world.Build(() => probe = new GameObject("probe").AddComponent<Probe>());
        _world.Step(1f / 60);
        probe.keys.Clear();
        probe.buttons.Clear();
        return probe;
    }

    [Fact]
    public void A_tap_that_begins_and_ends_between_two_frames_is_seen_pressed_then_released()
    {
        var probe = NewProbe();
        var input = _world.InputState;
        input.SetKey(Key.G, true);
        input.SetKey(Key.G, false);
        input.SetMouseButton(0, true);
        input.SetMouseButton(0, false);
        _world.Step(1f / 60);
        // The host polls the devices again before the next frame: still up.
        input.SetKey(Key.G, false);
        input.SetMouseButton(0, false);
        _world.Step(1f / 60);
        _world.Step(1f / 60);

        // The first frame sees the press although the key is already up again, the second sees the
        // release, and the third is idle. Polling "up" once more must not produce a second
        // release.
        var expected = new[] { (true, true, false), (false, false, true), (false, false, false) };
        Assert.Equal(expected, probe.keys);
        Assert.Equal(expected, probe.buttons);
    }

    [Fact]
    public void A_press_held_over_frames_has_one_down_edge_and_one_up_edge_and_a_second_tap_counts_again()
    {
        var probe = NewProbe();
        var input = _world.InputState;
        input.SetKey(Key.G, true);
        _world.Step(1f / 60);
        // Reporting a key that is already down must not make a new down edge.
        input.SetKey(Key.G, true);
        _world.Step(1f / 60);
        input.SetKey(Key.G, false);
        _world.Step(1f / 60);
        // Released, then down and up and down again before a frame: held, one press.
        input.SetKey(Key.G, true);
        input.SetKey(Key.G, false);
        input.SetKey(Key.G, true);
        _world.Step(1f / 60);
        _world.Step(1f / 60);

        // Frames one to three are the long press and its release. In the fourth, down, up and down
        // again merge into a single down edge with no up edge, and the fifth only holds.
        Assert.Equal(new[] { (true, true, false), (true, false, false), (false, false, true), (true, true, false), (true, false, false) }, probe.keys);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_presses_a_button()
    {
        var clicks = 0;
        _world.Build(() =>
        {
            var canvas = UiFactory.Canvas("UI");
            var button = UiFactory.Button("Go", canvas.transform, "Go", Color.Gray);
            // Centred and 200 by 80, so the pointer at (640, 360), the middle of a 1280 by 720
            // view, lies on it.
            UiRect.Place(button.gameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80), new Vector2(0.5f, 0.5f));
            button.onClick.AddListener(() => clicks++);
        });
        _world.Step(1f / 60);
        var input = _world.InputState;
        input.SetMousePosition(new Vector2(640, 360));
        input.SetMouseButton(0, true);
        input.SetMouseButton(0, false);
        _world.Step(1f / 60);
        // The tap is spread over two frames, press then release, so both must run before the
        // clicks are counted.
        _world.Step(1f / 60);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pointer_motion_adds_up_until_the_frame_runs_and_a_warp_is_not_motion()
    {
        var input = _world.InputState;
        input.WarpMouse(new Vector2(640, 360));
        // A fast flick: several device reads before one frame, far more than any screen's width.
        input.SetMousePosition(new Vector2(1900, 360));
        input.AddMouseDelta(new Vector2(2500, -40));
        input.SetMousePosition(new Vector2(1900, 300));
        // Positions and raw deltas add up: x is 1900 - 640 + 2500, and y is 300 - 360 - 40 = -100.
        Assert.Equal(new Vector2(1260 + 2500, -100), input.mouseDelta);
        _world.Step(1f / 60);
        Assert.Equal(Vector2.Zero, input.mouseDelta);
        input.WarpMouse(new Vector2(10, 10));
        Assert.Equal(Vector2.Zero, input.mouseDelta);
        input.SetMousePosition(new Vector2(12, 10));
        // Motion is measured from the warped position: 12 - 10 = 2.
        Assert.Equal(new Vector2(2, 0), input.mouseDelta);
    }
}
