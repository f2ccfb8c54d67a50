/*
 * Checks the on-screen guidance of a mission: the objective banner, the control lessons of the
 * first level and the hint that names a flank. Each test writes the profile, settings or key
 * bindings it depends on, loads a level through the shared MissionFixture, then moves the player
 * with WalkTo and the clock with Step and Run. What the player would read is taken from Hints,
 * while HintPrefs shows what the profile remembers. Order matters throughout, since a lesson
 * appears only after an arrival or an aim and gives way once its display time has passed.
 */
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Dev;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;
using Teach = Coverpoint.Game.Missions.Ui.MissionHints.Teach;

namespace Coverpoint.Game.Tests.Missions;

public sealed class MissionHintsTests : IDisposable
{
    private readonly MissionFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up through the fixture at each use, so asserts made after Reload read the manager the
    /// fixture holds then.
    /// </summary>
    private MissionHints Hints => _f.Gsm.hints!;

    [Fact]
    public void A_level_without_a_cutscene_opens_with_its_objective_as_a_banner_over_the_fight()
    {
        _f.Load(new MissionTestLevel { Waves = [2, 2, 2] });
        Assert.True(GameStateManager.isGameRunning);
        Assert.False(_f.Gsm.gameObjectiveScreen!.activeSelf);
        Assert.True(Hints.bannerShowing);
        Assert.Equal(_f.Gsm.gameData.levelObjectives_StoryOne[0], Hints.bannerText!.text);
        // The extra 0.1 s carries the run past bannerSeconds, so the assert does not hang on the
        // exact frame at the limit.
        _f.Run(Hints.bannerSeconds + 0.1f);
        Assert.False(Hints.bannerShowing);
    }

    [Fact]
    public void A_cutscene_level_keeps_its_objective_screen_and_shows_no_banner()
    {
        _f.Load(new MissionTestLevel { Cutscene = true });
        Assert.True(_f.Gsm.gameObjectiveScreen!.activeSelf);
        _f.Run(1f);
        Assert.False(Hints.bannerShowing);
    }

    [Fact]
    public void The_first_level_teaches_each_control_as_the_player_meets_it_and_only_once_per_profile()
    {
        _f.Load();
        _f.DisarmEnemies();
        // Nothing is taught before the player reaches a cover, so the hint below is caused by the
        // arrival.
        Assert.Null(Hints.showingHint);
        _f.WalkTo(0);
        _f.Step(2);
        Assert.Equal(MissionHints.StayDownText, Hints.showingHint);
        Assert.True(Hints.hintPanel!.activeSelf);
        Assert.True(Hints.hintLabels[MissionHints.StayDownText].gameObject.activeSelf);
        // The lesson is already marked as seen while its hint is still on screen, not when the
        // hint ends.
        Assert.True(HintPrefs.Seen((int)Teach.StayDown));

        // Then how to rise and aim; firing is taught once the player aims.
        _f.Run(Hints.hintSeconds + 0.1f);
        Assert.Equal(MissionHints.AimText, Hints.showingHint);
        _f.Run(Hints.hintSeconds + 0.1f);
        Assert.Null(Hints.showingHint);
        var input = _f.Player.GetComponent<PlayerInput>()!;
        // Device reading is off so that the zoom request set by hand is the one the player input
        // works with.
        input.readDevices = false;
        input.zoomRequested = true;
        _f.Step(2);
        Assert.Equal(MissionHints.FireText, Hints.showingHint);

        // A retry, and the same profile: nothing is taught again.
        _f.Reload();
        _f.DisarmEnemies();
        _f.WalkTo(0);
        // Had the lessons started again, the first would be over by now and the aim hint would be
        // up, so null here rules out both.
        _f.Run(Hints.hintSeconds + 0.5f);
        Assert.Null(Hints.showingHint);
        Assert.True(Hints.HasShown(Teach.Aim));
    }

