using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Coverpoint.Engine.Storage;

/// <summary>The result of reading a profile file without changing it.</summary>
public sealed record ProfileReading(
    ProfileState State,
    IReadOnlyList<KeyValuePair<string, object>> Entries,
    IReadOnlyList<DroppedRow> Dropped,
    string Problem)
{
    /// <summary>A one-line description of the dropped rows, or an empty string.</summary>
    public string DroppedSummary => ProfileFile.Summarize(Dropped);
}

/// <summary>
/// The one way a profile file is read, shared by the game's store and by the <c>profile</c>
/// command, so the two cannot disagree about what a file holds. A profile is a SQLite file with a
/// table <c>prefs (key TEXT PRIMARY KEY, kind TEXT, value)</c>; kind is "int", "float" or "string".
/// </summary>
public static class ProfileFile
{
    public const string KindInt = "int";
    public const string KindFloat = "float";
    public const string KindString = "string";

    internal const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value) WITHOUT ROWID";
    internal const string UpsertSql =
        "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    /// <summary>
    /// Reads the profile at <paramref name="path"/> without creating, moving or changing anything.
    /// Entries come sorted by key. Never throws for anything the file holds.
    /// </summary>
    public static ProfileReading Read(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return Failed(ProfileState.OutOfReach, "a folder is in its place");
        if (!File.Exists(full)) return new ProfileReading(ProfileState.Missing, [], [], "");
        var header = CheckHeader(full);
        if (header != null) return Failed(ProfileState.NotAProfile, header);
        try
        {
            var (entries, dropped) = SqliteReadOnly.Read(full, Load);
            return new ProfileReading(ProfileState.Readable, Sorted(entries), dropped, "");
        }
        catch (SqliteException e)
        {
            return Failed(IsDamage(e) ? ProfileState.NotAProfile : ProfileState.OutOfReach, SqliteReadOnly.Describe(e));
        }
        catch (NotAProfileException e)
        {
            return Failed(ProfileState.NotAProfile, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(ProfileState.OutOfReach, e.Message);
        }
    }

    private static ProfileReading Failed(ProfileState state, string problem) => new(state, [], [], problem);

    internal static IReadOnlyList<KeyValuePair<string, object>> Sorted(IEnumerable<KeyValuePair<string, object>> entries) =>
        entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();

    /// <summary>
    /// Null when the file may be a SQLite database (missing, empty, or starting with SQLite's magic),
    /// else why it is not one. Unreadable files are left for SQLite to report.
    /// </summary>
    internal static string? CheckHeader(string path)
    {
        var magic = "SQLite format 3\0"u8;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (file.Length == 0) return null;
            Span<byte> head = stackalloc byte[16];
            return file.ReadAtLeast(head, 16, throwOnEndOfStream: false) == 16 && head.SequenceEqual(magic)
                ? null
                : "not an SQLite database";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// SQLITE_ERROR (a statement that does not fit the file's tables), SQLITE_CORRUPT and
    /// SQLITE_NOTADB say the file is not a profile we can use; every other error says nothing
    /// about its contents, and such a file must never be moved aside.
    /// </summary>
    internal static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 1 or 11 or 26;

    /// <summary>
    /// Checks the integrity and the shape of the profile on <paramref name="connection"/> and reads every row. A file
    /// without tables is an empty profile. Throws <see cref="NotAProfileException"/> for a foreign
    /// database and <see cref="SqliteException"/> (SQLITE_ERROR) for a prefs table of another shape.
    /// </summary>
    internal static (List<KeyValuePair<string, object>> Entries, List<DroppedRow> Dropped) Load(SqliteConnection connection)
    {
        var entries = new List<KeyValuePair<string, object>>();
        var dropped = new List<DroppedRow>();
        using (var check = connection.CreateCommand())
        {
            // Damaged pages can still yield rows; a file that fails the check is not read at all.
            check.CommandText = "PRAGMA quick_check";
            var verdict = Convert.ToString(check.ExecuteScalar(), CultureInfo.InvariantCulture);
            if (verdict != "ok")
            {
                var lines = (verdict ?? "no answer").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                throw new NotAProfileException("integrity check failed: " + string.Join("; ", lines.Take(3)));
            }
        }
        var tables = new List<string>();
        using (var list = connection.CreateCommand())
        {
            list.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name";
            using var reader = list.ExecuteReader();
            while (reader.Read()) tables.Add(reader.GetString(0));
        }
        if (!tables.Contains("prefs"))
        {
            if (tables.Count == 0) return (entries, dropped);
            throw new NotAProfileException($"a database of something else (tables {string.Join(", ", tables.Take(5))})");
        }

        // Preparing the write proves the table has the unique key every save relies on; a table
        // without one could be read but never written.
        using (var upsert = connection.CreateCommand())
        {
            upsert.CommandText = UpsertSql;
            upsert.Parameters.AddWithValue("$key", "");
            upsert.Parameters.AddWithValue("$kind", "");
            upsert.Parameters.AddWithValue("$value", 0);
            upsert.Prepare();
        }

        using var select = connection.CreateCommand();
        select.CommandText = SelectRows;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        using (var reader = select.ExecuteReader())
        {
            while (reader.Read())
            {
                var row = ReadRow(reader);
                if (row.Dropped != null) dropped.Add(row.Dropped);
                // Only a damaged file holds a key twice; the first row stands, as every reader sees it.
                else if (!seen.Add(row.Entry.Key)) dropped.Add(new DroppedRow(null, $"\"{row.Entry.Key}\" appears twice"));
                else entries.Add(row.Entry);
            }
        }
        return (entries, dropped);
    }

    /// <summary>Every row with the types of its columns, in the shape <see cref="ReadRow"/> reads.</summary>
    internal const string SelectRows = "SELECT key, kind, value, typeof(key), typeof(kind), typeof(value) FROM prefs";

    /// <summary>
    /// Reads what SQLite can still read of the damaged profile at <paramref name="path"/>: the rows
    /// before the first unreadable page and, reading from the other end, those after the last one.
    /// Never throws; a file where nothing can be read gives no entries.
    /// </summary>
    public static Salvage ReadWhatRemains(string path)
    {
        var entries = new Dictionary<string, object>(StringComparer.Ordinal);
        var unusable = new List<DroppedRow>();
        string? lastAscending = null, lastDescending = null;
        var complete = false;
        // Read from a copy, so the damaged file and its side files stay exactly as they were found.
        if (CheckHeader(path) != null) return new Salvage([], "every entry");
        string? copy = null;
        try
        {
            copy = Directory.CreateTempSubdirectory("coverpoint-salvage-").FullName;
            var file = Path.Combine(copy, "profile.db");
            File.Copy(path, file);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", file + "-wal");
            complete = SqliteReadOnly.Read(file, connection =>
            {
                // The table is ordered by key, so reading from both ends gets round one damaged stretch.
                if (Scan(connection, SelectRows, entries, unusable, ref lastAscending)) return true;
                Scan(connection, SelectRows + " ORDER BY key DESC", entries, unusable, ref lastDescending);
                return false;
            });
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Not even opened: nothing can be read.
        }
        finally
        {
            try
            {
                if (copy != null) Directory.Delete(copy, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover in the temporary folder harms nothing.
            }
        }
        string lost;
        if (complete) lost = unusable.Count == 0 ? "nothing" : Summarize(unusable);
        else
        {
            lost = (lastAscending, lastDescending) switch
            {
                ({ } a, { } b) when string.CompareOrdinal(a, b) < 0 => $"the entries after \"{a}\" and before \"{b}\" (in key order)",
                ({ } a, _) => $"the entries after \"{a}\" (in key order)",
                (null, { } b) => $"the entries before \"{b}\" (in key order)",
                _ => "every entry",
            };
            if (unusable.Count > 0) lost += "; " + Summarize(unusable);
        }
        return new Salvage(Sorted(entries), lost);
    }

    // Reads rows until the end (true) or the first error (false); keeps the first value seen per key.
    private static bool Scan(SqliteConnection connection, string sql, Dictionary<string, object> entries, List<DroppedRow> unusable, ref string? lastKey)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var row = ReadRow(reader);
                if (row.Dropped != null)
                {
                    if (!unusable.Contains(row.Dropped)) unusable.Add(row.Dropped);
                    continue;
                }
                lastKey = row.Entry.Key;
                entries.TryAdd(row.Entry.Key, row.Entry.Value);
            }
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    internal static (KeyValuePair<string, object> Entry, DroppedRow? Dropped) ReadRow(SqliteDataReader reader)
    {
        var keyType = reader.GetString(3);
        if (keyType != "text") return (default, new DroppedRow(null, keyType == "null" ? "a row without a key" : $"a row whose key is {keyType}"));
        var key = reader.GetString(0);
        (KeyValuePair<string, object>, DroppedRow?) Drop(string why) => (default, new DroppedRow(key, $"\"{key}\" {why}"));

        if (reader.GetString(4) != "text") return Drop("has no kind");
        var kind = reader.GetString(1);
        var valueType = reader.GetString(5);
        if (valueType == "null") return Drop("has no value");
        switch (kind)
        {
            case KindInt:
                if (valueType != "integer") return Drop($"should hold a whole number but holds {Shown(reader, valueType)}");
                var n = reader.GetInt64(2);
                if (n is < int.MinValue or > int.MaxValue) return Drop($"holds {n}, out of range for a whole number");
                return (new(key, (int)n), null);
            case KindFloat:
                if (valueType is not ("real" or "integer")) return Drop($"should hold a number but holds {Shown(reader, valueType)}");
                var d = reader.GetDouble(2);
                var f = (float)d;
                if (!float.IsFinite(f)) return Drop($"holds {d.ToString("R", CultureInfo.InvariantCulture)}, out of range for a number");
                return (new(key, f), null);
            case KindString:
                if (valueType != "text") return Drop($"should hold text but holds {valueType}");
                return (new(key, reader.GetString(2)), null);
            default:
                return Drop($"has the unknown kind \"{kind}\"");
        }
    }

    private static string Shown(SqliteDataReader reader, string valueType) => valueType switch
    {
        "text" => $"the text \"{Cut(reader.GetString(2))}\"",
        "real" => reader.GetDouble(2).ToString("R", CultureInfo.InvariantCulture),
        _ => valueType,
    };

    private static string Cut(string s) => s.Length <= 40 ? s : s[..40] + "...";

    internal static string Summarize(IReadOnlyList<DroppedRow> dropped) =>
        dropped.Count == 0 ? "" : string.Join("; ", dropped.Take(5).Select(d => d.Reason)) + (dropped.Count > 5 ? $"; and {dropped.Count - 5} more" : "");
}

/// <summary>The file is a SQLite database, but not a profile.</summary>
internal sealed class NotAProfileException(string message) : Exception(message);
