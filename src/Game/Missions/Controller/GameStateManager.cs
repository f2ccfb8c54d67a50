using System.Collections;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Profile;
using Coverpoint.Game.Settings;
using Coverpoint.Shooter;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Missions.Controller;

/// <summary>
/// Runs one campaign mission inside a gameplay scene: the objective screen and the optional
/// cutscene, the player's spawn on the level's route with the follow camera and the HUD, the
/// countdown, pause and resume, the results and the buttons that leave the mission.
/// </summary>
public sealed partial class GameStateManager : Behaviour
{
    public const float ResultTimeScale = 0.0000001f;

    private static readonly WorldLocal<GameStateManager?> Latest = new();
    private static readonly WorldLocal<bool> Running = new();
    private static readonly WorldLocal<int> RateScreens = new(static () => 1);

    /// <summary>The controller of the running gameplay scene.</summary>
    public static GameStateManager? instance { get => Latest.Value; set => Latest.Value = value; }
    /// <summary>True while the mission is being played: from the objective's OK to a pause or a result.</summary>
    public static bool isGameRunning { get => Running.Value; set => Running.Value = value; }
    /// <summary>Counts results for the rating prompt; 1 when the game starts, never stored.</summary>
    public static int rateScreenCounter { get => RateScreens.Value; set => RateScreens.Value = value; }

    public AudioSource? buttonAudioSource;
    public AudioSource? bgMusicAudioSource;
    public GameData gameData = null!;
    public GameObject? player;
    public GameObject? mainCam;
    public GameObject? playerPath;
    public WaypointList? currentPlayerPath;
    public HealthBar? playerHealth;
    public AmmoDisplay? playerGunAmmo;
    public GameObject? gameObjectiveScreen;
    public GameObject? playButton;
    public GameObject? skipButton;
    public TextTyper? objectiveTextTyperwithOutCutScene;
    public bool isSkippedCutScene;
    public LevelManager? currentActiveLevel;
    public LevelProgress? currentProgressLevel;
    public GameObject? pauseButton;
    public GameObject? timeBar;
    public GameObject? gameplayScreen;
    public GameObject? swipeTutorials;
    public bool useTimeLimit;
    public bool haveCutScene;
    public Text? timeText { get => countdown.timeText; set => countdown.timeText = value; }
    public Text? infoText;
    public float seconds { get => countdown.seconds; set => countdown.seconds = value; }
    public float minutes { get => countdown.minutes; set => countdown.minutes = value; }
    public AudioSource? source;
    public AudioClip? winEffect;
    public AudioClip? loseEffect;
    public AudioClip? alarm;
    public bool alarmCheck { get => countdown.alarmCheck; set => countdown.alarmCheck = value; }
    public GameObject? gamePauseScreen;
    public SlowMotionAbility? sloMo;
    /// <summary>The countdown is advancing.</summary>
    public bool timeCheck { get => countdown.running; set => countdown.running = value; }
    public SlidersScript? sensitivity;
    public Toggle? ambientSound;
    public Toggle? ambientMusic;
    public Toggle? amplifyColor;
    public GameObject? levelCompletedScreen;
    public GameObject? gameRateScreen;
    public int levelCash;
    public int cashForCurrentLevel;
    public Text? currentEarnedCash;
    public GameObject? nextButton;
    public GameObject? levelCompleteText;
    public GameObject? doubleRewardBtn;
    public GameObject? levelFailScreen;
    public Text? timesUpText;
    public GameObject? skipLevel;
    public GameObject? doubleReward;
    public InfoDialoge? infoDialoge;
    public string canvasSceneName = "Menus";

    /// <summary>The level's countdown; <see cref="seconds"/>, <see cref="minutes"/>, <see cref="alarmCheck"/>, <see cref="timeCheck"/> and <see cref="timeText"/> are its.</summary>
    public readonly MissionCountdown countdown = new();

