using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The menu's keys: Esc (or the gamepad's B) goes back one screen or closes the popup on top, Enter presses the
/// default button of what is on top. Layers are listed topmost first; the first one shown is
/// the one the keys act on; with the gamepad, a layer that comes on top selects its default button.
/// Nothing answers while the scene is loading or an ad is on screen.
/// </summary>
public sealed class MenuNavigator : Behaviour
{
    public sealed record Layer(GameObject Screen, Action? Back, Func<Button?>? Default);

    public readonly List<Layer> layers = new();
    /// <summary>While shown (the loading overlay), the keys do nothing.</summary>
    public readonly List<GameObject> blockers = new();

    public void Add(GameObject screen, Action? back, Func<Button?>? defaultButton) => layers.Add(new Layer(screen, back, defaultButton));

    private Layer? _padLayer;

    protected override void Update()
    {
        var input = World.InputState;
        // A screen that comes on top while the pad is in the hands starts on its default button.
        if (input.lastDevice == InputDevice.Gamepad && Top() is { } shown && shown != _padLayer)
        {
            _padLayer = shown;
            if (shown.Default?.Invoke() is { } first && first.isActiveAndEnabled && first.interactable) World.Ui.Select(first);
        }
        // The gamepad's B is the back key.
        var esc = input.GetKeyDown(Key.Escape) || input.gamepad.connected && input.gamepad.GetButtonDown(GamepadButton.B);
        var enter = input.GetKeyDown(Key.Enter);
        if (!esc && !enter) return;
        if (AdOverlay.IsShowing) return;
        foreach (var b in blockers)
            if (b.activeInHierarchy) return;
        var top = Top();
        if (top == null) return;
        if (esc) top.Back?.Invoke();
        else Press(top.Default?.Invoke());
    }

    /// <summary>The topmost layer on screen, or null.</summary>
    public Layer? Top()
    {
        foreach (var l in layers)
            if (l.Screen.activeInHierarchy) return l;
        return null;
    }

    private static void Press(Button? b)
    {
        if (b != null && b.isActiveAndEnabled && b.interactable) b.onClick.Invoke();
    }

    /// <summary>The first of <paramref name="buttons"/> that is shown (a shop's buy or select).</summary>
    public static Button? FirstShown(params Button?[] buttons)
    {
        foreach (var b in buttons)
            if (b != null && b.isActiveAndEnabled) return b;
        return null;
    }
}
