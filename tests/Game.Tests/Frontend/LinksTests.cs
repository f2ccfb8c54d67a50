/*
 * Covers the menu's ways out of the game: store and social links, promoted apps, the privacy
 * policy, the game services object and the exit button. The headless device records each opened
 * address in OpenedUrls, and the tests compare that list with addresses built from freshly loaded
 * GameSettings. Analytics events are read back through the fixture. The promotion banner is also
 * checked for its random pick and its translated line.
 */
using Coverpoint.Engine;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Tests.Frontend;

public sealed class LinksTests
{
    private static string Normal(string url) => new Uri(url).AbsoluteUri;

    [Fact]
    public void The_home_links_open_their_addresses_from_the_settings_and_log_their_events()
    {
        using var f = new MenuFixture();
        var settings = GameSettings.Load();
        var links = Coverpoint.Game.Boot.GameSettings.Load().links;

        f.Press("RATE US");
        f.Press("MORE GAMES");
        f.Press("COMMUNITY");
        // Promotion takes only an application id and is expected to put the store's details
        // address before it, while OpenURL takes a whole address.
        f.Menu.MainMenu.Promotion("com.example.other");
        f.Menu.MainMenu.OpenURL("https://example.org/news");

        // The list is compared in order, so it must follow the order of the presses above.
        Assert.Equal(new[]
        {
            Normal(settings.storeAppDetailsUrl + settings.applicationIdentifier),
            Normal(links.storeDeveloperPageUrl),
            Normal(links.socialPageUrl),
            Normal(settings.storeAppDetailsUrl + "com.example.other"),
            "https://example.org/news",
        }, f.World.Device.OpenedUrls);
        Assert.Contains("/store/apps/details?id=", f.World.Device.OpenedUrls[0]);
        Assert.Contains("/store/apps/dev?id=", f.World.Device.OpenedUrls[1]);
        // Other events are filtered out first, so this checks that each of the three was logged
        // once and in press order.
        Assert.Equal(new[] { AnalyticsEvents.RateUsMenu, AnalyticsEvents.MoreGamesButton, AnalyticsEvents.FacebookButton },
            f.EventNames.Where(n => n is AnalyticsEvents.RateUsMenu or AnalyticsEvents.MoreGamesButton or AnalyticsEvents.FacebookButton));
        // Rating from the menu leaves the rating prompt's flag alone.
        Assert.Equal(0, PlayerPrefsManager.GetRateGame());
    }

    /// <summary>
    /// Three cases parse as addresses but have another scheme, and one is no address at all. Each
    /// must open nothing and leave a line in the log.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    [InlineData("ftp://example.org/")]
    public void Only_web_addresses_are_opened(string url)
    {
        using var f = new MenuFixture();
        f.Menu.MainMenu.OpenURL(url);
        Assert.Empty(f.World.Device.OpenedUrls);
        Assert.True(f.World.MemoryLog!.Contains("only http and https"));
    }

    [Fact]
    public void The_privacy_panel_shows_its_text_and_opens_the_full_policy()
    {
        using var f = new MenuFixture();
        f.Press("PRIVACY");
        // Looks for the first 40 characters only; the slice would throw if the text were ever
        // shorter than that.
        Assert.True(f.World.Ui.ShowsText(CampaignMenuScene.PrivacyText[..40]));
        f.Press("FULL POLICY");
        Assert.Equal(Normal(Coverpoint.Game.Boot.GameSettings.Load().links.privacyPageUrl), Assert.Single(f.World.Device.OpenedUrls));
    }

    [Fact]
    public void The_promotion_banner_shows_one_app_and_picks_anew_after_each_press()
    {
        using var f = new MenuFixture();
        var banner = f.World.FindObjectOfType<CustomBannerAd>()!;
        var apps = Coverpoint.Game.Boot.GameSettings.Load().promotedApps;
        Assert.Equal(3, banner.ads.Length);
        var seen = new HashSet<int>();
        // The banner's _value indexes both its pictures and promotedApps, so the two must stay in
        // the same order. OpenedUrls is cleared in each round because Single accepts exactly one
        // address.
        for (var i = 0; i < 12; i++)
        {
            Assert.Single(banner.ads, a => a.activeSelf);
            Assert.True(banner.ads[banner._value].activeSelf);
            var app = apps[banner._value];
            f.World.Device.OpenedUrls.Clear();
            seen.Add(banner._value);
            f.Press("PromoGetButton");
            Assert.EndsWith("id=" + app.bundleId, f.World.Device.OpenedUrls.Single());
            Assert.Contains(AnalyticsEvents.CustomAdsPrefix + app.name, f.EventNames);
        }
        // A pick may repeat the one before, so the test asks only for more than one different
        // picture in twelve rounds.
        Assert.True(seen.Count > 1, "a new picture is drawn after each press");
    }

    [Fact]
    public void The_banner_line_is_in_the_player_language_and_follows_a_change_while_the_name_stays_as_written()
    {
        // The stored language is the enum value plus one, here and in the SetLanguage call below.
        using var f = new MenuFixture(beforeMenu: () => PlayerPrefsManager.SetLanguage((int)Languages.German + 1));
        var banner = f.World.FindObjectOfType<CustomBannerAd>()!;
        var apps = Coverpoint.Game.Boot.GameSettings.Load().promotedApps;
        string Line(int i, string part) => banner.ads[i].transform.Find(part)!.gameObject.GetComponent<Coverpoint.Engine.UI.Text>()!.text;
        for (var i = 0; i < apps.Length; i++)
        {
            banner.ads[i].SetActive(true);
            var german = Coverpoint.Game.Localisation.Localise.Text(apps[i].tagline, Languages.German);
            // Guards the next check: if the tagline had no German text, an untranslated line could
            // pass as correct.
            Assert.NotEqual(apps[i].tagline, german);
            Assert.Equal(german, Line(i, "PromoLine"));
            Assert.Equal(apps[i].title, Line(i, "PromoTitle"));
        }

        f.Press("LanguageButton");
        f.World.FindObjectOfType<Coverpoint.Game.Localisation.LanguageSelectManager>()!.SetLanguage((int)Languages.Hindi + 1);
        // The picture is not opened again after the change, so its line must have been rewritten
        // in place.
        Assert.Equal(Coverpoint.Game.Localisation.Localise.Text(apps[0].tagline, Languages.Hindi), Line(0, "PromoLine"));
    }

    [Fact]
    public void A_second_game_services_object_removes_itself()
    {
        using var f = new MenuFixture();
        // The menu brought one; it stays across a second visit and a copy removes itself.
        var first = PlayServices.instance;
        Assert.NotNull(first);
        f.Open("Menus");
        var second = new GameObject("PlayServices").AddComponent<PlayServices>();
        // The copy gets one step in which to notice the first instance and remove itself.
        f.World.Step(1f / 60);
        Assert.Same(first, PlayServices.instance);
        Assert.False(second.IsAlive);
        Assert.Equal("CgkI-collector", PlayServices.Identifier(PlayServices.achievement_collector));
        // Both calls must get by without opening a web address.
        f.Menu.MainMenu.ShowAchievements();
        f.Menu.MainMenu.ShowLeaderboard();
        Assert.Empty(f.World.Device.OpenedUrls);
    }

    [Fact]
    public void Exit_quits_the_game()
    {
        using var f = new MenuFixture();
        f.Press("EXIT");
        // Exit only raises a flag on the headless world, so the test process carries on and can
        // read it.
        Assert.True(f.World.QuitRequested);
    }
}
