/*
 * Drives the skirmish menu's home, squad, fighter shop and map screens and checks what they show,
 * store and log. Tests press buttons through the fixture or call a screen's methods directly, then
 * run game time wherever a loader, a video or a wait is involved. Results are read from the stored
 * preferences, the recorded event names and the objects that are active. A preference written
 * after the menu opens may need a fresh showing to count, so several tests switch a screen off and
 * on again. Shown turns a row of models into one index, with -1 for none.
 */
using Coverpoint.Engine;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Game.Tests.Frontend;
using Coverpoint.Services.Ads;
using static Coverpoint.Game.Tests.Pvp.PvPMenuFixture;

namespace Coverpoint.Game.Tests.Pvp;

/// <summary>
/// Covers the home screen: the way in from the campaign and back, the fighter on show, and the free
/// coins offer, which the shop shares.
/// </summary>
public sealed class PvPMainMenuTests
{
    [Fact]
    public void The_campaigns_skirmish_button_opens_the_menu_on_anti_terrorist_fighter_0_and_marks_a_skirmish()
    {
        // Starts from the campaign's own fixture, because PvPMenuFixture would open the skirmish
        // menu directly and skip the button under test.
        using var f = new MenuFixture();
        f.Press("SkirmishButton");
        // The loader holds the old scene for a while: 3 s after the press it must still be active,
        // and the change has to come within the next 8.
        f.World.RunFor(3f);
        Assert.Equal("Menu", f.World.Scenes.activeSceneName);
        f.World.RunUntil(() => f.World.Scenes.activeSceneName == PvPMenusScene.Name, 8, "the skirmish menu");
        // One more frame after the switch, so the new menu has run once before it is read.
        f.World.Step(1f / 60);
        var menu = PvPMenusScene.Last!;

        Assert.Equal(2, PlayerPrefsManager.GetMode());
        Assert.Equal(PvPMainMenu.CharacterType.AntiTerrorists, menu.MainMenu.characterType);
        // The default choice is fighter 0 of the anti-terrorists, and -1 for the other roster
        // shows that no terrorist model was left on.
        Assert.Equal(0, Shown(menu.MainMenu.charactersAntiTerrorists));
        Assert.Equal(-1, Shown(menu.MainMenu.charactersTerrorists));
        Assert.NotNull(menu.MainMenu.cam);
        Assert.Equal("100", menu.TopBar.cashText.text);
        Assert.Contains(AnalyticsEvents.PvPMenuStars, f.EventNames);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Each_showing_sets_mode_2_refreshes_the_header_and_shows_the_stored_sides_fighter()
    {
        using var f = new PvPMenuFixture();
        var main = f.Menu.MainMenu;
        // Hides and shows the home screen, since the menu reads the stored choice again on
        // showing. In between it checks that hiding switches off the models of both sides and lets
        // go of the camera.
        void Reshow()
        {
            f.Menu.Home.SetActive(false);
            Assert.Equal((-1, -1, null), (Shown(main.charactersAntiTerrorists), Shown(main.charactersTerrorists), main.cam));
            f.Menu.Home.SetActive(true);
        }

        // Set to the campaign's value so that the 2 checked below has to come from the showing
        // itself.
        PlayerPrefsManager.SetMode(1);
        PlayerPrefsManager.SetCash(250);
        PlayerPrefsManager.SetCurrentlySelectedCharacterType(2);
        PlayerPrefsManager.SetCurrentlySelectedTerroristCharacter(3);
        Reshow();
        Assert.Equal(2, PlayerPrefsManager.GetMode());
        // SetCash adds to the balance instead of replacing it: 100 at the start and 250 more make
        // 350.
        Assert.Equal("350", f.Menu.TopBar.cashText.text);
        Assert.Equal((-1, 3), (Shown(main.charactersAntiTerrorists), Shown(main.charactersTerrorists)));
        Assert.True(main.terroristSideLabel!.activeSelf);
        Assert.Equal("VULTURE", main.characterNameText!.text);

        // A side value the menu does not know keeps the side on show.
        PlayerPrefsManager.SetCurrentlySelectedCharacterType(7);
        Reshow();
        // The side stays on the terrorists from the showing before. The stored 7 neither selects a
        // side nor resets it to the default.
        Assert.Equal(PvPMainMenu.CharacterType.Terrorists, main.characterType);

        PlayerPrefsManager.SetCurrentlySelectedCharacterType(1);
        Reshow();
        // Back to fighter 0, because the terrorist selection of 3 is stored separately and does
        // not touch the anti-terrorist one.
        Assert.Equal((0, -1), (Shown(main.charactersAntiTerrorists), Shown(main.charactersTerrorists)));
    }

    /// <summary>
    /// One value lies past the end of the roster and one below its start, tried on different sides.
    /// </summary>
    [Theory]
    [InlineData(1, 9)]
    [InlineData(2, -1)]
    public void A_stored_fighter_outside_the_roster_shows_fighter_0_and_is_put_back(int side, int stored)
    {
        using var f = new PvPMenuFixture();
        PlayerPrefsManager.SetCurrentlySelectedCharacterType(side);
        if (side == 1) PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter(stored);
        else PlayerPrefsManager.SetCurrentlySelectedTerroristCharacter(stored);
        f.Menu.Home.SetActive(false);
        f.Menu.Home.SetActive(true);

        var main = f.Menu.MainMenu;
        Assert.Equal(0, Shown(side == 1 ? main.charactersAntiTerrorists : main.charactersTerrorists));
        // The stored value is corrected as well as the model on show, so later readers of the
        // preference get a valid index.
        Assert.Equal(0, side == 1 ? PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter() : PlayerPrefsManager.GetCurrentlySelectedTerroristCharacter());
        // The log entry names the rejected value and the roster size of 6, which makes 5 the
        // highest valid index.
        Assert.True(f.World.MemoryLog!.Contains($"{stored} is not one of the 6"));
    }

    [Fact]
    public void Campaign_goes_back_to_the_campaign_menu_behind_the_staged_loader()
    {
        using var f = new PvPMenuFixture();
        f.Press("BackToCampaignButton");

        Assert.True(f.Menu.MainMenu.loadingScreen!.activeSelf);
        // After 4 s the loader still covers the old menu, and the campaign has to take over within
        // the next 3 s.
        f.World.RunFor(4f);
        Assert.Equal(PvPMenusScene.Name, f.World.Scenes.activeSceneName);
        f.World.RunUntil(() => f.World.Scenes.activeSceneName == "CampaignMenu", 3, "the campaign menu");
        f.World.Step(1f / 60);
        // The skirmish menu stored mode 2 when it was shown, so a 1 here shows that going back
        // resets it.
        Assert.Equal(1, PlayerPrefsManager.GetMode());
    }

    /// <summary>
    /// Both places that offer the coins are tried with a video and without one. The two failures
    /// differ: the device is offline, or there is no ad to show.
    /// </summary>
    [Theory]
    [InlineData("home", AdsOutcome.Fill)]
    [InlineData("shop", AdsOutcome.Fill)]
    [InlineData("home", AdsOutcome.Offline)]
    [InlineData("shop", AdsOutcome.Empty)]
    public void Free_coins_pay_fifty_once_or_say_there_is_no_video(string screen, AdsOutcome outcome)
    {
        // The device is cut off before the menu is built, so the services start without a
        // connection. The other outcomes need no such step.
        using var f = new PvPMenuFixture(outcome, outcome == AdsOutcome.Offline ? () => GameWorld.Current.Device.reachabilityMode = "none" : null);
        if (screen == "shop")
        {
            // Opens the shop and its need-cash dialog by hand, which gives the state the player is
            // in when short of money without having to try a purchase.
            f.Menu.Home.SetActive(false);
            f.Menu.ShopScreen.SetActive(true);
            f.Menu.NeedCash.SetActive(true);
            f.Menu.Shop.GetFreeCoins();
        }
        else
        {
            f.Press("FreeCoinsButton");
        }
        // Half a second more than the video lasts, so the reward and its message have arrived.
        f.World.RunFor(MenuFixture.VideoSeconds + 0.5f);

        // A video that plays adds 50 to the starting 100. In the other cases the balance stays at
        // 100 and the message says there is no video.
        var paid = outcome == AdsOutcome.Fill;
        Assert.Equal(paid ? 150 : 100, PlayerPrefsManager.GetCash());
        Assert.Equal(paid ? "150" : "100", f.Menu.TopBar.cashText.text);
        Assert.True(f.World.Ui.ShowsText(paid ? RewardedOffer.FreeCoinsMessage : RewardedOffer.NoVideoMessage));
        // Unlike the campaign shops, the fighter shop leaves its need-cash dialog open behind the message.
        if (screen == "shop") Assert.True(f.Menu.NeedCash.activeSelf);
        if (!paid) return;
        // A second reward notice from elsewhere pays nothing more.
        AdsManager.instance!.OnUserEarnedRewardEvent.Invoke();
        Assert.Equal(150, PlayerPrefsManager.GetCash());
    }
}

/// <summary>
/// Covers the choice of side: the lock on the terrorists, the stored values and the random-length
/// wait before the fighter shop opens.
/// </summary>
public sealed class PvPSquadSelectionTests
{
    /// <summary>
    /// Returns the game seconds from the call until the shop appears, and fails after 4. Call it
    /// straight after the press, because time run before it is not counted.
    /// </summary>
    private static float SecondsUntilShop(PvPMenuFixture f)
    {
        var start = f.World.Clock.time;
        f.World.RunUntil(() => f.Menu.ShopScreen.activeSelf, 4, "the fighter shop");
        return f.World.Clock.time - start;
    }

