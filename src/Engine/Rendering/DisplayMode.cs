namespace Coverpoint.Engine;

/// <summary>How the window covers the screen.</summary>
public enum DisplayMode
{
    /// <summary>A normal window the player can move and size.</summary>
    Window = 0,
    /// <summary>A window without a frame covering the whole monitor at its own video mode.</summary>
    Borderless = 1,
    /// <summary>The monitor switched to the window's size (exclusive fullscreen).</summary>
    Fullscreen = 2,
}
