using System.Collections;
using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Game.Services;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Missions;

// The ends of a mission: completion, failure, time-out and the survival result, with the
// payouts of the two rewarded offers. Only the first result reported counts: a later one
// (the player falling in the completion delay, an explosive failing a won mission, a death
// behind the time-out screen) is ignored with a log line, so a mission never shows two
// screens or pays twice.
public sealed partial class GameStateManager
{
    public const string CashEarnedPrefix = "Cash earned : ";
    public const string TimeOverText = "Time Over.";
    public const string NoVideoMessage = "No video found! Try again later.";
    public const string DoubledMessage = "Doubled the reward";
    public const string SkippedMessage = "You Skipped the Level !";
    public const int SurvivalCashPerKill = 30;

    /// <summary>The result this mission ended with ("completion", "failure", "time-out", "survival"), or null while it runs.</summary>
    public string? resultReported { get; private set; }

    /// <summary>True once a result screen (completion, failure, time-out, survival) is up.</summary>
    public bool resultShown { get; private set; }

    private bool _rewardDoubled;
    private bool _levelSkipped;

    private bool ClaimResult(string result)
    {
        if (resultReported != null)
        {
            Log.Info($"GameStateManager: {result} ignored; the mission already ended with {resultReported}");
            return false;
        }
        resultReported = result;
        return true;
    }

    /// <summary>Stops the countdown and completes the mission <paramref name="time"/> seconds (game time) later.</summary>
    public void LevelCompleted(float time)
    {
        if (!ClaimResult("completion")) return;
        timeCheck = false;
        Invoke(ShowCompletion, time);
    }

    /// <summary>Completes the mission now.</summary>
    public void LevelCompleted()
    {
        if (!ClaimResult("completion")) return;
        ShowCompletion();
    }

    /// <summary>Stops the countdown and fails the mission <paramref name="time"/> seconds (game time) later.</summary>
    public void LevelFailed(float time)
    {
        if (!ClaimResult("failure")) return;
        timeCheck = false;
        Invoke(ShowFailure, time);
    }

    /// <summary>Fails the mission now.</summary>
    public void LevelFailed()
    {
        if (!ClaimResult("failure")) return;
        ShowFailure();
    }

    /// <summary>The countdown ran out.</summary>
    public void TimeFailed()
    {
        if (!ClaimResult("time-out"))
        {
            timeCheck = false;
            return;
        }
        Time.timeScale = 1f;
        timeCheck = false;
        resultShown = true;
        SetPlayerControl(false);
        levelFailScreen?.SetActive(true);
        if (timesUpText != null)
        {
            timesUpText.gameObject.SetActive(true);
            Localise.Show(timesUpText, TimeOverText);
        }
        if (timeText != null) timeText.text = "00:00";
    }

    /// <summary>The survival result <paramref name="t"/> seconds (game time) after the player's death, paying per kill.</summary>
    public IEnumerator SurvivalCompleteMethod(float t, int killCounter)
    {
        if (!ClaimResult("survival")) yield break;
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
    /// What the completion screen's coins count up to: the story reward, or what a survival
    /// result paid for its kills (the story reward means nothing there).
    /// </summary>
    public int CoinTarget() => resultReported == "survival" ? _survivalEarned : GetTotalCash();

    private int _survivalEarned;

    /// <summary>Adds cash earned during the mission to its reward.</summary>
    public void CalculateCashForLevel(int c) => cashForCurrentLevel += c;

    /// <summary>Credits <paramref name="s"/> to the profile.</summary>
    public void SaveScore(int s) => PlayerPrefsManager.SetCash(s);

    private void ShowCompletion()
    {
        timeCheck = false;
        isGameRunning = false;
        resultShown = true;
        SetPlayerControl(false);

        if (PlayerPrefsManager.GetRateGame() != PlayerPrefsManager.Yes && rateScreenCounter % 4 == 0)
            gameRateScreen?.SetActive(true);
        rateScreenCounter++;

        var map = PlayerPrefsManager.GetMap();
        var level = 0;
        if (map == 1)
        {
            level = PlayerPrefsManager.GetCurrentLevelOfStoryOne();
            if (level == PlayerPrefsManager.GetLevelsOfStory_One())
                PlayerPrefsManager.SetLevelsOfStory_One(PlayerPrefsManager.GetLevelsOfStory_One() + 1);
            if (level > 17) LastLevelOfMap();
        }
        else if (map == 2)
        {
            level = PlayerPrefsManager.GetCurrentLevelOfStoryTwo();
            if (level == PlayerPrefsManager.GetLevelsOfStory_Two())
                PlayerPrefsManager.SetLevelsOfStory_Two(PlayerPrefsManager.GetLevelsOfStory_Two() + 1);
            if (level > 17) LastLevelOfMap();
        }

        var total = GetTotalCash();
        ShowEarned(total);
        SaveScore(total);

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
        resultShown = true;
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
        resultShown = true;
        SetPlayerControl(false);

        if (PlayerPrefsManager.GetRateGame() != PlayerPrefsManager.Yes && rateScreenCounter % 2 == 0)
            gameRateScreen?.SetActive(true);
        rateScreenCounter++;

        var earned = killCounter * SurvivalCashPerKill;
        _survivalEarned = earned;
        ShowEarned(earned);
        SaveScore(earned);

        // A survival level has no next level to go on to; its slot tells the kills instead.
        nextButton?.SetActive(false);
        if (survivalKillsText != null)
        {
            Localise.ShowComposed(survivalKillsText, SurvivalKillsPrefix, killCounter.ToString(CultureInfo.InvariantCulture));
            survivalKillsText.gameObject.SetActive(true);
        }
        Localise.Show(resultTitle, SurvivalTitle);
        levelCompletedScreen?.SetActive(true);
        source?.PlayOneShot(winEffect);
        Time.timeScale = ResultTimeScale;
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
        if (_rewardDoubled || resultReported is not ("completion" or "survival"))
        {
            Log.Info("GameStateManager: the reward was already doubled or there is none to double");
            return;
        }
        _rewardDoubled = true;
        var total = GetTotalCash();
        SaveScore(total);
        ShowEarned(2 * total);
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
        if (_levelSkipped || resultReported is "completion" or "survival")
        {
            Log.Info("GameStateManager: skip ignored; the mission is already won or skipped");
            return;
        }
        _levelSkipped = true;
        if (infoDialoge != null)
        {
            var toHide = new List<GameObject>();
            foreach (var obj in new[] { gameObjectiveScreen, skipLevel, levelFailScreen, gamePauseScreen })
                if (obj != null) toHide.Add(obj);
            infoDialoge.ShowInformation(SkippedMessage, toHide);
        }
        // A skip replaces a failure: the level is completed, paid and unlocked.
        CancelInvoke(ShowFailure);
        resultReported = "completion";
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
