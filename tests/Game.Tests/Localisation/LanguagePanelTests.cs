/*
 * Plays the language panel and the texts it affects against the full database, from the home
 * screen's pulsing button to fighters' name tags. Most tests give MenuFixture a beforeMenu action,
 * which puts the profile in place before the menu is built, then press buttons and read labels.
 * Two build a headless world directly, since they need no menu. Expected Arabic and Urdu text is
 * passed through ArabicShaper because labels hold text in display order, not reading order.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Game.Tests.Frontend;
using Coverpoint.Services.Shaping;

namespace Coverpoint.Game.Tests.Localisation;

/// <summary>The language panel of the home screen, over the shipped word database.</summary>
public sealed class LanguagePanelTests
{
    /// <summary>
    /// Searches inactive objects too, which is how the closed panel can be fetched. It takes the
    /// first match and throws if there is none.
    /// </summary>
    private static GameObject Find(string name) =>
        GameWorld.Current.LiveObjects().First(o => o.name == name);

    /// <summary>
    /// Includes inactive children, so a caption can be read while its screen is hidden.
    /// </summary>
    private static string Label(string objectName) => Find(objectName).GetComponentInChildren<Text>(includeInactive: true)!.text;

    [Fact]
    public void The_button_draws_attention_until_the_panel_is_opened_and_a_choice_relabels_the_menu()
    {
        using var f = new MenuFixture(beforeMenu: () => PlayerPrefsManager.SetIsPlayerNameSet(PlayerPrefsManager.Yes));
        var button = Find("LanguageButton");
        var pulse = button.GetComponent<LanguageButtonPulse>()!;
        Assert.Contains("Start", button.GetComponent<Animator>()!.FiredTriggers);
        Assert.True(pulse.pulsing);
        var panel = Find("LanguagePanel");
        Assert.False(panel.activeSelf);

        // Press is given a caption here and an object name further down, as with LanguageRussian.
        f.Press("LANGUAGE");
        f.World.Step(1f / 60);
        Assert.True(panel.activeSelf);
        // Opening the panel is enough to count as seen; no language has to be chosen for the pulse
        // to stop.
        Assert.Equal(PlayerPrefsManager.Yes, PlayerPrefsManager.GetShowLanguage());
        Assert.False(pulse.pulsing);
        // Every choice is written in its own language; Arabic and Urdu shaped for drawing.
        Assert.Equal("Русский", Label("LanguageRussian"));
        Assert.Equal(ArabicShaper.Shape("اردو", false, true), Label("LanguageUrdu"));
        Assert.True(Find("LanguageUrdu").GetComponentInChildren<Text>()!.rightToLeft);

        f.Press("LanguageRussian");
        Assert.Equal(13, PlayerPrefsManager.GetLanguage());
        // Shown labels change at once, the panel's own included; the choice is marked.
        Assert.Equal("ИГРАТЬ", Label("PlayButton"));
        Assert.Equal("ЯЗЫК", Label("LanguageButton"));
        // Both colours are checked, so marking the new choice without leaving the others plain
        // would fail.
        Assert.Equal(MenuUi.Accent, ((Image)Find("LanguageRussian").GetComponent<Button>()!.targetGraphic!).color);
        Assert.Equal(MenuUi.ButtonColor, ((Image)Find("LanguageEnglish").GetComponent<Button>()!.targetGraphic!).color);
        Assert.Contains(AnalyticsEvents.OpenLanguagePanel, f.EventNames);

        // A screen hidden during the choice picks the language up when it is next shown.
        var levelsTitle = f.Menu.LevelSelect.transform.Find("Title")!.gameObject.GetComponent<Text>()!;
        f.Press("OkButton");
        Assert.False(panel.activeSelf);
        // The button has to be pressed by its Russian caption, as PLAY is no longer on it.
        f.Press("ИГРАТЬ");
        f.World.Step(1f / 60);
        Assert.Equal("ВЫБОР МИССИИ", levelsTitle.text);
        // Only the start is compared, because the mission's number follows it.
        Assert.StartsWith("Миссия №", f.Menu.LevelObjective.missionCounterText!.text);
    }

    [Fact]
    public void A_player_who_has_seen_the_panel_gets_no_attention_animation()
    {
        // Only the seen flag differs from a fresh profile, so neither the trigger nor the pulse
        // may start.
        using var f = new MenuFixture(beforeMenu: () => PlayerPrefsManager.SetShowLanguage(PlayerPrefsManager.Yes));
        var button = Find("LanguageButton");
        Assert.Empty(button.GetComponent<Animator>()!.FiredTriggers);
        Assert.False(button.GetComponent<LanguageButtonPulse>()!.pulsing);
    }

    [Fact]
    public void Arabic_paragraphs_read_from_the_right_while_single_lines_keep_their_place()
    {
        using var f = new MenuFixture(beforeMenu: () =>
        {
            PlayerPrefsManager.SetIsPlayerNameSet(PlayerPrefsManager.Yes);
            // 1 is Arabic, one above its position of 0.
            PlayerPrefsManager.SetLanguage(1);
        });
        var play = Find("PlayButton").GetComponentInChildren<Text>()!;
        Assert.Equal(ArabicShaper.Shape("العب", false, true), play.text);
        Assert.Equal("ar", play.lang);
        var title = Find("MenuColumn").transform.Find("Title")!.gameObject.GetComponent<Text>()!;
        Assert.Equal(ArabicShaper.Shape("العمليات", false, true), title.text);
        // A toggle's label stays beside its box; a title on its rule; a paragraph is right-aligned.
        var sound = Find("SoundToggle").GetComponentInChildren<Text>(includeInactive: true)!;
        // Both panels are opened and a frame stepped, so that their labels are localised before
        // direction and text are read.
        Find("SettingsPanel").SetActive(true);
        Find("CharacterNeedCash").SetActive(true);
        f.World.Step(1f / 60);
        var paragraph = Find("NeedCashText").GetComponent<Text>()!;
        // All four are Arabic, yet only the paragraph is right-to-left: the flag here follows the
        // kind of label, not just the language.
        Assert.Equal(new[] { false, false, false, true }, new[] { play.rightToLeft, title.rightToLeft, sound.rightToLeft, paragraph.rightToLeft });
        // In display order the first word read comes last in the string, so the opening word is
        // looked for at the end.
        Assert.StartsWith(ArabicShaper.Shape("أكمل", false, true), paragraph.text.Split(' ').Last());
    }

    public static TheoryData<int, string, string, string> Composed => new()
    {
        { 4, "Cash earned : ", "300", "Cash earned : 300" },
        { 13, "Cash earned : ", "300", "Заработано : 300" },
        { 8, "Exp +", "40", "अनुभव +40" },
        // Display order: the value (in Arabic-Indic digits) on the left, the words on the right.
        { 1, "Cash earned : ", "300", "٣٠٠ : " + ArabicShaper.Shape("المال المكتسب", false, true) },
        { 1, "Exp +", "40", "٤٠+ " + ArabicShaper.Shape("خبرة", false, true) },
        // Urdu is the last stored value (16): shaped and laid out as Arabic, in its own words.
        { 16, "Cash earned : ", "300", "٣٠٠ : " + ArabicShaper.Shape("کمائی گئی رقم", false, true) },
    };

    /// <summary>
    /// Only the words are translated, while the separator and its spacing survive: "Exp +" with
    /// "40" gives the Hindi word, then " +40". In English the prefix keeps its capitals.
    /// </summary>
    [Theory]
    [MemberData(nameof(Composed))]
    public void A_text_with_a_value_looks_up_its_fixed_part(int language, string prefix, string value, string expected)
    {
        using var f = new MenuFixture(beforeMenu: () => PlayerPrefsManager.SetLanguage(language));
        Assert.Equal(expected, Localise.Compose(prefix, value));
    }

    [Fact]
    public void A_message_the_database_does_not_know_is_shown_as_written()
    {
        using var f = new MenuFixture(beforeMenu: () => PlayerPrefsManager.SetLanguage(6)); // French
        f.Menu.Info.ShowInformation("The saved game at /tmp/X was damaged.");
        // The message keeps its capitals and path, whereas GetMeaning would lower-case an unknown
        // text.
        Assert.Equal("The saved game at /tmp/X was damaged.", f.Menu.Info.infoText.text);
        f.Menu.Info.ShowInformation(RewardedOffer.NoVideoMessage);
        // The counterpart: a known message does change, which shows that French was really in
        // force for the first check.
        Assert.NotEqual(RewardedOffer.NoVideoMessage, f.Menu.Info.infoText.text);
    }

    [Fact]
    public void A_message_written_by_code_follows_a_stored_urdu()
    {
        using var f = new MenuFixture(beforeMenu: () => PlayerPrefsManager.SetLanguage(16));
        f.Menu.Info.ShowInformation(RewardedOffer.NoVideoMessage);
        Assert.Equal(LanguageManager.instance.GetMeaning(RewardedOffer.NoVideoMessage, Languages.Urdu), f.Menu.Info.infoText.text);
        // Arabic and Urdu share script and direction, so this tells a true Urdu lookup from a fall
        // back to Arabic.
        Assert.NotEqual(LanguageManager.instance.GetMeaning(RewardedOffer.NoVideoMessage, Languages.Arabic), f.Menu.Info.infoText.text);
        Assert.True(f.Menu.Info.infoText.rightToLeft);
    }

    [Fact]
    public void Right_to_left_text_is_typed_from_its_reading_start()
    {
        using var world = GameWorld.CreateHeadless(seed: 1);
        // The label is created with a plain constructor, so this world has to be the current one
        // first.
        world.MakeCurrent();
        var label = new GameObject("Typed").AddComponent<Text>();
        label.rightToLeft = true;
        var typer = label.gameObject.AddComponent<TextTyper>();
        typer.textt = label;
        typer.letterPause = 0.1f;
        typer.StartTexting("abc", 0f);
        var seen = new List<string>();
        // At 0.05 s a step and 0.1 s a letter, three letters need well under the 40 steps, which
        // only stop a stalled typer from looping forever.
        for (var i = 0; i < 40 && seen.LastOrDefault() != "abc"; i++)
        {
            world.Step(1f / 20);
            // Records changes only, so a letter that stays up for several frames is listed once.
            if (seen.LastOrDefault() != label.text) seen.Add(label.text);
        }
        // Display order: the first letter read is the last one held.
        Assert.Equal(new[] { "c", "bc", "abc" }, seen.Where(s => s.Length > 0));
    }

    [Theory]
    [InlineData(13, "AI_Terrorist_Rifleman", "Стрелок")]   // a fighter's role, in the player's language
    [InlineData(13, "Agent_Falcon", "Falcon")]             // a name stays a name
    [InlineData(4, "AI_Terrorist_Gunner", "Gunner")]
    public void A_fighters_tag_names_its_role_in_the_players_language(int language, string look, string tag)
    {
        using var world = GameWorld.CreateHeadless(seed: 1, store: new Coverpoint.Engine.Storage.MemoryKeyValueStore());
        GameSetup.Register(world, new GameLaunch());
        // Has to precede the build, since the tag is written in the language stored at that time.
        PlayerPrefsManager.SetLanguage(language);
        CampaignExtensions.Install();
        var blueprint = Coverpoint.Shooter.CharacterBlueprint.From(Coverpoint.Shooter.CharacterLookCatalogue.Load().Find(look)!, Coverpoint.Shooter.CharacterRole.Fighter, side: 2);
        // Assigned inside the lambda, so Build must have run it by the time it returns. No frame
        // is stepped before the tag is read, so the name has to be settled during the build.
        GameObject fighter = null!;
        world.Build(() => fighter = Coverpoint.Shooter.CharacterBuilder.Build(blueprint, Coverpoint.Shooter.GunCatalogue.Load()));
        Assert.Equal(tag, fighter.GetComponent<Coverpoint.Shooter.CharacterName>()!.characterName);
    }
}
