using System.Runtime.InteropServices;

namespace Coverpoint.Desktop.Platform;

/// <summary>
/// Checks that a window can be opened before Raylib tries: Raylib crashes the process when
/// its window system fails to start, so the host asks first and reports the reason instead.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 client library (libX11.so.6) is missing";
        try
        {
            var open = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var handle = open(0);
            if (handle == 0) return $"cannot open the display {display}";
            close(handle);
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "OpenGL (libGL.so.1) is missing";
        NativeLibrary.Free(gl);
        return null;
    }
}
