namespace Coverpoint.Engine;

/// <summary>A gamepad's buttons by place (the face buttons as on most pads: A bottom, B right, X left, Y top).</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    Back, Start,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
