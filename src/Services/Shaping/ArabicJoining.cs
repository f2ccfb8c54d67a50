namespace Coverpoint.Services.Shaping;

/// <summary>How a letter connects to its neighbours (Unicode joining types).</summary>
internal enum Joining : byte
{
    /// <summary>Does not join (hamza, spaces, Latin, digits).</summary>
    None,
    /// <summary>Joins only to the letter before it (alef, dal, reh, waw, ...).</summary>
    Right,
    /// <summary>Joins on both sides (beh, seen, lam, ...).</summary>
    Dual,
    /// <summary>Makes its neighbours join without a form of its own (tatweel, zero-width joiner).</summary>
    Causing,
    /// <summary>Skipped when deciding how neighbours join (vowel marks).</summary>
    Transparent,
}

/// <summary>The four contextual presentation forms of one letter (0 where the form does not exist).</summary>
internal readonly record struct LetterForms(char Isolated, char Final, char Initial, char Medial)
{
    public Joining Joining => Initial != 0 ? Joining.Dual : Final != 0 ? Joining.Right : Joining.None;
}

/// <summary>
/// Joining data for the Arabic and Urdu letters the game shows: each letter with its presentation
/// forms (Arabic Presentation Forms-A and -B). Written out from the Unicode character tables.
/// A dual-joining letter whose initial and medial forms have no code point (noon ghunna) is
/// treated as right-joining, so it ends a joined group instead of showing a wrong shape.
/// </summary>
internal static class ArabicJoining
{
    private static readonly Dictionary<char, LetterForms> Forms = Build();

    private static Dictionary<char, LetterForms> Build()
    {
        var d = new Dictionary<char, LetterForms>();
        // Letters whose four forms follow one another from `first`: isolated, final, initial, medial.
        void Dual(char letter, int first) =>
            d[letter] = new LetterForms((char)first, (char)(first + 1), (char)(first + 2), (char)(first + 3));
        void Right(char letter, int first) =>
            d[letter] = new LetterForms((char)first, (char)(first + 1), '\0', '\0');

        d['\u0621'] = new LetterForms('\uFE80', '\0', '\0', '\0'); // hamza
        Right('\u0622', 0xFE81); // alef with madda above
        Right('\u0623', 0xFE83); // alef with hamza above
        Right('\u0624', 0xFE85); // waw with hamza above
        Right('\u0625', 0xFE87); // alef with hamza below
        Dual('\u0626', 0xFE89);  // yeh with hamza above
        Right('\u0627', 0xFE8D); // alef
        Dual('\u0628', 0xFE8F);  // beh
        Right('\u0629', 0xFE93); // teh marbuta
        Dual('\u062A', 0xFE95);  // teh
        Dual('\u062B', 0xFE99);  // theh
        Dual('\u062C', 0xFE9D);  // jeem
        Dual('\u062D', 0xFEA1);  // hah
        Dual('\u062E', 0xFEA5);  // khah
        Right('\u062F', 0xFEA9); // dal
        Right('\u0630', 0xFEAB); // thal
        Right('\u0631', 0xFEAD); // reh
        Right('\u0632', 0xFEAF); // zain
        Dual('\u0633', 0xFEB1);  // seen
        Dual('\u0634', 0xFEB5);  // sheen
        Dual('\u0635', 0xFEB9);  // sad
        Dual('\u0636', 0xFEBD);  // dad
        Dual('\u0637', 0xFEC1);  // tah
        Dual('\u0638', 0xFEC5);  // zah
        Dual('\u0639', 0xFEC9);  // ain
        Dual('\u063A', 0xFECD);  // ghain
        Dual('\u0641', 0xFED1);  // feh
        Dual('\u0642', 0xFED5);  // qaf
        Dual('\u0643', 0xFED9);  // kaf
        Dual('\u0644', 0xFEDD);  // lam
        Dual('\u0645', 0xFEE1);  // meem
        Dual('\u0646', 0xFEE5);  // noon
        Dual('\u0647', 0xFEE9);  // heh
        Right('\u0648', 0xFEED); // waw
        // Alef maksura joins on both sides; its initial and medial forms sit in Forms-A.
        d['\u0649'] = new LetterForms('\uFEEF', '\uFEF0', '\uFBE8', '\uFBE9');
        Dual('\u064A', 0xFEF1);  // yeh

        // Urdu and Persian letters (Presentation Forms-A).
        Right('\u0671', 0xFB50); // alef wasla
        Dual('\u067E', 0xFB56);  // peh
        Dual('\u0679', 0xFB66);  // tteh
        Dual('\u0686', 0xFB7A);  // tcheh
        Right('\u0688', 0xFB88); // ddal
        Right('\u0698', 0xFB8A); // jeh
        Right('\u0691', 0xFB8C); // rreh
        Dual('\u06A9', 0xFB8E);  // keheh
        Dual('\u06AF', 0xFB92);  // gaf
        Right('\u06BA', 0xFB9E); // noon ghunna (no initial or medial forms)
        Dual('\u06BB', 0xFBA0);  // rnoon
        Right('\u06C0', 0xFBA4); // heh with yeh above
        Dual('\u06C1', 0xFBA6);  // heh goal
        Dual('\u06BE', 0xFBAA);  // heh doachashmee
        Right('\u06D2', 0xFBAE); // yeh barree
        Right('\u06D3', 0xFBB0); // yeh barree with hamza above
        Dual('\u06CC', 0xFBFC);  // farsi yeh
        return d;
    }

    public static bool TryGetForms(char c, out LetterForms forms) => Forms.TryGetValue(c, out forms);

    /// <summary>Every letter the table shapes (for building glyph sets and tests).</summary>
    public static IEnumerable<char> Letters => Forms.Keys;

    /// <summary>Every presentation form the table can produce, lam-alef ligatures included.</summary>
    public static IEnumerable<char> PresentationForms
    {
        get
        {
            foreach (var f in Forms.Values)
                foreach (var c in new[] { f.Isolated, f.Final, f.Initial, f.Medial })
                    if (c != 0) yield return c;
            for (var c = '\uFEF5'; c <= '\uFEFC'; c++) yield return c;
        }
    }

    public static Joining TypeOf(char c)
    {
        if (Forms.TryGetValue(c, out var f)) return f.Joining;
        if (c is '\u0640' or '\u200D') return Joining.Causing; // tatweel, zero-width joiner
        if (IsMark(c)) return Joining.Transparent;
        return Joining.None;
    }

    /// <summary>Arabic vowel and other combining marks: drawn on their letter, skipped for joining.</summary>
    public static bool IsMark(char c) =>
        c is >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u0610' and <= '\u061A'
            or >= '\u06D6' and <= '\u06DC' or >= '\u06DF' and <= '\u06E4' or '\u06E7' or '\u06E8'
            or >= '\u06EA' and <= '\u06ED';

    /// <summary>The lam-alef ligature for an alef that follows lam: its isolated form, or 0 when the letter is no alef.</summary>
    public static char LamAlefIsolated(char alef) => alef switch
    {
        '\u0622' => '\uFEF5',
        '\u0623' => '\uFEF7',
        '\u0625' => '\uFEF9',
        '\u0627' => '\uFEFB',
        _ => '\0',
    };
}
