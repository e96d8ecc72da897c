// Settings: the stored settings, the only state that outlives a run. Typed values under string keys, each write
// its own transaction in the default store. Uses the log to report a store that had to be replaced.
namespace Tintstrike.Engine.Settings;

/// <summary>
/// Typed access to the stored settings of an engine instance: ints, floats and strings per key. Every read goes to
/// the store and every write is made at once. A key that is absent, or holds another type than the one asked
/// for, reads as the default the caller passes.
/// </summary>
public sealed class StoredSettings : IDisposable
{
    public StoredSettings(IKeyValueStore store) => Store = store;

    public IKeyValueStore Store { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        Store.TryGet(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Store.TryGet(key, out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Store.TryGet(key, out var v) && v.Kind == StoredKind.String ? v.String ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Store.Set(Check(key), StoredValue.Of(value));
    public void SetFloat(string key, float value) => Store.Set(Check(key), StoredValue.Of(value));
    public void SetString(string key, string value) => Store.Set(Check(key), StoredValue.Of(value ?? throw new ArgumentNullException(nameof(value), $"Stored setting '{key}' cannot be set to null.")));

    public bool HasKey(string key) => Store.TryGet(key, out _);
    public void DeleteKey(string key) => Store.Delete(key);
    public void DeleteAll() => Store.DeleteAll();

    public void Dispose() => Store.Dispose();

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key), "A stored setting needs a key.");
}
