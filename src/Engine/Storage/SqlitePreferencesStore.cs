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
/// still without corruption. A file SQLite cannot read (not a database, damaged) is renamed to
/// <c>&lt;name&gt;.broken-&lt;UTC time&gt;</c> with one warning, and a new file begins. A value that does not match its
/// kind is skipped with a warning and the rest load. A database that is not a preferences file of this format (another
/// program's, a newer version's) is left as it is and the constructor throws <see cref="InvalidDataException"/>; so
/// does it, with the error that stopped it, for a file that is merely locked or unreachable.
/// </remarks>
public sealed class SqlitePreferencesStore : IPreferencesStore
{
    private const int FormatVersion = 1;
    private readonly long resyncIntervalMs;

    private readonly PreferenceTable table = new();
    // Keys this run changed since its last commit reached the file: all that a rewrite after a failed write may
    // touch, so a value another process committed meanwhile survives.
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private bool unsavedDeleteAll;
    private readonly SqliteConnection connection;
    private readonly sqlite3 db;
    // Native statements, prepared once: a set binds and steps without allocating.
    private readonly sqlite3_stmt begin, commit, rollback, upsertInt, upsertFloat, upsertText, delete, deleteAll;
    private bool inTransaction;
    private bool resyncPending;
    private long nextResyncAt;
    private bool disposed;

    public SqlitePreferencesStore(string path)
        : this(path, busyTimeoutSeconds: 2)
    {
    }

    /// <summary>
    /// Loads the database library and the provider's shared state on the calling thread, touching no file, so that
    /// the first store opened later does only its own work. Returns whether the library answered.
    /// </summary>
    public static bool PrepareLibrary()
    {
        using var memory = new SqliteConnection("Data Source=:memory:;Pooling=False");
        memory.Open();
        return memory.State == System.Data.ConnectionState.Open;
    }

    internal SqlitePreferencesStore(string path, int busyTimeoutSeconds, long resyncIntervalMs = 2000)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        this.resyncIntervalMs = resyncIntervalMs;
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

        var opened = TryOpen(connectionString, writable: true, out var reason);
        if (opened is null)
        {
            var aside = MoveAside();
            EngineLog.Warning($"Preferences file '{FilePath}' could not be read ({reason}); moved it to '{aside}' and started a new one.");
            opened = TryOpen(connectionString, writable: true, out reason)
                ?? throw new InvalidDataException($"A new preferences file at '{FilePath}' could not be read: {reason}");
        }
        connection = opened;

