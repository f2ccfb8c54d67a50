using Microsoft.Data.Sqlite;

namespace Coverpoint.Engine.Storage;

/// <summary>Opens a SQLite file for reading only, for the tools that list what the game saved.</summary>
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
        };
        var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        return connection;
    }
}
