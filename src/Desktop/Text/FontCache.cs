using Coverpoint.Engine;
using Raylib_cs;

namespace Coverpoint.Desktop.Text;

public enum FontWeight { Regular, Bold }

/// <summary>
/// One font file and the codepoints the game has asked it for so far. A source either covers
/// everything its weight needs (the primary face) or a set of codepoint ranges (a script's face:
/// Arabic, CJK, Devanagari, ...), which is how later scripts plug in.
/// </summary>
public sealed class FontSource
{
    private readonly (int First, int Last)[]? _ranges;
    internal readonly byte[] Data;
    internal readonly SortedSet<int> Codepoints = new();
    internal int Generation;

    internal FontSource(string path, FontWeight weight, (int First, int Last)[]? ranges)
    {
        Path = path;
        Weight = weight;
        _ranges = ranges;
        Data = File.ReadAllBytes(path);
    }

    public string Path { get; }
    public FontWeight Weight { get; }
    public bool IsPrimary => _ranges is null;

    public bool Covers(int codepoint)
    {
        if (_ranges is null) return true;
        foreach (var (first, last) in _ranges)
            if (codepoint >= first && codepoint <= last) return true;
        return false;
    }
}

/// <summary>A loaded glyph atlas and the factor from its size to the requested one.</summary>
public readonly record struct GlyphFont(Font Font, float Scale, float Spacing);

/// <summary>
/// Glyph atlases per font source and pixel size. Text is drawn from an atlas made at the exact
/// pixel size on screen, so it stays crisp at any window size. An atlas holds only the codepoints
/// used so far; a new codepoint makes the source's atlases stale and each is rebuilt the next time
/// it is asked for. Old atlases are unloaded after the frame, when no batched draw refers to them.
/// </summary>
public sealed class FontCache : IDisposable
{
    /// <summary>Basic Latin and Latin-1, plus the punctuation that UI text tends to use.</summary>
    public static readonly (int First, int Last)[] LatinRanges =
    {
        (0x20, 0x7E), (0xA0, 0xFF), (0x2013, 0x2014), (0x2018, 0x201D), (0x2022, 0x2022),
        (0x2026, 0x2026), (0x20AC, 0x20AC),
    };

    private const int MaxAtlases = 48;
    private const int EvictAfterFrames = 180;

    private readonly List<FontSource> _sources = new();
    private readonly Dictionary<(FontSource Source, int Size), Atlas> _atlases = new();
    private readonly List<Font> _retired = new();
    private Font? _builtIn;
    private long _frame;
    private bool _disposed;

    private sealed class Atlas
    {
        public Font Font;
        public int Generation;
        public long LastUsed;
    }

    public IReadOnlyList<FontSource> Sources => _sources;
    public bool UsesBuiltIn => _sources.Count == 0;

    /// <summary>Finds the system's regular and bold faces; falls back to Raylib's own font with one log line.</summary>
    public static FontCache FromSystem(ILogSink log)
    {
        var cache = new FontCache();
        var regular = FontLocator.Match("DejaVu Sans");
        var bold = FontLocator.Match("DejaVu Sans:bold");
        if (regular is null)
        {
            log.Write(LogLevel.Warning, "No system font found through fontconfig; drawing text with the built-in font.");
            return cache;
        }
        cache.AddSource(regular, FontWeight.Regular);
        cache.AddSource(bold ?? regular, FontWeight.Bold);
        return cache;
    }

    /// <summary>
    /// Adds a font file. Without ranges it becomes the primary face of its weight; with ranges it is
    /// tried first for codepoints inside them (sources added later win over earlier ones).
    /// </summary>
    public FontSource AddSource(string path, FontWeight weight, params (int First, int Last)[] ranges)
    {
        var source = new FontSource(path, weight, ranges.Length == 0 ? null : ranges);
        if (source.IsPrimary)
            foreach (var (first, last) in LatinRanges)
                for (var c = first; c <= last; c++) source.Codepoints.Add(c);
        _sources.Insert(0, source);
        return source;
    }

    /// <summary>Makes sure every codepoint of <paramref name="text"/> is in its source's set, so a new
    /// text costs at most one rebuild per atlas rather than one per letter.</summary>
    public void Require(string text, FontWeight weight)
    {
        if (UsesBuiltIn) return;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp < 0x20) continue;
            var source = SourceFor(cp, weight);
            if (source.Codepoints.Add(cp)) source.Generation++;
        }
    }

    /// <summary>The atlas to draw <paramref name="codepoint"/> with at <paramref name="pixelSize"/>.</summary>
    public GlyphFont Resolve(int codepoint, FontWeight weight, int pixelSize)
    {
        if (UsesBuiltIn)
        {
            _builtIn ??= Raylib.GetFontDefault();
            var font = _builtIn.Value;
            var scale = pixelSize / (float)Math.Max(1, font.BaseSize);
            return new GlyphFont(font, scale, scale);
        }
        pixelSize = Math.Clamp(pixelSize, 4, 512);
        var source = SourceFor(codepoint, weight);
        if (codepoint >= 0x20 && source.Codepoints.Add(codepoint)) source.Generation++;
        var key = (source, pixelSize);
        if (!_atlases.TryGetValue(key, out var atlas))
        {
            atlas = new Atlas { Font = Load(source, pixelSize), Generation = source.Generation };
            _atlases[key] = atlas;
        }
        else if (atlas.Generation != source.Generation)
        {
            _retired.Add(atlas.Font);
            atlas.Font = Load(source, pixelSize);
            atlas.Generation = source.Generation;
        }
        atlas.LastUsed = _frame;
        return new GlyphFont(atlas.Font, 1f, 0f);
    }

    /// <summary>Call after the frame is presented: unloads replaced atlases and ones not used for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        foreach (var font in _retired) Raylib.UnloadFont(font);
        _retired.Clear();
        if (_atlases.Count <= MaxAtlases) return;
        foreach (var (key, atlas) in _atlases.Where(p => _frame - p.Value.LastUsed > EvictAfterFrames).ToList())
        {
            Raylib.UnloadFont(atlas.Font);
            _atlases.Remove(key);
        }
    }

    public int AtlasCount => _atlases.Count;

    private FontSource SourceFor(int codepoint, FontWeight weight)
    {
        FontSource? primary = null;
        foreach (var s in _sources)
        {
            if (s.Weight != weight) continue;
            if (!s.IsPrimary && s.Covers(codepoint)) return s;
            primary ??= s.IsPrimary ? s : null;
        }
        if (primary is not null) return primary;
        // A weight without its own primary face borrows the other weight's. (A loop, not a lambda:
        // this runs several times per glyph drawn, and a capture would allocate on every call.)
        foreach (var s in _sources)
            if (s.IsPrimary && s.Weight != weight) return s;
        return _sources[0];
    }

    private static Font Load(FontSource source, int pixelSize)
    {
        var codepoints = source.Codepoints.ToArray();
        // Raylib knows ".ttf" and ".otf"; a collection file loads its first face as a ".ttf".
        var type = Path.GetExtension(source.Path).ToLowerInvariant() == ".otf" ? ".otf" : ".ttf";
        var font = Raylib.LoadFontFromMemory(type, source.Data, pixelSize, codepoints, codepoints.Length);
        // Exact-size atlas drawn at whole pixels: nearest sampling keeps the edges sharp.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        return font;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var font in _retired) Raylib.UnloadFont(font);
        foreach (var atlas in _atlases.Values) Raylib.UnloadFont(atlas.Font);
        _retired.Clear();
        _atlases.Clear();
    }
}
