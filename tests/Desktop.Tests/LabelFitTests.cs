using Coverpoint.Desktop.Text;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Engine.UI;
using Coverpoint.Game;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;
using Raylib_cs;
using UiText = Coverpoint.Engine.UI.Text;
using Rect = Coverpoint.Engine.UI.Rect;

namespace Coverpoint.Desktop.Tests;

/// <summary>
/// Every label of every screen in all sixteen languages: a label that follows the language has an
/// entry with each language, and each translation fits its widget at the widget's font size, as
/// the desktop lays it out (the same layout code, measuring from the fonts' own tables headless).
/// Texts the code writes (messages, "Cash earned : 300") are tried in the labels they go to.
/// </summary>
public sealed class LabelFitTests
{
    private static readonly Lazy<FontCache> Loaded = new(() =>
    {
        var fonts = FontCache.FromSystem(new MemoryLogSink());
        fonts.LoadAllScriptFaces();
        return fonts;
    });

    /// <summary>
    /// The faces the desktop draws every language in. Without them there is nothing to measure, and a
    /// label measured in the built-in font or without Hindi's shaping would pass or fail by chance, so
    /// their absence fails the test instead of passing it unmeasured.
    /// </summary>
    private static FontCache Fonts
    {
        get
        {
            var fonts = Loaded.Value;
            Assert.False(fonts.UsesBuiltIn, "no system font found through fontconfig (fc-match \"DejaVu Sans\"): install fontconfig and fonts-dejavu-core");
            Assert.True(fonts.Devanagari is not null && fonts.Sources.Count >= 5,
                $"the script faces are not all installed ({string.Join(", ", fonts.Sources.Select(s => System.IO.Path.GetFileName(s.Path)))}): install fonts-noto-ui-core and fonts-noto-cjk");
            return fonts;
        }
    }

    private static readonly string[] SceneNames = ["Boot", "Menu", PvPMenusScene.Name, "StoryOne_Levels", "StoryTwo_Levels", ArenaScene.SceneName, "PvPScene_One", "PvPScene_Two"];

    public static TheoryData<string> Scenes => new(SceneNames);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_label_has_all_sixteen_languages_and_fits_its_widget(string sceneName)
    {
        using var world = GameWorld.CreateHeadless(seed: 1, store: new Coverpoint.Engine.Storage.MemoryKeyValueStore());
        GameSetup.Register(world, new GameLaunch());
        ArenaScene.Register(world);
        PlayerPrefsManager.WriteFirstRunDefaults(100);
        Assert.True(world.Scenes.LoadImmediately(sceneName));
        world.Step(1f / 60);

        var measure = new TextDrawer(Fonts, measureOnly: true);
        var manager = LanguageManager.instance;
        manager.GetMeaning("", Languages.English); // the first lookup loads the database
        var db = manager.database!;
        var problems = new List<string>();
        var labels = 0;
        foreach (var obj in world.LiveObjects())
            foreach (var localised in obj.GetComponents<LocalizationText>())
            {
                // Hidden labels have not read their text yet: read it from the label itself.
                var label = localised.myText ?? obj.GetComponent<UiText>();
                var source = localised.sourceText.Length > 0 ? localised.sourceText : label?.text ?? "";
                if (label is null) continue;
                labels++;
                var word = db.GetDB().Find(w => w.word == source.ToLowerInvariant());
                if (word is null)
                {
                    problems.Add($"{Path(obj)}: \"{source}\" has no entry");
                    continue;
                }
                foreach (var language in Enum.GetValues<Languages>())
                {
                    if (word.wordTranslation.All(t => t.country != language)) problems.Add($"{Path(obj)}: \"{source}\" has no {language} translation");
                    else Check(measure, label, manager.GetMeaning(source, language), language, problems);
                }
            }
        Assert.True(labels > 0, "no localised label in " + sceneName);

        foreach (var (name, texts) in WrittenTexts())
            foreach (var obj in world.LiveObjects().Where(o => o.name == name && o.GetComponent<UiText>() is not null))
                foreach (var language in Enum.GetValues<Languages>())
                {
                    PlayerPrefsManager.SetLanguage((int)language + 1);
                    foreach (var text in texts()) Check(measure, obj.GetComponent<UiText>()!, text, language, problems);
                }
        Assert.True(problems.Count == 0, $"{problems.Count} problems:\n" + string.Join("\n", problems.Distinct().Take(400)));
    }

