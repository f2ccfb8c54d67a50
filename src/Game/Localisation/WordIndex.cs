using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Localisation;

/// <summary>
/// The database arranged for lookup: for each stored word, the text to show in each language
/// (Arabic and Urdu already shaped). It gives the same answers as scanning the lists in order:
/// the first record of a word and its first translation per language win. A lookup lower-cases
/// the text as it compares, so a hit allocates nothing.
/// </summary>
internal sealed class WordIndex
{
    private const int Languages16 = LanguageDatabase.LanguageCount;

    private readonly LanguageDatabase _db;
    private readonly int _version;
    private readonly List<Word> _list;
    private readonly int _count;
    private readonly Dictionary<string, string?[]>.AlternateLookup<ReadOnlySpan<char>> _lookup;

    public WordIndex(LanguageDatabase db, Func<string, Languages, string> shape)
    {
        _db = db;
        _version = db.Version;
        _list = db.GetDB();
        _count = _list.Count;
        var map = new Dictionary<string, string?[]>(LowerKeyComparer.Instance);
        foreach (var word in _list)
        {
            // Keys are lower-cased before comparing, so a stored word with capitals never matches.
            if (word.word is null || !string.Equals(word.word, word.word.ToLowerInvariant(), StringComparison.Ordinal)) continue;
            if (map.ContainsKey(word.word)) continue;
            var meanings = new string?[Languages16];
            foreach (var t in word.wordTranslation)
            {
                var i = (int)t.country;
                if (i < 0 || i >= Languages16 || meanings[i] is not null) continue;
                meanings[i] = shape(t.meaning ?? "", t.country);
            }
            map.Add(word.word, meanings);
        }
        _lookup = map.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public bool IsFor(LanguageDatabase db) =>
        ReferenceEquals(db, _db) && db.Version == _version && ReferenceEquals(db.database, _list) && _list.Count == _count;

    public bool TryGet(string sourceText, Languages language, out string meaning)
    {
        var i = (int)language;
        if (i >= 0 && i < Languages16 && _lookup.TryGetValue(sourceText.AsSpan(), out var meanings) && meanings[i] is { } m)
        {
            meaning = m;
            return true;
        }
        meaning = "";
        return false;
    }

    /// <summary>Compares a text, lower-cased letter by letter, with a stored lower-case word.</summary>
    private sealed class LowerKeyComparer : IEqualityComparer<string>, IAlternateEqualityComparer<ReadOnlySpan<char>, string>
    {
        public static readonly LowerKeyComparer Instance = new();

        public bool Equals(string? x, string? y) => string.Equals(x, y, StringComparison.Ordinal);
        public int GetHashCode(string obj) => Hash(obj.AsSpan());

        public bool Equals(ReadOnlySpan<char> alternate, string other)
        {
            if (alternate.Length != other.Length) return false;
            for (var i = 0; i < alternate.Length; i++)
                if (Lower(alternate[i]) != other[i]) return false;
            return true;
        }

        public int GetHashCode(ReadOnlySpan<char> alternate) => Hash(alternate);

        public string Create(ReadOnlySpan<char> alternate) => alternate.ToString().ToLowerInvariant();

        private static int Hash(ReadOnlySpan<char> s)
        {
            var h = 2166136261u;
            foreach (var c in s) h = (h ^ Lower(c)) * 16777619u;
            return (int)h;
        }

        // Most label texts are ASCII: lower-case those letters directly, the rest as the runtime does.
        private static char Lower(char c) => c < 128 ? (c is >= 'A' and <= 'Z' ? (char)(c | 0x20) : c) : char.ToLowerInvariant(c);
    }
}
