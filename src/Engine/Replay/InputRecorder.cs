using System.Numerics;

namespace Coverpoint.Engine.Replay;

/// <summary>
/// Records what a world reads from outside, frame by frame: the input state as the host, a script
/// or a test left it when the frame starts, the frame time, the window size, widget presses made
/// between frames, the network answer the frame got, and notes. Only changes are kept: a frame in
/// which nothing changed costs nothing, a key press two small entries (down, then up).
/// The host calls <see cref="BeginFrame"/> right before <c>world.Step</c> and <see cref="EndFrame"/>
/// right after it. Recording a frame allocates nothing unless text was typed or the buffer grows.
/// </summary>
public sealed class InputRecorder
{
    /// <summary>Frame times are kept in whole ticks of 1/60000 s, so 1/60 s is exactly 1000 and a recorded time reads back bit for bit.</summary>
    public const int TicksPerSecond = 60000;

    public static int Ticks(float seconds) => Math.Clamp((int)MathF.Round(seconds * TicksPerSecond), 0, FrameStream.MaxFrameTicks);
    public static float Seconds(int ticks) => ticks / (float)TicksPerSecond;

    private readonly ByteBuffer _out = new(64 * 1024);
    private readonly byte[] _now = new byte[InputState.ButtonSlots];
    private readonly byte[] _expected = new byte[InputState.ButtonSlots];
    private readonly List<string> _presses = new();
    private int _frame = -1;
    private int _lastRecorded = -1;
    private int _dt, _width, _height;
    private int _dtWas, _widthWas, _heightWas;
    private Vector2 _pos, _posWas, _delta;
    private float _scroll;
    private string? _typed;
    private bool _locked, _lockedAfter;
    private int _reach = -1, _reachWas = -1;
    private string? _note;
    private bool _inFrame;
    private readonly int[] _pad = new int[GamepadState.AxisCount];
    private readonly int[] _padWas = new int[GamepadState.AxisCount];
    private bool _padOn, _padOnWas;

    /// <summary>Frames recorded so far.</summary>
    public int Frames => _frame + 1;

    /// <summary>The recorded bytes (records only, no header).</summary>
    public ReadOnlySpan<byte> Bytes => _out.Span;
    public int Length => _out.Length;

    /// <summary>A widget pressed from outside the frame (a script's click), applied before the next frame runs.</summary>
    public void Press(string nameOrText) => _presses.Add(nameOrText);

    /// <summary>A note kept at the current frame (what is being played, a result).</summary>
    public void Note(string text) => _note = _note == null ? text : _note + "\n" + text;

    /// <summary>The answer the running frame got to "is the network there?" (the first one of the frame counts).</summary>
    public void Reachability(bool reachable)
    {
        if (_inFrame && _reach < 0) _reach = reachable ? 1 : 0;
    }

    /// <summary>The answer recorded for the running frame, or null while it has asked nothing yet.</summary>
    public bool? ReachabilityThisFrame => _reach < 0 ? null : _reach == 1;

    /// <summary>Takes the input a frame is about to read, with the frame time in ticks.</summary>
    public void BeginFrame(GameWorld world, int dtTicks)
    {
        var input = world.InputState;
        _frame++;
        _inFrame = true;
        _dt = dtTicks;
        _width = world.ScreenWidth;
        _height = world.ScreenHeight;
        input.ReadButtons(_now);
        _pos = input.mousePosition;
        _delta = input.mouseDelta;
        _scroll = input.scrollDelta;
        _typed = input.HasTyped ? input.typed : null;
        _locked = input.cursorLocked;
        for (var a = 0; a < _pad.Length; a++) _pad[a] = input.gamepad.RawAxis(a);
        _padOn = input.gamepad.connected;
        _reach = -1;
    }

