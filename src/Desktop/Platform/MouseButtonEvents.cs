using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Coverpoint.Engine;
using Raylib_cs;

namespace Coverpoint.Desktop.Platform;

/// <summary>
/// Mouse presses as they happen, between two frames. Raylib keeps only each button's state at
/// the last poll, so a click that goes down and up within one frame (easy at 20 frames per
/// second) would vanish. Raylib carries its own copy of GLFW without exporting it; this finds
/// GLFW's "set mouse button callback" in the library's symbol table, puts a small callback in
/// front of Raylib's (which still runs, unchanged) and counts the presses. Where that cannot be
/// done (another build of the library) the game falls back to polling, as before.
/// </summary>
public static unsafe class MouseButtonEvents
{
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    private static int _presses;

    /// <summary>True once the callback is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Buttons (bit 0 left, 1 right, 2 middle) pressed since the last call; clears them.</summary>
    public static int TakePresses()
    {
        var p = _presses;
        _presses = 0;
        return p;
    }

    /// <summary>Call once after the window opened. Logs one line and returns false where it cannot hook in.</summary>
    public static bool Install(ILogSink log)
    {
        if (Installed) return true;
        try
        {
            var why = TryInstall();
            if (why == null) return Installed = true;
            log.Write(LogLevel.Info, "mouse clicks shorter than a frame may be missed: " + why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or ArgumentException)
        {
            log.Write(LogLevel.Info, "mouse clicks shorter than a frame may be missed: " + e.Message);
        }
        return false;
    }

    private static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux()) return "only done on Linux";
        var path = LoadedLibraryPath("libraylib.so");
        if (path == null) return "the Raylib library is not mapped";
        var symbols = ElfSymbols.ReadFunctions(File.ReadAllBytes(path), "glfwSetMouseButtonCallback", "GetWindowHandle", "InitWindow");
        if (symbols.Count != 3) return "the library has no symbol table for GLFW";
        var lib = NativeLibrary.Load(path);
        // Two exported functions must agree on where the library was loaded before any address is trusted.
        var bias = NativeLibrary.GetExport(lib, "GetWindowHandle") - (nint)symbols["GetWindowHandle"];
        if (NativeLibrary.GetExport(lib, "InitWindow") - (nint)symbols["InitWindow"] != bias) return "the symbol table does not match the loaded library";
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "no window";
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + (nint)symbols["glfwSetMouseButtonCallback"]);
        var mine = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton;
        _previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set(window, mine);
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // GLFW: action 1 is a press; buttons 0, 1, 2 are left, right, middle, as in Raylib.
        if (action == 1 && button is >= 0 and < 3) _presses |= 1 << button;
        if (_previous != null) _previous(window, button, action, mods);
    }

    private static string? LoadedLibraryPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash < 0) continue;
            var file = line[slash..];
            if (Path.GetFileName(file) == fileName) return file;
        }
        return null;
    }
}
