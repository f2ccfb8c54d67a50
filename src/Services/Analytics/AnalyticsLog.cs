using Coverpoint.Engine.Storage;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Coverpoint.Services.Analytics;

/// <summary>Reads the local event log back, for <c>./play events</c> and for tests.</summary>
public static class AnalyticsLog
{
    internal const string CreateTable =
        "CREATE TABLE IF NOT EXISTS events (" +
        "id INTEGER PRIMARY KEY AUTOINCREMENT, seq INTEGER NOT NULL, name TEXT NOT NULL, " +
        "parameters TEXT NOT NULL, game_time REAL NOT NULL)";

    /// <summary>
    /// Every event in the order it was recorded. A missing file or one without events gives
    /// an empty list; nothing on disk is created or changed. An unreadable log throws
    /// <see cref="InvalidDataException"/> naming the file.
    /// </summary>
    public static IReadOnlyList<AnalyticsEvent> Read(string path) => ReadWithWarnings(path).Events;

    /// <summary>
    /// <see cref="Read"/>, with a line for each thing that keeps events from the list: entries that
    /// cannot be read (left out) and a write-ahead file that cannot be read to its end.
    /// </summary>
    public static (IReadOnlyList<AnalyticsEvent> Events, IReadOnlyList<string> Warnings) ReadWithWarnings(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new InvalidDataException($"{full}: cannot read the analytics log (a folder is in its place)");
        if (!File.Exists(full)) return (Array.Empty<AnalyticsEvent>(), Array.Empty<string>());
        if (SafePaths.NotARegularDatabase(full) is { } odd) throw new InvalidDataException($"{full}: cannot read the analytics log ({odd})");
        if (AnalyticsLogFile.CheckHeader(full) is { } notSqlite) throw Damaged(full, notSqlite);
        var warnings = new List<string>();
        if (AnalyticsLogFile.WalDamage(full) is { } walDamage)
            warnings.Add($"the write-ahead file {full}-wal cannot be read to its end ({walDamage}); the events recorded there are missing here (the game keeps a copy when it next starts)");
        try
        {
            var (events, unreadable) = SqliteReadOnly.Read(full, connection =>
            {
                if (AnalyticsLogFile.Check(connection) is { } damage) throw new InvalidDataException(damage);
                return ReadAll(connection);
            });
            if (unreadable > 0)
                warnings.Add($"{unreadable} {(unreadable == 1 ? "entry" : "entries")} of {full} cannot be read and {(unreadable == 1 ? "is" : "are")} left out");
            return (events, warnings);
        }
        catch (SqliteException e) when (AnalyticsLogFile.IsDamage(e))
        {
            throw Damaged(full, SqliteReadOnly.Describe(e));
        }
        catch (SqliteException e)
        {
            throw new InvalidDataException($"{full}: cannot read the analytics log ({SqliteReadOnly.Describe(e)})", e);
        }
        catch (InvalidDataException e)
        {
            throw Damaged(full, e.Message);
        }
    }

    private static InvalidDataException Damaged(string full, string why) =>
        new($"{full}: the analytics log is damaged ({why}); the game moves it aside and starts a new log when it next starts");

    private static (IReadOnlyList<AnalyticsEvent> Events, int Unreadable) ReadAll(SqliteConnection connection)
    {
        var events = new List<AnalyticsEvent>();
        var unreadable = 0;
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'events'";
            if (Convert.ToInt64(check.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
                return (events, 0);
        }
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT id, seq, name, parameters, game_time FROM events ORDER BY id";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            try
            {
                events.Add(new AnalyticsEvent(
                    reader.GetInt64(0), reader.GetInt64(1), reader.GetString(2),
                    EventJson.Read(reader.GetString(3)), reader.GetDouble(4)));
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or InvalidCastException)
            {
                // One entry the game did not write as it writes them: the others still count.
                unreadable++;
            }
        }
        return (events, unreadable);
    }
}
