using System.Text;
using Coverpoint.Engine;
using Raylib_cs;

namespace Coverpoint.Desktop.Platform;

/// <summary>Copies the window's mouse and keyboard into the engine's input state before each frame.</summary>
public sealed class InputFeeder
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private bool _hadFocus = true;
    private bool _captured;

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
            return;
        }
        _hadFocus = true;
        // The game asks for the pointer while the mouse steers the camera (aiming).
        Capture(input.cursorLocked);

        input.SetMousePosition(Raylib.GetMousePosition());
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);

        foreach (var (key, raylib) in Keys) input.SetKey(key, Raylib.IsKeyDown(raylib));

        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            if (Rune.IsValid(cp)) input.AddTyped(new Rune(cp).ToString());
    }

    private void Capture(bool on)
    {
        if (on == _captured) return;
        _captured = on;
        if (on) Raylib.DisableCursor();
        else Raylib.EnableCursor();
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
