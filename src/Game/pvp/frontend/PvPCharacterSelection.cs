using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Missions;
using Coverpoint.Game.Profile;
using Coverpoint.Game.Services;

namespace Coverpoint.Game.Pvp;

/// <summary>
/// The skirmish fighter shop for the side chosen at the squad selection: browse the side's
/// fighters in the showcase, buy a locked one with cash, select an owned one for the match. The
/// anti-terrorist side is the campaign's own roster: its prices, unlock flags and selection are
/// the campaign agent shop's, so what is bought or selected here is bought or selected there.
/// </summary>
public sealed class PvPCharacterSelection : Behaviour
{
    public enum CharacterType
    {
        Terrorists = 0,
        AntiTerrorists = 1,
    }

    public CharacterType characterType = CharacterType.AntiTerrorists;
    public GameData? gameData;
    public TopBarScript? topBar;
    public Template? charCamera;
    public Transform? charCameraIns;
    public Transform? charCameraViewPos;
    public GameObject? cam;
    public GameObject?[] charactersAntiTerrorists = [];
    public GameObject?[] charactersTerrorists = [];
    public int currentCharacterIndex;
    public Text? characterPriceText;
    public GameObject? lockImageOfChar;
    public GameObject? selectCharacterButton;
    public GameObject? purchaseCharacterButton;
    public GameObject? rotHand;
    public AudioSource? buttonAudioSource;
    public GameObject? needCashDialoge;
    public InfoDialoge? infoDialoge;

    /// <summary>The fighter's name on show, by side and index.</summary>
    public Text? characterNameText;
    public string[] antiTerroristNames = [];
    public string[] terroristNames = [];
    /// <summary>Marks the fighter on show as the one the match will use.</summary>
    public GameObject? selectedBadge;
    /// <summary>On to the map choice; offered while the fighter on show is the selected one.</summary>
    public GameObject? continueButton;
    /// <summary>Titles naming the side on show (decoration; either may be absent).</summary>
    public GameObject? antiTerroristTitle;
    public GameObject? terroristTitle;

    private bool IsKnownSide => characterType is CharacterType.Terrorists or CharacterType.AntiTerrorists;
    private bool Anti => characterType == CharacterType.AntiTerrorists;

    /// <summary>The display models of the side on show.</summary>
    public GameObject?[] Models => Anti ? charactersAntiTerrorists : charactersTerrorists;

    protected override void OnEnable()
    {
        HideAllCharacters();
        topBar?.Initialization();
        CharacterInitialization();
        UpdatePrices();
        CheckForLocks();
        rotHand?.SetActive(true);
    }

    protected override void OnDisable()
    {
        HideAllCharacters();
        Showcase.DestroyCamera(ref cam);
    }

    public void HideAllCharacters()
    {
        Showcase.HideAll(charactersAntiTerrorists);
        Showcase.HideAll(charactersTerrorists);
    }

    public void CharacterInitialization()
    {
        if (!IsKnownSide) return;
        antiTerroristTitle?.SetActive(Anti);
        terroristTitle?.SetActive(!Anti);
        currentCharacterIndex = PvPProfile.SelectedFighter(Anti, Models.Length);
        Show(currentCharacterIndex);
        UpdatePrices();
    }

    private void Show(int index)
    {
        Showcase.ShowItem(Models, index, ref cam, charCamera, charCameraIns, charCameraViewPos);
        if (characterNameText != null)
        {
            var names = Anti ? antiTerroristNames : terroristNames;
            characterNameText.text = index >= 0 && index < names.Length ? names[index] : "";
        }
        ShowSelection();
    }

    /// <summary>The stored selection of the side on show.</summary>
    public int StoredSelection => Anti
        ? PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter()
        : PlayerPrefsManager.GetCurrentlySelectedTerroristCharacter();

    private void ShowSelection()
    {
        var chosen = IsKnownSide && currentCharacterIndex == StoredSelection;
        selectedBadge?.SetActive(chosen);
        continueButton?.SetActive(chosen);
    }

    public int Price(int index)
    {
        var prices = Anti ? gameData?.characterAntiTerroristPrices : gameData?.characterTerroristPrices;
        return prices != null && index >= 0 && index < prices.Length ? prices[index] : 0;
    }

    public bool IsUnlocked(int index) => (Anti
        ? PlayerPrefsManager.GetUnlockAntiTerroristCharacter(index)
        : PlayerPrefsManager.GetUnlockTerroristCharacter(index)) == PlayerPrefsManager.Yes;

