/*
 * Runs a shop screen around one index, currentCharacterIndex, which the price, the lock state, the
 * model on show, selecting and buying all use. Enabling the screen loads that index from the
 * stored selection and refreshes the view; disabling it hides the models and destroys the showcase
 * camera. Next, previous and direct picks all go through Browse, which changes only the index and
 * the view. SelectCharacter writes the selection, while BuyCharacter tries the purchase and then
 * reads the locks again. Too little cash opens a dialogue, which the callbacks of the free coins
 * offer close.
 */
using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Missions;
using Coverpoint.Game.Profile;
using Coverpoint.Game.Services;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The agent shop: browse the agents in the showcase, buy a locked one with cash, select an
/// owned one for the missions. Browsing never changes the stored selection; reopening the shop
/// shows the selected agent again.
/// </summary>
public sealed class CharacterSelection : Behaviour
{
    public GameData? gameData;
    public TopBarScript? topBar;
    public Template? charCamera;
    public Transform? charCameraIns;
    public Transform? charCameraViewPos;
    /// <summary>
    /// Passed by ref to Showcase, which can therefore replace the reference both when an agent is
    /// shown and when the screen is disabled.
    /// </summary>
    public GameObject? cam;
    /// <summary>
    /// An agent's position here is also its index in characterNames, in the price table and in the
    /// unlock keys, so reordering one means reordering them all.
    /// </summary>
    public GameObject?[] characters = [];
    public int currentCharacterIndex;
    public Text? characterPriceText;
    public GameObject? lockImageOfChar;
    public GameObject? selectCharacterButton;
    public GameObject? purchaseCharacterButton;
    public GameObject? rotHand;
    public AudioSource? buttonAudioSource;
    public GameObject? needCashDialoge;
    public InfoDialoge? infoDialoge;
    public GameObject? previousScreen;
    public GameObject? charSelectionScreen;
    /// <summary>Shows the agent's name on show (and "SELECTED" when it is the stored one).</summary>
    public Text? characterNameText;
    public string[] characterNames = [];

    protected override void Awake() => charSelectionScreen ??= gameObject;

    /// <summary>
    /// Awake keeps an assigned screen object, but this replaces it, so from here on
    /// GoToPreviousScreen turns off the object that holds this component.
    /// </summary>
    protected override void Start() => charSelectionScreen = gameObject;

    protected override void OnEnable()
    {
        HideAllCharacters();
        // Must come before the price and lock calls below, because it sets the index they read.
        CharacterInitialization();
        topBar?.Initialization();
        UpdatePrices();
        CheckForLocks();
        rotHand?.SetActive(true);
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
        Show(currentCharacterIndex);
        UpdatePrices();
    }

    private void Show(int index)
    {
        Showcase.ShowItem(characters, index, ref cam, charCamera, charCameraIns, charCameraViewPos);
        if (characterNameText != null)
        {
            // A missing name gives an empty label instead of an exception: with 3 names, index 3
            // shows "".
            var n = index >= 0 && index < characterNames.Length ? characterNames[index] : "";
            characterNameText.text = index == PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter() ? Localise.WithNote(n, "SELECTED") : n;
            Localise.Mark(characterNameText);
        }
    }

    /// <summary>
    /// Returns 0 when there is no price table or the index lies outside it. Both the label and
    /// BuyCharacter take their price from here, so they agree.
    /// </summary>
    public int Price(int index)
    {
        var prices = gameData?.characterAntiTerroristPrices;
        return prices != null && index >= 0 && index < prices.Length ? prices[index] : 0;
    }

    public void UpdatePrices()
    {
        if (characterPriceText != null) characterPriceText.text = Price(currentCharacterIndex).ToString(CultureInfo.InvariantCulture);
    }

