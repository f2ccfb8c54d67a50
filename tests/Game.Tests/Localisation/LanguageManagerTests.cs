/*
 * Follows a translation from lookup to screen: the manager finds a meaning, labels show it in the
 * profile's language, and a new choice relabels them. The fixture supplies a small database and a
 * world, and reading its Manager property brings the manager into being, so tests that need
 * translated labels do that first. The stored language must also be set before a label is created,
 * because a label is translated as soon as its component is added. A second class checks the same
 * rule on the boot scene's buttons.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.Profile;
using Coverpoint.Services.Shaping;

namespace Coverpoint.Game.Tests.Localisation;

public sealed class LanguageManagerTests : IDisposable
{
    private readonly LocalisationFixture _f = new(LocalisationFixture.SmallDatabase);

    public void Dispose() => _f.Dispose();

    public static TheoryData<string, Languages, string> Lookups => new()
    {
        { "PLAY", Languages.English, "Play" },                                   // stored English unchanged
        { "Play", Languages.Arabic, ArabicShaper.Shape("العب 2", false, true) }, // shaped, digits Arabic-Indic
        { "Play", Languages.French, "play" },                                   // first record only: lower-cased source
        { "Shop", Languages.German, "Laden" },                                  // first translation wins
        { "shop", Languages.Urdu, ArabicShaper.Shape("دکان", false, true) },
        { "Exit", Languages.German, "exit" },                                   // a stored word with capitals never matches
        { "Unknown LABEL", Languages.English, "unknown label" },                // unknown: lower case in every language
        { "Unknown LABEL", Languages.Japanese, "unknown label" },
    };

    /// <summary>
    /// Each row is asked of both the normal lookup and the plain scan, so the two must agree on
    /// matches, on shaping and on the lower-case fallback.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lookups))]
    public void GetMeaning_follows_the_first_match_rules(string source, Languages language, string expected)
    {
        Assert.Equal(expected, _f.Manager.GetMeaning(source, language));
        Assert.Equal(expected, _f.Manager.GetMeaningByScan(source, language));
    }

    [Fact]
    public void Index_follows_changes_made_through_the_database()
    {
        var m = _f.Manager;
        // This first lookup finds nothing and falls back to lower case. It matters for the end of
        // the test: a result remembered here must not hide the translation stored later.
        Assert.Equal("laden", m.GetMeaning("LADEN", Languages.German));
        m.database!.Translate(null); // no work: nothing changes
        m.database.GetList().Add(new LanguageData { word = "laden", translatedTo = 1 << 6 });
        m.database.FindTranslator = () => null;
        m.database.Translate(null);  // the translator would ask; its finished answers arrive together
        // Stands for the translator's answers arriving; the very next lookup must see them without
        // a reload.
        m.database.StoreTranslations("laden", [new WordTranslation { country = Languages.German, meaning = "Geschäft" }]);
        Assert.Equal("Geschäft", m.GetMeaning("LADEN", Languages.German));
    }

    [Fact]
    public void Missing_lists_are_recreated_and_logged()
    {
        // The JSON has neither list, so a lookup still has to work and yield the lower-cased
        // source.
        using var f = new LocalisationFixture("""{ "successfullDownloaded": 0, "sourceLanguage": "English" }""");
        Assert.Equal("play", f.Manager.GetMeaning("Play", Languages.English));
        Assert.Contains(f.Log.Lines, l => l.Message == "data is Null");
        Assert.Empty(f.Manager.database!.GetDB());
    }

    [Fact]
    public void A_missing_database_file_is_a_content_error_not_an_untranslated_game()
    {
        // The file is removed before the manager is first used, and the lookup is what throws; the
        // error must carry the full path.
        var file = Path.Combine(_f.Root, "LanguageDB", "LanguageDatabase.json");
        File.Delete(file);
        var e = Assert.Throws<ContentException>(() => _f.Manager.GetMeaning("Play", Languages.English));
        Assert.Equal(file, e.File);
    }

    [Fact]
    public void The_manager_is_one_object_kept_across_scenes_and_a_duplicate_removes_itself()
    {
        // Reading the instance is enough to create the manager and its object; nothing has been
        // placed in the scene beforehand.
        var first = LanguageManager.instance;
        Assert.Equal("LanguageManager", first.gameObject.name);
        Assert.Same(first, LanguageManager.instance);
        var dup = new GameObject("Another").AddComponent<LanguageManager>();
        // A frame is stepped before the check, so removal may wait until then. The first instance
        // has to survive it.
        _f.World.Step(1f / 60);
        Assert.False(dup.gameObject.IsAlive);
        Assert.Contains(_f.Log.Lines, l => l.Level == LogLevel.Warning &&
            l.Message == $"[Singleton] Duplicate instance of {typeof(LanguageManager)} found, destroying the duplicate.");
        Assert.Same(first, LanguageManager.instance);
        Assert.True(LanguageManager.HasInstance);
    }

    /// <summary>
    /// Builds a holder with a Text in its child. LocalizationText goes on last because it reads and
    /// translates the child's text at once; added earlier, it would find no authored text.
    /// </summary>
    private static (GameObject Holder, Text Label) Label(string text, Transform? parent = null)
    {
        var holder = new GameObject("Holder " + text);
        if (parent is not null) holder.transform.SetParent(parent);
        var child = new GameObject("Label");
        child.transform.SetParent(holder.transform);
        var label = child.AddComponent<Text>();
        label.text = text;
        holder.AddComponent<LocalizationText>();
        return (holder, label);
    }

    /// <summary>
    /// Stored numbers run one above the language's position: 16 is Urdu at 15 and 7 is German at 6,
    /// which leaves 0 for no choice.
    /// </summary>
    [Theory]
    [InlineData(16, "shop", true, true)]    // Urdu, shaped
    [InlineData(7, "Laden", false, false)]  // German
    // Out of range: the label keeps the language set on it (here none, so Arabic, 0), which has no entry.
    [InlineData(17, "shop", false, true)]
    [InlineData(0, "shop", false, true)]
    public void Profile_language_picks_the_label_language(int stored, string expected, bool shaped, bool rightToLeft)
    {
        // Read only for its effect: with no manager, the label would keep its authored text.
        _ = _f.Manager;
        PlayerPrefsManager.SetLanguage(stored);
        var (_, label) = Label("Shop");
        var shown = shaped ? ArabicShaper.Shape("دکان", false, true) : expected;
        Assert.Equal(shown, label.text);
        Assert.Equal(rightToLeft, label.rightToLeft);
    }

    [Fact]
    public void Without_a_manager_labels_are_left_as_authored()
    {
        // German is stored but the manager is never touched, so "Shop" keeps even its capital,
        // unlike the fallback of a lookup.
        PlayerPrefsManager.SetLanguage(7);
        var (_, label) = Label("Shop");
        Assert.Equal("Shop", label.text);
    }

    [Fact]
    public void SetLanguage_relabels_shown_labels_now_and_hidden_ones_when_shown()
    {
        _ = _f.Manager;
        PlayerPrefsManager.SetLanguage(4);
        var panel = new GameObject("Panel");
        var selector = panel.AddComponent<LanguageSelectManager>();
        // The panel is also the selector's own object, so OkButton switches off the object it runs
        // on.
        selector.languagePanel = panel;
        var (_, shown) = Label("Shop");
        var (hiddenHolder, hidden) = Label("Shop");
        Assert.Equal("shop", shown.text);
        // Hidden before the choice, so it misses the relabelling and still reads "shop" until it
        // is enabled again.
        hiddenHolder.SetActive(false);

        selector.SetLanguage(7);
        Assert.Equal(7, PlayerPrefsManager.GetLanguage());
        Assert.Equal("Laden", shown.text);
        Assert.Equal("shop", hidden.text);
        hiddenHolder.SetActive(true);
        Assert.Equal("Laden", hidden.text);

        selector.OkButton();
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void Authored_text_is_read_once()
    {
        _ = _f.Manager;
        PlayerPrefsManager.SetLanguage(7);
        var (holder, label) = Label("Shop");
        // Overwrites the shown text, then hides and shows the holder. The label must translate the
        // "Shop" it read first; reading again would give "something else".
        label.text = "Something else";
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal("Laden", label.text);
    }

    [Fact]
    public void Language_button_animates_until_seen_and_font_fix_sets_the_face()
    {
        var obj = new GameObject("LanguageButton");
        // Kept inactive while it is wired up, so the button does not start before its animator is
        // assigned.
        obj.SetActive(false);
        var anim = obj.AddComponent<Animator>();
        var button = obj.AddComponent<LocalizationButton>();
        button.anim = anim;
        obj.SetActive(true);
        Assert.Single(anim.FiredTriggers, "Start");
        // Records that the panel was seen. Enabling the object again must then add no trigger, so
        // the total stays at one.
        button.LanguageSeen();
        Assert.Equal(3, PlayerPrefsManager.GetShowLanguage());
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Single(anim.FiredTriggers);

        var labelObj = new GameObject("Label");
        // Inactive for the same reason: the font name has to be set before FontFix is enabled and
        // passes it to the label.
        labelObj.SetActive(false);
        var label = labelObj.AddComponent<Text>();
        labelObj.AddComponent<FontFix>().theFont = "Noto Sans Arabic UI";
        labelObj.SetActive(true);
        Assert.Equal("Noto Sans Arabic UI", label.font);
    }
}

/// <summary>
/// Loads the real boot scene in a headless world with an in-memory store. The language is set after
/// the world exists and before the scene loads, so the buttons find the choice when they appear.
/// English and no choice both keep the authored capitals.
/// </summary>
public sealed class BootLabelTests
{
    [Theory]
    [InlineData(0, "STORE PAGE", "QUIT")]                 // no language chosen yet: as authored
    [InlineData(4, "STORE PAGE", "QUIT")]                 // English
    [InlineData(13, "МАГАЗИН", "ВЫЙТИ")]       // Russian
    public void The_boot_buttons_follow_the_profile_language(int language, string storeText, string quitText)
    {
        using var world = GameWorld.CreateHeadless(seed: 1, store: new Coverpoint.Engine.Storage.MemoryKeyValueStore());
        GameSetup.Register(world, new GameLaunch());
        PlayerPrefsManager.SetLanguage(language);
        world.Scenes.LoadImmediately(GameSetup.BootSceneName);
        world.Step(1f / 60);
        // The caption is on the button's first child, so that child must stay the text object.
        string Label(string button) => GameObject.Find(button)!.transform.GetChild(0).gameObject.GetComponent<Text>()!.text;
        Assert.Equal((storeText, quitText), (Label("StoreButton"), Label("QuitButton")));
    }
}