    /// <summary>Languages the written-text check loads each scene in: long Latin words, right to left, and a shaped script.</summary>
    public static TheoryData<string, Languages> ScenesAndLanguages()
    {
        var data = new TheoryData<string, Languages>();
        // The development Arena is the framework's own scene, in the words the framework is written in.
        foreach (var scene in SceneNames.Where(n => n != ArenaScene.SceneName))
            foreach (var language in new[] { Languages.German, Languages.Urdu, Languages.Hindi })
                data.Add(scene, language);
        return data;
    }

    /// <summary>
    /// What a screen writes into its labels itself (no <see cref="LocalizationText"/>: the HUD's counts and
    /// words, the fighters' role tags, composed lines) is in the player's language and fits: a
    /// written text that is a known source text, or starts with one before a value, must not show
    /// that source text where the database has another word for it.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScenesAndLanguages))]
    public void What_a_screen_writes_itself_is_in_the_players_language_and_fits(string sceneName, Languages language)
    {
        using var world = GameWorld.CreateHeadless(seed: 1, store: new Coverpoint.Engine.Storage.MemoryKeyValueStore());
        GameSetup.Register(world, new GameLaunch());
        ArenaScene.Register(world);
        PlayerPrefsManager.WriteFirstRunDefaults(100);
        PlayerPrefsManager.SetLanguage((int)language + 1);
        if (sceneName.StartsWith("PvPScene", StringComparison.Ordinal)) PlayerPrefsManager.SetMode(2);
        Assert.True(world.Scenes.LoadImmediately(sceneName));
        // Long enough for a match's countdown to end and the HUD to be bound and written.
        world.RunFor(11f, 1f / 60);

        var measure = new TextDrawer(Fonts, measureOnly: true);
        var manager = LanguageManager.instance;
        manager.GetMeaning("", Languages.English);
        var words = manager.database!.GetDB();
        var localised = new HashSet<UiText>();
        foreach (var obj in world.LiveObjects())
            foreach (var l in obj.GetComponents<LocalizationText>())
                if ((l.myText ?? obj.GetComponent<UiText>()) is { } t) localised.Add(t);

        var problems = new List<string>();
        var written = 0;
        foreach (var obj in world.LiveObjects())
        {
            if (!obj.activeInHierarchy) continue;
            if (obj.GetComponent<CharacterName>() is { } tag && obj.GetComponent<PlayerController>() is null)
                Untranslated(words, tag.characterName, language, $"{obj.name}'s tag", problems);
            var label = obj.GetComponent<UiText>();
            if (label is null || !label.enabled || localised.Contains(label) || !Localise.HasLetter(label.text)) continue;
            written++;
            Untranslated(words, label.text, language, Path(obj), problems);
            Check(measure, label, label.text, language, problems);
        }
        Assert.True(problems.Count == 0, $"{problems.Count} problems in {written} written labels:\n" + string.Join("\n", problems.Distinct().Take(200)));
    }

    /// <summary>Adds a problem when <paramref name="shown"/> is a source text (before a value) shown as written though the language has its own.</summary>
    private static void Untranslated(List<Word> words, string shown, Languages language, string where, List<string> problems)
    {
        var cut = shown.Length;
        while (cut > 0 && !char.IsLetter(shown[cut - 1])) cut--;
        if (cut == 0) return;
        var key = shown[..cut].ToLowerInvariant();
        var word = words.Find(w => w.word == key);
        var meaning = word?.wordTranslation.Find(t => t.country == language)?.meaning;
        if (meaning is null || meaning.ToLowerInvariant() == key) return;
        problems.Add($"{where} in {language} shows \"{shown}\" in the source language (\"{meaning}\")");
    }

