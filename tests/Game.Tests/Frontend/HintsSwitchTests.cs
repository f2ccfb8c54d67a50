/*
 * Checks that the hints switch in the settings starts on, stores a press at once, and shows the
 * stored value when a second menu is opened on the same memory store.
 */
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Tests.Frontend;

public sealed class HintsSwitchTests
{
    [Fact]
    public void The_hints_switch_starts_on_stores_off_and_shows_the_stored_value_next_launch()
    {
        var store = new MemoryKeyValueStore();
        using (var f = new MenuFixture(store: store))
        {
            f.Press("SETTINGS");
            var toggle = HintsToggle(f);
            Assert.True(toggle.isOn);
            f.Press("Hints");
            Assert.False(toggle.isOn);
            Assert.Equal(HintPrefs.Off, PlayerPrefs.GetInt(HintPrefs.ShowHintsPref));
            Assert.False(HintPrefs.HintsOn());
        }
        using (var f = new MenuFixture(store: store))
        {
            f.Press("SETTINGS");
            Assert.False(HintsToggle(f).isOn);
            // Pressing again from the loaded "off" state proves that the switch also works in the
            // other direction.
            f.Press("Hints");
            Assert.True(HintPrefs.HintsOn());
        }
    }

    /// <summary>
    /// Finds the switch by its object's name; none or two of that name would throw.
    /// </summary>
    private static Engine.UI.Toggle HintsToggle(MenuFixture f) =>
        f.Menu.Settings.GetComponentsInChildren<Settings.PrefSwitch>().Single(s => s.gameObject.name == "HintsToggle").toggle!;
}
