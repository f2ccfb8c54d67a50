using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Coverpoint.Desktop.Text;

/// <summary>Lays out and draws text from the font cache: measuring, word wrap, alignment.</summary>
public sealed class TextDrawer
{
    private readonly FontCache _fonts;
    private readonly List<Line> _lines = new();

    private readonly bool _measureOnly;

    public TextDrawer(FontCache fonts) => _fonts = fonts;

    /// <summary>
    /// With <paramref name="measureOnly"/>, a drawer that measures and lays out from the fonts' own
    /// tables and never touches a window (content checks run it headless); it cannot draw.
    /// </summary>
    public TextDrawer(FontCache fonts, bool measureOnly)
    {
        _fonts = fonts;
        _measureOnly = measureOnly;
    }

    public readonly record struct Line(int Start, int Length, float Width);

    public static float LineHeight(int pixelSize) => MathF.Round(pixelSize * 1.2f);

    /// <summary>Width of a single line of text in pixels.</summary>
    public float Measure(string text, int pixelSize, FontWeight weight, string lang = "", string font = "")
    {
        _lang = lang;
        _font = font;
        weight = Uniform(text, weight);
        _fonts.Require(text, weight, lang, font);
        return MeasureSpan(text, 0, text.Length, pixelSize, weight);
    }

    // The language of the text being laid out: picks regional glyph forms (Japanese or Chinese).
    private string _lang = "";
    // The face a label names (FontFix), or empty for the game's own faces.
    private string _font = "";