    /// <summary>Labels whose text the code writes, and the texts it writes there (in the profile's language).</summary>
    private static IEnumerable<(string Name, Func<IEnumerable<string>> Texts)> WrittenTexts()
    {
        var data = GameData.Load();
        yield return ("LoadingMessageText", () => Splash.BootMessages.Concat(StagedLoaderScreen.StandardMessages)
            .Concat(new[] { Splash.BootClosingMessage, StagedLoaderScreen.StandardClosingMessage }).Select(Localise.Text));
        yield return ("MissionCounterText", () => new[] { Localise.Compose("Mission No. ", "19") });
        yield return ("ExpText", () => new[] { Localise.Compose("Exp +", "450") });
        yield return ("LevelCashText", () => new[] { Localise.Compose("Reward ", "1100"), Localise.Text("Reward per kill") });
        yield return ("ObjectiveText", () => data.levelObjectives_StoryOne.Concat(data.levelObjectives_StoryTwo).Append(LevelObjective.SurvivalObjective).Select(Localise.Text));
        yield return ("FailHint", () => data.levelHints_StoryOne.Concat(data.levelHints_StoryTwo).Select(Localise.Text));
        yield return ("NamePrompt", () => new[] { Localise.Text(NameManager.Prompt) });
        yield return ("PrivacyText", () => new[] { Localise.Text(CampaignMenuScene.PrivacyText) });
        yield return ("ItemName", () => new[] { Localise.WithNote("PHANTOM", "SELECTED"), Localise.WithNote("THUNDER M100", "SELECTED") });
        yield return ("InfoText", () => new[]
        {
            RewardedOffer.NoVideoMessage, RewardedOffer.FreeCoinsMessage, MainMenu.NoSkirmishMessage, GameStateManager.DoubledMessage,
            GameStateManager.SkippedMessage, GameStateManager.DoubleVideoFailedMessage, GameStateManager.SkipVideoFailedMessage,
            PvPSquadSelection.LockMessage, PvPEnvironmentSelection.NoMapMessage,
            LevelSelect.LockedLevelMessage,
        }.Select(Localise.Text));
        yield return (ProfileNotice.LabelName, () => new[]
        {
            SqliteKeyValueStore.MovedAsideNotice, SqliteKeyValueStore.DroppedRowsNotice, SqliteKeyValueStore.NotSavingNotice,
            SqliteKeyValueStore.SalvagedNotice, SqliteKeyValueStore.EmptyFileNotice,
        }.Select(Localise.Text));
        yield return ("CompletedTitle", () => new[] { Localise.Text(GameStateManager.CompletedTitle), Localise.Text(GameStateManager.SurvivalTitle) });
        yield return ("TimesUpText", () => new[] { Localise.Text(GameStateManager.TimeOverText) });
        yield return ("CurrentEarnedCash", () => new[] { Localise.Compose(GameStateManager.CashEarnedPrefix, "1100") });
        yield return ("Grenades", () => new[] { Localise.Compose(Coverpoint.Shooter.AmmoDisplay.GrenadesText + "  ", "9") });
        yield return ("Count", () => new[] { Localise.Text(Coverpoint.Shooter.AmmoDisplay.HolsteredText), Localise.Text(Coverpoint.Shooter.AmmoDisplay.ReloadingText) });
        yield return ("CountdownText", () => new[] { Localise.Compose("Reward in ", "15 s"), Localise.Compose("Ad ends in ", "15 s") });
        yield return ("SurvivalKillsText", () => new[] { GameStateManager.SurvivalLine(999, 99) });
        yield return ("ObjectiveBannerText", () => data.levelObjectives_StoryOne.Concat(data.levelObjectives_StoryTwo).Select(Localise.Text));
        yield return ("SurvivalKills", () => new[] { Localise.Compose(MissionHints.KillsPrefix, "999") });
        yield return ("SurvivalLap", () => new[] { Localise.Compose(MissionHints.LapPrefix, "99") });
        yield return ("PlayerFigures", () => new[] { PvPResultScore.Figures(99, 99) });
        // Texts that name keys, with the keys bound by default; every key's name on the controls screen.
        static Binding Default(string action) => PlayerActions.All.First(a => a.Action == action).Default;
        static string WithKeys(string text, IEnumerable<string> actions) => Localise.Format(text, actions.Select(Default).ToArray());
        yield return ("ControlKeyText", () => Enum.GetValues<Key>().Where(k => k != Key.None).Select(Binding.Of)
            .Concat([Binding.Mouse(0), Binding.Mouse(1), Binding.Mouse(2)]).Select(b => Localise.KeyName(b))
            .Append(Localise.Text(Coverpoint.Game.Settings.ControlsScreen.WaitingText)));
        yield return ("LessonText", () => MissionHints.Lessons.Select(l => l.Action is null ? Localise.Text(l.Text) : WithKeys(l.Text, [l.Action])));
        yield return ("SwipeTutorialsText", () => new[] { WithKeys(Coverpoint.Game.Missions.Play.MissionScene.HintText, Coverpoint.Game.Missions.Play.MissionScene.HintKeys) });
        yield return ("MatchControlsText", () => new[] { WithKeys(Coverpoint.Game.Pvp.Match.PvPMatchHud.HintText, Coverpoint.Game.Pvp.Match.PvPMatchHud.HintKeys) });
        for (var i = 0; i < ControlsHint.Controls.Length; i++)
        {
            var (line, keys) = ControlsHint.Controls[i];
            yield return ("Line" + i, () => new[] { WithKeys(line, keys) });
        }
    }

