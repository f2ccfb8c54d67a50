using System.Runtime.InteropServices;

namespace Coverpoint.Desktop.Platform;

/// <summary>
/// Checks that a window can be opened before Raylib tries: Raylib crashes the process when
/// its window system fails to start, so the host asks first and reports the reason instead.
/// The probe's connection stays open until <see cref="Release"/>: an X server resets when its
/// last client leaves, and a window opened during that reset fails (and takes the process with it).
/// </summary>
public static unsafe class DisplayProbe
{
    private static nint _x11;
    private static nint _held;
    private static delegate* unmanaged[Cdecl]<nint, int> _close;

    /// <summary>Null when a window can be opened, else why not. Call <see cref="Release"/> once the window is open.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 client library (libX11.so.6) is missing";
        var open = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var handle = open(0);
        if (handle == 0)
        {
            NativeLibrary.Free(x11);
            return $"cannot open the display {display}";
        }
        Release();
        _x11 = x11;
        _held = handle;
        _close = close;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            Release();
            return "OpenGL (libGL.so.1) is missing";
        }
        NativeLibrary.Free(gl);
        return null;
    }

    /// <summary>Closes the probe's connection (the window holds its own by then).</summary>
    public static void Release()
    {
        if (_held != 0) _close(_held);
        if (_x11 != 0) NativeLibrary.Free(_x11);
        _held = 0;
        _x11 = 0;
    }
}
