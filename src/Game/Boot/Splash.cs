using Coverpoint.Engine;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Boot;

/// <summary>
/// The boot screen. When created it resets the time scale, keeps the screen awake, writes the
/// first-run profile if there is none and starts loading the campaign menu behind the staged
/// loading display. Its two buttons open the game's store page and quit.
/// </summary>
public sealed class Splash : StagedLoaderScreen
{
    /// <summary>The fifteen messages of the boot loading display, in order.</summary>
    public static readonly IReadOnlyList<string> BootMessages = new[]
    {
        "Initializing...",
        "Loading Assets...",
        "Setting Up Scene...",
        "Optimizing Performance...",
        "Configuring User Interface",
        "Caching Resources for Faster Access",
        "Applying User Preferences",
        "Adjusting Graphics Settings",
        "Stabilizing Physics Engine",
        "Deploying In-Game Assets",
        "Initiating Gameplay Loop",
        "Loading Canvas",
        "Calibrating Audio Components",
        "Polishing Final Details...",
        "Ready to Launch...",
    };

    public const string BootClosingMessage = "Welcome!";

    /// <summary>When true the whole profile is wiped at every launch, so the first run repeats.</summary>
    public bool deleteAllWhenStart;
    /// <summary>Cash credited to a new profile.</summary>
    public const int DefaultStartingScore = 100;
    public int startingScore = DefaultStartingScore;
    /// <summary>The scene loaded after boot.</summary>
    public string menuLevelName = "Menu";

    public Splash()
    {
        initialFakeLoadingDuration = 10f;
        fakeLoadingMessages = new List<string>(BootMessages);
        closingMessage = BootClosingMessage;
    }

    protected override void Awake()
    {
        Time.timeScale = 1f;
        if (deleteAllWhenStart) PlayerPrefsManager.DeleteAllData();
        Screen.sleepTimeout = Screen.NeverSleep;
        PlayerPrefsManager.StartProfile(startingScore, ProfileLimits.From(GameData.Load()));
        GDPRDone();
        // The campaign menu opens on its home screen after boot.
        PlayerPrefsManager.SetShowLevelsOrHomePref(0);
    }

    private bool _skipAsked;

    /// <summary>True once the player has pressed to skip the rest of the wait.</summary>
    public bool skipAsked => _skipAsked;

    protected override void Update()
    {
        // The first run's profile is written in Awake, before the loader starts, so a press can
        // never cut those writes short; a press made while the menu still loads waits for it.
        if (!_skipAsked && isLoading && BootSkip.Pressed(GameWorld.Current)) _skipAsked = true;
    }

    protected override bool WaitSkipped() => _skipAsked;

    /// <summary>Starts loading <see cref="menuLevelName"/>; ignored while a load is already under way.</summary>
    public void GDPRDone() => StartRoutine(LoadMainMenuAsync(menuLevelName));

    /// <summary>Opens this game's page in the store.</summary>
    public void GameLink() => Application.OpenURL(GameSettings.Load().StorePageUrl(Application.identifier));

    public void GameQuit() => Application.Quit();
}
