/*
 * Runs a shop screen around currentGunIndex, which the model, figures, price, lock state,
 * selecting and buying all follow. Enabling the screen loads the index from the stored selection;
 * Browse then moves it and refreshes everything that depends on it, without storing it.
 * SelectCharacter stores the choice, and BuyCharacter tries the purchase and updates the header
 * and locks. The tour is a routine that disables the pressable buttons, steps through the guns
 * with Browse and restores the buttons in EndTour. Disabling the screen during a tour also goes
 * through EndTour, so the touring flag and the button list are reset on both paths.
 */
using System.Collections;
using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Missions;
using Coverpoint.Game.Profile;
using Coverpoint.Game.Services;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The weapon shop: browse the guns in the showcase with their ammunition, recoil and damage
/// figures, buy a locked gun with cash, select an owned one for the missions, or take the gun
/// tour. The selected gun is the one the agent carries into a mission.
/// </summary>
public sealed class GearSelection : Behaviour
{
    /// <summary>Seconds each gun stays on show during the tour.</summary>
    public const float TourStep = 1.5f;

    /// <summary>The figures by gun index; they repeat every four guns and stop at index 11.</summary>
    public static readonly (string Ammo, string Recoil, string Damage)[] Figures =
    [
        ("30", "20", "40"),
        ("40", "16", "50"),
        ("40", "14", "55"),
        ("100", "10", "60"),
    ];

    /// <summary>
    /// Indexes 0 to 11 are twelve guns, which is three passes through the four rows of Figures.
    /// </summary>
    public const int LastFigureIndex = 11;

    public int currentGunIndex;
    public Template? gunCamera;
    public Transform? gunCameraIns;
    public Transform? gunCameraViewPos;
    public GameObject? cam;
    public GameObject? ammoBox;
    /// <summary>
    /// A gun's position here is also its index in gunNames, in the price table, in the unlock keys
    /// and in the repeating figures, so a reorder must be made in all of them.
    /// </summary>
    public GameObject?[] guns = [];
    public GameObject? rotHand;
    public GameData? gameData;
    public GameObject? lockImageOfChar;
    public GameObject? selectCharacterButton;
    public GameObject? purchaseCharacterButton;
    public Text? ammoTxt;
    public Text? recoilTxt;
    public Text? damageTxt;
    public TopBarScript? topBar;
    public Text? gunPriceText;
    public AudioSource? buttonAudioSource;
    public GameObject? previousScreen;
    public GameObject? gunSelectionScreen;
    public GameObject? needCashDialoge;
    public InfoDialoge? infoDialoge;
    /// <summary>The figures drawn as bars beside their labels.</summary>
    public Image? ammoBar;
    public Image? recoilBar;
    public Image? damageBar;
    public Text? gunNameText;
    public string[] gunNames = [];

    /// <summary>
    /// Holds just the buttons the tour itself turned off, so that EndTour does not enable one that
    /// was already off before the tour.
    /// </summary>
    private readonly List<Button> _tourDisabled = new();

    /// <summary>True while the gun tour runs.</summary>
    public bool touring { get; private set; }

    protected override void Awake() => gunSelectionScreen ??= gameObject;

    protected override void Start() => gunSelectionScreen = gameObject;

    protected override void OnEnable()
    {
        HideAllCharacters();
        // Sets currentGunIndex and fills the model and figures, but not the price or lock state;
        // the two calls below do that and need the new index.
        CharacterInitialization();
        topBar?.Initialization();
        UpdatePrices();
        CheckForLocks();
        rotHand?.SetActive(true);
    }

    protected override void OnDisable()
    {
        HideAllCharacters();
        ammoBox?.SetActive(false);
        Showcase.DestroyCamera(ref cam);
        // A tour cut short by leaving gives its buttons back.
        if (touring) EndTour();
    }

    public void HideAllCharacters() => Showcase.HideAll(guns);

    public void CharacterInitialization()
    {
        ammoBox?.SetActive(true);
        currentGunIndex = MenuProfile.SelectedGun(guns.Length);
        SetCharacterStats(currentGunIndex);
        Show(currentGunIndex);
    }

