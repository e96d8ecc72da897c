// Settings: the stored settings, the only state that outlives a run. Typed values under string keys, each write
// its own transaction in the default store. Uses the log to report a store that had to be replaced, and a write
// the store refused.
using Tintstrike.Engine.Logging;

namespace Tintstrike.Engine.Settings;

/// <summary>
/// Typed access to the stored settings of an engine instance: ints, floats and strings per key. Every read goes to
/// the store and every write is made at once. A key that is absent, or holds another type than the one asked
/// for, reads as the default the caller passes. A write the store refuses is kept in memory and written again at
/// the next change (see <see cref="SaveFault"/>); the game plays on with its values.
/// </summary>
public sealed class StoredSettings : IDisposable
{
    private readonly UnsavedValues values;

    /// <param name="log">Where a failed write is reported, once when it starts and once when saving works again.</param>
    public StoredSettings(IKeyValueStore store, Log? log = null)
    {
        Store = store;
        values = new UnsavedValues(store, log);
    }

    /// <summary>The store underneath; it does not hold the values whose write failed.</summary>
    public IKeyValueStore Store { get; }

    /// <summary>Why the last write failed, while changes wait to be saved; null when everything is saved.</summary>
    public SaveFault? SaveFault => values.Current;

    /// <summary>The first write that failed in this run, even when saving worked again later.</summary>
    public SaveFault? FirstSaveFault => values.First;

    /// <summary>How many changes wait to be saved.</summary>
    public int UnsavedCount => values.Count;

    /// <summary>Writes the changes that wait to be saved; true when none is left.</summary>
    public bool TrySave() => values.TrySave();

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGet(Check(key), out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGet(Check(key), out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGet(Check(key), out var v) && v.Kind == StoredKind.String ? v.String ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => values.Set(Check(key), StoredValue.Of(value));
    public void SetFloat(string key, float value) => values.Set(Check(key), StoredValue.Of(value));
    public void SetString(string key, string value) => values.Set(Check(key), StoredValue.Of(value ?? throw new ArgumentNullException(nameof(value), $"Stored setting '{key}' cannot be set to null.")));

    public bool HasKey(string key) => values.TryGet(Check(key), out _);
    public void DeleteKey(string key) => values.Delete(Check(key));
    public void DeleteAll() => values.DeleteAll();

    /// <summary>
    /// Keeps a copy of the whole store aside (see <see cref="IBackupStore"/>) after saving what waits to be saved, and
    /// returns where it went. Throws when the store cannot keep one or the copy fails; nothing stored changes.
    /// </summary>
    public string WriteBackup(DateTime utcNow)
    {
        if (Store is not IBackupStore store) throw new NotSupportedException("This store of the stored settings cannot keep a backup.");
        TrySave();
        return store.WriteBackup(utcNow);
    }

    /// <summary>Every key, the unsaved changes included.</summary>
    public IReadOnlyList<string> Keys() => values.Keys();

    public void Dispose() => Store.Dispose();

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key), "A stored setting needs a key.");
}
