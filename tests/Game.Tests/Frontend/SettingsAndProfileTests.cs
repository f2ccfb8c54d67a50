/*
 * Checks that the settings screen stores and applies its choices, and that the menus recover from
 * profile values they cannot show. The settings tests press real toggles and then read the stored
 * value, the engine state and the widgets. A relaunch is played by opening a second MenuFixture on
 * the same key-value store. The bad-value test writes raw numbers under a profile key, opens a
 * screen and expects a repaired value and a single warning.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Tests.Frontend;

public sealed class SettingsTests
{
    [Fact]
    public void Choices_are_stored_at_once_and_hold_on_the_next_launch()
    {
        var store = new MemoryKeyValueStore();
        // The block disposes the first world before the second is built, so only what reached the
        // store can carry over.
        using (var f = new MenuFixture(store: store))
        {
            f.Press("SETTINGS");
            var s = f.Menu.Settings;
            // Sound starts on, so the single press below turns it off.
            Assert.True(s.AmbientSound!.isOn);
            Assert.True(s.lowQualityToggle!.isOn);

            f.Press("Sound");
            f.Press("Colour effect");
            f.Press("Medium");
            f.Press("1080");
            f.Menu.Settings.GetComponentInChildren<Settings.SlidersScript>()!.sensitivitySlider!.value = 2.5f;
            // The far distance is stored as a whole number, so 61.5 is read back as 62, while the
            // sensitivity keeps its fraction.
            f.Menu.Settings.GetComponentInChildren<Settings.SlidersScript>()!.farSlider!.value = 61.5f;

            Assert.False(s.buttonAudioSource!.gameObject.activeSelf);
            Assert.True(s.dummyLoading!.activeSelf);
            // The short loading cover put up by the choices must be gone after 1.6 seconds.
            f.World.RunFor(1.6f);
            Assert.False(s.dummyLoading.activeSelf);
            Assert.Equal(3, QualitySettings.GetQualityLevel());
            Assert.True(f.World.Quality.colorGrade);
            Assert.Contains(AnalyticsEvents.SettingsMedium, f.EventNames);
            Assert.False(s.lowQualityToggle.isOn);
        }

        using (var f = new MenuFixture(store: store))
        {
            var s = f.Menu.Settings;
            // Sound off is stored as 0, the colour effect on as 3, Medium as level 3 and the
            // resolution as its own number.
            Assert.Equal((0, 3, 3, 1080), (PlayerPrefsManager.GetAmbientSound(), PlayerPrefsManager.GetAmbientColor(), PlayerPrefsManager.GetQuality(), PlayerPrefsManager.GetResolution()));
            Assert.Equal(2.5f, PlayerPrefsManager.GetSensitivity());
            Assert.Equal(62, PlayerPrefsManager.GetFAR());
            // Applied when the menu comes up, before the settings screen is opened.
            Assert.Equal(3, QualitySettings.GetQualityLevel());
            Assert.True(f.World.Quality.colorGrade);
            Assert.False(s.buttonAudioSource!.gameObject.activeSelf);

            f.Press("SETTINGS");
            Assert.False(s.AmbientSound!.isOn);
            Assert.True(s.midQualityToggle!.isOn);
            Assert.True(s.highResToggle!.isOn);
            Assert.False(s.medResToggle!.isOn);
        }
    }

    [Fact]
    public void A_level_this_run_already_set_is_not_replaced_by_the_stored_one()
    {
        using var f = new MenuFixture(beforeMenu: () =>
        {
            // The stored level 5 and the running level 1 differ, so the result tells which one
            // won.
            PlayerPrefsManager.SetQuality(5);
            QualitySettings.SetQualityLevel(1);
        });
        Assert.Equal(1, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void Pressing_the_chosen_quality_again_keeps_it_chosen_and_an_unknown_resolution_leaves_the_toggles()
    {
        // 900 belongs to none of the three resolution toggles, so none may light up.
        using var f = new MenuFixture(beforeMenu: () => PlayerPrefsManager.SetResolution(900));
        f.Press("SETTINGS");
        var s = f.Menu.Settings;
        Assert.False(s.lowResToggle!.isOn || s.medResToggle!.isOn || s.highResToggle!.isOn);

        // Low is already chosen; a plain toggle would switch off here and leave no quality
        // selected.
        f.Press("Low");
        Assert.True(s.lowQualityToggle!.isOn);
        Assert.Equal(0, PlayerPrefsManager.GetQuality());
    }

    [Fact]
    public void Music_off_stops_the_menu_music()
    {
        using var f = new MenuFixture();
        var music = f.Menu.Settings.bgMusicAudioSource!;
        // Checked first so that the silence after the press is known to come from it.
        Assert.True(music.isPlaying);
        f.Press("SETTINGS");
        f.Press("Music");
        Assert.False(music.gameObject.activeSelf);
        Assert.Equal(0, PlayerPrefsManager.GetAmbientMusic());
    }
}

public sealed class BadProfileValueTests
{
    /// <summary>
    /// Each row holds a profile key, a value out of range, the button that opens a screen and the
    /// value expected afterwards. Selections and cash fall back to 0 and the map to 1, while level
    /// counts go to the nearer end: -4 becomes 1 and 25 becomes 19.
    /// </summary>
    public static TheoryData<string, int, string, int> Cases => new()
    {
        { PlayerPrefsManager.CurrentlySelectedAntiTerroristCharacterPref, 9, "AGENTS", 0 },
        { PlayerPrefsManager.CurrentlySelectedAntiTerroristCharacterPref, -1, "PLAY", 0 },
        { PlayerPrefsManager.CurrentlySelectedGunPref, 40, "WEAPONS", 0 },
        { PlayerPrefsManager.CurrentlySelectedGunPref, -3, "AGENTS", 0 },
        { PlayerPrefsManager.MapPref, 7, "PLAY", 1 },
        { PlayerPrefsManager.LevelsOfStory_OnePref, -4, "PLAY", 1 },
        { PlayerPrefsManager.LevelsOfStory_TwoPref, 25, "PLAY", 19 },
        { PlayerPrefsManager.CashPref, -70, "WEAPONS", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_the_menus_cannot_show_falls_back_with_one_log_line_and_the_screen_works(string key, int bad, string screen, int repaired)
    {
        // Written by key, not through a PlayerPrefsManager setter, and after the first-run
        // defaults, so the bad number is what the menu finds.
        using var f = new MenuFixture(beforeMenu: () => PlayerPrefs.SetInt(key, bad));
        f.Press(screen);
        f.World.RunFor(0.5f);

        Assert.Equal(repaired, PlayerPrefs.GetInt(key));
        // Exactly one warning is allowed, so a repair that was logged again on a later read would
        // fail.
        Assert.Single(f.World.MemoryLog!.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("profile:", StringComparison.Ordinal));
        Assert.DoesNotContain(f.World.MemoryLog.Lines, l => l.Level == LogLevel.Error);
        // The screen still answers: one model on show, and back home works.
        var shown = f.Menu.MainMenu.characters.Count(m => m!.activeSelf) + f.Menu.WeaponShop.guns.Count(m => m!.activeSelf);
        // Agents and guns are added up, so an empty screen fails, and so does one that shows an
        // agent and a gun together.
        Assert.Equal(1, shown);
        f.Press("BACK");
        Assert.True(f.Menu.MainMenu.gameObject.activeSelf);
    }
}
