/*
 * Runs the game's boot scene in headless worlds and checks what it leaves behind: the saved
 * profile, the staged messages, the device settings and the menu that follows. Launch registers
 * the game and loads the boot scene on a store the test passes in, so the test can fill that store
 * beforehand, read it afterwards or carry it into a second launch. RunToMenu then plays the boot
 * through to the menu. The last two tests skip the boot scene and check the settings file and the
 * menu's scene names through GameSetup.Register alone.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Tests.Boot;

public sealed class BootTests
{
    /// <summary>
    /// The store belongs to the caller and outlives the world, which is how a test stands in for
    /// quitting and starting again. A configure action replaces the registered boot scene, so it
    /// has to be registered after GameSetup.Register and before the load.
    /// </summary>
    private static GameWorld Launch(IKeyValueStore store, Action<Splash>? configure = null)
    {
        var world = GameWorld.CreateHeadless(seed: 1, store: store);
        GameSetup.Register(world, new GameLaunch());
        if (configure != null) world.Scenes.Register(BootScene.Name, scene => BootScene.Build(scene, configure));
        world.Scenes.LoadImmediately(GameSetup.BootSceneName);
        return world;
    }

    /// <summary>
    /// The limit of 12 seconds is a little above the full boot of about 10.5, so a boot that hangs
    /// fails here with the given description.
    /// </summary>
    private static void RunToMenu(GameWorld world) =>
        world.RunUntil(() => world.Scenes.activeSceneName == "Menu", maxSeconds: 12, what: "the campaign menu is active");

    [Fact]
    public void The_boot_makes_one_word_lookup_that_lives_on_into_the_menu_without_a_warning()
    {
        using var world = Launch(new MemoryKeyValueStore());
        RunToMenu(world);
        // Searched for once the menu is active, so a second instance made by the menu, or one lost
        // with the boot scene, would fail this.
        Assert.Single(world.FindObjectsOfType<Coverpoint.Game.Localisation.LanguageManager>());
        Assert.DoesNotContain(world.MemoryLog!.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_fresh_install_writes_the_first_run_profile_and_reaches_the_menu_after_the_staged_display()
    {
        var store = new MemoryKeyValueStore();
        using var world = Launch(store);

        // These checks run before any step, so the profile and device settings must be in place as
        // soon as the boot scene has loaded.
        Assert.Equal(1f, world.Clock.timeScale);
        Assert.Equal(Screen.NeverSleep, world.Device.sleepTimeout);
        Assert.Equal(0, world.Quality.level);
        Assert.Equal(3, store.GetInt("TheFirstRun"));
        Assert.Equal(100, store.GetInt("Cash"));
        Assert.Equal("Agent", store.GetString("PlayerName"));
        Assert.Equal(3, store.GetInt("UnlockGun0"));
        Assert.Equal(3, store.GetInt("UnlockAntiTerroristCharacter0"));
        Assert.Equal(3, store.GetInt("UnlockTerroristCharacter0"));
        Assert.Equal(0, store.GetInt("ShowLevelsOrHome"));
        Assert.Equal(1.3f, store.GetFloat("Sensitivity"));

        // The boot display as the player sees it, frame by frame.
        var shown = new List<(string Message, float Time)>();
        // Collects the percentage of each frame, repeats included, up to the closing message, so
        // the order check below can catch a single step backwards.
        var percents = new List<int>();
        var splash = world.FindObjectOfType<Splash>()!;
        var message = splash.loadingMessageText!;
        var percent = splash.loadingProgressText!;
        Assert.True(splash.loadingScreen!.activeSelf);
        world.RunUntil(() =>
        {
            // The scene is checked first because the labels belong to the boot scene and must not
            // be read once the menu has replaced it.
            if (world.Scenes.activeSceneName != GameSetup.BootSceneName) return true;
            // Notes a message only when it differs from the last one, with the time it first
            // appeared; the empty text before the first message is left out.
            if (message.text.Length > 0 && (shown.Count == 0 || shown[^1].Message != message.text)) shown.Add((message.text, world.Clock.time));
            // The closing message comes with 100%, so its frames are left out and the list
            // describes the climb alone.
            if (message.text != Splash.BootClosingMessage) percents.Add(int.Parse(percent.text.TrimEnd('%')));
            return false;
        }, maxSeconds: 12, what: "the boot scene ends");

        // Comparing the whole sequence shows that no message is skipped, repeated or out of order,
        // and that the closing one comes last.
        Assert.Equal(Splash.BootMessages.Append(Splash.BootClosingMessage), shown.Select(s => s.Message));
        Assert.InRange(shown[^2].Time, 9.3f, 9.45f);    // "Ready to Launch..."
        Assert.InRange(shown[^1].Time, 10f, 10.1f);     // "Welcome!"
        Assert.Equal(0, percents[0]);
        Assert.Equal(99, percents.Where(p => p < 100).Max());
        // A list equal to its sorted self never falls, though it may stay level from frame to
        // frame.
        Assert.Equal(percents.OrderBy(p => p), percents);

        Assert.Equal("Menu", world.Scenes.activeSceneName);
        // The closing message appears at about 10 seconds and holds for half a second, which gives
        // 10.5 plus a few frames.
        Assert.InRange(world.Clock.time, 10.5f, 10.65f);
        Assert.NotNull(world.FindObjectOfType<MainMenu>());
        Assert.Null(world.FindObjectOfType<Splash>());
    }

    [Fact]
    public void A_second_launch_keeps_the_profile_and_opens_the_menu_on_its_home_screen()
    {
        var store = new MemoryKeyValueStore();
        // The first world is disposed before the second is created, and only the store carries
        // over.
        using (var first = Launch(store)) RunToMenu(first);

        // Each value differs from what a first run writes, so a boot that wrote its defaults again
        // would be noticed.
        store.SetInt("Cash", 730);
        store.SetString("PlayerName", "Rook");
        store.SetInt("Quality", 5);
        store.SetFloat("Sensitivity", 2.5f);
        store.SetInt("ShowLevelsOrHome", 3);

        using var world = Launch(store);
        Assert.Equal(730, PlayerPrefsManager.GetCash());
        Assert.Equal("Rook", PlayerPrefsManager.GetPlayerName());
        Assert.Equal(5, PlayerPrefsManager.GetQuality());
        Assert.Equal(2.5f, PlayerPrefsManager.GetSensitivity());
        // The one value that does not survive: the boot sets the stored 3 back to 0, so the menu
        // opens on its home screen.
        Assert.Equal(0, PlayerPrefsManager.GetShowLevelsOrHomePref());

        RunToMenu(world);
        var bar = world.FindObjectOfType<TopBarScript>()!;
        Assert.Equal("730", bar.cashText.text);
        Assert.Equal("Rook", bar.nameText!.text);
    }

    [Fact]
    public void With_deleteAllWhenStart_every_launch_is_a_fresh_install()
    {
        var store = new MemoryKeyValueStore();
        // Marks the store as already set up; without the delete flag the boot would keep the 730
        // cash.
        store.SetInt("TheFirstRun", 3);
        store.SetInt("Cash", 730);
        store.SetInt("RateGame", 3);

        for (var launch = 0; launch < 2; launch++)
        {
            using var world = Launch(store, splash => splash.deleteAllWhenStart = true);
            Assert.Equal(100, store.GetInt("Cash"));
            Assert.False(store.HasKey("RateGame"));
            Assert.Equal(3, store.GetInt("TheFirstRun"));
            // Puts the changed values back, so the second launch has something to wipe too and
            // does not pass merely because the first one did.
            store.SetInt("Cash", 730);
            store.SetInt("RateGame", 3);
        }
    }

    [Fact]
    public void The_store_button_opens_the_games_page_and_quit_ends_the_application()
    {
        using var world = Launch(new MemoryKeyValueStore());
        var settings = GameSettings.Load();
        Assert.Equal(settings.applicationIdentifier, world.Device.identifier);

        Assert.True(world.Ui.Press(BootScene.StoreButtonLabel));
        // The page address is the configured prefix followed directly by the application
        // identifier, with nothing added between them.
        Assert.Equal(settings.storeAppDetailsUrl + settings.applicationIdentifier, Assert.Single(world.Device.OpenedUrls));
        Assert.False(world.QuitRequested);

        Assert.True(world.Ui.Press(BootScene.QuitButtonLabel));
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void Settings_set_the_identifier_and_reachability_and_an_unknown_mode_falls_back_to_asking_the_system()
    {
        // The test writes its own settings.json, so it works in a temporary content folder with
        // copies of the other data files and leaves the shipped content untouched.
        var root = Directory.CreateTempSubdirectory("coverpoint-settings").FullName;
        try
        {
            var shipped = ContentLoader.FindContentRoot();
            foreach (var name in new[] { "GameData.json", "guns.json", "characters.json", "levels/StoryOne.json", "levels/StoryTwo.json", "pvp/PvPScene_One.json", "pvp/PvPScene_Two.json", "LanguageDB/LanguageDatabase.json" })
            {
                // Some names hold a subfolder, such as levels, and File.Copy does not create one.
                // CreateDirectory does nothing when the folder is already there.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, name))!);
                File.Copy(Path.Combine(shipped, name), Path.Combine(root, name));
            }
            File.WriteAllText(Path.Combine(root, "settings.json"),
                """{ "applicationIdentifier": "org.example.offline", "internetReachability": "none", "storeAppDetailsUrl": "https://store.example/d?id=" }""");
            // Each settings file gets its own world, and the block disposes it before the file is
            // rewritten for the next. Registering is enough to apply the settings; no scene is
            // loaded.
            using (var world = GameWorld.CreateHeadless(contentRoot: root))
            {
                GameSetup.Register(world, new GameLaunch());
                Assert.Equal("org.example.offline", Application.identifier);
                Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
                Assert.True(world.Scenes.IsRegistered("Boot"));
            }

            File.WriteAllText(Path.Combine(root, "settings.json"),
                """{ "applicationIdentifier": "org.example.app", "internetReachability": "sometimes", "storeAppDetailsUrl": "https://store.example/d?id=" }""");
            using (var world = GameWorld.CreateHeadless(contentRoot: root))
            {
                GameSetup.Register(world, new GameLaunch());
                // The unknown word is not kept as the mode; auto takes its place, and the log
                // names the rejected value so that a typing mistake can be found.
                Assert.Equal("auto", world.Device.reachabilityMode);
                Assert.True(world.MemoryLog!.Contains("internetReachability 'sometimes'"));
            }
        }
        finally
        {
            // Runs when an assertion fails too, so no temporary folder stays behind; both worlds
            // are disposed by then.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The three names must all lead to the same menu, so code that loads any of them keeps
    /// working.
    /// </summary>
    [Theory]
    [InlineData("Menu")]
    [InlineData("Menus")]
    [InlineData("CampaignMenu")]
    public void Every_name_of_the_campaign_menu_opens_the_home_screen_under_the_header_bar(string name)
    {
        using var world = GameWorld.CreateHeadless(seed: 1);
        GameSetup.Register(world, new GameLaunch());
        // Set before the menu is loaded, so the header bar has the values to show when it is
        // built.
        PlayerPrefsManager.SetCash(250);
        PlayerPrefsManager.SetPlayerName("Agent");

        Assert.True(world.Scenes.LoadImmediately(name));

        Assert.NotNull(world.FindObjectOfType<MainMenu>());
        Assert.Equal("250", world.FindObjectOfType<TopBarScript>()!.cashText.text);
        // The entry joins the label a player sees with the object's name in brackets, the two
        // names by which Press can find a widget.
        Assert.Contains("PLAY (PlayButton)", world.Ui.PressableNames());
    }
}
