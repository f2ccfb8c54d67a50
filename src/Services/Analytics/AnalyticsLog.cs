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
    public static IReadOnlyList<AnalyticsEvent> Read(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new InvalidDataException($"{full}: cannot read the analytics log (a folder is in its place)");
        if (!File.Exists(full)) return Array.Empty<AnalyticsEvent>();
        try
        {
            return SqliteReadOnly.Read(full, ReadAll);
        }
        catch (Exception e) when (e is SqliteException or JsonException or FormatException or InvalidOperationException or InvalidCastException)
        {
            throw new InvalidDataException($"{full}: cannot read the analytics log ({e.Message.TrimEnd('.')})", e);
        }
    }

    private static IReadOnlyList<AnalyticsEvent> ReadAll(SqliteConnection connection)
    {
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'events'";
            if (Convert.ToInt64(check.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
                return Array.Empty<AnalyticsEvent>();
        }
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT id, seq, name, parameters, game_time FROM events ORDER BY id";
        using var reader = select.ExecuteReader();
        var events = new List<AnalyticsEvent>();
        while (reader.Read())
        {
            events.Add(new AnalyticsEvent(
                reader.GetInt64(0), reader.GetInt64(1), reader.GetString(2),
                EventJson.Read(reader.GetString(3)), reader.GetDouble(4)));
        }
        return events;
    }
}
