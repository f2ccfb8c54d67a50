/*
 * Drives the widgets the way a player or a test script would, either by mouse and key input
 * followed by world steps or by Ui.Press with a name or label. The first test covers window
 * scaling, overlap and disabled buttons; the second takes a button, toggle, slider, text input and
 * dropdown through one use each on a shared canvas. Input is set before a step and its effect is
 * read after it.
 */
using System.Numerics;
using Coverpoint.Engine.UI;

namespace Coverpoint.Engine.Tests.UI;

public class WidgetTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.CreateHeadless();
    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Takes canvas units and multiplies by the current Scale, so a test can keep its coordinates
    /// when the window size changes. Press and release each get a step of their own, so the UI sees
    /// the button go down and then up at the same spot.
    /// </summary>
    private void ClickAt(Vector2 canvasPoint)
    {
        _world.InputState.SetMousePosition(canvasPoint * _world.Ui.Scale);
        _world.InputState.SetMouseButton(0, true);
        _world.Step(0.016f);
        _world.InputState.SetMouseButton(0, false);
        _world.Step(0.016f);
    }

    [Fact]
    public void Layout_scales_with_the_window_and_clicks_reach_only_the_topmost_widget()
    {
        var clicks = new List<string>();
        var canvas = UiFactory.Canvas("UI");
        var under = UiFactory.Button("Under", canvas.transform, "Under", Color.Gray);
        UiRect.Place(under.gameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80), new Vector2(0.5f, 0.5f));
        under.onClick.AddListener(() => clicks.Add("under"));
        var popup = UiFactory.Panel("Popup", canvas.transform, Color.Black);
        // Centred 30 below the middle, the popup covers y = 360 to 420, while the button covers
        // 320 to 400. That leaves the button's top 40 units open.
        UiRect.Place(popup.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(300, 60), new Vector2(0.5f, 0.5f));

        _world.ScreenWidth = 2560;
        _world.ScreenHeight = 1440;
        Assert.Equal(2f, _world.Ui.Scale);
        // The rect stays in canvas units at double scale: the middle of a 1280 by 720 canvas is
        // (640, 360), less half the button's size gives (540, 320).
        Assert.Equal(new Rect(540, 320, 200, 80), _world.Ui.RectOf(under.gameObject));

        ClickAt(new Vector2(640, 370));           // covered by the popup panel
        Assert.Empty(clicks);
        ClickAt(new Vector2(640, 330));           // the uncovered top strip of the button
        Assert.Equal(new[] { "under" }, clicks);

        // A disabled button ignores both routes, the mouse and Press, and Press reports it by
        // returning false.
        under.interactable = false;
        ClickAt(new Vector2(640, 330));
        Assert.False(_world.Ui.Press("Under"));
        Assert.Single(clicks);
    }

    [Fact]
    public void Press_finds_widgets_by_name_or_label_and_toggles_sliders_and_inputs_work()
    {
        var canvas = UiFactory.Canvas("UI");
        var pressed = 0;
        var b = UiFactory.Button("OkButton", canvas.transform, "OK", Color.Gray);
        b.onClick.AddListener(() => pressed++);
        Assert.True(_world.Ui.Press("OK"));
        Assert.True(_world.Ui.Press("OkButton"));
        Assert.Equal(2, pressed);
        Assert.False(_world.Ui.Press("Cancel"));

        var t = UiFactory.Toggle("Sound", canvas.transform, "Sound", false, Color.Green);
        Assert.True(_world.Ui.Press("Sound"));
        Assert.True(t.isOn);
        Assert.True(t.graphic!.activeSelf);

        var s = UiFactory.Slider("Volume", canvas.transform, 0, 10, 3, Color.Gray, Color.Green, wholeNumbers: true);
        UiRect.Place(s.gameObject, new Vector2(0, 0), new Vector2(100, 600), new Vector2(200, 20), Vector2.Zero);
        // 76 percent along a 0 to 10 slider is 7.6, which whole numbers round to 8; the fill
        // follows the rounded value, 0.8, and not the pointer. The value changes while the button
        // is still held.
        _world.InputState.SetMousePosition(new Vector2(100 + 200 * 0.76f, 610));
        _world.InputState.SetMouseButton(0, true);
        _world.Step(0.016f);
        Assert.Equal(8f, s.value);
        Assert.Equal(0.8f, s.fillImage!.fillAmount, 3);
        _world.InputState.SetMouseButton(0, false);
        _world.Step(0.016f);

        var input = UiFactory.TextInput("Name", canvas.transform, "Your name", 5, Color.White);
        string? ended = null;
        input.onEndEdit.AddListener(v => ended = v);
        // Pressing a text input gives it the focus, without which the typed characters below would
        // not reach it.
        Assert.True(_world.Ui.Press("Name"));
        _world.InputState.AddTyped("Falcon");
        _world.Step(0.016f);
        // The limit of 5 drops the sixth letter; the backspace then leaves four, and Enter hands
        // that text to onEndEdit.
        Assert.Equal("Falco", input.text);
        _world.InputState.SetKey(Key.Backspace, true);
        _world.Step(0.016f);
        _world.InputState.SetKey(Key.Backspace, false);
        _world.InputState.SetKey(Key.Enter, true);
        _world.Step(0.016f);
        Assert.Equal("Falc", ended);

        // What a player reads includes typed text and a dropdown's choice, not only labels.
        var d = UiFactory.Dropdown("Quality", canvas.transform, new[] { "Low", "Medium", "High" }, 2, Color.Gray);
        Assert.True(_world.Ui.ShowsText("Falc"));
        Assert.True(_world.Ui.ShowsText("High"));
        // The value is an index into the options, so 0 shows Low and High is no longer on screen.
        d.value = 0;
        Assert.False(_world.Ui.ShowsText("High"));
    }
}
