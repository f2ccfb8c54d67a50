using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Pvp.Frontend;

/// <summary>
/// The skirmish fighter shop for the side chosen at the squad selection: browse the side's
/// fighters in the showcase, buy a locked one with cash, select an owned one for the match. The
/// anti-terrorist side is the campaign's own roster: its prices, unlock flags and selection are
/// the campaign agent shop's, so what is bought or selected here is bought or selected there.
/// </summary>
public sealed class PvPCharacterSelection : ShopScreen
{
    public enum CharacterType
    {
        Terrorists = 0,
        AntiTerrorists = 1,
    }

    public CharacterType characterType = CharacterType.AntiTerrorists;
    public Template? charCamera;
    public Transform? charCameraIns;
    public Transform? charCameraViewPos;
    public GameObject?[] charactersAntiTerrorists = [];
    public GameObject?[] charactersTerrorists = [];
    public int currentCharacterIndex;
    public Text? characterPriceText;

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

    /// <summary>The anti-terrorists are the campaign's agents; only their purchases are logged, as skirmish events.</summary>
    private static readonly ShopStock AntiTerrorists = ShopStock.Agents with
    {
        FailedEvents = [AnalyticsEvents.CharPvPUnlockFailed],
        BoughtEvent = AnalyticsEvents.CharPvPUnlockSuccess,
    };

    private static readonly ShopStock Terrorists = new(
        d => d.characterTerroristPrices,
        PlayerPrefsManager.UnlockTerroristCharacterPref,
        PlayerPrefsManager.GetUnlockTerroristCharacter,
        PlayerPrefsManager.GetCurrentlySelectedTerroristCharacter,
        PlayerPrefsManager.SetCurrentlySelectedTerroristCharacter,
        [],
        null);

    private bool Anti => characterType == CharacterType.AntiTerrorists;

    /// <summary>The side on show; none for a side value the shop does not know.</summary>
    protected override ShopStock? Stock => characterType switch
    {
        CharacterType.AntiTerrorists => AntiTerrorists,
        CharacterType.Terrorists => Terrorists,
        _ => null,
    };

    /// <summary>The display models of the side on show.</summary>
    public override GameObject?[] Models => Anti ? charactersAntiTerrorists : charactersTerrorists;
    protected override int Current { get => currentCharacterIndex; set => currentCharacterIndex = value; }
    protected override ShopView View => new(characterPriceText, charCamera, charCameraIns, charCameraViewPos);

    /// <summary>The header first, then the showcase.</summary>
    protected override void Open()
    {
        topBar?.Initialization();
        CharacterInitialization();
    }

    public override void HideAllCharacters()
    {
        Showcase.HideAll(charactersAntiTerrorists);
        Showcase.HideAll(charactersTerrorists);
    }

    // Both lists: after a change of side the model on show may be the other side's.
    protected override void HideShown() => HideAllCharacters();

    public override void CharacterInitialization()
    {
        if (Stock == null) return;
        antiTerroristTitle?.SetActive(Anti);
        terroristTitle?.SetActive(!Anti);
        currentCharacterIndex = PvPProfile.SelectedFighter(Anti, Models.Length);
        Show(currentCharacterIndex);
        UpdatePrices();
    }

    protected override void ShowName(int index)
    {
        if (characterNameText != null)
        {
            var names = Anti ? antiTerroristNames : terroristNames;
            characterNameText.text = index >= 0 && index < names.Length ? names[index] : "";
        }
        ShowSelected();
    }

    /// <summary>The stored selection of the side on show.</summary>
    public int StoredSelection => Anti
        ? PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter()
        : PlayerPrefsManager.GetCurrentlySelectedTerroristCharacter();

    /// <summary>The badge and the way on, while the fighter on show is the stored one.</summary>
    protected override void ShowSelected()
    {
        var chosen = Stock != null && currentCharacterIndex == StoredSelection;
        selectedBadge?.SetActive(chosen);
        continueButton?.SetActive(chosen);
    }

    public override void CheckForLocks()
    {
        if (Stock == null) return;
        base.CheckForLocks();
        ShowSelected();
    }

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

    // --- free coins: the need-cash dialog stays open behind the message -----------------

    public void GetFreeCoins() => OfferFreeCoins(AddRewardListenersForFreeCoins, NoPvPCharacterSelectionReward);

    public void AddRewardListenersForFreeCoins() => RewardedOffer.Register(YesPvPCharacterSelectionReward, OnRewarded_NoInternet);

    public void YesPvPCharacterSelectionReward() => PayFreeCoins(close: false);

    public void NoPvPCharacterSelectionReward() => NoFreeCoins(close: false);

    public void OnRewarded_NoInternet() => NoPvPCharacterSelectionReward();
}
