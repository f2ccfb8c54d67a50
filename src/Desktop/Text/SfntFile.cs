/*
 * Parses the big-endian table directory of one font face, answers metric and character-map
 * questions straight from the raw bytes, and reassembles the face as a font file of its own. The
 * constructor picks the face, records where each table lies, and refuses a font without head, hhea
 * or maxp, which lets the properties index those tables unchecked. GlyphNumberCmap builds a
 * character map that a caller can pass to Write as the replacement "cmap". The byte array is kept
 * rather than copied, so it must not change while the object is in use.
 */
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
    /// <summary>
    /// Offsets count from the start of the whole file, even for a face inside a collection.
    /// </summary>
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
            // A collection lists one four-byte directory offset per face from byte 12, so face 2
            // is read at byte 20.
            dir = (int)U32(data, 12 + 4 * faceIndex);
        }
        _version = U32(data, dir);
        int count = U16(data, dir + 4);
        for (var i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header: tag, checksum, offset, length.
            var rec = dir + 12 + 16 * i;
            var offset = (int)U32(data, rec + 8);
            var length = (int)U32(data, rec + 12);
            // Values of 2^31 and up turn negative in the casts, hence the sign tests. Adding as
            // long keeps two large values from wrapping round and passing the comparison.
            if (offset < 0 || length < 0 || offset + (long)length > data.Length) throw new InvalidDataException("a font table lies outside the file");
            _tables[Tag(data, rec)] = (offset, length);
        }
        if (!_tables.ContainsKey("head") || !_tables.ContainsKey("hhea") || !_tables.ContainsKey("maxp"))
            throw new InvalidDataException("not a font: head, hhea or maxp table missing");
    }

    public int UnitsPerEm => U16(_data, _tables["head"].Offset + 18);
    public int Ascender => (short)U16(_data, _tables["hhea"].Offset + 4);
    /// <summary>
    /// U16 gives 0 to 65535, so the cast to short restores the sign: 0xFF38 becomes -200.
    /// </summary>
    public int Descender => (short)U16(_data, _tables["hhea"].Offset + 6);
    public int GlyphCount => U16(_data, _tables["maxp"].Offset + 4);

    /// <summary>Whether the face's character map gives <paramref name="codepoint"/> a glyph (formats 4 and 12).</summary>
    public bool Maps(int codepoint)
    {
        if (!_tables.TryGetValue("cmap", out var cmap)) return false;
        var count = U16(_data, cmap.Offset + 2);
        var found = false;
        for (var i = 0; i < count && !found; i++)
        {
            var rec = cmap.Offset + 4 + 8 * i;
            int platform = U16(_data, rec), encoding = U16(_data, rec + 2);
            // Only Unicode maps are consulted: platform 0, or Windows with encoding 1 (basic
            // plane) or 10 (full range).
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            // Subtable offsets count from the start of the cmap table, not of the file.
            var sub = cmap.Offset + (int)U32(_data, rec + 4);
            found = U16(_data, sub) switch
            {
                4 => Format4(sub, codepoint),
                12 => Format12(sub, codepoint),
                _ => false,
            };
        }
        return found;
    }

    /// <summary>The glyph the character map gives <paramref name="codepoint"/>, or 0 (the missing-glyph box).</summary>
    public int GlyphOf(int codepoint)
    {
        if (!_tables.TryGetValue("cmap", out var cmap)) return 0;
        var count = U16(_data, cmap.Offset + 2);
        for (var i = 0; i < count; i++)
        {
            var rec = cmap.Offset + 4 + 8 * i;
            int platform = U16(_data, rec), encoding = U16(_data, rec + 2);
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            var sub = cmap.Offset + (int)U32(_data, rec + 4);
            var glyph = U16(_data, sub) switch
            {
                4 => GlyphFormat4(sub, codepoint),
                12 => GlyphFormat12(sub, codepoint),
                _ => 0,
            };
            // Glyph 0 means this subtable has no answer, so the next one is still tried.
            if (glyph != 0) return glyph;
        }
        return 0;
    }

    /// <summary>How far glyph <paramref name="glyph"/> moves the pen, in font units (the horizontal metrics table).</summary>
    public int AdvanceOf(int glyph)
    {
        if (!_tables.TryGetValue("hmtx", out var hmtx)) return 0;
        var metrics = U16(_data, _tables["hhea"].Offset + 34);
        if (metrics == 0) return 0;
        // Glyphs past the last full entry share its advance: with 3 metrics, glyph 10 uses entry
        // 2. Entries are four bytes, advance first.
        var index = Math.Min(glyph, metrics - 1);
        return U16(_data, hmtx.Offset + 4 * index);
    }

    /// <summary>
    /// Format 4 keeps parallel arrays of segment ends, starts, deltas and range offsets. Ends
    /// ascend, so the first segment whose end reaches the code point is the only one that can hold
    /// it.
    /// </summary>
    private int GlyphFormat4(int sub, int cp)
    {
        if (cp > 0xFFFF) return 0;
        // The field stores twice the segment count.
        var segments = U16(_data, sub + 6) / 2;
        var ends = sub + 14;
        // The extra 2 skips a padding word between the ends and the starts.
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var i = 0; i < segments; i++)
        {
            if (cp > U16(_data, ends + 2 * i)) continue;
            var start = U16(_data, starts + 2 * i);
            if (cp < start) return 0;
            var rangeOffset = U16(_data, rangeOffsets + 2 * i);
            var delta = (short)U16(_data, deltas + 2 * i);
            // The mask makes the sum wrap at 65536, as the format requires: code point 65 with
            // delta -29 gives glyph 36.
            if (rangeOffset == 0) return (cp + delta) & 0xFFFF;
            // A range offset counts from the position of its own entry, which is why that address
            // is part of the sum. A zero found there means no glyph and must not have the delta
            // added.
            var glyph = U16(_data, rangeOffsets + 2 * i + rangeOffset + 2 * (cp - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>
    /// Each 12-byte group holds a first and last code point, both inclusive, and the glyph of the
    /// first. With first 0x900 and glyph 50, 0x905 gives 55.
    /// </summary>
    private int GlyphFormat12(int sub, int cp)
    {
        var groups = (int)U32(_data, sub + 12);
        for (var i = 0; i < groups; i++)
        {
            var g = sub + 16 + 12 * i;
            var first = U32(_data, g);
            if (cp >= first && cp <= U32(_data, g + 4)) return (int)(U32(_data, g + 8) + (cp - first));
        }
        return 0;
    }

    /// <summary>
    /// Walks the segments as GlyphFormat4 does but yields only a yes or no, so a change to the
    /// array layout must be made in both.
    /// </summary>
    private bool Format4(int sub, int cp)
    {
        if (cp > 0xFFFF) return false;
        var segments = U16(_data, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var i = 0; i < segments; i++)
        {
            if (cp > U16(_data, ends + 2 * i)) continue;
            var start = U16(_data, starts + 2 * i);
            if (cp < start) return false;
            var rangeOffset = U16(_data, rangeOffsets + 2 * i);
            if (rangeOffset == 0) return ((cp + (short)U16(_data, deltas + 2 * i)) & 0xFFFF) != 0;
            var glyph = U16(_data, rangeOffsets + 2 * i + rangeOffset + 2 * (cp - start));
            return glyph != 0;
        }
        return false;
    }

    /// <summary>
    /// Lying inside a group counts as mapped; the group's glyph number is not read.
    /// </summary>
    private bool Format12(int sub, int cp)
    {
        var groups = (int)U32(_data, sub + 12);
        for (var i = 0; i < groups; i++)
        {
            var g = sub + 16 + 12 * i;
            if (cp >= U32(_data, g) && cp <= U32(_data, g + 4)) return true;
        }
        return false;
    }

    /// <summary>The face as a standalone font file, with <paramref name="replace"/> taking the place of tables of the same tag.</summary>
    public byte[] Write(IReadOnlyDictionary<string, byte[]>? replace = null)
    {
        // The format wants directory records in tag order, hence the ordinal sort. The union lets
        // a replacement add a table the face lacks as well as override one.
        var tags = _tables.Keys.Union(replace?.Keys ?? Enumerable.Empty<string>()).OrderBy(t => t, StringComparer.Ordinal).ToList();
        var headerSize = 12 + 16 * tags.Count;
        var total = headerSize;
        var bodies = new List<(string Tag, byte[]? Bytes, int Offset, int Length)>();
        foreach (var tag in tags)
        {
            if (replace is not null && replace.TryGetValue(tag, out var bytes)) bodies.Add((tag, bytes, 0, bytes.Length));
            else bodies.Add((tag, null, _tables[tag].Offset, _tables[tag].Length));
            // Each table is padded to a multiple of four bytes: a length of 10 occupies 12.
            total += (bodies[^1].Length + 3) & ~3;
        }
        var output = new byte[total];
        BinaryPrimitives.WriteUInt32BigEndian(output, _version);
        BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(4), (ushort)tags.Count);
        var pow = 1;
        var log = 0;
        // Finds the largest power of two within the table count for the header's search fields: 10
        // tables give 8 and 3, so 128, 3 and 32 are written.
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
            // The body must already be copied here, since the sum is taken from the output. It
            // covers the padding, still zero from allocation, while the record below keeps the
            // unpadded length.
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
        // 12 bytes hold the table header and its one encoding record; 28 hold the 16-byte subtable
        // header and one 12-byte group.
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
        // The last code point is inclusive, hence the -1: 500 glyphs from 0x100000 end at
        // 0x1001F3.
        BinaryPrimitives.WriteUInt32BigEndian(sub[20..], (uint)(first + GlyphCount - 1));
        BinaryPrimitives.WriteUInt32BigEndian(sub[24..], 0);
        return cmap;
    }

    private static uint Checksum(ReadOnlySpan<byte> b)
    {
        uint sum = 0;
        // Sums whole big-endian words, wrapping at 2^32. A tail under four bytes would be left
        // out, so callers pass a padded length.
        for (var i = 0; i + 3 < b.Length; i += 4) sum += BinaryPrimitives.ReadUInt32BigEndian(b[i..]);
        return sum;
    }

    /// <summary>
    /// Data too short for a tag gives an empty string, while the two number readers below throw
    /// instead.
    /// </summary>
    private static string Tag(byte[] d, int at) => at + 4 <= d.Length ? System.Text.Encoding.ASCII.GetString(d, at, 4) : "";
    private static uint U32(byte[] d, int at) => at + 4 <= d.Length ? BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at)) : throw new InvalidDataException("font file cut short");
    private static int U16(byte[] d, int at) => at + 2 <= d.Length ? BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at)) : throw new InvalidDataException("font file cut short");
}
