using System.Globalization;
using System.Text;

namespace Coverpoint.Game.Localisation;

/// <summary>
/// What a translation must be before the word database takes it: text a label can show. The
/// endpoint is outside the game's control, and whatever it sends ends up on every screen.
/// </summary>
public static class MeaningCheck
{
    /// <summary>
    /// The longest meaning taken, in characters. The largest label, the privacy panel's 660×240 box
    /// at 22 px, holds about nine lines of 55 letters; the longest shipped meaning (the privacy text
    /// in Filipino) has 345. Anything longer overflows every label and only costs drawing time.
    /// </summary>
    public const int MaxLength = 500;

    /// <summary>Null when <paramref name="meaning"/> can be stored, else why not.</summary>
    public static string? Problem(string meaning)
    {
        if (string.IsNullOrWhiteSpace(meaning)) return "the translation is empty";
        var length = 0;
        var rest = meaning.AsSpan();
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != System.Buffers.OperationStatus.Done)
                return "the translation holds a broken character (half of a surrogate pair)";
            rest = rest[used..];
            length++;
            if (Why(rune) is { } why) return $"the translation holds {why} (U+{rune.Value:X4})";
        }
        return length > MaxLength ? $"the translation is {length} characters long, more than the {MaxLength} any label can show" : null;
    }

    private static string? Why(Rune rune)
    {
        var v = rune.Value;
        // Embedding, override and isolate marks reorder whatever follows them on the label.
        if (v is >= 0x202A and <= 0x202E or >= 0x2066 and <= 0x2069) return "a text-direction control";
        if (v == 0xFFFD) return "a replacement mark, the trace of text that was not valid UTF-8";
        return Rune.GetUnicodeCategory(rune) switch
        {
            UnicodeCategory.Control => "a control character",
            UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => "a line break",
            UnicodeCategory.Surrogate => "a broken character",
            _ => null,
        };
    }
}