    /// <summary>
    /// One win short and exactly enough are both tried, so the lock has to open at 2 and not at 3.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_terrorist_side_opens_after_two_wins(int wins, bool open)
    {
        using var f = new PvPMenuFixture(beforeMenu: () => PlayerPrefsManager.SetPvPCounter(wins));
        // Starts on side 1, so a locked press that still stored its side would be seen as a 2.
        PlayerPrefsManager.SetPvPType(1);
        f.Press("PvPPlayButton");
        var squad = f.Menu.Squad;
        Assert.Equal(!open, squad.terroristLock!.activeSelf);
        Assert.Equal($"{wins}/2", squad.terroristLockProgress!.text);

        f.Press("TerroristButton");

        // A locked press shows the message and changes nothing else: the stored side, the
        // highlighted button, the loading sign and the event log all stay as they were.
        Assert.Equal(!open, f.World.Ui.ShowsText(PvPSquadSelection.LockMessage));
        Assert.Equal(open ? 2 : 1, PlayerPrefsManager.GetPvPType());
        Assert.Equal(open ? 2 : 1, PlayerPrefsManager.GetCurrentlySelectedCharacterType());
        Assert.Equal(open, squad.selectedTerroristButton!.activeSelf);
        Assert.Equal(!open, squad.terroristButton!.activeSelf);
        Assert.Equal(open, squad.dummyLoading!.activeSelf);
        Assert.Equal(open, f.EventNames.Contains(AnalyticsEvents.RedTeamSelected));
        // Past the longest wait of 3 s, so a shop that is still closed was never going to open.
        f.World.RunFor(3.1f);
        Assert.Equal(open, f.Menu.ShopScreen.activeSelf);
        if (open) Assert.Equal(PvPCharacterSelection.CharacterType.Terrorists, f.Menu.Shop.characterType);
    }

