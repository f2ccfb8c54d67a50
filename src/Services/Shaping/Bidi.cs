using System.Globalization;
using System.Text;

namespace Coverpoint.Services.Shaping;

/// <summary>
/// Visual order of one line for a left-to-right renderer: a small form of the Unicode
/// bidirectional algorithm, enough for UI texts (no explicit embeddings or isolates). Letters and
/// their marks move as one cluster, so a mark stays after the letter it sits on, and brackets in
/// right-to-left runs are mirrored.
/// </summary>
internal static class Bidi
{
    private enum Type : byte { L, R, AL, EN, AN, ES, ET, CS, NSM, WS, ON }

    /// <summary>
    /// Reorders one line. It reads right to left when it holds any right-to-left letter (the shaper
    /// is given Arabic-script texts, whose base direction is right to left even when they begin with
    /// a Latin word or a number), else left to right.
    /// </summary>
    public static string ToVisual(string line)
    {
        if (line.Length == 0) return line;
        var n = line.Length;
        var types = new Type[n];
        var rtl = false;
        for (var i = 0; i < n; i++)
        {
            types[i] = Classify(line[i]);
            rtl |= types[i] is Type.R or Type.AL;
        }
        if (!rtl) return line;
        var baseLevel = 1;
        var sos = Type.R;

        // W1: marks take the type of what they sit on.
        for (var i = 0; i < n; i++)
            if (types[i] == Type.NSM) types[i] = i == 0 ? sos : types[i - 1] is Type.WS or Type.ON ? Type.ON : types[i - 1];
        // W2, W3: European digits after Arabic letters are Arabic numbers; AL is R.
        var lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            if (types[i] is Type.L or Type.R or Type.AL) lastStrong = types[i];
            else if (types[i] == Type.EN && lastStrong == Type.AL) types[i] = Type.AN;
        }
        for (var i = 0; i < n; i++) if (types[i] == Type.AL) types[i] = Type.R;
        // W4: a single separator between two numbers of one kind joins them.
        for (var i = 1; i + 1 < n; i++)
        {
            if (types[i] == Type.ES && types[i - 1] == Type.EN && types[i + 1] == Type.EN) types[i] = Type.EN;
            else if (types[i] == Type.CS && types[i - 1] == types[i + 1] && types[i - 1] is Type.EN or Type.AN) types[i] = types[i - 1];
        }
        // W5: currency and percent signs next to European numbers belong to them.
        for (var i = 0; i < n; i++)
        {
            if (types[i] != Type.ET) continue;
            var j = i;
            while (j < n && types[j] == Type.ET) j++;
            var touches = (i > 0 && types[i - 1] == Type.EN) || (j < n && types[j] == Type.EN);
            if (touches) for (var k = i; k < j; k++) types[k] = Type.EN;
            i = j - 1;
        }
        // W6: remaining separators are neutral. W7: European numbers after Latin are Latin.
        lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            if (types[i] is Type.ES or Type.ET or Type.CS) types[i] = Type.ON;
            if (types[i] is Type.L or Type.R) lastStrong = types[i];
            else if (types[i] == Type.EN && lastStrong == Type.L) types[i] = Type.L;
        }
        // N1, N2: neutrals between two of one direction take it (numbers count as R); others take the base.
        for (var i = 0; i < n; i++)
        {
            if (types[i] is not (Type.WS or Type.ON)) continue;
            var j = i;
            while (j < n && types[j] is Type.WS or Type.ON) j++;
            var before = i == 0 ? sos : Strong(types[i - 1]);
            var after = j == n ? sos : Strong(types[j]);
            var resolved = before == after ? before : Type.R;
            for (var k = i; k < j; k++) types[k] = resolved;
            i = j - 1;
        }
        // I2 at a right-to-left base: R stays at 1, Latin and numbers go to 2.
        var levels = new int[n];
        for (var i = 0; i < n; i++) levels[i] = types[i] == Type.R ? baseLevel : baseLevel + 1;
        // L1: trailing white space goes back to the base level.
        for (var i = n - 1; i >= 0 && char.IsWhiteSpace(line[i]); i--) levels[i] = baseLevel;

        // Clusters: a letter with the marks after it moves as one piece.
        var clusters = new List<(int Start, int Length, int Level)>(n);
        for (var i = 0; i < n;)
        {
            var j = i + 1;
            while (j < n && IsMark(line[j])) j++;
            clusters.Add((i, j - i, levels[i]));
            i = j;
        }
        // L2: reverse every run at or above each level, from the highest down to the lowest odd one.
        for (var level = baseLevel + 1; level >= 1; level--)
        {
            for (var i = 0; i < clusters.Count; i++)
            {
                if (clusters[i].Level < level) continue;
                var j = i;
                while (j < clusters.Count && clusters[j].Level >= level) j++;
                clusters.Reverse(i, j - i);
                i = j - 1;
            }
        }
        var sb = new StringBuilder(n);
        foreach (var (start, length, level) in clusters)
        {
            // L4: mirrored glyphs at right-to-left levels.
            sb.Append(level % 2 == 1 ? Mirror(line[start]) : line[start]);
            sb.Append(line, start + 1, length - 1);
        }
        return sb.ToString();
    }

    private static Type Strong(Type t) => t is Type.L ? Type.L : Type.R;

    private static bool IsMark(char c) =>
        CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    private static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{',
        '<' => '>', '>' => '<', '«' => '»', '»' => '«', '‹' => '›', '›' => '‹',
        _ => c,
    };

    private static Type Classify(char c)
    {
        if (c is >= '0' and <= '9' or >= '\u06F0' and <= '\u06F9') return Type.EN;
        if (c is >= '\u0660' and <= '\u0669' or '\u066B' or '\u066C' or >= '\u0600' and <= '\u0605') return Type.AN;
        if (c is '+' or '-' or '\u2212') return Type.ES;
        if (c is '#' or '$' or '%' or '°' or '¢' or '£' or '¥' or '€' or '‰' or '\u066A') return Type.ET;
        if (c is ',' or '.' or '/' or ':' or '\u00A0' or '\u060C') return Type.CS;
        if (c is ' ' or '\t') return Type.WS;
        if (IsMark(c)) return Type.NSM;
        if (c is >= '\u0590' and <= '\u05FF' or >= '\u07C0' and <= '\u085F' or >= '\uFB1D' and <= '\uFB4F') return Type.R;
        if (c is >= '\u0600' and <= '\u07BF' or >= '\u0860' and <= '\u08FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFE')
            return Type.AL;
        if (char.IsLetter(c) || char.IsSurrogate(c)) return Type.L;
        return Type.ON;
    }
}
