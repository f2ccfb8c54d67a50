using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>
/// The first gamepad as the frame sees it, written by the host (or a test or script) like the keys:
/// buttons with held, down and up (a press shorter than a frame still counts), and the axes. Axes
/// are kept in steps of 1/<see cref="AxisSteps"/>, so a recording holds them exactly.
/// </summary>
public sealed class GamepadState
{
    public const int ButtonCount = 14;
    public const int AxisCount = 6;
    public const int AxisSteps = 4096;

    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];
    private readonly bool[] _releaseAtEnd = new bool[ButtonCount];
    private readonly short[] _axes = new short[AxisCount];

    /// <summary>True while a gamepad is plugged in; a pad that goes away lets go of everything.</summary>
    public bool connected { get; private set; }

    public bool GetButton(GamepadButton b) => _held[(int)b];
    public bool GetButtonDown(GamepadButton b) => _down[(int)b];
    public bool GetButtonUp(GamepadButton b) => _up[(int)b];
    public float GetAxis(GamepadAxis a) => _axes[(int)a] / (float)AxisSteps;

    public Vector2 leftStick => new(GetAxis(GamepadAxis.LeftX), GetAxis(GamepadAxis.LeftY));
    public Vector2 rightStick => new(GetAxis(GamepadAxis.RightX), GetAxis(GamepadAxis.RightY));
    public float leftTrigger => GetAxis(GamepadAxis.LeftTrigger);
    public float rightTrigger => GetAxis(GamepadAxis.RightTrigger);

    public void SetConnected(bool on)
    {
        if (connected == on) return;
        connected = on;
        if (!on) ReleaseAll();
    }

    public void SetButton(GamepadButton button, bool held)
    {
        var b = (int)button;
        if ((uint)b >= ButtonCount) return;
        if (held)
        {
            _releaseAtEnd[b] = false;
            if (_held[b]) return;
            _held[b] = true;
            _down[b] = true;
        }
        else if (_held[b])
        {
            // Down and up before the frame ran: this frame sees the press, the next the release.
            if (_down[b]) _releaseAtEnd[b] = true;
            else
            {
                _held[b] = false;
                _up[b] = true;
            }
        }
    }

    /// <summary>Sets an axis, clamped to its range (a trigger never goes below 0).</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        var a = (int)axis;
        if ((uint)a >= AxisCount) return;
        if (!float.IsFinite(value)) value = 0f;
        var min = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        _axes[a] = (short)MathF.Round(Math.Clamp(value, min, 1f) * AxisSteps);
    }

    public void ReleaseAll()
    {
        for (var b = 0; b < ButtonCount; b++) SetButton((GamepadButton)b, false);
        Array.Clear(_axes);
    }

    /// <summary>True when a button went down this frame or an axis is well past its rest.</summary>
    internal bool Active()
    {
        for (var b = 0; b < ButtonCount; b++)
            if (_down[b]) return true;
        for (var a = 0; a < AxisCount; a++)
            if (Math.Abs((int)_axes[a]) > AxisSteps / 2) return true;
        return false;
    }

    internal byte ButtonBits(int b) =>
        (byte)((_held[b] ? InputState.Held : 0) | (_down[b] ? InputState.Down : 0) | (_up[b] ? InputState.Up : 0));

    internal int RawAxis(int a) => _axes[a];

    internal void Restore(ReadOnlySpan<byte> buttons, ReadOnlySpan<int> axes, bool isConnected)
    {
        for (var b = 0; b < ButtonCount; b++)
        {
            var s = buttons[b];
            _held[b] = (s & InputState.Held) != 0;
            _down[b] = (s & InputState.Down) != 0;
            _up[b] = (s & InputState.Up) != 0;
            _releaseAtEnd[b] = false;
        }
        for (var a = 0; a < AxisCount; a++) _axes[a] = (short)Math.Clamp(axes[a], -AxisSteps, AxisSteps);
        connected = isConnected;
    }

    internal void EndFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        for (var b = 0; b < ButtonCount; b++)
        {
            if (!_releaseAtEnd[b]) continue;
            _releaseAtEnd[b] = false;
            _held[b] = false;
            _up[b] = true;
        }
    }
}