    [Fact]
    public void The_anti_terrorist_side_is_stored_twice_and_its_shop_opens_two_to_three_seconds_later()
    {
        using var f = new PvPMenuFixture(beforeMenu: () => PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter(4));
        // Both preferences begin on the other side, so each 1 checked below has to be written by
        // the press.
        PlayerPrefsManager.SetPvPType(2);
        PlayerPrefsManager.SetCurrentlySelectedCharacterType(2);
        f.Press("PvPPlayButton");

        f.Press("AntiTerroristButton");

        Assert.Equal((1, 1), (PlayerPrefsManager.GetPvPType(), PlayerPrefsManager.GetCurrentlySelectedCharacterType()));
        Assert.Contains(AnalyticsEvents.BlueTeamSelected, f.EventNames);
        Assert.Equal((true, false, true), (f.Menu.Squad.selectedantiTerroristButton!.activeSelf, f.Menu.Squad.antiTerroristButton!.activeSelf, f.Menu.Squad.dummyLoading!.activeSelf));
        var wait = SecondsUntilShop(f);
        // The condition is checked once a frame, so the shop may be noticed up to one frame of
        // 1/60 s after the longest wait.
        Assert.InRange(wait, PvPSquadSelection.MinWait, PvPSquadSelection.MaxWait + 1f / 60);
        Assert.False(f.Menu.SquadScreen.activeSelf);
        Assert.Equal(PvPCharacterSelection.CharacterType.AntiTerrorists, f.Menu.Shop.characterType);
        // The shop opens on the stored fighter 4 and not on fighter 0, with no terrorist model
        // showing.
        Assert.Equal((4, -1), (Shown(f.Menu.Shop.charactersAntiTerrorists), Shown(f.Menu.Shop.charactersTerrorists)));
    }

