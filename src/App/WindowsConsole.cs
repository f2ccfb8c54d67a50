using System.Runtime.InteropServices;

namespace Coverpoint.App;

/// <summary>
/// The Windows release is a windowed program, so a double click opens no console; started from a
/// console (--help, --version, the sub-commands), it writes to that console instead.
/// </summary>
public static class WindowsConsole
{
    private const int AttachParentProcess = -1;

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);

    /// <summary>Call before the first write to the console. Does nothing elsewhere, or with a console of its own.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Output already redirected to a file or pipe stays there.
        if (!Console.IsOutputRedirected && !Console.IsErrorRedirected) AttachConsole(AttachParentProcess);
    }
}
