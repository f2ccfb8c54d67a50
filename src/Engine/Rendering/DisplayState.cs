namespace Coverpoint.Engine;

/// <summary>
/// What the game wants of the window (the host applies changes at the start of the next frame) and
/// where the window really is (the host writes that back each frame, for the game to remember).
/// Headless hosts apply nothing and report nothing.
/// </summary>
public sealed class DisplayState
{
    /// <summary>The frame caps offered; 0 is uncapped.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 0 };

    public DisplayMode mode = DisplayMode.Window;

    /// <summary>Lines the 3D picture is drawn at, scaled to the window; 0 (or more than the window has) draws at the window's own.</summary>
    public int renderLines;

    public bool vsync = true;

    /// <summary>Frames a second at most; 0 is uncapped.</summary>
    public int frameCap = 60;

    /// <summary>A remembered placement the host moves the window to once, then clears.</summary>
    public WindowPlacement? restore;

    /// <summary>The window's placement in window mode as the host last saw it, or null before it has reported.</summary>
    public WindowPlacement? placement { get; set; }

    /// <summary>
    /// The size of the 3D picture in a window of <paramref name="width"/> × <paramref name="height"/>:
    /// <paramref name="lines"/> lines at the window's aspect, never more than the window's own pixels.
    /// </summary>
    public static (int Width, int Height) PictureSize(int width, int height, int lines)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (lines <= 0 || lines >= height) return (width, height);
        return (Math.Max(1, (int)MathF.Round(width * (float)lines / height)), lines);
    }
}
