using System.Numerics;
using Coverpoint.Engine;
using Raylib_cs;

namespace Coverpoint.Desktop.Platform;

/// <summary>
/// Applies the world's display wishes to the window when they change (mode, vsync, frame cap, a
/// remembered placement) and reports the window's placement back. A run asked to go uncapped keeps
/// vsync off and no cap whatever the settings say, so its frame times measure the frames.
/// </summary>
public sealed class WindowDisplay
{
    private readonly bool _uncapped;
    private DisplayMode _mode = DisplayMode.Window;
    private bool? _vsync;
    private int? _cap;
    private WindowPlacement? _windowed;

    public WindowDisplay(bool uncapped) => _uncapped = uncapped;

    public DisplayMode Mode => _mode;

    public void Apply(DisplayState wish)
    {
        if (wish.restore is { } restore)
        {
            wish.restore = null;
            if (_mode == DisplayMode.Window && OnAMonitor(restore)) Place(restore);
        }
        if (wish.mode != _mode) SwitchTo(wish.mode);

        var vsync = wish.vsync && !_uncapped;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        var cap = _uncapped ? 0 : Math.Max(0, wish.frameCap);
        if (cap != _cap)
        {
            _cap = cap;
            Raylib.SetTargetFPS(cap);
        }

        if (_mode == DisplayMode.Window)
        {
            var at = Raylib.GetWindowPosition();
            _windowed = new WindowPlacement(Raylib.GetCurrentMonitor(), (int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            wish.placement = _windowed;
        }
    }

    private void SwitchTo(DisplayMode target)
    {
        // Back to a plain window first: each fullscreen kind is left the way it was entered.
        if (_mode == DisplayMode.Fullscreen && Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (_mode == DisplayMode.Borderless && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (_mode != DisplayMode.Window && _windowed is { } back) Place(back);
        _mode = DisplayMode.Window;

        var monitor = Raylib.GetCurrentMonitor();
        switch (target)
        {
            case DisplayMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case DisplayMode.Fullscreen:
                // The monitor switches to the window's size: make that the monitor's own.
                var w = Raylib.GetMonitorWidth(monitor);
                var h = Raylib.GetMonitorHeight(monitor);
                if (w > 0 && h > 0) Raylib.SetWindowSize(w, h);
                Raylib.ToggleFullscreen();
                break;
        }
        _mode = target;
    }

    private static void Place(WindowPlacement p)
    {
        Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
    }

    /// <summary>A placement whose top-left part lies on one of today's monitors (one may have been unplugged).</summary>
    private static bool OnAMonitor(WindowPlacement p)
    {
        if (!p.IsUsable) return false;
        var count = Raylib.GetMonitorCount();
        for (var m = 0; m < count; m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            var size = new Vector2(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            if (p.X + 40 >= origin.X && p.Y + 20 >= origin.Y && p.X + 40 < origin.X + size.X && p.Y + 20 < origin.Y + size.Y) return true;
        }
        return false;
    }
}
