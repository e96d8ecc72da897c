/*
 * Lets one theory run over both stores: Both gives the names, the constructor builds the named
 * store and wraps it in StoredSettings, and Dispose cleans up.
 */
using Tintstrike.Engine.Logging;
using Tintstrike.Engine.Settings;

namespace Tintstrike.Engine.Tests.Settings;

/// <summary>Stored settings on one of the two stores, named for theories over both.</summary>
public sealed class StoreUnderTest : IDisposable
{
    public const string Memory = "memory", Sqlite = "sqlite";

    public static TheoryData<string> Both => new() { Memory, Sqlite };

    private readonly TempFolder? folder;

    public StoreUnderTest(string kind)
    {
        if (kind == Sqlite)
        {
            folder = new TempFolder();
            Store = SqliteKeyValueStore.Open(folder.Path, new Log());
        }
        else
        {
            Store = new MemoryKeyValueStore();
        }
        Settings = new StoredSettings(Store);
    }

    public IKeyValueStore Store { get; }
    public StoredSettings Settings { get; }

    public void Dispose()
    {
        // Settings go before the folder, as a database file still open can stop the folder's
        // deletion.
        Settings.Dispose();
        folder?.Dispose();
    }
}
