using System.Numerics;
using System.Text;

namespace Coverpoint.Engine;

/// <summary>
/// The input of the current frame, written by the host (or a test) before the frame runs.
/// Edges (down/up, wheel, typed text) clear at the end of each frame. A key or button that goes
/// down and up before a frame runs (a tap shorter than a frame) still counts: that frame sees it
/// pressed and held, the next frame sees it released.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly List<Key> _releaseAtEnd = new();
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private readonly bool[] _mouseReleaseAtEnd = new bool[3];
    private readonly StringBuilder _typed = new();
    private Vector2 _lastMouse;
    private bool _hasMouse;

    public Vector2 mousePosition { get; private set; }

    /// <summary>
    /// Asked for by the game while the mouse steers the camera: the host hides the pointer and
    /// keeps it in the window, feeding relative motion. The host reads it; nothing else changes.
    /// </summary>
    public bool cursorLocked { get; set; }
    public Vector2 mouseDelta { get; private set; }

    /// <summary>The first gamepad, fed like the keys.</summary>
    public GamepadState gamepad { get; } = new();

    /// <summary>
    /// The device the player used last, decided as each frame starts from what it is fed (so a
    /// replay decides it the same way): a key, a click, the wheel, typing or the pointer moving a
    /// few pixels is the keyboard and mouse; a pad button or an axis pushed past half is the gamepad.
    /// </summary>
    public InputDevice lastDevice { get; private set; }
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

    /// <summary>
    /// Moves the pointer without counting it as motion: the pointer was warped (captured, released,
    /// focus came back), so the jump is not the player's hand.
    /// </summary>
    public void WarpMouse(Vector2 pixel)
    {
        _lastMouse = pixel;
        mousePosition = pixel;
        _hasMouse = true;
    }

    /// <summary>Relative motion when the pointer is captured (aiming). Motion adds up until the frame runs.</summary>
    public void AddMouseDelta(Vector2 delta) => mouseDelta += delta;

    public void SetMouseButton(int b, bool held)
    {
        if (b is < 0 or >= 3) return;
        if (held)
        {
            // Pressed again before a tap's release was applied: it stays held.
            _mouseReleaseAtEnd[b] = false;
            if (_mouseHeld[b]) return;
            _mouseHeld[b] = true;
            _mouseDown[b] = true;
        }
        else if (_mouseHeld[b])
        {
            // Down and up before the frame ran: this frame sees the press, the next the release.
            if (_mouseDown[b]) _mouseReleaseAtEnd[b] = true;
            else
            {
                _mouseHeld[b] = false;
                _mouseUp[b] = true;
            }
        }
    }

    public void SetKey(Key k, bool held)
    {
        if (held)
        {
            _releaseAtEnd.Remove(k);
            if (_held.Add(k)) _down.Add(k);
        }
        else if (_held.Contains(k))
        {
            if (_down.Contains(k))
            {
                if (!_releaseAtEnd.Contains(k)) _releaseAtEnd.Add(k);
            }
            else
            {
                _held.Remove(k);
                _up.Add(k);
            }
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
        gamepad.ReleaseAll();
    }

    /// <summary>Pointer motion below this many pixels in a frame is a resting hand, not a switch to the mouse.</summary>
    public const float MouseSwitchPixels = 4f;

    internal void BeginFrame()
    {
        var keyboardMouse = _down.Count > 0 || _mouseDown[0] || _mouseDown[1] || _mouseDown[2] || scrollDelta != 0f
            || _typed.Length > 0 || mouseDelta.LengthSquared() > MouseSwitchPixels * MouseSwitchPixels;
        if (keyboardMouse || !gamepad.connected) lastDevice = InputDevice.KeyboardMouse;
        else if (gamepad.Active()) lastDevice = InputDevice.Gamepad;
    }

    /// <summary>Slots of <see cref="ReadButtons"/>: every key by its value, then the three mouse buttons, then the gamepad's buttons.</summary>
    internal const int MouseSlot = 120;
    internal const int PadSlot = 128;
    internal const int ButtonSlots = PadSlot + GamepadState.ButtonCount;
    internal const byte Held = 1, Down = 2, Up = 4;

    /// <summary>Writes what this frame sees of every key and mouse button (held, down, up bits) into <paramref name="slots"/>.</summary>
    internal void ReadButtons(byte[] slots)
    {
        Array.Clear(slots);
        foreach (var k in _held) slots[(int)k] |= Held;
        foreach (var k in _down) slots[(int)k] |= Down;
        foreach (var k in _up) slots[(int)k] |= Up;
        for (var b = 0; b < 3; b++)
            slots[MouseSlot + b] = (byte)((_mouseHeld[b] ? Held : 0) | (_mouseDown[b] ? Down : 0) | (_mouseUp[b] ? Up : 0));
        for (var b = 0; b < GamepadState.ButtonCount; b++) slots[PadSlot + b] = gamepad.ButtonBits(b);
    }

    /// <summary>Sets the whole frame's input at once, as a recording saw it; nothing the host fed before stays.</summary>
    internal void Restore(byte[] slots, Vector2 position, Vector2 delta, float scroll, string typed, bool locked, ReadOnlySpan<int> padAxes, bool padConnected)
    {
        gamepad.Restore(slots.AsSpan(PadSlot, GamepadState.ButtonCount), padAxes, padConnected);
        _held.Clear();
        _down.Clear();
        _up.Clear();
        _releaseAtEnd.Clear();
        for (var i = 0; i < MouseSlot; i++)
        {
            var s = slots[i];
            if (s == 0) continue;
            var k = (Key)i;
            if ((s & Held) != 0) _held.Add(k);
            if ((s & Down) != 0) _down.Add(k);
            if ((s & Up) != 0) _up.Add(k);
        }
        for (var b = 0; b < 3; b++)
        {
            var s = slots[MouseSlot + b];
            _mouseHeld[b] = (s & Held) != 0;
            _mouseDown[b] = (s & Down) != 0;
            _mouseUp[b] = (s & Up) != 0;
            _mouseReleaseAtEnd[b] = false;
        }
        mousePosition = position;
        _lastMouse = position;
        _hasMouse = true;
        mouseDelta = delta;
        scrollDelta = scroll;
        _typed.Clear();
        _typed.Append(typed);
        cursorLocked = locked;
    }

    /// <summary>Text typed this frame without making a string when there is none.</summary>
    internal bool HasTyped => _typed.Length > 0;

    internal void EndFrame()
    {
        _down.Clear();
        _up.Clear();
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        // Taps shorter than a frame end now, so the next frame sees their release.
        foreach (var k in _releaseAtEnd)
            if (_held.Remove(k)) _up.Add(k);
        _releaseAtEnd.Clear();
        for (var b = 0; b < 3; b++)
        {
            if (!_mouseReleaseAtEnd[b]) continue;
            _mouseReleaseAtEnd[b] = false;
            _mouseHeld[b] = false;
            _mouseUp[b] = true;
        }
        mouseDelta = Vector2.Zero;
        scrollDelta = 0;
        _typed.Clear();
        gamepad.EndFrame();
    }
}
