using Coverpoint.Desktop.Text;
using Coverpoint.Engine;

namespace Coverpoint.Desktop.Tests;

/// <summary>The script faces: read only when a text needs them, the face of a text's own language first, Hindi shaping that survives the collector.</summary>
public class ScriptFaceTests
{
    private static readonly string[] Faces = ["Noto Sans Arabic UI", "Noto Sans CJK SC", "Noto Sans CJK JP", "Noto Sans Devanagari UI"];

    // Without the faces these tests would have nothing to read: say so rather than pass.
    private static void RequireFaces()
    {
        var missing = Faces.Where(f => FontLocator.Find(f, bold: false) is null).ToList();
        Assert.True(missing.Count == 0, $"not installed: {string.Join(", ", missing)} (fonts-noto-ui-core, fonts-noto-cjk)");
    }

    [Fact]
    public void A_face_is_read_the_first_time_a_text_needs_it()
    {
        RequireFaces();
        using var fonts = FontCache.FromSystem(new MemoryLogSink());
        Assert.Equal(0, fonts.LoadedScriptFaces);
        fonts.Require("Settings Настройки Ayarlar", FontWeight.Regular);
        Assert.Equal(0, fonts.LoadedScriptFaces);

        fonts.Require("ﺍﻟﻠﻐﺔ", FontWeight.Regular, "ar");
        Assert.Equal(1, fonts.LoadedScriptFaces);
        // Japanese text reads the Japanese face, and keeps it after the Chinese one is read too.
        fonts.Require("設定", FontWeight.Regular, "ja");
        Assert.Equal(2, fonts.LoadedScriptFaces);
        fonts.Require("设置", FontWeight.Regular, "zh-CN");
        Assert.Equal(3, fonts.LoadedScriptFaces);
        Assert.Equal("ja", fonts.SourceFor('設', FontWeight.Regular, "ja").Lang);
        Assert.Null(fonts.SourceFor('设', FontWeight.Regular, "zh-CN").Lang);
        Assert.NotNull(fonts.Devanagari);
        Assert.Equal(4, fonts.LoadedScriptFaces);
    }

    [Fact]
    public void Bold_Hindi_comes_from_the_bold_face_read_only_when_a_bold_label_needs_it()
    {
        RequireFaces();
        if (FontLocator.Find("Noto Sans Devanagari UI", bold: true) is null) return; // no bold face: the label is drawn regular throughout
        using var fonts = FontCache.FromSystem(new MemoryLogSink());
        var measure = new TextDrawer(fonts, measureOnly: true);
        const string word = "नुकसान";
        var regular = measure.Measure(word, 24, FontWeight.Regular);
        measure.Measure("DAMAGE", 24, FontWeight.Bold);
        Assert.Equal(1, fonts.LoadedScriptFaces);

        var bold = measure.Measure(word, 24, FontWeight.Bold);

        Assert.True(bold > regular + 2, $"bold {bold} px against regular {regular} px");
        Assert.Equal(2, fonts.LoadedScriptFaces);
        Assert.Contains("Bold", fonts.DevanagariFor(FontWeight.Bold)!.Source.Path);
    }

    [Fact]
    public void Hindi_shaping_reads_the_same_face_after_a_collection()
    {
        RequireFaces();
        using var fonts = FontCache.FromSystem(new MemoryLogSink());
        var hindi = fonts.Devanagari!;
        var expected = hindi.Shape("मिशन पूरा हुआ".AsSpan()).Advance;
        // The shaper's face must not live in memory the collector may free or move.
        for (var i = 0; i < 5; i++)
        {
            GC.KeepAlive(new byte[4 << 20]);
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        using var fresh = FontCache.FromSystem(new MemoryLogSink());
        Assert.Equal(fresh.Devanagari!.Shape("स्क्रीन लोड".AsSpan()).Advance, hindi.Shape("स्क्रीन लोड".AsSpan()).Advance);
        Assert.Equal(expected, fresh.Devanagari!.Shape("मिशन पूरा हुआ".AsSpan()).Advance);
    }
}
