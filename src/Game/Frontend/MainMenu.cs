using Coverpoint.Engine;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The home screen of the campaign menu: the selected agent in the showcase under the header
/// bar, and the way to every other part of the game. Each showing re-reads the profile; after
/// a mission that asked for the levels it opens straight on the level select.
/// </summary>
public sealed class MainMenu : StagedLoaderScreen
{
    public AudioSource? buttonAudioSource;
    /// <summary>The home screen's object; the component's own object once it has run.</summary>
    public GameObject? mainMenuScreen;
    public GameObject? levelSelection;
    public GearSelection? gearSelection;
    public TopBarScript? topBar;
    public Settings.Settings? settings;
    public GameObject? nameDialouge;
    public GameObject? exitButton;
    public string PvPSceneName = "PvPMenus";
    public InfoDialoge? infoDialoge;
    /// <summary>The agents' display models, by agent index.</summary>
    public GameObject?[] characters = [];
    public Template? charCamera;
    public Transform? charCameraIns;
    public Transform? charCameraViewPos;
    public GameObject? cam;
    public int currentCharacterIndex;

    /// <summary>Shown when the skirmish menu is not part of this build.</summary>
    public const string NoSkirmishMessage = "Skirmish is not available in this build.";

    protected override void Awake() => mainMenuScreen ??= gameObject;

    protected override void OnEnable()
    {
        MenuProfile.CheckProgress();
        if (PlayerPrefsManager.GetShowLevelsOrHomePref() == PlayerPrefsManager.Yes)
        {
            PlayerPrefsManager.SetShowLevelsOrHomePref(0);
            mainMenuScreen?.SetActive(false);
            gearSelection?.gameObject.SetActive(false);
            levelSelection?.SetActive(true);
        }
        else
        {
            PlayerPrefsManager.SetSMap(0);
        }
        // Opened on the level select, the home screen has just hidden itself and the level select
        // shows the agent with its own camera: a second camera here would outlive both screens.
        if (gameObject.activeInHierarchy)
        {
            HideAllCharacters();
            CharacterInitialization();
        }
        PlayerPrefsManager.SetMode(1);
        topBar?.Initialization();
        InitializeName();
        CheckForExitButton();
        settings?.Initialization();
        MenuEvents.Log(AnalyticsEvents.GameStart);
    }

    protected override void Start() => mainMenuScreen = gameObject;

    protected override void OnDisable() => HideCharacters();

    public void HideAllCharacters() => Showcase.HideAll(characters);

    public void CharacterInitialization()
    {
        currentCharacterIndex = MenuProfile.SelectedAgent(characters.Length);
        Showcase.ShowItem(characters, currentCharacterIndex, ref cam, charCamera, charCameraIns, charCameraViewPos);
    }

    /// <summary>Hides every agent and drops the orbit camera (bound where the home screen gives way to another).</summary>
    public void HideCharacters()
    {
        HideAllCharacters();
        Showcase.DestroyCamera(ref cam);
    }

    public void InitializeName()
    {
        if (PlayerPrefsManager.GetIsPlayerNameSet() != PlayerPrefsManager.Yes) nameDialouge?.SetActive(true);
    }

    public void CheckForExitButton() => exitButton?.SetActive(true);

    /// <summary>Opens the weapon shop (the handler's name notwithstanding), which returns here.</summary>
    public void CharacterSelection()
    {
        if (gearSelection == null) return;
        gearSelection.previousScreen = mainMenuScreen;
        mainMenuScreen?.SetActive(false);
        gearSelection.gameObject.SetActive(true);
    }

    public void LoadPvPMode()
    {
        if (!World.Scenes.IsRegistered(PvPSceneName))
        {
            // Without the scene the load would fail at once and the button would seem dead.
            infoDialoge?.ShowInformation(NoSkirmishMessage);
            return;
        }
        StartRoutine(LoadMainMenuAsync(PvPSceneName));
    }

    public void ToggleObject(GameObject target)
    {
        MenuEvents.Click(buttonAudioSource);
        target.SetActive(!target.activeSelf);
    }

    public void Exit()
    {
        MenuEvents.Click(buttonAudioSource);
        Application.Quit();
    }

    public void ShowAchievements() { }
    public void ShowLeaderboard() { }

    // --- free coins -------------------------------------------------------------------

    public void GetFreeCoins()
    {
        MenuEvents.Click(buttonAudioSource);
        RewardedOffer.Offer(AddRewardListenersForFreeCoins, NoMainMenuReward);
    }

    public void AddRewardListenersForFreeCoins() => RewardedOffer.Register(YesMainMenuReward, OnRewarded_NoInternet);

    public void YesMainMenuReward() => RewardedOffer.PayFreeCoins(infoDialoge, topBar);

    public void NoMainMenuReward() => infoDialoge?.ShowInformation(RewardedOffer.NoVideoMessage);

    public void OnRewarded_NoInternet() => NoMainMenuReward();

    // --- links --------------------------------------------------------------------------

    /// <summary>Opens this game's store page; the rating prompt's own flag is left alone.</summary>
    public void RateUs()
    {
        MenuEvents.Click(buttonAudioSource);
        MenuEvents.Log(AnalyticsEvents.RateUsMenu);
        Application.OpenURL(GameSettings.Load().StorePageUrl(Application.identifier));
    }

    public void MoreGames()
    {
        MenuEvents.Click(buttonAudioSource);
        MenuEvents.Log(AnalyticsEvents.MoreGamesButton);
        Application.OpenURL(Coverpoint.Game.Boot.GameSettings.Load().links.storeDeveloperPageUrl);
    }

    /// <summary>The maker's page on the social network.</summary>
    public void Facebook()
    {
        MenuEvents.Click(buttonAudioSource);
        MenuEvents.Log(AnalyticsEvents.FacebookButton);
        Application.OpenURL(Coverpoint.Game.Boot.GameSettings.Load().links.socialPageUrl);
    }

    /// <summary>The store page of another app, <paramref name="s"/> being its package identifier.</summary>
    public void Promotion(string s)
    {
        MenuEvents.Click(buttonAudioSource);
        Application.OpenURL(GameSettings.Load().StorePageUrl(s));
    }

    public void OpenURL(string val)
    {
        MenuEvents.Click(buttonAudioSource);
        Application.OpenURL(val);
    }
}