    private static void Check(TextDrawer measure, UiText label, string shown, Languages language, List<string> problems)
    {
        if (shown.Length == 0) return;
        var box = RectOf(label.gameObject);
        var size = Math.Max(1, (int)MathF.Round(label.fontSize));
        var weight = label.bold ? FontWeight.Bold : FontWeight.Regular;
        var lang = LanguageCodeNames.Target((LanguageCodes)(int)language);
        var rtl = LanguageManager.IsArabicScript(language) && label.rightToLeft;
        var lines = measure.Layout(shown, size, weight, box.width, label.wrap, lang, label.font, rtl).ToList();
        var lineHeight = TextDrawer.LineHeight(size);
        var room = Math.Max(1, (int)((box.height + 2) / lineHeight));
        var where = $"{Path(label.gameObject)} in {language}: \"{shown}\"";
        var widest = lines.Max(l => l.Width);
        if (widest > box.width + 1) problems.Add($"{where} is {widest:0} px wide in a {box.width:0} px box at {size} px");
        if (lines.Count > room) problems.Add($"{where} needs {lines.Count} lines, the {box.height:0} px box holds {room}");
        // Only Chinese and Japanese may break inside a run of letters.
        if (language is Languages.Chinese or Languages.Japanese) return;
        foreach (var l in lines)
        {
            var after = l.Start + l.Length;
            var splitEnd = after < shown.Length && shown[after] is not (' ' or '\n') && l.Length > 0;
            var splitStart = rtl && l.Start > 0 && shown[l.Start - 1] is not (' ' or '\n');
            if (splitEnd && !rtl || splitStart) problems.Add($"{where} breaks inside a word in a {box.width:0} px box");
        }
    }