    /// <summary>Writes the frame's record (after the step, so the frame's network answer is in it).</summary>
    public void EndFrame(GameWorld world)
    {
        if (!_inFrame) return;
        _inFrame = false;
        var mask = 0;
        if (_dt != _dtWas) mask |= FrameStream.FrameTime;
        if (_width != _widthWas || _height != _heightWas) mask |= FrameStream.Screen;
        if (!SameBits(_pos, _posWas)) mask |= FrameStream.Position;
        var expectedDelta = _pos - _posWas;
        if (!SameBits(_delta, expectedDelta)) mask |= FrameStream.Delta;
        if (_scroll != 0f || float.IsNegative(_scroll)) mask |= FrameStream.Scroll;
        if (_typed != null) mask |= FrameStream.Typed;
        var changes = 0;
        for (var i = 0; i < _now.Length; i++)
            if (_now[i] != _expected[i]) changes++;
        if (changes > 0) mask |= FrameStream.Buttons;
        if (_locked != _lockedAfter) mask |= FrameStream.Locked;
        if (_presses.Count > 0) mask |= FrameStream.Presses;
        if (_reach >= 0 && _reach != _reachWas) mask |= FrameStream.Reachable;
        if (_note != null) mask |= FrameStream.Note;
        if (_padOn != _padOnWas || !_pad.AsSpan().SequenceEqual(_padWas)) mask |= FrameStream.Gamepad;
        if (mask != 0) WriteRecord(mask, changes);

        _dtWas = _dt;
        _widthWas = _width;
        _heightWas = _height;
        _posWas = _pos;
        for (var i = 0; i < _now.Length; i++) _expected[i] = (byte)(_now[i] & InputState.Held);
        _lockedAfter = world.InputState.cursorLocked;
        if (_reach >= 0) _reachWas = _reach;
        _pad.CopyTo(_padWas, 0);
        _padOnWas = _padOn;
        _presses.Clear();
        _note = null;
    }

    /// <summary>
    /// Marks the last frame as whole even when nothing changed in it, so a file cut after these bytes
    /// still knows how many frames it holds. Called before each write to disk and at the end.
    /// </summary>
    public void Seal()
    {
        if (_frame < 0 || _lastRecorded == _frame || _inFrame) return;
        _out.Varint((uint)(_frame - _lastRecorded - 1));
        _out.Varint(0);
        _lastRecorded = _frame;
    }

    private void WriteRecord(int mask, int changes)
    {
        var o = _out;
        o.Varint((uint)(_frame - _lastRecorded - 1));
        _lastRecorded = _frame;
        o.Varint((uint)mask);
        if ((mask & FrameStream.Position) != 0)
        {
            o.Coord(_pos.X, _posWas.X);
            o.Coord(_pos.Y, _posWas.Y);
        }
        if ((mask & FrameStream.Buttons) != 0)
        {
            o.Varint((uint)changes);
            for (var i = 0; i < _now.Length; i++)
            {
                if (_now[i] == _expected[i]) continue;
                o.Byte((byte)i);
                o.Byte(_now[i]);
            }
        }
        if ((mask & FrameStream.FrameTime) != 0) o.Signed(_dt - _dtWas);
        if ((mask & FrameStream.Delta) != 0)
        {
            o.Coord(_delta.X, 0f);
            o.Coord(_delta.Y, 0f);
        }
        if ((mask & FrameStream.Scroll) != 0) o.Coord(_scroll, 0f);
        if ((mask & FrameStream.Typed) != 0) o.Text(_typed!);
        if ((mask & FrameStream.Locked) != 0) o.Byte(_locked ? (byte)1 : (byte)0);
        if ((mask & FrameStream.Screen) != 0)
        {
            o.Varint((uint)_width);
            o.Varint((uint)_height);
        }
        if ((mask & FrameStream.Presses) != 0)
        {
            var n = Math.Min(_presses.Count, FrameStream.MaxPresses);
            o.Varint((uint)n);
            for (var i = 0; i < n; i++) o.Text(_presses[i]);
        }
        if ((mask & FrameStream.Reachable) != 0) o.Byte((byte)_reach);
        if ((mask & FrameStream.Note) != 0) o.Text(_note!);
        if ((mask & FrameStream.Gamepad) != 0)
        {
            var changed = _padOn ? FrameStream.PadConnectedBit : 0;
            for (var a = 0; a < _pad.Length; a++)
                if (_pad[a] != _padWas[a]) changed |= 1 << a;
            o.Byte((byte)changed);
            for (var a = 0; a < _pad.Length; a++)
                if ((changed & (1 << a)) != 0) o.Signed(_pad[a]);
        }
    }

    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);
}
