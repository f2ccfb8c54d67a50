using System.Collections;
using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Game.Localisation;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Controller;

// The ends of a mission: completion, failure, time-out and the survival result, with the
// payouts of the two rewarded offers. Only the first result reported counts (MissionOutcome).
public sealed partial class GameStateManager
{
    public const string CashEarnedPrefix = "Cash earned : ";
    public const string TimeOverText = "Time Over.";
    public const string NoVideoMessage = "No video found! Try again later.";
    public const string DoubledMessage = "Doubled the reward";
    public const string SkippedMessage = "You Skipped the Level !";

    /// <summary>The mission's one result: which one was reported first, and whether its screen is up.</summary>
    public readonly MissionOutcome outcome = new();

    /// <summary>The result this mission ended with, or null while it runs.</summary>
    public MissionResult? resultReported => outcome.reported;

    /// <summary>True once a result screen (completion, failure, time-out, survival) is up.</summary>
    public bool resultShown => outcome.shown;


    /// <summary>Stops the countdown and completes the mission <paramref name="time"/> seconds (game time) later.</summary>
    public void LevelCompleted(float time)
    {
        if (!outcome.Claim(MissionResult.Completion)) return;
        SpareAgent();
        timeCheck = false;
        Invoke(ShowCompletion, time);
    }

    /// <summary>Completes the mission now.</summary>
    public void LevelCompleted()
    {
        if (!outcome.Claim(MissionResult.Completion)) return;
        SpareAgent();
        ShowCompletion();
    }

    /// <summary>
    /// A won mission hurts the agent no more: the last enemy's bullets still in flight when it
    /// fell, a grenade or barrel going off, land on a mission that is over.
    /// </summary>
    private void SpareAgent()
    {
        var health = player != null && player.IsAlive ? player.GetComponent<CharacterHealth>() : null;
        if (health != null) health.takeDamage = false;
    }

    /// <summary>Stops the countdown and fails the mission <paramref name="time"/> seconds (game time) later.</summary>
    public void LevelFailed(float time)
    {
        if (!outcome.Claim(MissionResult.Failure)) return;
        timeCheck = false;
        Invoke(ShowFailure, time);
    }

    /// <summary>Fails the mission now.</summary>
    public void LevelFailed()
    {
        if (!outcome.Claim(MissionResult.Failure)) return;
        ShowFailure();
    }

    /// <summary>The countdown ran out.</summary>
    public void TimeFailed()
    {
        if (!outcome.Claim(MissionResult.TimeOut))
        {
            timeCheck = false;
            return;
        }
        Time.timeScale = 1f;
        timeCheck = false;
        outcome.Show();
        SetPlayerControl(false);
        levelFailScreen?.SetActive(true);
        if (timesUpText != null)
        {
            timesUpText.gameObject.SetActive(true);
            Localise.Show(timesUpText, TimeOverText);
        }
        countdown.ShowOver();
    }

    /// <summary>The survival result <paramref name="t"/> seconds (game time) after the player's death, paying per kill.</summary>
    public IEnumerator SurvivalCompleteMethod(float t, int killCounter)
    {
        if (!outcome.Claim(MissionResult.Survival)) yield break;
        yield return Wait.Seconds(t);
        ShowSurvivalResult(killCounter);
    }

    /// <summary>The same as <see cref="SurvivalCompleteMethod"/>, started on this controller.</summary>
    public void SurvivalComplete(float time, int enemyKillCounter)
    {
        timeCheck = false;
        StartRoutine(SurvivalCompleteMethod(time, enemyKillCounter));
    }

    public int GetTotalCash() => levelCash + cashForCurrentLevel;

    /// <summary>
    /// What the completion screen's coins count up to: what the result paid (the story reward, or
    /// for a survival result what it paid for the kills), twice that once the reward is doubled.
    /// </summary>
    public int CoinTarget() => (outcome.rewardDoubled ? 2 : 1) * ResultEarned();

    /// <summary>What the result paid: the story reward, or what a survival result paid for its kills (the story reward means nothing there).</summary>
    private int ResultEarned() => resultReported == MissionResult.Survival ? _survivalEarned : GetTotalCash();

    private int _survivalEarned;

    /// <summary>The cash this mission credited to the profile (its result and a doubled reward).</summary>
    public int cashPaid { get; private set; }

    /// <summary>Adds cash earned during the mission to its reward.</summary>
    public void CalculateCashForLevel(int c) => cashForCurrentLevel += c;

    /// <summary>Credits <paramref name="s"/> to the profile.</summary>
    public void SaveScore(int s)
    {
        PlayerPrefsManager.SetCash(s);
        cashPaid += s;
    }

    private void ShowCompletion()
    {
        timeCheck = false;
        isGameRunning = false;
        outcome.Show();
        SetPlayerControl(false);

        if (PlayerPrefsManager.GetRateGame() != PlayerPrefsManager.Yes && rateScreenCounter % 4 == 0)
            gameRateScreen?.SetActive(true);
        rateScreenCounter++;

        var (map, level) = CurrentMapAndLevel();
        var total = GetTotalCash();
        // The unlock and the cash are one save: a kill between them must not keep one without the other.
        PlayerPrefsManager.WriteTogether(() =>
        {
            PlayerPrefsManager.UnlockNextLevel(map, level);
            SaveScore(total);
        });
        if (PlayerPrefsManager.IsStoryMap(map) && level >= GameData.StoryLevelsPerMap) LastLevelOfMap();
        ShowEarned(total);

        Localise.Show(resultTitle, CompletedTitle);
        levelCompletedScreen?.SetActive(true);
        source?.PlayOneShot(winEffect);

        var analytics = AnalyticsManager.Instance;
        var name = AnalyticsEvents.LevelComplete(map, level);
        if (analytics != null && name != null) analytics.LogMissionCompleted(name);

        Time.timeScale = ResultTimeScale;
    }