    [Fact]
    public void The_side_chosen_last_during_the_wait_is_the_one_the_shop_opens_on()
    {
        using var f = new PvPMenuFixture(beforeMenu: () => PlayerPrefsManager.SetPvPCounter(2));
        f.Press("PvPPlayButton");
        // Measured from the first press. The change of mind 1 s later must not start the wait
        // again, so the shop still opens within the first press's limits.
        var start = f.World.Clock.time;
        f.Press("AntiTerroristButton");
        f.World.RunFor(1f);

        f.Press("TerroristButton");

        Assert.False(f.Menu.Squad.selectedantiTerroristButton!.activeSelf);
        f.World.RunUntil(() => f.Menu.ShopScreen.activeSelf, 3, "the fighter shop");
        Assert.InRange(f.World.Clock.time - start, PvPSquadSelection.MinWait, PvPSquadSelection.MaxWait + 1f / 60);
        // The shop takes the side that holds when the wait ends, not the one that held when the
        // wait began.
        Assert.Equal(PvPCharacterSelection.CharacterType.Terrorists, f.Menu.Shop.characterType);
        Assert.Equal((2, 2), (PlayerPrefsManager.GetPvPType(), PlayerPrefsManager.GetCurrentlySelectedCharacterType()));
        Assert.Equal(0, Shown(f.Menu.Shop.charactersTerrorists));

        // The second choice's own call comes later and finds the squad screen gone: nothing moves.
        f.Press("ContinueButton");
        f.World.RunFor(3f);
        Assert.True(f.Menu.EnvironmentScreen.activeSelf);
        Assert.False(f.Menu.ShopScreen.activeSelf);
    }

    [Fact]
    public void Leaving_during_the_wait_opens_no_shop_later_and_the_screen_comes_back_fresh()
    {
        using var f = new PvPMenuFixture(beforeMenu: () => PlayerPrefsManager.SetPvPCounter(2));
        f.Press("PvPPlayButton");
        f.Press("AntiTerroristButton");
        f.Press("BACK");
        // Longer than the longest wait, so a call left over from the press would have opened the
        // shop by now.
        f.World.RunFor(3.5f);

        Assert.True(f.Menu.Home.activeSelf);
        Assert.False(f.Menu.ShopScreen.activeSelf);
        f.Press("PvPPlayButton");
        var squad = f.Menu.Squad;
        // On return both plain buttons are back, and the highlights and the loading sign are off,
        // although the screen was left in the middle of a choice.
        Assert.All(new[] { squad.antiTerroristButton, squad.terroristButton }, b => Assert.True(b!.activeSelf));
        Assert.All(new[] { squad.selectedantiTerroristButton, squad.selectedTerroristButton, squad.dummyLoading }, b => Assert.False(b!.activeSelf));
    }
}

/// <summary>
/// Covers the fighter shop: buying, selecting, browsing and switching sides. Owning a fighter and
/// having it selected are stored separately for each side.
/// </summary>
public sealed class PvPCharacterSelectionTests
{
    /// <summary>
    /// The side has to be set before the screen is shown, because showing it is what fills the shop
    /// with that side's fighters.
    /// </summary>
    private static PvPCharacterSelection OpenShop(PvPMenuFixture f, PvPCharacterSelection.CharacterType side)
    {
        f.Menu.Shop.characterType = side;
        f.Menu.Home.SetActive(false);
        f.Menu.ShopScreen.SetActive(true);
        return f.Menu.Shop;
    }

