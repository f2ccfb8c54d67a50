using System.Collections;
using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The weapon shop: browse the guns in the showcase with their ammunition, recoil and damage
/// figures, buy a locked gun with cash, select an owned one for the missions, or take the gun
/// tour. The selected gun is the one the agent carries into a mission.
/// </summary>
public sealed class GearSelection : ShopScreen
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

    public const int LastFigureIndex = 11;

    public int currentGunIndex;
    public Template? gunCamera;
    public Transform? gunCameraIns;
    public Transform? gunCameraViewPos;
    public GameObject? ammoBox;
    public GameObject?[] guns = [];
    public Text? ammoTxt;
    public Text? recoilTxt;
    public Text? damageTxt;
    public Text? gunPriceText;
    public GameObject? previousScreen;
    public GameObject? gunSelectionScreen;
    /// <summary>The figures drawn as bars beside their labels.</summary>
    public Image? ammoBar;
    public Image? recoilBar;
    public Image? damageBar;
    public Text? gunNameText;
    public string[] gunNames = [];

    private readonly List<Button> _tourDisabled = new();

    /// <summary>True while the gun tour runs.</summary>
    public bool touring { get; private set; }

    protected override ShopStock Stock => ShopStock.Guns;
    public override GameObject?[] Models => guns;
    protected override int Current { get => currentGunIndex; set => currentGunIndex = value; }
    protected override ShopView View => new(gunPriceText, gunCamera, gunCameraIns, gunCameraViewPos);

    protected override void OnDisable()
    {
        base.OnDisable();
        ammoBox?.SetActive(false);
        // A tour cut short by leaving gives its buttons back.
        if (touring) EndTour();
    }

    public override void CharacterInitialization()
    {
        ammoBox?.SetActive(true);
        currentGunIndex = MenuProfile.SelectedGun(guns.Length);
        SetCharacterStats(currentGunIndex);
        Show(currentGunIndex);
    }

    protected override void ShowName(int index) => ShowNameNotingSelection(gunNameText, gunNames, index);

    /// <summary>Fills the three figures of gun <paramref name="gunID"/>; outside 0..11 they keep what they showed.</summary>
    public override void SetCharacterStats(int gunID)
    {
        if (gunID < 0 || gunID > LastFigureIndex) return;
        var (ammo, recoil, damage) = Figures[gunID % Figures.Length];
        if (ammoTxt != null) ammoTxt.text = ammo;
        if (recoilTxt != null) recoilTxt.text = recoil;
        if (damageTxt != null) damageTxt.text = damage;
        if (ammoBar != null) ammoBar.fillAmount = float.Parse(ammo, CultureInfo.InvariantCulture) / 100f;
        if (recoilBar != null) recoilBar.fillAmount = float.Parse(recoil, CultureInfo.InvariantCulture) / 20f;
        if (damageBar != null) damageBar.fillAmount = float.Parse(damage, CultureInfo.InvariantCulture) / 60f;
    }

    /// <summary>Moves on only while there is a next gun; at the last one it stays.</summary>
    public override void NextCharacter() => Browse(currentGunIndex < guns.Length - 1 ? currentGunIndex + 1 : currentGunIndex);

    /// <summary>Moves back only while there is a gun before; at gun 0 it stays.</summary>
    public override void PreviousCharacter() => Browse(currentGunIndex > 0 ? currentGunIndex - 1 : currentGunIndex);

    /// <summary>Leaves only the current gun's model on show; the argument is not used.</summary>
    public void SelectSkin(int j)
    {
        HideAllCharacters();
        if (currentGunIndex >= 0 && currentGunIndex < guns.Length) guns[currentGunIndex]?.SetActive(true);
    }

    // --- leaving: back to the screen that opened the shop ------------------------------

    protected override void Awake() => gunSelectionScreen ??= gameObject;

    protected override void Start() => gunSelectionScreen = gameObject;

    public void TakeMyReference(GameObject reference) => previousScreen = reference;

    public void GoToPreviousScreen()
    {
        gunSelectionScreen?.SetActive(false);
        previousScreen?.SetActive(true);
    }

    // --- gun tour -----------------------------------------------------------------------

    public void ForTurorial()
    {
        if (!touring) StartRoutine(showcaseCHaracter());
    }

    public IEnumerator showcaseCHaracter()
    {
        touring = true;
        _tourDisabled.Clear();
        foreach (var b in FindObjectsOfType<Button>())
        {
            if (!b.interactable) continue;
            b.interactable = false;
            _tourDisabled.Add(b);
        }
        var buy = purchaseCharacterButton?.GetComponent<Button>();
        if (buy != null && buy.interactable)
        {
            buy.interactable = false;
            _tourDisabled.Add(buy);
        }
        for (var i = 0; i < guns.Length; i++)
        {
            SelectCharacterByIndex(i);
            yield return Wait.Seconds(TourStep);
        }
        SelectCharacterByIndex(0);
        EndTour();
    }

    private void EndTour()
    {
        foreach (var b in _tourDisabled)
            if (b.IsAlive) b.interactable = true;
        _tourDisabled.Clear();
        var buy = purchaseCharacterButton?.GetComponent<Button>();
        if (buy != null) buy.interactable = true;
        touring = false;
    }

    // --- free coins: both outcomes close the need-cash dialog; the attempt is logged --

    public void GetFreeCoins()
    {
        OfferFreeCoins(AddRewardListenersForFreeCoins, NoGunSelectionReward);
        MenuEvents.Log(AnalyticsEvents.GunUnlockCoinsYes);
    }

    public void AddRewardListenersForFreeCoins() => RewardedOffer.Register(YesGunSelectionReward, OnRewarded_NoInternet);

    public void YesGunSelectionReward() => PayFreeCoins(close: true);

    public void NoGunSelectionReward() => NoFreeCoins(close: true);

    public void OnRewarded_NoInternet() => NoGunSelectionReward();
}