    private void Show(int index)
    {
        Showcase.ShowItem(guns, index, ref cam, gunCamera, gunCameraIns, gunCameraViewPos);
        if (gunNameText != null)
        {
            var n = index >= 0 && index < gunNames.Length ? gunNames[index] : "";
            // The note depends on the stored selection, not on the gun being browsed, so Show has
            // to run again after the selection changes.
            gunNameText.text = index == PlayerPrefsManager.GetCurrentlySelectedGun() ? Localise.WithNote(n, "SELECTED") : n;
            Localise.Mark(gunNameText);
        }
    }

    /// <summary>Fills the three figures of gun <paramref name="gunID"/>; outside 0..11 they keep what they showed.</summary>
    public void SetCharacterStats(int gunID)
    {
        if (gunID < 0 || gunID > LastFigureIndex) return;
        // The remainder picks the row: gun 5 gives 5 % 4 = 1, so it shows 40, 16 and 50, the same
        // as guns 1 and 9.
        var (ammo, recoil, damage) = Figures[gunID % Figures.Length];
        if (ammoTxt != null) ammoTxt.text = ammo;
        if (recoilTxt != null) recoilTxt.text = recoil;
        if (damageTxt != null) damageTxt.text = damage;
        // Each bar is divided by the largest value in its column of Figures (100, 20 and 60), so
        // the best row fills it completely. Gun 1 gives 0.4, 0.8 and about 0.83. A larger figure
        // added to the table needs its divisor raised as well.
        if (ammoBar != null) ammoBar.fillAmount = float.Parse(ammo, CultureInfo.InvariantCulture) / 100f;
        if (recoilBar != null) recoilBar.fillAmount = float.Parse(recoil, CultureInfo.InvariantCulture) / 20f;
        if (damageBar != null) damageBar.fillAmount = float.Parse(damage, CultureInfo.InvariantCulture) / 60f;
    }

    /// <summary>
    /// Returns 0 when the price table is missing or has no entry for the index; the label and the
    /// purchase both use this result.
    /// </summary>
    public int Price(int index)
    {
        var prices = gameData?.gunPrice;
        return prices != null && index >= 0 && index < prices.Length ? prices[index] : 0;
    }

    public void UpdatePrices()
    {
        if (gunPriceText != null) gunPriceText.text = Price(currentGunIndex).ToString(CultureInfo.InvariantCulture);
    }

    public void CheckForLocks()
    {
        // Exactly one of the purchase and select buttons is left on. SelectCharacter does not
        // check ownership itself, so it depends on this choice.
        var unlocked = PlayerPrefsManager.GetUnlockGun(currentGunIndex) == PlayerPrefsManager.Yes;
        lockImageOfChar?.SetActive(!unlocked);
        purchaseCharacterButton?.SetActive(!unlocked);
        gunPriceText?.transform.parent?.gameObject.SetActive(!unlocked);
        selectCharacterButton?.SetActive(unlocked);
    }

    public void NextCharacter()
    {
        // At the last gun the current one is browsed again, so the click still sounds and the view
        // is refreshed without wrapping to the first.
        if (currentGunIndex < guns.Length - 1) Browse(currentGunIndex + 1);
        else Browse(currentGunIndex);
    }

    public void PreviousCharacter()
    {
        if (currentGunIndex > 0) Browse(currentGunIndex - 1);
        else Browse(currentGunIndex);
    }

    /// <summary>Shows gun <paramref name="i"/>; the caller passes a valid index.</summary>
    public void SelectCharacterByIndex(int i) => Browse(i);

    private void Browse(int index)
    {
        MenuEvents.Click(buttonAudioSource);
        // Turns off the gun being left, so it has to run before currentGunIndex is overwritten.
        if (currentGunIndex >= 0 && currentGunIndex < guns.Length) guns[currentGunIndex]?.SetActive(false);
        currentGunIndex = index;
        Show(index);
        SetCharacterStats(currentGunIndex);
        CheckForLocks();
        UpdatePrices();
    }

    /// <summary>Leaves only the current gun's model on show; the argument is not used.</summary>
    public void SelectSkin(int j)
    {
        HideAllCharacters();
        if (currentGunIndex >= 0 && currentGunIndex < guns.Length) guns[currentGunIndex]?.SetActive(true);
    }

    public void SelectCharacter()
    {
        MenuEvents.Click(buttonAudioSource);
        // Has to precede Show, which reads the stored selection to put the "SELECTED" note beside
        // the name.
        PlayerPrefsManager.SetCurrentlySelectedGun(currentGunIndex);
        Show(currentGunIndex);
    }