    /// <summary>Breaks <paramref name="text"/> into lines: at newlines, and with <paramref name="wrap"/>
    /// at spaces (or inside a word that is wider than the box) so no line exceeds <paramref name="maxWidth"/>.</summary>
    /// <remarks>Right-to-left text (<paramref name="rightToLeft"/>) is held in display order, so it reads from
    /// its end: its first line is made of the words at the right and wraps towards the left.</remarks>
    public IReadOnlyList<Line> Layout(string text, int pixelSize, FontWeight weight, float maxWidth, bool wrap, string lang = "", string font = "", bool rightToLeft = false)
    {
        _lang = lang;
        _font = font;
        weight = Uniform(text, weight);
        _fonts.Require(text, weight, lang, font);
        _lines.Clear();
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            if (wrap && rightToLeft) WrapParagraphFromEnd(text, start, end, pixelSize, weight, maxWidth);
            else if (wrap) WrapParagraph(text, start, end, pixelSize, weight, maxWidth);
            else _lines.Add(new Line(start, end - start, MeasureSpan(text, start, end - start, pixelSize, weight)));
            start = end + 1;
        }
        return _lines;
    }

    /// <summary>Draws text inside a box with the given alignment. Returns the laid-out height.</summary>
    public float Draw(string text, Rectangle box, int pixelSize, FontWeight weight, Color color,
        HAlign h, VAlign v, bool wrap, string lang = "", string font = "", bool rightToLeft = false)
    {
        if (text.Length == 0 || pixelSize <= 0) return 0;
        weight = Uniform(text, weight);
        var lines = Layout(text, pixelSize, weight, box.Width, wrap, lang, font, rightToLeft);
        var lineHeight = LineHeight(pixelSize);
        var total = lines.Count * lineHeight;
        var y = v switch
        {
            VAlign.Middle => box.Y + (box.Height - total) / 2,
            VAlign.Bottom => box.Y + box.Height - total,
            _ => box.Y,
        };
        // Glyph boxes are taller than the font size; centre the font's em in the line.
        var lead = (lineHeight - pixelSize) / 2 - pixelSize * 0.05f;
        // The list itself, not the interface: its enumerator is a struct and is not boxed.
        foreach (var line in _lines)
        {
            var x = h switch
            {
                HAlign.Center => box.X + (box.Width - line.Width) / 2,
                HAlign.Right => box.X + box.Width - line.Width,
                _ => box.X,
            };
            DrawSpan(text, line.Start, line.Length, new Vector2(MathF.Round(x), MathF.Round(y + lead)), pixelSize, weight, color);
            y += lineHeight;
        }
        return total;
    }

    /// <summary>
    /// Registers every glyph <paramref name="text"/> will need (Hindi runs shaped) without drawing it.
    /// Called for all of a frame's texts before any is drawn, so a frame of new texts (a language
    /// switch) rebuilds each atlas once instead of once per label.
    /// </summary>
    public void Prepare(string text, FontWeight weight, string lang = "", string font = "")
    {
        weight = Uniform(text, weight);
        _fonts.Require(text, weight, lang, font);
        for (var i = 0; i < text.Length; i++)
        {
            if (!DevanagariShaper.IsDevanagari(text[i]) || _fonts.DevanagariFor(weight) is not { } hindi) continue;
            var run = DevanagariShaper.RunLength(text, i, text.Length);
            hindi.Prepare(hindi.Shape(text.AsSpan(i, run)));
            i += run - 1;
        }
    }

    /// <summary>Draws one line starting at a point (top-left of the line).</summary>
    public void DrawLine(string text, Vector2 at, int pixelSize, FontWeight weight, Color color, string lang = "")
    {
        _lang = lang;
        _font = "";
        weight = Uniform(text, weight);
        _fonts.Require(text, weight, lang);
        DrawSpan(text, 0, text.Length, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), pixelSize, weight, color);
    }

    private void WrapParagraph(string text, int start, int end, int size, FontWeight weight, float maxWidth)
    {
        if (start == end)
        {
            _lines.Add(new Line(start, 0, 0));
            return;
        }
        var lineStart = start;
        var lineWidth = 0f;
        var lastBreak = -1; // index of the space where the line could end
        var widthAtBreak = 0f;
        var i = start;
        while (i < end)
        {
            var rune = Rune.GetRuneAt(text, i);
            var runLength = 1;
            float advance;
            if (DevanagariShaper.IsDevanagari(rune.Value) && _fonts.DevanagariFor(weight) is { } hindi)
            {
                // A Devanagari word is shaped as a whole: its width is not the sum of its letters.
                runLength = DevanagariShaper.RunLength(text, i, end);
                advance = hindi.Measure(hindi.Shape(text.AsSpan(i, runLength)), size);
            }
            else
            {
                runLength = rune.Utf16SequenceLength;
                advance = Advance(rune.Value, size, weight);
            }
            if (rune.Value == ' ')
            {
                lastBreak = i;
                widthAtBreak = lineWidth;
            }
            if (lineWidth + advance > maxWidth && i > lineStart && rune.Value != ' ')
            {
                if (lastBreak >= lineStart)
                {
                    _lines.Add(new Line(lineStart, lastBreak - lineStart, widthAtBreak));
                    i = lastBreak + 1;
                }
                else
                {
                    _lines.Add(new Line(lineStart, i - lineStart, lineWidth));
                }
                lineStart = i;
                lineWidth = 0;
                lastBreak = -1;
                continue;
            }
            lineWidth += advance;
            i += runLength;
        }
        // Trailing spaces do not count towards the width used for alignment.
        var trimmedEnd = end;
        while (trimmedEnd > lineStart && text[trimmedEnd - 1] == ' ') trimmedEnd--;
        _lines.Add(new Line(lineStart, end - lineStart, MeasureSpan(text, lineStart, trimmedEnd - lineStart, size, weight)));
    }

    private void WrapParagraphFromEnd(string text, int start, int end, int size, FontWeight weight, float maxWidth)
    {
        var lineEnd = end;
        while (lineEnd > start && text[lineEnd - 1] == ' ') lineEnd--;
        if (lineEnd == start)
        {
            _lines.Add(new Line(start, 0, 0));
            return;
        }
        var lineStart = lineEnd;
        var width = 0f;
        var i = lineEnd;
        while (i > start)
        {
            // The word that ends at i, read leftwards, and the line as it would be with it (its spaces included).
            var wordStart = text.LastIndexOf(' ', i - 1, i - start) + 1;
            if (wordStart < start) wordStart = start;
            var needed = MeasureSpan(text, wordStart, lineEnd - wordStart, size, weight);
            if (needed > maxWidth && lineStart != lineEnd)
            {
                _lines.Add(new Line(lineStart, lineEnd - lineStart, width));
                lineEnd = i;
                while (lineEnd > start && text[lineEnd - 1] == ' ') lineEnd--;
                lineStart = lineEnd;
                width = 0f;
                i = lineEnd;
                continue;
            }
            width = needed;
            lineStart = wordStart;
            i = wordStart;
            while (i > start && text[i - 1] == ' ') i--;
        }
        _lines.Add(new Line(lineStart, lineEnd - lineStart, width));
    }

    private float MeasureSpan(string text, int start, int length, int size, FontWeight weight)
    {
        var width = 0f;
        var i = start;
        while (i < start + length)
        {
            var rune = Rune.GetRuneAt(text, i);
            if (DevanagariShaper.IsDevanagari(rune.Value) && _fonts.DevanagariFor(weight) is { } hindi)
            {
                var run = DevanagariShaper.RunLength(text, i, start + length);
                width += hindi.Measure(hindi.Shape(text.AsSpan(i, run)), size);
                i += run;
                continue;
            }
            width += Advance(rune.Value, size, weight);
            i += rune.Utf16SequenceLength;
        }
        return width;
    }

    private void DrawSpan(string text, int start, int length, Vector2 at, int size, FontWeight weight, Color color)
    {
        var x = at.X;
        var i = start;
        while (i < start + length)
        {
            var rune = Rune.GetRuneAt(text, i);
            var cp = rune.Value;
            if (DevanagariShaper.IsDevanagari(cp) && _fonts.DevanagariFor(weight) is { } hindi)
            {
                var run = DevanagariShaper.RunLength(text, i, start + length);
                x += hindi.Draw(hindi.Shape(text.AsSpan(i, run)), x, at.Y, size, color);
                i += run;
                continue;
            }
            var glyph = _fonts.Resolve(cp, weight, size, _lang, _font);
            if (cp != ' ' && cp != '\t' && cp >= 0x20)
                DrawGlyph(glyph, glyph.IndexOf(cp), new Vector2(MathF.Round(x), at.Y + glyph.YOffset), color);
            x += AdvanceOf(glyph, cp);
            i += rune.Utf16SequenceLength;
        }
    }

    /// <summary>
    /// The weight a label is drawn in. Bold Hindi needs a bold Devanagari face; where there is none,
    /// the whole label is drawn regular rather than bold Latin and digits beside regular Hindi.
    /// </summary>
    private FontWeight Uniform(string text, FontWeight weight)
    {
        if (weight != FontWeight.Bold) return weight;
        // Only a label with Hindi in it reads the bold face.
        foreach (var c in text)
            if (DevanagariShaper.IsDevanagari(c)) return _fonts.HasBoldDevanagari ? weight : FontWeight.Regular;
        return weight;
    }

    private float Advance(int codepoint, int size, FontWeight weight)
    {
        if (codepoint < 0x20 && codepoint != '\t') return 0;
        if (_measureOnly) return _fonts.HeadlessAdvance(codepoint == '\t' ? ' ' : codepoint, weight, size, _lang, _font);
        return AdvanceOf(_fonts.Resolve(codepoint, weight, size, _lang, _font), codepoint);
    }

    /// <summary>
    /// Draws the glyph in atlas slot <paramref name="index"/> with its pen at <paramref name="at"/>, as
    /// Raylib's DrawTextCodepoint does, without its lookup that scans every glyph of the atlas.
    /// </summary>
    internal static unsafe void DrawGlyph(GlyphFont glyph, int index, Vector2 at, Color color)
    {
        var font = glyph.Font;
        var scale = glyph.Scale;
        var pad = font.GlyphPadding;
        var rec = font.Recs[index];
        var info = font.Glyphs[index];
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var dst = new Rectangle(at.X + info.OffsetX * scale - pad * scale, at.Y + info.OffsetY * scale - pad * scale,
            (rec.Width + 2f * pad) * scale, (rec.Height + 2f * pad) * scale);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, color);
    }

    private static unsafe float AdvanceOf(GlyphFont glyph, int codepoint)
    {
        var font = glyph.Font;
        if (codepoint == '\t') codepoint = ' ';
        var index = glyph.IndexOf(codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        var w = advance != 0 ? advance : font.Recs[index].Width;
        return w * glyph.Scale + glyph.Spacing;
    }
}
