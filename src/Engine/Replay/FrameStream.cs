using System.Buffers.Binary;

namespace Coverpoint.Engine.Replay;

/// <summary>
/// The byte layout of recorded frames, shared by <see cref="InputRecorder"/> and <see cref="InputPlayback"/>.
/// A record is: frames skipped since the previous record (nothing changed in them), a mask of the
/// fields that changed, then those fields. Gamepad buttons share the keys' slots; its axes and
/// whether one is connected are a field of their own. Numbers are unsigned LEB128 varints; signed ones zig-zag.
/// </summary>
internal static class FrameStream
{
    public const int Position = 1, Buttons = 2, FrameTime = 4, Delta = 8, Scroll = 16, Typed = 32, Locked = 64,
        Screen = 128, Presses = 256, Reachable = 512, Note = 1024, Gamepad = 2048;
    public const int AllFields = 4095;

    /// <summary>A gamepad record's first byte: which axes follow (one bit each), and whether a pad is connected.</summary>
    public const int PadConnectedBit = 1 << GamepadState.AxisCount;

    /// <summary>Longest text in a record (typed text, a widget name, a note).</summary>
    public const int MaxText = 4096;
    public const int MaxPresses = 64;
    /// <summary>Longest frame a record may carry (ten seconds: more is damage, not a stall).</summary>
    public const int MaxFrameTicks = InputRecorder.TicksPerSecond * 10;

    public static int ZigZag(int v) => (v << 1) ^ (v >> 31);
    public static int UnZigZag(uint v) => (int)(v >> 1) ^ -(int)(v & 1);

    /// <summary>A value that is a whole number of quarter pixels (nearly every pointer position) as that count, else null.</summary>
    public static bool Quarters(float v, out int q)
    {
        var scaled = v * 4f;
        // Negative zero keeps its sign only in the raw form.
        if (!(v == 0f && float.IsNegative(v)) && MathF.Abs(scaled) < 1 << 24 && MathF.Round(scaled) == scaled)
        {
            q = (int)scaled;
            return true;
        }
        q = 0;
        return false;
    }
}

/// <summary>A growing byte buffer that allocates only when it runs out (doubling).</summary>
internal sealed class ByteBuffer(int capacity)
{
    private byte[] _bytes = new byte[capacity];

    public int Length { get; private set; }
    public ReadOnlySpan<byte> Span => _bytes.AsSpan(0, Length);

    private void Room(int n)
    {
        if (Length + n <= _bytes.Length) return;
        Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, Length + n));
    }

    public void Byte(byte b)
    {
        Room(1);
        _bytes[Length++] = b;
    }

    public void Varint(uint v)
    {
        Room(5);
        while (v >= 0x80)
        {
            _bytes[Length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _bytes[Length++] = (byte)v;
    }

    public void Signed(int v) => Varint((uint)FrameStream.ZigZag(v));

    /// <summary>A coordinate relative to the previous one: quarter pixels when both are whole quarters, else the raw bits.</summary>
    public void Coord(float v, float previous)
    {
        if (FrameStream.Quarters(v, out var q) && FrameStream.Quarters(previous, out var p) && Math.Abs((long)q - p) < 1 << 28)
        {
            Varint((uint)FrameStream.ZigZag(q - p) << 1);
            return;
        }
        Varint(1);
        Room(4);
        BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(Length), v);
        Length += 4;
    }

    public void Text(string s)
    {
        var n = System.Text.Encoding.UTF8.GetByteCount(s);
        if (n > FrameStream.MaxText)
        {
            // Longer than any record holds: cut at a whole character so the file stays readable.
            var keep = s.Length;
            while (keep > 0 && System.Text.Encoding.UTF8.GetByteCount(s.AsSpan(0, keep)) > FrameStream.MaxText) keep--;
            if (keep > 0 && char.IsHighSurrogate(s[keep - 1])) keep--;
            s = s[..keep];
            n = System.Text.Encoding.UTF8.GetByteCount(s);
        }
        Varint((uint)n);
        Room(n);
        Length += System.Text.Encoding.UTF8.GetBytes(s, _bytes.AsSpan(Length));
    }
}

/// <summary>Reads a frame stream; running out of bytes throws <see cref="EndOfStreamException"/> (a cut file).</summary>
internal ref struct ByteReader(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> _bytes = bytes;
    public int Offset;

    public bool AtEnd => Offset >= _bytes.Length;

    public byte Byte() => Offset < _bytes.Length ? _bytes[Offset++] : throw new EndOfStreamException();

    public uint Varint()
    {
        uint v = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = Byte();
            if (shift == 28 && b > 0x0F) throw new InvalidDataException("a number is too long");
            v |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new InvalidDataException("a number is too long");
    }

    public int Bounded(int max, string what)
    {
        var v = Varint();
        return v <= (uint)max ? (int)v : throw new InvalidDataException($"{what} {v} is out of range");
    }

    public int Signed() => FrameStream.UnZigZag(Varint());

    public float Coord(float previous)
    {
        var tag = Varint();
        float v;
        if ((tag & 1) == 0)
        {
            if (!FrameStream.Quarters(previous, out var p)) throw new InvalidDataException("a relative coordinate follows a raw one");
            v = (p + (long)FrameStream.UnZigZag(tag >> 1)) / 4f;
        }
        else
        {
            if (tag != 1) throw new InvalidDataException("a coordinate has an unknown form");
            if (Offset + 4 > _bytes.Length) throw new EndOfStreamException();
            v = BinaryPrimitives.ReadSingleLittleEndian(_bytes.Slice(Offset, 4));
            Offset += 4;
        }
        return float.IsFinite(v) ? v : throw new InvalidDataException("a coordinate is not a number");
    }

    public string Text()
    {
        var n = Bounded(FrameStream.MaxText, "a text length");
        if (Offset + n > _bytes.Length) throw new EndOfStreamException();
        var s = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(_bytes.Slice(Offset, n));
        Offset += n;
        return s;
    }
}
