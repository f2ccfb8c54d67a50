using System.Text;
using Coverpoint.Engine;
using Raylib_cs;

namespace Coverpoint.Desktop.Platform;

/// <summary>
/// Copies the window's mouse and keyboard into the engine's input state before each frame.
/// Presses that went down and up since the last frame still reach the game (keys through
/// Raylib's queue of pressed keys, buttons through <see cref="MouseButtonEvents"/>), and pointer
/// motion is the full distance moved since the last frame; only warps (capture, focus) are not motion.
/// </summary>
public sealed class InputFeeder
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private static readonly Key[] ByRaylibKey = BuildLookup();
    private bool _hadFocus = true;
    private bool _captured;
    private bool _warped = true;

    /// <summary>Whether the window saw <paramref name="binding"/> pressed this frame, straight from the devices (when a script feeds the game instead).</summary>
    public static bool PressedOnDevice(Binding binding)
    {
        if (binding.isMouse) return Raylib.IsMouseButtonPressed(binding.mouseButton switch { 0 => MouseButton.Left, 1 => MouseButton.Right, _ => MouseButton.Middle });
        foreach (var (k, r) in Keys)
            if (k == binding.key) return Raylib.IsKeyPressed(r);
        return false;
    }

    public void Feed(InputState input)
    {
        var focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            // Keys released while another window has focus never arrive; let go of everything.
            if (_hadFocus) input.ReleaseAll();
            _hadFocus = false;
            // Another window took focus: give the pointer back; the game asks again when wanted.
            input.cursorLocked = false;
            Capture(false);
            _warped = true;
            MouseButtonEvents.TakePresses();
            while (Raylib.GetKeyPressed() != 0) { }
            return;
        }
        _hadFocus = true;
        // The game asks for the pointer while the mouse steers the camera (aiming).
        Capture(input.cursorLocked);

        // Capturing or releasing the pointer moves it (Raylib centres it); coming back from another
        // window it may be anywhere. Neither jump is the player's hand.
        var pointer = Raylib.GetMousePosition();
        if (_warped) input.WarpMouse(pointer);
        else input.SetMousePosition(pointer);
        _warped = false;

        // A click shorter than a frame: press first, so the poll below releases it after this frame.
        var presses = MouseButtonEvents.TakePresses();
        for (var b = 0; b < 3; b++)
            if ((presses & (1 << b)) != 0) input.SetMouseButton(b, true);
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);

        // Likewise keys: every key pressed since the last frame, even one already let go.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k >= 0 && k < ByRaylibKey.Length && ByRaylibKey[k] != Key.None) input.SetKey(ByRaylibKey[k], true);
        foreach (var (key, raylib) in Keys) input.SetKey(key, Raylib.IsKeyDown(raylib));

        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            if (Rune.IsValid(cp)) input.AddTyped(new Rune(cp).ToString());
    }

    /// <summary>The pointer's next place is taken as where it is, not as a move (after frames the game did not see).</summary>
    public void ForgetPointerMotion() => _warped = true;

    private void Capture(bool on)
    {
        if (on == _captured) return;
        _captured = on;
        _warped = true;
        if (on) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    private static Key[] BuildLookup()
    {
        var lookup = new Key[512];
        foreach (var (key, raylib) in Keys)
            if ((int)raylib is >= 0 and < 512) lookup[(int)raylib] = key;
        return lookup;
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        });
        return list.ToArray();
    }
}
