/*
 * Tests the SQLite preferences file through its life: when changes are written, what happens to
 * damaged, foreign, locked or unwritable files, and how a closed store behaves. Some tests use
 * SqlitePreferencesStore directly; others go through the static Preferences, whose OpenDefault
 * picks the store and falls back to memory when the file cannot be used. Sqlite.ReadCommitted and
 * Sqlite.Execute reach the file separately from the store, so assertions see what is really
 * committed. LogCapture shows how often each problem is reported.
 */
using Microsoft.Data.Sqlite;
using Stackfort.Engine.Testing;

namespace Stackfort.Engine.Tests.Storage;

public sealed class SqlitePreferencesStoreTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly LogCapture log = new();

    public SqlitePreferencesStoreTests()
    {
        // Preferences and AppFolders are static, so state left by another test would leak in;
        // Dispose resets them again for the next one.
        Preferences.ResetForTests();
        AppFolders.Reset();
    }

    /// <summary>
    /// Files whose content is corrupt: the store moves them aside and starts a new one.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => ["garbage", "damaged pages", "damaged cells"];

    /// <summary>
    /// Sound databases in a layout the store does not accept: they must never be moved or changed,
    /// since they may belong to something else.
    /// </summary>
    public static TheoryData<string> ForeignFiles => ["other database", "future format", "missing column"];

    /// <summary>
    /// Hides System.IO.File inside this class, which is why calls to that type are written with its
    /// full name.
    /// </summary>
    private string File => folder.File("prefs.db");

    public void Dispose()
    {
        Preferences.ResetForTests();
        AppFolders.Reset();
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Changes_reach_the_file_only_when_the_frame_commits()
    {
        using var opened = Preferences.OpenDefault(folder.Path);
        Assert.Equal(File, Assert.IsType<SqlitePreferencesStore>(opened).FilePath);

        Preferences.SetInt("Gold", 10);
        Preferences.SetString("Name", "fort");
        // The two sets are only pending, so a separate read of the file finds no rows.
        Assert.Empty(Sqlite.ReadCommitted(File));

        Preferences.CommitFrame();
        // Set after the commit: the file still says 10 while the running program already reads 11.
        Preferences.SetInt("Gold", 11);

        var committed = Sqlite.ReadCommitted(File);
        Assert.Equal(10L, committed["Gold"]);
        Assert.Equal("fort", committed["Name"]);
        Assert.Equal(11, Preferences.GetInt("Gold"));

        Preferences.Save();
        Assert.Equal(11L, Sqlite.ReadCommitted(File)["Gold"]);

        // Quitting closes the store; a last end-of-frame commit is harmless, a late write is not silently lost.
        opened.Dispose();
        Preferences.CommitFrame();
        Assert.Throws<ObjectDisposedException>(() => Preferences.SetInt("Gold", 12));
    }

    [Fact]
    public void Switching_stores_commits_the_previous_one()
    {
        using var first = new SqlitePreferencesStore(File);
        Preferences.Use(first);
        Preferences.SetFloat("Speed", 2f);

        Preferences.Use(new MemoryPreferencesStore());

        // SQLite keeps floating-point values as 8-byte reals, so the float comes back as the
        // double 2.0.
        Assert.Equal(2.0, Sqlite.ReadCommitted(File)["Speed"]);
        // The new store starts empty; values are not carried over from the previous one.
        Assert.False(Preferences.HasKey("Speed"));
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_once_and_a_new_store_works(string damage)
    {
        MakeUnreadable(damage);
        // Taken before the store touches the file, so the copy moved aside can be compared byte
        // for byte.
        var original = System.IO.File.ReadAllBytes(File);

        using (var store = new SqlitePreferencesStore(File))
        {
            Assert.False(store.HasKey("Gold"));
            store.SetInt("Gold", 5);
        }

        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogKind.Warning, warning.Kind);
        // However many problems the check finds, the warning is one line.
        Assert.DoesNotContain('\n', warning.Message);
        Assert.True(warning.Message.Length < 400, warning.Message);
        // The pattern also matches a write-ahead log set aside next to the database, so names
        // ending in "-wal" are left out of the count.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.broken-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Contains(aside, warning.Message);
        Assert.Equal(original, System.IO.File.ReadAllBytes(aside));

        // The replacement file must open as a normal one, so the log still holds just the first
        // warning.
        using var reopened = new SqlitePreferencesStore(File);
        Assert.Equal(5, reopened.GetInt("Gold"));
        Assert.Single(log.Lines);
    }

    [Theory]
    [MemberData(nameof(ForeignFiles))]
    public void A_database_that_is_not_this_format_is_left_as_it_is_and_the_run_goes_on_unsaved(string damage)
    {
        MakeUnreadable(damage);
        var original = System.IO.File.ReadAllBytes(File);

        // The constructor throws and logs nothing, while OpenDefault turns the same failure into a
        // memory store and one error. The single log line asserted below depends on both.
        Assert.Throws<InvalidDataException>(() => new SqlitePreferencesStore(File));
        using (var opened = Preferences.OpenDefault(folder.Path))
        {
            Assert.IsType<MemoryPreferencesStore>(opened);
            Preferences.SetInt("Gold", 5);
            Preferences.Save();
        }

        var error = Assert.Single(log.Lines);
        Assert.Equal(LogKind.Error, error.Kind);
        Assert.Contains("left as it is", error.Message);
        Assert.Contains("will not be saved", error.Message);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.broken-*"));
        Assert.Equal(original, System.IO.File.ReadAllBytes(File));
    }

    /// <summary>
    /// The first three rows add an entry that cannot be loaded: text under the integer kind,
    /// 5,000,000,000 where an int ends at 2,147,483,647, and an unknown kind. Each costs one log
    /// line. The extra column in the last row costs nothing.
    /// </summary>
    [Theory]
    [InlineData("INSERT INTO prefs (key, kind, value) VALUES ('Bad', 0, 'ten')", 1)]
    [InlineData("INSERT INTO prefs (key, kind, value) VALUES ('Bad', 0, 5000000000)", 1)]
    [InlineData("INSERT INTO prefs (key, kind, value) VALUES ('Bad', 7, 1)", 1)]
    [InlineData("ALTER TABLE prefs ADD COLUMN note TEXT", 0)]
    public void One_bad_part_of_the_file_costs_only_that_part(string damage, int skipped)
    {
        using (var store = new SqlitePreferencesStore(File))
        {
            store.SetInt("Gold", 5);
            store.SetString("Name", "fort");
        }
        Sqlite.Execute(File, damage);

        using (var store = new SqlitePreferencesStore(File))
        {
            Assert.Equal(5, store.GetInt("Gold"));
            Assert.Equal("fort", store.GetString("Name"));
            Assert.False(store.HasKey("Bad"));
            // A write after the damage shows that the store still saves to this file and has not
            // fallen back to memory.
            store.SetInt("Level", 2);
        }

        Assert.Equal(skipped, log.Lines.Count);
        // With no lines logged, as for the added column, this passes without checking anything;
        // the count above covers that case.
        Assert.All(log.Lines, l => Assert.Contains("'Bad'", l.Message));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.broken-*"));
        Assert.Equal(2L, Sqlite.ReadCommitted(File)["Level"]);
    }

    [Fact]
    public void A_file_that_can_be_read_but_not_written_starts_the_run_from_its_values()
    {
        // The link below points into /proc, which this test relies on only under Linux.
        if (!OperatingSystem.IsLinux()) return;
        using (var store = new SqlitePreferencesStore(File))
        {
            store.SetInt("Gold", 5);
            store.SetString("Name", "fort");
        }
        var original = System.IO.File.ReadAllBytes(File);
        // SQLite's side file cannot be made, as in a read-only folder or on a full disk (and even for root).
        System.IO.File.CreateSymbolicLink(File + "-shm", "/proc/no-such-folder/shm");

        using (var opened = Preferences.OpenDefault(folder.Path))
        {
            Assert.IsType<MemoryPreferencesStore>(opened);
            Assert.Equal(5, Preferences.GetInt("Gold"));
            Assert.Equal("fort", Preferences.GetString("Name"));
            // Changes stay in memory: Save must neither throw nor alter the file, whose bytes are
            // compared at the end.
            Preferences.SetInt("Gold", 6);
            Preferences.Save();
        }

        var error = Assert.Single(log.Lines);
        Assert.Contains("can be read but not written", error.Message);
        Assert.Equal(original, System.IO.File.ReadAllBytes(File));
    }

    [Fact]
    public void A_file_another_program_locks_at_the_start_gets_the_run_once_the_lock_ends()
    {
        using (var store = new SqlitePreferencesStore(File))
        {
            store.SetInt("Gold", 3);
            store.SetInt("Kept", 1);
        }
        // Zero lets the next Save try the file again at once; the test does not wait between the
        // end of the lock and that Save.
        Preferences.DeferredRetryMs = 0;
        // Without pooling, disposing the connection really closes it and frees the lock; a pooled
        // one could stay open behind the scenes.
        var holder = new SqliteConnection($"Data Source={File};Pooling=False");
        holder.Open();
        using (var lockIt = holder.CreateCommand())
        {
            // With a write-ahead log, BEGIN EXCLUSIVE alone still lets others read. The exclusive
            // locking mode keeps readers out too, so the store cannot open the file normally.
            lockIt.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE;";
            lockIt.ExecuteNonQuery();
        }

        using (Preferences.OpenDefault(folder.Path))
        {
            // The saved value is available even under the lock, so the run does not start from an
            // empty store.
            Assert.Equal(3, Preferences.GetInt("Gold"));
            Preferences.SetInt("Gold", 4);
            // The lock is still held, so 4 cannot reach the file yet and has to be kept for a
            // later commit.
            Preferences.Save();
            holder.Dispose();
            // The first commit after the lock ends writes what the run changed meanwhile; later ones go straight on.
            Preferences.Save();
            Preferences.SetInt("Level", 2);
            Preferences.Save();
        }

        var saved = Sqlite.ReadCommitted(File);
        Assert.Equal(4L, saved["Gold"]);
        // The run never touched "Kept", so writing its changes late must leave that row in place.
        Assert.Equal(1L, saved["Kept"]);
        Assert.Equal(2L, saved["Level"]);
        // Nothing was lost in the end, so the lock is reported as one warning that names the file,
        // and not as an error.
        Assert.Contains(File, Assert.Single(log.Of(LogKind.Warning)));
        Assert.Empty(log.Of(LogKind.Error));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.broken-*"));
    }

    [Fact]
    public void A_lock_that_lasts_the_whole_run_loses_only_that_run_with_one_error()
    {
        using (var store = new SqlitePreferencesStore(File)) store.SetInt("Gold", 3);
        Preferences.DeferredRetryMs = 0;
        using var holder = new SqliteConnection($"Data Source={File};Pooling=False");
        holder.Open();
        using (var lockIt = holder.CreateCommand())
        {
            lockIt.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE;";
            lockIt.ExecuteNonQuery();
        }

        // The store is closed while the lock is still held, so the new value has no later chance
        // to be written and the loss is reported as an error.
        using (Preferences.OpenDefault(folder.Path))
        {
            Preferences.SetInt("Gold", 4);
            Preferences.Save();
        }
        // Released before the check, because ReadCommitted could not read past the exclusive lock.
        holder.Close();

        Assert.Equal(3L, Sqlite.ReadCommitted(File)["Gold"]);
        Assert.Contains("lost", Assert.Single(log.Of(LogKind.Error)));
    }

    /// <summary>A second connection inside a write transaction: the store's writes fail until it is closed.</summary>
    private SqliteConnection HoldWriteLock()
    {
        var writer = new SqliteConnection($"Data Source={File};Pooling=False");
        writer.Open();
        using var begin = writer.CreateCommand();
        // Takes the write lock at once instead of at the first write. Readers can go on under the
        // write-ahead log, and closing the connection without a commit rolls the transaction back.
        begin.CommandText = "BEGIN IMMEDIATE";
        begin.ExecuteNonQuery();
        return writer;
    }

    [Fact]
    public void A_failed_write_keeps_the_values_and_writes_them_once_the_file_accepts_again()
    {
        // A one-second wait keeps the blocked commit below short.
        using var store = new SqlitePreferencesStore(File, busyTimeoutSeconds: 1);
        store.SetInt("Gold", 1);
        store.SetInt("Gone", 1);
        // This run does not change "Theirs" after the first commit, which lets the end of the test
        // show that the other program's value wins.
        store.SetInt("Theirs", 1);
        store.Commit();
        using (var writer = HoldWriteLock())
        {

            store.SetInt("Gold", 2);
            store.DeleteKey("Gone");
            store.SetString("Name", "fort");
            // Fails against the lock, but must log the failure and keep the changes rather than
            // throw.
            store.Commit();

            // The holder of the lock (a second instance) commits values of its own before letting go.
            using var theirs = writer.CreateCommand();
            // Replaces 'Theirs' with 7, adds 'New', and commits, which also ends the lock.
            theirs.CommandText = "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ('Theirs', 0, 7), ('New', 2, 'x'); COMMIT";
            theirs.ExecuteNonQuery();
        }

        Assert.Single(log.Of(LogKind.Error));
        Assert.Equal(2, store.GetInt("Gold"));
        // The lock is gone, yet the file still has the old value: nothing is retried until the
        // store is used again.
        Assert.Equal(1L, Sqlite.ReadCommitted(File)["Gold"]);

        // Closing makes the last attempt, writing the new Gold and Name and the deletion of "Gone"
        // that the failed commit left behind.
        store.Dispose();

        var saved = Sqlite.ReadCommitted(File);
        Assert.Equal(2L, saved["Gold"]);
        Assert.Equal("fort", saved["Name"]);
        Assert.False(saved.ContainsKey("Gone"));
        // Only what this run changed is written again; what the other committed stays.
        Assert.Equal(7L, saved["Theirs"]);
        Assert.Equal("x", saved["New"]);
    }

    [Fact]
    public void After_a_failed_write_a_later_frame_saves_the_values_without_waiting_for_the_close()
    {
        // No busy wait makes a blocked commit fail at once, and a resync interval of zero lets the
        // very next commit try the file again.
        using var store = new SqlitePreferencesStore(File, busyTimeoutSeconds: 0, resyncIntervalMs: 0);
        store.SetInt("Gold", 1);
        store.Commit();
        using (var writer = HoldWriteLock())
        {

            store.SetInt("Gold", 2);
            store.Commit();
            store.SetString("Name", "fort");
            store.Commit(); // the file still refuses: tried again, quietly
        }
        // Two commits were refused but only the first is reported, so a lasting lock does not fill
        // the log frame after frame.
        Assert.Single(log.Of(LogKind.Error));
        Assert.Equal(1L, Sqlite.ReadCommitted(File)["Gold"]);

        // Nothing was set since the last failure, so this commit has to write the values left over
        // from both refused frames.
        store.Commit();
        var saved = Sqlite.ReadCommitted(File);
        Assert.Equal(2L, saved["Gold"]);
        Assert.Equal("fort", saved["Name"]);

        // Once it has caught up, the store must go back to ordinary commits without a further
        // error.
        store.SetInt("Gold", 3);
        store.Commit();
        Assert.Equal(3L, Sqlite.ReadCommitted(File)["Gold"]);
        Assert.Single(log.Of(LogKind.Error));
    }

    [Fact]
    public void The_file_runs_with_a_write_ahead_log_and_normal_sync()
    {
        using (var created = new SqlitePreferencesStore(File))
        {
            Assert.Equal("wal", created.ReadPragma("journal_mode"));
            Assert.Equal(1L, created.ReadPragma("synchronous")); // NORMAL
        }
        // The journal mode is stored in the file, but the sync level belongs to each connection,
        // so the store has to set it at each open. A check on the newly created file alone would
        // not show that.
        using var reopened = new SqlitePreferencesStore(File);
        Assert.Equal("wal", reopened.ReadPragma("journal_mode"));
        Assert.Equal(1L, reopened.ReadPragma("synchronous"));
    }

    /// <summary>
    /// Each name selects an arm of the switch in the test below. DeleteAll is reached through the
    /// default arm, so a name added here without its own arm would silently test DeleteAll again.
    /// </summary>
    public static TheoryData<string> UsesAfterClose => ["SetInt", "GetInt", "SetFloat", "GetFloat", "SetString", "GetString", "HasKey", "DeleteKey", "DeleteAll"];

    [Theory]
    [MemberData(nameof(UsesAfterClose))]
    public void A_closed_store_refuses_every_read_and_write(string use)
    {
        var store = new SqlitePreferencesStore(File);
        store.SetInt("Gold", 1);
        store.SetFloat("Speed", 2f);
        store.SetString("Name", "fort");
        // Empties the store first, so that the late DeleteAll would also have nothing to change.
        if (use == "DeleteAll") store.DeleteAll();
        store.Dispose();
        // Writes that would change nothing still fail: a late write is a fault whatever its value.
        Action act = use switch
        {
            "SetInt" => () => store.SetInt("Gold", 1),
            "GetInt" => () => store.GetInt("Gold"),
            "SetFloat" => () => store.SetFloat("Speed", 2f),
            "GetFloat" => () => store.GetFloat("Speed"),
            "SetString" => () => store.SetString("Name", "fort"),
            "GetString" => () => store.GetString("Name"),
            "HasKey" => () => store.HasKey("Gold"),
            "DeleteKey" => () => store.DeleteKey("Missing"),
            _ => store.DeleteAll,
        };
        Assert.Throws<ObjectDisposedException>(act);
        store.Commit(); // the end-of-frame commit and a second close stay harmless
        store.Dispose();
        // The values were never committed explicitly, so finding Gold here shows that Dispose
        // wrote them. In the DeleteAll case the key must be absent.
        Assert.Equal(use != "DeleteAll", Sqlite.ReadCommitted(File).ContainsKey("Gold"));
    }

    /// <summary>
    /// Puts a bad database at File for the named case, closing each store before the bytes or
    /// tables are changed. The default arm serves "missing column", so a misspelt name also ends up
    /// there.
    /// </summary>
    private void MakeUnreadable(string damage)
    {
        switch (damage)
        {
            case "garbage":
                var bytes = new byte[4096];
                // A fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                System.IO.File.WriteAllBytes(File, bytes);
                break;
            case "damaged pages":
                using (var store = new SqlitePreferencesStore(File))
                {
                    // About 50,000 characters of text, enough to spread the data over many pages.
                    for (var i = 0; i < 500; i++) store.SetString($"key{i}", new string('x', 100));
                }
                using (var stream = System.IO.File.OpenWrite(File))
                {
                    // Skips the first 4,096 bytes, which hold the database header, and overwrites
                    // the next 8,192. With SQLite's default page size those are pages two and
                    // three, so the file still looks like a database.
                    stream.Position = 4096;
                    stream.Write(Enumerable.Repeat((byte)0xA5, 8192).ToArray());
                }
                break;
            case "damaged cells":
                // Cell offsets of the table's page written over: the file opens, and its check lists every cell.
                using (var store = new SqlitePreferencesStore(File))
                {
                    for (var i = 0; i < 50; i++) store.SetInt($"key{i}", i);
                }
                // Moves logged pages into the main file and empties the log; otherwise intact
                // copies in the log could hide the damage written below.
                Sqlite.Execute(File, "PRAGMA wal_checkpoint(TRUNCATE)");
                using (var stream = System.IO.File.OpenWrite(File))
                {
                    // Sixteen bytes into the second page is past its 8-byte leaf header and the
                    // first four 2-byte cell offsets. The loop then writes 200 times 4 bytes, 800
                    // in all, which covers the remaining offsets of the 50 rows.
                    stream.Position = 4096 + 16;
                    for (var i = 0; i < 200; i++) stream.Write([0xDE, 0xAD, 0xBE, 0xEF]);
                }
                break;
            case "other database":
                // A healthy SQLite database without a prefs table, as another program might have
                // made.
                Sqlite.Execute(File, "CREATE TABLE scores (name TEXT, points INTEGER)");
                break;
            case "future format":
                using (var store = new SqlitePreferencesStore(File)) store.SetInt("Gold", 5);
                // The table and its row are valid; only the version number differs from the one
                // the store accepts.
                Sqlite.Execute(File, "PRAGMA user_version = 2");
                break;
            default:
                // The version is 1 here, unlike the case above, so the absent kind column is what
                // the store has to notice.
                Sqlite.Execute(File, "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, value); PRAGMA user_version = 1");
                break;
        }
    }
}
