using Microsoft.Data.Sqlite;

namespace Coverpoint.Engine.Storage;

/// <summary>Opens a SQLite file for reading only: the tools that list what the game saved, and the
/// game itself when its profile cannot be opened for writing.</summary>
public static class SqliteReadOnly
{
    /// <summary>
    /// Opens <paramref name="fullPath"/> read-only. With <paramref name="immutable"/> the file is
    /// read as unchanging, which works in a folder where its shared-memory file cannot be made.
    /// </summary>
    public static SqliteConnection Open(string fullPath, bool immutable)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(fullPath).AbsoluteUri + "?immutable=1" : fullPath,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            // A file another program holds locked is out of reach after a second, not after half a minute.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        return connection;
    }

    /// <summary>
    /// Runs <paramref name="read"/> on a read-only connection to <paramref name="fullPath"/>. When the
    /// folder or the disk refuses the side files a WAL file needs (read-only folder or mount, full
    /// disk, no permission to make them), the file is read again as unchanging. Nothing is ever
    /// written next to a file that has no WAL file.
    /// </summary>
    public static T Read<T>(string fullPath, Func<SqliteConnection, T> read)
    {
        // Without a WAL file nobody is writing and there is nothing to merge: reading the file as
        // unchanging leaves no side files behind (a plain read-only open of a WAL database makes them).
        if (!File.Exists(fullPath + "-wal"))
        {
            using var connection = Open(fullPath, immutable: true);
            return read(connection);
        }
        try
        {
            using var connection = Open(fullPath, immutable: false);
            return read(connection);
        }
        catch (SqliteException e) when (IsOutOfReach(e))
        {
            using var connection = Open(fullPath, immutable: true);
            return read(connection);
        }
    }

    /// <summary>
    /// True for errors that say the file or its folder is out of reach (busy, locked, read-only,
    /// disk I/O, full disk, cannot open, no permission) rather than that its contents are bad.
    /// </summary>
    public static bool IsOutOfReach(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 5 or 6 or 8 or 10 or 13 or 14 or 23;

    /// <summary>The error's text without SQLite's closing full stop, for log lines.</summary>
    public static string Describe(SqliteException e) => e.Message.TrimEnd('.');
}