    public void UpdatePrices()
    {
        if (!IsKnownSide) return;
        if (characterPriceText != null) characterPriceText.text = Price(currentCharacterIndex).ToString(CultureInfo.InvariantCulture);
    }

    public void CheckForLocks()
    {
        if (!IsKnownSide) return;
        var unlocked = IsUnlocked(currentCharacterIndex);
        lockImageOfChar?.SetActive(!unlocked);
        purchaseCharacterButton?.SetActive(!unlocked);
        characterPriceText?.transform.parent?.gameObject.SetActive(!unlocked);
        selectCharacterButton?.SetActive(unlocked);
        ShowSelection();
    }

    /// <summary>Fighters have no statistics panel.</summary>
    public void SetCharacterStats(int index) { }

    /// <summary>
    /// Stores the side for the menu (1 anti-terrorists, 2 terrorists) and takes it as the side of
    /// the next showing; the screen on show keeps its fighter until then.
    /// </summary>
    public void SetCharacterType(int value)
    {
        switch (value)
        {
            case 1: characterType = CharacterType.AntiTerrorists; break;
            case 2: characterType = CharacterType.Terrorists; break;
        }
        PlayerPrefsManager.SetCurrentlySelectedCharacterType(value);
    }

    public void NextCharacter() => Browse(() => Math.Min(currentCharacterIndex + 1, Models.Length - 1));

    public void PreviousCharacter() => Browse(() => Math.Max(currentCharacterIndex - 1, 0));

    /// <summary>Shows fighter <paramref name="i"/> of the side on show; the caller passes a valid index.</summary>
    public void SelectCharacterByIndex(int i) => Browse(() => i);

    private void Browse(Func<int> target)
    {
        MenuEvents.Click(buttonAudioSource);
        if (!IsKnownSide) return;
        // Both lists: after a change of side the model on show may be the other side's.
        HideAllCharacters();
        currentCharacterIndex = target();
        Show(currentCharacterIndex);
        CheckForLocks();
        UpdatePrices();
    }

    public void SelectCharacter()
    {
        MenuEvents.Click(buttonAudioSource);
        if (!IsKnownSide) return;
        if (Anti) PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter(currentCharacterIndex);
        else PlayerPrefsManager.SetCurrentlySelectedTerroristCharacter(currentCharacterIndex);
        ShowSelection();
    }

    public void BuyCharacter()
    {
        MenuEvents.Click(buttonAudioSource);
        if (!IsKnownSide) return;
        var price = Price(currentCharacterIndex);
        var flag = PlayerPrefsManager.IndexedKey(Anti ? PlayerPrefsManager.UnlockAntiTerroristCharacterPref : PlayerPrefsManager.UnlockTerroristCharacterPref, currentCharacterIndex);
        var purchase = PlayerPrefsManager.TryBuy(flag, price);
        // The balance was checked on disk: the header shows it whatever the outcome.
        topBar?.Initialization();
        if (purchase == PlayerPrefsManager.Purchase.NotEnoughCash)
        {
            needCashDialoge?.SetActive(true);
            if (Anti) MenuEvents.Log(AnalyticsEvents.CharPvPUnlockFailed);
            Handheld.Vibrate();
            return;
        }
        CheckForLocks();
        if (Anti && purchase == PlayerPrefsManager.Purchase.Bought) MenuEvents.Log(AnalyticsEvents.CharPvPUnlockSuccess);
    }

    // --- free coins -------------------------------------------------------------------

    public void GetFreeCoins()
    {
        MenuEvents.Click(buttonAudioSource);
        RewardedOffer.Offer(AddRewardListenersForFreeCoins, NoPvPCharacterSelectionReward);
    }

    public void AddRewardListenersForFreeCoins() => RewardedOffer.Register(YesPvPCharacterSelectionReward, OnRewarded_NoInternet);

    /// <summary>Pays; the need-cash dialog stays open behind the message.</summary>
    public void YesPvPCharacterSelectionReward() => RewardedOffer.PayFreeCoins(infoDialoge, topBar);

    public void NoPvPCharacterSelectionReward() => infoDialoge?.ShowInformation(RewardedOffer.NoVideoMessage);

    public void OnRewarded_NoInternet() => NoPvPCharacterSelectionReward();
}
