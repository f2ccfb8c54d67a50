using HarfBuzzSharp;
using Raylib_cs;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Coverpoint.Desktop.Text;

/// <summary>
/// Hindi drawn correctly: each run of Devanagari is shaped with HarfBuzz (vowel signs reordered,
/// conjuncts and reph formed, marks placed), and its glyphs are drawn by number from an atlas of
/// the same face whose character map reaches glyph n at code point U+F0000 + n.
/// </summary>
public sealed class DevanagariShaper : IDisposable
{
    public const int GlyphPlane = 0xF0000;

    private readonly FontCache _fonts;
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HbFont _font;
    private readonly HbBuffer _buffer = new();
    private readonly Dictionary<string, ShapedRun> _cache = new();
    private readonly Dictionary<string, ShapedRun>.AlternateLookup<ReadOnlySpan<char>> _lookup;
    private readonly int _unitsHeight;

    public DevanagariShaper(FontCache fonts, byte[] fontBytes, string path, FontWeight weight = FontWeight.Regular)
    {
        _fonts = fonts;
        var sfnt = new SfntFile(fontBytes);
        _unitsHeight = sfnt.Ascender - sfnt.Descender;
        // HarfBuzz reads the face for as long as the blob lives, so the bytes go to memory of our own,
        // freed with the blob: a blob over a managed array would read whatever the collector puts there.
        var copy = System.Runtime.InteropServices.Marshal.AllocHGlobal(fontBytes.Length);
        System.Runtime.InteropServices.Marshal.Copy(fontBytes, 0, copy, fontBytes.Length);
        _blob = new Blob(copy, fontBytes.Length, MemoryMode.ReadOnly, () => System.Runtime.InteropServices.Marshal.FreeHGlobal(copy));
        _face = new Face(_blob, 0);
        _font = new HbFont(_face);
        _font.SetScale(sfnt.UnitsPerEm, sfnt.UnitsPerEm);
        var byNumber = sfnt.Write(new Dictionary<string, byte[]> { ["cmap"] = sfnt.GlyphNumberCmap(GlyphPlane) });
        Source = fonts.AddSource(path, byNumber, weight, null, (GlyphPlane, GlyphPlane + sfnt.GlyphCount - 1));
        _lookup = _cache.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>The glyph-number face in the font cache.</summary>
    public FontSource Source { get; }

    public static bool IsDevanagari(int cp) => cp is >= 0x0900 and <= 0x097F or >= 0xA8E0 and <= 0xA8FF or >= 0x1CD0 and <= 0x1CFF;

    /// <summary>Length of the Devanagari run that starts at <paramref name="start"/> (joiners inside it included).</summary>
    public static int RunLength(string text, int start, int end)
    {
        var i = start;
        while (i < end && (IsDevanagari(text[i]) || (i > start && text[i] is '\u200C' or '\u200D'))) i++;
        return i - start;
    }

    public readonly record struct ShapedGlyph(int Glyph, int XAdvance, int XOffset, int YOffset);

    public sealed class ShapedRun
    {
        public ShapedGlyph[] Glyphs = [];
        public int Advance;
    }

    /// <summary>Shapes a run once; later frames reuse it without allocating.</summary>
    public ShapedRun Shape(ReadOnlySpan<char> run)
    {
        if (_lookup.TryGetValue(run, out var hit)) return hit;
        _buffer.ClearContents();
        _buffer.AddUtf16(run);
        _buffer.Direction = Direction.LeftToRight;
        _buffer.Script = Script.Devanagari;
        _buffer.Language = new Language("hi");
        _font.Shape(_buffer);
        var infos = _buffer.GlyphInfos;
        var positions = _buffer.GlyphPositions;
        var shaped = new ShapedRun { Glyphs = new ShapedGlyph[infos.Length] };
        for (var i = 0; i < infos.Length; i++)
        {
            shaped.Glyphs[i] = new ShapedGlyph((int)infos[i].Codepoint, positions[i].XAdvance, positions[i].XOffset, positions[i].YOffset);
            shaped.Advance += positions[i].XAdvance;
        }
        if (_cache.Count > 4096) _cache.Clear();
        _lookup[run] = shaped;
        return shaped;
    }

    /// <summary>Width in pixels of a shaped run at <paramref name="pixelSize"/>.</summary>
    public float Measure(ShapedRun run, int pixelSize)
    {
        var (size, _) = _fonts.Fit(Source, pixelSize);
        return run.Advance * (size / (float)_unitsHeight);
    }

    /// <summary>Registers a shaped run's glyphs with the atlas ahead of drawing.</summary>
    public void Prepare(ShapedRun run)
    {
        foreach (var g in run.Glyphs) _fonts.Need(Source, GlyphPlane + g.Glyph);
    }

    /// <summary>Draws a shaped run with its pen at <paramref name="x"/>, line top at <paramref name="y"/>; returns the advance.</summary>
    public float Draw(ShapedRun run, float x, float y, int pixelSize, Color color)
    {
        var pen = 0f;
        // Every glyph first, so the atlas is rebuilt at most once for a new run.
        foreach (var g in run.Glyphs) _fonts.Need(Source, GlyphPlane + g.Glyph);
        foreach (var g in run.Glyphs)
        {
            var font = _fonts.ResolveIn(Source, GlyphPlane + g.Glyph, pixelSize);
            var k = font.Font.BaseSize / (float)_unitsHeight;
            var at = new System.Numerics.Vector2(MathF.Round(x + pen + g.XOffset * k), MathF.Round(y + font.YOffset - g.YOffset * k));
            TextDrawer.DrawGlyph(font, font.IndexOf(GlyphPlane + g.Glyph), at, color);
            pen += g.XAdvance * k;
        }
        return pen;
    }

    public void Dispose()
    {
        _buffer.Dispose();
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}
