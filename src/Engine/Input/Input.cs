using System.Numerics;
using System.Text;

namespace Coverpoint.Engine;

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab, Delete, Home, End,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// The input of the current frame, written by the host (or a test) before the frame runs.
/// Edges (down/up, wheel, typed text) clear at the end of each frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private readonly StringBuilder _typed = new();
    private Vector2 _lastMouse;
    private bool _hasMouse;

    public Vector2 mousePosition { get; private set; }
    public Vector2 mouseDelta { get; private set; }
    public float scrollDelta { get; private set; }
    public string typed => _typed.ToString();

    public bool GetKey(Key k) => _held.Contains(k);
    public bool GetKeyDown(Key k) => _down.Contains(k);
    public bool GetKeyUp(Key k) => _up.Contains(k);
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && _mouseHeld[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && _mouseDown[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && _mouseUp[b];

    public void SetMousePosition(Vector2 pixel)
    {
        if (_hasMouse) mouseDelta += pixel - _lastMouse;
        _lastMouse = pixel;
        mousePosition = pixel;
        _hasMouse = true;
    }

    /// <summary>Relative motion when the pointer is captured (aiming).</summary>
    public void AddMouseDelta(Vector2 delta) => mouseDelta += delta;

    public void SetMouseButton(int b, bool held)
    {
        if (b is < 0 or >= 3 || _mouseHeld[b] == held) return;
        _mouseHeld[b] = held;
        if (held) _mouseDown[b] = true; else _mouseUp[b] = true;
    }

    public void SetKey(Key k, bool held)
    {
        if (held)
        {
            if (_held.Add(k)) _down.Add(k);
        }
        else if (_held.Remove(k))
        {
            _up.Add(k);
        }
    }

    public void AddScroll(float amount) => scrollDelta += amount;
    public void AddTyped(string text) => _typed.Append(text);
    public void AddTyped(char c) => _typed.Append(c);

    /// <summary>Releases everything (focus lost, scripted input finished).</summary>
    public void ReleaseAll()
    {
        foreach (var k in _held.ToArray()) SetKey(k, false);
        for (var i = 0; i < 3; i++) SetMouseButton(i, false);
    }

    internal void EndFrame()
    {
        _down.Clear();
        _up.Clear();
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        mouseDelta = Vector2.Zero;
        scrollDelta = 0;
        _typed.Clear();
    }
}

/// <summary>Static view of the running world's input.</summary>
public static class Input
{
    private static InputState S => GameWorld.Current.InputState;
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static Vector2 mousePosition => S.mousePosition;
    public static Vector2 mouseDelta => S.mouseDelta;
    public static float mouseScrollDelta => S.scrollDelta;
    public static string inputString => S.typed;
}