    [Theory]
    [InlineData(PvPCharacterSelection.CharacterType.AntiTerrorists, true, AnalyticsEvents.CharPvPUnlockSuccess)]
    [InlineData(PvPCharacterSelection.CharacterType.AntiTerrorists, false, AnalyticsEvents.CharPvPUnlockFailed)]
    [InlineData(PvPCharacterSelection.CharacterType.Terrorists, true, null)]
    [InlineData(PvPCharacterSelection.CharacterType.Terrorists, false, null)]
    public void Buying_fighter_2_unlocks_it_at_its_price_and_only_the_anti_terrorist_side_logs_it(
        PvPCharacterSelection.CharacterType side, bool enough, string? expectedEvent)
    {
        using var f = new PvPMenuFixture();
        var shop = OpenShop(f, side);
        var anti = side == PvPCharacterSelection.CharacterType.AntiTerrorists;
        var data = GameData.Load();
        var price = (anti ? data.characterAntiTerroristPrices : data.characterTerroristPrices)[2];
        // SetCash adds, so the current balance is taken off first. For a price of 500 and 100 in
        // hand it adds 400 for an exact match, or 399 to end one short.
        PlayerPrefsManager.SetCash((enough ? price : price - 1) - PlayerPrefsManager.GetCash());
        // The shop opens on fighter 0, so two steps reach fighter 2.
        shop.NextCharacter();
        shop.NextCharacter();
        Assert.Equal(price.ToString(), shop.characterPriceText!.text);

        shop.BuyCharacter();

        var flag = anti ? PlayerPrefsManager.GetUnlockAntiTerroristCharacter(2) : PlayerPrefsManager.GetUnlockTerroristCharacter(2);
        Assert.Equal(enough, flag == PlayerPrefsManager.Yes);
        // Exact cash is spent down to 0, which shows that a balance equal to the price is enough.
        // A refused purchase takes nothing.
        Assert.Equal(enough ? 0 : price - 1, PlayerPrefsManager.GetCash());
        if (enough) Assert.Equal("0", f.Menu.TopBar.cashText.text);
        Assert.Equal(!enough, f.Menu.NeedCash.activeSelf);
        Assert.Equal(enough, shop.selectCharacterButton!.activeSelf);
        Assert.Equal(!enough, shop.purchaseCharacterButton!.activeSelf);
        // The time of the last vibration is negative infinity until the device vibrates, so this
        // expects a buzz for a refused purchase and none for a successful one.
        Assert.Equal(!enough, f.World.Device.lastVibrationAt > float.NegativeInfinity);
        var pvpEvents = f.EventNames.Where(e => e.StartsWith("CharPvP_", StringComparison.Ordinal)).ToList();
        // The expected event is null on the terrorist side, where neither outcome may log a shop
        // event.
        Assert.Equal(expectedEvent == null ? [] : [expectedEvent], pvpEvents);
        // Buying is not selecting.
        Assert.Equal(0, anti ? PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter() : PlayerPrefsManager.GetCurrentlySelectedTerroristCharacter());
    }

    [Fact]
    public void An_anti_terrorist_fighter_bought_and_selected_here_is_the_campaigns_agent()
    {
        using var f = new PvPMenuFixture(beforeMenu: () => PlayerPrefsManager.SetCash(5000));
        var shop = OpenShop(f, PvPCharacterSelection.CharacterType.AntiTerrorists);
        shop.SelectCharacterByIndex(2);
        // A fighter that is not yet bought and selected offers no way on, and the button returns
        // once both steps are done.
        Assert.False(shop.continueButton!.activeSelf);
        shop.BuyCharacter();
        shop.SelectCharacter();
        Assert.True(shop.continueButton.activeSelf);
        Assert.True(shop.selectedBadge!.activeSelf);

        // Loads the campaign menu in the same world, so the purchase can reach its agent shop
        // through the stored profile alone.
        f.Campaign.Open("CampaignMenu");
        f.Press("AGENTS");

        var campaignShop = f.Campaign.Menu.CharacterShop;
        Assert.Equal(2, campaignShop.currentCharacterIndex);
        Assert.True(campaignShop.selectCharacterButton!.activeSelf);
        Assert.False(campaignShop.purchaseCharacterButton!.activeSelf);
    }

