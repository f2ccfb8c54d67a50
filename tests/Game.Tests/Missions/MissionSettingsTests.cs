/*
 * Checks that stored settings reach a mission and that the menus write them back: difficulty,
 * sound, music and colour switches, view distance, sensitivity, zoom and the rating prompt. Most
 * tests set a preference before loading, since characters and camera take their values then, and
 * afterwards work a control and compare the profile with the live object. Menus built inside a
 * test are kept inactive until their fields are assigned, because activating them is what makes
 * them read the profile.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Game.Settings;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Missions;

public sealed class MissionSettingsTests : IDisposable
{
    private readonly MissionFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The columns are the stored difficulty, enemy health, agent health and agent regeneration. 7
    /// is none of the four choices: enemies get the same 150 as for 1, and -1 marks that no
    /// regeneration is imposed.
    /// </summary>
    [Theory]
    [InlineData(0, 120f, 400f, 7f)]
    [InlineData(1, 150f, 400f, 4f)]
    [InlineData(2, 200f, 400f, 2f)]
    [InlineData(3, 250f, 400f, 1f)]
    [InlineData(7, 150f, 400f, -1f)]
    public void Health_follows_the_stored_difficulty(int difficulty, float enemy, float player, float regeneration)
    {
        PlayerPrefsManager.SetGameDifficulty(difficulty);
        _f.Load();
        var e = _f.Wave(0)[0].GetComponent<CharacterHealth>()!;
        Assert.Equal(enemy, e.health);
        Assert.Equal(enemy, e.maxHealth);
        Assert.Equal(0f, e.regeneration);
        var p = _f.Player.GetComponent<CharacterHealth>()!;
        Assert.Equal(player, p.maxHealth);
        // Any other value keeps the agent's own regeneration.
        Assert.Equal(regeneration >= 0 ? regeneration : 0f, p.regeneration);

        // Characters that exist keep their health when the difficulty changes.
        PlayerPrefsManager.SetGameDifficulty(3);
        _f.Step();
        Assert.Equal(player, p.maxHealth);
        Assert.Equal(enemy, e.maxHealth);
    }

    [Fact]
    public void Outside_the_campaign_health_is_the_characters_own_and_deaths_are_not_reported()
    {
        // Mode 2 takes the mission out of the campaign, so the difficulty table does not apply and
        // the expected health comes from the character's catalogue entry.
        PlayerPrefsManager.SetMode(2);
        _f.Load();
        var e = _f.Wave(0)[0];
        var look = CharacterLookCatalogue.Load().Find("AI_Terrorist_Rifleman")!;
        Assert.Equal(look.health, e.GetComponent<CharacterHealth>()!.maxHealth);
        Assert.True(e.GetComponent<CampaignHealth>()!.isPvP);
        MissionFixture.Kill(e);
        // The kill happens, yet the mission's progress does not count it.
        Assert.Equal(0, _f.Progress.enemyKilledCounter);
    }

    [Fact]
    public void The_difficulty_menu_shows_the_stored_choice_and_locks_its_toggles_while_closing()
    {
        _f.Load();
        PlayerPrefsManager.SetGameDifficulty(2);
        var screen = UiFactory.Node("Difficulty", _f.Common.canvas.transform);
        // Switched off before the menu is added, so that nothing runs on it until all four toggles
        // are assigned. Switching it on then selects the stored choice.
        screen.SetActive(false);
        var menu = screen.AddComponent<GameDifficultyMenu>();
        menu.gameDifficultyScreen = screen;
        var toggles = new[] { "Easy", "Medium", "Hard", "Impossible" }
            .Select(n => UiFactory.Toggle(n, screen.transform, n, true, Color.White)).ToArray();
        (menu.easyToggle, menu.mediumToggle, menu.HardToggle, menu.ImpossibleToggle) = (toggles[0], toggles[1], toggles[2], toggles[3]);
        screen.SetActive(true);
        Assert.Equal([false, false, true, false], toggles.Select(t => t.isOn));

        menu.SetGameDifficulty(0);
        Assert.Equal(0, PlayerPrefsManager.GetGameDifficulty());
        Assert.Equal([true, false, false, false], toggles.Select(t => t.isOn));
        // The toggles are locked from the moment of choosing until the screen closes, so a second
        // press cannot change the choice meanwhile. It closes between 0.25 s and 0.35 s and is
        // unlocked again for the next opening.
        Assert.All(toggles, t => Assert.False(t.interactable));
        _f.Run(0.25f);
        Assert.True(screen.activeSelf);
        _f.Run(0.1f);
        Assert.False(screen.activeSelf);
        Assert.All(toggles, t => Assert.True(t.interactable));

        // A stored value outside the four choices selects no toggle instead of falling back to
        // one.
        PlayerPrefsManager.SetGameDifficulty(7);
        screen.SetActive(true);
        Assert.All(toggles, t => Assert.False(t.isOn));
    }

    // Each switch starts from the other stored value, so leaving the profile alone cannot pass.
    [Theory]
    [InlineData(3, 0)]
    [InlineData(0, 3)]
    public void The_pause_menu_switches_apply_at_once(int stored, int pressed)
    {
        // For these switches 3 is on and 0 is off. With 3 stored the mission loads with them on,
        // and one press must store 0.
        PlayerPrefsManager.SetAmbientSound(stored);
        PlayerPrefsManager.SetAmbientMusic(stored);
        PlayerPrefsManager.SetAmbientColor(stored);
        _f.Load();
        var gsm = _f.Gsm;
        var on = pressed == 3;
        Assert.Equal(!on, gsm.ambientSound!.isOn);
        Assert.Equal(!on, gsm.amplifyColor!.isOn);
        Assert.Equal(!on, _f.World.Quality.colorGrade);

        // The switches belong to the pause menu, so the game is paused before they are pressed.
        gsm.PauseGame();
        Assert.True(_f.World.Ui.Press("SoundToggle"));
        Assert.Equal(pressed, PlayerPrefsManager.GetAmbientSound());
        Assert.Equal(on, gsm.buttonAudioSource!.gameObject.activeSelf);
        // Switched off, the click is silent; switched on, it sounds.
        Assert.Equal(on ? 1 : 0, _f.Plays("click"));

        Assert.True(_f.World.Ui.Press("MusicToggle"));
        Assert.Equal(pressed, PlayerPrefsManager.GetAmbientMusic());
        Assert.Equal(on, gsm.bgMusicAudioSource!.gameObject.activeSelf);

        Assert.True(_f.World.Ui.Press("ColourToggle"));
        Assert.Equal(pressed, PlayerPrefsManager.GetAmbientColor());
        Assert.Equal(on, _f.World.Quality.colorGrade);
    }

    /// <summary>
    /// 60.5 goes down to 60 and 61.5 up to 62, since a half goes to the even neighbour; rounding
    /// halves up would give 61 for the first.
    /// </summary>
    [Theory]
    [InlineData(60.5f, 60)]
    [InlineData(61.5f, 62)]
    [InlineData(90.2f, 90)]
    public void The_view_distance_slider_stores_the_nearest_whole_number_halves_to_even(float value, int stored)
    {
        _f.Load();
        var sliders = _f.Gsm.sensitivity!;
        // A slider limited to whole numbers would round the value itself. Setting it without
        // notifying leaves the storing to the explicit OnChangeFOV call.
        sliders.farSlider!.wholeNumbers = false;
        sliders.farSlider.SetValueWithoutNotify(value);
        sliders.OnChangeFOV();
        Assert.Equal(stored, PlayerPrefsManager.GetFAR());
        // The camera gets the rounded number, not the slider's fraction.
        Assert.Equal(stored, Camera.main!.farClipPlane);
    }

    [Fact]
    public void Sensitivity_changes_reach_the_player_input_at_once_and_the_view_distance_reaches_the_mission_camera()
    {
        PlayerPrefsManager.SetFAR(95);
        _f.Load();
        Assert.Equal(95f, _f.Gsm.mainCam!.GetComponent<Camera>()!.farClipPlane);
        // Assigned through value, which raises the change event, so no handler is called by hand.
        // Horizontal aim takes the 2 as it is, and vertical aim comes out at half of it.
        _f.Gsm.sensitivity!.sensitivitySlider!.value = 2f;
        var input = _f.Player.GetComponent<PlayerInput>()!;
        Assert.Equal(2f, input.horizontalAimSpeed);
        Assert.Equal(1f, input.verticalAimSpeed);
        Assert.Equal(2f, PlayerPrefsManager.GetSensitivity());
    }

    /// <summary>
    /// The minimum depends on the selected gun: 8 for gun 2 and 6 for gun 0. For gun 9 it is 3, the
    /// same as the minimum the slider is built with.
    /// </summary>
    [Theory]
    [InlineData(2, 8f)]
    [InlineData(0, 6f)]
    [InlineData(9, 3f)]
    public void The_zoom_slider_takes_its_minimum_from_the_gun_and_resets_to_its_maximum(int gun, float min)
    {
        _f.Load();
        PlayerPrefsManager.SetCurrentlySelectedGun(gun);
        var slider = UiFactory.Slider("Zoom", _f.Common.canvas.transform, 3, 10, 5, Color.White, Color.White);
        // Inactive while the component gets its slider; activating it then applies the minimum for
        // the gun selected above.
        slider.gameObject.SetActive(false);
        var zoom = slider.gameObject.AddComponent<SliderSettings>();
        zoom.slider = slider;
        slider.gameObject.SetActive(true);
        Assert.Equal(min, slider.minValue);
        zoom.OnChangeFunction();
        Assert.True(zoom.shouldZoom);
        // Deactivating puts the slider back to its maximum of 10, and at that value the change
        // handler turns shouldZoom off again.
        slider.gameObject.SetActive(false);
        Assert.Equal(10f, slider.value);
        zoom.OnChangeFunction();
        Assert.False(zoom.shouldZoom);
    }

    [Fact]
    public void The_rating_prompt_opens_on_its_first_panel_and_rating_remembers_the_answer()
    {
        _f.Load();
        var prompt = _f.Gsm.gameRateScreen!;
        var rate = prompt.GetComponent<RateUs>()!;
        prompt.SetActive(true);
        Assert.True(rate.likeScreen!.activeSelf);
        Assert.False(rate.rateScreen!.activeSelf);
        Assert.True(_f.World.Ui.Press("LikeYesButton"));
        Assert.True(rate.rateScreen.activeSelf);

        // Closing and reopening must return to the first panel, even though the second was
        // showing.
        prompt.SetActive(false);
        prompt.SetActive(true);
        Assert.True(rate.likeScreen.activeSelf);
        Assert.False(rate.rateScreen.activeSelf);

        rate.SetRatePref();
        Assert.Equal(3, PlayerPrefsManager.GetRateGame());
        Assert.True(prompt.activeSelf);
        // The answer is cleared so that the 3 found next can only come from RateUsButton, which
        // also closes the prompt, as SetRatePref does not.
        PlayerPrefsManager.SetRateGame(0);
        rate.RateUsButton();
        Assert.Equal(3, PlayerPrefsManager.GetRateGame());
        Assert.False(prompt.activeSelf);
        // Exactly one opened address ends with the application's identifier, so storing the answer
        // alone does not open the page.
        Assert.Single(_f.World.Device.OpenedUrls, u => u.EndsWith(Application.identifier));
    }
}
