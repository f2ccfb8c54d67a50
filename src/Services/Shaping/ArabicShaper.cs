using System.Text;

namespace Coverpoint.Services.Shaping;

/// <summary>
/// Turns Arabic-script text (Arabic and Urdu) into what a left-to-right text renderer can draw
/// glyph by glyph: every letter in its contextual presentation form (lam-alef as one ligature),
/// and each line in visual order, so the Arabic reads right to left while embedded Latin words and
/// numbers keep their own reading order.
/// </summary>
public static class ArabicShaper
{
    /// <summary>
    /// Shapes <paramref name="text"/> line by line. With <paramref name="showDiacritics"/> off the
    /// vowel marks are dropped; with <paramref name="useArabicIndicDigits"/> on the digits 0-9 become
    /// ٠-٩. A line that holds any right-to-left letter reads right to left; other lines keep their order.
    /// </summary>
    public static string Shape(string text, bool showDiacritics, bool useArabicIndicDigits)
    {
        ArgumentNullException.ThrowIfNull(text);
        var sb = new StringBuilder(text.Length);
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var line = end < 0 ? text[start..] : text[start..end];
            var carriage = line.EndsWith('\r');
            if (carriage) line = line[..^1];
            var logical = ToPresentationForms(line, showDiacritics, useArabicIndicDigits);
            sb.Append(Bidi.ToVisual(logical));
            if (carriage) sb.Append('\r');
            if (end < 0) break;
            sb.Append('\n');
            start = end + 1;
        }
        return sb.ToString();
    }

    /// <summary>The contextual forms of one line, still in logical (reading) order.</summary>
    public static string ToPresentationForms(string line, bool showDiacritics, bool useArabicIndicDigits)
    {
        ArgumentNullException.ThrowIfNull(line);
        var chars = new List<char>(line.Length);
        foreach (var c in line)
        {
            if (!showDiacritics && ArabicJoining.IsMark(c)) continue;
            chars.Add(useArabicIndicDigits && c is >= '0' and <= '9' ? (char)('\u0660' + (c - '0')) : c);
        }

        var sb = new StringBuilder(chars.Count);
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (!ArabicJoining.TryGetForms(c, out var forms))
            {
                sb.Append(c);
                continue;
            }
            var joinsBefore = JoinsTowardsNext(Neighbour(chars, i, -1)) && forms.Joining is Joining.Right or Joining.Dual;
            var next = NeighbourIndex(chars, i, +1);
            var nextChar = next < 0 ? '\0' : chars[next];

            if (c == '\u0644' && ArabicJoining.LamAlefIsolated(nextChar) is var ligature and not '\0')
            {
                // Lam-alef: one glyph; final when the lam joins the letter before it. The ligature
                // ends the group, as alef does. Marks of lam and alef follow the ligature.
                sb.Append(joinsBefore ? (char)(ligature + 1) : ligature);
                for (var m = i + 1; m < next; m++) sb.Append(chars[m]);
                i = next;
                continue;
            }

            var joinsAfter = forms.Joining == Joining.Dual && JoinsTowardsPrevious(nextChar);
            sb.Append((joinsBefore, joinsAfter) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            });
        }
        return sb.ToString();
    }

    private static char Neighbour(List<char> chars, int i, int step)
    {
        var j = NeighbourIndex(chars, i, step);
        return j < 0 ? '\0' : chars[j];
    }

    /// <summary>The nearest character in direction <paramref name="step"/> that is not a vowel mark, or -1.</summary>
    private static int NeighbourIndex(List<char> chars, int i, int step)
    {
        for (var j = i + step; j >= 0 && j < chars.Count; j += step)
            if (ArabicJoining.TypeOf(chars[j]) != Joining.Transparent) return j;
        return -1;
    }

    private static bool JoinsTowardsNext(char c) => ArabicJoining.TypeOf(c) is Joining.Dual or Joining.Causing;

    private static bool JoinsTowardsPrevious(char c) =>
        ArabicJoining.TypeOf(c) is Joining.Dual or Joining.Right or Joining.Causing;
}
