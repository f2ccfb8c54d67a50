using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// One roster a shop sells, by index: its prices in the catalogue, its unlock flags and its
/// selection in the profile, and the analytics events a purchase logs (the failure events in
/// order; the success event, when there is one).
/// </summary>
public sealed record ShopStock(
    Func<GameData, int[]?> Prices,
    string UnlockPref,
    Func<int, int> UnlockFlag,
    Func<int> Selected,
    Action<int> Select,
    IReadOnlyList<string> FailedEvents,
    string? BoughtEvent)
{
    /// <summary>The campaign's agents.</summary>
    public static readonly ShopStock Agents = new(
        d => d.characterAntiTerroristPrices,
        PlayerPrefsManager.UnlockAntiTerroristCharacterPref,
        PlayerPrefsManager.GetUnlockAntiTerroristCharacter,
        PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter,
        PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter,
        [AnalyticsEvents.CharCampaignUnlockFailed],
        AnalyticsEvents.CharCampaignUnlockSuccess);

    /// <summary>The guns; a failed purchase also says the need-cash dialog opened.</summary>
    public static readonly ShopStock Guns = new(
        d => d.gunPrice,
        PlayerPrefsManager.UnlockGunsPref,
        PlayerPrefsManager.GetUnlockGun,
        PlayerPrefsManager.GetCurrentlySelectedGun,
        PlayerPrefsManager.SetCurrentlySelectedGun,
        [AnalyticsEvents.GunUnlockFailed, AnalyticsEvents.GunUnlockCoinsOpen],
        AnalyticsEvents.GunUnlockSuccess);

    /// <summary>The price of item <paramref name="index"/>; 0 outside the price list or without a catalogue.</summary>
    public int Price(GameData? data, int index)
    {
        var prices = data == null ? null : Prices(data);
        return prices != null && index >= 0 && index < prices.Length ? prices[index] : 0;
    }

    /// <summary>Unlocked only when the flag is exactly 3.</summary>
    public bool IsUnlocked(int index) => UnlockFlag(index) == PlayerPrefsManager.Yes;

    /// <summary>Buys item <paramref name="index"/> for <paramref name="price"/> in one profile transaction (<see cref="PlayerPrefsManager.TryBuy"/>).</summary>
    public PlayerPrefsManager.Purchase Buy(int index, int price) =>
        PlayerPrefsManager.TryBuy(PlayerPrefsManager.IndexedKey(UnlockPref, index), price);
}