        try
        {
            db = connection.Handle!;
            raw.sqlite3_busy_timeout(db, busyTimeoutSeconds * 1000);
            begin = Prepare("BEGIN IMMEDIATE");
            commit = Prepare("COMMIT");
            rollback = Prepare("ROLLBACK");
            upsertInt = Prepare("INSERT OR REPLACE INTO prefs (key, kind, value) VALUES (?1, 0, ?2)");
            upsertFloat = Prepare("INSERT OR REPLACE INTO prefs (key, kind, value) VALUES (?1, 1, ?2)");
            upsertText = Prepare("INSERT OR REPLACE INTO prefs (key, kind, value) VALUES (?1, 2, ?2)");
            delete = Prepare("DELETE FROM prefs WHERE key = ?1");
            deleteAll = Prepare("DELETE FROM prefs");
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The values saved in <paramref name="path"/>, read without writing anything (not even SQLite's side files,
    /// which a read-only folder or a full disk refuses), as a store that keeps changes in memory only; null when the
    /// file is missing or cannot be read as preferences.
    /// </summary>
    public static MemoryPreferencesStore? ReadSaved(string path) => ReadSaved(path, pastLock: false);

    /// <summary>
    /// As <see cref="ReadSaved(string)"/>; with <paramref name="pastLock"/> a file another process holds locked is
    /// read as it stands on disk, and only a copy that passes the integrity check is taken.
    /// </summary>
    internal static MemoryPreferencesStore? ReadSaved(string path, bool pastLock)
    {
        var full = Path.GetFullPath(path);
        if (!File.Exists(full)) return null;
        // A read-only open still needs the WAL's shared-memory file; immutable reads the file alone.
        foreach (var immutable in new[] { false, true })
        {
            var table = new PreferenceTable();
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = immutable ? new Uri(full).AbsoluteUri + "?immutable=1" : full,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
                DefaultTimeout = 2,
            };
            using var c = new SqliteConnection(builder.ToString());
            try
            {
                c.Open();
                if (Load(c, table, writable: false, full) is null) return new MemoryPreferencesStore(table);
                return null;
            }
            catch (SqliteException e) when (!IsBusy(e))
            {
            }
            catch (SqliteException)
            {
                // Another process holds the file: reading it past the lock could see a write half done.
                if (!pastLock) return null;
            }
            catch (InvalidDataException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>
    /// Whether another connection holds the file's write lock now, asked without waiting for it (SQLite's own
    /// calls, unlike the provider's commands, answer busy at once).
    /// </summary>
    internal static bool IsLockedByAnother(string path)
    {
        var rc = raw.sqlite3_open_v2(path, out var probe, raw.SQLITE_OPEN_READWRITE, null);
        try
        {
            if (rc != raw.SQLITE_OK) return false;
            rc = raw.sqlite3_exec(probe, "BEGIN IMMEDIATE");
            if (rc == raw.SQLITE_OK)
            {
                raw.sqlite3_exec(probe, "ROLLBACK");
                return false;
            }
            return (rc & 0xFF) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;
        }
        finally
        {
            probe?.Dispose();
        }
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    public void SetInt(string key, int value)
    {
        ThrowIfDisposed();
        if (table.SetInt(key, value)) Write(PreferenceKind.Int, key, value, null);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ThrowIfDisposed();
        return table.GetInt(key, defaultValue);
    }

    public void SetFloat(string key, float value)
    {
        ThrowIfDisposed();
        if (table.SetFloat(key, value)) Write(PreferenceKind.Float, key, BitConverter.SingleToInt32Bits(value), null);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ThrowIfDisposed();
        return table.GetFloat(key, defaultValue);
    }

    public void SetString(string key, string value)
    {
        ThrowIfDisposed();
        if (table.SetString(key, value)) Write(PreferenceKind.String, key, 0, value);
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
        unsaved.Add(key);
        if (!BeginWrite()) return;
        try
        {
            Check(raw.sqlite3_bind_text16(delete, 1, key));
            Step(delete);
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
        }
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        if (table.Count == 0) return;
        table.Clear();
        unsaved.Clear();
        unsavedDeleteAll = true;
        if (!BeginWrite()) return;
        try
        {
            Step(deleteAll);
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
        }
    }

    /// <summary>Ends the frame's transaction. After <see cref="Dispose"/> (which committed) there is nothing left to do.</summary>
    public void Commit()
    {
        if (disposed) return;
        if (resyncPending)
        {
            TryResync(force: false);
            return;
        }
        if (!inTransaction) return;
        try
        {
            Step(commit);
            inTransaction = false;
            Saved();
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
            foreach (var statement in new[] { begin, commit, rollback, upsertInt, upsertFloat, upsertText, delete, deleteAll })
                statement.Dispose();
            connection.Dispose();
        }
    }

    /// <summary>Opens the frame's transaction on the first write; false while writes wait for a rewrite.</summary>
    private bool BeginWrite()
    {
        // After a failed write what this run changed is written again from memory at a later commit.
        if (resyncPending) return false;
        if (inTransaction) return true;
        try
        {
            Step(begin);
            inTransaction = true;
            return true;
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
            return false;
        }
    }

    private void Write(PreferenceKind kind, string key, int bits, string? text)
    {
        unsaved.Add(key);
        if (!BeginWrite()) return;
        try
        {
            Upsert(kind, key, bits, text);
        }
        catch (SqliteException e)
        {
            WriteFailed(e);
        }
    }

    private void Upsert(PreferenceKind kind, string key, int bits, string? text)
    {
        switch (kind)
        {
            case PreferenceKind.Int:
                Check(raw.sqlite3_bind_text16(upsertInt, 1, key));
                Check(raw.sqlite3_bind_int(upsertInt, 2, bits));
                Step(upsertInt);
                break;
            case PreferenceKind.Float:
                var value = BitConverter.Int32BitsToSingle(bits);
                Check(raw.sqlite3_bind_text16(upsertFloat, 1, key));
                // SQLite would turn a bound NaN into NULL anyway; the loader reads NULL back as NaN.
                Check(float.IsNaN(value) ? raw.sqlite3_bind_null(upsertFloat, 2) : raw.sqlite3_bind_double(upsertFloat, 2, value));
                Step(upsertFloat);
                break;
            default:
                Check(raw.sqlite3_bind_text16(upsertText, 1, key));
                Check(raw.sqlite3_bind_text16(upsertText, 2, text));
                Step(upsertText);
                break;
        }
    }

    private void WriteFailed(SqliteException e)
    {
        if (!resyncPending)
            EngineLog.Error($"Preferences could not be written to '{FilePath}': {e.Message}. They are kept in memory and written again once the file accepts them.");
        resyncPending = true;
        nextResyncAt = Environment.TickCount64 + resyncIntervalMs;
        RollbackQuietly();
    }

    private void TryResync(bool force)
    {
        if (!force && Environment.TickCount64 < nextResyncAt) return;
        nextResyncAt = Environment.TickCount64 + resyncIntervalMs;
        try
        {
            RollbackQuietly();
            Step(begin);
            inTransaction = true;
            if (unsavedDeleteAll) Step(deleteAll);
            foreach (var key in unsaved)
            {
                if (table.Entries.TryGetValue(key, out var entry))
                {
                    Upsert(entry.Kind, key, entry.Bits, entry.Text);
                }
                else
                {
                    Check(raw.sqlite3_bind_text16(delete, 1, key));
                    Step(delete);
                }
            }
            Step(commit);
            inTransaction = false;
            resyncPending = false;
            Saved();
            EngineLog.Info($"Preferences written to '{FilePath}' again.");
        }
        catch (SqliteException)
        {
            RollbackQuietly();
        }
    }

    private void Saved()
    {
        unsaved.Clear();
        unsavedDeleteAll = false;
    }

    private void RollbackQuietly()
    {
        if (raw.sqlite3_get_autocommit(db) == 0)
        {
            try { Step(rollback); }
            catch (SqliteException) { }
        }
        inTransaction = false;
    }

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(db, sql, out var statement));
        return statement;
    }

    private void Step(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        if (rc == raw.SQLITE_DONE)
        {
            raw.sqlite3_reset(statement);
            return;
        }
        var error = Error(rc);
        raw.sqlite3_reset(statement);
        throw error;
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) throw Error(rc);
    }

    private SqliteException Error(int rc) =>
        new(raw.sqlite3_errmsg(db).utf8_to_string(), rc, raw.sqlite3_extended_errcode(db));

    private SqliteConnection? TryOpen(string connectionString, bool writable, out string reason)
    {
        var candidate = new SqliteConnection(connectionString);
        try
        {
            candidate.Open();
            var problem = Load(candidate, table, writable, FilePath);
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

    private static bool IsBusy(SqliteException e) => (e.SqliteErrorCode & 0xFF) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    private static bool IsUnreadable(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT;

    /// <summary>
    /// Prepares the file (when <paramref name="writable"/>) and loads every value; returns why SQLite cannot read
    /// the file, or null. Throws <see cref="InvalidDataException"/> for a database that is readable but not ours.
    /// </summary>
    private static string? Load(SqliteConnection c, PreferenceTable table, bool writable, string path)
    {
        // Only reads until the file is known to be ours, so a file that is moved aside is moved as it was found.
        var version = Convert.ToInt64(Scalar(c, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        var tables = Convert.ToInt64(Scalar(c, "SELECT count(*) FROM sqlite_master"), CultureInfo.InvariantCulture);
        if (version == 0 && tables == 0)
        {
            if (!writable) return null;
            UseWriteAheadLog(c);
            Execute(c, $"""
                BEGIN IMMEDIATE;
                CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;
                PRAGMA user_version = {FormatVersion};
                COMMIT;
                """);
            return null;
        }
        // Another program's database, or one a newer version of the game wrote, holds someone's data: left alone.
        if (version > FormatVersion)
            throw new InvalidDataException($"it was written by a newer version of the game (format {version}, this one reads {FormatVersion}) and is left as it is");
        if (version != FormatVersion) throw new InvalidDataException("it is a database of something else and is left as it is");

        var columns = new List<string>();
        using (var info = c.CreateCommand())
        {
            info.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = info.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0) + (reader.GetInt64(1) != 0 ? "*" : ""));
        }
        // Columns beyond the three this format reads are kept and left alone.
        if (!columns.Contains("key*") || !columns.Contains("kind") || !columns.Contains("value"))
            throw new InvalidDataException("its table of values is missing or lacks columns, and it is left as it is");

        var check = Convert.ToString(Scalar(c, "PRAGMA quick_check"), CultureInfo.InvariantCulture);
        if (check != "ok") return "integrity check failed: " + FirstProblem(check);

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
                    if (number is < int.MinValue or > int.MaxValue)
                    {
                        EngineLog.Warning($"Preferences file '{path}': the value of '{key}' is out of range and was skipped.");
                        break;
                    }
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
                    EngineLog.Warning($"Preferences file '{path}': the value of '{key}' has kind {kind} but holds {storage}, and was skipped.");
                    break;
            }
        }
        rows.Close();
        if (writable) UseWriteAheadLog(c);
        return null;
    }

    /// <summary>The first problem the check names, and how many more: one line however damaged the file is.</summary>
    private static string FirstProblem(string? check)
    {
        var problems = (check ?? string.Empty).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(line => !line.StartsWith("***", StringComparison.Ordinal)).ToArray();
        if (problems.Length == 0) return "no detail";
        return problems.Length == 1 ? problems[0] : $"{problems[0]} (and {problems.Length - 1} more)";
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

    /// <summary>A pragma as the store's own connection sees it, for tests.</summary>
    internal object? ReadPragma(string name) => Scalar(connection, "PRAGMA " + name);

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
