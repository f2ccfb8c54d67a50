using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Coverpoint.Engine.Storage;

/// <summary>
/// The device store on disk: one SQLite row per key, WAL journal, every write committed
/// as its own transaction the moment it is made, or several together through
/// <see cref="WriteTogether"/>. All values are mirrored in memory, so reads never touch the disk,
/// except <see cref="Reload"/>: amounts that several copies of the game change (cash, counters)
/// are read again inside the transaction that changes them.
/// </summary>
/// <remarks>
/// Faults never stop the game. A file that is not a profile (garbage, damaged pages, a foreign
/// database, a table of the wrong shape) is moved aside with its side files under a timestamped
/// name and a fresh profile is started; a single row that cannot be used is dropped and the rest
/// kept. A file that cannot be reached for writing (read-only folder or disk, full disk, a lock
/// held by another copy) is left alone and the run goes on with its saved values in memory. When a
/// write fails, one error line is logged and the rest of the run keeps its values in memory only,
/// so the file keeps the last consistent profile rather than a half-written one; that is said on
/// screen through <see cref="PlayerNotice"/>. A damaged file's readable rows are carried over into
/// the new profile. Only the main thread calls the store.
/// </remarks>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _mirror = new();
    private readonly string _path;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _select;
    private SqliteTransaction? _transaction;
    private bool _writeFailed;

    /// <summary>
    /// Opens (or creates) the profile at <paramref name="path"/> and loads every value.
    /// </summary>
    /// <param name="path">The database file, normally <c>&lt;data-dir&gt;/profile.db</c>.</param>
    /// <param name="clock">Local wall-clock time, used only to stamp the name of a profile moved aside.</param>
    public SqliteKeyValueStore(string path, Func<DateTime> clock)
        : this(path, clock, beforeWrite: null)
    {
    }

    /// <param name="path">The database file.</param>
    /// <param name="clock">Local wall-clock time, used only to stamp the name of a profile moved aside.</param>
    /// <param name="beforeWrite">
    /// Called with the statement's text before each statement that changes the file (fault-injection
    /// tests throw from it to fail or stop a write).
    /// </param>
    public SqliteKeyValueStore(string path, Func<DateTime> clock, Action<string>? beforeWrite)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(clock);
        _path = Path.GetFullPath(path);
        BeforeWrite = beforeWrite;
        Open(clock);
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath => _path;

    /// <summary>False once the store runs on memory only (the file could not be opened, or a write failed).</summary>
    public bool IsPersisting => _connection != null && !_writeFailed;

    /// <summary>Why the store does not persist (empty while it does), in the words of its log line.</summary>
    public string NotPersistingReason { get; private set; } = "";

    /// <summary>The bare cause of not persisting ("database or disk is full", ...), empty while it does.</summary>
    public string FailureDetail { get; private set; } = "";

    /// <summary>Set after opening when the profile was replaced, rows were dropped or nothing will be saved: the line that was logged.</summary>
    public IReadOnlyList<string> OpenNotices => _notices;
    private readonly List<string> _notices = new();

    private Action<string>? BeforeWrite { get; }

    public const string MovedAsideNotice = "Your saved game could not be read. It was put aside and a new one started.";
    public const string DroppedRowsNotice = "Some saved settings could not be read and were reset.";
    public const string NotSavingNotice = "Your progress cannot be saved right now. Changes made this session will not be kept.";
    public const string SalvagedNotice = "Your saved game was damaged. What could still be read was kept; the rest was reset.";
    public const string EmptyFileNotice = "Your saved game was empty. A new one was started.";

    /// <inheritdoc />
    public string PlayerNotice { get; private set; } = "";

    /// <summary>Opens the game's store; the same as the constructor, for call sites that read better this way.</summary>
    public static SqliteKeyValueStore Open(string path, Func<DateTime> clock) => new(path, clock);

    /// <summary>
    /// Reads every key and value of the profile at <paramref name="path"/> without changing
    /// anything on disk (no file is created, moved or migrated), sorted by key. A missing
    /// file gives an empty list; rows that cannot be used are left out; a file that cannot be
    /// read or is not a profile throws <see cref="InvalidDataException"/> naming the file.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<string, object>> ReadEntries(string path)
    {
        var reading = ProfileFile.Read(path);
        return reading.State switch
        {
            ProfileState.Missing or ProfileState.Readable => reading.Entries,
            _ => throw new InvalidDataException($"{Path.GetFullPath(path)}: cannot read the profile ({reading.Problem})"),
        };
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
        Upsert(key, ProfileFile.KindInt, value);
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _mirror.SetFloat(key, value);
        // A float widens to double exactly, so the value reads back bit for bit.
        Upsert(key, ProfileFile.KindFloat, (double)value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= string.Empty;
        _mirror.SetString(key, value);
        Upsert(key, ProfileFile.KindString, value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _mirror.DeleteKey(key);
        if (!CanWrite) return;
        Run(() =>
        {
            _delete!.Parameters["$key"].Value = key;
            Execute(_delete);
        });
    }

    public void DeleteAll()
    {
        _mirror.DeleteAll();
        if (!CanWrite) return;
        Run(() =>
        {
            using var command = _connection!.CreateCommand();
            command.CommandText = "DELETE FROM prefs";
            Execute(command);
        });
    }

    /// <summary>
    /// Runs <paramref name="writes"/> so that they reach the file together or not at all: in memory
    /// each write takes effect at once (later ones read earlier ones), on disk they are one
    /// transaction committed at the end. If any of them fails, none is saved and the run goes on in
    /// memory as after any failed write. Nested calls join the outer one.
    /// </summary>
    public void WriteTogether(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        if (_transaction != null || !CanWrite)
        {
            writes();
            return;
        }
        try
        {
            BeforeWrite?.Invoke("BEGIN IMMEDIATE");
            _transaction = _connection!.BeginTransaction(deferred: false);
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
            writes();
            return;
        }
        var committed = false;
        try
        {
            writes();
            if (CanWrite)
            {
                Run(() =>
                {
                    BeforeWrite?.Invoke("COMMIT");
                    _transaction.Commit();
                    committed = true;
                });
            }
        }
        finally
        {
            if (!committed) RollBackQuietly();
            try
            {
                _transaction.Dispose();
            }
            catch (SqliteException)
            {
                // Already rolled back by SQLite after the failed statement.
            }
            _transaction = null;
        }
    }

    private void RollBackQuietly()
    {
        try
        {
            _transaction?.Rollback();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // SQLite has already rolled back what a failed statement left; nothing more to undo.
        }
    }

    /// <summary>
    /// Reads <paramref name="key"/> from the file into the mirror (inside <see cref="WriteTogether"/>, as part
    /// of its transaction): another copy of the game may have written it since. A row that is gone
    /// removes the key; a row that cannot be used leaves the mirror as it was, for the next write to mend.
    /// </summary>
    public void Reload(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!CanWrite) return;
        ReadRows(() =>
        {
            _select!.Parameters["$key"].Value = key;
            _select.Transaction = _transaction;
            using var reader = _select.ExecuteReader();
            if (!reader.Read())
            {
                _mirror.DeleteKey(key);
                return;
            }
            var row = ProfileFile.ReadRow(reader);
            if (row.Dropped == null) Load([row.Entry]);
        });
    }

    /// <summary>Reads every row of the file into the mirror, as <see cref="Reload"/> does for one key.</summary>
    public void ReloadAll()
    {
        if (!CanWrite) return;
        ReadRows(() =>
        {
            using var command = _connection!.CreateCommand();
            command.CommandText = ProfileFile.SelectRows;
            command.Transaction = _transaction;
            var onDisk = new HashSet<string>(StringComparer.Ordinal);
            using (var reader = command.ExecuteReader())
            {
                while (reader.Read())
                {
                    var row = ProfileFile.ReadRow(reader);
                    if (row.Dropped?.Key is { } bad) onDisk.Add(bad);
                    if (row.Dropped != null) continue;
                    onDisk.Add(row.Entry.Key);
                    Load([row.Entry]);
                }
            }
            foreach (var (key, _) in _mirror.Entries())
                if (!onDisk.Contains(key)) _mirror.DeleteKey(key);
        });
    }

    // A read that fails inside a transaction fails the transaction, as a write would; outside one
    // the values in memory stand (a reader kept waiting must not stop the saving).
    private void ReadRows(Action read)
    {
        if (_transaction != null) Run(read);
        else
        {
            try
            {
                read();
            }
            catch (SqliteException)
            {
                // Read again at the next change, which is made inside a transaction.
            }
        }
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _select?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _delete = null;
        _select = null;
        _connection = null;
    }

    private bool CanWrite => _connection != null && !_writeFailed;

    private void Upsert(string key, string kind, object value)
    {
        if (!CanWrite) return;
        Run(() =>
        {
            _upsert!.Parameters["$key"].Value = key;
            _upsert.Parameters["$kind"].Value = kind;
            _upsert.Parameters["$value"].Value = value;
            Execute(_upsert);
        });
    }

    private void Execute(SqliteCommand command)
    {
        BeforeWrite?.Invoke(command.CommandText);
        command.Transaction = _transaction;
        command.ExecuteNonQuery();
    }

    private void Run(Action write)
    {
        try
        {
            write();
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
        }
    }

    private void WriteFailed(SqliteException e)
    {
        if (_writeFailed) return;
        _writeFailed = true;
        FailureDetail = SqliteReadOnly.Describe(e);
        var held = (e.SqliteErrorCode & 0xFF) is 5 or 6 ? ": another copy of the game is holding it" : "";
        NotPersistingReason = $"could not save the profile to {_path} ({FailureDetail}{held}); changes are kept in memory for the rest of this run and will not be saved";
        // Said on screen too: the player must not go on earning what will be lost.
        PlayerNotice = NotSavingNotice;
        Log.Error(NotPersistingReason);
    }

    private void Notice(string line, string? notPersistingBecause = null, string playerNotice = NotSavingNotice)
    {
        _notices.Add(line);
        // The worst news wins: not saving at all outranks a profile started afresh.
        if (notPersistingBecause != null || PlayerNotice.Length == 0) PlayerNotice = playerNotice;
        if (notPersistingBecause != null)
        {
            NotPersistingReason = line;
            FailureDetail = notPersistingBecause;
        }
        Log.Error(line);
    }

    private void Open(Func<DateTime> clock)
    {
        SqliteConnection? connection;
        List<DroppedRow> dropped;
        Salvage? salvage = null;
        try
        {
            var wasEmpty = File.Exists(_path) && new FileInfo(_path).Length == 0;
            connection = TryOpen(out var failure, out var corrupt, out dropped);
            if (connection == null && corrupt)
            {
                var movedTo = MoveAside(clock(), out var moveError);
                if (movedTo == null)
                {
                    // Never overwrite a profile we could not move out of the way.
                    Notice($"the profile {_path} is not a usable profile ({failure}) and could not be moved aside ({moveError}); playing on an empty profile kept in memory, nothing will be saved this run", $"{failure}, and it could not be moved aside");
                    return;
                }
                // What SQLite can still read of the damaged file goes into the new profile.
                salvage = ProfileFile.ReadWhatRemains(movedTo);
                if (salvage.Entries.Count == 0)
                    Notice($"the profile {_path} is not a usable profile ({failure}); moved it to {movedTo} and started a new profile; nothing in it could be read", playerNotice: MovedAsideNotice);
                else
                    Notice($"the profile {_path} is damaged ({failure}); moved it to {movedTo} and started a new profile with the {salvage.Entries.Count} {(salvage.Entries.Count == 1 ? "entry" : "entries")} that could still be read; lost: {salvage.Lost}", playerNotice: SalvagedNotice);
                _mirror.DeleteAll();
                connection = TryOpen(out failure, out _, out dropped);
            }
            else if (connection != null && wasEmpty && _mirror.Entries().Count == 0)
            {
                // Nothing to move aside, but a file that held a profile once may have been emptied.
                Notice($"the profile {_path} was an empty file (0 bytes); whatever it held is gone, started a new profile", playerNotice: EmptyFileNotice);
            }
            if (connection == null)
            {
                // Out of reach for writing (read-only folder or disk, locked, no space): play on the
                // saved values if they can still be read, and leave the file as it is.
                var reading = ProfileFile.Read(_path);
                var loaded = reading.State == ProfileState.Readable;
                if (loaded) Load(reading.Entries);
                Notice($"could not open the profile {_path} for writing ({failure}); playing on " +
                    (loaded ? "its saved values" : "an empty profile") + " kept in memory, changes will not be saved this run", failure);
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Notice($"could not open the profile {_path} ({e.Message}); playing on values kept in memory, changes will not be saved this run", e.Message);
            return;
        }

        _connection = connection;
        if (salvage is { Entries.Count: > 0 })
        {
            Load(salvage.Entries);
            WriteTogether(() =>
            {
                foreach (var (key, value) in salvage.Entries)
                    Upsert(key, value switch { int => ProfileFile.KindInt, float => ProfileFile.KindFloat, _ => ProfileFile.KindString }, value is float f ? (double)f : value);
            });
        }
        if (dropped.Count > 0)
        {
            Notice($"the profile {_path} had {dropped.Count} unusable {(dropped.Count == 1 ? "entry" : "entries")}, dropped and the rest kept: {ProfileFile.Summarize(dropped)}", playerNotice: DroppedRowsNotice);
            DropRows(dropped);
        }
    }

    /// <summary>
    /// Opens the file, checks it, loads every usable row into the mirror and sets it up for writing.
    /// Returns null with a reason when it cannot; <paramref name="corrupt"/> tells whether the file
    /// itself is bad (moving it aside helps) rather than out of reach (moving it would lose a good profile).
    /// </summary>
    private SqliteConnection? TryOpen(out string failure, out bool corrupt, out List<DroppedRow> dropped)
    {
        failure = string.Empty;
        corrupt = false;
        dropped = new List<DroppedRow>();
        if (Directory.Exists(_path))
        {
            failure = "a folder is in its place";
            return null;
        }
        var directory = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(directory) && !Directory.Exists(directory))
        {
            failure = $"the folder {directory} does not exist";
            return null;
        }
        if (ProfileFile.CheckHeader(_path) is { } notSqlite)
        {
            // Caught before SQLite opens it, so its side files are moved aside untouched too.
            failure = notSqlite;
            corrupt = true;
            return null;
        }

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose; the store owns its one connection.
            Pooling = false,
            // Another copy of the game holding the file must not freeze this one for long.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // Everything is checked and read before anything is written, so a profile that
            // turns out bad is moved aside exactly as it was found.
            var (entries, bad) = ProfileFile.Load(connection);
            dropped = bad;
            Load(entries);

            ExecuteSetup(connection, "PRAGMA journal_mode = WAL");
            // WAL with NORMAL sync keeps every committed write across a crash of the game;
            // only a power cut can lose the last few.
            ExecuteSetup(connection, "PRAGMA synchronous = NORMAL");
            ExecuteSetup(connection, ProfileFile.CreateTable);

            _upsert = connection.CreateCommand();
            _upsert.CommandText = ProfileFile.UpsertSql;
            _upsert.Parameters.Add("$key", SqliteType.Text);
            _upsert.Parameters.Add("$kind", SqliteType.Text);
            _upsert.Parameters.Add("$value", SqliteType.Blob); // the type follows each value
            _upsert.Prepare();
            _delete = connection.CreateCommand();
            _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
            _delete.Parameters.Add("$key", SqliteType.Text);
            _delete.Prepare();
            _select = connection.CreateCommand();
            _select.CommandText = ProfileFile.SelectRows + " WHERE key = $key";
            _select.Parameters.Add("$key", SqliteType.Text);
            _select.Prepare();
            return connection;
        }
        catch (Exception e) when (e is SqliteException or NotAProfileException)
        {
            _upsert?.Dispose();
            _delete?.Dispose();
            _select?.Dispose();
            _upsert = null;
            _delete = null;
            _select = null;
            connection.Dispose();
            failure = e is SqliteException s ? SqliteReadOnly.Describe(s) : e.Message;
            corrupt = e is NotAProfileException || ProfileFile.IsDamage((SqliteException)e);
            dropped.Clear();
            _mirror.DeleteAll();
            return null;
        }
    }

    private void Load(IEnumerable<KeyValuePair<string, object>> entries)
    {
        foreach (var (key, value) in entries)
        {
            switch (value)
            {
                case int i: _mirror.SetInt(key, i); break;
                case float f: _mirror.SetFloat(key, f); break;
                case string s: _mirror.SetString(key, s); break;
            }
        }
    }

    /// <summary>Removes rows that were reported as unusable, so they are not reported at every start.</summary>
    private void DropRows(List<DroppedRow> dropped)
    {
        WriteTogether(() => Run(() =>
        {
            using var command = _connection!.CreateCommand();
            command.CommandText = "DELETE FROM prefs WHERE key IS NULL OR typeof(key) <> 'text'";
            Execute(command);
            foreach (var row in dropped)
            {
                // Keys already written again by now hold good values.
                if (row.Key == null || _mirror.HasKey(row.Key)) continue;
                _delete!.Parameters["$key"].Value = row.Key;
                Execute(_delete);
            }
        }));
    }

    private void ExecuteSetup(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        BeforeWrite?.Invoke(sql);
        command.ExecuteNonQuery();
    }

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
