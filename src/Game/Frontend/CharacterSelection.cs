using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The agent shop: browse the agents in the showcase, buy a locked one with cash, select an
/// owned one for the missions. Browsing never changes the stored selection; reopening the shop
/// shows the selected agent again.
/// </summary>
public sealed class CharacterSelection : ShopScreen
{
    public Template? charCamera;
    public Transform? charCameraIns;
    public Transform? charCameraViewPos;
    public GameObject?[] characters = [];
    public int currentCharacterIndex;
    public Text? characterPriceText;
    public GameObject? previousScreen;
    public GameObject? charSelectionScreen;
    /// <summary>Shows the agent's name on show (and "SELECTED" when it is the stored one).</summary>
    public Text? characterNameText;
    public string[] characterNames = [];

    protected override ShopStock Stock => ShopStock.Agents;
    public override GameObject?[] Models => characters;
    protected override int Current { get => currentCharacterIndex; set => currentCharacterIndex = value; }
    protected override ShopView View => new(characterPriceText, charCamera, charCameraIns, charCameraViewPos);

    public override void CharacterInitialization()
    {
        currentCharacterIndex = MenuProfile.SelectedAgent(characters.Length);
        Show(currentCharacterIndex);
        UpdatePrices();
    }

    protected override void ShowName(int index) => ShowNameNotingSelection(characterNameText, characterNames, index);

    // --- leaving: back to the screen that opened the shop ------------------------------

    protected override void Awake() => charSelectionScreen ??= gameObject;

    protected override void Start() => charSelectionScreen = gameObject;

    public void TakeMyReference(GameObject reference) => previousScreen = reference;

    public void GoToPreviousScreen()
    {
        charSelectionScreen?.SetActive(false);
        previousScreen?.SetActive(true);
    }

    // --- free coins: both outcomes close the need-cash dialog ---------------------------

    public void GetFreeCoins() => OfferFreeCoins(AddRewardListenersForFreeCoins, NoCharacterSelectionReward);

    public void AddRewardListenersForFreeCoins() => RewardedOffer.Register(YesCharacterSelectionReward, OnRewarded_NoInternet);

    public void YesCharacterSelectionReward() => PayFreeCoins(close: true);

    public void NoCharacterSelectionReward() => NoFreeCoins(close: true);

    public void OnRewarded_NoInternet() => NoCharacterSelectionReward();
}