    public void CheckForLocks()
    {
        // Only a stored value equal to Yes counts as owned. SelectCharacter stores the index
        // without looking at the lock, so it relies on its button being shown for owned agents
        // only.
        var unlocked = PlayerPrefsManager.GetUnlockAntiTerroristCharacter(currentCharacterIndex) == PlayerPrefsManager.Yes;
        lockImageOfChar?.SetActive(!unlocked);
        purchaseCharacterButton?.SetActive(!unlocked);
        // The label's parent is switched, so whatever else sits under that parent disappears with
        // the price.
        characterPriceText?.transform.parent?.gameObject.SetActive(!unlocked);
        selectCharacterButton?.SetActive(unlocked);
    }

    public void SetCharacterStats(int index) { }

    /// <summary>
    /// Stops at the last agent instead of wrapping: with 5 agents, index 4 gives Min(5, 4) = 4, so
    /// the click still sounds and the same agent is shown again.
    /// </summary>
    public void NextCharacter() => Browse(Math.Min(currentCharacterIndex + 1, characters.Length - 1));

    public void PreviousCharacter() => Browse(Math.Max(currentCharacterIndex - 1, 0));

    /// <summary>Shows agent <paramref name="i"/>; the caller passes a valid index.</summary>
    public void SelectCharacterByIndex(int i) => Browse(i);

    private void Browse(int index)
    {
        MenuEvents.Click(buttonAudioSource);
        // Must run before the index changes, since it turns off the model of the agent being left.
        if (currentCharacterIndex >= 0 && currentCharacterIndex < characters.Length) characters[currentCharacterIndex]?.SetActive(false);
        currentCharacterIndex = index;
        Show(index);
        CheckForLocks();
        UpdatePrices();
    }

    public void SelectCharacter()
    {
        MenuEvents.Click(buttonAudioSource);
        // Stored before Show, which compares the index with the stored one to decide whether to
        // add "SELECTED".
        PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter(currentCharacterIndex);
        Show(currentCharacterIndex);
    }

    public void BuyCharacter()
    {
        MenuEvents.Click(buttonAudioSource);
        var price = Price(currentCharacterIndex);
        // The unlock key is built from the agent's index, so each agent has its own purchase
        // record.
        var purchase = PlayerPrefsManager.TryBuy(PlayerPrefsManager.IndexedKey(PlayerPrefsManager.UnlockAntiTerroristCharacterPref, currentCharacterIndex), price);
        // The balance was checked on disk: the header shows it whatever the outcome.
        topBar?.Initialization();
        if (purchase == PlayerPrefsManager.Purchase.NotEnoughCash)
        {
            needCashDialoge?.SetActive(true);
            MenuEvents.Log(AnalyticsEvents.CharCampaignUnlockFailed);
            Handheld.Vibrate();
            return;
        }
        // Reached by every outcome except NotEnoughCash; the success event is narrower and is
        // logged for Bought alone.
        CheckForLocks();
        if (purchase == PlayerPrefsManager.Purchase.Bought) MenuEvents.Log(AnalyticsEvents.CharCampaignUnlockSuccess);
    }

    public void TakeMyReference(GameObject reference) => previousScreen = reference;

    public void GoToPreviousScreen()
    {
        charSelectionScreen?.SetActive(false);
        previousScreen?.SetActive(true);
    }

    // --- free coins -------------------------------------------------------------------

    public void GetFreeCoins()
    {
        MenuEvents.Click(buttonAudioSource);
        RewardedOffer.Offer(AddRewardListenersForFreeCoins, NoCharacterSelectionReward);
    }

    /// <summary>
    /// Registers one callback for the reward and one for a missing connection; the latter forwards
    /// to NoCharacterSelectionReward, so the player sees the same message as when no video is
    /// available.
    /// </summary>
    public void AddRewardListenersForFreeCoins() => RewardedOffer.Register(YesCharacterSelectionReward, OnRewarded_NoInternet);

    public void YesCharacterSelectionReward()
    {
        RewardedOffer.PayFreeCoins(infoDialoge, topBar);
        needCashDialoge?.SetActive(false);
    }

    public void NoCharacterSelectionReward()
    {
        needCashDialoge?.SetActive(false);
        infoDialoge?.ShowInformation(RewardedOffer.NoVideoMessage);
    }

    public void OnRewarded_NoInternet() => NoCharacterSelectionReward();
}
