/*
 * Polls one gamepad through Raylib and writes its buttons, sticks and triggers into the
 * GamepadState passed to Feed. The chosen slot is remembered between calls, and slots are searched
 * again only when none is held or the held one has gone. Two tables pair engine names with
 * Raylib's, so a new button or stick axis needs just a new row.
 */
using Coverpoint.Engine;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using GamepadAxis = Coverpoint.Engine.GamepadAxis;
using GamepadButton = Coverpoint.Engine.GamepadButton;
using Raylib = Raylib_cs.Raylib;

namespace Coverpoint.Desktop.Platform;

/// <summary>
/// Copies the first gamepad Raylib sees into the engine's input state before each frame. Raylib's
/// triggers rest at −1 and pull to 1; the engine's go from 0 to 1. A pad that is unplugged lets go.
/// </summary>
public sealed class GamepadFeeder
{
    public const int MaxPads = 4;

    /// <summary>
    /// Raylib names face buttons by position, so A is the lower one; the analog triggers are read
    /// as axes in Feed instead.
    /// </summary>
    private static readonly (GamepadButton Button, RlButton Raylib)[] Buttons =
    [
        (GamepadButton.A, RlButton.RightFaceDown), (GamepadButton.B, RlButton.RightFaceRight),
        (GamepadButton.X, RlButton.RightFaceLeft), (GamepadButton.Y, RlButton.RightFaceUp),
        (GamepadButton.LeftShoulder, RlButton.LeftTrigger1), (GamepadButton.RightShoulder, RlButton.RightTrigger1),
        (GamepadButton.Back, RlButton.MiddleLeft), (GamepadButton.Start, RlButton.MiddleRight),
        (GamepadButton.LeftStick, RlButton.LeftThumb), (GamepadButton.RightStick, RlButton.RightThumb),
        (GamepadButton.DpadUp, RlButton.LeftFaceUp), (GamepadButton.DpadDown, RlButton.LeftFaceDown),
        (GamepadButton.DpadLeft, RlButton.LeftFaceLeft), (GamepadButton.DpadRight, RlButton.LeftFaceRight),
    ];

    private static readonly (GamepadAxis Axis, RlAxis Raylib)[] Sticks =
    [
        (GamepadAxis.LeftX, RlAxis.LeftX), (GamepadAxis.LeftY, RlAxis.LeftY),
        (GamepadAxis.RightX, RlAxis.RightX), (GamepadAxis.RightY, RlAxis.RightY),
    ];

    /// <summary>
    /// Slot in use, or -1 for none; while it stays available, a pad appearing in a lower slot does
    /// not take over.
    /// </summary>
    private int _pad = -1;

    public void Feed(GamepadState pad)
    {
        if (_pad < 0 || !Raylib.IsGamepadAvailable(_pad)) _pad = FirstPad();
        pad.SetConnected(_pad >= 0);
        if (_pad < 0) return;
        foreach (var (button, raylib) in Buttons)
        {
            // A press and release between two frames still reaches the game.
            if (Raylib.IsGamepadButtonPressed(_pad, raylib)) pad.SetButton(button, true);
            // Must follow the press above: the polled state is written last, so a tap already
            // released does not stay held.
            pad.SetButton(button, Raylib.IsGamepadButtonDown(_pad, raylib));
        }
        foreach (var (axis, raylib) in Sticks) pad.SetAxis(axis, Raylib.GetGamepadAxisMovement(_pad, raylib));
        // Shifts and halves the range: -1 gives 0, 0 gives 0.5, 1 gives 1.
        pad.SetAxis(GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(_pad, RlAxis.LeftTrigger) + 1f) * 0.5f);
        pad.SetAxis(GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(_pad, RlAxis.RightTrigger) + 1f) * 0.5f);
    }

    /// <summary>
    /// The lowest available slot wins; -1 makes Feed report disconnected and stop.
    /// </summary>
    private static int FirstPad()
    {
        for (var i = 0; i < MaxPads; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }
}
