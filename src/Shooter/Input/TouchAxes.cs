using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// The touch-input layer: named axes from the pointer. "Mouse X" and "Mouse Y" are the
/// pointer's motion while it drags (a button held) or while the pointer is captured, in
/// tenths of a pixel (up is positive); "Mouse ScrollWheel" is the wheel (or a pinch) in tenths
/// of a notch.
/// </summary>
public static class TouchAxes
{
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    /// <summary>Axis units per pixel of pointer motion.</summary>
    public const float PerPixel = 0.1f;
    /// <summary>Axis units per wheel notch.</summary>
    public const float PerNotch = 0.1f;

    /// <summary>The value of a named axis this frame; throws for a name it does not know.</summary>
    public static float GetAxis(string axisName)
    {
        var input = GameWorld.Current.InputState;
        var dragging = input.cursorLocked || input.GetMouseButton(0) || input.GetMouseButton(1) || input.GetMouseButton(2);
        return axisName switch
        {
            MouseX => dragging ? input.mouseDelta.X * PerPixel : 0f,
            MouseY => dragging ? -input.mouseDelta.Y * PerPixel : 0f,
            MouseScrollWheel => input.scrollDelta * PerNotch,
            _ => throw new ArgumentException($"no input axis named \"{axisName}\"", nameof(axisName)),
        };
    }
}
