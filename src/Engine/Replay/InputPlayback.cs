using System.Numerics;

namespace Coverpoint.Engine.Replay;

/// <summary>
/// Plays back what an <see cref="InputRecorder"/> wrote: before each frame it sets the world's
/// input, window size and network answer exactly as the recorded frame had them and presses the
/// widgets pressed then, and gives the frame time. A stream cut anywhere plays up to its last
/// whole record; bytes that are not a recording are refused with <see cref="ReplayDamagedException"/>.
/// </summary>
public sealed class InputPlayback
{
    private sealed class Record
    {
        public int Frame;
        public int Mask;
        public Vector2 Position, Delta;
        public float Scroll;
        public string? Typed;
        public (byte Slot, byte State)[] Buttons = [];
        public int FrameTime;
        public bool Locked;
        public int Width, Height;
        public string[] Presses = [];
        public bool Reachable;
        public string? Note;
        public int PadChanged;
        public int[] PadAxes = [];
    }

    private readonly List<Record> _records;
    private readonly byte[] _slots = new byte[InputState.ButtonSlots];
    private int _next;
    private int _dt, _width, _height;
    private Vector2 _pos;
    private bool _lockedAfter;
    private bool? _reach;
    private readonly int[] _padAxes = new int[GamepadState.AxisCount];
    private bool _padOn;

    private InputPlayback(List<Record> records, int frames, bool cut)
    {
        _records = records;
        FrameCount = frames;
        WasCut = cut;
        Notes = records.Where(r => r.Note != null).Select(r => (r.Frame, r.Note!)).ToList();
    }

    /// <summary>Frames the stream holds (to its last whole record).</summary>
    public int FrameCount { get; }
    /// <summary>True when the stream ends inside a record (a file cut short): the frames before it still play.</summary>
    public bool WasCut { get; }
    /// <summary>The frame the next <see cref="BeginFrame"/> plays.</summary>
    public int Frame { get; private set; }
    public bool Finished => Frame >= FrameCount;
    /// <summary>The notes with the frame each was kept at.</summary>
    public IReadOnlyList<(int Frame, string Text)> Notes { get; }
    /// <summary>The network answer recorded for the frame being played (the last one known), or null before any.</summary>
    public bool? Reachable => _reach;

    /// <summary>Reads a stream; throws <see cref="ReplayDamagedException"/> for bytes that are not one.</summary>
    public static InputPlayback Read(ReadOnlySpan<byte> bytes)
    {
        var records = new List<Record>();
        var reader = new ByteReader(bytes);
        var frame = -1;
        var cut = false;
        var previous = Vector2.Zero;
        var dt = 0;
        while (!reader.AtEnd)
        {
            var start = reader.Offset;
            try
            {
                var r = ReadRecord(ref reader, frame, previous);
                frame = r.Frame;
                if ((r.Mask & FrameStream.Position) != 0) previous = r.Position;
                dt += r.FrameTime;
                if (dt is < 0 or > FrameStream.MaxFrameTicks) throw new InvalidDataException($"frame {r.Frame} has a frame time of {dt} ticks");
                records.Add(r);
            }
            catch (EndOfStreamException)
            {
                cut = true;
                break;
            }
            catch (Exception e) when (e is InvalidDataException or ArgumentException)
            {
                throw new ReplayDamagedException($"the recorded frames are damaged at byte {start}: {e.Message}");
            }
        }
        return new InputPlayback(records, frame + 1, cut);
    }

