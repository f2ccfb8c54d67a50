using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Boot;

/// <summary>
/// Which presses on the boot screen ask to skip the rest of its loading wait: any key, mouse
/// button, gamepad face button or Start, except a click on one of its buttons (that click is the
/// button's), the keys that mean something else (a screenshot, the modifiers of a window-switch),
/// and anything while a popup shows a message the player should read first.
/// </summary>
public static class BootSkip
{
    private static readonly Key[] Ignored =
    {
        Key.F12, Key.LeftShift, Key.RightShift, Key.LeftControl, Key.RightControl, Key.LeftAlt, Key.RightAlt,
    };

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] PadButtons = [GamepadButton.A, GamepadButton.B, GamepadButton.X, GamepadButton.Y, GamepadButton.Start];

    public static bool Pressed(GameWorld world)
    {
        var input = world.InputState;
        var key = false;
        // The screenshot key is whichever the player bound to it.
        var shot = world.Bindings[ActionBindings.Screenshot];
        foreach (var k in Keys)
            if (k != Key.None && input.GetKeyDown(k) && Array.IndexOf(Ignored, k) < 0 && k != shot.key) key = true;
        var click = false;
        for (var b = 0; b < 3; b++)
            if (input.GetMouseButtonDown(b) && shot.mouseButton != b) click = true;
        // A gamepad button too, but for A while a button is selected with the pad: that press is the button's.
        var pad = input.gamepad;
        if (pad.connected)
            foreach (var b in PadButtons)
                if (pad.GetButtonDown(b) && !(b == GamepadButton.A && world.Ui.selectionVisible)) key = true;
        if (!key && !click) return false;
        if (PopupOpen(world)) return false;
        if (click && !key && OverButton(world)) return false;
        return true;
    }

    private static bool PopupOpen(GameWorld world)
    {
        foreach (var popup in world.FindObjectsOfType<InfoDialoge>())
            if (popup.infoDialogeMenu != null && popup.infoDialogeMenu.activeInHierarchy) return true;
        return false;
    }

    private static bool OverButton(GameWorld world)
    {
        var ui = world.Ui;
        var hit = ui.HitTest(ui.PointerPosition, ui.Items())?.GetComponentInParent<Selectable>();
        return hit != null && hit.isActiveAndEnabled && hit.interactable;
    }
}
