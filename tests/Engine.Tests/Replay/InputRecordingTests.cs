/*
 * Checks that an input recording replays as it was made. Record drives a headless world through
 * scripted input and returns the recorder's bytes with one text snapshot per frame; PlayAndCompare
 * reads those bytes back into a fresh world and demands the same snapshots. Both sides go through
 * BeginFrame, Seen, Step, Game and EndFrame in that order, so a step moved on one side must move
 * on the other. The remaining tests cut the bytes short or change one of them.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Coverpoint.Engine.Replay;

namespace Coverpoint.Engine.Tests.Replay;

public class InputRecordingTests
{
    /// <summary>
    /// Feed's last event is at frame 21, so the recording ends with two frames without input.
    /// </summary>
    private const int Frames = 24;

    // What a host, a script or the player did before each frame; frames not listed had no input.
    private static void Feed(GameWorld w, int frame)
    {
        var i = w.InputState;
        switch (frame)
        {
            case 0: i.SetMousePosition(new Vector2(100.5f, 200.25f)); break;
            case 1: i.SetKey(Key.W, true); break;
            // Press and release both come before BeginFrame, so R is already up when the frame is
            // seen and just its down and up edges can show the tap.
            case 2: i.SetKey(Key.R, true); i.SetKey(Key.R, false); break; // a tap shorter than a frame
            case 3: i.SetMouseButton(0, true); i.AddScroll(-1f); i.AddTyped("é字"); break;
            case 4: i.SetMousePosition(new Vector2(101.3333f, 190f)); break; // not whole quarters
            case 5: i.WarpMouse(new Vector2(640f, 360f)); break; // moved, but no motion
            case 6: i.cursorLocked = true; i.AddMouseDelta(new Vector2(3.7f, -2f)); break;
            case 7: i.SetKey(Key.W, false); i.SetMouseButton(0, false); w.ScreenWidth = 1600; w.ScreenHeight = 900; break;
            case 15: i.SetMouseButton(1, true); i.SetMouseButton(1, false); i.SetKey(Key.Escape, true); break;
            // Negative zero equals zero as a number; it differs in its sign bit, which Seen
            // compares.
            case 16: i.SetKey(Key.Escape, false); i.SetMousePosition(new Vector2(-0f, 12f)); break;
            case 17: i.gamepad.SetConnected(true); i.gamepad.SetAxis(GamepadAxis.RightX, 0.7f); i.gamepad.SetAxis(GamepadAxis.LeftY, -1f); break;
            case 18: i.gamepad.SetButton(GamepadButton.A, true); i.gamepad.SetButton(GamepadButton.A, false); i.gamepad.SetAxis(GamepadAxis.RightTrigger, 1f); break;
            case 19: i.gamepad.SetButton(GamepadButton.DpadRight, true); i.gamepad.SetAxis(GamepadAxis.RightX, -0.25f); break;
            // The pad goes away with DpadRight still down and RightX at -0.25, so the replay must
            // match what a disconnect does to held input.
            case 21: i.gamepad.SetConnected(false); break;
        }
    }

    /// <summary>
    /// Uneven on purpose: frames 7 and 8 are longer and frame 20 has no length, so a replay that
    /// assumed one fixed step would fail on dt.
    /// </summary>
    private static int TicksOf(int frame) => frame is 7 or 8 ? 1020 : frame == 20 ? 0 : 1000;

    // The game itself lets go of the pointer during frame 10; a replay's game does the same.
    private static void Game(GameWorld w, int frame)
    {
        // Runs after Step, when frame 10 has already been snapshotted, so the unlocked pointer
        // first shows in the snapshot of frame 11.
        if (frame == 10) w.InputState.cursorLocked = false;
    }

    /// <summary>
    /// Turns the input of one frame into text, so that two frames are equal exactly when their
    /// strings are. Keys and pad buttons that are neither held nor at an edge are left out; the
    /// rest is written out even when idle.
    /// </summary>
    private static string Seen(GameWorld w, float dt)
    {
        var i = w.InputState;
        var sb = new StringBuilder();
        foreach (var k in Enum.GetValues<Key>())
            if (i.GetKey(k) || i.GetKeyDown(k) || i.GetKeyUp(k)) sb.Append($"{k}:{i.GetKey(k)}{i.GetKeyDown(k)}{i.GetKeyUp(k)} ");
        for (var b = 0; b < 3; b++) sb.Append($"m{b}:{i.GetMouseButton(b)}{i.GetMouseButtonDown(b)}{i.GetMouseButtonUp(b)} ");
        // Floats are written as raw bits, so rounding cannot hide a difference: 0f gives 00000000
        // and -0f gives 80000000.
        static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);
        sb.Append($"pos {Bits(i.mousePosition.X)} {Bits(i.mousePosition.Y)} delta {Bits(i.mouseDelta.X)} {Bits(i.mouseDelta.Y)} scroll {Bits(i.scrollDelta)} ");
        sb.Append($"typed '{i.typed}' locked {i.cursorLocked} screen {w.ScreenWidth}x{w.ScreenHeight} dt {Bits(dt)}");
        var pad = i.gamepad;
        sb.Append($" pad {pad.connected} {i.lastDevice}");
        foreach (var b in Enum.GetValues<GamepadButton>())
            if (pad.GetButton(b) || pad.GetButtonDown(b) || pad.GetButtonUp(b)) sb.Append($" {b}:{pad.GetButton(b)}{pad.GetButtonDown(b)}{pad.GetButtonUp(b)}");
        foreach (var a in Enum.GetValues<GamepadAxis>()) sb.Append($" {Bits(pad.GetAxis(a))}");
        return sb.ToString();
    }

    private static (byte[] Bytes, List<string> Seen) Record()
    {
        using var w = GameWorld.CreateHeadless();
        var recorder = new InputRecorder();
        var seen = new List<string>();
        for (var f = 0; f < Frames; f++)
        {
            Feed(w, f);
            var ticks = TicksOf(f);
            recorder.BeginFrame(w, ticks);
            seen.Add(Seen(w, InputRecorder.Seconds(ticks)));
            // These calls fall inside an open frame, and playback reports them from that same
            // frame on: reachable is null up to frame 8, true for 9 to 11 and false from 12.
            if (f == 9) recorder.Reachability(true);
            if (f == 12) recorder.Reachability(false);
            if (f == 13) recorder.Note("play story map 1 level 3");
            w.Step(InputRecorder.Seconds(ticks));
            Game(w, f);
            recorder.EndFrame(w);
        }
        // Sealing comes before the bytes are taken; the untouched result must read back with
        // WasCut false.
        recorder.Seal();
        return (recorder.Bytes.ToArray(), seen);
    }

    /// <summary>
    /// Works for whole and cut streams, since it goes by the playback's own FrameCount. With no
    /// frames at all the loop is passed over and Finished must already be true.
    /// </summary>
    private static void PlayAndCompare(InputPlayback playback, List<string> expected)
    {
        using var w = GameWorld.CreateHeadless();
        for (var f = 0; f < playback.FrameCount; f++)
        {
            var dt = playback.BeginFrame(w);
            Assert.Equal(expected[f], Seen(w, dt));
            Assert.Equal(f >= 12 ? false : f >= 9 ? true : null, playback.Reachable);
            w.Step(dt);
            Game(w, f);
            playback.EndFrame(w);
        }
        Assert.True(playback.Finished);
    }

    [Fact]
    public void Played_back_frames_see_exactly_the_input_the_recorded_frames_saw()
    {
        var (bytes, seen) = Record();
        var playback = InputPlayback.Read(bytes);
        Assert.Equal(Frames, playback.FrameCount);
        Assert.False(playback.WasCut);
        Assert.Equal([(13, "play story map 1 level 3")], playback.Notes);
        PlayAndCompare(playback, seen);
    }

    [Fact]
    public void A_stream_cut_at_any_byte_plays_its_whole_frames_as_recorded()
    {
        var (bytes, seen) = Record();
        // Starts at 0, so empty input must be readable too, and ends one byte short of the whole,
        // where at least the last frame must be missing.
        for (var cut = 0; cut < bytes.Length; cut++)
        {
            var playback = InputPlayback.Read(bytes.AsSpan(0, cut));
            Assert.True(playback.FrameCount < Frames, $"cut at {cut} of {bytes.Length}");
            PlayAndCompare(playback, seen);
        }
    }

    [Fact]
    public void Damaged_bytes_are_refused_or_played_never_thrown_as_anything_else()
    {
        var (bytes, _) = Record();
        // The fixed seed gives the same 500 changes on every run, so a failure can be repeated.
        var random = new Random(7);
        for (var round = 0; round < 500; round++)
        {
            // A fresh clone per round keeps the changes from adding up: one byte at most differs
            // from the good recording, and none if the random value equals the old one.
            var damaged = (byte[])bytes.Clone();
            damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            try
            {
                // Damage may show up here or later while frames are played, so both are inside the
                // try. An exception of another type escapes the catch and fails the test.
                var playback = InputPlayback.Read(damaged);
                using var w = GameWorld.CreateHeadless();
                while (!playback.Finished)
                {
                    w.Step(playback.BeginFrame(w));
                    playback.EndFrame(w);
                }
            }
            catch (ReplayDamagedException)
            {
            }
        }
    }
}