    /// <summary>The widget's rectangle on the 1280×720 canvas, hidden parents included.</summary>
    private static Rect RectOf(GameObject obj)
    {
        var chain = new List<GameObject>();
        for (var t = obj.transform; t != null; t = t.parent) chain.Add(t.gameObject);
        chain.Reverse();
        var rect = new Rect(0, 0, UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
        foreach (var g in chain)
        {
            if (g.GetComponent<Canvas>() is not null) rect = new Rect(0, 0, UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
            if (g.GetComponent<UiRect>() is { enabled: true } r) rect = r.Resolve(rect);
        }
        return rect;
    }

    private static string Path(GameObject obj)
    {
        var names = new List<string>();
        for (var t = obj.transform; t != null && names.Count < 3; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// The headless measure gives each letter the advance Raylib's rasteriser gives it in the
    /// atlas the window draws from (same face, same fitted size), for a line of every script.
    /// Raylib reads glyph metrics without a window, so this runs anywhere.
    /// </summary>
    [Fact]
    public unsafe void The_headless_advance_is_the_rasterised_one()
    {
        var fonts = Fonts;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var lines = new (string Text, string Lang)[]
        {
            ("Mission complete: 1,100 cash! «é» ğ ş ı İ", ""), ("НАСТРОЙКИ · Заработано", ""),
            (Coverpoint.Services.Shaping.ArabicShaper.Shape("المال المكتسب 300 ہر کِل پر انعام", false, true), "ar"),
            ("完成任务赚取现金", "zh-CN"), ("ミッション選択", "ja"),
        };
        var checkedLetters = 0;
        foreach (var (text, lang) in lines)
            foreach (var weight in new[] { FontWeight.Regular, FontWeight.Bold })
                foreach (var rune in text.EnumerateRunes())
                {
                    var cp = rune.Value;
                    var source = fonts.SourceFor(cp, weight, lang);
                    var size = fonts.Fit(source, 26).Size;
                    var glyphs = (GlyphInfo*)null;
                    fixed (byte* data = source.Data)
                        glyphs = Raylib.LoadFontData(data, source.Data.Length, size, &cp, 1, FontType.Default);
                    Assert.True(glyphs != null, $"U+{cp:X4} could not be rasterised");
                    var rasterised = glyphs[0].AdvanceX != 0 ? glyphs[0].AdvanceX : glyphs[0].Image.Width;
                    Raylib.UnloadFontData(glyphs, 1);
                    Assert.Equal(rasterised, fonts.HeadlessAdvance(cp, weight, 26, lang));
                    checkedLetters++;
                }
        Assert.True(checkedLetters > 100);
    }

    /// <summary>
    /// Right-to-left text is held in display order, so it wraps from its end: the first line holds the
    /// words read first (the rightmost), and every line is as wide as the text it holds, runs of
    /// spaces included (a line measured short is pushed past its box's right edge).
    /// </summary>
    [Fact]
    public void Right_to_left_text_wraps_from_its_reading_start()
    {
        var fonts = Fonts;
        var measure = new TextDrawer(fonts, measureOnly: true);
        var shown = Coverpoint.Services.Shaping.ArabicShaper.Shape("R — تلقيم      اضغط Shift مطولًا — ابقَ منخفضًا", false, true);
        var whole = measure.Measure(shown, 18, FontWeight.Regular, "ar");
        var one = measure.Layout(shown, 18, FontWeight.Regular, 400, true, "ar", "", rightToLeft: true).Single();
        Assert.Equal(whole, one.Width);

        var lines = measure.Layout(shown, 18, FontWeight.Regular, whole * 0.6f, true, "ar", "", rightToLeft: true).ToList();
        Assert.Equal(2, lines.Count);
        // Read first: the line at the right end of the display-order text ("R — reload" starts the sentence).
        Assert.EndsWith("R", shown.Substring(lines[0].Start, lines[0].Length));
        Assert.True(lines[1].Start < lines[0].Start);
        foreach (var l in lines)
        {
            Assert.Equal(measure.Measure(shown.Substring(l.Start, l.Length), 18, FontWeight.Regular, "ar"), l.Width);
            Assert.True(l.Width <= whole * 0.6f);
        }
    }
}
