using System.Buffers.Binary;

namespace Coverpoint.Desktop.Text;

/// <summary>
/// Reads the table directory of an OpenType font (one face of a collection included) and writes
/// it out as a standalone font, optionally with tables replaced. Raylib opens only single-face
/// files and looks glyphs up by code point, so the game extracts the face it needs from a
/// collection, and gives the Hindi face a character map that reaches every glyph by number.
/// </summary>
public sealed class SfntFile
{
    private readonly byte[] _data;
    private readonly Dictionary<string, (int Offset, int Length)> _tables = new();
    private readonly uint _version;

    public SfntFile(byte[] data, int faceIndex = 0)
    {
        _data = data;
        var dir = 0;
        if (Tag(data, 0) == "ttcf")
        {
            var faces = (int)U32(data, 8);
            if (faceIndex < 0 || faceIndex >= faces) throw new InvalidDataException($"the collection has {faces} faces, not {faceIndex + 1}");
            dir = (int)U32(data, 12 + 4 * faceIndex);
        }
        _version = U32(data, dir);
        int count = U16(data, dir + 4);
        for (var i = 0; i < count; i++)
        {
            var rec = dir + 12 + 16 * i;
            var offset = (int)U32(data, rec + 8);
            var length = (int)U32(data, rec + 12);
            if (offset < 0 || length < 0 || offset + (long)length > data.Length) throw new InvalidDataException("a font table lies outside the file");
            _tables[Tag(data, rec)] = (offset, length);
        }
        if (!_tables.ContainsKey("head") || !_tables.ContainsKey("hhea") || !_tables.ContainsKey("maxp"))
            throw new InvalidDataException("not a font: head, hhea or maxp table missing");
    }

    public int UnitsPerEm => U16(_data, _tables["head"].Offset + 18);
    public int Ascender => (short)U16(_data, _tables["hhea"].Offset + 4);
    public int Descender => (short)U16(_data, _tables["hhea"].Offset + 6);
    public int GlyphCount => U16(_data, _tables["maxp"].Offset + 4);

    /// <summary>The face as a standalone font file, with <paramref name="replace"/> taking the place of tables of the same tag.</summary>
    public byte[] Write(IReadOnlyDictionary<string, byte[]>? replace = null)
    {
        var tags = _tables.Keys.Union(replace?.Keys ?? Enumerable.Empty<string>()).OrderBy(t => t, StringComparer.Ordinal).ToList();
        var headerSize = 12 + 16 * tags.Count;
        var total = headerSize;
        var bodies = new List<(string Tag, byte[]? Bytes, int Offset, int Length)>();
        foreach (var tag in tags)
        {
            if (replace is not null && replace.TryGetValue(tag, out var bytes)) bodies.Add((tag, bytes, 0, bytes.Length));
            else bodies.Add((tag, null, _tables[tag].Offset, _tables[tag].Length));
            total += (bodies[^1].Length + 3) & ~3;
        }
        var output = new byte[total];
        BinaryPrimitives.WriteUInt32BigEndian(output, _version);
        BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(4), (ushort)tags.Count);
        var pow = 1;
        var log = 0;
        while (pow * 2 <= tags.Count) { pow *= 2; log++; }
        BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(6), (ushort)(pow * 16));
        BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(8), (ushort)log);
        BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(10), (ushort)(tags.Count * 16 - pow * 16));
        var at = headerSize;
        for (var i = 0; i < bodies.Count; i++)
        {
            var (tag, bytes, offset, length) = bodies[i];
            var src = bytes is null ? _data.AsSpan(offset, length) : bytes.AsSpan();
            src.CopyTo(output.AsSpan(at));
            var rec = 12 + 16 * i;
            for (var c = 0; c < 4; c++) output[rec + c] = (byte)tag[c];
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(rec + 4), Checksum(output.AsSpan(at, (length + 3) & ~3)));
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(rec + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(rec + 12), (uint)length);
            at += (length + 3) & ~3;
        }
        return output;
    }

    /// <summary>A character map with one entry per glyph: code point <paramref name="first"/> + n shows glyph n.</summary>
    public byte[] GlyphNumberCmap(int first)
    {
        var cmap = new byte[12 + 28];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);          // one encoding record
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);          // Windows
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 10);         // full Unicode
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        var sub = cmap.AsSpan(12);
        BinaryPrimitives.WriteUInt16BigEndian(sub, 12);                     // format 12: segmented coverage
        BinaryPrimitives.WriteUInt32BigEndian(sub[4..], 28);
        BinaryPrimitives.WriteUInt32BigEndian(sub[12..], 1);               // one group
        BinaryPrimitives.WriteUInt32BigEndian(sub[16..], (uint)first);
        BinaryPrimitives.WriteUInt32BigEndian(sub[20..], (uint)(first + GlyphCount - 1));
        BinaryPrimitives.WriteUInt32BigEndian(sub[24..], 0);
        return cmap;
    }

    private static uint Checksum(ReadOnlySpan<byte> b)
    {
        uint sum = 0;
        for (var i = 0; i + 3 < b.Length; i += 4) sum += BinaryPrimitives.ReadUInt32BigEndian(b[i..]);
        return sum;
    }

    private static string Tag(byte[] d, int at) => at + 4 <= d.Length ? System.Text.Encoding.ASCII.GetString(d, at, 4) : "";
    private static uint U32(byte[] d, int at) => at + 4 <= d.Length ? BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at)) : throw new InvalidDataException("font file cut short");
    private static int U16(byte[] d, int at) => at + 2 <= d.Length ? BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at)) : throw new InvalidDataException("font file cut short");
}
