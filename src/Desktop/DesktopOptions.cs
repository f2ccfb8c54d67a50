using Coverpoint.Desktop.Audio;
using Coverpoint.Desktop.Platform;
using Coverpoint.Desktop.Render;
using Coverpoint.Desktop.Text;
using Coverpoint.Desktop.Ui;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Raylib_cs;

namespace Coverpoint.Desktop;

/// <summary>How the window opens.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Coverpoint";
    /// <summary>Where F12 screenshots go.</summary>
    public string ScreenshotFolder { get; init; } = ".";
    public bool Audio { get; init; } = true;
    /// <summary>No vsync and no frame cap, so frame times show what a frame costs (measurements).</summary>
    public bool Uncapped { get; init; }
}