    private void LastLevelOfMap()
    {
        nextButton?.SetActive(false);
        levelCompleteText?.SetActive(true);
    }

    private void ShowFailure()
    {
        timeCheck = false;
        isGameRunning = false;
        outcome.Show();
        SetPlayerControl(false);

        var (map, level) = CurrentMapAndLevel();
        var analytics = AnalyticsManager.Instance;
        var name = AnalyticsEvents.LevelFail(map, level);
        if (analytics != null && name != null) analytics.LogMissionFailed(name);

        levelFailScreen?.SetActive(true);
        Time.timeScale = ResultTimeScale;
        timesUpText?.gameObject.SetActive(false);
    }

    private void ShowSurvivalResult(int killCounter)
    {
        timeCheck = false;
        isGameRunning = false;
        outcome.Show();
        SetPlayerControl(false);

        if (PlayerPrefsManager.GetRateGame() != PlayerPrefsManager.Yes && rateScreenCounter % 2 == 0)
            gameRateScreen?.SetActive(true);
        rateScreenCounter++;

        var earned = killCounter * SurvivalCashPerKill();
        _survivalEarned = earned;
        ShowEarned(earned);
        SaveScore(earned);

        // A survival level has no next level to go on to; its slot tells the kills instead.
        nextButton?.SetActive(false);
        if (survivalKillsText != null)
        {
            Localise.ShowComposed(survivalKillsText, SurvivalKillsPrefix, killCounter.ToString(CultureInfo.InvariantCulture));
            survivalKillsText.text = SurvivalLine(killCounter, currentProgressLevel?.laps ?? 0);
            survivalKillsText.gameObject.SetActive(true);
        }
        Localise.Show(resultTitle, SurvivalTitle);
        levelCompletedScreen?.SetActive(true);
        source?.PlayOneShot(winEffect);
        Time.timeScale = ResultTimeScale;
    }

    /// <summary>The survival result's figures: the kills, then the laps of the covers completed (right to left for Arabic script).</summary>
    public static string SurvivalLine(int kills, int laps)
    {
        var k = Localise.Compose(SurvivalKillsPrefix, kills.ToString(CultureInfo.InvariantCulture));
        var l = Localise.Compose(SurvivalLapsPrefix, laps.ToString(CultureInfo.InvariantCulture));
        return LanguageManager.IsArabicScript(Localise.Current) ? l + "    " + k : k + "    " + l;
    }

    /// <summary>The stored map's pay per kill, from the catalogue (the level select shows the same entry).</summary>
    private int SurvivalCashPerKill()
    {
        var tables = gameData?.Map(PlayerPrefsManager.GetMap());
        if (tables != null) return tables.survivalCashPerKill;
        Log.Warning("GameStateManager: no catalogue tables for this map; the kills pay nothing");
        return 0;
    }

    private void ShowEarned(int amount)
    {
        if (currentEarnedCash != null)
            Localise.ShowComposed(currentEarnedCash, CashEarnedPrefix, amount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The double-reward video's payout: the mission's cash a second time.</summary>
    public void DoubleTheReward()
    {
        RemoveRewardListeners();
        doubleRewardBtn?.SetActive(false);
        // One payout per mission, however often the offer's reward arrives.
        if (!outcome.ClaimDouble())
        {
            Log.Info("GameStateManager: the reward was already doubled or there is none to double");
            return;
        }
        // A survival result doubles what it paid for the kills, not the level's catalogue cash.
        var earned = ResultEarned();
        SaveScore(earned);
        ShowEarned(2 * earned);
        var coins = levelCompletedScreen?.GetComponentInChildren<CoinCounter>(includeInactive: true);
        if (coins != null) coins.coinCount = CoinTarget();
        if (infoDialoge != null)
        {
            if (doubleReward != null) infoDialoge.ShowInformation(DoubledMessage, doubleReward);
            else infoDialoge.ShowInformation(DoubledMessage);
        }
    }

    /// <summary>The skip-level video's payout: the level counts as completed.</summary>
    public void SkipTheLevel()
    {
        RemoveRewardListeners();
        // A skip replaces a failure: the level is completed, paid and unlocked.
        if (!outcome.ClaimSkip())
        {
            Log.Info("GameStateManager: skip ignored; the mission is already won or skipped");
            return;
        }
        if (infoDialoge != null)
        {
            var toHide = new List<GameObject>();
            foreach (var obj in new[] { gameObjectiveScreen, skipLevel, levelFailScreen, gamePauseScreen })
                if (obj != null) toHide.Add(obj);
            infoDialoge.ShowInformation(SkippedMessage, toHide);
        }
        CancelInvoke(ShowFailure);
        ShowCompletion();
    }

    public void RewardedVideoFailed() => infoDialoge?.ShowInformation(NoVideoMessage);

    /// <summary>Removes every listener of the ads service's earned-reward event, when the service exists.</summary>
    private static void RemoveRewardListeners() => RewardListeners?.Invoke();

    private static readonly WorldLocal<Action?> RewardListenersInWorld = new();

    /// <summary>
    /// Set by the ads facade when it exists: removes every listener of its earned-reward
    /// event. Null (no ads service) skips the removal.
    /// </summary>
    public static Action? RewardListeners { get => RewardListenersInWorld.Value; set => RewardListenersInWorld.Value = value; }
}
