/*
 * Covers the agent shop and the weapon shop: browsing, the figures shown, buying, selecting and
 * the gun tour. The tests keep three states apart that are easy to mix up: the item on show
 * (currentCharacterIndex or currentGunIndex), the unlock flag and the stored selection. Browsing
 * changes only the first, BUY sets the flag and takes the cash, and SELECT stores the choice. Cash
 * is arranged in beforeMenu, and results are read from the profile, the widgets and the analytics
 * events.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Tests.Frontend;

public sealed class ShopTests
{
    /// <summary>
    /// Gives the index of the first active model, or -1 when none is active. It cannot tell whether
    /// a second one is active too, hence the separate count in the browsing test.
    /// </summary>
    private static int Shown(GameObject?[] models) => Array.FindIndex(models, m => m != null && m.activeSelf);

    [Fact]
    public void Browsing_the_agents_stops_at_both_ends_and_never_changes_the_selection()
    {
        using var f = new MenuFixture();
        f.Press("AGENTS");
        var shop = f.Menu.CharacterShop;
        var last = shop.characters.Length - 1;

        shop.PreviousCharacter();
        Assert.Equal(0, shop.currentCharacterIndex);
        // Goes three steps past the end: with five agents, last is 4 and seven calls are made, the
        // final three of which must do nothing.
        for (var i = 0; i < last + 3; i++) shop.NextCharacter();
        Assert.Equal(last, shop.currentCharacterIndex);
        Assert.Equal(last, Shown(shop.characters));
        Assert.Equal(1, shop.characters.Count(m => m!.activeSelf));
        Assert.Equal(0, PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter());
    }

    [Fact]
    public void Browsing_the_guns_stops_at_both_ends_and_shows_each_guns_figures()
    {
        using var f = new MenuFixture();
        f.Press("WEAPONS");
        var shop = f.Menu.WeaponShop;
        Assert.Equal(GameData.GunCount, shop.guns.Length);

        shop.PreviousCharacter();
        Assert.Equal(0, shop.currentGunIndex);
        // Two rounds more than there are guns, so the last gun's figures are checked again after a
        // step that cannot go further.
        for (var i = 0; i < shop.guns.Length + 2; i++)
        {
            // Only four sets of figures are used for all the guns, so gun 9 shows set 9 % 4 = 1.
            var (ammo, recoil, damage) = GearSelection.Figures[shop.currentGunIndex % 4];
            Assert.Equal((ammo, recoil, damage), (shop.ammoTxt!.text, shop.recoilTxt!.text, shop.damageTxt!.text));
            shop.NextCharacter();
        }
        Assert.Equal(GameData.GunCount - 1, shop.currentGunIndex);
        Assert.Equal(1f, shop.ammoBar!.fillAmount);
    }

    /// <summary>
    /// Guns 4 and 9 use sets 0 and 1. For -1 and 12 no figures apply, so those of gun 3, set just
    /// before the call, must remain: 100, 10 and 60.
    /// </summary>
    [Theory]
    [InlineData(-1, "100", "10", "60")]
    [InlineData(12, "100", "10", "60")]
    [InlineData(4, "30", "20", "40")]
    [InlineData(9, "40", "16", "50")]
    public void The_figures_repeat_every_four_guns_and_stay_put_outside_the_table(int gun, string ammo, string recoil, string damage)
    {
        using var f = new MenuFixture();
        f.Press("WEAPONS");
        var shop = f.Menu.WeaponShop;
        shop.SetCharacterStats(3);

        shop.SetCharacterStats(gun);

        Assert.Equal((ammo, recoil, damage), (shop.ammoTxt!.text, shop.recoilTxt!.text, shop.damageTxt!.text));
    }

    [Fact]
    public void Buying_a_gun_at_exactly_its_price_leaves_no_cash_and_offers_select()
    {
        var price = 0;
        using var f = new MenuFixture(beforeMenu: () =>
        {
            price = GameData.Load().gunPrice[2];
            // SetCash adds its argument to the balance, so the difference is passed: with 100 in
            // hand and a price of 500 it is given 400.
            PlayerPrefsManager.SetCash(price - PlayerPrefsManager.GetCash());
        });
        f.Press("WEAPONS");
        var shop = f.Menu.WeaponShop;
        // Two steps lead from gun 0 to gun 2, the one whose price was looked up above.
        shop.NextCharacter();
        shop.NextCharacter();
        Assert.Equal(price.ToString(), shop.gunPriceText!.text);
        Assert.True(shop.purchaseCharacterButton!.activeSelf);
        Assert.False(shop.selectCharacterButton!.activeSelf);

        f.Press("BUY");

        Assert.Equal(0, PlayerPrefsManager.GetCash());
        // 3 is the flag value that means owned.
        Assert.Equal(3, PlayerPrefsManager.GetUnlockGun(2));
        Assert.False(shop.purchaseCharacterButton.activeSelf);
        Assert.True(shop.selectCharacterButton.activeSelf);
        Assert.False(shop.lockImageOfChar!.activeSelf);
        Assert.Equal("0", f.Menu.TopBar.cashText.text);
        // Buying does not select: the stored gun stays 0 until SELECT is pressed.
        Assert.Equal(0, PlayerPrefsManager.GetCurrentlySelectedGun());
        Assert.Contains(AnalyticsEvents.GunUnlockSuccess, f.EventNames);

        f.Press("SELECT");
        Assert.Equal(2, PlayerPrefsManager.GetCurrentlySelectedGun());
    }

    [Fact]
    public void One_cash_short_opens_the_need_cash_dialog_and_changes_nothing()
    {
        var price = 0;
        using var f = new MenuFixture(beforeMenu: () =>
        {
            price = GameData.Load().characterAntiTerroristPrices[1];
            // Brings the balance to one below the price, the closest amount that must still be
            // refused.
            PlayerPrefsManager.SetCash(price - 1 - PlayerPrefsManager.GetCash());
        });
        f.Press("AGENTS");
        var shop = f.Menu.CharacterShop;
        shop.NextCharacter();
        // Read beforehand because only the one extra vibration caused by the refusal matters.
        var vibrations = f.World.Device.vibrations;

        f.Press("BUY");

        Assert.True(shop.needCashDialoge!.activeSelf);
        Assert.Equal(price - 1, PlayerPrefsManager.GetCash());
        Assert.Equal(0, PlayerPrefsManager.GetUnlockAntiTerroristCharacter(1));
        Assert.Equal(vibrations + 1, f.World.Device.vibrations);
        Assert.Contains(AnalyticsEvents.CharCampaignUnlockFailed, f.EventNames);
        Assert.DoesNotContain(AnalyticsEvents.CharCampaignUnlockSuccess, f.EventNames);
    }

    /// <summary>
    /// The offset is added to the price to give the balance: 0 is exactly enough, -1 is one short.
    /// Both shops go through the same steps.
    /// </summary>
    [Theory]
    [InlineData("WEAPONS", 0)]
    [InlineData("WEAPONS", -1)]
    [InlineData("AGENTS", 0)]
    [InlineData("AGENTS", -1)]
    public void A_purchase_at_exactly_the_price_buys_and_selects_and_one_short_changes_nothing(string shopButton, int offset)
    {
        var guns = shopButton == "WEAPONS";
        var price = 0;
        using var f = new MenuFixture(beforeMenu: () =>
        {
            var data = GameData.Load();
            price = guns ? data.gunPrice[3] : data.characterAntiTerroristPrices[3];
            PlayerPrefsManager.SetCash(price + offset - PlayerPrefsManager.GetCash());
        });
        f.Press(shopButton);
        // Three steps from item 0 reach item 3, the one whose price and flag are used here.
        for (var i = 0; i < 3; i++)
        {
            if (guns) f.Menu.WeaponShop.NextCharacter();
            else f.Menu.CharacterShop.NextCharacter();
        }
        // These are functions, not values, so each call reads the profile as it stands at that
        // moment.
        int Flag() => guns ? PlayerPrefsManager.GetUnlockGun(3) : PlayerPrefsManager.GetUnlockAntiTerroristCharacter(3);
        int Selected() => guns ? PlayerPrefsManager.GetCurrentlySelectedGun() : PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter();
        var needCash = guns ? f.Menu.WeaponShop.needCashDialoge! : f.Menu.CharacterShop.needCashDialoge!;

        f.Press("BUY");

        if (offset < 0)
        {
            // After a refusal the flag is still 0, the cash untouched and the dialog open, and
            // SELECT must not be on offer.
            Assert.Equal((0, price - 1, true), (Flag(), PlayerPrefsManager.GetCash(), needCash.activeSelf));
            Assert.Null(f.World.Ui.FindText("SELECT"));
            return;
        }
        // The purchase sets the flag to 3 and empties the purse, but the selection is still 0.
        Assert.Equal((3, 0, false, 0), (Flag(), PlayerPrefsManager.GetCash(), needCash.activeSelf, Selected()));
        f.Press("SELECT");
        Assert.Equal(3, Selected());
        // Bought once: the same press again (the flag already set) pays nothing more.
        Assert.Equal(PlayerPrefsManager.Purchase.AlreadyOwned, PlayerPrefsManager.TryBuy(guns ? "UnlockGun3" : "UnlockAntiTerroristCharacter3", price));
        // The balance was already 0, so the repeated purchase had to be answered by ownership and
        // not by lack of cash.
        Assert.Equal(0, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void A_failed_gun_purchase_logs_the_failure_then_the_dialog()
    {
        // Adding the negative of the balance brings it to exactly 0.
        using var f = new MenuFixture(beforeMenu: () => PlayerPrefsManager.SetCash(-PlayerPrefsManager.GetCash()));
        f.Press("WEAPONS");
        f.Menu.WeaponShop.NextCharacter();
        f.Press("BUY");
        var names = f.EventNames.ToList();
        // The dialog's event must stand directly after the failure's. If both were missing, the
        // comparison would be 0 against -1 and fail.
        Assert.Equal(names.IndexOf(AnalyticsEvents.GunUnlockFailed) + 1, names.IndexOf(AnalyticsEvents.GunUnlockCoinsOpen));
    }

    [Fact]
    public void Reopening_the_agent_shop_shows_the_stored_selection_not_the_last_one_browsed()
    {
        using var f = new MenuFixture(beforeMenu: () =>
        {
            // The agent is unlocked before being selected, so the stored choice is one the shop
            // can offer to select.
            PlayerPrefsManager.SetUnlockAntiTerroristCharacter(2, 3);
            PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter(2);
        });
        f.Press("AGENTS");
        var shop = f.Menu.CharacterShop;
        Assert.Equal(2, shop.currentCharacterIndex);
        // Moves the view on from agent 2 without pressing SELECT; the main menu and the reopened
        // shop must both come back to 2.
        shop.NextCharacter();
        shop.NextCharacter();

        f.Press("BACK");
        Assert.True(f.Menu.MainMenu.gameObject.activeSelf);
        Assert.Equal(2, Shown(f.Menu.MainMenu.characters));
        f.Press("AGENTS");
        Assert.Equal(2, shop.currentCharacterIndex);
        Assert.True(shop.selectCharacterButton!.activeSelf);
    }

    [Fact]
    public void An_unlock_flag_other_than_three_counts_as_locked()
    {
        // 1 is neither the untouched 0 nor the owned 3, so a test for any non-zero flag would
        // wrongly unlock the agent.
        using var f = new MenuFixture(beforeMenu: () => PlayerPrefsManager.SetUnlockAntiTerroristCharacter(1, 1));
        f.Press("AGENTS");
        f.Menu.CharacterShop.NextCharacter();
        Assert.True(f.Menu.CharacterShop.purchaseCharacterButton!.activeSelf);
        Assert.True(f.Menu.CharacterShop.lockImageOfChar!.activeSelf);
    }

    [Fact]
    public void The_gun_tour_shows_every_gun_then_gun_zero_and_gives_the_buttons_back()
    {
        using var f = new MenuFixture(beforeMenu: () =>
        {
            // Gun 5 is owned and selected, so ending the tour on gun 0 cannot be confused with
            // returning to the selection.
            PlayerPrefsManager.SetUnlockGun(5, 3);
            PlayerPrefsManager.SetCurrentlySelectedGun(5);
        });
        f.Press("WEAPONS");
        var shop = f.Menu.WeaponShop;
        // Taken before the tour as the list to compare with once it is over.
        var back = f.World.Ui.PressableNames();

        f.Press("GUN TOUR");
        Assert.True(shop.touring);
        Assert.Empty(f.World.Ui.PressableNames());
        var seen = new HashSet<int>();
        // The condition also does the recording: every time it is evaluated it notes the gun on
        // show, and it ends the run when the tour stops. The time limit is counted in TourStep, so
        // it follows a change of pace.
        f.World.RunUntil(() => { seen.Add(shop.currentGunIndex); return !shop.touring; }, GearSelection.TourStep * 13 + 1, "tour over");

        Assert.Equal(Enumerable.Range(0, GameData.GunCount), seen.Order());
        Assert.Equal(0, shop.currentGunIndex);
        Assert.Equal(5, PlayerPrefsManager.GetCurrentlySelectedGun());
        // The tour starts on gun 5 and ends on gun 0, so a BUY entry is left out of the
        // comparison; the line below checks that button directly. Sorting makes the order of the
        // names irrelevant.
        Assert.Equal(back.Order(), f.World.Ui.PressableNames().Where(n => !n.Contains("BUY")).Order());
        Assert.True(shop.purchaseCharacterButton!.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void SelectSkin_leaves_only_the_current_gun_on_show()
    {
        using var f = new MenuFixture();
        f.Press("WEAPONS");
        var shop = f.Menu.WeaponShop;
        shop.NextCharacter();
        // Forces a second model on beside gun 1, the current one, so there is something to clear
        // away.
        shop.guns[7]!.SetActive(true);

        // The argument does not choose the gun: 9 is passed, yet gun 1 must be the only one left.
        shop.SelectSkin(9);

        Assert.Equal(new[] { 1 }, Enumerable.Range(0, shop.guns.Length).Where(i => shop.guns[i]!.activeSelf));
    }

    [Fact]
    public void The_gun_bought_and_selected_is_the_gun_the_agent_holds()
    {
        using var f = new MenuFixture(beforeMenu: () =>
        {
            PlayerPrefsManager.SetUnlockGun(3, 3);
            PlayerPrefsManager.SetCurrentlySelectedGun(3);
        });
        var agent = f.Menu.MainMenu.characters[0]!;
        // Gives the agent a second of game time before its weapon is read.
        f.World.RunFor(1f);
        var motor = agent.GetComponent<Coverpoint.Shooter.CharacterMotor>()!;
        Assert.Equal(3, motor.currentWeapon!.index);
        // The index alone could be right with the model hidden, so the weapon's object must be
        // active in the scene too.
        Assert.True(motor.currentWeapon.gun.gameObject.activeInHierarchy);
    }
}
