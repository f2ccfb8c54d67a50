/*
 * Pins down how ArabicShaper.Shape turns text in reading order into Arabic presentation forms in
 * drawing order, left to right. The Words table feeds one theory that compares the whole result
 * code point by code point, and a separate fact covers the digit switch on Latin text. Nothing is
 * shared between cases, so a new rule needs just another row.
 */
using Coverpoint.Services.Shaping;

namespace Coverpoint.Game.Tests.Localisation;

public class ArabicShaperTests
{
    // Expected strings are written as code points so a failure shows which form went wrong.
    private static string U(params int[] cps) => string.Concat(cps.Select(c => (char)c));

    /// <summary>
    /// In the first row the input is seen, lam, alef, meem. Lam and alef fuse into one glyph, so
    /// four letters give three code points, and the last letter read (FEE1) comes first. Runs of
    /// digits and Latin words keep their own order but move to the left of the Arabic read before
    /// them. A kept diacritic follows its base letter even in the reversed output: FE91, then 064E.
    /// Brackets swap shape as they swap ends, so the drawn line still opens with "(".
    /// </summary>
    public static TheoryData<string, string, bool, bool, string> Words => new()
    {
        // name, input, diacritics, Arabic-Indic digits, expected (visual order, left to right)
        { "initial, lam-alef final, isolated after alef", "سلام", false, false, U(0xFEE1, 0xFEFC, 0xFEB3) },
        { "initial, medial, final", "بيت", false, false, U(0xFE96, 0xFEF4, 0xFE91) },
        { "lam-alef isolated", "لا", false, false, U(0xFEFB) },
        { "lam-alef with hamza", "لأن", false, false, U(0xFEE5, 0xFEF7) },
        { "isolated right-joining letter", "و", false, false, U(0xFEED) },
        { "right-joining letters break the word", "دار", false, false, U(0xFEAD, 0xFE8D, 0xFEA9) },
        { "Urdu tteh, heh doachashmee, farsi yeh, keheh", "ٹھیک", false, false, U(0xFB8F, 0xFBFF, 0xFBAD, 0xFB68) },
        { "Urdu heh goal and yeh barree", "ہے", false, false, U(0xFBAF, 0xFBA8) },
        { "Urdu noon ghunna final", "میں", false, false, U(0xFB9F, 0xFBFF, 0xFEE3) },
        { "Urdu ddal and reh apart", "ڈر", false, false, U(0xFEAD, 0xFB88) },
        { "Urdu rreh final", "بڑا", false, false, U(0xFE8D, 0xFB8D, 0xFE91) },
        { "Urdu gaf and peh", "پگ", false, false, U(0xFB93, 0xFB58) },
        { "Urdu yeh barree after yeh with hamza", "ئے", false, false, U(0xFBAF, 0xFE8B) },
        { "Urdu yeh barree with hamza", "بۓ", false, false, U(0xFBB1, 0xFE91) },
        { "digits kept in reading order", "المستوى 12", false, false,
            "12 " + U(0xFEEF, 0xFEEE, 0xFE98, 0xFEB4, 0xFEE4, 0xFEDF, 0xFE8D) },
        { "Arabic-Indic digits", "المستوى 12", false, true,
            U(0x0661, 0x0662, 0x20, 0xFEEF, 0xFEEE, 0xFE98, 0xFEB4, 0xFEE4, 0xFEDF, 0xFE8D) },
        { "embedded Latin words and number", "مرحبا Agent 7", false, false,
            "Agent 7 " + U(0xFE8E, 0xFE92, 0xFEA3, 0xFEAE, 0xFEE3) },
        { "percent sign read after the number, left of it", "نعم 75%", false, false, "%75 " + U(0xFEE2, 0xFECC, 0xFEE7) },
        { "percent stays with a number in a Latin phrase", "نعم HP 75%", false, false, "HP 75% " + U(0xFEE2, 0xFECC, 0xFEE7) },
        { "diacritics dropped", "بَاب", false, false, U(0xFE8F, 0xFE8E, 0xFE91) },
        { "diacritics kept on their letter", "بَاب", true, false, U(0xFE8F, 0xFE8E, 0xFE91, 0x064E) },
        { "brackets mirrored", "(نعم)", false, false, "(" + U(0xFEE2, 0xFECC, 0xFEE7) + ")" },
        { "each line on its own", "نعم\nلا", false, false, U(0xFEE2, 0xFECC, 0xFEE7) + "\n" + U(0xFEFB) },
        { "a Latin line keeps its order", "Level 3 (hard)", false, false, "Level 3 (hard)" },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void Shapes_to_presentation_forms_in_visual_order(string name, string input, bool diacritics, bool digits, string expected)
    {
        var shaped = ArabicShaper.Shape(input, diacritics, digits);
        // Compared by hand so that the message can give both strings in hex; printed glyphs would
        // look alike across forms and could be reordered by the display.
        Assert.True(expected == shaped,
            $"{name}: expected {Hex(expected)} but got {Hex(shaped)}");
    }

    [Fact]
    public void Latin_digits_become_Arabic_Indic_only_when_asked()
    {
        Assert.Equal("Level ٣", ArabicShaper.Shape("Level 3", false, true));
        // The diacritics flag is on here to show that it has no effect on digits.
        Assert.Equal("Level 3", ArabicShaper.Shape("Level 3", true, false));
    }

    /// <summary>
    /// Works per UTF-16 unit, padded to four digits, which matches the values written in the table.
    /// </summary>
    private static string Hex(string s) => string.Join(' ', s.Select(c => ((int)c).ToString("X4")));
}
