/*
 * Exercises the mission controller through a whole level: spawn, cutscene, countdown, pause,
 * results and leaving the scene. Each test sets profile values or a MissionTestLevel, lets the
 * fixture load the scene, then steps frames and presses widgets by name as a player would. Checks
 * read the controller's screens and texts, the stored preferences, the sounds played and the
 * global time scale. Settings that the spawn depends on must be stored before Load, since the
 * scene is built and started there.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Dev;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Missions;

public sealed class MissionControllerTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test case, so each case gets
    /// its own world and profile, released by Dispose.
    /// </summary>
    private readonly MissionFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looks the controller up through the fixture on each use, so it can be read only after Load
    /// has built a scene.
    /// </summary>
    private GameStateManager Gsm => _f.Gsm;

    [Fact]
    public void A_level_without_cutscene_spawns_the_player_and_starts_play_in_the_same_frame()
    {
        _f.Load();
        var gsm = Gsm;
        Assert.NotNull(gsm.player);
        Assert.True(GameStateManager.isGameRunning);
        Assert.True(gsm.timeCheck);
        Assert.False(gsm.gameObjectiveScreen!.activeSelf);
        Assert.True(gsm.gameplayScreen!.activeSelf);
        Assert.True(gsm.pauseButton!.activeSelf);
        Assert.True(gsm.timeBar!.activeSelf);

        // The agent is the selected one, on the level's route, followed by the campaign camera.
        Assert.StartsWith(gsm.gameData.campaignCharacters[0], gsm.player!.name);
        Assert.Same(gsm.playerPath!.GetComponent<WaypointList>()!.waypoints, gsm.player.GetComponent<WaypointList>()!.waypoints);
        Assert.Same(gsm.player.GetComponent<CharacterMotor>(), gsm.mainCam!.GetComponent<FollowCamera>()!.targetMotor);
        Assert.Same(gsm.player, gsm.playerHealth!.target!.gameObject);
        Assert.Equal(400f, gsm.player.GetComponent<CharacterHealth>()!.maxHealth);
    }

    [Fact]
    public void The_selected_agent_spawns_under_the_stored_name_and_the_enemies_keep_their_tags()
    {
        // Both values have to be stored before the load, because the agent is spawned during it.
        // The selection is an index from 0, so 3 means the fourth campaign character.
        PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter(3);
        PlayerPrefsManager.SetPlayerName("Nova Reyes");
        _f.Load();
        var player = Gsm.player!;
        Assert.Equal(Gsm.gameData.campaignCharacters[3] + " (copy)", player.name);
        Assert.Equal("Nova Reyes", player.GetComponent<CharacterName>()!.characterName);
        var enemy = _f.Wave(0)[0].GetComponent<CharacterName>()!;
        Assert.NotEqual("Nova Reyes", enemy.characterName);
        Assert.NotEmpty(enemy.characterName);
    }

    public static TheoryData<bool, float, bool, bool> CutsceneCases => new()
    {
        // must watch, cutscene length, skip button shown, play button shown
        { false, 6f, true, false },
        { false, 2f, false, true },
        { true, 6f, false, true },
    };

    [Theory]
    [MemberData(nameof(CutsceneCases))]
    public void Only_the_first_of_the_skip_time_and_the_cutscene_end_shows_its_button(bool mustWatch, float length, bool skip, bool play)
    {
        // With the skip time at 4 s, a 6 s cutscene reaches it first and offers skip, while a 2 s
        // one ends first and offers play. A scene that must be watched gives no skip, so its 6 s
        // run ends with play. All three are settled within the 8 s run below.
        _f.Load(new MissionTestLevel { Cutscene = true, MustWatch = mustWatch, CutsceneLength = length, CutSceneSkipTime = 4 });
        var gsm = Gsm;
        Assert.True(gsm.gameObjectiveScreen!.activeSelf);
        Assert.Null(gsm.player);
        Assert.False(GameStateManager.isGameRunning);

        _f.Run(8f);
        Assert.Equal(skip, gsm.skipButton!.activeSelf);
        Assert.Equal(play, gsm.playButton!.activeSelf);
        Assert.Null(gsm.player);
        // The objective is typed on the objective screen.
        Assert.Equal(gsm.gameData.levelObjectives_StoryOne[0], gsm.objectiveTextTyperwithOutCutScene!.textt.text);

        // Press must report true, which proves that the expected button could really be pressed;
        // play then starts without another frame being stepped.
        Assert.True(_f.World.Ui.Press(skip ? "SkipButton" : "PlayButton"));
        Assert.NotNull(gsm.player);
        Assert.True(GameStateManager.isGameRunning);
        Assert.False(gsm.gameObjectiveScreen.activeSelf);
        Assert.False(gsm.currentActiveLevel!.storyCamera!.activeSelf);
    }

    [Fact]
    public void The_countdown_shows_minutes_and_seconds_turns_over_alarms_once_and_ends_with_time_over()
    {
        _f.Load(new MissionTestLevel { Minutes = 1, Seconds = 59 });
        var gsm = Gsm;
        // Keeps the agent alive, so that the only way this mission can end is the clock.
        _f.Player.GetComponent<CharacterHealth>()!.takeDamage = false;
        // The first frame of play already ran in the load; one more frame shows 01:58.
        Assert.Equal("01:58", gsm.timeText!.text);

        // Every text shown across the minute's turnover: 01:00 stays until 00:58, never "01:0-1".
        var shown = new List<string>();
        // The condition also works as a recorder: it is evaluated as frames pass and notes a text
        // only when it differs from the last one noted.
        _f.RunUntil(() =>
        {
            if (shown.Count == 0 || shown[^1] != gsm.timeText.text) shown.Add(gsm.timeText.text);
            return gsm.minutes < 1f;
        }, 70f, "the minute turns over");
        // The minute value drops below 1 while the text still reads 01:00; one more frame brings
        // the text to 00:58, so 00:59 is not shown.
        _f.Step();
        Assert.Equal("00:58", gsm.timeText.text);
        Assert.Equal(["01:01", "01:00"], shown.TakeLast(2));
        Assert.Equal(0, _f.Plays("alarm"));

        // Brackets the alarm: silent at 00:10, sounded by 00:09, and the count is still 1 after
        // the end, so it does not repeat each second.
        _f.RunUntil(() => gsm.timeText.text == "00:10", 60f, "ten seconds left");
        Assert.Equal(0, _f.Plays("alarm"));
        _f.RunUntil(() => gsm.timeText.text == "00:09", 2f, "the last ten seconds");
        Assert.Equal(1, _f.Plays("alarm"));
        _f.RunUntil(() => gsm.resultReported != null, 12f, "the time is over");
        Assert.Equal(MissionResult.TimeOut, gsm.resultReported);
        Assert.Equal("00:00", gsm.timeText.text);
        Assert.True(gsm.levelFailScreen!.activeSelf);
        Assert.True(gsm.timesUpText!.gameObject.activeSelf);
        Assert.Equal("Time Over.", gsm.timesUpText.text);
        // The failure screen must not leave the game's time stopped.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, _f.Plays("alarm"));
        Assert.Equal(1, _f.Plays("lose"));
    }

    /// <summary>
    /// Seconds are floored, so 58.99 shows as 58, and both parts are padded to two digits. The
    /// slightly negative -0.01 must be held at 00, because flooring it alone would give -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 58.99f, "01:58")]
    [InlineData(2f, 7.4f, "02:07")]
    [InlineData(0f, 58.98f, "00:58")]
    [InlineData(12f, 5f, "12:05")]
    [InlineData(1f, -0.01f, "01:00")]
    public void The_display_pads_minutes_and_floors_seconds(float minutesBefore, float seconds, string expected) =>
        Assert.Equal(expected, MissionCountdown.Text(minutesBefore, seconds));

    [Fact]
    public void A_countdown_that_starts_at_zero_shows_0_00_then_ends_at_00_00()
    {
        // The frames stepped by Load are enough for the countdown to run out, so the result can be
        // read at once.
        _f.Load(new MissionTestLevel { Minutes = 0, Seconds = 0 });
        Assert.Equal(MissionResult.TimeOut, Gsm.resultReported);
        Assert.Equal("00:00", Gsm.timeText!.text);
    }

    [Fact]
    public void A_pause_at_00_12_holds_the_countdown_and_resume_goes_on_from_there()
    {
        _f.Load(new MissionTestLevel { Minutes = 0, Seconds = 20 });
        _f.Player.GetComponent<CharacterHealth>()!.takeDamage = false;
        var gsm = Gsm;
        _f.RunUntil(() => gsm.timeText!.text == "00:12", 10f, "00:12");
        Assert.True(_f.World.Ui.Press("PauseButton"));
        Assert.True(gsm.gamePauseScreen!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(GameStateManager.isGameRunning);
        // Behind the menu the mouse works the widgets, not the agent.
        var input = _f.Player.GetComponent<PlayerInput>()!;
        Assert.False(input.enabled);
        // Ten seconds of frames are stepped at time scale 0; a countdown on real time would have
        // run from 12 to 2.
        _f.Run(10f);
        Assert.Equal("00:12", gsm.timeText!.text);

        Assert.True(_f.World.Ui.Press("ResumeButton"));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(GameStateManager.isGameRunning);
        Assert.True(input.enabled);
        // The text first reads 00:12 with just under 13 s left, so 1.05 s later a little under 12
        // s remain, which floors to 11.
        _f.Run(1.05f);
        Assert.Equal("00:11", gsm.timeText.text);
    }

    [Fact]
    public void Escape_opens_and_closes_the_pause_menu_also_after_a_resume_by_button()
    {
        _f.Load();
        // The button round further down checks that Escape follows the menu's real state: if it
        // kept a toggle of its own, the button presses would put it out of step.
        Tap(Key.Escape);
        Assert.True(Gsm.gamePauseScreen!.activeSelf);
        Tap(Key.Escape);
        Assert.False(Gsm.gamePauseScreen.activeSelf);
        Assert.True(GameStateManager.isGameRunning);

        Assert.True(_f.World.Ui.Press("PauseButton"));
        Assert.True(_f.World.Ui.Press("ResumeButton"));
        Tap(Key.Escape);
        Assert.True(Gsm.gamePauseScreen.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Tap(Key.Escape);
        Assert.False(Gsm.gamePauseScreen.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Steps one frame with the key down and one with it up, so that the next tap counts as a new
    /// press.
    /// </summary>
    private void Tap(Key key)
    {
        _f.World.InputState.SetKey(key, true);
        _f.Step();
        _f.World.InputState.SetKey(key, false);
        _f.Step();
    }

    [Fact]
    public void Without_a_time_limit_the_timer_stays_hidden_and_never_runs_out()
    {
        // A single second on the clock and a 3 s run mean that a hidden but running timer would
        // have reported a time-out.
        _f.Load(new MissionTestLevel { UseTime = false, Minutes = 0, Seconds = 1 });
        _f.Player.GetComponent<CharacterHealth>()!.takeDamage = false;
        _f.Run(3f);
        Assert.False(Gsm.timeBar!.activeSelf);
        Assert.Null(Gsm.resultReported);
    }

    [Theory]
    [InlineData(1, 5, "CurrentLevelOfStoryOne", 6)]
    [InlineData(2, 5, "CurrentLevelOfStoryTwo", 6)]
    public void Next_stores_the_next_level_of_the_map_and_reloads_the_scene(int map, int level, string key, int expected)
    {
        // The map and level are changed only after the load, because the fixture's scene holds one
        // level of map one; NextButton reads the stored values when it is called.
        _f.Load();
        PlayerPrefsManager.SetSMap(map);
        PlayerPrefs.SetInt(key, level);
        Gsm.NextButton();
        Assert.Equal(expected, PlayerPrefs.GetInt(key));
        Assert.Equal(3, PlayerPrefsManager.GetShowLevelsOrHomePref());
        Assert.Equal(MissionFixture.SceneName, Gsm.sName);
    }

    [Fact]
    public void The_leave_buttons_load_through_the_staged_loader_in_game_time()
    {
        _f.Load();
        // The loader needs a scene registered under this name to enter; its content does not
        // matter here.
        _f.World.Scenes.Register("Menus", _ => new GameObject("menu"));
        // As a levels button would have left it, so the home button has to change it.
        PlayerPrefsManager.SetShowLevelsOrHomePref(3);
        // Pausing first sets the time scale to 0. The home button has to restore it, or a loader
        // that counts game time would never advance.
        Gsm.PauseGame();
        Gsm.MainMenuButton();
        Assert.Equal(0, PlayerPrefsManager.GetShowLevelsOrHomePref());
        Assert.Equal(1f, Time.timeScale);
        // At half speed the four staged seconds and the closing half second take twice as long.
        Time.timeScale = 0.5f;
        var start = _f.World.Clock.unscaledTime;
        _f.RunUntil(() => _f.World.Scenes.activeSceneName == "Menus", 15f, "the menu scene");
        // (4 + 0.5) / 0.5 gives 9 s of unscaled time, and the extra 0.2 s covers frame rounding. A
        // loader on real time would finish after 4.5 s and fall outside the range.
        Assert.InRange(_f.World.Clock.unscaledTime - start, 9f, 9.2f);
    }

    [Fact]
    public void Object_switches_and_the_information_line()
    {
        _f.Load();
        var target = new GameObject("Target");
        // The order matters: SetFalse leaves the object off, so the toggle after it has to switch
        // it on.
        Gsm.SetFalse(target);
        Assert.False(target.activeSelf);
        Gsm.ToggleObject(target);
        Assert.True(target.activeSelf);
        Gsm.SetInformation("Hold the gate");
        Assert.True(Gsm.infoText!.gameObject.activeSelf);
        Assert.Equal("Hold the gate", Gsm.infoText.text);
    }
}