    private static Record ReadRecord(ref ByteReader reader, int lastFrame, Vector2 previous)
    {
        var skip = reader.Bounded(1 << 27, "a gap of frames");
        var r = new Record { Frame = lastFrame + 1 + skip, Mask = reader.Bounded(FrameStream.AllFields, "a record's fields") };
        var mask = r.Mask;
        if ((mask & FrameStream.Position) != 0) r.Position = new Vector2(reader.Coord(previous.X), reader.Coord(previous.Y));
        if ((mask & FrameStream.Buttons) != 0)
        {
            var n = reader.Bounded(InputState.ButtonSlots, "a count of keys");
            r.Buttons = new (byte, byte)[n];
            for (var i = 0; i < n; i++)
            {
                var slot = reader.Byte();
                var state = reader.Byte();
                var known = slot <= (int)Key.F12 || slot is >= InputState.MouseSlot and < InputState.MouseSlot + 3 or >= InputState.PadSlot and < InputState.ButtonSlots;
                if (!known || state > 7) throw new InvalidDataException($"key {slot} in state {state} is unknown");
                r.Buttons[i] = (slot, state);
            }
        }
        if ((mask & FrameStream.FrameTime) != 0) r.FrameTime = reader.Signed();
        if ((mask & FrameStream.Delta) != 0) r.Delta = new Vector2(reader.Coord(0f), reader.Coord(0f));
        if ((mask & FrameStream.Scroll) != 0) r.Scroll = reader.Coord(0f);
        if ((mask & FrameStream.Typed) != 0) r.Typed = reader.Text();
        if ((mask & FrameStream.Locked) != 0) r.Locked = reader.Bounded(1, "a pointer capture") == 1;
        if ((mask & FrameStream.Screen) != 0)
        {
            r.Width = reader.Bounded(1 << 16, "a window width");
            r.Height = reader.Bounded(1 << 16, "a window height");
        }
        if ((mask & FrameStream.Presses) != 0)
        {
            var n = reader.Bounded(FrameStream.MaxPresses, "a count of presses");
            r.Presses = new string[n];
            for (var i = 0; i < n; i++) r.Presses[i] = reader.Text();
        }
        if ((mask & FrameStream.Reachable) != 0) r.Reachable = reader.Bounded(1, "a network answer") == 1;
        if ((mask & FrameStream.Note) != 0) r.Note = reader.Text();
        if ((mask & FrameStream.Gamepad) != 0)
        {
            r.PadChanged = reader.Byte();
            if (r.PadChanged >= FrameStream.PadConnectedBit << 1) throw new InvalidDataException($"a gamepad record {r.PadChanged} is unknown");
            r.PadAxes = new int[GamepadState.AxisCount];
            for (var a = 0; a < GamepadState.AxisCount; a++)
            {
                if ((r.PadChanged & (1 << a)) == 0) continue;
                var v = reader.Signed();
                r.PadAxes[a] = Math.Abs(v) <= GamepadState.AxisSteps ? v : throw new InvalidDataException($"a gamepad axis {v} is out of range");
            }
        }
        return r;
    }

    /// <summary>Sets up the world for the next recorded frame and returns its frame time; the host then steps the world.</summary>
    public float BeginFrame(GameWorld world)
    {
        if (Finished) throw new InvalidOperationException("the recording has no more frames");
        // A frame without a record is the one before it with this frame's edges gone.
        for (var i = 0; i < _slots.Length; i++) _slots[i] &= InputState.Held;
        var position = _pos;
        var delta = Vector2.Zero;
        var scroll = 0f;
        string typed = "";
        var locked = _lockedAfter;
        Record? r = _next < _records.Count && _records[_next].Frame == Frame ? _records[_next++] : null;
        if (r != null)
        {
            var m = r.Mask;
            if ((m & FrameStream.Position) != 0) position = r.Position;
            foreach (var (slot, state) in r.Buttons) _slots[slot] = state;
            if ((m & FrameStream.FrameTime) != 0) _dt += r.FrameTime;
            if ((m & FrameStream.Scroll) != 0) scroll = r.Scroll;
            if (r.Typed != null) typed = r.Typed;
            if ((m & FrameStream.Locked) != 0) locked = r.Locked;
            if ((m & FrameStream.Screen) != 0)
            {
                _width = r.Width;
                _height = r.Height;
            }
            if ((m & FrameStream.Reachable) != 0) _reach = r.Reachable;
            if ((m & FrameStream.Gamepad) != 0)
            {
                _padOn = (r.PadChanged & FrameStream.PadConnectedBit) != 0;
                for (var a = 0; a < _padAxes.Length; a++)
                    if ((r.PadChanged & (1 << a)) != 0) _padAxes[a] = r.PadAxes[a];
            }
        }
        delta = r != null && (r.Mask & FrameStream.Delta) != 0 ? r.Delta : position - _pos;
        _pos = position;
        if (_width > 0 && _height > 0)
        {
            world.ScreenWidth = _width;
            world.ScreenHeight = _height;
        }
        world.InputState.Restore(_slots, position, delta, scroll, typed, locked, _padAxes, _padOn);
        if (r != null)
            foreach (var press in r.Presses) world.Ui.Press(press);
        Frame++;
        return InputRecorder.Seconds(_dt);
    }

    /// <summary>Notes what the frame left behind that the next frame's record is measured against.</summary>
    public void EndFrame(GameWorld world) => _lockedAfter = world.InputState.cursorLocked;
}
