/*
 * Covers how a mission ends: by completion, failure, running out of time or a survival result, and
 * what each does to cash, unlocked levels, screens, the clock and the event log. Tests load a
 * mission, adjust the GameStateManager and the stored profile, report a result and let the fixture
 * run until its screen is due. The rule behind many of them is that the first result stands: later
 * deaths, explosions, pauses or repeated rewards must change nothing. Skipping a failed level is
 * the one deliberate way from failure to completion here.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Dev;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Missions;

public sealed class MissionResultTests : IDisposable
{
    private readonly MissionFixture _f = new();

    public void Dispose() => _f.Dispose();

    private GameStateManager Gsm => _f.Gsm;

    /// <summary>
    /// Used where the fight itself does not matter; disarmed enemies cannot end the mission before
    /// the test does.
    /// </summary>
    private void Loaded()
    {
        _f.Load();
        _f.DisarmEnemies();
    }

    /// <summary>
    /// Level 2 replayed with 3 as the highest leaves 3, while 17 of 17 opens 18. Level 18 is the
    /// last story level, so it opens 19 but offers no next button.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4, true)]
    [InlineData(2, 3, 3, true)]
    [InlineData(17, 17, 18, true)]
    [InlineData(18, 18, 19, false)]
    public void Completion_pays_and_unlocks_only_from_the_highest_level_and_the_last_level_hides_next(int current, int highest, int unlocked, bool next)
    {
        Loaded();
        // The profile is changed after the load, so completion must read the current and highest
        // level when it happens. Cash goes from 100 to 300 in each case, the replayed level
        // included.
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(current);
        PlayerPrefsManager.SetLevelsOfStory_One(highest);
        PlayerPrefsManager.SetCash(100);
        Gsm.levelCash = 200;

        Gsm.LevelCompleted();

        Assert.Equal(unlocked, PlayerPrefsManager.GetLevelsOfStory_One());
        Assert.Equal(300, PlayerPrefsManager.GetCash());
        Assert.Equal("Cash earned : 200", Gsm.currentEarnedCash!.text);
        Assert.True(Gsm.levelCompletedScreen!.activeSelf);
        Assert.Equal(next, Gsm.nextButton!.activeSelf);
        Assert.Equal(!next, Gsm.levelCompleteText!.activeSelf);
        // The line after the last story level tells of the survival level it just opened.
        if (!next) Assert.Contains("Survival is open", Gsm.levelCompleteText.GetComponent<Text>()!.text);
        Assert.False(Gsm.survivalKillsText!.gameObject.activeSelf);
        // Game time is slowed to almost nothing rather than to zero while the result is up.
        Assert.Equal(1e-7f, Time.timeScale);
        Assert.False(GameStateManager.isGameRunning);
        Assert.Equal(1, _f.Plays("win"));
    }

    [Fact]
    public void The_mission_events_reach_the_event_log()
    {
        _f.ReadyAnalytics();
        Loaded();
        Gsm.LevelCompleted(4f);
        // Runs just past the 4 s delay given to LevelCompleted, so the completion has been logged
        // by then.
        _f.Run(4.1f);
        Assert.Equal(["Map_01_Level_Start_1", "Map_01_Level_Complete_1"], _f.Events);

        // The second map keeps its own current level, which is why the later events carry 02 and
        // 7. The log keeps its entries across Reload.
        PlayerPrefsManager.SetSMap(2);
        PlayerPrefsManager.SetCurrentLevelOfStoryTwo(7);
        _f.Reload();
        Gsm.LevelFailed();
        Assert.Equal(["Map_01_Level_Start_1", "Map_01_Level_Complete_1", "Map_02_Level_Start_7", "Map_02_Level_Fail_7"], _f.Events);
    }

    [Fact]
    public void A_death_fails_after_three_point_two_seconds_pays_nothing_and_hides_the_time_over_line()
    {
        _f.ReadyAnalytics();
        Loaded();
        PlayerPrefsManager.SetCash(50);
        _f.Player.GetComponent<CharacterHealth>()!.takeDamage = true;
        _f.Player.GetComponent<CharacterHealth>()!.Kill();
        // The result is fixed at the moment of death; only its screen waits. The two runs below
        // stop at 3.15 s and 3.25 s, either side of the 3.2 s delay.
        Assert.Equal(MissionResult.Failure, Gsm.resultReported);
        _f.Run(3.15f);
        Assert.False(Gsm.levelFailScreen!.activeSelf);
        _f.Run(0.1f);
        Assert.True(Gsm.levelFailScreen.activeSelf);
        Assert.False(Gsm.timesUpText!.gameObject.activeSelf);
        Assert.Equal(Gsm.gameData.levelHints_StoryOne[0], Gsm.failHintText!.text);
        Assert.Equal(50, PlayerPrefsManager.GetCash());
        Assert.Equal(1, PlayerPrefsManager.GetLevelsOfStory_One());
        // A failure does not move the rating counter on from 1; completions do.
        Assert.Equal(1, GameStateManager.rateScreenCounter);
        Assert.Equal(1e-7f, Time.timeScale);
        Assert.Contains("Map_01_Level_Fail_1", _f.Events);
    }

    /// <summary>
    /// Running out of time leaves the clock at full speed, unlike the other two results, so the
    /// expected scale belongs to each case.
    /// </summary>
    public static TheoryData<string, float> Results => new()
    {
        // the result, the time scale behind its screen
        { "completion", 1e-7f },
        { "failure", 1e-7f },
        { "time-out", 1f },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void Pause_and_resume_do_nothing_behind_a_result_screen(string result, float timeScale)
    {
        Loaded();
        if (result == "completion") Gsm.LevelCompleted();
        else if (result == "failure") Gsm.LevelFailed();
        else Gsm.TimeFailed();
        var input = _f.Player.GetComponent<PlayerInput>()!;
        // Taken after the result, because the check is that ResumeGame leaves the flag as it found
        // it, whatever its value.
        var running = GameStateManager.isGameRunning;

        Gsm.PauseGame();
        Assert.False(Gsm.gamePauseScreen!.activeSelf);
        Assert.False(Gsm.isPaused);
        Assert.Equal(timeScale, Time.timeScale);

        Gsm.ResumeGame();
        Assert.Equal(timeScale, Time.timeScale);
        Assert.Equal(running, GameStateManager.isGameRunning);
        // Resuming must not set the time check going or hand control back to the player behind the
        // result screen.
        Assert.False(Gsm.timeCheck);
        Assert.False(input.enabled);
    }

    [Fact]
    public void The_result_delay_counts_game_time()
    {
        Loaded();
        Time.timeScale = 0.5f;
        Gsm.LevelCompleted(4f);
        // Run counts real seconds: at half speed 7.9 s are 3.95 s of game time, short of the 4 s
        // delay, and 0.15 s more bring it to about 4.03.
        _f.Run(7.9f);
        Assert.False(Gsm.levelCompletedScreen!.activeSelf);
        _f.Run(0.15f);
        Assert.True(Gsm.levelCompletedScreen.activeSelf);
    }

    [Fact]
    public void The_rating_prompt_shows_at_the_fourth_story_completion_and_at_an_even_survival_result()
    {
        Loaded();
        var shown = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            // A mission accepts one result, so each further completion needs a reload. The counter
            // is static and carries over.
            if (i > 0) _f.Reload();
            Gsm.LevelCompleted();
            shown.Add(Gsm.gameRateScreen!.activeSelf);
        }
        // The counter stands at 1, 2, 3 and 4 as the four missions complete. Only 4 brings up the
        // prompt, and it is then raised to 5.
        Assert.Equal([false, false, false, true], shown);
        Assert.Equal(5, GameStateManager.rateScreenCounter);

        // A fresh run: one story completion, then a survival result at counter 2.
        GameStateManager.rateScreenCounter = 1;
        _f.Reload();
        Gsm.LevelCompleted();
        Assert.False(Gsm.gameRateScreen!.activeSelf);
        _f.Reload();
        _f.Run(0.1f);
        // The arguments are the delay and the number of kills. The routine needs a step before its
        // screen can be checked.
        _f.Gsm.StartRoutine(Gsm.SurvivalCompleteMethod(0f, 3));
        _f.Step();
        Assert.True(Gsm.gameRateScreen!.activeSelf);
        Assert.Equal(3, GameStateManager.rateScreenCounter);

        // Once answered, never again.
        PlayerPrefsManager.SetRateGame(3);
        // 4 would bring up the prompt, as above, so only the stored answer can be keeping it away.
        GameStateManager.rateScreenCounter = 4;
        _f.Reload();
        Gsm.LevelCompleted();
        Assert.False(Gsm.gameRateScreen!.activeSelf);
    }

    /// <summary>
    /// A total of 7 ends on 6, the last even number that does not pass it; a total of 0 still
    /// writes "0".
    /// </summary>
    [Theory]
    [InlineData(7, new[] { "0", "2", "4", "6" })]
    [InlineData(0, new[] { "0" })]
    public void The_coin_counter_counts_in_twos_up_to_the_total(int total, string[] expected)
    {
        Loaded();
        Gsm.levelCash = total;
        Gsm.LevelCompleted();
        var text = Gsm.levelCompletedScreen!.GetComponentInChildren<CoinCounter>()!.iterationText!;
        var seen = new List<string>();
        // Cleared so that only what the counter writes from here on is collected. A number that
        // stays up for several steps is recorded once, and ten steps leave room to notice a count
        // that runs on too far.
        text.text = "";
        for (var i = 0; i < 10; i++)
        {
            _f.Step();
            if (text.text != "" && (seen.Count == 0 || seen[^1] != text.text)) seen.Add(text.text);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Double_reward_pays_the_mission_cash_a_second_time_once()
    {
        Loaded();
        Gsm.levelCash = 200;
        Gsm.LevelCompleted();
        Gsm.doubleReward!.SetActive(true);
        Assert.Equal(200, PlayerPrefsManager.GetCash());

        Gsm.DoubleTheReward();
        Assert.Equal(400, PlayerPrefsManager.GetCash());
        Assert.Equal("Cash earned : 400", Gsm.currentEarnedCash!.text);
        // The button goes as soon as the reward is doubled, but the offer itself stays until the
        // dialogue is closed.
        Assert.False(Gsm.doubleRewardBtn!.activeSelf);
        Assert.Equal("Doubled the reward", Gsm.infoDialoge!.infoText.text);
        Gsm.infoDialoge.HideDialoges();
        Assert.False(Gsm.doubleReward.activeSelf);

        // A second call must find the reward already doubled and leave the cash at 400.
        Gsm.DoubleTheReward();
        Assert.Equal(400, PlayerPrefsManager.GetCash());
    }

    /// <summary>
    /// The story case goes from 50 to 250 and then 450. The survival case pays 7 kills at 30, so 50
    /// becomes 260 and then 470; doubling levelCash instead would stop at 290.
    /// </summary>
    [Theory]
    [InlineData(false, 200, "200", "400")]
    [InlineData(true, 210, "210", "420")]
    public void Doubling_pays_what_the_result_paid_again_and_the_screen_and_coins_show_twice_that(bool survival, int paid, string shown, string doubled)
    {
        Loaded();
        // Level 19's catalogue cash must not be what a survival result doubles.
        Gsm.levelCash = survival ? 30 : 200;
        PlayerPrefsManager.SetCash(50);
        if (survival)
        {
            Gsm.StartRoutine(Gsm.SurvivalCompleteMethod(0f, 7));
            _f.Step();
        }
        else Gsm.LevelCompleted();
        var coins = Gsm.levelCompletedScreen!.GetComponentInChildren<CoinCounter>()!.iterationText!;
        // Counting in twos, 210 takes 105 increments, so 150 steps leave the coins time to arrive.
        _f.Step(150);
        Assert.Equal((50 + paid, "Cash earned : " + shown, shown), (PlayerPrefsManager.GetCash(), Gsm.currentEarnedCash!.text, coins.text));

        Gsm.DoubleTheReward();
        _f.Step(150);
        Assert.Equal((50 + 2 * paid, "Cash earned : " + doubled, doubled), (PlayerPrefsManager.GetCash(), Gsm.currentEarnedCash.text, coins.text));
        Assert.Equal(2 * paid, Gsm.cashPaid);
    }

    [Fact]
    public void A_survival_result_pays_per_kill_what_the_catalogue_shows_for_the_survival_level()
    {
        Loaded();
        // The array is copied and put into a changed copy of the data, so the catalogue loaded for
        // the game is not altered. Counted from zero, the index StoryLevelsPerMap is the entry
        // just after the story levels, the survival level; 7 kills at 50 make 350.
        var cash = Gsm.gameData.levelCash_StoryOne.ToArray();
        cash[GameData.StoryLevelsPerMap] = 50;
        Gsm.gameData = Gsm.gameData with { levelCash_StoryOne = cash };
        PlayerPrefsManager.SetCash(0);

        Gsm.StartRoutine(Gsm.SurvivalCompleteMethod(0f, 7));
        _f.Step();

        Assert.Equal(("Cash earned : 350", 350), (Gsm.currentEarnedCash!.text, PlayerPrefsManager.GetCash()));
    }

    [Fact]
    public void Skipping_a_failed_level_completes_it_pays_and_unlocks()
    {
        _f.ReadyAnalytics();
        Loaded();
        Gsm.levelCash = 120;
        Gsm.LevelFailed();
        Gsm.skipLevel!.SetActive(true);

        // Overrides the failure already reported: the level pays its 120, unlocks level 2 and is
        // logged as complete.
        Gsm.SkipTheLevel();
        Assert.Equal(2, PlayerPrefsManager.GetLevelsOfStory_One());
        Assert.Equal(120, PlayerPrefsManager.GetCash());
        Assert.True(Gsm.levelCompletedScreen!.activeSelf);
        Assert.Equal("You Skipped the Level !", Gsm.infoDialoge!.infoText.text);
        Assert.Contains("Map_01_Level_Complete_1", _f.Events);

        // Closing the message clears away the failure screen and the skip offer, leaving the
        // completion screen.
        Gsm.infoDialoge.HideDialoges();
        Assert.False(Gsm.levelFailScreen!.activeSelf);
        Assert.False(Gsm.skipLevel.activeSelf);
        Assert.True(Gsm.levelCompletedScreen.activeSelf);

        // Skipping again pays nothing, so cash stays at 120.
        Gsm.SkipTheLevel();
        Assert.Equal(120, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void A_failed_video_says_so()
    {
        Loaded();
        Gsm.RewardedVideoFailed();
        Assert.True(Gsm.infoDialoge!.infoDialogeMenu.activeSelf);
        Assert.Equal("No video found! Try again later.", Gsm.infoDialoge.infoText.text);
    }

    [Fact]
    public void A_death_during_the_completion_delay_is_ignored()
    {
        _f.ReadyAnalytics();
        Loaded();
        Gsm.levelCash = 200;
        Gsm.LevelCompleted(4f);
        _f.Run(1f);
        var health = _f.Player.GetComponent<CharacterHealth>()!;
        health.takeDamage = true;
        health.Kill();
        // The death comes 1 s into the 4 s delay. Six seconds more pass both the completion at 4 s
        // and the moment about 4.2 s in when a failure screen would have come up.
        _f.Run(6f);

        Assert.True(Gsm.levelCompletedScreen!.activeSelf);
        Assert.False(Gsm.levelFailScreen!.activeSelf);
        Assert.Equal(200, PlayerPrefsManager.GetCash());
        Assert.DoesNotContain("Map_01_Level_Fail_1", _f.Events);
        Assert.True(_f.LogHas("failure ignored; the mission already ended with completion"));
    }

    [Fact]
    public void An_explosive_failing_a_won_mission_changes_nothing()
    {
        Loaded();
        Gsm.levelCash = 200;
        Gsm.LevelCompleted();
        // Explosives have a LevelFailed of their own, a way into failure besides the agent's
        // death, and it must respect a win as well.
        var target = new GameObject("Truck").AddComponent<ExplosiveObjects>();
        target.LevelFailed();
        Assert.False(Gsm.levelFailScreen!.activeSelf);
        Assert.Equal(200, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void A_death_behind_the_time_over_screen_reports_nothing_more()
    {
        _f.ReadyAnalytics();
        Loaded();
        Gsm.TimeFailed();
        Assert.True(Gsm.levelFailScreen!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        var health = _f.Player.GetComponent<CharacterHealth>()!;
        health.takeDamage = true;
        health.Kill();
        // Longer than the 3.2 s a death takes to show its screen. A handled death would hide the
        // time-over line and slow the clock, so both are checked.
        _f.Run(4f);
        Assert.True(Gsm.timesUpText!.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.DoesNotContain("Map_01_Level_Fail_1", _f.Events);
    }

    [Fact]
    public void Once_the_mission_is_won_a_shot_the_last_enemy_fired_before_falling_does_not_hurt_the_agent()
    {
        // A single wave of two makes the second kill the one that wins the mission.
        _f.Load(new MissionTestLevel { Covers = 1, Waves = [2] });
        _f.WalkTo(0);
        var wave = _f.Wave(0);
        // Waits until both weapons are drawn, because Fire is expected to succeed below.
        _f.RunUntil(() => wave.All(e => e.GetComponent<CharacterMotor>()!.drawState == DrawState.Ready), 5f, "the enemies have drawn");
        // Standing in the open, a step in front of their crates.
        foreach (var e in wave)
        {
            // With the brains off the enemies neither shoot nor move by themselves, so the only
            // bullets are those fired below.
            e.GetComponent<FighterBrain>()!.enabled = false;
            e.GetComponent<CharacterMotor>()!.SetCrouch(false);
            e.transform.position += new System.Numerics.Vector3(0, 0, 1.5f);
        }
        _f.Run(1f);
        var agent = _f.Player.GetComponent<CharacterMotor>()!;
        var hits = 0;
        _f.Player.GetComponent<CharacterHealth>()!.Damaged += (_, _) => hits++;

        // A shooter that falls while its bullet flies: it lands, the mission goes on.
        void FireAndFall(GameObject e)
        {
            var gun = e.GetComponent<CharacterMotor>()!.gun!;
            // Without spread the shot goes straight at the chest, so a missing hit cannot be put
            // down to chance.
            gun.spreadScale = 0f;
            Assert.True(gun.Fire(agent.ChestPosition));
            MissionFixture.Kill(e);
            _f.Run(0.5f);
        }
        FireAndFall(wave[0]);
        // This hit proves that a bullet outlives its shooter and reaches the agent. Without it,
        // the unchanged count at the end could simply mean a miss.
        Assert.Equal(1, hits);
        Assert.Null(Gsm.resultReported);

        // The last one: its fall wins the mission, and its bullet lands on a won mission.
        FireAndFall(wave[1]);
        Assert.Equal(MissionResult.Completion, Gsm.resultReported);
        Assert.Equal(1, hits);
    }
}
