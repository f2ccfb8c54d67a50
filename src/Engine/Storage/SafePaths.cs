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
    /// Makes sure <paramref name="folder"/> is a folder, creating it when missing. It is created only
    /// directly under a folder that exists, or, with <paramref name="createBelow"/>, together with every
    /// missing folder between it and <paramref name="createBelow"/>, which must exist itself. A folder
    /// whose real place (every link followed) is a system folder is refused. Returns null when the
    /// folder is there, else the reason.
    /// </summary>
    public static string? EnsureFolder(string folder, string? createBelow = null)
    {
        var full = FullPath(folder, out var reason);
        if (full == null) return reason;
        try
        {
            // A link that leads nowhere yet is judged by where it leads.
            var real = RealPath(full);
            if (File.Exists(real) && !Directory.Exists(real)) return "it is a file, not a folder";
            if (SystemFolderProblem(full) is { } system) return system;
            if (Directory.Exists(full)) return null;
            var parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(full));
            var below = createBelow == null ? null : FullPath(createBelow, out _);
            if (below != null && IsInside(full, below))
            {
                if (File.Exists(below)) return $"{below} is a file, not a folder";
                if (!Directory.Exists(below)) return $"the folder {below} does not exist";
                if (FirstFileOnTheWay(full) is { } blocker) return $"{blocker} is a file, not a folder";
            }
            else if (!string.IsNullOrEmpty(parent))
            {
                if (File.Exists(parent)) return $"{parent} is a file, not a folder";
                if (!Directory.Exists(parent)) return $"the folder {parent} does not exist";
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
    /// Folders of the operating system. Nothing of the game belongs there, and a data folder or a
    /// link leading into one would let a run as root write over system files.
    /// </summary>
    public static readonly IReadOnlyList<string> SystemFolders =
        ["/bin", "/boot", "/dev", "/etc", "/lib", "/lib32", "/lib64", "/libx32", "/proc", "/run", "/sbin", "/sys", "/usr", "/var"];

    // Inside a system folder but meant for everyone's files.
    private static readonly string[] OpenFolders = ["/var/tmp"];

    /// <summary>
    /// Null when <paramref name="full"/>, followed through every link, is not the root folder nor in a
    /// system folder (<see cref="SystemFolders"/>); else the reason, naming where it really leads.
    /// </summary>
    public static string? SystemFolderProblem(string full)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return null;
        var real = RealPath(full);
        var shown = real == full ? "" : $" (it leads to {real})";
        if (real == "/") return $"it is the root folder{shown}; choose a folder of your own";
        if (OpenFolders.Any(f => IsInside(real, f))) return null;
        foreach (var system in SystemFolders)
            if (IsInside(real, system)) return $"it is in the system folder {system}{shown}; choose a folder of your own";
        return null;
    }

    /// <summary>
    /// The real form of the absolute path <paramref name="full"/>: every link on the way replaced by
    /// where it leads, as far as the path exists (the rest is kept as written).
    /// </summary>
    public static string RealPath(string full)
    {
        var path = full;
        // A loop of links ends the walk; the kernel gives up at 40 as well.
        for (var hops = 0; hops < 40; hops++)
        {
            var root = Path.GetPathRoot(path) ?? "/";
            var parts = path[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            var current = root;
            var followed = false;
            for (var i = 0; i < parts.Length; i++)
            {
                var next = Path.Combine(current, parts[i]);
                var target = new FileInfo(next).LinkTarget;
                if (target != null)
                {
                    var rest = string.Join(Path.DirectorySeparatorChar, parts[(i + 1)..]);
                    path = Path.GetFullPath(rest.Length == 0 ? target : Path.Combine(target, rest), current);
                    followed = true;
                    break;
                }
                if (!Directory.Exists(next)) return Path.GetFullPath(string.Join(Path.DirectorySeparatorChar, parts[i..]), current);
                current = next;
            }
            if (!followed) return Path.TrimEndingDirectorySeparator(current) is { Length: > 0 } c ? c : root;
        }
        return path;
    }

    private static bool IsInside(string path, string folder) =>
        path == folder || path.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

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
            if (!string.IsNullOrEmpty(folder) && SystemFolderProblem(folder) is { } system) return system;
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

    /// <summary>
    /// Null when <paramref name="file"/> is there to be read as a file; else what is wrong with it
    /// ("file not found", a folder where a file belongs, a pipe or device), for a one-line message after the path.
    /// </summary>
    public static string? ReadableFileProblem(string file)
    {
        if (Directory.Exists(file)) return "it is a folder, where a file belongs";
        if (!File.Exists(file)) return "file not found";
        return NotARegularFile(file);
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
