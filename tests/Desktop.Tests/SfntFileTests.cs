/*
 * Checks the font reader and writer against fonts installed on the machine. Each test looks its
 * font up through FontLocator and returns early, counting as passed, when there is none. Two tests
 * also write a face out and parse the result again, so what Write produces is judged by what
 * SfntFile can read back.
 */
using Coverpoint.Desktop.Text;

namespace Coverpoint.Desktop.Tests;

/// <summary>Reading and rewriting font files: a collection's face extracted, glyphs reached by number.</summary>
public class SfntFileTests
{
    private static string? Font(string family) => FontLocator.Find(family, bold: false)?.Path;

    [Fact]
    public void A_face_reports_its_metrics_and_which_letters_it_maps()
    {
        var path = Font("DejaVu Sans");
        if (path is null) return; // no fonts on this machine: nothing to read
        var face = new SfntFile(File.ReadAllBytes(path));
        Assert.Equal(2048, face.UnitsPerEm);
        Assert.True(face.Ascender > 0 && face.Descender < 0);
        Assert.True(face.Maps('A'));
        Assert.True(face.Maps('ğ'));
        Assert.False(face.Maps(0x0915)); // Devanagari KA: not in DejaVu Sans
    }

    [Fact]
    public void A_collection_face_is_extracted_into_a_font_of_its_own()
    {
        var found = FontLocator.Find("Noto Sans CJK JP", bold: false);
        if (found is null) return;
        var bytes = File.ReadAllBytes(found.Value.Path);
        var alone = new SfntFile(new SfntFile(bytes, found.Value.Index).Write());
        Assert.Equal(1000, alone.UnitsPerEm);
        Assert.True(alone.Maps('完'));
        Assert.True(alone.Maps('ミ'));
        // A face index beyond the collection must fail in the constructor, not at the first
        // lookup.
        Assert.Throws<InvalidDataException>(() => new SfntFile(bytes, 99));
    }

    [Fact]
    public void A_glyph_number_map_reaches_every_glyph_above_the_private_plane()
    {
        var path = Font("Noto Sans Devanagari UI") ?? Font("DejaVu Sans");
        if (path is null) return;
        var face = new SfntFile(File.ReadAllBytes(path));
        // Only the cmap table is replaced, so glyph n is now reached as code point GlyphPlane + n.
        var byNumber = new SfntFile(face.Write(new Dictionary<string, byte[]> { ["cmap"] = face.GlyphNumberCmap(DevanagariShaper.GlyphPlane) }));
        Assert.Equal(face.GlyphCount, byNumber.GlyphCount);
        Assert.True(byNumber.Maps(DevanagariShaper.GlyphPlane));
        Assert.True(byNumber.Maps(DevanagariShaper.GlyphPlane + face.GlyphCount - 1));
        // With N glyphs the last mapped code is GlyphPlane + N - 1. 'A' is unmapped too, because
        // the new cmap takes the place of the font's own.
        Assert.False(byNumber.Maps(DevanagariShaper.GlyphPlane + face.GlyphCount));
        Assert.False(byNumber.Maps('A'));
    }
}
