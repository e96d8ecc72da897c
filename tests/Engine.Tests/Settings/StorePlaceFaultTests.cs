/*
 * Puts a good settings store in places where it cannot be opened, and checks which fault Open
 * throws and that the file survives it. The disk tests share one path: GoodStore writes a store
 * and captures its bytes, the test sets up an obstacle and expects the throw, then AssertKept
 * compares the bytes and opens the store again. The last theory needs no disk and checks only how
 * error codes map to kinds.
 */
using Microsoft.Data.Sqlite;
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Settings;
using Tintstrike.Tests.Shared;

namespace Tintstrike.Engine.Tests.Settings;

/// <summary>A sound store that cannot be opened where it lives is kept as it is, and the fault is named.</summary>
public class StorePlaceFaultTests
{
    public static TheoryData<string> FoldersInPlace => new() { "settings.db-wal", "settings.db-shm", "settings.db" };

    [Theory]
    [MemberData(nameof(FoldersInPlace))]
    public void A_folder_in_place_of_the_file_or_its_log_is_named_and_the_good_file_is_kept(string name)
    {
        using var folder = GoodStore(out byte[] before);
        // A folder cannot be made where a file of that name stands, so in this case the good file
        // first steps aside to kept.db.
        if (name == "settings.db") File.Move(folder.File("settings.db"), folder.File("kept.db"));
        Directory.CreateDirectory(folder.File(name));

        var fault = Assert.Throws<StoreFaultException>(() => SqliteKeyValueStore.Open(folder.Path, new Log()));

        Assert.Equal(StoreFaultKind.CannotOpen, fault.Fault.Kind);
        Assert.Contains($"'{folder.File(name)}' is a folder", fault.Message);
        AssertKept(folder, name == "settings.db" ? "kept.db" : "settings.db", before);
    }

    [SkippableFact]
    public void A_read_only_folder_leaves_the_good_file_where_it_is()
    {
        using var folder = GoodStore(out byte[] before);
        // The block ends before AssertKept, which must be able to open the store in this same
        // folder.
        using (var readOnly = new ReadOnlyPlace(folder.Path))
        {
            Skip.IfNot(readOnly.IsMade, readOnly.WhyNot);
            var fault = Assert.Throws<StoreFaultException>(() => SqliteKeyValueStore.Open(folder.Path, new Log()));
            // The exact kind is left open; what counts is that the file itself is not blamed.
            Assert.False(fault.Fault.IsBrokenFile, fault.Message);
            Assert.Contains(folder.File("settings.db"), fault.Message);
        }
        AssertKept(folder, "settings.db", before);
    }

    [Fact]
    public void A_file_held_by_another_process_is_busy_not_broken()
    {
        using var folder = GoodStore(out byte[] before);
        // Without pooling, disposal really closes the connection, so the lock is gone before
        // AssertKept reads the file.
        using (var other = new SqliteConnection($"Data Source={folder.File("settings.db")};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            // In WAL mode BEGIN EXCLUSIVE alone still lets others read, so the locking mode is set
            // first.
            hold.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE";
            hold.ExecuteNonQuery();

            var fault = Assert.Throws<StoreFaultException>(() => SqliteKeyValueStore.Open(folder.Path, new Log()));
            Assert.Equal(StoreFaultKind.Busy, fault.Fault.Kind);
        }
        AssertKept(folder, "settings.db", before);
    }

    /// <summary>
    /// 266 is 10 + 256: its low byte is the primary code 10, so both must give SystemError.
    /// </summary>
    [Theory]
    [InlineData(5, StoreFaultKind.Busy)]
    [InlineData(8, StoreFaultKind.ReadOnly)]
    [InlineData(13, StoreFaultKind.Full)]
    [InlineData(14, StoreFaultKind.CannotOpen)]
    [InlineData(10, StoreFaultKind.SystemError)]
    [InlineData(11, StoreFaultKind.BrokenFile)]
    [InlineData(26, StoreFaultKind.BrokenFile)]
    [InlineData(266, StoreFaultKind.SystemError)] // an extended code: a read error
    public void SQLite_errors_are_sorted_into_faults_of_the_file_and_of_the_place(int code, StoreFaultKind kind) =>
        Assert.Equal(kind, StoreFault.Of(new SqliteException("from SQLite", code)).Kind);

    private static TempFolder GoodStore(out byte[] bytes)
    {
        var folder = new TempFolder();
        // Disposed before the bytes are read, so the copy is of a store no longer in use. The
        // caller owns the folder.
        using (var store = SqliteKeyValueStore.Open(folder.Path, new Log())) store.Set("Money", StoredValue.Of(120));
        bytes = File.ReadAllBytes(folder.File("settings.db"));
        return folder;
    }

    // The file is unchanged, nothing was moved aside, and once the fault is gone it opens with its values.
    private static void AssertKept(TempFolder folder, string name, byte[] before)
    {
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.broken-*"));
        Assert.Equal(before, File.ReadAllBytes(folder.File(name)));
        // Directory.Exists is false for a file, so only blocking folders go; this must precede the
        // move back to settings.db.
        foreach (var leftover in new[] { "settings.db", "settings.db-wal", "settings.db-shm" })
            if (Directory.Exists(folder.File(leftover))) Directory.Delete(folder.File(leftover));
        if (name != "settings.db") File.Move(folder.File(name), folder.File("settings.db"));
        using var store = SqliteKeyValueStore.Open(folder.Path, new Log());
        Assert.True(store.TryGet("Money", out var money));
        Assert.Equal(120, money.Int);
    }
}
