using System.Text.Json.Serialization;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Localisation;

/// <summary>
/// The word database: the translations the game shows and the work list the translation builder
/// fills them from. Loaded from "LanguageDB/LanguageDatabase".
/// </summary>
public sealed class LanguageDatabase
{
    public const string ResourcePath = "LanguageDB/LanguageDatabase";
    /// <summary>How many language codes a bit set can name.</summary>
    public const int LanguageCount = 16;

    public List<Word>? database;
    public List<LanguageData>? data;
    /// <summary>How many entries of the work list are done: the next one to request.</summary>
    [InRange(0, 1_000_000)] public int successfullDownloaded;
    public Languages sourceLanguage = Languages.English;

    /// <summary>Counts changes made through the operations below, so a lookup index built earlier knows it is stale.</summary>
    [JsonIgnore] public int Version { get; private set; }

    /// <summary>Finds the translator of the open scene; the builder command may give its own.</summary>
    [JsonIgnore] public Func<Translate?> FindTranslator { get; set; } = () => Behaviour.FindObjectOfType<Translate>();

    /// <summary>Loads the shipped database, repairing missing lists as <see cref="OnLoaded"/> does.</summary>
    public static LanguageDatabase Load()
    {
        var db = Resources.Load<LanguageDatabase>(ResourcePath);
        db.OnLoaded();
        return db;
    }

    /// <summary>Reads a database file outside the content folder (the builder's --db).</summary>
    public static LanguageDatabase LoadFile(string path)
    {
        var db = ContentLoader.Parse<LanguageDatabase>(path);
        db.OnLoaded();
        return db;
    }

    /// <summary>An asset without its lists gets empty ones, so every lookup falls back to the source text.</summary>
    public void OnLoaded()
    {
        if (data is null || database is null)
        {
            data = new List<LanguageData>();
            database = new List<Word>();
            Log.Info("data is Null");
        }
    }

    public List<LanguageData> GetList() => data ??= new List<LanguageData>();
    public List<Word> GetDB() => database ??= new List<Word>();

    /// <summary>Lists a source text once, at the end, with its newest bit set.</summary>
    public void Add(LanguageData d)
    {
        ArgumentNullException.ThrowIfNull(d);
        var list = GetList();
        list.RemoveAll(e => e.word == d.word);
        list.Add(d);
        Version++;
    }

    public void Remove(int index)
    {
        Log.Info(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var list = GetList();
        var words = GetDB();
        // A negative index names no entry; it is ignored rather than thrown on.
        if (index < 0) return;
        if (index < list.Count)
        {
            list.RemoveAt(index);
            if (list.Count == 1)
            {
                words.Clear();
                successfullDownloaded = 0;
            }
        }
        if (index < words.Count)
        {
            words.RemoveAt(index);
            successfullDownloaded--;
        }
        Version++;
    }

    /// <summary>
    /// Starts the next entry of the work list, or, when every entry is done, calls <paramref name="callback"/>.
    /// The entry's record is left as it is until all its translations have arrived (<see cref="StoreTranslations"/>).
    /// </summary>
    public void Translate(Action? callback)
    {
        var list = GetList();
        if (successfullDownloaded < list.Count)
        {
            var e = list[successfullDownloaded];
            GetTargetLanguage(e.translatedTo, e.word);
        }
        else
        {
            callback?.Invoke();
        }
    }

    /// <summary>The languages of a bit set in ascending order (bit i is language i).</summary>
    public static List<LanguageCodes> TargetsOf(long selectedEnum)
    {
        var targets = new List<LanguageCodes>();
        for (var i = 0; i < LanguageCount; i++)
        {
            if ((selectedEnum & 1) == 1) targets.Add((LanguageCodes)i);
            selectedEnum >>= 1;
        }
        return targets;
    }

    public void GetTargetLanguage(long selectedEnum, string word)
    {
        var targets = TargetsOf(selectedEnum);
        var translator = FindTranslator();
        if (translator is null)
        {
            Log.Warning("No Translate component in the open scene; the translation build cannot start.");
            return;
        }
        translator.Translation((LanguageCodes)(int)sourceLanguage, targets, word);
    }

    public void OnTranslated()
    {
        successfullDownloaded += 1;
        Version++;
        Log.Info(new string('-', 57));
        Translate(null);
    }

    /// <summary>
    /// Puts the translations of a finished text into its record: each language that arrived gets its
    /// new meaning, every other language keeps the one the record had (the source language's own
    /// wording is written by hand and never requested). The record keeps its place in the list, so
    /// a rebuild changes only meanings; a text without a record gets one at the end. Later records of
    /// the same text, which no lookup reaches, are removed.
    /// </summary>
    public void StoreTranslations(string sourceText, IReadOnlyList<WordTranslation> arrived)
    {
        var words = GetDB();
        var at = words.FindIndex(w => w.word == sourceText);
        var old = at < 0 ? new List<WordTranslation>() : words[at].wordTranslation;
        var renewed = arrived.Select(t => t.country).ToHashSet();
        var merged = new Word
        {
            word = sourceText,
            // Stable: within one language the order of the translations is kept.
            wordTranslation = old.Where(t => !renewed.Contains(t.country)).Concat(arrived).OrderBy(t => (int)t.country).ToList(),
        };
        if (at < 0)
        {
            words.Add(merged);
        }
        else
        {
            words[at] = merged;
            for (var i = words.Count - 1; i > at; i--)
                if (words[i].word == sourceText) words.RemoveAt(i);
        }
        Version++;
    }
}
