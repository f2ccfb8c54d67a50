using Coverpoint.Engine;
using Raylib_cs;

namespace Coverpoint.Desktop.Text;

/// <summary>Code point to atlas slot, built once per atlas.</summary>
public sealed class GlyphIndex
{
    private readonly Dictionary<int, int> _slots;

    internal unsafe GlyphIndex(Font font)
    {
        _slots = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++) _slots.TryAdd(font.Glyphs[i].Value, i);
    }

    public bool TryGet(int codepoint, out int slot) => _slots.TryGetValue(codepoint, out slot);
}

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
    private readonly Dictionary<string, byte[]> _files = new();
    private readonly Dictionary<(FontSource Source, int Size), Atlas> _atlases = new();
    private readonly List<Font> _retired = new();
    private Font? _builtIn;
    private long _frame;
    private bool _disposed;

    private sealed class Atlas
    {
        public Font Font;
        public GlyphIndex? Index;
        public int Size;
        public float YOffset;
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
        cache.Log = log;
        cache.AddScriptFaces(log);
        return cache;
    }

    /// <summary>Arabic and Urdu (with their presentation forms).</summary>
    public static readonly (int First, int Last)[] ArabicRanges =
        { (0x0600, 0x06FF), (0x0750, 0x077F), (0xFB50, 0xFDFF), (0xFE70, 0xFEFF) };
    /// <summary>Chinese and Japanese: punctuation, kana, ideographs, full-width forms.</summary>
    public static readonly (int First, int Last)[] CjkRanges =
        { (0x3000, 0x30FF), (0x3400, 0x4DBF), (0x4E00, 0x9FFF), (0xF900, 0xFAFF), (0xFF00, 0xFFEF) };

    /// <summary>
    /// Registers the script faces (Arabic, Chinese, Japanese, Devanagari) without reading them: each is
    /// looked up and read the first time a text needs one of its letters, so a game played in a
    /// Latin or Cyrillic language never pays for the large CJK collection. A face that is not
    /// installed gives one log line naming its Debian package, and its texts show in the faces there are.
    /// </summary>
    public void AddScriptFaces(ILogSink log)
    {
        Log ??= log;
        _pending.Add(new PendingFace("Noto Sans Arabic UI", "fonts-noto-ui-core", null, ArabicRanges));
        _pending.Add(new PendingFace("Noto Sans CJK SC", "fonts-noto-cjk", null, CjkRanges));
        _pending.Add(new PendingFace("Noto Sans CJK JP", "fonts-noto-cjk", "ja", CjkRanges));
        _devanagariPending = true;
        _devanagariBoldPending = true;
    }

    /// <summary>Reads every registered script face now (tools and benchmarks that want no first-use cost).</summary>
    public void LoadAllScriptFaces()
    {
        foreach (var face in _pending.ToArray()) LoadPending(face);
        _ = DevanagariFor(FontWeight.Bold);
    }

    /// <summary>How many script faces have been read so far (start-up checks).</summary>
    public int LoadedScriptFaces { get; private set; }

    private sealed record PendingFace(string Family, string Package, string? Lang, (int First, int Last)[] Ranges);

    private readonly List<PendingFace> _pending = new();
    private bool _devanagariPending;
    private bool _devanagariBoldPending;
    private DevanagariShaper? _devanagari;
    private DevanagariShaper? _devanagariBold;

    // Reads the faces a letter needs, if any are still waiting: the ones for its language, else the general ones.
    private void LoadPendingFor(int codepoint, string lang)
    {
        PendingFace? general = null, own = null;
        foreach (var p in _pending)
        {
            var covers = false;
            foreach (var (first, last) in p.Ranges)
                if (codepoint >= first && codepoint <= last) covers = true;
            if (!covers) continue;
            if (p.Lang is null) general ??= p;
            else if (p.Lang == lang) own ??= p;
        }
        if (own is not null) LoadPending(own);
        else if (general is not null && !Covered(codepoint, lang)) LoadPending(general);
    }

    // Whether a face already read draws the letter for this language (its own face, or a general one).
    private bool Covered(int codepoint, string lang)
    {
        foreach (var s in _sources)
            if (!s.IsPrimary && s.Covers(codepoint) && (s.Lang is null || s.Lang == lang)) return true;
        return false;
    }

    private void LoadPending(PendingFace face)
    {
        _pending.Remove(face);
        var any = false;
        foreach (var weight in new[] { FontWeight.Regular, FontWeight.Bold })
        {
            var found = FontLocator.Find(face.Family, weight == FontWeight.Bold);
            if (found is null) continue;
            try
            {
                AddScriptSource(found.Value.Path, found.Value.Index, weight, face.Lang, face.Ranges);
                any = true;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log?.Write(LogLevel.Warning, $"Font {found.Value.Path} cannot be read ({e.Message}); skipping it.");
            }
        }
        if (any) LoadedScriptFaces++;
        else Log?.Write(LogLevel.Warning, $"Font \"{face.Family}\" not found: install the Debian package {face.Package}; its texts are drawn in the fonts there are.");
        // The collection file is shared by two faces; keep it only while one of them still waits.
        if (!_pending.Exists(p => p.Package == face.Package)) _files.Clear();
    }

    private DevanagariShaper? LoadDevanagari(FontWeight weight)
    {
        var bold = weight == FontWeight.Bold;
        var hindi = FontLocator.Find("Noto Sans Devanagari UI", bold);
        if (hindi is null)
        {
            Log?.Write(LogLevel.Warning, bold
                ? "Font \"Noto Sans Devanagari UI\" has no bold face here: bold labels in Hindi are drawn regular throughout."
                : "Font \"Noto Sans Devanagari UI\" not found: install the Debian package fonts-noto-ui-core; Hindi is drawn in the fonts there are.");
            return null;
        }
        try
        {
            var shaper = new DevanagariShaper(this, File.ReadAllBytes(hindi.Value.Path), hindi.Value.Path, weight);
            LoadedScriptFaces++;
            return shaper;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or DllNotFoundException or TypeInitializationException)
        {
            Log?.Write(LogLevel.Warning, $"Hindi shaping is unavailable ({e.Message}); Hindi is drawn unshaped.");
            return null;
        }
    }

    private sealed class NamedFace(FontSource source, SfntFile face)
    {
        private readonly Dictionary<int, bool> _maps = new();
        public FontSource Source { get; } = source;

        public bool Maps(int codepoint)
        {
            if (!_maps.TryGetValue(codepoint, out var yes)) _maps[codepoint] = yes = face.Maps(codepoint);
            return yes;
        }
    }

    private readonly Dictionary<(string, FontWeight), NamedFace?> _named = new();

    /// <summary>Logs one line for a face asked for by name that is not installed.</summary>
    public ILogSink? Log { get; set; }

    private NamedFace? FamilyFace(string family, FontWeight weight)
    {
        if (_named.TryGetValue((family, weight), out var known)) return known;
        NamedFace? face = null;
        var found = FontLocator.Find(family, weight == FontWeight.Bold) ?? FontLocator.Find(family, bold: false);
        if (found is { } f)
        {
            try
            {
                var bytes = File.ReadAllBytes(f.Path);
                if (bytes.Length >= 4 && System.Text.Encoding.ASCII.GetString(bytes, 0, 4) == "ttcf") bytes = new SfntFile(bytes, f.Index).Write();
                // Not among the sources: it is drawn only for labels that name it.
                face = new NamedFace(new FontSource(f.Path, bytes, weight, new[] { (0x20, 0x10FFFF) }, null), new SfntFile(bytes));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log?.Write(LogLevel.Warning, $"Font {f.Path} cannot be read ({e.Message}); labels that name it use the game's faces.");
            }
        }
        else
        {
            Log?.Write(LogLevel.Warning, $"Font \"{family}\" is not installed; labels that name it use the game's faces.");
        }
        _named[(family, weight)] = face;
        return face;
    }

    /// <summary>Shapes Hindi runs, when its face and the shaping library are there; read on first use.</summary>
    public DevanagariShaper? Devanagari
    {
        get
        {
            if (_devanagariPending)
            {
                _devanagariPending = false;
                _devanagari = LoadDevanagari(FontWeight.Regular);
            }
            return _devanagari;
        }
    }

    /// <summary>
    /// The Hindi shaper of a weight: the bold face for bold labels, read the first time one needs it.
    /// Where no bold face is installed it is the regular one (see <see cref="HasBoldDevanagari"/>).
    /// </summary>
    public DevanagariShaper? DevanagariFor(FontWeight weight)
    {
        var regular = Devanagari;
        if (weight != FontWeight.Bold || regular is null) return regular;
        if (_devanagariBoldPending)
        {
            _devanagariBoldPending = false;
            _devanagariBold = LoadDevanagari(FontWeight.Bold);
        }
        return _devanagariBold ?? regular;
    }

    /// <summary>Whether bold Hindi has a face of its own; without one a bold label with Hindi in it is drawn regular throughout.</summary>
    public bool HasBoldDevanagari => DevanagariFor(FontWeight.Bold) is { } bold && bold != _devanagari;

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

    /// <summary>
    /// Adds one face of a font file (a collection's face is extracted into a standalone font) for
    /// the codepoint ranges of a script; with <paramref name="lang"/> it is used only for texts in
    /// that language (Japanese and Chinese share code points but not glyph forms).
    /// </summary>
    public FontSource AddScriptSource(string path, int faceIndex, FontWeight weight, string? lang, params (int First, int Last)[] ranges)
    {
        // The Chinese and Japanese faces share one large collection file: read it once.
        if (!_files.TryGetValue(path, out var bytes)) _files[path] = bytes = File.ReadAllBytes(path);
        if (faceIndex > 0 || System.Text.Encoding.ASCII.GetString(bytes, 0, 4) == "ttcf") bytes = new SfntFile(bytes, faceIndex).Write();
        return AddSource(path, bytes, weight, lang, ranges);
    }

    /// <summary>Adds a font already in memory for <paramref name="ranges"/>.</summary>
    public FontSource AddSource(string path, byte[] bytes, FontWeight weight, string? lang, params (int First, int Last)[] ranges)
    {
        var source = new FontSource(path, bytes, weight, ranges, lang);
        _sources.Insert(0, source);
        return source;
    }

    /// <summary>Makes sure every codepoint of <paramref name="text"/> is in its source's set, so a new
    /// text costs at most one rebuild per atlas rather than one per letter.</summary>
    public void Require(string text, FontWeight weight, string lang = "", string family = "")
    {
        if (UsesBuiltIn) return;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp < 0x20 || (DevanagariShaper.IsDevanagari(cp) && Devanagari is not null)) continue;
            var source = SourceFor(cp, weight, lang, family);
            if (source.Codepoints.Add(cp)) source.Generation++;
        }
    }

    /// <summary>The atlas to draw <paramref name="codepoint"/> with at <paramref name="pixelSize"/>.</summary>
    public GlyphFont Resolve(int codepoint, FontWeight weight, int pixelSize, string lang = "", string family = "")
    {
        if (UsesBuiltIn)
        {
            _builtIn ??= Raylib.GetFontDefault();
            var font = _builtIn.Value;
            var scale = pixelSize / (float)Math.Max(1, font.BaseSize);
            return new GlyphFont(font, scale, scale);
        }
        pixelSize = Math.Clamp(pixelSize, 4, 512);
        var source = SourceFor(codepoint, weight, lang, family);
        return ResolveIn(source, codepoint, pixelSize);
    }

    /// <summary>Adds a codepoint to a source's set ahead of drawing, so a batch of new glyphs costs one rebuild.</summary>
    public void Need(FontSource source, int codepoint)
    {
        if (source.Codepoints.Add(codepoint)) source.Generation++;
    }

    /// <summary>The atlas of one source that holds <paramref name="codepoint"/>, sized so its em and baseline match the primary face.</summary>
    public GlyphFont ResolveIn(FontSource source, int codepoint, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 512);
        if (codepoint >= 0x20 && source.Codepoints.Add(codepoint)) source.Generation++;
        var key = (source, pixelSize);
        if (!_atlases.TryGetValue(key, out var atlas))
        {
            var (size, offset) = Fit(source, pixelSize);
            atlas = new Atlas { Font = Load(source, size), Generation = source.Generation, Size = size, YOffset = offset };
            atlas.Index = new GlyphIndex(atlas.Font);
            _atlases[key] = atlas;
        }
        else if (atlas.Generation != source.Generation)
        {
            _retired.Add(atlas.Font);
            atlas.Font = Load(source, atlas.Size);
            atlas.Index = new GlyphIndex(atlas.Font);
            atlas.Generation = source.Generation;
        }
        atlas.LastUsed = _frame;
        return new GlyphFont(atlas.Font, 1f, 0f, atlas.YOffset, atlas.Index);
    }

    /// <summary>
    /// Raylib's size is the face's ascender-to-descender height, not its em. A script face is
    /// loaded at the size that gives it the primary face's em, and moved so the baselines meet.
    /// </summary>
    internal (int Size, float YOffset) Fit(FontSource source, int pixelSize)
    {
        FontSource? primary = null;
        foreach (var s in _sources)
            if (s.IsPrimary && s.HasMetrics && (primary is null || s.Weight == FontWeight.Regular)) primary = s;
        if (source.IsPrimary || primary is null || !source.HasMetrics) return (pixelSize, 0f);
        var em = pixelSize * primary.UnitsPerEm / (float)(primary.Ascender - primary.Descender);
        var size = Math.Clamp((int)MathF.Round(em * (source.Ascender - source.Descender) / source.UnitsPerEm), 4, 512);
        var baselinePrimary = pixelSize * primary.Ascender / (float)(primary.Ascender - primary.Descender);
        var baselineSource = size * source.Ascender / (float)(source.Ascender - source.Descender);
        return (size, MathF.Round(baselinePrimary - baselineSource));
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

    /// <summary>
    /// The advance <see cref="Resolve"/>'s atlas would give <paramref name="codepoint"/>, read from the
    /// font's tables instead of a rasterised atlas, so text can be measured without a window: the same
    /// face and fitted size, and Raylib's rule (the advance scaled to the face's height and cut to whole pixels).
    /// </summary>
    public float HeadlessAdvance(int codepoint, FontWeight weight, int pixelSize, string lang = "", string family = "")
    {
        if (UsesBuiltIn) return pixelSize * 0.5f;
        pixelSize = Math.Clamp(pixelSize, 4, 512);
        var source = SourceFor(codepoint, weight, lang, family);
        return HeadlessAdvanceIn(source, codepoint, Fit(source, pixelSize).Size);
    }

    internal static float HeadlessAdvanceIn(FontSource source, int codepoint, int size)
    {
        var face = source.Face;
        if (face is null || !source.HasMetrics) return size * 0.5f;
        var advance = face.AdvanceOf(face.GlyphOf(codepoint));
        return (int)(advance * (size / (float)(source.Ascender - source.Descender)));
    }

    internal FontSource SourceFor(int codepoint, FontWeight weight, string lang = "", string family = "")
    {
        // A label given a face by name draws in it every letter that face has; the rest fall back.
        if (family.Length > 0 && FamilyFace(family, weight) is { } named && named.Maps(codepoint)) return named.Source;
        if (_pending.Count > 0 && codepoint >= 0x0600) LoadPendingFor(codepoint, lang);
        FontSource? primary = null;
        FontSource? general = null;
        foreach (var s in _sources)
        {
            if (s.Weight != weight) continue;
            // A face made for the text's language wins over a general one, whichever was read first.
            if (!s.IsPrimary && s.Covers(codepoint))
            {
                if (s.Lang is not null && s.Lang == lang) return s;
                if (s.Lang is null) general ??= s;
            }
            primary ??= s.IsPrimary ? s : null;
        }
        if (general is not null) return general;
        // A script with no face of this weight is drawn in its other weight rather than as boxes.
        foreach (var s in _sources)
            if (!s.IsPrimary && s.Weight != weight && s.Covers(codepoint) && (s.Lang is null || s.Lang == lang)) return s;
        if (primary is not null) return primary;
        // A weight without its own primary face borrows the other weight's. (A loop, not a lambda:
        // this runs several times per glyph drawn, and a capture would allocate on every call.)
        foreach (var s in _sources)
            if (s.IsPrimary && s.Weight != weight) return s;
        return _sources[0];
    }

    /// <summary>Padding around each glyph in the atlas, as Raylib's own loader uses.</summary>
    private const int GlyphPadding = 4;

    private static Font Load(FontSource source, int pixelSize) => BuildAtlas(source.Data, pixelSize, source.Codepoints.ToArray());

    /// <summary>
    /// Rasterises <paramref name="codepoints"/> and packs them into an atlas of our own sizing.
    /// Raylib's packer guesses the atlas size from the font size and, for tall sets such as
    /// Chinese, lets the last glyphs fall off it (they are then drawn as nothing); this one grows
    /// the atlas until every glyph has its place.
    /// </summary>
    internal static unsafe Font BuildAtlas(byte[] data, int pixelSize, int[] codepoints)
    {
        if (codepoints.Length == 0) return Raylib.GetFontDefault();
        var font = new Font { BaseSize = pixelSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            font.Glyphs = Raylib.LoadFontData(bytes, data.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return Raylib.GetFontDefault();

        var n = codepoints.Length;
        var sizes = new (int W, int H)[n];
        long area = 0;
        for (var i = 0; i < n; i++)
        {
            var image = font.Glyphs[i].Image;
            sizes[i] = (Math.Max(0, image.Width), Math.Max(0, image.Height));
            area += (long)(sizes[i].W + 2 * GlyphPadding) * (sizes[i].H + 2 * GlyphPadding);
        }
        // Tallest first along shelves: glyphs of a script are much of a height, so little is wasted.
        var order = Enumerable.Range(0, n).OrderByDescending(i => sizes[i].H).ThenBy(i => i).ToArray();
        var places = new (int X, int Y)[n];
        var side = 64;
        while ((long)side * side < area) side *= 2;
        var height = side;
        while (!Pack(sizes, order, places, side, out height)) side *= 2;

        var recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * n));
        var pixels = (byte*)Raylib.MemAlloc((uint)(side * height * 2));
        // Gray and alpha pairs, as Raylib's own atlases: white ink, coverage in alpha.
        new Span<ushort>(pixels, side * height).Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);
        for (var i = 0; i < n; i++)
        {
            var (w, h) = sizes[i];
            var (x, y) = places[i];
            recs[i] = new Rectangle(x, y, w, h);
            var image = font.Glyphs[i].Image;
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale) continue;
            var src = (byte*)image.Data;
            for (var row = 0; row < h; row++)
                for (var col = 0; col < w; col++)
                    pixels[2 * ((y + row) * side + x + col) + 1] = src[row * w + col];
        }
        font.Recs = recs;
        var atlas = new Image { Data = pixels, Width = side, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        // Exact-size atlas drawn at whole pixels: nearest sampling keeps the edges sharp.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        return font;
    }

    /// <summary>Shelf packing with <see cref="GlyphPadding"/> around every glyph; false when the width or height is too small.</summary>
    internal static bool Pack((int W, int H)[] sizes, int[] order, (int X, int Y)[] places, int side, out int height)
    {
        var x = 0;
        var y = 0;
        var shelf = 0;
        foreach (var i in order)
        {
            var w = sizes[i].W + 2 * GlyphPadding;
            var h = sizes[i].H + 2 * GlyphPadding;
            if (w > side) { height = 0; return false; }
            if (x + w > side)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            places[i] = (x + GlyphPadding, y + GlyphPadding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        var used = y + shelf;
        // A power of two no taller than the side: the atlas is only as tall as it needs to be.
        height = 1;
        while (height < used) height *= 2;
        return height <= side;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _devanagari?.Dispose();
        _devanagariBold?.Dispose();
        foreach (var font in _retired) Raylib.UnloadFont(font);
        foreach (var atlas in _atlases.Values) Raylib.UnloadFont(atlas.Font);
        _retired.Clear();
        _atlases.Clear();
    }
}
