using System.Globalization;

namespace Coverpoint.Engine;

/// <summary>Text measured in letters as a reader sees them (text elements), so an accent or an emoji is never cut in half.</summary>
public static class TextElements
{
    /// <summary>The number of text elements in <paramref name="text"/>.</summary>
    public static int Count(string text) => new StringInfo(text ?? "").LengthInTextElements;

    /// <summary><paramref name="text"/> cut to at most <paramref name="max"/> text elements.</summary>
    public static string Truncate(string text, int max)
    {
        text ??= "";
        // Quick exit: no string shorter in chars than the limit can exceed it in text elements.
        if (text.Length <= max) return text;
        var enumerator = StringInfo.GetTextElementEnumerator(text);
        var count = 0;
        while (enumerator.MoveNext())
        {
            if (count == max) return text[..enumerator.ElementIndex];
            count++;
        }
        return text;
    }
}
