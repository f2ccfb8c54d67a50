using System.Numerics;
using Coverpoint.Engine.UI;

namespace Coverpoint.Engine.Tests.UI;

public class GamepadNavigationTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.CreateHeadless();
    private readonly List<string> _clicks = new();
    public void Dispose() => _world.Dispose();

    private GamepadState Pad => _world.InputState.gamepad;

    private Button Add(Transform parent, string name, float x, float y)
    {
        var b = UiFactory.Button(name, parent, name, Color.Gray);
        UiRect.Place(b.gameObject, Vector2.Zero, new Vector2(x, y), new Vector2(200, 60), Vector2.Zero);
        b.onClick.AddListener(() => _clicks.Add(name));
        return b;
    }

    // A column of three, one far beside the middle one and one nearer but off to the upper right:
    // right from the middle goes to the one in line, not the nearer one off it.
    private (Button Play, Button Shop, Button Quit, Button Side) Menu(Transform canvas)
    {
        var menu = (Add(canvas, "Play", 100, 100), Add(canvas, "Shop", 100, 200), Add(canvas, "Quit", 100, 300), Add(canvas, "Side", 700, 210));
        Add(canvas, "Corner", 310, 140);
        return menu;
    }

    private void Tap(GamepadButton b)
    {
        Pad.SetButton(b, true);
        _world.Step(1f / 60);
        Pad.SetButton(b, false);
        _world.Step(1f / 60);
    }

    private string? Selected => _world.Ui.selected?.gameObject.name;

    [Fact]
    public void The_pad_selects_the_first_widget_moves_by_direction_stops_at_the_edge_and_A_presses()
    {
        var canvas = UiFactory.Canvas("UI");
        Menu(canvas.transform);
        Pad.SetConnected(true);
        _world.Step(1f / 60);
        Assert.Null(Selected);                         // the pad has not been touched yet
        Assert.False(_world.Ui.selectionVisible);
        Tap(GamepadButton.A);                          // A alone selects and presses nothing
        Assert.Null(Selected);

        Tap(GamepadButton.DpadDown);                   // the first touch selects the first in reading order
        Assert.Equal("Play", Selected);
        Assert.True(_world.Ui.selectionVisible);
        var path = new List<string?>();
        foreach (var b in new[] { GamepadButton.DpadDown, GamepadButton.DpadRight, GamepadButton.DpadRight, GamepadButton.DpadLeft, GamepadButton.DpadDown, GamepadButton.DpadDown, GamepadButton.DpadUp })
        {
            Tap(b);
            path.Add(Selected);
        }
        Assert.Equal(["Shop", "Side", "Side", "Shop", "Quit", "Quit", "Shop"], path);
        Assert.Empty(_clicks);
        Tap(GamepadButton.A);
        Assert.Equal(["Shop"], _clicks);

        // The mouse used: the selection stays but is not drawn.
        _world.InputState.SetMousePosition(new Vector2(10, 10));
        _world.InputState.SetMousePosition(new Vector2(60, 60));
        _world.Step(1f / 60);
        Assert.False(_world.Ui.selectionVisible);
    }

    [Fact]
    public void A_held_stick_repeats_and_widgets_under_a_popup_or_switched_off_are_skipped()
    {
        var canvas = UiFactory.Canvas("UI");
        var (play, shop, quit, _) = Menu(canvas.transform);
        Pad.SetConnected(true);
        Tap(GamepadButton.DpadDown);
        Assert.Equal("Play", Selected);

        shop.interactable = false;
        Tap(GamepadButton.DpadDown);
        Assert.Equal("Quit", Selected);

        // A popup over the column, with a button of its own: only that one can be reached.
        var popup = UiFactory.Panel("Popup", canvas.transform, Color.Black);
        UiRect.Place(popup.gameObject, Vector2.Zero, new Vector2(0, 0), new Vector2(1280, 720), Vector2.Zero);
        var ok = Add(popup.transform, "Ok", 540, 500);
        _world.Step(1f / 60);
        Assert.Null(Selected);                         // the selection was covered: A now presses nothing
        Tap(GamepadButton.A);
        Assert.Empty(_clicks);
        Tap(GamepadButton.DpadUp);                     // a push selects the one that can be reached
        Assert.Equal("Ok", Selected);
        Tap(GamepadButton.DpadUp);
        Assert.Equal("Ok", Selected);
        popup.gameObject.SetActive(false);
        _world.Step(1f / 60);

        // Held up: one step at once, then a step per repeat.
        shop.interactable = true;
        _world.Ui.Select(quit);
        Pad.SetAxis(GamepadAxis.LeftY, -0.9f);
        var seen = new List<string?>();
        for (var f = 0; f < 60; f++)
        {
            _world.Step(1f / 60);
            if (seen.Count == 0 || seen[^1] != Selected) seen.Add(Selected);
        }
        Assert.Equal(["Shop", "Play"], seen);
        Pad.SetAxis(GamepadAxis.LeftY, 0f);
        Assert.Equal(play, _world.Ui.selected);
        Assert.Empty(_clicks);
        _ = ok;
    }

    [Fact]
    public void While_the_game_plays_with_the_pad_the_widgets_leave_it_alone()
    {
        var canvas = UiFactory.Canvas("UI");
        Menu(canvas.transform);
        Pad.SetConnected(true);
        Tap(GamepadButton.DpadDown);
        Assert.Equal("Play", Selected);
        for (var f = 0; f < 4; f++)
        {
            _world.Ui.ClaimGamepad();
            Pad.SetButton(GamepadButton.A, f % 2 == 0);
            Pad.SetButton(GamepadButton.DpadDown, f % 2 == 0);
            _world.Step(1f / 60);
            Assert.False(_world.Ui.selectionVisible);
        }
        Assert.Equal("Play", Selected);
        Assert.Empty(_clicks);
    }
}
