using System.Runtime.InteropServices;

namespace Coverpoint.Engine.Storage;

/// <summary>
/// Checks for paths that come from outside (the command line, scripts, settings) before anything
/// is written there. A folder is only ever made directly under one that exists, so a mistyped path
/// never leaves a trail of new folders behind; every failure is a short reason for a one-line message.
/// </summary>
public static class SafePaths
{
    /// <summary>The full form of <paramref name="path"/>, or null with the reason when it is not a usable path.</summary>
    public static string? FullPath(string path, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(path)) { reason = "the path is empty"; return null; }
        if (path.Contains('\0')) { reason = "the path contains a NUL character"; return null; }
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException or System.Security.SecurityException)
        {
            reason = e.Message.TrimEnd('.');
            return null;
        }
    }

    /// <summary>
    /// Makes sure <paramref name="folder"/> is a folder, creating it when missing. Without
    /// <paramref name="createParents"/> it is created only when the folder above it exists. Returns null
    /// when the folder is there, else the reason.
    /// </summary>
    public static string? EnsureFolder(string folder, bool createParents = false)
    {
        var full = FullPath(folder, out var reason);
        if (full == null) return reason;
        try
        {
            if (Directory.Exists(full)) return null;
            if (File.Exists(full)) return "it is a file, not a folder";
            var parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(full));
            if (!createParents && !string.IsNullOrEmpty(parent))
            {
                if (File.Exists(parent)) return $"{parent} is a file, not a folder";
                if (!Directory.Exists(parent)) return $"the folder {parent} does not exist";
            }
            else if (createParents && FirstFileOnTheWay(full) is { } blocker)
            {
                return $"{blocker} is a file, not a folder";
            }
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Reason(e);
        }
    }

    /// <summary>
    /// Checks that a file can be made at <paramref name="file"/>: not a folder, and its folder exists or
    /// can be made directly under one that exists. Nothing is created. Returns null or the reason.
    /// </summary>
    public static string? CheckFileTarget(string file)
    {
        var full = FullPath(file, out var reason);
        if (full == null) return reason;
        try
        {
            if (Directory.Exists(full)) return "it is a folder";
            var folder = Path.GetDirectoryName(full);
            if (string.IsNullOrEmpty(folder) || Directory.Exists(folder)) return null;
            if (File.Exists(folder)) return $"{folder} is a file, not a folder";
            var above = Path.GetDirectoryName(folder);
            if (!string.IsNullOrEmpty(above) && !Directory.Exists(above))
                return File.Exists(above) ? $"{above} is a file, not a folder" : $"the folder {above} does not exist";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Reason(e);
        }
    }

    /// <summary>
    /// Prepares to write <paramref name="file"/>: checks it as <see cref="CheckFileTarget"/> does and
    /// makes its folder when that is missing. Returns the full path, or null with the reason.
    /// </summary>
    public static string? PrepareFile(string file, out string reason)
    {
        reason = CheckFileTarget(file) ?? "";
        if (reason.Length > 0) return null;
        var full = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && EnsureFolder(folder) is { } why)
        {
            reason = why;
            return null;
        }
        return full;
    }

    /// <summary>
    /// Null when <paramref name="file"/> is missing, a folder (callers say so in their own words) or a
    /// regular file, else what it is instead. Opening a named pipe waits for a writer that never comes,
    /// and a device never ends, so a file the game reads or a database it opens must be checked first.
    /// </summary>
    public static string? NotARegularFile(string file)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return null;
        var status = new byte[256];
        int result;
        try
        {
            result = Native.Stat(file, status);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // a runtime without its native helper: nothing can be told, so nothing is refused
        }
        if (result != 0) return null;
        // The runtime's own file status keeps the type bits of st_mode in its second field.
        return (BitConverter.ToInt32(status, 4) & 0xF000) switch
        {
            0x8000 or 0x4000 => null,
            0x1000 => "it is a named pipe (FIFO), not a regular file",
            0x2000 => "it is a character device, not a regular file",
            0x6000 => "it is a block device, not a regular file",
            0xC000 => "it is a socket, not a regular file",
            _ => "it is not a regular file",
        };
    }

    /// <summary>
    /// <see cref="NotARegularFile"/> for a SQLite database and the side files SQLite opens beside it;
    /// null when all are usable, else the reason naming the file.
    /// </summary>
    public static string? NotARegularDatabase(string database)
    {
        foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" })
        {
            if (NotARegularFile(database + suffix) is { } why)
                return suffix.Length == 0 ? why : $"{Path.GetFileName(database + suffix)} beside it: {why}";
        }
        return null;
    }

    private static class Native
    {
        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
        public static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
    }

    /// <summary>A short reason for a failed file operation, without the .NET wording around it.</summary>
    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        PathTooLongException => "the path is too long",
        _ => WithoutPath(e.Message).TrimEnd('.'),
    };

    // .NET appends " : 'path'" to some messages; the caller names the path already.
    private static string WithoutPath(string message)
    {
        var cut = message.IndexOf(" : '", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static string? FirstFileOnTheWay(string full)
    {
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return null;
            if (File.Exists(dir)) return dir;
        }
        return null;
    }
}
