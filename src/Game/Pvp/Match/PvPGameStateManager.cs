using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Pvp.Match;

/// <summary>
/// Runs the frame of a skirmish around the teams the match manager owns: the countdown before
/// the fighters are armed, the two kill counts, the player's health and ammunition, pause and
/// resume with the sound and music switches, the win and loss screens with the reward, and the
/// way back to the skirmish menu. A match ends with one result: the first one decided counts.
/// </summary>
public sealed class PvPGameStateManager : StagedLoaderScreen
{
    public const float ResultTimeScale = 0.0000001f;
    public const int WinReward = 300;
    public const string CashEarnedPrefix = "Cash earned : ";
    public const string MenuSceneName = "PvPMenus";

    private static readonly WorldLocal<PvPGameStateManager?> Latest = new();
    private static readonly WorldLocal<bool> Running = new();
    private static readonly WorldLocal<int> RateScreens = new(static () => 1);

    /// <summary>The controller of the loaded map scene.</summary>
    public static PvPGameStateManager? instance { get => Latest.Value; set => Latest.Value = value; }
    /// <summary>True while the match is being played; false during the countdown, while paused and after a result.</summary>
    public static bool isGameRunning { get => Running.Value; set => Running.Value = value; }

    public AudioSource? buttonAudioSource;
    public AudioSource? bgMusicAudioSource;
    public HealthBar? playerHealth;
    public AmmoDisplay? playerGunAmmo;
    public GameObject[] touchControls = [];
    public GameObject? levelCompletedScreen;
    public GameObject? gameRateScreen;
    public Text? currentEarnedCash;
    /// <summary>Counts skirmish results for the rating prompt; 1 when the game starts, never stored.</summary>
    public static int rateScreenCounter { get => RateScreens.Value; set => RateScreens.Value = value; }
    public GameObject? levelFailScreen;
    public PvPMatchManager? matchManager;
    public float timeToWait = 10f;
    public Text? countDownText;
    public bool isTimeCompleted;
    public Text? playerKillCount;
    public Text? enemyKillCount;
    public AudioSource? source;
    public AudioClip? winEffect;
    public Toggle? ambientSound;
    public Toggle? ambientMusic;
    public string canvasSceneName = MenuSceneName;

    /// <summary>The in-match pause panel (resume, sound, music, back to the menu).</summary>
    public GameObject? pausePanel;
    /// <summary>The HUD the player's character is bound to (crosshair, hit markers, damage arcs).</summary>
    public ShooterHud? hud;

    /// <summary>"win" or "loss" once a team reached the limit, null while the match runs.</summary>
    public string? resultReported { get; private set; }
    /// <summary>True once the win or loss screen is up.</summary>
    public bool resultShown { get; private set; }
    /// <summary>True while the pause panel is up.</summary>
    public bool isPaused { get; private set; }