    [Theory]
    [InlineData(PvPCharacterSelection.CharacterType.AntiTerrorists)]
    [InlineData(PvPCharacterSelection.CharacterType.Terrorists)]
    public void Select_stores_the_sides_fighter_and_a_reopened_shop_shows_it_not_the_one_browsed(PvPCharacterSelection.CharacterType side)
    {
        using var f = new PvPMenuFixture();
        var anti = side == PvPCharacterSelection.CharacterType.AntiTerrorists;
        // Unlocks the fighter directly, which keeps cash and prices out of a test about selecting.
        if (anti) PlayerPrefsManager.SetUnlockAntiTerroristCharacter(3, PlayerPrefsManager.Yes);
        else PlayerPrefsManager.SetUnlockTerroristCharacter(3, PlayerPrefsManager.Yes);
        var shop = OpenShop(f, side);
        shop.SelectCharacterByIndex(3);
        shop.SelectCharacter();
        // Moves on to fighter 4 without selecting it. If the shop remembered the last one viewed,
        // it would reopen there and not on 3.
        shop.NextCharacter();

        f.Menu.ShopScreen.SetActive(false);
        // Hiding the shop switches off the models of both sides and drops the camera, so nothing
        // of it stays on show behind the next screen.
        Assert.Equal((-1, -1, null), (Shown(shop.charactersAntiTerrorists), Shown(shop.charactersTerrorists), shop.cam));
        f.Menu.ShopScreen.SetActive(true);

        // The other side's selection keeps its 0, so selecting writes to the side on show alone.
        Assert.Equal((anti ? 3 : 0, anti ? 0 : 3), (PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter(), PlayerPrefsManager.GetCurrentlySelectedTerroristCharacter()));
        Assert.Equal(3, Shown(shop.Models));
        Assert.Equal((anti ? shop.antiTerroristNames : shop.terroristNames)[3], shop.characterNameText!.text);
        Assert.Equal((anti, !anti), (shop.antiTerroristTitle!.activeSelf, shop.terroristTitle!.activeSelf));
        Assert.True(shop.selectCharacterButton!.activeSelf);
        // Checks the parent of the price text, because the whole price display has to go for an
        // owned fighter, not just its number.
        Assert.False(shop.characterPriceText!.transform.parent!.gameObject.activeSelf);
        Assert.False(shop.lockImageOfChar!.activeSelf);
        Assert.True(shop.continueButton!.activeSelf);
    }

    /// <summary>
    /// 2 names the terrorist side. 5 names no side, so it is stored as given while the shop stays
    /// with the anti-terrorists.
    /// </summary>
    [Theory]
    [InlineData(2, PvPCharacterSelection.CharacterType.Terrorists)]
    [InlineData(5, PvPCharacterSelection.CharacterType.AntiTerrorists)]
    public void SetCharacterType_stores_the_value_and_changes_the_side_from_the_next_showing(int value, PvPCharacterSelection.CharacterType side)
    {
        using var f = new PvPMenuFixture();
        var shop = OpenShop(f, PvPCharacterSelection.CharacterType.AntiTerrorists);

        shop.SetCharacterType(value);

        Assert.Equal(value, PlayerPrefsManager.GetCurrentlySelectedCharacterType());
        Assert.Equal(side, shop.characterType);
        // The models do not change yet: the new side is already held, but the shop still shows the
        // old one until it is hidden and shown again.
        Assert.Equal((0, -1), (Shown(shop.charactersAntiTerrorists), Shown(shop.charactersTerrorists)));
        f.Menu.ShopScreen.SetActive(false);
        f.Menu.ShopScreen.SetActive(true);
        var anti = side == PvPCharacterSelection.CharacterType.AntiTerrorists;
        Assert.Equal(anti ? (0, -1) : (-1, 0), (Shown(shop.charactersAntiTerrorists), Shown(shop.charactersTerrorists)));
    }

    [Fact]
    public void A_side_the_shop_does_not_know_leaves_every_step_at_its_click()
    {
        using var f = new PvPMenuFixture(beforeMenu: () => PlayerPrefsManager.SetCash(5000));
        var shop = OpenShop(f, PvPCharacterSelection.CharacterType.AntiTerrorists);
        var cash = PlayerPrefsManager.GetCash();
        // A value outside the enum, set after the shop has opened, so the steps below meet a side
        // that matches neither roster.
        shop.characterType = (PvPCharacterSelection.CharacterType)7;
        // Counts the sounds played so far by the shop's button source, so the difference gives the
        // clicks of the three calls.
        int Clicks() => f.World.Audio.Played.Count(p => p.Source == shop.buttonAudioSource!.name);
        var clicks = Clicks();

        shop.NextCharacter();
        shop.BuyCharacter();
        shop.SelectCharacter();

        // Each call plays its click and then stops: the index, the cash, the unlock flags and the
        // selection stay as they were, and no need-cash dialog opens.
        Assert.Equal(clicks + 3, Clicks());
        Assert.Equal(0, shop.currentCharacterIndex);
        Assert.Equal((cash, 0, 0), (PlayerPrefsManager.GetCash(), PlayerPrefsManager.GetUnlockAntiTerroristCharacter(1), PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter()));
        Assert.False(f.Menu.NeedCash.activeSelf);
        f.Menu.ShopScreen.SetActive(false);
        f.Menu.ShopScreen.SetActive(true);
        // Opening on an unknown side shows no fighter and sets up no camera, and it does not fall
        // back to either roster.
        Assert.Equal((-1, -1, null), (Shown(shop.charactersAntiTerrorists), Shown(shop.charactersTerrorists), shop.cam));
    }

