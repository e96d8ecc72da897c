/*
 * Checks the SQLite file behind the stored settings: values last from one run to the next, backups
 * are complete, and an unreadable file is set aside and replaced. The broken-file tests make a bad
 * settings.db, open a store on its folder, then compare the file that was moved with what it held
 * before. MakeBrokenFile stages the damage, BrokenStores finds the files set aside, and a sink
 * attached through LogTo shows what opening reported. Raw connections turn pooling off, so that
 * disposing them really closes the file.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Settings;

namespace Tintstrike.Engine.Tests.Settings;

public class SqliteSettingsFileTests
{
    [Fact]
    public void Values_written_in_one_run_are_there_in_the_next()
    {
        using var folder = new TempFolder();
        // Neither level of this folder exists yet, so opening the store has to create both.
        string dataFolder = Path.Combine(folder.Path, "not yet", "made");
        using (var engine = new GameEngine(new EngineOptions { Store = SqliteKeyValueStore.Open(dataFolder, new Log()) }))
        {
            engine.Settings.SetInt("Money", 250);
            engine.Settings.SetFloat("volume", 0.3f);
            engine.Settings.SetString("GoogleAds.PersonilizedAds", "1");
            engine.Settings.SetInt("deleted", 1);
            // The next run must not find this key, which shows that a removal reaches the file
            // just as a value does.
            engine.Settings.DeleteKey("deleted");
        }

        var log = new MemoryLogSink();
        using var settings = new StoredSettings(SqliteKeyValueStore.Open(dataFolder, LogTo(log)));
        Assert.Equal(250, settings.GetInt("Money"));
        Assert.Equal(0.3f, settings.GetFloat("volume"));
        Assert.Equal("1", settings.GetString("GoogleAds.PersonilizedAds"));
        Assert.False(settings.HasKey("deleted"));
        Assert.Empty(log.Entries);
        Assert.Equal(Path.Combine(Path.GetFullPath(dataFolder), "settings.db"), ((SqliteKeyValueStore)settings.Store).Path);
    }

    [Fact]
    public void A_backup_is_a_whole_copy_that_opens_on_its_own_and_a_second_one_in_the_same_second_does_not_overwrite_it()
    {
        using var folder = new TempFolder();
        // Both backups get this same instant. The file name carries the time only to the second,
        // so the two names would clash without the "-2" suffix.
        var when = new DateTime(2026, 12, 24, 5, 30, 0, DateTimeKind.Utc);
        using var settings = new StoredSettings(SqliteKeyValueStore.Open(folder.Path, new Log()));
        settings.SetInt("Money", 40);
        string first = settings.WriteBackup(when);
        settings.SetInt("Money", 41);
        string second = settings.WriteBackup(when);

        Assert.Equal(folder.File("settings.db.backup-20261224T053000Z"), first);
        Assert.Equal(first + "-2", second);
        foreach (var (path, money) in new[] { (first, 40), (second, 41) })
        {
            // Opens the copy alone and read-only. The first one must still say 40 after the live
            // value became 41, which makes it a snapshot of its own moment.
            using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
            connection.Open();
            using var read = connection.CreateCommand();
            read.CommandText = "SELECT value FROM settings WHERE key = 'Money'";
            // SQLite integers arrive as a boxed long, which does not equal a boxed int, hence the
            // cast.
            Assert.Equal((long)money, read.ExecuteScalar());
        }
        Assert.Equal(41, settings.GetInt("Money"));
    }

    /// <summary>
    /// Each name must match a case in MakeBrokenFile. That switch has no default, so an unknown
    /// name would create no file and the test would fail on reading it.
    /// </summary>
    public static TheoryData<string> BrokenFiles => new() { "garbage", "header only", "damaged page", "damaged page and unsaved log", "foreign settings table",
        "settings table without a primary key" };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_cannot_be_read_is_moved_aside_untouched_logged_and_replaced_by_a_fresh_store(string kind)
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.db");
        MakeBrokenFile(path, kind);
        byte[] before = File.ReadAllBytes(path);
        // Null for a kind that leaves no write-ahead log; where there is one, it must move along
        // unchanged.
        byte[]? logBefore = File.Exists(path + "-wal") ? File.ReadAllBytes(path + "-wal") : null;

        var log = new MemoryLogSink();
        using (var store = SqliteKeyValueStore.Open(folder.Path, LogTo(log)))
        {
            // Opening a broken file does not throw: the caller gets an empty store that takes
            // writes at once.
            Assert.Empty(store.Keys());
            store.Set("Money", StoredValue.Of(10));
        }

        string broken = Assert.Single(BrokenStores(folder));
        Assert.Matches(@"settings\.db\.broken-\d{8}T\d{6}Z$", broken);
        Assert.Equal(before, File.ReadAllBytes(broken));
        if (logBefore is not null) Assert.Equal(logBefore, File.ReadAllBytes(broken + "-wal"));
        // One warning and nothing else, naming both the old place and the new one so that a user
        // can find the file again.
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"'{path}'", line.Message);
        Assert.Contains($"'{broken}'", line.Message);

        // The first store is closed by now, so this proves that the replacement is itself a sound
        // file that keeps its values.
        using var reopened = SqliteKeyValueStore.Open(folder.Path, new Log());
        Assert.True(reopened.TryGet("Money", out var money));
        Assert.Equal(10, money.Int);
    }

    [Fact]
    public void The_log_files_of_a_broken_store_move_with_it_and_a_second_break_keeps_the_first()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.db");
        File.WriteAllText(path, "first broken store");
        File.WriteAllText(path + "-wal", "first log");
        File.WriteAllText(path + "-shm", "first index");
        var log = new MemoryLogSink();
        // Disposed at once, since only what opening does to the files matters here.
        SqliteKeyValueStore.Open(folder.Path, LogTo(log)).Dispose();

        string first = Assert.Single(BrokenStores(folder));
        Assert.Equal("first log", File.ReadAllText(first + "-wal"));
        // The shared-memory file is an index SQLite rebuilds from the log whenever it opens the file; only its place matters.
        Assert.True(File.Exists(first + "-shm"));

        // Overwrites the fresh store from the first opening. Both breaks may fall within one
        // second, the precision of the names, and the first file set aside must survive that.
        File.WriteAllText(path, "second broken store");
        SqliteKeyValueStore.Open(folder.Path, LogTo(log)).Dispose();

        Assert.Equal("first broken store", File.ReadAllText(first));
        var brokenStores = BrokenStores(folder);
        Assert.Equal(2, brokenStores.Count);
        // Picked as the one that is not the first, so the test does not depend on how a clash of
        // names is settled.
        string second = brokenStores.Single(f => f != first);
        Assert.Equal("second broken store", File.ReadAllText(second));
        Assert.Contains($"'{second}'", log.Entries[1].Message);
    }

    private static void MakeBrokenFile(string path, string kind)
    {
        switch (kind)
        {
            case "garbage":
                // A fixed formula gives the same bytes in each run. The first is 0, so the file
                // does not begin with SQLite's signature.
                File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 % 251)).ToArray());
                break;
            case "header only":
                // Sixteen bytes of signature and 84 zeros make 100, the full length of a SQLite
                // header, but fields such as the page size are zero.
                File.WriteAllBytes(path, "SQLite format 3\0"u8.ToArray().Concat(new byte[84]).ToArray());
                break;
            case "damaged page":
            case "damaged page and unsaved log":
                // The store is closed before the file is damaged. Its 500 values of 100
                // characters, 50,000 in all, are well over the three pages (12,288 bytes) checked
                // below.
                using (var store = SqliteKeyValueStore.Open(Path.GetDirectoryName(path)!, new Log()))
                    for (int i = 0; i < 500; i++) store.Set("key " + i, StoredValue.Of(new string('v', 100)));
                using (var file = new FileStream(path, FileMode.Open))
                {
                    Assert.True(file.Length > 3 * 4096, "the store should span several pages");
                    // Offset 8200 is eight bytes into the third page. The header and schema on the
                    // first page stay intact, so the file still looks like a database and the
                    // damage shows only when that page is read.
                    file.Position = 2 * 4096 + 8;
                    file.Write(Enumerable.Repeat((byte)0xAB, 400).ToArray());
                }
                // Comes last, so that the log lies beside a file that is already damaged.
                if (kind == "damaged page and unsaved log") WriteToLogOnly(path);
                break;
            case "foreign settings table":
                // A sound database whose table has the right name but lacks the key and value
                // columns of a real store.
                ExecuteOn(path, "CREATE TABLE settings (name TEXT, data BLOB); INSERT INTO settings VALUES ('a', x'01')");
                break;
            case "settings table without a primary key":
                // Here the column names fit, but without a primary key nothing would stop two rows
                // from having the same key.
                ExecuteOn(path, "CREATE TABLE settings (key TEXT, kind INTEGER, value); INSERT INTO settings VALUES ('a', 0, 1)");
                break;
        }
    }

    private static void ExecuteOn(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // Leaves a write in the write-ahead log that was never copied into the file, as a killed process does.
    private static void WriteToLogOnly(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        // The last connection to close normally copies the log into the file and deletes it; this
        // setting prevents that, so the log remains after disposal.
        SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        using var command = connection.CreateCommand();
        command.CommandText = "CREATE TABLE other (x); INSERT INTO other VALUES (1)";
        command.ExecuteNonQuery();
        // No journal mode is set here: write-ahead logging is a lasting property of the database
        // file, kept from the store that created it.
        Assert.True(new FileInfo(path + "-wal").Length > 0, "the write should be in the log only");
    }

    /// <summary>
    /// The log and index files set aside match the same pattern, so they are filtered out to leave
    /// one entry for each broken store.
    /// </summary>
    private static List<string> BrokenStores(TempFolder folder) =>
        Directory.GetFiles(folder.Path, "settings.db.broken-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToList();

    private static Log LogTo(ILogSink sink)
    {
        var log = new Log();
        log.AddSink(sink);
        return log;
    }
}
