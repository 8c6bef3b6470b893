/*
 * Reaches a preferences database behind the store's back, over connections of its own, either to
 * check what has been committed or to run SQL against the file.
 */
using Microsoft.Data.Sqlite;

namespace Stackfort.Engine.Tests.Storage;

internal static class Sqlite
{
    /// <summary>A second, independent connection: sees only what the store has committed.</summary>
    public static Dictionary<string, object?> ReadCommitted(string file)
    {
        // Read-only mode makes a missing file fail instead of being created, and without pooling
        // the file handle is released on dispose.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs";
        using var reader = command.ExecuteReader();
        // A stored NULL becomes a null value, which differs from a key that is absent.
        var values = new Dictionary<string, object?>();
        while (reader.Read()) values[reader.GetString(0)] = reader.IsDBNull(1) ? null : reader.GetValue(1);
        return values;
    }

    public static void Execute(string file, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
