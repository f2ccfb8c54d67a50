using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Profile;
using Coverpoint.Game.Settings;

namespace Coverpoint.Game.Tests.Frontend;

public sealed class DisplaySettingsTests
{
    [Fact]
    public void Display_choices_apply_at_once_and_hold_on_the_next_launch()
    {
        var store = new MemoryKeyValueStore();
        using (var f = new MenuFixture(store: store))
        {
            var display = f.World.Display;
            // Nothing stored: a window drawn at its own lines, vsync on, 60 a second.
            Assert.Equal((DisplayMode.Window, 0, true, 60), (display.mode, display.renderLines, display.vsync, display.frameCap));
            f.Press("SETTINGS");
            f.Press("506");
            f.Press("DisplayFullscreen");
            f.Press("VSyncToggle");
            f.Press("FrameCap120");
            Assert.Equal((DisplayMode.Fullscreen, 506, false, 120), (display.mode, display.renderLines, display.vsync, display.frameCap));
            // The host reports where the window is; once it stays put, the place is stored.
            display.mode = DisplayMode.Window;
            display.placement = new WindowPlacement(1, 1950, 40, 1600, 900);
            f.World.RunFor(1f);
            display.mode = DisplayMode.Fullscreen;
        }

        using (var f = new MenuFixture(store: store))
        {
            var display = f.World.Display;
            Assert.Equal((DisplayMode.Fullscreen, 506, false, 120), (display.mode, display.renderLines, display.vsync, display.frameCap));
            Assert.Equal(new WindowPlacement(1, 1950, 40, 1600, 900), display.restore);
            f.Press("SETTINGS");
            var rows = f.Menu.Settings.GetComponentInChildren<Game.Frontend.Widgets.DisplayRows>()!;
            Assert.Equal(new[] { false, false, true }, rows.modes.Select(t => t.isOn));
            Assert.False(rows.vsync!.isOn);
            Assert.Equal(new[] { false, false, true, false }, rows.caps.Select(t => t.isOn));
        }
    }

    [Fact]
    public void F11_and_alt_enter_switch_between_the_window_and_the_chosen_fullscreen_kind()
    {
        var store = new MemoryKeyValueStore();
        using var f = new MenuFixture(store: store);
        var display = f.World.Display;
        f.Key(Key.F11);
        // Borderless until exclusive fullscreen has been chosen.
        Assert.Equal(DisplayMode.Borderless, display.mode);
        f.Key(Key.F11);
        Assert.Equal(DisplayMode.Window, display.mode);
        DisplaySettings.SetMode(DisplayMode.Fullscreen);
        DisplaySettings.SetMode(DisplayMode.Window);
        // Enter alone is not the shortcut.
        f.Key(Key.Enter);
        Assert.Equal(DisplayMode.Window, display.mode);
        f.World.InputState.SetKey(Key.LeftAlt, true);
        f.Key(Key.Enter);
        Assert.Equal(DisplayMode.Fullscreen, display.mode);
        Assert.Equal((int)DisplayMode.Fullscreen, PlayerPrefs.GetInt(DisplaySettings.DisplayModePref));
    }

    [Theory]
    [InlineData(506, 506)]
    [InlineData(720, 720)]
    [InlineData(1080, 1080)]
    [InlineData(900, 0)]
    [InlineData(0, 0)]
    public void The_resolution_choice_sets_the_3D_picture_lines(int stored, int lines)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PlayerPrefsManager.ResolutionPref, stored);
        using var f = new MenuFixture(store: store);
        Assert.Equal(lines, f.World.Display.renderLines);
    }
}
