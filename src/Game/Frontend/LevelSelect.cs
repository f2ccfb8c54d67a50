using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The level select: the two story maps, a page of level buttons per map with locks, the
/// selected agent in the showcase, the objective panel and free coins. Starting a level stores
/// it as the map's current level and loads that map's gameplay scene behind the staged loader.
/// </summary>
public sealed class LevelSelect : StagedLoaderScreen
{
    public GameObject? levelSelectionScreen;
    public GearSelection? gearSelection;
    public GameObject? storySelection;
    public GameObject? storyOne;
    public GameObject? storyTwo;
    /// <summary>Map one's level buttons; entry i is level i + 1.</summary>
    public GameObject[] levelsOfStoryOne = [];
    public GameObject[] levelsOfStoryTwo = [];
    public int levelCounter;
    public TopBarScript? topBar;
    public GameObject?[] characters = [];
    public Template? charCamera;
    public Transform? charCameraIns;
    public Transform? charCameraViewPos;
    public GameObject? cam;
    public int currentCharacterIndex;
    public AudioSource? buttonAudioSource;
    public string storySceneName_One = "StoryOne_Levels";
    public string storySceneName_Two = "StoryTwo_Levels";
    public InfoDialoge? infoDialoge;

    /// <summary>What a press on a locked level's button says: levels open one after another.</summary>
    public const string LockedLevelMessage = "Finish the previous level to unlock this one.";

    protected override void Awake() => levelSelectionScreen ??= gameObject;

    protected override void Start() => levelSelectionScreen = gameObject;

    protected override void OnEnable()
    {
        MenuProfile.CheckProgress();
        topBar?.Initialization();
        HideAllCharacters();
        CharacterInitialization();
        CheckLocks();
        InitScreens();
    }

    protected override void OnDisable()
    {
        HideAllCharacters();
        Showcase.DestroyCamera(ref cam);
    }

    public void HideAllCharacters() => Showcase.HideAll(characters);

    public void CharacterInitialization()
    {
        currentCharacterIndex = MenuProfile.SelectedAgent(characters.Length);
        Showcase.ShowItem(characters, currentCharacterIndex, ref cam, charCamera, charCameraIns, charCameraViewPos);
    }

    /// <summary>Level k of a map is playable exactly when k is at most the map's unlocked count.</summary>
    public void CheckLocks()
    {
        ApplyLocks(levelsOfStoryOne, PlayerPrefsManager.GetLevelsOfStory_One());
        ApplyLocks(levelsOfStoryTwo, PlayerPrefsManager.GetLevelsOfStory_Two());
    }

    private static void ApplyLocks(GameObject[] buttons, int unlocked)
    {
        var n = Math.Min(unlocked, buttons.Length);
        for (var i = 0; i < buttons.Length; i++)
        {
            var open = i < n;
            var b = buttons[i];
            if (b.transform.childCount > 1) b.transform.GetChild(1).gameObject.SetActive(!open);
            var button = b.GetComponent<Button>();
            if (button != null) button.interactable = open;
            var image = b.GetComponent<Image>();
            if (image != null) image.enabled = open;
        }
    }

    /// <summary>A locked level's button was pressed: says what unlocks it.</summary>
    public void ShowLockedLevel()
    {
        MenuEvents.Click(buttonAudioSource);
        infoDialoge?.ShowInformation(LockedLevelMessage);
    }

    /// <summary>The screen always opens on map one.</summary>
    public void InitScreens()
    {
        PlayerPrefsManager.SetSMap(1);
        storyOne?.SetActive(true);
        storyTwo?.SetActive(false);
    }

    public void SetMap(int value)
    {
        MenuEvents.Click(buttonAudioSource);
        PlayerPrefsManager.SetSMap(value);
        storySelection?.SetActive(false);
        var map = PlayerPrefsManager.GetMap();
        if (map == 1) storyOne?.SetActive(true);
        else if (map == 2) storyOne?.SetActive(false);
    }

    public void SetMode(int value) => MenuEvents.Click(buttonAudioSource);

    public void InitModePage()
    {
        storyOne?.SetActive(false);
        storyTwo?.SetActive(false);
    }

    /// <summary>Starts level <paramref name="id"/> (1-based) of the chosen map.</summary>
    public void LoadLevel(int id)
    {
        MenuEvents.Click(buttonAudioSource);
        switch (PlayerPrefsManager.GetMap())
        {
            case 1:
                levelCounter = id;
                PlayerPrefsManager.SetCurrentLevelOfStoryOne(id);
                StartRoutine(LoadMainMenuAsync(storySceneName_One));
                break;
            case 2:
                levelCounter = id;
                PlayerPrefsManager.SetCurrentLevelOfStoryTwo(id);
                StartRoutine(LoadMainMenuAsync(storySceneName_Two));
                break;
        }
    }

    /// <summary>Starts map one at <see cref="levelCounter"/>.</summary>
    public void PlayLevel()
    {
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(levelCounter);
        StartRoutine(LoadMainMenuAsync(storySceneName_One));
    }

    /// <summary>Opens the weapon shop, which returns here.</summary>
    public void CharacterSelection()
    {
        if (gearSelection == null) return;
        gearSelection.previousScreen = levelSelectionScreen;
        levelSelectionScreen?.SetActive(false);
        gearSelection.gameObject.SetActive(true);
    }

    // --- free coins -------------------------------------------------------------------

    public void GetFreeCoins()
    {
        MenuEvents.Click(buttonAudioSource);
        RewardedOffer.Offer(AddRewardListenersForFreeCoins, NoLevelSelectReward);
    }

    public void AddRewardListenersForFreeCoins() => RewardedOffer.Register(YesLevelSelectReward, OnRewarded_NoInternet);

    public void YesLevelSelectReward() => RewardedOffer.PayFreeCoins(infoDialoge, topBar);

    public void NoLevelSelectReward() => infoDialoge?.ShowInformation(RewardedOffer.NoVideoMessage);

    public void OnRewarded_NoInternet() => NoLevelSelectReward();

    /// <summary>The label of level button <paramref name="level"/>: its number, "S" for the survival level.</summary>
    public static string ButtonLabel(int level) =>
        level == MenuProfile.LevelButtonsPerMap ? "S" : level.ToString(CultureInfo.InvariantCulture);
}
