using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Coverpoint.Engine.Storage;

/// <summary>
/// The device store on disk: one SQLite row per key, WAL journal, every write committed
/// as its own transaction the moment it is made. All values are mirrored in memory, so
/// reads never touch the disk.
/// </summary>
/// <remarks>
/// Faults never stop the game. A file that is not a readable profile is moved aside
/// under a timestamped name and a fresh profile is started; a file that cannot be reached
/// (permissions, locks) is left alone and the run goes on in memory. When a write fails,
/// one error line is logged and the rest of the run keeps its values in memory only, so
/// the file keeps the last consistent profile rather than a half-written one.
/// Only the main thread calls the store.
/// </remarks>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    private const string KindInt = "int";
    private const string KindFloat = "float";
    private const string KindString = "string";

    private readonly MemoryKeyValueStore _mirror = new();
    private readonly string _path;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private bool _writeFailed;

    /// <summary>
    /// Opens (or creates) the profile at <paramref name="path"/> and loads every value.
    /// </summary>
    /// <param name="path">The database file, normally <c>&lt;data-dir&gt;/profile.db</c>.</param>
    /// <param name="clock">Local wall-clock time, used only to stamp the name of a profile moved aside.</param>
    public SqliteKeyValueStore(string path, Func<DateTime> clock)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(clock);
        _path = Path.GetFullPath(path);
        Open(clock);
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath => _path;

    /// <summary>False once the store runs on memory only (the file could not be opened, or a write failed).</summary>
    public bool IsPersisting => _connection != null && !_writeFailed;

    /// <summary>Opens the game's store; the same as the constructor, for call sites that read better this way.</summary>
    public static SqliteKeyValueStore Open(string path, Func<DateTime> clock) => new(path, clock);

    /// <summary>
    /// Reads every key and value of the profile at <paramref name="path"/> without changing
    /// anything on disk (no file is created, moved or migrated), sorted by key. A missing
    /// file gives an empty list; an unreadable one throws <see cref="InvalidDataException"/>
    /// naming the file.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<string, object>> ReadEntries(string path)
    {
        var full = Path.GetFullPath(path);
        if (!File.Exists(full)) return Array.Empty<KeyValuePair<string, object>>();
        try
        {
            return ReadEntries(full, immutable: false);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is 8 or 14)
        {
            // A WAL profile in a folder we cannot write needs its shared-memory file, which
            // cannot be made there; reading it as an unchanging file still works.
            try
            {
                return ReadEntries(full, immutable: true);
            }
            catch (SqliteException again)
            {
                throw new InvalidDataException($"{full}: cannot read the profile ({Describe(again)})", again);
            }
        }
        catch (SqliteException e)
        {
            throw new InvalidDataException($"{full}: cannot read the profile ({Describe(e)})", e);
        }
    }

    private static IReadOnlyList<KeyValuePair<string, object>> ReadEntries(string full, bool immutable)
    {
        using var connection = SqliteReadOnly.Open(full, immutable);
        if (!HasPrefsTable(connection)) return Array.Empty<KeyValuePair<string, object>>();
        var store = new MemoryKeyValueStore();
        LoadRows(connection, store);
        return store.Entries().OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
    }

    public int GetInt(string key) => _mirror.GetInt(key);
    public float GetFloat(string key) => _mirror.GetFloat(key);
    public string GetString(string key) => _mirror.GetString(key);
    public bool HasKey(string key) => _mirror.HasKey(key);
    public IReadOnlyList<KeyValuePair<string, object>> Entries() => _mirror.Entries();

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _mirror.SetInt(key, value);
        Upsert(key, KindInt, value);
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _mirror.SetFloat(key, value);
        // A float widens to double exactly, so the value reads back bit for bit.
        Upsert(key, KindFloat, (double)value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= string.Empty;
        _mirror.SetString(key, value);
        Upsert(key, KindString, value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _mirror.DeleteKey(key);
        if (!CanWrite) return;
        try
        {
            _delete!.Parameters["$key"].Value = key;
            _delete.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
        }
    }

    public void DeleteAll()
    {
        _mirror.DeleteAll();
        if (!CanWrite) return;
        try
        {
            using var command = _connection!.CreateCommand();
            command.CommandText = "DELETE FROM prefs";
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
        }
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _delete = null;
        _connection = null;
    }

    private bool CanWrite => _connection != null && !_writeFailed;

    private void Upsert(string key, string kind, object value)
    {
        if (!CanWrite) return;
        try
        {
            _upsert!.Parameters["$key"].Value = key;
            _upsert.Parameters["$kind"].Value = kind;
            _upsert.Parameters["$value"].Value = value;
            _upsert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
        }
    }

    private void WriteFailed(SqliteException e)
    {
        _writeFailed = true;
        Log.Error($"could not save the profile to {_path} ({Describe(e)}); changes are kept in memory for the rest of this run");
    }

    private void Open(Func<DateTime> clock)
    {
        SqliteConnection? connection;
        try
        {
            connection = TryOpen(out var failure, out var corrupt);
            if (connection == null && corrupt)
            {
                var movedTo = MoveAside(clock(), out var moveError);
                if (movedTo == null)
                {
                    // Never overwrite a profile we could not move out of the way.
                    Log.Error($"the profile {_path} is unreadable ({failure}) and could not be moved aside ({moveError}); playing on an empty profile kept in memory only");
                    return;
                }
                Log.Error($"the profile {_path} is unreadable ({failure}); moved it to {movedTo} and started a new profile");
                _mirror.DeleteAll();
                connection = TryOpen(out failure, out _);
            }
            if (connection == null)
            {
                // Out of reach for writing (read-only folder, locked, no space): play on the
                // saved values if they can still be read, and leave the file as it is.
                var loaded = TryLoadReadOnly(_path, _mirror);
                Log.Error($"could not open the profile {_path} for writing ({failure}); playing on " +
                    (loaded ? "its saved values" : "an empty profile") + " kept in memory, nothing will be saved this run");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not open the profile {_path} ({e.Message}); playing on values kept in memory only, nothing will be saved this run");
            return;
        }

        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Text);
        _upsert.Parameters.Add("$value", SqliteType.Blob); // the type follows each value
        _upsert.Prepare();
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
    }

    /// <summary>
    /// Opens the file, sets it up and loads every row into the mirror. Returns null with a
    /// reason when it cannot; <paramref name="corrupt"/> tells whether the file itself is bad
    /// (moving it aside helps) rather than out of reach (moving it would lose a good profile).
    /// </summary>
    private SqliteConnection? TryOpen(out string failure, out bool corrupt)
    {
        failure = string.Empty;
        corrupt = false;
        var directory = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose; the store owns its one connection.
            Pooling = false,
            // Another copy of the game holding the file must not freeze this one for long.
            DefaultTimeout = 1,
        };
        if (!HasSqliteHeader(_path))
        {
            // Caught before SQLite opens it, so its side files are moved aside untouched too.
            failure = "not an SQLite database";
            corrupt = true;
            return null;
        }
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // Everything is checked and read before anything is written, so a profile that
            // turns out bad is moved aside exactly as it was found.
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var verdict = Convert.ToString(check.ExecuteScalar(), CultureInfo.InvariantCulture);
                if (verdict != "ok")
                {
                    var lines = (verdict ?? "no answer").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    failure = "integrity check failed: " + string.Join("; ", lines.Take(3));
                    corrupt = true;
                    connection.Dispose();
                    return null;
                }
            }
            if (HasPrefsTable(connection)) LoadRows(connection, _mirror);
            Execute(connection, "PRAGMA journal_mode = WAL");
            // WAL with NORMAL sync keeps every committed write across a crash of the game;
            // only a power cut can lose the last few.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value) WITHOUT ROWID");
            return connection;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            failure = Describe(e);
            corrupt = IsCorruption(e);
            _mirror.DeleteAll();
            return null;
        }
        catch (InvalidDataException e)
        {
            connection.Dispose();
            failure = e.Message;
            corrupt = true;
            _mirror.DeleteAll();
            return null;
        }
    }

    /// <summary>True for a missing or empty file (SQLite starts those afresh) or one that begins with SQLite's magic.</summary>
    private static bool HasSqliteHeader(string path)
    {
        var magic = "SQLite format 3\0"u8;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (file.Length == 0) return true;
            Span<byte> head = stackalloc byte[16];
            return file.ReadAtLeast(head, 16, throwOnEndOfStream: false) == 16 && head.SequenceEqual(magic);
        }
        catch (FileNotFoundException)
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable for access reasons: let SQLite report it, it is no sign of corruption.
            return true;
        }
    }

    private static bool TryLoadReadOnly(string path, MemoryKeyValueStore into)
    {
        if (!File.Exists(path)) return false;
        try
        {
            var entries = ReadEntries(path);
            foreach (var (key, value) in entries)
            {
                switch (value)
                {
                    case int i: into.SetInt(key, i); break;
                    case float f: into.SetFloat(key, f); break;
                    case string s: into.SetString(key, s); break;
                }
            }
            return true;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    private static void LoadRows(SqliteConnection connection, MemoryKeyValueStore into)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetString(1);
            if (reader.IsDBNull(2)) throw new InvalidDataException($"key \"{key}\" has no value");
            switch (kind)
            {
                case KindInt:
                    var n = reader.GetInt64(2);
                    if (n is < int.MinValue or > int.MaxValue)
                        throw new InvalidDataException($"key \"{key}\" holds {n}, out of range for an integer");
                    into.SetInt(key, (int)n);
                    break;
                case KindFloat:
                    into.SetFloat(key, (float)reader.GetDouble(2));
                    break;
                case KindString:
                    into.SetString(key, reader.GetString(2));
                    break;
                default:
                    throw new InvalidDataException($"key \"{key}\" has unknown kind \"{kind}\"");
            }
        }
    }

    private static bool HasPrefsTable(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'";
        return Convert.ToInt64(check.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // SQLITE_CORRUPT, SQLITE_NOTADB, and plain SQLITE_ERROR, which here means a table of the
    // wrong shape: all say the file is not a profile we can use. Busy, locked, read-only,
    // permission and I/O errors say nothing about the contents.
    private static bool IsCorruption(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 11 or 26 or 1;

    private static string Describe(SqliteException e) => e.Message.TrimEnd('.');

    /// <summary>Moves the profile and its WAL and shared-memory files aside; returns the new path or null.</summary>
    private string? MoveAside(DateTime now, out string error)
    {
        error = string.Empty;
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{_path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = $"{_path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(_path, target);
            // The side files keep SQLite's naming, so the moved copy still opens with its journal.
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(_path + suffix)) File.Move(_path + suffix, target + suffix);
            }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }
}
