using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Stackfort.Engine;

/// <summary>
/// Preferences in one SQLite file. Reads are served from memory, loaded when the file is opened. Every change is
/// written through at once inside a transaction that <see cref="Commit"/> ends, so a crash loses at most the
/// changes since the last commit (the frame in flight) and never leaves a half-written file.
/// </summary>
/// <remarks>
/// The file runs in WAL mode with synchronous=NORMAL: a committed frame survives the process being killed at any
/// point, and a commit costs no fsync on the main thread; only a power loss can take back the last few commits,
/// still without corruption. A file that cannot be read as a preferences file is renamed to
/// <c>&lt;name&gt;.broken-&lt;UTC time&gt;</c> with one warning, and a new file begins. A file that is merely locked or
/// unreachable is left alone and the constructor throws.
/// </remarks>
public sealed class SqlitePreferencesStore : IPreferencesStore
{
    private const int FormatVersion = 1;
    private const long ResyncIntervalMs = 2000;

    private readonly PreferenceTable table = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand begin, commit, rollback, upsertInt, upsertFloat, upsertText, delete, deleteAll;
    private readonly SqliteParameter intKey, intValue, floatKey, floatValue, textKey, textValue, deleteKeyParam;
    private bool inTransaction;
    private bool resyncPending;
    private long nextResyncAt;
    private bool disposed;

    public SqlitePreferencesStore(string path)
        : this(path, busyTimeoutSeconds: 2)
    {
    }