    /// <summary>The staged loader that leaves the mission; the loading fields below are its.</summary>
    public readonly StagedLoader loader = new(nameof(GameStateManager));
    public GameObject? loadingScreen { get => loader.loadingScreen; set => loader.loadingScreen = value; }
    public Image? loadingSlider { get => loader.loadingSlider; set => loader.loadingSlider = value; }
    public Text? loadingProgressText { get => loader.loadingProgressText; set => loader.loadingProgressText = value; }
    public Text? loadingMessageText { get => loader.loadingMessageText; set => loader.loadingMessageText = value; }
    public float initialFakeLoadingDuration { get => loader.initialFakeLoadingDuration; set => loader.initialFakeLoadingDuration = value; }
    public List<string> fakeLoadingMessages { get => loader.fakeLoadingMessages; set => loader.fakeLoadingMessages = value; }
    /// <summary>The scene the last leave button asked for.</summary>
    public string? sName => loader.sName;
    /// <summary>The completion screen's title, which tells a story completion from a survival result.</summary>
    public Text? resultTitle;
    /// <summary>The failure screen's advice: the level's hint from the catalogue.</summary>
    public Text? failHintText;
    /// <summary>The survival result's count of kills, in the place of the next-level button.</summary>
    public Text? survivalKillsText;
    public const string SurvivalKillsPrefix = "Enemies down: ";
    public const string SurvivalLapsPrefix = "Laps: ";

    /// <summary>The objective banner, the hint line and the survival counter over the fight.</summary>
    public MissionHints? hints;

    public const string CompletedTitle = "MISSION COMPLETE";
    public const string SurvivalTitle = "SURVIVAL OVER";

    /// <summary>True while a bullet camera follows the last bullet; a pause waits for it to end.</summary>
    public bool bulletCameraRunning { get; private set; }

    /// <summary>True while the pause menu is up.</summary>
    public bool isPaused { get; private set; }

    /// <summary>True from the start of play (<see cref="OkButton"/>) on; a pause or a result does not clear it.</summary>
    public bool playStarted { get; private set; }

    /// <summary>
    /// Whether level content that moves or counts down (a vehicle, a scripted shooter) may run:
    /// not through the cutscene and the objective screen, only once play started. Without a
    /// mission controller (a development arena) it runs at once.
    /// </summary>
    public static bool PlayHasStarted => instance == null || instance.playStarted;