    private float _timeScaleBeforePause = 1f;
    private int _shownCountdown = int.MinValue;
    private readonly List<string> _numbers = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        isGameRunning = false;
        SetEnemyKillCount(0);
        SetPlayerKillCount(0);
        foreach (var c in touchControls) c?.SetActive(false);
        isTimeCompleted = false;
        source = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (!isTimeCompleted) Countdown();
        if (Settings.ControlSettings.PauseKeyPressed(isPaused) || GamepadControls.PausePressed(Input.gamepad, isPaused)) EscapePressed();
    }

    private void Countdown()
    {
        timeToWait -= Time.deltaTime;
        var whole = (int)timeToWait;
        if (countDownText != null && whole != _shownCountdown)
        {
            _shownCountdown = whole;
            countDownText.text = Number(whole);
        }
        if (timeToWait >= 0f) return;
        isTimeCompleted = true;
        foreach (var c in touchControls) c?.SetActive(true);
        countDownText?.gameObject.SetActive(false);
        isGameRunning = true;
        matchManager?.MatchStarted();
    }

    // Counts change a few dozen times a match; each text is made once.
    private string Number(int n)
    {
        if (n < 0 || n > 200) return n.ToString(CultureInfo.InvariantCulture);
        while (_numbers.Count <= n) _numbers.Add(_numbers.Count.ToString(CultureInfo.InvariantCulture));
        return _numbers[n];
    }

    public void SetEnemyKillCount(int value)
    {
        if (enemyKillCount != null) enemyKillCount.text = Number(value);
    }

    public void SetPlayerKillCount(int value)
    {
        if (playerKillCount != null) playerKillCount.text = Number(value);
    }

    /// <summary>Binds the health and ammunition widgets (and the rest of the HUD) to the player's new character.</summary>
    public void InitHealthBar(GameObject player)
    {
        playerHealth?.SetTarget(player);
        var motor = player.GetComponent<CharacterMotor>();
        if (playerGunAmmo != null) playerGunAmmo.motor = motor;
        var follow = matchManager?.mainPlayerCamera?.GetComponent<FollowCamera>()
                     ?? PvPMatchManager.instance?.mainPlayerCamera?.GetComponent<FollowCamera>();
        hud?.Bind(player, follow);
        // Behind the pause panel the mouse works the panel, also for a character made meanwhile.
        if (isPaused) SetPlayerControl(player, false);
    }

    public void Initialization(PvPMatchManager manager) => matchManager = manager;

    public void SaveScore(int s)
    {
        PlayerPrefsManager.SetCash(s);
        cashPaid += s;
    }

    /// <summary>The cash this match credited to the profile.</summary>
    public int cashPaid { get; private set; }

    /// <summary>Schedules the win <paramref name="delay"/> seconds of game time later; only the first result of a match counts.</summary>
    public void LevelCompleted(float delay)
    {
        if (!ClaimResult("win")) return;
        Invoke(_completed ??= LevelCompleted, delay);
    }

    /// <summary>Schedules the loss <paramref name="delay"/> seconds of game time later; only the first result of a match counts.</summary>
    public void LevelFailed(float delay)
    {
        if (!ClaimResult("loss")) return;
        Invoke(_failed ??= LevelFailed, delay);
    }

    private Action? _completed;
    private Action? _failed;

    // Kills in the seconds before the result screen would otherwise schedule it again (and pay again).
    private bool ClaimResult(string result)
    {
        if (resultReported != null)
        {
            Log.Info($"PvPGameStateManager: {result} ignored; the match already ended with a {resultReported}");
            return false;
        }
        resultReported = result;
        return true;
    }

    /// <summary>The win screen: the reward, one more skirmish win, the win sound, game time all but stopped.</summary>
    public void LevelCompleted()
    {
        if (resultShown) return;
        resultReported ??= "win";
        resultShown = true;
        isGameRunning = false;
        ClosePause();
        RatePrompt();
        // The win's count and its cash are one save, each added to what is on disk.
        PlayerPrefsManager.WriteTogether(() =>
        {
            PlayerPrefsManager.AddPvPWin();
            SaveScore(WinReward);
        });
        ShowEarned(WinReward);
        levelCompletedScreen?.SetActive(true);
        if (winEffect != null) source?.PlayOneShot(winEffect);
        AnalyticsManager.Instance?.LogCustomEvent(AnalyticsEvents.PvPComplete);
        Time.timeScale = ResultTimeScale;
    }

    /// <summary>The loss screen: no reward, game time all but stopped.</summary>
    public void LevelFailed()
    {
        if (resultShown) return;
        resultReported ??= "loss";
        resultShown = true;
        isGameRunning = false;
        ClosePause();
        RatePrompt();
        levelFailScreen?.SetActive(true);
        AnalyticsManager.Instance?.LogCustomEvent(AnalyticsEvents.PvPFail);
        Time.timeScale = ResultTimeScale;
    }

    /// <summary>The looked-up part of the reward line, which reads "Cash earned : 300" in English.</summary>
    public const string CashEarnedWord = "Cash earned";

    private void ShowEarned(int amount) =>
        Localisation.Localise.ShowComposed(currentEarnedCash, CashEarnedPrefix, amount.ToString(CultureInfo.InvariantCulture));

    // The test comes before the step: the first result of a run shows no prompt, the second does.
    private void RatePrompt()
    {
        if (PlayerPrefsManager.GetRateGame() != PlayerPrefsManager.Yes && rateScreenCounter % 2 == 0)
            gameRateScreen?.SetActive(true);
        rateScreenCounter++;
    }

    public void OnClick_Pause() => isGameRunning = false;

    // Resuming during the countdown or behind a result must not mark the match as running.
    public void OnClick_Resume() => isGameRunning = isTimeCompleted && !resultShown;

    /// <summary>The pause control: the panel over a frozen match.</summary>
    public void PauseGame()
    {
        if (isPaused || resultShown) return;
        OnClick_Pause();
        isPaused = true;
        _timeScaleBeforePause = Time.timeScale > 0f ? Time.timeScale : 1f;
        Time.timeScale = 0f;
        pausePanel?.SetActive(true);
        SetPlayerControl(matchManager?.currentPlayer, false);
    }

    /// <summary>The resume button: the panel closes and the match goes on as it was.</summary>
    public void ResumeGame()
    {
        if (!isPaused) return;
        isPaused = false;
        pausePanel?.SetActive(false);
        Time.timeScale = _timeScaleBeforePause;
        OnClick_Resume();
        SetPlayerControl(matchManager?.currentPlayer, true);
    }

    private void ClosePause()
    {
        if (!isPaused) return;
        isPaused = false;
        pausePanel?.SetActive(false);
        SetPlayerControl(matchManager?.currentPlayer, true);
    }

    private void EscapePressed()
    {
        if (isPaused) ResumeGame();
        else if (!resultShown && !isLoading) PauseGame();
    }

    private static void SetPlayerControl(GameObject? player, bool on)
    {
        var input = player != null && player.IsAlive ? player.GetComponent<PlayerInput>() : null;
        if (input != null) input.enabled = on;
    }

    /// <summary>Back to the skirmish menu, with normal game time and the campaign menu set to open on its home screen.</summary>
    public void MainMenuButton()
    {
        Time.timeScale = 1f;
        PlayerPrefsManager.SetShowLevelsOrHomePref(0);
        if (!resultShown)
        {
            // Left from the pause panel: the match stops here, so nothing is decided behind the loading screen.
            isGameRunning = false;
            (matchManager ?? PvPMatchManager.instance)?.DeactivateAll();
        }
        isPaused = false;
        StartRoutine(LoadMainMenuAsync(canvasSceneName));
    }

    public void OnSoundToggle()
    {
        var on = ambientSound != null && ambientSound.isOn;
        PlayerPrefsManager.SetAmbientSound(on ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
        TurnSound();
        buttonAudioSource?.Play();
    }

    public void OnMusicToggle()
    {
        var on = ambientMusic != null && ambientMusic.isOn;
        PlayerPrefsManager.SetAmbientMusic(on ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
        TurnMusic();
        buttonAudioSource?.Play();
    }

    public void TurnSound() => buttonAudioSource?.gameObject.SetActive(ambientSound != null && ambientSound.isOn);

    public void TurnMusic() => bgMusicAudioSource?.gameObject.SetActive(ambientMusic != null && ambientMusic.isOn);
}
