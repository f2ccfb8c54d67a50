using Raylib_cs;

namespace Coverpoint.Desktop.Text;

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
        : this(path, File.ReadAllBytes(path), weight, ranges, null)
    {
    }

    internal FontSource(string path, byte[] data, FontWeight weight, (int First, int Last)[]? ranges, string? lang)
    {
        Path = path;
        Weight = weight;
        _ranges = ranges;
        Data = data;
        Lang = lang;
        try
        {
            var sfnt = new SfntFile(data);
            Face = sfnt;
            UnitsPerEm = sfnt.UnitsPerEm;
            Ascender = sfnt.Ascender;
            Descender = sfnt.Descender;
        }
        catch (InvalidDataException)
        {
            // Unknown metrics: drawn at the requested size without baseline matching.
        }
    }

    public string Path { get; }
    /// <summary>The face's tables, for measuring without a window; null when they could not be read.</summary>
    internal SfntFile? Face { get; }
    /// <summary>The language whose regional glyph forms this face draws (for example "ja"), or null for any.</summary>
    public string? Lang { get; }
    internal int UnitsPerEm { get; }
    internal int Ascender { get; }
    internal int Descender { get; }
    internal bool HasMetrics => UnitsPerEm > 0 && Ascender - Descender > 0;
    public FontWeight Weight { get; }
    public bool IsPrimary => _ranges is null;
    /// <summary>How many code points the game has asked this face for so far.</summary>
    public int CodepointCount => Codepoints.Count;

    public bool Covers(int codepoint)
    {
        if (_ranges is null) return true;
        foreach (var (first, last) in _ranges)
            if (codepoint >= first && codepoint <= last) return true;
        return false;
    }
}
