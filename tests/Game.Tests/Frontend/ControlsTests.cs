/*
 * Drives the controls screen through the real menu and checks what it does to the world's key
 * bindings and to the stored preferences. A test opens the screen, presses a row's button so that
 * the screen waits, and then feeds a key or mouse button through the input state. Launches are
 * imitated by opening one menu fixture after another on the same memory store, so a value seen in
 * the later one must have come from the store.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Settings;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Frontend;

public sealed class ControlsTests
{
    private static ControlsScreen OpenControls(MenuFixture f)
    {
        f.Press("SETTINGS");
        f.Press("ControlsButton");
        var screen = f.World.FindObjectOfType<ControlsScreen>()!;
        Assert.True(screen.isActiveAndEnabled);
        return screen;
    }

    /// <summary>
    /// Single makes the test fail when an action has no row or more than one.
    /// </summary>
    private static string KeyShown(ControlsScreen screen, string action) => screen.rows.Single(r => r.Action == action).Label.text;

    /// <summary>
    /// Down and up get a frame each. Without the second step the release would go unseen, and a
    /// following tap of the same key would not count as a new press.
    /// </summary>
    private static void Tap(MenuFixture f, Action<InputState, bool> device)
    {
        device(f.World.InputState, true);
        f.World.Step(1f / 60);
        device(f.World.InputState, false);
        f.World.Step(1f / 60);
    }

    [Fact]
    public void An_action_takes_the_next_key_or_button_and_the_action_that_had_it_takes_the_old_one()
    {
        using var f = new MenuFixture();
        var screen = OpenControls(f);
        var bindings = f.World.Bindings;
        Assert.Equal("R", KeyShown(screen, PlayerActions.Reload));
        Assert.Equal("Left mouse button", KeyShown(screen, PlayerActions.Fire));

        f.Press("Key" + PlayerActions.Reload);
        Assert.Equal(PlayerActions.Reload, screen.waitingFor);
        Assert.Equal(ControlsScreen.WaitingText, KeyShown(screen, PlayerActions.Reload));
        // G belongs to the grenade at this point and R to reload. Taking G therefore hands R to
        // the grenade, so no action ends up without a key and no key serves two actions.
        Tap(f, (i, on) => i.SetKey(Key.G, on));
        Assert.Null(screen.waitingFor);
        Assert.Equal((Binding.Of(Key.G), Binding.Of(Key.R)), (bindings[PlayerActions.Reload], bindings[PlayerActions.Grenade]));
        Assert.Equal(("G", "R"), (KeyShown(screen, PlayerActions.Reload), KeyShown(screen, PlayerActions.Grenade)));
        Assert.Equal(PlayerActions.Grenade, screen.swapped);
        Assert.Equal(("G", "R"), (PlayerPrefs.GetString("ControlReload"), PlayerPrefs.GetString("ControlGrenade")));

        // A mouse button: the click lands on the cover, so it binds and presses nothing under it.
        f.Press("Key" + PlayerActions.SlowMotion);
        f.World.Step(1f / 60);
        Tap(f, (i, on) => i.SetMouseButton(1, on));
        // Mouse button 1 was the aim binding, so aim receives Q, the key slow motion gave up. The
        // swap works across keyboard and mouse.
        Assert.Equal((Binding.Mouse(1), Binding.Of(Key.Q)), (bindings[PlayerActions.SlowMotion], bindings[PlayerActions.Aim]));
        Assert.True(screen.isActiveAndEnabled);

        // Esc while waiting cancels and changes nothing; Esc again closes the controls, not the settings.
        f.Press("Key" + PlayerActions.Fire);
        f.World.Step(1f / 60);
        Tap(f, (i, on) => i.SetKey(Key.Escape, on));
        Assert.Null(screen.waitingFor);
        Assert.Equal(Binding.Mouse(0), bindings[PlayerActions.Fire]);
        Assert.True(screen.isActiveAndEnabled);
        // The same key now means "back", because the first tap ended the waiting.
        Tap(f, (i, on) => i.SetKey(Key.Escape, on));
        Assert.False(screen.isActiveAndEnabled);
        Assert.True(f.Menu.Settings.isActiveAndEnabled);
    }

    [Fact]
    public void Bindings_and_mouse_options_hold_on_the_next_launch_and_reset_brings_back_the_defaults()
    {
        var store = new MemoryKeyValueStore();
        using (var f = new MenuFixture(store: store))
        {
            var screen = OpenControls(f);
            f.Press("Key" + PlayerActions.StayDown);
            f.World.Step(1f / 60);
            Tap(f, (i, on) => i.SetKey(Key.Space, on));
            f.Press("InvertYToggle");
            screen.aimSensitivitySlider!.value = 0.7f;
        }
        // The first fixture is already disposed, so these bindings were read from the store and
        // not left over in memory.
        using (var f = new MenuFixture(store: store))
        {
            var bindings = f.World.Bindings;
            Assert.Equal(Binding.Of(Key.Space), bindings[PlayerActions.StayDown]);
            var screen = OpenControls(f);
            Assert.Equal("Space", KeyShown(screen, PlayerActions.StayDown));
            Assert.True(screen.invertY!.isOn);
            Assert.Equal(0.7f, screen.aimSensitivitySlider!.value, 3);

            f.Press("ResetControlsButton");
            Assert.All(PlayerActions.All, a => Assert.Equal(a.Default, bindings[a.Action]));
            // Reset writes the default's name to the store, replacing "Space". The third launch
            // below confirms that the default is what gets loaded.
            Assert.Equal("LeftShift", PlayerPrefs.GetString("ControlStayDown"));
        }
        using (var f = new MenuFixture(store: store))
            Assert.Equal(Binding.Of(Key.LeftShift), f.World.Bindings[PlayerActions.StayDown]);
    }

    /// <summary>
    /// The last row is the counter-check: T is a valid key that is free, so it is accepted, and the
    /// Q in the other rows really is the fallback.
    /// </summary>
    [Theory]
    [InlineData("Banana", "Q")]  // names no key
    [InlineData("Mouse7", "Q")]
    [InlineData("R", "Q")]       // already the reload key, read first: two actions never share one
    [InlineData("T", "T")]
    public void A_stored_binding_that_cannot_be_used_keeps_the_default(string stored, string expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(ControlSettings.KeyOf(PlayerActions.Reload), "R");
        store.SetString(ControlSettings.KeyOf(PlayerActions.SlowMotion), stored);
        using var f = new MenuFixture(store: store);
        Assert.Equal(expected, f.World.Bindings[PlayerActions.SlowMotion].ToString());
        Assert.Equal(Binding.Of(Key.R), f.World.Bindings[PlayerActions.Reload]);
    }
}
