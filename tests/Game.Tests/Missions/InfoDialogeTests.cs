/*
 * Tests the information popup, which shows a message and, on closing, also hides objects that
 * callers handed over with it. ShowInformation can remember a single object or a list, and
 * HideDialoges hides what is remembered and then forgets it, so the next close touches only the
 * panel. On the boot screen a close also asks the splash to load the menu, which matters only if
 * no load is running. A fresh world, popup and two stand-by objects are made for each test.
 */
using Coverpoint.Engine;
using Coverpoint.Game.Boot;

namespace Coverpoint.Game.Tests.Missions;

public sealed class InfoDialogeTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.CreateHeadless(seed: 1);
    private readonly InfoDialoge _popup;
    private readonly GameObject _shop;
    private readonly GameObject _offer;

    /// <summary>
    /// Field initialisers run before this body, so the world already exists when the popup and the
    /// objects are created.
    /// </summary>
    public InfoDialogeTests()
    {
        _popup = InfoDialogeBuilder.Build();
        _shop = new GameObject("Shop");
        _offer = new GameObject("Offer");
    }

    public void Dispose() => _world.Dispose();

    private bool PopupOpen => _popup.infoDialogeMenu.activeSelf;

    [Fact]
    public void Showing_sets_the_message_and_opens_the_panel_and_the_close_button_closes_it()
    {
        Assert.False(PopupOpen);
        _popup.ShowInformation("No video found! Try again later.");

        Assert.True(PopupOpen);
        Assert.NotNull(_world.Ui.FindText("No video found! Try again later."));
        Assert.True(_shop.activeSelf);

        Assert.True(_world.Ui.Press(InfoDialogeBuilder.CloseLabel));
        Assert.False(PopupOpen);
    }

    [Fact]
    public void Closing_after_the_list_form_hides_every_listed_object_and_empties_the_callers_list()
    {
        var list = new List<GameObject> { _shop, _offer };
        _popup.ShowInformation("Doubled the reward", list);
        _popup.HideDialoges();

        Assert.False(_shop.activeSelf);
        Assert.False(_offer.activeSelf);
        Assert.Empty(list);
        // The popup keeps the caller's own list, not a copy, and closing clears it. A caller that
        // still needs its entries has to pass a copy.
        Assert.Same(list, _popup.extraDialogesToHide);

        // Closing again hides only the panel.
        _shop.SetActive(true);
        _popup.ShowInformation("Again");
        _popup.HideDialoges();
        Assert.False(PopupOpen);
        Assert.True(_shop.activeSelf);
    }

    /// <summary>
    /// A later message without an object does not drop the one remembered before: the shop is still
    /// hidden at the close, and only then is the reference set to null.
    /// </summary>
    [Fact]
    public void A_single_object_is_hidden_on_the_next_close_only()
    {
        _popup.ShowInformation("Not enough cash", _shop);
        _popup.ShowInformation("Still not enough cash");
        _popup.HideDialoges();
        Assert.False(_shop.activeSelf);
        Assert.Null(_popup.extraDialogeToHide);

        _shop.SetActive(true);
        _popup.ShowInformation("Bought");
        _popup.HideDialoges();
        Assert.True(_shop.activeSelf);
    }

    [Fact]
    public void A_plain_show_keeps_the_remembered_list()
    {
        _popup.ShowInformation("First", new List<GameObject> { _offer });
        _popup.ShowInformation("Second");
        Assert.Equal("Second", _popup.infoText.text);

        _popup.HideDialoges();
        Assert.False(_offer.activeSelf);
    }

    [Fact]
    public void Closing_restarts_the_menu_load_only_on_the_boot_screen()
    {
        GameSetup.Register(_world, new GameLaunch());

        _world.Scenes.LoadImmediately("Menu");
        var menuPopup = InfoDialogeBuilder.Build();
        menuPopup.ShowInformation("Hello");
        menuPopup.HideDialoges();
        // Gives a load wrongly started by the close time to show up as pending.
        _world.RunFor(0.1f);
        Assert.Empty(_world.Scenes.Pending);

        // The boot screen is already loading: the close calls GDPRDone, which is ignored.
        _world.Scenes.LoadImmediately(BootScene.Name);
        var bootPopup = InfoDialogeBuilder.Build();
        bootPopup.ShowInformation("Hello");
        _world.RunFor(1f);
        bootPopup.HideDialoges();
        Assert.Contains(_world.MemoryLog!.Lines, l => l.Message.Contains("Splash: already loading 'Menu'"));
        // One pending load is the boot screen's own; the close must not queue a second.
        Assert.Single(_world.Scenes.Pending);
    }

    [Fact]
    public void On_a_boot_screen_whose_load_failed_closing_the_popup_loads_the_menu()
    {
        GameSetup.Register(_world, new GameLaunch());
        // Replaces the boot scene that GameSetup.Register has just registered, so it must come
        // after that call. The menu name it sets belongs to no scene, which makes the load fail.
        _world.Scenes.Register(BootScene.Name, scene => BootScene.Build(scene, splash => splash.menuLevelName = "NoMenuYet"));
        _world.Scenes.LoadImmediately(BootScene.Name);
        _world.RunFor(0.1f);
        var splash = _world.FindObjectOfType<Splash>()!;
        Assert.False(splash.isLoading);

        // The name is put right before the popup closes, because the close starts the load again
        // with whatever name is set then.
        splash.menuLevelName = "Menu";
        var popup = InfoDialogeBuilder.Build();
        popup.ShowInformation("Could not load");
        Assert.True(_world.Ui.Press(InfoDialogeBuilder.CloseLabel));

        _world.RunUntil(() => _world.Scenes.activeSceneName == "Menu", 11f, "the menu loads after the popup closed");
    }
}
