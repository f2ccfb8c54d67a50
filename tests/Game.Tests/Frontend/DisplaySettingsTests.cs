/*
 * Checks that display choices reach the world's display at once, are stored, and come back on the
 * next launch. The tests press the settings rows or keys, or play the host's part by setting the
 * window's placement, and then read the display state. Two fixtures opened in turn on one memory
 * store stand for two launches. The window's place is stored only after the world has run for a
 * while, so a test that wants it on disk has to let time pass first.
 */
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
            // The place is reported while the display is in window mode, and the second of game
            // time that follows lets it count as settled.
            display.placement = new WindowPlacement(1, 1950, 40, 1600, 900);
            f.World.RunFor(1f);
            // Leaving in fullscreen separates the two facts to be checked next: the mode comes
            // back as fullscreen, yet the window's old place is still known for the way back.
            display.mode = DisplayMode.Fullscreen;
        }

        using (var f = new MenuFixture(store: store))
        {
            var display = f.World.Display;
            Assert.Equal((DisplayMode.Fullscreen, 506, false, 120), (display.mode, display.renderLines, display.vsync, display.frameCap));
            Assert.Equal(new WindowPlacement(1, 1950, 40, 1600, 900), display.restore);
            f.Press("SETTINGS");
            var rows = f.Menu.Settings.GetComponentInChildren<Game.Frontend.Widgets.DisplayRows>()!;
            // The toggles are compared by position: the third mode is fullscreen and the third cap
            // is 120, and no other may be on beside them.
            Assert.Equal(new[] { false, false, true }, rows.modes.Select(t => t.isOn));
            Assert.False(rows.vsync!.isOn);
            Assert.Equal(new[] { false, false, true, false }, rows.caps.Select(t => t.isOn));
        }
    }

    /// <summary>A memory store that tells, for each write, which batch of writes-together it was in (0: none).</summary>
    private sealed class BatchRecordingStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore _inner = new();
        /// <summary>
        /// _batch is the number of the batch now running, or 0 outside one; _batches only counts
        /// up, so two batches never share a number.
        /// </summary>
        private int _batch, _batches;
        public readonly Dictionary<string, int> batchOf = new();
        public int GetInt(string key) => _inner.GetInt(key);
        public float GetFloat(string key) => _inner.GetFloat(key);
        public string GetString(string key) => _inner.GetString(key);
        /// <summary>
        /// Records the batch before passing the value on. A later write of the same key replaces
        /// the entry, so the map tells about the last write only.
        /// </summary>
        public void SetInt(string key, int value) { batchOf[key] = _batch; _inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { batchOf[key] = _batch; _inner.SetFloat(key, value); }
        public void SetString(string key, string value) { batchOf[key] = _batch; _inner.SetString(key, value); }
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        public IReadOnlyList<KeyValuePair<string, object>> Entries() => _inner.Entries();
        public void Dispose() { }
        public void WriteTogether(Action writes)
        {
            // Numbers start at 1, which keeps 0 free for writes made outside a batch. The finally
            // block restores 0 even when the writes throw, so later single writes are not credited
            // to this batch.
            _batch = ++_batches;
            try { writes(); } finally { _batch = 0; }
        }
    }

    [Fact]
    public void The_windows_place_is_written_in_one_go()
    {
        var store = new BatchRecordingStore();
        using var f = new MenuFixture(store: store);
        f.World.Display.placement = new WindowPlacement(0, 100, 80, 1280, 720);
        f.World.RunFor(1f);
        var keys = new[] { DisplaySettings.WindowMonitorPref, DisplaySettings.WindowXPref, DisplaySettings.WindowYPref, DisplaySettings.WindowWidthPref, DisplaySettings.WindowHeightPref };
        // The lookup throws if one of the five keys was never written, so a missing write fails
        // the test as well.
        var batches = keys.Select(k => store.batchOf[k]).Distinct().ToList();
        Assert.Single(batches);
        // Needed beside the check above: five separate writes would all carry 0 and look like a
        // single batch.
        Assert.NotEqual(0, batches[0]);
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
        // Choosing fullscreen and then the window leaves fullscreen as the last chosen kind, which
        // the shortcut must use below instead of borderless.
        DisplaySettings.SetMode(DisplayMode.Fullscreen);
        DisplaySettings.SetMode(DisplayMode.Window);
        // Enter alone is not the shortcut.
        f.Key(Key.Enter);
        Assert.Equal(DisplayMode.Window, display.mode);
        // Alt is held down through the input state while Enter is tapped, since the shortcut needs
        // both at once.
        f.World.InputState.SetKey(Key.LeftAlt, true);
        f.Key(Key.Enter);
        Assert.Equal(DisplayMode.Fullscreen, display.mode);
        Assert.Equal((int)DisplayMode.Fullscreen, PlayerPrefs.GetInt(DisplaySettings.DisplayModePref));
    }

    /// <summary>
    /// A stored height is used only if it is one of the known choices. 900 is not, so it gives 0,
    /// the same as no choice: the picture is drawn at the window's own lines.
    /// </summary>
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