    public void BuyCharacter()
    {
        MenuEvents.Click(buttonAudioSource);
        var price = Price(currentGunIndex);
        // The result separates a shortage of cash, which opens the dialogue and returns, from the
        // other outcomes, which go on to refresh the locks.
        var purchase = PlayerPrefsManager.TryBuy(PlayerPrefsManager.IndexedKey(PlayerPrefsManager.UnlockGunsPref, currentGunIndex), price);
        // The balance was checked on disk: the header shows it whatever the outcome.
        topBar?.Initialization();
        if (purchase == PlayerPrefsManager.Purchase.NotEnoughCash)
        {
            needCashDialoge?.SetActive(true);
            MenuEvents.Log(AnalyticsEvents.GunUnlockFailed);
            MenuEvents.Log(AnalyticsEvents.GunUnlockCoinsOpen);
            Handheld.Vibrate();
            return;
        }
        CheckForLocks();
        if (purchase == PlayerPrefsManager.Purchase.Bought) MenuEvents.Log(AnalyticsEvents.GunUnlockSuccess);
    }

    public void TakeMyReference(GameObject reference) => previousScreen = reference;

    public void GoToPreviousScreen()
    {
        gunSelectionScreen?.SetActive(false);
        previousScreen?.SetActive(true);
    }

    // --- gun tour -----------------------------------------------------------------------

    public void ForTurorial()
    {
        // Ignored while a tour is running, because a second one would clear the list of buttons
        // the first still has to restore.
        if (!touring) StartRoutine(showcaseCHaracter());
    }

    public IEnumerator showcaseCHaracter()
    {
        touring = true;
        _tourDisabled.Clear();
        // Buttons that are already off are skipped and left out of the list, so they stay off
        // after the tour.
        foreach (var b in FindObjectsOfType<Button>())
        {
            if (!b.interactable) continue;
            b.interactable = false;
            _tourDisabled.Add(b);
        }
        // The purchase button is also reached by its reference, in case the search did not return
        // it; as the tour moves between owned and locked guns, CheckForLocks can bring it on show.
        // If the search has already disabled it, the interactable test keeps it from being listed
        // twice.
        var buy = purchaseCharacterButton?.GetComponent<Button>();
        if (buy != null && buy.interactable)
        {
            buy.interactable = false;
            _tourDisabled.Add(buy);
        }
        // Goes through Browse, so every step updates the figures, price and locks and plays the
        // click. With 12 guns the loop lasts about 12 × 1.5 = 18 seconds.
        for (var i = 0; i < guns.Length; i++)
        {
            SelectCharacterByIndex(i);
            yield return Wait.Seconds(TourStep);
        }
        // The tour finishes with the first gun on show, whatever was there before; the stored
        // selection is not touched.
        SelectCharacterByIndex(0);
        EndTour();
    }

    private void EndTour()
    {
        // A listed button may have been destroyed during the tour, so only those still alive are
        // switched back on.
        foreach (var b in _tourDisabled)
            if (b.IsAlive) b.interactable = true;
        _tourDisabled.Clear();
        var buy = purchaseCharacterButton?.GetComponent<Button>();
        if (buy != null) buy.interactable = true;
        touring = false;
    }

    // --- free coins -------------------------------------------------------------------

    public void GetFreeCoins()
    {
        MenuEvents.Click(buttonAudioSource);
        // Hands over two callbacks: one registers the reward handlers, the other closes the cash
        // dialogue and shows the no-video message.
        RewardedOffer.Offer(AddRewardListenersForFreeCoins, NoGunSelectionReward);
        MenuEvents.Log(AnalyticsEvents.GunUnlockCoinsYes);
    }

    public void AddRewardListenersForFreeCoins() => RewardedOffer.Register(YesGunSelectionReward, OnRewarded_NoInternet);

    public void YesGunSelectionReward()
    {
        RewardedOffer.PayFreeCoins(infoDialoge, topBar);
        needCashDialoge?.SetActive(false);
    }

    public void NoGunSelectionReward()
    {
        needCashDialoge?.SetActive(false);
        infoDialoge?.ShowInformation(RewardedOffer.NoVideoMessage);
    }

    public void OnRewarded_NoInternet() => NoGunSelectionReward();
}
