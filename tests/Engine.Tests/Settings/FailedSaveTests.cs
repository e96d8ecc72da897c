/*
 * Checks what stored settings do while their store refuses writes, and how they catch up
 * afterwards. Two tests provoke real faults in a SQLite file, a full disk and a read-only file,
 * and are skipped where the machine cannot stage them. The third uses RefusingStore, an in-memory
 * store whose refusal can be switched on and off. In each, changes made during the fault are read
 * back through the settings, and SaveFault shows the current trouble until a save succeeds, while
 * FirstSaveFault keeps the earliest one.
 */
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Settings;
using Tintstrike.Tests.Shared;

namespace Tintstrike.Engine.Tests.Settings;

/// <summary>A write the store refuses is never hidden: it is named once, kept in memory and written once it can be.</summary>
public class FailedSaveTests
{
    [SkippableFact]
    public void A_disk_that_fills_during_play_keeps_the_values_in_memory_and_writes_them_once_space_returns_when_root_can_mount_a_small_disk()
    {
        // Declared first and so disposed last, after the engine and the reopened store have let go
        // of their files on it.
        using var disk = new SmallDisk(kilobytes: 2048);
        Skip.IfNot(disk.IsMade, disk.WhyNot);
        string folder = Path.Combine(disk.Path, "data");
        var log = new MemoryLogSink();
        using (var engine = new GameEngine(new EngineOptions { Store = SqliteKeyValueStore.Open(folder, new Log()), LogSinks = [log] }))
        {
            // Saved while there is still room, so the file holds 10 when the disk fills.
            engine.Settings.SetInt("Money", 10);
            disk.Fill();
            // Enough writes to need room the write-ahead log no longer has.
            for (int i = 0; i < 40; i++) engine.Settings.SetString("key " + i, new string('x', 4000));
            // Comes after 40 values of 4000 characters, 160,000 in all. The 25 read back below
            // therefore has to be right even if the file still says 10.
            engine.Settings.SetInt("Money", 25);

            var fault = Assert.IsType<SaveFault>(engine.Settings.SaveFault);
            Assert.Equal(StoreFaultKind.Full, fault.Fault.Kind);
            Assert.Equal($"Progress cannot be saved: the disk is full ({Path.Combine(folder, "settings.db")})", fault.Notice);
            Assert.Equal(25, engine.Settings.GetInt("Money"));
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith(fault.Notice, StringComparison.Ordinal));

            disk.Free();
            // No explicit save is asked for: one new write that gets through also carries the
            // backlog with it, so the unsaved count drops to 0.
            engine.Settings.SetInt("Level", 3);
            Assert.True(engine.Settings.SaveFault is null, engine.Settings.SaveFault?.Fault.Detail + string.Join("\n", log.Lines));
            Assert.Equal(0, engine.Settings.UnsavedCount);
            Assert.Contains(log.Entries, e => e.Message.Contains("saved again", StringComparison.Ordinal));
        }
        // The engine is disposed by now, so these values can only come from the file, including
        // the last of the refused ones, "key 39".
        using var reopened = new StoredSettings(SqliteKeyValueStore.Open(folder, new Log()));
        Assert.Equal(25, reopened.GetInt("Money"));
        Assert.Equal(3, reopened.GetInt("Level"));
        Assert.Equal(new string('x', 4000), reopened.GetString("key 39"));
    }

    [SkippableFact]
    public void A_read_only_store_file_plays_on_with_its_values_and_names_the_fault()
    {
        using var folder = new TempFolder();
        // The file has to exist with a value in it before it is made read-only, and this store
        // must be closed first so that the engine opens it afresh.
        using (var store = SqliteKeyValueStore.Open(folder.Path, new Log())) store.Set("Money", StoredValue.Of(40));
        using var readOnly = new ReadOnlyPlace(folder.File("settings.db"));
        Skip.IfNot(readOnly.IsMade, readOnly.WhyNot);
        var log = new MemoryLogSink();
        using var engine = new GameEngine(new EngineOptions { Store = SqliteKeyValueStore.Open(folder.Path, new Log()), LogSinks = [log] });

        Assert.Equal(40, engine.Settings.GetInt("Money"));
        engine.Settings.SetInt("Money", 55);
        engine.Settings.DeleteKey("Money");
        engine.Settings.SetInt("Money", 60);

        Assert.Equal(60, engine.Settings.GetInt("Money"));
        Assert.Equal(StoreFaultKind.ReadOnly, engine.Settings.SaveFault?.Fault.Kind);
        // Each of the three changes fails in the same way, so the first fault and the latest one
        // are equal.
        Assert.Equal(engine.Settings.SaveFault, engine.Settings.FirstSaveFault);
        // Counts keys with unsaved changes, not failed writes: set, delete and set again on
        // "Money" leave one.
        Assert.Equal(1, engine.Settings.UnsavedCount);
        Assert.False(engine.Settings.TrySave());
        // Named once, with the file and SQLite's own words, however many writes fail.
        var line = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(folder.File("settings.db"), line.Message);
        Assert.Contains("readonly", line.Message);
    }

    [Fact]
    public void Unsaved_changes_read_back_as_made_keys_deletes_and_clearing_included()
    {
        var store = new RefusingStore();
        using var settings = new StoredSettings(store);
        // Reaches the store before the refusal starts, so the later delete has to hide a value the
        // store still returns.
        settings.SetInt("kept", 1);
        store.Refuse = true;
        settings.SetInt("new", 2);
        settings.DeleteKey("kept");
        Assert.False(settings.HasKey("kept"));
        // The store still lists "kept" and knows nothing of "new", so the right answer needs the
        // pending changes laid over the stored keys.
        Assert.Equal(["new"], settings.Keys());
        // Clearing must also drop the pending "new", yet not the key set after it, so the order of
        // unsaved changes matters.
        settings.DeleteAll();
        settings.SetString("after", "a");
        Assert.Equal(["after"], settings.Keys());
        Assert.Equal(0, settings.GetInt("new"));

        store.Refuse = false;
        Assert.True(settings.TrySave());
        // Asks the inner store directly, past the settings' memory: the clearing removed "kept"
        // and "after" was written once it was done.
        Assert.Equal(["after"], store.Inner.Keys());
        Assert.NotNull(settings.FirstSaveFault);
        Assert.Null(settings.SaveFault);
    }

    // A store whose writes fail as a full disk does, while Refuse is set.
    private sealed class RefusingStore : IKeyValueStore
    {
        public readonly MemoryKeyValueStore Inner = new();
        public bool Refuse;

        /// <summary>
        /// Reading and listing keys skip Check, so the store stays readable while it refuses
        /// writes.
        /// </summary>
        public bool TryGet(string key, out StoredValue value) => Inner.TryGet(key, out value);
        /// <summary>
        /// Check throws before the inner store is touched, so a refused write leaves no trace
        /// there.
        /// </summary>
        public void Set(string key, StoredValue value) { Check(); Inner.Set(key, value); }
        public bool Delete(string key) { Check(); return Inner.Delete(key); }
        public void DeleteAll() { Check(); Inner.DeleteAll(); }
        public IReadOnlyList<string> Keys() => Inner.Keys();
        public void Dispose() { }

        private void Check()
        {
            if (Refuse) throw new StoreFaultException("/data/settings.db", "Cannot save to the stored settings file", new StoreFault(StoreFaultKind.Full, "database or disk is full"));
        }
    }
}
