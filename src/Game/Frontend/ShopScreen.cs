using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The buy-and-select flow every shop follows. Opening shows the stored selection in the
/// showcase with its price and lock state; browsing moves one item at a time (no wrap-around)
/// and never changes the stored selection; buying pays the price in one profile transaction,
/// or opens the need-cash dialog and vibrates when the cash on disk is short; selecting stores
/// the item on show. What is sold is the shop's <see cref="Stock"/>; a shop adds only what it
/// shows besides, through the steps it overrides. Every handler plays the click first.
/// </summary>
public abstract class ShopScreen : Behaviour
{
    public GameData? gameData;
    public TopBarScript? topBar;
    /// <summary>The live orbit camera instance; none or one at a time.</summary>
    public GameObject? cam;
    public GameObject? lockImageOfChar;
    public GameObject? selectCharacterButton;
    public GameObject? purchaseCharacterButton;
    public GameObject? rotHand;
    public AudioSource? buttonAudioSource;
    public GameObject? needCashDialoge;
    public InfoDialoge? infoDialoge;

    /// <summary>The price label (its parent is the price panel) and the showcase's camera template, anchor and view point.</summary>
    protected readonly record struct ShopView(Text? Price, Template? Camera, Transform? Anchor, Transform? Point);

    /// <summary>What is on sale; null while the shop has nothing it can show, and then every step does nothing.</summary>
    protected abstract ShopStock? Stock { get; }

    /// <summary>The display models of the roster on show, by index.</summary>
    public abstract GameObject?[] Models { get; }

    /// <summary>The index on show.</summary>
    protected abstract int Current { get; set; }

    protected abstract ShopView View { get; }

    protected override void OnEnable()
    {
        HideAllCharacters();
        Open();
        UpdatePrices();
        CheckForLocks();
        rotHand?.SetActive(true);
    }

    /// <summary>The showcase of the stored selection, then the header.</summary>
    protected virtual void Open()
    {
        CharacterInitialization();
        topBar?.Initialization();
    }

    protected override void OnDisable()
    {
        HideAllCharacters();
        Showcase.DestroyCamera(ref cam);
    }

    public virtual void HideAllCharacters() => Showcase.HideAll(Models);

    /// <summary>Takes the stored selection as the item on show and shows it.</summary>
    public abstract void CharacterInitialization();

    /// <summary>Shows the item's model with a new orbit camera, then its name.</summary>
    protected void Show(int index)
    {
        var view = View;
        Showcase.ShowItem(Models, index, ref cam, view.Camera, view.Anchor, view.Point);
        ShowName(index);
    }

    protected abstract void ShowName(int index);

    /// <summary>The campaign shops' name label: the item's name, noted "SELECTED" when it is the stored selection.</summary>
    protected void ShowNameNotingSelection(Text? label, string[] names, int index)
    {
        if (label == null) return;
        var n = index >= 0 && index < names.Length ? names[index] : "";
        label.text = index == Stock!.Selected() ? Localise.WithNote(n, "SELECTED") : n;
        Localise.Mark(label);
    }

    public int Price(int index) => Stock?.Price(gameData, index) ?? 0;

    public bool IsUnlocked(int index) => Stock?.IsUnlocked(index) ?? false;

    /// <summary>The price label shows the item's price, for locked and unlocked items alike.</summary>
    public void UpdatePrices()
    {
        if (Stock == null) return;
        var label = View.Price;
        if (label != null) label.text = Price(Current).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Locked: the lock, the buy button and the price panel; unlocked: the select button.</summary>
    public virtual void CheckForLocks()
    {
        if (Stock == null) return;
        var unlocked = IsUnlocked(Current);
        lockImageOfChar?.SetActive(!unlocked);
        purchaseCharacterButton?.SetActive(!unlocked);
        View.Price?.transform.parent?.gameObject.SetActive(!unlocked);
        selectCharacterButton?.SetActive(unlocked);
    }

    /// <summary>Fills the item's figures; items without figures have nothing to fill.</summary>
    public virtual void SetCharacterStats(int index) { }

    public virtual void NextCharacter() => Browse(Math.Min(Current + 1, Models.Length - 1));

    public virtual void PreviousCharacter() => Browse(Math.Max(Current - 1, 0));

    /// <summary>Shows item <paramref name="i"/>; the caller passes a valid index.</summary>
    public void SelectCharacterByIndex(int i) => Browse(i);

    /// <summary>One browse step to <paramref name="index"/>: the model, the camera, the name, the figures, the lock state and the price.</summary>
    protected void Browse(int index)
    {
        MenuEvents.Click(buttonAudioSource);
        if (Stock == null) return;
        HideShown();
        Current = index;
        Show(index);
        SetCharacterStats(Current);
        CheckForLocks();
        UpdatePrices();
    }

    /// <summary>A browse step first hides the model on show.</summary>
    protected virtual void HideShown()
    {
        if (Current >= 0 && Current < Models.Length) Models[Current]?.SetActive(false);
    }

    /// <summary>Stores the item on show as the selection; no lock test (the button shows only for owned items).</summary>
    public void SelectCharacter()
    {
        MenuEvents.Click(buttonAudioSource);
        if (Stock == null) return;
        Stock.Select(Current);
        ShowSelected();
    }

    /// <summary>Shows that the item on show is now the selection.</summary>
    protected virtual void ShowSelected() => Show(Current);

    /// <summary>
    /// Buys the item on show; no test whether it is owned (the button shows only for locked
    /// items, and the transaction pays nothing for an owned one). Buying is not selecting.
    /// </summary>
    public void BuyCharacter()
    {
        MenuEvents.Click(buttonAudioSource);
        var stock = Stock;
        if (stock == null) return;
        var purchase = stock.Buy(Current, Price(Current));
        // The balance was checked on disk: the header shows it whatever the outcome.
        topBar?.Initialization();
        if (purchase == PlayerPrefsManager.Purchase.NotEnoughCash)
        {
            needCashDialoge?.SetActive(true);
            foreach (var e in stock.FailedEvents) MenuEvents.Log(e);
            Handheld.Vibrate();
            return;
        }
        CheckForLocks();
        if (purchase == PlayerPrefsManager.Purchase.Bought && stock.BoughtEvent != null) MenuEvents.Log(stock.BoughtEvent);
    }

    // --- free coins: each shop names its own handlers ---------------------------------

    /// <summary>The need-cash dialog's free-coins button: click, then the rewarded offer.</summary>
    protected void OfferFreeCoins(Action register, Action noVideo)
    {
        MenuEvents.Click(buttonAudioSource);
        RewardedOffer.Offer(register, noVideo);
    }

    /// <summary>The reward paid; with <paramref name="close"/> the need-cash dialog closes too.</summary>
    protected void PayFreeCoins(bool close)
    {
        RewardedOffer.PayFreeCoins(infoDialoge, topBar);
        if (close) needCashDialoge?.SetActive(false);
    }

    /// <summary>No video: the message; with <paramref name="close"/> the need-cash dialog closes first.</summary>
    protected void NoFreeCoins(bool close)
    {
        if (close) needCashDialoge?.SetActive(false);
        infoDialoge?.ShowInformation(RewardedOffer.NoVideoMessage);
    }
}