    internal SqlitePreferencesStore(string path, int busyTimeoutSeconds)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FilePath = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, which blocks moving it aside.
            Pooling = false,
            DefaultTimeout = busyTimeoutSeconds,
        }.ToString();

        var opened = TryOpen(connectionString, out var reason);
        if (opened is null)
        {
            var aside = MoveAside();
            EngineLog.Warning($"Preferences file '{FilePath}' could not be read ({reason}); moved it to '{aside}' and started a new one.");
            opened = TryOpen(connectionString, out reason)
                ?? throw new InvalidDataException($"A new preferences file at '{FilePath}' could not be read: {reason}");
        }
        connection = opened;

        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        upsertInt = Prepare("INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($key, 0, $value)");
        intKey = upsertInt.Parameters.Add("$key", SqliteType.Text);
        intValue = upsertInt.Parameters.Add("$value", SqliteType.Integer);
        upsertFloat = Prepare("INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($key, 1, $value)");
        floatKey = upsertFloat.Parameters.Add("$key", SqliteType.Text);
        floatValue = upsertFloat.Parameters.Add("$value", SqliteType.Real);
        upsertText = Prepare("INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($key, 2, $value)");
        textKey = upsertText.Parameters.Add("$key", SqliteType.Text);
        textValue = upsertText.Parameters.Add("$value", SqliteType.Text);
        delete = Prepare("DELETE FROM prefs WHERE key = $key");
        deleteKeyParam = delete.Parameters.Add("$key", SqliteType.Text);
        deleteAll = Prepare("DELETE FROM prefs");
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    public void SetInt(string key, int value)
    {
        ThrowIfDisposed();
        if (!table.SetInt(key, value)) return;
        intKey.Value = key;
        intValue.Value = value;
        Write(upsertInt);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ThrowIfDisposed();
        return table.GetInt(key, defaultValue);
    }

    public void SetFloat(string key, float value)
    {
        ThrowIfDisposed();
        if (!table.SetFloat(key, value)) return;
        floatKey.Value = key;
        // SQLite turns a bound NaN into NULL; the loader reads NULL back as NaN.
        floatValue.Value = float.IsNaN(value) ? DBNull.Value : (double)value;
        Write(upsertFloat);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ThrowIfDisposed();
        return table.GetFloat(key, defaultValue);
    }

    public void SetString(string key, string value)
    {
        ThrowIfDisposed();
        if (!table.SetString(key, value)) return;
        textKey.Value = key;
        textValue.Value = value;
        Write(upsertText);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ThrowIfDisposed();
        return table.GetString(key, defaultValue);
    }

    public bool HasKey(string key)
    {
        ThrowIfDisposed();
        return table.HasKey(key);
    }

    public void DeleteKey(string key)
    {
        ThrowIfDisposed();
        if (!table.Remove(key)) return;
        deleteKeyParam.Value = key;
        Write(delete);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        if (table.Count == 0) return;
        table.Clear();
        Write(deleteAll);
    }

    public void Commit()
    {
        ThrowIfDisposed();
        if (resyncPending)
        {
            TryResync(force: false);
            return;
        }
        if (!inTransaction) return;
        try
        {
            commit.ExecuteNonQuery();
            inTransaction = false;
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        try
        {
            if (resyncPending) TryResync(force: true);
            else Commit();
            if (resyncPending)
                EngineLog.Error($"Preferences could not be saved to '{FilePath}' before closing; the latest changes are lost.");
        }
        finally
        {
            disposed = true;
            foreach (var command in new[] { begin, commit, rollback, upsertInt, upsertFloat, upsertText, delete, deleteAll })
                command.Dispose();
            connection.Dispose();
        }
    }

    private void Write(SqliteCommand command)
    {
        // After a failed write the whole table is rewritten from memory at the next commit.
        if (resyncPending) return;
        try
        {
            if (!inTransaction)
            {
                begin.ExecuteNonQuery();
                inTransaction = true;
            }
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
        }
    }

    private void WriteFailed(SqliteException e)
    {
        if (!resyncPending)
            EngineLog.Error($"Preferences could not be written to '{FilePath}': {e.Message}. They are kept in memory and written again once the file accepts them.");
        resyncPending = true;
        nextResyncAt = Environment.TickCount64 + ResyncIntervalMs;
        RollbackQuietly();
    }

    private void TryResync(bool force)
    {
        if (!force && Environment.TickCount64 < nextResyncAt) return;
        nextResyncAt = Environment.TickCount64 + ResyncIntervalMs;
        try
        {
            RollbackQuietly();
            begin.ExecuteNonQuery();
            inTransaction = true;
            deleteAll.ExecuteNonQuery();
            foreach (var (key, entry) in table.Entries)
            {
                switch (entry.Kind)
                {
                    case PreferenceKind.Int:
                        intKey.Value = key;
                        intValue.Value = entry.Bits;
                        upsertInt.ExecuteNonQuery();
                        break;
                    case PreferenceKind.Float:
                        var value = BitConverter.Int32BitsToSingle(entry.Bits);
                        floatKey.Value = key;
                        floatValue.Value = float.IsNaN(value) ? DBNull.Value : (double)value;
                        upsertFloat.ExecuteNonQuery();
                        break;
                    default:
                        textKey.Value = key;
                        textValue.Value = entry.Text;
                        upsertText.ExecuteNonQuery();
                        break;
                }
            }
            commit.ExecuteNonQuery();
            inTransaction = false;
            resyncPending = false;
            EngineLog.Info($"Preferences written to '{FilePath}' again.");
        }
        catch (SqliteException)
        {
            RollbackQuietly();
        }
    }

    private void RollbackQuietly()
    {
        if (connection.Handle is { } handle && raw.sqlite3_get_autocommit(handle) == 0)
        {
            try { rollback.ExecuteNonQuery(); }
            catch (SqliteException) { }
        }
        inTransaction = false;
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private SqliteConnection? TryOpen(string connectionString, out string reason)
    {
        var candidate = new SqliteConnection(connectionString);
        try
        {
            candidate.Open();
            var problem = Load(candidate);
            if (problem is null)
            {
                reason = string.Empty;
                return candidate;
            }
            reason = problem;
        }
        catch (SqliteException e) when (IsUnreadable(e))
        {
            reason = e.Message;
        }
        catch
        {
            candidate.Dispose();
            throw;
        }
        candidate.Dispose();
        table.Clear();
        return null;
    }

    private static bool IsUnreadable(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT;

    /// <summary>Prepares the file and loads every value; returns why the file is not a preferences file, or null.</summary>
    private string? Load(SqliteConnection c)
    {
        // Only reads until the file is known to be ours, so a file that is moved aside is moved as it was found.
        var version = Convert.ToInt64(Scalar(c, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        var tables = Convert.ToInt64(Scalar(c, "SELECT count(*) FROM sqlite_master"), CultureInfo.InvariantCulture);
        if (version == 0 && tables == 0)
        {
            UseWriteAheadLog(c);
            Execute(c, $"""
                BEGIN IMMEDIATE;
                CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;
                PRAGMA user_version = {FormatVersion};
                COMMIT;
                """);
            return null;
        }
        if (version != FormatVersion) return $"unknown format version {version}";

        var columns = new List<string>();
        using (var info = c.CreateCommand())
        {
            info.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = info.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0) + (reader.GetInt64(1) != 0 ? "*" : ""));
        }
        if (!columns.SequenceEqual(["key*", "kind", "value"])) return "the table of values is missing or has other columns";

        var check = Convert.ToString(Scalar(c, "PRAGMA quick_check"), CultureInfo.InvariantCulture);
        if (check != "ok") return $"integrity check failed: {check}";

        using var select = c.CreateCommand();
        select.CommandText = "SELECT key, kind, typeof(value), value FROM prefs";
        using var rows = select.ExecuteReader();
        while (rows.Read())
        {
            var key = rows.GetString(0);
            var kind = rows.GetInt64(1);
            var storage = rows.GetString(2);
            switch (kind, storage)
            {
                case (0, "integer"):
                    var number = rows.GetInt64(3);
                    if (number is < int.MinValue or > int.MaxValue) return $"value of '{key}' is out of range";
                    table.SetInt(key, (int)number);
                    break;
                case (1, "real"):
                    table.SetFloat(key, (float)rows.GetDouble(3));
                    break;
                case (1, "null"):
                    table.SetFloat(key, float.NaN);
                    break;
                case (2, "text"):
                    table.SetString(key, rows.GetString(3));
                    break;
                default:
                    return $"value of '{key}' has kind {kind} and storage {storage}";
            }
        }
        rows.Close();
        UseWriteAheadLog(c);
        return null;
    }

    private static void UseWriteAheadLog(SqliteConnection c)
    {
        Execute(c, "PRAGMA journal_mode = WAL");
        Execute(c, "PRAGMA synchronous = NORMAL");
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>Renames the unreadable file, and its journal files with it, out of the way.</summary>
    private string MoveAside()
    {
        SqliteConnection.ClearAllPools();
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.broken-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{FilePath}.broken-{stamp}-{n}";
        File.Move(FilePath, aside);
        // A stale log beside a new file would be replayed into it.
        foreach (var suffix in new[] { "-wal", "-journal" })
        {
            if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, aside + suffix);
        }
        if (File.Exists(FilePath + "-shm")) File.Delete(FilePath + "-shm");
        return aside;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
