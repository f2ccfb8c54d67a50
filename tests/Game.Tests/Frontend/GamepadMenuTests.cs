using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Tests.Frontend;

public sealed class GamepadMenuTests
{
    private static void Tap(MenuFixture f, GamepadButton b)
    {
        var pad = f.World.InputState.gamepad;
        pad.SetConnected(true);
        pad.SetButton(b, true);
        f.World.Step(1f / 60);
        pad.SetButton(b, false);
        f.World.Step(1f / 60);
    }

    private static string Label(Selectable? s) => s?.GetComponentInChildren<Text>()?.text.Trim() ?? s?.gameObject.name ?? "(nothing)";

    private static readonly GamepadButton[] Directions = [GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight];

    /// <summary>Every widget the d-pad reaches from the current selection (each tried in all four directions).</summary>
    private static HashSet<Selectable> Reachable(MenuFixture f)
    {
        var seen = new HashSet<Selectable> { f.World.Ui.selected! };
        var todo = new Queue<Selectable>(seen);
        while (todo.Count > 0)
        {
            var from = todo.Dequeue();
            foreach (var d in Directions)
            {
                f.World.Ui.Select(from);
                Tap(f, d);
                if (f.World.Ui.selected is { } s && seen.Add(s)) todo.Enqueue(s);
            }
        }
        return seen;
    }

    [Fact]
    public void The_d_pad_reaches_the_home_screens_buttons_A_presses_the_selected_one_and_B_goes_back()
    {
        using var f = new MenuFixture();
        Tap(f, GamepadButton.DpadDown);
        // The pad's first touch selects the screen's default button.
        Assert.Equal("PLAY", Label(f.World.Ui.selected));
        Assert.True(f.World.Ui.selectionVisible);
        var home = Reachable(f);
        var labels = home.Select(Label).ToList();
        Assert.Contains("PLAY", labels);
        Assert.Contains("SETTINGS", labels);
        // Only the home screen's own widgets: nothing hidden behind it.
        Assert.All(home, s => Assert.True(s.isActiveAndEnabled && s.interactable, Label(s)));

        f.World.Ui.Select(home.First(s => Label(s) == "PLAY"));
        Tap(f, GamepadButton.A);
        Assert.True(f.Menu.LevelSelect.gameObject.activeSelf);
        // The new screen's first widget is selected at once: the pad can go on without a search.
        f.World.Step(1f / 60);
        Assert.NotNull(f.World.Ui.selected);
        Assert.True(f.World.Ui.selected!.gameObject.activeInHierarchy);

        Tap(f, GamepadButton.B);
        Assert.False(f.Menu.LevelSelect.gameObject.activeSelf);
        Assert.True(f.Menu.MainMenu.gameObject.activeSelf);

        f.Press("SETTINGS");
        Tap(f, GamepadButton.DpadDown);
        Assert.True(f.World.Ui.selected!.transform.IsChildOf(f.Menu.Settings.transform));
        Tap(f, GamepadButton.B);
        Assert.False(f.Menu.Settings.gameObject.activeSelf);
        // Back on the home screen the selection is its default again, so A plays.
        Assert.Equal("PLAY", Label(f.World.Ui.selected));
        Tap(f, GamepadButton.A);
        Assert.True(f.Menu.LevelSelect.gameObject.activeSelf);
    }
}
