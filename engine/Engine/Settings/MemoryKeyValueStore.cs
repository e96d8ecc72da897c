namespace Tintstrike.Engine.Settings;

/// <summary>A store that lives in memory only, for tests and runs that keep nothing.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    public bool TryGet(string key, out StoredValue value) => values.TryGetValue(key, out value);
    public void Set(string key, StoredValue value) => values[key] = value;
    public bool Delete(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public IReadOnlyList<string> Keys() => values.Keys.ToList();
    public void Dispose() { }
}
