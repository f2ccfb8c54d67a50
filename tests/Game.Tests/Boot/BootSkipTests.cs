/*
 * Launches the real boot scene in a headless world, sends one press through the input state, and
 * measures by the game clock when the menu takes over. Launch builds the world, Tap delivers a
 * press made by KeyPress, ClickAt or PadPress, and RunToMenu returns the time of arrival. A skip
 * at 2 seconds brings the menu at about 2.5; a press that belongs to something else leaves it at
 * about 10.5. Other tests cover a press made before the menu has loaded and a click on quit.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Boot;

namespace Coverpoint.Game.Tests.Boot;

/// <summary>A press on the boot screen cuts its fixed wait short once the menu has loaded; the input goes in through the engine's input layer.</summary>
public sealed class BootSkipTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The configured boot scene is registered after GameSetup.Register, so that it takes the place
    /// of the standard one, and before the load that builds it. The memory store starts empty, so
    /// each launch is a first run.
    /// </summary>
    private static GameWorld Launch(Action<Splash>? configure = null)
    {
        var world = GameWorld.CreateHeadless(seed: 1, store: new MemoryKeyValueStore());
        GameSetup.Register(world, new GameLaunch());
        if (configure != null) world.Scenes.Register(BootScene.Name, scene => BootScene.Build(scene, configure));
        world.Scenes.LoadImmediately(GameSetup.BootSceneName);
        return world;
    }

    /// <summary>
    /// Both edges arrive with no step between them, so the game has to notice a press that is
    /// already over when the next frame runs.
    /// </summary>
    private static void Tap(GameWorld world, Action<InputState, bool> press)
    {
        press(world.InputState, true);
        press(world.InputState, false);
    }

    private static Action<InputState, bool> KeyPress(Key key) => (input, down) => input.SetKey(key, down);

    /// <summary>
    /// The position is set on both edges, so press and release fall on the same pixel.
    /// </summary>
    private static Action<InputState, bool> ClickAt(Vector2 pixel) => (input, down) =>
    {
        input.SetMousePosition(pixel);
        input.SetMouseButton(0, down);
    };

    /// <summary>
    /// RectOf answers in canvas units while the mouse works in window pixels, hence the factor of
    /// Scale. The object must exist when this is called.
    /// </summary>
    private static Vector2 PixelOf(GameWorld world, string objectName) =>
        world.Ui.RectOf(GameObject.Find(objectName)!).center * world.Ui.Scale;

    /// <summary>Game time at which the menu takes over.</summary>
    private static float RunToMenu(GameWorld world)
    {
        // The 12 seconds leave room for the full schedule of about 10.5, so a missed skip ends in
        // a failed range check and not in a timeout.
        world.RunUntil(() => world.Scenes.activeSceneName == "Menu", maxSeconds: 12, what: "the campaign menu is active");
        return world.Clock.time;
    }

    public static TheoryData<string> Skips => new() { "Space", "Escape", "A", "click on the backdrop", "right click", "pad A", "pad Start" };

    /// <summary>
    /// The pad is marked as connected first, since a test may not have touched it before.
    /// </summary>
    private static Action<InputState, bool> PadPress(GamepadButton b) => (input, down) =>
    {
        input.gamepad.SetConnected(true);
        input.gamepad.SetButton(b, down);
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_key_or_a_click_away_from_the_buttons_ends_the_wait_after_the_closing_message(string press)
    {
        using var world = Launch();
        world.RunFor(2f);
        var splash = world.FindObjectOfType<Splash>()!;
        // Guards the premise of the test: after 2 seconds the menu is loaded and only the fixed
        // wait is left to cut short.
        Assert.True(splash.asyncOperation!.progress >= 0.9f);

        // The pad A case skips because no widget is selected yet; with a selection the press would
        // go to that widget.
        Tap(world, press switch
        {
            "click on the backdrop" => ClickAt(new Vector2(640, 400)),
            "right click" => (input, down) => input.SetMouseButton(1, down),
            "pad A" => PadPress(GamepadButton.A),
            "pad Start" => PadPress(GamepadButton.Start),
            _ => KeyPress(Enum.Parse<Key>(press)),
        });
        world.Step(Dt);
        Assert.Equal("100%", splash.loadingProgressText!.text);
        Assert.Equal(Splash.BootClosingMessage, splash.loadingMessageText!.text);

        // The half second of "Welcome!" stays, then the menu opens on its home screen.
        Assert.InRange(RunToMenu(world), 2.5f, 2.6f);
        // Zero is the value that opens the menu on its home screen.
        Assert.Equal(0, PlayerPrefs.GetInt("ShowLevelsOrHome"));
    }

    [Fact]
    public void A_press_before_the_menu_has_loaded_takes_effect_once_it_has()
    {
        // A menu that takes two seconds to build, as on a slow machine.
        using var world = Launch(splash => splash.menuLevelName = "SlowMenu");
        // The name is registered before the first step, while the boot scene already points at it
        // through menuLevelName.
        world.Scenes.Register("SlowMenu", SlowMenu);
        var splash = world.FindObjectOfType<Splash>()!;
        // The very first frame: the profile is written, the menu scene is not built yet.
        Assert.Equal(3, PlayerPrefs.GetInt("TheFirstRun"));
        Tap(world, KeyPress(Key.Space));
        world.Step(Dt);
        // The press is remembered in skipAsked, as the load it waits for is still running.
        Assert.True(splash.skipAsked);

        var loadedAt = -1f;
        world.RunUntil(() =>
        {
            // Keeps only the first moment the load reaches 0.9, so the half second of closing
            // message can be measured from there.
            if (loadedAt < 0 && splash.asyncOperation is { progress: >= 0.9f }) loadedAt = world.Clock.time;
            return world.Scenes.activeSceneName == "SlowMenu";
        }, maxSeconds: 12, what: "the menu is active");
        Assert.InRange(loadedAt, 1.9f, 2.2f);
        Assert.InRange(world.Clock.time - loadedAt, 0.5f, 0.6f);

        static IEnumerable<float> SlowMenu(Scene scene)
        {
            // At one yield a frame, 120 yields take 2 seconds at 60 frames a second, which is
            // where the range for loadedAt comes from.
            for (var i = 1; i <= 120; i++) yield return i / 120f;
            new GameObject("menu");
        }
    }

    public static TheoryData<string> Ignored => new() { "F12", "LeftAlt", "RightControl", "click on STORE PAGE", "popup open", "pad A on STORE PAGE" };

    [Theory]
    [MemberData(nameof(Ignored))]
    public void Presses_that_mean_something_else_keep_the_full_schedule(string press)
    {
        using var world = Launch();
        world.RunFor(2f);
        // The popup needs a step to be up before Space is pressed, so that the key finds it open.
        if (press == "popup open")
        {
            InfoDialogeBuilder.Build(GameObject.Find("BootCanvas")!.transform, "Notice").ShowInformation("Your saved game was damaged.");
            world.Step(Dt);
        }
        if (press == "pad A on STORE PAGE")
        {
            // Selected with the d-pad first: A is the button's, as a click on it is.
            Tap(world, PadPress(GamepadButton.DpadDown));
            world.Step(Dt);
            world.Step(Dt);
            Assert.Equal("StoreButton", world.Ui.selected?.gameObject.name);
        }
        Tap(world, press switch
        {
            "click on STORE PAGE" => ClickAt(PixelOf(world, "StoreButton")),
            "pad A on STORE PAGE" => PadPress(GamepadButton.A),
            "popup open" => KeyPress(Key.Space),
            _ => KeyPress(Enum.Parse<Key>(press)),
        });

        // The closing message comes at about 10 seconds and stays for half a second, so the menu
        // is due at 10.5 plus a few frames.
        Assert.InRange(RunToMenu(world), 10.5f, 10.65f);
        // Both store page cases must also have reached the button, exactly once; the schedule
        // alone would not show that.
        if (press.EndsWith("STORE PAGE", StringComparison.Ordinal)) Assert.Single(world.Device.OpenedUrls);
    }

    [Fact]
    public void A_click_on_quit_quits_instead_of_skipping()
    {
        using var world = Launch();
        world.RunFor(2f);
        Tap(world, ClickAt(PixelOf(world, "QuitButton")));
        world.Step(Dt);
        world.Step(Dt);
        Assert.True(world.QuitRequested);
        // The click belongs to the button, so it must not count as a request to skip as well.
        Assert.False(world.FindObjectOfType<Splash>()!.skipAsked);
    }
}
