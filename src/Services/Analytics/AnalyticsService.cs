using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Coverpoint.Services.Analytics;

/// <summary>
/// The analytics service stand-in. It must first pass its readiness check, which opens the
/// log on a worker thread; the game delivers the answer at a fixed point of its own clock
/// (<see cref="AnalyticsOptions.ReadinessGameTime"/>), as a real service's check takes a moment; after
/// an <see cref="DependencyStatus.Available"/> answer every event is appended, with its
/// parameters in order, to the local log that <c>./play events</c> lists.
/// </summary>
/// <remarks>
/// Events are logged from the main thread; the worker thread only opens the log. A write
/// that fails is reported once and later events are kept in memory only, so a broken disk
/// never stops play.
/// </remarks>
public sealed class AnalyticsService : IDisposable
{
    private readonly object _gate = new();
    private readonly AnalyticsOptions _options;
    private readonly List<AnalyticsEvent> _events = new();
    private Task<DependencyStatus>? _check;
    private DependencyStatus? _status;
    private string? _openFailure;
    private SqliteConnection? _connection;
    private SqliteCommand? _insert;
    private long _seq;
    private bool _writeFailed;
    private bool _disposed;

    public AnalyticsService(AnalyticsOptions options)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
    }

    /// <summary>The readiness check's answer, or null while it has not answered.</summary>
    public DependencyStatus? Status
    {
        get { lock (_gate) return _status; }
    }

    /// <summary>Why the log could not be opened, once the check failed for that reason; the game logs it with the answer.</summary>
    public string? OpenFailure
    {
        get { lock (_gate) return _openFailure; }
    }

    /// <summary>Seconds of unscaled game time after the check starts before its answer counts.</summary>
    public float ReadinessGameTime => _options.ReadinessGameTime;

    /// <summary>True once the readiness check answered <see cref="DependencyStatus.Available"/>.</summary>
    public bool IsReady => Status == DependencyStatus.Available;

    /// <summary>The events recorded by this service in this run, in order.</summary>
    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (_gate) return _events.ToArray(); }
    }

    /// <summary>
    /// Starts the readiness check (once; later calls return the same task). The task
    /// completes on a worker thread; use <see cref="MainThreadTasks.ContinueOnMainThread{T}"/>
    /// to act on the answer in the game. It never faults: failures are statuses.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        lock (_gate)
        {
            if (_check != null) return _check;
            _check = Task.Run(CheckAsync);
            return _check;
        }
    }

    /// <summary>Records an event without parameters. Only valid once the service is ready.</summary>
    public void LogEvent(string name) => LogEvent(name, Array.Empty<Parameter>());

    /// <summary>Records an event with its parameters in the given order. Only valid once the service is ready.</summary>
    public void LogEvent(string name, params Parameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        var copy = parameters is null ? Array.Empty<Parameter>() : parameters.Where(p => p != null).ToArray();
        var gameTime = _options.GameTime?.Invoke() ?? EngineTime();
        string? failure = null;
        lock (_gate)
        {
            if (_status != DependencyStatus.Available)
                throw new InvalidOperationException("the analytics service is not ready; wait for CheckAndFixDependenciesAsync to answer Available");
            var ev = new AnalyticsEvent(0, ++_seq, name, copy, gameTime);
            if (_insert != null && !_writeFailed)
            {
                try
                {
                    _insert.Parameters["$seq"].Value = ev.Seq;
                    _insert.Parameters["$name"].Value = name;
                    _insert.Parameters["$parameters"].Value = EventJson.Write(copy);
                    _insert.Parameters["$time"].Value = gameTime;
                    ev = ev with { Id = Convert.ToInt64(_insert.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) };
                }
                catch (SqliteException e)
                {
                    _writeFailed = true;
                    failure = e.Message.TrimEnd('.');
                }
            }
            _events.Add(ev);
        }
        if (failure != null)
            Log.Error($"could not write to the analytics log {_options.DatabasePath} ({failure}); events are kept in memory for the rest of this run");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _insert?.Dispose();
            _connection?.Dispose();
            _insert = null;
            _connection = null;
        }
    }

    private async Task<DependencyStatus> CheckAsync()
    {
        await Task.Yield();
        var status = _options.ForcedStatus ?? DependencyStatus.Available;
        if (status == DependencyStatus.Available && _options.DatabasePath != null)
        {
            var reason = OpenLog(_options.DatabasePath);
            if (reason != null)
            {
                status = DependencyStatus.StorageFailed;
                lock (_gate) _openFailure = $"could not open the analytics log {_options.DatabasePath} ({reason})";
            }
        }
        lock (_gate)
        {
            _status = status;
        }
        return status;
    }

    /// <summary>What opening the log had to report (a damaged log moved aside, events that could not be read), or null.</summary>
    public string? Notice
    {
        get { lock (_gate) return _notice; }
    }

    private string? _notice;

    /// <summary>
    /// Opens or creates the event log; returns why it could not, or null. A damaged log is moved aside
    /// and a new one started, so one bad file never stops the recording of every later run.
    /// </summary>
    private string? OpenLog(string path)
    {
        SqliteConnection? connection = null;
        try
        {
            if (Directory.Exists(path)) return "a folder is in its place";
            // A named pipe would hang the first read; such a file is nothing the game wrote, so it is left alone.
            if (SafePaths.NotARegularDatabase(path) is { } odd) return odd;
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);

            var notices = new List<string>();
            // Judged before SQLite opens the log: opening it drops what cannot be read, without a word.
            if (AnalyticsLogFile.WalDamage(path) is { } walDamage)
            {
                string kept;
                try
                {
                    kept = "kept a copy of the log as " + AnalyticsLogFile.CopyAside(path, Stamp(path));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    kept = "no copy could be kept (" + SafePaths.Reason(e) + ")";
                }
                notices.Add($"the analytics log's write-ahead file {path}-wal cannot be read to its end ({walDamage}); the events recorded there are lost; {kept}");
            }

            var damage = AnalyticsLogFile.CheckHeader(path);
            if (damage == null)
            {
                try
                {
                    connection = Connect(path);
                    damage = AnalyticsLogFile.Check(connection);
                }
                catch (SqliteException e) when (AnalyticsLogFile.IsDamage(e))
                {
                    damage = SqliteReadOnly.Describe(e);
                }
            }
            if (damage != null)
            {
                connection?.Dispose();
                connection = null;
                var moved = AnalyticsLogFile.MoveAside(path, Stamp(path));
                notices.Clear(); // the moved file is the whole story
                notices.Add($"the analytics log {path} is damaged ({damage}); moved it to {moved} and started a new log");
            }
            connection ??= Connect(path);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection, AnalyticsLog.CreateTable);
            var insert = connection.CreateCommand();
            insert.CommandText =
                "INSERT INTO events (seq, name, parameters, game_time) VALUES ($seq, $name, $parameters, $time) RETURNING id";
            insert.Parameters.Add("$seq", SqliteType.Integer);
            insert.Parameters.Add("$name", SqliteType.Text);
            insert.Parameters.Add("$parameters", SqliteType.Text);
            insert.Parameters.Add("$time", SqliteType.Real);
            insert.Prepare();
            lock (_gate)
            {
                _notice = notices.Count == 0 ? null : string.Join("; ", notices);
                if (_disposed)
                {
                    insert.Dispose();
                    connection.Dispose();
                    return "the service was shut down";
                }
                _connection = connection;
                _insert = insert;
            }
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection?.Dispose();
            return e is SqliteException s ? SqliteReadOnly.Describe(s) : SafePaths.Reason(e);
        }
    }

    private static SqliteConnection Connect(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private string Stamp(string path)
    {
        var when = _options.Clock?.Invoke() ?? (File.Exists(path) ? File.GetLastWriteTime(path) : default);
        return when.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static double EngineTime() => GameWorld.TryCurrent != null ? Time.unscaledTime : 0;
}
