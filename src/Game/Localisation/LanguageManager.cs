using Coverpoint.Game.Profile;
using Coverpoint.Services.Shaping;

namespace Coverpoint.Game.Localisation;

/// <summary>
/// Looks up the text to show for a label's authored text in a language. The word database is
/// loaded on the first lookup and stays with the manager for the whole run.
/// </summary>
public sealed class LanguageManager : Singleton<LanguageManager>
{
    public LanguageDatabase? database;

    private WordIndex? _index;

    /// <summary>
    /// The text to show: the first translation of the first record whose word is the lower-cased
    /// text, shaped for Arabic and Urdu; the lower-cased text when there is none.
    /// </summary>
    public string GetMeaning(string sourceText, Languages targetLanguage)
    {
        var index = Index();
        if (index.TryGet(sourceText, targetLanguage, out var meaning)) return meaning;
        return sourceText.ToLowerInvariant();
    }

    /// <summary>The text to show when the database has one for <paramref name="sourceText"/> in the language.</summary>
    public bool TryGetMeaning(string sourceText, Languages targetLanguage, out string meaning) =>
        Index().TryGet(sourceText, targetLanguage, out meaning);

    /// <summary>
    /// The translation as the database writes it (Arabic and Urdu not yet shaped), for texts that are
    /// put together before they are shown; false when the database has none.
    /// </summary>
    public bool TryGetWritten(string sourceText, Languages targetLanguage, out string meaning)
    {
        if (!IsArabicScript(targetLanguage)) return TryGetMeaning(sourceText, targetLanguage, out meaning);
        var key = sourceText.ToLowerInvariant();
        meaning = Database().GetDB().Find(w => w.word == key)?.wordTranslation.Find(t => t.country == targetLanguage)?.meaning ?? "";
        return meaning.Length > 0;
    }

    /// <summary><paramref name="word"/> shaped when the target is Arabic or Urdu, unchanged otherwise.</summary>
    public string ArabicTranslation(string word, Languages targetLanguage) =>
        IsArabicScript(targetLanguage) ? ArabicShaper.Shape(word, showDiacritics: false, useArabicIndicDigits: true) : word;

    public static bool IsArabicScript(Languages language) => language is Languages.Arabic or Languages.Urdu;

    /// <summary>The lookup as the database states it, scanning the lists (kept to check the index against).</summary>
    public string GetMeaningByScan(string sourceText, Languages targetLanguage)
    {
        var key = sourceText.ToLowerInvariant();
        var word = Database().GetDB().Find(w => w.word == key);
        var translation = word?.wordTranslation.Find(t => t.country == targetLanguage);
        if (translation is null) return key;
        return ArabicTranslation(translation.meaning, targetLanguage);
    }

    // The game loads (and so checks) the database at start; a damaged one stops it there with exit 2.
    private LanguageDatabase Database()
    {
        if (database is null || database.database is null || database.data is null) database = LanguageDatabase.Load();
        return database;
    }

    private WordIndex Index()
    {
        var db = Database();
        if (_index is null || !_index.IsFor(db)) _index = new WordIndex(db, ArabicTranslation);
        return _index;
    }
}
