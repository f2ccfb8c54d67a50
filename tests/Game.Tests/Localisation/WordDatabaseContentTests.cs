/*
 * Checks the shipped word database against the texts the game looks up in it. The first class
 * parses the JSON once and examines the records themselves: spelling, languages, Arabic shaping,
 * and the numbered places that key names fill. The second builds real screens in a headless world
 * and looks up the text of their labels. Lookup goes by the lower-cased source text, so a text is
 * lower-cased before it is compared with a record's word. The content checks gather problems in a
 * list and assert at the end, so one run names all the bad records instead of stopping at the
 * first.
 */
using Coverpoint.Engine;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Dev;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.Profile;
using Coverpoint.Services.Shaping;

namespace Coverpoint.Game.Tests.Localisation;

/// <summary>The shipped word database: every record complete, and the boot and mission texts in it.</summary>
public sealed class WordDatabaseContentTests
{
    /// <summary>
    /// Parsed once for the class, though xUnit makes a new instance for each test. The tests share
    /// this object, so they must only read it.
    /// </summary>
    private static readonly LanguageDatabase Shipped =
        ContentLoader.Parse<LanguageDatabase>(Path.Combine(ContentLoader.FindContentRoot(), "LanguageDB", "LanguageDatabase.json"));

    [Fact]
    public void Every_record_is_lower_case_unique_and_has_each_language_once()
    {
        Assert.NotNull(Shipped.database);
        var problems = new List<string>();
        var seen = new HashSet<string>();
        foreach (var w in Shipped.database!)
        {
            // Compares the word with its own lower-cased form, because a lookup is an exact match
            // on lower-cased text.
            if (w.word != w.word.ToLowerInvariant()) problems.Add($"\"{w.word}\" is not lower case: no label would find it");
            if (!seen.Add(w.word)) problems.Add($"\"{w.word}\" is listed twice");
            foreach (var language in Enum.GetValues<Languages>())
            {
                // Exactly one is wanted: 0 is a missing language, and 2 would leave it open which
                // translation is shown.
                var count = w.wordTranslation.Count(t => t.country == language);
                if (count != 1) problems.Add($"\"{w.word}\" has {count} {language} translations");
            }
            // The same check the translation builder makes of every answer.
            foreach (var t in w.wordTranslation)
                if (MeaningCheck.Problem(t.meaning) is { } bad) problems.Add($"\"{w.word}\" in {t.country}: {bad}");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Arabic_and_Urdu_translations_shape_completely()
    {
        // A letter left in its plain form after shaping has no joining data and would show unjoined.
        var problems = new List<string>();
        foreach (var w in Shipped.database!)
            foreach (var t in w.wordTranslation.Where(t => t.country is Languages.Arabic or Languages.Urdu))
            {
                var shaped = ArabicShaper.Shape(t.meaning, false, true);
                // Looks for letters still at their plain code points. Beh, for instance, is plain
                // at U+0628 and would be reported, while its shaped forms, such as U+FE91, lie far
                // above the range. The digits U+0660 to U+0669 fall inside the range but do not
                // join, so they are let through.
                foreach (var c in shaped.Where(c => c is >= '\u0621' and <= '\u06D3' && !(c is >= '\u0660' and <= '\u0669') && c is not ('\u060C' or '\u061F' or '\u06D4')))
                    problems.Add($"\"{w.word}\" in {t.country}: U+{(int)c:X4} has no presentation form");
            }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_boot_screen_and_mission_texts_are_translated()
    {
        // Takes the texts from the constants the screens themselves use, so rewording one of them
        // without adding a record fails here.
        var texts = Splash.BootMessages.Concat(StagedLoaderScreen.StandardMessages).Concat(new[]
        {
            Splash.BootClosingMessage, StagedLoaderScreen.StandardClosingMessage, BootScene.StoreButtonLabel, BootScene.QuitButtonLabel,
            InfoDialogeBuilder.CloseLabel, MissionScene.LastLevelText, GameStateManager.CompletedTitle, GameStateManager.SurvivalTitle,
            Coverpoint.Game.Frontend.LevelSelect.LockedLevelMessage,
        });
        var words = Shipped.database!.Select(w => w.word).ToHashSet();
        var missing = texts.Where(t => !words.Contains(t.ToLowerInvariant())).ToList();
        Assert.True(missing.Count == 0, "no entry for: " + string.Join(", ", missing));
    }

    /// <summary>Texts that name keys are put together from the database: each translation must keep every place of a key, once.</summary>
    [Fact]
    public void Texts_that_name_keys_keep_their_places_in_every_language_and_every_key_name_is_translated()
    {
        var problems = new List<string>();
        foreach (var w in Shipped.database!)
        {
            // Counts which of {0} to {9} occur, not how often: a word holding {0} twice still
            // gives 1. The count is what SamePlaces is given to compare a translation with.
            var places = Enumerable.Range(0, 10).Count(i => w.word.Contains("{" + i + "}", StringComparison.Ordinal));
            // Skips plain words. A word with a brace but no numbered place goes on with a count of
            // 0, so a mistyped place is still examined.
            if (places == 0 && !w.word.Contains('{')) continue;
            foreach (var t in w.wordTranslation)
                if (!Localise.SamePlaces(t.meaning, w.word, places)) problems.Add($"\"{w.word}\" in {t.country}: \"{t.meaning}\"");
        }
        var words = Shipped.database!.Select(w => w.word).ToHashSet();
        // The names a key binding can show: the keys except None, and three mouse buttons. Those
        // without nameHasWords are left out below, as they need no record.
        var names = Enum.GetValues<Key>().Where(k => k != Key.None).Select(Binding.Of).Concat([Binding.Mouse(0), Binding.Mouse(1), Binding.Mouse(2)]);
        foreach (var b in names.Where(b => b.nameHasWords))
            if (!words.Contains(b.displayName.ToLowerInvariant())) problems.Add($"no entry for the key name \"{b.displayName}\"");
        // Only the third part of the tuple is text for the player; the other two are dropped.
        foreach (var (_, _, words2) in Coverpoint.Shooter.PlayerActions.All)
            if (!words.Contains(words2.ToLowerInvariant())) problems.Add($"no entry for the action \"{words2}\"");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The key's own name has to be translated too: Space becomes "Leertaste" in German and
    /// "Espace" in French inside the finished sentence.
    /// </summary>
    [Theory]
    [InlineData(Languages.German, "Magazin fast leer: drücke Leertaste, um in Deckung nachzuladen.")]
    [InlineData(Languages.French, "Chargeur presque vide : appuyez sur Espace pour recharger à couvert.")]
    public void A_text_that_names_a_key_names_it_in_the_language(Languages language, string expected)
    {
        using var world = GameWorld.CreateHeadless();
        Assert.Equal(expected, Localise.Format(MissionHints.ReloadText, language, Binding.Of(Key.Space)));
        // Arabic is put together before it is shaped, so the key's name sits in the sentence's reading order.
        var arabic = Localise.Format(MissionHints.ReloadText, Languages.Arabic, Binding.Of(Key.R));
        // The expected value shapes the whole sentence in one go. Shaping the sentence and the key
        // name apart and joining them afterwards would give another order.
        Assert.Equal(ArabicShaper.Shape("الذخيرة قليلة: اضغط R لإعادة التعبئة خلف الساتر.", false, true), arabic);
    }
}

/// <summary>Every localised label of the game's screens has a record with all sixteen languages.</summary>
public sealed class LocalisedLabelContentTests
{
    [Theory]
    [InlineData("Boot")]
    [InlineData("Menu")]
    [InlineData(PvPMenusScene.Name)]
    [InlineData(Testing.SceneName)]
    public void Every_localised_label_of_a_screen_is_in_the_database(string sceneName)
    {
        // The in-memory store keeps saved progress on the machine out of the test, and the fixed
        // seed makes runs repeatable.
        using var world = GameWorld.CreateHeadless(seed: 1, store: new Coverpoint.Engine.Storage.MemoryKeyValueStore());
        // Scenes are registered before the load below, which finds them by name.
        GameSetup.Register(world, new GameLaunch());
        DevScenes.Register(world);
        Assert.True(world.Scenes.LoadImmediately(sceneName));
        // One frame lets the active labels read their source text before they are examined.
        world.Step(1f / 60);
        var db = LanguageDatabase.Load();
        var problems = new List<string>();
        foreach (var obj in world.LiveObjects())
            foreach (var label in obj.GetComponents<LocalizationText>())
            {
                // Hidden labels have not read their text yet: read it from the label itself.
                var source = label.sourceText.Length > 0 ? label.sourceText : label.myText?.text ?? obj.transform.GetChild(0).gameObject.GetComponent<Coverpoint.Engine.UI.Text>()?.text ?? "";
                var word = db.GetDB().Find(w => w.word == source.ToLowerInvariant());
                if (word is null) problems.Add($"{obj.name}: \"{source}\" has no entry");
                else
                    foreach (var language in Enum.GetValues<Languages>().Where(l => word.wordTranslation.All(t => t.country != l)))
                        problems.Add($"{obj.name}: \"{source}\" has no {language} translation");
            }
        Assert.Empty(problems);
    }
}