    [Theory]
    [InlineData(PvPCharacterSelection.CharacterType.AntiTerrorists)]
    [InlineData(PvPCharacterSelection.CharacterType.Terrorists)]
    public void Browsing_stops_at_both_ends_of_the_sides_roster(PvPCharacterSelection.CharacterType side)
    {
        using var f = new PvPMenuFixture();
        var shop = OpenShop(f, side);
        var models = shop.Models;

        // A step back from the first fighter must neither wrap to the last one nor go below 0.
        shop.PreviousCharacter();
        Assert.Equal(0, shop.currentCharacterIndex);
        // Three steps more than it takes to reach the end. With 6 fighters that is 8 presses,
        // where the fifth reaches index 5 and the rest must stay there.
        for (var i = 0; i < models.Length + 2; i++) shop.NextCharacter();

        Assert.Equal(models.Length - 1, shop.currentCharacterIndex);
        Assert.Equal(models.Length - 1, Shown(models));
        // Counts over both rosters, so a model left on from an earlier step or from the other side
        // would be noticed.
        Assert.Equal(1, shop.charactersAntiTerrorists.Concat(shop.charactersTerrorists).Count(m => m!.activeSelf));
        // The fighter on show is not the selected one: no way on until it is.
        Assert.False(shop.continueButton!.activeSelf);
        Assert.True(shop.lockImageOfChar!.activeSelf);
    }
}

/// <summary>
/// Covers the map screen, where a choice is logged and its scene loaded, or refused if there is no
/// such scene.
/// </summary>
public sealed class PvPEnvironmentSelectionTests
{
    [Fact]
    public void A_map_button_logs_the_choice_and_loads_that_maps_scene()
    {
        using var f = new PvPMenuFixture();
        var built = false;
        // Registers a scene under the map's name that merely sets a flag, so the test sees that
        // the load ran without building a real map.
        f.World.Scenes.Register("PvPScene_One", _ => built = true);
        f.Menu.Home.SetActive(false);
        f.Menu.EnvironmentScreen.SetActive(true);
        // Logged by the showing of the screen, before a map has been chosen.
        Assert.Contains(AnalyticsEvents.PvPEnvironmentOpen, f.EventNames);

        f.Press("MapButton_PvPScene_One");
        // A second press while the map loads starts nothing more.
        f.Menu.Environments.LevelName("PvPScene_One");

        // Exactly one event for two requests shows that the second was turned away before it could
        // log, not just before it could load.
        Assert.Single(f.EventNames, AnalyticsEvents.PvPEnvironmentPrefix + "PvPScene_One");
        Assert.True(f.Menu.Environments.Loading!.activeSelf);
        f.World.RunUntil(() => f.World.Scenes.activeSceneName == "PvPScene_One", 2, "map one");
        Assert.True(built);
    }

    [Fact]
    public void A_map_not_in_this_build_says_so_and_leaves_the_choice_usable()
    {
        using var f = new PvPMenuFixture();
        f.Menu.Home.SetActive(false);
        f.Menu.EnvironmentScreen.SetActive(true);

        // No scene is registered under this name, so the load cannot succeed.
        f.Menu.Environments.LevelName("NoSuchMap");
        f.World.RunFor(0.5f);

        Assert.True(f.World.Ui.ShowsText(PvPEnvironmentSelection.NoMapMessage));
        Assert.Equal(PvPMenusScene.Name, f.World.Scenes.activeSceneName);
        Assert.False(f.Menu.Environments.Loading!.activeSelf);
        // With the loading flag and the loading screen both cleared, the next press is accepted. A
        // flag left on would block the other maps as a repeated press.
        Assert.False(f.Menu.Environments.isLoading);
    }
}
