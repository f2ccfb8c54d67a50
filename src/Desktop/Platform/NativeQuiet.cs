using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Coverpoint.Desktop.Platform;

/// <summary>
/// The sound library prints a page of configuration errors to standard error on machines
/// without a sound card. Raylib already reports the failure in one line, so the library's
/// own error printer is replaced with one that says nothing.
/// </summary>
internal static unsafe class NativeQuiet
{
    private static bool _done;

    public static void SilenceAlsa()
    {
        if (_done) return;
        _done = true;
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        set(&Ignore);
    }

    // Declared with the fixed leading arguments only; the variadic tail is never read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int err, nint format) { }
}