    [Fact]
    public void The_hints_name_the_bound_keys_in_the_players_language_and_the_bound_keys_act()
    {
        // The stored language is the enum value plus one. Language and bindings are in place
        // before the load, because the tutorial line is read straight after it.
        PlayerPrefsManager.SetLanguage((int)Languages.German + 1);
        Settings.ControlSettings.Rebind(PlayerActions.SlowMotion, Engine.Binding.Of(Engine.Key.F));
        Settings.ControlSettings.Rebind(PlayerActions.Aim, Engine.Binding.Mouse(2));
        Settings.ControlSettings.Rebind(PlayerActions.Pause, Engine.Binding.Of(Engine.Key.P));
        _f.Load();
        _f.DisarmEnemies();
        var line = _f.World.LiveObjects().First(o => o.name == "SwipeTutorialsText").GetComponent<Engine.UI.Text>()!;
        Assert.Contains("F: Zeitlupe", line.text);
        Assert.Contains("P: Pause", line.text);
        // Several objects may be called "Key", so the parent's name picks the cap on the
        // slow-motion button.
        var cap = _f.World.LiveObjects().First(o => o.name == "Key" && o.transform.parent?.gameObject.name == "SlowMotionButton").GetComponent<Engine.UI.Text>()!;
        Assert.Equal("F", cap.text);

        _f.WalkTo(0);
        _f.Step(2);
        _f.Run(Hints.hintSeconds + 0.1f);
        Assert.Equal(MissionHints.AimText, Hints.showingHint);
        // The hint constant is the key to the label in either language; only the label's text is
        // translated, with mouse button 2 written out as a name.
        Assert.Equal("Halte Mittlere Maustaste, um dich aufzurichten und zu zielen.", Hints.hintLabels[MissionHints.AimText].text);

        // The old keys do nothing now; the bound ones slow the world and pause it, and Esc goes back.
        var input = _f.World.InputState;
        // One step with the key down and one with it up, so that two taps of the same key count as
        // separate presses.
        void Tap(Engine.Key k) { input.SetKey(k, true); _f.Step(); input.SetKey(k, false); _f.Step(); }
        Tap(Engine.Key.Q);
        Assert.False(_f.Gsm.sloMo!.startAbility);
        Tap(Engine.Key.F);
        Assert.True(_f.Gsm.sloMo.startAbility);
        // Esc on a running game must not pause it; after P has paused, the same key resumes.
        Tap(Engine.Key.Escape);
        Assert.False(_f.Gsm.isPaused);
        Tap(Engine.Key.P);
        Assert.True(_f.Gsm.isPaused);
        Tap(Engine.Key.Escape);
        Assert.False(_f.Gsm.isPaused);
    }

    [Theory]
    [InlineData(1, true)]  // hints off in the settings
    [InlineData(2, false)] // another level
    public void No_lesson_shows_with_hints_off_or_outside_the_first_level(int level, bool off)
    {
        if (off) HintPrefs.SetHintsOn(false);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
        PlayerPrefsManager.SetLevelsOfStory_One(level);
        // Two levels are supplied so that the case for level 2 has one to load.
        _f.Load(new MissionTestLevel(), new MissionTestLevel());
        _f.DisarmEnemies();
        Assert.False(Hints.teaching);
        _f.WalkTo(0);
        _f.Run(1f);
        Assert.Null(Hints.showingHint);
        // A lesson that was held back is not recorded as seen, so the profile can still be taught
        // it later.
        Assert.Equal(0, PlayerPrefs.GetInt(HintPrefs.HintsSeenPref));
        // This setting follows the hints switch alone: false for level 1 with hints off, true for
        // level 2 with hints on.
        Assert.Equal(!off, Coverpoint.Shooter.ShooterWorld.Current.Settings.showControlsHint);
    }

    [Fact]
    public void A_cover_whose_wave_is_on_a_flank_names_the_side_when_the_player_arrives()
    {
        // With hints off the lessons stay silent, so the text at the end can only come from the
        // flank, which the switch does not suppress.
        HintPrefs.SetHintsOn(false);
        _f.Load();
        _f.DisarmEnemies();
        _f.Cover(1).gameObject.AddComponent<CoverFlank>().side = CoverFlank.Right;
        _f.WalkTo(0);
        _f.Run(1f);
        Assert.Null(Hints.showingHint);
        foreach (var e in _f.Wave(0)) MissionFixture.Kill(e);
        _f.WalkTo(1, maxSeconds: 30f);
        _f.Step(2);
        Assert.Equal(CoverFlank.RightText, Hints.showingHint);
    }
}
