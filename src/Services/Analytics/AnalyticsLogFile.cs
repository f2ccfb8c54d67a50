using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Coverpoint.Services.Analytics;

/// <summary>
/// Tells a usable event log from a damaged one, and puts a damaged one aside. The log is the game's
/// own file, so anything that does not look exactly as the game writes it is damage: the game moves
/// it aside and starts a new log rather than failing on every later run.
/// </summary>
public static class AnalyticsLogFile
{
    private static readonly (string Name, string Type)[] Columns =
    [
        ("id", "INTEGER"), ("seq", "INTEGER"), ("name", "TEXT"), ("parameters", "TEXT"), ("game_time", "REAL"),
    ];

    /// <summary>Null when the file may be a SQLite database (missing, empty or starting with SQLite's mark), else why not.</summary>
    public static string? CheckHeader(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (file.Length == 0) return null;
            Span<byte> head = stackalloc byte[16];
            return file.ReadAtLeast(head, 16, throwOnEndOfStream: false) == 16 && head.SequenceEqual("SQLite format 3\0"u8)
                ? null
                : "not an SQLite database";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Null when the open log passes SQLite's own check and holds nothing but the game's events table
    /// (or no table yet), else what is wrong with it.
    /// </summary>
    public static string? Check(SqliteConnection connection)
    {
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var verdict = Convert.ToString(check.ExecuteScalar(), CultureInfo.InvariantCulture);
            if (verdict != "ok")
            {
                var lines = (verdict ?? "no answer").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                return "integrity check failed: " + string.Join("; ", lines.Take(2));
            }
        }
        var objects = new List<(string Type, string Name)>();
        using (var list = connection.CreateCommand())
        {
            list.CommandText = "SELECT type, name FROM sqlite_master WHERE name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name";
            using var reader = list.ExecuteReader();
            while (reader.Read()) objects.Add((reader.GetString(0), reader.GetString(1)));
        }
        if (objects.Count == 0) return null;
        if (objects.Count != 1 || objects[0] != ("table", "events"))
            return "it holds " + string.Join(", ", objects.Take(4).Select(o => $"{o.Type} {o.Name}")) + " instead of the events table alone";
        var columns = new List<(string Name, string Type)>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name, type FROM pragma_table_info('events') ORDER BY cid";
            using var reader = info.ExecuteReader();
            while (reader.Read()) columns.Add((reader.GetString(0), reader.GetString(1).ToUpperInvariant()));
        }
        return columns.SequenceEqual(Columns)
            ? null
            : "its events table has the columns " + string.Join(", ", columns.Select(c => $"{c.Name} {c.Type}").Take(8)) + ", not the game's";
    }

    /// <summary>SQLITE_CORRUPT and SQLITE_NOTADB say the file is damaged; other errors say it is out of reach, and such a file is left alone.</summary>
    public static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 11 or 26;

    /// <summary>Moves the log and its side files to <c>analytics.db.corrupt-STAMP</c>; returns the new path.</summary>
    public static string MoveAside(string path, string stamp) => Aside(path, stamp, File.Move);

    /// <summary>Copies the log and its write-ahead file beside it as <c>analytics.db.corrupt-STAMP</c>, keeping the originals; returns the copy's path.</summary>
    public static string CopyAside(string path, string stamp) => Aside(path, stamp, (from, to) => File.Copy(from, to));

    private static string Aside(string path, string stamp, Action<string, string> put)
    {
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target) || File.Exists(target + "-wal"); n++) target = $"{path}.corrupt-{stamp}-{n}";
        if (File.Exists(path)) put(path, target);
        // The side files keep SQLite's naming, so the copy still opens with its journal.
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) put(path + suffix, target + suffix);
        return target;
    }

    /// <summary>
    /// Looks at the write-ahead file beside <paramref name="path"/> as SQLite will when it next opens the
    /// log, before it does: SQLite reads entries up to the first that fails its checksum and silently
    /// drops the rest. Null when nothing recorded would be lost that way (no file, an intact file, or a
    /// last entry that was never committed), else what is wrong. A file another copy of the game has
    /// open is being written at this moment and is not judged.
    /// </summary>
    public static string? WalDamage(string path)
    {
        var wal = path + "-wal";
        byte[] bytes;
        try
        {
            if (!File.Exists(wal) || new FileInfo(wal).Length == 0 || InUse(path)) return null;
            bytes = File.ReadAllBytes(wal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return Judge(bytes);
    }

    /// <summary>What is wrong with the write-ahead file's bytes, or null; see <see cref="WalDamage"/>.</summary>
    public static string? Judge(ReadOnlySpan<byte> wal)
    {
        if (wal.Length < 32) return $"it is {wal.Length} bytes long, shorter than its header";
        var magic = BinaryPrimitives.ReadUInt32BigEndian(wal);
        var pageSize = BinaryPrimitives.ReadUInt32BigEndian(wal[8..]);
        if (magic is not (0x377f0682 or 0x377f0683) || BinaryPrimitives.ReadUInt32BigEndian(wal[4..]) != 3007000
            || pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0)
            return "its header is not a write-ahead header";
        var bigEndian = (magic & 1) == 1;
        var (s0, s1) = Checksum(wal[..24], 0, 0, bigEndian);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(wal[24..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(wal[28..]))
            return "its header fails its checksum";
        var salt1 = BinaryPrimitives.ReadUInt32BigEndian(wal[16..]);
        var salt2 = BinaryPrimitives.ReadUInt32BigEndian(wal[20..]);
        var frame = 24 + (int)pageSize;

        static bool SaltsMatch(ReadOnlySpan<byte> wal, int at, uint salt1, uint salt2) =>
            BinaryPrimitives.ReadUInt32BigEndian(wal[(at + 8)..]) == salt1 && BinaryPrimitives.ReadUInt32BigEndian(wal[(at + 12)..]) == salt2;

        var offset = 32;
        for (; offset + frame <= wal.Length; offset += frame)
        {
            // Entries left from before the file was last restarted carry older salts: the end of what counts.
            if (!SaltsMatch(wal, offset, salt1, salt2)) break;
            (s0, s1) = Checksum(wal.Slice(offset, 8), s0, s1, bigEndian);
            (s0, s1) = Checksum(wal.Slice(offset + 24, (int)pageSize), s0, s1, bigEndian);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(wal[(offset + 16)..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(wal[(offset + 20)..]))
            {
                var lost = wal.Length - offset;
                return $"an entry at byte {offset} fails its checksum; the {lost} bytes from there on cannot be read";
            }
        }
        if (offset == wal.Length) return null;
        if (offset + frame > wal.Length)
        {
            // A cut entry with the current salts was being written when the file was cut or the game stopped.
            return wal.Length - offset >= 16 && !SaltsMatch(wal, offset, salt1, salt2) ? null : $"it ends {wal.Length - offset} bytes into an entry";
        }
        // Older entries follow; a later entry with the current salts means one in between was damaged.
        for (var at = offset + frame; at + frame <= wal.Length; at += frame)
            if (SaltsMatch(wal, at, salt1, salt2)) return $"an entry at byte {offset} is damaged; the {wal.Length - offset} bytes from there on cannot be read";
        return null;
    }

    private static (uint, uint) Checksum(ReadOnlySpan<byte> data, uint s0, uint s1, bool bigEndian)
    {
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 += x0 + s1;
            s1 += x1 + s0;
        }
        return (s0, s1);
    }

    /// <summary>
    /// True while another process has the log open: SQLite holds a shared lock on a byte of the
    /// shared-memory file for as long as a connection lives, and only the first connection reads the
    /// write-ahead file from scratch.
    /// </summary>
    private static bool InUse(string path)
    {
        if (!OperatingSystem.IsLinux()) return true; // cannot tell: judge nothing rather than misjudge
        var shm = path + "-shm";
        if (!File.Exists(shm)) return false;
        using var file = new FileStream(shm, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        try
        {
            file.Lock(128, 1);
            file.Unlock(128, 1);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
