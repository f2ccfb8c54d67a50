/*
 * Sets up a world around a word database that the test passes in as JSON. The constructor writes
 * the text under a fresh temporary folder, creates the world with that folder as its content root
 * and makes it current, and only then can Manager be read from the static instance. Dispose ends
 * the world and then removes the folder.
 */
using Coverpoint.Engine;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Tests.Localisation;

/// <summary>A headless world whose content folder holds the given word database.</summary>
public sealed class LocalisationFixture : IDisposable
{
    public readonly string Root = Directory.CreateTempSubdirectory("coverpoint-lang-").FullName;
    public readonly GameWorld World;
    public readonly MemoryLogSink Log = new();

    public LocalisationFixture(string databaseJson)
    {
        Directory.CreateDirectory(Path.Combine(Root, "LanguageDB"));
        File.WriteAllText(Path.Combine(Root, "LanguageDB", "LanguageDatabase.json"), databaseJson);
        // Created only after the database is on disk, so a read of the content root from here on
        // finds it.
        World = GameWorld.Create(new WorldOptions { ContentRoot = Root, LogSink = Log });
        World.MakeCurrent();
    }

    public LanguageManager Manager => LanguageManager.instance;

    public void Dispose()
    {
        // The world goes before the folder, so it never runs on content that has been deleted.
        World.Dispose();
        Directory.Delete(Root, recursive: true);
    }

    /// <summary>A word with English and Arabic only, a word stored twice, a record with a capital letter.</summary>
    public const string SmallDatabase = """
    {
      "database": [
        { "word": "play", "wordTranslation": [
            { "country": "English", "meaning": "Play" },
            { "country": "Arabic", "meaning": "العب 2" } ] },
        { "word": "play", "wordTranslation": [ { "country": "French", "meaning": "second record" } ] },
        { "word": "shop", "wordTranslation": [
            { "country": "Urdu", "meaning": "دکان" },
            { "country": "German", "meaning": "Laden" },
            { "country": "German", "meaning": "second meaning" } ] },
        { "word": "Exit", "wordTranslation": [ { "country": "German", "meaning": "never found" } ] }
      ],
      "data": [],
      "successfullDownloaded": 0,
      "sourceLanguage": "English"
    }
    """;
}