    private bool _pauseWaiting;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        InitializeSettings();
        isSkippedCutScene = false;
    }

    // Hiding the controller's object stops its routines, a loading run among them.
    protected override void OnDisable()
    {
        if (!gameObject.activeInHierarchy) loader.Stopped();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        timeCheck = false;
        source = GetComponent<AudioSource>();
        timeBar?.SetActive(false);
        pauseButton?.SetActive(false);
        gameplayScreen?.SetActive(false);
    }

    /// <summary>Starts the mission flow for the level that the level loader switched on.</summary>
    public void SetCurrentLevelObjective(LevelManager currentLevel)
    {
        Time.timeScale = 1f;
        isGameRunning = false;

        currentActiveLevel = currentLevel;
        currentProgressLevel = currentLevel.levelProgress;
        haveCutScene = currentLevel.haveCutScene;
        useTimeLimit = currentLevel.useTime;
        seconds = currentLevel.seconds;
        minutes = currentLevel.minutes;
        playerPath = currentLevel.playerInsPos;

        if (!haveCutScene)
        {
            SetLevelCash();
            currentLevel.CutSceneCompleted();
            SpawnPlayer();
            OkButton();
            // No objective screen here: the objective opens the fight as a banner.
            if (CurrentObjective() is { } banner) hints?.ShowObjective(banner);
            return;
        }

        gameObjectiveScreen?.SetActive(true);
        var objective = CurrentObjective();
        if (objectiveTextTyperwithOutCutScene != null && objective != null)
        {
            Localise.Mark(objectiveTextTyperwithOutCutScene.textt);
            objectiveTextTyperwithOutCutScene.StartTexting(Localise.Text(objective));
        }
        SetLevelCash();
        if (!currentLevel.mustWatch) Invoke(ShowSkipButton, currentLevel.cutSceneSkipTime);
    }

    /// <summary>The stored map and its current level (level 0 for a map other than 1 or 2).</summary>
    public static (int Map, int Level) CurrentMapAndLevel()
    {
        var map = PlayerPrefsManager.GetMap();
        return (map, PlayerPrefsManager.GetCurrentLevel(map));
    }

    /// <summary>The objective of the stored level, or null for another map or a level outside the table.</summary>
    public string? CurrentObjective()
    {
        var (map, level) = CurrentMapAndLevel();
        return gameData?.Map(map)?.Objective(level);
    }

    private void SetLevelHint()
    {
        var (map, level) = CurrentMapAndLevel();
        var hint = gameData?.Map(map)?.Hint(level);
        if (failHintText != null && hint != null) Localise.Show(failHintText, hint);
    }

    private void SetLevelCash()
    {
        SetLevelHint();
        var (map, level) = CurrentMapAndLevel();
        var tables = gameData?.Map(map);
        if (tables == null) return;
        if (tables.Cash(level) is { } cash) levelCash = cash;
        else Log.Warning($"GameStateManager: no cash entry for level {level} of map {map}");
    }

    /// <summary>Shows the skip button unless the cutscene already ended.</summary>
    public void ShowSkipButton()
    {
        if (isSkippedCutScene) return;
        isSkippedCutScene = true;
        skipButton?.SetActive(true);
    }

    /// <summary>The cutscene's path has ended: shows the play button unless the skip button came first.</summary>
    public void CutSceneCompleted()
    {
        // A path ending after play started (a vehicle's, say) is no cutscene ending.
        if (!haveCutScene || timeCheck || isGameRunning) return;
        if (isSkippedCutScene) return;
        isSkippedCutScene = true;
        playButton?.SetActive(true);
    }

    /// <summary>Hides the skip button and runs at normal speed; the skip button also leads to <see cref="OkButton"/>.</summary>
    public void SkipCutScene()
    {
        skipButton?.SetActive(false);
        Time.timeScale = 1f;
    }

    /// <summary>The start of play.</summary>
    public void OkButton()
    {
        playStarted = true;
        timeCheck = true;
        isGameRunning = true;
        timeBar?.SetActive(useTimeLimit);
        pauseButton?.SetActive(true);
        gameObjectiveScreen?.SetActive(false);
        if (haveCutScene)
        {
            currentActiveLevel?.CutSceneCompleted();
            SpawnPlayer();
        }
        gameplayScreen?.SetActive(true);
        swipeTutorials?.SetActive(true);
        hints?.PlayStarted();
    }

    /// <summary>Creates the selected agent on the level's route with the follow camera and binds the HUD.</summary>
    public void SpawnPlayer()
    {
        if (player != null && player.IsAlive)
        {
            Log.Warning("GameStateManager: the player is already spawned");
            return;
        }
        if (playerPath == null || gameData == null)
        {
            Log.Warning("GameStateManager: no spawn point or catalogue; no player is spawned");
            return;
        }

        var characters = gameData.campaignCharacters;
        var i = PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter();
        if (i < 0 || i >= characters.Length)
        {
            Log.Warning($"GameStateManager: no campaign agent {i}; using agent 0");
            i = 0;
        }
        player = Instantiate(GameData.ResolveTemplate(characters[i]), playerPath.transform.position, playerPath.transform.rotation);

        currentPlayerPath = playerPath.GetComponent<WaypointList>();
        var route = player.GetComponent<WaypointList>();
        if (route != null && currentPlayerPath != null)
        {
            route.waypoints = currentPlayerPath.waypoints;
            // A survival route goes round: the player's list loops when the level's does.
            route.loop = currentPlayerPath.loop;
        }

        var motor = player.GetComponent<CharacterMotor>();
        mainCam = Instantiate(GameData.ResolveTemplate(gameData.campaignMainCamera));
        var follow = mainCam.GetComponent<FollowCamera>();
        follow?.SetTarget(motor);
        var controller = player.GetComponent<PlayerController>();
        if (controller != null && follow != null) controller.followCamera = follow;

        playerHealth?.SetTarget(player);
        if (playerGunAmmo != null) playerGunAmmo.motor = motor;
        var hud = gameplayScreen?.GetComponentInChildren<ShooterHud>(includeInactive: true) ?? FindObjectOfType<ShooterHud>();
        hud?.Bind(player, follow);

        // The view distance applies to the camera of this mission, not only to one that
        // existed when the settings were loaded.
        sensitivity?.LoadFOVSettings();
    }

    protected override void Update()
    {
        if (useTimeLimit) TimeDown();
        if (ControlSettings.PauseKeyPressed(isPaused) || GamepadControls.PausePressed(Input.gamepad, isPaused)) EscapePressed();
    }

    private void EscapePressed()
    {
        if (isPaused) ResumeGame();
        else if (isGameRunning && !resultShown) PauseGame();
    }

    /// <summary>Advances the countdown by this frame's game time; nothing while <see cref="timeCheck"/> is off.</summary>
    public void TimeDown()
    {
        var (alarmDue, over) = countdown.Advance(Time.deltaTime);
        if (alarmDue) source?.PlayOneShot(alarm);
        if (!over) return;
        source?.PlayOneShot(loseEffect);
        TimeFailed();
    }

    /// <summary>
    /// Pauses the mission; while the bullet camera runs, the pause waits until it ends. Behind a
    /// result screen it does nothing: the result keeps the time scale it set.
    /// </summary>
    public void PauseGame()
    {
        if (resultShown) return;
        if (bulletCameraRunning)
        {
            if (!_pauseWaiting) Log.Info("GameStateManager: pause waits for the bullet camera");
            _pauseWaiting = true;
            return;
        }
        isGameRunning = false;
        isPaused = true;
        gamePauseScreen?.SetActive(true);
        Time.timeScale = 0f;
        sloMo?.Stop();
        SetPlayerControl(false);
    }

    /// <summary>Ends a pause; behind a result screen it does nothing, so the world stays frozen there.</summary>
    public void ResumeGame()
    {
        if (resultShown) return;
        Time.timeScale = 1f;
        // A pause during a result's delay must not restart the countdown the result stopped.
        timeCheck = resultReported == null;
        gamePauseScreen?.SetActive(false);
        isPaused = false;
        isGameRunning = true;
        SetPlayerControl(true);
    }

    /// <summary>
    /// The mouse and keys steer the agent only while the mission runs: behind the pause menu
    /// and the result screens they work the widgets (and the pointer is given back).
    /// </summary>
    private void SetPlayerControl(bool on)
    {
        var input = player != null && player.IsAlive ? player.GetComponent<PlayerInput>() : null;
        if (input != null) input.enabled = on;
    }

    /// <summary>The bullet camera started following the last bullet.</summary>
    public void BulletCameraStarted() => bulletCameraRunning = true;

    /// <summary>The bullet camera ended; a pause asked for during the flight happens now.</summary>
    public void BulletCameraEnded()
    {
        bulletCameraRunning = false;
        if (!_pauseWaiting) return;
        _pauseWaiting = false;
        if (!resultShown && isGameRunning) PauseGame();
    }

    public void HideGameplayMenu() => gameplayScreen?.SetActive(false);

    public void ShowGameplayMenu() => gameplayScreen?.SetActive(true);

    public void RetryButton() => Leave(Scenes.activeSceneName);

    public void MainMenuButton()
    {
        PlayerPrefsManager.SetShowLevelsOrHomePref(0);
        Leave(canvasSceneName);
    }

    public void LevelsButton()
    {
        PlayerPrefsManager.SetShowLevelsOrHomePref(3);
        Leave(canvasSceneName);
    }

    public void NextButton()
    {
        var (map, level) = CurrentMapAndLevel();
        if (!PlayerPrefsManager.IsStoryMap(map))
        {
            Log.Warning($"GameStateManager: map {map} has no next level");
            return;
        }
        PlayerPrefsManager.SetCurrentLevel(map, level + 1);
        PlayerPrefsManager.SetShowLevelsOrHomePref(3);
        Leave(Scenes.activeSceneName);
    }

    /// <summary>The staged loading routine for scene <paramref name="sName"/>; the controller starts it on itself.</summary>
    public IEnumerator LoadMainMenuAsync(string sName) => loader.Load(sName);

    /// <summary>Hands the loading overlay's widgets to the controller's loader.</summary>
    public void UseOverlay(LoadingOverlay overlay) => loader.UseOverlay(overlay);

    private void Leave(string sceneName)
    {
        Time.timeScale = 1f;
        StartRoutine(LoadMainMenuAsync(sceneName));
    }

    public void SetTrue(GameObject target) => target.SetActive(true);

    public void SetFalse(GameObject target) => target.SetActive(false);

    public void ToggleObject(GameObject target) => target.SetActive(!target.activeSelf);

    public void SetInformation(string s)
    {
        if (infoText == null) return;
        Localise.Show(infoText, s);
        infoText.gameObject.SetActive(true);
    }
}
