using Coverpoint.Engine;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Pvp.Frontend;

/// <summary>
/// The skirmish menu's home screen: the fighter of the side chosen last on the pedestal, the
/// header bar, settings, free coins, links and the way back to the campaign. Each showing marks
/// the profile as playing skirmishes ("Mode" 2) and re-reads the side and fighter from it.
/// </summary>
public sealed class PvPMainMenu : StagedLoaderScreen
{
    public enum CharacterType
    {
        Terrorists = 0,
        AntiTerrorists = 1,
    }

    public CharacterType characterType = CharacterType.AntiTerrorists;
    public AudioSource? buttonAudioSource;
    /// <summary>The menu's own screen object, taken when it first runs.</summary>
    public GameObject? mainMenuScreen;
    public TopBarScript? topBar;
    public Settings.Settings? settings;
    public Template? charCamera;
    public Transform? charCameraIns;
    public Transform? charCameraViewPos;
    public GameObject? cam;
    public GameObject?[] charactersAntiTerrorists = [];
    public GameObject?[] charactersTerrorists = [];
    public int currentCharacterIndex;
    public string campaignSceneName = "CampaignMenu";
    public InfoDialoge? infoDialoge;

    /// <summary>Labels that tell which side is on show (scene decoration; either may be absent).</summary>
    public GameObject? antiTerroristSideLabel;
    public GameObject? terroristSideLabel;
    /// <summary>Shows the name of the fighter on show.</summary>
    public Engine.UI.Text? characterNameText;
    public string[] antiTerroristNames = [];
    public string[] terroristNames = [];

    protected override void OnEnable()
    {
        PlayerPrefsManager.SetMode(2);
        topBar?.Initialization();
        CheckForCharacterType();
        HideAllCharacters();
        CharacterInitialization();
        settings?.Initialization();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        HideAllCharacters();
        Showcase.DestroyCamera(ref cam);
    }

    protected override void Start()
    {
        Time.timeScale = 1f;
        mainMenuScreen = gameObject;
        MenuEvents.Log(AnalyticsEvents.PvPMenuStars);
    }

    /// <summary>The side on show follows the side stored at the squad selection; any other value keeps the current one.</summary>
    public void CheckForCharacterType()
    {
        switch (PlayerPrefsManager.GetCurrentlySelectedCharacterType())
        {
            case 1: characterType = CharacterType.AntiTerrorists; break;
            case 2: characterType = CharacterType.Terrorists; break;
        }
    }

    public void HideAllCharacters()
    {
        Showcase.HideAll(charactersAntiTerrorists);
        Showcase.HideAll(charactersTerrorists);
    }

    public void CharacterInitialization()
    {
        var anti = characterType == CharacterType.AntiTerrorists;
        var models = anti ? charactersAntiTerrorists : charactersTerrorists;
        currentCharacterIndex = PvPProfile.SelectedFighter(anti, models.Length);
        Showcase.ShowItem(models, currentCharacterIndex, ref cam, charCamera, charCameraIns, charCameraViewPos);
        antiTerroristSideLabel?.SetActive(anti);
        terroristSideLabel?.SetActive(!anti);
        if (characterNameText != null)
        {
            var names = anti ? antiTerroristNames : terroristNames;
            characterNameText.text = currentCharacterIndex < names.Length ? names[currentCharacterIndex] : "";
        }
    }

    public void BackToCampaign()
    {
        MenuEvents.Click(buttonAudioSource);
        StartRoutine(LoadMainMenuAsync(campaignSceneName));
    }

    public void OpenURL(string val)
    {
        MenuEvents.Click(buttonAudioSource);
        Application.OpenURL(val);
    }

    // --- free coins -------------------------------------------------------------------

    public void GetFreeCoins()
    {
        MenuEvents.Click(buttonAudioSource);
        RewardedOffer.Offer(AddRewardListenersForFreeCoins, NoPvPMainMenuReward);
    }

    public void AddRewardListenersForFreeCoins() => RewardedOffer.Register(YesPvPMainMenuReward, OnRewarded_NoInternet);

    public void YesPvPMainMenuReward() => RewardedOffer.PayFreeCoins(infoDialoge, topBar);

    public void NoPvPMainMenuReward() => infoDialoge?.ShowInformation(RewardedOffer.NoVideoMessage);

    public void OnRewarded_NoInternet() => NoPvPMainMenuReward();
}
