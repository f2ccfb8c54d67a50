/*
 * Checks the word database on its own: how its list of texts and its stored translations change
 * together, how a bit set becomes target languages, and when Translate reports that it is done.
 * Most tests start from Db, which builds a small database whose two lists and download count
 * agree, and then look at GetList, GetDB and the count after one operation.
 */
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Tests.Localisation;

/// <summary>
/// The fixture is created for each test and disposed after it, even where a test works only on a
/// database built by Db.
/// </summary>
public sealed class LanguageDatabaseTests : IDisposable
{
    private readonly LocalisationFixture _f = new(LocalisationFixture.SmallDatabase);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Gives each word an entry in both lists at the same index and sets the count to match, so
    /// Db("a", "b", "c") starts with three of each. Bit 3, the 8, is English.
    /// </summary>
    private static LanguageDatabase Db(params string[] words)
    {
        var db = new LanguageDatabase { data = new(), database = new() };
        foreach (var w in words)
        {
            db.data.Add(new LanguageData { word = w, translatedTo = 8 });
            db.database.Add(new Word { word = w });
        }
        db.successfullDownloaded = words.Length;
        return db;
    }

    [Fact]
    public void Add_moves_a_listed_text_to_the_end_with_its_new_bits()
    {
        var db = Db("a", "b", "c");
        // The new bits replace the old ones: the result is 5, not 8 | 5 = 13.
        db.Add(new LanguageData { word = "a", translatedTo = 5 });
        Assert.Equal(new[] { "b", "c", "a" }, db.GetList().Select(d => d.word));
        Assert.Equal(5, db.GetList()[^1].translatedTo);
    }

    [Fact]
    public void Remove_that_leaves_one_entry_empties_the_translations_and_the_count()
    {
        var db = Db("a", "b");
        // Dropping from two entries to one clears the translations too, so "b" stays listed with
        // no stored words. From three entries, only the removed index goes from both lists.
        db.Remove(0);
        Assert.Equal(new[] { "b" }, db.GetList().Select(d => d.word));
        Assert.Empty(db.GetDB());
        Assert.Equal(0, db.successfullDownloaded);

        var three = Db("a", "b", "c");
        three.Remove(1);
        Assert.Equal(new[] { "a", "c" }, three.GetDB().Select(w => w.word));
        Assert.Equal(2, three.successfullDownloaded);
        three.Remove(7); // past the end: nothing but the log line
        // A negative index has to be ignored as well, where a plain List.RemoveAt would throw.
        three.Remove(-1);
        Assert.Equal(2, three.GetList().Count);
    }

    /// <summary>
    /// Bit n selects the language at position n: 5 is bits 0 and 2, so ar and nl. The last case
    /// sets bits 4 to 19 but expects twelve targets, since bits 16 and up name no language.
    /// </summary>
    [Theory]
    [InlineData(5L, new[] { LanguageCodes.ar, LanguageCodes.nl })]
    [InlineData((1L << 3) | (1L << 10), new[] { LanguageCodes.en, LanguageCodes.ja })]
    [InlineData(0xFFFFL << 4, new[] { LanguageCodes.tl, LanguageCodes.fr, LanguageCodes.de, LanguageCodes.hi, LanguageCodes.id,
        LanguageCodes.it, LanguageCodes.ja, LanguageCodes.pt_BR, LanguageCodes.ru, LanguageCodes.es, LanguageCodes.tr, LanguageCodes.ur })]
    public void Bit_sets_give_targets_in_ascending_order(long bits, LanguageCodes[] expected) =>
        Assert.Equal(expected, LanguageDatabase.TargetsOf(bits));

    [Fact]
    public void Translate_calls_back_only_when_nothing_is_left()
    {
        var db = Db("a");
        var calls = 0;
        db.Translate(() => calls++);
        Assert.Equal(1, calls);

        // "b" is listed without a Word or a raised count, so there is work left. With no
        // translator to do it, the callback must stay at one call.
        db.GetList().Add(new LanguageData { word = "b", translatedTo = 1 });
        db.FindTranslator = () => null;
        var before = db.GetDB().Count;
        db.Translate(() => calls++);
        Assert.Equal(1, calls);
        // The record of the text in progress is touched only once all its translations arrive.
        Assert.Equal(before, db.GetDB().Count);
    }
}
